/*
 * Places UI rectangles relative to their parent through extension methods that write straight to
 * the RectTransform and keep no state. SetMargin computes a local position from the current sizes
 * and leaves the anchors alone. SetAnchorWithMarginAndSize instead picks one or two parent edges
 * and passes each to SetInsetAndSizeFromParentEdge, which rewrites anchors, size and anchored
 * position on that edge's axis. The other methods copy, reset or read a placement.
 */
using System.Numerics;
using Velmora.Engine;

/// <summary>Placement of UI rectangles by anchor type, margin and size.</summary>
public static class UIRectExtension
{
    public enum Edge { Left, Right, Top, Bottom }

    public static void CopyPositionFrom(this RectTransform to, RectTransform from)
    {
        to.pivot = from.pivot;
        to.anchorMax = from.anchorMax;
        to.anchorMin = from.anchorMin;
        to.offsetMax = from.offsetMax;
        to.offsetMin = from.offsetMin;
        to.sizeDelta = from.sizeDelta;
        to.anchoredPosition = from.anchoredPosition;
        // Z alone comes from the source here; X and Y stay as the writes above left them.
        to.localPosition = to.localPosition with { Z = from.localPosition.Z };
    }

    public static void SetUIRectAnchor(this RectTransform rect, AnchorType anchorType)
    {
        // An anchor type without a single point leaves the rectangle unchanged.
        if (AnchorTypes.Point(anchorType) is not { } p) return;
        rect.anchorMin = p;
        rect.anchorMax = p;
    }

    public static void MoveOrigin(this RectTransform rect)
    {
        rect.SetUIRectAnchor(AnchorType.MIDDLE);
        rect.localPosition = Vector3.Zero;
        rect.localScale = new Vector3(1, 1, 0);
        rect.pivot = new Vector2(0.5f, 0.5f);
    }

    public static void SetFullRect(this RectTransform rect)
    {
        // Anchors on opposite corners span the whole parent, so a zero sizeDelta means exactly the
        // parent's size.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.SetLocalPositionZ(0);
        rect.localScale = Vector3.One;
    }

    public static void SetLocalPositionZ(this Transform node, float z) => node.localPosition = node.localPosition with { Z = z };

    /// <summary>Places the rectangle by local position at a margin from the parent's edges of the anchor type.</summary>
    public static void SetMargin(this RectTransform rect, AnchorType type, Vector2 margin)
    {
        if (rect.parent is not RectTransform parent) return;
        float w = rect.rect.width, h = rect.rect.height, W = parent.rect.width, H = parent.rect.height;
        float x = 0, y = 0;
        // The sums treat localPosition as the offset between the two centres, so they suit centred
        // pivots. With W = 200, w = 50 and margin.X = 10, LEFT gives x = 10 - 75 = -65; the left
        // edge is then at -90, 10 inside the parent's at -100. An axis the type does not name
        // stays 0, which centres it.
        if (type is AnchorType.LEFT or AnchorType.LEFT_TOP or AnchorType.LEFT_BOTTOM) x = margin.X + (w - W) * 0.5f;
        if (type is AnchorType.RIGHT_TOP or AnchorType.LEFT_TOP or AnchorType.TOP) y = (H - h) * 0.5f - margin.Y;
        if (type is AnchorType.RIGHT_TOP or AnchorType.RIGHT_BOTTOM or AnchorType.RIGHT) x = (W - w) * 0.5f - margin.X;
        if (type is AnchorType.BOTTOM or AnchorType.RIGHT_BOTTOM or AnchorType.LEFT_BOTTOM) y = margin.Y + (h - H) * 0.5f;
        rect.localPosition = new Vector3(x, y, 0);
    }

