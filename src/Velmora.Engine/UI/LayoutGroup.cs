using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Places the active children of its object (those not ignoring layout) inside its rectangle less the padding.
/// Children are anchored to the upper-left corner while placed, so their positions read as offsets from it.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly List<RectTransform> _children = new();

    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children taking part in layout, collected for one pass.</summary>
    private protected List<RectTransform> Children(RectTransform self)
    {
        _children.Clear();
        var list = self.Children;
        for (var i = 0; i < list.Count; i++)
            if (!LayoutUtility.IgnoresLayout(list[i])) _children.Add((RectTransform)list[i]);
        return _children;
    }

    /// <summary>Places the children in the rectangle.</summary>
    internal abstract void SetLayout(RectTransform self);

    private ulong _signature;
    private bool _laidOut;

    /// <summary>
    /// Places the children unless nothing the placement depends on changed since the last pass (the group's own
    /// size and settings; each child's identity, rectangle and layout sizes), so a long, still list costs one
    /// read of its children per frame instead of a placement.
    /// </summary>
    internal void LayoutIfChanged(RectTransform self)
    {
        if (_laidOut && Signature(self) == _signature) return;
        SetLayout(self);
        _signature = Signature(self);
        _laidOut = true;
    }

    /// <summary>A 64-bit mix (FNV-1a over 32-bit words) of what a placement depends on.</summary>
    private protected struct Signer
    {
        public ulong Value;
        public Signer() => Value = 14695981039346656037UL;
        public void Add(int v) => Value = (Value ^ (uint)v) * 1099511628211UL;
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(bool v) => Add(v ? 1 : 0);
        public void Add(Vector2 v)
        {
            Add(v.X);
            Add(v.Y);
        }
    }

    private int _childrenStampSeen = -1;
    private readonly List<RectTransform> _sourced = new();

    // What a placement depends on: the own size and settings, the children's stamp (any child added, removed,
    // reordered, switched, moved, resized or given a component), and the sizes the children with layout sources
    // ask for now (a text's preferred size changes with its text, which no stamp sees).
    private ulong Signature(RectTransform self)
    {
        var h = new Signer();
        var r = self.rect;
        h.Add(r.width);
        h.Add(r.height);
        h.Add(padding.left);
        h.Add(padding.right);
        h.Add(padding.top);
        h.Add(padding.bottom);
        h.Add((int)childAlignment);
        AddSettings(ref h);
        h.Add(self.ChildrenStamp);
        if (self.ChildrenStamp != _childrenStampSeen)
        {
            _childrenStampSeen = self.ChildrenStamp;
            _sourced.Clear();
            var list = self.Children;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not RectTransform c || !c.gameObject.activeSelf) continue;
                var comps = c.gameObject.ComponentList;
                for (var k = 0; k < comps.Count; k++)
                    if (comps[k] is LayoutElement or ILayoutElement)
                    {
                        _sourced.Add(c);
                        break;
                    }
            }
        }
        for (var i = 0; i < _sourced.Count; i++)
        {
            var c = _sourced[i];
            h.Add(LayoutUtility.IgnoresLayout(c));
            h.Add(LayoutUtility.GetPreferredWidth(c));
            h.Add(LayoutUtility.GetPreferredHeight(c));
            h.Add(LayoutUtility.GetMinWidth(c));
            h.Add(LayoutUtility.GetMinHeight(c));
            h.Add(LayoutUtility.GetFlexibleWidth(c));
            h.Add(LayoutUtility.GetFlexibleHeight(c));
        }
        return h.Value;
    }

    /// <summary>Adds the group's own settings to its signature.</summary>
    private protected abstract void AddSettings(ref Signer h);

    /// <summary>Fraction along an axis that the alignment asks for (0 = left or top, 1 = right or bottom).</summary>
    private protected float AlignmentFraction(int axis)
    {
        var a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places a child along an axis: pos is measured from the left (axis 0) or the top (axis 1) of the parent.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var anchor = new Vector2(0, 1);
        if (child.anchorMin != anchor) child.anchorMin = anchor;
        if (child.anchorMax != anchor) child.anchorMax = anchor;
        var sd = child.sizeDelta;
        var ap = child.anchoredPosition;
        if (axis == 0)
        {
            var x = pos + size * child.pivot.X;
            if (sd.X != size) child.sizeDelta = sd with { X = size };
            if (ap.X != x) child.anchoredPosition = ap with { X = x };
        }
        else
        {
            var y = -pos - size * (1f - child.pivot.Y);
            if (sd.Y != size) child.sizeDelta = sd with { Y = size };
            if (ap.Y != y) child.anchoredPosition = ap with { Y = y };
        }
    }

    private protected static float Size(RectTransform rt, int axis) => axis == 0 ? rt.rect.width : rt.rect.height;

    public virtual float minWidth => 0;
    public virtual float minHeight => 0;
    public abstract float preferredWidth { get; }
    public abstract float preferredHeight { get; }
    public virtual float flexibleWidth => -1;
    public virtual float flexibleHeight => -1;
}

