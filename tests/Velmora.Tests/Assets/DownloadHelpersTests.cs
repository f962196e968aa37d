/*
 * Checks the map group progress, the custom downloads, the room downloads and the preloaded shop
 * templates. The first two subsystems advance only when a test steps them, by engine frames or by
 * Update calls, so each test drives a known number of steps and compares counts and callbacks.
 * Waits on real sockets go through Until, which keeps stepping until a condition holds or a time
 * limit fails the test. The room and preload tests run a whole game up to the login scene before
 * they touch their subsystem.
 */
using System.Diagnostics;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Assets;

/// <summary>The map download manager, the custom downloads and the per-room downloads.</summary>
public sealed class DownloadHelpersTests
{
    /// <summary>
    /// The tests set sizes and the finished flag by hand, so the expected progress is an exact
    /// number that depends on no transfer.
    /// </summary>
    private static DownloadInfo Request(string name, long size, long done, bool finished = false) =>
        new(name, "", "http://127.0.0.1:1/" + name, null) { downloadSize = size, downloadedSize = done, isFinished = finished };

    [Fact]
    public void AMapGroupReportsItsMeanProgressEachFrameThenOnceMoreAndLeavesWhenAllEnded()
    {
        using var engine = new TestEngine();
        var reports = new List<float>();
        var a = Request("a", 100, 50);
        var b = Request("b", 100, 0);
        MapDownloadMgr.Instance.AddTask("2", [a, b], reports.Add);
        MapDownloadMgr.Instance.AddTask("2", [Request("c", 1, 1, true)], _ => throw new InvalidOperationException("the second group of a tag is ignored"));
        // One frame gives one report, the mean of the two fractions: 50/100 and 0/100 make 0.25.
        engine.Frames(1);
        Assert.Equal([0.25f], reports);
        Assert.True(MapDownloadMgr.Instance.HaveTask());

        a.isFinished = b.isFinished = true;
        // Only b is filled up. The finished flag does not count as full progress: a stays at 0.5,
        // b reaches 1, and the last report is 0.75.
        b.downloadedSize = 100;
        engine.Frames(1);
        Assert.Equal(0.75f, reports[^1]);
        Assert.False(MapDownloadMgr.Instance.HaveTask());
        Assert.Equal(0, MapDownloadMgr.Instance.ContentTr!.childCount);
        // More frames after the group has left must add no report, so the count stays at two.
        engine.Frames(2);
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void AFailingProgressCallbackIsLoggedAndTheGroupGoesOn()
    {
        using var engine = new TestEngine();
        using var log = new Velmora.Tests.Config.ErrorLog();
        MapDownloadMgr.Instance.AddTask("3", [Request("a", 10, 5)], _ => throw new InvalidOperationException("display gone"));
        // The request is never finished, so the group does not end by itself and RemoveTask has to
        // take it out.
        engine.Frames(2);
        Assert.Contains(log.Errors, e => e.Contains("display gone", StringComparison.Ordinal));
        MapDownloadMgr.Instance.RemoveTask("3");
        Assert.False(MapDownloadMgr.Instance.HaveTask());
    }

    /// <summary>
    /// Calls step until done holds. The limit is real time, not frames, because the answers come
    /// from sockets; the short sleep gives other threads room to run.
    /// </summary>
    private static void Until(Func<bool> done, Action step, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting for " + what);
            step();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void CustomDownloadsStartOnePerFrameUpToFourAndACancelLeavesTheRunningOnesToCountDown()
    {
        using var engine = new TestEngine();
        using var silent = new SilentPeer();
        var downloads = new CustomDownloadSubsystem();
        var answers = new List<bool>();
        for (var i = 0; i < 5; i++) downloads.Download(silent.Url + "/file" + i, (ok, _) => answers.Add(ok));

        for (var frame = 1; frame <= 4; frame++)
        {
            // Each Update starts a single request, so the count equals the frame number until four
            // are running; the fifth request then stays pending.
            downloads.Update(0);
            Assert.Equal(frame, downloads.CurrentDownloadCount);
        }
        downloads.Update(0);
        Assert.Equal(4, downloads.CurrentDownloadCount);
        Assert.Equal(1, downloads.PendingCount);

        // The cancel sets the count to zero and drops the pending request, but the four running
        // ones still end later. Each takes one off, which gives 0 - 4 = -4.
        downloads.CancelAllDownloading();
        Assert.Equal(0, downloads.CurrentDownloadCount);
        Until(() => answers.Count == 4, () => downloads.Update(0), "the four running requests to time out");
        Assert.All(answers, Assert.False);
        Assert.Equal(-4, downloads.CurrentDownloadCount);
    }

    [Fact]
    public void ACustomDownloadAnswersTheBodyOrFailsOnAMissingFileAndARefusedAddress()
    {
        using var engine = new TestEngine();
        using var peer = new TestPeer();
        Directory.CreateDirectory(Path.Combine(peer.ResourceFolder, "android"));
        File.WriteAllText(Path.Combine(peer.ResourceFolder, "android", "hello.txt"), "hello");
        var downloads = new CustomDownloadSubsystem();
        // Keyed by address, so the four different addresses, the empty one included, make four
        // entries once all have answered.
        var got = new Dictionary<string, (bool ok, CustomDownloadSubsystem.Response? r)>();
        foreach (var url in new[] { peer.Url + "/android/hello.txt", peer.Url + "/android/missing.txt", "http://example.com/x", "" })
            downloads.Download(url, (ok, r) => got[url] = (ok, r));

        Until(() => got.Count == 4, () => downloads.Update(0), "four answers");

        Assert.True(got[peer.Url + "/android/hello.txt"].ok);
        Assert.Equal("hello", System.Text.Encoding.UTF8.GetString(got[peer.Url + "/android/hello.txt"].r!.Bytes));
        Assert.False(got[peer.Url + "/android/missing.txt"].ok);
        Assert.False(got["http://example.com/x"].ok);
        Assert.Null(got[""].r);
        Assert.Equal(0, downloads.CurrentDownloadCount);
    }

    [Fact]
    public void ARoomDownloadStartedAgainHandsItsEndToTheNewCallbacksAndIsForgottenWhenItEnds()
    {
        using var game = new GameHarness();
        game.RunUntil(global::SceneType.Login);
        var first = new List<bool>();
        var second = new List<bool>();
        var util = RoomResDownloadUtil.I;

        util.StartDownload(1, null, first.Add);
        // The second start for the same room replaces the callbacks of the first: only the second
        // list hears the end, and hears it once.
        util.StartDownload(1, null, second.Add);
        Assert.True(util.IsRoomDownloading(1, null, second.Add));
        game.RunUntil(() => second.Count > 0, "the room download's end");

        Assert.Empty(first);
        Assert.Equal([true], second);
        Assert.False(util.IsRoomDownloading(1, null, null));
        Assert.True(util.IsRoomResReady(1));
    }
}

/// <summary>The shop cell templates loaded ahead at login, and the interrupted-level flag.</summary>
public sealed class PreloadTests
{
    [Fact]
    public void TheCellTemplatesAreThereOnlyAfterThePreloadAndTheFlagReadsZeroUnwritten()
    {
        using var game = new GameHarness();
        game.RunUntil(global::SceneType.Login);
        var preload = new PreloadSubSystem();
        preload.Init();
        // Init alone loads nothing, so the lookup gives null until PreloadAsset has run.
        Assert.Null(preload.GetPrefab(PreloadSubSystem.PrefabName.UIShopBaseBundleItem));

        preload.PreloadAsset();

        Assert.All(PreloadSubSystem.ShopCellTemplates, path => Assert.NotNull(preload.GetPrefab(path)));
        Assert.Equal(6, PreloadSubSystem.ShopCellTemplates.Length);
        // The preload holds the same object that the resource manager hands out, not a copy of it.
        Assert.Same(ResourcesManager.Instance.LoadResource<Template>("Prefabs/UI/Cooking/Home/UIShopBaseCommodityItem"),
            preload.GetPrefab(PreloadSubSystem.PrefabName.UIShopBaseCommodityItem));
        Assert.Null(preload.GetPrefab("Prefabs/UI/Cooking/Home/NoSuchCell"));
        preload.Release();
        Assert.Null(preload.GetPrefab(PreloadSubSystem.ShopCellTemplates[0]));

        // With the key deleted the flag reads 0; setting it must write through to the stored
        // settings, which the last line reads directly.
        game.Settings.DeleteKey(PreloadSubSystem.PlayerPrefs_TimeLimit_ExceptTag);
        Assert.Equal(0, PreloadSubSystem.ExceptTag);
        PreloadSubSystem.ExceptTag = 1;
        Assert.Equal(1, game.Settings.GetInt(PreloadSubSystem.PlayerPrefs_TimeLimit_ExceptTag));
    }
}
