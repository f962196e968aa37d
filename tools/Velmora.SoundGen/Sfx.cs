namespace Velmora.SoundGen;

/// <summary>The kinds of sound effect the game uses, each a small recipe over <see cref="Track"/>.</summary>
public static class Sfx
{
    private static double Hz(double midi) => DMath.NoteHz(midi);

    /// <summary>A soft button tap: a short falling blip with a tick on top.</summary>
    public static double[] Click(Rng r, double pitch, double peak = 0.55)
    {
        var t = new Track(0.09, r);
        t.Tone(0, 0.06, pitch * 1.6, pitch, 0.8, Wave.Sine, 0.001, 0.012, easeGlide: true);
        t.Noise(0, 0.012, 0.25, 3500, 2500, 1, 0.0005, 0.003);
        return t.Finish(peak);
    }

    /// <summary>A bubble pop: a blip that jumps up in pitch.</summary>
    public static double[] Pop(Rng r, double pitch, double peak = 0.55)
    {
        var t = new Track(0.14, r);
        t.Tone(0, 0.1, pitch * 0.6, pitch * 1.8, 1, Wave.Sine, 0.002, 0.03, easeGlide: true);
        return t.Finish(peak);
    }

    /// <summary>Air moving: band-passed noise whose centre sweeps from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static double[] Whoosh(Rng r, double dur, double f0, double f1, double peak = 0.45, bool shimmer = false)
    {
        var t = new Track(dur + 0.05, r);
        t.Noise(0, dur, 1, f0, f1, 1.5, dur * 0.4, 0, dur * 0.5);
        if (shimmer)
            for (var i = 0; i < 5; i++) t.Tone(dur * (0.2 + 0.12 * i), 0.25, Hz(84 + 2 * i), Hz(84 + 2 * i), 0.08, Wave.Sine, 0.002, 0.06);
        return t.Finish(peak);
    }

    /// <summary>A coin pick-up: two bright notes a fourth apart with a metallic ring.</summary>
    public static double[] Coin(Rng r, double pitch)
    {
        var t = new Track(0.45, r);
        t.Tone(0, 0.07, pitch, pitch, 0.5, Wave.Square, 0.001, 0.05);
        t.Tone(0.07, 0.38, pitch * 1.335, pitch * 1.335, 0.5, Wave.Square, 0.001, 0.12);
        t.Bell(0.07, pitch * 2.67, 0.12, 0.12);
        return t.Finish(0.5);
    }

    /// <summary>Coins landing on a pile: a few quick clinks.</summary>
    public static double[] Clinks(Rng r, double pitch, int count = 4, double gap = 0.045)
    {
        var t = new Track(gap * count + 0.35, r);
        for (var k = 0; k < count; k++) t.Bell(k * gap + r.Range(0, gap * 0.3), pitch * r.Range(0.92, 1.12), r.Range(0.6, 1), 0.07);
        return t.Finish(0.5);
    }

    /// <summary>A cash register: the drawer slides out, the bell rings, coins drop in.</summary>
    public static double[] Register(Rng r)
    {
        var t = new Track(1.0, r);
        t.Noise(0, 0.14, 0.8, 300, 900, 2, 0.01, 0, 0.05);
        t.Tone(0.02, 0.1, 90, 60, 0.4, Wave.Sine, 0.002, 0.04);
        t.Bell(0.13, Hz(91), 0.8, 0.35);
        for (var k = 0; k < 4; k++) t.Bell(0.3 + k * 0.05, Hz(100) * r.Range(0.95, 1.08), 0.25, 0.05);
        return t.Finish(0.6);
    }

    /// <summary>The counter bell that marks a served dish.</summary>
    public static double[] ServeBell(Rng r, double pitch, double length = 1.2)
    {
        var t = new Track(length, r);
        t.Noise(0, 0.006, 0.5, 4000, 4000, 1, 0.0005, 0.002);
        t.Bell(0, pitch, 1, length * 0.35);
        return t.Finish(0.6);
    }

