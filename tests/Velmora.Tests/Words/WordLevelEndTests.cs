using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora.Tests.Words;

/// <summary>The end of a word level: the furniture pack's gift, the award panel's stars, buttons, video coins and interstitial.</summary>
public class WordLevelEndTests
{
    private static GameMainUIController Open(GameHarness h, int level)
    {
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = level;
        return WordScreenTests.OpenWordGame(h);
    }

    private static void Solve(GameMainUIController screen)
    {
        foreach (var w in LevelCollectionWords.core!.WordInfos.Keys.ToList()) screen.CheckWord(w);
    }

    private static Transform Button(GameMainUIController screen, string name) => screen.AwardUI!.transform.Find("Root/MainGroup/InteracterableGroup/" + name)!;

    [Theory]
    [InlineData(3, false)] // the pack's run is 3 to 5: on 3 the box shows, nothing is granted
    [InlineData(5, true)]  // its gain level grants the item before the award panel
    public void The_furniture_pack_shows_on_its_run_and_its_gain_level_grants_the_item(int level, bool grants)
    {
        using var h = new GameHarness();
        var screen = Open(h, level);
        var pack = screen.transform.Find("Root/FurnituresPack")!;
        Assert.True(pack.gameObject.activeSelf);
        var box = pack.Find("BoxButton")!;
        h.RunUntil(() => box.gameObject.activeSelf && box.GetComponent<Button>()!.onClick is not null, "the box", 400);
        h.Frames(400); // the fly-in on the first level of the run
        box.GetComponent<Button>()!.onClick.Invoke();
        var tip = box.Find("Root/TextTip/Root/Text")!.GetComponent<Text>()!.text;
        Assert.Equal(grants ? "Pass this level to open the gift!" : "Pass 3 more levels to open the gift!", tip);

        var item = LevelCollectionWords.ExtraGiftConfig!.itemId;
        var before = UserData.Instance!.GetRes(item);
        Solve(screen);
        if (grants)
        {
            h.RunUntil(() => screen.InFurnitureRewardProcess, "the gift scene", 200);
            Assert.Equal(before + 1, UserData.Instance.GetRes(item));
            h.Frames(240);
            Assert.False(screen.AwardUI!.IsShow, "the award waits for the tap on the gift");
            pack.Find("RewardPanel/Root/TapToContinue")!.GetComponent<Button>()!.onClick.Invoke();
        }
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        Assert.False(screen.InFurnitureRewardProcess);
        Assert.Equal(grants ? before + 1 : before, UserData.Instance.GetRes(item));
        Assert.Equal(grants ? 1u : 0u, LevelCollectionWords.core!.furnitureGainTime);
    }

    [Fact]
    public void The_award_pays_its_stars_then_offers_next_and_video_coins_and_the_next_level_tries_an_interstitial()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(3);
        RewardedVideos.Instance.Player = (_, done) => done(true, "");
        h.LoadAdverts();
        var screen = Open(h, 7);
        var stars = UserData.Instance!.GetRes(ResourceId.HomeStar);
        var pay = LevelCollectionWords.CashRewardConfig!.Token_num;
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        // Paid as the panel opens, with the level's pass; the shared bar shows the count before them until they have flown.
        Assert.Equal((8, stars + pay), (ClientMgr.Instance.WordLevel, UserData.Instance.GetRes(ResourceId.HomeStar)));
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        h.Frames(30);
        Assert.Equal(stars, bar.ShownNumber(TopCurrencyType.HomeStar));
        var home = Button(screen, "GoHomeButton");
        var next = Button(screen, "NextLevelButton");
        Assert.False(home.gameObject.activeSelf);
        Assert.True(screen.AwardUI!.isLockNow);
        h.RunUntil(() => home.gameObject.activeSelf, "the buttons", 300);
        Assert.Equal(stars + pay, UserData.Instance.GetRes(ResourceId.HomeStar));
        h.Frames(30);
        Assert.Equal(stars + pay, bar.ShownNumber(TopCurrencyType.HomeStar));
        Assert.True(next.gameObject.activeSelf, "level 8 is past 5");
        var ads = screen.AwardUI.transform.Find("Root/MainGroup/AdsButton")!;
        Assert.True(ads.gameObject.activeSelf);
        Assert.Equal(0f, ((RectTransform)home).anchoredPosition.Y);

