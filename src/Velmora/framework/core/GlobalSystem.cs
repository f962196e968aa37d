namespace Framework;

/// <summary>
/// A subsystem reachable through its class-wide <see cref="Instance"/>, set once it has been initialised. The
/// instance is the one published in the running game's services, so each runtime sees its own.
/// </summary>
public abstract class GlobalSystem<T> : SubSystem, IGlobal where T : GlobalSystem<T>
{
    /// <summary>The instance published in the current runtime's game; none until the manager publishes it (or without a runtime).</summary>
    public static T? Instance => GameServices.CurrentOrNull?.Find<T>();

    public virtual void ToGlobal() => GameServices.Current.Publish((T)this);
}
