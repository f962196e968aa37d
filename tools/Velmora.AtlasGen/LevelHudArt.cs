/*
 * Defines two groups of sprites as data and paints each picture by code, layering shapes on a
 * Canvas. Atlases, the only public method, pairs each sprite's name and size with a drawing
 * delegate, which it hands over without calling. The drawing methods share nothing but a read-only
 * palette, so sprites can be painted in any sequence; within one method the order of calls is the
 * layering, with later fills covering earlier ones. The y axis runs downwards, which is why
 * shadows are moved by a positive y. Sprite methods that take a size s scale most measures by it,
 * while the others hold coordinates for the size given in the table, so the two must change
 * together.
 */
using System.Numerics;
using static Velmora.AtlasGen.Shapes;

namespace Velmora.AtlasGen;

/// <summary>
/// The running level's heads-up display and the windows around a level: the top panel with its progress bar, the
/// goal, time, customer and limit icons, the combo badge, the pause and food buttons, the active-boost frame, the
/// closing banner, the flying dish, praise and smile pieces and the coin, the goal window's panel and chef; and for
/// the start panel the target tiles, the boost slots with their count badge, check mark, recommended tag and
/// unlimited mark, and the limit icons.
/// </summary>
public static class LevelHudArt
{
    /// <summary>The atlas of the level's own pictures (shared with the desk's).</summary>
    public const string Atlas = "GameUIPictureAtlas";

    private static Rgba H(string hex) => Rgba.Hex(hex);
    private static readonly Rgba White = new(1, 1, 1);
    /// <summary>
    /// Serves two roles: at alpha 0.25 to 0.35 it tints most of the drop shadows, and at full
    /// strength it draws clock hands, eyes and mouths. Changing it alters both.
    /// </summary>
    private static readonly Rgba Ink = H("#3A2E2A");
    /// <summary>
    /// Some methods write the same colours as literals, for example #FFF6E6 and #F2B225 in
    /// BuffFrame, so a change to these palette fields does not reach every sprite that shows the
    /// colour.
    /// </summary>
    private static readonly Rgba Cream = H("#FFF6E6"), Wood = H("#9A6A45"), WoodDark = H("#6B4630");
    private static readonly Rgba Gold = H("#F2B225"), Red = H("#E8564A"), Green = H("#5CC94B"), Blue = H("#3E9BEA");

