/*
 * Loses levels through KitchenHarness and follows what the player is then offered: the rescue
 * window, the failed screen, the retry panel and the fail bundle. A loss is made by dispatching
 * the game-end event, either with a failure type set (Burn) or simply short of the target score;
 * closing the rescue offer leads to the failed screen, whose retry button opens the retry panel.
 * The static helpers find windows by asset path and press buttons by transform path. Rewarded
 * videos are mostly replaced by a callback that answers at once, while one test runs the video
 * window itself. Much of the checked state is global, such as the UIManager's windows, the
 * balances and the pending analytics events.
 */
using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Cooking;

/// <summary>A lost level: the rescue offers, the failed screen, the retry panel and the advert stand-in's video.</summary>
public class LevelFailScreensTests
{
    private const int BurntLevel = 1013; // burnt food fails it; no clock

    /// <summary>
    /// The failure type must be in place before the game-end event, because it decides which rescue
    /// is offered. The frame afterwards gives the offer time to open.
    /// </summary>
    private static void Burn(KitchenHarness k)
    {
        k.Level.LevelResult.TriggeredFailedType = GameFailedTypeEnum.E_Burnt;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        k.Frames();
    }

    /// <summary>
    /// Throws with the asset path when the window is not open, so a wrong turn in the flow names
    /// the screen that was expected.
    /// </summary>
    private static T Open<T>(string path) where T : UIWindow =>
        UIManager.Instance.GetOpenedWindowByPath<T>(path) ?? throw new InvalidOperationException(path + " is not open");

    /// <summary>
    /// Asks activeInHierarchy, so a node under a hidden parent counts as not shown. A path that is
    /// not found also gives false, so check the spelling of paths used in negative asserts.
    /// </summary>
    private static bool Shown(UIWindow w, string path) => w.transform.Find(path)?.gameObject.activeInHierarchy == true;

