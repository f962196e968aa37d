using System.Text.RegularExpressions;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Where the asset system's files live: the download folder, in which every bundle is loaded from and every
/// downloaded file is written (the persistent data path + "/DownLoad/" + "android"), the built-in folder of the
/// bundles shipped inside the application, their file addresses and the resource server's folder; and the asset
/// system's file helpers.
/// </summary>
public static class FilePathTools
{
    /// <summary>The platform's folder name.</summary>
    public const string targetName = "android";

    /// <summary>The download root below the persistent data path, with its closing "/".</summary>
    public const string DownLoadFolder = "DownLoad/";

    /// <summary>The download folder relative to the persistent data path ("DownLoad/android").</summary>
    public const string DownloadFolderInData = DownLoadFolder + targetName;

    /// <summary>The engine's persistent data path (the game's data folder), with "/" separators and no closing one.</summary>
    private static string PersistentDataPath =>
        EngineRuntime.Current.App.persistentDataPath is { Length: > 0 } data ? NormalizePath(Path.TrimEndingDirectorySeparator(data)) : ".";

    /// <summary>The download root: the persistent data path followed by "/DownLoad/".</summary>
    public static string downLoadPath => PersistentDataPath + "/" + DownLoadFolder;

    /// <summary>The download folder: <see cref="downLoadPath"/> and the platform's folder name.</summary>
    public static string persistentDataPath_Platform => downLoadPath + targetName;

    /// <summary>The folder, inside the data folder, in which earlier builds of the game kept their downloaded files.</summary>
    public const string OldDownloadFolderName = "Downloads";

