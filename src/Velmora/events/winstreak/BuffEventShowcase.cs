using Framework;
using Gameplay;

namespace Velmora;

/// <summary>The win streak's and the mystery box's windows for the window self-test, each for a sample streak.</summary>
public static class BuffEventShowcase
{
    private static bool IsBox(string which) => which.StartsWith("mysterybox", StringComparison.Ordinal);

    public static bool Ready(string which) => which is "winstreaklevel" or "winstreakwon"
        ? WinStreakActivityModel.Instance.IsActivityOpened() && MysteryBoxActivityModel.Instance.IsActivityOpened()
        : IsBox(which) ? MysteryBoxActivityModel.Instance.IsActivityOpened() : WinStreakActivityModel.Instance.IsActivityOpened();

    // Level 1011 entered as the start panel's Play enters it, after a run of <paramref name="wins"/> won levels of both
    // events; "won" wins it two seconds in, so the completed screen shows both pendants filling.
    private static void PlayAfter(uint wins, bool win)
    {
        MysteryBoxActivityModel.OverrideBoostUnlocked(_ => true);
        // The events' notices the home's pop-ups may have opened are closed, as a player closes them before playing.
        UIManager.Instance.CloseWindow(UINameConst.MysteryBoxNotice, true);
        UIManager.Instance.CloseWindow(WinStreakActivityModel.Instance.GetResFolder() + WinStreakNoticeController.PathPart, true);
        WinStreakActivityModel.Instance.SetWinLevelContinuousAmount(wins);
        MysteryBoxActivityModel.Instance.SetWinLevelContinuousAmount(wins);
        var entry = new EnterGameParm { LevelID = 1011 };
        entry.BoostIds.AddRange(WinStreakActivityModel.Instance.GetActivedBuffs());
        entry.BoostIds.AddRange(MysteryBoxActivityModel.Instance.GetActivedBuffs().Where(b => !entry.BoostIds.Contains(b)));
        if (!CookingDataUtils.Instance.SwitchToCooking(entry) || !win) return;
        RoutineChain.Dispatcher.StartCoroutine(WinSoon());
    }

    private static System.Collections.IEnumerator WinSoon()
    {
        var run = Main.Game?.GetTinyGame();
        for (var frame = 0; frame < 1200 && run is not { isInit: true }; frame++) yield return null;
        yield return new Velmora.Engine.WaitForSeconds(2f);
        if (run?.lvCollection is not { } lc) yield break;
        lc.LevelResult.DebugForceSuccess();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
    }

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
            case "winstreaklevel":
                PlayAfter(3, false);
                break;
            case "winstreakwon":
                PlayAfter(2, true);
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
