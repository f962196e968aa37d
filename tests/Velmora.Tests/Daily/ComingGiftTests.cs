/*
 * Checks how coming gifts are started, timed and paid out by ComingGiftModel. Start builds a
 * DailyFixture, shifts its clock to local noon and swaps the shipped gift rows for the test's own.
 * The tests then move the clock or the player's level and ask the model to start or grant a gift.
 * The order of those steps matters, because a gift's arrival time is fixed when it starts.
 */
using Gameplay;
using Velmora.Config;

namespace Velmora.Tests.Daily;

/// <summary>Coming gifts over a manual device clock two hours ahead of UTC, at 12:00 local time.</summary>
public class ComingGiftTests
{
    private static ComingGiftModel Model => ComingGiftModel.Instance;

    /// <summary>
    /// The clock is set before the installation time is taken from it, so each test begins at zero
    /// hours since installation. The rows go in after the fixture is built because its constructor
    /// loads the shipped tables.
    /// </summary>
    private static DailyFixture Start(params ComingGiftConfig[] rows)
    {
        var f = new DailyFixture(level: 1030);
        f.Clock.LocalOffset = TimeSpan.FromHours(2);
        f.Clock.UtcNow = new DateTime(2024, 10, 4, 10, 0, 0, DateTimeKind.Utc);
        CookingGlobalConfigManager.Instance.ComingGiftConfigs = rows.ToList();
        f.Shop.Storage.Common.InstalledAt = (ulong)CommonUtils.GetTimeStamp();
        return f;
    }

    [Fact]
    public void GiftsStartInTurnWhenTheirConditionsHoldAndArriveAtTheLocalTimeOfDay()
    {
        using var f = Start(
            new ComingGiftConfig { Id = 1, Condition = "level-1021", ComingDay = 1, ComingTime = "09:00", Rewards = "201,300" },
            new ComingGiftConfig { Id = 2, Condition = "level-1041,day-3", ComingDay = 0, ComingTime = "bad", Rewards = "101,10;201,5" });
        // Passing -1 asks for the next row in turn; another value names a row by its id.
        Assert.True(Model.StartComingGift(-1));
        var g = Model.GetCurrentComingGift()!;
        Assert.Equal(1, g.Id);
        Assert.Equal(21 * 3600, (long)(g.ArrivalTime - g.AppearTIme)); // tomorrow 09:00 local from today 12:00
        Assert.False(Model.StartComingGift(1)); // an id already used
        Assert.False(Model.CanPopupUI());
        Assert.False(Model.TryToGainCurrentGift());

        // This lands exactly on the arrival time, which already counts as arrived.
        f.Clock.Advance(TimeSpan.FromHours(21));
        Assert.True(Model.CanPopupUI());
        var coins = f.User.GetRes(UserData.ResourceId.Coin);
        Assert.True(Model.TryToGainCurrentGift());
        Assert.False(Model.TryToGainCurrentGift());
        // The reward text "201,300" pays 300 coins, and the refused second call adds nothing.
        Assert.Equal(coins + 300, f.User.GetRes(UserData.ResourceId.Coin));
        Assert.Equal(HvBI.ItemChangeReason.ComingGift, Tests.Shop.ShopFixture.LastChange().Args.reason);
        Assert.Null(Model.GetCurrentComingGift());

        // Gift 2 needs level 1041 and the third day since installation.
        Assert.False(Model.StartComingGift(-1));
        ClientMgr.Instance.MainMaxLevel = 1041;
        // The level now holds but the day does not: 21 hours since installation is day 1 + 21/24 =
        // 1.875, below 3.
        Assert.False(Model.StartComingGift(-1));
        f.Days(1);
        Assert.False(Model.StartComingGift(-1)); // 45 hours since installation: day 2.875
        f.Clock.Advance(TimeSpan.FromHours(3));
        Assert.True(Model.StartComingGift(-1)); // 48 hours: day 3
        Assert.True(Model.CanPopupUI()); // an unreadable time of day is 00:00 today: already passed
        Assert.Contains(f.Log, l => l.Contains("cominggift") && l.Contains("row 2") && l.Contains("ComingTime"));
        Assert.False(Model.StartComingGift(-1)); // past the last row
    }

    [Fact]
    public void AGiftIsGrantedOnceEvenWhenTheClockGoesBackAndForth()
    {
        // The gift arrives one hour after the start, and the empty condition lets it begin at
        // once.
        using var f = Start(new ComingGiftConfig { Id = 1, Condition = "", ComingDay = 0, ComingTime = "13:00:00", Rewards = "101,10" });
        Assert.True(Model.StartComingGift(-1));
        f.Clock.Advance(TimeSpan.FromHours(2));
        var diamonds = f.User.GetRes(UserData.ResourceId.Diamond);
        Assert.True(Model.TryToGainCurrentGift());
        // The clock now stands before the arrival; two days forward puts it past the arrival
        // again. The gift stays marked as gained through both moves.
        f.Days(-1);
        Assert.False(Model.TryToGainCurrentGift());
        f.Days(2);
        Assert.False(Model.TryToGainCurrentGift());
        Assert.Equal(diamonds + 10, f.User.GetRes(UserData.ResourceId.Diamond));
    }

    [Theory]
    [InlineData("level-1030", true)]
    [InlineData("level-1031", false)]
    [InlineData("level-x", true)]      // not a number: 0
    [InlineData("stars-3", false)]     // an unknown key fails the whole check
    [InlineData("", true)]
    [InlineData("level-1000,day-1", true)]
    [InlineData("level-1000,day-2", false)]
    public void ConditionsMustAllHold(string condition, bool holds)
    {
        // The player is at level 1030 and zero hours from installation, which is day 1. A value
        // equal to the requirement is enough, so level-1030 and day-1 hold while level-1031 and
        // day-2 fail.
        using var f = Start();
        Assert.Equal(holds, Model.CheckCondition(new ComingGiftConfig { Id = 1, Condition = condition }));
    }

    /// <summary>
    /// 3725 seconds is 1 hour, 2 minutes and 5 seconds. 360000 seconds is 100 hours, which is not
    /// carried over into days.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    public void TimesShowTotalHours(long seconds, string text) => Assert.Equal(text, ComingGiftTexts.Time(seconds));
}