    /// <summary>
    /// An iterator: each list is built when the caller reaches it, and a second enumeration builds
    /// new lists. The same drawing method can stand behind several names, so an edit to DishIcon
    /// changes goal_dish, fly_dish and levelstart_icon_dish together.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Atlases()
    {
        // Where an entry ends in four numbers, the first and third add up to less than the width
        // and the second and fourth to less than the height. For hud_bar that is 64 of 96 and 56
        // of 64. Keep this when resizing a sprite, and keep rounded corners and other fixed detail
        // within those margins.
        yield return (Atlas, 512, new List<SpriteDef>
        {
            new("hud_bar", 96, 64, HudBar, new[] { 32, 28, 32, 28 }),
            new("hud_pill", 64, 48, Pill, new[] { 24, 22, 24, 22 }),
            new("hud_slider_back", 48, 24, c => Bar(c, H("#5A3A26"), H("#3E271A")), new[] { 12, 11, 12, 11 }),
            new("hud_slider_fill", 48, 24, c => Bar(c, H("#9BE36B"), H("#3FA83A")), new[] { 12, 11, 12, 11 }),
            new("combo_fill", 48, 24, c => Bar(c, H("#FFD45C"), H("#F08A1E")), new[] { 12, 11, 12, 11 }),
            new("game_icon_goal_time", 64, 64, c => ClockIcon(c, 64)),
            new("game_icon_goal_customer", 64, 64, c => CustomerIcon(c, 64)),
            new("goal_coin", 64, 64, c => CoinIcon(c, 64, Gold, true)),
            new("goal_dish", 64, 64, c => DishIcon(c, 64)),
            new("goal_praise", 64, 64, c => PraiseIcon(c, 64)),
            new("goal_combo", 64, 64, c => ComboCoinIcon(c, 64)),
            new("combo_badge", 112, 56, ComboBadge, new[] { 30, 26, 30, 26 }),
            new("hud_pause", 80, 80, PauseButton),
            new("food_button", 96, 96, FoodButton),
            new("count_badge", 40, 40, c => CountBadge(c, 40, Red)),
            new("buff_frame", 72, 72, BuffFrame),
            new("timeup_banner", 160, 64, Banner, new[] { 56, 28, 56, 28 }),
            new("fly_dish", 64, 64, c => DishIcon(c, 64)),
            new("fly_praise", 64, 64, c => PraiseIcon(c, 64)),
            new("fly_smile", 64, 64, SmileIcon),
            new("fly_coin", 40, 40, c => CoinIcon(c, 40, Gold, false)),
            new("goal_panel", 128, 128, GoalPanel, new[] { 48, 48, 48, 48 }),
            new("goal_line", 64, 12, GoalLine, new[] { 8, 4, 8, 4 }),
            new("chef", 192, 224, Chef),
            new("big_food_glow", 128, 128, Glow),
        });
        // The atlas name comes from ItemIcons, so these sprites follow that constant if it is
        // renamed, unlike the first group, which uses Atlas from this class.
        yield return (ItemIcons.RewardAtlas, 1024, new List<SpriteDef>
        {
            new("levelstart_icon_limit_throw", 64, 64, c => LimitIcon(c, 64, Dustbin)),
            new("levelstart_icon_limit_scorch", 64, 64, c => LimitIcon(c, 64, Flame)),
            new("levelstart_icon_limit_angry", 64, 64, c => LimitIcon(c, 64, AngryFace)),
            new("levelstart_icon_limit_all", 64, 64, c => LimitIcon(c, 64, Exclaim)),
            new("levelstart_target_tile", 96, 96, TargetTile, new[] { 30, 30, 30, 30 }),
            new("levelstart_boost_slot", 112, 112, BoostSlot),
            new("levelstart_boost_check", 48, 48, CheckBadge),
            new("levelstart_boost_recommend", 96, 36, RecommendTag, new[] { 16, 16, 16, 16 }),
            new("levelstart_boost_unlimited", 48, 48, UnlimitedBadge),
            new("levelstart_count_badge", 40, 40, c => CountBadge(c, 40, H("#F58E2F"))),
            new("levelstart_boost_lock", 64, 64, LockIcon),
            new("levelstart_fragment_button", 64, 64, FragmentButton),
            new("levelstart_icon_dish", 64, 64, c => DishIcon(c, 64)),
            new("levelstart_icon_like", 64, 64, c => PraiseIcon(c, 64)),
            new("levelstart_icon_time", 64, 64, c => ClockIcon(c, 64)),
            new("levelstart_icon_people", 64, 64, c => CustomerIcon(c, 64)),
            new("levelstart_play_arrow", 48, 48, PlayArrow),
        });
    }

    // ---- panels ----

