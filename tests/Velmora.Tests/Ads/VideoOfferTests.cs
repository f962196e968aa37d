using Gameplay;
using Halvik.Storage;
using Sorvik;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI.ScreenState;
using Velmora.Tests.Words;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The video offers on the shop's close and on the return from the background, played as the player meets them.</summary>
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

    private static bool IsOpen(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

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

        Assert.Equal(offered, IsOpen(UIShopCloseLicenseController.AssetPath));
    }

    // The back key on the shop's closing offer closed it at once, without its closing animation, where its close button
    // plays the animation first: the key now takes the same way out, and a second key while it closes changes nothing.
    [Fact]
    public void TheBackKeyOnTheShopsClosingOfferLeavesItAsItsCloseButtonDoes()
    {
        using var h = QuietHome.Start(() => EventSystem.Ensure());
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        h.LoadAdverts();
        GameShopPanelController.Open();
        Opened<GameShopPanelController>(h, UINameConst.GameShopPanel);
        h.Frames(30);
        h.PressBack();
        var offer = Opened<UIShopCloseLicenseController>(h, UIShopCloseLicenseController.AssetPath);
        h.Frames(30);

        h.PressBack(after: 1);
        Assert.Equal((nameof(UIManager), UIShopCloseLicenseController.AssetPath), (BackEventManager.Instance!.LastPress.Handler, BackEventManager.Instance.LastPress.Window));
        Assert.True(offer.mIsOpen, "the offer closed at once, without its closing animation");
        Assert.True(offer.GetComponent<CanvasGroup>()!.alpha < 1, "the closing animation does not play");
        h.PressBack(after: 1);
        h.RunUntil(() => !IsOpen(UIShopCloseLicenseController.AssetPath), "the offer closed", 60);
        h.RunUntil(() => UIMainGroupController.Instance is { IsBtnsShowed: true }, "the home's buttons back", 120);
        Assert.Empty(h.Log.Errors);
    }

    // The shop's spin cell closed the shop on its way to the prize wheel, and that close offered the shop's video over
    // the wheel the player had asked for; the offer's close led to the wheel, the wheel's back to the shop, the shop's
    // to the offer again. The offer comes when the player closes the shop, once, and its close leads home.
    [Fact]
    public void TheShopsVideoOfferDoesNotComeOverThePrizeWheelAndItsCloseLeadsHome()
    {
        using var h = QuietHome.Start(() => EventSystem.Ensure());
        StorageManager.RunningRecord<StorageCook>()!.MaxLevel = 1041; // the wheel unlocked
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        h.LoadAdverts();
        GameShopPanelController.Open();
        var shop = Opened<GameShopPanelController>(h, UINameConst.GameShopPanel);
        h.Frames(60);
        h.Click(shop.SpinCell!.transform.Find(UIShopSpinItem.PathPrice)!.gameObject);
        var wheel = Opened<UIGallerySpinController>(h, UIGallerySpinController.AssetPath);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel) is null, "the shop gone", 120);
        h.Frames(30);
        Assert.False(IsOpen(UIShopCloseLicenseController.AssetPath), "the shop's video offer lies over the prize wheel");

        h.Click(wheel.transform.Find("Root/close")!.gameObject);
        shop = Opened<GameShopPanelController>(h, UINameConst.GameShopPanel);
        h.Frames(60);
        h.Click(shop.transform.Find("Root/ReturnButton")!.gameObject);
        var offer = Opened<UIShopCloseLicenseController>(h, UIShopCloseLicenseController.AssetPath);
        h.Frames(30);
        h.Click(offer.transform.Find("Root/TopGroup/CloseButton")!.gameObject);
        h.RunUntil(() => ScreenModel.Current.CoveringWindow() is null && UIMainGroupController.Instance is { IsBtnsShowed: true }, "a quiet home", 300);
        Assert.False(IsOpen(UIShopCloseLicenseController.AssetPath));
    }

    /// <summary>Interstitials whose card closes at once, each counted by its placement.</summary>
    private sealed class Cards : SandboxAdNetwork.IAdScreens
    {
        public readonly List<string> Shown = new();
        public void PlayFilm(string placement, Action<bool> onEnd) => RewardedVideos.Instance.PlayFilm(placement, onEnd);
        public void ShowCard(string placement, Action onClose)
        {
            Shown.Add(placement);
            onClose();
        }
        public void ResumeAllMusic() { }
    }

    // A quiet home with interstitials unlocked (word level 3) and loaded, whose cards close at once.
    private static GameHarness ReturningHome(out Cards cards)
    {
        var h = QuietHome.Start(() => EventSystem.Ensure());
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 3;
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        h.LoadAdverts(interstitial: true);
        cards = new Cards();
        SandboxAdNetwork.Instance.Screens = cards;
        return h;
    }

    /// <summary>
    /// The app sent to the background and brought back as the desktop host does when its window loses the keyboard
    /// focus and gets it again, more than the background interstitial's 30 s later. (A return right after an
    /// interstitial is refused once, for the trip out of the game: each return here stands alone.)
    /// </summary>
    private static void AwayAndBack(GameHarness h)
    {
        h.LoadAdverts(interstitial: true); // an interstitial shown is loaded again
        _ = AdLogicManager.Instance.specialOrder;
        h.Runtime.SetFocused(false);
        h.Runtime.SetPaused(true);
        h.Frames();
        ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(31));
        h.Runtime.SetFocused(true);
        h.Runtime.SetPaused(false);
        h.Frames(2);
    }

    private static Button Child(UIWindow w, string path) => w.transform.Find(path)!.GetComponent<Button>()!;

    // Refused, the return offer says so at once and the interstitial shows instead.
    private static void Refused(GameHarness h, Cards cards, string why)
    {
        var before = cards.Shown.Count;
        AwayAndBack(h);
        Assert.False(IsOpen(UIVideoMysteryGiftController.AssetPath), "the return offer opened " + why);
        Assert.True(before + 1 == cards.Shown.Count, string.Join("\n", h.Log.Lines.TakeLast(60)));
        Assert.Equal(nameof(InterstitialEnumeration.E_Background), cards.Shown[^1]);
    }

    [Fact]
    public void TheReturnOfferComesOnTheReturnAndDecliningItShowsTheInterstitialAfterItsClosingAnimation()
    {
        using var h = ReturningHome(out var cards);
        AwayAndBack(h);
        var offer = Opened<UIVideoMysteryGiftController>(h, UIVideoMysteryGiftController.AssetPath);
        Assert.True(ScreenModel.Current.IsOpenedByItself(offer));
        Assert.Empty(cards.Shown);
        h.Frames(30); // shown: it takes presses now
        var close = offer.transform.Find("Root/TopGroup/CloseButton")!.gameObject;
        h.Click(close);
        h.Click(close); // a second tap while it closes
        Assert.True(offer.mIsOpen, "closed without its animation");
        h.RunUntil(() => !IsOpen(UIVideoMysteryGiftController.AssetPath), "the declined offer closed", 120);
        h.Frames(10);
        Assert.Equal(new[] { nameof(InterstitialEnumeration.E_Background) }, cards.Shown);
    }

    [Fact]
    public void TheReturnOfferIsNotMadeBehindAForbiddingWindowNorWhileAGuideIsCurrent()
    {
        using var h = ReturningHome(out var cards);
        UIManager.Instance.OpenHomeWindow(WatchVideoUIController.AssetPath);
        h.Frames(30);
        Refused(h, cards, "over the video task window");
        UIManager.Instance.CloseWindow(WatchVideoUIController.AssetPath, true);
        h.Frames(30);

        // Nor while a guide is current: its mask would lie over the offer's buttons and the offer over its target.
        var guides = GuideSubSystem.Instance!;
        Assert.True(guides.Trigger(guides.Configs[0]));
        Refused(h, cards, "under a guide");
        guides.CancelCurrent();
        h.Frames(70);
        AwayAndBack(h);
        Assert.True(IsOpen(UIVideoMysteryGiftController.AssetPath));
    }

    // The decoration screen forbids the offer while it is busy with something of its own (here the item strip of a
    // bubble the player pressed), not while it waits for the player.
    [Fact]
    public void TheReturnOfferIsNotMadeWhileTheRoomScreenIsBusy()
    {
        using var h = ReturningHome(out var cards);
        UserData.Instance!.SetRes(UserData.ResourceId.HomeStar, 20, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        var deco = UIDecorationMainController.I!;
        deco.UpdateBubbles();
        h.Frames(70); // the bubbles settle where the layout puts them
        var bubble = deco.GetBubble(101)!.gameObject!.transform.Find("PlaceBg_Rectangle")!.gameObject;
        h.Click(bubble);
        h.Frames(5);
        if (RoomManager.Instance!.CurrentInRoom!.Data.GetNodeStatus(101) == RoomNode.Status.Unlock) h.Click(bubble);
        h.RunUntil(() => deco.Status == UIDecorationMainController.DecoStatus.Decorating, "the rug's item strip", 300);
        Refused(h, cards, "over the item strip");

        h.Click(deco.SelectPanel!.ConfirmSelectBtn!.gameObject);
        h.RunUntil(() => deco.Status == UIDecorationMainController.DecoStatus.Waiting, "the room after the purchase", 900);
        QuietHome.Settle(h);
        AwayAndBack(h);
        Assert.True(IsOpen(UIVideoMysteryGiftController.AssetPath), "no offer over the waiting room");
    }

    // The word screen forbids the offer while it gives the level's furniture and while its award panel is up; over the
    // level being played it comes.
    [Fact]
    public void TheReturnOfferIsNotMadeWhileTheWordScreenGivesItsRewards()
    {
        using var h = ReturningHome(out var cards);
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 5; // the furniture pack's gain level
        var screen = WordScreenTests.OpenWordGame(h);
        h.Frames(60);
        AwayAndBack(h);
        var offer = Opened<UIVideoMysteryGiftController>(h, UIVideoMysteryGiftController.AssetPath);
        h.Frames(30);
        h.Click(offer.transform.Find("Root/TopGroup/CloseButton")!.gameObject);
        h.RunUntil(() => !IsOpen(UIVideoMysteryGiftController.AssetPath), "the declined offer closed", 120);

        foreach (var w in LevelCollectionWords.core!.WordInfos.Keys.ToList()) screen.CheckWord(w);
        h.RunUntil(() => screen.InFurnitureRewardProcess, "the gift scene", 300);
        Refused(h, cards, "while the level's furniture is given");
        var tap = screen.transform.Find("Root/FurnituresPack/RewardPanel/Root/TapToContinue")!.gameObject;
        h.RunUntil(() => tap.activeInHierarchy, "the gift's tap to continue", 600);
        h.Frames(30);
        h.Click(tap);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        Refused(h, cards, "over the award panel");
    }

    [Fact]
    public void AWatchedReturnOfferGrantsItsBonusOnceAndTookTheAttention()
    {
        using var h = ReturningHome(out var cards);
        var coins = UserData.Instance!.GetRes(201);
        AwayAndBack(h);
        var offer = Opened<UIVideoMysteryGiftController>(h, UIVideoMysteryGiftController.AssetPath);
        h.Frames(30);
        h.Click(offer.transform.Find("Root/sureButton")!.gameObject);
        h.RunUntil(() => IsOpen("Home/UIPublicReward"), "the reward window", 300);
        // The shipped bonus of the placement, added and saved as the video ended (the window only shows it); no
        // interstitial follows a watched offer.
        var window = (UIPublicRewardController)UIManager.Instance.GetOpenedWindowByPath("Home/UIPublicReward")!;
        var reward = window.Rewards.Single();
        Assert.Equal(201, reward.id);
        Assert.InRange(reward.count, 50, 150);
        Assert.Equal(coins + reward.count, UserData.Instance.GetRes(201));
        var storage = StorageManager.Instance;
        Assert.Equal(storage.LocalVersion, storage.LastSavedLocalVersion);
        window.Claim();
        Assert.Equal(coins + reward.count, UserData.Instance.GetRes(201));
        Assert.Empty(cards.Shown);
        Assert.False(IsOpen(UIVideoMysteryGiftController.AssetPath));
    }

    [Fact]
    public void TheOffersDrawOnTheirLayers()
    {
        using var h = Start();
        UIManager.Instance.OpenHomeWindow(UIShopCloseLicenseController.AssetPath);
        UIManager.Instance.OpenHomeWindow(UIVideoMysteryGiftController.AssetPath, new object?[] { null });
        h.Frames();
        Assert.Equal(UIShopCloseLicenseController.WindowLayer, UIManager.Instance.GetOpenedWindowByPath(UIShopCloseLicenseController.AssetPath)!.uiWindowLayer);
        Assert.Equal(UIVideoMysteryGiftController.WindowLayer, UIManager.Instance.GetOpenedWindowByPath(UIVideoMysteryGiftController.AssetPath)!.uiWindowLayer);
        Assert.Equal((UIWindowLayer.ForeGround, UIWindowLayer.Notice), (UIShopCloseLicenseController.WindowLayer, UIVideoMysteryGiftController.WindowLayer));
    }
}
