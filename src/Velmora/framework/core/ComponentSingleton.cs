using Velmora.Engine;

namespace Framework;

/// <summary>A component placed in a scene by its authors; the instance is the one created last, none once destroyed.</summary>
public abstract class ComponentSingleton<T> : Behaviour where T : ComponentSingleton<T>
{
    private static T? instance;

    /// <summary>The live instance, or none; never creates one.</summary>
    public static T? Instance => instance is not null && !instance.IsDestroyed ? instance : null;

    protected override void Awake()
    {
        instance = (T)this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Writes "name=> text" to the engine log.</summary>
    public virtual void DebugLog(string str, params object?[] args) =>
        EngineLog.Log(gameObject.name + "=> " + (args.Length > 0 ? string.Format(str, args) : str));
}
