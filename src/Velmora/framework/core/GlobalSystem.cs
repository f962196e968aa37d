namespace Framework;

/// <summary>A subsystem reachable through its class-wide <see cref="Instance"/>, set once it has been initialised.</summary>
public abstract class GlobalSystem<T> : SubSystem, IGlobal where T : GlobalSystem<T>
{
    /// <summary>The registered instance; none until the manager publishes it.</summary>
    public static T? Instance { get; private set; }

    public virtual void ToGlobal() => Instance = (T)this;
}
