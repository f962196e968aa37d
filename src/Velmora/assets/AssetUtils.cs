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
}
