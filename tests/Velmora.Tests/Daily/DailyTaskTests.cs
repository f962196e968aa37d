/*
 * Follows the daily tasks from the draw of one task per slot, through counting and claiming, to
 * the turn of the task day and the reloading of a saved set. Start writes the rows into the shared
 * configuration and starts a new subsystem over the fixture's save; Raise sends one event and runs
 * a frame. Results are read both through the subsystem and from the save, where TaskDay names the
 * day drawn and TaskProcess maps a task id to its count. A claimed task is stored there as its
 * target plus one. Tests about time move the fixture's clock first and then ask for the check.
 */
using Framework;
using Gameplay;
using Velmora.Config;

namespace Velmora.Tests.Daily;

/// <summary>The daily tasks over a small table, a manual device clock and the real game events of each kind.</summary>
public class DailyTaskTests
{
    /// <summary>
    /// Rows with the same slot compete for one task, with weight as their share. A level above the
    /// player's locks the row.
    /// </summary>
    private static TaskConfig Row(int id, string type, int slot, int count, int subId = 0, int level = 0, int valid = 1, int weight = 10) => new()
    {
        Id = id, Type = type, Group = 0, Index = slot, Count = count, SubId = subId, LevelId = level, Valid = valid, Probability = weight,
        Desc = "Task_" + id + "_desc", Reward1 = "201,100",
    };

    /// <summary>
    /// The configuration must be complete before Init, since Init makes the draw. Called twice in
    /// one test, it starts a second subsystem over the same save.
    /// </summary>
    private static DailyTaskSubSystem Start(DailyFixture f, params TaskConfig[] rows)
    {
        var cfg = CookingGlobalConfigManager.Instance;
        cfg.GlobalConfig!.DailyTaskUnlockLevel = 1031;
        cfg.GlobalConfig.TaskRefreshTime = "05:00";
        // Without rows the table already loaded stays in place, which is how a test asks for the
        // shipped one.
        if (rows.Length > 0) cfg.TaskConfigs = rows.ToList();
        var daily = new DailyTaskSubSystem();
        daily.ToGlobal();
        daily.Init();
        return daily;
    }

    // One task per slot, so every kind under test is drawn.
    private static TaskConfig[] FourSlots(string a, string b, string c, string d, int count = 10, int subId = 0) =>
        new[] { Row(1, a, 0, count, subId), Row(2, b, 1, count, subId), Row(3, c, 2, count, subId), Row(4, d, 3, count, subId) };

    private static void Raise(DailyFixture f, BaseEvent e)
    {
        // The frame after the event lets a test read the progress as soon as this returns.
        EventDispatcher.Instance.DispatchEvent(e);
        f.Shop.Storage.Frames(1);
    }

    [Fact]
    public void TheShippedTableDrawsFourTasksOnceADayAndLightsTheBadge()
    {
        using var f = new DailyFixture();
        var daily = Start(f);
        Assert.True(daily.IsOpen());
        Assert.Equal(4, daily.GetCurrentTask().Count);
        // A task gets its entry in the save when drawn, before it has any progress.
        Assert.Equal(4, f.Cook.TaskProcess.Count);
        Assert.NotEqual("", f.Cook.TaskDay);
        Assert.True(daily.HasNewTask);
        Assert.Equal(1, RedPointCenter.Instance.Get(DailyTaskSubSystem.RedPointKey));
        Assert.All(daily.GetCurrentTask(), t => Assert.NotNull(daily.GetOneTaskCfg(t.TaskId)));
        // Four different Index values among four tasks: each came from a slot of its own.
        Assert.Equal(4, daily.GetCurrentTask().Select(t => daily.GetOneTaskCfg(t.TaskId)!.Index).Distinct().Count());

        // A second start the same day keeps the set and its progress.
        var ids = daily.GetCurrentTask().Select(t => t.TaskId).ToList();
        // The step of progress is what exposes a redraw: the same ids could come up again by
        // chance, but their counts would be back at zero.
        daily.AddTaskProgress(ids[0], 1);
        daily.Init();
        Assert.Equal(ids, daily.GetCurrentTask().Select(t => t.TaskId).ToList());
        Assert.Equal(1, daily.GetTaskProgress(ids[0]));
    }

