namespace Velmora.Engine;

/// <summary>One baked light map of a scene (the desktop draws no baked light: the set only records what a scene holds).</summary>
public sealed class LightmapData { }

/// <summary>The light-map set of the current runtime's scenes; empty unless a scene or the game sets one.</summary>
public static class LightmapSettings
{
    private sealed class Table
    {
        public LightmapData[] Lightmaps = Array.Empty<LightmapData>();
    }

    /// <summary>The light maps in use (never null; an empty set means none).</summary>
    public static LightmapData[] lightmaps
    {
        get => EngineRuntime.Current.State(static _ => new Table()).Lightmaps;
        set => EngineRuntime.Current.State(static _ => new Table()).Lightmaps = value ?? Array.Empty<LightmapData>();
    }
}
