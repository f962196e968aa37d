using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Sweep;

/// <summary>
/// The dims a window shows over the screen: a picture of some opacity laid out over the whole screen (stretched over
/// parents that are stretched up to the window's root, or sized past the screen). A press anywhere on a dim goes to
/// the dim or to what is drawn inside it. Two ways it goes elsewhere: the dim is drawn smaller than the screen (an
/// animation left it scaled), so a press at the screen's edges reaches what it should cover; or a button of the window
/// that lies under the dim is drawn above it, bright and pressable over it. A dim that covers some of its own window
/// (the word screen's gift or award panel) has the buttons beneath it covered by design: the sweep does not press them.
/// </summary>
public static class SweepCovers
{
    /// <summary>A dim shown in a window, and whether it covers some of the window's own content (else it is the window's backdrop).</summary>
    public sealed record Dim(Image Picture, bool OverContent);

    /// <summary>The dims the window shows now.</summary>
    public static List<Dim> Of(UIWindow window, Rect screen)
    {
        var dims = new List<Dim>();
        var graphics = window.GetComponentsInChildren<Graphic>(includeInactive: false).Where(g => g.isActiveAndEnabled && g.color.a > 0.05f && !PressSweep.Hidden(g.transform)).ToList();
        foreach (var g in graphics)
        {
            if (g is not Image { raycastTarget: true } image || image.color.a < 0.25f || !CatchesRays(image.transform)
                || !LaidOverTheScreen((RectTransform)image.transform, window.transform, screen)) continue;
            // Something of the window drawn beneath it, besides the pictures of the dim's own parents: it covers the window's content.
            var over = graphics.Any(o => !ReferenceEquals(o, image) && !o.transform.IsChildOf(image.transform) && !image.transform.IsChildOf(o.transform)
                                         && PressSweep.DrawnAbove(image.transform, o.transform));
            dims.Add(new Dim(image, over));
        }
        return dims;
    }

    // No group above lets presses through it (a guide holding the screen's presses, the root while touch is off).
    private static bool CatchesRays(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
            foreach (var c in x.gameObject.ComponentList)
                if (c is CanvasGroup { enabled: true, blocksRaycasts: false }) return false;
        return true;
    }

    // Stretched over its parent up to the window's root (the root itself over the screen), or sized past the screen.
    private static bool LaidOverTheScreen(RectTransform rt, Transform root, Rect screen)
    {
        for (Transform? x = rt; x is not null; x = x.parent)
        {
            if (x is not RectTransform r) return false;
            if (r.rect.width >= 2 * screen.width && r.rect.height >= 2 * screen.height) return true;
            var stretched = r.anchorMin == Vector2.Zero && r.anchorMax == Vector2.One && MathF.Abs(r.sizeDelta.X) < 1 && MathF.Abs(r.sizeDelta.Y) < 1
                            && MathF.Abs(r.anchoredPosition.X) < 1 && MathF.Abs(r.anchoredPosition.Y) < 1;
            if (!stretched) return false;
            if (ReferenceEquals(x, root)) return true;
        }
        return false;
    }

    /// <summary>Whether a dim of the window covers a button or label of its own: it lies under the dim, and a press there is the dim's.</summary>
    public static bool Covered(Transform t, IEnumerable<Dim> dims)
    {
        var centre = ((RectTransform)t).WorldRect.center;
        return dims.Any(d => d.OverContent && !t.IsChildOf(d.Picture.transform) && !PressSweep.DrawnAbove(t, d.Picture.transform)
                             && ((RectTransform)d.Picture.transform).WorldRect.Contains(centre));
    }

    /// <summary>
    /// Presses on each dim that go elsewhere: at the screen's corners and the middles of its edges, to what the dim
    /// should cover (or to nothing), and, for a dim over the window's content, at the centre of each of the window's
    /// buttons outside the dim drawn above it. What takes such a press is named (a press going to another window, such
    /// as the bar drawn over the window, is that window's and left to the other checks).
    /// </summary>
    public static IEnumerable<SweepFinding> PressesBeside(UIWindow window, string label, List<Dim> dims, IEnumerable<Selectable> buttons, Rect screen)
    {
        var es = EventSystem.current ?? throw new InvalidOperationException("no event system");
        var buttonList = buttons.ToList();
        foreach (var (picture, overContent) in dims)
        {
            var dim = (RectTransform)picture.transform;
            var drawn = dim.WorldRect;
            var name = PressSweep.PathIn(window.transform, dim);
            var points = Edges(screen).Select(p => (p, edge: true, where: $"the screen's edge at ({p.X:0}, {p.Y:0}), the dim drawn over {drawn.xMin:0}–{drawn.xMax:0} × {drawn.yMin:0}–{drawn.yMax:0}"));
            if (overContent)
                points = points.Concat(buttonList.Where(b => !b.transform.IsChildOf(dim) && PressSweep.DrawnAbove(b.transform, dim))
                    .Select(b => (p: ((RectTransform)b.transform).WorldRect.center, edge: false, where: "a button of what it covers drawn above it")));
            foreach (var (p, edge, where) in points)
            {
                if (!screen.Contains(p)) continue;
                var hit = es.Raycast(p).gameObject;
                var taker = hit is null ? null : ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit) ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) ?? hit;
                if (taker is not null && (taker.transform.IsChildOf(dim) || !taker.transform.IsChildOf(window.transform))) continue;
                // At an edge, what is drawn over the dim is its window's content and may take the press.
                if (edge && taker is not null && PressSweep.DrawnAbove(taker.transform, dim)) continue;
                yield return new SweepFinding(label, name + " (" + where + ")", PressSweep.Describe(taker));
            }
        }
    }

    // Two units inside the screen's corners and the middles of its edges.
    private static IEnumerable<Vector2> Edges(Rect s)
    {
        const float m = 2;
        foreach (var x in new[] { s.xMin + m, s.center.X, s.xMax - m })
            foreach (var y in new[] { s.yMin + m, s.center.Y, s.yMax - m })
                if (x != s.center.X || y != s.center.Y) yield return new Vector2(x, y);
    }
}
