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
        if (file is null || !string.Equals(found.origin, file, StringComparison.Ordinal)) return new ConfigText(path, found.origin, found.text);
        var name = DisplayName(file);
        ConfigFiles.MarkShipped(name);
        return new ConfigText(path, name, found.text);
    }

    public bool Exists(string path) => Resources.Exists(path);

    /// <summary>A file path as errors show it: relative to the folder above the content folder.</summary>
    private static string DisplayName(string file)
    {
        var root = Path.GetDirectoryName(Path.GetFullPath(Resources.ContentRoot).TrimEnd(Path.DirectorySeparatorChar)) ?? "";
        return Path.GetRelativePath(root, file).Replace('\\', '/');
    }
}
