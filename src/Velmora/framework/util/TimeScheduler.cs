using System.Collections;
using Velmora;
using Velmora.Engine;

/// <summary>Runs a callback once after a delay of scaled game time, on the process-wide routine host.</summary>
public static class TimeScheduler
{
    private static Behaviour Host => FrameworkHooks.RoutineHost() ?? RoutineChain.Dispatcher;

    public static Routine Schedule(float delay, Action task) => Host.StartCoroutine(Run(delay, task));

    /// <summary>Stops the routine; a task whose wait has not ended never runs.</summary>
    public static void Stop(Routine? handle)
    {
        if (handle is not null) EngineRuntime.Current.Routines.Stop(handle);
    }

    private static IEnumerator Run(float delay, Action task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
