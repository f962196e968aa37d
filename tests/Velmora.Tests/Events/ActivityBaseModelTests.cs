/*
 * Checks the rules that event models have in common: when they are open or in reward, how
 * remaining time is shown, how days are counted and what a server row fills in. A test creates an
 * EventHarness, applies a row to reach the model's shared Instance, moves the clock with At, and
 * queries the model. Times are millisecond offsets from the harness's base moment.
 */
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

public class ActivityBaseModelTests
{
    /// <summary>
    /// The default row starts at -Hour, ends at Hour and stops rewarding at 2 * Hour. All
    /// comparisons are strict, so at the very end the event is neither open nor in reward; one
    /// millisecond later it is in reward.
    /// </summary>
    [Theory]
    [InlineData(-2 * Hour, false, false)]
    [InlineData(-Hour, false, false)]      // now = start
    [InlineData(-Hour + 1, true, false)]
    [InlineData(Hour, false, false)]       // now = end
    [InlineData(Hour + 1, false, true)]
    [InlineData(2 * Hour, false, false)]   // now = reward end
    public void OpenAndRewardPeriodsExcludeTheirBounds(long at, bool open, bool inReward)
    {
        using var h = new EventHarness();
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", config: FixtureDocument("winstreak.json")));
        h.At(at);
        Assert.Equal(open, WinStreakActivityModel.Instance.IsActivityOpened());
        Assert.Equal(inReward, WinStreakActivityModel.Instance.IsActivityInReward());
    }

    /// <summary>
    /// From a day upwards only days and hours show, the hours rounded: 88,200,000 is 24 h 30 min
    /// and gives "1d 1h", one minute less gives "1d" with the zero hours left out.
    /// </summary>
    [Theory]
    [InlineData(90_061_000L, "1d 1h")]
    [InlineData(88_200_000L, "1d 1h")]
    [InlineData(88_140_000L, "1d")]
    [InlineData(3_723_000L, "01:02:03")]
    [InlineData(-5_000L, "00:00:00")]
    public void LeftTimesShowInTheShortForm(long leftMs, string text)
    {
        using var h = new EventHarness();
        // End and reward end are the same moment, so both texts must agree.
        h.Apply(Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", end: leftMs, rewardEnd: leftMs, config: FixtureDocument("winstreak.json")));
        Assert.Equal(text, WinStreakActivityModel.Instance.GetActivityLeftTimeString());
        Assert.Equal(text, WinStreakActivityModel.Instance.GetActivityRewardLeftTimeString());
        // The result is unsigned, so a time already past is reported as 0 and does not wrap round.
        Assert.Equal(leftMs > 0 ? (ulong)leftMs : 0, WinStreakActivityModel.Instance.GetActivityLeftTime());
    }

    [Fact]
    public void DaysCountFromTheStartAndTheStorageKeyNamesTheRun()
    {
        using var h = new EventHarness();
        var model = TimeLimitPassActivityModel.Instance;
        Assert.Equal(0UL, model.GetActivityLeftTime());
        Assert.Equal("", model.SubActivityType);
        h.Apply(Row("abc", "OPS_EVENT_TYPE_TIME_LIMIT_PASS", start: 0, end: 40 * 24 * Hour, config: FixtureDocument("timelimitpass.json")));
        Assert.Equal("Activity_abc", model.StorageKey);
        Assert.Equal(EActivityType.OPS_EVENT_TYPE_TIME_LIMIT_PASS, model.ActivityType);
        h.At(36 * Hour);
        // Only whole days count: 36 hours are day 1. An argument of 0 or -1 means the current
        // clock.
        Assert.Equal(1, model.GetDayNum(0));
        h.At(30 * 24 * Hour);
        Assert.Equal(30, model.GetDayNum(-1));
        // A positive argument is itself the moment to count to. This one lies a second before the
        // start and gives 0, not a negative day.
        Assert.Equal(0, model.GetDayNum((long)h.NowMs - 30L * 24 * Hour - 1000));
    }

    [Fact]
    public void AnUnknownKindTextKeepsTheKindButTheModelIsFilled()
    {
        using var h = new EventHarness();
        var model = EndlessActivityModel.Instance;
        model.InitFromServerData("e1", "OPS_EVENT_TYPE_ENDLESS", 1, 2, 3, false, FixtureDocument("endless.json"), "Winter");
        Assert.Equal("EndlessWinter", model.GetResFolder());
        // The second call meets a kind text it cannot read: the kind from the first call stays,
        // the id is replaced, and an error is logged.
        model.InitFromServerData("e2", "NOT_A_KIND", 1, 2, 3, false, FixtureDocument("endless.json"), "");
        Assert.Equal(EActivityType.OPS_EVENT_TYPE_ENDLESS, model.ActivityType);
        Assert.Equal("e2", model.ActivityId);
        Assert.True(model.initedFromServer);
        Assert.Contains(h.Log.Errors, l => l.Contains("InitFromServerData parse activity type error, activityId : e2, activityType : NOT_A_KIND", StringComparison.Ordinal));
    }
}
