using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// What the level completed window asks of the screen logic behind it. The window's controller forwards its hooks
/// here; the implementation finds the window's children and binds its buttons itself.
/// </summary>
public interface ILevelCompleteImp
{
    void PrivateAwake(UIWindowController controller);
    void Init(LevelCollection levelCollection, ComboMasterActivityChestConfig? chestConfig);
    void OnOpenWindow(object?[] objs);
    void OnCloseWindow(bool destroy);
    void OnDestroy();
}

/// <summary>The level failed window's screen logic.</summary>
public interface ILevelFailImp
{
    void PrivateAwake(UIWindowController controller);
    void Init(LevelCollection levelCollection);
    void OnOpenWindow(object?[] objs);
    void OnCloseWindow(bool destroy);
    void Update();
}

/// <summary>The more-guests offer's screen logic.</summary>
public interface IMoreGuestControllerImp
{
    void PrivateAwake(UIWindowController dlg);
    void Init(LevelCollection levelCollection);
    void PlayHideBundleAnim();
    void OnDestory();
}

/// <summary>
/// A level window's logic that answers the back key as its own way on (the pause's continue, the offer's decline, the
/// failed screen's leave), whichever game (a cooking level, the truck) drives the common window.
/// </summary>
public interface IBackKeyImp
{
    void OnBackKey();
}

/// <summary>The pause window's screen logic.</summary>
public interface IPauseControllerImp
{
    void PrivateAwake(PauseController dlg);
    void Init(LevelCollection levelCollection, bool isRefresh);
    void OnOpenWindow(object?[] objs);
    void OnCloseWindow(bool destroy);
}

/// <summary>Events the level screens listen to while a live event's description window is up.</summary>
public static class LevelScreenEvents
{
    public const string WinStreakDesShow = "WIN_STREAK_DES_UI_SHOW";
    public const string WinStreakDesHide = "WIN_STREAK_DES_UI_HIDE";
    public const string ComboMasterDesShow = "COMBO_MASTER_DES_UI_SHOW";
    public const string ComboMasterDesHide = "COMBO_MASTER_DES_UI_HIDE";
    public const string RefreshBoostStore = "REFRESH_BOOST_STORE";
    public const string RefreshPurchaseStore = "REFRESH_PURCHASE_STORE";
}

/// <summary>
/// The implementation a window class uses, kept per running game. A window takes the implementation that is current
/// when its object is made and keeps it: destroying an old window (which the engine does at the end of the frame,
/// after its successor may already be open) ends only its own implementation and empties the slot only while the slot
/// still holds that one, so the successor's implementation and button bindings stay as they are.
/// </summary>
public sealed class ScreenImpSlot<T> where T : class
{
    private readonly Framework.GameValue<T?> _slot = new((T?)null);

    public T? Current
    {
        get => _slot.Value;
        set => _slot.Value = value;
    }

    /// <summary>Empties the slot when it still holds <paramref name="imp"/>.</summary>
    public void Release(T? imp)
    {
        if (imp is not null && ReferenceEquals(_slot.Value, imp)) _slot.Value = null;
    }
}

/// <summary>What the level's end screens share: the kitchen-upgrade badges, the way back to the restaurant, showing and hiding children.</summary>
public static class LevelScreens
{
    /// <summary>
    /// At most one badge on <paramref name="button"/>: "__UpgradeNotice" when a kitchen item of the level's restaurant
    /// can level up with its experience, else "__RedPoint" when an upgrade is recommended for the level. True with the notice.
    /// </summary>
    public static bool ShowUpgradeBadges(Transform? button, LevelCollection lc)
    {
        if (button is null) return false;
        var notice = button.Find("__UpgradeNotice");
        var red = button.Find("__RedPoint");
        SetVisible(notice, false);
        SetVisible(red, false);
        var client = ClientMgr.Instance;
        client.EneterUpgradeShop(lc.MapId);
        if (client.UpgradeShopModel is not { } shop) return false;
        if (shop.ShopItemList.Any(i => i.HasEnoughExp()))
        {
            SetVisible(notice, true);
            return true;
        }
        if (shop.FindRecommendUpgradeConfigId(Velmora.Config.UpgradeConfigType.Food, lc.LevelId) >= 0 || shop.FindRecommendUpgradeConfigId(Velmora.Config.UpgradeConfigType.Cooker, lc.LevelId) >= 0)
            SetVisible(red, true);
        return false;
    }

