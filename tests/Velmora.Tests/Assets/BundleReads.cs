using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>
/// Counts the bundle files read from one test engine's data folder (other tests read bundles at the same time) by
/// wrapping the process-wide bundle reader; disposing puts the reader back. Classes using it share the collection
/// "BundleFileReader", so two never wrap it at once.
/// </summary>
public sealed class BundleReads : IDisposable
{
    private readonly Func<string, string, IReadOnlyDictionary<string, byte[]>?>? _reader;
    private readonly List<string> _reads = new();

    public BundleReads(TestEngine engine)
    {
        _ = ResourcesManager.Instance;
        _reader = AssetBundle.FileReader ?? DownloadedBundles.ReadChecked;
        var own = engine.DataFolder;
        AssetBundle.FileReader = (name, path) =>
        {
            if (path.StartsWith(own, StringComparison.Ordinal)) lock (_reads) _reads.Add(name);
            return _reader!(name, path);
        };
    }

    /// <summary>Copies the bundles packed for <paramref name="version"/> into the download folder and writes their local version file.</summary>
    public static void PutInDownloads(string packed, string version, VersionInfo info)
    {
        var built = Path.Combine(packed, BundlePacker.Platform, version);
        var downloads = FilePathTools.persistentDataPath_Platform;
        foreach (var file in Directory.GetFiles(built, "*.ab", SearchOption.AllDirectories))
        {
            var target = Path.Combine(downloads, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.WriteAllText(Path.Combine(downloads, VersionManager.versionFileName), info.ToText());
    }

    /// <summary>Counts reads from here on, starts the version manager on the local version file and waits until its bundles are open; the start's reads are not counted.</summary>
    public static BundleReads Start(TestEngine engine)
    {
        var reads = new BundleReads(engine);
        VersionManager.Instance.LoadLocalVersionFile();
        Settle(engine);
        reads.Clear();
        return reads;
    }

    /// <summary>The bundle names read so far, in order.</summary>
    public List<string> Names() { lock (_reads) return _reads.ToList(); }

    public void Clear() { lock (_reads) _reads.Clear(); }

    public void Dispose() => AssetBundle.FileReader = _reader;

    /// <summary>Frames until no bundle load is under way and the held bundles are open (bounded).</summary>
    public static void Settle(TestEngine engine)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the bundle loads never ended");
            engine.Frames(1);
            Thread.Sleep(1);
        }
        while (ResourcesManager.Instance.IsLoadingBundles || !VersionManager.Instance.BundlesLoaded);
    }
}