    /// <summary>Glitter: a handful of high pings over a short shimmer.</summary>
    public static double[] Sparkle(Rng r, int count, double baseMidi, double dur, double peak = 0.45)
    {
        int[] scale = { 0, 2, 4, 7, 9, 12, 14, 16, 19 };
        var t = new Track(dur + 0.4, r);
        for (var i = 0; i < count; i++)
        {
            var at = dur * 0.7 * i / Math.Max(1, count - 1) + r.Range(0, 0.02);
            var f = Hz(baseMidi + scale[r.Int(scale.Length)]);
            t.Tone(at, 0.35, f, f, r.Range(0.5, 1), Wave.Sine, 0.001, 0.07);
        }
        t.Noise(0, dur, 0.15, 6000, 7000, 1, dur * 0.3, 0, dur * 0.5);
        return t.Finish(peak);
    }

    /// <summary>Notes in a row (semitones above a root), struck like a marimba or music box, the last one ringing.</summary>
    public static double[] Arpeggio(Rng r, double rootMidi, int[] semis, double step, double peak = 0.5, double bright = 0.25, bool bell = false)
    {
        var t = new Track(step * semis.Length + 0.7, r);
        for (var i = 0; i < semis.Length; i++)
        {
            var f = Hz(rootMidi + semis[i]);
            var last = i == semis.Length - 1;
            if (bell) t.Bell(i * step, f, 0.6, last ? 0.45 : 0.2);
            else t.Pluck(i * step, f, 0.8, last ? 0.3 : 0.14, bright);
        }
        return t.Finish(peak);
    }

    /// <summary>The fanfare of a won level: a rising call, then a bright chord with sparkles.</summary>
    public static double[] Win(Rng r, double rootMidi)
    {
        var t = new Track(2.1, r);
        int[] call = { -5, 0, 4, 7 };
        for (var i = 0; i < call.Length; i++) t.Tone(i * 0.11, 0.13, Hz(rootMidi + call[i]), Hz(rootMidi + call[i]), 0.45, Wave.Square, 0.005, 0.2, 0.03);
        foreach (var s in new[] { 0, 4, 7, 12 })
            t.Tone(0.45, 1.4, Hz(rootMidi + s), Hz(rootMidi + s), 0.3, Wave.Square, 0.01, 0.7, 0.4, 5.5, 0.004);
        t.Tone(0.45, 1.2, Hz(rootMidi - 12), Hz(rootMidi - 12), 0.4, Wave.Triangle, 0.005, 0.5, 0.3);
        for (var i = 0; i < 6; i++) t.Tone(0.5 + i * 0.09, 0.3, Hz(rootMidi + 24 + new[] { 0, 4, 7, 12, 7, 16 }[i]), Hz(rootMidi + 24 + new[] { 0, 4, 7, 12, 7, 16 }[i]), 0.12, Wave.Sine, 0.001, 0.07);
        return t.Finish(0.6);
    }

    /// <summary>The sad trombone of a failed level: four falling notes, the last one wobbling.</summary>
    public static double[] Fail(Rng r, double rootMidi)
    {
        var t = new Track(1.9, r);
        int[] fall = { 0, -1, -2, -3 };
        for (var i = 0; i < fall.Length; i++)
        {
            var last = i == fall.Length - 1;
            var f = Hz(rootMidi + fall[i]);
            t.Tone(i * 0.3, last ? 0.95 : 0.27, f, last ? f * 0.97 : f, 0.5, Wave.Saw, 0.02, last ? 0.6 : 0, 0.06, last ? 6 : 0, last ? 0.02 : 0);
        }
        return t.Finish(0.45);
    }

    /// <summary>An error buzz (burnt food, a locked button): two slightly detuned low tones with a tremolo.</summary>
    public static double[] Buzz(Rng r, double dur, double hz)
    {
        var t = new Track(dur + 0.03, r);
        t.Tone(0, dur, hz, hz, 0.5, Wave.Saw, 0.005, 0, 0.04, 14, 0.02);
        t.Tone(0, dur, hz * 1.012, hz * 1.012, 0.4, Wave.Square, 0.005, 0, 0.04);
        return t.Finish(0.35);
    }

