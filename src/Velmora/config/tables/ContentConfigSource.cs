using Halvik;
using Velmora.Engine;

namespace Velmora.Config;

/// <summary>Configuration texts from the game's content folder, through the engine's resource loader.</summary>
public sealed class ContentConfigSource : IConfigSource
{
    /// <summary>The source every manager uses unless it is given another.</summary>
    public static ContentConfigSource Shared { get; } = new();

    /// <summary>The text at the path, or null (logged) when no file is there; an unsafe path is refused with an error.</summary>
    public ConfigText? Load(string path)
    {
        var last = EngineRuntime.HasCurrent ? EngineRuntime.Current.State(static _ => new Answers()) : null;
        ConfigText? seenText = null;
        var seenOrigin = "";
        if (last is not null)
            lock (last)
                if (last.ByPath.TryGetValue(path, out var seen)) (seenText, seenOrigin) = seen;
        // A path answered before was safe then and is the same text now: the same answer.
        if (seenText is not null && Resources.LoadTextWithOrigin(path) is { } again && ReferenceEquals(seenText.Text, again.text)
            && string.Equals(seenOrigin, again.origin, StringComparison.Ordinal))
            return seenText;
        var answer = Find(path);
        if (answer is { } a && last is not null)
            lock (last) last.ByPath[path] = a;
        return answer?.Text;
    }

    // The running engine's last answer for each path and the origin its text had. While the resources hand out the
    // same text from the same origin (they read it again once they let go of it), the file it came from is the one
    // found then: the table is not looked for on disk again (each extension probed, the file's and the folder's
    // real paths worked out) every time a screen reads a row of it.
    private sealed class Answers
    {
        public readonly Dictionary<string, (ConfigText Text, string Origin)> ByPath = new(StringComparer.Ordinal);
    }

    private static (ConfigText Text, string Origin)? Find(string path)
    {
        string? file;
        try
        {
            file = Resources.FindFile(path, Resources.TextExtensions);
        }
        catch (ResourcePathException e)
        {
            throw new ConfigDataException(path, e.Message);
        }
        var loaded = Resources.LoadTextWithOrigin(path);
        if (loaded is not { } found)
        {
            DebugUtil.LogError("Asset not found at path:" + path);
            return null;
        }
        // A text of the content folder is named by its file; one of a downloaded bundle by the bundle and its entry.
        // (Named by the shipped file, a damaged download of a table the game also ships would count as shipped, and
        // stop the start instead of being logged.)
        if (file is null || !string.Equals(found.origin, file, StringComparison.Ordinal)) return (new ConfigText(path, found.origin, found.text), found.origin);
        var name = DisplayName(file);
        ConfigFiles.MarkShipped(name);
        return (new ConfigText(path, name, found.text), found.origin);
    }

    public bool Exists(string path) => Resources.Exists(path);

    /// <summary>A file path as errors show it: relative to the folder above the content folder.</summary>
    internal static string DisplayName(string file)
    {
        var root = Path.GetDirectoryName(Path.GetFullPath(Resources.ContentRoot).TrimEnd(Path.DirectorySeparatorChar)) ?? "";
        return Path.GetRelativePath(root, file).Replace('\\', '/');
    }
}
