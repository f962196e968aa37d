using Framework;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The daily rewards' install step: the badge centre and the daily tasks' jumps as the features below them use
/// them, and the daily windows' self-tests.
/// </summary>
public static class DailyFeature
{
    public static void Install(GameServices services)
    {
        // The social models light their badges through the daily rewards' badge centre.
        services.TryRegister<IBadges>(new RedPointBadges());
        services.TryRegister<IDailyTaskJumps>(new DailyTaskJumps());
        // The hourly bonus's button on the HUD: the candy button, its stock, countdown and badge.
        HudSlots.Current.Fill(UIMainGroupController.HourlyBonusChild, static slot => slot.AddComponent<HourlyBonusButtonController>());

        var selfTests = SelfTestTable.Current;
        selfTests.Add("hourlybonus", static () =>
        {
            // The oven at level 2 baking, with the HUD button beside it.
            if (PastDailyLevel() is { } cook)
            {
                cook.HourlyBonusLevel = 1;
                cook.HourlyBonusTime = CommonUtils.GetTimeStamp() + 3_725_000;
            }
            UIMainGroupController.RefreshUI();
            UIManager.Instance.OpenHomeWindow(UINameConst.HourlyBonus);
        });
        selfTests.Add(new[] { "cominggift", "cominggiftbutton" }, static which =>
        {
            // The first coming gift, started for a player past its level: it arrives in three seconds (the window
            // opens), or in two hours (the home screen shows its button with the time left).
            PastDailyLevel();
            var wait = which == "cominggift" ? 3 : 7200;
            if (StorageManager.RunningRecord<StorageMain>() is { } main && main.ComingGifts.Count == 0)
                main.ComingGifts.Add(new StorageComingGift { Id = 1, AppearTIme = (ulong)ComingGiftModel.Now(), ArrivalTime = (ulong)(ComingGiftModel.Now() + wait) });
            UIMainGroupController.RefreshUI();
            UIMainGroupController.Instance?.CheckStatusOnShow();
            if (which == "cominggift") UIComingGiftMainController.Show(null);
        });
        selfTests.Add(new[] { "dailytask", "dailytasksmall" }, static which =>
        {
            // A fresh set of daily tasks: the first finished and waiting for its claim, the second half done.
            PastDailyLevel();
            if (DailyTaskSubSystem.Instance is { } daily)
            {
                daily.Debug_refreshDailyTask();
                var tasks = daily.GetCurrentTask();
                if (tasks.Count > 0 && daily.GetOneTaskCfg(tasks[0].TaskId) is { } t0) daily.AddTaskProgress(t0.Id, t0.Count);
                if (tasks.Count > 1 && daily.GetOneTaskCfg(tasks[1].TaskId) is { } t1) daily.AddTaskProgress(t1.Id, Math.Max(1, t1.Count / 2));
            }
            UIMainGroupController.RefreshUI();
            if (which == "dailytask") UIDailyTaskMainController.Show();
            else UIDailyTaskController.Show();
        });
        selfTests.Add(new[] { "spinwheel", "spinwheelprize" }, static which =>
        {
            // The prize wheel for a player past its level; "spinwheelprize" spins it at once.
            PastDailyLevel();
            UIGallerySpinController.Show();
            if (which == "spinwheelprize" && UIManager.Instance.GetOpenedWindowByPath(UIGallerySpinController.AssetPath) is UIGallerySpinController spin) spin.onSpinClick();
        });
        // The floating random reward on its way across the home screen.
        selfTests.Add("randomreward", static () => RandomRewardController.Show(() => { }));
        // The coming gift's tip as the announcing dialogue shows it.
        selfTests.Add("cominggifttip", UIComingGiftPopTipController.Show);
        selfTests.Add("dailybonus", static () =>
        {
            // Day 3 of a streak, days 1 and 2 collected: today's card waits.
            if (PastDailyLevel() is { } cook)
            {
                cook.LastLoginDay = DailyBonusModel.Today() - 1;
                cook.ConsecutiveLoginDays = 2;
                cook.LastClaimDailyBonusDay = DailyBonusModel.Today() - 1;
            }
            UIDailyBonusController.OpenAuto();
        });
    }

    // A player past the level that opens the daily entries; the cooking record, while the save data runs.
    private static StorageCook? PastDailyLevel()
    {
        if (StorageManager.RunningRecord<StorageCook>() is not { } cook) return null;
        cook.MaxLevel = 1041;
        return cook;
    }
}
