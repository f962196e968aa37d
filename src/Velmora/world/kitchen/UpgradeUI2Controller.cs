using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The coin purchase of a kitchen item's next level ("Common/UpgradeUI2"): the coins it takes and, where the coins
/// held fall short, the diamonds that make up the rest; the upgrade button pays and raises the level.
/// </summary>
public sealed class UpgradeUI2Controller : UITweenedNotice
{
    public const string AssetPath = "Common/UpgradeUI2";

    public static readonly UIChild<RectTransform> AniNode = new("Upgrade2");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Coins = new("Upgrade2/MidImage2/NeedMoreCoins/CoinText");
    public static readonly UIChild<Image> CoinIcon = new("Upgrade2/MidImage2/NeedMoreCoins/coin/Image");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Diamonds = new("Upgrade2/MidImage2/NeedMoreCoins/DiamondText");
    public static readonly UIChild<Button> Close = new("Upgrade2/Title/close");
    public static readonly UIChild<Button> Upgrade = new("Upgrade2/Button/UpgradeButton");

    public UpgradeDetailModel? TheUpgradeDetailModel;
    private RectTransform? mAniNode;
    public LocalizeTextMeshProUGUI? CoinText, DiamondText;
    public Image? CoinImage;
    public Button? CloseButton, UpgradeButton;

    /// <summary>Opens the window for an item.</summary>
    public static UpgradeUI2Controller? Open(UpgradeDetailModel detail) =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowType.PopupTip, detail) as UpgradeUI2Controller;

    protected override void PrivateAwake()
    {
        mAniNode = Get(AniNode);
        SetTweened(mAniNode);
        CoinText = Get(Coins);
        CoinImage = Get(CoinIcon);
        DiamondText = Get(Diamonds);
        CloseButton = Get(Close);
        UpgradeButton = Get(Upgrade);
        BindClick(Close, _ => OnBtnClose());
        BindClick(Upgrade, _ => OnBtnUpgrade(), false);
        UpgradeButton?.gameObject.SetActive(false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Arg<UpgradeDetailModel>(objs) is { } detail)
        {
            TheUpgradeDetailModel = detail;
            CoinText?.SetText(detail.UseCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
            DiamondText?.SetText(detail.UseDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
            if (CoinImage is not null) CoinImage.sprite = Gameplay.UserData.GetResourceIcon(Gameplay.UserData.ResourceId.Coin);
            // Hidden until there is an item to pay for: the window's purchase is its button.
            UpgradeButton?.gameObject.SetActive(true);
        }
        OpenTween();
    }

    public void OnBtnUpgrade()
    {
        if (TheUpgradeDetailModel is not { } detail) return;
        if (UpgradeButton is not null) UpgradeButton.interactable = false;
        PlaySound("sfx_upgrade_confirm");
        // The close tween, then the purchase, then the window closes.
        void Buy()
        {
            detail.TheItemModel.Upgrade(detail.UseCoin, detail.UseDiamond);
            CloseStep(noTween: true);
        }
        if (mAniNode is null) Buy();
        else CommonUtils.TweenClose(mAniNode, Buy);
    }

    public void OnBtnClose() => CloseStep();
}