    /// <summary>
    /// Invokes the click listeners directly, without asking whether the button is visible or
    /// interactable; tests that care about that assert it themselves.
    /// </summary>
    private static void Tap(UIWindow w, string path) => w.transform.Find(path)!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void ABurntLossOffersASecondChanceTwiceWithAVideoThenOnlyStockOrDiamondsThenTheFailedScreen()
    {
        using var k = new KitchenHarness(maxLevel: 1021);
        var videos = 0;
        // Counts the videos played and reports each as watched to its end before returning.
        RewardedVideos.Instance.Player = (_, done) => { videos++; done(true, "test"); };
        k.Enter(BurntLevel);
        for (var offer = 1; offer <= 2; offer++)
        {
            // Adverts are loaded anew before each loss, so the offer has a video to carry.
            k.LoadAdverts();
            Burn(k);
            var w = Open<MoreguestController>(MoreguestController.AssetPath);
            var imp = (MoreguestControllerImp)MoreguestController.Imp!;
            // A burnt loss is rescued by the second chance, not by more time, which is why the
            // time icon below must stay hidden.
            Assert.Equal(BoostTypeEnum.E_Resurgence, imp.BoostType);
            Assert.True(imp.OffersVideo, $"offer {offer} carries the video");
            Assert.True(Shown(w, "Moreguest/MinUIx2"));
            Assert.True(Shown(w, "Moreguest/MinUIx2/BuyAndOk/Boost/resurgence"));
            Assert.False(Shown(w, "Moreguest/MinUIx2/BuyAndOk/Boost/time"));
            Assert.Equal("Second chance", w.transform.Find("Moreguest/Title/Title")!.GetComponent<Text>()!.text);
            Assert.True(k.Run.IsPause, "the level stays paused behind the offer");
            Tap(w, "Moreguest/MinUIx2/WatchVideo/VideoButton");
            k.Frames();
            Assert.False(k.Run.IsPause, "a watched video gives the second chance and the level goes on");
            // The rescue clears the failure, so the next Burn is a fresh loss and not a leftover
            // of this one.
            Assert.Equal(GameFailedTypeEnum.E_None, k.Level.LevelResult.TriggeredFailedType);
            Assert.Null(UIManager.Instance.GetOpenedWindowByPath(MoreguestController.AssetPath));
        }
        // The third loss comes with both videos used, so the offer switches from the two-way
        // layout MinUIx2 to the single MinUI.
        Burn(k);
        var third = Open<MoreguestController>(MoreguestController.AssetPath);
        Assert.False(((MoreguestControllerImp)MoreguestController.Imp!).OffersVideo);
        Assert.True(Shown(third, "Moreguest/MinUI"));
        Assert.False(Shown(third, "Moreguest/MinUIx2"));
        // No second chance in stock: the buy button shows its diamond price.
        Assert.False(Shown(third, "Moreguest/MinUI/BuyAndOk/ButtonOK"));
        // The expected price is asked from GameHelper, so a change of the configured price does
        // not break the test.
        Assert.Equal(GameHelper.Instance.GetBoostPriceInGame(BoostTypeEnum.E_Resurgence).ToString(),
            third.transform.Find("Moreguest/MinUI/BuyAndOk/ButtonBuy/NumberText")!.GetComponent<Text>()!.text);
        Assert.Equal(2, videos);

        // Closing the offer turns the rescue down, and only then does the failed screen open.
        Tap(third, "Moreguest/Title/close");
        k.Frames();
        var failed = Open<LevelFailedUIController>(LevelFailedUIController.AssetPath);
        // The failure rule's row shows the burnt icon and not the thrown-food one, with the lost
        // mark in place of the tick.
        Assert.True(Shown(failed, "LevelFailedUI/ui/MiddleBG/Target/Target2/Scorch"));
        Assert.False(Shown(failed, "LevelFailedUI/ui/MiddleBG/Target/Target2/Throw"));
        Assert.True(Shown(failed, "LevelFailedUI/ui/MiddleBG/Target/Target2/Lose"));
        Assert.False(Shown(failed, "LevelFailedUI/ui/MiddleBG/Target/Target2/Checked"));
        Assert.True(Shown(failed, "LevelFailedUI/ui/MiddleBG/Target/Target1/Praise"));
        // The expected text comes from the screen's own ScoreText, so this checks that the text
        // reaches its label, not how it is worded.
        Assert.Equal(LevelFailedUIControllerImp.ScoreText(k.Level.LevelResult),
            failed.transform.Find("LevelFailedUI/ui/MiddleBG/Target/Target1/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void AVideoClosedBeforeItsEndGrantsNothingAndTheOfferStays()
    {
        using var k = new KitchenHarness(maxLevel: 1021);
        // Reports each video as closed early.
        RewardedVideos.Instance.Player = (_, done) => done(false, "test");
        k.Enter(BurntLevel);
        k.LoadAdverts();
        Burn(k);
        var w = Open<MoreguestController>(MoreguestController.AssetPath);
        Tap(w, "Moreguest/MinUIx2/WatchVideo/VideoButton");
        k.Frames();
        // The offer, the pause and the burnt failure all stay as they were, so the player can
        // still choose another way out.
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(MoreguestController.AssetPath));
        Assert.True(k.Run.IsPause);
        Assert.Equal(GameFailedTypeEnum.E_Burnt, k.Level.LevelResult.TriggeredFailedType);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheVideoWindowEarnsItsRewardOnlyWhenWatchedToItsEnd(bool watchToEnd)
    {
        using var k = new KitchenHarness();
        k.LoadAdverts();
        // Null means that no result has been reported yet, which a plain bool could not tell from
        // a reward refused.
        bool? earned = null;
        Assert.True(AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_MainScene, (w, _) => earned = w));
        var video = Open<SandboxAdFilmController>(SandboxAdFilmController.AssetPath);
        // Half a second past the film's length lets it finish; one second leaves it unfinished.
        k.Seconds(watchToEnd ? SandboxAdFilmController.FilmSeconds + 0.5f : 1f);
        Assert.Equal(watchToEnd, Shown(video, "RewardVideo/Screen/Done"));
        // The end of the film reports nothing by itself: the callback comes when the window is
        // closed, in both cases.
        Assert.Null(earned);
        Tap(video, "RewardVideo/close");
        k.Frames();
        Assert.Equal(watchToEnd, earned);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(SandboxAdFilmController.AssetPath));
    }

    /// <summary>Declines the more-guests offer (level 1011 offers more guests when it is lost on its customers).</summary>
    private static void Decline()
    {
        // Does nothing when no offer is open. It runs no frame after the close, and its callers
        // look for the failed screen straight away.
        if (UIManager.Instance.GetOpenedWindowByPath<MoreguestController>(MoreguestController.AssetPath) is { } offer) Tap(offer, "Moreguest/Title/close");
    }

    [Fact]
    public void RetryReplaysTheLevelInPlaceWithTheChosenBoostsAndOneEnergyAndNeverHandsABoostOnTwice()
    {
        using var k = new KitchenHarness(maxLevel: 1051, energy: 5);
        // Stocks the two boosts that are picked on the retry panel below.
        k.Cook.BoostsData["1"] = 3;
        k.Cook.BoostsData["2"] = 3;
        k.Enter(1011);
        var resets = new List<List<BoostTypeEnum>>();
        // Keeps the very lists that are handed on, not copies, so a list emptied after the
        // dispatch would show up as empty in the asserts.
        GameEventDispatcher.Instance.AddListener<List<BoostTypeEnum>>(GameEventConst.C_GameReset, b => resets.Add(b));
        // Read after entering, when the first attempt's energy is already spent, so the
        // differences below count retries alone.
        var energyAtStart = EnergyUtils.EnergyNumber();

        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd); // short of its target: lost
        k.Frames();
        Decline();
        var failed = UIManager.Instance.GetOpenedWindowByPath<LevelFailedUIController>(LevelFailedUIController.AssetPath)
                     ?? throw new InvalidOperationException("the failed screen did not open (a rescue offer came instead)");
        Assert.False(Shown(failed, "LevelFailedUI/ui/MiddleBG/Target/Target2"), "level 1011 has no failure rule");
        Tap(failed, "LevelFailedUI/Button/RetryButton");
        // The flag holds while the retry panel is up and must be down again once the level
        // restarts.
        Assert.True(GameStaticMemberManager.Instance.IsRetryUINow);
        var retry = Open<LevelRetryController>(LevelRetryController.AssetPath);
        Tap(retry, "ROOT/BgImage/MainGroup/UsePropsGroup/PropsGroup/__Prop1");
        Tap(retry, "ROOT/BgImage/MainGroup/UsePropsGroup/PropsGroup/__Prop2");
        Assert.True(Shown(retry, "ROOT/BgImage/MainGroup/UsePropsGroup/PropsGroup/__Prop1/checked"));
        Tap(retry, "ROOT/BgImage/BottomGroup/__PlayButton");
        k.Frames(3);

        Assert.Single(resets);
        Assert.Equal(new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit }, resets[0]);
        // The panel empties its choice after handing it on. The level must therefore hold a list
        // of its own, or the emptying would take its boosts away too.
        Assert.Empty(retry.boostIds);
        Assert.NotSame(retry.boostIds, k.Level.BoostIds);
        // One retry costs one energy, whatever boosts go with it.
        Assert.Equal(energyAtStart - 1, EnergyUtils.EnergyNumber());
        Assert.False(GameStaticMemberManager.Instance.IsRetryUINow);
        Assert.Equal(0, GameStaticMemberManager.Instance.SecondChanceBoostTime);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(LevelRetryController.AssetPath));

        // A second loss and retry with no boost chosen hands on none of the first attempt's.
        for (var i = 0; i < 240 && !k.Run.isInit; i++) k.Frames();
        // The wait above is capped at 240 frames so that a level that never gets ready cannot hang
        // the test; these extra frames let the new attempt run before it is lost.
        k.Frames(30);
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        k.Frames();
        Decline();
        Tap(Open<LevelFailedUIController>(LevelFailedUIController.AssetPath), "LevelFailedUI/Button/RetryButton");
        Tap(Open<LevelRetryController>(LevelRetryController.AssetPath), "ROOT/BgImage/BottomGroup/__PlayButton");
        k.Frames(3);
        Assert.Equal(2, resets.Count);
        // The second reset carries an empty list, which shows that the boosts of the first retry
        // were not kept.
        Assert.Empty(resets[1]);
        Assert.Equal(energyAtStart - 2, EnergyUtils.EnergyNumber());
    }

    [Fact]
    public void TheRetryPanelShowsTheLevelsStarsAndTheKeysItsTiersStillPay()
    {
        using var k = new KitchenHarness();
        ClientMgr.Instance.EnterWorld(1);
        ClientMgr.Instance.DebugFinishLevel(1011); // tier 1 of the first level won: its second tier is played
        ClientMgr.Instance.DebugUnlockLevel(1012, 1);
        k.Enter(1012);
        var model = ClientMgr.Instance.CurWorldModel!.GetLevelModel(1012)!;
        // Checks the setup before the panel is read: one star won is what the star, key and
        // info-cell asserts below rest on.
        Assert.Equal(LevelState.Star1, model.LevelState);
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        k.Frames();
        Decline();
        Tap(Open<LevelFailedUIController>(LevelFailedUIController.AssetPath), "LevelFailedUI/Button/RetryButton");
        var retry = Open<LevelRetryController>(LevelRetryController.AssetPath);
        // The trailing slash lets child paths be appended directly.
        const string stars = "ROOT/BgImage/MainGroup/InformationGroup/__LevelStarStates/";
        Assert.True(Shown(retry, stars), $"level state {model.LevelState}");
        Assert.True(Shown(retry, stars + "StarBackgroundGroup/Star1BG/__Star_1"));
        Assert.False(Shown(retry, stars + "StarBackgroundGroup/Star2BG/__Star_2"));
        Assert.False(Shown(retry, stars + "KeyGroup/__Key1"), "the won tier's key is paid");
        // Tiers count from 1 and SubLevels from 0, so tier 2 reads SubLevels[1]. A key shows just
        // when that tier has fragments to pay.
        for (var t = 2; t <= 3; t++) Assert.Equal(model.SubLevels[t - 1].UnlockFragment > 0, Shown(retry, stars + $"KeyGroup/__Key{t}"));
        // The info row: the cell under each won star.
        Assert.True(Shown(retry, stars + "__Normal"));
        // With one tier won, the first of the three cells shows and the others stay hidden.
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(1, 3).Select(t => Shown(retry, stars + $"__Normal/__DoingLevelInfoCell_{t}")));
    }

    // The advert handler offers no video and never calls back, so nothing in the game reaches the grant: it is taken
    // here as the handler's callback would hand it. The boost joins the next attempt, its icon rises over the panel's
    // mask while the watch button's animation plays, and then the level is played again with it.
    [Theory]
    [InlineData(3, BoostTypeEnum.E_InstantCook)]
    [InlineData(7, BoostTypeEnum.E_BigFood)]
    public void ARetryVideosBoostIsShownOverTheMaskAndTheLevelIsPlayedAgainWithItWhenTheAnimationHasPlayed(int granted, BoostTypeEnum handed)
    {
        using var k = new KitchenHarness(maxLevel: 1051, energy: 5);
        k.Enter(1011);
        var resets = new List<List<BoostTypeEnum>>();
        GameEventDispatcher.Instance.AddListener<List<BoostTypeEnum>>(GameEventConst.C_GameReset, b => resets.Add(b));
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        k.Frames();
        Decline();
        Tap(Open<LevelFailedUIController>(LevelFailedUIController.AssetPath), "LevelFailedUI/Button/RetryButton");
        var retry = Open<LevelRetryController>(LevelRetryController.AssetPath);
        // Hands over the drawn boost as a number, which the panel turns into a boost type: 3
        // becomes E_InstantCook and 7 becomes E_BigFood.
        retry.OnVideoBoost(granted);
        Assert.True(Shown(retry, "ROOT/BgImage/__NonPaymentButtonGroup"), "the video group shows");
        Assert.True(Shown(retry, "__Mask"), "the panel's mask shows");
        var mask = retry.transform.Find("ROOT/BgImage/__NonPaymentButtonGroup/WatchButton/Mask")!;
        // The mask sorts at 101 and the item group at 102, so the boost's icon is drawn above the
        // mask that covers the rest.
        Assert.Equal((true, 101), (mask.gameObject.activeSelf, mask.GetComponent<Canvas>()!.sortingOrder));
        Assert.Equal(102, retry.transform.Find("ROOT/BgImage/__NonPaymentButtonGroup/WatchButton/ItemGroup")!.GetComponent<Canvas>()!.sortingOrder);
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_LEVEL_FAIL_TAPBUTTON_AD);
        // No reset has come yet: the restart waits for the button's animation, which the 1.5
        // seconds below outlast.
        Assert.Empty(resets);
        k.Seconds(1.5f);
        // Assert.Single returns the only entry, so this checks both that the level restarted once
        // and that it got this one boost.
        Assert.Equal(new[] { handed }, Assert.Single(resets));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(LevelRetryController.AssetPath));
    }

    [Fact]
    public void PlayAgainWithoutEnergyOpensTheEnergyWindowAndCollectsNothing()
    {
        // Entering the level spends the only energy, which leaves none for a retry.
        using var k = new KitchenHarness(maxLevel: 1051, energy: 1);
        k.Cook.BoostsData["1"] = 3;
        k.Enter(1011);
        Assert.Equal(0, EnergyUtils.EnergyNumber());
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        k.Frames();
        Decline();
        Tap(Open<LevelFailedUIController>(LevelFailedUIController.AssetPath), "LevelFailedUI/Button/RetryButton");
        var retry = Open<LevelRetryController>(LevelRetryController.AssetPath);
        Tap(retry, "ROOT/BgImage/MainGroup/UsePropsGroup/PropsGroup/__Prop1");
        Tap(retry, "ROOT/BgImage/BottomGroup/__PlayButton");
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIBuyEnergy));
        // The boost picked above must not be taken when the retry is refused for want of energy.
        Assert.Empty(retry.boostIds);
        // The play button works again and the panel stays open, so the player can retry after
        // getting energy.
        Assert.True(retry.transform.Find("ROOT/BgImage/BottomGroup/__PlayButton")!.GetComponent<Button>()!.interactable);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(LevelRetryController.AssetPath));
    }

    [Theory]
    [InlineData(true, 3)] // a paying player: two fixed items and one drawn
    [InlineData(false, 1)] // one who never paid, past the first world: the cheap bundle, one item
    public void TheFailBundleShowsBesideTheSecondChanceWithACellPerItem(bool paid, int cells)
    {
        // The shipped bundles open past level 1110 (the first world's last level).
        using var k = new KitchenHarness(maxLevel: 2011);
        // Any revenue marks the player as paying; it is set before the model is made and the offer
        // opens, as it decides which bundle is shown.
        if (paid) Halvik.Storage.StorageManager.Instance.GetStorage<StorageCommon>().RevenueUSDCents = 99;
        // Makes this model the global FailBundleModel.Instance that is read below.
        new FailBundleModel().ToGlobal();
        k.Enter(BurntLevel);
        Burn(k);
        var w = Open<MoreguestController>(MoreguestController.AssetPath);
        Assert.True(Shown(w, "Moreguest/__PropsGroup"));
        var imp = (MoreguestControllerImp)MoreguestController.Imp!;
        Assert.Equal(!paid, FailBundleModel.Instance!.useCheep);
        // The two bundles report their appearance under different events.
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == (paid ? GameEventType.GAME_EVENT_FAIL_BUNDLE_POP : GameEventType.GAME_EVENT_FAIL_BUNDLE_S_POP));
        Assert.Equal(cells, imp.Items.Count);
        // Cells beyond the bundle's items are hidden: with one item only PropCell1 shows.
        for (var i = 1; i <= 3; i++) Assert.Equal(i <= cells, Shown(w, $"Moreguest/__PropsGroup/PropsGroup/PropCell{i}"));
        // The label may carry an x before the number, as in x2, so it is stripped before
        // comparing.
        Assert.Equal(imp.Items[0].count.ToString(), w.transform.Find("Moreguest/__PropsGroup/PropsGroup/PropCell1/QuantityText")!.GetComponent<Text>()!.text.TrimStart('x'));
    }

    [Fact]
    public void ABoughtFailBundleIsGrantedOnlyForTheBundleThatWasOffered()
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        var model = new FailBundleModel();
        model.ToGlobal();
        var row = model.GetConfig(BoostTypeEnum.E_Resurgence)!;
        Assert.NotNull(row);
        var shop = CookingGlobalConfigManager.Instance;
        var offered = shop.GetShopConfig(row.ShopItemId);
        // Any shop item with another id serves as the wrong purchase.
        var other = shop.ShopConfigsDic!.Values.First(s => s.Id != row.ShopItemId);
        var coins = CoinModel.Instance.CoinNumber();
        // Notes the row and the items to grant, here 100 coins; the purchase event that follows is
        // matched against this.
        model.AwaitPurchase(row, new List<ItemData> { new((int)Gameplay.UserData.ResourceId.Coin, 100) });

        // The same event for another product must grant nothing and must not end the wait, since
        // the right purchase still has to pay afterwards.
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShopEvents.FailBundlePurchaseItemSuccess, other, "t-1"));
        k.Frames(3);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward));
        Assert.Equal(coins, CoinModel.Instance.CoinNumber());

        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShopEvents.FailBundlePurchaseItemSuccess, offered, "t-2"));
        k.Frames(3);
        Assert.Equal(coins + 100, CoinModel.Instance.CoinNumber());
        // The purchase is reported with the product, under the chef's bundle.
        var success = HvBI.PendingGameEventData.Last(e => e.Type == GameEventType.GAME_EVENT_FAIL_BUNDLE_SUCCESS);
        Assert.Equal(offered.Product_Id, success.Data1);
        // The coin change is logged with its reason and with the id of the matching purchase, t-2,
        // not that of the ignored one.
        Assert.Equal((HvBI.ItemChangeReason.ChefsBundle, "t-2"), (HvBI.PendingItemChanges.Last().Args.reason, HvBI.PendingItemChanges.Last().Args.data2));
        // Reported again, it is not granted twice.
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShopEvents.FailBundlePurchaseItemSuccess, offered, "t-2"));
        // The first grant ended the wait, so the repeated event finds nothing to pay and the
        // balance stays at 100 above the start.
        k.Frames(3);
        Assert.Equal(coins + 100, CoinModel.Instance.CoinNumber());
    }

    [Fact]
    public void TheMoreGuestsOfferCountsItsGuestsInTheRightNumber()
    {
        using var k = new KitchenHarness(maxLevel: 1021);
        RewardedVideos.Instance.Player = (_, done) => done(true, "test");
        k.Enter(1011); // no clock and no failure rule: a loss is rescued with more guests
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        k.Frames();
        var w = Open<MoreguestController>(MoreguestController.AssetPath);
        Assert.Equal(BoostTypeEnum.E_AddCustomer, ((MoreguestControllerImp)MoreguestController.Imp!).BoostType);
        // Buying brings three guests and the video brings one, so a single window shows both the
        // plural and the singular wording.
        Assert.Equal("Serve 3 more guests!", w.transform.Find("Moreguest/MinUIx2/BuyAndOk/Text")!.GetComponent<Text>()!.text);
        Assert.Equal("Serve 1 more guest!", w.transform.Find("Moreguest/MinUIx2/WatchVideo/Text")!.GetComponent<Text>()!.text);
    }
}
