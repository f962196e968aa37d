using Velmora.Engine;

namespace Velmora;

/// <summary>
/// One value of <typeparamref name="T"/> per engine runtime (the runtime's own state slot), made on first use and
/// gone with its runtime, for the few "shared" objects of the UI helpers (shared event instances, pools).
/// </summary>
public static class RuntimeState<T> where T : class, new()
{
    /// <summary>The current runtime's value.</summary>
    public static T Current => EngineRuntime.Current.State(static _ => new T());
}
