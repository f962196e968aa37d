using System.Collections;
using System.Globalization;
using System.Numerics;
using Gameplay.UI;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The level goal window's children, found when its object is made.</summary>
public abstract class UIGameTarget : UIWindow
{
    public static readonly UIChild<Image> BlackBgChild = new("BlackBg");
    public static readonly UIChild<Image> UIBgChild = new("TargetGroup/UIBg");
    public static readonly UIChild<Image> IconCoinChild = new("TargetGroup/Middle/Top/IconCoin");
    public static readonly UIChild<Image> IconPrasleChild = new("TargetGroup/Middle/Top/IconPrasle");
    public static readonly UIChild<Image> IconDishChild = new("TargetGroup/Middle/Top/IconDish");
    public static readonly UIChild<Image> IconComboChild = new("TargetGroup/Middle/Top/IconCombo");
    public static readonly UIChild<Text> DotNumberChild = new("TargetGroup/Middle/Top/DotNumber");
    public static readonly UIChild<HorizontalLayoutGroup> TopChild = new("TargetGroup/Middle/Top");
    public static readonly UIChild<Image> LeftChild = new("TargetGroup/Middle/UILine/Left");
    public static readonly UIChild<Image> RightChild = new("TargetGroup/Middle/UILine/Right");
    public static readonly UIChild<HorizontalLayoutGroup> UILineChild = new("TargetGroup/Middle/UILine");
    public static readonly UIChild<Image> ThrowIconChild = new("TargetGroup/Middle/Bottom/ThrowIcon");
    public static readonly UIChild<Image> PersonIconChild = new("TargetGroup/Middle/Bottom/PersonIcon");
    /// <summary>The time or customer limit in words, beside its icon.</summary>
    public static readonly UIChild<Text> LimitTextChild = new("TargetGroup/Middle/Bottom/LimitText");
    /// <summary>The special limit's short name, beside its icon.</summary>
    public static readonly UIChild<Text> RuleTextChild = new("TargetGroup/Middle/Bottom/RuleText");
    public static readonly UIChild<HorizontalLayoutGroup> BottomChild = new("TargetGroup/Middle/Bottom");
    public static readonly UIChild<VerticalLayoutGroup> MiddleChild = new("TargetGroup/Middle");
    public static readonly UIChild<RectTransform> TargetGroupChild = new("TargetGroup");
    public static readonly UIChild<RectTransform> ChefImageChild = new("Mask/ChefImage");
    public static readonly UIChild<Image> MaskChild = new("Mask");

    /// <summary>Called once when the window has closed, given by the opener.</summary>
    public Action? CloseAction;
    protected Image? img_BlackBg, img_UIBg, img_IconCoin, img_IconPrasle, img_IconDish, img_IconCombo, img_Left, img_Right, img_ThrowIcon, img_PersonIcon, img_Mask;
    protected Text? tmp_DotNumber, tmp_LimitText, tmp_RuleText;
    protected HorizontalLayoutGroup? hlg_Top, hlg_UILine, hlg_Bottom;
    protected VerticalLayoutGroup? vlg_Middle;
    protected RectTransform? rtf_TargetGroup, rtf_ChefImage;

    protected override void PrivateAwake()
    {
        img_BlackBg = Get(BlackBgChild);
        img_UIBg = Get(UIBgChild);
        img_IconCoin = Get(IconCoinChild);
        img_IconPrasle = Get(IconPrasleChild);
        img_IconDish = Get(IconDishChild);
        img_IconCombo = Get(IconComboChild);
        tmp_DotNumber = Get(DotNumberChild);
        hlg_Top = Get(TopChild);
        img_Left = Get(LeftChild);
        img_Right = Get(RightChild);
        hlg_UILine = Get(UILineChild);
        img_ThrowIcon = Get(ThrowIconChild);
        img_PersonIcon = Get(PersonIconChild);
        tmp_LimitText = Get(LimitTextChild);
        tmp_RuleText = Get(RuleTextChild);
        hlg_Bottom = Get(BottomChild);
        vlg_Middle = Get(MiddleChild);
        rtf_TargetGroup = Get(TargetGroupChild);
        rtf_ChefImage = Get(ChefImageChild);
        img_Mask = Get(MaskChild);
        Initialize();
    }

    protected virtual void Initialize() { }

    protected virtual void OnHide() { }

    public override void OnCloseWindow(bool destroy)
    {
        if (!destroy) OnHide();
        base.OnCloseWindow(destroy);
    }
}

/// <summary>
/// The level goal window ("Common/UIGameTarget"), opened before a level starts and after each replay: the goal's
/// icon and target, the time or customer limit and the level's special limit. After a moment its icons fly onto
/// their places on the HUD, which shows them as they land; then the window closes and calls its close action.
/// </summary>
public sealed class UIGameTargetController : UIGameTarget
{
    public const string AssetPath = "Common/UIGameTarget";
    public const string GoalAtlas = "GameUIPictureAtlas";
    public const string LimitAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart";
    public const string timerIcon = "game_icon_goal_time", customerIcon = "game_icon_goal_customer";
    public const string nothrowIcon = "levelstart_icon_limit_throw", noburnIcon = "levelstart_icon_limit_scorch",
        nohappyIcon = "levelstart_icon_limit_angry", noallIcon = "levelstart_icon_limit_all";
    public const string AnimDisappear = "UIGameTarget_disappear";
    /// <summary>Flight speed of the icons, in local units a second.</summary>
    public const float FlySpeed = 350f;

