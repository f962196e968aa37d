using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Layout;

/// <summary>What a layout finding is about.</summary>
public enum LayoutRule
{
    /// <summary>A label's text, at its font size, needs more room than its box (it is cut, or spills out of it).</summary>
    TextFit,
    /// <summary>Two elements that take presses cover each other: a press on one may reach the other.</summary>
    Overlap,
    /// <summary>An element lies (partly) outside the reference screen.</summary>
    OffScreen,
    /// <summary>A label or an element that takes presses lies under the currency bar's slots, in a window the bar stays over.</summary>
    UnderBar,
    /// <summary>An element is cut by the mask of a container that does not scroll.</summary>
    Clipped,
    /// <summary>Two framed panels of one picture meet edge to edge, drawing a seam where one panel is meant.</summary>
    Seam,
    /// <summary>An icon or badge of a label's group lies over some of its letters (an icon over the first letter of its caption).</summary>
    Covered,
    /// <summary>A picture drawn after a label lies over its letters (a window's title under its picture).</summary>
    Hidden,
    /// <summary>A label's colour stands out too little from the picture it is drawn on to be read.</summary>
    Contrast,
}

/// <summary>One finding: the template, the node (and the other node of an overlap), the locale of a text finding, and what was measured.</summary>
public sealed record LayoutFinding(LayoutRule Rule, string Template, string Node, string? Other, string? Locale, string Detail)
{
    public override string ToString() =>
        $"{Template}: {Rule} \"{Node}\"" + (Other is null ? "" : $" and \"{Other}\"") + (Locale is null ? "" : $" [{Locale}]") + ": " + Detail;
}

/// <summary>
/// Measures one instantiated template, laid out on the reference screen, against the layout rules: every label in
/// every locale, every pair of elements that take presses, every visible element against the screen's edges and
/// its clipping container, and, in a window the currency bar stays over, the bar's area. Elements are measured
/// whether or not they are active in the template: a window shows its inactive children when its data asks.
/// </summary>
public sealed partial class LayoutCheck
{
    /// <summary>Slack for rounding: a box may be short of what it holds by this many canvas units.</summary>
    public const float Slack = 1.5f;

    /// <summary>The overlap two pressable elements may share (a rounded corner's width) before they count as covering each other.</summary>
    public const float OverlapSlack = 4f;

    private readonly Vector2 _screen;
    private readonly IReadOnlyList<(string locale, Func<string, string?> lookup)> _locales;

    /// <param name="screen">The reference screen in canvas units.</param>
    /// <param name="locales">Each shipped locale with its lookup of a label's key (null when the label's text is not a key).</param>
    public LayoutCheck(Vector2 screen, IReadOnlyList<(string locale, Func<string, string?> lookup)> locales)
    {
        _screen = screen;
        _locales = locales;
    }

    /// <summary>The currency bar's slot rectangles (screen units) for windows it stays over; empty when the bar is not over this one.</summary>
    public IReadOnlyList<(string slot, Rect area)> BarArea { get; init; } = Array.Empty<(string, Rect)>();

    /// <summary>Whether the template is a window placed on the screen (cells and widgets are placed by their list, so only their own insides are checked).</summary>
    public bool IsWindow { get; init; } = true;

    /// <summary>Every finding of the rules over the tree under <paramref name="root"/>.</summary>
    public List<LayoutFinding> Check(string template, GameObject root)
    {
        var found = new List<LayoutFinding>();
        var nodes = new List<Node>();
        Collect(root.transform, root.transform, nodes);
        foreach (var n in nodes)
        {
            if (n.Text is { } text) CheckText(template, n, text, n.Written, found);
            if (IsWindow) CheckScreen(template, n, found);
            CheckClip(template, n, found);
            if (BarArea.Count > 0) CheckBar(template, n, found);
        }
        CheckOverlaps(template, nodes, found);
        CheckSeams(template, nodes, found);
        CheckCovered(template, nodes, found);
        CheckTextsShow(template, nodes, found);
        return found;
    }

