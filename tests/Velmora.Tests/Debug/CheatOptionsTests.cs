#if DEBUG
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;
using Velmora.DebugTools;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Debug;

public class CheatOptionsTests
{
    private static GameHarness AtHome()
    {
        var h = new GameHarness();
        h.RunUntil(SceneType.Home, 1200);
        h.Frames(5);
        return h;
    }

    private static OptionEntry Option(string name) =>
        OptionCatalog.Read(SROptions.Current).SelectMany(g => g.Options).Single(o => o.Name == name);

    private static int Res(UserData.ResourceId id) => UserData.Instance!.GetRes(id);

    [Fact]
    public void EveryOptionHasOneOfTheSetsCategoriesACaptionForItAndALabel()
    {
        using var h = AtHome();
        var groups = OptionCatalog.Read(SROptions.Current);
        var constants = typeof(SROptions).GetFields().Where(f => f.IsLiteral && f.Name.StartsWith("category", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!).ToHashSet();

        Assert.Equal(SROptions.categoryCurrency, groups[0].Title);
        Assert.All(groups, g => Assert.Contains(g.Title, constants));
        Assert.All(groups, g => Assert.True(SROptions.CategoryCaptions.ContainsKey(g.Title), g.Title));
        // Only the property without annotations and the options labelled with their own names go by their names.
        Assert.Equal(new[] { "playerid", nameof(SROptions.SwithRoomId), "LikeUS", "RateUS" }, groups.SelectMany(g => g.Options).Where(o => o.Label == o.Name).Select(o => o.Name));
        Assert.Equal("10装修星星", Option(nameof(SROptions._100_HomeStar)).Label);
        Assert.Equal(new[] { "LevelId", "StarMNum", "BoostId", "DebugUnlockLevel", "JumpCooking" },
            groups.Single(g => g.Title == SROptions.categoryFunction).Options.Take(5).Select(o => o.Name));
        // The live-event group opens with the time-limit pass's three options, in their order.
        Assert.Equal(new[] { "ShowTimeLimitPassButton", "ShowTimeLimitPassEnabledWarning", "ResetTimeLimitPass", "FailCount" },
            groups.Single(g => g.Title == SROptions.categoryActivity).Options.Take(4).Select(o => o.Name));
    }

    /// <summary>(option, resource, balance before, balance after).</summary>
    [Theory]
    [InlineData(nameof(SROptions._100_HomeStar), UserData.ResourceId.HomeStar, 3, 10)]
    [InlineData(nameof(SROptions._100000_Coin), UserData.ResourceId.Coin, 5, 100000)]
    [InlineData(nameof(SROptions._10000_Diamond), UserData.ResourceId.Diamond, 5, 10000)]
    [InlineData(nameof(SROptions.ClearCoin), UserData.ResourceId.Coin, 250, 0)]
    [InlineData(nameof(SROptions.ClearCash), UserData.ResourceId.Diamond, 40, 0)]
    [InlineData(nameof(SROptions._Add_Star), UserData.ResourceId.Star, 4, 14)]
    [InlineData(nameof(SROptions._Add_ComboTwister), UserData.ResourceId.combo_twister, 1, 8)]
    [InlineData(nameof(SROptions._Add_Infinite_Energy), UserData.ResourceId.infinity_energy, 0, 3600)]
    [InlineData(nameof(SROptions._10000_声望), UserData.ResourceId.Coin, 77, 77)]
    public void AResourceCheatSetsOrAddsItsResource(string option, UserData.ResourceId id, int before, int after)
    {
        using var h = AtHome();
        UserData.Instance!.SetRes(id, before, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));

        Option(option).Invoke();

        Assert.Equal(after, Res(id));
    }

