using Gameplay;
using Halvik.Storage;
using Velmora.Tests.Home;

namespace Velmora.Tests.Daily;

/// <summary>The home pop-up chain with the game's own sources: the coming-gift and daily-bonus slots open their windows.</summary>
public class DailyPopUpTests
{
    // The game's sources, with the guides quiet so that the chain may pop up.
    private sealed class NoGuide : HomePopUpSources
    {
        public override bool IsShowingGuide() => false;
    }

    private static bool IsOpen(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    [Fact]
    public void AnArrivedGiftOpensItsWindowFirstAndOnceItIsOpenedTheDailyBonusFollows()
    {
        using var game = HomeGame.AfterOpening();
        var world = ClientMgr.Instance.WorldController!;
        game.RunUntil(() => !world.IsCheckingPopUp(), "the entry run over", 300);
        world.Sources = new NoGuide();
        ClientMgr.Instance.MainMaxLevel = 1041;
        var main = StorageManager.RunningRecord<StorageMain>()!;
        main.ComingGifts.Add(new StorageComingGift { Id = 1, AppearTIme = (ulong)(ComingGiftModel.Now() - 10), ArrivalTime = (ulong)(ComingGiftModel.Now() - 1) });
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);

        global::Framework.RoutineManager.Instance!.StartRoutine(world.CheckPopUp(true));
        game.Frames(10);
        Assert.True(IsOpen(UIComingGiftMainController.AssetPath));
        Assert.False(IsOpen(UINameConst.UIDailyBonus)); // one pop-up at a time

        var gift = (UIComingGiftMainController)UIManager.Instance.GetOpenedWindowByPath(UIComingGiftMainController.AssetPath)!;
        gift.OnClickOpen();
        gift.OnClickOpen(); // a second press does nothing
        game.Frames(120);
        Assert.Equal(coins + 300, UserData.Instance.GetRes(UserData.ResourceId.Coin));
        Assert.True(main.ComingGifts[0].IsGained);
        Assert.False(ComingGiftModel.Instance.TryToGainCurrentGift());

        // The daily bonus waits while the gift's reward window and then the gift's dialogue are over the home, and
        // follows them.
        world.ContinueCheck();
        game.Frames(10);
        Assert.True(IsOpen(UIPublicRewardController.AssetPath));
        Assert.False(IsOpen(UINameConst.UIDailyBonus));
        ((UIPublicRewardController)UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath)!).Claim();
        game.RunUntil(() => HomeGame.Dialogue() is not null, "the gift's dialogue", 300);
        Assert.False(IsOpen(UINameConst.UIDailyBonus));
        HomeGame.SkipDialogue(game);
        game.RunUntil(() => IsOpen(UINameConst.UIDailyBonus), "the daily bonus after the gift", 300);
        var bonus = (UIDailyBonusController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDailyBonus)!;
        Assert.True(bonus.autoshow);
        Assert.Equal((1, DailyBonusModel.BonusState.CanClaim), (bonus.ShowDay, bonus.State));
        bonus.ClaimBonus(1);
        bonus.ClaimBonus(1);
        game.Frames(200);
        Assert.Equal(coins + 300 + 100, UserData.Instance.GetRes(UserData.ResourceId.Coin)); // the shipped day 1: 100 coins, once
        Assert.False(IsOpen(UINameConst.UIDailyBonus));
    }

    [Fact]
    public void TheGiftWindowComesInAndGoesOutByItsAnimatorAndItsBoxOpensByItsOwn()
    {
        using var game = HomeGame.AfterOpening();
        var world = ClientMgr.Instance.WorldController!;
        game.RunUntil(() => !world.IsCheckingPopUp(), "the entry run over", 300);
        var main = StorageManager.RunningRecord<StorageMain>()!;
        main.ComingGifts.Add(new StorageComingGift { Id = 1, AppearTIme = (ulong)(ComingGiftModel.Now() - 10), ArrivalTime = (ulong)(ComingGiftModel.Now() + 3600) });
        var ended = 0;
        UIComingGiftMainController.Show(() => ended++);
        game.Frames(1);
        var gift = (UIComingGiftMainController)UIManager.Instance.GetOpenedWindowByPath(UIComingGiftMainController.AssetPath)!;
        Assert.Equal(UIComingGiftMainController.InState, gift.RootAnimator!.GetCurrentAnimatorStateInfo().Name);
        Assert.False(gift.BoxAnimator!.enabled);

        // Closing while waiting plays the out animation to its end, then closes and calls the opener's end once.
        gift.OnClickClose();
        game.Frames(2);
        Assert.Equal(UIComingGiftMainController.OutState, gift.RootAnimator.GetCurrentAnimatorStateInfo().Name);
        Assert.True(IsOpen(UIComingGiftMainController.AssetPath));
        Assert.Equal(0, ended);
        game.Frames(30);
        Assert.False(IsOpen(UIComingGiftMainController.AssetPath));
        Assert.Equal(1, ended);

        // An arrived gift opened: the box's animator plays its opening.
        main.ComingGifts[0].ArrivalTime = (ulong)(ComingGiftModel.Now() - 1);
        UIComingGiftMainController.Show(null);
        game.Frames(1);
        gift = (UIComingGiftMainController)UIManager.Instance.GetOpenedWindowByPath(UIComingGiftMainController.AssetPath)!;
        gift.OnClickOpen();
        Assert.True(gift.BoxAnimator!.enabled);
        Assert.Equal(UIComingGiftMainController.BoxOpenState, gift.BoxAnimator.GetCurrentAnimatorStateInfo().Name);
    }

    // The day-3 self-test with a new player's first tutorial current: the daily bonus opened under the tutorial's
    // mask, which took its Claim; and each opening wrote an error line per day for the base rows it fell back to.
    // Without a video to offer for the double bonus, Claim stands alone in the middle of the window, not in the
    // left half of a pair.
    [Fact]
    public void AloneTheDailyBonussClaimStandsInTheMiddleAndBesideTheVideoButtonThePairIsCentred()
    {
        // The daily bonus opens by itself: at a quiet home (past the opening story video and what home showed by itself).
        using var game = Velmora.Tests.UI.ScreenState.QuietHome.Start();
        Assert.True(SelfTestTable.Current.Open("dailybonus"));
        game.RunUntil(() => IsOpen(UINameConst.UIDailyBonus), "the daily bonus", 300);
        game.Frames(30);
        var bonus = (UIDailyBonusController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDailyBonus)!;
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        float Centre(Velmora.Engine.Component c) => ((Velmora.Engine.RectTransform)c.transform).WorldRect.center.X;
        var middle = Centre(bonus.transform.Find("Root")!);
        var claim = UIDailyBonusController.CollectChild.In(bonus)!;
        var video = UIDailyBonusController.AdsChild.In(bonus)!;
        Assert.True(claim.gameObject.activeInHierarchy);
        Assert.False(video.gameObject.activeInHierarchy, "the harness offers no video");
        Assert.Equal(middle, Centre(claim), 1);
        video.gameObject.SetActive(true);
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        Assert.Equal(middle, (Centre(claim) + Centre(video)) / 2, 1);
        Assert.True(Centre(claim) < Centre(video));
    }

    [Fact]
    public void WhileTheFirstTutorialIsCurrentTheDailyBonusWaitsThenShowsWithTheAdvertGroupsRewardsAndItsClaimIsPressed()
    {
        using var game = new Velmora.Tests.Framework.Core.GameHarness(guides: true);
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        game.RunUntil(global::SceneType.Home);
        game.Frames(3);
        if (CGVideoManager.Instance.VideoObject is not null)
        {
            CGVideoManager.Instance.OnBtnSkip();
            game.RunUntil(() => CGVideoManager.Instance.VideoObject is null, "the story video gone", 600);
        }
        game.RunUntil(() => GuideNewSystem.Instance!.CurPos == GuideTriggerNew.StartLevel, "the first tutorial", 300);

        Assert.True(SelfTestTable.Current.Open("dailybonus"));
        game.Frames(60);
        Assert.False(IsOpen(UINameConst.UIDailyBonus));
        Assert.Contains(UIDailyBonusController.AssetPath, PopUpGate.HeldKeys);

        // Once the tutorial is over the daily bonus shows; the home's checks that met the tutorial open nothing in
        // that run (no coming gift starts over it).
        GuideNewSystem.Instance!.FinishCurrent(GuideTriggerNew.StartLevel);
        game.RunUntil(() => IsOpen(UINameConst.UIDailyBonus), "the daily bonus once the tutorial is over", 240);
        Assert.False(IsOpen(UIComingGiftMainController.AssetPath));
        var bonus = (UIDailyBonusController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDailyBonus)!;
        game.Frames(30); // the open tween
        Assert.Equal((3, DailyBonusModel.BonusState.CanClaim), (bonus.ShowDay, bonus.State));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("cannot find dailybonus rewards", StringComparison.Ordinal));

        var boosts = StoreUIModel.Instance.BoostCount(1); // day 3 of the shipped cycle: one boost 1
        game.Click(UIDailyBonusController.CollectChild.In(bonus)!.gameObject);
        game.RunUntil(() => StoreUIModel.Instance.BoostCount(1) == boosts + 1, "day 3 granted by the Claim press", 300);
        // The automatic opening and the plain claim of day 3 are reported.
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_DAILY_BONUS_POP && e.IsAuto);
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_CLAIM_DAILY_BONUS && e.Data1 == "3" && e.Data2 == "1" && e.IsAuto);
    }
}
