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
        public Vector3 At(float p)
        {
            if (p <= 0) return _p[0];
            if (p >= 1 || _length[^1] <= 0) return _p[^1];
            var want = p * _length[^1];
            var i = Array.BinarySearch(_length, want);
            if (i >= 0) return Sample(i / (float)_res);
            i = ~i;
            var f = (want - _length[i - 1]) / (_length[i] - _length[i - 1]);
            return Sample((i - 1 + f) / _res);
        }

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