    [Fact]
    public void ClearingTheFragmentsEmptiesAllFourAndLeavesTheBox()
    {
        using var h = AtHome();
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        UserData.ResourceId[] fragments = { UserData.ResourceId.fragment_ultra_cooker, UserData.ResourceId.fragment_double_price, UserData.ResourceId.fragment_instant_cook, UserData.ResourceId.fragment_combo_twister };
        foreach (var f in fragments) UserData.Instance!.SetRes(f, 6, reason);
        UserData.Instance!.SetRes(UserData.ResourceId.fragment_box, 2, reason);

        SROptions.Current._Clear_Fragment();

        Assert.All(fragments, f => Assert.Equal(0, Res(f)));
        Assert.Equal(2, Res(UserData.ResourceId.fragment_box));
    }

    /// <summary>(typed, keys added).</summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("0", 0)]
    [InlineData("-2", 0)]
    public void TheKeyCountShowsWhatWasTypedAndAddsOnlyAtLeastOneKey(string typed, int added)
    {
        using var h = AtHome();
        var before = KeyModel.Instance.KeyCount;

        Assert.True(Option(nameof(SROptions.LockKeyCount)).TrySet(typed, out _));

        Assert.Equal(typed, Option(nameof(SROptions.LockKeyCount)).Show());
        Assert.Equal(before + added, KeyModel.Instance.KeyCount);
    }

    [Fact]
    public void ClearingTheAdvertCountsKeepsThePlacementsAtZeroAndResetsTheDayAndTheCoolDowns()
    {
        using var h = AtHome();
        var cook = StorageManager.RunningRecord<StorageCook>()!;
        cook.AdVideoWatchCount["2"] = 3;
        cook.AdVideoWatchTime["2"] = 99;
        cook.AdSettingWatchCount = 4;
        OptionsPanel.Show(SROptions.Current, SROptions.PanelTitle);

        SROptions.Current.ClearAdCountAndCD();

        Assert.Equal(0, cook.AdVideoWatchCount["2"]);
        Assert.Equal(0, cook.AdVideoWatchTime["2"]);
        Assert.Equal(0, cook.AdSettingWatchCount);
        Assert.Equal(Utils.GetTomorrowTimestamp(), cook.AdResetTime);
        Assert.Null(OptionsPanel.Shown);
    }

