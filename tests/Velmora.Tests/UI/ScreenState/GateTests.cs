using Framework;
using Velmora.UI.PopUps;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>Windows that open by themselves wait for a quiet screen: no guide, no story, video or dialogue, no window in the way.</summary>
public class GateTests
{
    private static bool IsOpen(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    /// <summary>A new player's game with guides on, at home with the first guide (the Level button) current.</summary>
    internal static GameHarness NewPlayerAtFirstGuide()
    {
        var game = new GameHarness(guides: true);
        Velmora.Engine.UI.EventSystem.Ensure();
        game.SkipStoryVideo();
        game.RunUntil(() => GuideNewSystem.Instance!.CurPos == GuideTriggerNew.StartLevel, "the first guide", 600);
        return game;
    }

    // The daily bonus asked for while the Level button's guide is current waited, and then showed in the moment
    // between that guide's end (the press on Level) and the word screen's first guide, under the word screen.
    [Fact]
    public void ADailyBonusHeldByTheFirstGuideDoesNotSlipInBeforeTheWordScreenAndItsGuide()
    {
        using var game = NewPlayerAtFirstGuide();
        Assert.True(SelfTestTable.Current.Open("dailybonus"));
        game.Frames(30);
        Assert.False(IsOpen(UINameConst.UIDailyBonus));

        game.Click(UIMainGroupController.Instance!.WordGameEntryBtn!);
        game.RunUntil(() => GuideNewSystem.Instance!.CurPos == GuideTriggerNew.LetterTouchGuide_1, "the word screen's first guide", 900);
        Assert.False(IsOpen(UINameConst.UIDailyBonus), "the daily bonus opened between the two guides");
        game.Frames(300);
        Assert.False(IsOpen(UINameConst.UIDailyBonus));
        Assert.Contains(game.LinesWith("PopUpGate:"), l => l.Contains("waits", StringComparison.Ordinal));
    }

    // The activity room's window ("Winter Lodge") showed itself two seconds after its strip button appeared, opened
    // through the window manager directly, over the first tutorial's mask: every new player against the peer met it.
    [Fact]
    public void TheActivityRoomsWindowWaitsForTheFirstGuideAndShowsOnceHomeIsQuiet()
    {
        using var peer = new Velmora.Tests.Network.TestPeer();
        Velmora.Tests.Events.EventResourcesOnPeer.Serve(peer, "room", "room-r1");
        using var game = new GameHarness(guides: true, server: peer.Url,
            beforeStart: () => Velmora.Engine.EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url);
        Velmora.Engine.UI.EventSystem.Ensure();
        peer.Time = (ulong)new DateTimeOffset(game.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        Velmora.Tests.Network.GameAgainstPeerTests.StartHome(game, peer);
        game.SkipStoryVideo();
        Velmora.Tests.Network.GameAgainstPeerTests.Until(game, () => GameObject.FindObjectsOfType<ActivityButtonListController>(includeInactive: false)
            .FirstOrDefault()?.GetButton<Velmora.Activity.RoomActivity.ActivityRoomXmasButtonController>() is not null, "the room's entry button", peer);
        Assert.Equal(GuideTriggerNew.StartLevel, GuideNewSystem.Instance!.CurPos);
        game.Frames((int)(Velmora.Activity.RoomActivity.ActivityRoomXmasButtonController.AutoPopUpDelay * 60) + 120);
        Assert.False(IsOpen(UINameConst.UIActivityRoom), "the room's window opened over the first guide");
        Assert.Contains(Velmora.Activity.RoomActivity.UIActivityRoomXmasController.AutoPopUpKey, PopUpGate.HeldKeys);

        // The guide set aside (not finished): home is quiet a moment later, and the window shows, marked as opened by itself.
        GuideNewSystem.Instance.CancelCurrent(GuideTriggerNew.StartLevel);
        game.Frames(30);
        Assert.False(IsOpen(UINameConst.UIActivityRoom));
        game.RunUntil(() => IsOpen(UINameConst.UIActivityRoom), "the room's window once home is quiet", 300);
        var shown = ScreenModel.Current.Windows.Single(w => w.Path == UINameConst.UIActivityRoom);
        Assert.True(shown.OpenedByItself);
    }

    // The automatic pop-up queue started its run under the opening story video: the rating prompt opened behind it.
    [Fact]
    public void TheAutomaticPopUpQueueWaitsForAVideoToEnd()
    {
        using var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.RunUntil(() => CGVideoManager.Instance.VideoObject is not null, "the opening story video", 300);
        var queue = UIPopupManager.Instance;
        queue.Add(new UIPopupManager.PopupData(PopupSubSystem.PopupType.RateUs, 0, 1));
        queue.TryPopup();
        game.Frames(5);
        Assert.False(queue.Poping);
        Assert.Single(queue.Queue);
        Assert.False(IsOpen(UINameConst.UIRateUs));

        game.SkipStoryVideo();
        queue.TryPopup();
        game.Frames(5);
        Assert.Empty(queue.Queue);
        Assert.True(IsOpen(UINameConst.UIRateUs));
        Assert.True(ScreenModel.Current.Windows.Single(w => w.Path == UINameConst.UIRateUs).OpenedByItself);
    }

    public static TheoryData<string, string> CoveredPopUps() => new()
    {
        { "word screen", "truck notice" }, { "word screen", "buy-get-free" }, { "settings", "buy-get-free" }, { "shop", "buy-get-free" }, { "settings", "truck notice" },
    };

    // The home's checks ran on while the player went into the word screen (the Level button pressed while the run
    // waited for the mail list), the settings or the shop: the food truck's notice and "Buy 2, Get 1 Free!" opened
    // over them.
    [Theory]
    [MemberData(nameof(CoveredPopUps))]
    public void TheHomesChecksHoldTheirPopUpsWhileAWindowThePlayerOpenedIsUpAndShowThemOnceItCloses(string cover, string popUp)
    {
        using var game = QuietHome.Start();
        string path;
        if (popUp == "truck notice")
        {
            ClientMgr.Instance.MainMaxLevel = Math.Max(ClientMgr.Instance.MainMaxLevel, Gameplay.CrazyTruck.UI.CrazyTruckManager.Instance!.GameConfig.TruckUnlockLevel);
            DebugTruckEvent.OpenOffline();
            game.Frames(10);
            Assert.True(CrazyTruckActivity.Instance.IsActivityOpened());
            path = CrazyTruckNoticeController.AssetPath;
        }
        else
        {
            ShopDebugKey.SampleStoreSales();
            path = UINameConst.UIShopBuyGetFreeNotice;
        }
        var coverPath = cover switch { "word screen" => UINameConst.GameMainUI, "settings" => UINameConst.Settings, _ => UINameConst.GameShopPanel };
        switch (cover)
        {
            case "word screen":
                UIMainGroupController.Instance!.OpenWordGame();
                game.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false }, "the word screen", 400);
                break;
            case "settings": UIManager.Instance.OpenHomeWindow(UINameConst.Settings); break;
            default: GameShopPanelController.Open(); break;
        }
        game.RunUntil(() => IsOpen(coverPath), cover, 120);
        var world = ClientMgr.Instance.WorldController!;
        RoutineManager.Instance!.StartRoutine(world.CheckPopUp(false));
        game.Frames(200);
        Assert.False(IsOpen(path), popUp + " opened over the " + cover);

        if (cover == "word screen") LevelCollectionWords.GameMainUIController!.TriggerClose();
        else UIManager.Instance.Back();
        game.RunUntil(() => IsOpen(path), popUp + " once the " + cover + " closed", 300);
        Assert.False(IsOpen(coverPath));
        Assert.True(ScreenModel.Current.Windows.Single(w => w.Path == path).OpenedByItself);
    }

