using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Draws the flat figure that stands in for skeletal art: a rounded body, a round head with two eyes, bobbing
/// with the animation time of track 0. Shared by world skeletons and UI skeleton graphics.
/// </summary>
public static class SkeletonFigure
{
    /// <summary>Draws the figure standing on <paramref name="feet"/> (screen pixels, y down), <paramref name="size"/> pixels wide and high.</summary>
    public static void Draw(DrawList list, Vector2 feet, Vector2 size, SkeletonData data, string? skin, AnimationState? state, Color tint, string? sourcePath, bool flipX = false)
    {
        if (size.X <= 0 || size.Y <= 0 || tint.a <= 0) return;
        var body = BodyColor(data, skin) * tint;
        var entry = state?.GetCurrent(0);
        var bob = 0f;
        if (entry is not null)
        {
            var period = MathF.Max(0.2f, entry.Span);
            bob = MathF.Sin(entry.AnimationTime / period * 2f * MathF.PI) * 0.04f * size.Y;
        }
        var w = size.X;
        var h = size.Y;
        var top = feet.Y - h - bob;
        var bodyRect = new Rect(feet.X - w * 0.35f, top + h * 0.38f, w * 0.7f, h * 0.62f);
        Add(list, DrawKind.RoundedRect, bodyRect, body, w * 0.18f, sourcePath);
        var head = h * 0.4f;
        var headRect = new Rect(feet.X - head / 2f, top, head, head);
        Add(list, DrawKind.Circle, headRect, Lighter(body), 0, sourcePath);
        var eye = head * 0.14f;
        var look = flipX ? -1f : 1f;
        var eyeY = top + head * 0.42f;
        var eyeColor = new Color(0.15f, 0.12f, 0.12f, tint.a);
        Add(list, DrawKind.Circle, new Rect(feet.X - head * 0.2f + look * head * 0.06f - eye / 2f, eyeY, eye, eye), eyeColor, 0, sourcePath);
        Add(list, DrawKind.Circle, new Rect(feet.X + head * 0.2f + look * head * 0.06f - eye / 2f, eyeY, eye, eye), eyeColor, 0, sourcePath);
    }

    private static void Add(DrawList list, DrawKind kind, Rect r, Color c, float radius, string? path)
    {
        ref var cmd = ref list.Add(kind);
        cmd.Dest = r;
        cmd.Color = c;
        cmd.Radius = radius;
        cmd.SourcePath = path;
    }

    /// <summary>The data's colour, or one derived from its name; each skin but the default turns the hue a little.</summary>
    public static Color BodyColor(SkeletonData data, string? skin)
    {
        var baseColor = data.color is { Length: > 0 } && Color.TryParseHtml(data.color, out var c) ? c : FromHue(Hash(data.name) % 360 / 360f);
        if (string.IsNullOrEmpty(skin) || skin == "default" || skin == "Normal") return baseColor;
        var shift = Hash(skin) % 5 * 0.12f + 0.1f;
        return new Color(Mix(baseColor.r, baseColor.g, shift), Mix(baseColor.g, baseColor.b, shift), Mix(baseColor.b, baseColor.r, shift), baseColor.a);
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;
    private static Color Lighter(Color c) => new(Mix(c.r, 1, 0.35f), Mix(c.g, 1, 0.35f), Mix(c.b, 1, 0.35f), c.a);

    private static Color FromHue(float h)
    {
        float Channel(float n) { var k = (n + h * 6f) % 6f; return 0.85f - 0.45f * MathF.Max(0, MathF.Min(MathF.Min(k, 4 - k), 1)); }
        return new Color(Channel(5), Channel(3), Channel(1));
    }

    /// <summary>A stable hash of a name (the same in every run, unlike string hash codes).</summary>
    private static int Hash(string s)
    {
        unchecked
        {
            var h = 17;
            foreach (var ch in s) h = h * 31 + ch;
            return h & int.MaxValue;
        }
    }
}
