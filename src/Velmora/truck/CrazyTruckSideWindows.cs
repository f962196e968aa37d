/*
 * Builds the truck's side windows in code and decides which of them pops up at home.
 * CrazyTruckPopUps.TryPopUp tries a newly opened level, then the end of the levels, then the event
 * notice, and stops at the first that applies. On the map, Play opens the level start window,
 * whose own Play hands over to CrazyTruckManager.EnterLevel. Windows create their nodes in
 * PrivateAwake, and texts and icons that depend on progress are set afterwards. Those that hide
 * the main button group in OnOpenWindow bring it back in OnCloseWindow. Progress, the last result
 * and the first-time flag live in CrazyTruckManager, not in the windows.
 */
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

/// <summary>The truck level start window "CrazyTruck/UI/CrazyTruckLevelProperty": the next level's target and fail rules, and Play.</summary>
public sealed class CrazyTruckLevelPropertyController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckLevelProperty;

    /// <summary>
    /// This is a level table id, not a position in the play order. It is 1 until the window opens,
    /// and stays 1 when there is no manager.
    /// </summary>
    private int _crazyTruckLevel = 1;
    private GameObject? _scoreIcon, _customerIcon, _failCountIcon, _failCustomerCountIcon, _target2;
    private Text? _count, _titleText, _rules;
    private Transform? _playButton;

    /// <summary>The id of the level shown.</summary>
    public int Level => _crazyTruckLevel;

    protected override void PrivateAwake()
    {
        TruckUi.Box("Dim", transform, 0, 0, 4000, 4000, "#1A0F08A8", 0, true);
        var root = TruckUi.Box("ROOT", transform, 0, 0, 640, 540, "#FFF8EE", 36).transform;
        _titleText = TruckUi.Label("TitleText", root, 0, 220, 560, 70, "", 42, "#E0742C");
        TruckUi.Button("close", root, 280, 230, 70, 70, "X", "#E8513C", () => CloseWindowWithinUIMgr(true), 30);
        TruckUi.Button("HelpButton", root, -280, 230, 70, 70, "?", "#F0A020", () => CrazyTruckHelpController.Open(), 34);
        TruckUi.Picture("Truck", root, 0, 110, 260, 120, "truck", "#F6F1E7");
        var info = TruckUi.Node("InformationGroup", root, 0, -40, 600, 300).transform;
        var mode = TruckUi.Node("GameModeGroup", info, 0, 20, 600, 200).transform;
        var targets = TruckUi.Node("Targets", mode, 0, 0, 600, 200).transform;
        var t1 = TruckUi.Box("Target1", targets, 0, 40, 520, 90, "#F1E4CF", 24).transform;
        // The coin and customer pictures share one spot; the level's success condition decides in
        // OnOpenWindow which is visible.
        _scoreIcon = TruckUi.Picture("Coin", t1, -200, 0, 64, 64, "cash_note", "#7BC86C").gameObject;
        _customerIcon = TruckUi.Picture("Customer", t1, -200, 0, 64, 64, "icon_customer", "#8FA8D8").gameObject;
        _count = TruckUi.Label("Text", t1, 40, 0, 400, 80, "", 34);
        var t2 = TruckUi.Box("Target2", targets, 0, -60, 520, 80, "#F7D9D2", 24).transform;
        _target2 = t2.gameObject;
        _failCountIcon = TruckUi.Picture("Normal", t2, -200, 0, 56, 56, "icon_wrong", "#E8513C").gameObject;
        _failCustomerCountIcon = TruckUi.Picture("Bad", t2, -200, 0, 56, 56, "icon_angry", "#E8513C").gameObject;
        _rules = TruckUi.Label("Text", t2, 40, 0, 400, 70, "", 26, "#C0392B");
        var buttons = TruckUi.Node("ButtonGroup", info, 0, -150, 600, 100).transform;
        _playButton = TruckUi.Button("PlayButton", buttons, 0, 0, 280, 90, "Play", "#5CC45A", OnClickPlay, 38).transform;
        // The title shows the place in the play order, not the level id: with 4 levels completed
        // it reads 5, whatever id the fifth entry has.
        var completed = CrazyTruckManager.Instance?.GetCompleteLevelCount() ?? 0;
        _titleText.text = LocalizationManager.Instance.GetLocalizedStringWithFormats(UILevelCompletedImp.LevelTitleKey, (completed + 1).ToString(CultureInfo.InvariantCulture));
    }

    public override void OnOpenWindow(object?[] objs)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_POP_OPEN);
        var truck = CrazyTruckManager.Instance;
        _crazyTruckLevel = truck?.GetNextLevelIdToPlay() ?? 1;
        // Becomes true once a fail rule that this window can show is met; otherwise the whole
        // second row is hidden below.
        var found = false;
        if (DataVisiter.Instance?.GetCrazyTruckLevelConfig(_crazyTruckLevel) is { } row)
        {
            TruckUi.Show(_scoreIcon, row.successCondition == (int)Conditions.SuccessType.ScoreCount);
            TruckUi.Show(_customerIcon, row.successCondition == (int)Conditions.SuccessType.CustomerCount);
            if (_count is not null) _count.text = TruckUi.TargetText(row);
            TruckUi.Show(_failCountIcon, false);
            TruckUi.Show(_failCustomerCountIcon, false);
            for (var k = 0; k < row.failConditions.Length; k++)
            {
                // The conditions and their limits are parallel arrays; a condition without a
                // matching limit counts as 0 instead of reading past the end.
                var limit = k < row.failParams.Length ? row.failParams[k] : 0;
                if (row.failConditions[k] == (int)Conditions.FailType.CustomerCount)
                {
                    TruckUi.Show(_failCustomerCountIcon, true);
                    // The customer rule takes the text in either order. Coming second, it
                    // overwrites the wrong-food text; coming first, it sets found, which stops the
                    // wrong-food text from replacing it.
                    if (_rules is not null) _rules.text = "Lose at most " + limit + " customers";
                    found = true;
                }
                else if (row.failConditions[k] == (int)Conditions.FailType.ServeCount)
                {
                    TruckUi.Show(_failCountIcon, true);
                    if (_rules is not null && !found) _rules.text = "At most " + limit + " wrong foods";
                    found = true;
                }
            }
        }
        TruckUi.Show(_target2, found);
        UIMainGroupController.AnimHide(false);
        // Gives the guide the Play button as a target, so a tutorial step can point at it.
        GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckLevelPropertyPlay, _playButton as RectTransform, null);
        // Over the truck map, the map's own buttons (drawn above ordinary windows) step aside while the window is open.
        ShowMapButtons(false);
    }

    public override void OnCloseWindow(bool destroy)
    {
        UIMainGroupController.TryAnimShow(this, true);
        // Has to undo the hiding done in OnOpenWindow, or the map would stay without usable
        // buttons.
        ShowMapButtons(true);
    }

    private static void ShowMapButtons(bool on)
    {
        // When the start window is opened away from the truck map there are no map buttons, and
        // nothing happens.
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMapUI) is not { } mapUi) return;
        // The CanvasGroup is added on first use and found again on later calls, so hiding and
        // showing work on the same one.
        var group = mapUi.GetComponent<CanvasGroup>() ?? mapUi.gameObject.AddComponent<CanvasGroup>();
        group.alpha = on ? 1 : 0;
        // Transparency alone would leave invisible buttons that still take clicks, so input is
        // switched together with it.
        group.blocksRaycasts = group.interactable = on;
    }

    /// <summary>Enters the next level (energy as the manager charges it); with every level completed it does nothing.</summary>
    public void OnClickPlay()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_POP_PLAY);
        if (CrazyTruckManager.Instance is not { } truck) return;
        // EnterLevel takes a play index and maps it to an id itself, so the completed count is
        // passed and not Level: 4 completed means index 4, the fifth level.
        var completed = truck.GetCompleteLevelCount();
        if (completed >= truck.GetTotalLevelCount()) return;
        // Closed before entering, because EnterLevel may open the energy window or a refusal
        // notice instead, and neither should sit over this one.
        CloseWindowWithinUIMgr(true);
        truck.EnterLevel(completed);
    }
}

