namespace Framework;

/// <summary>The recycle placeholder: a registered subsystem with no behaviour of its own.</summary>
public sealed class RecycleSystem : GlobalSystem<RecycleSystem> { }
