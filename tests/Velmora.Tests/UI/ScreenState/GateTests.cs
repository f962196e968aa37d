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
        Assert.DoesNotContain(UIDecorationMainControllerWorld.HeldKey("CheckNewEvent"), PopUpGate.HeldKeys);
    }

    // ---- the room's clean-up and its stage gift ----

    /// <summary>
    /// A game at home whose next press is the room's first clean-up step: the first rug bought, word level 2 reached,
    /// stars to pay; with guides on, the clean-up's tutorial (the button, then its price) is current.
    /// </summary>
    private static (GameHarness game, UIDecorationMainController deco) AtTheFirstCleanUp(bool guides)
    {
        var game = guides ? NewPlayerAtFirstGuide() : QuietHome.Start(() => Velmora.Engine.UI.EventSystem.Ensure());
        if (guides)
        {
            // The level button's guide set aside (the player went on with the word game before).
            GuideNewSystem.Instance!.CancelCurrent(GuideTriggerNew.StartLevel);
            GuideSubSystem.Instance?.CancelCurrent();
            game.RunUntil(() => ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && w.checkIndex > 0, "the chain's end", 600);
        }
        var deco = UIDecorationMainController.I!;
        game.RunUntil(() => deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the decoration screen", 300);
        Halvik.Storage.StorageManager.RunningRecord<Halvik.Storage.StorageWord>()!.StorageWordInfo.Level = 2;
        Gameplay.UserData.Instance!.SetRes(Gameplay.UserData.ResourceId.HomeStar, 5, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        var room = RoomManager.Instance!.CurrentInRoom!;
        room.BuyItem(101, "101_a");
        room.SetItem(101, "101_a", false, false);
        deco.UpdateBubbles();
        Assert.Equal(1, deco.currentInClean?.id);
        Assert.Equal(guides ? GuideTriggerNew.ZhuangXiuStart_1 : GuideTriggerNew.None, GuideNewSystem.Instance!.CurPos);
        return (game, deco);
    }

    private static bool GuideShown() => UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) is UIGuidePortraitController { Revealed: true };

    // The clean-up button pressed twice, as a player presses it: the first press opens its price board, the second pays.
    private static void PressCleanUpTwice(GameHarness game, UIDecorationMainController deco, bool guides)
    {
        if (guides) game.RunUntil(GuideShown, "the clean-up button's guide", 300);
        game.Click(deco.CleanButton!.transform.GetChild(0).gameObject);
        if (guides)
        {
            Assert.Equal(GuideTriggerNew.ZhuangXiu_1, GuideNewSystem.Instance!.CurPos);
            game.RunUntil(GuideShown, "the price board's guide", 300);
        }
        else game.Frames(30);
        game.Click(deco.CleanButton.transform.Find("PlaceBg/BorderBG")!.gameObject);
        Assert.Equal(UIDecorationMainController.DecoStatus.EffectFlying, deco.Status);
    }

    private static UIDecorationStageRewardController? StageGift() =>
        UIManager.Instance.GetOpenedWindowByPath(UIDecorationStageRewardController.AssetPath) as UIDecorationStageRewardController is { mIsOpen: true } w ? w : null;

    // Collects the stage gift by its button once its box has opened, and runs until the clean-up is over.
    private static void CollectTheStageGift(GameHarness game, UIDecorationMainController deco)
    {
        game.RunUntil(() => StageGift() is { Cells.Count: > 0 }, "the stage gift's rewards", 400);
        game.Frames(30);
        game.Click(StageGift()!.transform.Find(UIDecorationStageRewardController.ClaimChild.Path)!.gameObject);
        game.RunUntil(() => deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the clean-up over", 600);
    }

    // A coming gift on its way, arriving in that many seconds (0: arrived, the chain opens its window).
    private static void ComingGift(int inSeconds = 0)
    {
        var main = Halvik.Storage.StorageManager.RunningRecord<StorageMain>()!;
        main.ComingGifts.Add(new StorageComingGift { Id = 1, AppearTIme = (ulong)ComingGiftModel.Now(), ArrivalTime = (ulong)(ComingGiftModel.Now() + inSeconds) });
        Assert.Equal(inSeconds == 0, ComingGiftModel.Instance.CanPopupUI());
    }

    // A home check that met the clean-up's tutorial waited in the gate and opened the moment the tutorial ended: the
    // buy-get-free notice opened while the clean-up played, in the gap before the tutorial's next position (a notice
    // and a guide position over one another). A check that met a guide opens nothing in that run; the next run asks
    // again.
    [Fact]
    public void AHomeCheckThatMetTheCleanUpsTutorialOpensNothingInTheGapsOfItsChainNorAfterIt()
    {
        var (game, deco) = AtTheFirstCleanUp(guides: true);
        using var _ = game;
        ShopDebugKey.SampleStoreSales();
        var world = ClientMgr.Instance.WorldController!;
        RoutineManager.Instance!.StartRoutine(world.CheckPopUp(true)); // the word game's way home, under the tutorial
        game.Frames(30);

        var opened = new List<int>();
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                game.Frames();
                if (IsOpen(UINameConst.UIShopBuyGetFreeNotice)) opened.Add(game.Frame);
            }
        }
        Watch(60);
        PressCleanUpTwice(game, deco, guides: true);
        Watch(120);
        CollectTheStageGift(game, deco);
        Watch(300);
        Assert.True(opened.Count == 0, "the notice the run met under the tutorial opened at frame " + opened.FirstOrDefault());
        Assert.Contains(game.LinesWith("UIDecorationMainControllerWorld"), l => l.Contains("met a guide", StringComparison.Ordinal) || l.Contains("FirstCheck", StringComparison.Ordinal));

        RoutineManager.Instance.StartRoutine(world.CheckPopUp(false));
        game.RunUntil(() => IsOpen(UINameConst.UIShopBuyGetFreeNotice), "the notice in the next run", 300);
    }

    // The coming gift of the home's chain opened while the clean-up played, and the clean-up's own stage gift then
    // opened on top of it, over its text and buttons. Here the chain's check waits for the settings the player has
    // open; the player closes them and presses the clean-up at once: the coming gift waits for the clean-up and its
    // stage gift, and opens once they are over.
    [Fact]
    public void TheChainsComingGiftWaitsForTheCleanUpAndItsStageGift()
    {
        var (game, deco) = AtTheFirstCleanUp(guides: false);
        using var _ = game;
        ComingGift();
        UIManager.Instance.OpenHomeWindow(UINameConst.Settings);
        game.RunUntil(() => IsOpen(UINameConst.Settings), "the settings", 60);
        RoutineManager.Instance!.StartRoutine(ClientMgr.Instance.WorldController!.CheckPopUp(false));
        game.Frames(5);
        Assert.Contains(UIDecorationMainControllerWorld.HeldKey("CheckComingGift"), PopUpGate.HeldKeys);

        UIManager.Instance.Back();
        game.Frames(2);
        PressCleanUpTwice(game, deco, guides: false);
        game.RunUntil(() => StageGift() is not null || IsOpen(UIComingGiftMainController.AssetPath), "the stage gift", 400);
        Assert.False(IsOpen(UIComingGiftMainController.AssetPath), "the coming gift opened while the clean-up played");
        Assert.Contains(UIDecorationMainControllerWorld.HeldKey("CheckComingGift"), PopUpGate.HeldKeys);
        CollectTheStageGift(game, deco);
        game.RunUntil(() => IsOpen(UIComingGiftMainController.AssetPath), "the coming gift after the clean-up", 300);
        Assert.Null(StageGift());
    }

    // A window already open when the stage gift is due (here the coming gift) keeps its buttons: the gift waits until
    // it has closed, then opens.
    [Fact]
    public void TheStageGiftWaitsForAWindowAlreadyOpenAndOpensOnceItCloses()
    {
        var (game, deco) = AtTheFirstCleanUp(guides: false);
        using var _ = game;
        ComingGift(inSeconds: 7200); // its window waits with its close and OK buttons
        PressCleanUpTwice(game, deco, guides: false);
        game.Frames(30);
        PopUpGate.Show("test coming gift", () => UIComingGiftMainController.Show(null), PopUpGate.Holds.None);
        game.RunUntil(() => IsOpen(UIComingGiftMainController.AssetPath), "the coming gift", 60);
        game.Frames(400);
        Assert.Null(StageGift());
        Assert.Contains(game.LinesWith("the stage gift waits"), l => l.Contains(UIComingGiftMainController.AssetPath, StringComparison.Ordinal));

        var gift = UIManager.Instance.GetOpenedWindowByPath(UIComingGiftMainController.AssetPath)!;
        game.Click(gift.transform.Find(UIComingGiftMainController.CloseChild.Path)!.gameObject);
        game.RunUntil(() => StageGift() is not null, "the stage gift once the coming gift closed", 300);
        Assert.False(IsOpen(UIComingGiftMainController.AssetPath));
        CollectTheStageGift(game, deco);
    }
}
