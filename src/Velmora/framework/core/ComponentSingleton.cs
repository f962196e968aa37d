using Velmora.Engine;

namespace Framework;

/// <summary>
/// A component placed in a scene by its authors; the instance is the one of the running game created last, none
/// once destroyed.
/// </summary>
public abstract class ComponentSingleton<T> : Behaviour where T : ComponentSingleton<T>
{
    /// <summary>The live instance of the running game, or none; never creates one.</summary>
    public static T? Instance => GameServices.CurrentOrNull?.Find<T>() is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        GameServices.Current.Publish((T)this);
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() { }

    protected override void OnDestroy()
    {
        if (GameServices.CurrentOrNull is { } s && ReferenceEquals(s.Find<T>(), this)) s.Publish<T>(null);
    }

    /// <summary>Writes "name=> text" to the engine log.</summary>
    public virtual void DebugLog(string str, params object?[] args) =>
        EngineLog.Log(gameObject.name + "=> " + (args.Length > 0 ? string.Format(str, args) : str));
}