    /// <summary>Fat frying on a hot plate, as a seamless loop: a steady hiss and random crackles.</summary>
    public static double[] Sizzle(Rng r, double dur, double crackles = 45, double peak = 0.4)
    {
        var t = new Track(dur, r, loop: true);
        t.Noise(0, dur, 0.35, 5200, 5200, 1, 0.001, 0, 0.001);
        t.Noise(0, dur, 0.2, 2600, 2600, 1.5, 0.001, 0, 0.001);
        t.Crackle(0, dur, crackles, 1);
        return t.Finish(peak);
    }

    /// <summary>A pot boiling, as a seamless loop: a low rumble and rising bubble blips.</summary>
    public static double[] Bubble(Rng r, double dur, double perSecond = 18, double peak = 0.45)
    {
        var t = new Track(dur, r, loop: true);
        t.Noise(0, dur, 0.25, 220, 220, 1.2, 0.001, 0, 0.001);
        var n = (int)(dur * perSecond);
        for (var i = 0; i < n; i++)
        {
            var f = r.Range(240, 620);
            t.Tone(r.Unit() * dur, r.Range(0.03, 0.07), f, f * r.Range(1.5, 2.2), r.Range(0.3, 0.8), Wave.Sine, 0.002, 0.02, easeGlide: true);
        }
        return t.Finish(peak);
    }

    /// <summary>Something soft landing: a falling low tone with a puff of noise.</summary>
    public static double[] Thud(Rng r, double pitch, double peak = 0.6)
    {
        var t = new Track(0.25, r);
        t.Tone(0, 0.2, pitch * 2, pitch, 1, Wave.Sine, 0.002, 0.05, easeGlide: true);
        t.Noise(0, 0.06, 0.4, 900, 300, 1, 0.001, 0.02);
        return t.Finish(peak);
    }

    /// <summary>A box or chest opening: a creak, a thump and a burst of sparkle.</summary>
    public static double[] BoxOpen(Rng r, double baseMidi)
    {
        var t = new Track(1.1, r);
        t.Tone(0, 0.22, 320, 520, 0.12, Wave.Saw, 0.02, 0, 0.05, 30, 0.03);
        t.Tone(0.22, 0.15, 160, 80, 0.7, Wave.Sine, 0.002, 0.05, easeGlide: true);
        t.Noise(0.22, 0.05, 0.3, 800, 300, 1, 0.001, 0.02);
        int[] up = { 0, 4, 7, 12, 16 };
        for (var i = 0; i < up.Length; i++) t.Tone(0.3 + i * 0.06, 0.4, Hz(baseMidi + up[i]), Hz(baseMidi + up[i]), 0.35, Wave.Sine, 0.001, 0.1);
        t.Noise(0.3, 0.5, 0.08, 6500, 6500, 1, 0.1, 0, 0.3);
        return t.Finish(0.55);
    }

    /// <summary>A camera shutter: two sharp mechanical clicks.</summary>
    public static double[] Shutter(Rng r)
    {
        var t = new Track(0.2, r);
        t.Noise(0, 0.02, 1, 2500, 1800, 2, 0.0005, 0.006);
        t.Noise(0.07, 0.03, 0.8, 3200, 2200, 2, 0.0005, 0.008);
        t.Tone(0.07, 0.03, 300, 200, 0.3, Wave.Sine, 0.001, 0.01);
        return t.Finish(0.55);
    }

    /// <summary>A cat: a rising and falling nasal tone.</summary>
    public static double[] Meow(Rng r, double pitch, double dur, double rise = 1.5)
    {
        var t = new Track(dur + 0.05, r);
        t.Tone(0, dur * 0.45, pitch, pitch * rise, 0.6, Wave.Triangle, 0.03, 0, 0.01, 7, 0.01);
        t.Tone(dur * 0.45, dur * 0.55, pitch * rise, pitch * 0.85, 0.6, Wave.Triangle, 0.005, 0, dur * 0.3, 7, 0.01);
        t.Tone(0, dur * 0.45, pitch * 3, pitch * rise * 3, 0.12, Wave.Sine, 0.03, 0, 0.01);
        t.Tone(dur * 0.45, dur * 0.55, pitch * rise * 3, pitch * 2.6, 0.12, Wave.Sine, 0.005, 0, dur * 0.3);
        return t.Finish(0.45);
    }

