/*
 * Checks the seven-day login bonus: which day can be claimed, what a claim pays, and how the badge
 * follows. Each test runs over a DailyFixture, which sets the reward rows, the unlock level and a
 * manual clock at noon, so that Days moves by whole calendar days. The state of a day is worked
 * out from the saved login streak and the current day, and the tests read all seven states as one
 * short string. ClaimBonus is the one path that pays; its effects are read from the resources,
 * boosts, change records, events and badge.
 */
using Gameplay;
using State = Velmora.DailyBonusModel.BonusState;

namespace Velmora.Tests.Daily;

public class DailyBonusTests
{
    /// <summary>
    /// Fetched from the singleton at each use, so no test holds on to an instance from before its
    /// fixture was built.
    /// </summary>
    private static DailyBonusModel Model => DailyBonusModel.Instance;

    // The seven states as one string: C can claim, N next day, - not.
    private static string States() => string.Concat(Enumerable.Range(1, 7).Select(d => Model.GetDailyBonusState(d) switch
    {
        State.CanClaim => 'C', State.NextDayCanClaim => 'N', _ => '-',
    }));

    // Each step: days to move the device clock (negative: set back), whether to claim today's day then, the states after.
    [Theory]
    [InlineData("new save", new[] { 0 }, new[] { false }, "C------")]
    [InlineData("claimed day 1", new[] { 0 }, new[] { true }, "-N-----")]
    [InlineData("next day", new[] { 0, 1 }, new[] { true, false }, "-C-----")]
    [InlineData("day 3 claimed", new[] { 0, 1, 1 }, new[] { true, true, true }, "---N---")]
    [InlineData("next day after day 3", new[] { 0, 1, 1, 1 }, new[] { true, true, true, false }, "---C---")]
    [InlineData("a missed day starts again", new[] { 0, 1, 1, 2 }, new[] { true, true, true, false }, "C------")]
    [InlineData("unclaimed days still advance", new[] { 0, 1, 1 }, new[] { false, false, false }, "--C----")]
    [InlineData("clock set back after a claim", new[] { 0, 1, -1 }, new[] { true, true, false }, "--N----")] // the streak stays, day 2 counts as claimed
    [InlineData("the same day again", new[] { 0, 0 }, new[] { true, false }, "-N-----")]
    public void TheDayTableFollowsTheStreak(string name, int[] moves, bool[] claims, string expected)
    {
        using var f = new DailyFixture();
        for (var i = 0; i < moves.Length; i++)
        {
            // The clock moves first, then the claim is made for the day it has reached. A move of
            // 0 stays on the same day.
            f.Days(moves[i]);
            // Gives 0 when no day can be claimed, and a step that is meant to claim then fails on
            // the check below before it reaches the model.
            var pos = Enumerable.Range(1, 7).FirstOrDefault(d => Model.GetDailyBonusState(d) == State.CanClaim);
            if (claims[i]) Assert.True(pos > 0 && Model.ClaimBonus(pos, true, 1), name + ": step " + i);
        }
        Assert.Equal(expected, States());
    }

    [Fact]
    public void SevenDaysMakeACycleAndTheEighthStartsAtDayOne()
    {
        using var f = new DailyFixture();
        for (var day = 1; day <= 7; day++)
        {
            Assert.Equal(State.CanClaim, Model.GetDailyBonusState(day));
            Assert.True(Model.ClaimBonus(day, false, 1));
            // After day 7 the clock stays put, so the finished cycle can be looked at before the
            // next one begins.
            f.Days(day < 7 ? 1 : 0);
        }
        // With day 7 claimed, day 1 is not shown as the next day's claim; it turns claimable when
        // the date changes.
        Assert.Equal("-------", States());
        f.Days(1);
        Assert.Equal("C------", States());
        // The saved streak runs on past seven while the day shown wraps round: (8 - 1) mod 7 + 1 =
        // 1.
        Assert.Equal(8, f.Cook.ConsecutiveLoginDays);
    }

