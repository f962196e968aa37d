/*
 * Draws the reward and furniture icons in code, with positions given as fractions of the icon's
 * side so that one routine serves both sizes. Icons is the central table from sprite name to
 * drawing action; Atlases runs through it twice per entry, small and big, and BoostPictures picks
 * the entries whose names start with boost_ and draws them at a size of the caller's choice. Boost
 * entries usually lay a Badge and then a white Glyph or a coloured picture over it, while
 * resources paint their own shape. Calls stack in the order written, and the methods keep no state
 * beyond constant colours.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The icons of the player's resources, as the item table names them: each drawn small (64) and big (128,
/// "_big"), into the atlas the screens take reward icons from; and the icons of furniture rewards.
/// </summary>
public static class ItemIcons
{
    /// <summary>The atlas of the item table's icons (and of the other reward pictures the screens show).</summary>
    public const string RewardAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart";

    /// <summary>The atlas of furniture reward icons.</summary>
    public const string FurnitureAtlas = "Furnitures";

    /// <summary>
    /// Only the sizes Atlases asks for. The drawing methods take any side s, and BoostPictures
    /// passes sizes of its own, so nothing in them should assume 64 or 128.
    /// </summary>
    private const int Small = 64, Big = 128;

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Ink = H("#3A2E2A");
    /// <summary>
    /// Shared base colours. Gold is the face of ordinary coins, and Coin derives its rim, ring,
    /// star and shadow from it, so a change here recolours all of those together.
    /// </summary>
    private static readonly Rgba Gold = H("#F2B225"), Pink = H("#F06C9B"), Purple = H("#9B6BE0");

    /// <summary>
    /// Yields the reward atlas once and the furniture atlas twice, so a consumer that used the name
    /// alone as a key would meet Furnitures two times. Being an iterator, it builds each list only
    /// when the enumeration reaches it.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        var rewards = new List<SpriteDef>();
        // Each pass has its own name and draw variables, so the lambdas stored below keep the
        // action of their own entry even though they run later.
        foreach (var (name, draw) in Icons())
        {
            // The table's 31 entries give 62 sprites. Each entry costs 64 × 64 + 128 × 128 =
            // 20,480 pixels, or 634,880 in all, out of the 1,048,576 of a 1024 square that the
            // single sprites and the shop's extras also share.
            rewards.Add(new SpriteDef(name, Small, Small, c => draw(c, Small)));
            rewards.Add(new SpriteDef(name + "_big", Big, Big, c => draw(c, Big)));
        }
        rewards.Add(new SpriteDef("ui_shop_item_glod_icon_2", Big, Big, c => CoinPile(c, Big)));
        // The festival stars a bonus-star level pays (not a resource of the item table).
        rewards.Add(new SpriteDef(FestivalStar, Small, Small, c => FestivalStarIcon(c, Small)));
        // Added to the same list before it is yielded, so these sprites land in the reward atlas
        // beside the icons and share its space.
        rewards.AddRange(ShopArt.RewardAtlasExtras());
        // The player's own picture where no social-network picture is held (a leaderboard's own row).
        rewards.Add(new SpriteDef("background_head", Big, Big, c => { Badge(c, Big, H("#7FA7D8")); Glyph(c, Big, Person(Big, 0.5f)); }));
        yield return (RewardAtlas, 1024, rewards);
        yield return (FurnitureAtlas, 256, new List<SpriteDef> { new("104_a", Big, Big, c => FlowerVase(c, Big)) });
        // The rooms' furniture that the word game gives away, drawn as the rooms draw it.
        yield return (FurnitureAtlas, 256, Home.RoomArt.FurnitureIcons(Big, "103_b"));
    }

    /// <summary>The boosts' pictures ("boost_1" …), drawn at <paramref name="size"/> under their own names, for the shop's atlas.</summary>
    public static IEnumerable<SpriteDef> BoostPictures(int size) =>
        Icons().Where(i => i.Item1.StartsWith("boost_", StringComparison.Ordinal)).Select(i => new SpriteDef(i.Item1, size, size, c => i.Item2(c, size)));

    /// <summary>Each resource's icon by sprite name, in resource-id order.</summary>
    private static IEnumerable<(string, Action<Canvas, float>)> Icons() => new (string, Action<Canvas, float>)[]
    {
        ("boost_1", (c, s) => { Badge(c, s, H("#F58E2F")); Glyph(c, s, ChefHat(s)); }),
        ("boost_2", (c, s) => { Badge(c, s, H("#5CC94B")); Coin(c, s, 0.4f, 0.44f, 0.24f, Gold); Coin(c, s, 0.6f, 0.58f, 0.24f, Gold); }),
        ("boost_3", (c, s) => { Badge(c, s, H("#3E9BEA")); Glyph(c, s, Stopwatch(s)); Bolt(c, s, 0.5f, 0.57f, 0.42f, H("#FFE066"), H("#FFB000")); }),
        ("boost_4", (c, s) => { Badge(c, s, Purple); Glyph(c, s, Person(s, 0.46f)); Glyph(c, s, Plus(s, 0.72f, 0.3f, 0.22f)); }),
        ("boost_5", (c, s) => { Badge(c, s, H("#2BB3A4")); Clock(c, s); Glyph(c, s, Plus(s, 0.74f, 0.28f, 0.2f)); }),
        ("boost_6", (c, s) => { Badge(c, s, Pink); Candy(c, s); }),
        ("boost_7", (c, s) => { Badge(c, s, H("#F7C234")); RainbowCake(c, s); }),
        ("boost_8", (c, s) => { Badge(c, s, H("#E8564A")); Glyph(c, s, Union(Heart(s / 2, s * 0.53f, s * 0.46f), ArrowRing(s))); }),
        ("boost_9", (c, s) => { Badge(c, s, H("#C24FD6")); Glyph(c, s, Twister(s)); }),
        ("boost_10", (c, s) => { Badge(c, s, H("#F5A623")); Bulb(c, s); }),
        ("boost_11", (c, s) => { Badge(c, s, H("#3E9BEA")); Glyph(c, s, PointingHand(s)); }),
        ("boost_12", (c, s) => { Badge(c, s, H("#3B4CC0")); Bolt(c, s, 0.5f, 0.52f, 0.7f, White, H("#DDE6FF")); Sparkle(c, s, 0.27f, 0.3f, 0.08f); Sparkle(c, s, 0.74f, 0.7f, 0.06f); }),
        ("item_diamond", (c, s) => Gem(c, s, H("#8FF0FF"), H("#2F9BE0"), H("#1E6FAE"))),
        ("item_coin", (c, s) => Coin(c, s, 0.5f, 0.5f, 0.44f, Gold)),
        ("item_homestar", (c, s) => { StarShape(c, s, H("#FF9CC8"), H("#E84E92"), H("#B8306F")); Glyph(c, s, House(s, 0.5f, 0.57f, 0.26f)); }),
        ("item_energy", (c, s) => Bolt(c, s, 0.5f, 0.5f, 1f, H("#FFF06A"), H("#FFB000"))),
        ("item_infinity_energy", (c, s) => { Bolt(c, s, 0.42f, 0.42f, 0.82f, H("#FFF06A"), H("#FFB000")); InfinityPill(c, s, H("#3E9BEA")); }),
        ("item_fs_energy", (c, s) => Bolt(c, s, 0.5f, 0.5f, 1f, H("#E3B8FF"), H("#9B45E0"))),
        ("item_fs_infinity_energy", (c, s) => { Bolt(c, s, 0.42f, 0.42f, 0.82f, H("#E3B8FF"), H("#9B45E0")); InfinityPill(c, s, H("#7A3FC0")); }),
        ("item_boost", (c, s) => Rocket(c, s)),
        ("item_video", (c, s) => Video(c, s)),
        ("item_star", (c, s) => StarShape(c, s, H("#FFE066"), H("#F5A623"), H("#D08A17"))),
        ("item_remove_ad", (c, s) => NoAds(c, s)),
        ("item_fragment_1001", (c, s) => Shard(c, s, H("#F58E2F"))),
        ("item_fragment_1002", (c, s) => Shard(c, s, H("#5CC94B"))),
        ("item_fragment_1003", (c, s) => Shard(c, s, H("#3E9BEA"))),
        ("item_fragment_1004", (c, s) => Shard(c, s, H("#C24FD6"))),
        ("item_fragment_box", (c, s) => ShardBox(c, s)),
        ("item_piggy_diamond", (c, s) => PiggyBank(c, s)),
        ("boost_601", (c, s) => { Badge(c, s, H("#20A39E")); Glyph(c, s, Shuffle(s)); }),
        ("item_coin_xmas", (c, s) => { Coin(c, s, 0.5f, 0.5f, 0.44f, H("#E8443A"), emblem: false); Glyph(c, s, Snowflake(s)); }),
    };

    // ---- shared pieces ----

    private static Vector2 P(float s, float x, float y) => new(s * x, s * y);

    /// <summary>Line widths and offsets grow with the icon.</summary>
    private static float U(float s) => s / 64f;

    /// <summary>
    /// Paints the shape's shadow 2 pixels lower at size 64 and 4 at size 128, because U scales by s
    /// / 64. It has to be called before the shape's own fill, which covers all but the lower rim.
    /// Many callers pass an opaque darker colour, so the shadow reads as thickness.
    /// </summary>
    private static void Drop(Canvas c, float s, Sdf shape, Rgba shadow) => c.Fill(Move(shape, 0, 2 * U(s)), shadow);

    /// <summary>The round, glossy badge behind a boost's picture.</summary>
    private static void Badge(Canvas c, float s, Rgba color)
    {
        // At size 64 the disc has radius 28.8 and its shadow ends at 32 + 28.8 + 2 = 62.8, just
        // inside the canvas. Every shade except the white shine is derived from the one colour
        // given, so a new boost needs only a base colour.
        var disc = Circle(s / 2, s / 2, s * 0.45f);
        Drop(c, s, disc, color.Darker(0.5f));
        // The gradient's centre is up and to the left of the disc's, at (0.42, 0.36), which makes
        // the light seem to fall from there.
        c.Fill(disc, Canvas.Radial(color.Lighter(0.3f), color.Darker(0.1f), s * 0.42f, s * 0.36f, s * 0.5f));
        c.Outline(disc, 2.5f * U(s), color.Darker(0.35f));
        c.Fill(Ellipse(s / 2, s * 0.27f, s * 0.27f, s * 0.1f), White.WithAlpha(0.22f));
    }

    /// <summary>A white picture with a soft dark edge, readable on any badge.</summary>
    private static void Glyph(Canvas c, float s, Sdf shape)
    {
        // The dark copy is grown by 1.2 units and lowered by 1.5. At size 64 it therefore shows
        // about 2.7 pixels below the white shape and 1.2 at the sides, but not above it. Pass
        // joined parts as one Union, because a second Glyph call lays its shadow over the first
        // picture.
        c.Fill(Move(Offset(shape, 1.2f * U(s)), 0, 1.5f * U(s)), Ink.WithAlpha(0.35f));
        c.Fill(shape, White);
    }

    /// <summary>
    /// Position and size are fractions of the side, with size measured between the centres of an
    /// arm's round ends. For boost_4 (0.72, 0.3, 0.22) the level arm runs from 0.61 to 0.83. The
    /// thickness follows size, so a smaller plus keeps its proportions.
    /// </summary>
    private static Sdf Plus(float s, float x, float y, float size) =>
        Union(Capsule(s * (x - size / 2), s * y, s * (x + size / 2), s * y, s * size * 0.34f),
            Capsule(s * x, s * (y - size / 2), s * x, s * (y + size / 2), s * size * 0.34f));

    private static void Coin(Canvas c, float s, float x, float y, float r, Rgba face, bool emblem = true)
    {
        // The centre and r are fractions of the side. Coins drawn later cover earlier ones, which
        // boost_2 uses to stack two of them.
        var o = Circle(s * x, s * y, s * r);
        Drop(c, s, o, face.Darker(0.4f));
        c.Fill(o, Canvas.Radial(face.Lighter(0.5f), face, s * (x - r * 0.2f), s * (y - r * 0.3f), s * r));
        c.Outline(o, 2.2f * U(s), face.Darker(0.25f));
        c.Stroke(Circle(s * x, s * y, s * r * 0.72f), 1.6f * U(s), face.Darker(0.12f));
        // The star stays well inside the ring at 0.72 of r, as it reaches only 0.42 of r. Callers
        // that place their own picture on the face, such as item_coin_xmas with its snowflake,
        // pass emblem: false.
        if (emblem) c.Fill(Star(s * x, s * y + U(s), s * r * 0.42f, s * r * 0.19f), face.Lighter(0.7f));
    }

    private static void Gem(Canvas c, float s, Rgba top, Rgba bottom, Rgba rim)
    {
        // The widest line lies at y = 0.34. The lower facet reuses its two ends and the bottom
        // tip, and the bright facet reuses the upper left corner, so moving a corner here means
        // moving it there as well.
        var gem = Polygon(P(s, 0.16f, 0.34f), P(s, 0.34f, 0.14f), P(s, 0.66f, 0.14f), P(s, 0.84f, 0.34f), P(s, 0.5f, 0.9f));
        Drop(c, s, gem, rim.Darker(0.3f));
        c.Fill(gem, Canvas.Vertical(top, bottom, s * 0.14f, s * 0.9f));
        c.Fill(Polygon(P(s, 0.16f, 0.34f), P(s, 0.84f, 0.34f), P(s, 0.5f, 0.9f)), bottom.Lighter(0.15f).WithAlpha(0.6f));
        c.Fill(Polygon(P(s, 0.34f, 0.14f), P(s, 0.5f, 0.34f), P(s, 0.26f, 0.34f)), White.WithAlpha(0.55f));
        // Painted after the facets, so that the rim covers their edges where they meet the gem's
        // outline.
        c.Outline(gem, 2 * U(s), rim);
    }

    /// <summary>The festival stars' icon: a purple star with a sparkle.</summary>
    public const string FestivalStar = "item_fs_star";

    private static void FestivalStarIcon(Canvas c, float s)
    {
        // The sparkle sits in the upper right, at (0.8, 0.2), and comes second so that the star
        // cannot cover it.
        StarShape(c, s, H("#E3B8FF"), H("#9B45E0"), H("#6E2DB0"));
        Sparkle(c, s, 0.8f, 0.2f, 0.09f);
    }

    private static void StarShape(Canvas c, float s, Rgba top, Rgba bottom, Rgba rim)
    {
        // The centre is a little below the middle, at 0.54, so a radius of 0.46 reaches up to 0.08
        // of the side. Pictures placed on the star follow this shift: item_homestar centres its
        // house at 0.57.
        var st = Star(s / 2, s * 0.54f, s * 0.46f, s * 0.21f);
        Drop(c, s, st, rim.Darker(0.2f));
        c.Fill(st, Canvas.Vertical(top, bottom, s * 0.1f, s * 0.95f));
        c.Outline(st, 2 * U(s), rim);
    }

    /// <summary>A lightning bolt centred at (x, y) of relative size k.</summary>
    private static void Bolt(Canvas c, float s, float x, float y, float k, Rgba top, Rgba bottom)
    {
        // Maps a point of the bolt's own unit square to the icon by scaling it about (0.5, 0.5)
        // and moving it to (x, y). For boost_3, with centre (0.5, 0.57) and k = 0.42, the top
        // point (0.6, 0.06) becomes (0.542, 0.385).
        Vector2 Q(float px, float py) => P(s, x + (px - 0.5f) * k, y + (py - 0.5f) * k);
        var bolt = Polygon(Q(0.6f, 0.06f), Q(0.2f, 0.56f), Q(0.46f, 0.56f), Q(0.36f, 0.94f), Q(0.8f, 0.4f), Q(0.54f, 0.4f));
        Drop(c, s, bolt, bottom.Darker(0.45f));
        // The bolt's points run from 0.06 to 0.94, or 0.44 either side of its middle, so these
        // limits spread the whole gradient over the bolt at any k.
        c.Fill(bolt, Canvas.Vertical(top, bottom, s * (y - 0.44f * k), s * (y + 0.44f * k)));
        c.Outline(bolt, 1.5f * U(s), bottom.Darker(0.3f));
    }

    /// <summary>"∞" drawn as two linked rings.</summary>
    private static Sdf Infinity(float s, float x, float y, float r, float width) =>
        Union(Band(Circle(s * (x - r), s * y, s * r), s * width), Band(Circle(s * (x + r), s * y, s * r), s * width));

    private static void InfinityPill(Canvas c, float s, Rgba color)
    {
        // The pill's centre is (0.7, 0.78), the point given to Infinity below. The corner radius,
        // 0.14, is half the height of 0.28, which makes the ends fully round. The callers draw a
        // smaller bolt up and to the left first, and the pill then overlaps it.
        var pill = RoundRect(s * 0.44f, s * 0.64f, s * 0.96f, s * 0.92f, s * 0.14f);
        Drop(c, s, pill, color.Darker(0.5f));
        c.Fill(pill, Canvas.Vertical(color.Lighter(0.25f), color, s * 0.64f, s * 0.92f));
        c.Outline(pill, 1.8f * U(s), color.Darker(0.35f));
        // The two rings have their centres at 0.625 and 0.775 and a radius of 0.075, so they touch
        // at x = 0.7, where the symbol crosses.
        c.Fill(Infinity(s, 0.7f, 0.78f, 0.075f, 0.04f), White);
    }

    /// <summary>
    /// The last argument gives this star four points, and an inner radius of 0.3 of the outer one
    /// keeps them slim. It has no shadow or outline, so it needs a darker ground to be seen.
    /// </summary>
    private static void Sparkle(Canvas c, float s, float x, float y, float r) =>
        c.Fill(Star(s * x, s * y, s * r, s * r * 0.3f, 4), White);

    // ---- boosts ----

    private static Sdf ChefHat(float s) => Smooth(
        Union(Circle(s * 0.34f, s * 0.4f, s * 0.13f), Circle(s * 0.5f, s * 0.32f, s * 0.16f), Circle(s * 0.66f, s * 0.4f, s * 0.13f)),
        RoundRect(s * 0.32f, s * 0.42f, s * 0.68f, s * 0.72f, s * 0.05f), 3 * U(s));

    /// <summary>
    /// The ring is centred at 0.57, not 0.5, to leave room for the button above it. The boost_3
    /// entry puts its bolt on the same centre, so the two have to be moved together.
    /// </summary>
    private static Sdf Stopwatch(float s) => Union(
        Band(Circle(s / 2, s * 0.57f, s * 0.26f), s * 0.07f),
        RoundRect(s * 0.44f, s * 0.2f, s * 0.56f, s * 0.3f, s * 0.03f),
        Capsule(s * 0.7f, s * 0.33f, s * 0.76f, s * 0.27f, s * 0.07f));

    /// <summary>
    /// The shoulders are an ellipse centred at 0.78 and cut off at 0.76, which keeps almost its
    /// upper half. The head ends at 0.5 and they start at 0.54, so the two read as separate parts.
    /// Only the horizontal position is a parameter.
    /// </summary>
    private static Sdf Person(float s, float x) => Union(
        Circle(s * x, s * 0.37f, s * 0.13f),
        Intersect(Ellipse(s * x, s * 0.78f, s * 0.24f, s * 0.24f), RoundRect(0, 0, s, s * 0.76f, 0)));

    private static void Clock(Canvas c, float s)
    {
        // The point (0.48, 0.54) is the centre of the face and its ring, the pivot of both hands
        // and the place of the red cap. It is left of and below the middle because boost_5 adds a
        // plus in the upper right.
        var face = Circle(s * 0.48f, s * 0.54f, s * 0.27f);
        Glyph(c, s, face);
        c.Stroke(Circle(s * 0.48f, s * 0.54f, s * 0.27f), 2 * U(s), H("#1D7E74"));
        c.Fill(Capsule(s * 0.48f, s * 0.54f, s * 0.48f, s * 0.36f, s * 0.06f), Ink);
        c.Fill(Capsule(s * 0.48f, s * 0.54f, s * 0.6f, s * 0.6f, s * 0.06f), Ink);
        // Painted last, to hide the joint where the two hands start.
        c.Fill(Circle(s * 0.48f, s * 0.54f, s * 0.04f), H("#E8564A"));
    }

    private static void Candy(Canvas c, float s)
    {
        // The wrapper ends are painted before the sweet. Their inner tips at 0.34 and 0.66 lie
        // inside the body, which spans 0.3 to 0.7, so it hides them and no gap shows.
        var left = Polygon(P(s, 0.34f, 0.5f), P(s, 0.14f, 0.34f), P(s, 0.18f, 0.66f));
        var right = Polygon(P(s, 0.66f, 0.5f), P(s, 0.86f, 0.34f), P(s, 0.82f, 0.66f));
        c.Fill(Union(left, right), H("#FFE27A"));
        c.Outline(Union(left, right), 1.5f * U(s), H("#D9A43A"));
        var body = Ellipse(s / 2, s / 2, s * 0.2f, s * 0.16f);
        c.Fill(body, Canvas.Radial(White, H("#FF8FB8"), s * 0.44f, s * 0.44f, s * 0.22f));
        // The three stripes are centred at 0.38, 0.5 and 0.62. Each is as tall as the canvas
        // before being turned by 25 degrees, so it still crosses the whole body, and the
        // intersection trims it to the sweet's edge.
        for (var i = -1; i <= 1; i++)
            c.Fill(Intersect(body, Rotate(RoundRect(s * (0.47f + i * 0.12f), 0, s * (0.53f + i * 0.12f), s, 0), s / 2, s / 2, 25)), H("#E33D73").WithAlpha(0.75f));
        c.Outline(body, 1.5f * U(s), H("#B8306F"));
    }

    private static void RainbowCake(Canvas c, float s)
    {
        var layers = new[] { H("#E8564A"), H("#5CC94B"), H("#3E9BEA") };
        for (var i = 0; i < 3; i++)
        {
            // Layers start 0.12 apart but are 0.13 tall, so each overlaps the one before and the
            // badge cannot show through between them.
            var y0 = s * (0.44f + i * 0.12f);
            c.Fill(RoundRect(s * 0.24f, y0, s * 0.76f, y0 + s * 0.13f, s * 0.03f), layers[i]);
        }
        var cake = RoundRect(s * 0.24f, s * 0.44f, s * 0.76f, s * 0.8f, s * 0.04f);
        c.Outline(cake, 1.5f * U(s), Ink.WithAlpha(0.5f));
        // The icing comes after the outline and covers its upper edge. Smooth blends the small
        // circle into the band, which makes it look like a drip.
        c.Fill(Smooth(RoundRect(s * 0.22f, s * 0.36f, s * 0.78f, s * 0.46f, s * 0.05f), Circle(s * 0.36f, s * 0.47f, s * 0.04f), 2 * U(s)), White);
        c.Fill(Circle(s / 2, s * 0.3f, s * 0.07f), H("#D7263D"));
        c.Fill(Circle(s * 0.48f, s * 0.28f, s * 0.02f), White.WithAlpha(0.7f));
    }

    /// <summary>A ring with an arrowhead: "again".</summary>
    private static Sdf ArrowRing(float s)
    {
        // The subtracted rectangle removes the ring's upper right part, right of 0.5 and above
        // 0.42, to open it for the arrow. The head is centred on y = 0.17, the height of the
        // ring's top: 0.5 - 0.33.
        var ring = Subtract(Band(Circle(s / 2, s / 2, s * 0.33f), s * 0.06f), RoundRect(s * 0.5f, 0, s, s * 0.42f, 0));
        var head = Polygon(P(s, 0.58f, 0.06f), P(s, 0.58f, 0.28f), P(s, 0.74f, 0.17f));
        return Union(ring, head);
    }

    private static Sdf Twister(float s)
    {
        // Five bars going down from 0.28 to 0.68 shrink from a half width of 0.26 to 0.08 and lean
        // right and left in turn, at 0.52 and 0.47, which suggests spinning. With this step a
        // seventh bar would have a negative half width: 0.26 - 6 × 0.045 = -0.01.
        var parts = new List<Sdf>();
        for (var i = 0; i < 5; i++)
        {
            var y = s * (0.28f + i * 0.1f);
            var half = s * (0.26f - i * 0.045f);
            var x = s * (0.5f + (i % 2 == 0 ? 0.02f : -0.03f));
            parts.Add(Capsule(x - half, y, x + half, y, s * 0.075f));
        }
        return Union(parts.ToArray());
    }

    private static void Bulb(Canvas c, float s)
    {
        // Smooth melts the round glass into the neck, and the blend width grows with U so that
        // both sizes have the same outline. The neck ends at 0.64, where the grey socket begins.
        var glass = Smooth(Circle(s / 2, s * 0.42f, s * 0.2f), RoundRect(s * 0.42f, s * 0.5f, s * 0.58f, s * 0.64f, s * 0.03f), 4 * U(s));
        Glyph(c, s, glass);
        c.Fill(Circle(s * 0.44f, s * 0.36f, s * 0.05f), H("#FFF3B8"));
        c.Fill(RoundRect(s * 0.41f, s * 0.64f, s * 0.59f, s * 0.76f, s * 0.03f), H("#8C939B"));
        c.Stroke(Capsule(s * 0.42f, s * 0.7f, s * 0.58f, s * 0.7f, 0.1f), 1.2f * U(s), H("#5D636A"));
        // The rays turn about (0.5, 0.42), the centre of the glass, and start 0.26 from it,
        // outside its radius of 0.2. The angles stop at 60 degrees on either side, which keeps the
        // rays clear of the socket.
        foreach (var a in new[] { -60f, -30f, 0f, 30f, 60f })
            c.Fill(Rotate(Capsule(s / 2, s * 0.12f, s / 2, s * 0.16f, s * 0.035f), s / 2, s * 0.42f, a), White.WithAlpha(0.9f));
    }

    /// <summary>
    /// One long stroke is the pointing finger, and two shorter ones beside it are the bent fingers.
    /// Their lower ends are all inside the palm, and Smooth rounds the places where they meet it.
    /// </summary>
    private static Sdf PointingHand(float s) => Smooth(
        Union(Capsule(s * 0.44f, s * 0.2f, s * 0.44f, s * 0.56f, s * 0.12f),
            Capsule(s * 0.55f, s * 0.5f, s * 0.55f, s * 0.6f, s * 0.11f),
            Capsule(s * 0.65f, s * 0.53f, s * 0.65f, s * 0.62f, s * 0.1f)),
        RoundRect(s * 0.36f, s * 0.52f, s * 0.72f, s * 0.8f, s * 0.1f), 3 * U(s));

    private static Sdf Shuffle(float s)
    {
        var w = s * 0.08f;
        // The second arrow is this one mirrored about the middle, with y replaced by 1 - y: the
        // line's end (0.66, 0.66) becomes (0.66, 0.34) and the tip (0.78, 0.74) becomes (0.78,
        // 0.26). Change both to keep the cross even.
        var a = Union(Capsule(s * 0.24f, s * 0.34f, s * 0.66f, s * 0.66f, w), Polygon(P(s, 0.78f, 0.74f), P(s, 0.58f, 0.76f), P(s, 0.72f, 0.56f)));
        var b = Union(Capsule(s * 0.24f, s * 0.66f, s * 0.66f, s * 0.34f, w), Polygon(P(s, 0.78f, 0.26f), P(s, 0.72f, 0.44f), P(s, 0.58f, 0.24f)));
        return Union(a, b);
    }

    // ---- other resources ----

    private static Sdf House(float s, float x, float y, float size) => Union(
        Polygon(P(s, x, y - size * 0.55f), P(s, x + size * 0.55f, y), P(s, x - size * 0.55f, y)),
        Subtract(RoundRect(s * (x - size * 0.38f), s * (y - size * 0.05f), s * (x + size * 0.38f), s * (y + size * 0.45f), U(s)),
            RoundRect(s * (x - size * 0.1f), s * (y + size * 0.15f), s * (x + size * 0.1f), s * (y + size * 0.5f), U(s))));

    private static void Rocket(Canvas c, float s)
    {
        // Flame and fins are painted before the body so that it covers the places where they join
        // it. The flame starts at 0.72, just above the body's lower end at 0.74.
        var flame = Polygon(P(s, 0.42f, 0.72f), P(s, 0.58f, 0.72f), P(s, 0.5f, 0.96f));
        c.Fill(flame, Canvas.Vertical(H("#FFE066"), H("#F26B3A"), s * 0.72f, s * 0.96f));
        var fins = Union(Polygon(P(s, 0.36f, 0.52f), P(s, 0.22f, 0.76f), P(s, 0.4f, 0.7f)), Polygon(P(s, 0.64f, 0.52f), P(s, 0.78f, 0.76f), P(s, 0.6f, 0.7f)));
        c.Fill(fins, H("#D4473A"));
        var body = Smooth(Ellipse(s / 2, s * 0.44f, s * 0.16f, s * 0.34f), RoundRect(s * 0.38f, s * 0.5f, s * 0.62f, s * 0.74f, s * 0.05f), 3 * U(s));
        Drop(c, s, body, Ink.WithAlpha(0.4f));
        c.Fill(body, Canvas.Vertical(White, H("#D7DEE6"), s * 0.1f, s * 0.74f));
        // Clipping with the body gives the red nose the body's curve, with a straight lower edge
        // at 0.24.
        c.Fill(Intersect(body, RoundRect(0, 0, s, s * 0.24f, 0)), H("#E8564A"));
        c.Outline(body, 1.8f * U(s), H("#7C8894"));
        c.Fill(Circle(s / 2, s * 0.42f, s * 0.08f), H("#3E9BEA"));
        c.Stroke(Circle(s / 2, s * 0.42f, s * 0.08f), 1.6f * U(s), H("#7C8894"));
    }

    private static void Video(Canvas c, float s)
    {
        // The screen runs from 0.2 to 0.74, so its middle is at 0.47, the height on which the play
        // triangle is centred. Post and foot overlap between 0.82 and 0.84 and look like one
        // stand.
        var screen = RoundRect(s * 0.1f, s * 0.2f, s * 0.9f, s * 0.74f, s * 0.08f);
        Drop(c, s, screen, H("#2B1F4A"));
        c.Fill(screen, Canvas.Vertical(H("#8B6BF0"), H("#5A3FC0"), s * 0.2f, s * 0.74f));
        c.Outline(screen, 2 * U(s), H("#3B2A80"));
        c.Fill(RoundRect(s * 0.4f, s * 0.74f, s * 0.6f, s * 0.84f, U(s)), H("#3B2A80"));
        c.Fill(RoundRect(s * 0.3f, s * 0.82f, s * 0.7f, s * 0.88f, s * 0.03f), H("#3B2A80"));
        Glyph(c, s, Smooth(Polygon(P(s, 0.42f, 0.33f), P(s, 0.42f, 0.61f), P(s, 0.64f, 0.47f)), Circle(s * 0.42f, s * 0.47f, 0.1f), 3 * U(s)));
    }

    private static void NoAds(Canvas c, float s)
    {
        var sign = RoundRect(s * 0.16f, s * 0.28f, s * 0.84f, s * 0.72f, s * 0.08f);
        Drop(c, s, sign, Ink.WithAlpha(0.4f));
        c.Fill(sign, Canvas.Vertical(White, H("#E6EBF0"), s * 0.28f, s * 0.72f));
        c.Outline(sign, 2 * U(s), H("#9AA0A8"));
        var w = s * 0.06f;
        // The letters are built from shapes, so no font is needed. The first is two slanted
        // strokes meeting at (0.36, 0.38) with a thinner bar across.
        var a = Union(Capsule(s * 0.26f, s * 0.62f, s * 0.36f, s * 0.38f, w), Capsule(s * 0.36f, s * 0.38f, s * 0.46f, s * 0.62f, w), Capsule(s * 0.3f, s * 0.54f, s * 0.42f, s * 0.54f, w * 0.8f));
        // The bowl is an ellipse drawn as a band and kept only to the right of 0.56, the line on
        // which the upright stroke stands.
        var d = Union(Capsule(s * 0.56f, s * 0.38f, s * 0.56f, s * 0.62f, w), Intersect(Band(Ellipse(s * 0.6f, s * 0.5f, s * 0.14f, s * 0.12f), w), RoundRect(s * 0.56f, 0, s, s, 0)));
        c.Fill(Union(a, d), H("#4A3B33"));
        // Ring and bar are joined first, so the sign's shadow is a single shape without a line at
        // the crossings. It is painted last because it has to lie over the letters.
        var ban = Union(Band(Circle(s / 2, s / 2, s * 0.38f), s * 0.08f), Rotate(Capsule(s * 0.22f, s / 2, s * 0.78f, s / 2, s * 0.08f), s / 2, s / 2, 45));
        Drop(c, s, ban, H("#8E2A24"));
        c.Fill(ban, H("#E8443A"));
    }

    private static void Shard(Canvas c, float s, Rgba color)
    {
        // Both facets painted below meet at (0.5, 0.5), a point inside the shard, and otherwise
        // use corners of this polygon. The bright one is on the upper left and the dark one on the
        // lower right, which gives the flat shape its depth.
        var shard = Polygon(P(s, 0.46f, 0.08f), P(s, 0.72f, 0.3f), P(s, 0.66f, 0.62f), P(s, 0.5f, 0.92f), P(s, 0.3f, 0.66f), P(s, 0.28f, 0.32f));
        Drop(c, s, shard, color.Darker(0.5f));
        c.Fill(shard, Canvas.Vertical(color.Lighter(0.45f), color.Darker(0.1f), s * 0.08f, s * 0.92f));
        c.Fill(Polygon(P(s, 0.46f, 0.08f), P(s, 0.5f, 0.5f), P(s, 0.28f, 0.32f)), White.WithAlpha(0.35f));
        c.Fill(Polygon(P(s, 0.5f, 0.5f), P(s, 0.66f, 0.62f), P(s, 0.5f, 0.92f)), color.Darker(0.2f).WithAlpha(0.5f));
        c.Outline(shard, 2 * U(s), color.Darker(0.4f));
        Sparkle(c, s, 0.7f, 0.2f, 0.09f);
    }

    private static void ShardBox(Canvas c, float s)
    {
        // The shards go in first, and the box then hides their lower ends: they reach 0.52 before
        // tilting, while the box starts at 0.46. Each is turned about its own point (x, 0.5), so x
        // sets where it stands in the box and tilt only how it leans.
        foreach (var (x, tilt, col) in new[] { (0.36f, -18f, H("#F58E2F")), (0.52f, 6f, H("#3E9BEA")), (0.66f, 24f, H("#C24FD6")) })
        {
            var shard = Rotate(Polygon(P(s, x, 0.16f), P(s, x + 0.08f, 0.3f), P(s, x + 0.05f, 0.52f), P(s, x - 0.05f, 0.52f), P(s, x - 0.08f, 0.3f)), s * x, s * 0.5f, tilt);
            c.Fill(shard, Canvas.Vertical(col.Lighter(0.4f), col, s * 0.16f, s * 0.52f));
            c.Outline(shard, 1.5f * U(s), col.Darker(0.4f));
        }
        var box = RoundRect(s * 0.16f, s * 0.46f, s * 0.84f, s * 0.88f, s * 0.05f);
        Drop(c, s, box, H("#5A3A22"));
        c.Fill(box, Canvas.Vertical(H("#D9A066"), H("#A8703E"), s * 0.46f, s * 0.88f));
        // The lines at 0.46 + 0.14 = 0.60 and 0.74 divide the box's height of 0.42 into three
        // equal boards. They reach U above and below, making them 2 pixels thick at size 64 and 4
        // at size 128.
        for (var i = 1; i < 3; i++) c.Fill(RoundRect(s * 0.16f, s * (0.46f + i * 0.14f) - U(s), s * 0.84f, s * (0.46f + i * 0.14f) + U(s), 0), H("#8A5A30"));
        c.Outline(box, 2 * U(s), H("#6E4626"));
        c.Fill(Star(s / 2, s * 0.67f, s * 0.08f, s * 0.035f), H("#FFE066"));
    }

    private static void PiggyBank(Canvas c, float s)
    {
        var pink = H("#FF9CB8");
        // Body, ear and legs are one union, so the outline runs around the whole animal. The snout
        // is kept apart to have its own colour and edge, and is painted later over the body's
        // right end.
        var body = Union(Ellipse(s * 0.48f, s * 0.6f, s * 0.32f, s * 0.24f),
            Polygon(P(s, 0.3f, 0.44f), P(s, 0.3f, 0.28f), P(s, 0.42f, 0.4f)),
            RoundRect(s * 0.28f, s * 0.74f, s * 0.38f, s * 0.9f, s * 0.03f), RoundRect(s * 0.58f, s * 0.74f, s * 0.68f, s * 0.9f, s * 0.03f));
        Drop(c, s, body, H("#B8577A"));
        c.Fill(body, Canvas.Vertical(pink.Lighter(0.2f), pink.Darker(0.08f), s * 0.3f, s * 0.9f));
        c.Outline(body, 2 * U(s), H("#C4527A"));
        var snout = Ellipse(s * 0.8f, s * 0.6f, s * 0.08f, s * 0.1f);
        c.Fill(snout, H("#FF7FA3"));
        c.Outline(snout, 1.5f * U(s), H("#C4527A"));
        c.Fill(Circle(s * 0.79f, s * 0.56f, s * 0.018f), H("#8E2F52"));
        c.Fill(Circle(s * 0.79f, s * 0.64f, s * 0.018f), H("#8E2F52"));
        c.Fill(Circle(s * 0.64f, s * 0.5f, s * 0.03f), Ink);
        c.Fill(RoundRect(s * 0.4f, s * 0.38f, s * 0.58f, s * 0.42f, s * 0.02f), H("#8E2F52"));
        // The gem's tip ends at 0.36, just above the slot that starts at 0.38, so it seems about
        // to drop in. Its points are written out here because Gem always fills the whole icon.
        var gem = Polygon(P(s, 0.4f, 0.2f), P(s, 0.45f, 0.12f), P(s, 0.55f, 0.12f), P(s, 0.6f, 0.2f), P(s, 0.5f, 0.36f));
        c.Fill(gem, Canvas.Vertical(H("#8FF0FF"), H("#2F9BE0"), s * 0.12f, s * 0.36f));
        c.Outline(gem, 1.4f * U(s), H("#1E6FAE"));
    }

    private static Sdf Snowflake(float s)
    {
        var arms = new List<Sdf>();
        // Three bars through the centre at steps of 60 degrees are enough for six arms, since each
        // bar forms two opposite ones.
        for (var i = 0; i < 3; i++)
            arms.Add(Rotate(Capsule(s / 2, s * 0.24f, s / 2, s * 0.76f, s * 0.06f), s / 2, s / 2, i * 60f));
        // The side twigs start off the centre, on one arm only, so they need six turns. Two twigs
        // on each turn make 12, and 15 shapes are joined in all. The arms reach 0.26 from the
        // centre, inside the coin's inner ring at 0.44 × 0.72 = 0.317.
        for (var i = 0; i < 6; i++)
        {
            arms.Add(Rotate(Capsule(s / 2, s * 0.33f, s * 0.43f, s * 0.27f, s * 0.04f), s / 2, s / 2, i * 60f));
            arms.Add(Rotate(Capsule(s / 2, s * 0.33f, s * 0.57f, s * 0.27f, s * 0.04f), s / 2, s / 2, i * 60f));
        }
        return Union(arms.ToArray());
    }

    private static void CoinPile(Canvas c, float s)
    {
        for (var i = 0; i < 4; i++)
        {
            // The stack is painted from the bottom up, at 0.8, 0.71, 0.62 and 0.53, so each disc
            // covers part of the one below. The gradient's limits use the same y and therefore
            // move with the disc.
            var y = s * (0.8f - i * 0.09f);
            var disc = Ellipse(s * 0.4f, y, s * 0.26f, s * 0.09f);
            c.Fill(Move(disc, 0, 3 * U(s)), H("#B9781A"));
            c.Fill(disc, Canvas.Vertical(H("#FFE27A"), Gold, y - s * 0.09f, y + s * 0.09f));
            c.Outline(disc, 1.6f * U(s), H("#C98A1B"));
        }
        Coin(c, s, 0.68f, 0.52f, 0.24f, Gold);
    }

    // ---- furniture ----

    private static void FlowerVase(Canvas c, float s)
    {
        // The three stems start together at (0.5, 0.62), a point the vase covers later. Their
        // upper ends are the flower centres used in the loop below, so the two lists must agree.
        foreach (var (x0, x1, y1) in new[] { (0.5f, 0.3f, 0.3f), (0.5f, 0.5f, 0.2f), (0.5f, 0.7f, 0.3f) })
            c.Fill(Capsule(s * x0, s * 0.62f, s * x1, s * y1, s * 0.035f), H("#4FA03A"));
        c.Fill(Rotate(Ellipse(s * 0.38f, s * 0.48f, s * 0.08f, s * 0.035f), s * 0.38f, s * 0.48f, -30), H("#5CC94B"));
        c.Fill(Rotate(Ellipse(s * 0.62f, s * 0.46f, s * 0.08f, s * 0.035f), s * 0.62f, s * 0.46f, 30), H("#5CC94B"));
        foreach (var (x, y, col) in new[] { (0.3f, 0.3f, H("#F06C9B")), (0.5f, 0.2f, H("#FFD54F")), (0.7f, 0.3f, H("#E8564A")) })
        {
            // Five petals at steps of 72 degrees surround the flower's centre. They sit 0.06 from
            // it with a radius of 0.045, so neighbours overlap, and the pale middle painted
            // afterwards covers the place where they meet.
            for (var k = 0; k < 5; k++)
                c.Fill(Rotate(Circle(s * x, s * (y - 0.06f), s * 0.045f), s * x, s * y, k * 72f), col);
            c.Fill(Circle(s * x, s * y, s * 0.035f), H("#FFF3B8"));
        }
        // Painted after the stems and flowers to hide where the stems begin. The lighter rim comes
        // last of all, since it lies over the vase's upper outline at 0.58.
        var vase = Polygon(P(s, 0.36f, 0.58f), P(s, 0.64f, 0.58f), P(s, 0.7f, 0.78f), P(s, 0.6f, 0.92f), P(s, 0.4f, 0.92f), P(s, 0.3f, 0.78f));
        Drop(c, s, vase, Ink.WithAlpha(0.35f));
        c.Fill(vase, Canvas.Vertical(H("#6CB8D8"), H("#3E8BB8"), s * 0.58f, s * 0.92f));
        c.Outline(vase, 2 * U(s), H("#2A6A90"));
        c.Fill(RoundRect(s * 0.34f, s * 0.56f, s * 0.66f, s * 0.62f, s * 0.02f), H("#8FD0EA"));
    }
}
