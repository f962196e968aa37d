using System.Numerics;

/// <summary>Samples quadratic and cubic Bézier curves into point lists.</summary>
public static class BezierUtils
{
    /// <summary>The point at t of the quadratic curve p0, p1, p2.</summary>
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    /// <summary>The point at t of the cubic curve p0 … p3.</summary>
    public static Vector3 CalculateCubicBezierPoint3(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * t * t * u * p2 + t * t * t * p3;
    }

    /// <summary><paramref name="segmentNum"/> points at t = i / segmentNum, i = 1 … segmentNum (the start point is not included).</summary>
    public static Vector3[] GetBeizerList(Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum)
    {
        var r = new Vector3[Math.Max(0, segmentNum)];
        for (var i = 1; i <= segmentNum; i++) r[i - 1] = CalculateCubicBezierPoint(i / (float)segmentNum, startPoint, controlPoint, endPoint);
        return r;
    }

    public static Vector3[] GetBeizerList3(Vector3 startPoint, Vector3 controlPoint1, Vector3 controlPoint2, Vector3 endPoint, int segmentNum)
    {
        var r = new Vector3[Math.Max(0, segmentNum)];
        for (var i = 1; i <= segmentNum; i++) r[i - 1] = CalculateCubicBezierPoint3(i / (float)segmentNum, startPoint, controlPoint1, controlPoint2, endPoint);
        return r;
    }
}
