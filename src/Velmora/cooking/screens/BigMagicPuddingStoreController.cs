using System.Globalization;
using Gameplay.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The in-level store for one big food ("Common/BigMagicPuddingStore"), opened by the HUD's big-food button when
/// none is owned: one big food for its in-level price in diamonds. The level is paused while it is open; without
/// enough diamonds it closes and the shop's diamond page opens.
/// </summary>
public sealed class BigMagicPuddingStoreController : UITweenedNotice
{
    public const string AssetPath = "Common/BigMagicPuddingStore";

    public static readonly UIChild<RectTransform> Body = new("BigMagicPuddingStore");
    public static readonly UIChild<Button> Close = new("BigMagicPuddingStore/Title/close");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("BigMagicPuddingStore/Title/Title_text");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Desc = new("BigMagicPuddingStore/Desc");
    public static readonly UIChild<Button> Buy = new("BigMagicPuddingStore/BuyButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Price = new("BigMagicPuddingStore/BuyButton/Price");

    private LevelCollection? _level;
    private LocalizeTextMeshProUGUI? _price;
    private bool _paused;

    protected override void PrivateAwake()
    {
        SetTweened(Get(Body));
        _price = Get(Price);
        var lm = LocalizationManager.Instance;
        Get(Title)?.SetText(lm.GetLocalizedString("Boost_7_name"), true);
        Get(Desc)?.SetText(lm.GetLocalizedString("Boost_7_desc"), true);
        BindClick(Close, _ => CloseStep());
        BindClick(Buy, _ => OnBuy());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        Init(Arg<LevelCollection>(objs));
    }

    /// <summary>Shows the price of one big food in this level and pauses it.</summary>
    public void Init(LevelCollection? level)
    {
        _level = level;
        _price?.SetText(GameHelper.Instance.GetBoostPriceInGame(BoostTypeEnum.E_BigFood).ToString(CultureInfo.InvariantCulture), true);
        if (_paused || level?.SceneFsmGame is not { IsPause: false }) return;
        _paused = true;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
    }

    /// <summary>Buys one big food for diamonds; without enough diamonds the shop's diamond page opens instead.</summary>
    public void OnBuy()
    {
        var price = GameHelper.Instance.GetBoostPriceInGame(BoostTypeEnum.E_BigFood);
        var args = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.BuyInLevelBoost) { data1 = (_level?.LevelId ?? 0).ToString(CultureInfo.InvariantCulture) };
        if (!DiamondModel.Instance.CostDiamond(price, args, true))
        {
            CloseStep(true);
            UIInterface.Instance.ShowLackResMsgBox((int)Gameplay.UserData.ResourceId.Diamond);
            return;
        }
        StoreUIModel.Instance.AddBoost((int)BoostTypeEnum.E_BigFood, 1, args, true);
        _level?.GameUICtr?.RefreshFoodBoostUI();
        CloseStep();
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (_paused)
        {
            _paused = false;
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
        }
        base.OnCloseWindow(destroy);
    }
}
