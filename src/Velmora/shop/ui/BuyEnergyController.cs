using System.Globalization;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The energy window ("Common/BuyEnergy"): how long until the next energy point, and a refill to the cap for
/// diamonds; short of diamonds it closes and opens the shop's purchase page.
/// </summary>
public sealed class BuyEnergyController : UIWindowController
{
    public const string AssetPath = "Common/BuyEnergy";

    public const string PathPanel = "BuyEnergy";
    public const string PathCountDown = "BuyEnergy/CountDownText";
    public const string PathEnergyImage = "BuyEnergy/EnergyBar/Fill";
    public const string PathEnergyText = "BuyEnergy/EnergyBar/EnergyText";
    public const string PathVideo = "BuyEnergy/VideoButton";
    public const string PathBuy = "BuyEnergy/BuyButton";
    public const string PathPrice = "BuyEnergy/BuyButton/PriceText";
    public const string PathClose = "BuyEnergy/Top/CloseButton";
    public const string PathAsk = "BuyEnergy/AskButton";
    public const string PathGive = "BuyEnergy/GiveButton";

    public static readonly string[] ChildPaths = { PathPanel, PathCountDown, PathEnergyImage, PathEnergyText, PathVideo, PathBuy, PathPrice, PathClose, PathAsk, PathGive };

    /// <summary>The same paths as declared children, checked against the template by the window test.</summary>
    private static readonly UIChild<GameObject>[] Declared = ChildPaths.Select(p => new UIChild<GameObject>(p)).ToArray();

    public Text? TextAutoAddEnergyLeftTIme { get; private set; }
    public Image? ImageEnergy { get; private set; }
    public GameObject? ButtonVideoButton { get; private set; }
    public GameObject? ButtonBuyWithDiamond { get; private set; }
    public Text? TextDiamondPrice { get; private set; }
    public GameObject? ButtonClose { get; private set; }
    private Text? _energyText;
    private bool _closing;

    protected override void PrivateAwake()
    {
        TextAutoAddEnergyLeftTIme = GetItem<Text>(PathCountDown);
        ImageEnergy = GetItem<Image>(PathEnergyImage);
        _energyText = GetItem<Text>(PathEnergyText);
        ButtonVideoButton = BindClick(PathVideo, null, _ => CloseWindowWithinUIMgr(true), false);
        ButtonBuyWithDiamond = BindClick(PathBuy, null, _ => OnBuy(), false);
        TextDiamondPrice = GetItem<Text>(PathPrice);
        ButtonClose = BindClick(PathClose, null, _ => OnClose(), false);
        BindClick(PathAsk, null, _ => OnButtonAskClick(), false);
        BindClick(PathGive, null, _ => OnButtonGiveClick(), false);
    }

    /// <summary>The friends' energy: ask them (the friends window), or connect the social network first.</summary>
    public void OnButtonAskClick() => ToFriends(ask: true);

    /// <summary>Give friends energy (the friends window), or connect the social network first.</summary>
    public void OnButtonGiveClick() => ToFriends(ask: false);

    private static void ToFriends(bool ask)
    {
        PlaySound(ClickSound);
        var atHome = Framework.GameStates.IsInHome ? "lobby" : "level";
        if (AccountManager.Instance.HasBindFacebook())
            UIHomeEntries.OpenFriendsWindow(ask ? 2 : 1, ask ? (Framework.GameStates.IsInTinyGame ? "level" : "lobby") : atHome);
        else if (UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst) is FBLoginFirstController login) login.SendBI(atHome);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        if (FindObj(PathPanel) is { } panel) CommonUtils.TweenOpen(panel.transform, false);
        if (TextDiamondPrice is not null) TextDiamondPrice.text = ShopStorage.Global.EnergyGemPrice.ToString(CultureInfo.InvariantCulture);
        PlaySound(ClickSound);
        ButtonVideoButton?.SetActive(true);
        // The home's buttons slide away, and the bar with them.
        UIMainGroupController.AnimHide(false);
        Refresh();
    }

    public override void OnCloseWindow(bool destroy)
    {
        UIMainGroupController.TryAnimShow(this, true);
        base.OnCloseWindow(destroy);
    }

    protected override void Update()
    {
        if (mIsOpen && ShopStorage.Running) Refresh();
    }

    /// <summary>The countdown to the next point and the energy picture's fill; both full once energy is.</summary>
    public void Refresh()
    {
        var energy = EnergyModel.Instance;
        if (_energyText is not null) _energyText.text = energy.EnergyNumber().ToString(CultureInfo.InvariantCulture) + "/" + energy.MaxEnergy().ToString(CultureInfo.InvariantCulture);
        if (EnergyUtils.IsEnergyFull())
        {
            TextAutoAddEnergyLeftTIme?.gameObject.SetActive(false);
            if (ImageEnergy is not null) ImageEnergy.fillAmount = 1;
            return;
        }
        TextAutoAddEnergyLeftTIme?.gameObject.SetActive(true);
        var left = Math.Max(0, EnergyUtils.LeftAutoAddEnergyTime());
        if (TextAutoAddEnergyLeftTIme is not null) TextAutoAddEnergyLeftTIme.text = Utils.GetTimeString("%mm:%ss", (int)(left / 1000));
        var step = ShopStorage.Global.EnergyRefillTime * 1000f;
        if (ImageEnergy is not null) ImageEnergy.fillAmount = step > 0 ? 1 - left / step : 1;
    }

    /// <summary>The refill: spends the price and fills energy, or, short of diamonds, sends the player to the shop.</summary>
    public void OnBuy()
    {
        PlaySound(ClickSound);
        if (EnergyUtils.IsEnergyFull() || _closing) return;
        if (EnergyUtils.BuyEnergyWithDiamond())
        {
            var from = ButtonBuyWithDiamond?.transform.position ?? transform.position;
            CurrencyUtils.flyRewardItem((int)Gameplay.UserData.ResourceId.Energy, from,
                new TransformFly.FlyData(10, 0.8f, true, 1f, TransformFly.ControlType.Right), null, 10);
            CloseAnimated();
            return;
        }
        CloseWindowWithinUIMgr(true);
        GameShopPanelController.Open(StoreUIModel.ShortOfDiamonds());
    }

    public void OnClose()
    {
        PlaySound(ClickSound);
        CloseAnimated();
    }

    private void CloseAnimated()
    {
        _closing = true;
        if (FindObj(PathPanel) is { } panel) CommonUtils.TweenClose(panel.transform, () => CloseWindowWithinUIMgr(true));
        else CloseWindowWithinUIMgr(true);
    }
}
