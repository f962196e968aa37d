using Framework;
using Gameplay;
using Halvik;
using Velmora.Activity.RoomActivity;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using ExpBar = Velmora.Activity.RoomActivity.UIActivityRoomXmasExpBarController;

namespace Velmora.Tests.Events;

/// <summary>
/// The activity room's screens in the running game against the peer: its entry button on the event strip, its
/// window (shown by itself once per room) with the room's download refused offline, and its progress bar with the
/// completion chest granted once.
/// </summary>
public sealed class ActivityRoomInGameTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>The home rooms as a test sets them: the room shown, its progress and its completion rewards.</summary>
    private sealed class Rooms : IActivityRoomHome
    {
        public int Last = 1001, Finished, Total = 20;
        public List<(int, int)> Rewards = new();
        public readonly List<int> Entered = new();
        public int LastEnterRoomId => Last;
        public bool InActivityRoom => false;
        public bool InsideAnActivityRoom => false;
        public readonly List<int> Asked = new();
        public void EnterRoom(int roomId) => Entered.Add(roomId);
        public void OfferRestaurantUnlocks(int roomId) { }
        public void AskToDownload(int roomId) => Asked.Add(roomId);
        public (int Finished, int Total) CurrentRoomProgress => (Finished, Total);
        public int CurrentRoomId => Last;
        public IReadOnlyList<(int Id, int Count)> CurrentRoomFinishedRewards => Rewards;
    }

    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    [Fact]
    public void TheEntryButtonItsWindowAndItsProgressBarWork()
    {
        EventResourcesOnPeer.Serve(_peer, "room", "room-r1");
        var rooms = new Rooms();
        using var h = new GameHarness(server: _peer.Url, beforeStart: () =>
        {
            EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;
            GameServices.Current.Register<IActivityRoomHome>(rooms);
        });
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        GameAgainstPeerTests.StartHome(h, _peer);
        var model = RoomActivityModel.Instance;
        GameAgainstPeerTests.Until(h, model.IsActivityOpened, "the activity room's resources and its opening", _peer);
        Assert.Equal((9901, 1.5f), (model.GetOpenRoom(), model.GetMultiple()));

        // The button appears on the strip and the window shows itself once for the room.
        ActivityRoomXmasButtonController? button = null;
        GameAgainstPeerTests.Until(h, () => (button = GameObject.FindObjectsOfType<ActivityButtonListController>(includeInactive: false).FirstOrDefault()?.GetButton<ActivityRoomXmasButtonController>()) is not null, "the room's entry button", _peer);
        Assert.True(button!.LabelShown);
        UIActivityRoomXmasController? window = null;
        GameAgainstPeerTests.Until(h, () => (window = Window<UIActivityRoomXmasController>(UINameConst.UIActivityRoom)) is not null, "the room's window shown by itself", _peer);
        Assert.True(StorageCookRoomSeen(9901));
        Assert.False(UIActivityRoomXmasController.TryAutoPopUp(false));
        Assert.Equal(RoomActivityModel.Status.NotDownload, window!.Shown);
        h.Frames(2);
        Assert.NotEqual("00:00:00", window.TimeText);

        // Offline the download shows its slider, but nothing starts; the next opening offers Download again.
        var network = GameServices.Current.Find<INetworkState>()!;
        network.Report(DeviceHelper.Reachability.NotReachable);
        window.OnDownload();
        Assert.Equal(RoomActivityModel.Status.Downloading, window.Shown);
        Assert.False(model.IsDownloading);
        network.Report(DeviceHelper.Reachability.ViaLocalAreaNetwork);
        // The home's button bar is away while the window is open; the back key closes the window and the bar comes back.
        Assert.False(UIMainGroupController.Instance!.IsBtnsShowed);
        h.PressBack(20);
        h.RunUntil(() => Window<UIActivityRoomXmasController>(UINameConst.UIActivityRoom) is null && UIMainGroupController.Instance is { IsBtnsShowed: true },
            "the room's window closed by the back key and the home's button bar back", 240);
        window = UIActivityRoomXmasController.PopUp()!;
        Assert.False(UIMainGroupController.Instance!.IsBtnsShowed);
        Assert.Equal(RoomActivityModel.Status.NotDownload, window.Shown);
        window.OnDownloading(0.456f);
        Assert.Equal(("45%", RoomActivityModel.Status.NotDownload), (window.ProgressText, window.Shown));
        // The whole download counted shows Enter before the final report.
        window.OnDownloading(1f);
        Assert.Equal(("100%", RoomActivityModel.Status.Downloaded), (window.ProgressText, window.Shown));
        // The room's files are still not there: Enter asks for them and never enters.
        window.OnEnter();
        button.Enter();
        Assert.Empty(rooms.Entered);
        Assert.Equal(new[] { 9901 }, rooms.Asked);
        Assert.NotNull(Window<UIActivityRoomXmasController>(UINameConst.UIActivityRoom));

        // A room at 12 of 20 shows that and opens nothing; at 20 of 20 its chest grants the rewards once.
        rooms.Finished = 12;
        ExpBar.TryShow();
        var bar = ExpBar.Instance!;
        h.Frames(60);
        Assert.Equal("12/20", bar.ProgressText);
        Assert.False(bar.ChestOpenShown);
        bar.CloseWindowWithinUIMgr(true);
        h.Frames();
        rooms.Finished = 20;
        rooms.Rewards = new() { (201, 50), (101, 3) };
        ExpBar.TryShow();
        bar = ExpBar.Instance!;
        Assert.Equal(2, bar.RewardCells);
        bar.ShowBubble();
        Assert.True(bar.BubbleShown);
        h.Frames(200);
        Assert.False(bar.BubbleShown);
        var reward = Window<UIPublicRewardController>(UIPublicRewardController.AssetPath);
        Assert.NotNull(reward);
        Assert.True(bar.ChestOpenShown);
        Assert.False(Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.RoomActivityGotRewards.ContainsKey(1001));
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        reward!.Claim();
        // Marked open in the step that adds the rewards, and both written to disk at once: a game closed while the
        // rewards fly keeps the chest open and paid, never paid and offered again.
        var storage = Halvik.Storage.StorageManager.Instance;
        Assert.True(storage.GetStorage<StorageCook>().ActivityDataNew.RoomActivityGotRewards.ContainsKey(1001));
        Assert.Equal(coins + 50, UserData.Instance.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(storage.LocalVersion, storage.LastSavedLocalVersion);
        GameAgainstPeerTests.Until(h, () => ExpBar.Instance is null, "the bar closing after the claim", _peer);

        // With the chest granted the bar shows the room complete and the open chest, and grants nothing.
        ExpBar.TryShow();
        h.Frames(60);
        bar = ExpBar.Instance!;
        Assert.True(bar.ChestOpenShown);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("UI_home_own"), bar.ProgressText);
        Assert.Null(Window<UIPublicRewardController>(UIPublicRewardController.AssetPath));
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("activity room", StringComparison.Ordinal) && l.Contains("missing", StringComparison.Ordinal));
    }

    private static bool StorageCookRoomSeen(int room) =>
        Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.RoomActivityPopUp.TryGetValue(room, out var seen) && seen;
}
