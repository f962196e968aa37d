/*
 * Drives the EnergyModel singleton against a ShopFixture and checks the stock, the step start and
 * the announced events. Time moves only when a test advances the fixture's clock or writes a
 * back-dated value into f.Cook; due points are then added by the frame step, run through Tick or
 * f.Storage.Frames(). The model keeps its numbers in the fixture's save, so each test builds its
 * fixture before it touches the model. Spending, diamond refills and unlimited time act on that
 * same save, and f.Raised shows what they announced.
 */
using Velmora.Engine;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Shop;

/// <summary>The shipped configuration: cap 5, one point every 1800 s, a refill for 10 diamonds.</summary>
public class EnergyTests
{
    /// <summary>
    /// Milliseconds, the unit of LastAddEnergyTime; the end of the unlimited window is kept in
    /// seconds instead.
    /// </summary>
    private const long Step = 1800_000;

    /// <summary>
    /// 4000 s hold two whole steps of 1800 s. From 3 the second point reaches the cap, so the start
    /// jumps to now; from 1 the stock ends at 3 and the start moves only 3600 s, which leaves the
    /// spare 400 s counting towards the next point.
    /// </summary>
    [Theory]
    // energy, step started (s ago), energy after the tick, how far the step start moved (ms; -1: to now)
    [InlineData(3, 4000, 5, -1)]
    [InlineData(1, 4000, 3, 2 * Step)]
    [InlineData(4, 36000, 5, -1)]
    [InlineData(2, 1799, 2, 0)]
    [InlineData(2, -600, 2, 0)] // the clock was set back: nothing is added
    public void TheFrameStepAddsEveryDueRefillUpToTheCap(int energy, int startedAgo, int after, long moved)
    {
        using var f = new ShopFixture();
        var m = EnergyModel.Instance;
        f.Cook.Energy = energy;
        // A negative startedAgo puts the start in the future: -600 gives now plus 600 s.
        var start = f.NowMillis - startedAgo * 1000L;
        f.Cook.LastAddEnergyTime = start;
        m.Tick();
        Assert.Equal(after, m.EnergyNumber());
        Assert.Equal(moved < 0 ? f.NowMillis : start + moved, f.Cook.LastAddEnergyTime);
    }

