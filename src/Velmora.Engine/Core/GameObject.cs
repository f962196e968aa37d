using System.Reflection;

namespace Velmora.Engine;

/// <summary>A named object in the scene tree, carrying a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates an object at the root of the active scene, with a plain transform.</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>Creates an object; components in the list are added in order (a RectTransform in it makes the transform a rectangle one).</summary>
    public GameObject(string name, params Type[] components) : this(name, components.Contains(typeof(RectTransform)))
    {
        foreach (var t in components)
            if (t != typeof(RectTransform) && t != typeof(Transform)) AddComponent(t);
    }

    private GameObject(string name, bool rect)
    {
        _name = name;
        Runtime = EngineRuntime.Current;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        _components.Add(transform);
        scene = Runtime.Scenes.ActiveScene;
        scene.AddRoot(this);
    }

    internal static GameObject CreateInternal(string name, bool rect) => new(name, rect);

    /// <summary>Creates a UI object (rectangle transform) under a parent.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    internal EngineRuntime Runtime { get; }

    public override string name
    {
        get => _name;
        set
        {
            _name = value ?? "";
            Runtime.PathVersion++;
            if (transform is not null) transform.PathStamp++;
        }
    }

    /// <summary>The object's transform (a RectTransform for UI objects).</summary>
    public Transform transform { get; private set; }

    /// <summary>The scene the object's tree belongs to.</summary>
    public Scene scene { get; internal set; }

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool activeInHierarchy => _activeSelf && !IsDestroyed && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    public bool CompareTag(string t) => tag == t;

    /// <summary>Sets the own active flag; enables or disables the behaviours below when the effective flag changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var before = activeInHierarchy;
        _activeSelf = value;
        TouchParentLayout();
        if (before != activeInHierarchy) Runtime.OnHierarchyActiveChanged(this, !before);
    }

    /// <summary>Sets the own flag without life-cycle calls (used while building a tree in a batch).</summary>
    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        TouchParentLayout();
    }

    /// <summary>Tells the parent's layout that one of its children changed.</summary>
    internal void TouchParentLayout()
    {
        if (transform?.parent is { } p) p.ChildrenStamp++;
    }

    internal IReadOnlyList<Component> ComponentList => _components;

    /// <summary>Adds a component of type T.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component by type.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object '{name}'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == typeof(RectTransform) && transform is not RectTransform) PromoteToRect();
            return transform;
        }
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.Attach(this);
        _components.Add(c);
        TouchParentLayout();
        if (c is Behaviour b) Runtime.OnBehaviourAdded(b);
        return c;
    }

    /// <summary>Adds a component by class name through the registry; null (and an error in the log) when unknown.</summary>
    public Component? AddComponent(string className)
    {
        var t = ComponentRegistry.Find(className);
        if (t is null)
        {
            EngineLog.Error($"GameObject.AddComponent: no component class named '{className}' (object '{transform.GetPath()}')");
            return null;
        }
        return AddComponent(t);
    }

    private void PromoteToRect()
    {
        var old = transform;
        var rt = new RectTransform();
        rt.Attach(this);
        rt.TakeOver(old);
        transform = rt;
        _components[0] = rt;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The component of that class name, or null.</summary>
    public Component? GetComponent(string className)
    {
        var t = ComponentRegistry.Find(className);
        return t is null ? null : GetComponent(t);
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First match on this object or below, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            foreach (var c in go._components) if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var child in go.transform.Children) Collect(child.gameObject, into, inactive);
        }
    }

    /// <summary>First match on this object or above.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls a public or private method of that name on each behaviour of the object (with the argument when it takes one).</summary>
    public void SendMessage(string methodName, object? arg = null)
    {
        foreach (var c in _components.ToArray())
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            var m = FindMessageTarget(b.GetType(), methodName, arg);
            if (m is null) continue;
            try { m.Invoke(b, m.GetParameters().Length == 0 ? null : new[] { arg }); }
            catch (TargetInvocationException e) { EngineLog.Exception(e.InnerException ?? e, $"{transform.GetPath()}.{methodName}"); }
        }
    }

    private static MethodInfo? FindMessageTarget(Type t, string methodName, object? arg)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in t.GetMethods(F))
        {
            if (m.Name != methodName) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) return m;
            if (ps.Length == 1 && (arg is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg))) return m;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c)
    {
        _components.Remove(c);
        TouchParentLayout();
    }

    /// <summary>An active object of that name (or "/"-separated path from a root) in the loaded scenes, or null.</summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.Current.Scenes.FindObject(nameOrPath);

    /// <summary>The first active object with that tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.Scenes.FindWithTag(tag);

    /// <summary>Every live component of type T in the loaded scenes (inactive ones when asked).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current.Scenes.FindComponents<T>(includeInactive);
}
