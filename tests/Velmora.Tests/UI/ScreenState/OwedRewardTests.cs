using Framework;
using Sorvik;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// A reward whose window the player never pressed before the game ended is not lost: a game started again on the
/// same data shows it again (or keeps it where the player finds it) and pays it once.
/// </summary>
public class OwedRewardTests
{
    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    private static (int Diamonds, long Coins) Wallet() => (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber());

    // The coupon window shown, the game ended before its button: the settings held the coupon as owed, and no later
    // start showed or granted it ("TryClaimCoupon: no pending coupon").
    [Fact]
    public void ACouponOwedFromAnEarlierRunShowsAtTheNextQuietHomeAndItsButtonGrantsItOnce()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        IGameSettingsStore store;
        using (var first = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = "velmora://open?route=coupon&couponId=VELMORA-WELCOME"))
        {
            // Claimed at launch on a first start: while the opening story video plays the window waits.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!(SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home && CGVideoManager.Instance.VideoObject is not null
                     && DeepLinkModel.Instance.CouponList.Count == 1))
            {
                Assert.True(watch.Elapsed < NetHarness.WallLimit, "the coupon never came while the video played:\n" + string.Join("\n", first.Log.Lines.TakeLast(30)));
                first.Frames();
                if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
            }
            first.Frames(120);
            Assert.Null(Window<CouponController>(CouponController.AssetPath));
            first.SkipStoryVideo();
            first.RunUntil(() => Window<CouponController>(CouponController.AssetPath) is not null, "the coupon window after the video", 300);
            store = first.Store;
        }
        Assert.Contains("Welcome gift", store.GetString(DeepLinkModel.OwedCouponsKey));

        // Offline, without the link: the owed coupon shows once home is quiet, and its button pays it.
        using (var second = new GameHarness(store: store))
        {
            second.SkipStoryVideo();
            second.RunUntil(() => Window<CouponController>(CouponController.AssetPath) is not null, "the owed coupon's window", 600);
            var wallet = Wallet();
            var window = Window<CouponController>(CouponController.AssetPath)!;
            window.OnButton();
            window.OnButton();
            second.Frames(40);
            Assert.Equal((wallet.Diamonds + 20, wallet.Coins + 1000), Wallet());
            Assert.Equal("", GameSettingsStore.Current.GetString(DeepLinkModel.OwedCouponsKey));
            Halvik.Storage.StorageManager.Instance.SaveToLocal();
        }

        using var third = new GameHarness(store: store);
        third.SkipStoryVideo();
        third.Frames(300);
        Assert.Null(Window<CouponController>(CouponController.AssetPath));
        Assert.Empty(DeepLinkModel.Instance.CouponList);
    }

    /// <summary>A game started again on the data of <paramref name="store"/>, past its story video, at a quiet home.</summary>
    private static GameHarness Again(IGameSettingsStore store)
    {
        var game = new GameHarness(store: store);
        game.SkipStoryVideo();
        return game;
    }

    private static IGameSettingsStore EndedBy(GameHarness game)
    {
        Halvik.Storage.StorageManager.Instance.SaveToLocal();
        var store = game.Store;
        game.Dispose();
        return store;
    }

    private static void RunChecks(GameHarness game)
    {
        var world = ClientMgr.Instance.WorldController!;
        RoutineManager.Instance!.StartRoutine(world.CheckPopUp(false));
        game.Frames(10);
    }

    // An arrived coming gift is owed until its box is opened: its window is left unpressed, and the home's checks show
    // it again at the next start; opened, its reward is paid before the reward window shows it, so a game ended on
    // that window owes nothing more.
    [Fact]
    public void AnArrivedComingGiftLeftUnopenedShowsAgainAtTheNextStartAndIsPaidOnce()
    {
        var first = QuietHome.Start();
        var main = Halvik.Storage.StorageManager.RunningRecord<StorageMain>()!;
        main.ComingGifts.Add(new StorageComingGift { Id = 1, AppearTIme = (ulong)(ComingGiftModel.Now() - 10), ArrivalTime = (ulong)(ComingGiftModel.Now() - 1) });
        RunChecks(first);
        first.RunUntil(() => Window<UIComingGiftMainController>(UIComingGiftMainController.AssetPath) is not null, "the gift's window", 300);
        var coins = CoinModel.Instance.CoinNumber();
        var store = EndedBy(first);

        using (var second = Again(store))
        {
            second.RunUntil(() => Window<UIComingGiftMainController>(UIComingGiftMainController.AssetPath) is not null, "the gift's window shown again", 600);
            Assert.Equal(coins, CoinModel.Instance.CoinNumber());
            Window<UIComingGiftMainController>(UIComingGiftMainController.AssetPath)!.OnClickOpen();
            second.RunUntil(() => CoinModel.Instance.CoinNumber() == coins + 300, "the gift paid", 300);
            second.RunUntil(() => Window<UIPublicRewardController>(UINameConst.UIPublicReward) is not null, "the reward window", 300);
            store = EndedBy(second);
        }

        using var third = Again(store);
        QuietHome.Settle(third);
        Assert.Equal(coins + 300, CoinModel.Instance.CoinNumber());
        Assert.True(Halvik.Storage.StorageManager.RunningRecord<StorageMain>()!.ComingGifts[0].IsGained);
    }

    // The daily bonus shown and left without its Claim: the day stays claimable after a restart (the menu's entry and
    // its badge offer it, and the next way home from a word level opens it by itself); its Claim pays the day once.
    [Fact]
    public void ADailyBonusLeftUnclaimedStaysClaimableAfterARestartAndItsClaimPaysTheDayOnce()
    {
        var first = QuietHome.Start();
        ClientMgr.Instance.MainMaxLevel = 1041; // past the daily bonus's unlock level
        Assert.True(DailyBonusModel.Instance.CheckIsHaveCanClaim());
        UIDailyBonusController.OpenAuto();
        first.RunUntil(() => Window<UIDailyBonusController>(UIDailyBonusController.AssetPath) is not null, "the daily bonus", 300);
        var coins = CoinModel.Instance.CoinNumber();
        var store = EndedBy(first);

        using var second = Again(store);
        QuietHome.Settle(second);
        Assert.True(DailyBonusModel.Instance.CheckIsHaveCanClaim());
        Assert.Equal(coins, CoinModel.Instance.CoinNumber());
        UIDailyBonusController.Open();
        second.RunUntil(() => Window<UIDailyBonusController>(UIDailyBonusController.AssetPath) is not null, "the daily bonus from the menu", 300);
        var window = Window<UIDailyBonusController>(UIDailyBonusController.AssetPath)!;
        second.Frames(30);
        window.ClaimBonus(window.ShowDay);
        window.ClaimBonus(window.ShowDay);
        second.Frames(200);
        Assert.Equal(coins + 100, CoinModel.Instance.CoinNumber()); // the shipped day 1: 100 coins
        Assert.False(DailyBonusModel.Instance.CheckIsHaveCanClaim());
    }

    // The coupon window has one button, which takes the items; the back key, or another window taking its place,
    // closed it with nothing given and the coupon gone until a restart.
    [Theory]
    [InlineData("back")]
    [InlineData("code")]
    public void ACouponWindowLeftWithoutItsButtonShowsAgainAndItsButtonGrantsOnce(string way)
    {
        using var game = QuietHome.Start();
        var model = DeepLinkModel.Instance;
        model.CouponList.Add(new DeepLinkModel.CouponData { Items = { new(201, 75) }, title = "Test gift", desc = "A gift." });
        model.GiveCoupon([]);
        game.RunUntil(() => Window<CouponController>(CouponController.AssetPath) is not null, "the coupon window", 120);
        var coins = CoinModel.Instance.CoinNumber();
        if (way == "back")
        {
            game.Runtime.Input.KeyDown(KeyCode.Escape);
            game.Frames();
            game.Runtime.Input.KeyUp(KeyCode.Escape);
        }
        else UIManager.Instance.CloseWindow(CouponController.AssetPath, true);
        game.Frames(5);
        Assert.Null(Window<CouponController>(CouponController.AssetPath));
        Assert.Equal(coins, CoinModel.Instance.CoinNumber());

        game.RunUntil(() => Window<CouponController>(CouponController.AssetPath) is not null, "the coupon window again", 300);
        var window = Window<CouponController>(CouponController.AssetPath)!;
        window.OnButton();
        window.OnButton();
        game.Frames(60);
        Assert.Equal(coins + 75, CoinModel.Instance.CoinNumber());
        Assert.Null(Window<CouponController>(CouponController.AssetPath));
        Assert.Empty(model.CouponList);
        game.Frames(120);
        Assert.Null(Window<CouponController>(CouponController.AssetPath));
    }
}
