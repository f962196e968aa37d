using System.Diagnostics;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Assets;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Home;

/// <summary>
/// Room 3 is not in the base build: its files come from the local peer's resource folder. Entering it without them
/// offers the download; the download window fetches them, and once the player confirms, the room is entered.
/// </summary>
public sealed class RoomDownloadTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public RoomDownloadTests()
    {
        EngineLog.WriteToConsole = false;
        RemoteWorlds.CopyTo(_peer.ResourceFolder);
    }

    public void Dispose() => _peer.Dispose();

    private static void WaitFor(GameHarness game, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < NetHarness.WallLimit, "timed out waiting for " + what);
            game.Frames(1);
            Thread.Sleep(1);
        }
    }

    private static RoomManager Rooms => RoomManager.Instance!;

    [Fact]
    public void ARoomWhoseFilesAreNotHeldIsDownloadedWhenTheNoticeIsConfirmedAndThenEnteredWithItsCallbackOnce()
    {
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
