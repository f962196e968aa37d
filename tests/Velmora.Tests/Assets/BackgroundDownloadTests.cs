using System.Diagnostics;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Engine;
using Velmora.Tests.Network;

namespace Velmora.Tests.Assets;

/// <summary>The background downloaders, driven by hand (the game registers neither): the walk, the queue, the retries.</summary>
public sealed class BackgroundDownloadTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly GameHarness _game;

    public BackgroundDownloadTests()
    {
        RemoteWorlds.CopyTo(_peer.ResourceFolder);
        _game = new GameHarness(server: _peer.Url, beforeStart: () =>
        {
            EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;
            // A player whose newest level is on map 3, the last map of world 1.
            global::Framework.GameServices.Current.TryRegister<IPlayerProgress>(new OnMapThree());
        });
        WaitFor(() => SceneFsm.mInstance?.GetCurrSceneType() == global::SceneType.Home, "home");
        bool? loaded = null;
        VersionManager.Instance.EndProtect();
        VersionManager.Instance.LoadVersionFile(ok => loaded = ok);
        WaitFor(() => loaded is not null, "the version files");
        Assert.True(loaded);
    }

    public void Dispose()
    {
        DownloadManager.Instance.AbortAllDownloadTask();
        _game.Frames(2);
        _game.Dispose();
        _peer.Dispose();
    }

    private void WaitFor(Func<bool> done, string what, float dt = TestEngine.Step)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < NetHarness.WallLimit, "timed out waiting for " + what);
            _game.Engine.Frames(1, dt);
            Thread.Sleep(1);
        }
    }

    // The background downloads' game events of one type, with the files they name.
    private static List<HvBI.GameEventRecord> Events(GameEventType type) => HvBI.PendingGameEventData.Where(e => e.Type == type).ToList();

    [Fact]
    public void AWalkFromTheNewestMapQueuesTheNextWorldsMapAndTheDownloaderFetchesIt()
    {
        Assert.Equal(3, FrameworkHooks.NewestCookingLevelId() / 1000);
        var auto = new AutoResDownloader();
        Assert.Equal(1f, auto.Downloader.GetProcess());

        auto.StartWork();
        auto.Walk();
        auto.Walk();

        var maps = auto.Records.Where(r => r.scope == AutoResDownloader.ResouceScope.TinyGameLevel).Select(r => r.id).ToList();
        // The newest map, the one after it, and every map down to 1, each once however often the walk runs.
        Assert.Equal([1, 2, 3, 4], maps.Order());
        Assert.Contains(auto.Records, r => r.scope == AutoResDownloader.ResouceScope.RoomLevel);
        Assert.Equal(4, auto.Downloader.QueueCount);
        // A second of game time a frame: each file's download lasts whole seconds.
        WaitFor(() => auto.Downloader.QueueCount == 0, "the queued files", dt: 1f);
        Assert.Equal(4, auto.Downloader.FinishedCount);
        // Each file: a start event naming it, and a finish event (the downloader's, with no byte count) with its time in
        // whole seconds of the game clock.
        var started = Events(GameEventType.GAME_EVENT_DOWNLOAD_START).Select(e => e.Data1).ToList();
        Assert.Equal(4, started.Count);
        var finished = Events(GameEventType.GAME_EVENT_DOWNLOAD_FINISH).Where(e => e.Data2 is null).ToList();
        Assert.Equal(started.Order(), finished.Select(e => e.Data1).Order());
        // A file that follows another can arrive within the second its download started; the first takes frames.
        Assert.Contains(finished, e => e.Duration >= 1);
        Assert.All(finished, e => Assert.True(e.Duration <= (ulong)_game.Runtime.Time.time, e.Data1 + " took " + e.Duration + " s"));
        Assert.Empty(Events(GameEventType.GAME_EVENT_DOWNLOAD_FAILURE));
        Assert.Equal(1f, auto.Downloader.GetProcess());
        WaitFor(() => VersionManager.Instance.BundlesLoaded, "the bundles in place");
        Assert.True(LevelResVisiter.Instance!.IsCookingResReady(4));

        auto.EndWork();
        Assert.Empty(auto.Records);
        Assert.False(auto.Downloader.IsWorking);
    }

    [Fact]
    public void AFileThatKeepsFailingIsRetriedAtTheTailThreeTimesThenDroppedAndReportedOnce()
    {
        var downloader = new SingleResDownloader();
        var ended = new List<DownloadInfo>();
        downloader.StartWork(ended.Add);
        var group = AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.Map);
        // A key the remote version file does not hold: every attempt fails at once.
        downloader.AddDownloadRes(new LevelResVisiter.FileInfo(group, "configs/cooking/map9config.ab", "00000000000000000000000000000000"));
        downloader.AddDownloadRes(null);
        Assert.Equal(1, downloader.QueueCount);

        WaitFor(() => ended.Count > 0, "the file to be dropped");

        Assert.Single(ended);
        Assert.NotEqual(DownloadInfo.DownloadResult.Success, ended[0].result);
        Assert.Equal(0, downloader.QueueCount);
        Assert.Equal(1, downloader.FinishedCount);
        Assert.Equal(4, _game.LinesWith("map9config.ab cannot be downloaded").Count);
        // Every attempt is an analytics start and a failure of its own.
        Assert.Equal(4, Events(GameEventType.GAME_EVENT_DOWNLOAD_START).Count(e => e.Data1 == "configs/cooking/map9config.ab"));
        var failures = Events(GameEventType.GAME_EVENT_DOWNLOAD_FAILURE);
        Assert.Equal(4, failures.Count);
        Assert.All(failures, e => Assert.Equal(("configs/cooking/map9config.ab", (string?)null, false), (e.Data1, e.Data2, e.IsAuto)));
        downloader.EndWork();
    }

    [Theory]
    [InlineData("atlases/room1hd.ab", "atlases/room1sd.ab", false)]
    [InlineData("atlases/room1sd.ab", "atlases/room1hd.ab", false)]
    [InlineData("atlases/room1hd.ab", "atlases/other.ab", true)]
    public void AnAtlasVariantIsDroppedWhenItsTwinIsHeld(string key, string held, bool kept)
    {
        var path = FilePathTools.GetBundleLoadPath(held)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
        var left = AutoResDownloader.FilterBuiltinAtlas(new Dictionary<string, string> { [key] = "m", ["configs/a.ab"] = "n" }, false);
        Assert.Equal(kept, left.ContainsKey(key));
        Assert.True(left.ContainsKey("configs/a.ab"));
    }

    [Fact]
    public void TheRecorderTimesADownloadInWholeSecondsOfTheGameClock()
    {
        var recorder = DownloadRecorder.Instance!;
        Assert.Equal(0, recorder.End("never-started"));
        recorder.Start("a");
        _game.Frames(150);
        Assert.InRange(recorder.GetDownloadTime("a"), 2, 3);
        Assert.InRange(recorder.End("a"), 2, 3);
        Assert.Equal(0, recorder.GetDownloadTime("a"));
    }

    private sealed class OnMapThree : IPlayerProgress
    {
        public int NewestCookingLevelId => 3011;
    }
}
