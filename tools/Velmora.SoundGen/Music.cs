namespace Velmora.SoundGen;

/// <summary>How a music loop is played: the tune's key, pace and chords, and which instruments take part.</summary>
public sealed record Theme(
    double Bpm,
    int RootMidi,
    int[][] Chords,
    int[] Scale,
    Wave Lead,
    bool Drums,
    bool MusicBox = false,
    bool Swing = false,
    double LeadBright = 0.25,
    int Bars = 4);

/// <summary>
/// Soft background music as seamless loops: a pad of the bar's chord, a bass, a lead tune built from a
/// two-bar motif, and (in the levels) a light kick and shaker. Notes that ring past the end wrap round.
/// </summary>
public static class Music
{
    /// <summary>Semitones of the chords used: major, minor, major seventh, minor seventh, dominant seventh.</summary>
    public static readonly int[] Maj = { 0, 4, 7 }, Min = { 0, 3, 7 }, Maj7 = { 0, 4, 7, 11 }, Min7 = { 0, 3, 7, 10 }, Dom7 = { 0, 4, 7, 10 };
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 }, Pentatonic = { 0, 2, 4, 7, 9 }, MinorPenta = { 0, 3, 5, 7, 10 }, Minor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>A chord: its root in semitones above the key, then its shape.</summary>
    public static int[] C(int root, int[] shape) => shape.Select(s => root + s).ToArray();

    public static double[] Render(Rng r, Theme th)
    {
        var beat = 60.0 / th.Bpm;
        var bar = beat * 4;
        var t = new Track(bar * th.Bars, r, loop: true);
        var motif = Motif(r, th);
        for (var b = 0; b < th.Bars; b++)
        {
            var chord = th.Chords[b % th.Chords.Length];
            var at = b * bar;
            // Pad: the chord held through the bar, soft attack and release.
            foreach (var n in chord)
            {
                var f = DMath.NoteHz(th.RootMidi + n);
                t.Tone(at, bar * 1.05, f, f, 0.07, Wave.Triangle, bar * 0.25, 0, bar * 0.35, 4.5, 0.003);
                t.Tone(at, bar * 1.05, f * 1.003, f * 1.003, 0.05, Wave.Sine, bar * 0.3, 0, bar * 0.35);
            }
            // Bass: the root on beats 1 and 3, the fifth before the next bar.
            var bassF = DMath.NoteHz(th.RootMidi - 24 + chord[0]);
            t.Pluck(at, bassF, 0.35, beat * 0.6, 0.05, Wave.Triangle);
            t.Pluck(at + 2 * beat, bassF, 0.3, beat * 0.6, 0.05, Wave.Triangle);
            if (th.Drums) t.Pluck(at + 3.5 * beat, bassF * 1.4983, 0.2, beat * 0.3, 0.05, Wave.Triangle);
            // Lead: the motif's steps fitted onto this bar's chord and scale.
            foreach (var (step, degree, len) in motif[b % 2])
            {
                var when = at + Offbeat(step, beat, th.Swing);
                var note = Fit(th, chord, degree);
                var f = DMath.NoteHz(th.RootMidi + 12 + note);
                if (th.MusicBox) t.Bell(when, f * 2, 0.12, 0.35);
                else t.Pluck(when, f, 0.18, beat * len * 0.45, th.LeadBright, th.Lead);
            }
            if (th.Drums)
                for (var k = 0; k < 8; k++)
                {
                    var when = at + Offbeat(k, beat, th.Swing);
                    if (k % 4 == 0) t.Tone(when, 0.18, 120, 45, 0.45, Wave.Sine, 0.001, 0.05, easeGlide: true);
                    t.Noise(when, 0.05, k % 2 == 0 ? 0.05 : 0.08, 7000, 7000, 1, 0.002, 0.015);
                }
        }
        return t.Finish(0.42);
    }

    /// <summary>The time of an eighth-note step in a bar; swung music delays the off-beats.</summary>
    private static double Offbeat(int step, double beat, bool swing) => step / 2 * beat + (step % 2 == 1 ? beat * (swing ? 0.62 : 0.5) : 0);

    /// <summary>Two bars of lead: for each, the eighth-note steps that sound, a scale degree and a length in eighths.</summary>
    private static List<(int step, int degree, int len)>[] Motif(Rng r, Theme th)
    {
        var bars = new List<(int, int, int)>[2];
        var degree = 2;
        for (var b = 0; b < 2; b++)
        {
            bars[b] = new();
            for (var s = 0; s < 8;)
            {
                var len = r.Unit() < 0.35 ? 2 : 1;
                if (s == 0 || r.Unit() < 0.7)
                {
                    degree = Math.Clamp(degree + r.Int(5) - 2, 0, th.Scale.Length + 2);
                    bars[b].Add((s, degree, len));
                }
                s += len;
            }
        }
        return bars;
    }

    /// <summary>A scale degree as semitones, pulled onto the chord's nearest tone on strong steps.</summary>
    private static int Fit(Theme th, int[] chord, int degree)
    {
        var octave = degree / th.Scale.Length;
        var note = th.Scale[degree % th.Scale.Length] + 12 * octave;
        var best = note;
        var bestD = int.MaxValue;
        foreach (var c in chord)
            for (var o = -12; o <= 24; o += 12)
            {
                var d = Math.Abs(c + o - note);
                if (d < bestD) { bestD = d; best = c + o; }
            }
        return bestD <= 2 ? best : note;
    }
}
