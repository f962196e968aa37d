using System.Numerics;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Finds the commands of a frame that cannot show, so the renderer skips them: a software rasteriser pays for every
/// pixel and every shape it is given, seen or not. A command is hidden when it is drawn on the screen (not into a
/// render target) and it is fully transparent, lies wholly outside the window, or comes before a later opaque
/// layer that covers the whole window (a camera's clear under a room's background, say) or holds all of it. Clips, render targets and
/// blurs are never skipped, and nothing is skipped that could change a pixel of the frame.
/// </summary>
internal static class DrawCulling
{
    /// <summary>
    /// Marks in <paramref name="hidden"/> (at least as long as the list) the commands that cannot show on a
    /// <paramref name="width"/> × <paramref name="height"/> window; <paramref name="opaque"/> tells whether a
    /// texture's source rectangle has no pixel that lets anything through. Returns the number marked.
    /// </summary>
    public static int Mark(DrawList list, float width, float height, Func<int, Rect, bool> opaque, bool[] hidden)
    {
        var window = new Rect(0, 0, width, height);
        // The last layer that covers the whole window on its own: what comes before it on the screen is not seen.
        // Smaller opaque layers hide what lies wholly inside them and comes before them.
        var cover = -1;
        Occluders.Clear();
        int targets = 0, clips = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            switch (c.Kind)
            {
                case DrawKind.BeginTarget: targets++; break;
                case DrawKind.EndTarget: targets = Math.Max(0, targets - 1); break;
                case DrawKind.PushClip: clips++; break;
                case DrawKind.PopClip: clips = Math.Max(0, clips - 1); break;
                default:
                    if (targets == 0 && clips == 0 && IsOccluder(in c, width * height / 100, opaque))
                    {
                        if (Contains(c.Dest, window)) cover = i;
                        else Occluders.Add((i, c.Dest));
                    }
                    break;
            }
        }

        var count = 0;
        targets = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            hidden[i] = false;
            switch (c.Kind)
            {
                case DrawKind.BeginTarget: targets++; continue;
                case DrawKind.EndTarget: targets = Math.Max(0, targets - 1); continue;
                case DrawKind.PushClip or DrawKind.PopClip or DrawKind.Blur: continue;
            }
            if (targets > 0) continue;
            if (i < cover || Color.B(c.Color.a) == 0 || (c.Kind != DrawKind.Text && (!Bounds(in c).Overlaps(window) || Covered(i, Bounds(in c)))))
            {
                hidden[i] = true;
                count++;
            }
        }
        return count;
    }

    // The opaque layers below the whole window's size, by index, of the frame being marked (drawing is on one thread).
    private static readonly List<(int index, Rect area)> Occluders = new();

    // True when a later opaque layer holds the whole of that area.
    private static bool Covered(int index, Rect bounds)
    {
        foreach (var (at, area) in Occluders)
            if (at > index && Contains(area, bounds)) return true;
        return false;
    }

    private static bool Contains(Rect outer, Rect inner) =>
        outer.xMin <= inner.xMin && outer.yMin <= inner.yMin && outer.xMax >= inner.xMax && outer.yMax >= inner.yMax;

    // An unturned layer of at least minArea pixels that lets nothing through anywhere in its rectangle.
    private static bool IsOccluder(in DrawCommand c, float minArea, Func<int, Rect, bool> opaque)
    {
        if (c.Rotation != 0 || Color.B(c.Color.a) != 255 || c.Dest.width <= 0 || c.Dest.height <= 0 || c.Dest.width * c.Dest.height < minArea) return false;
        return c.Kind switch
        {
            DrawKind.Rect => c.Thickness <= 0,
            // A nine-sliced sprite fills its whole rectangle with parts of its source, so an opaque source covers it too.
            DrawKind.Sprite => (c.Fill == FillMethod.None || c.FillAmount >= 0.999f) && opaque(c.Texture, c.Source),
            _ => false,
        };
    }

    // Where a command can paint: its rectangle, or for a turned one the circle its corners turn on (about the pivot).
    private static Rect Bounds(in DrawCommand c)
    {
        if (c.Rotation == 0)
            return Rect.MinMax(MathF.Min(c.Dest.x, c.Dest.xMax), MathF.Min(c.Dest.y, c.Dest.yMax), MathF.Max(c.Dest.x, c.Dest.xMax), MathF.Max(c.Dest.y, c.Dest.yMax));
        var pivot = new Vector2(c.Dest.x, c.Dest.y) + c.Origin;
        var reach = MathF.Max(
            MathF.Max(c.Origin.Length(), new Vector2(c.Dest.width - c.Origin.X, c.Origin.Y).Length()),
            MathF.Max(new Vector2(c.Origin.X, c.Dest.height - c.Origin.Y).Length(), new Vector2(c.Dest.width - c.Origin.X, c.Dest.height - c.Origin.Y).Length()));
        return Rect.MinMax(pivot.X - reach, pivot.Y - reach, pivot.X + reach, pivot.Y + reach);
    }
}
