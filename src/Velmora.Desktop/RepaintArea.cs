using System.Numerics;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Where a frame differs from the frame before. Where the window's buffer still holds the frame before when the next
/// one starts (Mesa's software rasteriser hands the X server a copy of it and leaves it as it was), only the pixels
/// that a changed command painted then or paints now can differ: the renderer paints the frame again inside that
/// area alone (clipped to it, and skipping what lies wholly outside it), and every pixel is what painting the whole
/// frame would have made, since clipping only chooses which pixels are written. A frame alike to the one before
/// paints nothing. The whole window is painted after a window of another size, another background colour, changed
/// textures, a frame whose command count changed, a changed command whose reach is not known, or any render target
/// or blur (what they hold can change without their commands changing). No GPU here: the renderer asks and paints.
/// </summary>
internal sealed class RepaintArea
{
    /// <summary>Pixels added round every command's reach (smoothed edges, a filtered texel beyond the rectangle).</summary>
    public const int Margin = 2;

    /// <summary>An area of whole pixels, from (X0, Y0) up to but not including (X1, Y1); empty when X1 &lt;= X0 or Y1 &lt;= Y0.</summary>
    public readonly record struct Area(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
        public int Width => Math.Max(0, X1 - X0);
        public int Height => Math.Max(0, Y1 - Y0);
        public static Area Empty => default;

        public Area Union(Area o) =>
            IsEmpty ? o : o.IsEmpty ? this : new Area(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

        public bool Overlaps(Area o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public Area Within(int width, int height)
        {
            var a = new Area(Math.Max(0, X0), Math.Max(0, Y0), Math.Min(width, X1), Math.Min(height, Y1));
            return a.IsEmpty ? Empty : a;
        }
    }

    private DrawCommand[] _last = new DrawCommand[512];
    private bool[] _lastHidden = new bool[512];
    private int _lastCount = -1; // -1: the window holds nothing known
    private Color _lastBackground;
    private (int w, int h) _lastSize;
    private long _lastVersion;

    /// <summary>
    /// The area of this frame to paint on a window of <paramref name="width"/> × <paramref name="height"/>: the whole
    /// window, a part of it, or nothing. <paramref name="windowKeepsFrame"/>: the window's buffer holds the frame
    /// before as this frame starts; <paramref name="texturesVersion"/> changes whenever a texture is uploaded or
    /// freed, <paramref name="isCurrent"/> tells whether the GPU texture of an id is still the one of its image. Remembers this frame as the one the window holds once it is painted.
    /// </summary>
    public Area Dirty(DrawList list, bool[] hidden, Color background, int width, int height, long texturesVersion, Func<int, bool> isCurrent, bool windowKeepsFrame)
    {
        var whole = new Area(0, 0, width, height);
        var area = windowKeepsFrame && _lastCount == list.Count && _lastBackground == background && _lastSize == (width, height)
            && _lastVersion == texturesVersion && Changed(list, hidden, isCurrent, out var changed)
            ? changed.Within(width, height)
            : whole;
        Remember(list, hidden, background, (width, height), texturesVersion);
        return area;
    }

    /// <summary>The window's buffer no longer holds a frame known here.</summary>
    public void Forget() => _lastCount = -1;

    // The union of where the commands that differ from the frame before painted and paint; false when it cannot be told.
    private bool Changed(DrawList list, bool[] hidden, Func<int, bool> isCurrent, out Area area)
    {
        area = Area.Empty;
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Kind is DrawKind.BeginTarget or DrawKind.EndTarget or DrawKind.Blur) return false;
            // A picture whose image was replaced under the same id paints anew, wherever it is.
            if (c.Kind == DrawKind.Sprite && !hidden[i] && !isCurrent(c.Texture)) return false;
            ref var was = ref _last[i];
            if (hidden[i] == _lastHidden[i] && StillLayers.Same(in c, in was)) continue;
            if (!hidden[i])
            {
                if (!Bounds(in c, out var now)) return false;
                area = area.Union(now);
            }
            if (!_lastHidden[i])
            {
                if (!Bounds(in was, out var then)) return false;
                area = area.Union(then);
            }
        }
        return true;
    }

    private void Remember(DrawList list, bool[] hidden, Color background, (int, int) size, long version)
    {
        StillLayers.CopyFrame(list, hidden, ref _last, ref _lastHidden);
        _lastCount = list.Count;
        _lastBackground = background;
        _lastSize = size;
        _lastVersion = version;
    }

    /// <summary>
    /// Whole pixels a command can paint: its rectangle (a text: a box that holds any run of its length at its size),
    /// turned about its pivot when it is turned, widened by its outline and <see cref="Margin"/>; false when not finite.
    /// </summary>
    internal static bool Bounds(in DrawCommand c, out Area area)
    {
        area = Area.Empty;
        // A clip that changes changes what the commands inside it paint, within the clip's rectangle (both of them).
        if (c.Kind is DrawKind.PopClip or DrawKind.BeginTarget or DrawKind.EndTarget or DrawKind.Blur) return false;
        var dest = c.Dest;
        var pad = Margin + Math.Max(0f, c.Thickness);
        if (c.Kind == DrawKind.Text)
        {
            if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return true;
            // No glyph of a font is wider than its size; a run of n UTF-16 units has at most n glyphs. Glyphs may
            // reach a little above and below the line.
            dest = new Rect(dest.x, dest.y, c.Text.Length * c.FontSize, c.FontSize);
            pad += c.FontSize / 2;
        }
        float x0, y0, x1, y1;
        if (c.Rotation == 0)
        {
            x0 = MathF.Min(dest.x, dest.xMax); y0 = MathF.Min(dest.y, dest.yMax);
            x1 = MathF.Max(dest.x, dest.xMax); y1 = MathF.Max(dest.y, dest.yMax);
        }
        else
        {
            var pivot = new Vector2(dest.x, dest.y) + c.Origin;
            var reach = MathF.Max(
                MathF.Max(c.Origin.Length(), new Vector2(dest.width - c.Origin.X, c.Origin.Y).Length()),
                MathF.Max(new Vector2(c.Origin.X, dest.height - c.Origin.Y).Length(), new Vector2(dest.width - c.Origin.X, dest.height - c.Origin.Y).Length()));
            x0 = pivot.X - reach; y0 = pivot.Y - reach; x1 = pivot.X + reach; y1 = pivot.Y + reach;
        }
        x0 -= pad; y0 -= pad; x1 += pad; y1 += pad;
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return false;
        area = new Area(Clamp(MathF.Floor(x0)), Clamp(MathF.Floor(y0)), Clamp(MathF.Ceiling(x1)), Clamp(MathF.Ceiling(y1)));
        return true;
    }

    private static int Clamp(float v) => (int)Math.Clamp(v, -1_000_000f, 1_000_000f);
}
