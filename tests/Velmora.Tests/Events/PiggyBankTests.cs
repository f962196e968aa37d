/*
 * Drives the piggy bank event through a kitchen harness whose clock the tests move by hand, with
 * no server behind it. A test writes a bank configuration, hands it to the activity model as a
 * server answer through Open, then sets the stored content directly and acts through the model,
 * the windows or the store's answer. What follows is read from the event's record, the open
 * windows, the diamond count, the pending analytics lists and the captured log. The models and the
 * window manager are shared singletons, so the constructor must register the event and its
 * template folder before Open is called. Frames or seconds have to be run between an action and
 * the window it brings.
 */
using System.Text.Json;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Cooking;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Events;

/// <summary>
/// The piggy bank in a running UI with the shop's tables and the event's own templates: the level drops and the
/// cap, the chain of banks, buying through the shop (granted on the claim, once per transaction), a bank whose
/// resources are not on the device, the event ending under its window and a configuration that cannot work.
/// </summary>
public sealed class PiggyBankTests : IDisposable
{
    /// <summary>
    /// One hour in milliseconds, the unit of the event's start and end times. A bank's LiveTime is
    /// in seconds instead, so 86400 there is a day.
    /// </summary>
    private const long Hour = 3_600_000;
    private readonly KitchenHarness _k = new(maxLevel: 1012);
    /// <summary>
    /// Collects what the code logs during a test. Some tests expect exactly one error, some none,
    /// and the configuration tests look for the name of the bad field.
    /// </summary>
    private readonly DebugLogCapture _log = new();
    /// <summary>
    /// The harness clock at construction, in Unix milliseconds. It stays fixed while tests move the
    /// clock, so event times are offsets from the test's start and not from the moment they are
    /// checked.
    /// </summary>
    private readonly ulong _now;

    private static PiggyBankActivityModel Model => PiggyBankActivityModel.Instance;

