/*
 * Drives SpinWheelModel over loaded table data, with the fixture supplying the user's resources,
 * the clock and the saved spin record. Start loads the tables, publishes the data visitor and
 * reseeds the engine's random source before it hands out the shared model, so picks repeat from
 * run to run. Most checks go through TrySpin: the price it takes, the cell index it returns, the
 * count it saves, the event it raises, and what it leaves alone when it refuses. Resource 101 is
 * the diamonds that spins are paid with.
 */
using Framework;
using Gameplay;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Tests.Daily;

/// <summary>The prize wheel's periods, prices and picks over the shipped tables (and small ones), with a seeded random source.</summary>
public class SpinWheelTests
{
    /// <summary>
    /// Taking the fixture as a parameter makes the caller create it first. The seed only has to be
    /// fixed for a repeatable run; tests that look at single cells do not depend on its value.
    /// </summary>
    private static SpinWheelModel Start(DailyFixture f, int seed = 7)
    {
        TableManager.Instance.InitLocation(ConfigFolders.Tables);
        GameServices.Current.Publish(new DataVisiter());
        EngineRuntime.Current.Random.Reseed(seed);
        return SpinWheelModel.Instance;
    }

    private static ulong Now => SpinWheelModel.ServerNow;

    [Fact]
    public void APeriodStartsFreeEachSpinCostsTheNextRowAndTheLastRepeats()
    {
        using var f = new DailyFixture();
        var m = Start(f);
        f.User.AddRes(101, 100, new HvBI.ItemChangeReasonArgs());
        var diamonds = f.User.GetRes(101);
        Assert.Equal(0, m.GetSpinCost().count); // a new save: the first row, free

        var prices = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // The price is read before the spin, because a successful spin moves the count on to
            // the next row.
            prices.Add(m.GetSpinCost().count);
            Assert.Equal(SpinWheelModel.SpinResult.Spun, m.TrySpin(out var index));
            Assert.InRange(index, 0, m.Cells.Count - 1);
        }
        Assert.Equal(new[] { 0, 5, 10, 20, 20 }, prices);
        // 0 + 5 + 10 + 20 + 20 = 55. The starting balance was read after the top-up, so what a new
        // save holds does not matter.
        Assert.Equal(diamonds - 55, f.User.GetRes(101));
        var spin = f.Shop.Main.Spin;
        Assert.Equal(5, spin.Count);

