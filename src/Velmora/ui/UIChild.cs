using Velmora.Engine;

namespace Velmora;

/// <summary>A child a window looks up in its template: the "/"-separated path below the window's root and what it needs there.</summary>
public interface IUIChild
{
    /// <summary>The path below the window's root.</summary>
    string Path { get; }

    /// <summary>What the object at the path must carry: a component class, <see cref="GameObject"/> (the object itself) or a transform class.</summary>
    Type Needs { get; }

    /// <summary>Whether <paramref name="obj"/> carries what this child needs.</summary>
    bool IsSatisfiedBy(GameObject obj);
}

/// <summary>
/// A typed child reference: declared once by a window controller (as a static field) and used both by its set-up
/// (<see cref="UIWindow.Get{T}(UIChild{T})"/>, <see cref="UIWindow.BindClick(UIChild{Velmora.Engine.UI.Button}, Action{GameObject}, bool)"/>)
/// and by the template test, which checks every declared child against every shipped template.
/// </summary>
public sealed class UIChild<T> : IUIChild where T : class
{
    public UIChild(string path) => Path = path;

    public string Path { get; }

    public Type Needs => typeof(T);

    /// <summary>What the child stands for on <paramref name="obj"/>: the object, its transform or its component; none when it lacks it.</summary>
    public T? On(GameObject? obj)
    {
        if (obj is null || !EngineObject.IsAlive(obj)) return null;
        if (obj is T self) return self;
        if (obj.transform is T transform) return transform;
        return typeof(Transform).IsAssignableFrom(typeof(T)) ? null : obj.GetComponent<T>();
    }

    public bool IsSatisfiedBy(GameObject obj) => On(obj) is not null;

    public override string ToString() => $"{Path} ({typeof(T).Name})";
}

/// <summary>Looks up a declared child below a component's object (the widgets that are not windows use it).</summary>
public static class UIChildLookup
{
    /// <summary>The child below <paramref name="owner"/>'s object; logged when the template lacks it.</summary>
    public static T? In<T>(this UIChild<T> child, Component owner) where T : class
    {
        var found = child.On(owner.transform.Find(child.Path)?.gameObject);
        if (found is null) Halvik.DebugUtil.LogError("{0}: no child {1}", owner.GetType().Name, child);
        return found;
    }
}
