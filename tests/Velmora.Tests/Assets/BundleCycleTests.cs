/*
 * Tests how a start deals with bundles already in the download folder when opening them goes
 * wrong: dependency cycles, a read that never returns, and content over the memory budget. Each
 * test packs small folders with BundlePacker, places the bundles and their version file through
 * BundleReads.PutInDownloads, then lets the version manager load that file while frames run. The
 * tests that watch or block reads do so by replacing the static AssetBundle.FileReader, so both
 * classes sit in one collection and the reader must be put back afterwards.
 */
using Halvik.Asset;
using Velmora;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Assets;

/// <summary>
/// Held bundles whose records depend on themselves or on each other: the start opens each once, through the
/// loaders, instead of leaving the loaders waiting on each other for ever.
/// </summary>
[Collection("BundleFileReader")]
public sealed class BundleCycleTests
{
    /// <summary>
    /// In each inner array the first name is the bundle and the others are its dependencies.
    /// Bundles a case does not name keep the record they were packed with, yet are still expected
    /// to open.
    /// </summary>
    public static TheoryData<string, string[][]> Cycles => new()
    {
        // bundle → its dependencies; every bundle is held and listed.
        { "a bundle on itself", [["ui/a.ab", "ui/a.ab"]] },
        { "two on each other", [["ui/a.ab", "ui/b.ab"], ["ui/b.ab", "ui/a.ab"]] },
        { "a ring of three", [["ui/a.ab", "ui/b.ab"], ["ui/b.ab", "ui/c.ab"], ["ui/c.ab", "ui/a.ab"]] },
        { "a cycle below a bundle", [["ui/a.ab", "ui/b.ab"], ["ui/b.ab", "ui/c.ab"], ["ui/c.ab", "ui/b.ab", "ui/c.ab"]] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void TheStartOpensEveryBundleOfACycleOnce(string what, string[][] records)
    {
        using var engine = new TestEngine();
        var src = Path.Combine(engine.DataFolder, "src");
        foreach (var dir in new[] { "A", "B", "C" })
        {
            Directory.CreateDirectory(Path.Combine(src, "UI", dir));
            File.WriteAllText(Path.Combine(src, "UI", dir, "Note.txt"), "note " + dir);
        }
        var packed = Path.Combine(engine.DataFolder, "packed");
        var info = BundlePacker.Pack(src, packed, "1_0_1", VersionManager.VersionCode, "b1", _ => "UI");
        var table = info.GetVersionItemInfo("UI")!.AssetBundles;
        // Replaces only the dependency list: the row c, b, c makes ui/c.ab depend on ui/b.ab and
        // on itself. This has to precede PutInDownloads, which writes the records out as text.
        foreach (var r in records) table[r[0]] = table[r[0]] with { DependenciesBundleNames = r[1..].ToList() };
        BundleReads.PutInDownloads(packed, "1_0_1", info);

        // Wraps the reader before the version file is loaded, so the start's own reads are
        // counted.
        using var reads = new BundleReads(engine);
        VersionManager.Instance.LoadLocalVersionFile();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Unlike BundleReads.Settle, this loop just stops at its time limit, leaving the assertion
        // after it to name the failing cycle.
        while ((ResourcesManager.Instance.IsLoadingBundles || !VersionManager.Instance.BundlesLoaded) && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            engine.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(VersionManager.Instance.BundlesLoaded, what + ": the held bundles never finished opening");
        // Sorted because the reading order within a cycle is not under test; a bundle read twice
        // would appear twice and fail the comparison.
        Assert.Equal(["ui/a.ab", "ui/b.ab", "ui/c.ab"], reads.Names().Order(StringComparer.Ordinal));
        foreach (var dir in new[] { "A", "B", "C" }) Assert.Equal("note " + dir, Resources.LoadText("UI/" + dir + "/Note"));
    }
}

/// <summary>
/// A held bundle whose read never ends: the loading run gives up on it after the deadline, names it in one line and
/// reaches home; the next start sets the stored version file aside instead of waiting on it again.
/// </summary>
[Collection("BundleFileReader")]
public sealed class HeldBundleDeadlineTests
{
    private static void Pack(string dataFolder)
    {
        var src = Path.Combine(dataFolder, "src", "UI", "Hang");
        Directory.CreateDirectory(src);
        File.WriteAllText(Path.Combine(src, "Note.txt"), "hang");
        var packed = Path.Combine(dataFolder, "packed");
        var info = BundlePacker.Pack(Path.Combine(dataFolder, "src"), packed, "1_0_1", VersionManager.VersionCode, VersionManager.BuiltIn().UniqueID ?? "", _ => "UI");
        BundleReads.PutInDownloads(packed, "1_0_1", info);
    }

    private static void RunHome(GameHarness game)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // While no scene machine exists the left side is null, which differs from Home, so the
        // loop keeps running frames.
        while (global::SceneFsm.mInstance?.GetCurrSceneType() != global::SceneType.Home)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "home never reached; log:\n" + string.Join("\n", game.Log.Lines));
            game.Frames(1);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void AReadThatNeverEndsIsNamedAfterTheDeadlineAndTheNextStartSetsTheFileAside()
    {
        using var hold = new ManualResetEventSlim(false);
        var reader = AssetBundle.FileReader ?? DownloadedBundles.ReadChecked;
        // Filled in just before the first game starts; until then the replaced reader blocks
        // nothing.
        string? firstFolder = null;
        AssetBundle.FileReader = (name, path) =>
        {
            // Only reads below the first game's folder block. The 90 seconds outlast the 60
            // allowed for reaching home, so home cannot be reached merely because the read came
            // back, and the thread still ends if nobody sets the event.
            if (firstFolder is not null && path.StartsWith(firstFolder, StringComparison.Ordinal)) hold.Wait(TimeSpan.FromSeconds(90));
            return reader(name, path);
        };
        string? downloads = null;
        try
        {
            using (var first = new GameHarness(beforeStart: () =>
                   {
                       firstFolder = EngineRuntime.Current.App.persistentDataPath;
                       Pack(firstFolder);
                       VersionManager.HeldBundlesDeadline = TimeSpan.FromSeconds(1);
                   }))
            {
                RunHome(first);
                var named = first.LinesWith("did not open within");
                Assert.Single(named);
                Assert.Contains("ui/hang.ab", named[0]);
                downloads = Path.Combine(Path.GetTempPath(), "velmora-test-" + Guid.NewGuid().ToString("N"));
                // Copied while the first game is still alive, and whole, so that whatever its
                // failed start left beside the version file reaches the next start.
                CopyFolder(FilePathTools.persistentDataPath_Platform, downloads);
            }

            // The next start, with the same download folder: the file is set aside and nothing waits on its bundle.
            using var next = new GameHarness(beforeStart: () => CopyFolder(downloads, FilePathTools.persistentDataPath_Platform));
            RunHome(next);
            Assert.Single(next.LinesWith("is set aside as"));
            Assert.Empty(next.LinesWith("did not open within"));
            Assert.False(File.Exists(Path.Combine(FilePathTools.persistentDataPath_Platform, VersionManager.versionFileName + ".starts")));
            Assert.Single(Directory.GetFiles(FilePathTools.persistentDataPath_Platform, VersionManager.versionFileName + ".set-aside-*"));
        }
        finally
        {
            // Releases a read that is still blocked before the event itself is disposed at the end
            // of the method.
            hold.Set();
            AssetBundle.FileReader = reader;
            if (downloads is not null && Directory.Exists(downloads)) Directory.Delete(downloads, true);
        }
    }

    /// <summary>
    /// Each row gives the marker's text before the start, whether the file is set aside, and the
    /// marker afterwards. No marker becomes 1 and 2 becomes 3, but a start that finds 3 sets the
    /// file aside and leaves no marker; "failed" does so at once, without counting.
    /// </summary>
    [Theory]
    [InlineData("", false, "1")]
    [InlineData("2", false, "3")]
    [InlineData("3", true, null)]
    [InlineData("failed", true, null)]
    public void UnfinishedStartsCountUntilTheStoredFileIsSetAside(string marker, bool setAside, string? after)
    {
        using var engine = new TestEngine();
        _ = ResourcesManager.Instance;
        Pack(engine.DataFolder);
        var stored = Path.Combine(FilePathTools.persistentDataPath_Platform, VersionManager.versionFileName);
        if (marker.Length > 0) File.WriteAllText(stored + ".starts", marker);
        using var log = EngineLog.Capture();
        VersionManager.Instance.LoadLocalVersionFile();
        Assert.Equal(!setAside, File.Exists(stored));
        Assert.Equal(setAside, log.Errors.Any(e => e.Contains("is set aside as", StringComparison.Ordinal)));
        Assert.Equal(after, File.Exists(stored + ".starts") ? File.ReadAllText(stored + ".starts") : null);
        // A finished loading run forgets the count.
        VersionManager.Instance.StoredFileLoaded();
        // Holds for the set-aside rows too, where the marker was already gone.
        Assert.False(File.Exists(stored + ".starts"));
    }

    [Fact]
    public void AHeldBundleOverTheMemoryBudgetIsRefusedOnceRemovedAndTheUnusableFilesToldOnce()
    {
        using var engine = new TestEngine();
        BundleMemoryBudget.LimitMiB = 1;
        var src = Path.Combine(engine.DataFolder, "src", "UI", "Big");
        Directory.CreateDirectory(src);
        // 2 << 20 is 2,097,152 bytes, or 2 MiB, twice the limit set above.
        File.WriteAllBytes(Path.Combine(src, "Blob.bytes"), new byte[2 << 20]);
        var packed = Path.Combine(engine.DataFolder, "packed");
        var info = BundlePacker.Pack(Path.Combine(engine.DataFolder, "src"), packed, "1_0_1", VersionManager.VersionCode, "b1", _ => "UI");
        BundleReads.PutInDownloads(packed, "1_0_1", info);
        using var log = EngineLog.Capture();
        // The first load refuses the bundle and removes its file; the later two must cope with a
        // listed bundle that is absent, without adding a second refusal to the log.
        for (var run = 0; run < 3; run++)
        {
            VersionManager.Instance.LoadLocalVersionFile();
            BundleReads.Settle(engine);
        }
        Assert.Single(log.Errors, e => e.Contains("ui/big.ab is refused", StringComparison.Ordinal) && e.Contains("memory budget", StringComparison.Ordinal));
        Assert.False(File.Exists(FilePathTools.GetBundleLoadPath("ui/big.ab")));
        Assert.False(ResourcesManager.Instance.Bundles.IsMounted("ui/big.ab"));
        // It is not damaged: nothing fetches it again, and the player is told once that the files could not be used.
        Assert.Empty(VersionManager.Instance.TakeDamagedHeldBundles());
        Assert.True(VersionManager.Instance.TakeFilesUnusable());
        // Taking the answer clears it, so the one true above stands for all three loads.
        Assert.False(VersionManager.Instance.TakeFilesUnusable());
    }

    /// <summary>
    /// Keeps the paths relative to the source and creates folders as files need them, so empty
    /// folders are not carried over. Files already in the target are replaced.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
