/*
 * Wraps one scene object behind calls that check, each time, whether the object still exists.
 * Reads and writes of the object go through Live or follow an IsAlive test, so an object destroyed
 * after wrapping is noticed on the next call. Callers pass and receive quaternions, while the
 * transform holds a single angle in degrees about Z, so ZAngle and ZRotation convert on the way in
 * and out. The shorter attach overloads lead to two full versions, one for raw transforms and one
 * for wrappers. The four point and vector conversions use RequireLive and throw when there is no
 * live object.
 */
using System.Numerics;
using Halvik;
using Velmora.Engine;

namespace Framework.Wrapper;

/// <summary>Space of a transform operation.</summary>
public enum Space { World = 0, Self = 1 }

/// <summary>
/// Holds one scene object and offers null-safe operations on it: without a live object the getters give
/// neutral values (none, false, 0, zero vector, identity) and the setters do nothing.
/// </summary>
public class GameObjectWrapper
{
    private readonly GameObject? _gameObject;

    public GameObjectWrapper(GameObject? gameObject)
    {
        // A null object is logged but accepted: the wrapper is still built and then behaves like
        // one whose object was destroyed.
        if (gameObject is null) DebugUtil.LogError("GameObjectWrapper: gameObject is null");
        _gameObject = gameObject;
    }

    /// <summary>The wrapped object as stored (possibly destroyed).</summary>
    public GameObject? gameObject => _gameObject;

    /// <summary>True when the object is present and not destroyed.</summary>
    public bool IsAlive => EngineObject.IsAlive(_gameObject);

    /// <summary>
    /// A destroyed object can still be a non-null reference, which ?. and pattern tests would let
    /// through. Turning it into null here lets other members use those tests as their whole
    /// liveness check.
    /// </summary>
    private GameObject? Live => IsAlive ? _gameObject : null;

    public string? Name
    {
        get => Live?.name;
        set { if (Live is { } go) go.name = value ?? ""; }
    }

    public Transform? Transform => Live?.transform;

    public int GetInstanceID() => Live?.GetInstanceID() ?? 0;

    /// <summary>
    /// Joins the two names without a separator: "Box" under "Root" gives "BoxRoot", and an object
    /// with no parent gives just its own name.
    /// </summary>
    public string GetNameMark() => Live is { } go ? go.name + (go.transform.parent?.gameObject.name ?? "") : "";

    public bool GetActive() => Live?.activeSelf ?? false;
    public bool IsActive() => GetActive();

    public void SetActive(bool active) => Live?.SetActive(active);

    public Vector3 GetPosition(Space relativeTo = Space.World) =>
        Live is { } go ? relativeTo == Space.World ? go.transform.position : go.transform.localPosition : Vector3.Zero;

    public void SetPosition(Vector3 position, Space relativeTo = Space.World)
    {
        if (Live is not { } go) return;
        if (relativeTo == Space.World) go.transform.position = position;
        else go.transform.localPosition = position;
    }

    public Quaternion GetRotation(Space relativeTo = Space.World) =>
        Live is { } go ? ZRotation(relativeTo == Space.World ? go.transform.rotation : go.transform.localRotation) : Quaternion.Identity;

    public void SetRotation(Quaternion rotation, Space relativeTo = Space.World)
    {
        try
        {
            if (Live is not { } go) return;
            // The transform takes one angle, so only the turn about Z survives; any tilt in the
            // quaternion's X and Y is dropped.
            var deg = ZAngle(rotation);
            if (relativeTo == Space.World) go.transform.rotation = deg;
            else go.transform.localRotation = deg;
        }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
    }

    /// <summary>
    /// ToRotationH tells by its result whether r can be used. On false the object keeps its present
    /// rotation instead of being reset to identity.
    /// </summary>
    public void SetRotationH(Vector3 dir)
    {
        var r = Quaternion.Identity;
        if (IsAlive && TransformUtil.ToRotationH(dir, ref r)) SetRotation(r);
    }

