using Velmora.Engine;

namespace Framework;

/// <summary>
/// A process-wide service carried by a component on its own persistent scene object. The first read of
/// <see cref="Instance"/> adopts a component of that type already in the loaded scenes, or creates one.
/// </summary>
public abstract class Manager<T> : Behaviour where T : Manager<T>
{
    private static readonly object m_Lock = new();
    private static T? m_Instance;

    /// <summary>The instance, found or created on first use (creation must happen on the main thread).</summary>
    public static T Instance
    {
        get
        {
            lock (m_Lock)
            {
                if (m_Instance is not null && !m_Instance.IsDestroyed) return m_Instance;
                var rt = EngineRuntime.Current;
                if (!rt.IsMainThread)
                    throw new InvalidOperationException($"{typeof(T).FullName}.Instance: the first use must be on the main thread");
                var found = GameObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault();
                if (found is not null) return m_Instance = found;
                var go = new GameObject(typeof(T).FullName + " (Singleton)") { hideFlags = HideFlags.HideInHierarchy };
                EngineObject.DontDestroyOnLoad(go);
                m_Instance = (T)go.AddComponent(typeof(T));
                m_Instance.InitImmediately();
                return m_Instance;
            }
        }
    }

    /// <summary>True when an instance exists now (never creates one).</summary>
    public static bool HasInstance
    {
        get { lock (m_Lock) return m_Instance is not null && !m_Instance.IsDestroyed; }
    }

    /// <summary>Runs once on an instance that <see cref="Instance"/> created (not on an adopted one).</summary>
    protected virtual void InitImmediately() { }
}
