/*
 * Runs real downloads against an in-process peer that serves the bundles and stores the analytics,
 * then compares the peer's stored records with the steps expected. The constructor packs two small
 * bundles into the peer's resource folder and points the resource server address at it; the test
 * then loads the version files and makes a successful, a refused and an aborted request, one after
 * the other. Until runs the frames that drive all of this, while Stored decodes the peer's table
 * and Of reduces it to one file's steps as text. The managers are shared singletons, so Dispose
 * aborts leftover downloads before the harness goes.
 */
extern alias peer;
using System.Diagnostics;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;
using Velmora.Tests.Network;
using ResourceFault = peer::Velmora.TestServer.ResourceFault;
using Kind = Halvik.Network.API.Protocol.BiEventCommon.Types.CommonGameEventType;

namespace Velmora.Tests.Assets;

/// <summary>
/// The download queue's steps reach the peer's analytics table as common game events: the size request's start,
/// success, failure and abort, the transfer's start and end, with the file, the bytes and the retries left.
/// </summary>
public sealed class DownloadAnalyticsTests : IDisposable
{
    private readonly NetHarness _h = new(storage: true);
    private readonly VersionInfo _served;

    public DownloadAnalyticsTests()
    {
        BIManager.Instance.HasConsent = static () => true;
        var src = Path.Combine(_h.TestPeer.Folder, "src");
        foreach (var (folder, size) in new[] { ("RoomRes/Room2", 40_000), ("Worlds/World2", 1_000) })
        {
            Directory.CreateDirectory(Path.Combine(src, folder));
            var bytes = new byte[size];
            // Seeding with the size gives the same bytes on every run, and different bytes for the
            // two files.
            new Random(size).NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(src, folder, "Blob.bytes"), bytes);
        }
        _served = BundlePacker.Pack(src, _h.TestPeer.ResourceFolder, "1_0_1", VersionManager.VersionCode, "analytics", _ => "Scene");
        _h.Runtime.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _h.TestPeer.Url;
    }

    public void Dispose()
    {
        DownloadManager.Instance.AbortAllDownloadTask();
        _h.Dispose();
    }

    /// <summary>
    /// Checks the condition before each frame, so one already met runs none. The limit is wall
    /// time, whatever dt says; the short sleep gives sockets and workers time between frames.
    /// </summary>
    private void Until(Func<bool> done, string what, float dt = 0f)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < NetHarness.WallLimit, "timed out waiting for " + what);
            _h.Frames(1, dt);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Unwraps two layers: the payload is parsed as BiEventCommon only once its type name matches,
    /// since other payloads would not decode as one.
    /// </summary>
    private List<(Kind Kind, string[] Args)> Stored() =>
        _h.Peer.Store.AnalyticsRecords().Select(r => BiEvent.Parser.ParseFrom(r.Record)).Where(e => e.PayloadType == nameof(BiEventCommon))
            .Select(e => BiEventCommon.Parser.ParseFrom(e.Payload)).Where(c => c.PayloadCase == BiEventCommon.PayloadOneofCase.CommonGameEvent)
            .Select(c => (c.CommonGameEvent.CommonGameEventType, c.CommonGameEvent.Params.ToArray())).ToList();

    private static readonly Kind[] DownloadKinds =
        [Kind.HeadFileStart, Kind.HeadFileSuccess, Kind.HeadFileFailure, Kind.HeadFileAbort, Kind.HeadFileTimeout, Kind.DownloadFileStart, Kind.DownloadFileSuccess, Kind.DownloadFileFailure, Kind.DownloadFileAbort];

    /// <summary>
    /// The file key is matched and dropped, the rest joined: a HeadFileStart with key, 0 and 3
    /// becomes "HeadFileStart 0,3".
    /// </summary>
    private List<string> Of(string key) =>
        Stored().Where(s => DownloadKinds.Contains(s.Kind) && s.Args.Length > 0 && s.Args[0] == key).Select(s => s.Kind + " " + string.Join(",", s.Args.Skip(1))).ToList();

    [Fact]
    public void ADownloadAFailedSizeRequestAndAnAbortAreReadBackFromThePeersTable()
    {
        var vm = VersionManager.Instance;
        bool? loaded = null;
        vm.LoadVersionFile(ok => loaded = ok);
        Until(() => loaded is not null, "the version files");
        var dm = DownloadManager.Instance;
        const string room = "roomres/room2.ab", world = "worlds/world2.ab";

        var ok = dm.DownloadInSeconds(room, _served.GetAssetBundleMd5("Scene", room), null);
        Until(() => ok.Done, "the download");
        Assert.Equal(DownloadInfo.DownloadResult.Success, ok.result);

        _h.Peer.FailNextResource("/" + world, ResourceFault.NotFound);
        // With no retries, the one refusal ends the request and leaves a single start and failure.
        var missing = dm.Enqueue(new DownloadInfo(world, _served.GetAssetBundleMd5("Scene", world), null) { retry = 0 });
        Until(() => missing.Done, "the refused size request");

        _h.Peer.FailNextResource("/" + world, ResourceFault.Hang);
        var hanging = dm.DownloadInSeconds(world, _served.GetAssetBundleMd5("Scene", world), null);
        // Aborting only once the size request is outstanding makes the abort land on the HEAD,
        // before any transfer starts.
        Until(() => dm.GetDownloadingTask(world)?.HeadOutstanding == true, "the hanging size request");
        dm.AbortDownloadTask(world);
        Until(() => hanging.Done, "the aborted request");

        // Eight seconds of frames: the analytics sender's next batch.
        Until(() => Of(world).Count >= 5 && Of(room).Count >= 4, "the download records at the peer", dt: 0.25f);

        var size = ok.downloadSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["HeadFileStart 0,3", $"HeadFileSuccess {size},3", "DownloadFileStart 0", $"DownloadFileSuccess {size}"], Of(room));
        // The abort is a HEAD abort twice (the abort itself, then the size request's end), never a download abort.
        Assert.Equal(["HeadFileStart 0,0", "HeadFileFailure 0,0", "HeadFileStart 0,3", "HeadFileAbort 0,3", "HeadFileAbort 0,0"], Of(world));
        Assert.DoesNotContain(Stored(), s => s.Kind == Kind.DownloadFileAbort);
    }
}