    /// <summary>A wheel's ratchet: clicks that speed up (or slow down), ending on a small bell when asked.</summary>
    public static double[] Ticks(Rng r, int count, double firstGap, double lastGap, bool bell = false, bool loop = false)
    {
        var times = new List<double>();
        var at = 0.0;
        for (var i = 0; i < count; i++)
        {
            times.Add(at);
            at += firstGap + (lastGap - firstGap) * i / Math.Max(1, count - 1);
        }
        var t = new Track(loop ? at : at + (bell ? 0.8 : 0.1), r, loop);
        foreach (var x in times)
        {
            t.Noise(x, 0.012, 0.7, 3000, 2500, 2, 0.0005, 0.004);
            t.Tone(x, 0.02, 1400, 900, 0.3, Wave.Sine, 0.0005, 0.006);
        }
        if (bell) t.Bell(at, Hz(88), 0.8, 0.3);
        return t.Finish(0.5);
    }

    /// <summary>Coins shaken in a piggy bank.</summary>
    public static double[] Rattle(Rng r, double dur)
    {
        var t = new Track(dur + 0.2, r);
        var n = (int)(dur * 40);
        for (var i = 0; i < n; i++) t.Bell(r.Unit() * dur, Hz(96) * r.Range(0.85, 1.2), r.Range(0.2, 0.6), 0.03);
        return t.Finish(0.45);
    }

    /// <summary>Pottery breaking and coins spilling out.</summary>
    public static double[] Smash(Rng r)
    {
        var t = new Track(1.0, r);
        t.Noise(0, 0.25, 1, 3000, 1200, 1, 0.001, 0.08);
        t.Tone(0, 0.2, 140, 70, 0.6, Wave.Sine, 0.002, 0.06);
        for (var k = 0; k < 10; k++) t.Bell(0.12 + r.Unit() * 0.5, Hz(96) * r.Range(0.9, 1.15), r.Range(0.2, 0.5), 0.05);
        return t.Finish(0.6);
    }

    /// <summary>A combo step: a two-note chime that climbs with the combo count.</summary>
    public static double[] Combo(Rng r, int level)
    {
        var root = 70 + 2 * level;
        var t = new Track(0.8, r);
        t.Bell(0, Hz(root), 0.6, 0.2);
        t.Bell(0.09, Hz(root + 7), 0.7, 0.3);
        t.Tone(0.09, 0.5, Hz(root + 19), Hz(root + 19), 0.1, Wave.Sine, 0.001, 0.08);
        return t.Finish(0.55);
    }

    /// <summary>A firework: a rising whistle, then a crackling burst.</summary>
    public static double[] Firework(Rng r)
    {
        var t = new Track(1.5, r);
        t.Tone(0, 0.5, 700, 2400, 0.25, Wave.Sine, 0.05, 0, 0.05);
        t.Noise(0.5, 0.5, 1, 1500, 500, 1, 0.002, 0.15);
        t.Crackle(0.6, 0.8, 35, 0.6);
        return t.Finish(0.6);
    }

    /// <summary>Liquid poured into a cup.</summary>
    public static double[] Pour(Rng r, double dur)
    {
        var t = new Track(dur + 0.1, r);
        t.Noise(0, dur, 0.8, 700, 1100, 3, 0.03, 0, 0.1);
        for (var i = 0; i < (int)(dur * 14); i++)
        {
            var f = r.Range(500, 900);
            t.Tone(r.Unit() * dur, 0.04, f, f * 1.6, 0.25, Wave.Sine, 0.002, 0.015, easeGlide: true);
        }
        return t.Finish(0.45);
    }

    /// <summary>A fizzy drink: a hiss with little pops.</summary>
    public static double[] Fizz(Rng r, double dur)
    {
        var t = new Track(dur + 0.05, r);
        t.Noise(0, dur, 0.4, 6000, 6500, 1, 0.01, dur * 0.6, 0.05);
        for (var i = 0; i < (int)(dur * 30); i++)
        {
            var f = r.Range(1500, 3000);
            t.Tone(r.Unit() * dur, 0.015, f, f * 1.3, 0.3, Wave.Sine, 0.0005, 0.005);
        }
        return t.Finish(0.4);
    }

