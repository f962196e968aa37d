/*
 * Draws the shop's sheet and a few loose currency icons from a small set of shared parts. Atlases
 * lists the sprites with their drawing delegates, adds the boost pictures from ItemIcons, and
 * Program merges the result with the other sources before writing it. Pictures take the side s and
 * place their parts as fractions of it, while cards, tags and slots read the canvas's width and
 * height. Painting runs back to front: shadow, body, outline, then highlights, so moving a call
 * changes what covers what. Gem, Coin, Badge, Sparkle and Rays are reused across the pack and
 * bundle pictures.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The shop's art: the atlas "UIShopAtlas" (pack pictures of gems and coins, bundle pictures, offer cards, tags,
/// the currency bar's slots and the energy window's pieces), and the small currency icons the reward atlas lends
/// to the screens.
/// </summary>
public static class ShopArt
{
    public const string Atlas = "UIShopAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    /// <summary>
    /// Turns fractions of a square sprite into pixels: P(96, 0.4, 0.3) is (38.4, 28.8).
    /// </summary>
    private static Vector2 P(float s, float x, float y) => new(s * x, s * y);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Gold = H("#F2B225");
    private static readonly Rgba GemTop = H("#8FF0FF"), GemBottom = H("#2F9BE0"), GemRim = H("#1E6FAE");

    /// <summary>
    /// The number after a sliced sprite's size is its border, and the last argument of Card is a
    /// corner radius, which has to stay smaller: cell_small's corners end at 2 + 26 = 28 within 30,
    /// cell_big's at 36 within 40. The glow goes through Sliced too, but its border is then cleared
    /// to null, so it does not carry four zeros.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        const int Pic = 160;
        var list = new List<SpriteDef>
        {
            new("shop_gems_1", Pic, Pic, c => GemPile(c, Pic, 1)),
            new("shop_gems_2", Pic, Pic, c => GemPile(c, Pic, 3)),
            new("shop_gems_3", Pic, Pic, c => GemPile(c, Pic, 5)),
            new("shop_gems_4", Pic, Pic, c => { Rays(c, Pic, H("#BDF4FF")); GemPile(c, Pic, 7); }),
            new("shop_coins_1", Pic, Pic, c => CoinPile(c, Pic, 3)),
            new("shop_coins_2", Pic, Pic, c => { Rays(c, Pic, H("#FFE9A8")); CoinPile(c, Pic, 6); }),
            new("bundle_kitchen", 200, 200, c => KitchenBundle(c, 200)),
            new("bundle_feast", 200, 200, c => { Rays(c, 200, H("#FFD9F0")); Chest(c, 200); }),
            Sliced("cell_small", 96, 96, 30, c => Card(c, H("#FFF6E6"), H("#E9B872"), 26)),
            Sliced("cell_big", 120, 120, 40, c => Card(c, H("#FFE3F1"), H("#D77BB0"), 34)),
            Sliced("cell_boost", 96, 96, 30, c => Card(c, H("#E8F4FF"), H("#7FAEDB"), 26)),
            Sliced("shop_back", 128, 128, 48, c => Backdrop(c)),
            Sliced("header", 128, 80, 36, c => Header(c)),
            Sliced("tag_hot", 120, 44, 20, c => Ribbon(c, H("#F0544F"))),
            Sliced("tag_best", 120, 44, 20, c => Ribbon(c, H("#3DBB6C"))),
            Sliced("tag_sale", 120, 44, 20, c => Ribbon(c, H("#F5A623"))),
            Sliced("bar_slot", 120, 56, 26, c => BarSlot(c)),
            Sliced("glow", 128, 128, 0, c => Glow(c, 128)) with { Border = null },
            new("plus_round", 56, 56, c => PlusRound(c, 56)),
            new("infinite", 64, 40, c => Infinity(c)),
            new("expand_arrow", 64, 64, c => Chevron(c, 64)),
            new("lock_badge", 64, 64, c => Padlock(c, 64)),
            new("play_badge", 96, 96, c => PlayBadge(c, 96)),
            new("sandbox_card", 128, 128, c => SandboxCard(c, 128)),
        };
        // The boost cells' pictures, as the boost table names them.
        list.AddRange(ItemIcons.BoostPictures(112));
        yield return (Atlas, 1024, list);
    }

    /// <summary>Small currency icons that the reward atlas also carries.</summary>
    public static IEnumerable<SpriteDef> RewardAtlasExtras()
    {
        // These are yielded as bare sprites without a sheet name or size, so the caller decides
        // which atlas holds them.
        yield return new("icon_small_currency_diamond", 48, 48, c => Gem(c, 48, 0.5f, 0.52f, 0.9f));
        yield return new("icon_small_currency_star", 48, 48, c => StarIcon(c, 48));
        yield return new("levelstart_icon_goal_combocoins", 64, 64, c => { Coin(c, 64, 0.38f, 0.58f, 0.26f); Coin(c, 64, 0.62f, 0.42f, 0.26f); });
    }

    private static SpriteDef Sliced(string name, int w, int h, int border, Action<Canvas> draw) => new(name, w, h, draw, new[] { border, border, border, border });

    /// <summary>
    /// Call this before filling the shape itself: the body then covers the shifted copy, and a rim
    /// dy pixels high stays visible below.
    /// </summary>
    private static void Drop(Canvas c, Sdf shape, float dy, Rgba shadow) => c.Fill(Move(shape, 0, dy), shadow);

    // ---- pictures ----

    private static void Gem(Canvas c, float s, float cx, float cy, float k)
    {
        // Here cx, cy and k are fractions of s, and Q maps a unit square of side s * k around that
        // centre. For the 48-pixel diamond icon with k = 0.9 the side tips land at x = 9.3 and
        // 38.7.
        Vector2 Q(float x, float y) => new(s * (cx + (x - 0.5f) * k), s * (cy + (y - 0.5f) * k));
        var gem = Polygon(Q(0.16f, 0.36f), Q(0.34f, 0.16f), Q(0.66f, 0.16f), Q(0.84f, 0.36f), Q(0.5f, 0.88f));
        Drop(c, gem, s * 0.02f + 1, GemRim.Darker(0.4f).WithAlpha(0.7f));
        c.Fill(gem, Canvas.Vertical(GemTop, GemBottom, Q(0, 0.16f).Y, Q(0, 0.88f).Y));
        c.Fill(Polygon(Q(0.16f, 0.36f), Q(0.84f, 0.36f), Q(0.5f, 0.88f)), GemBottom.Lighter(0.15f).WithAlpha(0.55f));
        c.Fill(Polygon(Q(0.34f, 0.16f), Q(0.5f, 0.36f), Q(0.26f, 0.36f)), White.WithAlpha(0.6f));
        // The line scales with the gem but never gets thinner than 1.2 pixels, a floor that
        // applies once s * k drops below 40. Drawn last, it covers the edges of the facets.
        c.Outline(gem, MathF.Max(1.2f, s * k * 0.03f), GemRim);
    }

    /// <summary>
    /// The first n spots are used, so the table's order decides which gems a smaller pack shows. It
    /// holds seven spots; a larger n would still draw seven gems.
    /// </summary>
    private static void GemPile(Canvas c, float s, int n)
    {
        // Gems stacked in a low pyramid, the biggest in front.
        var spots = new (float x, float y, float k)[]
        {
            (0.5f, 0.56f, 0.62f), (0.3f, 0.62f, 0.42f), (0.7f, 0.62f, 0.42f), (0.4f, 0.4f, 0.38f),
            (0.62f, 0.38f, 0.36f), (0.18f, 0.7f, 0.3f), (0.82f, 0.7f, 0.3f),
        };
        c.Fill(Ellipse(s * 0.5f, s * 0.86f, s * 0.36f, s * 0.06f), H("#000000").WithAlpha(0.18f));
        // Sorting by size paints the biggest gem last, in front. The sort is stable, so equal
        // sizes keep the reversed table order: for n = 3 the right gem is painted, then the left,
        // then the centre one.
        var chosen = spots.Take(n).Reverse().OrderBy(p => p.k).ToList();
        foreach (var (x, y, k) in chosen) Gem(c, s, x, y, k);
        if (n >= 5) Sparkle(c, s * 0.82f, s * 0.2f, s * 0.07f);
        if (n >= 3) Sparkle(c, s * 0.2f, s * 0.3f, s * 0.05f);
    }

    private static void Coin(Canvas c, float s, float cx, float cy, float r)
    {
        var o = Circle(s * cx, s * cy, s * r);
        Drop(c, o, s * r * 0.12f, Gold.Darker(0.45f));
        c.Fill(o, Canvas.Radial(Gold.Lighter(0.55f), Gold, s * (cx - r * 0.25f), s * (cy - r * 0.3f), s * r));
        c.Outline(o, MathF.Max(1.2f, s * r * 0.1f), Gold.Darker(0.3f));
        // The inner ring sits at 72% of the radius. Its one-pixel floor matters for the combo
        // coins icon, where 64 * 0.26 * 0.06 is just under 1.
        c.Stroke(Circle(s * cx, s * cy, s * r * 0.72f), MathF.Max(1f, s * r * 0.06f), Gold.Darker(0.12f));
        c.Fill(Star(s * cx, s * cy + s * r * 0.04f, s * r * 0.4f, s * r * 0.18f), Gold.Lighter(0.7f));
    }

    /// <summary>
    /// Here bottom is the centre of the lowest coin, not its lower edge. The step up equals the
    /// ellipse's vertical radius, so a coin hides half of the one below, which needs the loop to go
    /// upwards. With s = 160, bottom 0.78 and r 0.17, the centres are at y = 124.8, 113.4 and 102.
    /// </summary>
    private static void CoinStack(Canvas c, float s, float cx, float bottom, int h, float r)
    {
        for (var i = 0; i < h; i++)
        {
            var y = s * (bottom - i * r * 0.42f);
            var e = Ellipse(s * cx, y, s * r, s * r * 0.42f);
            c.Fill(Move(e, 0, s * r * 0.16f), Gold.Darker(0.35f));
            c.Fill(e, Canvas.Vertical(Gold.Lighter(0.45f), Gold, y - s * r * 0.4f, y + s * r * 0.4f));
            c.Outline(e, MathF.Max(1f, s * 0.008f), Gold.Darker(0.3f));
        }
    }

    /// <summary>
    /// n sets the size of the pile and is not a count of coins. Integer division gives stacks of 3
    /// and 2 for n = 3, and of 5 and 4 for n = 6, where two small coins join the large one.
    /// </summary>
    private static void CoinPile(Canvas c, float s, int n)
    {
        c.Fill(Ellipse(s * 0.5f, s * 0.86f, s * 0.38f, s * 0.06f), H("#000000").WithAlpha(0.18f));
        CoinStack(c, s, 0.3f, 0.78f, 2 + n / 2, 0.17f);
        CoinStack(c, s, 0.7f, 0.8f, 1 + n / 2, 0.17f);
        Coin(c, s, 0.5f, 0.55f, 0.26f);
        if (n > 3) { Coin(c, s, 0.3f, 0.4f, 0.15f); Coin(c, s, 0.72f, 0.42f, 0.14f); }
        Sparkle(c, s * 0.78f, s * 0.22f, s * 0.06f);
    }

    private static void KitchenBundle(Canvas c, float s)
    {
        // A cooking pot full of coins, two boost badges leaning on it.
        c.Fill(Ellipse(s * 0.5f, s * 0.88f, s * 0.4f, s * 0.06f), H("#000000").WithAlpha(0.2f));
        // The coins come before the pot, whose rim starts at 0.38 s and hides their lower parts,
        // so they seem to stick out of it.
        Coin(c, s, 0.4f, 0.36f, 0.14f);
        Coin(c, s, 0.6f, 0.33f, 0.15f);
        Coin(c, s, 0.5f, 0.28f, 0.15f);
        var pot = RoundRect(s * 0.2f, s * 0.4f, s * 0.8f, s * 0.84f, s * 0.12f);
        Drop(c, pot, 3, H("#7A3B1E"));
        c.Fill(pot, Canvas.Vertical(H("#F2784B"), H("#C4492A"), s * 0.4f, s * 0.84f));
        c.Outline(pot, 3, H("#8A3418"));
        c.Fill(RoundRect(s * 0.14f, s * 0.38f, s * 0.86f, s * 0.47f, s * 0.04f), H("#E85D36"));
        c.Outline(RoundRect(s * 0.14f, s * 0.38f, s * 0.86f, s * 0.47f, s * 0.04f), 2.5f, H("#8A3418"));
        c.Fill(RoundRect(s * 0.28f, s * 0.52f, s * 0.72f, s * 0.58f, s * 0.03f), White.WithAlpha(0.25f));
        Badge(c, s, 0.2f, 0.72f, 0.13f, H("#9B6BE0"));
        Badge(c, s, 0.8f, 0.72f, 0.13f, H("#2BB3A4"));
    }

    private static void Chest(Canvas c, float s)
    {
        c.Fill(Ellipse(s * 0.5f, s * 0.88f, s * 0.4f, s * 0.06f), H("#000000").WithAlpha(0.2f));
        // The treasure is painted first, so that the lid from 0.42 s down covers the gems' lower
        // tips.
        Gem(c, s, 0.38f, 0.36f, 0.3f);
        Gem(c, s, 0.62f, 0.34f, 0.32f);
        Coin(c, s, 0.5f, 0.4f, 0.12f);
        var body = RoundRect(s * 0.16f, s * 0.48f, s * 0.84f, s * 0.86f, s * 0.06f);
        Drop(c, body, 3, H("#5A2A12"));
        c.Fill(body, Canvas.Vertical(H("#B8743A"), H("#8A4E22"), s * 0.48f, s * 0.86f));
        c.Outline(body, 3, H("#5A2A12"));
        foreach (var x in new[] { 0.26f, 0.74f })
            c.Fill(RoundRect(s * (x - 0.04f), s * 0.48f, s * (x + 0.04f), s * 0.86f, 2), Gold);
        // The lid overlaps the top of the body and of the gold straps, so it has to follow both;
        // the lock comes after it and straddles its lower edge.
        var lid = RoundRect(s * 0.13f, s * 0.42f, s * 0.87f, s * 0.54f, s * 0.05f);
        c.Fill(lid, Canvas.Vertical(H("#C98447"), H("#9A5A2A"), s * 0.42f, s * 0.54f));
        c.Outline(lid, 2.5f, H("#5A2A12"));
        c.Fill(RoundRect(s * 0.44f, s * 0.5f, s * 0.56f, s * 0.64f, 4), Gold);
        c.Outline(RoundRect(s * 0.44f, s * 0.5f, s * 0.56f, s * 0.64f, 4), 2, Gold.Darker(0.4f));
        Sparkle(c, s * 0.8f, s * 0.24f, s * 0.06f);
        Sparkle(c, s * 0.22f, s * 0.26f, s * 0.045f);
    }

    private static void Badge(Canvas c, float s, float cx, float cy, float r, Rgba color)
    {
        var disc = Circle(s * cx, s * cy, s * r);
        Drop(c, disc, 2, color.Darker(0.5f));
        c.Fill(disc, Canvas.Radial(color.Lighter(0.35f), color.Darker(0.1f), s * (cx - r * 0.2f), s * (cy - r * 0.3f), s * r));
        c.Outline(disc, 2.5f, color.Darker(0.35f));
        c.Fill(Star(s * cx, s * cy, s * r * 0.55f, s * r * 0.25f), White);
    }

    /// <summary>
    /// Unlike Gem and Coin, this takes pixels, so callers multiply by s themselves. Two thin
    /// diamonds are joined into one shape, which keeps the translucent white even where they cross.
    /// </summary>
    private static void Sparkle(Canvas c, float x, float y, float r)
    {
        var sp = Union(Polygon(new(x, y - r), new(x + r * 0.22f, y), new(x, y + r), new(x - r * 0.22f, y)),
            Polygon(new(x - r, y), new(x, y - r * 0.22f), new(x + r, y), new(x, y + r * 0.22f)));
        c.Fill(sp, White.WithAlpha(0.95f));
    }

    /// <summary>
    /// Twelve rays stand 30 degrees apart, each 0.24 radians (about 14 degrees) wide, which leaves
    /// gaps between them. Cutting them with a circle of 0.48 s turns their straight ends into arcs.
    /// Callers run this before the pile or chest so that it stays behind.
    /// </summary>
    private static void Rays(Canvas c, float s, Rgba color)
    {
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var ray = Polygon(new(s / 2, s / 2), new(s / 2 + MathF.Cos(a - 0.12f) * s * 0.5f, s / 2 + MathF.Sin(a - 0.12f) * s * 0.5f),
                new(s / 2 + MathF.Cos(a + 0.12f) * s * 0.5f, s / 2 + MathF.Sin(a + 0.12f) * s * 0.5f));
            c.Fill(Intersect(ray, Circle(s / 2, s / 2, s * 0.48f)), color.WithAlpha(0.35f));
        }
        c.Fill(Circle(s / 2, s / 2, s * 0.3f), color.WithAlpha(0.3f));
    }

    private static void StarIcon(Canvas c, float s)
    {
        // The centre is below the middle because a five-pointed star reaches less far down than
        // up: its top is at 0.08 s and its lower points at about 0.91 s, leaving nearly equal
        // margins.
        var st = Star(s / 2, s * 0.54f, s * 0.46f, s * 0.21f);
        Drop(c, st, 1.5f, H("#B8306F"));
        c.Fill(st, Canvas.Vertical(H("#FF9CC8"), H("#E84E92"), s * 0.1f, s * 0.95f));
        c.Outline(st, 1.6f, H("#B8306F"));
    }

    // ---- cards, tags and slots ----

    private static void Card(Canvas c, Rgba face, Rgba rim, float r)
    {
        // The body stops 5 pixels above the canvas's bottom and the shadow 1 pixel above it, so 4
        // pixels of shadow show under the card whatever its height.
        float w = c.Width, h = c.Height;
        c.Fill(RoundRect(2, 6, w - 2, h - 1, r), rim.Darker(0.45f).WithAlpha(0.55f));
        var body = RoundRect(2, 2, w - 2, h - 5, r);
        c.Fill(body, Canvas.Vertical(face.Lighter(0.5f), face, 2, h - 5));
        c.Outline(body, 4, rim);
        // A negative offset shrinks the shape, which puts the thin light line inside the coloured
        // rim while following its corners.
        c.Outline(Offset(body, -5), 1.5f, White.WithAlpha(0.7f));
    }

    private static void Backdrop(Canvas c)
    {
        float w = c.Width, h = c.Height;
        var body = RoundRect(0, 0, w, h, 40);
        c.Fill(body, Canvas.Vertical(H("#FDE7C8"), H("#F6C99A"), 0, h));
        c.Outline(body, 5, H("#C9864B"));
        c.Outline(Offset(body, -7), 2, White.WithAlpha(0.6f));
    }

    private static void Header(Canvas c)
    {
        float w = c.Width, h = c.Height;
        c.Fill(RoundRect(0, 6, w, h, 30), H("#7A2F5A"));
        // Body and shadow are both h - 6 high and 6 pixels apart, so together they fill the canvas
        // exactly.
        var body = RoundRect(0, 0, w, h - 6, 30);
        c.Fill(body, Canvas.Vertical(H("#F06C9B"), H("#C9427A"), 0, h - 6));
        c.Outline(body, 3, H("#8A2F5A"));
        c.Fill(RoundRect(10, 6, w - 10, h * 0.42f, 20), White.WithAlpha(0.22f));
    }

    private static void Ribbon(Canvas c, Rgba color)
    {
        float w = c.Width, h = c.Height;
        var body = RoundRect(0, 0, w, h - 3, 14);
        c.Fill(Move(body, 0, 3), color.Darker(0.45f));
        c.Fill(body, Canvas.Vertical(color.Lighter(0.25f), color.Darker(0.05f), 0, h - 3));
        c.Outline(body, 2, color.Darker(0.35f));
        c.Fill(RoundRect(8, 4, w - 8, h * 0.4f, 8), White.WithAlpha(0.25f));
    }

    private static void BarSlot(Canvas c)
    {
        float w = c.Width, h = c.Height;
        // The radius is half the body's height, 26 for a 56-pixel slot, which makes the ends full
        // half circles.
        var body = RoundRect(2, 2, w - 2, h - 2, (h - 4) / 2);
        c.Fill(Move(body, 0, 2), H("#000000").WithAlpha(0.25f));
        c.Fill(body, Canvas.Vertical(H("#5B3A2E").WithAlpha(0.92f), H("#3E2620").WithAlpha(0.92f), 2, h - 2));
        c.Outline(body, 2.5f, H("#F2D3A0"));
    }

    private static void Glow(Canvas c, float s) =>
        c.Fill(Circle(s / 2, s / 2, s * 0.5f), (x, y) =>
        {
            // The distance runs from 0 at the centre to 1 at the edge, so alpha falls from 0.8
            // through 0.4 at half the radius to 0. The Max below keeps it from going negative for
            // points past the edge.
            var d = MathF.Sqrt((x - s / 2) * (x - s / 2) + (y - s / 2) * (y - s / 2)) / (s * 0.5f);
            return new Rgba(1, 0.95f, 0.7f, MathF.Max(0, 1 - d) * 0.8f);
        });

    private static void PlusRound(Canvas c, float s)
    {
        var disc = Circle(s / 2, s / 2, s * 0.44f);
        Drop(c, disc, 2, H("#2E7A22"));
        c.Fill(disc, Canvas.Vertical(H("#8BE06F"), H("#43A833"), s * 0.06f, s * 0.94f));
        c.Outline(disc, 2.5f, H("#2E7A22"));
        // Both bars form one shape, so the translucent shadow is not darker where they cross.
        var plus = Union(Capsule(s * 0.3f, s / 2, s * 0.7f, s / 2, s * 0.14f), Capsule(s / 2, s * 0.3f, s / 2, s * 0.7f, s * 0.14f));
        c.Fill(Move(plus, 0, 1.5f), H("#2E7A22").WithAlpha(0.6f));
        c.Fill(plus, White);
    }

    private static void Infinity(Canvas c)
    {
        float w = c.Width, h = c.Height;
        // The two rings' centre lines miss each other by 0.02 w, 1.28 pixels at w = 64, but the
        // band is 0.14 h = 5.6 pixels wide, so they overlap and read as one loop.
        var loop = Union(Band(Ellipse(w * 0.3f, h / 2, w * 0.19f, h * 0.3f), h * 0.14f), Band(Ellipse(w * 0.7f, h / 2, w * 0.19f, h * 0.3f), h * 0.14f));
        c.Fill(Move(loop, 0, 2), H("#1E5F9E"));
        c.Fill(loop, H("#FFFFFF"));
    }

    private static void Chevron(Canvas c, float s)
    {
        var disc = Circle(s / 2, s / 2, s * 0.44f);
        Drop(c, disc, 2, H("#A6501A"));
        c.Fill(disc, Canvas.Vertical(H("#FFB35C"), H("#F07A1E"), s * 0.06f, s * 0.94f));
        c.Outline(disc, 2.5f, H("#A6501A"));
        // The strokes share the point (0.62 s, 0.5 s), where their round ends join into the tip of
        // an arrow pointing right.
        var arrow = Union(Capsule(s * 0.42f, s * 0.3f, s * 0.62f, s / 2, s * 0.11f), Capsule(s * 0.62f, s / 2, s * 0.42f, s * 0.7f, s * 0.11f));
        c.Fill(arrow, White);
    }

    private static void Padlock(Canvas c, float s)
    {
        // The lambda is negative above y = 0.46 s, so the intersection keeps the circle's upper
        // part as the shackle. The stroke also follows the flat cut, which the body, painted later
        // from 0.42 s down, covers.
        c.Stroke(Intersect(Circle(s / 2, s * 0.4f, s * 0.18f), (x, y) => y - s * 0.46f), s * 0.08f, H("#8A96A3"));
        var body = RoundRect(s * 0.24f, s * 0.42f, s * 0.76f, s * 0.86f, s * 0.08f);
        Drop(c, body, 2, H("#4E5A66"));
        c.Fill(body, Canvas.Vertical(H("#C7D0DA"), H("#8A96A3"), s * 0.42f, s * 0.86f));
        c.Outline(body, 2, H("#4E5A66"));
        c.Fill(Circle(s / 2, s * 0.62f, s * 0.06f), H("#4E5A66"));
    }

    private static void PlayBadge(Canvas c, float s)
    {
        var disc = Circle(s / 2, s / 2, s * 0.45f);
        Drop(c, disc, 3, H("#A66A00"));
        c.Fill(disc, Canvas.Vertical(H("#FFE066"), H("#F5A623"), s * 0.05f, s * 0.95f));
        c.Outline(disc, 3, H("#A66A00"));
        // The triangle spans x 0.4 to 0.72 rather than being centred by its box: the mean of its
        // corners is then about 0.507, close to the disc's centre.
        c.Fill(Polygon(P(s, 0.4f, 0.3f), P(s, 0.72f, 0.5f), P(s, 0.4f, 0.7f)), White);
    }

    private static void SandboxCard(Canvas c, float s)
    {
        var card = RoundRect(s * 0.1f, s * 0.24f, s * 0.9f, s * 0.76f, s * 0.08f);
        Drop(c, card, 3, H("#2A4A6E"));
        c.Fill(card, Canvas.Vertical(H("#6FB6F2"), H("#2F7BC8"), s * 0.24f, s * 0.76f));
        c.Outline(card, 2.5f, H("#1F4F80"));
        // The stripe runs the card's full width with square corners and comes after the outline,
        // so it crosses the outline on both sides.
        c.Fill(RoundRect(s * 0.1f, s * 0.34f, s * 0.9f, s * 0.44f, 0), H("#1F3B5A"));
        c.Fill(RoundRect(s * 0.18f, s * 0.56f, s * 0.42f, s * 0.66f, 4), Gold);
    }
}
