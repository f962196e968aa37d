/*
 * Shows a kitchen item's name and up to three figures (coin, time, trench), each in a row that is
 * hidden when the detail model switches it off. PrivateAwake looks up the nodes and binds the
 * close button; OnOpenWindow then fills them from the UpgradeDetailModel among its arguments and
 * starts the opening tween. The lookups must come first, because a node that is still null is
 * skipped without an error.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The detail window of a kitchen item at its top level ("Common/UpgradeUI3"): its name and what it gives now.</summary>
public sealed class UpgradeUI3Controller : UITweenedNotice
{
    public const string AssetPath = UpgradeItemController.DetailWindow;

    /// <summary>
    /// Every other path here starts with this node's name, so renaming it in the prefab breaks all
    /// the lookups.
    /// </summary>
    public static readonly UIChild<RectTransform> AniNode = new("Upgrade3");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("Upgrade3/Title/Title_text");
    public static readonly UIChild<Button> Close = new("Upgrade3/Title/close");
    public static readonly UIChild<RectTransform> Coin = new("Upgrade3/MidImage2/UI/Coin");
    public static readonly UIChild<Image> CoinIcon = new("Upgrade3/MidImage2/UI/Coin/Image");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Coins = new("Upgrade3/MidImage2/UI/Coin/Text");
    public static readonly UIChild<RectTransform> Time = new("Upgrade3/MidImage2/UI/Time");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TimeLabel = new("Upgrade3/MidImage2/UI/Time/Text");
    public static readonly UIChild<RectTransform> Trench = new("Upgrade3/MidImage2/UI/Trench");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TrenchLabel = new("Upgrade3/MidImage2/UI/Trench/Text");

    public UpgradeDetailModel? TheUpgradeDetailModel;
    private RectTransform? mAniNode;
    public LocalizeTextMeshProUGUI? TitleText, CoinText, TimeText, TrenchText;
    public Transform? CoinTr, TimeTr, TrenchTr;
    public Image? CoinImage;

    protected override void PrivateAwake()
    {
        mAniNode = Get(AniNode);
        SetTweened(mAniNode);
        TitleText = Get(Title);
        BindClick(Close, _ => OnBtnClose());
        CoinTr = Get(Coin);
        CoinImage = Get(CoinIcon);
        CoinText = Get(Coins);
        TimeTr = Get(Time);
        TimeText = Get(TimeLabel);
        TrenchTr = Get(Trench);
        TrenchText = Get(TrenchLabel);
        // The sprite does not depend on the item, so it is set once here. SetNativeSize fits the
        // rect to the new sprite; without a sprite the image keeps what it had.
        if (CoinImage is not null && CoinModel.GetUpgradeCoinSprite() is { } coin)
        {
            CoinImage.sprite = coin;
            CoinImage.SetNativeSize();
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // Without a detail model the texts and rows stay as they were, and the window still opens.
        if (Arg<UpgradeDetailModel>(objs) is { } detail)
        {
            TheUpgradeDetailModel = detail;
            TitleText?.SetText(LocalizationManager.Instance.GetLocalizedString(detail.TheItemModel.StaticData.Name), true);
            Row(CoinTr, CoinText, detail.UpCoin, detail.CoinFrom);
            Row(TimeTr, TimeText, detail.UpTime, detail.TimeFrom);
            Row(TrenchTr, TrenchText, detail.UpTrench, detail.TrenchFrom);
        }
        OpenTween();
    }

    /// <summary>
    /// A row that is off keeps its old text, unseen. With on true and value 1200, the row shows
    /// "1200" without group separators.
    /// </summary>
    private static void Row(Transform? row, LocalizeTextMeshProUGUI? text, bool on, int value)
    {
        row?.gameObject.SetActive(on);
        if (on) text?.SetText(value.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
    }

    public void OnBtnClose() => CloseStep();
}
