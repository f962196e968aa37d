#if DEBUG
using System.Globalization;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>One entry of the in-level debug menu: its button text and what it does with the two input texts.</summary>
public sealed class DebugCfg(string titleStr, string hint, Action<string, string> clickCallBack)
{
    public string TitleStr = titleStr;
    public Action<string, string> ClickCallBack = clickCallBack;
    /// <summary>What the entry does, in English, shown under its text.</summary>
    public string Hint = hint;
}

/// <summary>
/// The in-level debug menu's model (debug builds only): the running level it steers and the menu's entries. The menu
/// opens on the level's debug key (F4) or from the level screen's debug button.
/// </summary>
public sealed class GameDebugModel : Manager<GameDebugModel>
{
    /// <summary>The menu window.</summary>
    public const string WindowPath = "Common/GameDebugUI";

    /// <summary>The key that opens the menu while a level runs.</summary>
    public const KeyCode Key = KeyCode.F4;

    public const string ClickSound = "sfx_button_s";

    /// <summary>The running level the menu steers.</summary>
    public LevelCollection? LevelCollection;

    public void Init(LevelCollection lvCollection) => LevelCollection = lvCollection;

    private MyTinyGame? Run => LevelCollection?.SceneFsmGame;

    /// <summary>The entries, in menu order (a new list each call).</summary>
    public List<DebugCfg> GetCfg() => new()
    {
        new("机器人上菜", "robot on/off", (_, _) => { if (Run?.robotController is RobotController robot) robot.Running = !robot.Running; }),
        new("直接成功", "win now", (_, _) =>
        {
            if (LevelCollection is not { } lc) return;
            lc.LevelResult.DebugForceSuccess();
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        }),
        new("直接失败", "end now", (_, _) => { if (LevelCollection is not null) GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd); }),
        new("设置速度(大于0)", "speed = value 1", (text1, _) =>
        {
            if (!string.IsNullOrEmpty(text1) && float.TryParse(text1.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed > 0) Run?.SetSpeedRatio(speed);
        }),
        new("速度+1", "speed + 1", (_, _) => { if (Run is { } run) run.SetSpeedRatio(run.GameSpeedRatio + 1); }),
        new("速度-1", "speed - 1", (_, _) => { if (Run is { } run) run.SetSpeedRatio(run.GameSpeedRatio - 1); }),
        new("3倍速", "speed 3", (_, _) => Run?.SetSpeedRatio(3)),
        new("5倍速", "speed 5", (_, _) => Run?.SetSpeedRatio(5)),
        new("10倍速", "speed 10", (_, _) => Run?.SetSpeedRatio(10)),
        new("速度恢复", "speed 1", (_, _) => Run?.SetSpeedRatio(1)),
        new("本关最大Combo", "best combo = value 1", (text1, _) =>
        {
            if (int.TryParse(text1.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var best) && LevelCollection?.ComboMgr is { } combo)
                combo.MaxComboRecord = best;
        }),
    };

    /// <summary>Hands the running level to the menu and opens it, as the level screen's debug button does.</summary>
    public static GameDebugUIController? Open(LevelCollection lvCollection)
    {
        Instance.Init(lvCollection);
        AudioManager.Instance.PlaySound(ClickSound, false);
        return UIManager.Instance.OpenWindow<GameDebugUIController>(WindowPath, UIWindowLayer.Tips, UIWindowType.PopupTip);
    }

    /// <summary>Opens the menu on the debug key while the level runs; the level's robot cancels the watch when the level is left.</summary>
    public static ScheduledTask WatchKey(LevelCollection lvCollection) => EngineRuntime.Current.EngineClock.Scheduler.EveryFrame(() =>
    {
        if (Input.GetKeyDown(Key) && UIManager.Instance.GetOpenedWindowByPath(WindowPath) is null) Open(lvCollection);
    });
}
#endif
