using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Gameplay.GameState;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The truck level start window "CrazyTruck/UI/CrazyTruckLevelProperty": the next level's target and fail rules, and
/// Play. The truck windows' templates are written by tools/truck/truck_templates.py.
/// </summary>
public sealed class CrazyTruckLevelPropertyController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckLevelProperty;

    private const string Targets = "ROOT/InformationGroup/GameModeGroup/Targets/";
    public static readonly IUIChild[] TargetRows = TruckTargets.Children(Targets);
    public static readonly UIChild<Text> Title = new("ROOT/TitleText");
    public static readonly UIChild<Button> PlayButton = new("ROOT/InformationGroup/ButtonGroup/PlayButton"), CloseButton = new("ROOT/close"), HelpButton = new("ROOT/HelpButton");

    /// <summary>The rule's text for a level lost by customers who leave, and for one lost by wrong foods ({0} the limit).</summary>
    public const string CustomersRuleKey = "&key.UI_crazytruck_rule_customers", FoodsRuleKey = "&key.UI_crazytruck_rule_foods";

    private int _crazyTruckLevel = 1;
    private TruckTargets? _targets;
    private Text? _titleText;
    private Transform? _playButton;

    /// <summary>The id of the level shown.</summary>
    public int Level => _crazyTruckLevel;

    protected override void PrivateAwake()
    {
        _targets = new TruckTargets(this, Targets);
        _titleText = Get(Title);
        _playButton = BindClick(PlayButton, _ => OnClickPlay())?.transform;
        BindClick(CloseButton, _ => CloseWindowWithinUIMgr(true));
        BindClick(HelpButton, _ => CrazyTruckHelpController.Open());
        var completed = CrazyTruckManager.Instance?.GetCompleteLevelCount() ?? 0;
        if (_titleText is not null)
            _titleText.text = LocalizationManager.Instance.GetLocalizedStringWithFormats(UILevelCompletedImp.LevelTitleKey, (completed + 1).ToString(CultureInfo.InvariantCulture));
    }

    public override void OnOpenWindow(object?[] objs)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_POP_OPEN);
        var truck = CrazyTruckManager.Instance;
        _crazyTruckLevel = truck?.GetNextLevelIdToPlay() ?? 1;
        var found = false;
        if (DataVisiter.Instance?.GetCrazyTruckLevelConfig(_crazyTruckLevel) is { } row && _targets is { } t)
        {
            t.ShowGoal(row.successCondition);
            if (t.GoalText is not null) t.GoalText.text = row.successParam.ToString(CultureInfo.InvariantCulture);
            TruckUi.Show(t.FailCountIcon, false);
            TruckUi.Show(t.FailCustomerCountIcon, false);
            for (var k = 0; k < row.failConditions.Length; k++)
            {
                var limit = k < row.failParams.Length ? row.failParams[k] : 0;
                if (row.failConditions[k] == (int)Conditions.FailType.CustomerCount)
                {
                    TruckUi.Show(t.FailCustomerCountIcon, true);
                    if (t.RuleText is not null) t.RuleText.text = Rule(CustomersRuleKey, limit);
                    found = true;
                }
                else if (row.failConditions[k] == (int)Conditions.FailType.ServeCount)
                {
                    TruckUi.Show(t.FailCountIcon, true);
                    if (t.RuleText is not null && !found) t.RuleText.text = Rule(FoodsRuleKey, limit);
                    found = true;
                }
            }
        }
        _targets?.ShowRule(found);
        UIMainGroupController.AnimHide(false);
        GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckLevelPropertyPlay, _playButton as RectTransform, null);
        // Over the truck map, the map's own buttons (drawn above ordinary windows) step aside while the window is open.
        ShowMapButtons(false);
    }

    public override void OnCloseWindow(bool destroy)
    {
        UIMainGroupController.TryAnimShow(this, true);
        ShowMapButtons(true);
    }

    private static string Rule(string key, int limit) => LocalizationManager.Instance.GetLocalizedStringWithFormats(key, limit.ToString(CultureInfo.InvariantCulture));

    private static void ShowMapButtons(bool on)
    {
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMapUI) is not { } mapUi) return;
        var group = mapUi.GetComponent<CanvasGroup>() ?? mapUi.gameObject.AddComponent<CanvasGroup>();
        group.alpha = on ? 1 : 0;
        group.blocksRaycasts = group.interactable = on;
    }

    /// <summary>Enters the next level (energy as the manager charges it); with every level completed it does nothing.</summary>
    public void OnClickPlay()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_POP_PLAY);
        if (CrazyTruckManager.Instance is not { } truck) return;
        var completed = truck.GetCompleteLevelCount();
        if (completed >= truck.GetTotalLevelCount()) return;
        CloseWindowWithinUIMgr(true);
        truck.EnterLevel(completed);
    }
}

