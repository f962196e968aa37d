using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Framework.Loading;

/// <summary>
/// The current room's files missing (a copy of the content without room 1's files): with a resource server that
/// cannot be reached, the loading sequence halts behind the network-error notice (Retry, or OK to play offline);
/// offline, where nothing could fetch them, home opens and offers their download instead of halting for good.
/// </summary>
public sealed class NetworkErrorTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("velmora-content-").FullName;

    public NetworkErrorTests()
    {
        Copy(Resources.ContentRoot, _content);
        File.Delete(Path.Combine(_content, "RoomRes", "Configs", "Room", "Room1", "RoomNode.json"));
    }

    public void Dispose() => Directory.Delete(_content, true);

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private static bool Nap()
    {
        Thread.Sleep(1);
        return false;
    }

    private static int NoticesInScene() => GameObject.FindObjectsOfType<NoticeController>(includeInactive: true).Count(n => !n.IsDestroyed);

    // A loopback port nothing listens on: the resource server there refuses every connection.
    internal static string ClosedServer()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private GameHarness HaltedAtTheError(out EnterWorldParm parm)
    {
        var server = ClosedServer();
        var h = new GameHarness(contentRoot: _content, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = server);
        // The refused connection is met on a worker: frames rest a millisecond while it is.
        h.RunUntil(() => h.Notice is not null || Nap(), "the network-error notice", 20_000);
        Assert.Equal(SceneType.Loading, SceneFsm.mInstance!.GetCurrSceneType());
        Assert.Equal(SceneType.Home, h.Loading!.mNextSceneType);
        parm = Assert.IsType<EnterWorldParm>(h.Loading.Parms[1]);
        Assert.Same(ClientMgr.Instance.EnterWorldParm, parm);
        Assert.False(LevelResVisiter.Instance!.IsRoomResReady(1, false));
        return h;
    }

    [Fact]
    public void TheErrorOpensOnceAndRetryRunsAFreshLoadingWithTheSameEnterWorldParm()
    {
        using var h = HaltedAtTheError(out var parm);
        var notice = h.Notice!;
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(LoadingController.NetworkErrorKey), notice.Data!.DescString);
        Assert.True(h.NoticeButton(NoticeController.CancelButton).gameObject.activeSelf);
        Assert.False(h.NoticeButton(NoticeController.CloseButton).gameObject.activeSelf);
        var progress = h.Loading!.ToProgress;
        var aborts = DownloadManager.Instance.AbortCount;
        var passed = h.LinesWith("LoadingController: the configuration is loaded already").Count;

        // A second error while the notice is up aborts the downloads again but opens no second notice.
        EventDispatcher.Instance.DispatchEvent(new DownloadFileError());
        h.Frames(3);
        Assert.Equal(1, NoticesInScene());
        Assert.True(DownloadManager.Instance.AbortCount > aborts);
        Assert.Equal(progress, h.Loading!.ToProgress);
        Assert.Equal(passed, h.LinesWith("LoadingController: the configuration is loaded already").Count); // halted before the configuration step

        var first = h.Loading;
        h.NoticeButton(NoticeController.OKButton).onClick.Invoke();
        h.RunUntil(() => h.Loading is { } ctr && !ReferenceEquals(ctr, first) && ctr.mNextSceneType != SceneType.Non, "a fresh loading run");
        Assert.Equal(SceneType.Home, h.Loading!.mNextSceneType);
        Assert.Same(parm, h.Loading.Parms[1]);
        h.RunUntil(() => h.Notice is not null || Nap(), "the error again: the files are still missing", 20_000);
        Assert.Single(h.LinesWith("loaded scene LoginScene")); // the retry did not fall back to the login scene
        Assert.Equal(3, h.LinesWith("GAME_EVENT_LOADING_START").Count);
    }

    [Fact]
    public void CancelGoesBackToTheLoginSceneAndOnToHomeOffline()
    {
        using var h = HaltedAtTheError(out _);
        var logins = h.LinesWith("loaded scene LoginScene").Count;

        h.NoticeButton(NoticeController.CancelButton).onClick.Invoke();
        h.RunUntil(() => h.LinesWith("loaded scene LoginScene").Count > logins, "the login scene again");

        Assert.True(VersionManager.Instance.OfflineMode);
        // Offline mode holds on the way to home, whatever the network does meanwhile; home releases it.
        Assert.True(VersionManager.Instance.OfflineHeld);
        Assert.Equal(0, NoticesInScene());
        h.RunUntil(SceneType.Home, 600);
        Assert.False(VersionManager.Instance.OfflineHeld);
        Assert.Equal(0, NoticesInScene());
        Assert.Single(h.LinesWith("offline, and the files of room 1 are not on the device"));
    }

    // A run without a window: nobody can answer the notice, so the loading takes its cancel road at once, saying what failed.
    private GameHarness WithoutAWindow(string server) =>
        new(contentRoot: _content, beforeStart: () =>
        {
            EngineRuntime.Current.App.HasWindow = false;
            EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = server;
        });

    [Fact]
    public void WithoutAWindowARefusedConnectionIsSaidInOneLineAndHomeOpensOffline()
    {
        var server = ClosedServer();
        using var h = WithoutAWindow(server);
        h.RunUntil(() => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home || Nap(), "home", 20_000);
        var line = Assert.Single(h.Log.Lines, l => l.Contains("a run without a window answers the network-error window's cancel", StringComparison.Ordinal));
        Assert.Contains("the remote version file " + server + "/android/Version.", line);
        Assert.Contains("Connection refused", line);
        Assert.Equal(0, NoticesInScene());
        Assert.True(VersionManager.Instance.OfflineMode);
    }

    [Fact]
    public void WithoutAWindowABundleThatCannotBeHadIsNamedAndHomeOpensOffline()
    {
        // The resource server lists room 1's layout, but its file is not there: the download of it fails.
        using var peer = new Velmora.Tests.Network.TestPeer();
        var source = Directory.CreateDirectory(Path.Combine(peer.Folder, "source", "RoomRes", "Configs", "Room", "Room1")).FullName;
        File.Copy(Path.Combine(Resources.ContentRoot, "RoomRes", "Configs", "Room", "Room1", "RoomNode.json"), Path.Combine(source, "RoomNode.json"));
        var version = BundlePacker.Pack(Path.Combine(peer.Folder, "source"), peer.ResourceFolder, "v1", VersionManager.VersionCode, "room-1-only", DownloadableContent.GroupOf);
        var key = Assert.Single(version.AllBundles()).key;
        File.Delete(Path.Combine(peer.ResourceFolder, BundlePacker.Platform, "v1", key));
        using var h = WithoutAWindow(peer.Url);
        h.RunUntil(() => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home || Nap(), "home", 60_000);
        var line = Assert.Single(h.Log.Lines, l => l.Contains("a run without a window answers the network-error window's cancel", StringComparison.Ordinal));
        Assert.Contains("the bundle " + key + " could not be downloaded", line);
        Assert.Equal(0, NoticesInScene());
        // Home opened without the room's files, and offers their download.
        Assert.False(LevelResVisiter.Instance!.IsRoomResReady(1, false));
    }

    [Fact]
    public void OfflineWithTheRoomsFilesMissingHomeOpensAndOffersTheirDownload()
    {
        using var h = new GameHarness(contentRoot: _content);
        h.RunUntil(SceneType.Home, 600);
        Assert.Single(h.LinesWith("offline, and the files of room 1 are not on the device"));
        Assert.Equal(0, NoticesInScene());
        // Entering the room says its files are missing and offers their download.
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath) is not null, "the room's download offer");
    }
}
