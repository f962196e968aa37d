using System.Collections;
using Framework;
using Velmora.Engine;

/// <summary>Runs a callback once after a delay of scaled game time, on the process-wide routine manager.</summary>
public static class TimeScheduler
{
    /// <summary>Starts the wait; none (nothing will run) while the routine manager has no host.</summary>
    public static Routine? Schedule(float delay, Action task) => RoutineManager.Instance?.StartRoutine(Run(delay, task));

    /// <summary>Stops the routine; a task whose wait has not ended never runs.</summary>
    public static void Stop(Routine? handle) => RoutineManager.Instance?.StopRoutine(handle);

    private static IEnumerator Run(float delay, Action task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
