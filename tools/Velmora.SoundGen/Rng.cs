namespace Velmora.SoundGen;

/// <summary>A small seeded random source (xorshift64*), the same sequence for the same seed everywhere.</summary>
public sealed class Rng
{
    private ulong _s;

    public Rng(ulong seed) => _s = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A source for one clip: the run's seed mixed with the clip's name.</summary>
    public static Rng For(int seed, string name)
    {
        var h = 14695981039346656037UL; // FNV-1a
        foreach (var c in name) { h ^= c; h *= 1099511628211UL; }
        return new Rng(h ^ ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL));
    }

    public ulong Next()
    {
        _s ^= _s >> 12;
        _s ^= _s << 25;
        _s ^= _s >> 27;
        return _s * 2685821657736338717UL;
    }

    /// <summary>In [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / 9007199254740992.0);

    /// <summary>In [-1, 1).</summary>
    public double Bipolar() => Unit() * 2 - 1;

    public double Range(double a, double b) => a + (b - a) * Unit();

    public int Int(int maxExclusive) => (int)(Unit() * maxExclusive);
}
