using Gameplay;

namespace Velmora.Tests.Daily;

/// <summary>The candy oven over the shipped level and price tables: levels 1-3 bake 1, 2, 3 candies every 4, 3, 2 hours.</summary>
public class HourlyBonusTests
{
    private static HourlyBonusModel Start(DailyFixture f)
    {
        var m = HourlyBonusModel.Instance;
        m.Init();
        return m;
    }

    private static int Candies => StoreUIModel.Instance.BoostCount(HourlyBonusModel.CandyId);

    [Fact]
    public void ANewSaveHasABatchReadyAndEachBatchIsCollectedOnceWhateverTheClockDoes()
    {
        using var f = new DailyFixture();
        var m = Start(f);
        Assert.Equal(1, m.GetHourlyBonusLevel());
        Assert.True(m.GetRefreshTime() <= 0);
        var before = Candies;

        m.GetReward(false);
        Assert.Equal(before + 1, Candies);
        Assert.Equal(4 * 3_600_000L, m.GetRefreshTime());
        m.GetReward(false); // waiting: nothing
        Assert.Equal(before + 1, Candies);

        // The clock set back a day and forward again gives nothing; only the interval's end does.
        f.Days(-1);
        m.GetReward(false);
        f.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromHours(3));
        m.GetReward(false);
        Assert.Equal(before + 1, Candies);
        f.Clock.Advance(TimeSpan.FromHours(1));
        m.GetReward(false);
        Assert.Equal(before + 2, Candies);
        Assert.Equal(HvBI.ItemChangeReason.HourlyBonus, Tests.Shop.ShopFixture.LastChange().Args.reason);

        // Paying collects at once and restarts the whole interval from now.
        f.Clock.Advance(TimeSpan.FromHours(1));
        m.GetReward(true);
        Assert.Equal(before + 3, Candies);
        Assert.Equal(4 * 3_600_000L, m.GetRefreshTime());
    }

    [Fact]
    public void LevelsAreBoughtWithDiamondsAndStopAtTheLastRow()
    {
        using var f = new DailyFixture();
        var m = Start(f);
        DiamondModel.Instance.SetDiamondNumber(19);
        Assert.False(m.UpLevel()); // level 2 costs 20
        Assert.Equal(1, m.GetHourlyBonusLevel());
        Assert.Equal(19, DiamondModel.Instance.DiamondNumber());

        DiamondModel.Instance.SetDiamondNumber(70);
        Assert.True(m.UpLevel());
        Assert.Equal(HvBI.ItemChangeReason.UpgradeCandy, Tests.Shop.ShopFixture.LastChange().Args.reason);
        Assert.Equal("1", Tests.Shop.ShopFixture.LastChange().Args.data1);
        Assert.True(m.UpLevel());
        Assert.Equal((3, 3, 6, 0), (m.GetHourlyBonusLevel(), m.GetRewardNum(), m.SmallMagicFoodMaxCount, DiamondModel.Instance.DiamondNumber()));
        Assert.Equal(0, m.GetNextLevelConfig().Id); // the all-zero row past the last level
        f.Cook.HourlyBonusLevel = 9;
        Assert.Equal(3, m.GetHourlyBonusLevel());
    }

    [Theory]
    [InlineData(999, 0)]                  // ready within the second: free
    [InlineData(1_999, 2)]                // 1 s: 1 + 0.1 / 60, rounded up
    [InlineData(3_600_000, 7)]            // exactly 60 min: the first row, 1 + 0.1 × 60
    [InlineData(3_601_000, 8)]            // one second more: the second row, 7 + 0.05 / 60, rounded up
    [InlineData(14_400_000, 16)]          // 240 min: 7 + 0.05 × 180 = 16
    [InlineData(14_401_000, int.MaxValue)] // beyond every row: nobody can pay
    public void TheGetItNowPriceFollowsThePriceRows(long milliseconds, int price)
    {
        using var f = new DailyFixture();
        Assert.Equal(price, Start(f).GetItNowDiamondNumber(milliseconds));
    }

    [Fact]
    public void ABrokenPriceRowNamesItsFieldAndPricesBeyondReach()
    {
        using var f = new DailyFixture();
        var m = Start(f);
        CookingGlobalConfigManager.Instance.HourlyBonusPriceConfigs![0].TimeMax = "sixty";
        Assert.Equal(int.MaxValue, m.GetItNowDiamondNumber(60_000));
        Assert.Contains(f.Log, l => l.Contains("hourlybonusprice row 1") && l.Contains("TimeMax"));
    }

    [Theory]
    [InlineData(3 * 3600 + 5 * 60 + 9, "03:05:09")]
    [InlineData(27 * 3600, "27:00:00")]
    public void TheCountdownShowsTotalHours(int seconds, string text) => Assert.Equal(text, HourlyBonusTexts.Countdown(seconds * 1000L));
}
