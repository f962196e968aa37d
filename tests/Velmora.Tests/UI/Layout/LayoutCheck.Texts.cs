using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Layout;

/// <summary>
/// Whether a label can be read where it stands: no picture drawn after it lies over its letters, and its colour stands
/// out from the picture it is drawn on (or, in a window drawn straight over a scene, it has a picture of its own to be
/// drawn on: the scene's colours there are the room's, whatever they are).
/// </summary>
public sealed partial class LayoutCheck
{
    /// <summary>
    /// The least contrast a label keeps with its plate: the ratio of the lighter colour's relative luminance to the
    /// darker's, each plus 0.05 (1 for one colour, 21 for black on white).
    /// </summary>
    public const double MinContrast = 1.5;

    /// <summary>How much of a label's letters a picture drawn after it may cover (a corner's badge) before they count as hidden.</summary>
    public const float HiddenShare = 0.25f;

    /// <summary>The templates drawn straight over a scene (the home's room): a label there needs a plate of its own.</summary>
    public IReadOnlyCollection<string> OverTheScene { get; init; } = Array.Empty<string>();

    private void CheckTextsShow(string template, List<Node> nodes, List<LayoutFinding> found)
    {
        foreach (var label in nodes)
        {
            if (label.Text is not { } text || !label.Visible || label.InScroll) continue;
            var inked = Inked(text);
            if (inked.width <= 1 || inked.height <= 1) continue;
            if (label.Shipped && HiddenBy(nodes, label, inked) is { } over)
                found.Add(new LayoutFinding(LayoutRule.Hidden, template, label.Path, over.Path, null, $"\"{Clip(text.text)}\" under the picture drawn after it"));
            switch (PlateColour(nodes, label, inked))
            {
                case { } plate when Contrast(text.color, plate) is var ratio && ratio < MinContrast:
                    found.Add(new LayoutFinding(LayoutRule.Contrast, template, label.Path, null, null,
                        $"\"{Clip(text.text)}\" in {Hex(text.color)} on {Hex(plate)}: contrast {ratio:0.00}, at least {MinContrast} is read"));
                    break;
                case null when OverTheScene.Contains(template):
                    found.Add(new LayoutFinding(LayoutRule.Contrast, template, label.Path, null, null,
                        $"\"{Clip(text.text)}\" has no picture of its own under it: it is read on the scene's colours"));
                    break;
            }
        }
    }

    // A picture drawn after the label (not its own child, not a backdrop) over a good part of its letters, both as shipped.
    private static Node? HiddenBy(List<Node> nodes, Node label, Rect inked)
    {
        foreach (var over in nodes)
        {
            if (over.Order <= label.Order || !over.Shipped || over.Picture is null || over.Text is not null || !over.Visible || over.Background || over.InScroll) continue;
            if (over.Rect.IsChildOf(label.Rect) || label.Rect.IsChildOf(over.Rect)) continue;
            // Another control (or its face) standing in the label's place is one state of the place, shown in turn.
            if (PressableAbove(nodes, over, label) || StatesOfOnePlace(label.Rect, over.Rect)) continue;
            var r = inked.Intersect(over.World);
            // A glow or rays the letters show through do not hide them.
            if (r.width * r.height >= HiddenShare * inked.width * inked.height && PictureColour(over.Picture, over.World, inked).a >= 0.5f) return over;
        }
        return null;
    }

    // The label and the picture lie in two branches of one group that take much the same place: two states of it,
    // the window shows one at a time.
    private static bool StatesOfOnePlace(Transform label, Transform picture)
    {
        if (label.IsChildOf(picture) || picture.IsChildOf(label)) return false;
        Transform? a = label, b = picture;
        for (var x = label.parent; x is not null; a = x, x = x.parent)
        {
            if (!picture.IsChildOf(x)) continue;
            for (b = picture; b!.parent != x; b = b.parent) { }
            break;
        }
        if (a is not RectTransform ra || b is not RectTransform rb || ReferenceEquals(ra, rb)) return false;
        var (wa, wb) = (ra.WorldRect, rb.WorldRect);
        var shared = wa.Intersect(wb);
        var (areaA, areaB) = (wa.width * wa.height, wb.width * wb.height);
        return areaA > 0 && areaB > 0 && shared.width * shared.height >= 0.6f * MathF.Max(areaA, areaB);
    }

