using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Moves a transform along a quadratic curve on the effect manager's routines, to a followed target or to a
/// fixed point, and calls back once at the end. A followed target that goes away mid-flight leaves the unit
/// heading for where the target was last seen; a moved object that goes away ends the unit without a callback.
/// </summary>
public struct FlyUnit
{
    private Vector2 _srcPos;
    private Vector2 _controlPos;
    private Transform? _destTransform;
    private Vector3 _destPos;
    private float _timeTotal;
    private float _timeDelay;
    private Action? _callBack;
    private float _tick;
    private Transform _transform;

    /// <summary>Flies <paramref name="transform"/> to follow <paramref name="destTransform"/>.</summary>
    public Routine? Start(Vector2 srcPos, Transform destTransform, Vector2 controlPos, Transform transform, float time, float delay, Action? callBack)
    {
        _destTransform = destTransform;
        _destPos = destTransform.position;
        return Begin(srcPos, controlPos, transform, time, delay, callBack);
    }

    /// <summary>Flies <paramref name="transform"/> to a fixed point.</summary>
    public Routine? Start(Vector2 srcPos, Vector3 destPos, Vector2 controlPos, Transform transform, float time, float delay, Action? callBack)
    {
        _destTransform = null;
        _destPos = destPos;
        return Begin(srcPos, controlPos, transform, time, delay, callBack);
    }

    private Routine? Begin(Vector2 srcPos, Vector2 controlPos, Transform transform, float time, float delay, Action? callBack)
    {
        _srcPos = srcPos;
        _controlPos = controlPos;
        _transform = transform;
        _timeTotal = time;
        _timeDelay = delay;
        _callBack = callBack;
        _tick = 0;
        return EffectManager.Instance.StartCoroutine(Run(this));
    }

    /// <summary>The curve point of <see cref="EffectManager.Bezier"/>.</summary>
    public static Vector2 bezier(float t, Vector2 a, Vector2 b, Vector2 c) => EffectManager.Bezier(t, a, b, c);

    private static IEnumerator Run(FlyUnit u)
    {
        while (true)
        {
            var dt = EngineRuntime.Current.Time.deltaTime;
            if (u._timeDelay > 0)
            {
                u._timeDelay -= dt;
                yield return null;
                continue;
            }
            if (!EngineObject.IsAlive(u._transform)) yield break;
            if (u._tick >= u._timeTotal)
            {
                Tweens.Pause(u._transform);
                var cb = u._callBack;
                u._callBack = null;
                cb?.Invoke();
                yield break;
            }
            u._tick += dt;
            if (u._destTransform is { } target && EngineObject.IsAlive(target)) u._destPos = target.position;
            var p = bezier(u._tick / u._timeTotal, u._srcPos, u._controlPos, new Vector2(u._destPos.X, u._destPos.Y));
            u._transform.position = new Vector3(p.X, p.Y, u._transform.position.Z);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
