namespace Framework;

/// <summary>Base of every registered subsystem: a plain object created once at start-up and kept until the game ends.</summary>
public abstract class SubSystem
{
    /// <summary>On at creation; subsystems that measure something stop while it is off.</summary>
    public bool Enable { get; set; } = true;

    /// <summary>Does nothing; the manager drives subsystems through the hook interfaces instead.</summary>
    public virtual void Update() { }
}
