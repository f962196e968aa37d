/*
 * Checks the kitchen's upgrade, detail and key windows by opening them in a headless game,
 * pressing their buttons and comparing coins, diamonds, item level and round afterwards. Most
 * tests take the first cooker's model from Grill, set the balances, and only then build an
 * UpgradeDetailModel, which splits the price between coins and diamonds. The effect of a press
 * comes after the window has closed, so the tests wait with RunUntil until Window returns null
 * before they check the result.
 */
using Framework;
using Velmora.Engine;

namespace Velmora.Tests.World;

using static WorldFixture;

/// <summary>
/// The kitchen's upgrade windows on the shipped first restaurant: the coin purchase of a next level, the detail of
/// an item at its top level, the key finder, and a locked item's tap on the restaurant card.
/// </summary>
public sealed class UpgradeScreenTests : IDisposable
{
    private readonly WorldFixture _f = new();

    /// <summary>
    /// The field initializer has already brought the game to the home screen when this body runs,
    /// which Open and WinAll need. Two tiers are won and the third is left, so the round is only
    /// partly played.
    /// </summary>
    public UpgradeScreenTests()
    {
        Open(1011);
        WinAll(1011, 1012);
    }

    public void Dispose() => _f.Dispose();

    private static HvBI.ItemChangeReasonArgs Debug => new(HvBI.ItemChangeReason.Debug);

