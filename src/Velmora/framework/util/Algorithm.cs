using Velmora.Engine;

namespace Framework;

/// <summary>In-place list algorithms.</summary>
public class Algorithm
{
    /// <summary>Forward Fisher–Yates, seeded by the frame counter (two calls in one frame on lists of one length give one permutation).</summary>
    public static void ShuffleInPlace<T>(IList<T> list)
    {
        var seed = EngineRuntime.HasCurrent ? EngineRuntime.Current.Time.frameCount : 0;
        var rnd = new System.Random(seed);
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = rnd.Next(i, list.Count);
            if (j != i) (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
