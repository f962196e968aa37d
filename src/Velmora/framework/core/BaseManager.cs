namespace Framework;

/// <summary>
/// A plain singleton of the running game, created and initialised on the first read of <see cref="Instance"/>;
/// it goes with the game.
/// </summary>
public abstract class BaseManager<T> : IManager where T : BaseManager<T>, new()
{
    private bool isInit;

    public static T Instance
    {
        get
        {
            var services = GameServices.Current;
            if (services.Find<T>() is { } live) return live;
            var made = new T();
            // Published before Init, so Init (and what it calls) that reads the instance gets this one.
            if (!services.TryRegister(made)) return services.Get<T>();
            made.Init();
            return made;
        }
    }

    public bool IsInit => isInit;

    public virtual void Clear() { }
    public virtual void Init() => isInit = true;
    public virtual void Reset() { }
}
