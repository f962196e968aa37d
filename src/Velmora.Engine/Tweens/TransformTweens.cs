using System.Numerics;

namespace Velmora.Engine;

/// <summary>Tweens of transforms, rectangles and colours, each targeted at the object it animates (so killing by that object stops it).</summary>
public static class TransformTweens
{
    private static Tweener<T> On<T>(Tweener<T> tween, object target) => tween.SetTarget(target);

    // ---- world position ----
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        On(Tweens.To(() => t.position, v => t.position = v, end, duration), t);
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        On(Tweens.To(() => t.position.X, v => t.position = t.position with { X = v }, end, duration), t);
    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        On(Tweens.To(() => t.position.Y, v => t.position = t.position with { Y = v }, end, duration), t);

    // ---- local position ----
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        On(Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration), t);
    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        On(Tweens.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, end, duration), t);
    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        On(Tweens.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, end, duration), t);

    // ---- anchored position and size of rectangles ----
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        On(Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration), t);
    public static Tweener<float> TweenAnchorPosX(this RectTransform t, float end, float duration) =>
        On(Tweens.To(() => t.anchoredPosition.X, v => t.anchoredPosition = t.anchoredPosition with { X = v }, end, duration), t);
    public static Tweener<float> TweenAnchorPosY(this RectTransform t, float end, float duration) =>
        On(Tweens.To(() => t.anchoredPosition.Y, v => t.anchoredPosition = t.anchoredPosition with { Y = v }, end, duration), t);
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        On(Tweens.To(() => t.sizeDelta, v => t.sizeDelta = v, end, duration), t);

    // ---- scale ----
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        On(Tweens.To(() => t.localScale, v => t.localScale = v, end, duration), t);
    /// <summary>Scales every axis to the same value.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);
    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        On(Tweens.To(() => t.localScale.X, v => t.localScale = t.localScale with { X = v }, end, duration), t);
    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        On(Tweens.To(() => t.localScale.Y, v => t.localScale = t.localScale with { Y = v }, end, duration), t);

    // ---- rotation about z, in degrees; the angle moves straight to the end value, so 0 → 1080 makes three turns ----
    public static Tweener<float> TweenRotate(this Transform t, float endDegrees, float duration) =>
        On(Tweens.To(() => t.rotation, v => t.rotation = v, endDegrees, duration), t);
    public static Tweener<float> TweenLocalRotate(this Transform t, float endDegrees, float duration) =>
        On(Tweens.To(() => t.localRotation, v => t.localRotation = v, endDegrees, duration), t);

    /// <summary>
    /// Shakes the rotation about z around where it is, ending back there: <paramref name="vibrato"/> swings a second
    /// of up to <paramref name="strength"/> degrees, each shortened at random by up to <paramref name="randomness"/>/180
    /// of it, dying away when <paramref name="fadeOut"/> is set. Uses the runtime's random source.
    /// </summary>
    public static Tweener<float> TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var swings = ShakeSwings(duration, strength, vibrato, randomness, fadeOut);
        return On(Tweens.Make(() => t.localRotation, v => t.localRotation = v, 0f, duration,
            (start, _, p) => start + Sample(swings, p)).SetEase(Ease.Linear), t);
    }

    /// <summary>
    /// Shakes the scale around where it is, ending back there: the swings are those of <see cref="TweenShakeRotation"/>,
    /// as fractions of the scale (a strength of 0.1 swings up to a tenth larger and smaller).
    /// </summary>
    public static Tweener<float> TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var swings = ShakeSwings(duration, strength, vibrato, randomness, fadeOut);
        var rest = t.localScale;
        return On(Tweens.Make(() => 0f, v => t.localScale = rest * (1f + v), 0f, duration,
            (_, _, p) => Sample(swings, p)).SetEase(Ease.Linear), t);
    }

    /// <summary>
    /// Punches the rotation about z by <paramref name="degrees"/> and lets it swing back to where it was:
    /// <paramref name="vibrato"/> swings a second, each smaller than the last; <paramref name="elasticity"/> (0 to 1) is
    /// how far a swing goes past the rest angle the other way (0: never past it).
    /// </summary>
    public static Tweener<float> TweenPunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var n = Math.Max(2, (int)MathF.Round(MathF.Max(1, vibrato) * MathF.Max(0.05f, duration)));
        var back = Mathf.Clamp(elasticity, 0, 1);
        var swings = new float[n + 1];
        for (var i = 0; i < n; i++)
        {
            var size = degrees * (1f - (float)i / n);
            swings[i] = (i & 1) == 0 ? size : -size * back;
        }
        swings[n] = 0;
        return On(Tweens.Make(() => t.localRotation, v => t.localRotation = v, 0f, duration,
            (start, _, p) => start + Sample(swings, p)).SetEase(Ease.Linear), t);
    }

    /// <summary>
    /// Punches the scale by <paramref name="punch"/> and lets it swing back to where it was, as
    /// <see cref="TweenPunchRotation"/> swings the rotation: each swing smaller than the last, <paramref name="elasticity"/>
    /// (0 to 1) how far one goes past the rest scale the other way.
    /// </summary>
    public static Tweener<float> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var n = Math.Max(2, (int)MathF.Round(MathF.Max(1, vibrato) * MathF.Max(0.05f, duration)));
        var back = Mathf.Clamp(elasticity, 0, 1);
        var swings = new float[n + 1];
        for (var i = 0; i < n; i++)
        {
            var size = 1f - (float)i / n;
            swings[i] = (i & 1) == 0 ? size : -size * back;
        }
        swings[n] = 0;
        var rest = t.localScale;
        return On(Tweens.Make(() => 0f, v => t.localScale = rest + punch * v, 0f, duration,
            (_, _, p) => Sample(swings, p)).SetEase(Ease.Linear), t);
    }

    private static float[] ShakeSwings(float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var rnd = EngineRuntime.Current.Random;
        var n = Math.Max(2, (int)MathF.Round(MathF.Max(1, vibrato) * MathF.Max(0.05f, duration)));
        var swings = new float[n + 1];
        var cut = Mathf.Clamp(randomness, 0, 180) / 180f;
        for (var i = 0; i < n; i++)
        {
            var fade = fadeOut ? 1f - (float)i / n : 1f;
            var size = strength * fade * (1f - cut * rnd.Value);
            swings[i] = (i & 1) == 0 ? size : -size;
        }
        swings[n] = 0;
        swings[0] *= 0.5f;
        return swings;
    }

    /// <summary>The shake offset at progress p: straight lines from rest through every swing and back to rest.</summary>
    private static float Sample(float[] swings, float p)
    {
        if (p >= 1f) return 0f;
        var x = p * swings.Length;
        var i = (int)x;
        var f = x - i;
        var a = i == 0 ? 0f : swings[i - 1];
        return a + (swings[i] - a) * f;
    }

    // ---- colour ----
    public static Tweener<Color> TweenColor(this IColorTarget c, Color end, float duration) =>
        On(Tweens.To(() => c.color, v => c.color = v, end, duration), c);

    /// <summary>Fades the colour's alpha, keeping its red, green and blue.</summary>
    public static Tweener<float> TweenFade(this IColorTarget c, float endAlpha, float duration) =>
        On(Tweens.To(() => c.color.a, v => c.color = c.color.WithAlpha(v), endAlpha, duration), c);

    /// <summary>Fades a group's own alpha.</summary>
    public static Tweener<float> TweenAlpha(this IAlphaTarget c, float endAlpha, float duration) =>
        On(Tweens.To(() => c.alpha, v => c.alpha = v, endAlpha, duration), c);
}