    private LevelCollection? _levelCollection;
    public bool IsTimeType;
    public GameFailedTypeEnum FailTypeEnum;
    public GamePassTypeEnum PassType;
    private Animator? animator;
    private Transform? _targetTrans;
    private bool _closing;

    /// <summary>True once the card has begun to close (its close tween plays, or it was closed from outside).</summary>
    public bool Closing => _closing;

    /// <summary>Opens the window on the Tips layer as a pop-up.</summary>
    public static UIGameTargetController? Open(params object?[] objs) =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.Tips, UIWindowType.PopupTip, objs) as UIGameTargetController;

    /// <summary>Opens the window with the action it calls when it has closed.</summary>
    public static UIGameTargetController? Open(Action closeAction, params object?[] objs)
    {
        var window = Open(objs);
        if (window is not null) window.CloseAction = closeAction;
        return window;
    }

    protected override void Initialize() => animator = GetComponent<Animator>();

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        var ui = UIManager.Instance;
        ui.CloseWindow(UINameConst.UICurrencyGroup, false);
        ui.CloseWindow(UINameConst.UIMainGroup, false);
        if (objs.Length > 0)
        {
            var lc = (LevelCollection)objs[0]!;
            _levelCollection = lc;
            var row = lc.CookLevelConfig;
            PassType = (GamePassTypeEnum)(row?.LevelPassType ?? 0);
            FailTypeEnum = (GameFailedTypeEnum)(row?.LevelFailType ?? 0);
            IsTimeType = (row?.TimeOut ?? 0) != 0;
            UIUtils.SetAtlasImage(img_ThrowIcon, GoalAtlas, IsTimeType ? timerIcon : customerIcon);
            setPassTypeIcon(row?.LevelPassValue ?? 0);
            setSpecialLimitIcon();
            setLimitTexts(lc);
        }
        this.StartChain().Play(FlyTarget()).Call(CloseButtonClick);
    }

    private void setPassTypeIcon(int passValue)
    {
        foreach (var icon in new[] { img_IconCoin, img_IconDish, img_IconPrasle, img_IconCombo }) CommonUtils.SetVisible(icon?.transform, false);
        var (shown, key) = PassType switch
        {
            GamePassTypeEnum.E_Coin => (img_IconCoin, "UI_cooknig_traget_coin"),
            GamePassTypeEnum.E_Dish => (img_IconDish, "UI_cooknig_traget_dish"),
            GamePassTypeEnum.E_Happy => (img_IconPrasle, "UI_cooknig_traget_like"),
            GamePassTypeEnum.E_ComboCoin => (img_IconCombo, "Target Count:<color=#19A60B>{0}</color>"),
            _ => ((Image?)null, "Target Count:<color=#19A60B>{0}</color>"),
        };
        _targetTrans = shown?.transform;
        CommonUtils.SetVisible(_targetTrans, true);
        if (tmp_DotNumber is not null)
            tmp_DotNumber.text = LocalizationManager.Instance.GetLocalizedStringWithFormat(key, passValue.ToString(CultureInfo.InvariantCulture));
    }

    private void setSpecialLimitIcon()
    {
        if (FailTypeEnum == GameFailedTypeEnum.E_None)
        {
            CommonUtils.SetVisible(img_PersonIcon?.transform, false);
            return;
        }
        CommonUtils.SetVisible(img_PersonIcon?.transform, true);
        var sprite = FailTypeEnum switch
        {
            GameFailedTypeEnum.E_Drop => nothrowIcon,
            GameFailedTypeEnum.E_Burnt => noburnIcon,
            GameFailedTypeEnum.E_Leave => nohappyIcon,
            GameFailedTypeEnum.E_All => noallIcon,
            _ => null,
        };
        if (sprite is not null) UIUtils.SetAtlasImage(img_PersonIcon, LimitAtlas, sprite);
    }

    /// <summary>The limits in words: "90 seconds" or "8 guests" beside the limit icon, the rule's short name beside its icon.</summary>
    private void setLimitTexts(LevelCollection lc)
    {
        if (tmp_LimitText is not null) tmp_LimitText.text = LimitText(lc);
        CommonUtils.SetVisible(tmp_RuleText?.transform, FailTypeEnum != GameFailedTypeEnum.E_None);
        if (tmp_RuleText is not null) tmp_RuleText.text = LevelScreens.RuleText((int)FailTypeEnum);
    }

    /// <summary>The level's time (its whole seconds) or its customers (all still to come at the start), as the HUD will count them down.</summary>
    public static string LimitText(LevelCollection lc)
    {
        var timed = (lc.CookLevelConfig?.TimeOut ?? 0) != 0;
        var count = timed ? lc.CookLevelConfig?.TimeOut ?? 0 : lc.CustomerMgr?.GetLeftCustomerCount() ?? 0;
        return LocalizationManager.Instance.GetLocalizedStringWithFormats(timed ? "&key.UI_level_goal_limit_time" : "&key.UI_level_goal_limit_guests",
            count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The entrance, a moment to read, the window's fade, then the icons fly onto the HUD.</summary>
    private IEnumerator FlyTarget()
    {
        PlaySound("sfx_entrance");
        yield return new WaitForSeconds(0.5f);
        var hud = _levelCollection?.GameUICtr;
        var goal = _targetTrans;
        var limit = img_ThrowIcon?.transform;
        var special = FailTypeEnum != GameFailedTypeEnum.E_None ? img_PersonIcon?.transform : null;
        foreach (var t in new[] { goal, limit, special }) InitFlyObj(t);
        yield return new WaitForSeconds(1f);
        if (animator is not null && animator.HasState(AnimDisappear)) animator.Play(AnimDisappear);
        yield return new WaitForSeconds(0.3f);
        CommonUtils.SetVisible(rtf_TargetGroup, false);
        if (hud is not null && EngineObject.IsAlive(hud))
        {
            PlaySound("sfx_icon_fly");
            FlyObj(goal, hud.FlyGoalTS, hud.transform);
            FlyObj(limit, IsTimeType ? hud.GameTimeIconTs : hud.GameCustomerIconTs, hud.transform);
            if (special is not null) FlyObj(special, hud.TargLimitTs, hud.transform);
        }
        yield return new WaitForSeconds(1f);
    }

    private static void InitFlyObj(Transform? t)
    {
        if (t is not null && t.GetComponent<FlyTransformEffect>() is null) t.gameObject.AddComponent<FlyTransformEffect>();
    }

    /// <summary>
    /// One icon flies on a random curve to its place on the HUD, in the distance between its local position (under the
    /// HUD) and the goal's (under its own parent) over the speed; on landing it is destroyed and the HUD's own icon shows,
    /// its scale punched by itself (0.3 s, 5 swings, half elastic).
    /// </summary>
    private static void FlyObj(Transform? obj, Transform? goal, Transform hud)
    {
        if (obj is null || goal is null)
        {
            if (obj is not null) EngineObject.Destroy(obj.gameObject);
            return;
        }
        obj.SetParent(hud, true);
        var src = obj.position;
        var dest = goal.position;
        var time = (obj.localPosition - goal.localPosition).Length() / FlySpeed;
        CurvedFlight.Start(obj, src, dest, time, (-0.4f, 0.2f), (0.4f, 0.9f), () =>
        {
            EngineObject.Destroy(obj.gameObject);
            if (!EngineObject.IsAlive(goal)) return;
            goal.gameObject.SetActive(true);
            goal.TweenPunchScale(goal.localScale, 0.3f, 5, 0.5f);
        });
    }

    /// <summary>
    /// The back key ends the card as its own end does, and does nothing else: the icons land on the HUD at once (those
    /// still on the card and those on their way), the card closes and its close action starts the level. Closed alone,
    /// also while it was closing, the level never started; cut short, the icons never reached the top bar.
    /// </summary>
    public override bool OnBack()
    {
        LandNow();
        CloseButtonClick();
        return true;
    }

    /// <summary>The flight at its end: the card's routine stops, and each icon lands where its flight would put it.</summary>
    private void LandNow()
    {
        this.StopChain();
        CommonUtils.SetVisible(rtf_TargetGroup, false);
        var hud = _levelCollection?.GameUICtr;
        if (hud is null || !EngineObject.IsAlive(hud)) return;
        Land(_targetTrans, hud.FlyGoalTS);
        Land(img_ThrowIcon?.transform, IsTimeType ? hud.GameTimeIconTs : hud.GameCustomerIconTs);
        if (FailTypeEnum != GameFailedTypeEnum.E_None) Land(img_PersonIcon?.transform, hud.TargLimitTs);
    }

    // One icon landed: the flying one goes (on the card or on its way), the HUD's own shows.
    private static void Land(Transform? icon, Transform? goal)
    {
        if (icon is not null && EngineObject.IsAlive(icon)) EngineObject.Destroy(icon.gameObject);
        if (goal is not null && EngineObject.IsAlive(goal)) goal.gameObject.SetActive(true);
    }

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        // Closed from outside before its own close: its close action runs all the same, so the level starts.
        if (_closing) return;
        _closing = true;
        InvokeOnce(ref CloseAction);
    }

    /// <summary>The common close tween, then the window closes (destroyed) and its close action runs once.</summary>
    public void CloseButtonClick()
    {
        if (_closing) return;
        _closing = true;
        CommonUtils.TweenClose(transform, () =>
        {
            UIManager.Instance.CloseWindow(AssetPath, true);
            var action = CloseAction;
            CloseAction = null;
            action?.Invoke();
        });
    }

    protected override void OnHide() { }
}
