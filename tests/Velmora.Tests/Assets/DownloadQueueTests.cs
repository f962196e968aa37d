/*
 * Runs the download queue, the version files and live-event resources against a local peer that
 * serves a real folder and can be told to fail a request. The queue tests pack two bundles, point
 * the engine at the peer and usually load the version files first, since the bundle addresses and
 * digests come from there. Transfers proceed while engine frames run, so the tests pump frames
 * until a request is done, then compare its result, the files on disk and the peer's request log.
 * DownloadManager and VersionManager are shared instances, so Dispose aborts what is left before
 * the engine goes. The last two classes follow an event file from download to an opened event, and
 * a broken one to its deletion.
 */
extern alias peer;
using System.Diagnostics;
using Velmora;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Network;
using ResourceFault = peer::Velmora.TestServer.ResourceFault;

namespace Velmora.Tests.Assets;

/// <summary>The download queue and the version files against the peer's resource folder.</summary>
public sealed class DownloadQueueTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly TestPeer _peer = new();
    /// <summary>
    /// The version info the packer returned, used as the expected value for digests and for the
    /// saved local version.
    /// </summary>
    private readonly VersionInfo _served;

    /// <summary>
    /// Packs the source tree before any test runs, so the peer has both the bundles and the version
    /// file to serve.
    /// </summary>
    public DownloadQueueTests()
    {
        var src = Path.Combine(_peer.Folder, "src");
        Directory.CreateDirectory(Path.Combine(src, "RoomRes", "Room2"));
        Directory.CreateDirectory(Path.Combine(src, "Worlds", "World2"));
        // The fixed seed gives the same bytes on each run. Random bytes hardly shrink under
        // compression, so room2.ab stays large enough to be cut or slowed in the middle of its
        // transfer.
        var rng = new Random(3);
        var big = new byte[300_000];
        rng.NextBytes(big);
        File.WriteAllBytes(Path.Combine(src, "RoomRes", "Room2", "Pic.bytes"), big);
        File.WriteAllText(Path.Combine(src, "RoomRes", "Room2", "Data.json"), "{\"room\":2}");
        File.WriteAllText(Path.Combine(src, "Worlds", "World2", "Map.json"), "[1,2]");
        // The callback puts both bundles in the group "Scene", the name the tests later ask the
        // version manager for.
        _served = BundlePacker.Pack(src, _peer.ResourceFolder, "1_0_1", VersionManager.VersionCode, "build-1", _ => "Scene");
        // The resource server address comes from this launch value, so it has to be set before a
        // test loads the version files or builds an address.
        _engine.Runtime.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;
    }

    public void Dispose()
    {
        // The manager outlives the test, so running requests are aborted first and two frames let
        // them end while the engine and the peer still exist.
        DownloadManager.Instance.AbortAllDownloadTask();
        _engine.Frames(2);
        _engine.Dispose();
        _peer.Dispose();
    }

    /// <summary>
    /// Runs one frame per check, since the queue moves on with frames. The limit is wall time, and
    /// the short sleep lets the worker and the peer get on between frames.
    /// </summary>
    private void RunUntil(Func<bool> done, string what, int seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), "timed out waiting for " + what);
            _engine.Frames(1);
            Thread.Sleep(1);
        }
    }

    private VersionManager LoadedVersions()
    {
        var vm = VersionManager.Instance;
        // Null means no answer yet, which keeps a pending load apart from one that answered false.
        bool? ok = null;
        vm.LoadVersionFile(r => ok = r);
        RunUntil(() => ok is not null, "the version files");
        Assert.True(ok);
        return vm;
    }

    /// <summary>
    /// Waits for the end of the request, not for success, so the caller has to check the result
    /// itself.
    /// </summary>
    private DownloadInfo Download(DownloadInfo info)
    {
        DownloadManager.Instance.Enqueue(info);
        RunUntil(() => info.Done, "the download of " + info.fileName);
        return info;
    }

    /// <summary>
    /// The place on disk where the finished bundle of this key is kept; while it is being fetched,
    /// its bytes are in the same path with ".temp" added.
    /// </summary>
    private static string Saved(string key) => FilePathTools.GetBundleLoadPath(key)!;

    [Fact]
    public void AWholeGroupDownloadsIsTakenOverAndASecondStartDownloadsNothing()
    {
        var vm = LoadedVersions();
        Assert.Equal("1.0.1", vm.GetResDesplayVersion());
        var wanted = vm.GetUpdateFilesDict("Scene", null);
        // Nothing is stored locally yet, so the comparison with the remote version wants both
        // bundles.
        Assert.Equal(["roomres/room2.ab", "worlds/world2.ab"], wanted.Keys.Order());
        var progress = new List<long>();
        foreach (var (key, md5) in wanted)
        {
            var info = DownloadManager.Instance.DownloadInSeconds(key, md5, null);
            // Set after the request is queued but before the next frame is run, so the handler is
            // in place for the transfer.
            info.onProgressChange = (done, _) => progress.Add(done);
            RunUntil(() => info.Done, key);
            Assert.Equal(DownloadInfo.DownloadResult.Success, info.result);
            Assert.Equal(1f, info.currProgress);
            Assert.Equal(md5, AssetUtils.BuildFileMd5(Saved(key)));
            Assert.False(File.Exists(Saved(key) + ".temp"));
            // Records the bundle in the local version. This starts a save of the version file and
            // lets the bundle be read, which the wait after the loop covers.
            vm.RefreshRemoteToLocal([key]);
        }
        Assert.NotEmpty(progress);
        // Both conditions are needed: the text lookup below needs the bundle in place, and the
        // reload further down needs the saved file.
        RunUntil(() => vm.PendingSave.IsCompleted && vm.BundlesLoaded, "the saved version file and the bundles in place");
        Assert.Equal("{\"room\":2}", Resources.LoadText("RoomRes/Room2/Data"));
        Assert.Equal(["RoomRes/Room2/Data.json", "RoomRes/Room2/Pic.bytes"], BundleArchive.Read(Saved("roomres/room2.ab")).Keys.Order());

        // The next start reads the saved file and finds everything current.
        vm.EndProtect();
        vm.LoadLocalVersionFile();
        Assert.Equal(_served.GetAssetBundlesByKey("Scene"), vm.GetLocalVersion()!.GetAssetBundlesByKey("Scene"));
        // Only requests under the version's own folder count. The version file lies one level
        // higher, so loading it again does not change this number.
        var before = _peer.Log.Count(l => l.StartsWith("GET /android/1_0_1/", StringComparison.Ordinal));
        Assert.Empty(LoadedVersions().GetUpdateFilesDict("Scene", null));
        Assert.Equal(before, _peer.Log.Count(l => l.StartsWith("GET /android/1_0_1/", StringComparison.Ordinal)));
    }

    [Fact]
    public void ADamagedBundleInTheDownloadFolderIsRefusedDeletedAndFetchedAgain()
    {
        var vm = LoadedVersions();
        const string key = "worlds/world2.ab";
        var md5 = _served.GetAssetBundleMd5("Scene", key);
        Assert.Equal(DownloadInfo.DownloadResult.Success, Download(new DownloadInfo(key, md5, null)).result);
        // The save of the version file that records the bundle is held back, as a slow disk holds it.
        var saved = new TaskCompletionSource();
        vm.SavesHeldUntil = saved.Task;
        vm.RefreshRemoteToLocal([key]);
        // Opens the gate for later saves only. The save already started keeps waiting on its task,
        // as the check of PendingSave below shows.
        vm.SavesHeldUntil = Task.CompletedTask;
        RunUntil(() => vm.BundlesLoaded, "the bundle in place");
        Assert.Equal("[1,2]", Resources.LoadText("Worlds/World2/Map"));
        Assert.False(vm.PendingSave.IsCompleted);

        // The next start finds the file cut short (a disk fault): it is not used, and the comparison wants it again.
        // A next start holds nothing of it in memory: the open bundle goes too (else the loader hands that back
        // without reading the file, as a running game rightly does).
        ResourcesManager.Instance.Bundles.Unmount(key);
        ResourcesManager.Instance.AssetBundleCache.Unload(key, true);
        var bytes = File.ReadAllBytes(Saved(key));
        // Half the bytes leave a file that exists but no longer matches what was recorded, so a
        // test for existence alone would not catch it.
        File.WriteAllBytes(Saved(key), bytes[..(bytes.Length / 2)]);
        using var log = EngineLog.Capture();
        // The read of the stored file waits for the save still on its way, and so finds the bundle recorded.
        _ = Task.Delay(300).ContinueWith(_ => saved.SetResult(), TaskScheduler.Default);
        vm.LoadLocalVersionFile();
        RunUntil(() => vm.BundlesLoaded, "the bundle check");
        // A refused bundle has three effects: its content cannot be loaded, its file is deleted,
        // and its key is wanted again although the local version had recorded it.
        Assert.Null(Resources.LoadText("Worlds/World2/Map"));
        Assert.False(File.Exists(Saved(key)));
        Assert.Single(log.Errors, e => e.StartsWith("DownloadedBundles: the bundle " + key + " is refused"));
        Assert.Contains(key, vm.GetUpdateFilesDict("Scene", null).Keys);
    }

    [Fact]
    public void AFileOfANamedServerFolderIsFetchedFromThatFolderAndReportsItsProgress()
    {
        // The folder lies beside the version folder, not inside it, so a request that used the
        // normal bundle address would miss the file.
        var folder = Path.Combine(_peer.ResourceFolder, BundlePacker.Platform, "extras", "texts");
        Directory.CreateDirectory(folder);
        var bytes = new byte[60_000];
        new Random(5).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(folder, "intro.bin"), bytes);
        var md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));
        var progress = new List<(long done, long total)>();
        var heard = new List<DownloadInfo>();

        // The backslash is deliberate: the name is turned to forward slashes before it is used for
        // the address and the save path.
        var info = DownloadManager.Instance.DownloadInSeconds("extras", "texts\\intro.bin", md5, heard.Add, (done, total) => progress.Add((done, total)));

        Assert.Equal("texts/intro.bin", info.fileName);
        Assert.Equal(FilePathTools.AssetBundleDownloadPath + "/extras/texts/intro.bin", info.url);
        RunUntil(() => info.Done, "the folder's file");
        Assert.Equal(DownloadInfo.DownloadResult.Success, info.result);
        Assert.Equal([info], heard);
        Assert.Equal(bytes, File.ReadAllBytes(Saved("texts/intro.bin")));
        Assert.NotEmpty(progress);
        // The last report has done equal to total, here 60,000 of 60,000.
        Assert.Equal((bytes.Length, bytes.Length), progress[^1]);
        Assert.Contains(_peer.Log, l => l.StartsWith("GET /android/extras/texts/intro.bin", StringComparison.Ordinal));

        // A folder that would leave the resource server's folder gives no address: the request fails at once.
        var refused = DownloadManager.Instance.DownloadInSeconds("../elsewhere", "intro.bin", md5, heard.Add, null);
        Assert.Equal("", refused.url);
        RunUntil(() => refused.Done, "the refused request");
        Assert.Equal(DownloadInfo.DownloadResult.Failed, refused.result);
        // The refused request still calls its callback, and each of the two requests is heard
        // once.
        Assert.Equal([info, refused], heard);
    }

    [Fact]
    public void ACutDownloadLeavesNoFinishedFileAndTheNextAttemptResumesWithARange()
    {
        LoadedVersions();
        const string key = "roomres/room2.ab";
        var md5 = _served.GetAssetBundleMd5("Scene", key);
        // The fault applies to the next request for this file only, so the second attempt below
        // gets a normal answer.
        _peer.Server.FailNextResource("/" + key, ResourceFault.CutHalfway);
        // Without retries the cut attempt is the end of the request; a retry would fetch the rest
        // and hide the partial file.
        var cut = new DownloadInfo(key, md5, null) { retry = 0 };
        Download(cut);
        Assert.NotEqual(DownloadInfo.DownloadResult.Success, cut.result);
        Assert.False(File.Exists(Saved(key)), "a cut download never counts as complete");
        // The partial bytes stay in the ".temp" file. They must be more than none and fewer than
        // the full size, or there would be nothing to resume.
        var partial = new FileInfo(Saved(key) + ".temp").Length;
        Assert.InRange(partial, 1, cut.downloadSize - 1);

        var resumed = Download(new DownloadInfo(key, md5, null));
        Assert.Equal(DownloadInfo.DownloadResult.Success, resumed.result);
        // The second request asks for the bytes from the partial length on. For a partial file of
        // 1,000 bytes, the log would show "bytes=1000-".
        Assert.Contains(_peer.Log, l => l.StartsWith("GET /android/1_0_1/" + key, StringComparison.Ordinal) && l.Contains($"bytes={partial}-"));
        // The digest of the joined file proves that the resumed bytes were added at the right
        // place.
        Assert.Equal(md5, AssetUtils.BuildFileMd5(Saved(key)));
    }

    [Fact]
    public void AFileWhoseMd5IsWrongIsFetchedAgainAndNeverUsed()
    {
        LoadedVersions();
        const string key = "worlds/world2.ab";
        using var log = EngineLog.Capture();
        // The digest is well formed but belongs to no served file, so the transfer itself succeeds
        // and only the comparison afterwards fails.
        var info = Download(new DownloadInfo(key, "0123456789abcdef0123456789abcdef", null));
        Assert.Equal(DownloadInfo.DownloadResult.Md5Error, info.result);
        Assert.Equal(0, info.retry);
        // Four transfers: the first attempt and three retries, which bring the retry count down to
        // 0.
        Assert.Equal(4, _peer.Log.Count(l => l.StartsWith("GET /android/1_0_1/" + key, StringComparison.Ordinal)));
        Assert.False(File.Exists(Saved(key)));
        // The temp file goes as well. If it stayed, the next attempt would resume from bytes
        // already known to be wrong.
        Assert.False(File.Exists(Saved(key) + ".temp"));
        Assert.Single(log.Errors, e => e.StartsWith("DownloadManager: " + key + " failed (Md5Error)"));

        // The same digest in capitals is another digest.
        var upper = Download(new DownloadInfo(key, _served.GetAssetBundleMd5("Scene", key).ToUpperInvariant(), null) { retry = 0 });
        Assert.Equal(DownloadInfo.DownloadResult.Md5Error, upper.result);
    }

    [Fact]
    public void ARequestForAFileAlreadyOnItsWayRidesOnThatTransferAndEveryCallerHearsTheEnd()
    {
        LoadedVersions();
        var dm = DownloadManager.Instance;
        var heard = new List<string>();
        // Makes a new request for each caller but does not queue it; the callback writes the
        // caller's name with the result, so the list shows both who heard and in which order.
        DownloadInfo Ask(string key, string who) => new(key, _served.GetAssetBundleMd5("Scene", key), i => heard.Add(who + " " + i.result));
        int Gets(string key) => _peer.Log.Count(l => l.StartsWith("GET /android/1_0_1/" + key, StringComparison.Ordinal));

        // Two more callers while the first transfer runs: one transfer, and each caller hears how it ended.
        const string room = "roomres/room2.ab";
        var first = dm.Enqueue(Ask(room, "first"));
        // One frame starts the first request, so the next two arrive while it is under way.
        _engine.Frames(1);
        var second = dm.Enqueue(Ask(room, "second"));
        var third = dm.Enqueue(Ask(room, "third"));
        // Aborting a rider ends that rider alone and at once, which is why its line comes first in
        // the list. The shared transfer goes on for the other two.
        dm.Abort(third);
        RunUntil(() => first.Done && second.Done, "both callers of " + room);
        Assert.Equal(["third ForceAbort", "first Success", "second Success"], heard);
        Assert.Equal(1, Gets(room));

        // The caller that rode on an aborted transfer still gets its file.
        heard.Clear();
        const string world = "worlds/world2.ab";
        var lead = dm.Enqueue(Ask(world, "lead"));
        var rider = dm.Enqueue(Ask(world, "rider"));
        // The lead is aborted while the rider depends on it. The rider must not inherit the abort:
        // it ends with Success and a file with the right digest.
        dm.Abort(lead);
        RunUntil(() => rider.Done, "the rider of " + world);
        Assert.Equal(["lead ForceAbort", "rider Success"], heard);
        Assert.True(lead.Done);
        Assert.Equal(_served.GetAssetBundleMd5("Scene", world), AssetUtils.BuildFileMd5(Saved(world)));
    }

    [Fact]
    public void ProgressIsReportedAfterEveryWrittenBatchAndEndsWithTheWholeFile()
    {
        LoadedVersions();
        const string key = "roomres/room2.ab";
        // A slow answer spreads the bytes over many frames; a fast one could arrive in a single
        // batch and leave nothing to compare.
        _peer.Server.FailNextResource("/" + key, ResourceFault.Trickle);
        var heard = new List<(long done, long total, bool ended)>();
        DownloadInfo? info = null;
        // The completion adds a marked entry to the same list as the progress reports, so their
        // relative order can be checked at the end.
        info = DownloadManager.Instance.DownloadInSeconds(key, _served.GetAssetBundleMd5("Scene", key), _ => heard.Add((-1, -1, true)));
        info.onProgressChange = (done, total) => heard.Add((done, total, info.Done));
        RunUntil(() => info.Done, "the slow download");

        Assert.Equal(DownloadInfo.DownloadResult.Success, info.result);
        var progress = heard.Where(h => !h.ended).ToList();
        // The slow answer spans many frames: one report per batch written, not one per attempt.
        Assert.True(progress.Count >= 3, $"{progress.Count} progress report(s) for a transfer of {info.downloadSize} bytes over many frames");
        Assert.All(progress, p => Assert.Equal(info.downloadSize, p.total));
        // Comparing the list with its sorted self shows that the done value never goes down from
        // one report to the next.
        Assert.Equal(progress.Select(p => p.done).Order(), progress.Select(p => p.done));
        Assert.Equal(info.downloadSize, progress[^1].done);
        Assert.True(heard[^1].ended, "the completion comes after the last report");
    }

    /// <summary>
    /// Each way of aborting is paired with each phase: Hang keeps the request in its size request,
    /// Trickle keeps it in its transfer.
    /// </summary>
    public static TheoryData<ResourceFault, bool> AbortCases => new()
    {
        { ResourceFault.Hang, true }, { ResourceFault.Hang, false }, { ResourceFault.Trickle, true }, { ResourceFault.Trickle, false },
    };

    /// <summary>Aborting one running request, by its file name or by its task, in its size request or in its transfer.</summary>
    [Theory]
    [MemberData(nameof(AbortCases))]
    public void AbortingOneRunningRequestEndsItOnceAsAbortedAndLeavesNoFile(ResourceFault phase, bool byName)
    {
        LoadedVersions();
        var dm = DownloadManager.Instance;
        const string key = "roomres/room2.ab";
        _peer.Server.FailNextResource("/" + key, phase);
        var heard = new List<DownloadInfo.DownloadResult>();
        var info = dm.DownloadInSeconds(key, _served.GetAssetBundleMd5("Scene", key), i => heard.Add(i.result));
        var transfer = phase == ResourceFault.Trickle;
        // Waits until the request is truly in the wanted phase. For a transfer some bytes must
        // have arrived; for a size request its answer must still be outstanding. An earlier abort
        // would test the queue instead.
        RunUntil(() => dm.GetDownloadingTask(key) is { } t && (transfer ? t.Downloader is not null && info.downloadedSize > 0 : t.HeadOutstanding), "the request under way");

        if (byName) dm.AbortDownloadTask(key);
        else dm.AbortDownloadTask(dm.GetDownloadingTask(key));
        // The abort marks the request finished and clears its retries at once, so it cannot start
        // again; Done may follow some frames later.
        Assert.True(info.isFinished);
        Assert.Equal(0, info.retry);
        RunUntil(() => info.Done, "the aborted request's end");
        // A few more frames give a second callback the chance to show up, so the list below proves
        // that there was just one.
        _engine.Frames(3);

        // Aborted, not a server fault: a caller that ignores aborts shows no error for it.
        Assert.Equal([DownloadInfo.DownloadResult.ForceAbort], heard);
        Assert.False(File.Exists(Saved(key)));
        Assert.Null(dm.GetDownloadingTask(key));
        Assert.Equal(0, dm.PendingCount);
    }

    [Fact]
    public void StoppingEverythingDropsTheWaitingRequestsWithoutACallbackAndEndsTheTransfersAsAborted()
    {
        LoadedVersions();
        var dm = DownloadManager.Instance;
        // Two slots for three requests: one in transfer, one asking its size, and the third held
        // in the queue.
        dm.SetMaxDownloadsCount(2);
        _peer.Server.FailNextResource("/roomres/room2.ab", ResourceFault.Trickle);
        _peer.Server.FailNextResource("/worlds/world2.ab", ResourceFault.Hang);
        var heard = new List<string>();
        DownloadInfo Ask(string key, string who) => dm.DownloadInSeconds(key, _served.GetAssetBundleMd5("Scene", key), i => heard.Add(who + " " + i.result));
        var transfer = Ask("roomres/room2.ab", "transfer");
        var sizing = Ask("worlds/world2.ab", "sizing");
        // Has its own address, so a request for it would appear in the peer's log under "none.ab";
        // the last check relies on that name.
        var queued = dm.Enqueue(new DownloadInfo("elsewhere/queued.ab", "x", _peer.Url + "/android/none.ab", i => heard.Add("queued " + i.result)));
        RunUntil(() => transfer.downloadedSize > 0 && dm.GetDownloadingTask("roomres/room2.ab")?.Downloader is not null
            && dm.GetDownloadingTask("worlds/world2.ab")?.HeadOutstanding == true, "one transfer and one size request under way");

        var aborts = dm.AbortCount;
        var stop = dm.StopAllDownloadTask();
        // Stopping three requests counts as one abort, not three.
        Assert.Equal(aborts + 1, dm.AbortCount);
        // The waiting request and the one asking its size end at once, inside the stop call. The
        // running transfer still needs frames to end, so it is awaited separately.
        Assert.True(queued.Done && queued.isFinished && sizing.Done && sizing.isFinished);
        Assert.Equal(0, dm.downloadThreads);
        RunUntil(() => transfer.Done, "the aborted transfer's end");
        _engine.Frames(5);

        // Only the transfer calls back. The other two are dropped silently, though the queued one
        // still carries ForceAbort as its result.
        Assert.Equal(["transfer ForceAbort"], heard);
        Assert.Equal(DownloadInfo.DownloadResult.ForceAbort, queued.result);
        Assert.True(stop.IsDone, "the stop routine ends a frame after its abort");
        Assert.Equal(0, dm.PendingCount);
        Assert.DoesNotContain(_peer.Log, l => l.Contains("none.ab", StringComparison.Ordinal));
    }

    [Fact]
    public void CopyingBundlesCompletesOnceAfterTheLastCopyAndAFailedCopyIsReportedInstead()
    {
        var from = Directory.CreateTempSubdirectory("velmora-copy-").FullName;
        try
        {
            // The names have no extension here and in the copy calls, while the files on disk end
            // in ".ab". The name "b/c" checks that a subfolder is created on the way.
            foreach (var name in new[] { "a", "b/c", "d" })
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(from, name + ".ab"))!);
                File.WriteAllText(Path.Combine(from, name + ".ab"), name);
            }
            var to = FilePathTools.persistentDataPath_Platform;
            var dm = DownloadManager.Instance;
            var completed = 0;
            var errors = new List<Exception>();
            var copy = dm.CopyBundleToDownloadFolder(from, to, ["a", "b/c", "d"], () => completed++, errors.Add, clearDir: false);
            RunUntil(() => copy.IsDone, "the three copies");
            // Extra frames after the end would reveal a completion that is called twice.
            _engine.Frames(2);
            Assert.Equal(1, completed);
            Assert.Empty(errors);
            Assert.Equal("b/c", File.ReadAllText(Path.Combine(to, "b", "c.ab")));

            completed = 0;
            // One good and one missing name: the good file is still copied, the other is reported
            // as an error, and the completion is not called.
            var broken = dm.CopyBundleToDownloadFolder(from, to, ["a", "missing"], () => completed++, errors.Add, clearDir: true);
            RunUntil(() => broken.IsDone, "the copies with one missing");
            _engine.Frames(2);
            Assert.Equal(0, completed);
            // The list was empty after the first copy, so this single error belongs to the missing
            // file.
            Assert.Single(errors);
            Assert.Equal((1, 1), (broken.Copied, broken.Failed));
            // The first copy left d.ab here and the second does not name it, so only emptying the
            // folder can have removed it.
            Assert.False(File.Exists(Path.Combine(to, "d.ab")), "the folder was emptied first");
        }
        finally { Directory.Delete(from, true); }
    }

    [Theory]
    [InlineData(ResourceFault.NotFound, DownloadInfo.DownloadResult.Failed)]
    [InlineData(ResourceFault.Status500, DownloadInfo.DownloadResult.Failed)]
    [InlineData(ResourceFault.Hang, DownloadInfo.DownloadResult.ServerUnreachable)]
    public void AServerFaultEndsTheRequestWithOneErrorLineAndNoFile(ResourceFault fault, DownloadInfo.DownloadResult expected)
    {
        LoadedVersions();
        // A hanging request ends only by this timeout. One second keeps that case well within the
        // 20 seconds that RunUntil allows.
        DownloadManager.Instance.AttemptTimeout = TimeSpan.FromSeconds(1);
        const string key = "worlds/world2.ab";
        _peer.Server.FailNextResource("/" + key, fault);
        using var log = EngineLog.Capture();
        // A single attempt, so the fault of the next request decides the result and no retry can
        // turn it into a success.
        var info = Download(new DownloadInfo(key, _served.GetAssetBundleMd5("Scene", key), null) { retry = 0 });
        Assert.Equal(expected, info.result);
        Assert.False(File.Exists(Saved(key)));
        Assert.Single(log.Errors, e => e.StartsWith("DownloadManager: " + key + " failed"));
    }

    /// <summary>
    /// The names cover a climb at the start, a rooted path, a climb after entering a folder
    /// ("a/../../" ends one level above the start) and a control character.
    /// </summary>
    [Theory]
    [InlineData("../outside.ab")]
    [InlineData("/etc/outside.ab")]
    [InlineData("a/../../outside.ab")]
    [InlineData("bad\u0001name.ab")]
    public void ANameThatWouldLeaveTheDownloadFolderIsRefusedWithoutARequest(string name)
    {
        LoadedVersions();
        // Counted after the version files are loaded, so a single further request, even for the
        // size, would make the comparison fail.
        var requests = _peer.Log.Count;
        var info = Download(new DownloadInfo(name, "x", null));
        Assert.Equal(DownloadInfo.DownloadResult.Failed, info.result);
        Assert.Equal(requests, _peer.Log.Count);
        Assert.False(File.Exists(Path.Combine(_engine.DataFolder, "outside.ab")));
    }

    [Fact]
    public void ARemoteVersionFileThatIsMissingOrNotTheFormatFailsTheLoadOnce()
    {
        var vm = VersionManager.Instance;
        // The file is deleted in the first round and written anew with wrong content in the
        // second, so neither round depends on what the other left.
        foreach (var fault in new[] { "missing", "garbage" })
        {
            var file = Path.Combine(_peer.ResourceFolder, "android", BundlePacker.VersionFileName(VersionManager.VersionCode));
            if (fault == "missing") File.Delete(file); else File.WriteAllText(file, "<html>oops</html>");
            using var log = EngineLog.Capture();
            // Declared inside the loop, so an answer from the first round cannot end the wait of
            // the second.
            bool? ok = null;
            vm.EndProtect();
            vm.LoadVersionFile(r => ok = r);
            RunUntil(() => ok is not null, "the load");
            Assert.False(ok);
            Assert.Single(log.Errors, e => e.StartsWith("VersionManager: the remote version file"));
        }
    }

    [Fact]
    public void ALiveEventFileIsSavedUnderItsConvertedNameAndFetchedFromTheEventFolder()
    {
        // The last part is the digest and the version part before it is dropped; the remaining
        // underscores become folders, so a_b_c_v2_0123abcd.ab gives a/b/c.ab and 0123abcd.
        var (file, md5) = DownloadInfo.SplitActivityName("a_b_c_v2_0123abcd.ab");
        Assert.Equal(("a/b/c.ab", "0123abcd"), (file, md5));
        var info = DownloadInfo.ForActivity("1001", "a_b_c_v2_0123abcd.ab", DownloadInfo.ActivityResType.Activity, null);
        // The address keeps the full served name, while the save path uses the converted one.
        Assert.Equal(_peer.Url + "/android/activities/1001/a_b_c_v2_0123abcd.ab", info.url);
        Assert.Equal(Saved("a/b/c.ab"), info.savePath);
        // An event id that would climb out of the folder gives an empty address.
        Assert.Equal("", DownloadInfo.ForActivity("../x", "a_b_v2_m.ab", DownloadInfo.ActivityResType.Bundle, null).url);
    }

    [Fact]
    public void WithOneSlotTheNextFilesSizeIsAskedAsTheTransferBeforeItEndsAndNotAskedAgain()
    {
        LoadedVersions();
        var dm = DownloadManager.Instance;
        // With a single slot the second file cannot start while the first holds it, so an early
        // size request can only have been asked ahead.
        dm.SetMaxDownloadsCount(1);
        const string room = "roomres/room2.ab", world = "worlds/world2.ab";
        var first = dm.DownloadInSeconds(room, _served.GetAssetBundleMd5("Scene", room), null);
        var second = dm.DownloadInSeconds(world, _served.GetAssetBundleMd5("Scene", world), null);
        _engine.Frames(1); // the first starts; the second waits for the slot

        // No frame runs: the first's transfer reads its bytes on the worker, and the second's size request goes from there.
        int Heads(string key) => _peer.Log.Count(l => l.StartsWith("HEAD ", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
        // RunUntil would not do here, as it runs frames and could start the second request in the
        // ordinary way. This loop only sleeps.
        var clock = Stopwatch.StartNew();
        while (Heads(world) == 0 && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(5);
        Assert.True(Heads(world) == 1, "the next file's size was not asked while the first one's transfer ended:\n" + string.Join("\n", _peer.Log));
        Assert.Null(dm.GetDownloadingTask(world)); // still queued: the main thread has not started it
        Assert.False(second.Done);

        RunUntil(() => first.Done && second.Done, "both downloads");
        Assert.Equal((DownloadInfo.DownloadResult.Success, DownloadInfo.DownloadResult.Success), (first.result, second.result));
        // Still one after both downloads ended: the start of the second used the size already
        // known and did not ask again.
        Assert.Equal(1, Heads(world)); // the answer asked ahead served its start
        Assert.True(File.Exists(Saved(world)));
    }
}

/// <summary>Live-event resources come from the event's folder on the peer; the event opens once they are held.</summary>
public sealed class EventResourceDownloadTests : IDisposable
{
    private readonly Velmora.Tests.Events.EventHarness _h = new();
    private readonly TestPeer _peer = new();

    public void Dispose()
    {
        // The requests are aborted and given two frames to end before the harness with its engine,
        // and then the peer, are disposed.
        DownloadManager.Instance.AbortAllDownloadTask();
        _h.Engine.Frames(2);
        _h.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void AnEventsFilesDownloadGetTheirMarkersAndTheEventOpensWithItsLastFile()
    {
        // A live-event file is a bundle: the registry puts it in place once its marker is there.
        using var packed = new MemoryStream();
        BundleArchive.Write(packed, new Dictionary<string, byte[]> { ["Prefabs/UI/Cooking/WinStreak/Art.json"] = System.Text.Encoding.UTF8.GetBytes("{}") });
        var bundle = packed.ToArray();
        var md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bundle));
        // The digest of the bundle is part of its name, so the expected digest reaches the
        // download through the file name alone.
        var good = "winstreak_atlas_m1_" + md5 + ".ab";
        var folder = Directory.CreateDirectory(Path.Combine(_peer.ResourceFolder, "android", "activities", "w1")).FullName;
        File.WriteAllBytes(Path.Combine(folder, good), bundle);
        // Set before the event is applied, so the event's files are looked for on the peer.
        _h.Engine.Runtime.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;

        _h.Apply(Velmora.Tests.Events.EventHarness.Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: Velmora.Tests.Events.EventHarness.FixtureDocument("winstreak.json"), files: [good]));
        // The event is known but its file is not held yet, so it has to stay closed.
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        _h.Registry.TryPullActivityRes();
        var marker = ResourceFileName.MarkerPath(good)!;
        var clock = Stopwatch.StartNew();
        // Waits for the marker, not the bundle. The bundle is read right after the loop, so the
        // marker must not appear before the file is complete.
        while (!File.Exists(marker))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the event's file did not arrive");
            _h.Engine.Frames(1);
            Thread.Sleep(1);
        }
        // The served name winstreak_atlas_m1_(digest).ab is saved as winstreak/atlas.ab, with the
        // same bytes as were packed.
        Assert.Equal(bundle, File.ReadAllBytes(Path.Combine(FilePathTools.persistentDataPath_Platform, "winstreak", "atlas.ab")));
        Assert.Contains(_peer.Log, l => l.StartsWith("GET /android/activities/w1/" + good, StringComparison.Ordinal));
        // The event's last file in place opens it once its bundle has been read and put in place.
        _h.SettleBundleReads();
        Assert.True(WinStreakActivityModel.Instance.IsActivityOpened());
        Assert.Contains("winstreak/atlas.ab", ResourcesManager.Instance.Bundles.Mounted);

        // Held files are not fetched again.
        var requests = _peer.Log.Count;
        _h.Registry.TryPullActivityRes();
        // Requests go out as frames run, so the log is compared only after a few frames have
        // passed.
        _h.Engine.Frames(3);
        Assert.Equal(requests, _peer.Log.Count);
    }
}

