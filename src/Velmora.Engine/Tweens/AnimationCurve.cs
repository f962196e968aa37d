namespace Velmora.Engine;

/// <summary>A timing curve: keys of (time, value), read between keys by linear interpolation and held past the ends.</summary>
public sealed class AnimationCurve
{
    /// <summary>The keys, in ascending time.</summary>
    public List<(float time, float value)> keys { get; set; } = new();

    public AnimationCurve() { }

    public AnimationCurve(params (float time, float value)[] keys) => this.keys = keys.OrderBy(k => k.time).ToList();

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new((t0, v0), (t1, v1));

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0;
        if (time <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = keys[i];
            if (time > t1) continue;
            var (t0, v0) = keys[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return keys[^1].value;
    }
}
