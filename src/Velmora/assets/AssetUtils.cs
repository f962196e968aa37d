using System.Security.Cryptography;

namespace Velmora;

/// <summary>Digests of files on the device, and the emptying of folders.</summary>
public static class AssetUtils
{
    /// <summary>The 16-byte MD5 digest of the bytes.</summary>
    public static byte[] CreateMD5(byte[] data) => MD5.HashData(data);

    /// <summary>The bytes as lower-case hexadecimal, two digits each, no separators.</summary>
    public static string FormatMD5(byte[] data) => Convert.ToHexStringLower(data);

    /// <summary>The MD5 of a file as lower-case hexadecimal text, or none when the file is missing or unreadable.</summary>
    public static string? BuildFileMd5(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try
        {
            using var stream = File.OpenRead(path);
            return FormatMD5(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Halvik.DebugUtil.LogFailure("AssetUtils.BuildFileMd5 {0}: {1}", path, e.Message);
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
                Halvik.DebugUtil.LogFailure("AssetUtils.Empty {0}: {1}", entry.FullName, e.Message);
            }
        }
    }
}
