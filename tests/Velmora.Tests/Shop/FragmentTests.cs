/*
 * Exercises ItemFragmentSubSystem, which opens a box (item 1005) into fragments drawn by weight
 * and turns enough fragments of one kind into a boost. Random only draws, Fragment2Item only
 * converts an amount, and CosumeFragment2Item only asks whether the stock suffices; GrantReward
 * joins these steps and changes the stock in f.User. The tests load small tables of their own, so
 * the weights and compose costs are known.
 */
using Halvik.Config;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Shop;

public class FragmentTests
{
    private static readonly HvBI.ItemChangeReasonArgs Why = new(HvBI.ItemChangeReason.Debug);

    private static ItemFragmentSubSystem Fragments(params (int id, int weight, int compose)[] rows)
    {
        var s = new ItemFragmentSubSystem();
        s.Init();
        s.ReLoadConfig(rows.Select(r => new TableFragment { id = r.id, weight = r.weight, compose = r.compose }).ToList());
        return s;
    }

    [Fact]
    public void FragmentsMakeOneWholeBoostAndStrayAsksAreLogged()
    {
        using var f = new ShopFixture();
        var s = Fragments((1002, 10, 10), (1003, 30, 10));
        // 25 fragments at 10 a boost make 2 whole ones, and the odd 5 make nothing. Fragment 1002
        // yields item 2.
        Assert.Equal((2, 1), (s.Fragment2Item(1002, 25)!.id, s.Fragment2Item(1002, 25)!.count));
        f.Storage.Log.Clear();
        Assert.Null(s.Fragment2Item(1005, 99));
        Assert.Empty(f.Storage.Log.Errors);
        // One fragment too few, and then two asks for 1004, which has no row and costs 1 by
        // default: together these account for the three errors.
        Assert.Null(s.Fragment2Item(1002, 9));
        Assert.Equal(1, s.GetFragment2ItemCost(1004));
        Assert.Equal(1, s.GetFragment2ItemCost(1004));
        Assert.Equal(3, f.Storage.Log.Errors.Count);

        var coins = new ItemData(201, 3, true);
        // An item that is not a box comes back as the same object, with an error logged.
        Assert.Same(coins, s.Random(coins));
        Assert.Contains(f.Storage.Log.Errors, e => e.Contains("cannot randow fragment"));
        var drawn = s.Random(new ItemData(1005, 4, true));
        Assert.Contains(drawn.id, new[] { 1002, 1003 });
        Assert.Equal(4, drawn.count);

        // 1002 has no stock and 1003 is one short of its cost of 10.
        f.User.SetRes(1003, 9, Why);
        Assert.False(s.CosumeFragment2Item(1002));
        Assert.False(s.CosumeFragment2Item(1003));
        f.User.SetRes(1003, 10, Why);
        Assert.True(s.CosumeFragment2Item(1003));
        Assert.Equal(10, f.User.GetRes(1003)); // asking spends nothing
    }

    // The draw's number r in [0, 100) walks the rows in table order: below 10 the first, below 40 the second, else the third.
    [Theory]
    [InlineData(9, 1001)]
    [InlineData(35, 1002)]
    [InlineData(40, 1003)]
    public void ABoxOpensIntoTheFragmentItsDrawFallsOnByWeight(int r, int fragment)
    {
        using var f = new ShopFixture();
        var s = Fragments((1001, 10, 5), (1002, 30, 5), (1003, 60, 5));
        // Finds a seed whose first number below 100 is r. This relies on the weights adding up to
        // 100 and on the draw being the first use of the generator after Reseed.
        var seed = Enumerable.Range(0, 100_000).First(i => new Random(i).Next(0, 100) == r);
        Velmora.Engine.EngineRuntime.Current.Random.Reseed(seed);
        var drawn = s.Random(new ItemData(1005, 2, true));
        Assert.Equal((fragment, 2), (drawn.id, drawn.count));
    }

    [Fact]
    public void ABoxThatCompletesABoostSpendsTheFragmentsAndGrantsTheBoostInOneStepThatASaveKeepsWhole()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-fragment-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new ShopFixture(folder))
            {
                // With a single row the draw can only give 1003, so no seed is needed.
                var s = Fragments((1003, 1, 10));
                f.User.SetRes(1003, 8, Why);
                // 8 + 5 = 13 fragments; 10 are spent on one boost and 3 stay. The result names the
                // boost, and the box itself never enters the stock.
                var granted = s.GrantReward(new ItemData(1005, 5, true), Why);
                Assert.Equal((3, 1), (granted.id, granted.count));
                Assert.Equal((3, 1), (f.User.GetRes(1003), f.User.GetRes(3)));
                Assert.Equal(0, f.User.GetRes(1005));
                f.Storage.Manager.SaveToLocal();

                // 3 + 2 = 5 is below 10, so the fragments themselves are returned. This grant
                // follows the save, so the reopened folder shows 3 fragments, not 5.
                var few = s.GrantReward(new ItemData(1005, 2, true), Why);
                Assert.Equal((1003, 2), (few.id, few.count));
                Assert.Equal((5, 1), (f.User.GetRes(1003), f.User.GetRes(3)));
            }
            using (var f = new ShopFixture(folder))
                Assert.Equal((3, 1), (f.User.GetRes(1003), f.User.GetRes(3))); // what the save held: never one step without the other
        }
        finally { StorageFixture.Cleanup(folder); }
    }
}
