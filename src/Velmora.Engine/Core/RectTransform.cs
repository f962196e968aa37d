using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// A transform for UI: the object's rectangle is placed by anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own rectangle), an anchored position (pivot offset from the anchor reference point) and a
/// size delta (size beyond the anchors' span). y grows upwards.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    /// <summary>Raised after the rectangle's size or placement changed (layouts and scroll views listen).</summary>
    public event Action<RectTransform>? Changed;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; SizeChanged(); RectChanged(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; SizeChanged(); RectChanged(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; SizeChanged(); RectChanged(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; RectChanged(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; SizeChanged(); RectChanged(); } }

    // The rectangle as last worked out, kept while nothing it comes from changed: this one's anchors, pivot and size
    // delta, and its parent, the parent's rectangle and so on up. A frame reads rectangles many times (every move of
    // a rectangle reads its parent's) and they seldom change. A stale rectangle's rectangles below it are stale too.
    private Rect _rect;
    private bool _rectStale = true;

    /// <summary>Marks this rectangle and those that take their size from it (rectangle children, theirs...) to be worked out again.</summary>
    private void SizeChanged()
    {
        if (_rectStale) return;
        _rectStale = true;
        MarkChildrenSizes();
    }

    private void MarkChildrenSizes()
    {
        for (var i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform r) r.SizeChanged();
    }

    internal override void ParentLinkChanged() => SizeChanged();

    private RectTransform? RectParent => parent as RectTransform;

    /// <summary>The parent's rectangle size, or zero when the parent is not a rectangle.</summary>
    private Vector2 ParentSize => RectParent?.rect.size is { } s ? new Vector2(s.X, s.Y) : Vector2.Zero;

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            if (!_rectStale) return _rect;
            // The parent's rectangle is worked out first, so a rectangle kept always has its parent's kept too.
            var size = (_anchorMax - _anchorMin) * ParentSize + _sizeDelta;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _rectStale = false;
            return _rect;
        }
    }

    /// <summary>Where the anchors put the pivot, in the parent's local space, before the anchored position.</summary>
    private Vector2 AnchorReference()
    {
        var p = RectParent;
        if (p is null) return Vector2.Zero;
        var pr = p.rect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.xMin + pr.width * anchor.X, pr.yMin + pr.height * anchor.Y);
    }

    protected override Vector2 LocalOrigin() => AnchorReference() + _anchoredPosition;

    public override Vector3 localPosition
    {
        get { var o = LocalOrigin(); return new Vector3(o.X, o.Y, _localPosition.Z); }
        set
        {
            _localPosition = new Vector3(0, 0, value.Z);
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            RectChanged();
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            SizeChanged();
            RectChanged();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            SizeChanged();
            RectChanged();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentSize;
        if (axis == 0) _sizeDelta.X = size - (_anchorMax.X - _anchorMin.X) * ps.X;
        else _sizeDelta.Y = size - (_anchorMax.Y - _anchorMin.Y) * ps.Y;
        SizeChanged();
        RectChanged();
    }

    /// <summary>Stretches to fill the parent exactly.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero; _sizeDelta = Vector2.Zero;
        SizeChanged();
        RectChanged();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The four corners in world space, as <see cref="GetWorldCorners()"/> gives them, into the first four of <paramref name="into"/>.</summary>
    public void GetWorldCorners(Span<Vector3> into)
    {
        var r = rect;
        into[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        into[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        into[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        into[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            var r = rect;
            var m = WorldMatrix;
            var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            if (m.M12 == 0 && m.M21 == 0) return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
            var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
            return Rect.MinMax(Min4(a.X, b.X, c.X, d.X), Min4(a.Y, b.Y, c.Y, d.Y), Max4(a.X, b.X, c.X, d.X), Max4(a.Y, b.Y, c.Y, d.Y));
        }
    }

    private static float Min4(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    private static float Max4(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));

    /// <summary>True when the world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var l = InverseTransformPoint(new Vector3(world, 0));
        return rect.Contains(new Vector2(l.X, l.Y));
    }

    protected override void OnTransformChanged() => Changed?.Invoke(this);

    protected override void OnParentChanged() => MarkDirty();

    /// <summary>A change of this rectangle's own placement or size (layout groups compare it).</summary>
    private void RectChanged()
    {
        LayoutStamp++;
        if (parent is { } p) p.ChildrenStamp++;
        MarkDirty();
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        // The rectangles taken over as children had no rectangle parent until now.
        MarkChildrenSizes();
        _anchoredPosition = new Vector2(old.localPosition.X, old.localPosition.Y);
        _localPosition = new Vector3(0, 0, old.localPosition.Z);
    }

    internal void CopyLayoutFrom(RectTransform o)
    {
        _anchorMin = o._anchorMin; _anchorMax = o._anchorMax; _pivot = o._pivot;
        _anchoredPosition = o._anchoredPosition; _sizeDelta = o._sizeDelta;
        SizeChanged();
        RectChanged();
    }
}
