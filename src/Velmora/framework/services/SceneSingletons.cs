using Velmora.Engine;

namespace Framework;

/// <summary>
/// The one component of a type per running engine, on its own persistent object. The game runs one engine, so
/// this is one per process; tests that run several engines side by side each get their own, and each engine's
/// table goes with it.
/// </summary>
internal static class SceneSingletons
{
    /// <summary>The components of one engine by type; its lock guards only the table, never code of a component.</summary>
    private sealed class Table
    {
        public readonly Dictionary<Type, Behaviour> ByType = new();
    }

    /// <summary>
    /// The current engine's component of type T. When it is missing or destroyed: one already in the loaded scenes
    /// when <paramref name="adopt"/> is set, else a new one on a new object of that name that survives scene loads
    /// (hidden from the hierarchy when asked), handed to <paramref name="created"/> once. Creation must happen on the
    /// main thread. No component code (Awake, OnEnable, <paramref name="created"/>) runs while the table is locked,
    /// so a component that reads other singletons while it is made cannot lock up a thread that reads them too.
    /// </summary>
    public static T Get<T>(string objectName, bool hidden, bool adopt, Action<T>? created = null) where T : Behaviour
    {
        var rt = EngineRuntime.Current;
        var table = rt.State(static _ => new Table());
        if (Lookup<T>(table) is { } live) return live;
        if (!rt.IsMainThread)
            throw new InvalidOperationException($"{typeof(T).FullName}.Instance: the first use must be on the main thread");
        // Only the main thread gets here, so the only other maker of a T is this thread re-entering from the code
        // that runs below: whatever is published first is the instance.
        if (adopt && GameObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault() is { } found)
            return Publish(table, found);
        T c;
        // The new component is published before its Awake runs, so Awake (and anything it calls) that reads the
        // instance again gets this one instead of making a second.
        using (rt.BatchCreate())
        {
            var go = new GameObject(objectName);
            if (hidden) go.hideFlags = HideFlags.HideInHierarchy;
            EngineObject.DontDestroyOnLoad(go);
            c = (T)go.AddComponent(typeof(T));
            lock (table) table.ByType[typeof(T)] = c;
        }
        created?.Invoke(c);
        return c;
    }

    private static T? Lookup<T>(Table table) where T : Behaviour
    {
        lock (table) return table.ByType.TryGetValue(typeof(T), out var b) && !b.IsDestroyed ? (T)b : null;
    }

    private static T Publish<T>(Table table, T c) where T : Behaviour
    {
        lock (table)
        {
            if (table.ByType.TryGetValue(typeof(T), out var b) && !b.IsDestroyed) return (T)b;
            table.ByType[typeof(T)] = c;
            return c;
        }
    }

    /// <summary>The current engine's component of type T when it exists (never creates one).</summary>
    public static T? Find<T>() where T : Behaviour
    {
        if (!EngineRuntime.HasCurrent || EngineRuntime.Current.FindState<Table>() is not { } table) return null;
        return Lookup<T>(table);
    }
}
