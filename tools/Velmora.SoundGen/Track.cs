namespace Velmora.SoundGen;

/// <summary>The shape of an oscillator.</summary>
public enum Wave { Sine, Triangle, Square, Saw }

/// <summary>
/// One clip being made: a mono buffer at <see cref="Rate"/> into which tones, noises, bells and plucks are
/// mixed. A looping track wraps what rings past its end round to its start, so the loop has no seam.
/// </summary>
public sealed class Track
{
    public const int Rate = 22050;

    public readonly double[] S;
    public readonly Rng R;
    public readonly bool Loop;

    public Track(double seconds, Rng r, bool loop = false)
    {
        var n = Math.Max(1, (int)Math.Round(seconds * Rate));
        // A loop fills whole coder blocks exactly, since the host plays a last block's padding too.
        if (loop) n = Math.Max(1, (int)Math.Round(n / (double)WavFile.SamplesPerBlock)) * WavFile.SamplesPerBlock;
        S = new double[n];
        R = r;
        Loop = loop;
    }

    public double Seconds => S.Length / (double)Rate;

    private void Add(int i, double v)
    {
        if (Loop) i = ((i % S.Length) + S.Length) % S.Length;
        else if (i < 0 || i >= S.Length) return;
        S[i] += v;
    }

    private static double Osc(Wave w, double phase)
    {
        switch (w)
        {
            case Wave.Sine: return DMath.Sin(phase);
            case Wave.Triangle:
                var u = phase / DMath.TwoPi;
                u -= Math.Floor(u);
                return u < 0.5 ? 4 * u - 1 : 3 - 4 * u;
            case Wave.Square: // the first harmonics only: round, never harsh
                return (DMath.Sin(phase) + DMath.Sin(3 * phase) / 3 + DMath.Sin(5 * phase) / 5 + DMath.Sin(7 * phase) / 7) * 0.9;
            default:
                double s = 0;
                for (var k = 1; k <= 6; k++) s += DMath.Sin(k * phase) / k;
                return s * 0.6;
        }
    }

    /// <summary>
    /// A tone from <paramref name="f0"/> gliding to <paramref name="f1"/> Hz (fast at first when <paramref name="easeGlide"/>),
    /// with a linear attack, an exponential decay of time constant <paramref name="decay"/> (0 holds) and a release at its end.
    /// </summary>
    public void Tone(double at, double dur, double f0, double f1, double amp, Wave wave = Wave.Sine, double attack = 0.004,
        double decay = 0, double release = 0.015, double vibHz = 0, double vibDepth = 0, bool easeGlide = false)
    {
        var start = (int)Math.Round(at * Rate);
        var n = (int)Math.Round(dur * Rate);
        var phase = 0.0;
        var env = 1.0;
        var fall = decay > 0 ? DMath.Exp(-1 / (decay * Rate)) : 1;
        var a = Math.Max(1, (int)(attack * Rate));
        var rel = Math.Max(1, (int)(release * Rate));
        for (var i = 0; i < n; i++)
        {
            var u = i / (double)n;
            if (easeGlide) u = 1 - (1 - u) * (1 - u);
            var f = f0 + (f1 - f0) * u;
            if (vibHz > 0) f *= 1 + vibDepth * DMath.Sin(DMath.TwoPi * vibHz * i / Rate);
            phase += DMath.TwoPi * f / Rate;
            var gate = Math.Min(1, i / (double)a) * Math.Min(1, (n - i) / (double)rel);
            Add(start + i, amp * env * gate * Osc(wave, phase));
            if (i >= a) env *= fall;
        }
    }

    /// <summary>
    /// Noise through a band-pass whose centre moves from <paramref name="f0"/> to <paramref name="f1"/> Hz
    /// (<paramref name="q"/> above 1 narrows it), with the same envelope as <see cref="Tone"/>.
    /// </summary>
    public void Noise(double at, double dur, double amp, double f0, double f1, double q = 1, double attack = 0.003,
        double decay = 0, double release = 0.02)
    {
        var start = (int)Math.Round(at * Rate);
        var n = (int)Math.Round(dur * Rate);
        double low = 0, band = 0, env = 1;
        var fall = decay > 0 ? DMath.Exp(-1 / (decay * Rate)) : 1;
        var a = Math.Max(1, (int)(attack * Rate));
        var rel = Math.Max(1, (int)(release * Rate));
        var damp = 1 / Math.Max(1, q);
        for (var i = 0; i < n; i++)
        {
            // A state-variable filter run twice a sample, so it stays stable up to about 7 kHz.
            var fc = Math.Clamp(f0 + (f1 - f0) * i / n, 20, Rate * 0.32);
            var k = 2 * DMath.Sin(DMath.Pi * fc / (2 * Rate));
            var x = R.Bipolar();
            for (var pass = 0; pass < 2; pass++)
            {
                low += k * band;
                var high = x - low - damp * band;
                band += k * high;
            }
            var gate = Math.Min(1, i / (double)a) * Math.Min(1, (n - i) / (double)rel);
            Add(start + i, amp * env * gate * band);
            if (i >= a) env *= fall;
        }
    }

    /// <summary>A struck bell: inharmonic partials that ring out over about <paramref name="decay"/> seconds.</summary>
    public void Bell(double at, double f, double amp, double decay = 0.6)
    {
        double[] ratio = { 1, 2.0, 2.76, 5.4, 8.93 };
        double[] gain = { 1, 0.45, 0.35, 0.18, 0.08 };
        for (var p = 0; p < ratio.Length; p++)
            Tone(at, decay * 4, f * ratio[p], f * ratio[p], amp * gain[p], Wave.Sine, 0.002, decay / (1 + p * 0.7), 0.05);
    }

    /// <summary>A plucked or struck note (marimba, music box, bass): a tone with a brighter, quicker partial.</summary>
    public void Pluck(double at, double f, double amp, double decay = 0.25, double bright = 0.3, Wave wave = Wave.Sine)
    {
        Tone(at, decay * 5, f, f, amp, wave, 0.003, decay, 0.04);
        if (bright > 0) Tone(at, decay * 2, f * 4, f * 4, amp * bright, Wave.Sine, 0.001, decay * 0.25, 0.02);
    }

    /// <summary>Short random clicks, <paramref name="perSecond"/> on average: fat in a pan, the crackle of a fire.</summary>
    public void Crackle(double at, double dur, double perSecond, double amp)
    {
        var n = (int)(dur * perSecond);
        for (var i = 0; i < n; i++)
        {
            var t = at + R.Unit() * dur;
            var f = R.Range(2500, 6000);
            Noise(t, R.Range(0.004, 0.012), amp * R.Range(0.4, 1), f, f, 2, 0.0005, 0.003, 0.002);
        }
    }

    /// <summary>
    /// Scales the clip to a peak level. A one-shot loses its inaudible tail (below about -54 dB) and gets a short
    /// fade at its new end.
    /// </summary>
    public double[] Finish(double peak = 0.7)
    {
        var max = 0.0;
        foreach (var v in S) max = Math.Max(max, Math.Abs(v));
        var g = max > 0 ? peak / max : 0;
        for (var i = 0; i < S.Length; i++) S[i] *= g;
        if (Loop) return S;
        var end = S.Length;
        while (end > 1 && Math.Abs(S[end - 1]) < 0.002) end--;
        var outp = S.AsSpan(0, Math.Min(S.Length, end + Rate / 200)).ToArray();
        var fade = Math.Min(outp.Length, Rate / 100);
        for (var i = 0; i < fade; i++) outp[outp.Length - 1 - i] *= i / (double)fade;
        return outp;
    }
}