    public void SetRotation(Vector3 dir, Vector3 up)
    {
        var r = Quaternion.Identity;
        if (IsAlive && TransformUtil.ToRotation(dir, up, ref r)) SetRotation(r);
    }

    /// <summary>
    /// The angle is read back through a quaternion, so it may differ by whole turns: a stored 400
    /// has a half angle of 200, Atan2 returns that as -160, and the result is -320, the same
    /// direction.
    /// </summary>
    public Vector3 GetEulerAngles(Space relativeTo = Space.World) =>
        IsAlive ? new Vector3(0, 0, ZAngle(GetRotation(relativeTo))) : Vector3.Zero;

    public void SetEulerAngles(Vector3 eulerAngles, Space relativeTo = Space.World) =>
        SetRotation(ZRotation(eulerAngles.Z), relativeTo);

    /// <summary>
    /// The axes follow the world rotation. At 90 degrees right is (0, 1, 0) and up is (-1, 0, 0),
    /// while forward stays (0, 0, 1) because the turn is about Z itself.
    /// </summary>
    public Vector3 GetRight() => IsAlive ? Vector3.Transform(Vector3.UnitX, GetRotation()) : Vector3.Zero;
    public Vector3 GetUp() => IsAlive ? Vector3.Transform(Vector3.UnitY, GetRotation()) : Vector3.Zero;
    public Vector3 GetForward() => IsAlive ? Vector3.Transform(Vector3.UnitZ, GetRotation()) : Vector3.Zero;

    public float GetAngleH() => IsAlive ? TransformUtil.GetAngleH(GetRotation()) : 0f;

    public void SetAngleH(float angle)
    {
        if (IsAlive) SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
    }

    /// <summary>
    /// Without a live object the result is one on each axis, not zero, so it stays neutral when
    /// multiplied.
    /// </summary>
    public Vector3 GetScale(Space relativeTo = Space.World) =>
        Live is { } go ? relativeTo == Space.Self ? go.transform.localScale : go.transform.lossyScale : Vector3.One;

    public void SetScale(float scale)
    {
        if (scale > 0) SetScale(new Vector3(scale, scale, scale), Space.Self);
    }

    /// <summary>Sets local scale, or a world scale divided by the parent's; any component not above 0 cancels the call.</summary>
    public void SetScale(Vector3 scale, Space relativeTo)
    {
        try
        {
            // Phrased as a negated "above 0" test so that NaN, for which such comparisons are
            // false, is refused along with zero and negative values.
            if (Live is not { } go || !(scale.X > 0 && scale.Y > 0 && scale.Z > 0)) return;
            if (relativeTo == Space.Self || go.transform.parent is null)
            {
                go.transform.localScale = scale;
                return;
            }
            // With a parent world scale of 2 and a wanted scale of 3, the local scale becomes 1.5.
            // A parent component of 0 or below leaves the scale as it was, since no usable
            // quotient exists.
            var p = go.transform.parent.lossyScale;
            if (p.X > 0 && p.Y > 0 && p.Z > 0) go.transform.localScale = new Vector3(scale.X / p.X, scale.Y / p.Y, scale.Z / p.Z);
        }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
    }

    public Matrix4x4 GetLocalToWorldMatrix() => Live is { } go ? ToMatrix(go.transform.WorldMatrix) : Matrix4x4.Identity;

    /// <summary>
    /// A matrix without an inverse, such as that of an object scaled to 0 on one axis, gives
    /// identity, just as a dead object does.
    /// </summary>
    public Matrix4x4 GetWorldToLocalMatrix() =>
        Live is { } go && Matrix4x4.Invert(ToMatrix(go.transform.WorldMatrix), out var inv) ? inv : Matrix4x4.Identity;

    public Transform? GetParent() => Live?.transform.parent;

