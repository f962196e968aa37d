namespace Velmora.Engine;

/// <summary>
/// Loads the game's built-in resources by path from the content folder, with a cache. A path names a file
/// without its extension ("Configs/Cooking/CommonConfig/global" is "content/Configs/Cooking/CommonConfig/global.json").
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, string?> TextCache = new(StringComparer.Ordinal);
    private static string? _root;

    /// <summary>Extensions tried, in order, for a text resource.</summary>
    public static readonly string[] TextExtensions = { ".json", ".txt", ".bytes", ".csv", "" };

    /// <summary>The content folder: set by the host, else VELMORA_CONTENT, else "content" beside the program or above it.</summary>
    public static string ContentRoot
    {
        get
        {
            lock (Gate) return _root ??= FindContentRoot();
        }
        set
        {
            lock (Gate) { _root = Path.GetFullPath(value); TextCache.Clear(); }
        }
    }

    private static string FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable("VELMORA_CONTENT");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(c) && (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx")) || File.Exists(Path.Combine(c, "README.md")))) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>The file that a resource path names with one of the extensions, or null when none exists. Refuses unsafe paths.</summary>
    public static string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        var full = ContentPaths.Resolve(ContentRoot, path);
        foreach (var ext in extensions)
        {
            var f = full + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>The text of a resource, or null when there is none. Refuses unsafe paths with <see cref="ResourcePathException"/>.</summary>
    public static string? LoadText(string path)
    {
        var key = ContentPaths.Normalise(path);
        lock (Gate)
        {
            if (TextCache.TryGetValue(key, out var cached)) return cached;
        }
        var file = FindFile(key, TextExtensions);
        var text = file is null ? null : File.ReadAllText(file);
        lock (Gate) TextCache[key] = text;
        return text;
    }

    /// <summary>True when a text resource of that path exists.</summary>
    public static bool Exists(string path) => FindFile(path, TextExtensions) is not null;

    /// <summary>Forgets cached resources so that the next load reads the files again.</summary>
    public static void UnloadUnusedAssets()
    {
        lock (Gate) TextCache.Clear();
    }
}
