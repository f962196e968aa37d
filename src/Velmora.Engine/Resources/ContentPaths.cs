namespace Velmora.Engine;

/// <summary>
/// Checks and resolves resource paths: relative, "/"-separated, free of characters no file system takes, never
/// climbing out of their root, not even through a symbolic link.
/// </summary>
public static class ContentPaths
{
    /// <summary>Characters refused in a resource path besides control characters (NUL included): those some file system of the game's platforms cannot hold.</summary>
    private const string Forbidden = "\"<>|?*:";

    /// <summary>Most links followed while resolving one path, as the file systems themselves allow.</summary>
    private const int MaxLinks = 40;

    /// <summary>Turns a resource path into a full file path under <paramref name="root"/>; throws <see cref="ResourcePathException"/> when it is rooted or climbs out.</summary>
    public static string Resolve(string root, string path)
    {
        var clean = Normalise(path);
        var full = Path.GetFullPath(Path.Combine(root, clean));
        if (!full.StartsWith(WithSeparator(Path.GetFullPath(root)), StringComparison.Ordinal))
            throw new ResourcePathException(path, "it leads outside the content folder");
        return full;
    }

    /// <summary>
    /// The existing file that a resource path names under <paramref name="root"/> with the first of
    /// <paramref name="extensions"/> that has one, or null. An empty extension takes the path as written, and only
    /// when its own extension is one of the others: a loader reads no file type it does not know. Throws
    /// <see cref="ResourcePathException"/> for an unsafe path, for a file of another type named with its
    /// extension, and for a file that a symbolic link leads to outside the root.
    /// </summary>
    public static string? FindFile(string root, string path, IReadOnlyList<string> extensions)
    {
        var full = Resolve(root, path);
        foreach (var ext in extensions)
        {
            if (ext.Length == 0)
            {
                if (KnownType(full, extensions)) { if (File.Exists(full)) return Inside(root, full, path); }
                else if (File.Exists(full))
                    throw new ResourcePathException(path, $"its file type \"{Path.GetExtension(full)}\" is not one this loader reads ({string.Join(", ", extensions.Where(e => e.Length > 0))})");
                continue;
            }
            var f = full + ext;
            if (File.Exists(f)) return Inside(root, f, path);
        }
        return null;
    }

    /// <summary>The path with "\" turned into "/", checked to be relative, free of "..", and free of characters a file name cannot hold.</summary>
    public static string Normalise(string path)
    {
        if (AlreadyNormal(path)) return path;
        if (string.IsNullOrWhiteSpace(path)) throw new ResourcePathException(path ?? "", "it is empty");
        var p = path.Replace('\\', '/').Trim();
        if (p.StartsWith('/') || Path.IsPathRooted(p) || (p.Length > 1 && p[1] == ':'))
            throw new ResourcePathException(path, "it is rooted; resource paths are relative to the content folder");
        foreach (var c in p)
            if (char.IsControl(c) || Forbidden.Contains(c))
                throw new ResourcePathException(path, $"it holds the invalid character {Show(c)}");
        foreach (var part in p.Split('/'))
            if (part == "..") throw new ResourcePathException(path, "it climbs out with \"..\"");
        return p;
    }

    // True when Normalise would give the path back as it is: no backslash, nothing to trim, not rooted, no invalid
    // character and no ".." part (the look-up of every asset by name passes here, most of them in this form).
    private static bool AlreadyNormal(string? path)
    {
        if (string.IsNullOrEmpty(path) || char.IsWhiteSpace(path[0]) || char.IsWhiteSpace(path[^1]) || path[0] == '/'
            || (path.Length > 1 && path[1] == ':') || Path.IsPathRooted(path)) return false;
        var part = 0;
        for (var i = 0; i <= path.Length; i++)
        {
            if (i == path.Length || path[i] == '/')
            {
                if (i - part == 2 && path[part] == '.' && path[part + 1] == '.') return false;
                part = i + 1;
                continue;
            }
            var c = path[i];
            if (c == '\\' || char.IsControl(c) || Forbidden.Contains(c)) return false;
        }
        return true;
    }

    /// <summary>The path with every symbolic link along it resolved, as the file system follows them; parts that do not exist are kept as written.</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>();
        Push(pending, full[current.Length..]);
        var links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            var target = Directory.Exists(next) ? new DirectoryInfo(next).LinkTarget : new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException($"more than {MaxLinks} symbolic links on the way to \"{path}\"");
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                target = target[current.Length..];
            }
            Push(pending, target);
        }
        return current;
    }

    private static void Push(Stack<string> pending, string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (var i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    /// <summary>The file when its real place, links resolved, lies inside the real root; otherwise refused.</summary>
    private static string Inside(string root, string file, string path)
    {
        string real, realRoot;
        try
        {
            real = RealPath(file);
            realRoot = RealPath(root);
        }
        catch (IOException e) { throw new ResourcePathException(path, e.Message); }
        if (!real.StartsWith(WithSeparator(realRoot), StringComparison.Ordinal))
            throw new ResourcePathException(path, "a symbolic link in the content folder leads outside it");
        return file;
    }

    private static bool KnownType(string file, IReadOnlyList<string> extensions)
    {
        var ext = Path.GetExtension(file);
        return ext.Length > 0 && extensions.Any(e => e.Length > 0 && string.Equals(e, ext, StringComparison.OrdinalIgnoreCase));
    }

    private static string WithSeparator(string dir) => dir.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;

    private static string Show(char c) => char.IsControl(c) ? $"U+{(int)c:X4}" : $"'{c}'";
}

/// <summary>A resource path that is refused.</summary>
public sealed class ResourcePathException(string path, string why) : Exception($"resource path \"{path}\" is refused: {why}")
{
    public string ResourcePath { get; } = path;
}
