extern alias peer;
using Framework;
using Sorvik;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using static Velmora.Tests.Network.GameAgainstPeerTests;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Sdk;

/// <summary>
/// Links given at launch (the host's --deep-link): the game's own scheme with the route "coupon" claims the coupon
/// once logged in; another scheme, an unknown route or no query is only logged and claims nothing.
/// </summary>
public class DeepLinkTests
{
    public sealed record Case(string Name, string Link, bool Claims, string? Logged, bool KeyAtHome)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("a coupon link is claimed once logged in", "velmora://open?route=coupon&couponId=VELMORA-WELCOME", true, "claiming VELMORA-WELCOME", false),
        new("another scheme is only logged", "https://example.com/open?route=coupon&couponId=VELMORA-WELCOME", false, "DeepLink ignored (not a velmora: link)", false),
        new("an unknown route is only logged", "velmora://open?route=shop&couponId=", false, "no such route \"shop\"", true),
        new("a link without a query raises nothing", "velmora://open", false, null, false),
        new("a coupon that does not exist is refused and forgotten", "velmora://open?route=coupon&couponId=NOPE", true, "refused: CouponNotExistsError", false),
        new("a capital Route is no route, but the stored query's coupon is claimed after the login", "velmora://open?Route=coupon&couponid=VELMORA-WELCOME", true, "no such route \"\"", false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALinkGivenAtLaunch(Case c)
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = c.Link);
        SettleAtHome(h, peer, c.Claims ? 1 : 0);