        var coins = UserData.Instance.GetRes(ResourceId.Coin);
        ads.GetComponent<Button>()!.onClick.Invoke();
        h.Frames(3);
        Assert.True(screen.AwardUI.watchedAd);
        Assert.False(ads.gameObject.activeSelf);
        var reward = UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath);
        Assert.NotNull(reward);
        Assert.IsType<UIPublicRewardController>(reward).Claim();
        h.Frames(3);

        next.GetComponent<Button>()!.onClick.Invoke();
        h.RunUntil(() => LevelCollectionWords.LevelId == 8 && !screen.AwardUI.IsShow, "level 8", 300);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("尝试弹出插屏广告", StringComparison.Ordinal));
        // The video paid exactly its bonus row's coins.
        var paid = WordAds.VideoBonus(WordAds.E_WordCoin)!.Where(r => r.Id == (int)ResourceId.Coin).Sum(r => r.Count);
        Assert.True(paid > 0, "the word-coin video's bonus row pays no coins");
        Assert.Equal(coins + paid, UserData.Instance.GetRes(ResourceId.Coin));
    }

    [Theory]
    [InlineData("1,300", 300, true)]
    [InlineData("2,5", 0, false)]  // not coins: nothing granted or recorded
    [InlineData("", 0, false)]
    public void The_chapter_reward_grants_its_coins_once_and_flies_them_on_the_claim(string reward, int coins, bool recorded)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        UIChapterRewardController.MainTaskRow = id => id == 7 ? new Halvik.Config.TableMainTask { id = 7, Task_Rewards_1 = reward } : null;
        var before = UserData.Instance!.GetRes(ResourceId.Coin);
        var window = (UIChapterRewardController)UIChapterRewardController.Open(7, 70)!;
        Assert.Equal(before + coins, UserData.Instance.GetRes(ResourceId.Coin));
        Assert.Equal(recorded, StorageManager.Instance.GetStorage<StorageWord>().ClaimedChapter.Contains(7));
        if (recorded) Assert.Contains("300", window.DescText!.text, StringComparison.Ordinal);
        window.OnClaimBtnClick();
        window.OnClaimBtnClick();
        Assert.Equal(5, Enumerable.Range(0, window.transform.childCount).Count(i => window.transform.GetChild(i).GetComponent<FlyTransformEffect>() is not null));
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIChapterRewardController.AssetPath) is null, "the window closed", 200);
        Assert.Equal(before + coins, UserData.Instance.GetRes(ResourceId.Coin));
    }

    [Fact]
    public void A_passed_word_level_past_the_invite_reward_level_reports_the_finished_invite()
    {
        using var peer = new Velmora.Tests.Network.TestPeer();
        using var h = new GameHarness(server: peer.Url);
        Velmora.Tests.Network.GameAgainstPeerTests.StartHome(h, peer);
        ClientMgr.Instance.MainMaxLevel = CookingGlobalConfigManager.Instance.GlobalConfig!.InviteRewardLevel;
        var screen = Open(h, 7);
        bool Reported() => peer.Log.Any(l => l.StartsWith("/api/account/invite_finished", StringComparison.Ordinal));
        Assert.False(Reported());
        Solve(screen);
        h.RunUntil(Reported, "the finished invite reported to the server", 600);
    }

    [Fact]
    public void APassedLevelShowsTheSharedBarWithStarsAndCoinsAndReportsTheLevelAndTheWayHomeSendsItsFirstTimeEventAndTheRecordAgain()
    {
        using var h = new GameHarness();
        var screen = Open(h, 1);
        var levelText = screen.transform.Find(GameMainUIController.LevelText.Path)!.gameObject;
        Assert.True(levelText.activeSelf);
        var words = LevelCollectionWords.core!.WordInfos.Count;
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        Assert.False(levelText.activeSelf);
        var record = HvBI.PendingLevelInfoEvents.Last();
        Assert.Equal((1u, 3u, (uint)words, "new", "complete", 1u), (record.LevelId, record.LevelMode, record.LevelTarget, record.EnterStatus, record.LevelResult, record.EnterTime));
        Assert.Equal(AwardUIController.BarWhileShown, CurrencyUtils.GetCurrentSpecialWindowInfo()!.currencyType);
        Assert.False(((UICurrencyGroupController)CurrencyUtils.InsUi!).buttonEnabled);
        Assert.True(RandomRewardMgr.Instance.IsForbiddenBy(WordAds.SettlementKey)); // no random reward over the award

        var home = Button(screen, "GoHomeButton");
        h.RunUntil(() => home.gameObject.activeSelf, "the buttons", 300);
        var sent = HvBI.PendingLevelInfoEvents.Count;
        UIMainGroupController.EnableBlur(true);
        var blur = Camera.main!.gameObject.GetComponent<global::Framework.KawaseBlur>()!;
        Assert.True(blur.enabled);
        home.GetComponent<Button>()!.onClick.Invoke();
        Assert.Contains(GameEventType.GAME_EVENT_FTE_LEVEL1COMPLETE_RETURN, HvBI.PendingGameEvents);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath) is null, "the word screen closed", 200);
        Assert.Equal(sent + 1, HvBI.PendingLevelInfoEvents.Count);
        Assert.False(blur.enabled); // home's blur goes with the word screen
        Assert.True(((UICurrencyGroupController)CurrencyUtils.InsUi!).buttonEnabled);
        Assert.DoesNotContain(CurrencyUtils.specialWindows, w => w.window == GameMainUIController.AssetPath);
        Assert.False(RandomRewardMgr.Instance.IsForbiddenBy(WordAds.SettlementKey));
    }

    [Fact]
    public void PausingTheAppDuringAWordLevelReportsTheLevelAsItStands()
    {
        using var h = new GameHarness();
        Open(h, 7);
        var sent = HvBI.PendingLevelInfoEvents.Count;
        h.Runtime.SetPaused(true);
        Assert.Equal(sent + 1, HvBI.PendingLevelInfoEvents.Count);
        var record = HvBI.PendingLevelInfoEvents.Last();
        Assert.Equal((7u, "incomplete"), (record.LevelId, record.LevelResult));
        h.Runtime.SetPaused(false);
        Assert.Equal(sent + 1, HvBI.PendingLevelInfoEvents.Count);
    }

    private sealed class HostDialogs : TarnelCommon.TarnelUIBase
    {
        public int ToBeContinued;
        public override void ShowToBeContinueUI() => ToBeContinued++;
    }

    [Theory]
    [InlineData("GoHomeButton")]
    [InlineData("NextLevelButton")]
    public void PastTheLastLevelsBothWaysOnCloseTheScreenAndAskTheHostsToBeContinuedView(string button)
    {
        using var h = new GameHarness();
        var dialogs = new HostDialogs();
        TarnelCommon.TarnelCommon.Instance.SetInstances(typeof(TarnelCommon.TarnelUIBase), dialogs);
        var screen = Open(h, 7);
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        var press = Button(screen, button);
        h.RunUntil(() => press.gameObject.activeSelf, "the buttons", 300);
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = AwardUIController.ToBeContinuedAbove + 1;
        press.GetComponent<Button>()!.onClick.Invoke();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath) is null, "the word screen closed", 200);
        Assert.Equal(1, dialogs.ToBeContinued);
    }

    [Fact]
    public void GoingHomeFromAWordLevelLetsTheHomeChainOpenTheDecorationTasks()
    {
        using var h = new GameHarness();
        h.SkipStoryVideo(); // what opens by itself at home waits while the opening story video plays
        ChangeableConfig.Instance.SetGroupId(ABTestKeys.DECORATION_TASK);
        ClientMgr.Instance.MainMaxLevel = 1011;
        Assert.True(DecorationTaskModel.Instance.ShouldShowTips());
        var screen = Open(h, 7);
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        var home = Button(screen, "GoHomeButton");
        h.RunUntil(() => home.gameObject.activeSelf, "the buttons", 300);
        home.GetComponent<Button>()!.onClick.Invoke();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIMainGroupController.DecorationTaskMainPath) is { mIsOpen: true }, "the decoration tasks opened on the way home", 300);
    }

    [Fact]
    public void AWordLevelThatMakesTheRatingDueQueuesItAndHomeOpensThePromptOnceItsOwnChecksAreOver()
    {
        using var h = new GameHarness();
        h.SkipStoryVideo(); // what opens by itself at home waits while the opening story video plays
        Assert.False(RateUsModel.Instance.ShouldPopUpRateUs()); // below the unlock level: the home's own check would not ask
        // The rating rule of the shipped table: first after a fourth finished level (its first level 3 is levels finished less one).
        var screen = Open(h, 4);
        Solve(screen);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        var queued = Velmora.UI.PopUps.UIPopupManager.Instance.Queue;
        Assert.Contains(queued, d => d.type == Velmora.UI.PopUps.PopupSubSystem.PopupType.RateUs);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs)); // nothing shows over the word screen

        var home = Button(screen, "GoHomeButton");
        h.RunUntil(() => home.gameObject.activeSelf, "the buttons", 300);
        home.GetComponent<Button>()!.onClick.Invoke();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs) is { mIsOpen: true }, "the rating prompt at home", 400);
        Assert.DoesNotContain(Velmora.UI.PopUps.UIPopupManager.Instance.Queue, d => d.type == Velmora.UI.PopUps.PopupSubSystem.PopupType.RateUs);
        Assert.True(StorageManager.Instance.GetStorage<StorageCook>().RateUsData.LastPopUpTime > 0);
    }
}