    [Fact]
    public void EachDayIsGrantedOnceWhateverTheClockDoes()
    {
        using var f = new DailyFixture();
        var coins = f.User.GetRes(UserData.ResourceId.Coin);
        Assert.True(Model.ClaimBonus(1, false, 1));
        Assert.False(Model.ClaimBonus(1, false, 1));
        // The first claim pays the 50 coins of day 1 and the repeated one pays nothing.
        Assert.Equal(coins + 50, f.User.GetRes(UserData.ResourceId.Coin));

        // Set back a day and forward again: the day claimed stays claimed, nothing is granted twice.
        f.Days(-1);
        // An index of -1 means that no day is claimable while the clock is set back.
        Assert.Equal(-1, Array.IndexOf(States().ToCharArray(), 'C'));
        f.Days(1);
        Assert.DoesNotContain('C', States());
        Assert.Equal(coins + 50, f.User.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(0, RedPointCenter.Instance.Get(DailyBonusModel.RedPointKey));
    }

    [Fact]
    public void AClaimGrantsByKindWithTheRatioAndTheReasonAndRefusesOtherDays()
    {
        using var f = new DailyFixture();
        // 0 and 8 lie outside the cycle, while 2 is a valid day but not today's. None of the
        // refusals uses up the claim for day 1 that follows.
        Assert.False(Model.ClaimBonus(0, false, 1));
        Assert.False(Model.ClaimBonus(8, false, 1));
        Assert.False(Model.ClaimBonus(2, false, 1)); // not today's day

        var coins = f.User.GetRes(UserData.ResourceId.Coin);
        Assert.True(Model.ClaimBonus(1, true, 2)); // 50 coins doubled by a video
        Assert.Equal(coins + 100, f.User.GetRes(UserData.ResourceId.Coin));
        var change = Tests.Shop.ShopFixture.LastChange();
        Assert.Equal(HvBI.ItemChangeReason.DailyBonus, change.Args.reason);
        Assert.Equal("1", change.Args.data1); // the daily bonus video's place

        f.Days(1);
        var diamonds = f.User.GetRes(UserData.ResourceId.Diamond);
        Assert.True(Model.ClaimBonus(2, false, 1));
        Assert.Equal(diamonds + 5, f.User.GetRes(UserData.ResourceId.Diamond));
        // The second argument of ClaimBonus decides this field: true recorded "1" above, and false
        // leaves it empty.
        Assert.Equal("", Tests.Shop.ShopFixture.LastChange().Args.data1);

        f.Days(1);
        var claimed = new List<int>();
        // Added after days 1 and 2 were claimed, so their events do not reach it and the expected
        // list holds just day 3.
        EventDispatcher.Instance.AddEventListener(ClaimDailyBonusEvent.EventName, e => claimed.Add(((ClaimDailyBonusEvent)e).Day));
        var boosts = StoreUIModel.Instance.BoostCount(1);
        Assert.True(Model.ClaimBonus(3, true, 1));
        // The row for day 3 has 1 as its Arg1, which is paid as a boost and not as coins (201) or
        // diamonds (101).
        Assert.Equal(boosts + 1, StoreUIModel.Instance.BoostCount(1));
        // The claim's event waits in a queue, so the list is read after this delivery.
        EventDispatcher.Instance.DeliverQueued();
        Assert.Equal(new[] { 3 }, claimed);
    }

    [Fact]
    public void TheBadgeAndThePopUpFollowTheClaimableDayOnlyOnceUnlocked()
    {
        // Level 1020 is one below the unlock level of 1021 set by the fixture. The block disposes
        // this fixture before the unlocked one is built.
        using (var locked = new DailyFixture(level: 1020))
        {
            // Set by hand to a value that a cleared badge would not have, so the check below can
            // tell untouched from reset.
            RedPointCenter.Instance.Set(DailyBonusModel.RedPointKey, 1);
            Assert.False(Model.CheckIsHaveCanClaim());
            Assert.False(new HomePopUpSources().CheckDailyBonus());
            Assert.Equal(1, RedPointCenter.Instance.Get(DailyBonusModel.RedPointKey)); // left untouched
        }
        using var f = new DailyFixture();
        // The check also writes the badge, which the next line reads. The claim further down
        // clears it without another check.
        Assert.True(Model.CheckIsHaveCanClaim());
        Assert.Equal(1, RedPointCenter.Instance.Get(DailyBonusModel.RedPointKey));
        Model.ClaimBonus(1, false, 1);
        Assert.Equal(0, RedPointCenter.Instance.Get(DailyBonusModel.RedPointKey));
    }

    [Fact]
    public void AShortTableGrantsNothingForTheMissingDayAndSaysWhichTableAndDay()
    {
        using var f = new DailyFixture();
        // Leaves the row of day 1 alone, so days 2 to 7 have no reward.
        CookingGlobalConfigManager.Instance.DailyBonusConfigs!.RemoveRange(1, 6);
        f.Days(1);
        // The streak is written straight into the save, after the clock has moved because Today
        // follows the clock. A last login yesterday with a streak of 1 makes today day 2.
        f.Cook.LastLoginDay = DailyBonusModel.Today() - 1;
        f.Cook.ConsecutiveLoginDays = 1; // today is day 2 of the cycle
        var diamonds = f.User.GetRes(UserData.ResourceId.Diamond);
        // The missing row is found before the day is marked as claimed, so the refusal changes
        // neither the diamonds nor the state.
        Assert.False(Model.ClaimBonus(2, false, 1));
        Assert.Equal(diamonds, f.User.GetRes(UserData.ResourceId.Diamond));
        Assert.Equal(State.CanClaim, Model.GetDailyBonusState(2)); // still claimable once the table is mended
        Assert.Contains(f.Log, l => l.Contains("dailybonus") && l.Contains("day 2") && l.Contains("global"));
    }
}