    /// <summary>A wet slap: a patty on the grill, with a short sizzle after it.</summary>
    public static double[] Slap(Rng r)
    {
        var t = new Track(0.5, r);
        t.Noise(0, 0.07, 1, 1200, 300, 1, 0.001, 0.025);
        t.Noise(0.05, 0.4, 0.25, 5200, 5200, 1, 0.02, 0.15);
        t.Crackle(0.05, 0.35, 30, 0.5);
        return t.Finish(0.5);
    }

    /// <summary>A device switched on: a click and a rising rush of flame.</summary>
    public static double[] Ignite(Rng r)
    {
        var t = new Track(0.4, r);
        t.Noise(0, 0.01, 0.8, 3000, 3000, 2, 0.0005, 0.003);
        t.Noise(0.02, 0.3, 0.7, 400, 1600, 1, 0.06, 0, 0.15);
        return t.Finish(0.45);
    }

    /// <summary>Cloth moving (curtains) or a brush at work (cleaning), in soft waves.</summary>
    public static double[] Rustle(Rng r, double dur, int strokes)
    {
        var t = new Track(dur + 0.1, r);
        for (var i = 0; i < strokes; i++)
        {
            var len = dur / strokes * 1.1;
            t.Noise(i * dur / strokes, len, r.Range(0.6, 1), r.Range(1400, 2000), r.Range(2600, 3400), 1.2, len * 0.4, 0, len * 0.5);
        }
        return t.Finish(0.4);
    }

    /// <summary>A door bell: ding, dong.</summary>
    public static double[] DingDong(Rng r, double highMidi)
    {
        var t = new Track(1.4, r);
        t.Bell(0, Hz(highMidi), 0.8, 0.4);
        t.Bell(0.35, Hz(highMidi - 4), 0.8, 0.5);
        return t.Finish(0.55);
    }

    /// <summary>Something growing: a rising wobbly tone.</summary>
    public static double[] Grow(Rng r, double f0, double f1, double dur)
    {
        var t = new Track(dur + 0.1, r);
        t.Tone(0, dur, f0, f1, 0.6, Wave.Triangle, 0.03, 0, dur * 0.3, 9, 0.04);
        t.Tone(0, dur, f0 * 2, f1 * 2, 0.15, Wave.Sine, 0.03, 0, dur * 0.3, 9, 0.04);
        return t.Finish(0.38);
    }

    /// <summary>Water splashing.</summary>
    public static double[] Splash(Rng r)
    {
        var t = new Track(0.8, r);
        t.Noise(0, 0.3, 1, 2200, 600, 1, 0.003, 0.1);
        for (var i = 0; i < 10; i++)
        {
            var f = r.Range(400, 900);
            t.Tone(0.1 + r.Unit() * 0.5, 0.05, f, f * 1.8, 0.3, Wave.Sine, 0.002, 0.02, easeGlide: true);
        }
        return t.Finish(0.5);
    }

    /// <summary>A bar filling up: a tone rising smoothly.</summary>
    public static double[] Rise(Rng r, double f0, double f1, double dur)
    {
        var t = new Track(dur + 0.1, r);
        t.Tone(0, dur, f0, f1, 0.4, Wave.Square, 0.02, 0, 0.05);
        t.Tone(0, dur, f0 * 2, f1 * 2, 0.1, Wave.Sine, 0.02, 0, 0.05);
        return t.Finish(0.33);
    }

    /// <summary>A short jingle (a chord struck after a rising run) for entering the game.</summary>
    public static double[] Jingle(Rng r, double rootMidi)
    {
        var t = new Track(1.6, r);
        int[] run = { 0, 2, 4, 7, 9, 12 };
        for (var i = 0; i < run.Length; i++) t.Pluck(i * 0.07, Hz(rootMidi + run[i]), 0.6, 0.12, 0.3);
        foreach (var s in new[] { 0, 4, 7, 12 }) t.Tone(0.45, 1.0, Hz(rootMidi + s), Hz(rootMidi + s), 0.25, Wave.Triangle, 0.01, 0.5, 0.3);
        t.Bell(0.45, Hz(rootMidi + 24), 0.3, 0.3);
        return t.Finish(0.55);
    }
}
