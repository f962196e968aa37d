using System.Runtime.CompilerServices;
using Velmora.Engine;

/// <summary>One component of a type per running engine, on its own persistent object, created on first use.</summary>
internal static class RuntimeSingletons
{
    private static readonly ConditionalWeakTable<EngineRuntime, Dictionary<Type, Behaviour>> Table = new();

    /// <summary>The runtime's component of type T, made on a new object of that name (kept across scene loads) when missing.</summary>
    public static T Get<T>(string objectName, bool hidden = false) where T : Behaviour, new()
    {
        var rt = EngineRuntime.Current;
        var map = Table.GetOrCreateValue(rt);
        lock (map)
        {
            if (map.TryGetValue(typeof(T), out var b) && !b.IsDestroyed) return (T)b;
            var go = new GameObject(objectName);
            if (hidden) go.hideFlags = HideFlags.HideInHierarchy;
            EngineObject.DontDestroyOnLoad(go);
            var c = go.AddComponent<T>();
            map[typeof(T)] = c;
            return c;
        }
    }

    /// <summary>The runtime's component of type T when it exists.</summary>
    public static T? Find<T>() where T : Behaviour
    {
        if (!EngineRuntime.HasCurrent || !Table.TryGetValue(EngineRuntime.Current, out var map)) return null;
        lock (map) return map.TryGetValue(typeof(T), out var b) && !b.IsDestroyed ? (T)b : null;
    }
}
