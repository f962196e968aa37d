namespace Framework;

/// <summary>A plain singleton created and initialised on the first read of <see cref="Instance"/>; never released.</summary>
public abstract class BaseManager<T> : IManager where T : BaseManager<T>, new()
{
    private static T? instance;
    private bool isInit;

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new T();
                instance.Init();
            }
            return instance;
        }
    }

    public bool IsInit => isInit;

    public virtual void Clear() { }
    public virtual void Init() => isInit = true;
    public virtual void Reset() { }
}