    private static void Shadowed(Canvas c, Sdf shape, Rgba fill, Rgba edge, float width = 2f)
    {
        // The shadow must come first: the face then covers all of it but the strip that sticks out
        // below. The shift is a fixed 2 units and does not scale with the icon.
        c.Fill(Move(shape, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(shape, fill);
        c.Outline(shape, width, edge);
    }

    /// <summary>A raised plate: a drop shadow, a top-to-bottom gradient face and an edge.</summary>
    private static void Plate(Canvas c, Sdf body, string top, string bottom, float y0, float y1, string edge, float width, float drop = 3, float shadow = 0.3f)
    {
        // The body's bottom edge plus drop has to stay within the sprite's height or the shadow is
        // cut off. GoalPanel uses the room exactly: 124 + 4 = 128, as do BoostSlot with 108 + 4 =
        // 112 and RecommendTag with 34 + 2 = 36.
        c.Fill(Move(body, 0, drop), Ink.WithAlpha(shadow));
        // y0 and y1 are passed separately from the shape, so callers repeat the body's top and
        // bottom here to make the gradient run over its full height.
        c.Fill(body, Canvas.Vertical(H(top), H(bottom), y0, y1));
        c.Outline(body, width, H(edge));
    }

    /// <summary>
    /// Draws a wooden frame and lays a cream panel over it, so the visible wood is what the inner
    /// rectangle leaves free: 5 units at the top and sides, 6 at the bottom.
    /// </summary>
    private static void HudBar(Canvas c)
    {
        var body = RoundRect(2, 2, 94, 60, 24);
        c.Fill(Move(body, 0, 3), Ink.WithAlpha(0.35f));
        c.Fill(body, Canvas.Vertical(Wood.Lighter(0.15f), WoodDark, 2, 60));
        c.Outline(body, 3, WoodDark.Darker(0.3f));
        var inner = RoundRect(7, 7, 89, 54, 20);
        c.Fill(inner, Canvas.Vertical(Cream, H("#F3E1C4"), 7, 54));
        c.Fill(RoundRect(12, 9, 84, 20, 8), White.WithAlpha(0.45f));
    }

    /// <summary>
    /// The fill is 85 percent opaque and there is no shadow, so what lies behind the pill shows
    /// through slightly. Radius 20 on a body 42 high makes the ends almost half circles.
    /// </summary>
    private static void Pill(Canvas c)
    {
        var body = RoundRect(2, 2, 62, 44, 20);
        c.Fill(body, H("#5A3A26").WithAlpha(0.85f));
        c.Outline(body, 2, H("#3E271A"));
    }

    /// <summary>
    /// Shared by the slider back and both fills, which differ only in colour. The coordinates suit
    /// 48 by 24 only, and radius 11 is half the body's height of 22, giving fully round ends.
    /// </summary>
    private static void Bar(Canvas c, Rgba light, Rgba dark)
    {
        var body = RoundRect(1, 1, 47, 23, 11);
        c.Fill(body, Canvas.Vertical(light, dark, 1, 23));
        c.Fill(RoundRect(5, 3, 43, 9, 3), White.WithAlpha(0.3f));
    }

    private static void ComboBadge(Canvas c)
    {
        // The shadow argument is named so that drop can be left at its default of 3; the shadow
        // then ends at 55 of the 56 units available.
        Plate(c, RoundRect(2, 2, 110, 52, 22), "#FF8C5A", "#D6452E", 2, 52, "#A32A1B", 3, shadow: 0.35f);
        c.Fill(RoundRect(10, 6, 102, 18, 6), White.WithAlpha(0.3f));
    }

    private static void Banner(Canvas c)
    {
        // The fifth point lies inward at x 14, halfway between y 14 and 56, and cuts the ribbon's
        // notch. The right tail mirrors this about x 80, so each x there is 160 minus the one
        // here.
        var tailL = Polygon(new Vector2(2, 14), new Vector2(36, 14), new Vector2(36, 56), new Vector2(2, 56), new Vector2(14, 35));
        var tailR = Polygon(new Vector2(158, 14), new Vector2(124, 14), new Vector2(124, 56), new Vector2(158, 56), new Vector2(146, 35));
        c.Fill(tailL, H("#A32A1B"));
        c.Fill(tailR, H("#A32A1B"));
        // Painted after the tails to hide their inner ends: the plate begins at x 20 while the
        // left tail runs on to 36. Were the tails painted last, they would lie on top of the
        // banner.
        Plate(c, RoundRect(20, 4, 140, 52, 10), "#FF6B5A", "#D6452E", 4, 52, "#A32A1B", 3);
        c.Fill(RoundRect(26, 8, 134, 20, 6), White.WithAlpha(0.3f));
    }

    private static void GoalPanel(Canvas c)
    {
        Plate(c, RoundRect(4, 4, 124, 124, 40), "#FFE7B8", "#F5C77E", 4, 124, "#B8742E", 4, 4, 0.35f);
        c.Stroke(RoundRect(14, 14, 114, 114, 32), 2, White.WithAlpha(0.7f));
    }

    private static void GoalLine(Canvas c) => c.Fill(Capsule(4, 6, 60, 6, 6), H("#B8742E").WithAlpha(0.8f));

    private static void TargetTile(Canvas c)
    {
        Plate(c, RoundRect(3, 3, 93, 93, 26), "#FFFFFF", "#F6E8D0", 3, 93, "#D8B890", 3, shadow: 0.25f);
    }

    private static void BoostSlot(Canvas c)
    {
        Plate(c, RoundRect(4, 4, 108, 108, 28), "#FFFDF7", "#EED9B6", 4, 108, "#C79A62", 3.5f, 4);
        c.Fill(RoundRect(12, 8, 100, 26, 9), White.WithAlpha(0.6f));
    }

    /// <summary>
    /// The gradient reaches alpha 0 at radius 62, the same radius as the circle, so the glow fades
    /// out with no visible rim. Change both radii together.
    /// </summary>
    private static void Glow(Canvas c) =>
        c.Fill(Circle(64, 64, 62), Canvas.Radial(H("#FFF3B0").WithAlpha(0.9f), H("#FFD45C").WithAlpha(0f), 64, 64, 62));

    // ---- buttons and badges ----

    private static void Disc(Canvas c, float s, Rgba light, Rgba dark)
    {
        // The centre is raised by 2 to leave room for the shadow, which is lowered by 4. For s =
        // 80 the centre is at y 38 and r is 35.2, so the shadow ends at 42 + 35.2 = 77.2, inside
        // the sprite.
        float cx = s / 2, cy = s / 2 - 2, r = s * 0.44f;
        c.Fill(Circle(cx, cy + 4, r), Ink.WithAlpha(0.35f));
        c.Fill(Circle(cx, cy, r), dark.Darker(0.25f));
        // The face is 3 units smaller than the dark disc beneath it, and that difference is the
        // visible rim; no outline is drawn.
        c.Fill(Circle(cx, cy, r - 3), Canvas.Vertical(light, dark, cy - r, cy + r));
        c.Fill(Ellipse(cx, cy - r * 0.45f, r * 0.62f, r * 0.3f), White.WithAlpha(0.28f));
    }

    private static void PauseButton(Canvas c)
    {
        Disc(c, 80, H("#FFB43D"), H("#E0761C"));
        // Each bar reaches 6 units either side of its x, giving 26 to 38 and 42 to 54, even about
        // x 40. Their y range of 24 to 52 is centred on 38, the raised centre that Disc uses, not
        // on the sprite's middle.
        foreach (var x in new[] { 32f, 48f })
        {
            var bar = RoundRect(x - 6, 24, x + 6, 52, 4);
            c.Fill(Move(bar, 0, 2), Ink.WithAlpha(0.3f));
            c.Fill(bar, White);
        }
    }

    private static void FoodButton(Canvas c)
    {
        var s = 96f;
        c.Fill(Circle(s / 2, s / 2 + 3, s * 0.46f), Ink.WithAlpha(0.3f));
        c.Fill(Circle(s / 2, s / 2, s * 0.46f), H("#B8742E"));
        // The gradient's centre lies up and left of the disc's, at about (40, 36) against (48,
        // 48), which makes the plate look lit from that side. The face is 4 units smaller than the
        // brown disc, leaving a rim.
        c.Fill(Circle(s / 2, s / 2, s * 0.46f - 4), Canvas.Radial(White, H("#FFE7B8"), s * 0.42f, s * 0.38f, s * 0.46f));
    }

    /// <summary>
    /// Both gradient ends are derived from the one colour passed in, so a new badge needs no second
    /// shade.
    /// </summary>
    private static void CountBadge(Canvas c, float s, Rgba color)
    {
        var o = Circle(s / 2, s / 2, s * 0.44f);
        c.Fill(Move(o, 0, 1.5f), Ink.WithAlpha(0.35f));
        c.Fill(o, Canvas.Vertical(color.Lighter(0.25f), color.Darker(0.1f), 0, s));
        c.Outline(o, 2.5f, White);
    }

    private static void BuffFrame(Canvas c)
    {
        var o = Circle(36, 36, 32);
        c.Fill(Move(o, 0, 2), Ink.WithAlpha(0.3f));
        // Fills the whole disc at 95 percent opacity, not just a ring, so anything placed behind
        // this sprite is almost hidden.
        c.Fill(o, H("#FFF6E6").WithAlpha(0.95f));
        c.Outline(o, 3, H("#F2B225"));
    }

    private static void CheckBadge(Canvas c)
    {
        var o = Circle(24, 24, 21);
        c.Fill(Move(o, 0, 1.5f), Ink.WithAlpha(0.35f));
        c.Fill(o, Canvas.Vertical(H("#8FE07A"), H("#3FA83A"), 3, 45));
        c.Outline(o, 2.5f, White);
        // The two strokes share the point (21, 32), the corner of the tick; move it in both or the
        // tick comes apart.
        var tick = Union(Capsule(14, 25, 21, 32, 5), Capsule(21, 32, 34, 17, 5));
        c.Fill(tick, White);
    }

    private static void RecommendTag(Canvas c)
    {
        Plate(c, RoundRect(2, 2, 94, 34, 14), "#FF7A9C", "#E03E6C", 2, 34, "#FFFFFF", 2, 2);
    }

    private static void UnlimitedBadge(Canvas c)
    {
        var o = Circle(24, 24, 21);
        c.Fill(Move(o, 0, 1.5f), Ink.WithAlpha(0.35f));
        c.Fill(o, Canvas.Vertical(H("#9C7BFF"), H("#5E43D1"), 3, 45));
        c.Outline(o, 2.5f, White);
        // The circles span x 11 to 23 and 25 to 37, so their edges are 2 units apart, and the pair
        // looks like one joined sign only as far as the 3.5 stroke bridges that gap.
        c.Stroke(Union(Circle(17, 24, 6), Circle(31, 24, 6)), 3.5f, White);
    }

    private static void LockIcon(Canvas c)
    {
        // Removing everything from y 26 down leaves the upper half of the circle, and Band turns
        // it into a line. The lock's body starts at the same y and is painted later, covering
        // whatever of the shackle reaches below it.
        var shackle = Band(Subtract(Circle(32, 26, 13), RoundRect(10, 26, 54, 60, 0)), 6);
        c.Fill(Move(shackle, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(shackle, H("#9AA5B1"));
        var body = RoundRect(14, 26, 50, 56, 7);
        Shadowed(c, body, H("#F2B225"), H("#B8741E"));
        c.Fill(Union(Circle(32, 38, 4.5f), RoundRect(30, 38, 34, 48, 1.5f)), H("#7A4A12"));
    }

    private static void FragmentButton(Canvas c)
    {
        Disc(c, 64, H("#8FD3FF"), H("#2F8FE0"));
        var shard = Polygon(new Vector2(32, 14), new Vector2(46, 28), new Vector2(38, 50), new Vector2(22, 46), new Vector2(18, 26));
        Shadowed(c, shard, H("#FFE066"), H("#C88A12"));
        // The lit facet reuses two corners of the shard, (32, 14) and (18, 26), so it must be
        // moved along with the shard's outline.
        c.Fill(Polygon(new Vector2(32, 14), new Vector2(34, 30), new Vector2(18, 26)), White.WithAlpha(0.45f));
    }

    private static void PlayArrow(Canvas c)
    {
        var tri = Polygon(new Vector2(12, 8), new Vector2(42, 24), new Vector2(12, 40));
        c.Fill(Move(tri, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(tri, White);
    }

    // ---- icons ----

    private static void ClockIcon(Canvas c, float s)
    {
        var face = Circle(s / 2, s * 0.54f, s * 0.38f);
        // The top button is drawn before the face, which overlaps it: the button ends at 0.2 s and
        // the face begins at 0.54 s - 0.38 s = 0.16 s, so no gap shows between them.
        c.Fill(RoundRect(s * 0.42f, s * 0.06f, s * 0.58f, s * 0.2f, s * 0.03f), H("#C8452E"));
        Shadowed(c, face, White, H("#C8452E"), s * 0.07f);
        c.Fill(Capsule(s / 2, s * 0.54f, s / 2, s * 0.32f, s * 0.06f), Ink);
        c.Fill(Capsule(s / 2, s * 0.54f, s * 0.66f, s * 0.6f, s * 0.06f), Ink);
        // Painted last to cover the point where the two hands meet.
        c.Fill(Circle(s / 2, s * 0.54f, s * 0.05f), H("#C8452E"));
    }

    private static void CustomerIcon(Canvas c, float s)
    {
        var body = Union(Circle(s / 2, s * 0.32f, s * 0.17f), RoundRect(s * 0.2f, s * 0.54f, s * 0.8f, s * 0.92f, s * 0.2f));
        Shadowed(c, body, H("#6FB7FF"), H("#2E74D6"), s * 0.05f);
        // The skin circle is smaller than the blue head under it, 0.13 s against 0.17 s, so a blue
        // border of 0.04 s stays around the face, about 2.6 units at s = 64.
        c.Fill(Circle(s / 2, s * 0.32f, s * 0.13f), H("#FFD9B8"));
    }

    /// <summary>
    /// Every shade is a lighter or darker form of face, and every measure is a share of s, so one
    /// method serves the 64 and the 40 unit coins. The small flying coin leaves out the star.
    /// </summary>
    private static void CoinIcon(Canvas c, float s, Rgba face, bool emblem)
    {
        var o = Circle(s / 2, s / 2, s * 0.42f);
        c.Fill(Move(o, 0, s * 0.04f), face.Darker(0.45f));
        c.Fill(o, Canvas.Radial(face.Lighter(0.5f), face, s * 0.42f, s * 0.38f, s * 0.44f));
        c.Outline(o, s * 0.05f, face.Darker(0.25f));
        c.Stroke(Circle(s / 2, s / 2, s * 0.3f), s * 0.03f, face.Darker(0.12f));
        if (emblem) c.Fill(Star(s / 2, s * 0.52f, s * 0.18f, s * 0.08f), face.Lighter(0.7f));
    }

    private static void ComboCoinIcon(Canvas c, float s)
    {
        // two coins with a flame: the coins a combo pays
        CoinIcon(c, s * 0.8f, Gold, true);
        // The second coin is built by hand because CoinIcon always centres on half its size and
        // takes no position. That is also why the first coin, drawn at 0.8 s, sits towards the
        // upper left, with its centre at 0.4 s.
        var second = Move(Circle(s * 0.62f, s * 0.6f, s * 0.3f), 0, 0);
        c.Fill(Move(second, 0, s * 0.03f), Gold.Darker(0.45f));
        c.Fill(second, Canvas.Radial(Gold.Lighter(0.5f), Gold, s * 0.56f, s * 0.52f, s * 0.32f));
        c.Outline(second, s * 0.04f, Gold.Darker(0.25f));
        c.Fill(Star(s * 0.62f, s * 0.61f, s * 0.13f, s * 0.06f), Gold.Lighter(0.7f));
        // A triangle for the tip and a circle for the base are blended into one drop shape. It
        // spans about 0.04 s to 0.41 s, which the gradient's range of 0.04 s to 0.42 s follows.
        var flame = Smooth(Circle(s * 0.8f, s * 0.3f, s * 0.11f), Polygon(new Vector2(s * 0.8f, s * 0.04f), new Vector2(s * 0.9f, s * 0.26f), new Vector2(s * 0.7f, s * 0.26f)), s * 0.04f);
        c.Fill(Move(flame, 0, s * 0.02f), Ink.WithAlpha(0.3f));
        c.Fill(flame, Canvas.Vertical(H("#FFD45C"), H("#F0561E"), s * 0.04f, s * 0.42f));
    }

    private static void DishIcon(Canvas c, float s)
    {
        c.Fill(Ellipse(s / 2, s * 0.78f, s * 0.46f, s * 0.12f), Ink.WithAlpha(0.3f));
        var plate = Ellipse(s / 2, s * 0.74f, s * 0.46f, s * 0.12f);
        c.Fill(plate, White);
        c.Outline(plate, s * 0.035f, H("#9AA5B1"));
        // The rectangle ends at the circle's centre line, so only the upper half remains. The dome
        // runs from 0.72 s - 0.36 s = 0.36 s down to 0.72 s, the same range as its gradient, and
        // rests on the plate painted before it.
        var dome = Intersect(Circle(s / 2, s * 0.72f, s * 0.36f), RoundRect(0, 0, s, s * 0.72f, 0));
        c.Fill(dome, Canvas.Vertical(H("#F1F4F8"), H("#B9C4D0"), s * 0.36f, s * 0.72f));
        c.Outline(dome, s * 0.035f, H("#7D8A98"));
        c.Fill(Ellipse(s * 0.4f, s * 0.5f, s * 0.08f, s * 0.12f), White.WithAlpha(0.8f));
        c.Fill(Circle(s / 2, s * 0.32f, s * 0.06f), H("#7D8A98"));
    }

    private static void PraiseIcon(Canvas c, float s)
    {
        // The one heart shape is used for the shadow, face and outline, so a change of position or
        // size here carries through; the gradient's range and the highlight are set separately.
        var heart = Heart(s / 2, s * 0.52f, s * 0.8f);
        c.Fill(Move(heart, 0, s * 0.04f), H("#A8234A"));
        c.Fill(heart, Canvas.Vertical(H("#FF8FB0"), H("#E8346A"), s * 0.15f, s * 0.9f));
        c.Outline(heart, s * 0.04f, H("#B8264F"));
        c.Fill(Ellipse(s * 0.36f, s * 0.36f, s * 0.09f, s * 0.06f), White.WithAlpha(0.6f));
    }

    private static void SmileIcon(Canvas c)
    {
        var face = Circle(32, 32, 27);
        Shadowed(c, face, H("#FFD84A"), H("#D69A12"), 3);
        c.Fill(Circle(23, 27, 3.5f), Ink);
        c.Fill(Circle(41, 27, 3.5f), Ink);
        // The mouth comes from the part of a circle below y 36, which Band turns into a line;
        // raising the rectangle's top would make the smile deeper.
        c.Fill(Band(Intersect(Circle(32, 33, 13), RoundRect(10, 36, 54, 60, 0)), 4), Ink);
    }

    /// <summary>
    /// The picture is drawn between the white disc and the red sign, so the bar crosses over it.
    /// Nothing clips the picture, so a new one must stay within 0.44 s of the centre.
    /// </summary>
    private static void LimitIcon(Canvas c, float s, Action<Canvas, float> picture)
    {
        var o = Circle(s / 2, s / 2, s * 0.44f);
        c.Fill(Move(o, 0, 2), Ink.WithAlpha(0.3f));
        c.Fill(o, White);
        picture(c, s);
        c.Stroke(o, s * 0.08f, Red);
        // The bar's ends lie 0.3 s from the centre on both axes, about 0.42 s along the diagonal,
        // which brings them to the ring at 0.44 s without passing beyond it.
        c.Fill(Capsule(s * 0.2f, s * 0.2f, s * 0.8f, s * 0.8f, s * 0.08f), Red);
    }

    private static void Dustbin(Canvas c, float s)
    {
        c.Fill(Polygon(new Vector2(s * 0.32f, s * 0.36f), new Vector2(s * 0.68f, s * 0.36f), new Vector2(s * 0.63f, s * 0.76f), new Vector2(s * 0.37f, s * 0.76f)), H("#5E7F95"));
        // The lid is wider than the bin and ends at 0.35 s, just above the bin's top at 0.36 s, so
        // a thin white line of the sign's disc separates the two.
        c.Fill(RoundRect(s * 0.28f, s * 0.28f, s * 0.72f, s * 0.35f, s * 0.02f), H("#45677D"));
    }

    /// <summary>
    /// Uses the same tip-and-base blend as the flame in ComboCoinIcon, with its own proportions;
    /// the two are separate shapes and have to be edited separately.
    /// </summary>
    private static void Flame(Canvas c, float s) =>
        c.Fill(Smooth(Circle(s / 2, s * 0.6f, s * 0.17f), Polygon(new Vector2(s * 0.5f, s * 0.2f), new Vector2(s * 0.64f, s * 0.52f), new Vector2(s * 0.36f, s * 0.52f)), s * 0.06f),
            Canvas.Vertical(H("#FFD45C"), H("#F0561E"), s * 0.2f, s * 0.78f));

    private static void AngryFace(Canvas c, float s)
    {
        c.Fill(Circle(s / 2, s / 2, s * 0.26f), H("#FF8C5A"));
        // The brows drop from 0.4 s at the outer ends to 0.45 s near the nose, and this slope
        // gives the angry look. The right brow mirrors the left about the centre.
        c.Fill(Capsule(s * 0.36f, s * 0.4f, s * 0.46f, s * 0.45f, s * 0.04f), Ink);
        c.Fill(Capsule(s * 0.64f, s * 0.4f, s * 0.54f, s * 0.45f, s * 0.04f), Ink);
        c.Fill(Capsule(s * 0.42f, s * 0.62f, s * 0.58f, s * 0.62f, s * 0.04f), Ink);
    }

    /// <summary>
    /// The upright stroke passes through the centre, where the sign's red bar later crosses it; the
    /// dot at 0.7 s sits clear below the stroke.
    /// </summary>
    private static void Exclaim(Canvas c, float s)
    {
        c.Fill(Capsule(s / 2, s * 0.3f, s / 2, s * 0.56f, s * 0.09f), H("#F58E2F"));
        c.Fill(Circle(s / 2, s * 0.7f, s * 0.06f), H("#F58E2F"));
    }

    /// <summary>
    /// Painted from the bottom up, coat, head, then hat, because each part overlaps the one before.
    /// The head reaches down to y 160 and covers the coat's top edge at 150, and the hat covers the
    /// top of the head.
    /// </summary>
    private static void Chef(Canvas c)
    {
        // body
        var coat = RoundRect(36, 150, 156, 224, 36);
        c.Fill(coat, Canvas.Vertical(White, H("#E6E9EE"), 150, 224));
        c.Outline(coat, 3, H("#9AA5B1"));
        foreach (var y in new[] { 172f, 196f }) c.Fill(Circle(96, y, 5), H("#E8564A"));
        // The scarf's tip at y 172 meets the centre of the upper button, which has the same red,
        // so the two merge into one shape.
        c.Fill(Polygon(new Vector2(76, 150), new Vector2(96, 172), new Vector2(116, 150)), H("#E8564A"));
        // head
        var head = Circle(96, 118, 42);
        c.Fill(head, H("#FFD9B8"));
        c.Outline(head, 3, H("#D9A27A"));
        c.Fill(Circle(80, 112, 5), Ink);
        c.Fill(Circle(112, 112, 5), Ink);
        c.Fill(Ellipse(70, 126, 8, 5), H("#FF9C9C").WithAlpha(0.7f));
        c.Fill(Ellipse(122, 126, 8, 5), H("#FF9C9C").WithAlpha(0.7f));
        c.Fill(Band(Intersect(Circle(96, 122, 16), RoundRect(60, 126, 132, 160, 0)), 5), H("#8C4A32"));
        // The two halves of the moustache are blended across the middle and painted after the
        // mouth, so they cover part of it.
        c.Fill(Smooth(Capsule(72, 136, 90, 132, 8), Capsule(102, 132, 120, 136, 8), 4), H("#6B4630"));
        // hat
        var hat = Smooth(Smooth(Circle(70, 52, 26), Circle(122, 52, 26), 10), Union(Circle(96, 38, 30), RoundRect(64, 56, 128, 84, 6)), 12);
        c.Fill(Move(hat, 0, 3), Ink.WithAlpha(0.25f));
        c.Fill(hat, White);
        c.Outline(hat, 3, H("#B9C4D0"));
        // The hat's band comes after the outline and reaches y 86, below the base's end at 84, so
        // it covers the outline along that lower edge.
        c.Fill(RoundRect(64, 74, 128, 86, 4), H("#E6E9EE"));
    }
}
