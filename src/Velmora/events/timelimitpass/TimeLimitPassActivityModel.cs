using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>The time-limited pass event: won levels fill stages, each stage opens a reward box.</summary>
public sealed class TimeLimitPassActivityModel : ActivityEntityBaseModel<TimeLimitPassActivityModel>
{
    protected override IActivityConfigManager ConfigManager => TimeLimitPassConfigManager.Instance;

    /// <summary>Failed levels counted for the pass in this run.</summary>
    public int FailedLevels { get; private set; }

    /// <summary>The stage the last level was played at; written by the HUD's quit warning.</summary>
    public int LastStageIndex = 1;

    /// <summary>Whether the pass wants to open its own panel now.</summary>
    public bool ShouldOpenPanel() => false;

    /// <summary>The saved box id; 1 when none.</summary>
    public int GetCurrentStageId() => 1;

    /// <summary>Levels won since the stage began.</summary>
    public int GetCurrentWinCount() => 0;

    /// <summary>Whether every reward box up to the last stage is claimed.</summary>
    public bool isOpenAllRewardBox() => false;

    /// <summary>Counts one failed level for the pass.</summary>
    public void HandlerFailLevel()
    {
        FailedLevels++;
        DebugUtil.Log("TimeLimitPassActivityModel.HandlerFailLevel: {0}", FailedLevels);
    }
}
