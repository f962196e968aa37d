using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The offer for a kitchen item whose experience does not cover its next level ("Common/CookerLevelUpAtRestaurantUI"):
/// upgrade now for diamonds (the missing experience), or go and find a level that yields the experience.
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
    public static readonly UIChild<Button> FindLevel = new("CookerLevelUpAtRestaurantUI/UpgradeUILayout/ExpUpgradeItem/UpgradeButton");

    public Button? close;
    public Button? InstantlyUpgradeItem;
    public LocalizeTextMeshProUGUI? UpgrateText;
    public Button? ExpUpgradeItem;
    public UpgradeDetailModel? detailModel;
    private LocalizeTextMeshProUGUI? _title;
    private UpgradeItemController? _item;

    protected override void PrivateAwake()
    {
        SetTweened(Get(Body));
        _title = Get(Title);
        _item = Get(Item);
        UpgrateText = Get(InstantlyText);
        close = Get(Close);
        InstantlyUpgradeItem = Get(Instantly);
        ExpUpgradeItem = Get(FindLevel);
        // The handlers play the click sound themselves (the instant upgrade only when it sends the player to the shop).
        close?.onClick.AddListener(OnClose);
        InstantlyUpgradeItem?.onClick.AddListener(OnLevelUp);
        ExpUpgradeItem?.onClick.AddListener(OnFindLevel);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        if (Arg<UpgradeDetailModel>(objs) is not { } detail) return;
        detailModel = detail;
        var item = detail.TheItemModel;
        _title?.SetText(LocalizationManager.Instance.GetLocalizedString(item.GetNextConfig().Name), true);
        _item?.Init(item);
        UpgrateText?.SetText(item.GetUpgradeDiamondCount().ToString(System.Globalization.CultureInfo.InvariantCulture), true);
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
