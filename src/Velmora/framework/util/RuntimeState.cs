using System.Runtime.CompilerServices;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// One value of <typeparamref name="T"/> per engine runtime, made on first use and gone with its runtime, for the
/// few "shared" objects of the UI helpers (shared event instances, pools, registries) that must not outlive a run.
/// </summary>
public static class RuntimeState<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<EngineRuntime, T> Table = new();

    /// <summary>The current runtime's value.</summary>
    public static T Current => Table.GetValue(EngineRuntime.Current, static _ => new T());
}
