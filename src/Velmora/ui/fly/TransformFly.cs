using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Flies clones of a template from a start to a target along one shared curve, each clone 0.15 s slower than the
/// one before, and reports each arrival with the clone's index: the flight rewards take to their counters.
/// </summary>
public static class TransformFly
{
    /// <summary>The side the curve bows to.</summary>
    public enum ControlType { Left = 0, Right = 1 }

    /// <summary>How a flight goes: clone count, the first clone's time, and the scaling on the way.</summary>
    public struct FlyData(int objCount, float duration, bool scaleAnimate, float scaleTo, ControlType controlType)
    {
        public int objCount = objCount;
        public float duration = duration;
        public bool scaleAnimate = scaleAnimate;
        public float scaleTo = scaleTo;
        public ControlType controlType = controlType;

        /// <summary>One clone in 0.5 s, no scaling, bowing left.</summary>
        public static readonly FlyData defaultOne = new(1, 0.5f, false, 1.0f, ControlType.Left);
    }

    /// <summary>Seconds between one clone's flight time and the next one's.</summary>
    public const float Stagger = 0.15f;
    /// <summary>Seconds a clone of the tail forms stays at the target.</summary>
    public const float TailStay = 0.2f;

    public static float FlyToTargetTransform(Vector3 srcPos, Transform? targetTransform, GameObject? flyPrefab, GameObject? attachEffect, Transform? parent, FlyData data, Action<int>? callback, float callbackDelay) =>
        Fly(srcPos, targetTransform, EndOf(targetTransform, srcPos), EngineObject.IsAlive(targetTransform) ? flyPrefab : null, attachEffect, parent, data, callback, callbackDelay, false);

    public static float FlyToTargetPos(Vector3 srcPos, Vector3 destPos, GameObject? flyPrefab, GameObject? attachEffect, Transform? parent, FlyData data, Action<int>? callback, float callbackDelay) =>
        Fly(srcPos, null, destPos, flyPrefab, attachEffect, parent, data, callback, callbackDelay, false);

    /// <summary>From the start transform's position, reporting each arrival in its own frame.</summary>
    public static float FlyToTargetTransform(Transform srcTransform, Transform? targetTransform, GameObject? flyPrefab, GameObject? attachEffect, Transform? parent, FlyData data, Action<int>? callback) =>
        FlyToTargetTransform(srcTransform.position, targetTransform, flyPrefab, attachEffect, parent, data, callback, -1);

    /// <summary>As <see cref="FlyToTargetTransform(Vector3, Transform, GameObject, GameObject?, Transform?, FlyData, Action{int}?, float)"/>, each clone staying 0.2 s at the target.</summary>
    public static float FlyToTargetTransformWithTail(Vector3 srcPos, Transform? targetTransform, GameObject? flyPrefab, GameObject? attachEffect, Transform? parent, FlyData data, Action<int>? callback, float callbackDelay) =>
        Fly(srcPos, targetTransform, EndOf(targetTransform, srcPos), EngineObject.IsAlive(targetTransform) ? flyPrefab : null, attachEffect, parent, data, callback, callbackDelay, true);

    private static Vector3 EndOf(Transform? target, Vector3 fallback) => target is not null && EngineObject.IsAlive(target) ? target.position : fallback;

    public static float FlyToTargetPosWithTail(Vector3 srcPos, Vector3 destPos, GameObject? flyPrefab, GameObject? attachEffect, Transform? parent, FlyData data, Action<int>? callback, float callbackDelay) =>
        Fly(srcPos, null, destPos, flyPrefab, attachEffect, parent, data, callback, callbackDelay, true);

    /// <summary>
    /// The control point: one unit from the midpoint of source and target towards (Left) or away from (Right) the
    /// point (d.y, -d.x), d being target minus source.
    /// </summary>
    public static Vector2 getControlType(Vector3 source, Vector3 target, ControlType type)
    {
        var d = target - source;
        var p = new Vector2(d.Y, -d.X);
        var m = new Vector2(source.X + 0.5f * d.X, source.Y + 0.5f * d.Y);
        var k = type == ControlType.Left ? 1f : -1f;
        var toward = p - m;
        var len = toward.Length();
        if (len == 0) return p;
        if (k > 0 && len <= 1) return p;
        return m + k * toward / len;
    }

    /// <summary>Calls back with the value after a delay of scaled game time; a delay below 0 calls at once.</summary>
    public static IEnumerator? DelayCall(float delay, Action<int>? callback, int value)
    {
        if (delay < 0)
        {
            callback?.Invoke(value);
            return null;
        }
        var routine = Wait(delay, callback, value);
        EffectManager.Instance.StartCoroutine(routine);
        return routine;
    }

    private static IEnumerator Wait(float delay, Action<int>? callback, int value)
    {
        yield return new WaitForSeconds(delay);
        callback?.Invoke(value);
    }

    private static float Fly(Vector3 srcPos, Transform? target, Vector3 endPos, GameObject? flyPrefab, GameObject? attachEffect, Transform? parent, FlyData data, Action<int>? callback, float callbackDelay, bool tail)
    {
        if (!EngineObject.IsAlive(flyPrefab))
        {
            // Nothing to fly: every clone counts as arrived, so the caller's sequence goes on.
            for (var i = 0; i < data.objCount; i++) callback?.Invoke(i);
            return data.duration + Stagger * data.objCount;
        }
        var control = getControlType(srcPos, endPos, data.controlType);
        for (var i = 0; i < data.objCount; i++)
        {
            var index = i;
            var clone = EngineObject.Instantiate(flyPrefab!, parent, false);
            clone.transform.position = Vector3.Zero;
            clone.transform.rotation = 0;
            if (clone.transform is RectTransform rect && flyPrefab!.transform is RectTransform from) rect.CopyPositionFrom(from);
            clone.transform.position = srcPos;
            clone.SetActive(true);
            if (attachEffect is not null)
            {
                var fx = EngineObject.Instantiate(attachEffect, clone.transform, false);
                fx.transform.localPosition = Vector3.Zero;
            }
            var time = data.duration + Stagger * i;
            if (data.scaleAnimate) clone.transform.TweenScale(new Vector3(data.scaleTo), time);
            void Arrived()
            {
                if (tail) DelayCall(TailStay, _ => EngineObject.Destroy(clone), index);
                else EngineObject.Destroy(clone);
                DelayCall(callbackDelay, callback, index);
            }
            var unit = new FlyUnit();
            var start = new Vector2(srcPos.X, srcPos.Y);
            if (target is not null && EngineObject.IsAlive(target)) unit.Start(start, target, control, clone.transform, time, 0, Arrived);
            else unit.Start(start, endPos, control, clone.transform, time, 0, Arrived);
        }
        return data.duration + Stagger * data.objCount;
    }
}
