
/*
 * Checks item texts and the coin, diamond, star and energy amounts at model level, with a
 * ShopFixture in place of a running game. A change goes in through a currency model or through
 * UserData, which passes it on to the model by item id. The result is read in up to three places:
 * the model's amount, the events the fixture collected and the last analytics record. The
 * currencies differ in what they announce and in how they treat zero, so a rule seen for one must
 * not be assumed for another.
 */
namespace Velmora.Tests.Shop;

/// <summary>
/// Ids used throughout: 101 is diamonds, 201 coins, 301 energy, 302 unlimited energy in seconds and
/// 501 stars.
/// </summary>
public class CurrencyTests
{
    private static readonly HvBI.ItemChangeReasonArgs Why = new(HvBI.ItemChangeReason.Debug);

    /// <summary>
    /// Null, empty and "0" give an empty item without an error. A lone "5" has no count and logs
    /// two errors; "101,x" keeps its id, takes 0 as the count and logs one. A third field is
    /// ignored, blanks are trimmed and a negative count is kept.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    [InlineData("0", 0, 0, 0)]
    [InlineData("5", 0, 0, 2)]
    [InlineData("101,20,7", 101, 20, 0)]
    [InlineData("101,x", 101, 0, 1)]
    [InlineData(" 201 , -3 ", 201, -3, 0)]
    public void AnItemTextReadsAsIdAndCountAndABadOneIsLoggedAndEmpty(string? text, int id, int count, int errors)
    {
        using var f = new ShopFixture();
        // Cleared so that the count below covers only what Parse logs.
        f.Storage.Log.Clear();
        var item = ItemData.Parse(text, true);
        Assert.Equal((id, count), (item.id, item.count));
        Assert.Equal(errors, f.Storage.Log.Errors.Count);
        if (text == "5") Assert.Contains("cfg:5", f.Storage.Log.Errors);
    }

    [Fact]
    public void ItemListsCaptureHoldingsKeepEmptyPiecesAndShowTheirAmounts()
    {
        using var f = new ShopFixture();
        f.User.AddRes(201, 70, Why);
        // An empty text gives null, not an empty list, while the trailing separator in "201,5;"
        // below adds an empty item.
        Assert.Null(ItemData.ParseList(""));
        var list = ItemData.ParseList("201,500;101,20")!;
        Assert.Equal(new[] { (201, 500, 70), (101, 20, 0) }, list.Select(i => (i.id, i.count, i.captureCount)));
        Assert.Equal(new[] { (201, 5), (0, 0) }, ItemData.ParseList("201,5;")!.Select(i => (i.id, i.count)));
        // With true as the third argument the holding is not captured: the player has 70 of this
        // item, yet the count is 0.
        Assert.Equal(0, new ItemData(201, 1, true).captureCount);

        // Times show only their largest whole unit, rounded down: 3599 s is 59 minutes and 59
        // seconds, hence "59m", and 90000 s is 25 hours, hence "1d".
        Assert.Equal("59m", ItemData.GetValueTextFormat(new ItemData(302, 3599, true)));
        Assert.Equal("1h", ItemData.GetValueTextFormat(new ItemData(302, 3600, true)));
        Assert.Equal("1d", ItemData.GetValueTextFormat(new ItemData(302, 90000, true)));
        Assert.Equal(1234567.ToString("N0"), ItemData.GetValueTextFormat(new ItemData(201, 1234567, true)));
    }

    [Fact]
    public void CoinsChangeInTheirSplitCounterWithAnEventAndAnAnalyticsRecordEachTime()
    {
        using var f = new ShopFixture();
        var coins = CoinModel.Instance;
        Assert.Equal(0, coins.CoinNumber());
        // Adding zero coins still raises an event and writes a record, whereas diamonds and stars
        // refuse zero.
        coins.AddCoin(0, Why, true);
        Assert.Equal((0, 0), (f.Raised<CoinChangedEvent>().Last().CurrentNumber, f.Raised<CoinChangedEvent>().Last().ChangedNumber));
        Assert.Equal((HvBI.Item.Coin, 0L), (ShopFixture.LastChange().Item, ShopFixture.LastChange().Amount));

        coins.AddCoin(20, Why, true);
        // Taking 50 from 20 stops at zero. The event carries the real change, -20, while the
        // analytics record keeps the requested -50.
        coins.AddCoin(-50, Why, true);
        Assert.Equal(0, coins.CoinNumber());
        Assert.Equal(-20, f.Raised<CoinChangedEvent>().Last().ChangedNumber);
        Assert.Equal((-50L, 0UL), (ShopFixture.LastChange().Amount, ShopFixture.LastChange().Current));

        coins.SetCoin(5, false);
        // The event is raised even with false; the flag only travels along in DisEvent for
        // listeners to read.
        Assert.False(f.Raised<CoinChangedEvent>().Last().DisEvent);
        Assert.Equal(5, f.Cook.Coin[Gameplay.UserData.CoinKey].GetValue());
        var before = HvBI.PendingItemChanges.Count;
        // A cost above the 5 coins held, or of zero, is refused and leaves no analytics record.
        Assert.False(coins.CostCoin(6, Why));
        Assert.False(coins.CostCoin(0, Why));
        Assert.Equal(before, HvBI.PendingItemChanges.Count);
        Assert.True(coins.CostCoin(5, Why));
        Assert.Equal(0, coins.CoinNumber());
        Assert.Equal(-5, f.Raised<CoinChangedEvent>().Last().ChangedNumber);
    }