    [Fact]
    public void EnergyRefilledWhileTheGameWasClosedArrivesWithTheFirstFrame()
    {
        // Both fixtures below open this one folder, so the second loads what the first saved.
        var folder = Path.Combine(Path.GetTempPath(), "velmora-energy-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new ShopFixture(folder))
            {
                var m = EnergyModel.Instance;
                m.SetEnergy(5);
                Assert.True(m.CostEnergy(3, null));
                Assert.Equal(f.NowMillis, f.Cook.LastAddEnergyTime); // the spend from full started a step
                Assert.True(m.CostEnergy(1, null));
                Assert.Equal(f.NowMillis, f.Cook.LastAddEnergyTime); // a second spend does not move it
                f.Storage.Manager.SaveToLocal();
            }
            using (var f = new ShopFixture(folder))
            {
                // 5500 s are three steps and 100 s. The stock still reads 1 until a frame runs,
                // then 1 + 3 = 4. The step start keeps the spare 100 s, so 1700 s remain, and with
                // one point missing that is also the time until full.
                f.Clock.Advance(TimeSpan.FromSeconds(3 * 1800 + 100));
                Assert.Equal(1, EnergyModel.Instance.EnergyNumber());
                f.Storage.Frames();
                Assert.Equal(4, EnergyModel.Instance.EnergyNumber());
                Assert.Equal(1800_000 - 100_000, EnergyModel.Instance.LeftAutoAddEnergyTime());
                Assert.Equal(1700_000, EnergyModel.Instance.MilisecondsBeforeEnergyFull());
            }
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void ANewProfileWhoseEnergyNeverRefilledStartsFull()
    {
        using var f = new ShopFixture();
        // Zero energy together with a zero step start marks the new profile. The tick fills it to
        // 5 at once and raises one event, not one for each point.
        Assert.Equal((0, 0L), (f.Cook.Energy, f.Cook.LastAddEnergyTime));
        EnergyModel.Instance.Tick();
        Assert.Equal(5, f.Cook.Energy);
        Assert.Equal(5, f.Raised<EnergyChangedEvent>().Single().CurrentNumber);
        Assert.True(EnergyModel.Instance.CostEnergy(1, null));
        Assert.Equal(f.NowMillis, f.Cook.LastAddEnergyTime);
    }

    [Fact]
    public void AFullStockWithNoUnlimitedWindowEverStartedReadsNoClockEachFrame()
    {
        using var f = new ShopFixture();
        var m = EnergyModel.Instance;
        m.SetEnergy(5);
        f.Cook.LastAddEnergyTime = f.NowMillis;
        // This tick runs before the counting clock goes in, so whatever it settles is not counted.
        m.Tick();
        var clock = new CountingClock(f.Clock);
        f.Storage.Engine.Runtime.Clock = clock;
        try
        {
            for (var i = 0; i < 10; i++) m.Tick();
            Assert.Equal(0, clock.Reads);
            Assert.False(m.IsEnergyUnlimited());
            // Once a window runs the frame step reads the clock again and announces the window's start.
            m.AddEnergyUnlimitedTime(60_000, null);
            // Sampled after the window is added, so that only reads made by the next Tick can
            // raise the count.
            var reads = clock.Reads;
            m.Tick();
            Assert.True(clock.Reads > reads);
            Assert.True(f.Raised<EnergyChangedEvent>().Last().IsEnergyUnlimited);
        }
        finally { f.Storage.Engine.Runtime.Clock = clock.Inner; }
    }

    /// <summary>
    /// Counts reads of both UtcNow and Now, so a read by either way shows up; Inner lets the test
    /// put the wrapped clock back.
    /// </summary>
    private sealed class CountingClock(IClock inner) : IClock
    {
        public IClock Inner => inner;
        public int Reads { get; private set; }
        public DateTime UtcNow { get { Reads++; return inner.UtcNow; } }
        public DateTime Now { get { Reads++; return inner.Now; } }
    }

    [Fact]
    public void SpendingIsFreeWhileUnlimitedTimeRunsAndItsEndIsAnnouncedOnce()
    {
        using var f = new ShopFixture();
        var m = EnergyModel.Instance;
        m.SetEnergy(2);
        f.Cook.LastAddEnergyTime = f.NowMillis;
        m.AddEnergyUnlimitedTime(600_000, null);
        var end = f.Cook.UnlimitEnergyEndUTCTimeInSeconds;
        // Time added to a running window extends its end instead of restarting from now: 600 s +
        // 3600 s = 4200 s. The reported change carries the 3600 s added and the 4200 s total.
        m.AddEnergyUnlimitedTime(3600_000, null);
        Assert.Equal(end + 3600, f.Cook.UnlimitEnergyEndUTCTimeInSeconds);
        Assert.Equal((HvBI.Item.EnergyInfinite, 3600L, 4200UL), (ShopFixture.LastChange().Item, ShopFixture.LastChange().Amount, ShopFixture.LastChange().Current));

        m.Tick();
        Assert.True(f.Raised<EnergyChangedEvent>().Last().IsEnergyUnlimited);
        var announced = f.Raised<EnergyChangedEvent>().Count;
        // Costs more than the 2 points in stock, yet succeeds and takes nothing while the window
        // runs.
        Assert.True(m.CostEnergy(5, null));
        Assert.Equal(2, m.EnergyNumber());
        m.Tick();
        Assert.Equal(announced, f.Raised<EnergyChangedEvent>().Count);

        // Lands exactly on the window's end, which already counts as over. The same 4200 s hold
        // two refill steps, so the tick brings the stock from 2 to 4.
        f.Clock.Advance(TimeSpan.FromSeconds(4200));
        Assert.False(m.IsEnergyUnlimited());
        m.Tick();
        Assert.False(f.Raised<EnergyChangedEvent>().Last().IsEnergyUnlimited);
        Assert.Equal(4, m.EnergyNumber()); // refilling went on during the window
        // A refused spend takes nothing, which is why the next one can still take all 4.
        Assert.False(m.CostEnergy(5, null));
        Assert.True(m.CostEnergy(4, null));
        Assert.True(m.IsEnergyEmpty());

        // With no end saved, the new window is counted from now in whole seconds.
        f.Cook.UnlimitEnergyEndUTCTimeInSeconds = 0;
        m.AddEnergyUnlimitedTime(3600_000, null);
        Assert.Equal(f.NowMillis / 1000 + 3600, f.Cook.UnlimitEnergyEndUTCTimeInSeconds);
    }

    [Fact]
    public void ARefillForDiamondsLandsOnTheCapAndIsRefusedWhenFullOrShort()
    {
        using var f = new ShopFixture();
        var m = EnergyModel.Instance;
        m.SetEnergy(1);
        DiamondModel.Instance.SetDiamondNumber(9);
        // One diamond short of the price: neither number changes. With exactly 10 the purchase
        // goes through and sets the stock to 5, whatever was missing.
        Assert.False(m.BuyEnergyWithDiamond());
        Assert.Equal((1, 9), (m.EnergyNumber(), DiamondModel.Instance.DiamondNumber()));
        DiamondModel.Instance.SetDiamondNumber(10);
        Assert.True(m.BuyEnergyWithDiamond());
        Assert.Equal((5, 0), (m.EnergyNumber(), DiamondModel.Instance.DiamondNumber()));
        Assert.Equal(-10, f.Raised<DiamondChangedEventd>().Last().ChangedNumber);
        DiamondModel.Instance.SetDiamondNumber(50);
        Assert.False(m.BuyEnergyWithDiamond());
        Assert.Equal(50, DiamondModel.Instance.DiamondNumber());

        var events = f.Raised<EnergyChangedEvent>().Count;
        Assert.False(m.AddEnergy(0, null));
        Assert.Equal(events, f.Raised<EnergyChangedEvent>().Count);
        // Setting the value already held still raises an event, with a change of 0, whereas adding
        // 0 above is refused without one.
        m.SetEnergy(5);
        Assert.Equal(0, f.Raised<EnergyChangedEvent>().Last().ChangedNumber);
        Assert.False(m.SetEnergy(-1));
        // Granted energy may pass the cap: 5 + 3 = 8, and a stock above the cap still counts as
        // full.
        Assert.True(EnergyUtils.AddEnergy(3, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel)));
        Assert.Equal(8, EnergyUtils.EnergyNumber());
        Assert.True(EnergyUtils.IsEnergyFull());
    }
}
