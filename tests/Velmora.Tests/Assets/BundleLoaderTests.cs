using Halvik.Asset;
using Velmora;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>
/// The asynchronous bundle loader and the in-memory bundle table, on bundles packed into the download folder with
/// the local version file that lists them.
/// </summary>
// Both replace the process-wide bundle file reader to count reads: they never run at once.
[Collection("BundleFileReader")]
public sealed class BundleLoaderTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly BundleReads _reads;
    private readonly string _extraFile;

    public BundleLoaderTests()
    {
        var src = Path.Combine(_engine.DataFolder, "src");
        foreach (var (dir, file, text) in new[] { ("UI/Home", "Title.txt", "home"), ("UI/Shared", "Frame.txt", "shared"), ("UI/Icons", "Star.txt", "icons"), ("UI/Extra", "Note.txt", "extra") })
        {
            Directory.CreateDirectory(Path.Combine(src, dir));
            File.WriteAllText(Path.Combine(src, dir, file), text);
        }
        var packed = Path.Combine(_engine.DataFolder, "packed");
        var info = BundlePacker.Pack(src, packed, "1_0_1", VersionManager.VersionCode, "b1", _ => "UI");
        var records = info.GetVersionItemInfo("UI")!.AssetBundles;
        records["ui/home.ab"] = records["ui/home.ab"] with { DependenciesBundleNames = ["ui/shared.ab", "ui/icons.ab"] };
        records["ui/extra.ab"] = records["ui/extra.ab"] with { DependenciesBundleNames = ["ui/icons.ab"] };
        // Sixty bundles the version file lists but the device does not hold, for the read slots.
        for (var i = 0; i < 60; i++) records[$"many/b{i:00}.ab"] = new AssetBundleInfo { AssetBundleName = $"many/b{i:00}.ab" };
        var downloads = FilePathTools.persistentDataPath_Platform;
        BundleReads.PutInDownloads(packed, "1_0_1", info);
        // The extra bundle arrives only later (a test puts it in place), so nothing opens it at the start.
        File.Move(Path.Combine(downloads, "ui", "extra.ab"), _extraFile = Path.Combine(_engine.DataFolder, "extra.ab"));
        _reads = BundleReads.Start(_engine);
    }

    public void Dispose()
    {
        _reads.Dispose();
        _engine.Dispose();
    }

    private static ResourcesManager Rm => ResourcesManager.Instance;
    private static OnMemoryAssetBundleManager Table => Rm.AssetBundleCache;

    private List<string> Reads() => _reads.Names();

    private void Settle() => BundleReads.Settle(_engine);

    [Fact]
    public void TheStartOpensTheHeldBundlesThroughTheLoadersAndTheirContentIsServed()
    {
        Assert.True(Table.CheckAssetBundleExists("ui/home.ab"));
        Assert.True(Table.CheckAssetBundleExists("ui/icons.ab"));
        Assert.Equal("home", Resources.LoadText("UI/Home/Title"));
        Assert.Equal(["many/b00.ab"], Table.GetNoOnMemoryNames(["many/b00.ab", "ui/shared.ab"]));
    }

    [Fact]
    public void TwoRequestsShareOneLoaderAndOneReadAndEachHandlerRunsOnceInOrder()
    {
        Table.Clear();
        Assert.Null(Resources.LoadText("UI/Home/Title"));
        var heard = new List<string>();
        var first = Rm.LoadAssetBundleAsync("UI\\Shared.ab", l => heard.Add("first " + (l?.AssetBundle is not null)));
        var second = Rm.LoadAssetBundleAsync("ui/shared.ab", l => heard.Add("second " + (l?.AssetBundle is not null)));
        Assert.Same(first, second);
        Assert.Empty(heard);
        Settle();
        Assert.Equal(["first True", "second True"], heard);
        Assert.Equal(["ui/shared.ab"], Reads());

        // A later request reaches the completed loader at the next per-frame step; no file is read.
        heard.Clear();
        Rm.LoadAssetBundleAsync("ui/shared.ab", l => heard.Add("third " + ReferenceEquals(l, first)));
        Assert.Empty(heard);
        _engine.Frames(1);
        Assert.Equal(["third True"], heard);
        Assert.Equal(["ui/shared.ab"], Reads());
    }

    [Fact]
    public void ABundleIsReadAfterTheDependenciesItLacksAndAHeldDependencyOnlyCountsAUser()
    {
        // The first start of a loader whose dependency is held: no read of it, one more user counted.
        File.Copy(_extraFile, FilePathTools.GetBundleLoadPath("ui/extra.ab")!);
        var users = Table.RefCountOf("ui/icons.ab");
        Assert.NotNull(users);
        Rm.LoadAssetBundleAsync("ui/extra.ab", null);
        Settle();
        Assert.Equal(["ui/extra.ab"], Reads());
        Assert.Equal(users + 1, Table.RefCountOf("ui/icons.ab"));
        Assert.Equal("extra", Resources.LoadText("UI/Extra/Note"));

        // Dependencies that are not in memory are read first, the bundle itself after them.
        Table.Clear();
        _reads.Clear();
        AssetBundleAsyncLoader? done = null;
        Rm.LoadAssetBundleAsync("ui/home.ab", l => done = l);
        Settle();
        Assert.Equal(["ui/icons.ab", "ui/shared.ab"], Reads().Take(2).Order());
        Assert.Equal("ui/home.ab", Reads()[^1]);
        Assert.NotNull(done!.AssetBundle);
        Assert.True(Table.CheckAssetBundleExists("ui/shared.ab"));
        Assert.Equal("home", Resources.LoadText("UI/Home/Title"));
    }

    [Fact]
    public void ABundleTheVersionFileDoesNotListIsAnsweredAtOnceWithNone()
    {
        using var log = EngineLog.Capture();
        var called = 0;
        Assert.Null(Rm.LoadAssetBundleAsync("ui/nowhere.ab", l => { called++; Assert.Null(l); }));
        Assert.Equal(1, called);
        Assert.Contains(log.Errors, e => e.StartsWith("### abInfo Error: ###ui/nowhere.ab", StringComparison.Ordinal));
    }

    [Fact]
    public void SixtyQueuedLoadersStartFiftyReadsAndTheRestAsSlotsComeBack()
    {
        var ended = 0;
        for (var i = 0; i < 60; i++) Rm.LoadAssetBundleAsync($"many/b{i:00}.ab", _ => ended++);
        // The first step starts fifty reads; slots given back during the frame are taken up at the next step.
        _engine.Frames(1);
        Assert.Equal(10, Rm.QueuedReads);
        Assert.InRange(Reads().Count, 0, 50);
        Assert.InRange(ended, 0, 50);
        Settle();
        Assert.Equal(60, ended);
        Assert.Equal(0, Rm.QueuedReads);
        Assert.Equal(60, Reads().Count(n => n.StartsWith("many/", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheTableClosesABundleWhenItsLastUserLeavesOrAtOnceWhenForced()
    {
        Table.Clear();
        Table.Clear();
        var home = AssetBundle.LoadFromFile(FilePathTools.GetBundleLoadPath("ui/home.ab")!, "ui_home.ab")!;
        Table.AddAssetBundle(home, default);
        Assert.True(Table.CheckAssetBundleExists("ui/home.ab"));
        Assert.Equal("home", Resources.LoadText("UI/Home/Title"));
        Assert.Throws<ArgumentException>(() => Table.AddAssetBundle(home, default));

        // Count 0, one release: closed and its content no longer served.
        Table.Unload("ui/home.ab", false);
        Assert.False(Table.CheckAssetBundleExists("ui/home.ab"));
        Assert.True(home.IsUnloaded);
        Assert.Null(Resources.LoadText("UI/Home/Title"));

        // Two lookups keep it through one release; the second closes it.
        var shared = AssetBundle.LoadFromFile(FilePathTools.GetBundleLoadPath("ui/shared.ab")!, "ui/shared.ab")!;
        Table.AddAssetBundle(shared, new AssetBundleInfo { AssetBundleName = "ui/shared.ab" });
        Table.GetAssetBundle("ui/shared.ab");
        Table.GetAssetBundle("ui/shared.ab");
        Table.Unload("ui/shared.ab", false);
        Assert.Equal(1, Table.RefCountOf("ui/shared.ab"));
        Table.Unload("ui/shared.ab", false);
        Assert.Null(Table.RefCountOf("ui/shared.ab"));

        // Forced: closed whatever the count; a finished download of its file does the same.
        Rm.LoadAssetBundleAsync("ui/shared.ab", null);
        Settle();
        Table.GetAssetBundle("ui/shared.ab");
        Halvik.EventManager.Instance.Trigger<Halvik.SDKEvents.DownloadFileEvent>().Data("ui/shared.ab", "finish", 1, "").Trigger();
        Assert.False(Table.CheckAssetBundleExists("ui/shared.ab"));
        Assert.Null(Table.GetAssetBundle("ui/shared.ab"));
        Table.Unload("ui/shared.ab", true);

        // The closed bundle's loader reads the new file at the next request.
        _reads.Clear();
        Rm.LoadAssetBundleAsync("ui/shared.ab", null);
        Settle();
        Assert.Equal(["ui/shared.ab"], Reads());
        Assert.True(Table.CheckAssetBundleExists("ui/shared.ab"));
    }

    [Fact]
    public void AnAssetLoadedAsynchronouslyOpensItsBundleFirstAndAReleaseLeavesTheHeldBundlesOpen()
    {
        // The held bundles count the version manager as a user: an asset's user that lets go never closes them.
        Assert.Equal(1, Table.RefCountOf("ui/icons.ab"));
        string? star = null;
        Rm.LoadResourceAsync<string>("UI/Icons/Star", t => star = t);
        Assert.Equal("icons", star);
        Assert.Equal(2, Table.RefCountOf("ui/icons.ab"));
        Rm.ReleaseRes("ui/icons/star");
        Assert.Equal(1, Table.RefCountOf("ui/icons.ab"));
        Assert.Equal("icons", Resources.LoadText("UI/Icons/Star"));

        // A bundle not open yet is opened through its loader, then the asset is delivered.
        File.Copy(_extraFile, FilePathTools.GetBundleLoadPath("ui/extra.ab")!);
        string? got = null;
        Rm.LoadResourceAsync<string>("UI/Extra/Note", t => got = t);
        Assert.Null(got);
        Settle();
        Assert.Equal("extra", got);
        Assert.Equal(0, Table.RefCountOf("ui/extra.ab"));

        // A cached asset answers at once without a bundle lookup; uncached, an open bundle answers at once counting a
        // user; the built-in content answers at once; a missing asset gives none.
        Rm.LoadResourceAsync<string>("ui\\extra\\NOTE", t => got = t + "?");
        Assert.Equal("extra?", got);
        Assert.Equal(0, Table.RefCountOf("ui/extra.ab"));
        Rm.RemoveCacheByPath("UI/Extra/Note");
        Rm.LoadResourceAsync<string>("UI/Extra/Note", t => got = t + "!");
        Assert.Equal("extra!", got);
        Assert.Equal(1, Table.RefCountOf("ui/extra.ab"));
        Rm.LoadResourceAsync<string>("Settings/AtlasConfigController", t => got = t);
        Assert.StartsWith("//", got);
        Rm.LoadResourceAsync<string>("UI/Extra/Nothing", t => got = t);
        Assert.Null(got);

        // Each load from the open bundle counted a user; once every one let go, the bundle is closed.
        Assert.Equal(2, Table.RefCountOf("ui/extra.ab"));
        Rm.ReleaseRes("ui/extra/nothing");
        Assert.True(Table.CheckAssetBundleExists("ui/extra.ab"));
        Rm.ReleaseRes("ui/extra/note");
        Assert.False(Table.CheckAssetBundleExists("ui/extra.ab"));
        Assert.Null(Resources.LoadText("UI/Extra/Note"));
    }
}
