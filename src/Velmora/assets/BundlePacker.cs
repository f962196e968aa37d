namespace Velmora;

/// <summary>
/// Packs a content folder into bundles and writes the version file that lists them, in the resource server's
/// layout: "android/{Version}/{key}" for each bundle and "android/Version.{VersionCode}.txt". Every folder that
/// holds files directly (names not starting with ".") becomes one bundle, keyed by its path lower-cased with ".ab".
/// Given a bundle secret, every bundle is written enciphered with it (the MD5s are those of the files written).
/// </summary>
public static class BundlePacker
{
    public const string Platform = "android";

    /// <summary>Packs <paramref name="source"/> into <paramref name="outRoot"/>; <paramref name="groupOf"/> names the group of a bundle's folder path.</summary>
    public static VersionInfo Pack(string source, string outRoot, string version, string versionCode, string uniqueId, Func<string, string> groupOf, string? secret = null)
    {
        if (!BundleNames.IsSafeRelativeName(version)) throw new ArgumentException("not a version folder name: " + version);
        var info = new VersionInfo { Version = version, UniqueID = uniqueId };
        var bundleRoot = Path.Combine(outRoot, Platform, version);
        var sourceRoot = Path.GetFullPath(source);
        foreach (var dir in new[] { sourceRoot }.Concat(Directory.EnumerateDirectories(sourceRoot, "*", SearchOption.AllDirectories)).OrderBy(d => d, StringComparer.Ordinal))
        {
            var files = Directory.EnumerateFiles(dir).Where(f => !Path.GetFileName(f).StartsWith('.')).OrderBy(f => f, StringComparer.Ordinal).ToList();
            var rel = Path.GetRelativePath(sourceRoot, dir).Replace('\\', '/');
            if (files.Count == 0 || rel == ".") continue;
            var entries = files.ToDictionary(f => rel + "/" + Path.GetFileName(f), File.ReadAllBytes, StringComparer.Ordinal);
            var key = BundleNames.BundleKey(rel);
            var target = Path.Combine(bundleRoot, key);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using (var fs = File.Create(target)) BundleArchive.WriteStored(fs, entries, secret);
            var bytes = File.ReadAllBytes(target);
            var group = groupOf(rel);
            // Downloadable content comes whole: a group lists every bundle the device lacks.
            if (info.GetVersionItemInfo(group) is null) info.Add(group, new VersionItemInfo { Version = version, UpdateWholeGroup = true });
            info.GetVersionItemInfo(group)!.Add(key, new AssetBundleInfo
            {
                AssetBundleName = key,
                DependenciesBundleNames = new List<string>(),
                HashString = BundleArchive.ContentHash(entries),
                Md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes)),
                Crc = BundleArchive.Crc32(bytes),
            });
        }
        Directory.CreateDirectory(Path.Combine(outRoot, Platform));
        File.WriteAllText(Path.Combine(outRoot, Platform, VersionFileName(versionCode)), info.ToText(), new System.Text.UTF8Encoding(false));
        return info;
    }

    /// <summary>
    /// Packs every file below <paramref name="source"/> into one live-event bundle (entries named by their path below
    /// the folder, so they serve the same resource paths as the built-in content) in the event's folder of the
    /// resource server layout, "{outRoot}/android/activities/{activityId}/", and answers its file name as the event
    /// list names it: "{name}_{marker}_{md5}.ab" ("endless_res" is saved as "endless/res.ab").
    /// </summary>
    public static string PackActivity(string source, string outRoot, string activityId, string name, string marker = "v1", string? secret = null)
    {
        if (!BundleNames.IsSafeRelativeName(activityId) || activityId.Contains('/')) throw new ArgumentException("not an activity folder name: " + activityId);
        var entries = EntriesBelow(source);
        using var buffer = new MemoryStream();
        BundleArchive.WriteStored(buffer, entries, secret);
        var bytes = buffer.ToArray();
        var file = name + "_" + marker + "_" + Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes)) + ".ab";
        var folder = Path.Combine(outRoot, Platform, "activities", activityId);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, file), bytes);
        return file;
    }

    /// <summary>
    /// Packs a live event's resource folder, one bundle per folder, into the event's folder of the resource server
    /// (<paramref name="outRoot"/>/android/activities/<paramref name="activityId"/>/), each file named for the event
    /// list: the source folder's name and its bundle path with "_" for "/", the marker and the MD5
    /// ("nodie_prefabs_ui_x_v1_0123abcd.ab", saved as "nodie/prefabs/ui/x.ab"). Answers the
    /// names in bundle order. Folder names holding "_" cannot be named so and are refused.
    /// </summary>
    public static List<string> PackActivityFolders(string source, string outRoot, string activityId, string marker = "v1", string? secret = null)
    {
        if (!BundleNames.IsSafeRelativeName(activityId) || activityId.Contains('/')) throw new ArgumentException("not an event id folder name: " + activityId);
        // The source folder's name leads each bundle's path, so two events' folders of the same name ("Atlases") never share a file.
        var prefix = Path.GetFileName(Path.GetFullPath(source).TrimEnd(Path.DirectorySeparatorChar)).ToLowerInvariant();
        if (prefix.Length == 0 || prefix.Contains('_')) throw new ArgumentException("an event resource folder's name cannot be empty or hold \"_\": " + source);
        return ActivityBundlePacker.Pack(source, Path.Combine(outRoot, Platform, "activities", activityId), marker, prefix, secret);
    }

    /// <summary>Every file below <paramref name="source"/> (names starting with "." left out) by its "/"-separated path below it.</summary>
    public static Dictionary<string, byte[]> EntriesBelow(string source)
    {
        var sourceRoot = Path.GetFullPath(source);
        return Directory.EnumerateFiles(sourceRoot, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith('.'))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToDictionary(f => Path.GetRelativePath(sourceRoot, f).Replace('\\', '/'), File.ReadAllBytes, StringComparer.Ordinal);
    }

    /// <summary>Packs every file below <paramref name="source"/> into the one bundle file <paramref name="outFile"/> (the asset check's scene bundle).</summary>
    public static void PackFile(string source, string outFile, string? secret = null)
    {
        var entries = EntriesBelow(source);
        if (Path.GetDirectoryName(Path.GetFullPath(outFile)) is { } dir) Directory.CreateDirectory(dir);
        using var fs = File.Create(outFile);
        BundleArchive.WriteStored(fs, entries, secret);
    }

    /// <summary>The remote version file's name for a version code.</summary>
    public static string VersionFileName(string versionCode) => string.Format("Version.{0}.txt", versionCode);
}
