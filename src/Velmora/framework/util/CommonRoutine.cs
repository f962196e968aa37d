using System.Collections;
using System.Numerics;
using Velmora;
using Velmora.Engine;

/// <summary>Shared motion routines.</summary>
public static class CommonRoutine
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, on the shared routine runner.</summary>
    public static void After(float seconds, Action? action)
    {
        if (action is null) return;
        RoutineChain.Dispatcher.StartCoroutine(Delay(seconds, action));
    }

    private static IEnumerator Delay(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private sealed class Debounced
    {
        public readonly Dictionary<string, Routine> ByKey = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Runs <paramref name="action"/> <paramref name="seconds"/> of game time after the last call under
    /// <paramref name="key"/>: a call while one is pending replaces it (the pending action does not run).
    /// </summary>
    public static void Debounce(string key, float seconds, Action action)
    {
        var pending = GameState<Debounced>.Current.ByKey;
        var runner = RoutineChain.Dispatcher;
        if (pending.Remove(key, out var old)) runner.StopCoroutine(old);
        Routine? mine = null;
        mine = runner.StartCoroutine(Delay(seconds, () =>
        {
            if (pending.TryGetValue(key, out var current) && ReferenceEquals(current, mine)) pending.Remove(key);
            action();
        }));
        pending[key] = mine;
    }

    /// <summary>Moves the node to a world position over <paramref name="sec"/> seconds of scaled time, ending exactly there.</summary>
    public static IEnumerator MoveToForSec(Transform node, Vector3 worldPosition, float sec)
    {
        var start = node.position;
        var t = 0f;
        while (true)
        {
            t = sec <= 0 ? 1 : Math.Min(1f, t + Velmora.Engine.Time.deltaTime / sec);
            node.position = t >= 1 ? worldPosition : Vector3.Lerp(start, worldPosition, t);
            yield return null;
            if (t >= 1) yield break;
        }
    }
}