    /// <summary>
    /// Opens the level window on its upgrade tab and takes the first cooker's model. The ID check
    /// makes a changed order of cookers fail here and not in a later price. The level window stays
    /// open afterwards, which the diamond offer's test relies on.
    /// </summary>
    private UpgradeShopItemModel Grill()
    {
        Client.WorldController!.FindRestaurant(1)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Upgrade);
        _f.H.Frames(3);
        var w = UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)!;
        var grill = w.CookerListController!.controllers[0].model;
        Assert.Equal(1, grill.ID);
        return grill;
    }

    // The first restaurant card's kitchen widgets.
    private static IEnumerable<UpgradeItemController> CardWidgets() =>
        UIRoot.Instance.mRoot!.GetComponentsInChildren<UpgradeItemController>(true).Where(i => i.TheItemModel?.Mapid == 1);

    /// <summary>
    /// Gives null when the window is missing, has another type or is no longer open. Checking
    /// mIsOpen as well lets the waits below treat null as closed.
    /// </summary>
    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath<T>(path) is { mIsOpen: true } w ? w : null;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCoinPurchaseShowsItsPriceAndPaysCoinsThenDiamondsForTheNextLevel(bool enoughCoins)
    {
        var grill = Grill();
        var price = grill.CastCoin;
        // The price must be above 1, so that price - 1 is still at least one coin and the short
        // row really mixes coins with diamonds.
        Assert.True(price > 1);
        CoinModel.Instance.SetCoin(enoughCoins ? price + 10 : price - 1, true);
        DiamondModel.Instance.AddDiamond(1000, Debug, true);
        // Read after the grant, so the final check does not depend on what the new player already
        // held.
        var diamonds = DiamondModel.Instance.DiamondNumber();
        // Built after the balances are set, because the split depends on them. At a price of 100,
        // for example, 110 coins give 100 coins and no diamonds, while 99 coins give 99 coins and
        // some diamonds for the last one.
        var detail = new UpgradeDetailModel(grill);
        var window = UpgradeUI2Controller.Open(detail)!;
        _f.H.Frames(20);
        Assert.Equal(detail.UseCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), window.CoinText!.GetText());
        Assert.Equal(detail.UseDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture), window.DiamondText!.GetText());
        if (enoughCoins) Assert.Equal((price, 0), (detail.UseCoin, detail.UseDiamond));
        else Assert.True(detail.UseCoin == price - 1 && detail.UseDiamond > 0, $"{detail.UseCoin} coins and {detail.UseDiamond} diamonds");
        Assert.True(window.UpgradeButton!.gameObject.activeSelf);
        _f.Press(window.UpgradeButton.gameObject);
        Assert.Equal(0, grill.Level); // the purchase follows the window's close tween
        _f.H.RunUntil(() => Window<UpgradeUI2Controller>(UpgradeUI2Controller.AssetPath) is null, "the coin purchase closed", 120);
        Assert.Equal(1, grill.Level);
        // The full row leaves its 10 extra coins, and the short row spends every coin it had.
        Assert.Equal(enoughCoins ? 10 : 0, CoinModel.Instance.CoinNumber());
        Assert.Equal(diamonds - detail.UseDiamond, DiamondModel.Instance.DiamondNumber());
    }

    // Short of coins and of the diamonds to make them up, the purchase still takes its press: it closes, and the
    // item's upgrade refuses with its log line, spending nothing and keeping the level.
    [Fact]
    public void ACoinPurchaseShortOfDiamondsClosesOnItsPressAndChangesNothing()
    {
        var grill = Grill();
        CoinModel.Instance.SetCoin(0, true);
        DiamondModel.Instance.SetDiamondNumber(0);
        var detail = new UpgradeDetailModel(grill);
        // With no coins and no diamonds the model chooses the FindCoin button, yet the purchase
        // window opens and is pressed as usual.
        Assert.Equal(UpgradeButtonType.FindCoin, detail.ButtonType);
        var window = UpgradeUI2Controller.Open(detail)!;
        _f.H.Frames(20);
        // The capture spans the wait as well as the press, because the upgrade is tried only after
        // the window has closed. Ending it earlier would miss the error line.
        using (var log = EngineLog.Capture())
        {
            _f.Press(window.UpgradeButton!.gameObject);
            _f.H.RunUntil(() => Window<UpgradeUI2Controller>(UpgradeUI2Controller.AssetPath) is null, "the coin purchase closed", 120);
            // The line must appear exactly once and name both amounts, so the text is built from
            // the same detail model.
            Assert.Single(log.Of(LogLevel.Error), l => l.Contains("升级失败!!!" + detail.UseCoin + " - " + detail.UseDiamond, StringComparison.Ordinal));
        }
        Assert.Equal((0, 0, 0), (grill.Level, CoinModel.Instance.CoinNumber(), DiamondModel.Instance.DiamondNumber()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLevelUpOfferUpgradesForDiamondsOrClosesWithTheLevelWindowAndOpensTheShopsPurchasePage(bool enoughDiamonds)
    {
        var grill = Grill();
        var price = grill.GetUpgradeDiamondCount();
        // A price above zero keeps price - 1 from going negative in the row that is short.
        Assert.True(price > 0);
        // The surplus of 3 is what must remain after paying; the other row is short by a single
        // diamond.
        var have = enoughDiamonds ? price + 3 : price - 1;
        Gameplay.UserData.Instance!.SetRes(Gameplay.UserData.ResourceId.Diamond, have, Debug);
        var offer = (CookerLevelUpAtRestaurantUIController)UIManager.Instance.OpenHomeWindow(CookerLevelUpAtRestaurantUIController.AssetPath, new UpgradeDetailModel(grill))!;
        _f.H.Frames(20);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            offer.transform.Find(CookerLevelUpAtRestaurantUIController.InstantlyText.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text);

        offer.transform.Find(CookerLevelUpAtRestaurantUIController.Instantly.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        _f.H.RunUntil(() => Window<CookerLevelUpAtRestaurantUIController>(CookerLevelUpAtRestaurantUIController.AssetPath) is null, "the offer closed", 120);
        // The level window and the shop are read a few frames after the offer has closed, so that
        // what follows the close has had time to happen.
        _f.H.Frames(5);
        var levelWindow = Window<LevelPropertyController>(UINameConst.UILevelProperty);
        var shop = Window<GameShopPanelController>(GameShopPanelController.AssetPath);
        if (enoughDiamonds)
        {
            // Paying price out of price + 3 leaves 3. The level window stays and no shop opens.
            Assert.Equal((1, 3), (grill.Level, Gameplay.UserData.Instance.GetRes(Gameplay.UserData.ResourceId.Diamond)));
            Assert.NotNull(levelWindow);
            Assert.Null(shop);
        }
        else
        {
            // Nothing is spent and the level stays 0. The player is moved from the level window to
            // the shop's purchase page.
            Assert.Equal((0, have), (grill.Level, Gameplay.UserData.Instance.GetRes(Gameplay.UserData.ResourceId.Diamond)));
            Assert.Null(levelWindow);
            Assert.NotNull(shop);
            Assert.Equal(BiParm.StoreType.Purchase, shop!.TabType);
            // The shop keeps the id of the item that sent the player there.
            Assert.Equal(grill.ID.ToString(System.Globalization.CultureInfo.InvariantCulture), StoreUIModel.data2);
        }
    }

    [Fact]
    public void AnItemAtItsTopLevelShowsItsDetailWithTheFiguresItHas()
    {
        var grill = Grill();
        // The top level is written straight into the record under map 1 and item 1, with no
        // purchases. The model then needs Refresh to take it in.
        Cook.UpgradeData.MapUpgradeData["1"].UpgradeLevels["1"] = Velmora.Config.UpgradeConfig.MaxLevel;
        grill.Refresh();
        Assert.True(grill.IsMaxLevel);
        UIManager.Instance.CloseWindow(UINameConst.UILevelProperty, true);
        _f.H.Frames(2);
        // The restaurant card's kitchen widget of the grill opens the detail.
        var widget = CardWidgets().First(i => i.TheItemModel?.ID == 1);
        // The card's widget is refreshed through its own model before the tap, so that OnClick
        // sees the top level and opens the detail.
        widget.TheItemModel!.Refresh();
        widget.OnClick();
        _f.H.Frames(20);
        var detail = Window<UpgradeUI3Controller>(UpgradeUI3Controller.AssetPath)!;
        var model = detail.TheUpgradeDetailModel!;
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(grill.StaticData.Name), detail.TitleText!.GetText());
        Assert.False(model.UpCoin); // a cooker sells nothing itself
        Assert.Equal(model.UpTime, detail.TimeTr!.gameObject.activeSelf);
        // Without this check the test could pass on a detail that has no figure at all, since the
        // time text is compared only when UpTime is set.
        Assert.True(model.UpTime || model.UpTrench);
        if (model.UpTime) Assert.Equal(model.TimeFrom.ToString(System.Globalization.CultureInfo.InvariantCulture), detail.TimeText!.GetText());
        Assert.False(detail.CoinTr!.gameObject.activeSelf);
        detail.OnBtnClose();
        _f.H.RunUntil(() => Window<UpgradeUI3Controller>(UpgradeUI3Controller.AssetPath) is null, "the detail closed", 120);
    }

    [Fact]
    public void ALockedKitchenItemTappedOnTheCardSaysWhereItUnlocks()
    {
        var widget = CardWidgets().First(i => i.TheItemModel?.ItemState == UpgradeShopItemState.Locked);
        widget.OnClick();
        _f.H.Frames(20);
        Assert.NotNull(Window<UINotice3Controller>(UINameConst.UINotice3));
        // The notice takes the place of the detail window; a locked item must not open both.
        Assert.Null(Window<UpgradeUI3Controller>(UpgradeUI3Controller.AssetPath));
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(5, 5)]
    public void TheKeyFinderSendsThePlayerToFindKeysOrOpensTheRoundWithTheKeysHeld(int held, int needed)
    {
        // Wins the rest of the round, so that a level in the KeyBox state exists for the lookup
        // below; First throws if there is none.
        WinAll(1013, 1021, 1022, 1023, 1031, 1032, 1033);
        var box = World.Levels.First(l => l.LevelState == LevelState.KeyBox);
        var round = Client.MainMaxRoundId;
        // The key counts are passed in by hand, so each row chooses its branch: 3 of 5 sends the
        // player to find keys, 5 of 5 opens the round.
        var window = Fragment1Controller.Open(held, needed, box)!;
        _f.H.Frames(20);
        var lm = LocalizationManager.Instance;
        Assert.Contains(lm.GetLocalizedString(held < needed ? "&key.UI_button_find" : "&key.UI_frag_more_popup_title_text"), _f.H.Runtime.Drawing.List.Texts());
        // The button's image belongs to the finding case only and is hidden when the keys suffice.
        Assert.Equal(held < needed, window.transform.Find("Fragment1/Button/Image")!.gameObject.activeSelf);
        _f.Press(window.transform.Find("Fragment1/Button")!.gameObject);
        Assert.Equal(round, Client.MainMaxRoundId); // what the button leads to waits for the window's close
        _f.H.RunUntil(() => Window<Fragment1Controller>(Fragment1Controller.AssetPath) is null, "the key finder closed", 120);
        // With 5 of 5 the highest round rises by one; with 3 of 5 it must not move even after the
        // close.
        Assert.Equal(held < needed ? round : round + 1, Client.MainMaxRoundId);
    }
}