    /// <summary>(digits, boosters in the order the level gets them).</summary>
    [Theory]
    [InlineData("1239", new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_InstantCook, BoostTypeEnum.E_AddComboTime })]
    [InlineData("21", new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit })]
    [InlineData("9", new[] { BoostTypeEnum.E_AddComboTime })]
    [InlineData("", new BoostTypeEnum[0])]
    public void TheBoosterDigitsNameTheBoostersInTheirFixedOrder(string digits, BoostTypeEnum[] boosts) =>
        Assert.Equal(boosts, SROptions.BoostsOf(digits));

    [Fact]
    public void ThePlacementHelpersReadAndComputeAsTheOptionsNeed()
    {
        Assert.Equal(540f, SROptions.BannerWidth(1080, 2));
        Assert.True(SROptions.TryPosition("0,200", out var x, out var y));
        Assert.Equal((0, 200), (x, y));
        Assert.True(SROptions.TryPosition(" -5 , 7", out x, out y));
        Assert.Equal((-5, 7), (x, y));
        foreach (var bad in new[] { "0;200", "1,2,3", "a,1", "", "1.5,2" }) Assert.False(SROptions.TryPosition(bad, out _, out _), bad);
        Assert.Equal(4, SROptions.YesterdayDayNumber(5L * 86400000 + 1));
        Assert.Equal(-1, SROptions.YesterdayDayNumber(86399999));
    }

    [Fact]
    public void ABannerPositionThatDoesNotReadIsRefusedWithAnErrorAndTheKeptTextStays()
    {
        using var h = AtHome();
        SROptions.Current.bannerpos = "10,20";

        SROptions.Current.bannerpos = "left";

        Assert.Equal("10,20", SROptions.Current.bannerpos);
        Assert.Contains(h.Log.Errors, e => e.Contains("\"left\" is not two whole numbers"));
    }

    [Fact]
    public void TheDownloadFileListShowsWhatTheDownloadFolderHolds()
    {
        using var h = AtHome();
        var file = Path.Combine(FilePathTools.persistentDataPath_Platform, "rooms", "room1.ab");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, new byte[7]);

        var listed = SROptions.DownloadFileList(SROptions.DownloadFolder);

        Assert.Contains("file rooms/room1.ab: last modifytime:", listed);
        Assert.Contains(": size:7", listed);
    }

    [Fact]
    public void TheSaveDataCheatsResetWhatTheySay()
    {
        using var h = AtHome();
        var cook = StorageManager.RunningRecord<StorageCook>()!;
        var main = StorageManager.RunningRecord<StorageMain>()!;
        main.DialogData.FinishedDialog.Add(7);
        main.Guide.GuideFinished["g"] = "1";
        cook.GuiderStepArray.Add(3);
        main.BigSale.IsPurchase = true;
        cook.TodayPassCount = 5;
        main.VadsCount.TvRewardCount = 1;
        var sales = StoreSaleModel.Instance;
        sales.IsAotuOpenBuyGetFreeWindow = sales.IsAotuOpenSecondDiscountWindow = true; // both offers popped by themselves today
        main.ShopPack.StoreSaleEveryDayPopTimestamp = 9;

        var o = SROptions.Current;
        o.SetClarmShopActivity();
        o.DelGuide();
        o.ResetSrorage4BigSale();
        o.ActivityReset();
        o.ClearDailyBonus();
        Assert.True(Option(nameof(SROptions.SetRewardTVCount)).TrySet("6", out _));

        Assert.Empty(main.DialogData.FinishedDialog);
        Assert.Empty(main.Guide.GuideFinished);
        Assert.Empty(cook.GuiderStepArray);
        Assert.False(main.BigSale.IsPurchase);
        Assert.Equal(0, cook.TodayPassCount);
        Assert.Equal("0", h.Settings.GetString(SROptions.SaleExpireKey));
        Assert.Equal("0", h.Settings.GetString(SROptions.ActivityExpireKey));
        Assert.Equal(SROptions.YesterdayDayNumber(Utils.GetTimeStamp()), cook.LastClaimDailyBonusDay);
        Assert.Equal(cook.LastClaimDailyBonusDay, cook.LastLoginDay);
        Assert.Equal(6, main.VadsCount.TvRewardCount);
        Assert.False(sales.IsAotuOpenBuyGetFreeWindow || sales.IsAotuOpenSecondDiscountWindow, "the offers may pop by themselves again");
        Assert.Equal(0UL, main.ShopPack.StoreSaleEveryDayPopTimestamp);
    }

    [Fact]
    public void ThePiggyBankCheatsFillTheCurrentBankOnlyWhenItHasSaveDataAndResetEveryRecord()
    {
        using var h = AtHome();
        var banks = StorageManager.RunningRecord<StorageCook>()!.ActivityDataNew.ActivityPiggyBank;
        var key = PiggyBankActivityModel.Instance.StorageKey;

        SROptions.Current.PiggybankDiamond(); // no save data: nothing
        Assert.False(banks.ContainsKey(key));

        var record = new StorageCookPiggyBankActivity { NowDataId = "pig2" };
        record.AllPiggyBankData["pig2"] = new StorageCookPiggyBankOneData { DiamondData = 10 };
        banks[key] = record;
        SROptions.Current.PiggybankDiamond();
        Assert.Equal(10 + SROptions.PiggyDiamonds, record.AllPiggyBankData["pig2"].DiamondData);

        banks[key + "-earlier"] = new StorageCookPiggyBankActivity { NowDataId = "pig1" }; // an earlier event's record
        SROptions.Current.PiggyBankActivityReset();
        Assert.Empty(banks); // every event's record goes, not only the current one's
    }

    [Fact]
    public void TheSwitchOptionsAreTheProcessWideSwitches()
    {
        using var h = AtHome();
        var o = SROptions.Current;
        try
        {
            Option(nameof(SROptions.IsFBFriendVersion)).SetToggle(false);
            Option(nameof(SROptions.ShowDebugInfo)).SetToggle(true);
            o.InGameMemInspect();

            Assert.False(DebugCmdExecute.isFBFriendVersion);
            Assert.True(DebugCmdExecute.ShowDebugInfo);
            Assert.True(InGameMemInspector.On);
            o.InGameMemInspect();
            Assert.False(InGameMemInspector.On);
        }
        finally
        {
            DebugCmdExecute.isFBFriendVersion = true;
            DebugCmdExecute.ShowDebugInfo = false;
        }
    }

    [Fact]
    public void JumpCookingEntersTheTypedLevel()
    {
        using var h = AtHome();
        var o = SROptions.Current;
        o.LevelId = 1011;
        o.BoostId = "";

        o.JumpCooking();
        h.RunUntil(() => GameStates.IsInTinyGame, "the cooking level starting", 600);

        Assert.Equal(1011, ClientMgr.Instance.CurrentLastFightLevelId);
    }

    private static void Press(GameHarness h, KeyCode key)
    {
        h.Runtime.Input.KeyDown(key);
        h.Frames(1);
        h.Runtime.Input.KeyUp(key);
        h.Frames(1);
    }

    [Fact]
    public void ResettingTheCookingProgressEndsOnTheChapterMap()
    {
        using var h = AtHome();
        OptionsPanel.Show(SROptions.Current, SROptions.PanelTitle);

        SROptions.Current.ClearStorageCooking();
        h.RunUntil(() => GameStates.IsInMap, "the chapter map", 900);

        Assert.Equal(1, StorageManager.RunningRecord<StorageHome>()!.CurrentRoom);
        Assert.Equal(1, SROptions.FirstChapter);
        Assert.Equal(SROptions.FirstChapter, RoomManager.Instance!.CurrentInChapterId);
        Assert.Contains("chpaterId =1", h.Log.Lines);
        Assert.Null(OptionsPanel.Shown);
    }

    [Fact]
    public void TheKeysOpenAndCloseTheCheatPanelAndTheCommandPanel()
    {
        using var h = AtHome();

        Press(h, DebugToolsHost.CheatsKey);
        Assert.NotNull(OptionsPanel.Shown);
        Assert.Contains(SROptions.PanelTitle, h.Runtime.Drawing.List.Texts());
        Assert.Contains(h.Runtime.Drawing.List.Texts(), t => t.EndsWith(SROptions.CategoryCaptions[SROptions.categoryCurrency], StringComparison.Ordinal));
        Press(h, DebugToolsHost.CheatsKey);
        Assert.Null(OptionsPanel.Shown);

        Press(h, DebugToolsHost.CommandsKey);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UIDebugPanelController.AssetPath));
        Press(h, DebugToolsHost.CommandsKey);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIDebugPanelController.AssetPath));
    }

    [Fact]
    public void TheLocaleTextsOpenInTheTextPanelWhoseCloseButtonRunsTheCloseAction()
    {
        using var h = AtHome();
        SROptions.Current.PrintAllLocaleStrFirst();
        h.Frames(2);
        var panel = (DebugTmpPanelController)UIManager.Instance.GetOpenedWindowByPath(DebugTmpPanelController.AssetPath)!;
        Assert.Equal(LocaleConfigManager.Instance.AllConfigs(true), panel.Text);
        // Tapped as a button press (a new player's opening video may stand over the window in a headless run).
        Close(panel);
        h.Frames(60);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(DebugTmpPanelController.AssetPath));

        var closed = 0;
        var shown = DebugTmpPanelController.Open(() => closed++, new object?[] { "line 1\nline 2 <b>as it stands</b>" })!;
        h.Frames(2);
        Assert.Equal("line 1\nline 2 <b>as it stands</b>", shown.Text);
        Close(shown);
        h.Frames(60);
        Assert.Equal(1, closed);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(DebugTmpPanelController.AssetPath));
    }

    private static void Close(DebugTmpPanelController panel) =>
        panel.transform.Find("CloseBtn")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();

    [Fact]
    public void TheAdvertBufferStatusWithNothingReadyHasEmptyPartsAndNoVideos()
    {
        using var h = AtHome();
        Assert.Equal("chaping:,video:_0", DebugCmdExecute.GetAdBufferStatus());
        Assert.Equal("chaping:,video:_0", Option(nameof(SROptions.GetAdmobRewardBufferCount)).Show());
    }

    [Fact]
    public void ThePassResetStartsItsRecordOverAndTheProgressivePackTestOpensAPackWhenNoneIsCurrent()
    {
        using var h = AtHome();
        var record = TimeLimitPassActivityModel.Instance.GetStorageActivityData();
        record.CurrentBoxId = 3;
        record.SinceWinCount = 2;
        record.IsShowActivityStartPanel = true;
        record.CliamRewardData[1] = true;
        SROptions.Current.ResetTimeLimitPass();
        Assert.Equal((1, 0, false, 0), (record.CurrentBoxId, record.SinceWinCount, record.IsShowActivityStartPanel, record.CliamRewardData.Count));
        // At the first stage there is no failure to warn about.
        SROptions.Current.ShowTimeLimitPassEnabledWarning();
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(TimeLimitPassEnabledWarningController.AssetPath));

        SROptions.Current.CleanProgressivePack();
        Assert.Null(ProgressivePackageModel.Instance.GetCurrentDirect());
        SROptions.Current.TestProgressivePack();
        Assert.NotNull(ProgressivePackageModel.Instance.GetCurrentDirect());
    }

    [Fact]
    public void TheComingGiftCheatGrantsTheGiftNotYetArrivedThroughTheRewardWindowAndMarksItGainedWithItsRewards()
    {
        using var h = AtHome();
        CookingGlobalConfigManager.Instance.ComingGiftConfigs = new List<ComingGiftConfig>
        {
            new() { Id = 1, Condition = "", ComingDay = 3, ComingTime = "09:00:00", Rewards = "201,250;101,4" },
        };
        var main = StorageManager.RunningRecord<StorageMain>()!;
        main.ComingGifts.Clear();
        SROptions.Current.TestStartComingGift();
        var gift = Assert.Single(main.ComingGifts);
        Assert.False(ComingGiftModel.Instance.CanPopupUI()); // three days away
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_COMING_GIFT_TRIGGER && e.Data1 == "1");
        var (coins, diamonds) = (Res(UserData.ResourceId.Coin), Res(UserData.ResourceId.Diamond));

        SROptions.Current.TestGainComingGift();
        h.Frames(3);
        var reward = Assert.IsType<UIPublicRewardController>(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath));
        // Shown, not yet claimed: nothing is added and the gift is still pending.
        Assert.Equal((coins, diamonds), (Res(UserData.ResourceId.Coin), Res(UserData.ResourceId.Diamond)));
        Assert.False(gift.IsGained);

        reward.Claim();
        h.Frames(3);
        Assert.Equal((coins + 250, diamonds + 4), (Res(UserData.ResourceId.Coin), Res(UserData.ResourceId.Diamond)));
        Assert.True(gift.IsGained);
        Assert.Null(ComingGiftModel.Instance.GetCurrentComingGift());
        var change = HvBI.PendingItemChanges.Last(c => c.Args.reason == HvBI.ItemChangeReason.DailyPackageBundle);
        Assert.Equal("ComingGift 1", change.Args.data1);
        Assert.DoesNotContain(HvBI.PendingItemChanges, c => c.Args.reason == HvBI.ItemChangeReason.ComingGift);
        Assert.False(ComingGiftModel.Instance.DebugGainCurrent()); // nothing pending any more
    }

    [Theory]
    // share of the anchor's centre, screen in dp, portrait, the advert's place
    [InlineData(0.5f, 800, 1280, true, 250f, 515f)]
    [InlineData(0.25f, 1280, 800, false, 170f, 275f)]
    public void TheRectangleAdvertByTheAnchorsShareLiesDownOrAcrossTheScreenAndCentredTheOtherWay(float p, int w, int h, bool portrait, float x, float y) =>
        Assert.Equal((x, y), SROptions.MrecByShare(p, w, h, portrait, 0, 0));

    [Fact]
    public void TheRectangleAdvertOnItsAnchorIsCentredOnItWithTheOffsetOfItsScreensShape()
    {
        Assert.Equal((250f, 175f), SROptions.MrecOnAnchor(400, 300, 1334, 750, 0, 0));
        Assert.Equal((260f, 175f), SROptions.MrecOnAnchor(400, 300, 1334, 750, 10, 20)); // wide: only the horizontal offset
        Assert.Equal((250f, 155f), SROptions.MrecOnAnchor(400, 300, 750, 1334, 10, 20)); // tall: only the vertical one
        Assert.Equal(0.25f, SROptions.Share(400, 350, 200));
        Assert.Equal(0f, SROptions.Share(400, 400, 400)); // an anchor with no height
    }

    // The banner goes onto the home screen's anchor: its screen point converted to dp, y counted from the top.
    [Fact]
    public void TheBannerPlacementOptionMovesTheBannerOntoTheHomeScreensAnchor()
    {
        using var h = AtHome();
        var anchor = UIMainGroupController.Instance!.GetBannerPos();
        var app = h.Runtime.App;
        var below = SROptions.ScreenPointFromBottom(anchor);

        SROptions.Current.setbannerpos();

        Assert.Equal((DisplayMetricsUtil.PixelToDp(below.X), DisplayMetricsUtil.PixelToDp(app.screenHeight - below.Y)),
            ((int)Sorvik.SandboxAdNetwork.Instance.ViewPositions.Values.Last().X, (int)Sorvik.SandboxAdNetwork.Instance.ViewPositions.Values.Last().Y));
        Assert.NotEqual(app.screenHeight / 2f, below.Y); // the anchor is off the middle, so a y counted the other way would show
        Assert.Contains(h.Log.Errors, e => e.StartsWith("banner位置修正", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePlacementOptionsMoveTheSandboxRectangleOntoTheAwardPanelsAnchor()
    {
        using var h = AtHome();
        var o = SROptions.Current;
        o.setmrecpos(); // no word screen yet: nothing moves
        Assert.Contains(h.Log.Errors, e => e.Contains("setmrecpos: no word level screen"));
        Assert.Empty(Sorvik.SandboxAdNetwork.Instance.ViewPositions);

        var screen = Velmora.Tests.Words.WordScreenTests.OpenWordGame(h);
        var award = screen.AwardUI!;
        var centre = award.GetMrecPos();
        Assert.NotEqual(award.transform.position, award.GetMrecTopPos());
        var app = h.Runtime.App;
        var (dx, dy) = (DisplayMetricsUtil.PixelToDp(centre.X), DisplayMetricsUtil.PixelToDp(app.screenHeight - centre.Y));
        o.setmrecpos();
        Assert.Equal(SROptions.MrecOnAnchor(dx, dy, app.screenWidth, app.screenHeight, 0, 0), Sorvik.SandboxAdNetwork.Instance.ViewPositions.Values.Last());
        Assert.Contains(h.Log.Errors, e => e.StartsWith("mrec位置修正", StringComparison.Ordinal));

        // The centre lies halfway between the top and the bottom of the anchor.
        var (top, bottom) = (award.GetMrecTopPos(), award.GetMrecButtomPos());
        Assert.Equal(0.5f, SROptions.Share(top.Y, centre.Y, bottom.Y), 3);
        o.setmrecposnew();
        var (w, hh) = (DisplayMetricsUtil.PixelToDp((float)app.screenWidth), DisplayMetricsUtil.PixelToDp((float)app.screenHeight));
        var share = SROptions.Share(app.screenHeight - top.Y, app.screenHeight - centre.Y, app.screenHeight - bottom.Y);
        Assert.Equal(SROptions.MrecByShare(share, w, hh, true, 0, 0), Sorvik.SandboxAdNetwork.Instance.ViewPositions.Values.Last());
        Assert.Contains(h.Log.Errors, e => e.StartsWith("Fail Mrec POS: percentage=", StringComparison.Ordinal));
        o.setmrecposnew1();
        Assert.Contains(h.Log.Errors, e => e.StartsWith("Fail1111 Mrec POS: percentage=", StringComparison.Ordinal));
    }
}
#endif
