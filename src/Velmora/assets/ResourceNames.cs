using Halvik;

namespace Velmora;

/// <summary>Resource names that come from tables become paths only inside the folder the table's column is for.</summary>
public static class ResourceNames
{
    /// <summary>
    /// <paramref name="folder"/> + <paramref name="name"/> when the name is a plain file name (letters, digits and
    /// "_", "-", "." and spaces, not "." or ".."); otherwise none, with an error naming the table, row and column.
    /// </summary>
    public static string? InFolder(string folder, string? name, string table, int rowId, string column)
    {
        if (IsPlainName(name)) return folder + name;
        DebugUtil.LogError("{0}: row id {1}: {2} \"{3}\" is not a plain resource name; nothing is loaded for it", table, rowId, column, name ?? "");
        return null;
    }

    /// <summary>True for a non-empty name of letters, digits, "_", "-", "." and spaces that is neither "." nor "..".</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Trim('.').Length == 0 || name.Length > 128) return false;
        foreach (var ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.' or ' ')) return false;
        return !name.Contains("..", StringComparison.Ordinal);
    }
}
