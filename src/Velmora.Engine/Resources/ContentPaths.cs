namespace Velmora.Engine;

/// <summary>Checks and resolves resource paths: relative, "/"-separated, never climbing out of their root.</summary>
public static class ContentPaths
{
    /// <summary>Turns a resource path into a full file path under <paramref name="root"/>; throws <see cref="ResourcePathException"/> when it is rooted or climbs out.</summary>
    public static string Resolve(string root, string path)
    {
        var clean = Normalise(path);
        var full = Path.GetFullPath(Path.Combine(root, clean));
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
            throw new ResourcePathException(path, "it leads outside the content folder");
        return full;
    }

    /// <summary>The path with "\" turned into "/", checked to be relative and free of "..".</summary>
    public static string Normalise(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ResourcePathException(path ?? "", "it is empty");
        var p = path.Replace('\\', '/').Trim();
        if (p.StartsWith('/') || Path.IsPathRooted(p) || (p.Length > 1 && p[1] == ':'))
            throw new ResourcePathException(path, "it is rooted; resource paths are relative to the content folder");
        foreach (var part in p.Split('/'))
            if (part == "..") throw new ResourcePathException(path, "it climbs out with \"..\"");
        return p;
    }
}

/// <summary>A resource path that is refused.</summary>
public sealed class ResourcePathException(string path, string why) : Exception($"resource path \"{path}\" is refused: {why}")
{
    public string ResourcePath { get; } = path;
}
