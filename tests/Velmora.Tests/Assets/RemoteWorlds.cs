using Velmora.Engine;

namespace Velmora.Tests.Assets;

/// <summary>
/// The worlds the base build does not ship, as the resource server offers them: "content-remote" packed once per
/// test process by the bundle tool's packer into a resource folder (removed when the process ends). Tests either
/// serve that folder from a peer or put its bundles in place through the game's bundle reader.
/// </summary>
public static class RemoteWorlds
{
    private static readonly Lazy<string> Packed = new(() =>
    {
        var content = Resources.LocateContent(null, AppContext.BaseDirectory, out var lookedIn) ?? throw new InvalidOperationException("no content folder: " + lookedIn);
        var source = DownloadableContent.FolderBeside(content)
            ?? throw new InvalidOperationException("no " + DownloadableContent.FolderName + " folder beside " + content);
        var dir = Directory.CreateTempSubdirectory("velmora-remote-worlds-").FullName;
        DownloadableContent.Pack(source, dir, "tests");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(dir, true); } catch (IOException) { } };
        return dir;
    });

    /// <summary>The packed resource folder ("android/Version.1.txt", "android/1_0_1/…").</summary>
    public static string ResourceFolder => Packed.Value;

    /// <summary>The remote version file of the packed folder.</summary>
    public static VersionInfo Version =>
        VersionInfo.Parse(File.ReadAllText(Path.Combine(ResourceFolder, BundlePacker.Platform, BundlePacker.VersionFileName(VersionManager.VersionCode))), "remote worlds")!;

    /// <summary>Copies the packed folder into a peer's resource folder.</summary>
    public static void CopyTo(string resourceDir)
    {
        foreach (var file in Directory.EnumerateFiles(ResourceFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(resourceDir, Path.GetRelativePath(ResourceFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>
    /// Puts every packed bundle in place in the current runtime (the game's bundle set when it runs, else a provider
    /// of its own), each read and checked as a downloaded one is.
    /// </summary>
    public static void Mount()
    {
        DownloadedBundles bundles;
        if (Resources.Providers.OfType<DownloadedBundles>().FirstOrDefault() is { } held) bundles = held;
        else
        {
            bundles = new DownloadedBundles { ContentChanged = Resources.TextCacheForgetter() };
            Resources.AddProvider(bundles);
        }
        var root = Path.Combine(ResourceFolder, BundlePacker.Platform, DownloadableContent.Version);
        foreach (var (_, key, _) in Version.AllBundles())
            if (!bundles.Mount(key, Path.Combine(root, key))) throw new InvalidOperationException("the packed bundle " + key + " was refused");
    }

    /// <summary>
    /// Leaves in a data folder what a finished download of every packed bundle leaves: the bundles in its download
    /// folder and the local version file that records them.
    /// </summary>
    public static void InstallInto(string dataDir)
    {
        var downloads = Path.Combine(dataDir, FilePathTools.DownloadFolderInData);
        var root = Path.Combine(ResourceFolder, BundlePacker.Platform, DownloadableContent.Version);
        foreach (var (_, key, _) in Version.AllBundles())
        {
            var target = Path.Combine(downloads, key);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(root, key), target, overwrite: true);
        }
        // The shipped version file with the downloaded records taken over, as the game saves it.
        var content = Resources.LocateContent(null, AppContext.BaseDirectory, out _)!;
        var local = VersionInfo.Parse(File.ReadAllText(Path.Combine(content, VersionManager.BuiltInVersionFile + ".json")), "shipped")!;
        VersionComparison.RefreshRemoteToLocal(local, Version, Version.AllBundles().Select(b => b.key));
        File.WriteAllText(Path.Combine(downloads, VersionManager.versionFileName), local.ToText());
    }
}