    /// <summary>The format of a cooking level's title on its screens ("Level {0}" with the level's display id).</summary>
    public const string LevelTitleKey = "&key.UI_levelstart_level_new";

    /// <summary>A cooking level's title: its display id in the title format.</summary>
    public static string LevelTitle(string displayId) => LocalizationManager.Instance.GetLocalizedStringWithFormats(LevelTitleKey, displayId);

    /// <summary>Writes the level's title ("Level {0}" with its display id) into the screen's title label.</summary>
    public static void ShowLevelTitle(LocalizeTextMeshProUGUI? title, LevelCollection lc) =>
        title?.SetText(LevelTitle(lc.CookLevelConfig?.DisplayID ?? ""), true);

    /// <summary>
    /// A video's boost over its panel: the watch button's mask shown on its own canvas at 101, the reward's icon group
    /// at 102 above it, and the panel's full mask shown.
    /// </summary>
    public static void RaiseVideoReward(Canvas? canvasMask, Canvas? animGroup, GameObject? panelMask)
    {
        if (canvasMask is not null)
        {
            canvasMask.gameObject.SetActive(true);
            canvasMask.overrideSorting = true;
            canvasMask.sortingOrder = 101;
        }
        if (animGroup is not null)
        {
            animGroup.overrideSorting = true;
            animGroup.sortingOrder = 102;
        }
        panelMask?.SetActive(true);
    }

    /// <summary>Leaves a lost level for its restaurant: the last level counts as not won and as just finished.</summary>
    public static void LeaveForWorld(LevelCollection lc)
    {
        var client = ClientMgr.Instance;
        client.m_isLastLevelSuccess = false;
        client.m_isFinishLevelJustNow = true;
        client.BeforeEnterWorld(new EnterWorldParm { MapId = lc.MapId });
    }

    /// <summary>
    /// The failure rules as the rule rows and tiles show them, by the level's fail type: the icon child and the short
    /// name ("No burnt food", "No mistakes" for all of them). A level without a rule has neither.
    /// </summary>
    public static readonly (FailedType type, string icon, string key)[] Rules =
    {
        (FailedType.Throw, "Throw", "&key.UI_level_rule_1"), (FailedType.Scorch, "Scorch", "&key.UI_level_rule_2"),
        (FailedType.Angry, "Angry", "&key.UI_level_rule_3"), (FailedType.All, "All", "&key.UI_level_rule_4"),
    };

    /// <summary>The localisation key of the rule's short name; empty for a level without a rule (or an unknown type).</summary>
    public static string RuleKey(int failType) => Array.Find(Rules, r => (int)r.type == failType).key ?? "";

    /// <summary>The rule's short name in the player's language; empty for a level without a rule.</summary>
    public static string RuleText(int failType) => RuleKey(failType) is { Length: > 0 } key ? LocalizationManager.Instance.GetLocalizedString(key) : "";

    /// <summary>Shows, under <paramref name="rule"/>, the icon child of the level's rule and hides the other rules' icons.</summary>
    public static void ShowRuleIcon(Transform? rule, int failType)
    {
        if (rule is null) return;
        foreach (var (type, icon, _) in Rules) SetVisible(rule.Find(icon), (int)type == failType);
    }

    /// <summary>Writes the rule's short name into the label (by its key, so a change of language rewrites it).</summary>
    public static void ShowRuleName(Component? label, int failType)
    {
        if (label?.GetComponent<LocalizeTextMeshProUGUI>() is not { } text) return;
        var key = RuleKey(failType);
        if (key.Length > 0) text.SetTerm(key);
        else text.SetText("", true);
    }

    public static void SetVisible(Component? c, bool on) => CommonUtils.SetVisible(c, on);
}
