using Framework;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The lost truck level "CrazyTruck/UI/CrazyTruckLevelFailedUI" (its template written by tools/truck/truck_templates.py):
/// the target, how far the player got, why it failed; home or retry.
/// </summary>
public sealed class CrazyTruckLevelFailedUIController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckLevelFailed;

    private static readonly Framework.GameValue<CrazyTruckGame?> Shared = new((CrazyTruckGame?)null);

    private const string Targets = "LevelFailedUI/ui/MiddleBG/Targets/";
    public static readonly IUIChild[] TargetRows = TruckTargets.Children(Targets);
    public static readonly UIChild<Button> HomeButton = new("LevelFailedUI/Button/UpgradeButton"), RetryButton = new("LevelFailedUI/Button/RetryButton");

    /// <summary>The reason's text for a level lost by customers who left, and for one lost by wrong foods.</summary>
    public const string CustomersLeftKey = "&key.UI_crazytruck_fail_customers", WrongFoodsKey = "&key.UI_crazytruck_fail_foods";

    private TruckTargets? _targets;
    private Animator? _animator;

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
        _targets = new TruckTargets(this, Targets);
        _animator = GetComponent<Animator>();
        BindClick(HomeButton, _ => OnClickHome());
        BindClick(RetryButton, _ => OnClickRetry());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Game is not { } game) return;
        var m = game.GameModel;
        var row = m.LevelConfig;
        if (_targets is not { } t) return;
        t.ShowGoal(row.successCondition);
        TruckUi.Show(t.FailCustomerCountIcon, m.FailReason == Conditions.FailType.CustomerCount);
        TruckUi.Show(t.FailCountIcon, m.FailReason == Conditions.FailType.ServeCount);
        t.ShowRule(m.FailReason is Conditions.FailType.CustomerCount or Conditions.FailType.ServeCount);
        if (t.GoalText is not null) t.GoalText.text = ProgressText(m);
        if (t.RuleText is not null)
            t.RuleText.text = LocalizationManager.Instance.GetLocalizedString(m.FailReason == Conditions.FailType.CustomerCount ? CustomersLeftKey : WrongFoodsKey);
        AudioManager.Instance.StopAllMusic();
        AudioManager.Instance.PlaySound("sfx_lose", 1f);
        StartCoroutine(CommonUtils.PlayAnimation(_animator, "Failed_appear", "Exit", null));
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
