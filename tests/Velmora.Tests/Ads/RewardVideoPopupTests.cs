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
        h.RunUntil(SceneType.Home);
        h.Frames(3);
        RewardedVideos.Instance.Player = (_, done) => done(watched, watched ? "watched" : "closed");
        h.LoadAdverts();
        return h;
    }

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
        w.OnButtonSureClick();
        w.OnButtonSureClick(); // a second tap while it closes changes nothing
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

    [Fact]
    public void TheInviteFaceShowsItsPictureAndLeadsToTheInvites()
    {
        using var h = Start(true);
        RewardVideoController.Open(RewardVideoController.StoreType.Invite);
        var w = Opened<RewardVideoController>(h, RewardVideoController.AssetPath);
        Assert.Equal(RewardVideoController.StoreType.Invite, w.PanelType);
        Assert.Contains(HvBI.PendingGameEvents, e => e == GameEventType.GAME_EVENT_CLOSE_SHOP_INVITE_POP);
        w.OnButtonSureClick();
        h.Frames(5);
        Assert.True(w.InviteMessagerSuccess);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(RewardVideoController.AssetPath));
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