    /// <summary>
    /// Once at start, before anything reads the download folder: what an earlier build kept in the data folder's
    /// <see cref="OldDownloadFolderName"/> (bundles, partial files, the local version file and its start count)
    /// moves into the download folder, so it is used there instead of being fetched again, and the old folder goes.
    /// A file the download folder already holds stays, and its old copy is dropped. One line says what moved; a move
    /// that fails is said in one line, and what was not moved is fetched again when it is needed.
    /// </summary>
    public static void MoveOldDownloadFolder()
    {
        if (EngineRuntime.Current.App.persistentDataPath is not { Length: > 0 } data) return;
        var old = Path.Combine(data, OldDownloadFolderName);
        var target = persistentDataPath_Platform;
        try
        {
            var entry = new DirectoryInfo(old);
            if (entry.LinkTarget is not null)
            {
                // A link in the old folder's place is nothing a build made: it goes, what it points to stays.
                entry.Delete();
                EngineLog.Warning($"FilePathTools: {old} was a link, not the folder of earlier downloads; it is removed");
                return;
            }
            if (!entry.Exists) return;
            if (!Directory.Exists(target) && !File.Exists(target))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
                Directory.Move(old, target);
                EngineLog.Warning($"FilePathTools: the downloaded files of {old} moved to {target}");
                return;
            }
            int moved = 0, dropped = 0;
            foreach (var file in Directory.EnumerateFiles(old, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint }))
            {
                var dest = Path.Combine(target, Path.GetRelativePath(old, file));
                if (File.Exists(dest) || Directory.Exists(dest))
                {
                    File.Delete(file);
                    dropped++;
                    continue;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
                File.Move(file, dest);
                moved++;
            }
            Directory.Delete(old, recursive: true);
            EngineLog.Warning($"FilePathTools: {moved} downloaded file(s) of {old} moved to {target}" + (dropped > 0 ? $"; {dropped} the download folder held already were dropped" : ""));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"FilePathTools: the downloaded files of {old} could not all move to {target}: {e.Message}; what stays there is fetched again when needed");
        }
    }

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

    /// <summary>The resource server's folder of this platform: its base address (ending in "/") and "android"; empty when no resource server is set.</summary>
    public static string AssetBundleDownloadPath => Halvik.Network.API.ResourceServer.BaseUrl is { Length: > 0 } url ? url + targetName : "";

    /// <summary>True when no download can be had: no network, offline mode, or no resource server set.</summary>
    public static bool CannotDownload =>
        Halvik.DeviceHelper.GetNetworkStatus() == Halvik.DeviceHelper.NetworkStatus.NoNetwork || VersionManager.Instance.OfflineMode || AssetBundleDownloadPath.Length == 0;

    /// <summary>Where the bundle of that key lies in the download folder (whether or not it exists); none for a key that would leave it.</summary>
    public static string? GetBundleLoadPath(string key) => BundleNames.IsSafeRelativeName(key) ? DownloadedFilePath(key) : null;

    /// <summary>The path with every "\" turned into "/".</summary>
    public static string NormalizePath(string path) => path.Replace('\\', '/');

    /// <summary>Removes the first exact occurrence of <paramref name="oldValue"/> and puts <paramref name="newValue"/> there; throws when there is none.</summary>
    public static string ReplaceFirst(string str, string oldValue, string newValue)
    {
        var at = str.IndexOf(oldValue, StringComparison.Ordinal);
        if (at < 0) throw new ArgumentOutOfRangeException(nameof(oldValue), "\"" + oldValue + "\" does not occur in the text");
        return str.Remove(at, oldValue.Length).Insert(at, newValue);
    }

    /// <summary>
    /// Removes what stands at <paramref name="path"/> when it is not a plain file: a folder with all it holds, or a
    /// symbolic link (the link alone, never what it points to). True when something was removed; a plain file or
    /// nothing at all is left as it is.
    /// </summary>
    public static bool RemoveUnlessFile(string path)
    {
        if (path.Length == 0) return false;
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null)
        {
            entry.Delete();
            return true;
        }
        if (!Directory.Exists(path)) return false;
        Directory.Delete(path, recursive: true);
        return true;
    }

    /// <summary>Creates the folder (and its parents) when it is missing.</summary>
    public static void CreateFolder(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    /// <summary>Creates the folder of a file when it is missing.</summary>
    public static void CreateFolderByFilePath(string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir) CreateFolder(dir);
    }

    /// <summary>As <see cref="CreateFolderByFilePath"/>, nothing for an empty path.</summary>
    public static void CreateDirectory(string? filePath)
    {
        if (!string.IsNullOrEmpty(filePath)) CreateFolderByFilePath(filePath);
    }

    /// <summary>Copies a file, creating the target's folder and replacing a file there.</summary>
    public static void CopyFile(string fromFilePath, string toFilePath)
    {
        CreateDirectory(toFilePath);
        File.Copy(fromFilePath, toFilePath, overwrite: true);
    }

    /// <summary>Copies a folder's files and sub-folders into an existing folder, replacing files of the same name.</summary>
    public static void CopyDirectory(string sourceDirectory, string targetDirectory)
    {
        foreach (var dir in Directory.GetDirectories(sourceDirectory))
        {
            var sub = Path.Combine(targetDirectory, Path.GetFileName(dir));
            CreateFolder(sub);
            CopyDirectory(dir, sub);
        }
        foreach (var file in Directory.GetFiles(sourceDirectory)) File.Copy(file, Path.Combine(targetDirectory, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>Every file below a folder, sub-folders' files first, then the folder's own; ".meta" files left out.</summary>
    public static List<System.IO.FileInfo> GetFiles(string path)
    {
        var all = new List<System.IO.FileInfo>();
        var dir = new DirectoryInfo(path);
        foreach (var sub in dir.GetDirectories()) all.AddRange(GetFiles(sub.FullName));
        all.AddRange(dir.GetFiles().Where(f => !string.Equals(f.Extension, ".meta", StringComparison.Ordinal)));
        return all;
    }

    /// <summary>The entries (normalised) whose last part, trailing "/" aside, the pattern matches anywhere, ignoring case.</summary>
    public static List<string> SelectEntries(IEnumerable<string> entries, string selectPattern)
    {
        var rx = new Regex(selectPattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
        var kept = new List<string>();
        foreach (var entry in entries)
        {
            var normal = NormalizePath(entry);
            var trimmed = normal.TrimEnd('/');
            if (rx.IsMatch(trimmed[(trimmed.LastIndexOf('/') + 1)..])) kept.Add(normal);
        }
        return kept;
    }

    /// <summary>The entries (normalised) that the pattern matches as a whole path, ignoring case.</summary>
    public static List<string> SelectEntriesEx(IEnumerable<string> entries, string selectFullPattern)
    {
        var rx = new Regex(selectFullPattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
        return entries.Select(NormalizePath).Where(e => rx.IsMatch(e)).ToList();
    }

    /// <summary>The files of a folder whose name the pattern selects; empty, with a warning, when the folder cannot be listed or the pattern is bad.</summary>
    public static List<string> GetFiles(string path, string regexPattern, SearchOption searchOption) =>
        Listed(path, "Get files failed from : ", () => SelectEntries(Directory.GetFiles(path, "*", searchOption), regexPattern));

    public static List<string> GetDirectories(string path, string regexPattern, SearchOption searchOption) =>
        Listed(path, "Get directories failed from : ", () => SelectEntries(Directory.GetDirectories(path, "*", searchOption), regexPattern));

    public static List<string> GetDirectoriesEx(string path, string regexPatternPath, SearchOption searchOption) =>
        Listed(path, "Get directories failed from : ", () => SelectEntriesEx(Directory.GetDirectories(path, "*", searchOption), regexPatternPath));

    private static List<string> Listed(string path, string failure, Func<List<string>> list)
    {
        try { return list(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or RegexMatchTimeoutException)
        {
            EngineLog.Warning(failure + path + "\n" + e.Message);
            return new List<string>();
        }
    }

    // ---- the built-in folder, the file addresses and the editor's names ----

    /// <summary>The download folder as a file address ("file:///…", escaped where a path holds characters an address cannot).</summary>
    public static string persistentDataPath_Platform_ForWWWLoad => FileAddress(persistentDataPath_Platform);

    /// <summary>
    /// The application's data path: the folder the built-in assets are read from (the content folder), with "/"
    /// separators and no closing one.
    /// </summary>
    public static string dataPath => PathManager.dataPath;

    /// <summary>
    /// The built-in folder of this platform: the engine's streaming-assets path and the platform's folder, where the
    /// bundles shipped inside the application lie, named by their keys. They are copied into the download folder
    /// before use and never loaded from here.
    /// </summary>
    public static string streamingAssetsPath_Platform => PathManager.streamingPath + "/" + targetName;

    /// <summary>The built-in folder in the form handed to a request that reads a built-in file (the asset check reads the shipped bundles so): the same string.</summary>
    public static string streamingAssetsPath_Platform_ForWWWLoad => streamingAssetsPath_Platform;

    /// <summary>
    /// Where assets are loaded from: the download folder's file address while the asset configuration's
    /// UseAssetBundle is set (the resources manager sets it when it starts), else the application's data path.
    /// </summary>
    public static string AssetBundleLoadPath => Halvik.Asset.AssetConfigController.Instance.UseAssetBundle ? persistentDataPath_Platform_ForWWWLoad : dataPath;

    /// <summary>The editor's name of an asset below the export root: "Assets/Export/" and the path ("\" read as "/"); none for a path that would leave the root.</summary>
    public static string? GetAssetEditorPath(string? path)
    {
        var normal = path is null ? null : NormalizePath(path);
        return BundleNames.IsSafeRelativeName(normal) ? "Assets/Export/" + normal : null;
    }

    /// <summary>
    /// The editor's name of a file of the application's data path: the path (made full, with "/") whose data-path
    /// part is replaced by "Assets". Throws <see cref="ArgumentOutOfRangeException"/> for a path outside the data
    /// path, ".." steps included.
    /// </summary>
    public static string GetRelativePath(string fullPath)
    {
        var root = dataPath;
        var full = NormalizePath(Path.GetFullPath(NormalizePath(fullPath)));
        if (!full.StartsWith(root + "/", StringComparison.Ordinal) && full != root)
            throw new ArgumentOutOfRangeException(nameof(fullPath), "\"" + LogText.Clip(fullPath) + "\" lies outside the application's data path");
        return ReplaceFirst(full, root, "Assets");
    }

    private static string FileAddress(string folder) => new Uri(Path.GetFullPath(folder)).AbsoluteUri;
}
