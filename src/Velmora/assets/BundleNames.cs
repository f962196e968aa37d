namespace Velmora;

/// <summary>
/// What a name from a version file, a server or a bundle may look like before it becomes part of a path: relative,
/// "/"-separated, no empty, "." or ".." piece, no drive, backslash or control character, and not too long.
/// </summary>
public static class BundleNames
{
    /// <summary>The longest name taken.</summary>
    public const int MaxLength = 240;

    public static bool IsSafeRelativeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength) return false;
        foreach (var c in name)
            if (char.IsControl(c) || c is '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
        if (name[0] == '/' || Path.IsPathRooted(name)) return false;
        foreach (var piece in name.Split('/'))
            if (piece.Length == 0 || piece == "." || piece == ".." || piece.Trim().Length == 0) return false;
        return true;
    }

    /// <summary>A safe relative name as the path of an address: each piece escaped, "/" between them.</summary>
    public static string EscapedPath(string relative) => string.Join("/", relative.Split('/').Select(Uri.EscapeDataString));

    /// <summary>The bundle key of a content folder: its path, lower-cased, followed by ".ab".</summary>
    public static string BundleKey(string folderPath) => folderPath.Replace('\\', '/').Trim('/').ToLowerInvariant() + ".ab";
}
