using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Sweep;

/// <summary>
/// A button whose press went elsewhere, a button whose press runs no handler, or a label something else lies over:
/// the window, the element, and what took it (for a press that runs nothing, what the button lacks).
/// </summary>
public sealed record SweepFinding(string Window, string Element, string TookIt, bool IsLabel = false, bool IsCut = false, bool IsIdle = false, bool IsCovered = false, bool IsOver = false)
{
    public override string ToString() =>
        $"{Window}: \"{Element}\" — " + (IsCut ? "cut by " : IsLabel ? "the label lies under " : IsIdle ? "the press runs no handler: " : IsCovered ? "part of it lies under " : IsOver ? "beside its window's panel it lies over " : "the press went to ") + TookIt;
}

/// <summary>What one sweep found: the window swept (its path), the buttons pressed, the findings, and the currency bar's slots shown over it.</summary>
public sealed record SweepResult(string Label, string? Window, int Pressed, IReadOnlyList<SweepFinding> Missed, IReadOnlyList<string> Bar);

/// <summary>
/// Presses every active button of the window on top at its centre, as the event system resolves a press: the
/// immediate-mode panel first, then the topmost graphic that catches rays across the canvases (sorting order, masks,
/// canvas groups and cut-outs respected) and the nearest object above it that handles the press. A press that ends
/// anywhere but on the button is a miss, named by the object that took it and the window it belongs to.
/// </summary>
public static class PressSweep
{
    /// <summary>Overlays that stay over the windows rather than windows a player opens: the bar, loading, guides, the tip box, the waiting overlay.</summary>
    private static readonly string[] Overlays =
    {
        UINameConst.UICurrencyGroup, UINameConst.UIGuidePortrait, UINameConst.UITipBox, UINameConst.UICameraDebug, UINameConst.UIWaiting,
        UINameConst.UITransition, UILoadingController.AssetPath,
    };

    private static bool IsWindow(UIWindow w) => EngineObject.IsAlive(w) && w.mIsOpen && w.gameObject.activeInHierarchy && Array.IndexOf(Overlays, w.WindowName) < 0;

    /// <summary>The open window drawn on top, overlays aside; none when no window is open.</summary>
    public static UIWindow? TopWindow() => OpenWindows().LastOrDefault();

    /// <summary>Every open window, overlays aside, lowest drawn first.</summary>
    public static List<UIWindow> OpenWindows()
    {
        var ui = UIManager.Instance;
        var open = new List<UIWindow>();
        for (var l = 0; l <= (int)UIWindowLayer.Max; l++)
            foreach (var w in ui.LayerWindows((UIWindowLayer)l))
                if (IsWindow(w)) open.Add(w);
        return open;
    }