/// <summary>A downloaded live-event file that is not a readable bundle keeps its event closed and is fetched again.</summary>
public sealed class EventBundleRefusedTests : IDisposable
{
    private readonly Velmora.Tests.Events.EventHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void ABrokenEventBundleIsDeletedWithItsMarkerAndTheEventStaysClosed()
    {
        const string name = "winstreak_atlas_m1_0123abcd.ab";
        var marker = ResourceFileName.MarkerPath(name)!;
        // The path the name above converts to: the folder winstreak and the file atlas.ab.
        var file = Path.Combine(FilePathTools.persistentDataPath_Platform, "winstreak", "atlas.ab");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "not a bundle");
        // An empty marker is enough, since its presence says the file is held. With file and
        // marker set by hand, the event goes straight to reading the bundle and no peer is needed.
        File.WriteAllBytes(marker, []);
        using var log = EngineLog.Capture();
        _h.Apply(Velmora.Tests.Events.EventHarness.Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: Velmora.Tests.Events.EventHarness.FixtureDocument("winstreak.json"), files: [name]));
        // The bundle is read after the event is applied, so the refusal can be seen only once the
        // reads have settled.
        _h.SettleBundleReads();
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        Assert.False(File.Exists(file));
        // The marker has to go with the file. If it stayed, the file would still count as held and
        // would not be fetched again.
        Assert.False(File.Exists(marker));
        Assert.Single(log.Errors, e => e.Contains("is refused and deleted", StringComparison.Ordinal));
    }
}
