using Framework;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The lost truck level "CrazyTruck/UI/CrazyTruckLevelFailedUI": the target, how far the player got, why it failed; home or retry.</summary>
public sealed class CrazyTruckLevelFailedUIController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckLevelFailed;

    private static readonly Framework.GameValue<CrazyTruckGame?> Shared = new((CrazyTruckGame?)null);

    private GameObject? _scoreIcon, _customerIcon, _failCountIcon, _failCustomerCountIcon, _target2;
    private Text? _progressText, _reasonText;

    /// <summary>The truck game that was lost.</summary>
    public static CrazyTruckGame? Game => Shared.Value;

    /// <summary>Opens the window for a lost truck game.</summary>
    public static CrazyTruckLevelFailedUIController? PopUp(CrazyTruckGame game)
    {
        Shared.Value = game;
        return UIManager.Instance.OpenHomeWindow(AssetPath) as CrazyTruckLevelFailedUIController;
    }

    protected override void PrivateAwake()
    {
        var root = transform;
        TruckUi.Box("Dim", root, 0, 0, 4000, 4000, "#1A0F08A8", 0, true);
        var panel = TruckUi.Box("LevelFailedUI", root, 0, 0, 620, 520, "#FFF8EE", 36).transform;
        TruckUi.Label("Title", panel, 0, 210, 560, 70, "Level failed", 44, "#C0392B");
        var ui = TruckUi.Node("ui", panel, 0, 0, 620, 520).transform;
        var middle = TruckUi.Node("MiddleBG", ui, 0, 30, 560, 260).transform;
        var targets = TruckUi.Node("Targets", middle, 0, 0, 560, 260).transform;
        var t1 = TruckUi.Box("Target1", targets, 0, 60, 520, 100, "#F1E4CF", 24).transform;
        _scoreIcon = TruckUi.Picture("Coin", t1, -200, 0, 70, 70, "cash_note", "#7BC86C").gameObject;
        _customerIcon = TruckUi.Picture("Customer", t1, -200, 0, 70, 70, "icon_customer", "#8FA8D8").gameObject;
        _progressText = TruckUi.Label("Text", t1, 40, 0, 380, 80, "", 40);
        var t2 = TruckUi.Box("Target2", targets, 0, -60, 520, 100, "#F7D9D2", 24).transform;
        _target2 = t2.gameObject;
        _failCountIcon = TruckUi.Picture("Normal", t2, -200, 0, 70, 70, "icon_wrong", "#E8513C").gameObject;
        _failCustomerCountIcon = TruckUi.Picture("Bad", t2, -200, 0, 70, 70, "icon_angry", "#E8513C").gameObject;
        _reasonText = TruckUi.Label("Text", t2, 40, 0, 380, 80, "", 30, "#C0392B");
        var buttons = TruckUi.Node("Button", panel, 0, -190, 560, 100).transform;
        TruckUi.Button("UpgradeButton", buttons, -140, 0, 230, 84, "Home", "#5A9BD8", OnClickHome);
        TruckUi.Button("RetryButton", buttons, 140, 0, 230, 84, "Retry", "#5CC45A", OnClickRetry);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Game is not { } game) return;
        var m = game.GameModel;
        var row = m.LevelConfig;
        var score = row.successCondition == (int)Conditions.SuccessType.ScoreCount;
        var customers = row.successCondition == (int)Conditions.SuccessType.CustomerCount;
        TruckUi.Show(_scoreIcon, score);
        TruckUi.Show(_customerIcon, customers);
        TruckUi.Show(_failCustomerCountIcon, m.FailReason == Conditions.FailType.CustomerCount);
        TruckUi.Show(_failCountIcon, m.FailReason == Conditions.FailType.ServeCount);
        TruckUi.Show(_target2, m.FailReason is Conditions.FailType.CustomerCount or Conditions.FailType.ServeCount);
        if (_progressText is not null) _progressText.text = ProgressText(m);
        if (_reasonText is not null) _reasonText.text = m.FailReason == Conditions.FailType.CustomerCount ? "Too many customers left" : "Too many wrong foods";
        AudioManager.Instance.StopAllMusic();
        AudioManager.Instance.PlaySound("sfx_lose", 1f);
    }

    /// <summary>"done/target": served customers or score against the level's target.</summary>
    public static string ProgressText(Gameplay.CrazyTruck.GameModel m)
    {
        var row = m.LevelConfig;
        var done = row.successCondition switch
        {
            (int)Conditions.SuccessType.CustomerCount => m.SuccessCustomerCount,
            (int)Conditions.SuccessType.ScoreCount => m.CurrentScore,
            _ => 0,
        };
        return done + "/" + row.successParam;
    }

    /// <summary>
    /// The back key leads home as the Home button does: closed alone, the window left the truck game's screen with
    /// the level over and nothing leading on.
    /// </summary>
    public override bool OnBack()
    {
        OnClickHome();
        return true;
    }

    private void OnClickHome()
    {
        CrazyTruckResults.GoHome();
        CloseWindowWithinUIMgr(true);
    }

    private void OnClickRetry()
    {
        CloseWindowWithinUIMgr(true);
        if (Game is not { } game) return;
        game.Reset();
        game.Start(true);
    }
}