/// <summary>Shared by the horizontal and vertical groups: children in a row along one axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; } = true;
    public bool childControlHeight { get; set; } = true;
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;
    public bool reverseArrangement { get; set; }

    private protected abstract int MainAxis { get; }

    private protected override void AddSettings(ref Signer h)
    {
        h.Add(spacing);
        h.Add(childControlWidth);
        h.Add(childControlHeight);
        h.Add(childForceExpandWidth);
        h.Add(childForceExpandHeight);
        h.Add(reverseArrangement);
    }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
    private int Pad(int axis) => axis == 0 ? padding.horizontal : padding.vertical;
    private int PadStart(int axis) => axis == 0 ? padding.left : padding.top;

    private float ChildSize(RectTransform c, int axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(c, axis) : Size(c, axis);

    private float Preferred(int axis)
    {
        var self = (RectTransform)transform;
        var kids = Children(self);
        var total = 0f;
        for (var i = 0; i < kids.Count; i++)
        {
            var s = ChildSize(kids[i], axis);
            total = axis == MainAxis ? total + s : MathF.Max(total, s);
        }
        if (axis == MainAxis && kids.Count > 1) total += spacing * (kids.Count - 1);
        return total + Pad(axis);
    }

    public override float preferredWidth => Preferred(0);
    public override float preferredHeight => Preferred(1);

    internal override void SetLayout(RectTransform self)
    {
        var kids = Children(self);
        if (kids.Count == 0) return;
        var main = MainAxis;
        var cross = 1 - main;

        // Cross axis: each child on its own.
        var crossSpace = Size(self, cross) - Pad(cross);
        for (var i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            var size = Controls(cross)
                ? (Expands(cross) || LayoutUtility.GetFlexibleSize(c, cross) > 0 ? MathF.Max(crossSpace, LayoutUtility.GetMinSize(c, cross)) : ChildSize(c, cross))
                : Size(c, cross);
            var pos = PadStart(cross) + (crossSpace - size) * AlignmentFraction(cross);
            SetChildAlongAxis(c, cross, pos, size);
        }

        // Main axis: preferred sizes, extra space shared among flexible (or force-expanded) children.
        var space = Size(self, main) - Pad(main);
        var used = spacing * (kids.Count - 1);
        var flexTotal = 0f;
        for (var i = 0; i < kids.Count; i++)
        {
            used += ChildSize(kids[i], main);
            flexTotal += Flex(kids[i], main);
        }
        var extra = space - used;
        var pos0 = PadStart(main) + (extra > 0 && flexTotal <= 0 ? extra * AlignmentFraction(main) : 0f);
        var p = pos0;
        for (var k = 0; k < kids.Count; k++)
        {
            var c = kids[reverseArrangement ? kids.Count - 1 - k : k];
            var size = ChildSize(c, main);
            var slot = size;
            if (extra > 0 && flexTotal > 0) slot += extra * Flex(c, main) / flexTotal;
            if (Controls(main)) size = slot;
            SetChildAlongAxis(c, main, p + (slot - size) * AlignmentFraction(main), size);
            p += slot + spacing;
        }
    }

    private float Flex(RectTransform c, int axis)
    {
        var f = LayoutUtility.GetFlexibleSize(c, axis);
        return Expands(axis) ? MathF.Max(f, 1f) : f;
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 0;
}

/// <summary>Children stacked, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 1;
}

/// <summary>Children in cells of one size, filling rows (or columns) from the upper-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public Axis startAxis { get; set; } = Axis.Horizontal;
    public Constraint constraint { get; set; } = Constraint.Flexible;

    private int _constraintCount = 2;
    public int constraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    /// <summary>Columns and rows for a number of cells in the current rectangle.</summary>
    private protected override void AddSettings(ref Signer h)
    {
        h.Add(cellSize);
        h.Add(spacing);
        h.Add((int)startAxis);
        h.Add((int)constraint);
        h.Add(_constraintCount);
    }

    public (int columns, int rows) GridShape(int count)
    {
        if (count <= 0) return (0, 0);
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Min(_constraintCount, count); rows = (count + _constraintCount - 1) / _constraintCount; break;
            case Constraint.FixedRowCount:
                rows = Math.Min(_constraintCount, count); cols = (count + _constraintCount - 1) / _constraintCount; break;
            default:
                var self = (RectTransform)transform;
                if (startAxis == Axis.Horizontal)
                {
                    var width = self.rect.width - padding.horizontal;
                    cols = Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                    cols = Math.Min(cols, count);
                    rows = (count + cols - 1) / cols;
                }
                else
                {
                    var height = self.rect.height - padding.vertical;
                    rows = Math.Max(1, (int)MathF.Floor((height + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    rows = Math.Min(rows, count);
                    cols = (count + rows - 1) / rows;
                }
                break;
        }
        return (cols, rows);
    }

    private int CountChildren() => Children((RectTransform)transform).Count;

    public override float preferredWidth
    {
        get
        {
            var n = CountChildren();
            var cols = constraint == Constraint.FixedColumnCount ? _constraintCount : GridShape(n).columns;
            return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        }
    }

    public override float preferredHeight
    {
        get
        {
            var rows = GridShape(CountChildren()).rows;
            return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        }
    }

    internal override void SetLayout(RectTransform self)
    {
        var kids = Children(self);
        var (cols, rows) = GridShape(kids.Count);
        if (cols == 0) return;
        var blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        var blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var x0 = padding.left + (self.rect.width - padding.horizontal - blockW) * AlignmentFraction(0);
        var y0 = padding.top + (self.rect.height - padding.vertical - blockH) * AlignmentFraction(1);
        for (var i = 0; i < kids.Count; i++)
        {
            int col, row;
            if (startAxis == Axis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            SetChildAlongAxis(kids[i], 0, x0 + col * (cellSize.X + spacing.X), cellSize.X);
            SetChildAlongAxis(kids[i], 1, y0 + row * (cellSize.Y + spacing.Y), cellSize.Y);
        }
    }
}