        Assert.Equal(c.Claims ? 1 : 0, DeepLinkModel.Instance.ClaimsSent);
        Assert.Equal(c.Claims, peer.Log.Any(l => l.StartsWith("/api/coupon/claim", StringComparison.Ordinal)));
        if (c.Logged is not null) Assert.Contains(h.Log.Lines, l => l.Contains(c.Logged, StringComparison.Ordinal));
        Assert.Equal(c.KeyAtHome, GameSettingsStore.Current.HasKey(DeepLinkPlugin.RawQueryKey));
    }

    // Runs until the game is at home with no exchange open and the peer has seen the claims asked for.
    private static void SettleAtHome(GameHarness h, TestPeer peer, int claims)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        bool Settled() => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home && Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0
            && peer.Log.Count(l => l.StartsWith("/api/coupon/claim", StringComparison.Ordinal)) >= claims;
        while (!Settled())
        {
            Assert.True(watch.Elapsed < NetHarness.WallLimit, "never settled:\n" + string.Join("\n", h.Log.Lines.TakeLast(30)));
            h.Frames();
            if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
        h.Frames(5);
    }

    [Fact]
    public void ACouponWithNoneLeftKeepsItsLinkAndTheNextLoadingClaimsItAgain()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        peer.Server.AnswerNext("/api/coupon/claim", new PeerAnswer { ErrNo = "99", ErrMsg = "none left" });
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = WelcomeLink);
        SettleAtHome(h, peer, 1);
        Assert.Contains(h.Log.Lines, l => l.Contains("refused: CouponNoMoreError", StringComparison.Ordinal));
        Assert.True(GameSettingsStore.Current.HasKey(DeepLinkPlugin.RawQueryKey));
        Assert.Equal("VELMORA-WELCOME", DeepLinkModel.Instance.couponId);
        Assert.Empty(DeepLinkModel.Instance.CouponList);

        // The loading sequence's next pass sends the claim again; this time it is given.
        DeepLinkModel.Instance.TryClaimCoupon();
        SettleAtHome(h, peer, 2);
        Assert.Equal(1, CouponClaims(peer, "0"));
        Assert.False(GameSettingsStore.Current.HasKey(DeepLinkPlugin.RawQueryKey));
        Assert.Equal("", DeepLinkModel.Instance.couponId);
    }

    [Fact]
    public void AClaimedCouponOpensTheCouponWindowWhoseButtonGrantsItsItemsOnce()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = "velmora://open?route=coupon&couponId=VELMORA-WELCOME");
        WaitForCouponWindow(h);
        Assert.Empty(DeepLinkModel.Instance.CouponList);
        Assert.Equal("", DeepLinkModel.Instance.couponId);
        var window = CouponWindow()!;
        Assert.Equal("Welcome gift", window.TitleText!.text);
        Assert.Equal("Thank you for cooking with us!", window.DescText!.text);
        Assert.Equal(2, window.ContentNode!.childCount);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward));

        var (diamonds, coins) = (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber());
        window.OnButton();
        window.OnButton();
        h.Frames(40);
        Assert.Equal((diamonds + 20, coins + 1000), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
        Assert.Null(CouponWindow());
        Assert.False(DeepLinkModel.Instance.GiveCoupon([]));
    }

    [Fact]
    public void ACouponRewardNamingNoItemIsLeftOutOnceAndTheSameItemTwiceCountsItsLaterEntry()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        File.WriteAllText(Path.Combine(peer.Folder, "config", "coupons.json"), """
            { "coupons": [ { "coupon_id": "ODD", "title": "", "message": "", "expire": "now+1d", "rewards": [
              { "reward_type": "201", "reward_value": 5 }, { "reward_type": "no-item", "reward_value": 9 },
              { "reward_type": "987654", "reward_value": 9 }, { "reward_type": "201", "reward_value": 7 }, { "reward_type": "101" } ] } ] }
            """);
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = "velmora://open?route=coupon&couponId=ODD");
        var window = WaitForCouponWindow(h);
        Assert.Equal(new[] { new KeyValuePair<int, int>(201, 7), new KeyValuePair<int, int>(101, 0) }, window.Items);
        Assert.Equal("Gift coupon", window.TitleText!.text); // an empty title keeps the window's own
        Assert.Single(h.Log.Lines, l => l.Contains("reward 2: reward_type \"no-item\" names no item", StringComparison.Ordinal));
        Assert.Single(h.Log.Lines, l => l.Contains("reward 3: reward_type \"987654\" names no item", StringComparison.Ordinal));
        var coins = CoinModel.Instance.CoinNumber();
        window.OnButton();
        Assert.Equal(coins + 7, CoinModel.Instance.CoinNumber());
    }

    [Fact]
    public void ACouponTitledNoneKeepsTheWindowsOwnTextsAndItsItemIconsTakeTheirPicturesSize()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        File.WriteAllText(Path.Combine(peer.Folder, "config", "coupons.json"), """
            { "coupons": [ { "coupon_id": "NONE", "title": "none", "message": "none", "expire": "now+1d", "rewards": [
              { "reward_type": "201", "reward_value": 5 }, { "reward_type": "101", "reward_value": 3 } ] } ] }
            """);
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = "velmora://open?route=coupon&couponId=NONE");
        var window = WaitForCouponWindow(h);
        var loc = LocalizationManager.Instance;
        Assert.Equal((loc.GetLocalizedString("UI_coupon_title"), loc.GetLocalizedString("UI_coupon_desc")), (window.TitleText!.text, window.DescText!.text));
        Assert.NotEqual("none", window.TitleText.text);
        var icons = Enumerable.Range(0, window.ContentNode!.childCount).Select(i => window.ContentNode.GetChild(i).Find("Image")!.GetComponent<Velmora.Engine.UI.Image>()!).ToList();
        Assert.Equal(2, icons.Count);
        foreach (var icon in icons) Assert.Equal(icon.sprite!.NativeSize, ((RectTransform)icon.transform).rect.size);
    }

    private const string WelcomeLink = "velmora://open?route=coupon&couponId=VELMORA-WELCOME";

    private static int CouponClaims(TestPeer peer, string errno) => peer.Log.Count(l => l.StartsWith("/api/coupon/claim POST: errno " + errno + " ", StringComparison.Ordinal));

    private static (int Diamonds, int Coins) Wallet() => (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber());

    [Fact]
    public void ACouponClaimWhoseAnswerWasLostIsGivenOnceByTheServersClaimedAlreadyAndAGivenCouponsLinkGivesNothing()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        // The peer stores the claim and drops the connection instead of answering.
        peer.Server.AnswerNext("/api/coupon/claim", new PeerAnswer { OwnAnswer = true, LoseAnswer = true });
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = WelcomeLink);
        Until(h, () => peer.Log.Any(l => l.StartsWith("/api/coupon/claim POST: errno 0 ok, answer dropped", StringComparison.Ordinal))
            && DeepLinkModel.Instance.ClaimsSent == 1 && Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0, "the claim whose answer is lost", peer);
        h.Frames(5);
        Assert.Null(CouponWindow());
        var store = GameSettingsStore.Current;
        Assert.True(store.HasKey(DeepLinkPlugin.RawQueryKey));
        Assert.Contains("VELMORA-WELCOME", store.GetString(DeepLinkModel.ClaimsSentKey));

        // Claimed again (as the next loading does): claimed already, with the coupon, and this claim went unanswered.
        var wallet = Wallet();
        DeepLinkModel.Instance.TryClaimCoupon();
        var window = WaitForCouponWindow(h);
        Assert.Equal(1, CouponClaims(peer, "97"));
        window.OnButton();
        h.Frames(40);
        Assert.Equal((wallet.Diamonds + 20, wallet.Coins + 1000), Wallet());
        Assert.False(store.HasKey(DeepLinkPlugin.RawQueryKey));
        Assert.Equal("", store.GetString(DeepLinkModel.ClaimsSentKey));

        // The same link once more: claimed already, but no claim of it is waiting here for an answer.
        DeepLinkPlugin.Instance.Open(WelcomeLink);
        Until(h, () => CouponClaims(peer, "97") == 2 && Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0, "the refused claim", peer);
        h.Frames(10);
        Assert.Null(CouponWindow());
        Assert.Empty(DeepLinkModel.Instance.CouponList);
        Assert.Equal((wallet.Diamonds + 20, wallet.Coins + 1000), Wallet());
        Assert.False(store.HasKey(DeepLinkPlugin.RawQueryKey));
        Assert.Equal("", store.GetString(DeepLinkModel.ClaimsSentKey));
    }

    // The claim went out after a fresh login and its answer was lost; the next start takes the stored login, which
    // has no login answer: the claim sent is still this player's, and the server's "claimed already" gives it once.
    [Fact]
    public void ACouponClaimWhoseAnswerWasLostIsGivenAfterARestartOnTheStoredLogin()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        var kept = Directory.CreateTempSubdirectory("velmora-lost-coupon-").FullName;
        try
        {
            peer.Server.AnswerNext("/api/coupon/claim", new PeerAnswer { OwnAnswer = true, LoseAnswer = true });
            IGameSettingsStore store;
            using (var first = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = WelcomeLink))
            {
                Until(first, () => peer.Log.Any(l => l.StartsWith("/api/coupon/claim POST: errno 0 ok, answer dropped", StringComparison.Ordinal))
                    && Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0, "the claim whose answer is lost", peer);
                Assert.Equal(0, CouponClaims(peer, "97"));
                store = first.Store;
                CopyStoredLogin(first.Engine.DataFolder, kept);
            }
            Assert.Contains("VELMORA-WELCOME", store.GetString(DeepLinkModel.ClaimsSentKey));

            using var h = new GameHarness(server: peer.Url, store: store,
                beforeStart: () => CopyStoredLogin(kept, Directory.CreateDirectory(EngineRuntime.Current.App.persistentDataPath).FullName));
            Assert.True(AccountManager.Instance.HasLogin, "the stored login is not taken");
            Assert.Null(AccountManager.Instance.LoginResult);
            var window = WaitForCouponWindow(h);
            // The start's own claim and the one after the stored login may both meet "claimed already", as timing
            // falls; the coupon is given once whichever of them answers first.
            Assert.True(CouponClaims(peer, "97") >= 1, "the server never answered \"claimed already\"");
            var wallet = Wallet();
            window.OnButton();
            h.Frames(40);
            Assert.Equal((wallet.Diamonds + 20, wallet.Coins + 1000), Wallet());
            Assert.Equal("", GameSettingsStore.Current.GetString(DeepLinkModel.ClaimsSentKey));
        }
        finally { Directory.Delete(kept, recursive: true); }
    }

    [Fact]
    public void OfTwoClaimsOfOneCouponOutAtOnceTheClaimedAlreadyThatArrivesFirstGivesNothingAndTheSuccessGivesItOnce()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var holding = new ManualResetEventSlim();
        // The first claim is stored, and its answer waits until the second claim has been answered.
        peer.Server.AnswerNext("/api/coupon/claim", new PeerAnswer { OwnAnswer = true, WorkBeforeHold = true, Hold = held.Task, OnHold = holding.Set });
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = WelcomeLink);
        Until(h, () => holding.IsSet && SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home, "the first claim held at home", peer);
        var wallet = Wallet();
        DeepLinkModel.Instance.TryClaimCoupon();
        Until(h, () => CouponClaims(peer, "97") == 1 && Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 1, "the second claim's answer", peer);
        h.Frames(10);
        Assert.Null(CouponWindow());
        Assert.Empty(DeepLinkModel.Instance.CouponList);

        held.SetResult();
        var window = WaitForCouponWindow(h);
        window.OnButton();
        h.Frames(40);
        Assert.Equal((wallet.Diamonds + 20, wallet.Coins + 1000), Wallet());
        Assert.Empty(DeepLinkModel.Instance.CouponList);
        Assert.Equal("", GameSettingsStore.Current.GetString(DeepLinkModel.ClaimsSentKey));
    }

    // A returning player's stored login counts as logged in from the first loading screen on: the claim was answered
    // there, its window opened and the coupon left the list, then the change of scene cleared the window away; the
    // server had it claimed, the player got nothing and could not claim it again.
    [Fact]
    public void ACouponClaimedDuringTheFirstLoadingOfAStoredLoginWaitsInTheListAndShowsAtHome()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        var kept = Directory.CreateTempSubdirectory("velmora-stored-login-").FullName;
        try
        {
            using (var first = new GameHarness(server: peer.Url))
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (!(SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home && AccountManager.Instance.HasLogin))
                {
                    Assert.True(clock.Elapsed < NetHarness.WallLimit, "the first run never logged in:\n" + string.Join("\n", first.Log.Lines.TakeLast(30)));
                    first.Frames();
                    Thread.Sleep(1);
                }
                CopyStoredLogin(first.Engine.DataFolder, kept);
            }
            using var h = new GameHarness(server: peer.Url, beforeStart: () =>
            {
                CopyStoredLogin(kept, Directory.CreateDirectory(EngineRuntime.Current.App.persistentDataPath).FullName);
                EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = "velmora://open?route=coupon&couponId=VELMORA-WELCOME";
            });
            Assert.True(AccountManager.Instance.HasLogin, "the stored login is not taken");

            // Until the game is at home with the claim answered: while it is not, the claimed coupon waits in the list.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var heldAway = false;
            bool Claimed() => peer.Log.Any(l => l.StartsWith("/api/coupon/claim", StringComparison.Ordinal));
            while (!(Claimed() && global::Framework.GameStates.IsInHome && SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home
                     && Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0))
            {
                Assert.True(watch.Elapsed < NetHarness.WallLimit, "the game never settled at home:\n" + string.Join("\n", h.Log.Lines.TakeLast(30)));
                if (Claimed() && SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Home && DeepLinkModel.Instance.CouponList.Count == 1) heldAway = true;
                AssertNoCouponBeforeTheProfileSettles();
                h.Frames();
                if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
            }
            // The new device's profile meets the server's, which the new player takes: the coupon is pressed once that
            // is settled (what the profile upload carries is the server's then).
            Until(h, () => { AssertNoCouponBeforeTheProfileSettles(); return Settled(); }, "the profile settled", peer);
            var window = WaitForCouponWindow(h);
            Assert.True(heldAway, "the claim was answered only at home: the test did not meet the loading screen's claim");
            Assert.Empty(DeepLinkModel.Instance.CouponList);
            var (diamonds, coins) = (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber());
            window!.OnButton();
            h.Frames(40);
            Assert.Equal((diamonds + 20, coins + 1000), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
        }
        finally { Directory.Delete(kept, recursive: true); }
    }

    private static bool Settled() => Halvik.Storage.StorageManager.Instance is { syncLock: false, RemoteVersionACK: > 0 };

    // A coupon granted before the device's progress met the server's would be lost when a new player takes the server's.
    private static void AssertNoCouponBeforeTheProfileSettles() =>
        Assert.False(CouponWindow() is not null && !Settled(), "the coupon window showed before the profile settled");

    // The stored login's files, from one data folder to another.
    private static void CopyStoredLogin(string from, string to)
    {
        foreach (var name in new[] { AccountTokenStore.FileName, AccountTokenStore.KeyFileName })
            File.Copy(Path.Combine(from, name), Path.Combine(to, name));
    }

    // A coupon claimed at launch on a first start opened over the opening story video (hidden behind it) or over
    // Granny's welcome dialogue: it waits until both have ended and then shows.
    [Fact]
    public void ACouponClaimedAtAFirstLaunchWaitsForTheOpeningVideoAndTheWelcomeDialogue()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        using var h = new GameHarness(server: peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[DeepLinkPlugin.LaunchValue] = "velmora://open?route=coupon&couponId=VELMORA-WELCOME");
        var (video, dialogue, heldInStory) = (0, 0, 0);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; CouponWindow() is null; frame++)
        {
            Assert.True(watch.Elapsed < NetHarness.WallLimit, "the coupon window never showed:\n" + string.Join("\n", h.Log.Lines.TakeLast(30)));
            var model = ScreenModel.Current;
            if (model.VideoPlaying) video++;
            else if (model.StoryPlaying) dialogue++;
            // The player watches the video a while and skips it, then reads the welcome a while and closes it.
            if (video == 240 && CGVideoManager.HasInstance) CGVideoManager.Instance.OnBtnSkip();
            if (!model.StoryPlaying && frame % 30 == 29 || dialogue > 0 && dialogue % 240 == 0) Velmora.Tests.UI.ScreenState.QuietHome.CloseOne(CouponController.AssetPath);
            h.Frames();
            if (ScreenModel.Current.StoryPlaying)
            {
                Assert.Null(CouponWindow());
                if (PopUpGate.IsHolding(DeepLinkModel.CouponPopUpKey)) heldInStory++;
            }
            if (APIManagerBusy()) Thread.Sleep(1);
        }
        Assert.True(video >= 240, $"the opening video played {video} frames");
        Assert.True(heldInStory > 0, $"the coupon was ready only after the story ({video} frames of video, {dialogue} of dialogue)");
        Assert.True(ScreenModel.Current.AtHome && !ScreenModel.Current.StoryPlaying, "the coupon window showed away from a quiet home");
    }

    private static bool APIManagerBusy() => Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0;

    private static CouponController? CouponWindow() =>
        UIManager.Instance.GetOpenedWindowByPath(CouponController.AssetPath) as CouponController is { mIsOpen: true } w ? w : null;

    // The coupon window opens by itself, in its turn: what the game showed before it (the choice between this device's
    // progress and the server's, a coming gift's window) is answered first.
    private static CouponController WaitForCouponWindow(GameHarness h)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 1; CouponWindow() is null; frame++)
        {
            Assert.True(watch.Elapsed < NetHarness.WallLimit, "the coupon window never showed:\n" + string.Join("\n", h.Log.Lines.TakeLast(30)));
            h.Frames();
            if (frame % 30 != 0) { }
            else if (UIManager.Instance.GetOpenedWindowByPath(ChooseProgressController.AssetPath) is ChooseProgressController { mIsOpen: true } choice)
                choice.transform.Find(ChooseProgressController.Server.Button.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke(); // the player's own progress
            else Velmora.Tests.UI.ScreenState.QuietHome.CloseOne(CouponController.AssetPath);
            if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
        return CouponWindow()!;
    }
}