/// <summary>The pop-up "CrazyTruck/UI/CrazyTruckGet": a new truck level has opened.</summary>
public sealed class CrazyTruckGetController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckGet;

    public static readonly UIChild<GameObject> Icon = new("Root/Icon");
    public static readonly UIChild<Button> OkButton = new("Root/Button");

    private GameObject? _icon;

    /// <summary>Opens one more truck level after a won cooking level when the rules allow, and then the pop-up.</summary>
    public static bool TryPopUp()
    {
        if (CrazyTruckManager.Instance is not { } truck) return false;
        var client = ClientMgr.Instance;
        var today = StorageManager.RunningRecord<StorageCook>()?.TodayPassCount ?? 0;
        if (!truck.TryOpenNextLevel(client.CurrentLastFightLevelId, today)) return false;
        UIManager.Instance.OpenHomeWindow(AssetPath);
        return true;
    }

    protected override void PrivateAwake()
    {
        _icon = Get(Icon);
        BindClick(OkButton, _ => OnClickButton());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (CrazyTruckManager.Instance is { } truck)
        {
            truck.NeedFirstTimePopUp = false;
            var client = ClientMgr.Instance;
            var fought = client.CurrentLastFightLevelId;
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_ICON_POP_FIRST);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_TRUCK_POP, Text(truck.GetOpenLevelCount()), Text(truck.GetCompleteLevelCount()), Text(fought >= 1 ? fought : client.CurrentMaxLevel));
        }
        UIMainGroupController.AnimHide(false);
    }

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);

    private void OnClickButton()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_TAP_BUTTON);
        CloseWindowWithinUIMgr(true);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The truck event's notice "CrazyTruck/UI/CrazyTruckNotice": its time left, and the way to the truck map.</summary>
public sealed class CrazyTruckNoticeController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckNotice;

    public static readonly UIChild<Text> Countdown = new("Root/Bg/Time/TimeText");
    public static readonly UIChild<Button> CloseButton = new("Root/Bg/close"), EnterButton = new("Root/Bg/Button");

    private static readonly Framework.GameValue<bool> HasPopUp = new(false);
    private Text? _countdown;

    /// <summary>Opens the notice once a run while the event is open, levels remain and no truck result waits.</summary>
    public static bool TryPopUp()
    {
        if (CrazyTruckManager.Instance is not { } truck || truck.IsMaxLevelCompleted() || !CrazyTruckActivity.Instance.IsActivityOpened()
            || HasPopUp.Value || truck.RecentGameResult is not null)
            return false;
        UIManager.Instance.OpenHomeWindow(AssetPath);
        return true;
    }

    protected override void PrivateAwake()
    {
        _countdown = Get(Countdown);
        BindClick(CloseButton, _ => CloseWindowWithinUIMgr(true));
        BindClick(EnterButton, _ => OnClickEnter());
        StartCoroutine(CountDown());
    }

    private System.Collections.IEnumerator CountDown()
    {
        while (true)
        {
            if (!CrazyTruckActivity.Instance.IsActivityOpened())
            {
                CloseWindowWithinUIMgr(true);
                yield break;
            }
            var ended = false;
            if (_countdown is not null) _countdown.text = CommonUtils.CountDown((long)(CrazyTruckActivity.Instance.EndTime / 1000), ref ended, "00:00:00");
            yield return new WaitForSeconds(1);
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        HasPopUp.Value = true;
        UIMainGroupController.AnimHide(false);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CRAZYTRUCK_POP_OPEN);
    }

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);

    private void OnClickEnter()
    {
        CloseWindowWithinUIMgr(true);
        GameStates.EnterTruckMap();
    }
}

