namespace Velmora.Engine;

/// <summary>Flags that hide an object from inspectors and listings.</summary>
[Flags]
public enum HideFlags { None = 0, HideInHierarchy = 1, HideInInspector = 2, DontSave = 4, HideAndDontSave = HideInHierarchy | DontSave }

/// <summary>
/// Base of everything the engine owns (scene objects and components). A destroyed object compares
/// equal to null and converts to false, so code that keeps a reference sees it as gone.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private readonly int _id = Interlocked.Increment(ref _nextId);

    /// <summary>The object's name.</summary>
    public virtual string name { get; set; } = "";

    /// <summary>Flags for inspectors and listings.</summary>
    public HideFlags hideFlags { get; set; }

    /// <summary>True once destruction took effect (end of the frame it was asked for, or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a Destroy call and the end of that frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>A unique number per object for the life of the process.</summary>
    public int GetInstanceID() => _id;

    /// <summary>True when the reference is set and the object is not destroyed.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aa = IsAlive(a); var ba = IsAlive(b);
        if (!aa || !ba) return aa == ba;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !IsAlive(this);

    public override int GetHashCode() => _id;

    public override string ToString() => name;

    /// <summary>Destroys the object at the end of the current frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        EngineRuntime.Current.ScheduleDestroy(obj!, delay);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        EngineRuntime.Current.DestroyNow(obj!);
    }

    /// <summary>Marks a root object (or the root of the object's tree) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (!IsAlive(go)) return;
        EngineRuntime.Current.Scenes.MoveToSurvivors(go!.transform.root.gameObject);
    }

    /// <summary>Clones a scene object with its children and components; references inside the tree point to the clones.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays);

    /// <summary>Clones the object that carries the component and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var index = original.gameObject.GetComponents<Component>().IndexOf(original);
        var clone = ObjectCloner.Clone(original.gameObject, parent, worldPositionStays);
        return (T)clone.GetComponents<Component>()[index];
    }
}
