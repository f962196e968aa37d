using System.Runtime.CompilerServices;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// The one component of a type per running engine, on its own persistent object. The game runs one engine, so
/// this is one per process; tests that run several engines side by side each get their own.
/// </summary>
internal static class SceneSingletons
{
    private static readonly ConditionalWeakTable<EngineRuntime, Dictionary<Type, Behaviour>> Table = new();

    /// <summary>
    /// The current engine's component of type T. When it is missing or destroyed: one already in the loaded scenes
    /// when <paramref name="adopt"/> is set, else a new one on a new object of that name that survives scene loads
    /// (hidden from the hierarchy when asked), handed to <paramref name="created"/> once. Creation must happen on the
    /// main thread.
    /// </summary>
    public static T Get<T>(string objectName, bool hidden, bool adopt, Action<T>? created = null) where T : Behaviour
    {
        var rt = EngineRuntime.Current;
        var map = Table.GetOrCreateValue(rt);
        lock (map)
        {
            if (map.TryGetValue(typeof(T), out var b) && !b.IsDestroyed) return (T)b;
            if (!rt.IsMainThread)
                throw new InvalidOperationException($"{typeof(T).FullName}.Instance: the first use must be on the main thread");
            if (adopt && GameObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault() is { } found)
            {
                map[typeof(T)] = found;
                return found;
            }
            var go = new GameObject(objectName);
            if (hidden) go.hideFlags = HideFlags.HideInHierarchy;
            EngineObject.DontDestroyOnLoad(go);
            var c = (T)go.AddComponent(typeof(T));
            map[typeof(T)] = c;
            created?.Invoke(c);
            return c;
        }
    }

    /// <summary>The current engine's component of type T when it exists (never creates one).</summary>
    public static T? Find<T>() where T : Behaviour
    {
        if (!EngineRuntime.HasCurrent || !Table.TryGetValue(EngineRuntime.Current, out var map)) return null;
        lock (map) return map.TryGetValue(typeof(T), out var b) && !b.IsDestroyed ? (T)b : null;
    }
}
