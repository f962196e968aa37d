using Halvik;

namespace Velmora;

/// <summary>How the pass takes part in the running game: its pendant and warning on the level screens and its first showing at home.</summary>
public static class TimeLimitPassEvent
{
    /// <summary>Registers the pass's strip on the level result screens and its warning before a level is given up, for this run of the game.</summary>
    public static void Register()
    {
        LevelEventPendants.RegisterPendant(LevelEventPendants.TimeLimitPass, TimeLimitPassStartUiScheduleController.OpenPendant);
        LevelEventPendants.RegisterWarning(TimeLimitPassEnabledWarning.AssetPath, TimeLimitPassEnabledWarningController.OpenWarning);
    }

    /// <summary>The pass is open and its panel has never been shown: the home's pop-ups show it once.</summary>
    public static bool PanelDue() => TimeLimitPassActivityModel.Instance.ShouldOpenPanel();

    /// <summary>
    /// Shows the panel for the first time and records it, so from now on results count and the strip's button shows
    /// once the panel is closed. Without the panel's template nothing is recorded, and it is tried again next time.
    /// </summary>
    public static void PopPanel()
    {
        if (TimeLimitPassMainPanelController.Open() is null)
        {
            DebugUtil.LogFailure("time-limited pass: the panel cannot open; its first showing waits");
            return;
        }
        TimeLimitPassActivityModel.Instance.MarkOpenPanel();
    }
}
