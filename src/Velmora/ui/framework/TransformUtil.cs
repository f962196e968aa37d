using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Framework;

/// <summary>Rotation helpers, transform copying and a linear move-over-time routine.</summary>
public static class TransformUtil
{
    /// <summary>The rotation looking along the horizontal part of <paramref name="dir"/> (world up as up); false and identity when it has none.</summary>
    public static bool ToRotationH(Vector3 dir, ref Quaternion rotation)
    {
        var flat = new Vector3(dir.X, 0, dir.Z);
        if (flat.LengthSquared() > Constants.DOUBLE_EPSILON)
        {
            rotation = LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            return true;
        }
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>The rotation looking along <paramref name="dir"/> with <paramref name="up"/>; false and identity when either is zero.</summary>
    public static bool ToRotation(Vector3 dir, Vector3 up, ref Quaternion rotation)
    {
        if (dir.LengthSquared() > Constants.DOUBLE_EPSILON && up.LengthSquared() > Constants.DOUBLE_EPSILON)
        {
            rotation = LookRotation(Vector3.Normalize(dir), up);
            return true;
        }
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>The angle (degrees, 0..360) of the rotation times its axis's vertical part: the signed heading of a turn about the vertical.</summary>
    public static float GetAngleH(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        var angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var s = MathF.Sqrt(MathF.Max(0, 1 - q.W * q.W));
        var axisY = s < 1e-6f ? 0 : q.Y / s;
        var degrees = angle * 180f / MathF.PI;
        return degrees * axisY;
    }

    /// <summary>Copies parent, positions, rotations and local scale from <paramref name="src"/> to <paramref name="dst"/>.</summary>
    public static void CopyTransform(Transform src, Transform dst)
    {
        dst.SetParent(src.parent, true);
        dst.position = src.position;
        dst.rotation = src.rotation;
        dst.localPosition = src.localPosition;
        dst.localRotation = src.localRotation;
        dst.localScale = src.localScale;
    }

    /// <summary>Moves <paramref name="o"/> linearly from one object's position to another's over <paramref name="duration"/> seconds of scaled time.</summary>
    public static IEnumerator Easing(Transform o, Transform startPos, Transform endPos, float duration)
    {
        var current = 0f;
        while (true)
        {
            current += Time.deltaTime;
            if (!(current < duration)) break;
            Vector3 b = startPos.position, c = endPos.position - b;
            double Step(float begin, float change) => (double)change * current / duration + begin;
            o.position = new Vector3((float)Step(b.X, c.X), (float)Step(b.Y, c.Y), (float)Step(b.Z, c.Z));
            yield return null;
        }
        o.position = endPos.position;
    }

    /// <summary>A left-handed look rotation: +z along <paramref name="forward"/>, +y towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
