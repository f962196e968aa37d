using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The TV reward cycle: five slots, one per watched video, and the stored choice of the rows with choices.</summary>
public class TvRewardTests
{
    [Fact]
    public void SevenVideosOnTwoSlotsArePaidAndTheNextVideoPaysTheThird()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(3);
        var counts = StorageManager.Instance.GetStorage<StorageMain>().VadsCount;
        counts.TvRewardCount = 7;
        h.Settings.SetInt(UITVRewardController.PF_AD_RANDOM_KEY, 3);
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        h.LoadAdverts();
        var w = UITVRewardController.Open()!;
        h.Frames(2);
        Assert.Equal(2, w.PaidSlots);
        Assert.Equal(0.38f, w.transform.Find("Root/RewardGroup/Slider")!.GetComponent<Velmora.Engine.UI.Slider>()!.value, 3);
        Assert.True(w.transform.Find("Root/RewardGroup/RewardContent/Item2/Top/CheckMark")!.gameObject.activeSelf);
        Assert.False(w.transform.Find("Root/RewardGroup/RewardContent/Item3/Top/CheckMark")!.gameObject.activeSelf);
        w.transform.Find("Root/ButtonGroup/WatchButton")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath("Home/UIPublicReward") is { mIsOpen: true }, "the reward window", 200);
        // Slot 3 has five choices: the stored choice 3 pays (one boost of kind 1), and the next choice is drawn and stored.
        var paid = ((UIPublicRewardController)UIManager.Instance.GetOpenedWindowByPath("Home/UIPublicReward")!).Rewards.Single();
        var row = AdLogicModel.Instance.TvRewardConfigs![2];
        Assert.Equal((row.RvRewardID![3], row.RvRewardNum![3]), (paid.id, paid.count));
        Assert.Equal(8, counts.TvRewardCount);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 10, 0, 0 }, 2)]
    [InlineData(new[] { 7 }, 0)]
    public void ARowsWeightsDrawTheNextChoice(int[] weights, int expected)
    {
        for (var i = 0; i < 20; i++) Assert.Equal(expected, VuUtils.RandomNumberByWeight(weights));
        var fewer = new TvRewardConfig { RvRewardID = new[] { 201, 101 }, RvRewardNum = new[] { 5, 6 } };
        Assert.Equal((201, 5), UITVRewardController.RewardOf(fewer, 1)); // fewer than five choices: always the first
    }
}
