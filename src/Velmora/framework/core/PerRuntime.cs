using System.Runtime.CompilerServices;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// One value of <typeparamref name="T"/> per running engine: where the game keeps what its classes share
/// class-wide (the game states' single instances, the transition's stored next state), so two engines in one
/// process never see each other's.
/// </summary>
public static class PerRuntime<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<EngineRuntime, T> Table = new();

    /// <summary>The current engine's value, made on first use.</summary>
    public static T Current => Table.GetValue(EngineRuntime.Current, _ => new T());
}
