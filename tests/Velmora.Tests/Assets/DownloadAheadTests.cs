using System.Diagnostics;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;
using Velmora;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Network;
using Kind = Halvik.Network.API.Protocol.BiEventCommon.Types.CommonGameEventType;

namespace Velmora.Tests.Assets;

/// <summary>
/// With every slot busy, the file queued next begins its transfer on a worker as the one before it reads its last
/// byte, and that one sends the requests of the file after it in turn, up to <see cref="DownloadManager.AheadLimit"/>
/// files ahead of the main thread: what each hands to the main thread waits until the main thread has started it, so
/// its steps, callbacks and analytics come as they would without it; one dropped before that puts nothing in place.
/// </summary>
public sealed class DownloadAheadTests : IDisposable
{
    private const string Room = "roomres/room2.ab", World = "worlds/world2.ab";
    // The files of a longer queue: one for each file the queue may send ahead, and one more.
    private static readonly string[] Chain = Enumerable.Range(1, DownloadManager.AheadLimit + 1).Select(i => $"chain/file{i}.ab").ToArray();
    private static string ChainFolder(int i) => $"Chain/File{i + 1}";
    private readonly TestEngine _engine = new();
    private readonly TestPeer _peer = new();
    private readonly VersionInfo _served;

    public DownloadAheadTests()
    {
        var src = Path.Combine(_peer.Folder, "src");
        foreach (var (folder, size) in new[] { ("RoomRes/Room2", 400_000), ("Worlds/World2", 30_000) }.Concat(Chain.Select((key, i) => (ChainFolder(i), 150_000 + i))))
        {
            Directory.CreateDirectory(Path.Combine(src, folder));
            var bytes = new byte[size];
            new Random(size).NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(src, folder, "Blob.bytes"), bytes);
        }
        _served = BundlePacker.Pack(src, _peer.ResourceFolder, "1_0_1", VersionManager.VersionCode, "ahead", _ => "Scene");
        _engine.Runtime.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;
        bool? ok = null;
        VersionManager.Instance.LoadVersionFile(r => ok = r);
        RunUntil(() => ok is not null, "the version files");
        Assert.True(ok);
    }

    public void Dispose()
    {
        DownloadManager.Instance.AbortAllDownloadTask();
        _engine.Frames(2);
        _engine.Dispose();
        _peer.Dispose();
    }

    private void RunUntil(Func<bool> done, string what) => _engine.RunUntil(done, what);

    // Waits without running a frame: what happens meanwhile happens on the workers.
    private static void WaitOffFrame(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what);
            Thread.Sleep(2);
        }
    }

    private int Requests(string method, string key) =>
        _peer.Log.Count(l => l.StartsWith(method + " ", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));

    private long WorldSize => new FileInfo(Path.Combine(_peer.ResourceFolder, "android", "1_0_1", World)).Length;

    private static string Saved(string key) => FilePathTools.GetBundleLoadPath(key)!;

    // The download steps queued for analytics about one file, oldest first.
    private static List<Kind> Reported(string key) =>
        BIManager.Instance.QueueSnapshot().Where(e => e.PayloadType == nameof(BiEventCommon))
            .Select(e => BiEventCommon.Parser.ParseFrom(e.Payload)).Where(c => c.PayloadCase == BiEventCommon.PayloadOneofCase.CommonGameEvent)
            .Where(c => c.CommonGameEvent.Params.Count > 0 && c.CommonGameEvent.Params[0] == key && c.CommonGameEvent.CommonGameEventType.ToString().Contains("File", StringComparison.Ordinal))
            .Select(c => c.CommonGameEvent.CommonGameEventType).ToList();

    private (DownloadInfo First, DownloadInfo Second, List<string> Heard) TwoInOneSlot()
    {
        var dm = DownloadManager.Instance;
        dm.SetMaxDownloadsCount(1);
        var heard = new List<string>();
        var first = dm.DownloadInSeconds(Room, _served.GetAssetBundleMd5("Scene", Room), i => heard.Add("room " + i.result));
        var second = dm.DownloadInSeconds(World, _served.GetAssetBundleMd5("Scene", World), i => heard.Add("world " + i.result));
        second.onProgressChange = (_, _) => heard.Add("world progress");
        _engine.Frames(1); // the first starts; the second waits for the slot
        // No frame runs: the first's transfer ends on its worker and the second's transfer follows it there.
        WaitOffFrame(() => Requests("GET", World) == 1, "the next file's transfer begun ahead");
        return (first, second, heard);
    }

    [Fact]
    public void TheTransferBegunAheadHoldsItsStepsUntilTheMainThreadStartsItThenReportsThemInOrder()
    {
        var (first, second, heard) = TwoInOneSlot();
        // Its transfer reads every byte meanwhile; the main thread has heard nothing of it and the file is not in place.
        WaitOffFrame(() => second.downloadedSize == WorldSize, "the transfer begun ahead to read its last byte");
        Assert.Null(DownloadManager.Instance.GetDownloadingTask(World));
        Assert.Empty(heard);
        Assert.Empty(Reported(World));
        Assert.False(File.Exists(Saved(World)));

        RunUntil(() => first.Done && second.Done, "both downloads");
        Assert.Equal((DownloadInfo.DownloadResult.Success, DownloadInfo.DownloadResult.Success), (first.result, second.result));
        Assert.Equal("room Success", heard[0]);
        Assert.Equal("world Success", heard[^1]);
        Assert.All(heard.Skip(1).SkipLast(1), h => Assert.Equal("world progress", h));
        Assert.Equal([Kind.HeadFileStart, Kind.HeadFileSuccess, Kind.DownloadFileStart, Kind.DownloadFileSuccess], Reported(World));
        Assert.Equal(Reported(Room), Reported(World));
        Assert.Equal((1, 1), (Requests("HEAD", World), Requests("GET", World)));
        Assert.Equal(_served.GetAssetBundleMd5("Scene", World), AssetUtils.BuildFileMd5(Saved(World))?.Trim());
    }

    [Fact]
    public void EachTransferBegunAheadSendsTheNextFilesRequestsWithoutTheMainThreadAndNoMoreThanTheLimitGoAhead()
    {
        var dm = DownloadManager.Instance;
        dm.SetMaxDownloadsCount(1);
        var heard = new List<string>();
        var infos = new[] { Room }.Concat(Chain).Select(key => dm.DownloadInSeconds(key, _served.GetAssetBundleMd5("Scene", key), i => heard.Add(i.fileName + " " + i.result))).ToList();
        _engine.Frames(1); // the first starts; the others wait for the slot, and the next ones are named
        // No frame runs: each file's transfer follows the one before it on the workers, the main thread taking none of their ends.
        var last = Chain[DownloadManager.AheadLimit - 1];
        WaitOffFrame(() => infos[DownloadManager.AheadLimit].downloadedSize == new FileInfo(Path.Combine(_peer.ResourceFolder, "android", "1_0_1", last)).Length,
            "the last file the limit lets go ahead to read its last byte");
        Thread.Sleep(100);
        Assert.Equal((1, 1), (Requests("HEAD", last), Requests("GET", last)));
        // The one past the limit waits for the main thread.
        Assert.Equal((0, 0), (Requests("HEAD", Chain[^1]), Requests("GET", Chain[^1])));
        Assert.Empty(heard);
        Assert.All(Chain, key => Assert.False(File.Exists(Saved(key)), key + " in place before the main thread started it"));

        RunUntil(() => infos.All(i => i.Done), "every download");
        Assert.Equal(new[] { Room }.Concat(Chain).Select(key => key + " Success"), heard);
        foreach (var key in Chain)
        {
            Assert.Equal((1, 1), (Requests("HEAD", key), Requests("GET", key)));
            Assert.Equal([Kind.HeadFileStart, Kind.HeadFileSuccess, Kind.DownloadFileStart, Kind.DownloadFileSuccess], Reported(key));
            Assert.Equal(_served.GetAssetBundleMd5("Scene", key), AssetUtils.BuildFileMd5(Saved(key))?.Trim());
        }
    }

    [Fact]
    public void ATransferBegunAheadSendsTheSizeRequestOfTheFileAfterItAsItBeginsNotNearItsEnd()
    {
        // Three files from a server that sends each answer in bursts, each burst after the first on the test's word.
        const int Burst = 64 * 1024, Bursts = 6;
        var body = DownloadBatchTests.Bytes(Burst * Bursts, 7);
        using var server = new DownloadBatchTests.BurstServer(body, Burst);
        var dm = DownloadManager.Instance;
        dm.SetMaxDownloadsCount(1);
        var infos = new[] { "a", "b", "c" }.Select(n => dm.Enqueue(new DownloadInfo($"ahead/{n}.ab", DownloadBatchTests.Md5(body), server.Url + $"/{n}.ab", null))).ToList();
        int Seen(string line) { lock (server.Requests) return server.Requests.Count(r => r.StartsWith(line, StringComparison.Ordinal)); }
        _engine.Frames(1); // the first starts; the others wait for the slot
        for (var i = 1; i < Bursts; i++) server.Next();
        WaitOffFrame(() => infos[0].downloadedSize == body.Length, "the first file's last byte");
        // The second's transfer, begun ahead, holds at its first burst: far from its end, the third's size is asked.
        WaitOffFrame(() => infos[1].downloadedSize >= Burst, "the second file's first burst");
        WaitOffFrame(() => Seen("HEAD /c.ab") == 1, "the third file's size request while the second is far from its end");
        Assert.Equal(0, Seen("GET /c.ab"));
        Assert.True(infos[1].downloadedSize < body.Length);

        for (var i = 1; i < 2 * Bursts; i++) server.Next();
        RunUntil(() => infos.All(i => i.Done), "every download");
        Assert.All(infos, i => Assert.Equal(DownloadInfo.DownloadResult.Success, i.result));
        Assert.All(infos, i => Assert.Equal(body, File.ReadAllBytes(i.savePath)));
        Assert.All(new[] { "a", "b", "c" }, n => Assert.Equal((1, 1), (Seen($"HEAD /{n}.ab"), Seen($"GET /{n}.ab"))));
    }

    [Fact]
    public void ARequestAbortedBeforeItsTransferBegunAheadWasStartedPutsNothingInPlaceAndALaterOneFetchesItWhole()
    {
        var (first, second, heard) = TwoInOneSlot();
        WaitOffFrame(() => second.downloadedSize == WorldSize, "the transfer begun ahead to read its last byte");

        DownloadManager.Instance.Abort(second);
        Assert.Equal(DownloadInfo.DownloadResult.ForceAbort, second.result);
        RunUntil(() => first.Done, "the first download");
        _engine.Frames(3);
        Assert.Equal(["world ForceAbort", "room Success"], heard);
        Assert.Empty(Reported(World));
        Assert.False(File.Exists(Saved(World)));

        var again = DownloadManager.Instance.DownloadInSeconds(World, _served.GetAssetBundleMd5("Scene", World), null);
        RunUntil(() => again.Done, "the later request");
        Assert.Equal(DownloadInfo.DownloadResult.Success, again.result);
        Assert.Equal(_served.GetAssetBundleMd5("Scene", World), AssetUtils.BuildFileMd5(Saved(World))?.Trim());
        Assert.Equal([Kind.HeadFileStart, Kind.HeadFileSuccess, Kind.DownloadFileStart, Kind.DownloadFileSuccess], Reported(World));
    }

    [Fact]
    public void ARequestDroppedBetweenBeingSentAheadAndBeginningAsksNothingAndALaterOneFetchesIt()
    {
        var dm = DownloadManager.Instance;
        dm.SetMaxDownloadsCount(1);
        using var reached = new ManualResetEventSlim();
        using var proceed = new ManualResetEventSlim();
        DownloadInfo? held = null;
        // The first start sent ahead is held on its worker after the queue's gate is let go, before it begins.
        dm.BeforeBeginAhead = info =>
        {
            if (Interlocked.CompareExchange(ref held, info, null) is not null) return;
            reached.Set();
            proceed.Wait(TimeSpan.FromSeconds(20));
        };
        var infos = new[] { Room }.Concat(Chain).Select(key => dm.DownloadInSeconds(key, _served.GetAssetBundleMd5("Scene", key), null)).ToList();
        _engine.Frames(1);
        Assert.True(reached.Wait(TimeSpan.FromSeconds(20)), "no start was sent ahead");
        var dropped = held!;
        Assert.Equal(Chain[0], dropped.fileName);
        dm.Abort(dropped);
        proceed.Set();
        dm.BeforeBeginAhead = null;

        RunUntil(() => infos.All(i => i.Done), "every download");
        Assert.Equal(DownloadInfo.DownloadResult.ForceAbort, dropped.result);
        Assert.Equal((0, 0), (Requests("HEAD", dropped.fileName), Requests("GET", dropped.fileName)));
        Assert.All(infos.Where(i => i != dropped), i => Assert.Equal(DownloadInfo.DownloadResult.Success, i.result));
        // The dropped start leaves no mark that a later attempt at the file would wait for.
        var again = dm.DownloadInSeconds(dropped.fileName, _served.GetAssetBundleMd5("Scene", dropped.fileName), null);
        RunUntil(() => again.Done, "the later request");
        Assert.Equal(DownloadInfo.DownloadResult.Success, again.result);
        Assert.Equal(_served.GetAssetBundleMd5("Scene", dropped.fileName), AssetUtils.BuildFileMd5(Saved(dropped.fileName))?.Trim());
    }
}
