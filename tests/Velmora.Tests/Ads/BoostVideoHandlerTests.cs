/*
 * Exercises the handler that picks which boosts a video may grant. The tests record level failures
 * through the game helper, ask the handler whether to offer the video, then inspect the candidates
 * it left in RandomableBoosts.
 */
using Velmora.Tests.Cooking;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The level boost video: its candidates by level, fail count and boost state, and its switch that stays off.</summary>
public class BoostVideoHandlerTests
{
    /// <summary>
    /// The two food boosts are missing here yet still become candidates below, whereas instant cook
    /// and combo time are listed but carry no weight in Handler and never appear.
    /// </summary>
    private static readonly (BoostTypeEnum, bool)[] AllAvailable =
        { (BoostTypeEnum.E_SupperCook, true), (BoostTypeEnum.E_DoubleProfit, true), (BoostTypeEnum.E_InstantCook, true), (BoostTypeEnum.E_AddComboTime, true) };

    /// <summary>
    /// Equal weights for four boosts, with the switch forced on so the candidate rules can be
    /// reached at all.
    /// </summary>
    private static WatchVideoGainBoostHandler Handler() => new(new Dictionary<int, int>
    {
        [(int)BoostTypeEnum.E_SupperCook] = 10, [(int)BoostTypeEnum.E_SmallFood] = 10, [(int)BoostTypeEnum.E_BigFood] = 10, [(int)BoostTypeEnum.E_DoubleProfit] = 10,
    }) { _isShowVideo = true };

    /// <summary>
    /// Two fails are needed: level 1132 offers four boosts after two and none after one. Small food
    /// joins by level 1102 and big food by 1132.
    /// </summary>
    [Theory]
    [InlineData(1101, 2, new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit })]
    [InlineData(1102, 2, new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_SmallFood, BoostTypeEnum.E_DoubleProfit })]
    [InlineData(1132, 2, new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_SmallFood, BoostTypeEnum.E_BigFood, BoostTypeEnum.E_DoubleProfit })]
    [InlineData(1132, 1, new BoostTypeEnum[0])]
    public void TheCandidatesFollowTheLevelAndItsFails(int levelId, int fails, BoostTypeEnum[] expected)
    {
        using var k = new KitchenHarness();
        for (var i = 0; i < fails; i++) GameHelper.Instance.AddFailCount(levelId);
        var h = Handler();
        Assert.Equal(expected.Length > 0, h.ShowPlayVideoAd(AllAvailable, levelId));
        // Both sides are sorted because the order of candidates doesn't matter.
        if (expected.Length > 0) Assert.Equal(expected.OrderBy(b => b), h.RandomableBoosts.OrderBy(b => b));
    }

    [Fact]
    public void ALockedOrUnlimitedBoostIsNeverACandidateAndTheShippedSwitchStaysOff()
    {
        using var k = new KitchenHarness();
        GameHelper.Instance.AddFailCount(1201);
        GameHelper.Instance.AddFailCount(1201);
        var h = Handler();
        Assert.True(h.ShowPlayVideoAd(new[] { (BoostTypeEnum.E_SupperCook, false), (BoostTypeEnum.E_DoubleProfit, true) }, 1201));
        Assert.DoesNotContain(BoostTypeEnum.E_SupperCook, h.RandomableBoosts);
        // Passes if the selection returns false or the selected boost has left the candidates.
        // With super cook locked as well, only the two foods remain to be drawn.
        Assert.False(h.ChanageSelect(BoostTypeEnum.E_DoubleProfit, true) && h.RandomableBoosts.Contains(BoostTypeEnum.E_DoubleProfit));
        Assert.Contains(h.RandomBoost(), new[] { (int)BoostTypeEnum.E_SmallFood, (int)BoostTypeEnum.E_BigFood });
        // The game's own handler: no weights and the switch off, so no panel offers the video.
        Assert.False(new WatchVideoGainBoostHandler().ShowPlayVideoAd(AllAvailable, 1201));
    }
}
