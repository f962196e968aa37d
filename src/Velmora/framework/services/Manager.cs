using Velmora.Engine;

namespace Framework;

/// <summary>
/// A service of the running engine carried by a component on its own persistent scene object. The first read of
/// <see cref="Instance"/> adopts a component of that type already in the loaded scenes, or creates one.
/// </summary>
public abstract class Manager<T> : Behaviour where T : Manager<T>
{
    private static readonly string ObjectName = typeof(T).FullName + " (Singleton)";

    /// <summary>
    /// The instance of the current engine, found or created on first use (creation must happen on the main thread).
    /// Its Awake and <see cref="InitImmediately"/> run outside every lock, so they may read other managers while a
    /// worker thread reads them too.
    /// </summary>
    public static T Instance => SceneSingletons.Live<T>() ?? Make();

    // The first use (or one after the instance was destroyed): kept out of the read above, which runs many times a frame.
    private static T Make() =>
        SceneSingletons.Get<T>(ObjectName, hidden: true, adopt: true, created: static m => m.InitImmediately());

    /// <summary>True when an instance exists now (never creates one).</summary>
    public static bool HasInstance => SceneSingletons.Find<T>() is not null;

    /// <summary>Runs once on an instance that <see cref="Instance"/> created (not on an adopted one).</summary>
    protected virtual void InitImmediately() { }
}
