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
        if (file is null)
        {
            DebugUtil.LogError("Asset not found at path:" + path);
            return null;
        }
        var text = Resources.LoadText(path);
        if (text is null) return null;
        return new ConfigText(path, DisplayName(file), text);
    }

    public bool Exists(string path) => Resources.Exists(path);

    /// <summary>A file path as errors show it: relative to the folder above the content folder.</summary>
    private static string DisplayName(string file)
    {
        var root = Path.GetDirectoryName(Path.GetFullPath(Resources.ContentRoot).TrimEnd(Path.DirectorySeparatorChar)) ?? "";
        return Path.GetRelativePath(root, file).Replace('\\', '/');
    }
}