    // The home's checks let rate-us (and like-us) open over the restaurant's level window, as they always did; the
    // other pop-ups of the run wait until the level window closes.
    [Fact]
    public void RateUsStillOpensOverTheLevelWindowWhileTheRunsOtherPopUpsWaitForIt()
    {
        using var game = QuietHome.Start();
        ClientMgr.Instance.MainMaxLevel = Math.Max(1051, Gameplay.CrazyTruck.UI.CrazyTruckManager.Instance!.GameConfig.TruckUnlockLevel);
        DebugTruckEvent.OpenOffline();
        game.Frames(10);
        CookingDataUtils.Instance.OpenCookingStartNotInGame(OpenLevelUIEvent.Tab.Level);
        game.RunUntil(() => IsOpen(UINameConst.UILevelProperty), "the level window", 120);
        var world = ClientMgr.Instance.WorldController!;
        RoutineManager.Instance!.StartRoutine(world.CheckPopUp(false));
        game.RunUntil(() => IsOpen(UINameConst.UIRateUs), "rate-us over the level window", 300);
        Assert.True(IsOpen(UINameConst.UILevelProperty));
        Assert.False(IsOpen(CrazyTruckNoticeController.AssetPath));
        // One pop-up a run: the checks the level window held go with rate-us's, and the next run asks them again.
        Assert.DoesNotContain(UIDecorationMainControllerWorld.HeldKey("CheckPopUpCrazyTruck"), PopUpGate.HeldKeys);
    }
}
