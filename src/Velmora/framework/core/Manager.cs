using Velmora.Engine;

namespace Framework;

/// <summary>
/// A process-wide service carried by a component on its own persistent scene object. The first read of
/// <see cref="Instance"/> adopts a component of that type already in the loaded scenes, or creates one.
/// </summary>
public abstract class Manager<T> : Behaviour where T : Manager<T>
{
    private static readonly object m_Lock = new();

    /// <summary>The instance, found or created on first use (creation must happen on the main thread).</summary>
    public static T Instance
    {
        get
        {
            lock (m_Lock)
                return SceneSingletons.Get<T>(typeof(T).FullName + " (Singleton)", hidden: true, adopt: true, created: m => m.InitImmediately());
        }
    }

    /// <summary>True when an instance exists now (never creates one).</summary>
    public static bool HasInstance
    {
        get { lock (m_Lock) return SceneSingletons.Find<T>() is not null; }
    }

    /// <summary>Runs once on an instance that <see cref="Instance"/> created (not on an adopted one).</summary>
    protected virtual void InitImmediately() { }
}