    /// <summary>
    /// Sweeps what an opening showed: the topmost of the windows open now that were not open before
    /// (<paramref name="before"/>), or, when it opened none, every open window. <paramref name="label"/> names the
    /// opening in the findings.
    /// </summary>
    public static SweepResult Run(EngineRuntime runtime, string label, IReadOnlyCollection<UIWindow> before)
    {
        Canvas.ForceUpdateCanvases();
        var open = OpenWindows();
        var opened = open.Where(w => !before.Contains(w)).ToList();
        var targets = opened.Count > 0 ? new List<UIWindow> { opened[^1] } : open;
        var missed = new List<SweepFinding>();
        var pressed = 0;
        var es = EventSystem.current ?? throw new InvalidOperationException("no event system");
        var bar = BarSlots();
        var screen = Rect.MinMax(0, 0, runtime.Drawing.ScreenWidth, runtime.Drawing.ScreenHeight);
        foreach (var top in targets)
        {
            var window = $"{label} ({top.WindowName})";
            var dims = SweepCovers.Of(top, screen);
            missed.AddRange(SweepCovers.PressesBeside(top, window, dims, PressableButtons(top, runtime), screen));
            foreach (var button in PressableButtons(top, runtime))
            {
                if (SweepCovers.Covered(button.transform, dims)) continue;
                pressed++;
                var centre = ((RectTransform)button.transform).WorldRect.center;
                var name = PathIn(top.transform, button.transform);
                if (runtime.GuiHoldsPointer(new Vector2(centre.X, runtime.Drawing.ScreenHeight - centre.Y)))
                {
                    missed.Add(new SweepFinding(window, name, "the immediate-mode panel"));
                    continue;
                }
                var hit = es.Raycast(centre).gameObject;
                var taker = hit is null ? null : ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit) ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
                if (!ReferenceEquals(taker, button.gameObject)) missed.Add(new SweepFinding(window, name, Describe(taker ?? hit)));
                else if (Idle(button) is { } lacks) missed.Add(new SweepFinding(window, name, lacks, IsIdle: true));
            }
            // A label is read where its letters are: what catches a press there shows whether something else lies over it.
            foreach (var text in top.GetComponentsInChildren<Text>(includeInactive: false))
            {
                if (!text.isActiveAndEnabled || text.text.Trim().Length == 0 || text.color.a <= 0.01f || Hidden(text.transform)) continue;
                if (SweepCovers.Covered(text.transform, dims)) continue;
                var inked = Velmora.Tests.UI.Layout.LayoutCheck.Inked(text);
                foreach (var p in Grid.Select(g => Lerp(inked, g.X, g.Y)))
                {
                    if (!screen.Contains(p) || !InsideClips(text.transform, p)) continue;
                    var over = es.Raycast(p).gameObject;
                    if (over is null || over.transform.IsChildOf(top.transform) || !DrawnAbove(over.transform, top.transform)) continue;
                    missed.Add(new SweepFinding(window, PathIn(top.transform, text.transform), Describe(over), IsLabel: true));
                    break;
                }
            }
            missed.AddRange(CutByTheirContainers(top, window));
            missed.AddRange(CutByTheScreen(top, window, screen));
            missed.AddRange(ButtonsCutByTheScreen(top, window, screen, runtime));
            missed.AddRange(BubblesUnderOtherWindows(top, window, es, screen));
            missed.AddRange(ButtonsOverLabelsBeneath(top, window, runtime, screen, open));
            missed.AddRange(CoveredButtonsCutByTheBar(top, window, dims, bar, runtime));
        }
        var shown = bar.Select(b => b.slot).ToList();
        if (opened.Count > 0 && HeartBarOver(targets[0])) shown.Add(Velmora.Tests.UI.Layout.BarOverWindows.Heart);
        return new SweepResult(label, opened.Count > 0 ? targets[0].WindowName : null, pressed, missed, shown);
    }

    /// <summary>
    /// The buttons beneath a dim over the window's own content that a slot of the currency bar lies over in part: the
    /// dim is not pressed through, but the button shows through it, cut by the bar beside it (the word screen's
    /// rotation button beside the coins over its award panel).
    /// </summary>
    private static IEnumerable<SweepFinding> CoveredButtonsCutByTheBar(UIWindow top, string window, List<SweepCovers.Dim> dims, List<(string slot, Rect area)> bar, EngineRuntime runtime)
    {
        if (bar.Count == 0 || !dims.Any(d => d.OverContent)) yield break;
        foreach (var button in PressableButtons(top, runtime))
        {
            if (!SweepCovers.Covered(button.transform, dims)) continue;
            var r = ((RectTransform)button.transform).WorldRect;
            foreach (var (slot, area) in bar)
                if (r.Intersect(area) is { width: > 2, height: > 2 } cut && (cut.width < r.width - 2 || cut.height < r.height - 2))
                {
                    yield return new SweepFinding(window, PathIn(top.transform, button.transform), $"the currency bar's {slot}, beneath the dim", IsCovered: true);
                    break;
                }
        }
    }

    private static Vector2 Lerp(Rect r, float u, float v) => new(r.xMin + r.width * u, r.yMin + r.height * v);

    // Where a label's letters are sampled: the middle first, then eight points about its edges.
    private static readonly Vector2[] Grid =
        new[] { 0.5f, 0.15f, 0.85f }.SelectMany(v => new[] { 0.5f, 0.15f, 0.85f }.Select(u => new Vector2(u, v))).ToArray();

    /// <summary>
    /// The pictures and labels of the window that their container's mask cuts along an edge it does not scroll past
    /// (a strip that scrolls sideways still shows its buttons whole from top to bottom).
    /// </summary>
    private static IEnumerable<SweepFinding> CutByTheirContainers(UIWindow top, string window)
    {
        foreach (var g in top.GetComponentsInChildren<Graphic>(includeInactive: false))
        {
            if (!g.isActiveAndEnabled || g.color.a <= 0.05f || Hidden(g.transform)) continue;
            if (g is Text t && t.text.Trim().Length == 0 || g is Image { sprite: null }) continue;
            var r = g is Text text ? Velmora.Tests.UI.Layout.LayoutCheck.Inked(text) : ((RectTransform)g.transform).WorldRect;
            if (r.width <= 0 || r.height <= 0) continue;
            for (var x = g.transform.parent; x is not null && !ReferenceEquals(x, top.transform.parent); x = x.parent)
            {
                if (x is not RectTransform clip || !x.gameObject.ComponentList.Any(c => c is Mask { enabled: true } or RectMask2D { enabled: true })) continue;
                var scroll = x.parent?.gameObject.ComponentList.OfType<ScrollRect>().FirstOrDefault(s => ReferenceEquals(s.viewport, clip));
                var c = clip.WorldRect;
                var cut = new List<string>();
                if (scroll is not { vertical: true })
                {
                    if (r.yMin < c.yMin - 2) cut.Add($"lower edge by {c.yMin - r.yMin:0}");
                    if (r.yMax > c.yMax + 2) cut.Add($"upper edge by {r.yMax - c.yMax:0}");
                }
                if (scroll is not { horizontal: true })
                {
                    if (r.xMin < c.xMin - 2) cut.Add($"left edge by {c.xMin - r.xMin:0}");
                    if (r.xMax > c.xMax + 2) cut.Add($"right edge by {r.xMax - c.xMax:0}");
                }
                // Only what shows inside the container at all is cut by it (what lies wholly outside is scrolled away).
                if (cut.Count > 0 && r.Overlaps(c)) yield return new SweepFinding(window, PathIn(top.transform, g.transform), $"\"{PathIn(top.transform, clip)}\"'s {string.Join(", ", cut)}", IsCut: true);
                break;
            }
        }
    }

    /// <summary>The window's labels whose letters run past an edge of the screen (a tip opened beside the edge).</summary>
    private static IEnumerable<SweepFinding> CutByTheScreen(UIWindow top, string window, Rect screen)
    {
        foreach (var text in top.GetComponentsInChildren<Text>(includeInactive: false))
        {
            if (!text.isActiveAndEnabled || text.text.Trim().Length == 0 || text.color.a <= 0.05f || Hidden(text.transform)) continue;
            // What the masks above let show of its letters: a list's rows scrolled out of its viewport show nothing.
            var r = ShownPart(text.transform, Velmora.Tests.UI.Layout.LayoutCheck.Inked(text));
            if (r.width <= 0 || r.height <= 0 || !r.Overlaps(screen)) continue;
            if (EdgesCut(r, screen) is { } cut) yield return new SweepFinding(window, PathIn(top.transform, text.transform), cut, IsCut: true);
        }
    }

    // What the masks above an object let show of its rectangle.
    private static Rect ShownPart(Transform t, Rect r)
    {
        for (var x = t.parent; x is not null && r.width > 0 && r.height > 0; x = x.parent)
            if (x is RectTransform clip && x.gameObject.ComponentList.Any(c => c is Mask { enabled: true } or RectMask2D { enabled: true })) r = r.Intersect(clip.WorldRect);
        return r;
    }

    // The screen's edges a rectangle runs past, and by how much ("the screen's right edge by 22"); none when it lies inside.
    private static string? EdgesCut(Rect r, Rect screen)
    {
        var cut = new List<string>();
        if (r.xMin < screen.xMin - 2) cut.Add($"left edge by {screen.xMin - r.xMin:0}");
        if (r.xMax > screen.xMax + 2) cut.Add($"right edge by {r.xMax - screen.xMax:0}");
        if (r.yMin < screen.yMin - 2) cut.Add($"lower edge by {screen.yMin - r.yMin:0}");
        if (r.yMax > screen.yMax + 2) cut.Add($"upper edge by {r.yMax - screen.yMax:0}");
        return cut.Count > 0 ? "the screen's " + string.Join(", ", cut) : null;
    }

    /// <summary>
    /// The window's buttons that an edge of the screen cuts (a close button standing out over a panel pushed to the
    /// edge): what the masks above let show of the button runs past the screen, so the player sees it only in part.
    /// </summary>
    public static IEnumerable<SweepFinding> ButtonsCutByTheScreen(UIWindow top, string window, Rect screen, EngineRuntime runtime)
    {
        foreach (var button in PressableButtons(top, runtime))
        {
            var r = ShownPart(button.transform, ((RectTransform)button.transform).WorldRect);
            if (r.width > 0 && r.height > 0 && EdgesCut(r, screen) is { } cut) yield return new SweepFinding(window, PathIn(top.transform, button.transform), cut, IsCut: true);
        }
    }

    /// <summary>
    /// The room's bubbles (the decoration window's buttons over the room's nodes) that another window's piece lies
    /// over in part: a press at the middle or near an edge of a bubble, or on its price board, taken by something
    /// drawn above it (the home's strip, its left column, the bars) finds a bubble the player sees only in part and
    /// may press in vain.
    /// </summary>
    private static IEnumerable<SweepFinding> BubblesUnderOtherWindows(UIWindow top, string window, EventSystem es, Rect screen)
    {
        if (top.WindowName != UINameConst.UIDecorationMain || top.transform.Find("Root/ScreenOrigin") is not { } origin) yield break;
        foreach (var face in origin.GetComponentsInChildren<Button>(includeInactive: false))
        {
            if (!face.isActiveAndEnabled || Hidden(face.transform)) continue;
            var parts = new List<Rect> { ((RectTransform)face.transform).WorldRect };
            if (face.transform.Find("BorderBG") is RectTransform { gameObject.activeInHierarchy: true } board) parts.Add(board.WorldRect);
            foreach (var p in parts.SelectMany(r => Cross.Select(g => Lerp(r, g.X, g.Y))))
            {
                if (!screen.Contains(p)) continue;
                var over = es.Raycast(p).gameObject;
                if (over is null || over.transform.IsChildOf(top.transform)) continue;
                yield return new SweepFinding(window, PathIn(top.transform, face.transform), Describe(over), IsCovered: true);
                break;
            }
        }
    }

    /// <summary>
    /// The window's buttons that reach past its own pictures onto the letters of a label of a window drawn beneath it
    /// (a close button at its panel's corner over the home's restaurant bar's title): the player reads the label
    /// beneath through the button, or the button as part of it. A point of the button counts where no picture of its
    /// own window but its own lies under it (the screen-wide dim aside) and the first window beneath with something
    /// drawn there has a label's letters there.
    /// </summary>
    private static IEnumerable<SweepFinding> ButtonsOverLabelsBeneath(UIWindow top, string window, EngineRuntime runtime, Rect screen, List<UIWindow> open)
    {
        // What lies beneath, topmost first: the windows drawn under this one, then the world screen under them all
        // (the home's restaurant bar).
        var beneath = open.Where(w => !ReferenceEquals(w, top) && DrawnAbove(top.transform, w.transform)).Reverse()
            .Select(w => (name: w.WindowName, root: w.transform)).ToList();
        if (UIRoot.Instance.worldRoot is { activeInHierarchy: true } world && DrawnAbove(top.transform, world.transform)) beneath.Add(("the world screen", world.transform));
        if (beneath.Count == 0) yield break;
        var own = Drawn(top.transform, screen).ToList();
        var under = beneath.Select(b => (b.name, b.root, labels: ReadLabels(b.root, screen).ToList(), pictures: Drawn(b.root, screen).ToList())).ToList();
        foreach (var button in PressableButtons(top, runtime))
        {
            var box = ((RectTransform)button.transform).WorldRect;
            // A press anywhere on the screen (a "tap to continue"), not a button standing somewhere.
            if (ScreenWide(box, screen)) continue;
            var points = Spread.Select(g => Lerp(box, g.X, g.Y)).Where(p => screen.Contains(p) && InsideClips(button.transform, p)).ToList();
            bool OnOwnPicture(Vector2 p) => own.Any(g => !g.transform.IsChildOf(button.transform) && ((RectTransform)g.transform).ContainsWorldPoint(p));
            var beside = points.Where(p => !OnOwnPicture(p)).ToList();
            // A button on no picture of its own window is that window's whole face (a tip a tap closes), not one beside its panel.
            if (beside.Count == points.Count) continue;
            var found = beside.Select(p => LabelBeneath(p, under)).FirstOrDefault(l => l is not null);
            if (found is { } f)
                yield return new SweepFinding(window, PathIn(top.transform, button.transform), $"the label \"{PathIn(f.root, f.label.transform)}\" (\"{f.label.text.Trim()}\") of {f.name}", IsOver: true);
        }
    }

    // The label whose letters the first thing drawn beneath at the point has there, if that is a label.
    private static (string name, Transform root, Text label)? LabelBeneath(Vector2 p, List<(string name, Transform root, List<(Text text, Rect inked)> labels, List<Graphic> pictures)> under)
    {
        foreach (var (name, root, labels, pictures) in under)
        {
            if (labels.FirstOrDefault(l => l.inked.Contains(p)) is { text: { } label }) return (name, root, label);
            if (pictures.Any(g => ((RectTransform)g.transform).ContainsWorldPoint(p))) return null;
        }
        return null;
    }

    // Points over a button, the outermost a tenth inside its box (a round face's corners are empty).
    private static readonly float[] Steps = Enumerable.Range(1, 9).Select(i => i / 10f).ToArray();
    private static readonly Vector2[] Spread = Steps.SelectMany(v => Steps.Select(u => new Vector2(u, v))).ToArray();

    // The pictures a window draws where it stands (not the screen-wide dim or backdrop): what hides what lies beneath.
    private static IEnumerable<Graphic> Drawn(Transform w, Rect screen) =>
        w.GetComponentsInChildren<Graphic>(includeInactive: false).Where(g =>
            g.isActiveAndEnabled && g.color.a > 0.05f && g is not Text && !(g is Image { sprite: null } && g.color.a < 0.5f) && !Hidden(g.transform)
            && !ScreenWide(((RectTransform)g.transform).WorldRect, screen));

    // As wide and as tall as the screen, near enough: a dim, a backdrop or a press that takes the whole screen.
    private static bool ScreenWide(Rect r, Rect screen) => r.width >= screen.width * 0.9f && r.height >= screen.height * 0.9f;

    // How far a label's first and last letters may reach past its measured width (their side bearings).
    private const float LetterReach = 3f;

    // The labels a window shows, where their letters are.
    private static IEnumerable<(Text text, Rect inked)> ReadLabels(Transform w, Rect screen)
    {
        foreach (var text in w.GetComponentsInChildren<Text>(includeInactive: false))
        {
            if (!text.isActiveAndEnabled || text.text.Trim().Length == 0 || text.color.a <= 0.05f || Hidden(text.transform)) continue;
            var inked = Velmora.Tests.UI.Layout.LayoutCheck.Inked(text);
            if (inked.width > 0 && inked.height > 0 && inked.Overlaps(screen) && InsideClips(text.transform, inked.center))
                yield return (text, new Rect(inked.x - LetterReach, inked.y, inked.width + 2 * LetterReach, inked.height));
        }
    }

    // The middle of a round face and four points inside its edges.
    private static readonly Vector2[] Cross = { new(0.5f, 0.5f), new(0.15f, 0.5f), new(0.85f, 0.5f), new(0.5f, 0.15f), new(0.5f, 0.85f) };

    /// <summary>True when <paramref name="a"/> draws over <paramref name="b"/>: on a canvas of higher order, or later in their shared tree.</summary>
    internal static bool DrawnAbove(Transform a, Transform b)
    {
        var ca = RootCanvas(a);
        var cb = RootCanvas(b);
        if (!ReferenceEquals(ca, cb)) return (ca?.sortingOrder ?? int.MinValue) > (cb?.sortingOrder ?? int.MinValue);
        var chainB = new List<Transform>();
        for (var x = b; x is not null; x = x.parent) chainB.Add(x);
        Transform? below = a;
        for (var x = a; x is not null; below = x, x = x.parent)
        {
            var i = chainB.IndexOf(x);
            if (i < 0) continue;
            if (i == 0) return false; // a lies inside b
            return below!.GetSiblingIndex() > chainB[i - 1].GetSiblingIndex();
        }
        return false;
    }

    // The canvas that draws the object: the nearest one above that sorts on its own, else the topmost one.
    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? topmost = null;
        for (var x = t; x is not null; x = x.parent)
            foreach (var c in x.gameObject.ComponentList)
                if (c is Canvas { enabled: true } canvas)
                {
                    if (canvas.overrideSorting) return canvas;
                    topmost = canvas;
                }
        return topmost;
    }

    /// <summary>Whether the home's heart bar (the room's experience bar) shows drawn over <paramref name="window"/> where the window lies.</summary>
    private static bool HeartBarOver(UIWindow window)
    {
        if (UIDecorationExpBarController.GetInstance() is not { mIsOpen: true } heart || !heart.gameObject.activeInHierarchy
            || heart.transform.Find("Root") is not RectTransform root || !root.gameObject.activeInHierarchy || root.lossyScale.X < 0.5f || Hidden(root)) return false;
        return DrawnAbove(root, window.transform)
               && window.GetComponentsInChildren<Graphic>(includeInactive: false).Any(g => g.isActiveAndEnabled && g.color.a > 0.05f && ((RectTransform)g.transform).WorldRect.Overlaps(root.WorldRect));
    }

    /// <summary>The slots of the currency bar shown now, with their rectangles on screen.</summary>
    public static List<(string slot, Rect area)> BarSlots()
    {
        var slots = new List<(string, Rect)>();
        if (CurrencyUtils.InsUi is not UICurrencyGroupController { mIsOpen: true } bar || !bar.gameObject.activeInHierarchy) return slots;
        foreach (var path in new[] { UICurrencyGroupController.PathEnergy, UICurrencyGroupController.PathCoin, UICurrencyGroupController.PathStar, UICurrencyGroupController.PathXCoin })
            if (bar.transform.Find(path + "/Root") is RectTransform root && root.gameObject.activeInHierarchy)
                slots.Add((path[(path.LastIndexOf('/') + 1)..], root.WorldRect));
        return slots;
    }


    /// <summary>
    /// The buttons and toggles of the window a player can press now: active, interactable, visible (no fully
    /// transparent group above), with their centre on the screen and inside every clipping container above them.
    /// </summary>
    public static IEnumerable<Selectable> PressableButtons(UIWindow window, EngineRuntime runtime)
    {
        var screen = Rect.MinMax(0, 0, runtime.Drawing.ScreenWidth, runtime.Drawing.ScreenHeight);
        foreach (var s in window.GetComponentsInChildren<Selectable>(includeInactive: false))
        {
            if (s is not (Button or Toggle) || !s.isActiveAndEnabled || !s.IsInteractable()) continue;
            if (s.transform is not RectTransform rt || rt.rect.width <= 0 || rt.rect.height <= 0) continue;
            // A button scaled away to nothing (a piece of the HUD shrunk as the HUD hides) shows nothing to press.
            if (rt.WorldRect is { width: < 1 } or { height: < 1 }) continue;
            var centre = rt.WorldRect.center;
            if (!screen.Contains(centre) || Hidden(s.transform) || !InsideClips(s.transform, centre)) continue;
            yield return s;
        }
    }

    /// <summary>
    /// What a button that takes its own press lacks to do anything with it, or none when a press runs a handler: a
    /// listener of its click (bound at run time or in its template), of a toggle's change or its group, or another
    /// press handler on its object (a pointer listener with a callback set, or a component of the game's own that
    /// handles presses).
    /// </summary>
    internal static string? Idle(Selectable s)
    {
        switch (s)
        {
            case Button b when b.onClick.RuntimeListenerCount + b.onClick.GetPersistentEventCount() > 0:
            case Toggle t when t.onValueChanged.RuntimeListenerCount + t.onValueChanged.GetPersistentEventCount() > 0 || t.group is not null:
                return null;
        }
        foreach (var c in s.gameObject.ComponentList)
        {
            if (ReferenceEquals(c, s) || c is Selectable) continue;
            if (c is UGUIEventListener l)
            {
                if (l.onClick is not null || l.onDown is not null || l.onUp is not null || l.onDragBegin is not null || l.onDrag is not null || l.onLongTap is not null) return null;
                continue;
            }
            if (c is IPointerClickHandler or IPointerDownHandler or IPointerUpHandler && c.GetType() != typeof(EventTrigger)) return null;
        }
        return s is Toggle ? "no listener of its change and no group" : "no listener of its click";
    }

    // A group above with no opacity draws nothing: the player sees no button there.
    internal static bool Hidden(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
            foreach (var c in x.gameObject.ComponentList)
                if (c is CanvasGroup { enabled: true } g && g.alpha <= 0.01f) return true;
        return false;
    }

    private static bool InsideClips(Transform t, Vector2 p)
    {
        for (var x = t.parent; x is not null; x = x.parent)
            foreach (var c in x.gameObject.ComponentList)
                if (c is Mask { enabled: true } or RectMask2D { enabled: true } && x is RectTransform r && !r.ContainsWorldPoint(p)) return false;
        return true;
    }

    internal static string PathIn(Transform root, Transform t)
    {
        if (ReferenceEquals(root, t)) return t.gameObject.name;
        var names = new List<string>();
        for (var x = t; x is not null && !ReferenceEquals(x, root); x = x.parent) names.Add(x.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>What took a press: the object's path, and the window (or other root) it belongs to.</summary>
    internal static string Describe(GameObject? go)
    {
        if (go is null) return "nothing (no graphic there catches rays)";
        var window = go.GetComponentInParent<UIWindow>();
        return window is not null
            ? $"\"{PathIn(window.transform, go.transform)}\" of {window.WindowName} ({window.uiWindowLayer})"
            : $"\"{go.transform.GetPath()}\"";
    }
}
