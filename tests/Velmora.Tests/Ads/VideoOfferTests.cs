using Gameplay;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The video offers on the shop's close and on the return from the background.</summary>
public class VideoOfferTests
{
    private static GameHarness Start()
    {
        var h = new GameHarness();
        h.SkipStoryVideo();
        h.Frames(70); // the screen settles after the video
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        h.LoadAdverts();
        return h;
    }

    private static T Opened<T>(GameHarness h, string path) where T : UIWindow
    {
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(path) is T { mIsOpen: true }, path + " opening", 60);
        return (T)UIManager.Instance.GetOpenedWindowByPath(path)!;
    }

    // The shop opened over a running level (the big food's store, a boost's shop) offered its closing video when it
    // closed there: the offer lay under the level's desk, which was drawn over it, and took every press on the desk.
    // Over a level the offer does not come (its video would cost the player the level's time); at home it does.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheShopsClosingOfferComesAtHomeAndNotOverARunningLevel(bool inLevel, bool offered)
    {
        using var h = Start();
        if (inLevel)
        {
            global::Framework.GameStates.EnterCookingLevel(new EnterGameParm { LevelID = 1031 });
            h.RunUntil(() => global::Framework.GameStates.IsInTinyGame && global::Framework.Main.Game?.GetTinyGame() is { isInit: true }, "level 1031 playing", 2000);
        }
        GameShopPanelController.Open();
        var shop = Opened<GameShopPanelController>(h, UINameConst.GameShopPanel);
        h.Frames(30);
        shop.OnBack();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel) is null, "the shop closed", 120);
        h.Frames(10);

        Assert.Equal(offered, UIManager.Instance.GetOpenedWindowByPath(UIShopCloseLicenseController.AssetPath) is { mIsOpen: true });
    }

    [Fact]
    public void TheReturnOfferAnswersFalseAtOnceBehindAForbiddingWindowOrAGuideAndFalseWhenDeclined()
    {
        using var h = Start();
        var answers = new List<bool>();
        UIManager.Instance.OpenHomeWindow(WatchVideoUIController.AssetPath);
        h.Frames(2);
        UIVideoMysteryGiftController.TryShow(answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIVideoMysteryGiftController.AssetPath));
        UIManager.Instance.CloseWindow(WatchVideoUIController.AssetPath, true);
        h.Frames(30);

        // Nor while a guide is current: its mask would lie over the offer's buttons.
        var guides = GuideSubSystem.Instance!;
        Assert.True(guides.Trigger(guides.Configs[0]));
        UIVideoMysteryGiftController.TryShow(answers.Add);
        Assert.Equal(new[] { false, false }, answers);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIVideoMysteryGiftController.AssetPath));
        guides.CancelCurrent();
        h.Frames(70);

        // Nor while a video plays (the opening story video, played again here): the offer would lie behind it.
        CGVideoManager.Instance.DebugPlayCG();
        h.Frames(5);
        UIVideoMysteryGiftController.TryShow(answers.Add);
        Assert.Equal(new[] { false, false, false }, answers);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIVideoMysteryGiftController.AssetPath));
        CGVideoManager.Instance.OnBtnSkip();
        h.RunUntil(() => CGVideoManager.Instance.VideoObject is null, "the video gone", 600);
        h.Frames(70);

        answers.Clear();
        UIVideoMysteryGiftController.TryShow(answers.Add);
        var offer = Opened<UIVideoMysteryGiftController>(h, UIVideoMysteryGiftController.AssetPath);
        offer.transform.Find("Root/TopGroup/CloseButton")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        offer.transform.Find("Root/TopGroup/CloseButton")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke(); // a second tap while it closes
        h.RunUntil(() => answers.Count > 0, "the declined offer's answer", 120);
        h.Frames(30);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void AWatchedReturnOfferGrantsItsBonusOnceAndTookTheAttention()
    {
        using var h = Start();
        var answers = new List<bool>();
        var coins = UserData.Instance!.GetRes(201);
        UIVideoMysteryGiftController.TryShow(answers.Add);
        var offer = Opened<UIVideoMysteryGiftController>(h, UIVideoMysteryGiftController.AssetPath);
        offer.transform.Find("Root/sureButton")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath("Home/UIPublicReward") is { mIsOpen: true }, "the reward window", 200);
        // The shipped bonus of the placement, added and saved as the video ended (the window only shows it); the
        // caller hears once the window has gone.
        var window = (UIPublicRewardController)UIManager.Instance.GetOpenedWindowByPath("Home/UIPublicReward")!;
        var reward = window.Rewards.Single();
        Assert.Equal(201, reward.id);
        Assert.InRange(reward.count, 50, 150);
        Assert.Equal(coins + reward.count, UserData.Instance.GetRes(201));
        var storage = Halvik.Storage.StorageManager.Instance;
        Assert.Equal(storage.LocalVersion, storage.LastSavedLocalVersion);
        window.Claim();
        Assert.Equal(coins + reward.count, UserData.Instance.GetRes(201));
        Assert.Empty(answers);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIVideoMysteryGiftController.AssetPath));
    }
}
