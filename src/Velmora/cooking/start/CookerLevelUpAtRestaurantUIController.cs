using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The offer for a kitchen item whose experience does not cover its next level ("Common/CookerLevelUpAtRestaurantUI"):
/// upgrade now for diamonds (the missing experience), buy the level with coins, or go and find a level that
/// yields the experience.
/// </summary>
public sealed class CookerLevelUpAtRestaurantUIController : UITweenedNotice
{
    public const string AssetPath = "Common/CookerLevelUpAtRestaurantUI";

    public static readonly UIChild<RectTransform> Body = new("CookerLevelUpAtRestaurantUI");
    public static readonly UIChild<Button> Close = new("CookerLevelUpAtRestaurantUI/Title/close");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("CookerLevelUpAtRestaurantUI/Title/Title_text");
    public static readonly UIChild<UpgradeItemController> Item = new("CookerLevelUpAtRestaurantUI/ItemGroup/UpgradeItem");
    public static readonly UIChild<Button> Instantly = new("CookerLevelUpAtRestaurantUI/UpgradeUILayout/InstantlyUpgradeItem/UpgradeButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> InstantlyText = new("CookerLevelUpAtRestaurantUI/UpgradeUILayout/InstantlyUpgradeItem/UpgradeButton/UpgrateText");
    public static readonly UIChild<Button> Coins = new("CookerLevelUpAtRestaurantUI/UpgradeUILayout/CoinUpgradeItem/UpgradeButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> CoinsText = new("CookerLevelUpAtRestaurantUI/UpgradeUILayout/CoinUpgradeItem/UpgradeButton/UpgrateText");
    public static readonly UIChild<Button> FindLevel = new("CookerLevelUpAtRestaurantUI/UpgradeUILayout/ExpUpgradeItem/UpgradeButton");

    public UpgradeDetailModel? detailModel;
    private LocalizeTextMeshProUGUI? _title, _diamonds, _coins;
    private UpgradeItemController? _item;

    protected override void PrivateAwake()
    {
        SetTweened(Get(Body));
        _title = Get(Title);
        _item = Get(Item);
        _diamonds = Get(InstantlyText);
        _coins = Get(CoinsText);
        // The handlers play the click sound themselves (the instant upgrade only when it sends the player to the shop).
        BindClick(Close, _ => OnClose(), false);
        BindClick(Instantly, _ => OnLevelUp(), false);
        BindClick(Coins, _ => OnCoinLevelUp());
        BindClick(FindLevel, _ => OnFindLevel(), false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        if (Arg<UpgradeDetailModel>(objs) is not { } detail) return;
        detailModel = detail;
        var item = detail.TheItemModel;
        _title?.SetText(LocalizationManager.Instance.GetLocalizedString(item.GetNextConfig().Name), true);
        _item?.Init(item);
        _diamonds?.SetText(item.GetUpgradeDiamondCount().ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        _coins?.SetText(item.CastCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
    }

    /// <summary>
    /// Buys the missing experience with diamonds and closes; with too few diamonds the level window closes too and the
    /// shop opens on its purchase page (nothing is spent).
    /// </summary>
    public void OnLevelUp()
    {
        if (detailModel is not { } detail) return;
        var done = detail.TheItemModel.UpgradeWithDiamond();
        CloseStep(true);
        if (done) return;
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelPropertyController.CloseEventName));
        PlaySound(ClickSound);
        StoreUIModel.data2 = detail.TheItemModel.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
    }

    /// <summary>Buys the next level with coins (diamonds make up what the coins lack) in the coin window.</summary>
    public void OnCoinLevelUp()
    {
        if (detailModel is not { } detail) return;
        CloseStep(true);
        UpgradeUI2Controller.Open(detail);
    }

    public void OnFindLevel()
    {
        if (detailModel is not { } detail) return;
        PlaySound(ClickSound);
        CloseStep(true);
        RestaurantUtils.FindLevelFromCookerLevelUpAtRestaurantUI(detail);
    }

    public void OnClose()
    {
        PlaySound(ClickSound);
        CloseStep(true);
    }
}
