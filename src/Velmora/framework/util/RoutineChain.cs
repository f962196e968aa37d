using Velmora.Engine;

namespace Velmora;

/// <summary>Chains on the process-wide dispatcher object.</summary>
public static class RoutineChain
{
    /// <summary>The dispatcher component (created on first use, kept across scene loads).</summary>
    public static Dispather Dispatcher => RuntimeSingletons.Get<Dispather>(nameof(Dispather));

    /// <summary>A new chain started on the dispatcher.</summary>
    public static ChainBase Start => Dispatcher.StartChain();

    /// <summary>Stops every routine on the dispatcher.</summary>
    public static void Stop()
    {
        if (RuntimeSingletons.Find<Dispather>() is { } d) d.StopChain();
    }
}