    [Fact]
    public void DiamondsMergeAnOldSaveOnceAndAnnounceOnlyWhenAsked()
    {
        using var f = new ShopFixture();
        var d = DiamondModel.Instance;
        f.Cook.Diamond = 35;
        // The first read takes over the old save's 35 and sets MergedDiamond. The mark keeps later
        // reads from merging again, so the 99 written next has no effect.
        Assert.Equal(35, d.DiamondNumber());
        Assert.True(f.Cook.MergedDiamond);
        f.Cook.Diamond = 99;
        Assert.Equal(35, d.DiamondNumber());

        Assert.True(d.AddDiamond(5, Why, false));
        Assert.Empty(f.Raised<DiamondChangedEventd>());
        // The record is written even though the announcement was declined: 35 + 5 = 40.
        Assert.Equal((HvBI.Item.Diamond, 5L, 40UL), (ShopFixture.LastChange().Item, ShopFixture.LastChange().Amount, ShopFixture.LastChange().Current));
        Assert.False(d.AddDiamond(0, Why, true));
        Assert.False(d.CostDiamond(0, Why, true));
        Assert.False(d.CostDiamond(41, Why, true));
        Assert.Empty(f.Raised<DiamondChangedEventd>());
        Assert.True(d.CostDiamond(40, Why, true));
        Assert.Equal((0, -40), (f.Raised<DiamondChangedEventd>().Single().CurrentNumber, f.Raised<DiamondChangedEventd>().Single().ChangedNumber));

        d.SetDiamondNumber(-3);
        // A negative number is stored as zero, and the setter raises no event, so the one from the
        // cost above remains the only one.
        Assert.Equal(0, d.DiamondNumber());
        Assert.Single(f.Raised<DiamondChangedEventd>());
    }

    [Fact]
    public void StarsAreAddedAndSpentAndTheirSetterRaisesNothing()
    {
        using var f = new ShopFixture();
        var s = StarModel.Instance;
        var before = HvBI.PendingItemChanges.Count;
        Assert.False(s.AddStar(0, Why, true));
        Assert.False(s.CostStar(0, Why, true));
        Assert.Equal(before, HvBI.PendingItemChanges.Count);
        // The setter changes the amount with neither an event nor an analytics record; the 3 added
        // later make 7.
        s.SetStarNumber(4);
        Assert.Empty(f.Raised<StarChangedEvent>());
        Assert.Equal(before, HvBI.PendingItemChanges.Count);
        Assert.True(s.AddStar(3, Why, false));
        Assert.Empty(f.Raised<StarChangedEvent>());
        Assert.Equal((HvBI.Item.Star, 3L, 7UL), (ShopFixture.LastChange().Item, ShopFixture.LastChange().Amount, ShopFixture.LastChange().Current));
        // One more than the 7 held is refused whole, so the next call can still spend all 7.
        Assert.False(s.CostStar(8, Why, true));
        Assert.True(s.CostStar(7, Why, true));
        Assert.Equal((0, -7), (f.Raised<StarChangedEvent>().Single().CurrentNumber, f.Raised<StarChangedEvent>().Single().ChangedNumber));
        Assert.Equal(0, f.User.GetRes(203));
    }

    [Fact]
    public void PlayerResourcesReadAndWriteThroughTheCurrencyModels()
    {
        using var f = new ShopFixture();
        f.User.SetRes(201, 300, Why);
        Assert.Equal(300, CoinModel.Instance.CoinNumber());
        Assert.Equal(300, f.Raised<CoinChangedEvent>().Last().CurrentNumber);
        f.User.AddRes(101, 12, Why);
        Assert.Equal(12, DiamondModel.Instance.DiamondNumber());
        f.User.SetRes(501, 9, Why);
        Assert.Equal(9, StarModel.Instance.StarNumber());
        f.User.SetRes(301, 2, Why);
        Assert.Equal(2, EnergyModel.Instance.EnergyNumber());
        Assert.Equal(2, f.Raised<EnergyChangedEvent>().Last().CurrentNumber);

        var before = HvBI.PendingItemChanges.Count;
        f.User.AddRes(302, 60, Why);
        // Unlimited energy is written as a single record, with its amount in seconds.
        Assert.Equal(before + 1, HvBI.PendingItemChanges.Count);
        Assert.Equal((HvBI.Item.EnergyInfinite, 60L, 60UL), (ShopFixture.LastChange().Item, ShopFixture.LastChange().Amount, ShopFixture.LastChange().Current));
        Assert.Equal(60, f.User.GetRes(302));
        f.User.CosumeRes(302, 20, Why);
        Assert.Equal(40, f.User.GetRes(302));
        f.User.SetRes(302, 5, Why);
        // The model counts in milliseconds: the 5 s set here become a delay of 5000, and the time
        // shown is the 40 s held before less that delay, 40000 - 5000 = 35000.
        Assert.Equal(5000, EnergyModel.Instance.UnlimitedDelayShowTime);
        Assert.Equal(35000, EnergyModel.Instance.EnergyUnlimitedLeftShowTime());
    }
}
