using System.Diagnostics;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Assets;

/// <summary>A room whose files the base content lacks comes from the peer: through the restaurant download button, or the download offered as the room is entered.</summary>
public sealed class RoomDownloadTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly string _content = Path.Combine(Path.GetTempPath(), "velmora-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _peer.Dispose();
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    private static void WaitFor(GameHarness game, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "timed out waiting for " + what);
            game.Frames(1);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void TheDownloadButtonFetchesTheRoomShowsProgressAndTheRoomIsReadyAfterwards()
    {
        // The base content without room 2; room 2's files are a bundle on the resource server.
        Copy(Resources.ContentRoot, _content);
        var src = Path.Combine(_peer.Folder, "src");
        Copy(Path.Combine(_content, "RoomRes", "Configs", "Room", "Room2"), Path.Combine(src, "RoomRes", "Configs", "Room", "Room2"));
        Directory.Delete(Path.Combine(_content, "RoomRes", "Configs", "Room", "Room2"), true);
        BundlePacker.Pack(src, _peer.ResourceFolder, "1_0_2", VersionManager.VersionCode, "rooms", _ => AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.HomeData));

        using var game = new GameHarness(server: _peer.Url, contentRoot: _content);
        game.Runtime.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;
        WaitFor(game, () => SceneFsm.mInstance?.GetCurrSceneType() == global::SceneType.Home, "home");
        Assert.False(LevelResVisiter.Instance!.IsRoomResReady(2, false));

        var button = RestaurantDownloadButtonController.Create(UIRoot.Instance.transform)!;
        game.Frames(1);
        // The button's label is the player's word for it, not the key it is looked up by.
        Assert.Equal("Download", button.transform.Find("Root/ButtonGroup/DownloadBtn/Info/Text")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        button.SetData(new RoomData(2), 1);
        var finished = 0;
        button.OnDownloadFinishedAction = () => finished++;
        button.DownloadRoom(2);
        var clock = Stopwatch.StartNew();
        while (finished == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the room download did not finish");
            Assert.NotEqual(0, button.ResDownloadState);
            game.Frames(1);
            Thread.Sleep(1);
        }
        Assert.Equal(2, button.ResDownloadState);
        Assert.Contains(_peer.Log, l => l.StartsWith("GET /android/1_0_2/roomres/configs/room/room2.ab", StringComparison.Ordinal));
        Assert.Equal(["roomres/configs/room/room2.ab"], ResourcesManager.Instance.Bundles.Mounted);
        Assert.True(LevelResVisiter.Instance.IsRoomResReady(2, false));
        Assert.NotNull(Resources.LoadText(LevelResVisiter.RoomNodePath(2)));
    }

    private static RoomManager Rooms => RoomManager.Instance!;

    // Entering room 3 (not in the base build; its files are on the peer) opens the download notice; its OK opens the
    // download window at once, and the player's confirm of the finished download enters the room.
    [Fact]
    public void ARoomWhoseFilesAreNotHeldIsDownloadedWhenTheNoticeIsConfirmedAndThenEnteredWithItsCallbackOnce()
    {
        RemoteWorlds.CopyTo(_peer.ResourceFolder);
        using var game = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        WaitFor(game, () => Rooms.CurrentInRoom is not null && Main.Game?.IsInHome() == true, "the first room at home");
        game.SkipStoryVideo(); // its screen takes the presses over it while it plays
        WaitFor(game, () => ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && w.checkIndex > 0, "the home pop-up chain's end");
        game.Frames(3);
        var res = LevelResVisiter.Instance!;
        Assert.False(res.IsRoomExist(3));
        Rooms.UnLockRoom(3);

        var entered = 0;
        Rooms.EnterRoom(3, () => entered++);
        game.Frames(3);
        var box = UIManager.Instance.GetOpenedWindowByPath<UIMsgBoxController>(UIMsgBoxController.AssetPath);
        Assert.NotNull(box);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_notice_download_room"),
            box!.transform.Find(UIMsgBoxController.ContentText.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        Assert.Equal(1, Rooms.CurrentInRoom!.Id);
        Velmora.Engine.UI.EventSystem.Ensure();
        game.Frames(30); // the box takes presses once it has been seen
        game.Click(box.transform.Find(UIMsgBoxController.OkButton.Path)!.gameObject);
        game.Frames(2);

        // No second question: the download window is up and fetching.
        Assert.Null(game.Notice);
        var window = UIManager.Instance.GetOpenedWindowByPath(HvRestaurantDownloadController.AssetPath) as HvRestaurantDownloadController;
        Assert.True(window is not null, string.Join("\n", game.Log.Lines.TakeLast(40)));
        Assert.Contains(game.Log.Lines, l => l.Contains("[EnterRoom] roomId = 3", StringComparison.Ordinal));
        WaitFor(game, () => window!.ShowsCompletion, "the download's completion panel");
        Assert.True(res.IsRoomExist(3));
        Assert.Equal(0, entered);

        game.Click(window!.transform.Find(HvRestaurantDownloadController.ConfirmChild.Path)!.gameObject);
        WaitFor(game, () => Rooms.CurrentInRoom?.Id == 3 && Main.Game?.IsInHome() == true && Rooms.CurrentInRoom.IsCurrentRoomReady(), "room 3");
        game.Frames(30);
        Assert.Equal(1, entered);
        Assert.Equal(3, StorageManager.RunningRecord<StorageHome>()!.CurrentRoom);
        Assert.NotNull(GameObject.Find("Room_3"));
    }
}
