using System.Numerics;

namespace Velmora.Engine;

/// <summary>Makes and controls tweens of the current runtime.</summary>
public static class Tweens
{
    /// <summary>The ease a value tween of the current runtime gets when none is set (sequences are linear).</summary>
    public static Ease DefaultEase { get => M.DefaultEase; set => M.DefaultEase = value; }

    private static TweenManager M => TweenManager.Of(EngineRuntime.Current);

    /// <summary>The current runtime's tween manager.</summary>
    public static TweenManager Manager => M;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    /// <summary>An integer tween; values are rounded to the nearest whole number.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Make(getter, setter, end, duration, static (a, b, t) => (int)MathF.Round(a + (b - a) * t));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(getter, setter, end, duration, Color.LerpUnclamped);

    /// <summary>Types <paramref name="end"/> over the current text, one character after another; with rich text, tags appear whole and take no time.</summary>
    public static Tweener<string> ToText(Func<string> getter, Action<string> setter, string end, float duration, bool richText = true) =>
        Make(getter, setter, end ?? "", duration, (a, b, t) => TextReveal.At(a ?? "", b, t, richText));

    /// <summary>
    /// The same, with the characters not typed yet shown scrambled: random characters of the mode's set (of
    /// <paramref name="scrambleChars"/> for <see cref="ScrambleMode.Custom"/>), drawn from the runtime's random source.
    /// </summary>
    public static Tweener<string> ToText(Func<string> getter, Action<string> setter, string end, float duration, bool richText,
        ScrambleMode scrambleMode, string? scrambleChars = null)
    {
        if (scrambleMode == ScrambleMode.None) return ToText(getter, setter, end, duration, richText);
        var set = TextReveal.ScrambleSet(scrambleMode, scrambleChars);
        var random = EngineRuntime.Current.Random;
        return Make(getter, setter, end ?? "", duration, (_, b, t) => TextReveal.Scrambled(b, t, richText, set, random));
    }

    /// <summary>A tween that only waits, so callbacks can be hung on its start and end.</summary>
    public static Tweener<float> Interval(float duration)
    {
        var x = 0f;
        return To(() => x, v => x = v, 1f, duration).SetEase(Ease.Linear);
    }

    /// <summary>An empty sequence, playing from the next frame.</summary>
    public static Sequence Sequence() => M.Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real time unless told otherwise).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var s = Sequence().AppendInterval(delay).AppendCallback(callback);
        s.IsRealtime = ignoreTimeScale;
        return s;
    }

    internal static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) =>
        M.Add(new Tweener<T>(getter, setter, end, duration, lerp));

    public static int KillAll(bool complete = false) => M.KillAll(complete);
    public static int Kill(object targetOrId, bool complete = false) => M.Kill(targetOrId, complete);
    public static int Complete(object targetOrId) => M.Complete(targetOrId);
    public static int Pause(object targetOrId) => M.Pause(targetOrId);
    public static int Play(object targetOrId) => M.Play(targetOrId);

    /// <summary>True when a running tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId) => M.Find(targetOrId).Count > 0;
}