/// <summary>The truck map's buttons "CrazyTruck/UI/CrazyTruckWorldMapUI": the next level's start window, and home.</summary>
public sealed class CrazyTruckWorldMapUIController : UIWindowController
{
    protected override void PrivateAwake()
    {
        TruckUi.Label("Title", transform, 0, 270, 800, 80, LocalizationManager.Instance.GetLocalizedString(UICrazyTruckButton.NameKey), 48, "#3A2E2A");
        TruckUi.Button("PlayButton", transform, 0, -185, 300, 90, LocalizationManager.Instance.GetLocalizedString("&key.UI_button_play"), "#5CC45A", () => UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckLevelProperty), 40);
        TruckUi.Button("HomeButton", transform, -420, 250, 160, 70, LocalizationManager.Instance.GetLocalizedString("&key.UI_button_home"), "#5A9BD8", () => CrazyTruckManager.Instance?.ExitLevel(), 30);
        TruckUi.Button("HelpButton", transform, 600, 230, 76, 76, "?", "#F0A020", () => CrazyTruckHelpController.Open(), 40);
    }

    /// <summary>
    /// The back key leaves the truck map for home, as its Home button does (closed alone, the window left the map
    /// without its buttons, and the next press the map itself).
    /// </summary>
    public override bool OnBack() => CrazyTruckWorldMapController.LeaveByBackKey();
}

/// <summary>The truck step of the home pop-up chain: a newly opened level, the end of the levels, or the event's notice; at most one.</summary>
public static class CrazyTruckPopUps
{
    /// <summary>Opens one truck pop-up when one is due; true when it did.</summary>
    public static bool TryPopUp()
    {
        if (CrazyTruckManager.Instance is not { } truck || !CrazyTruckActivity.Instance.IsActivityOpened()) return false;
        if (CrazyTruckGetController.TryPopUp()) return true;
        if (truck.RecentGameResult is { result: JudgeEventType.GameSuccess } && truck.IsMaxLevelCompleted())
        {
            truck.RecentGameResult = null;
            CrazyTruckEndController.PopUp(true);
            return true;
        }
        return CrazyTruckNoticeController.TryPopUp();
    }
}

/// <summary>The end window "CrazyTruck/UI/CrazyTruckEnd": every truck level is done, or the event is over.</summary>
public sealed class CrazyTruckEndController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckEnd;

    public static readonly UIChild<Text> Desc = new("Root/Bg/DescText"), Title = new("Root/Bg/TitleText");
    public static readonly UIChild<Button> OkButton = new("Root/Bg/Button");

    private Text? _desc, _title;

    public static void PopUp(bool completed)
    {
        if (UIManager.Instance.OpenHomeWindow(AssetPath) is not CrazyTruckEndController end) return;
        var lm = LocalizationManager.Instance;
        end.SetDesc(lm.GetLocalizedString(completed ? "UI_crazytruck_last_level" : "UI_crazytruck_over_desc"));
        end.SetTitle(lm.GetLocalizedString(completed ? "UI_mainUI_congradulation_text" : "UI_crazytruck_over"));
    }

    protected override void PrivateAwake()
    {
        _title = Get(Title);
        _desc = Get(Desc);
        BindClick(OkButton, _ => OnClickButton());
    }

    // Over home the home's buttons and bar slide away, as for the truck's other windows, and come back after.
    public override void OnOpenWindow(object?[] objs) => UIMainGroupController.AnimHide(false);

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);

    public void SetDesc(string text)
    {
        if (_desc is not null) _desc.text = text;
    }

    public void SetTitle(string text)
    {
        if (_title is not null) _title.text = text;
    }

    private void OnClickButton()
    {
        CloseWindowWithinUIMgr(true);
        CrazyTruckManager.Instance?.ExitLevel();
    }
}
