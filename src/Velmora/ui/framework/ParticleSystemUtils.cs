using Velmora.Engine;

namespace Framework;

/// <summary>Plays and stops particle systems, one or an array, each alone or with the systems below it.</summary>
public static class ParticleSystemUtils
{
    /// <summary>Plays <paramref name="ps"/> when present (with <paramref name="withChildren"/>, the systems below it too).</summary>
    public static void Play(ParticleSystem? ps, bool withChildren)
    {
        if (ps is not null && EngineObject.IsAlive(ps)) ps.Play(withChildren);
    }

    /// <summary>Stops the emission of <paramref name="ps"/> when present; its particles alive run out.</summary>
    public static void Stop(ParticleSystem? ps, bool withChildren)
    {
        if (ps is not null && EngineObject.IsAlive(ps)) ps.Stop(withChildren);
    }

    /// <summary>Plays each system of the array, when the array is present.</summary>
    public static void Play(ParticleSystem?[]? pss, bool withChildren)
    {
        if (pss is null) return;
        foreach (var ps in pss) Play(ps, withChildren);
    }

    /// <summary>Stops each system of the array, when the array is present.</summary>
    public static void Stop(ParticleSystem?[]? pss, bool withChildren)
    {
        if (pss is null) return;
        foreach (var ps in pss) Stop(ps, withChildren);
    }
}