/// <summary>The pop-up "CrazyTruck/UI/CrazyTruckGet": a new truck level has opened.</summary>
public sealed class CrazyTruckGetController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckGet;

    private GameObject? _icon;

    /// <summary>Opens one more truck level after a won cooking level when the rules allow, and then the pop-up.</summary>
    public static bool TryPopUp()
    {
        if (CrazyTruckManager.Instance is not { } truck) return false;
        var client = ClientMgr.Instance;
        var today = StorageManager.RunningRecord<StorageCook>()?.TodayPassCount ?? 0;
        // Not a mere test: success raises the stored open level count, so each call that returns
        // true opens another level. The level is opened before the window, whose event therefore
        // reports the new count.
        if (!truck.TryOpenNextLevel(client.CurrentLastFightLevelId, today)) return false;
        UIManager.Instance.OpenHomeWindow(AssetPath);
        return true;
    }

    protected override void PrivateAwake()
    {
        TruckUi.Box("Dim", transform, 0, 0, 4000, 4000, "#1A0F08A8", 0, true);
        var root = TruckUi.Box("Root", transform, 0, 0, 560, 460, "#FFF8EE", 36).transform;
        TruckUi.Label("Title", root, 0, 170, 500, 70, "A new truck level is open!", 34, "#E0742C");
        _icon = TruckUi.Picture("Icon", root, 0, 30, 300, 160, "truck", "#F6F1E7").gameObject;
        TruckUi.Button("Button", root, 0, -150, 260, 84, "OK", "#5CC45A", OnClickButton, 36);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (CrazyTruckManager.Instance is { } truck)
        {
            // Answers the flag that TryOpenNextLevel sets when exactly one open level is left to
            // play.
            truck.NeedFirstTimePopUp = false;
            var client = ClientMgr.Instance;
            var fought = client.CurrentLastFightLevelId;
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_ICON_POP_FIRST);
            // Sends the open count, the completed count and a cooking level: the last one fought,
            // or the highest one reached when none was fought. A last fought level of 0 with a
            // maximum of 12 sends 12.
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

    /// <summary>
    /// Static, so it outlives the window and keeps a later TryPopUp from showing the notice again.
    /// It is set in OnOpenWindow, so an attempt that opened nothing does not use up the one
    /// showing.
    /// </summary>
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
        TruckUi.Box("Dim", transform, 0, 0, 4000, 4000, "#1A0F08A8", 0, true);
        var root = TruckUi.Node("Root", transform, 0, 0, 600, 480).transform;
        var bg = TruckUi.Box("Bg", root, 0, 0, 600, 480, "#FFF8EE", 36).transform;
        TruckUi.Label("Title", bg, 0, 180, 540, 70, "The food truck is here!", 36, "#E0742C");
        TruckUi.Picture("Truck", bg, 0, 50, 320, 160, "truck", "#F6F1E7");
        var time = TruckUi.Box("Time", bg, 0, -70, 300, 56, "#F1E4CF", 24).transform;
        _countdown = TruckUi.Label("TimeText", time, 0, 0, 300, 56, "", 28);
        TruckUi.Button("close", bg, 270, 210, 70, 70, "X", "#E8513C", () => CloseWindowWithinUIMgr(true), 30);
        TruckUi.Button("Button", bg, 0, -170, 260, 84, "Go", "#5CC45A", OnClickEnter, 36);
        // Started last, once the label that the countdown writes to exists.
        StartCoroutine(CountDown());
    }

    private System.Collections.IEnumerator CountDown()
    {
        while (true)
        {
            // Checked before each update, so a notice left open closes itself within about a
            // second of the event's end.
            if (!CrazyTruckActivity.Instance.IsActivityOpened())
            {
                CloseWindowWithinUIMgr(true);
                yield break;
            }
            var ended = false;
            // The end time is divided by 1000 and cut to a whole number for the countdown. The
            // ended flag is not read, since closing depends on the activity check above.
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
        TruckUi.Label("Title", transform, 0, 270, 800, 80, "The food truck", 48, "#3A2E2A");
        // Opens the start window over the map; that window hides these buttons while it is open
        // and shows them again when it closes.
        TruckUi.Button("PlayButton", transform, 0, -185, 300, 90, "Play", "#5CC45A", () => UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckLevelProperty), 40);
        TruckUi.Button("HomeButton", transform, -420, 250, 160, 70, "Home", "#5A9BD8", () => CrazyTruckManager.Instance?.ExitLevel(), 30);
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
        // Outside the event this stops before the level step, so a cooking win then opens no truck
        // level either.
        if (CrazyTruckManager.Instance is not { } truck || !CrazyTruckActivity.Instance.IsActivityOpened()) return false;
        // Comes first because this step also opens the level; if another pop-up were tried before
        // it and returned, the win would not be counted in this pass.
        if (CrazyTruckGetController.TryPopUp()) return true;
        if (truck.RecentGameResult is { result: JudgeEventType.GameSuccess } && truck.IsMaxLevelCompleted())
        {
            // Clearing the result makes the end window appear once per final win; left in place,
            // it would come back on each pass of the chain.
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

    private Text? _desc, _title;

    public static void PopUp(bool completed)
    {
        // The texts are set after opening, because the labels are created in PrivateAwake. If the
        // window does not open, nothing else happens.
        if (UIManager.Instance.OpenHomeWindow(AssetPath) is not CrazyTruckEndController end) return;
        var lm = LocalizationManager.Instance;
        // The flag chooses between two endings that share the window: true for all levels
        // completed, false for the event being over.
        end.SetDesc(lm.GetLocalizedString(completed ? "UI_crazytruck_last_level" : "UI_crazytruck_over_desc"));
        end.SetTitle(lm.GetLocalizedString(completed ? "UI_mainUI_congradulation_text" : "UI_crazytruck_over"));
    }

    protected override void PrivateAwake()
    {
        TruckUi.Box("Dim", transform, 0, 0, 4000, 4000, "#1A0F08A8", 0, true);
        var root = TruckUi.Node("Root", transform, 0, 0, 600, 440).transform;
        var bg = TruckUi.Box("Bg", root, 0, 0, 600, 440, "#FFF8EE", 36).transform;
        _title = TruckUi.Label("TitleText", bg, 0, 160, 540, 70, "", 38, "#E0742C");
        _desc = TruckUi.Label("DescText", bg, 0, 20, 520, 180, "", 28);
        TruckUi.Button("Button", bg, 0, -150, 260, 84, "OK", "#5CC45A", OnClickButton, 36);
    }

    public void SetDesc(string text)
    {
        // The label is null until PrivateAwake has run, and a text set before that is dropped.
        if (_desc is not null) _desc.text = text;
    }

    public void SetTitle(string text)
    {
        if (_title is not null) _title.text = text;
    }

    private void OnClickButton()
    {
        CloseWindowWithinUIMgr(true);
        // Leaves through the manager, so the player lands in a room whichever screen the end
        // window was opened over.
        CrazyTruckManager.Instance?.ExitLevel();
    }
}