    /// <summary>Insets and sizes the rectangle from the parent's edges of the anchor type.</summary>
    public static void SetAnchorWithMarginAndSize(this RectTransform rect, AnchorType type, Vector2 margin, Vector2 size)
    {
        switch (type)
        {
            // A side type changes one axis and ignores the margin and size of the other; a corner
            // type makes two calls, one per axis. Types without a case, such as MIDDLE, change
            // nothing.
            case AnchorType.LEFT: rect.SetInsetAndSizeFromParentEdge(Edge.Left, margin.X, size.X); break;
            case AnchorType.RIGHT: rect.SetInsetAndSizeFromParentEdge(Edge.Right, margin.X, size.X); break;
            case AnchorType.TOP: rect.SetInsetAndSizeFromParentEdge(Edge.Top, margin.Y, size.Y); break;
            case AnchorType.BOTTOM: rect.SetInsetAndSizeFromParentEdge(Edge.Bottom, margin.Y, size.Y); break;
            case AnchorType.LEFT_TOP: rect.SetInsetAndSizeFromParentEdge(Edge.Left, margin.X, size.X); rect.SetInsetAndSizeFromParentEdge(Edge.Top, margin.Y, size.Y); break;
            case AnchorType.RIGHT_TOP: rect.SetInsetAndSizeFromParentEdge(Edge.Top, margin.Y, size.Y); rect.SetInsetAndSizeFromParentEdge(Edge.Right, margin.X, size.X); break;
            case AnchorType.RIGHT_BOTTOM: rect.SetInsetAndSizeFromParentEdge(Edge.Right, margin.X, size.X); rect.SetInsetAndSizeFromParentEdge(Edge.Bottom, margin.Y, size.Y); break;
            case AnchorType.LEFT_BOTTOM: rect.SetInsetAndSizeFromParentEdge(Edge.Left, margin.X, size.X); rect.SetInsetAndSizeFromParentEdge(Edge.Bottom, margin.Y, size.Y); break;
        }
    }

    /// <summary>
    /// The current width and height are read before the anchors move, so a rectangle that stretched
    /// with its parent keeps its present size on the axes the type names.
    /// </summary>
    public static void SetAnchorWithMargin(this RectTransform rect, AnchorType type, Vector2 margin) =>
        rect.SetAnchorWithMarginAndSize(type, margin, new Vector2(rect.rect.width, rect.rect.height));

    public static void ReSetSize(this RectTransform rect, Vector2 size)
    {
        rect.SetSizeWithCurrentAnchors(0, size.X);
        rect.SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>Anchors one axis to a parent edge, at <paramref name="inset"/> from it, with <paramref name="size"/>.</summary>
    public static void SetInsetAndSizeFromParentEdge(this RectTransform rect, Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Left or Edge.Right ? 0 : 1;
        var end = edge is Edge.Right or Edge.Top;
        var a = end ? 1f : 0f;
        var min = rect.anchorMin; var max = rect.anchorMax; var sd = rect.sizeDelta; var ap = rect.anchoredPosition;
        // Equal anchors make sizeDelta the size itself and anchoredPosition the pivot's distance
        // from the edge, negative at Right and Top because inward runs against the axis. For Right
        // with inset 10, size 100 and pivot.X 0.25, ap.X = -(10 + 75) = -85, which puts the right
        // edge at -10.
        if (axis == 0) { min.X = max.X = a; sd.X = size; ap.X = end ? -(inset + size * (1 - rect.pivot.X)) : inset + size * rect.pivot.X; }
        else { min.Y = max.Y = a; sd.Y = size; ap.Y = end ? -(inset + size * (1 - rect.pivot.Y)) : inset + size * rect.pivot.Y; }
        rect.anchorMin = min; rect.anchorMax = max; rect.sizeDelta = sd; rect.anchoredPosition = ap;
    }

    /// <summary>The centre of the rectangle's bounds in <paramref name="root"/>'s space.</summary>
    public static Vector2 GetPosInRootTrans(this RectTransform rect, Transform root)
    {
        var w = rect.WorldRect;
        // The centre is taken at world Z 0, whatever the rectangle's own depth.
        var p = root.InverseTransformPoint(new Vector3(w.center.X, w.center.Y, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The size of the rectangle's bounds in its own space.</summary>
    public static Vector2 GetWorldSize(this RectTransform rect) => new(rect.rect.width, rect.rect.height);
}
