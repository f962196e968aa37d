using Velmora.Engine;

namespace Velmora;

/// <summary>Where downloaded files live.</summary>
public static class FilePathTools
{
    /// <summary>Name of the download folder inside the data folder.</summary>
    public const string DownloadFolderName = "Downloads";

    /// <summary>The platform's persistent folder for downloaded files: "Downloads" in the game's data folder.</summary>
    public static string persistentDataPath_Platform => Path.Combine(EngineRuntime.Current.App.persistentDataPath, DownloadFolderName);

    /// <summary>
    /// The full path of a downloaded file named by a server or a version file, or none when the name would leave
    /// the download folder (rooted, "..", or empty): such names never become paths outside it.
    /// </summary>
    public static string? DownloadedFilePath(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || Path.IsPathRooted(fileName)) return null;
        var root = Path.GetFullPath(persistentDataPath_Platform);
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>True when the file of that key (a name relative to the download folder) is there.</summary>
    public static bool IsFileExists(string key) => GetBundleLoadPath(key) is { } path && File.Exists(path);

    /// <summary>The platform folder on the resource server.</summary>
    public const string targetName = "android";

    /// <summary>The resource server's folder of this platform: its base address (ending in "/") and "android"; empty when no resource server is set.</summary>
    public static string AssetBundleDownloadPath => Halvik.Network.API.ResourceServer.BaseUrl is { Length: > 0 } url ? url + targetName : "";

    /// <summary>True when no download can be had: no network, offline mode, or no resource server set.</summary>
    public static bool CannotDownload =>
        Halvik.DeviceHelper.GetNetworkStatus() == Halvik.DeviceHelper.NetworkStatus.NoNetwork || VersionManager.Instance.OfflineMode || AssetBundleDownloadPath.Length == 0;

    /// <summary>Where the bundle of that key lies in the download folder (whether or not it exists); none for a key that would leave it.</summary>
    public static string? GetBundleLoadPath(string key) => BundleNames.IsSafeRelativeName(key) ? DownloadedFilePath(key) : null;

    /// <summary>The path with every "\" turned into "/".</summary>
    public static string NormalizePath(string path) => path.Replace('\\', '/');
}
