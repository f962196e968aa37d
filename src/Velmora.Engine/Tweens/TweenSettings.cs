namespace Velmora.Engine;

/// <summary>Chained settings and callbacks of tweens; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.Delay = MathF.Max(0, seconds); return t; }
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; return t; }

    /// <summary>Number of passes (-1 without end) and how each next pass starts.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.Loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        t.LoopType = type;
        return t;
    }

    /// <summary>With true the tween runs on real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween { t.IsRealtime = ignoreTimeScale; return t; }

    /// <summary>With false the tween stays (paused at its end) after it completes, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.AutoKill = autoKill; return t; }

    public static T SetId<T>(this T t, object? id) where T : Tween { t.Id = id; return t; }
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }

    /// <summary>Runs when the first pass begins, after the delay.</summary>
    public static T OnStart<T>(this T t, Action? a) where T : Tween { t.StartCallback = a; return t; }

    /// <summary>Runs every time the tween applies new values.</summary>
    public static T OnUpdate<T>(this T t, Action? a) where T : Tween { t.UpdateCallback = a; return t; }

    /// <summary>Runs at the end of every pass.</summary>
    public static T OnStepComplete<T>(this T t, Action? a) where T : Tween { t.StepCompleteCallback = a; return t; }

    /// <summary>Runs once when every pass has played.</summary>
    public static T OnComplete<T>(this T t, Action? a) where T : Tween { t.CompleteCallback = a; return t; }

    /// <summary>Runs when the tween is killed (also by auto-kill after completing), not when its target went away.</summary>
    public static T OnKill<T>(this T t, Action? a) where T : Tween { t.KillCallback = a; return t; }
}
