/*
 * Checks the random helpers: weighted picks, shuffles, distinct draws and stepped draws. The
 * helpers take no generator argument; they draw from the engine created last, so each test that
 * draws builds a TestEngine first, usually with a fixed seed that makes its counts repeatable.
 * Some tests compare an exact result, others draw hundreds or thousands of times and check which
 * outcomes appear and how often. Where two engines share a seed, equal later draws show how far a
 * helper advanced the generator.
 */
using Framework;
using Halvik;
using SomeWhere;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

public class RandomTests
{
    /// <summary>
    /// The zero weight stands first, in the middle and last, because a cumulative search can go
    /// wrong at either end. A single hit in 2000 rounds fails the test.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 5 }, 0)]
    [InlineData(new[] { 5, 0, 5 }, 1)]
    [InlineData(new[] { 3, 3, 0 }, 2)]
    public void ZeroWeightsAreNeverPicked(int[] weights, int zero)
    {
        using var e = new TestEngine(seed: 3);
        var list = weights.ToList();
        for (var i = 0; i < 2000; i++)
        {
            Assert.NotEqual(zero, list.WeightedSelectionIndex(0, w => w));
            Assert.NotEqual(zero, list.WeightedSelectionIndex(0f, w => (float)w));
            Assert.NotEqual(zero, Utils.RandomByWeight(weights));
            Assert.NotEqual(zero, VuUtils.RandomNumberByWeight(weights));
        }
        // With all weights zero there is nothing to choose between, and the expected result is 9,
        // the last key added.
        Assert.Equal(9, Utils.RandomByWeight(new Dictionary<int, int> { [1] = 0, [9] = 0 }));
    }

    [Fact]
    public void OversizedWeightSumFailsWithTheRangeMessage()
    {
        using var e = new TestEngine(seed: 5);
        var list = new List<int> { 0, 5, 5 };
        var failed = 0;
        for (var i = 0; i < 200; i++)
        {
            // The argument 20 is taken as the weight sum although the weights add up to 10. A draw
            // in the upper half finds no entry and throws, so about 100 of the 200 calls fail.
            try { list.WeightedSelectionIndex(20, w => w); }
            catch (ArgumentOutOfRangeException x) { Assert.Contains("Weighted selection exceeded indexable range", x.Message); failed++; }
        }
        Assert.InRange(failed, 60, 140);
        Assert.Throws<InvalidOperationException>(() => new List<int>().WeightedSelectionIndex(3, w => w));
    }

    public static TheoryData<string, Action<List<int>>> Shuffles => new()
    {
        { "RandomSortList", l => { var r = CommonUtils.RandomSortList(l); l.Clear(); l.AddRange(r); } },
    };