    /// <summary>A measured element: its path, where it is on screen, and what it is.</summary>
    private sealed class Node
    {
        public required string Path;
        public required RectTransform Rect;
        public required Rect World;
        public Text? Text;
        /// <summary>A label's text as the template writes it (a key, or the text itself).</summary>
        public string Written = "";
        public bool Pressable, Visible, Background;
        /// <summary>The picture of a framed (sliced) opaque panel the node draws, or none.</summary>
        public Sprite? Panel;
        /// <summary>Draw order: later nodes draw over earlier ones and are hit first.</summary>
        public int Order;
        /// <summary>The nearest clipping container above (a mask or a rectangle mask), and whether it scrolls.</summary>
        public RectTransform? Clip;
        public bool ClipScrolls;
        /// <summary>Inside a scrolling list's content: placed by scrolling, not by the template.</summary>
        public bool InScroll;
        /// <summary>Active with every object above it as the template ships (not one shown for the while).</summary>
        public bool Shipped;
        /// <summary>The picture the node draws (not a label), or none.</summary>
        public Graphic? Picture;
    }

    /// <summary>
    /// Measures the tree top-down. An inactive object is measured as it shows: it is switched on for the while, its
    /// parent laid out again (a layout group places it among its siblings), and switched off again after its subtree.
    /// </summary>
    private void Collect(Transform root, Transform t, List<Node> nodes, RectTransform? clip = null, bool clipScrolls = false, bool inScroll = false, bool shipped = true)
    {
        var shownForTheWhile = !t.gameObject.activeSelf;
        if (shownForTheWhile)
        {
            t.gameObject.SetActive(true);
            Relayout(root, t);
        }
        try { Measure(root, t, nodes, clip, clipScrolls, inScroll, shipped && !shownForTheWhile); }
        finally
        {
            if (shownForTheWhile)
            {
                t.gameObject.SetActive(false);
                Relayout(root, t);
            }
        }
    }

