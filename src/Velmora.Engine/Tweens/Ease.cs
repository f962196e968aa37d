/*
 * Turns a tween's linear progress into eased progress: the enum names the curve and a stateless
 * switch computes it. The power, expo, elastic and back families define only their "in" form,
 * which is passed as a function to helpers that derive the other two. Sine is written out
 * directly, and bounce starts from its "out" form. Sequence also eases its whole timeline this
 * way, scaling time to 0..1 and back.
 */
namespace Velmora.Engine;

/// <summary>Shapes of a tween's progress over time.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>Evaluates eases: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; back and elastic overshoot between).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t)
    {
        // Progress outside 0..1 is held at the ends, so the formulas below only see values
        // strictly between.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return Pow(t, 2);
            case Ease.OutQuad: return Out(Pow, t, 2);
            case Ease.InOutQuad: return InOut(Pow, t, 2);
            case Ease.InCubic: return Pow(t, 3);
            case Ease.OutCubic: return Out(Pow, t, 3);
            case Ease.InOutCubic: return InOut(Pow, t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return Out(Pow, t, 4);
            case Ease.InOutQuart: return InOut(Pow, t, 4);
            // The 0 is ignored; it only fills the int parameter the shared delegate type requires.
            case Ease.InExpo: return Expo(t, 0);
            case Ease.OutExpo: return Out(Expo, t, 0);
            case Ease.InOutExpo: return InOut(Expo, t, 0);
            case Ease.InElastic: return Elastic(t, 0);
            case Ease.OutElastic: return Out(Elastic, t, 0);
            case Ease.InOutElastic: return InOut(Elastic, t, 0);
            case Ease.InBack: return Back(t, 0);
            case Ease.OutBack: return Out(Back, t, 0);
            case Ease.InOutBack: return InOut(Back, t, 0);
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    // Every "out" ease mirrors its "in" ease; every "in-out" runs the "in" ease on the first half and the "out" on the second.
    private static float Out(Func<float, int, float> inEase, float t, int p) => 1f - inEase(1f - t, p);
    /// <summary>
    /// Both halves meet at 0.5. With InOutQuad, 0.75 gives 1 - 0.5 * 0.5 / 2 = 0.875.
    /// </summary>
    private static float InOut(Func<float, int, float> inEase, float t, int p) =>
        t < 0.5f ? inEase(2f * t, p) / 2f : 1f - inEase(2f - 2f * t, p) / 2f;

    private static float Pow(float t, int p) => MathF.Pow(t, p);
    private static float Expo(float t, int _) => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
    /// <summary>
    /// Negative while t is below about 0.63, which is the pull-back: t = 0.5 gives about -0.088.
    /// </summary>
    private static float Back(float t, int _) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    private static float Elastic(float t, int _)
    {
        if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
        // A quarter period of shift puts the sine at -1 when t reaches 1, so the negated result
        // ends on 1.
        const float s = ElasticPeriod / 4f;
        var u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / ElasticPeriod));
    }

    private static float BounceOut(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1/d. Each later arc is shifted
        // to its own centre and raised so that it also meets 1 at its edges; t = 0.5 falls in the
        // second and gives 0.765625.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