    [Theory, MemberData(nameof(Shuffles))]
    public void ShufflesGiveEveryOrderTheSameChance(string name, Action<List<int>> shuffle)
    {
        using var e = new TestEngine(seed: 11);
        var counts = new Dictionary<string, int>();
        const int n = 12000;
        for (var i = 0; i < n; i++)
        {
            // Each round starts from the same order; shuffling one list again and again would
            // blend the rounds and hide a bias.
            var l = new List<int> { 0, 1, 2 };
            shuffle(l);
            var k = string.Join("", l);
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        // An order that never came up has no entry in counts, so the range check below could not
        // notice it.
        Assert.True(counts.Count == 6, name + " reached only " + counts.Count + " orders");
        // Each of the six orders within 10 % of n/6.
        Assert.All(counts.Values, c => Assert.InRange(c, n / 6 * 0.9, n / 6 * 1.1));
    }

    [Fact]
    public void ShuffleSwapsEachPositionWithAnotherOfTheWholeRange()
    {
        using var e = new TestEngine(seed: 6);
        var swapped = 0;
        var orders = new Dictionary<string, int>();
        for (var i = 0; i < 2000; i++)
        {
            var pair = new List<int> { 0, 1 };
            pair.Shuffle();
            if (pair[0] == 1) swapped++;
            var three = new List<int> { 0, 1, 2 };
            three.Shuffle();
            var k = string.Join("", three);
            orders[k] = orders.GetValueOrDefault(k) + 1;
        }
        // Two elements: a draw of the top position itself leaves the pair alone, so about half the draws swap it.
        Assert.InRange(swapped, 850, 1150);
        // Three elements: the last is first swapped with one of the others, then the middle with one of the two
        // outer ones, so three orders come out, 201 by two ways (half the time), 012 and 120 by one each.
        Assert.Equal(new[] { "012", "120", "201" }, orders.Keys.Order());
        // From 012 the first swap gives 210 or 021. Then 210 becomes 120 or 201, and 021 becomes
        // 201 or 012, so 201 is expected 1000 times in 2000.
        Assert.InRange(orders["201"], 850, 1150);
    }

    [Fact]
    public void RandomListSwapsEachPositionWithOneOfAllButTheLast()
    {
        using var e = new TestEngine(seed: 7);
        var orders = new HashSet<string>();
        for (var i = 0; i < 500; i++)
        {
            var l = Utils.GetRandomList(5, 8);
            Assert.Equal(new[] { 5, 6, 7, 8 }, l.Order());
            Assert.NotEqual(8, l[^1]); // the last position is only ever swapped with an earlier one
            orders.Add(string.Join(",", l));
            Assert.Equal(new[] { 1, 0 }, Utils.GetRandomList(0, 1)); // two numbers: the second swap always crosses them
        }
        // Swaps that only formed full four-element cycles could reach just 3! = 6 orders, so more
        // than six rules that out.
        Assert.True(orders.Count > 6, "only " + orders.Count + " orders");
        Assert.Equal(new[] { 3 }, Utils.GetRandomList(3, 3));
        Assert.Empty(Utils.GetRandomList(4, 3));
    }

    [Fact]
    public void ShuffleOfARangeLeavesTheRestAlone()
    {
        using var e = new TestEngine(seed: 2);
        var l = Enumerable.Range(0, 10).ToList();
        // The end is exclusive: indexes 3 to 6 are shuffled and index 7 keeps its value.
        l.Shuffle(3, 7);
        Assert.Equal(new[] { 0, 1, 2 }, l.Take(3));
        Assert.Equal(new[] { 7, 8, 9 }, l.Skip(7));
        Assert.Equal(new[] { 3, 4, 5, 6 }, l.Skip(3).Take(4).Order());
    }

    [Fact]
    public void GenerateRandomDrawsDistinctValuesWithoutReseedingTheSharedGenerator()
    {
        using var a = new TestEngine(seed: 9);
        var first = CommonUtils.GenerateRandom(3, 0, 1000);
        // This extra draw records where the generator stands after three values, for comparison
        // with the second engine.
        var afterFirst = a.Runtime.Random.Range(0, int.MaxValue);
        using var b = new TestEngine(seed: 9);
        var again = CommonUtils.GenerateRandom(3, 0, 1000);
        // Same seed, same draws: the generator was not reseeded from the clock.
        Assert.Equal(first, again);
        Assert.Equal(afterFirst, b.Runtime.Random.Range(0, int.MaxValue));
        Assert.Equal(3, first.Distinct().Count());
        // Five values out of five must use up the range, which shows that max is exclusive and
        // that values do not repeat.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, CommonUtils.GenerateRandom(5, 0, 5).Order());
        Assert.Empty(CommonUtils.GenerateRandom(0, 0, 5));
    }

    /// <summary>
    /// An empty range, more values than the range holds, and a negative count. For the second case
    /// the message reads "Range 0 to 5 (5 values), or count 6 is illegal".
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(6, 0, 5)]
    [InlineData(-1, 0, 5)]
    public void GenerateRandomRefusesBadArguments(int count, int min, int max)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CommonUtils.GenerateRandom(count, min, max));
        Assert.Contains("Range " + min + " to " + max + " (" + (max - min) + " values), or count " + count + " is illegal", e.Message);
    }

    [Fact]
    public void PicksFromOneElementDoNotDraw()
    {
        using var a = new TestEngine(seed: 4);
        Assert.Equal(7, new List<int> { 7 }.Random());
        Assert.Equal(0, VuUtils.RandomNumberByWeight(new[] { 9 }));
        using var b = new TestEngine(seed: 4);
        // The untouched second engine gives its first draw here; equality means the two picks
        // above used none of the first engine's draws.
        Assert.Equal(b.Runtime.Random.Range(0, 1000), a.Runtime.Random.Range(0, 1000));
        Assert.Throws<IndexOutOfRangeException>(() => new List<int>().Random());
    }

    [Fact]
    public void InPlaceShuffleRepeatsWithinAFrame()
    {
        using var e = new TestEngine();
        var x = Enumerable.Range(0, 8).ToList();
        var y = Enumerable.Range(10, 8).ToList();
        Algorithm.ShuffleInPlace(x);
        // No frame runs between the two calls, so both must produce the same permutation; y is x
        // plus 10, which lets the positions be compared after subtracting.
        Algorithm.ShuffleInPlace(y);
        Assert.Equal(x, y.Select(v => v - 10));
        Assert.Equal(Enumerable.Range(0, 8), x.Order());
    }

    /// <summary>
    /// Multiples of the step are counted from start, and end itself can come up even when it is off
    /// the step: 0, 3, 6, 9 and then 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 3, new[] { 0, 3, 6, 9, 10 })]
    [InlineData(5, 5, 1, new[] { 5 })]
    public void StepDraws(int start, int end, int step, int[] allowed)
    {
        using var e = new TestEngine(seed: 8);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++) seen.Add(VuUtils.RandomCountByStep(start, end, step));
        Assert.Equal(allowed, seen.Order());
    }
}
