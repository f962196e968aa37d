using Halvik.Storage;
using Sorvik;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The sandbox network's faults: no reward without a full view, and never a reward twice.</summary>
public class AdNetworkFaultTests
{
    private static GameHarness Start(string faults)
    {
        var h = new GameHarness();
        h.Settings.SetString(SandboxAdNetwork.FaultsKey, faults);
        h.RunUntil(SceneType.Home);
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        return h;
    }

    private static int Rewarded => StorageManager.Instance.GetStorage<StorageCommon>().AdRewardWatchedCount;

    /// <summary>Steps a few seconds of frames with the device clock moving along.</summary>
    private static void Seconds(GameHarness h, float seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(1 / 60f));
            h.Frames();
        }
    }

    [Fact]
    public void ANetworkThatFailsToLoadOffersNoVideoAndRetriesItsLoad()
    {
        using var h = Start("load");
        Seconds(h, 8);
        Assert.False(AdsManager.Instance.IsRewardReady());
        Assert.True(h.LinesWith("failed to load (fault switched on)").Count >= 2, "a failed load is tried again");
        Assert.False(AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.E_MainScene, false));
        Assert.EndsWith("AdNofill", h.LinesWith("不能曝光激励视频E_MainScene")[^1]);
        var called = false;
        Assert.False(AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_MainScene, (_, _) => called = true));
        h.Frames(3);
        Assert.False(called);
        // The fault switched off again: the next load succeeds.
        h.Settings.SetString(SandboxAdNetwork.FaultsKey, "");
        h.LoadAdverts();
    }

    [Theory]
    [InlineData("show", null, 0)]
    [InlineData("early", false, 0)]
    [InlineData("twice", true, 1)]
    [InlineData("", true, 1)]
    public void AVideoRewardsOnlyAFullViewAndOnlyOnce(string faults, bool? answer, int rewards)
    {
        using var h = Start(faults);
        h.LoadAdverts();
        var answers = new List<bool>();
        var ended = 0;
        GameEventDispatcher.Instance.AddListener(AdLogicManager.WatchAdsVideoEvent, () => ended++);
        var watched = 0; // the queued game event the daily video task counts: only a full view
        EventDispatcher.Instance.AddEventListener(AdLogicManager.WatchAdsVideoEvent, _ => watched++);
        Assert.True(AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_MainScene, (r, _) => answers.Add(r)));
        Seconds(h, 1);
        Assert.Equal(answer is { } a ? new List<bool> { a } : new List<bool>(), answers);
        Assert.Equal(answer is null ? 0 : 1, ended);
        Assert.Equal(rewards, Rewarded);
        Assert.Equal(answer == true ? 1 : 0, watched);
        // The show was counted at its start, whatever came of it.
        Assert.Equal(1, AdLogicModel.Instance.GetRewardedVideoWatchCount(RewardedVideoPositionEnum.E_MainScene));
        // Every end (and a display that failed) asks for the next video: one is ready again.
        h.LoadAdverts();
    }
}
