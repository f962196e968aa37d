using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// The engine's draw list read window by window: every command drawn to the screen is put to the open window whose
/// objects made it (a UI object outside every window to its top object), so the order the windows were drawn in can be
/// held against the order they opened in.
/// </summary>
public static class WalkDrawing
{
    /// <summary>One command drawn to the screen: its place in the list, its area (clipped) and who drew it.</summary>
    public readonly record struct Drawn(int Index, Rect Area, string Owner, long Serial, UIWindowLayer Layer, Transform Source, float Alpha);

    /// <summary>
    /// The commands of the last frame that draw to the screen (not into a render target, not clear), with the part of
    /// the screen each covers (cut by the clips in force) and the object that drew it.
    /// </summary>
    public static IEnumerable<(int Index, Rect Area, float Alpha, Transform Source)> OnScreen(EngineRuntime rt)
    {
        var screen = new Rect(0, 0, rt.Drawing.ScreenWidth, rt.Drawing.ScreenHeight);
        var list = rt.Drawing.List;
        var depth = 0;
        var clips = new Stack<Rect>();
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            switch (c.Kind)
            {
                case DrawKind.BeginTarget: depth++; continue;
                case DrawKind.EndTarget: depth--; continue;
                case DrawKind.PushClip: clips.Push(clips.Count > 0 ? clips.Peek().Intersect(c.Dest) : c.Dest); continue;
                case DrawKind.PopClip: if (clips.Count > 0) clips.Pop(); continue;
                case DrawKind.Blur: continue;
            }
            if (depth > 0 || c.Color.a < 0.05f || c.SourceTransform is not { } source) continue;
            var area = c.Dest.Intersect(screen);
            if (clips.Count > 0) area = area.Intersect(clips.Peek());
            yield return (i, area, c.Color.a, source);
        }
    }

    /// <summary>The commands drawn to the screen by the UI in the last frame, with their owners (the scene beneath left out).</summary>
    public static List<Drawn> Commands(EngineRuntime rt)
    {
        var drawn = new List<Drawn>();
        if (!UIManager.HasInstance) return drawn;
        var open = new Dictionary<UIWindow, ScreenModel.Shown>(ReferenceEqualityComparer.Instance);
        foreach (var s in ScreenModel.Current.Windows) open[s.Window] = s;
        var owners = new Dictionary<Transform, (string, long, UIWindowLayer)?>(ReferenceEqualityComparer.Instance);
        foreach (var (index, area, alpha, source) in OnScreen(rt))
        {
            if (area.width < 2 || area.height < 2) continue;
            if (!owners.TryGetValue(source, out var owner)) owners[source] = owner = OwnerOf(source, open);
            if (owner is { } o) drawn.Add(new Drawn(index, area, o.Item1, o.Item2, o.Item3, source, alpha));
        }
        return drawn;
    }

    // The open window the object belongs to; a UI object outside every window stands for itself (its top object),
    // as though opened first; the scene's objects and a closing window's are left out.
    /// <summary>The owner of an object as <see cref="Commands"/> names it: its open window, or a piece of UI outside every window; none for the scene's.</summary>
    public static string? OwnerName(Transform t)
    {
        var open = new Dictionary<UIWindow, ScreenModel.Shown>(ReferenceEqualityComparer.Instance);
        foreach (var s in ScreenModel.Current.Windows) open[s.Window] = s;
        return OwnerOf(t, open)?.Item1;
    }

    private static (string, long, UIWindowLayer)? OwnerOf(Transform t, Dictionary<UIWindow, ScreenModel.Shown> open)
    {
        if (t.gameObject.GetComponentInParent<Canvas>(true) is null) return null;
        if (t.gameObject.GetComponentInParent<UIWindow>(true) is { } w)
            return open.TryGetValue(w, out var s) ? (s.Path, s.OpenSerial, s.Layer) : null;
        // Named by its path down to the fourth object (the root, its canvas, the canvas's root and the piece itself).
        var chain = new List<Transform>();
        for (var x = t; x is not null; x = x.parent) chain.Add(x);
        var piece = chain[Math.Max(0, chain.Count - 4)];
        return ("(" + piece.GetPath() + ")", 0, UIWindowLayer.None);
    }

    /// <summary>
    /// The pairs of a window drawn over a window opened after it: for each, the lower window, the upper one and the
    /// first element of the lower one found over it. A command counts when it comes later in the list than one of the
    /// upper window's and covers part of it (more than a few pixels each way).
    /// </summary>
    /// <summary>A window drawn over one opened after it: both, their layers, and the first element of the lower one found over the later.</summary>
    public sealed record Overdraw(string Lower, UIWindowLayer LowerLayer, string Upper, UIWindowLayer UpperLayer, string? Element);

    public static List<Overdraw> DrawnOver(EngineRuntime rt)
    {
        var drawn = Commands(rt);
        var found = new List<Overdraw>();
        var pairs = new HashSet<(string, string)>();
        var byOwner = drawn.GroupBy(d => d.Owner).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var lower in drawn)
            foreach (var (owner, commands) in byOwner)
            {
                if (owner == lower.Owner || commands[0].Serial <= lower.Serial || pairs.Contains((lower.Owner, owner))) continue;
                foreach (var upper in commands)
                {
                    if (upper.Index >= lower.Index) break;
                    var o = upper.Area.Intersect(lower.Area);
                    if (o.width < 3 || o.height < 3) continue;
                    pairs.Add((lower.Owner, owner));
                    var window = lower.Source.gameObject.GetComponentInParent<UIWindow>(true);
                    found.Add(new Overdraw(lower.Owner, lower.Layer, owner, upper.Layer, window is null ? lower.Source.GetPath() : WalkTargets.PathIn(window.transform, lower.Source)));
                    break;
                }
            }
        return found;
    }
}
