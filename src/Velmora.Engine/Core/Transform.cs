using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Placement of an object in the tree: local position, rotation (degrees about z) and scale relative to its parent,
/// and the world values derived from them. Rotations about x and y are kept; a flat object turned away from the
/// viewer by one of them (more than a quarter turn) is seen from behind, mirrored along y or x, and is otherwise
/// drawn as it faces.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private protected Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private bool _dirty = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    internal List<Transform> Children => _children;

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>The top of this object's tree.</summary>
    public Transform root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; LayoutStamp++; if (_parent is not null) _parent.ChildrenStamp++; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation about z in degrees.</summary>
    public float localRotation
    {
        get => _localEuler.Z;
        set => localEulerAngles = _localEuler with { Z = value };
    }

    /// <summary>World position of the object's origin (pivot).</summary>
    public Vector3 position
    {
        get { var m = WorldMatrix; return new Vector3(m.M31, m.M32, _worldZ); }
        set
        {
            if (_parent is null) { localPosition = value; return; }
            var p = _parent.InverseTransformPoint(value);
            localPosition = p;
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get => _parent is null ? _localEuler.Z : _parent.rotation + _localEuler.Z;
        set => localRotation = _parent is null ? value : value - _parent.rotation;
    }

    public Vector3 eulerAngles
    {
        get => _localEuler with { Z = rotation };
        set { _localEuler = value; rotation = value.Z; }
    }

    /// <summary>Product of the scales up the tree.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>Local space to world space, as a 2D affine matrix.</summary>
    public Matrix3x2 WorldMatrix
    {
        get { if (_dirty) Recompute(); return _world; }
    }

    protected virtual Vector2 LocalOrigin() => new(_localPosition.X, _localPosition.Y);

    private void Recompute()
    {
        var o = LocalOrigin();
        var local = Matrix3x2.CreateScale(_localScale.X * Facing(_localEuler.Y), _localScale.Y * Facing(_localEuler.X)) *
                    Matrix3x2.CreateRotation(_localEuler.Z * Mathf.Deg2Rad) *
                    Matrix3x2.CreateTranslation(o);
        if (_parent is null) { _world = local; _worldZ = _localPosition.Z; }
        else { _world = local * _parent.WorldMatrix; _worldZ = _parent._worldZ + _localPosition.Z; }
        _dirty = false;
    }

    /// <summary>−1 when a turn of that many degrees shows the object's back (more than a quarter turn either way), else 1.</summary>
    private static float Facing(float degrees)
    {
        if (degrees == 0) return 1f;
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d > 90f && d < 270f ? -1f : 1f;
    }

    /// <summary>Counts this object's own renames and moves, so a cached path is checked against its ancestry alone.</summary>
    internal int PathStamp;

    /// <summary>Counts changes of this object's own position (and, on a rectangle, its anchors, pivot and size).</summary>
    internal int LayoutStamp;

    /// <summary>Counts changes among the children: added, removed, reordered, switched on or off, moved, resized, given components.</summary>
    internal int ChildrenStamp;

    /// <summary>Marks this transform and everything below it for recomputation.</summary>
    protected internal void MarkDirty()
    {
        if (!_dirty)
        {
            // A dirty transform's descendants are dirty too: they can only recompute through it.
            _dirty = true;
            foreach (var c in _children) c.MarkDirty();
        }
        OnTransformChanged();
    }

    /// <summary>Hook for subclasses (layouts) when the placement changed.</summary>
    protected virtual void OnTransformChanged() { }

    public Vector3 TransformPoint(Vector3 p)
    {
        var v = Vector2.Transform(new Vector2(p.X, p.Y), WorldMatrix);
        return new Vector3(v.X, v.Y, p.Z + _worldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        var v = Vector2.Transform(new Vector2(p.X, p.Y), inv);
        return new Vector3(v.X, v.Y, p.Z - _worldZ);
    }

    public Vector3 TransformVector(Vector3 v)
    {
        var r = Vector2.TransformNormal(new Vector2(v.X, v.Y), WorldMatrix);
        return new Vector3(r.X, r.Y, v.Z);
    }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        var r = Vector2.TransformNormal(new Vector2(v.X, v.Y), inv);
        return new Vector3(r.X, r.Y, v.Z);
    }

    /// <summary>Moves the object under a new parent (null for the scene root), keeping its world placement or its local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"cannot parent '{GetPath()}' under its own descendant");
        var go = gameObject;
        var wasActive = go.activeInHierarchy;
        Vector3 wp = default, ws = default; float wr = 0;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent.ChildrenStamp++;
        }
        else go.scene.RemoveRoot(go);
        _parent = newParent;
        ParentLinkChanged();
        if (newParent is not null) newParent.ChildrenStamp++;
        go.Runtime.PathVersion++;
        PathStamp++;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            SetSceneRecursive(newParent.gameObject.scene);
        }
        else go.Runtime.Scenes.ActiveScene.AddRootAndAdopt(go);

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localEuler.Z = newParent is null ? wr : wr - newParent.rotation;
            MarkDirty();
            position = wp;
        }
        else MarkDirty();
        OnParentChanged();
        if (wasActive != go.activeInHierarchy) go.Runtime.OnHierarchyActiveChanged(go, !wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Hook for rectangle transforms when the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called as soon as the parent changed (set, taken away for a destroy), before anything reads the new placement: a rectangle works out its size again.</summary>
    internal virtual void ParentLinkChanged() { }

    internal void SetSceneRecursive(Scene s)
    {
        gameObject.scene = s;
        foreach (var c in _children) c.SetSceneRecursive(s);
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.scene.RootIndexOf(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list is null) { gameObject.scene.SetRootIndex(gameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent!.ChildrenStamp++;
        MarkDirty();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by "/"-separated path of names (inactive ones included), or null.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (c.gameObject.name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>True when this transform is the other or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>The object's path of names from its root, "/"-separated.</summary>
    public string GetPath()
    {
        if (_parent is null) return gameObject.name;
        return _parent.GetPath() + "/" + gameObject.name;
    }

    /// <summary>Copies placement from a plain transform that this one replaces.</summary>
    internal virtual void TakeOver(Transform old)
    {
        _parent = old._parent;
        _localPosition = old._localPosition;
        _localEuler = old._localEuler;
        _localScale = old._localScale;
        _children.AddRange(old._children);
        foreach (var c in _children) c._parent = this;
        if (_parent is not null)
        {
            _parent._children[_parent._children.IndexOf(old)] = this;
            _parent.ChildrenStamp++;
        }
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null) { _parent._children.Remove(this); _parent.ChildrenStamp++; _parent = null; ParentLinkChanged(); }
    }
}