        // The period ends a day after its first spin, one millisecond past its end, not at it.
        f.Clock.UtcNow = DateTime.UnixEpoch.AddMilliseconds(spin.NextFreeTime);
        Assert.Equal(20, m.GetSpinCost().count);
        f.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(0, m.GetSpinCost().count);
        // No spin was made since the period ended: asking for the price is enough to start the
        // count over.
        Assert.Equal(0, spin.Count);
    }

    [Fact]
    public void AClockSetBackKeepsThePeriodAndItsPrice()
    {
        using var f = new DailyFixture();
        var m = Start(f);
        f.User.AddRes(101, 100, new HvBI.ItemChangeReasonArgs());
        m.TrySpin(out _);
        f.Clock.Advance(TimeSpan.FromDays(-30));
        // 5 is the second row's price. Going back 30 days neither gives a free spin again nor
        // loses the one already counted.
        Assert.Equal(5, m.GetSpinCost().count);
    }

    [Fact]
    public void ASpinThatCannotBePaidChangesNothing()
    {
        using var f = new DailyFixture();
        var m = Start(f);
        m.TrySpin(out _); // the free one
        // Empties the whole balance rather than a fixed sum, so whatever the save or the free spin
        // gave cannot pay the second row's price.
        f.User.CosumeRes(101, f.User.GetRes(101), new HvBI.ItemChangeReasonArgs());
        var count = f.Shop.Main.Spin.Count;
        Assert.Equal(SpinWheelModel.SpinResult.CannotPay, m.TrySpin(out var index));
        Assert.Equal(-1, index);
        Assert.Equal(count, f.Shop.Main.Spin.Count);
    }

    [Fact]
    public void CellsArePickedByTheirWeights()
    {
        using var f = new DailyFixture();
        var m = Start(f, seed: 12345);
        // At no more than 20 a spin, 4000 spins cost under 80,000. A refused spin would return -1
        // and break the indexing below.
        f.User.AddRes(101, 1_000_000, new HvBI.ItemChangeReasonArgs());
        var cells = m.Cells;
        var hits = new int[cells.Count];
        const int Spins = 4000;
        for (var i = 0; i < Spins; i++)
        {
            m.TrySpin(out var index);
            hits[index]++;
        }
        var total = cells.Sum(c => c.Weights_f);
        for (var i = 0; i < cells.Count; i++)
        {
            var expected = Spins * (double)cells[i].Weights_f / total;
            // A quarter either way plus 15 hits: a cell expected 400 times may come 285 to 515
            // times. The fixed 15 gives rarely picked cells room, where a quarter is only a few
            // hits.
            Assert.InRange(hits[i], expected * 0.75 - 15, expected * 1.25 + 15);
        }
    }

    [Fact]
    public void OnlyPositiveWeightsArePickedAndAWheelWithoutOneIsRefusedBeforePaying()
    {
        using var f = new DailyFixture();
        var m = Start(f);
        // ToList must run before Clear: the query is lazy and would otherwise read the emptied
        // list. Only the cell at index 2 keeps a weight, and the prizes are resource 201, so they
        // do not refill the diamonds.
        var only = m.Cells.Select((c, i) => new TableWheel { id = c.id, reward_type = 1, Item_ID = 201, Item_num = i, Weights_f = i == 2 ? 10 : 0 }).ToList();
        m.Cells.Clear();
        m.Cells.AddRange(only);
        f.User.AddRes(101, 1000, new HvBI.ItemChangeReasonArgs());
        // 50 spins cost 0 + 5 + 10 + 47 × 20 = 955, which the 1000 added above covers.
        for (var i = 0; i < 50; i++)
        {
            m.TrySpin(out var index);
            Assert.Equal(2, index);
        }
        foreach (var c in m.Cells) c.Weights_f = 0;
        var spins = f.Shop.Main.Spin.Count;
        Assert.Equal(SpinWheelModel.SpinResult.NoWheel, m.TrySpin(out _));
        Assert.Equal(spins, f.Shop.Main.Spin.Count);
    }

    [Fact]
    public void AChestGivesItsRewardsByWeightNeverOneTwice()
    {
        using var f = new DailyFixture();
        var m = Start(f);
        // Only rewards 1, 3 and 4 can come: the second has weight 0 and the last four are given
        // none. With a limit of 3, each opening must therefore return exactly these three.
        var chest = new TableChest
        {
            id = 9, limit_up = 3, reward1 = "201,1", weight1 = 5, reward2 = "201,2", weight2 = 0, reward3 = "201,3", weight3 = 5,
            reward4 = "201,4", weight4 = 5, reward5 = "201,5", reward6 = "201,6", reward7 = "201,7", reward8 = "201,8",
        };
        m.Chests.Add(chest);
        for (var i = 0; i < 40; i++)
        {
            // Sorted, because the draw order is random and only the set of rewards matters.
            var got = m.OpenChest(9).Select(r => r.count).OrderBy(c => c).ToList();
            Assert.Equal(new[] { 1, 3, 4 }, got);
        }
        // Asking for more than it has positive weights gives those it has, with an error line.
        chest.limit_up = 5;
        Assert.Equal(3, m.OpenChest(9).Count);
        Assert.Empty(m.OpenChest(404));
    }

    [Fact]
    public void EverySpinRaisesTheSpinEventForTheDailyTask()
    {
        using var f = new DailyFixture();
        var m = Start(f);
        var spins = 0;
        EventDispatcher.Instance.AddEventListener(SpinEvent.EventName, _ => spins++);
        m.TrySpin(out _);
        // The event is delivered at the end of a frame, so one has to run before the count is
        // read. The free spin counts like a paid one.
        f.Shop.Storage.Frames(1);
        Assert.Equal(1, spins);
    }
}