    [Fact]
    public void BelowTheUnlockLevelNothingIsDrawn()
    {
        // 1011 is below the unlock level of 1031 that Start sets.
        using var f = new DailyFixture(level: 1011);
        var daily = Start(f);
        Assert.False(daily.IsOpen());
        Assert.Empty(daily.GetCurrentTask());
        // The day stays unmarked, so the save doesn't claim a draw that never took place.
        Assert.Equal("", f.Cook.TaskDay);
    }

    /// <summary>
    /// The refresh moment belongs to the new day. At 04:59 the day begun on the 3rd is still
    /// running and ends in a minute; at 05:00:00 exactly the start moves to the 4th and the next
    /// refresh to the 5th.
    /// </summary>
    [Theory]
    // local time now, next refresh, start of the task day
    [InlineData("2024-10-04 04:59:00", "2024-10-04 05:00:00", "2024-10-03 05:00:00")]
    [InlineData("2024-10-04 05:00:00", "2024-10-05 05:00:00", "2024-10-04 05:00:00")]
    [InlineData("2024-10-04 23:30:00", "2024-10-05 05:00:00", "2024-10-04 05:00:00")]
    public void TheTaskDayBeginsAtTheRefreshTimeOfDay(string now, string next, string start)
    {
        using var f = new DailyFixture();
        var daily = Start(f);
        f.Clock.LocalOffset = TimeSpan.FromHours(2);
        // The cases give local time, so the two hours are taken off: 04:59 local is set as 02:59
        // UTC. A refresh hour read as UTC would give other results.
        f.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc) - TimeSpan.FromHours(2);
        Assert.Equal(DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture), DateTime.SpecifyKind(daily.GetNextRefreshTaskTime(), DateTimeKind.Unspecified));
        Assert.Equal(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture), DateTime.SpecifyKind(daily.GetPreRefreshTaskTime(), DateTimeKind.Unspecified));
    }

    [Fact]
    public void ANewSetComesAfterTheRefreshHourOfTheNextDayAndNeverWhenTheClockGoesBack()
    {
        using var f = new DailyFixture();
        // Noon on day one: the set is drawn.
        var daily = Start(f, FourSlots("serve", "pass", "coin", "dish"));
        var day = f.Cook.TaskDay;
        daily.AddTaskProgress(1, 4);

        // The next morning before five: still yesterday's task day.
        f.Clock.UtcNow = new DateTime(2024, 10, 5, 4, 0, 0, DateTimeKind.Utc);
        // The calendar already says the 5th, but 04:00 belongs to the task day that began at 05:00
        // on the 4th. A check on the date alone would throw the progress away an hour early.
        daily.TryCheckRefreshNewTask();
        Assert.Equal(day, f.Cook.TaskDay);
        Assert.Equal(4, daily.GetTaskProgress(1));

        // Set back a week: nothing new, nothing lost.
        f.Clock.UtcNow = new DateTime(2024, 9, 27, 12, 0, 0, DateTimeKind.Utc);
        // 27 September differs from the saved day and still draws nothing: the new day has to be
        // later, not just different.
        daily.TryCheckRefreshNewTask();
        Assert.Equal(4, daily.GetTaskProgress(1));

        // After five the next day the progress is thrown away and a new set drawn.
        f.Clock.UtcNow = new DateTime(2024, 10, 5, 5, 0, 1, DateTimeKind.Utc);
        daily.TryCheckRefreshNewTask();
        Assert.NotEqual(day, f.Cook.TaskDay);
        // With one row per slot the same ids are drawn again, so task 1 is still one of today's
        // and its zero shows the reset.
        Assert.Equal(0, daily.GetTaskProgress(1));

        // A saved day in a later year never refreshes.
        f.Cook.TaskDay = new DateTime(2030, 1, 1).ToString("d", System.Globalization.CultureInfo.CurrentCulture);
        daily.AddTaskProgress(1, 2);
        daily.TryCheckRefreshNewTask();
        Assert.Equal(2, daily.GetTaskProgress(1));
    }

    [Fact]
    public void TheFrameCountdownRunsTheCheckAtTheRefreshMoment()
    {
        using var f = new DailyFixture();
        var daily = Start(f, FourSlots("serve", "pass", "coin", "dish"));
        daily.AddTaskProgress(1, 3);
        // From noon to five the next morning is 17 hours.
        Assert.InRange(daily.MillisecondsToRefresh, 17 * 3_600_000L - 1000, 17 * 3_600_000L + 1000);
        // Clock and countdown are moved separately: Advance shifts the time that the day is worked
        // out from, Update takes the seconds passed, here 61,201. The extra second carries both
        // past the refresh moment.
        f.Clock.Advance(TimeSpan.FromHours(17) + TimeSpan.FromSeconds(1));
        daily.Update(17 * 3600 + 1);
        Assert.Equal(0, daily.GetTaskProgress(1));
        // The countdown has been set again for the following refresh; left at or below zero, it
        // would have run out for good.
        Assert.True(daily.MillisecondsToRefresh > 0);
    }

    [Fact]
    public void ProgressStopsAtTheTargetAndAClaimIsMadeOnce()
    {
        using var f = new DailyFixture();
        var daily = Start(f, FourSlots("serve", "pass", "coin", "dish"));
        // A fresh draw lights the badge by itself. Clearing the flag puts it out, so the badge
        // seen further down comes from the finished task.
        daily.HasNewTask = false;
        Assert.Equal(0, RedPointCenter.Instance.Get(DailyTaskSubSystem.RedPointKey));

        daily.AddTaskProgress(1, 8);
        Assert.False(daily.ShouldPopUpWindowWhenReturnRoom);
                // 8 + 5 would be 13, but the stored count stops at the target of 10. This is also
                // the step that finishes the task, so the window flag, badge and game event are
                // expected from here on.
                daily.AddTaskProgress(1, 5);
        Assert.Equal(10, f.Cook.TaskProcess[1]);
        Assert.True(daily.IsTaskFinished(1));
        Assert.True(daily.ShouldPopUpWindowWhenReturnRoom);
        Assert.Equal(1, RedPointCenter.Instance.Get(DailyTaskSubSystem.RedPointKey));
        Assert.Contains(HvBI.PendingGameEvents, e => e == GameEventType.GAME_EVENT_DAILY_TASK_FINISH);

        // Finished and unclaimed: more events keep it at the target.
        daily.AddTaskProgress(1, 3);
        Assert.Equal(10, f.Cook.TaskProcess[1]);

        Assert.True(daily.SetTaskGotReward(1));
        // Target plus one is the mark of a claimed task, kept in the same number as the count.
        // GetTaskProgress takes the extra one off again and reports 10.
        Assert.Equal(11, f.Cook.TaskProcess[1]);
        Assert.Equal(10, daily.GetTaskProgress(1));
        Assert.True(daily.IsTaskGotReward(1));
        Assert.Equal(0, RedPointCenter.Instance.Get(DailyTaskSubSystem.RedPointKey));
        Assert.False(daily.SetTaskGotReward(1)); // a second claim finds nothing to grant
        // Progress after the claim must leave the 11 alone: cut back to 10, the task would count
        // as unclaimed and could be claimed again.
        daily.AddTaskProgress(1, 3);
        Assert.Equal(11, f.Cook.TaskProcess[1]);

        // A task that is not one of today's changes nothing.
        daily.AddTaskProgress(99, 5);
        // Reading a missing id must not leave an entry behind either, as the number of entries is
        // used to judge whether a save is complete.
        Assert.False(f.Cook.TaskProcess.ContainsKey(99));
    }

    [Fact]
    public void EachKindCountsItsOwnGameEvents()
    {
        using var f = new DailyFixture();
        // The target of 5000 keeps the cap away from the coin amounts used below.
        var daily = Start(f, FourSlots("pass", "3star", "coin", "dish", count: 5000));
        Raise(f, new PassCheckPointEvent(2));
        Raise(f, new PassCheckPointEvent(3));
        // Both passes count for "pass", but the one with 2 does not for "3star".
        Assert.Equal(2, daily.GetTaskProgress(1));
        Assert.Equal(1, daily.GetTaskProgress(2));

        // Coins: spending never counts, earning counts by the amount (through the real coin model).
        CoinModel.Instance.SetCoin(1000, true);
        f.Shop.Storage.Frames(1);
        // Read after the balance was set to 1000, because that first change may itself have
        // counted as earnings.
        var before = daily.GetTaskProgress(3);
        CoinModel.Instance.SetCoin(500, true);
        CoinModel.Instance.SetCoin(620, true);
        f.Shop.Storage.Frames(1);
        // From 1000 down to 500 adds nothing, and from 500 up to 620 adds 120. Judged by the net
        // change, a loss of 380, the task would not have moved.
        Assert.Equal(before + 120, daily.GetTaskProgress(3));

        Raise(f, new DishSentEvent(new Dictionary<string, int> { ["burger"] = 4, ["soda"] = 2, ["fries"] = 1 }, true));
        // The portions are added up, 4 + 2 + 1 = 7, not the three sorts of food.
        Assert.Equal(7, daily.GetTaskProgress(4));
    }

    [Fact]
    public void BoostKindsTellTheirItemsAndPlacesApart()
    {
        using var f = new DailyFixture();
        // Two "boost" rows differ in subId alone: 3 ties the first to one item, while 0 leaves the
        // second open to any.
        var rows = new[] { Row(1, "boost", 0, 100, subId: 3), Row(2, "boost", 1, 100), Row(3, "candy", 2, 100), Row(4, "before_level_boost", 3, 100) };
        var daily = Start(f, rows);
        Assert.Equal("USE_ITEM_3", daily.GetCurrentTask().Single(t => t.TaskId == 1).EventKey);

        // This one moves both boost tasks; the next, for item 5, moves just the open one.
        Raise(f, new UseBoostEvent(3));
        Raise(f, new UseBoostEvent(5));
        // The same item is used twice and only the place differs, so tasks 3 and 4 can be told
        // apart by nothing else. Neither use moves the boost tasks.
        Raise(f, new UseItemEvent(BoostTypeEnum.E_SmallFood, UseItemEvent.Location.InLevel));
        Raise(f, new UseItemEvent(BoostTypeEnum.E_SmallFood, UseItemEvent.Location.BeforeLevel));
        Assert.Equal(1, daily.GetTaskProgress(1));   // only item 3's own key
        Assert.Equal(2, daily.GetTaskProgress(2));   // every "USE_ITEM"
        Assert.Equal(1, daily.GetTaskProgress(3));   // in-level candy only
        Assert.Equal(1, daily.GetTaskProgress(4));   // before the level only
    }

    [Fact]
    public void TheOtherKindsCountTheirEvents()
    {
        using var f = new DailyFixture();
        var daily = Start(f, FourSlots("video", "serve", "tip_coin", "spin", count: 100));
        Raise(f, new BaseEvent(AdLogicManager.WatchAdsVideoEvent));
        Raise(f, new ServeCustomerEvent(12, true));
        Raise(f, new AddTipCoinEvent(30, true));
        Raise(f, new SpinEvent());
        // A video and a spin count one each, while customers and tips add the amount the event
        // carries. The method is passed straight in, called with ids 1 to 4.
        Assert.Equal(new[] { 1, 12, 30, 1 }, Enumerable.Range(1, 4).Select(daily.GetTaskProgress));
        Assert.Equal(new[] { DailyTaskJump.None, DailyTaskJump.LevelStart, DailyTaskJump.LevelStart, DailyTaskJump.SpinWheel },
            daily.GetCurrentTask().OrderBy(t => t.TaskId).Select(t => t.Jump));
    }

    [Fact]
    public void AnOldPartialSaveIsDrawnAgainAndAFullOneKept()
    {
        using var f = new DailyFixture();
        // A day in 2030 is later than the clock and so blocks a refresh by date. The redraw seen
        // here therefore comes from the save holding two entries where four are expected.
        f.Cook.TaskDay = new DateTime(2030, 1, 1).ToString("d", System.Globalization.CultureInfo.CurrentCulture);
        f.Cook.TaskProcess[1] = 5;
        f.Cook.TaskProcess[2] = 1;
        var daily = Start(f, FourSlots("serve", "pass", "coin", "dish"));
        Assert.Equal(4, f.Cook.TaskProcess.Count);
        Assert.Equal(0, daily.GetTaskProgress(1));

        daily.AddTaskProgress(1, 5);
        f.Cook.TaskDay = new DateTime(2030, 1, 1).ToString("d", System.Globalization.CultureInfo.CurrentCulture);
        // The same future day again, but with four entries: this time the set is kept along with
        // its 5.
        daily.Init();
        Assert.Equal(5, daily.GetTaskProgress(1));
    }

    [Fact]
    public void ASlotOfOnlyLockedRowsEndsTheDrawAndTheDayIsDrawnAgainLater()
    {
        using var f = new DailyFixture(level: 1041);
        // The player at 1041 can't have row 2, which asks for 2011, and slot 1 has no other row.
        // The draw ends there, so "coin" in slot 2 is missing from the set although nothing locks
        // it.
        var rows = new[] { Row(1, "serve", 0, 10), Row(2, "pass", 1, 10, level: 2011), Row(3, "coin", 2, 10), Row(4, "nosuchkind", 3, 10) };
        var daily = Start(f, rows);
        Assert.Equal(new[] { 1 }, daily.GetCurrentTask().Select(t => t.TaskId));
        Assert.Equal("", f.Cook.TaskDay); // no new task flag was set before the stop: the next check draws again
        Assert.Contains(f.Log, l => l.Contains("drawing the tasks stopped", StringComparison.Ordinal));

        // An unknown kind leaves its slot empty and the draw goes on.
        var daily2 = Start(f, Row(1, "serve", 0, 10), Row(4, "nosuchkind", 1, 10), Row(3, "coin", 2, 10));
        Assert.Equal(new[] { 1, 3 }, daily2.GetCurrentTask().Select(t => t.TaskId));
    }

    [Fact]
    public void TheAdGroupRewardIsUsedOnlyWhenTheRowAsksAndFoundNonEmpty()
    {
        using var f = new DailyFixture();
        var rows = FourSlots("serve", "pass", "coin", "dish");
        // Row 2 alone asks for the group reward, leaving row 1 to show the plain case.
        rows[1].UseAdGroupRewards = 1;
        var daily = Start(f, rows);
        Assert.Equal("201,100", daily.GetTaskReward(1));
        Assert.Equal("201,100", daily.GetTaskReward(2)); // no advert group row: its own
        // An id without a row gives an empty string, not an exception.
        Assert.Equal("", daily.GetTaskReward(77));
        AdLogicModel.Instance.AdDailyTaskConfigs[2] = new AdDailyTaskRewardConfig { TaskId = 2, Reward = "101,9" };
        // The group row was added after the draw and is found all the same, so the reward is
        // looked up when asked for and not fixed with the set.
        Assert.Equal("101,9", daily.GetTaskReward(2));
    }
}
