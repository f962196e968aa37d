namespace Framework;

/// <summary>
/// The scene's clock component: a component singleton the start scene may carry. It keeps no time of its own (the
/// game's clock is the engine's, <see cref="Velmora.Engine.SystemClock"/> behind the runtime's clock).
/// </summary>
public sealed class SystemClock : ComponentSingleton<SystemClock>
{
}
