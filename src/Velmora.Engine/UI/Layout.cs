namespace Velmora.Engine.UI;

/// <summary>Something that tells layout groups how big it wants to be (canvas units; flexible below 0 means none).</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}

/// <summary>Overrides the sizes a layout group sees for its object (values below 0 leave them alone), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout { get; set; }
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
    /// <summary>Which of several layout sources wins (kept for templates; one source per object here).</summary>
    public int layoutPriority { get; set; } = 1;
}

/// <summary>Insets in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int left { get; set; }
    public int right { get; set; }
    public int top { get; set; }
    public int bottom { get; set; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Sizes of rectangles as layout sees them.</summary>
public static class LayoutUtility
{
    private enum Kind { Min, Preferred, Flexible }

    public static float GetMinWidth(RectTransform rt) => Get(rt, 0, Kind.Min);
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(Get(rt, 0, Kind.Min), Get(rt, 0, Kind.Preferred));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, 0, Kind.Flexible);
    public static float GetMinHeight(RectTransform rt) => Get(rt, 1, Kind.Min);
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(Get(rt, 1, Kind.Min), Get(rt, 1, Kind.Preferred));
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, 1, Kind.Flexible);

    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    /// <summary>True when a layout group should skip the child (inactive or marked to ignore layout).</summary>
    public static bool IgnoresLayout(Transform t)
    {
        if (!t.gameObject.activeSelf || t is not RectTransform) return true;
        var list = t.gameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement { enabled: true, ignoreLayout: true }) return true;
        return false;
    }

    private static float Get(RectTransform rt, int axis, Kind kind)
    {
        var list = rt.gameObject.ComponentList;
        var best = -1f;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is LayoutElement le && le.enabled)
            {
                var v = (axis, kind) switch
                {
                    (0, Kind.Min) => le.minWidth, (0, Kind.Preferred) => le.preferredWidth, (0, _) => le.flexibleWidth,
                    (_, Kind.Min) => le.minHeight, (_, Kind.Preferred) => le.preferredHeight, _ => le.flexibleHeight,
                };
                if (v >= 0) return v;
            }
            else if (c is ILayoutElement e && c is Behaviour { enabled: true })
            {
                var v = (axis, kind) switch
                {
                    (0, Kind.Min) => e.minWidth, (0, Kind.Preferred) => e.preferredWidth, (0, _) => e.flexibleWidth,
                    (_, Kind.Min) => e.minHeight, (_, Kind.Preferred) => e.preferredHeight, _ => e.flexibleHeight,
                };
                if (v > best) best = v;
            }
        }
        return MathF.Max(best, 0f);
    }
}

/// <summary>Makes a rectangle as big as its content asks for, along the axes chosen.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit(RectTransform rt)
    {
        FitAxis(rt, 0, horizontalFit);
        FitAxis(rt, 1, verticalFit);
    }

    private static void FitAxis(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var current = axis == 0 ? rt.rect.width : rt.rect.height;
        if (MathF.Abs(current - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}

/// <summary>The layout pass: top-down, each object's size fitter runs, then its layout group places its children.</summary>
internal static class UILayout
{
    public static void Run(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var list = go.ComponentList;
        // Most objects carry only their transform: nothing to fit or lay out there.
        if (list.Count > 1 && t is RectTransform rt)
        {
            for (var i = 0; i < list.Count; i++)
                if (list[i] is ContentSizeFitter { enabled: true } f) f.Fit(rt);
            for (var i = 0; i < list.Count; i++)
                if (list[i] is LayoutGroup { enabled: true } g) g.LayoutIfChanged(rt);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.Children.Count > 0 || c.gameObject.ComponentList.Count > 1) Run(c);
        }
    }
}

/// <summary>Runs layout on demand.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the subtree under a rectangle now, instead of just before the next draw.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt) => UILayout.Run(rt);
}
