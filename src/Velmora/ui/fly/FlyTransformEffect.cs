using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Carries its object along a quadratic curve after an optional wait, then calls its user back once a frame until
/// the user puts the object away (deactivates, destroys or returns it to its pool). Creates nothing and plays no
/// sound. A copy put away after it landed lets go of its callback, so a pooled copy kept for later levels holds
/// nothing of the level that flew it last. The static <see cref="DoBezier"/> flies a transform along a sampled curve with a random turning point.
/// </summary>
public sealed class FlyTransformEffect : Behaviour
{
    public Vector2 SrcPos { get; set; }
    public Vector2 ControlPos { get; set; }
    public Vector2 DestPos { get; set; }
    public float TimeTotal { get; set; }
    /// <summary>Seconds left before the flight.</summary>
    public float TimeDelay { get; set; }
    public Action? CallBack { get; set; }
    /// <summary>Seconds flown.</summary>
    public float Tick { get; set; }
    /// <summary>
    /// The clock the flight counts (a level's, so that its pause holds the flight); engine time when none, or once
    /// that clock is gone.
    /// </summary>
    public FrameClock? Clock { get; set; }

    /// <summary>Sets up a flight on <paramref name="clock"/> (engine time when none) and puts the object at its start (keeping its own z).</summary>
    public void InitData(Vector2 srcPos, Vector2 controlPos, Vector2 destPos, float time, float delay, Action? callBack, FrameClock? clock = null)
    {
        Clock = clock;
        SrcPos = srcPos;
        ControlPos = controlPos;
        DestPos = destPos;
        TimeTotal = time;
        TimeDelay = delay;
        CallBack = callBack;
        Tick = 0;
        transform.position = new Vector3(srcPos.X, srcPos.Y, transform.position.Z);
    }

    /// <summary>The same from world points (their z is not used).</summary>
    public void InitData(Vector3 srcPos, Vector3 controlPos, Vector3 destPos, float time, float delay, Action? callBack, FrameClock? clock = null) =>
        InitData(new Vector2(srcPos.X, srcPos.Y), new Vector2(controlPos.X, controlPos.Y), new Vector2(destPos.X, destPos.Y), time, delay, callBack, clock);

    protected override void Update()
    {
        // A paused clock holds the flight where it is, its landing too: a flight that arrived on the frame before a
        // pause lands once the clock runs again, not under the pause.
        if (Clock is { IsDisposed: false, IsRunning: false }) return;
        var dt = Clock is { IsDisposed: false } clock ? clock.DeltaTime : EngineRuntime.Current.Time.deltaTime;
        if (TimeDelay > 0)
        {
            TimeDelay -= dt;
            return;
        }
        if (Tick >= TimeTotal)
        {
            CallBack?.Invoke();
            Tweens.Pause(transform);
            return;
        }
        Tick += dt;
        var p = Bezier(Tick / TimeTotal, SrcPos, ControlPos, DestPos);
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
    }

    protected override void OnDisable()
    {
        // Hidden mid-flight (a covered layer), the flight goes on when shown again; landed and put away, it is done.
        if (TimeDelay <= 0 && Tick >= TimeTotal) CallBack = null;
    }

    /// <summary>The curve point of <see cref="EffectManager.Bezier"/>.</summary>
    public static Vector2 Bezier(float t, Vector2 a, Vector2 b, Vector2 c) => EffectManager.Bezier(t, a, b, c);

    /// <summary>Flies the transform along a curve through a random turning point, sampled 20 times a second, in <paramref name="time"/> seconds.</summary>
    public static Tween DoBezier(Transform transform, Vector3 srcPos, Vector3 destPos, float time, Action? action)
    {
        var n = (int)MathF.Ceiling(time * 20);
        var points = GenerateBezierPoints(srcPos, destPos, n);
        var tween = transform.TweenPath(points, time, 10);
        if (action is not null) tween.OnComplete(action);
        return tween;
    }

    /// <summary>n + 1 samples of a random quadratic curve from start to end, leaving out the world origin and repeats.</summary>
    public static List<Vector3> GenerateBezierPoints(Vector3 start, Vector3 end, int n)
    {
        var list = new List<Vector3>();
        if (n < 0) return list;
        var controls = new List<Vector3> { start, GenerateTurningPoint(start, end), end };
        var last = Vector3.Zero;
        for (var i = 0; i <= n; i++)
        {
            var p = GetLerpPoint(controls, n == 0 ? 1f : i / (float)n);
            if (Near(p, Vector3.Zero) || Near(p, last)) continue;
            list.Add(p);
            last = p;
        }
        return list;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= 0.00001f;

    /// <summary>A control point sideways by up to 0.4 of the way and upwards 0.2 to 0.9 of it, at the first point's z.</summary>
    public static Vector3 GenerateTurningPoint(Vector3 first, Vector3 second)
    {
        var d = second - first;
        var random = EngineRuntime.Current.Random;
        var r1 = random.Range(-0.4f, 0.4f);
        var r2 = random.Range(0.2f, 0.9f);
        return new Vector3(first.X + d.X * r1, first.Y + d.Y * r2, first.Z);
    }

    /// <summary>The curve point at t by repeated interpolation of neighbouring points (t clamped to [0, 1]); needs two points or more.</summary>
    public static Vector3 GetLerpPoint(IReadOnlyList<Vector3> points, float t)
    {
        t = Mathf.Clamp01(t);
        var level = points.ToArray();
        for (var n = level.Length - 1; n >= 1; n--)
            for (var j = 0; j < n; j++) level[j] = Vector3.Lerp(level[j], level[j + 1], t);
        return level[0];
    }
}
