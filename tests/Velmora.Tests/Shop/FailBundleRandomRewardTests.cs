/*
 * Checks how FailBundleModel fills the slots of id 0 in a bundle row. GetRewardWithRandom draws a
 * candidate when lastRandomBuyIndex is -1 and otherwise reuses the index held there, so repeated
 * showings agree. AwaitPurchase copies the index into the save, and the purchase's success event
 * puts it back to -1. Rows come from the shipped tables or from Row, which lets a test choose the
 * slots and weights.
 */
using Framework;
using Velmora.Config;

namespace Velmora.Tests.Shop;

/// <summary>The fail bundle's contents: its fixed slots, and the slots of id 0 that show one drawn candidate until a purchase completes.</summary>
public sealed class FailBundleRandomRewardTests
{
    /// <summary>
    /// Slots pair with their counts by position, and candidates with their counts and weights, so
    /// lists that belong together need the same length.
    /// </summary>
    private static FailBundleConfig Row(int[] ids, int[] counts, int[] candidates, int[] candidateCounts, int[] weights) => new()
    {
        Id = 9, ShopItemId = 6, OriginalItem = 8, IsOpen = 1,
        RewardItemList = ids.ToList(), RewardItemCountList = counts.ToList(),
        RandomItemList = candidates.ToList(), RandomItemCountList = candidateCounts.ToList(), RandomItemWeightList = weights.ToList(),
    };

    /// <summary>
    /// Pairs compare by value and in order, so a comparison covers the order of the slots too.
    /// </summary>
    private static (int, int)[] Shown(List<ItemData> items) => items.Select(i => (i.id, i.count)).ToArray();

    public static TheoryData<string, int[], int[]> Slots() => new()
    {
        // name, slot ids, slot counts (the candidates are 4 ×2 and 5 ×3, weights 1 and 1)
        { "a random slot between fixed ones", new[] { 8, 0, 201 }, new[] { 2, 0, 100 } },
        { "two random slots", new[] { 0, 8, 0 }, new[] { 0, 2, 0 } },
        { "no random slot", new[] { 8, 201 }, new[] { 2, 100 } },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EverySlotOfIdZeroShowsTheOneDrawnCandidateAndNoSlotIsAddedOrShownAsItemZero(string name, int[] ids, int[] counts)
    {
        using var f = new ShopFixture();
        var model = new FailBundleModel();
        var row = Row(ids, counts, new[] { 4, 5 }, new[] { 2, 3 }, new[] { 1, 1 });
        var first = model.GetRewardWithRandom(row);
        Assert.True(first.Count == ids.Length && first.All(i => i.id != 0), $"{name}: shown {string.Join(" ", Shown(first))}");
        // Read after the first showing, because that call makes the draw.
        var k = ids.Contains(0) ? model.lastRandomBuyIndex : -1;
        // With slots 8, 0, 201 and k = 1 the expected contents are (8, 2), (5, 3), (201, 100). Two
        // slots of id 0 both show candidate k.
        for (var i = 0; i < ids.Length; i++)
            Assert.Equal(ids[i] != 0 ? (ids[i], counts[i]) : (new[] { 4, 5 }[k], new[] { 2, 3 }[k]), (first[i].id, first[i].count));
        if (!ids.Contains(0)) Assert.Equal(-1, model.lastRandomBuyIndex);

        // Shown again (the continue screen refreshes it), the bundle keeps its contents.
        for (var again = 0; again < 20; again++) Assert.Equal(Shown(first), Shown(model.GetRewardWithRandom(row)));
    }

    [Fact]
    public void ThePickIsSavedWithThePurchaseAndDrawnAnewOnlyAfterThePurchaseCompletes()
    {
        using var f = new ShopFixture();
        var model = new FailBundleModel();
        model.ToGlobal();
        var row = ShopStorage.Tables.FailBundleConfigs!.First(r => r.RewardItemList!.Contains(0));
        var shown = model.GetRewardWithRandom(row);
        var k = model.lastRandomBuyIndex;
        Assert.InRange(k, 0, row.RandomItemList!.Count - 1);
        model.AwaitPurchase(row, shown);
        Assert.Equal(k, f.Cook.LastBuyIndexInFailBundle);
        Assert.Equal(k, model.lastRandomBuyIndex); // a purchase started but not completed keeps the pick

        var shop = ShopStorage.Tables.GetShopConfig(row.ShopItemId);
        // The event stands in for the store's success answer; the index is checked once the
        // fixture's frames have run.
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShopEvents.FailBundlePurchaseItemSuccess, shop, "t-1"));
        f.Storage.Frames();
        Assert.Equal(-1, model.lastRandomBuyIndex);
        // The new draw may land on the same candidate, so only its being a valid index again is
        // checked.
        model.GetRewardWithRandom(row);
        Assert.InRange(model.lastRandomBuyIndex, 0, row.RandomItemList.Count - 1);
    }

    [Fact]
    public void TheDrawFollowsTheWeightsAndARandomSlotWithoutACandidateToDrawIsLeftOut()
    {
        using var f = new ShopFixture();
        var model = new FailBundleModel();
        var row = Row(new[] { 0 }, new[] { 0 }, new[] { 4, 5, 6 }, new[] { 1, 1, 1 }, new[] { 0, 3, 1 });
        var picks = new int[3];
        for (var i = 0; i < 4000; i++)
        {
            // Clearing the pick makes each of the 4000 rounds a draw of its own.
            model.lastRandomBuyIndex = -1;
            picks[model.TryRandomReward(row)]++;
        }
        Assert.Equal(0, picks[0]);
        // Weights 0, 3 and 1 give the second candidate 3/4 of the draws. The standard deviation
        // over 4000 draws is about 0.007, so a band of 0.05 either way does not fail by chance.
        Assert.InRange(picks[1] / 4000.0, 0.70, 0.80);

        // The only candidate weighs 0, so nothing can be drawn and the random slot drops out,
        // leaving just the fixed (8, 1).
        var empty = Row(new[] { 8, 0 }, new[] { 1, 0 }, new[] { 4 }, new[] { 1 }, new[] { 0 });
        model.lastRandomBuyIndex = -1;
        Assert.Equal(new[] { (8, 1) }, Shown(model.GetRewardWithRandom(empty)));
    }
}
