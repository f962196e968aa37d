using System.Security.Cryptography;

namespace Velmora;

/// <summary>Digests of files on the device.</summary>
public static class AssetUtils
{
    /// <summary>The MD5 of a file as lower-case hexadecimal text, or none when the file is missing or unreadable.</summary>
    public static string? BuildFileMd5(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try
        {
            using var stream = File.OpenRead(path);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Halvik.DebugUtil.LogError("AssetUtils.BuildFileMd5 {0}: {1}", path, e.Message);
            return null;
        }
    }

    /// <summary>Deletes everything inside a folder (the folder stays); what cannot be deleted is logged and left.</summary>
    public static void Empty(string folder)
    {
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            try
            {
                if (entry is DirectoryInfo dir && !entry.Attributes.HasFlag(FileAttributes.ReparsePoint)) dir.Delete(true);
                else entry.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Halvik.DebugUtil.LogError("AssetUtils.Empty {0}: {1}", entry.FullName, e.Message);
            }
        }
    }
}
