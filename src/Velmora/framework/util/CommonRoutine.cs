using System.Collections;
using System.Numerics;
using Velmora.Engine;

/// <summary>Shared motion routines.</summary>
public static class CommonRoutine
{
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