    private static void Relayout(Transform root, Transform t)
    {
        var from = ReferenceEquals(t, root) ? t : t.parent!;
        if (from is RectTransform rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }

    private void Measure(Transform root, Transform t, List<Node> nodes, RectTransform? clip, bool clipScrolls, bool inScroll, bool shipped)
    {
        if (t is RectTransform rt)
        {
            var path = RelativePath(root, t);
            var n = new Node { Path = path, Rect = rt, World = rt.WorldRect, Clip = clip, ClipScrolls = clipScrolls, InScroll = inScroll, Order = nodes.Count, Shipped = shipped };
            foreach (var c in t.gameObject.ComponentList)
            {
                switch (c)
                {
                    case Text text:
                        // Shown as the window shows it: localised at its creation (the first locale; each is measured for fit).
                        n.Written = text.text;
                        if (_locales.Count > 0 && _locales[0].lookup(text.text) is { } shown) text.text = shown;
                        n.Text = text;
                        n.Visible |= text.text.Trim().Length > 0 && text.color.a > 0;
                        break;
                    case Graphic g:
                        n.Visible |= g.color.a > 0.01f;
                        n.Picture = g;
                        if (g is Image { type: ImageType.Sliced, sprite: { } sprite } && g.color.a >= 0.5f) n.Panel = sprite;
                        break;
                }
                // A selectable that is not interactable (a progress bar, a greyed button) shows, but does nothing when pressed.
                if (c is Selectable s ? s.interactable : c is IPointerClickHandler or IPointerDownHandler) n.Pressable = true;
            }
            // A picture as wide or tall as the screen is a backdrop: it is meant to run past the edges.
            n.Background = n.World.width >= _screen.X * 0.6f || n.World.height >= _screen.Y * 0.8f;
            nodes.Add(n);
            foreach (var c in t.gameObject.ComponentList)
            {
                if (c is ScrollRect sr)
                {
                    inScroll = true;
                    if (sr.viewport is { } vp) { clip = vp; clipScrolls = true; }
                }
                else if (c is Mask or RectMask2D) { clip = rt; clipScrolls = inScroll; }
            }
        }
        foreach (var child in t.Children.ToList()) Collect(root, child, nodes, clip, clipScrolls, inScroll, shipped);
    }

    /// <summary>The "/"-separated path below the root, as the controllers look children up ("." for the root itself).</summary>
    private static string RelativePath(Transform root, Transform t)
    {
        if (ReferenceEquals(t, root)) return ".";
        var names = new List<string>();
        for (var x = t; x is not null && !ReferenceEquals(x, root); x = x.parent) names.Add(x.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    private void CheckText(string template, Node n, Text text, string written, List<LayoutFinding> found)
    {
        if (written.Trim().Length == 0) return;
        var box = n.Rect.rect;
        var original = text.text;
        try
        {
            foreach (var (locale, lookup) in _locales)
            {
                var shown = lookup(written) ?? written;
                text.text = shown;
                var width = text.preferredWidth;
                var lines = text.lineCount;
                var height = text.preferredHeight;
                var wraps = text.horizontalOverflow == HorizontalWrapMode.Wrap;
                string? problem = null;
                if (!wraps && width > box.width + Slack) problem = $"needs {width:0} wide, the box is {box.width:0}";
                else if (height > box.height + Slack)
                    problem = $"needs {lines} line(s), {height:0} high at size {text.fontSize}, the box is {box.height:0} high and {box.width:0} wide";
                if (problem is null) continue;
                found.Add(new LayoutFinding(LayoutRule.TextFit, template, n.Path, null, locale, $"\"{Clip(shown)}\" {problem}"));
            }
        }
        finally { text.text = original; }
    }

    private static string Clip(string s) => s.Length <= 40 ? s.Replace("\n", "\\n") : s[..37].Replace("\n", "\\n") + "...";

    private void CheckScreen(string template, Node n, List<LayoutFinding> found)
    {
        if (n.InScroll || n.Background || !(n.Visible || n.Pressable)) return;
        // A label is on screen where its letters are: a wide caption box may reach past the edge its text never does.
        var w = n.Text is { } text && !n.Pressable ? Inked(text) : n.World;
        if (w.width <= 0 || w.height <= 0) return;
        var outside = new List<string>();
        if (w.xMin < -Slack) outside.Add($"left by {-w.xMin:0}");
        if (w.xMax > _screen.X + Slack) outside.Add($"right by {w.xMax - _screen.X:0}");
        if (w.yMin < -Slack) outside.Add($"bottom by {-w.yMin:0}");
        if (w.yMax > _screen.Y + Slack) outside.Add($"top by {w.yMax - _screen.Y:0}");
        if (outside.Count > 0) found.Add(new LayoutFinding(LayoutRule.OffScreen, template, n.Path, null, null, "past the " + string.Join(", ", outside)));
    }

    private static void CheckClip(string template, Node n, List<LayoutFinding> found)
    {
        if (n.Clip is not { } clip || n.ClipScrolls || ReferenceEquals(clip, n.Rect) || !(n.Visible || n.Pressable)) return;
        var c = clip.WorldRect;
        var w = n.World;
        if (w.width <= 0 || w.height <= 0) return;
        var cut = new List<string>();
        if (w.xMin < c.xMin - Slack) cut.Add($"left by {c.xMin - w.xMin:0}");
        if (w.xMax > c.xMax + Slack) cut.Add($"right by {w.xMax - c.xMax:0}");
        if (w.yMin < c.yMin - Slack) cut.Add($"bottom by {c.yMin - w.yMin:0}");
        if (w.yMax > c.yMax + Slack) cut.Add($"top by {w.yMax - c.yMax:0}");
        if (cut.Count > 0) found.Add(new LayoutFinding(LayoutRule.Clipped, template, n.Path, clip.gameObject.name, null, "cut at the " + string.Join(", ", cut)));
    }

    /// <summary>The part of a label's box (on screen) its lines take, as its alignment places them.</summary>
    public static Rect Inked(Text text)
    {
        var rt = (RectTransform)text.transform;
        var r = rt.WorldRect;
        var scale = r.width / MathF.Max(rt.rect.width, 0.0001f);
        var w = MathF.Min(text.preferredWidth * scale, r.width);
        var h = MathF.Min(text.preferredHeight * scale, r.height);
        var a = (int)text.alignment;
        var x = (a % 3) switch { 0 => r.xMin, 1 => r.center.X - w / 2, _ => r.xMax - w };
        var y = (a / 3) switch { 0 => r.yMax - h, 1 => r.center.Y - h / 2, _ => r.yMin };
        return new Rect(x, y, w, h);
    }

    private void CheckBar(string template, Node n, List<LayoutFinding> found)
    {
        // Buttons, labels and the plates labels sit on (a title's ribbon, holding its label or laid under it as a
        // sibling) must show whole below the bar.
        var plate = n.Text is null && n.Visible && (n.Rect.Children.Any(HoldsText) || LabelLaidOn(n));
        if (n.InScroll || n.Background || !(n.Pressable || plate || (n.Text is not null && n.Visible))) return;
        // A label is covered where its letters are, a button anywhere over its box.
        var box = n.Pressable || n.Text is null ? n.World : Inked(n.Text);
        foreach (var (slot, area) in BarArea)
            if (box.Intersect(area) is var i && i.width > OverlapSlack && i.height > OverlapSlack)
            {
                found.Add(new LayoutFinding(LayoutRule.UnderBar, template, n.Path, slot, null, $"{i.width:0}×{i.height:0} under the bar's {slot}"));
                return;
            }
    }

    /// <summary>How much taller than its label a ribbon may be.</summary>
    private const float RibbonHeightRatio = 2f;

    private static bool HoldsText(Transform t) => t.gameObject.ComponentList.Any(x => x is Text text && text.text.Trim().Length > 0);

    // A picture a sibling label drawn after it lies on, as a ribbon under its title: the label's letters are inside
    // the picture's rectangle, and the picture is a band about the label's height (not a glow or a panel behind it).
    private static bool LabelLaidOn(Node n)
    {
        if (n.Rect.parent is not { } parent) return false;
        var after = false;
        foreach (var sibling in parent.Children)
        {
            if (ReferenceEquals(sibling, n.Rect)) { after = true; continue; }
            if (!after || !sibling.gameObject.activeSelf || sibling.gameObject.ComponentList.OfType<Text>().FirstOrDefault() is not { } label || label.text.Trim().Length == 0) continue;
            var inked = Inked(label);
            var band = ((RectTransform)sibling).WorldRect.height * RibbonHeightRatio;
            if (n.World.Contains(inked.center) && inked.width <= n.World.width + Slack && inked.height <= n.World.height + Slack && n.World.height <= band) return true;
        }
        return false;
    }

    /// <summary>True when the nearest object above both is a layout group that places them (under different children of it).</summary>
    private static bool SharedLayoutGroup(Transform a, Transform b)
    {
        for (var x = a.parent; x is not null; x = x.parent)
        {
            if (!b.IsChildOf(x)) continue;
            return x.gameObject.ComponentList.Any(c => c is LayoutGroup { enabled: true });
        }
        return false;
    }

    // Sliced panels draw their frame on every side: two of them side by side show the frames' edges between them.
    private static void CheckSeams(string template, List<Node> nodes, List<LayoutFinding> found)
    {
        var panels = nodes.Where(n => n.Panel is not null).ToList();
        for (var i = 0; i < panels.Count; i++)
            for (var j = i + 1; j < panels.Count; j++)
            {
                var (a, b) = (panels[i], panels[j]);
                if (!ReferenceEquals(a.Rect.parent, b.Rect.parent) || !ReferenceEquals(a.Panel, b.Panel)) continue;
                var (l, r) = a.World.xMin <= b.World.xMin ? (a.World, b.World) : (b.World, a.World);
                var (lo, hi) = a.World.yMin <= b.World.yMin ? (a.World, b.World) : (b.World, a.World);
                var side = MathF.Abs(l.xMax - r.xMin) <= 2 && MathF.Min(l.yMax, r.yMax) - MathF.Max(l.yMin, r.yMin) >= 0.8f * MathF.Min(l.height, r.height);
                var stacked = MathF.Abs(lo.yMax - hi.yMin) <= 2 && MathF.Min(lo.xMax, hi.xMax) - MathF.Max(lo.xMin, hi.xMin) >= 0.8f * MathF.Min(lo.width, hi.width);
                if (side || stacked) found.Add(new LayoutFinding(LayoutRule.Seam, template, a.Path, b.Path, null, "two framed panels meet " + (side ? "side by side" : "one above the other")));
            }
    }

    /// <summary>How far a picture beside a label may reach into its measured width: the room before its first and after its last letter.</summary>
    private const float LetterBearing = 8f;

    private static bool OwnBadgeOver(List<Node> nodes, Node label, Rect inked, Node over) =>
        nodes.Any(p => p.Order > over.Order && p.Order < label.Order && p.Text is null && p.Visible && p.World.Contains(inked.center)
                       && p.World.width <= IconSize && p.World.height <= IconSize && SameGroup(label.Rect, p.Rect));

    /// <summary>The largest picture the covering rule takes for an icon or badge.</summary>
    private const float IconSize = 160f;

    // The label and the picture belong to one group: the picture is the label's sibling or lies inside one.
    private static bool SameGroup(Transform label, Transform picture)
    {
        if (label.parent is not { } group) return false;
        for (var x = picture.parent; x is not null; x = x.parent)
        {
            if (ReferenceEquals(x, group)) return true;
            if (x.gameObject.ComponentList.Any(c => c is LayoutGroup { enabled: true })) return false;
        }
        return false;
    }

    // An icon or a badge that lies over some of a label's letters hides them (or shows through them): icons and badges
    // sit beside the words they go with.
    private void CheckCovered(string template, List<Node> nodes, List<LayoutFinding> found)
    {
        foreach (var label in nodes)
        {
            if (label.Text is not { } text || !label.Visible || label.InScroll) continue;
            var original = text.text;
            try
            {
                foreach (var (locale, lookup) in _locales)
                {
                    text.text = lookup(label.Written) ?? label.Written;
                    if (CoveredIn(template, nodes, label, text, locale, found)) break;
                }
            }
            finally { text.text = original; }
        }
    }

    private static bool CoveredIn(string template, List<Node> nodes, Node label, Text text, string locale, List<LayoutFinding> found)
    {
        var inked = Inked(text);
        if (inked.width <= 0 || inked.height <= 0) return false;
        var any = false;
        {
            foreach (var over in nodes)
            {
                if (ReferenceEquals(over, label) || over.Text is not null || !over.Visible || over.Background || over.InScroll) continue;
                if (label.Rect.IsChildOf(over.Rect) || over.Rect.IsChildOf(label.Rect)) continue;
                // An icon or a badge of the label's own group; a panel or another state of the window is another rule's.
                if (over.World.width > IconSize || over.World.height > IconSize || !SameGroup(label.Rect, over.Rect)) continue;
                var r = inked.Intersect(over.World);
                if (r.width <= OverlapSlack || r.height <= OverlapSlack) continue;
                // An icon set beside the words (its centre outside them, level with them) that reaches into their first
                // or last letters; a count laid on its picture on purpose has its words over the picture's middle.
                // Drawn before the label, a picture holding all its letters is the plate it sits on.
                if (over.Order < label.Order && r.width >= inked.width - Slack && r.height >= inked.height - Slack) continue;
                var beside = over.World.center.X < inked.xMin || over.World.center.X > inked.xMax;
                if (!beside || r.height < inked.height * 0.5f || r.width <= LetterBearing) continue;
                // One layout group places both (one state of its row shows at a time), or the label sits on a badge of
                // its own that lies over the picture (a count on the corner of its icon).
                if (SharedLayoutGroup(label.Rect, over.Rect) || OwnBadgeOver(nodes, label, inked, over)) continue;
                found.Add(new LayoutFinding(LayoutRule.Covered, template, label.Path, over.Path, locale, $"{r.width:0}×{r.height:0} of its letters under the picture"));
                any = true;
            }
        }
        return any;
    }

    private static void CheckOverlaps(string template, List<Node> nodes, List<LayoutFinding> found)
    {
        var pressable = nodes.Where(n => n.Pressable && n.World.width > 0 && n.World.height > 0).ToList();
        for (var i = 0; i < pressable.Count; i++)
            for (var j = i + 1; j < pressable.Count; j++)
            {
                var a = pressable[i];
                var b = pressable[j];
                // A pressable inside another takes the presses on itself and leaves the rest to its container.
                if (a.Rect.IsChildOf(b.Rect) || b.Rect.IsChildOf(a.Rect)) continue;
                // Two rows of one layout group are placed apart by it whichever of them shows.
                if (SharedLayoutGroup(a.Rect, b.Rect)) continue;
                // A backdrop that closes the window when pressed beside its panel lies under everything drawn after it.
                if (a.Background && a.Order < b.Order || b.Background && b.Order < a.Order) continue;
                var r = a.World.Intersect(b.World);
                if (r.width <= OverlapSlack || r.height <= OverlapSlack) continue;
                found.Add(new LayoutFinding(LayoutRule.Overlap, template, a.Path, b.Path, null, $"{r.width:0}×{r.height:0} shared"));
            }
    }

}
