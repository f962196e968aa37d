using Gameplay;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The reward-video pop-ups in a running game with the sandbox network: a full view pays once, anything else nothing.</summary>
public class RewardVideoPopupTests
{
    private static GameHarness Start(bool watched)
    {
        var h = new GameHarness();
        h.SkipStoryVideo(); // its picture takes the presses while it plays
        h.Frames(3);
        RewardedVideos.Instance.Player = (_, done) => done(watched, watched ? "watched" : "closed");
        h.LoadAdverts();
        Velmora.Engine.UI.EventSystem.Ensure(); // as the desktop host does
        return h;
    }

    private static void Press(GameHarness h, UIWindow w, string path) => h.Click(w.transform.Find(path)!.gameObject);

    private static T Opened<T>(GameHarness h, string path) where T : UIWindow
    {
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(path) is T { mIsOpen: true }, path + " opening", 60);
        return (T)UIManager.Instance.GetOpenedWindowByPath(path)!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAdvertFacePaysItsCoinBonusOnlyForAFullView(bool watched)
    {
        using var h = Start(watched);
        var coins = UserData.Instance!.GetRes(201);
        RewardVideoController.Open(RewardVideoController.StoreType.AD);
        var w = Opened<RewardVideoController>(h, RewardVideoController.AssetPath);
        h.Frames(30);
        var sure = Velmora.Tests.Engine.Pointer.ScreenCentre(h.Runtime, w.transform.Find("RewardVideo/sureButton")!.gameObject);
        Velmora.Tests.Engine.Pointer.Click(h.Runtime, () => h.Frames(), sure);
        Velmora.Tests.Engine.Pointer.Click(h.Runtime, () => h.Frames(), sure); // a second tap where it was changes nothing
        h.Frames(10);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(RewardVideoController.AssetPath));
        var gained = UserData.Instance.GetRes(201) - coins;
        if (watched)
        {
            Assert.InRange(gained, 50, 150); // the shipped coin bonus of the home placement
            Assert.Equal(gained, w.LastBonus!.count);
            Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(Notice4Controller.AssetPath));
        }
        else
        {
            Assert.Equal(0, gained);
            Assert.Null(w.LastBonus);
        }
    }

    // The app going to the background and coming back as the desktop host tells it when its window loses the focus and
    // gets it again.
    private static void Away(GameHarness h)
    {
        h.Runtime.SetFocused(false);
        h.Runtime.SetPaused(true);
        h.Frames(2);
    }

    private static void Back(GameHarness h)
    {
        h.Runtime.SetFocused(true);
        h.Runtime.SetPaused(false);
        h.Frames(2);
    }

    // The invite face's button starts the messenger's invitation itself and the pop-up waits for the player to come back;
    // the return closes it and opens the how-to confirmation (the invited friend's level as the player knows it, and the
    // diamonds it brings). It opened the invite window instead, and nothing heard the return.
    [Fact]
    public void TheInviteFaceStartsTheMessengersInvitationAndTheReturnConfirmsIt()
    {
        using var h = Start(true);
        RewardVideoController.Open(RewardVideoController.StoreType.Invite);
        var w = Opened<RewardVideoController>(h, RewardVideoController.AssetPath);
        Assert.Equal(RewardVideoController.StoreType.Invite, w.PanelType);
        Assert.Contains(HvBI.PendingGameEvents, e => e == GameEventType.GAME_EVENT_CLOSE_SHOP_INVITE_POP);
        h.Frames(30);
        Press(h, w, "RewardVideo/sureButton");
        h.Frames(5);
        Assert.True(w.InviteMessagerSuccess);
        Assert.True(h.Log.Has("ShareModel.MessagerInvite"));
        Assert.Contains(HvBI.PendingGameEvents, e => e == GameEventType.GAME_EVENT_CLOSE_SHOP_INVITE_FACEBOOK);
        Assert.True(AdLogicManager.Instance.specialOrder, "the trip to the messenger does not skip the next interstitial");
        Assert.True(w.mIsOpen, "the pop-up closed before the player came back");
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.InviteBackground));

        Away(h);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(RewardVideoController.AssetPath));
        Assert.Null(h.Notice);
        Back(h);
        h.RunUntil(() => h.Notice is not null, "the how-to confirmation", 60);
        var globals = CookingGlobalConfigManager.Instance.GlobalConfig!;
        var text = h.Notice!.transform.Find(NoticeController.DescText.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.Instance.GetLocalizedString(RewardVideoController.InviteHowToKey),
            CommonUtils.GetLevelNumberText(globals.InviteRewardLevel), globals.InviteRewardDiamond), text);
    }

    // Without an invitation sent the return only closes the pop-up; so does a return that comes while it is open.
    [Theory]
    [InlineData(RewardVideoController.StoreType.AD, true)]
    [InlineData(RewardVideoController.StoreType.Invite, true)]
    [InlineData(RewardVideoController.StoreType.AD, false)]
    public void GoingToTheBackgroundOrComingBackClosesThePopUpAndAsksNothingWithoutAnInvitation(RewardVideoController.StoreType face, bool pause)
    {
        using var h = Start(true);
        if (!pause) Away(h);
        RewardVideoController.Open(face);
        Opened<RewardVideoController>(h, RewardVideoController.AssetPath);
        if (pause) Away(h);
        else Back(h);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(RewardVideoController.AssetPath));
        if (pause) Back(h);
        h.Frames(30);
        Assert.Null(h.Notice);
    }

    // Its close button resumes a running cooking level it was opened over ("GameResume"); at home it dispatches nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingThePopUpOverALevelResumesTheLevel(bool inLevel)
    {
        using var h = Start(true);
        if (inLevel)
        {
            global::Framework.GameStates.EnterCookingLevel(new EnterGameParm { LevelID = 1031 });
            h.RunUntil(() => global::Framework.GameStates.IsInTinyGame && global::Framework.Main.Game?.GetTinyGame() is { isInit: true }, "level 1031 playing", 2000);
        }
        var resumes = 0;
        GameEventDispatcher.Instance.AddListener(RewardVideoController.GameResumeEvent, () => resumes++);
        RewardVideoController.Open(RewardVideoController.StoreType.AD);
        var w = Opened<RewardVideoController>(h, RewardVideoController.AssetPath);
        h.Frames(30);
        Press(h, w, "RewardVideo/close");
        h.Frames(5);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(RewardVideoController.AssetPath));
        Assert.Equal(inLevel ? 1 : 0, resumes);
    }

    [Fact]
    public void TheGiftPackDrawsFromTheRowOfItsCountAndTheLastRowOnceBeyond()
    {
        using var h = Start(true);
        var cfg = CookingGlobalConfigManager.Instance;
        cfg.GiftRVConfigs = new List<GiftRVConfig>
        {
            new() { Id = 1, RvRewardID = new() { 201, 101 }, RvRewardNum = new() { 10, 20 }, Weight = new() { 0, 5 } },
            new() { Id = 2, RvRewardID = new() { 203 }, RvRewardNum = new() { 3 }, Weight = new() { 1 } },
        };
        var vads = StorageManager.RunningRecord<StorageMain>()!.VadsCount;
        vads.GiftAdsRewardCount = 0;
        Assert.Equal((101, 20), (RewardVideoMysteryGiftController.CreateReward()!.id, RewardVideoMysteryGiftController.CreateReward()!.count));
        vads.GiftAdsRewardCount = 9;
        Assert.Equal(203, RewardVideoMysteryGiftController.CreateReward()!.id);
        cfg.GiftRVConfigs[1].Weight = new() { 0 };
        Assert.Null(RewardVideoMysteryGiftController.CreateReward());

        // A watched video shows the item; claiming it counts the gift.
        cfg.GiftRVConfigs[1].Weight = new() { 1 };
        vads.GiftAdsRewardCount = 1;
        UIManager.Instance.OpenHomeWindow(RewardVideoMysteryGiftController.AssetPath);
        var w = Opened<RewardVideoMysteryGiftController>(h, RewardVideoMysteryGiftController.AssetPath);
        w.OnClickWatchVideo();
        var reward = Opened<UIPublicRewardController>(h, "Home/UIPublicReward");
        Assert.Equal(203, reward.Rewards.Single().id);
    }

    [Fact]
    public void TheUnlimitedEnergyHourIsGrantedAlsoWhenClosedAndOnlyOnce()
    {
        using var h = Start(true);
        var before = EnergyModel.Instance.EnergyUnlimitedLeftTime();
        RewardNWInfinityEnergyController.Open(new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Ads));
        var w = Opened<RewardNWInfinityEnergyController>(h, RewardNWInfinityEnergyController.AssetPath);
        w.transform.Find("RewardNWInfinityEnergy/close")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        w.OnBtnOk();
        h.Frames(40);
        var added = EnergyModel.Instance.EnergyUnlimitedLeftTime() - before;
        Assert.InRange(added, RewardNWInfinityEnergyController.HourMilliseconds - 5_000, RewardNWInfinityEnergyController.HourMilliseconds);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(RewardNWInfinityEnergyController.AssetPath));
    }
}
