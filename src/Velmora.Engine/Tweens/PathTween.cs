using System.Numerics;

namespace Velmora.Engine;

/// <summary>Tweens that move a transform along a smooth path through given points.</summary>
public static class PathTween
{
    /// <summary>
    /// Moves the transform's world position through <paramref name="points"/> on a Catmull-Rom curve over
    /// <paramref name="duration"/> seconds, at an even speed along the curve (its length measured with
    /// <paramref name="resolution"/> steps between two points). Fewer than two points leave it where it is.
    /// </summary>
    public static Tweener<float> TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, int resolution = 10)
    {
        var path = new Path(points, Math.Max(1, resolution));
        return Tweens.To(() => 0f, p => { if (path.Count >= 2) t.position = path.At(p); }, 1f, duration).From(0f).SetTarget(t);
    }

    /// <summary>
    /// Moves the transform's world position along cubic Bézier segments over <paramref name="duration"/> seconds, at an
    /// even speed (each segment's length measured with <paramref name="resolution"/> steps). The waypoints come in threes:
    /// a segment's end point, then its two control points; the first segment starts where the transform is now.
    /// A list that is not a whole number of segments leaves the transform where it is.
    /// </summary>
    public static Tweener<float> TweenCubicBezierPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10)
    {
        var path = new BezierPath(t.position, waypoints, Math.Max(1, resolution));
        return Tweens.To(() => 0f, p => { if (path.Valid) t.position = path.At(p); }, 1f, duration).From(0f).SetTarget(t);
    }

    /// <summary>
    /// The segment position a fraction <paramref name="p"/> (strictly between 0 and 1) of the way along a curve by
    /// length, from the cumulative lengths of its samples (<paramref name="resolution"/> to a segment).
    /// </summary>
    private static float ByLength(float[] length, int resolution, float p)
    {
        var want = p * length[^1];
        var i = Array.BinarySearch(length, want);
        if (i >= 0) return i / (float)resolution;
        i = ~i;
        var f = (want - length[i - 1]) / (length[i] - length[i - 1]);
        return (i - 1 + f) / resolution;
    }

    /// <summary>Cubic Bézier segments sampled with their cumulative lengths, for even-speed lookups.</summary>
    public sealed class BezierPath
    {
        private readonly Vector3[] _p;
        private readonly float[] _length;
        private readonly int _res;

        /// <param name="start">where the first segment starts</param>
        /// <param name="waypoints">per segment: its end, its first control point, its second control point</param>
        /// <param name="resolution">steps a segment is measured with</param>
        public BezierPath(Vector3 start, IReadOnlyList<Vector3> waypoints, int resolution)
        {
            _res = Math.Max(1, resolution);
            Valid = waypoints.Count >= 3 && waypoints.Count % 3 == 0;
            var segments = Valid ? waypoints.Count / 3 : 0;
            // Stored as start, c1, c2, end for each segment, the end shared with the next start.
            _p = new Vector3[segments * 3 + 1];
            _p[0] = start;
            for (var k = 0; k < segments; k++)
            {
                _p[k * 3 + 1] = waypoints[k * 3 + 1];
                _p[k * 3 + 2] = waypoints[k * 3 + 2];
                _p[k * 3 + 3] = waypoints[k * 3];
            }
            var samples = segments * _res;
            _length = new float[samples + 1];
            for (var i = 1; i <= samples; i++) _length[i] = _length[i - 1] + Vector3.Distance(Sample((i - 1) / (float)_res), Sample(i / (float)_res));
        }

        /// <summary>True when the waypoints form whole segments.</summary>
        public bool Valid { get; }

        /// <summary>The point a fraction <paramref name="p"/> of the way along the path, by length.</summary>
        public Vector3 At(float p) => !Valid || p <= 0 ? _p[0] : p >= 1 || _length[^1] <= 0 ? _p[^1] : Sample(ByLength(_length, _res, p));

        /// <summary>The curve at segment position s (segment k runs from s = k to s = k + 1).</summary>
        private Vector3 Sample(float s)
        {
            var segments = (_p.Length - 1) / 3;
            var k = Math.Clamp((int)MathF.Floor(s), 0, segments - 1);
            var u = Math.Clamp(s - k, 0, 1);
            var v = 1 - u;
            return v * v * v * _p[k * 3] + 3 * v * v * u * _p[k * 3 + 1] + 3 * v * u * u * _p[k * 3 + 2] + u * u * u * _p[k * 3 + 3];
        }
    }

    /// <summary>A sampled Catmull-Rom curve with its cumulative lengths, for even-speed lookups.</summary>
    private sealed class Path
    {
        private readonly Vector3[] _p;
        private readonly float[] _length;
        private readonly int _res;

        public Path(IReadOnlyList<Vector3> points, int resolution)
        {
            _p = points.ToArray();
            _res = resolution;
            var samples = Math.Max(0, (_p.Length - 1) * _res);
            _length = new float[samples + 1];
            for (var i = 1; i <= samples; i++) _length[i] = _length[i - 1] + Vector3.Distance(Sample((i - 1) / (float)_res), Sample(i / (float)_res));
        }

        public int Count => _p.Length;

        /// <summary>The point a fraction <paramref name="p"/> of the way along the curve.</summary>
        public Vector3 At(float p) => p <= 0 ? _p[0] : p >= 1 || _length[^1] <= 0 ? _p[^1] : Sample(ByLength(_length, _res, p));

        /// <summary>The curve at segment position s (segment k from point k to point k + 1).</summary>
        private Vector3 Sample(float s)
        {
            var k = Math.Clamp((int)MathF.Floor(s), 0, _p.Length - 2);
            var u = s - k;
            var p0 = _p[Math.Max(0, k - 1)];
            var p1 = _p[k];
            var p2 = _p[k + 1];
            var p3 = _p[Math.Min(_p.Length - 1, k + 2)];
            var u2 = u * u;
            var u3 = u2 * u;
            return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3);
        }
    }
}
