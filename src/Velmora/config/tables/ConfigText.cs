namespace Velmora.Config;

/// <summary>The text of one configuration resource and the file it came from.</summary>
/// <param name="Path">The resource path it was asked for, without extension.</param>
/// <param name="File">The file as errors name it, for example "content/configs/home/room.json".</param>
/// <param name="Text">The whole text.</param>
public sealed record ConfigText(string Path, string File, string Text);

/// <summary>Names of configuration files for messages.</summary>
public static class ConfigFiles
{
    /// <summary>The file a resource path would be read from, as messages name it ("content/" + path + ".json").</summary>
    public static string Expected(string path) => "content/" + path + ".json";

    // The names of the files the running engine read from the content folder (not from a downloaded bundle), as
    // messages name them.
    private sealed class ShippedFiles
    {
        public readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> Names = new(StringComparer.Ordinal);
    }

    private static ShippedFiles? Shipped => Velmora.Engine.EngineRuntime.HasCurrent ? Velmora.Engine.EngineRuntime.Current.State(static _ => new ShippedFiles()) : null;

    /// <summary>Notes that <paramref name="file"/> (a name as messages give it) was read from the content folder the game ships with.</summary>
    public static void MarkShipped(string file) => Shipped?.Names.TryAdd(file, 0);

    /// <summary>
    /// True when the running engine read <paramref name="file"/> from the shipped content folder; false for a
    /// downloaded one, and for one that was never read (a missing file).
    /// </summary>
    public static bool IsShipped(string file) => Shipped?.Names.ContainsKey(file) == true;
}
