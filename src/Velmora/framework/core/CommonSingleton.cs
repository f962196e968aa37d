using Velmora.Engine;

namespace Framework;

/// <summary>A plain singleton of the running game, created on the first read of <see cref="Instance"/>.</summary>
public abstract class CommonSingleton<T> where T : CommonSingleton<T>, new()
{
    public static T Instance => GameServices.Current.GetOrAdd(static () => new T());

    /// <summary>Writes "FullTypeName=> text" to the engine log.</summary>
    public virtual void DebugLog(string str, params object?[] args) =>
        EngineLog.Log(typeof(T).FullName + "=> " + (args.Length > 0 ? string.Format(str, args) : str));
}
