namespace Velmora;

/// <summary>The win streak's and the mystery box's windows for the window self-test, each for a sample streak.</summary>
public static class BuffEventShowcase
{
    private static bool IsBox(string which) => which.StartsWith("mysterybox", StringComparison.Ordinal);

    public static bool Ready(string which) =>
        IsBox(which) ? MysteryBoxActivityModel.Instance.IsActivityOpened() : WinStreakActivityModel.Instance.IsActivityOpened();

    public static void Show(string which)
    {
        var ui = UIManager.Instance;
        switch (which)
        {
            case "winstreak":
                // One won level of three: the first step won, the second the current one.
                WinStreakActivityModel.Instance.SetWinLevelContinuousAmount(1);
                WinStreakActivityDescriptionController.Open();
                break;
            case "winstreaknotice":
                WinStreakNoticeController.Open(null);
                break;
            case "winstreakwarning":
                WinStreakActivityModel.Instance.SetWinLevelContinuousAmount(1);
                ui.OpenCookingWindow(WinStreakActivityModel.Instance.GetResFolder() + WinStreakDisabledWarningController.PathPart, UIWindowType.PopupTip);
                break;
            default:
                // The box opened: every boost counts as unlocked, and the third win drew one.
                var box = MysteryBoxActivityModel.Instance;
                MysteryBoxActivityModel.OverrideBoostUnlocked(_ => true);
                box.SetWinLevelContinuousAmount(3);
                box.IsHaveBuff(BoostTypeEnum.E_SupperCook);
                var path = which switch
                {
                    "mysteryboxreward" => UINameConst.MysteryBoxGetBuffReward,
                    "mysteryboxwarning" => UINameConst.MysteryBoxEnabledWarning,
                    _ => UINameConst.MysteryBoxActivityDescription,
                };
                if (ui.OpenHomeWindow(path, UIWindowType.PopupTip) is BuffWarningController w) w.Init(null, null, null);
                break;
        }
    }
}
