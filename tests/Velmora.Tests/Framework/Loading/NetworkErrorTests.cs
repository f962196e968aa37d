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
    private static string ClosedServer()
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
    public void CancelGoesBackToTheLoginSceneAndPlaysOffline()
    {
        using var h = HaltedAtTheError(out _);
        var logins = h.LinesWith("loaded scene LoginScene").Count;

        h.NoticeButton(NoticeController.CancelButton).onClick.Invoke();
        h.RunUntil(() => h.LinesWith("loaded scene LoginScene").Count > logins, "the login scene again");

        Assert.True(VersionManager.Instance.OfflineMode);
        Assert.Equal(0, NoticesInScene());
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