    public PiggyBankTests()
    {
        // The windows are built from the event's own source folder, so this provider has to be in
        // place before a test opens one.
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "piggybank"));
        PiggyBankActivityModel.Register();
        // The badge centre as the loading sequence sets it up: a bank window that closes at home brings the home
        // HUD back, which binds its badges.
        RedPointCenter.Instance.Init();
        _now = (ulong)new DateTimeOffset(_k.Clock.UtcNow).ToUnixTimeMilliseconds();
    }

    public void Dispose()
    {
        _log.Dispose();
        _k.Dispose();
    }

    /// <summary>One bank row; every field the event needs unless it is named in <paramref name="without"/>.</summary>
    private static Dictionary<string, object> Bank(string id, int begin = 10, int down = 20, int up = 120, int shop = 18, int[]? drop = null,
        int liveTime = 86400, bool clear = false, params string[] without)
    {
        var row = new Dictionary<string, object>
        {
            ["Id"] = id, ["Name"] = "bank " + id, ["UnlockLevel"] = 0, ["OpenType"] = Array.Empty<int>(), ["OpenTypeParam"] = Array.Empty<int>(),
            ["RewardBegin"] = begin, ["RewardDown"] = down, ["RewardUp"] = up, ["ShopItemId"] = shop, ["CurPrice"] = "$1.99",
            ["LiveTime"] = liveTime, ["IsTimeoutClear"] = clear, ["RandomDropDiamond"] = drop ?? new[] { 1, 3 },
        };
        // Fields are taken out of a complete row, so a test that names one field gets a
        // configuration that lacks that field and nothing else.
        foreach (var field in without) row.Remove(field);
        return row;
    }

    /// <summary>
    /// Wraps the rows as the event's JSON text, in the order given. That order does not decide the
    /// chain, which sorts the banks by their Id.
    /// </summary>
    private static string Config(params Dictionary<string, object>[] banks) =>
        JsonSerializer.Serialize(new Dictionary<string, object> { ["activityconfig"] = banks });

    /// <summary>
    /// Puts one event into the activity model as if the server had listed it, started an hour ago,
    /// then runs frames so the model can take it up. end and rewardEnd are separate offsets from
    /// _now: shortening end alone leaves the reward period running to day eight. With no files
    /// named the event has nothing to download; naming one that is not on the device makes its
    /// resources count as missing.
    /// </summary>
    private void Open(string config, long end = 7 * 24 * Hour, long rewardEnd = 8 * 24 * Hour, string id = "piggy-1", params string[] files)
    {
        var list = new SGetResActivities();
        var row = new ResActivity
        {
            ActivityId = id, ActivityType = "OPS_EVENT_TYPE_PIGGY_BANK", StartTime = _now - (ulong)Hour, EndTime = (ulong)((long)_now + end),
            RewardEndTime = (ulong)((long)_now + rewardEnd), Config = config,
        };
        row.ResourcePath.AddRange(files);
        list.Activities.Add(row);
        ActivityModel.Instance.ParseActivityServerData(list);
        _k.Frames();
    }

    /// <summary>
    /// Answers null when nothing is open at the path, when the window there is of another type, and
    /// when it is no longer marked open, so a null check covers all three.
    /// </summary>
    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    /// <summary>
    /// Without an id this is the chain's current bank, which changes when a claim moves the chain
    /// on. Name the id to look at a bank that has been bought.
    /// </summary>
    private static StorageCookPiggyBankOneData Data(string? id = null) => Model.GetOneData(id)!;

    private static StorageCookPiggyBankActivity Record => Model.GetStorageActivityData()!;

    /// <summary>The sandbox store's answer for a bought offer, handed to the shop as the store hands it.</summary>
    private static void StoreAnswers(int shopId, string transaction) =>
        StoreUIModel.Instance.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop" + shopId, shopId, transaction));

    [Theory]
    // content before, drop range, cap -> added, content after
    [InlineData(0, 5, 5, 120, 5, 5)]        // equal bounds: the draw is that value
    [InlineData(117, 10, 10, 120, 3, 120)]  // 3 short of the cap: only the 3 that fit go in
    [InlineData(120, 10, 10, 120, 0, 120)]  // a full bank takes nothing
    [InlineData(0, 0, 0, 120, 0, 0)]
    public void ALevelDropFillsTheBankUpToItsCapAndAnswersWhatWentIn(int before, int low, int high, int up, int added, int after)
    {
        Open(Config(Bank("1", up: up, drop: new[] { low, high })));
        Data().DiamondData = before;
        // The answer is what went in, not what was drawn: at 117 of 120 a draw of 10 answers 3,
        // the smaller of the draw and the room left.
        Assert.Equal(added, Model.AddRandomDiamondData(0));
        Assert.Equal(after, Data().DiamondData);
        // A drop leaves LastDiamondData alone. That mark follows the content only when the home
        // button shows the bank, which is how the button knows where to start counting.
        Assert.Equal(0, Data().LastDiamondData);
    }

    [Fact]
    public void DropsAreDrawnFromTheRangeWithItsUpperEndLeftOut()
    {
        // The cap is far above what 200 draws of at most 4 can add, 800 in all, so no draw is cut
        // short and each answer is the drawn value itself.
        Open(Config(Bank("1", up: 100_000, drop: new[] { 2, 5 })));
        var seen = new HashSet<int>();
        // With three possible values, 200 draws make it practically impossible to miss one by
        // chance, so the exact set can be asserted without fixing a seed.
        for (var i = 0; i < 200; i++) seen.Add(Model.AddRandomDiamondData(0));
        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void TheChainTakesItsBanksInTextOrderAndAClaimMovesItOnUntilItIsFinished()
    {
        // As text "10" comes before "9", because "1" sorts before "9". The rows are given the
        // other way round to show that neither their order nor the numeric one counts.
        Open(Config(Bank("9", shop: 18), Bank("10", shop: 19)));
        Assert.Equal("10", Model.GetNowConfigId());
        Model.SelectNextConfigId();
        Assert.Equal("9", Model.GetNowConfigId());
        // Stepping past the last bank finishes the event for this player: it is neither open nor
        // in its reward period, although the clock is still well inside both.
        Model.SelectNextConfigId();
        Assert.True(Record.IsFinishAll);
        Assert.False(Model.IsActivityOpened());
        Assert.False(Model.IsActivityInReward());
    }

    [Fact]
    public void ABankMadeTwoHoursBeforeTheEventsEndEndsWithTheEvent()
    {
        // The bank could live 24 hours but the event has only two left, so its end is pulled in to
        // the event's end.
        Open(Config(Bank("1", liveTime: 86400)), end: 2 * Hour);
        Assert.Equal((long)Model.EndTime, Data().EndTimestamp);
        // GetOneDataEndTime gives the milliseconds left, not a point in time. The range leaves one
        // second for the frames that Open has run.
        Assert.InRange(Model.GetOneDataEndTime(), 2 * Hour - 1000, 2 * Hour);
    }

    [Theory]
    [InlineData(150, 0.3f)]
    [InlineData(300, 0.6f)]
    [InlineData(400, 0.8f)]
    [InlineData(500, 1.0f)]
    [InlineData(10, 0.07f)]
    [InlineData(0, 0f)]
    public void TheMainBarGivesItsFirstSixtyPercentToTheLowerThreshold(int content, float value) =>
        Assert.Equal(value, PiggyBankMainUIController.RefreshProgressBar(content, 300, 500), 4);

    [Theory]
    [InlineData(1, 100, 0.07f)]
    [InlineData(0, 100, 0f)]
    [InlineData(50, 100, 0.5f)]
    [InlineData(100, 100, 1f)]
    public void TheButtonsBarNeverLooksEmptyForABankThatHoldsAnything(int content, int up, float value) =>
        Assert.Equal(value, PiggyBankButtonController.FillOf(content, up), 4);

    [Fact]
    public void ABoughtBankIsGrantedOnTheClaimOnceAndTheSameTransactionAgainGrantsNothing()
    {
        Open(Config(Bank("1", down: 20, up: 120, drop: new[] { 5, 5 }), Bank("2", shop: 19)));
        // 40 is above the lower threshold of 20, so the purchase pays the content and not the
        // bank's capacity.
        Data().DiamondData = 40;
        var diamonds = DiamondModel.Instance.DiamondNumber();

        StoreAnswers(18, "t-1");
        _k.Frames(2);
        var reward = Window<PiggyBankRewardController>(PiggyBankActivityModel.RewardPath);
        Assert.NotNull(reward);
        // The purchase puts in one more drop, 40 + 5 = 45, and the reward window shows that sum.
        // The player's diamonds must not move yet, since only closing the window claims them.
        Assert.Equal(45, Data("1").DiamondData);
        Assert.Equal("45", reward!.Shown);
        Assert.Equal(diamonds, DiamondModel.Instance.DiamondNumber());

        reward.OnBtnClose();
        _k.Frames(2);
        Assert.Equal(diamonds + 45, DiamondModel.Instance.DiamondNumber());
        Assert.Equal("2", Model.GetNowConfigId());
        // The grant is booked as an in-app purchase with the product, the bank's id and the
        // event's id in data1 to data3, in that order.
        Assert.Contains(HvBI.PendingItemChanges, c => c.Item == HvBI.Item.Diamond && c.Amount == 45 && c.Args.reason == HvBI.ItemChangeReason.Iap
            && c.Args.data1 == "com.velmora.shop18" && c.Args.data2 == "1" && c.Args.data3 == "piggy-1");

        // The store reports the same transaction again, and the claim callback runs again: nothing more.
        StoreAnswers(18, "t-1");
        _k.Frames(2);
        Assert.Null(Window<PiggyBankRewardController>(PiggyBankActivityModel.RewardPath));
        // The claim is called directly here, without its window. False means it granted nothing,
        // so the transaction id itself stops a second grant and not merely the missing window.
        Assert.False(Model.PurchasedSuccessfully(StoreUIModel.Instance.GetShopConfigById(18), "t-1"));
        Assert.Equal(diamonds + 45, DiamondModel.Instance.DiamondNumber());
    }

    [Fact]
    public void ABankBoughtBelowItsLowerThresholdGrantsItsCapacity()
    {
        Open(Config(Bank("1", down: 100, up: 500, drop: new[] { 10, 10 })));
        // Even with the purchase's drop of 10 the bank holds only 80, short of its threshold of
        // 100, so the buyer gets the full capacity of 500.
        Data().DiamondData = 70;
        var diamonds = DiamondModel.Instance.DiamondNumber();
        StoreAnswers(18, "t-low");
        _k.Frames(2);
        var reward = Window<PiggyBankRewardController>(PiggyBankActivityModel.RewardPath)!;
        Assert.Equal("500", reward.Shown);
        reward.OnBtnClose();
        Assert.Equal(diamonds + 500, DiamondModel.Instance.DiamondNumber());
        // The configuration has a single bank, so claiming it also ends the chain.
        Assert.True(Record.IsFinishAll);
    }

    [Fact]
    public void AClaimNeverMadeComesBackAtTheHomePopUpsAndIsGrantedOnce()
    {
        // A drop range of 0 to 0 adds nothing on the purchase, so the 60 set below is exactly what
        // the claim must grant.
        Open(Config(Bank("1", drop: new[] { 0, 0 })));
        Data().DiamondData = 60;
        var diamonds = DiamondModel.Instance.DiamondNumber();
        StoreAnswers(18, "t-away");
        _k.Frames(2);
        // The game ends over the reward window: it is gone, the claim waits in the event's record.
        UIManager.Instance.CloseWindow(PiggyBankActivityModel.RewardPath, true);
        _k.Frames(2);
        Assert.Equal(diamonds, DiamondModel.Instance.DiamondNumber());
        // The waiting claim is kept under its transaction id in the event's stored record, so it
        // outlives the window that should have made it.
        Assert.True(Record.PendingClaims.ContainsKey("t-away"));

        // The home pop-ups find the waiting claim and open the reward window again. Closing that
        // window by its button makes the claim and takes it out of the record, after which there
        // is nothing to reopen.
        Assert.True(new HomePopUpSources().PopEventWindow());
        _k.Frames(2);
        Window<PiggyBankRewardController>(PiggyBankActivityModel.RewardPath)!.OnBtnClose();
        Assert.Equal(diamonds + 60, DiamondModel.Instance.DiamondNumber());
        Assert.Empty(Record.PendingClaims);
        Assert.False(Model.TryReopenUnclaimedPurchase());
    }

    [Fact]
    public void ABankBoughtWhileTheEventsResourcesAreMissingTellsThePlayerToContactUsAndGrantsNothing()
    {
        // The configuration itself is valid; only the named file is not on the device. That alone
        // keeps the strip from making a button and turns the purchase into a notice.
        Open(Config(Bank("1")), files: "piggybank_prefabs_ui_cooking_piggybank_v1_00000000000000000000000000000000.ab");
        Assert.False(ActivityModel.Instance.IsActivityResourcesDownloaded("piggy-1"));
        Assert.Null(PiggyBankButtonController.CreateForStrip(new GameObject("strip", typeof(RectTransform)).transform));
        var diamonds = DiamondModel.Instance.DiamondNumber();

        StoreAnswers(18, "t-2");
        _k.Frames(2);
        Assert.Null(Window<PiggyBankRewardController>(PiggyBankActivityModel.RewardPath));
        var notice = Window<NoticeController>(NoticeController.AssetPath);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_notice_order_resend_contactus"), notice?.Data?.DescString);
        Assert.Equal(diamonds, DiamondModel.Instance.DiamondNumber());
        Assert.Single(_log.Errors, l => l.Contains("IsActivityResourcesDownloaded ERROR", StringComparison.Ordinal));
        // A later claim for the same transaction grants nothing either.
        Assert.False(Model.PurchasedSuccessfully(StoreUIModel.Instance.GetShopConfigById(18), "t-2"));
    }

    [Fact]
    public void AnOfferThatBuysNoBankGrantsNothing()
    {
        Open(Config(Bank("1", shop: 18)));
        // Offer 19 belongs to no bank, since the only one sells through 18. The model answers
        // false, shows a notice and logs the offer's id.
        Assert.False(Model.PopRewardUIWindow(StoreUIModel.Instance.GetShopConfigById(19), "t-3"));
        Assert.NotNull(Window<NoticeController>(NoticeController.AssetPath));
        Assert.Single(_log.Errors, l => l.Contains("configId ERROR 2/2: shopConfig.Id 19", StringComparison.Ordinal));
    }

    [Fact]
    public void TheEventEndingUnderTheMainWindowClosesItAndEndsTheEventForThePlayer()
    {
        Open(Config(Bank("1")), end: Hour, rewardEnd: 2 * Hour);
        // Marks the guide as already seen, so its dialog does not open over the main window and
        // the lead window found later can only come from the event's end.
        Data().OldManOpenState = true;
        var main = UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.MainUIPath, UIWindowType.PopupTip) as PiggyBankMainUIController;
        Assert.NotNull(main);
        _k.Frames(3);
        // The model keeps the open main window in InsWindowUi, and the reference must be gone once
        // the window has closed.
        Assert.Same(main, Model.InsWindowUi);
        // Past the end with a bank below its lower threshold: neither open nor paying out.
        _k.Clock.UtcNow = _k.Clock.UtcNow.AddHours(1.5);
        // Moving the clock closes nothing by itself; the UI has to run on for the window to notice
        // that the event is over.
        _k.Seconds(1.5f);
        Assert.Null(Window<PiggyBankMainUIController>(PiggyBankActivityModel.MainUIPath));
        Assert.Equal(PiggyBankLeadController.PiggyBankLeadType.EndActivity, Window<PiggyBankLeadController>(PiggyBankActivityModel.LeadPath)?.PageType);
        Assert.True(Record.IsFinishAll);
        Assert.Null(Model.InsWindowUi);
        Assert.Empty(_log.Errors);
    }

    // A fresh bank with a gift of 50: its main window, and the guide's dialog that opens over it.
    private (PiggyBankMainUIController main, PiggyBankLeadController? lead) OpenFreshBanksGuide()
    {
        // OldManOpenState is left unset, so the guide opens. The gift of 50 stays under the
        // threshold of 300, which is why the buy button is still hidden after it.
        Open(Config(Bank("1", begin: 50, down: 300, up: 500)));
        var main = UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.MainUIPath, UIWindowType.PopupTip) as PiggyBankMainUIController;
        main!.SetData(false, null);
        _k.Frames(2);
        return (main, Window<PiggyBankLeadController>(PiggyBankActivityModel.LeadPath));
    }

    /// <summary>The guide's dialog comes on as its template stands, with no opening tween from nothing.</summary>
    [Fact]
    public void TheGuidesDialogStandsAtItsSizeFromItsFirstFrame()
    {
        var (_, lead) = OpenFreshBanksGuide();
        Assert.Equal(System.Numerics.Vector3.One, lead!.transform.Find("Lead")!.localScale);
    }

    [Fact]
    public void TheMainWindowShowsTheBankAndAFreshBanksGiftCountsUpOnce()
    {
        var (main, lead) = OpenFreshBanksGuide();
        Assert.Equal(PiggyBankLeadController.PiggyBankLeadType.NewPiggyBank, lead?.PageType);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_piggybank_talk3"), lead!.Shown);
        lead.OnClickDialogButton();
        Assert.Equal(2, lead.TalkIndex);
        // The first press moved the talk to its second line; this one ends it, stores the gift of
        // RewardBegin and marks the guide as seen.
        lead.OnClickDialogButton();
        Assert.Equal(50, Data().DiamondData);
        Assert.True(Data().OldManOpenState);
        // Current is the content before the change, so a gift into an empty bank is booked as 50
        // on top of 0.
        Assert.Contains(HvBI.PendingItemChanges, c => c.Item == HvBI.Item.EventPiggyBankDiamond && c.Amount == 50 && c.Current == 0
            && c.Args.reason == HvBI.ItemChangeReason.PiggyGet && c.Args.data1 == "1");
        // The content is stored at once but the figure on screen counts up to it, so the text is
        // right only after the animation has run.
        _k.Seconds(1.2f);
        Assert.Equal("50", main.Content);
        Assert.False(main.IsAnimationning);
        Assert.False(main.BuyShown);
        // A second gift never comes.
        main.StartAnim();
        Assert.Equal(50, Data().DiamondData);
    }

    [Theory]
    // IsTimeoutClear, content -> content after, the notice's text (none: no notice)
    [InlineData(true, 10, 0, "&key.UI_piggybank_dump1")]
    [InlineData(false, 10, 10, null)]
    public void LettingATimedOutBankGoRestartsIt(bool clear, int content, int after, string? notice)
    {
        // The bank lives 60 seconds and the clock then jumps two minutes, so it has timed out
        // while the event goes on. Its content of 10 is above the threshold of 5, and RewardBegin
        // is 0 so that no starting gift can blur the count afterwards.
        Open(Config(Bank("1", begin: 0, down: 5, up: 100, clear: clear, liveTime: 60)));
        Data().OldManOpenState = true;
        Data().DiamondData = content;
        _k.Clock.UtcNow = _k.Clock.UtcNow.AddMinutes(2);
        var main = UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.MainUIPath, UIWindowType.PopupTip) as PiggyBankMainUIController;
        _k.Frames(2);
        main!.OnBtnClose();
        _k.Frames(2);
        var warning = Window<PiggyBankWarningController>(PiggyBankActivityModel.WarningPath);
        Assert.NotNull(warning);
        // Closing the warning lets the bank go and gives it a new life span. With IsTimeoutClear
        // it is emptied and a notice says so; without it the 10 stay and no notice comes.
        warning!.OnBtnClose();
        _k.Frames(2);
        Assert.Equal(after, Data().DiamondData);
        Assert.True(Model.GetOneDataEndTime() > 0);
        Assert.Null(Window<PiggyBankMainUIController>(PiggyBankActivityModel.MainUIPath));
        // The reset is booked as minus 10 out of 10 in both cases, also where the bank still holds
        // its 10 afterwards.
        Assert.Contains(HvBI.PendingItemChanges, c => c.Args.reason == HvBI.ItemChangeReason.PiggyReset && c.Amount == -content && c.Current == (ulong)content);
        var shown = Window<NoticeController>(NoticeController.AssetPath)?.Data?.DescString;
        Assert.Equal(notice is null ? null : LocalizationManager.Instance.GetLocalizedString(notice), shown);
    }

    [Fact]
    public void TheLevelDropWindowStoresItsDropAtOnceShowsItAndRunsTheScreensNextStepWhenItGoes()
    {
        Open(Config(Bank("1", up: 120, drop: new[] { 10, 10 })));
        Data().DiamondData = 117;
        var ranNext = false;
        // An iterator runs no line of its body until it is first advanced, so ranNext turns true
        // only when the window starts the step it was handed.
        IEnumerator<object?> Next()
        {
            ranNext = true;
            yield break;
        }
        var drop = UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.RewardAniPath, UIWindowType.PopupTip, Next()) as PiggyBankRewardAniController;
        Assert.NotNull(drop);
        // No frame has run since the window was opened, so the drop is stored on opening and
        // cannot be lost if the animation is cut short. Of the 10 drawn only 3 fit, and the window
        // shows those 3.
        Assert.Equal(120, Data().DiamondData);
        Assert.Equal("+3", drop!.Shown);
        _k.Frames(2);
        Assert.Contains(HvBI.PendingItemChanges, c => c.Item == HvBI.Item.EventPiggyBankDiamond && c.Amount == 3 && c.Current == 117
            && c.Args.reason == HvBI.ItemChangeReason.PassLevel && c.Args.data2 == "1");
        // Skipping ends the animation early, yet the window must still close and start the next
        // step, or the screen waiting behind it would not go on.
        drop.Skip();
        _k.Seconds(1f);
        Assert.Null(Window<PiggyBankRewardAniController>(PiggyBankActivityModel.RewardAniPath));
        Assert.True(ranNext);
        // Full now: the completed-level screen asks for no more drops.
        Assert.False(Model.GetRewardDiamondNumber("") < Model.GetRewardUp(""));
    }

    [Theory]
    [InlineData("RewardUp", "is missing")]
    [InlineData("RandomDropDiamond", "is missing")]
    [InlineData("ShopItemId", "is missing")]
    public void AConfigurationLackingAFieldKeepsTheEventClosedAndNamesTheField(string field, string problem)
    {
        Open(Config(Bank("1", without: field)));
        Assert.False(Model.IsActivityOpened());
        Assert.Contains(_log.Lines, l => l.Contains("field \"" + field + "\"", StringComparison.Ordinal) && l.Contains(problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 120, new[] { 1, 3 }, 86400, "RewardDown")]
    [InlineData(50, 20, new[] { 1, 3 }, 86400, "RewardUp")]
    [InlineData(20, 120, new[] { 5, 2 }, 86400, "RandomDropDiamond")]
    [InlineData(20, 120, new[] { 1 }, 86400, "RandomDropDiamond")]
    [InlineData(20, 120, new[] { 1, 3 }, 3_000_000, "LiveTime")]
    public void ABankWhoseNumbersCannotWorkKeepsTheEventClosed(int down, int up, int[] drop, int liveTime, string field)
    {
        Open(Config(Bank("1", down: down, up: up, drop: drop, liveTime: liveTime)));
        Assert.False(Model.IsActivityOpened());
        Assert.Contains(_log.Lines, l => l.Contains("field \"" + field + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHomeButtonShowsTheBankAndCountsUpWhatCameInSinceItLastShowed()
    {
        Open(Config(Bank("1", up: 100)));
        Data().DiamondData = 1;
        var strip = new GameObject("strip", typeof(RectTransform)).transform;
        var button = (PiggyBankButtonController)PiggyBankButtonController.CreateForStrip(strip)!;
        _k.Frames(2);
        // Showing the bank moves the mark up to the content, so the next count starts from 1 and
        // not from 0.
        Assert.Equal(1, Data().LastDiamondData);
        _k.Seconds(1.2f);
        Assert.Equal("1/100", button.Progress);
        Assert.Equal(0.07f, button.Fill, 4);
        Data().DiamondData = 100;
        // The full sign comes on at once, while the figure needs about a second to count from 1 to
        // 100.
        button.ReloadFromData();
        Assert.True(button.FullShown);
        _k.Seconds(1.2f);
        Assert.Equal("100/100", button.Progress);
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_type == OpsEventType.OPS_EVENT_TYPE_PIGGY_BANK && e.event_action == OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON && e.data1 == "lobby");
    }

    [Theory]
    [InlineData(PiggyBankActivityModel.MainUIPath, typeof(PiggyBankMainUIController))]
    [InlineData(PiggyBankActivityModel.HelpPath, typeof(PiggyBankHelpController))]
    [InlineData(PiggyBankActivityModel.LeadPath, typeof(PiggyBankLeadController))]
    [InlineData(PiggyBankActivityModel.WarningPath, typeof(PiggyBankWarningController))]
    [InlineData(PiggyBankActivityModel.RewardAniPath, typeof(PiggyBankRewardAniController))]
    [InlineData(PiggyBankActivityModel.RewardPath, typeof(PiggyBankRewardController))]
    public void EveryWindowOfTheEventsResourcesOpensWithItsControllerAndHasEveryChildItDeclares(string path, Type controller)
    {
        Open(Config(Bank("1")));
        Data().OldManOpenState = true;
        // All the windows get the same shop offer as their argument, so a single test body can
        // open each of them.
        var window = UIManager.Instance.OpenCookingWindow(path, UIWindowType.PopupTip, StoreUIModel.Instance.GetShopConfigById(18));
        Assert.IsType(controller, window);
        // Checks the template against what the controller declares: each path must exist and carry
        // the needed component. The message names both, so a renamed node can be found from the
        // failure alone.
        foreach (var child in UIWindow.DeclaredChildren(controller))
        {
            var found = window!.transform.Find(child.Path);
            Assert.True(found is not null && child.IsSatisfiedBy(found.gameObject), path + ": " + child.Path + " needs a " + child.Needs.Name);
        }
        _k.Frames(3);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void ABankBoughtJustBeforeTheEventEndsIsStillGrantedWhenItsClaimComesAfter()
    {
        Open(Config(Bank("1", down: 20, drop: new[] { 0, 0 })), end: Hour, rewardEnd: 2 * Hour);
        Data().DiamondData = 30;
        var diamonds = DiamondModel.Instance.DiamondNumber();
        StoreAnswers(18, "t-late");
        _k.Frames(2);
        // Three hours on, even the reward period, which ended after two, is over. The event is no
        // longer shown, but the purchase was made in time and its claim still pays the 30.
        _k.Clock.UtcNow = _k.Clock.UtcNow.AddHours(3);
        _k.Seconds(1.5f);
        Assert.False(Model.IsShown());
        Window<PiggyBankRewardController>(PiggyBankActivityModel.RewardPath)!.OnBtnClose();
        Assert.Equal(diamonds + 30, DiamondModel.Instance.DiamondNumber());
    }

    [Fact]
    public void TheButtonStaysThroughTheRewardPeriodWhileTheBankCanBeBoughtAndHidesOnceItCannot()
    {
        Open(Config(Bank("1", down: 20, up: 100)), end: Hour, rewardEnd: 2 * Hour);
        Data().DiamondData = 25;
        var button = (PiggyBankButtonController)PiggyBankButtonController.CreateForStrip(new GameObject("strip", typeof(RectTransform)).transform)!;
        // 90 minutes lies between the event's end at one hour and the reward end at two, where
        // only a bank that can be bought keeps the button on screen: 25 is enough for the
        // threshold of 20, 10 is not.
        _k.Clock.UtcNow = _k.Clock.UtcNow.AddMinutes(90);
        _k.Seconds(1.2f);
        Assert.True(Model.IsActivityInReward());
        Assert.True(button.gameObject.activeSelf);
        Data().DiamondData = 10;
        _k.Seconds(1.2f);
        Assert.False(button.SetRootNodeActive());
        Assert.False(button.gameObject.activeSelf);
    }

    [Fact]
    public void ABankShortOfItsThresholdSaysHowManyAreMissingAndBuyingFromTheWarningGoesThroughTheMainWindow()
    {
        Open(Config(Bank("1", down: 20, up: 100, liveTime: 60)));
        Data().OldManOpenState = true;
        Data().DiamondData = 8;
        var main = UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.MainUIPath, UIWindowType.PopupTip) as PiggyBankMainUIController;
        _k.Frames(2);
        main!.OnBtnCanNotBuy();
        // The notice gives the gap to the threshold, 20 - 8 = 12.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedStringWithFormats("&key.UI_piggybank_empty", "12"), Window<NoticeController>(NoticeController.AssetPath)?.Data?.DescString);
        UIManager.Instance.CloseWindow(NoticeController.AssetPath, true);

        // 30 passes the threshold and the bank's minute is up, so closing the main window now
        // brings the warning instead of simply leaving.
        Data().DiamondData = 30;
        _k.Clock.UtcNow = _k.Clock.UtcNow.AddMinutes(2);
        main.OnBtnClose();
        _k.Frames(2);
        var warning = Window<PiggyBankWarningController>(PiggyBankActivityModel.WarningPath)!;
        // Counts the events sent so far, so that only those caused by the warning's buy button are
        // compared.
        var sent = HvBI.PendingOpsEvents.Count;
        warning.OnBtnBuy();
        var actions = HvBI.PendingOpsEvents.Skip(sent).Where(e => e.event_type == OpsEventType.OPS_EVENT_TYPE_PIGGY_BANK).Select(e => e.event_action).ToList();
        // Buying from the warning is booked first as staying in the main window and then as that
        // window's own play action; the order matters, and further events may follow.
        Assert.Equal(new[] { OpsEventAction.OPS_EVENT_ACTION_QUIT_NO, OpsEventAction.OPS_EVENT_ACTION_PLAY }, actions.Take(2));
    }
}