    // The picture is a control, or part of one that does not hold the label.
    private static bool PressableAbove(List<Node> nodes, Node over, Node label)
    {
        if (over.Pressable) return true;
        for (var x = over.Rect.parent; x is not null; x = x.parent)
            if (!label.Rect.IsChildOf(x) && nodes.Any(n => ReferenceEquals(n.Rect, x) && n.Pressable)) return true;
        return false;
    }

    /// <summary>
    /// The colour a label is drawn on: the pictures drawn before it under its letters, the latest first, each see-through
    /// one laid over the one beneath; none when nothing of the window lies under it (or only see-through pictures).
    /// </summary>
    private static Color? PlateColour(List<Node> nodes, Node label, Rect inked)
    {
        // A picture of another state of the place (one of the two shown as the template ships, the other not) is not
        // under the label when it shows.
        var under = nodes.Where(p => p.Order < label.Order && p.Picture is not null && p.Visible && (p.Shipped || !label.Shipped) && Holds(p.World, inked)
                                     && !(p.Shipped != label.Shipped && StatesOfOnePlace(label.Rect, p.Rect)))
            .OrderByDescending(p => p.Order).Take(4).ToList();
        Color? below = null;
        for (var i = under.Count - 1; i >= 0; i--)
        {
            var c = PictureColour(under[i].Picture!, under[i].World, inked);
            below = below is { } b ? Over(c, b) : c.a >= 0.6f ? c : null;
        }
        return below is { a: >= 0.6f } result ? result : null;
    }

    private static bool Holds(Rect plate, Rect inked) =>
        plate.Contains(inked.center) && plate.Intersect(inked) is var r && r.width * r.height >= 0.8f * inked.width * inked.height;

    private static Color Over(Color top, Color bottom) =>
        new(top.r * top.a + bottom.r * (1 - top.a), top.g * top.a + bottom.g * (1 - top.a), top.b * top.a + bottom.b * (1 - top.a), MathF.Max(top.a, bottom.a));

    // The picture's colour where the label's letters lie: its tint times its sprite's pixels there (a framed panel's
    // middle), weighted by their opacity.
    private static Color PictureColour(Graphic g, Rect picture, Rect inked)
    {
        var tint = g.color;
        if (g is not Image { sprite: { Asset: { } asset } sprite } image) return g is Image or RawImage ? tint : tint with { a = 0 };
        var p = sprite.Pixels;
        int x0, x1, y0, y1;
        if (image.type == ImageType.Sliced)
        {
            var b = sprite.Border;
            (x0, x1, y0, y1) = ((int)(p.x + b.Left), (int)(p.xMax - b.Right), (int)(p.y + b.Top), (int)(p.yMax - b.Bottom));
            if (x1 <= x0 || y1 <= y0) (x0, x1, y0, y1) = ((int)p.x, (int)p.xMax, (int)p.y, (int)p.yMax);
        }
        else
        {
            // The letters' part of the picture, in the sprite's pixels (rows from the top).
            var r = inked.Intersect(picture);
            float U(float x) => (x - picture.xMin) / MathF.Max(picture.width, 1);
            float V(float y) => (picture.yMax - y) / MathF.Max(picture.height, 1);
            (x0, x1) = ((int)(p.x + U(r.xMin) * p.width), (int)MathF.Ceiling(p.x + U(r.xMax) * p.width));
            (y0, y1) = ((int)(p.y + V(r.yMax) * p.height), (int)MathF.Ceiling(p.y + V(r.yMin) * p.height));
        }
        var avg = Average(asset.Image, x0, x1, y0, y1);
        return new Color(avg.r * tint.r, avg.g * tint.g, avg.b * tint.b, avg.a * tint.a);
    }

    private static Color Average(PixelImage image, int x0, int x1, int y0, int y1)
    {
        double r = 0, g = 0, bl = 0, a = 0;
        var n = 0;
        var px = image.Rgba;
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                var o = (y * image.Width + x) * 4;
                var alpha = px[o + 3] / 255.0;
                r += px[o] / 255.0 * alpha;
                g += px[o + 1] / 255.0 * alpha;
                bl += px[o + 2] / 255.0 * alpha;
                a += alpha;
                n++;
            }
        if (a <= 0 || n == 0) return Color.Clear;
        return new Color((float)(r / a), (float)(g / a), (float)(bl / a), (float)(a / n));
    }

    /// <summary>The contrast ratio of two colours (their opacity left aside).</summary>
    public static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }

    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(Math.Clamp(c.r, 0, 1) * 255):X2}{(int)MathF.Round(Math.Clamp(c.g, 0, 1) * 255):X2}{(int)MathF.Round(Math.Clamp(c.b, 0, 1) * 255):X2}";
}
