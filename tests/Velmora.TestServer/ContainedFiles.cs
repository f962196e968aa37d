namespace Velmora.TestServer;

/// <summary>
/// The files the peer reads or serves by a name a request or a document gives: a name is taken only when the file
/// it reaches, every link on the way followed, lies inside the folder it is named in. A link whose target stays
/// inside the folder is fine; one that leads out of it (to a file or a folder), or that cannot be followed, is as if
/// the file were not there.
/// </summary>
public static class ContainedFiles
{
    // More links than this on one path is a loop (the kernel's own limit is 40).
    private const int MaxLinks = 40;

    /// <summary>
    /// The real path of the file <paramref name="relative"/> names below <paramref name="folder"/>, links followed;
    /// none when it is not a file, leaves the folder, or cannot be resolved. The folder itself may be a link (the
    /// folder an option names is taken as the option means it).
    /// </summary>
    public static string? File(string folder, string relative) => File(folder, "", relative);

    /// <summary>
    /// As <see cref="File(string, string)"/> for the folder <paramref name="subfolder"/> of <paramref name="folder"/>:
    /// the file must lie inside that subfolder as it stands in the folder, so a subfolder that is a link leading
    /// elsewhere holds nothing.
    /// </summary>
    public static string? File(string folder, string subfolder, string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || Path.IsPathRooted(subfolder)) return null;
        if (RealPath(Path.GetFullPath(folder)) is not { } real) return null;
        var root = subfolder.Length == 0 ? real : Path.Join(real, subfolder);
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        var file = RealPath(Path.Join(root, relative));
        return file is not null && file.StartsWith(root, StringComparison.Ordinal) && System.IO.File.Exists(file) ? file : null;
    }

    /// <summary>
    /// The path <paramref name="path"/> (absolute) stands for with every link on it followed, component by component
    /// as the system does ("link/.." is the parent of the link's target); none past <see cref="MaxLinks"/> links or
    /// when a component cannot be read. Components that do not exist are kept as they are.
    /// </summary>
    public static string? RealPath(string path)
    {
        if (!Path.IsPathRooted(path)) return null;
        var root = Path.GetPathRoot(path)!;
        var pending = new Stack<string>();
        foreach (var part in Split(path[root.Length..]).Reverse()) pending.Push(part);
        var current = root;
        var links = 0;
        while (pending.TryPop(out var part))
        {
            if (part is "" or ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Join(current, part);
            string? target;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            // The target is read relative to the folder that holds the link, or from the root when absolute.
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                target = target[current.Length..];
            }
            foreach (var t in Split(target).Reverse()) pending.Push(t);
        }
        return current;
    }

    private static string[] Split(string path) => path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]);
}
