using System.Numerics;

namespace Velmora.Engine;

/// <summary>A ray: an origin and a direction (kept normalised).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider? collider { get; internal set; }
    public float distance { get; internal set; }
    public Vector3 point { get; internal set; }
    public Transform? transform => collider?.transform;
}

/// <summary>A shape in the 3D scene that rays can hit.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Distance along <paramref name="ray"/> to this shape's surface (0 from inside), or null when missed.</summary>
    internal abstract float? Intersect(in Ray ray);
}

/// <summary>
/// A box collider: <see cref="size"/> around <see cref="center"/> in the object's space, scaled with the object.
/// The world here turns objects only about the view axis, so the box is tested as the axis-aligned box it spans.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    internal override float? Intersect(in Ray ray)
    {
        var t = transform;
        var scale = Vector3.Abs(t.lossyScale);
        var mid = t.TransformPoint(center);
        var half = Vector3.Abs(size) * scale / 2;
        var (min, max) = (mid - half, mid + half);
        float near = 0, far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.origin[axis];
            var d = ray.direction[axis];
            var (lo, hi) = (min[axis], max[axis]);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            var (a, b) = ((lo - o) / d, (hi - o) / d);
            if (a > b) (a, b) = (b, a);
            near = MathF.Max(near, a);
            far = MathF.Min(far, b);
            if (near > far) return null;
        }
        return near;
    }
}

/// <summary>Holds a mesh for the renderers that draw one; the world here draws no meshes, so it holds only its name.</summary>
public sealed class MeshFilter : Component
{
    public string? sharedMeshName { get; set; }
}

/// <summary>Ray casts into the 3D scene against the enabled colliders of active objects.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> that <paramref name="ray"/> meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (ray.direction == Vector3.Zero) return false;
        var best = float.PositiveInfinity;
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
        {
            if (!c.isActiveAndEnabled || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.Intersect(ray) is not { } d || d > maxDistance || d >= best) continue;
            best = d;
            hit = new RaycastHit { collider = c, distance = d, point = ray.GetPoint(d) };
        }
        return hit.collider is not null;
    }
}