    /// <summary>
    /// An absent or dead parent wrapper turns into a null transform, the same argument DetachChild
    /// uses to take a child off its parent.
    /// </summary>
    public void SetParent(GameObjectWrapper? parent, bool worldPositionStays) => SetParent(parent?.Transform, worldPositionStays);

    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (Live is not { } go) return;
        go.transform.SetParent(parent, worldPositionStays);
        // When the world pose is not kept, the object moves to the parent's origin with no turn;
        // its local scale is not written here.
        if (worldPositionStays) return;
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = 0;
    }

    public int GetChildCount() => Live?.transform.childCount ?? 0;

    public void AttachChild(Transform? child) => AttachChild(child, Vector3.Zero, Quaternion.Identity, Vector3.One);
    public void AttachChild(Transform? child, Vector3 position) => AttachChild(child, position, Quaternion.Identity, Vector3.One);
    public void AttachChild(Transform? child, Vector3 position, Quaternion rotation) => AttachChild(child, position, rotation, Vector3.One);

    /// <summary>
    /// The pose is written after parenting because local values count from the new parent. The
    /// scale is assigned directly, so zero or negative components are stored, unlike in the wrapper
    /// overload.
    /// </summary>
    public void AttachChild(Transform? child, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        try
        {
            if (child is null || !EngineObject.IsAlive(child) || Transform is not { } own) return;
            child.SetParent(own, false);
            child.localPosition = position;
            child.localRotation = ZAngle(rotation);
            child.localScale = scale;
        }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
    }

    public void AttachChild(GameObjectWrapper? child) => AttachChild(child, Vector3.Zero, Quaternion.Identity, Vector3.One);
    public void AttachChild(GameObjectWrapper? child, Vector3 position) => AttachChild(child, position, Quaternion.Identity, Vector3.One);
    public void AttachChild(GameObjectWrapper? child, Vector3 position, Quaternion rotation) => AttachChild(child, position, rotation, Vector3.One);

    public void AttachChild(GameObjectWrapper? child, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        try
        {
            if (child is null || Transform is not { } own) return;
            // This call zeroes the child's local position and rotation, so the pose has to be set
            // after it. SetScale ignores a scale with any component not above 0, and the child
            // then keeps its former local scale.
            child.SetParent(own, false);
            child.SetPosition(position, Space.Self);
            child.SetRotation(rotation, Space.Self);
            child.SetScale(scale, Space.Self);
        }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
    }

    /// <summary>
    /// The child keeps its world pose. This wrapper's own object is not consulted, so the call
    /// works even after that object is destroyed.
    /// </summary>
    public void DetachChild(Transform? child)
    {
        if (child is not null && EngineObject.IsAlive(child)) child.SetParent(null, true);
    }

    public void DetachChild(GameObjectWrapper? child)
    {
        try
        {
            if (child?.Transform is { } t) DetachChild(t);
        }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
    }

    /// <summary>Sets the object's own layer (not its children's).</summary>
    public virtual void SetLayer(int layer)
    {
        if (Live is { } go) go.layer = layer;
    }

    public int GetLayer() => Live?.layer ?? 0;

    public Vector3 TransformPoint(Vector3 position) => RequireLive().transform.TransformPoint(position);
    public Vector3 TransformVector(Vector3 position) => RequireLive().transform.TransformVector(position);
    public Vector3 InverseTransformPoint(Vector3 position) => RequireLive().transform.InverseTransformPoint(position);
    public Vector3 InverseTransformVector(Vector3 position) => RequireLive().transform.InverseTransformVector(position);

    private GameObject RequireLive() => Live ?? throw new InvalidOperationException("GameObjectWrapper: the wrapped object is absent or destroyed");

    private static Quaternion ZRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// Reverses ZRotation: Z and W hold the sine and cosine of half the angle, hence the doubling.
    /// For 90 degrees both are about 0.707, Atan2 gives 45 degrees and the result is 90.
    /// </summary>
    private static float ZAngle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    /// <summary>
    /// Widens the 2D matrix for row vectors: the translation goes into the fourth row and Z passes
    /// through unchanged. With M31 = 5, M32 = 0 and no turn or scale, (1, 0, 3) becomes (6, 0, 3).
    /// </summary>
    private static Matrix4x4 ToMatrix(Matrix3x2 m) => new(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
}
