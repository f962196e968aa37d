/*
 * Checks that advert counters reach the save data and come back from it. One test plays two game
 * runs over the same folder, with the clock set by hand, and compares what the second run reads
 * with what the first left. The other writes single counters and watches the storage manager's
 * version and its force flag.
 */
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Storage;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The advert counters live in the save data: a restart keeps the day's counts, the cool-downs and the video counts.</summary>
public class AdCountersPersistenceTests
{
    /// <summary>
    /// Brings a run to the home scene. The clock, the settings store and the consent value are set
    /// before the start scene loads, so the boot already sees them. Passing the same folder twice
    /// is what turns the second boot into a restart.
    /// </summary>
    private static void Boot(TestEngine engine, string folder, DateTime utc)
    {
        ((ManualClock)engine.Runtime.Clock).UtcNow = utc;
        GameSettingsStore.Current = new EngineSettingsStore(new SettingsStore(folder));
        GameSettingsStore.Current.SetInt(PrivacyModel.GdprKey, 1);
        GameBoot.RegisterScenes(engine.Runtime);
        engine.Runtime.Scenes.LoadSceneNow(GameBoot.StartSceneName);
        // Steps at most 600 frames and stops early at Home; the scene machine may still be null in
        // the first ones. The assertion after the loop turns a boot that hangs into a failure.
        for (var i = 0; i < 600 && SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Home; i++) engine.Frames();
        Assert.Equal(SceneType.Home, SceneFsm.mInstance?.GetCurrSceneType());
    }

    [Fact]
    public void TheCountsOfTheDayAndTheCoolDownSurviveARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-ads-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);
        try
        {
            using (new DebugLogCapture())
            using (var engine = new TestEngine())
            {
                Boot(engine, folder, start);
                RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
                AdvertKit.LoadAdverts(engine.Runtime, n => engine.Frames(n));
                var rewarded = false;
                Assert.True(AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_CloseStore, (r, _) => rewarded = r));
                engine.Frames(3);
                Assert.True(rewarded);
                // Set directly rather than earned, with 4 chosen to differ from the single video
                // watched, so the two counters can't be confused after the restart.
                StorageManager.Instance.GetStorage<StorageMain>().VadsCount.TvRewardCount = 4;
                engine.Frames(3);
                engine.Runtime.Quit();
            }
            using (new DebugLogCapture())
            using (var engine = new TestEngine())
            {
                // 10:01:40 on the same day: the daily count must not have reset, and 100 s is
                // still short of the cool-down.
                Boot(engine, folder, start.AddSeconds(100));
                var model = AdLogicModel.Instance;
                Assert.Equal(1, model.GetRewardedVideoWatchCount(RewardedVideoPositionEnum.E_CloseStore));
                // The shipped row: 300 s between two videos at the shop's close, so 100 s after it the cool-down runs on.
                Assert.True(model.IsRewardedVideoInCD(RewardedVideoPositionEnum.E_CloseStore));
                Assert.Equal(1, StorageManager.Instance.GetStorage<StorageCommon>().AdRewardWatchedCount);
                Assert.Equal(4, StorageManager.Instance.GetStorage<StorageMain>().VadsCount.TvRewardCount);
            }
        }
        finally
        {
            StorageFixture.Cleanup(folder);
        }
    }
    /// <summary>
    /// Each row names a counter property, found by reflection, and whether changing it must set
    /// SyncForce.
    /// </summary>
    [Theory]
    [InlineData("TvRewardCount", true)]
    [InlineData("VAdsRating", true)]
    [InlineData("VAdsPurchase", true)]
    [InlineData("VAdsDaily", true)]
    [InlineData("GiftAdsRewardCount", false)]
    public void AVideoCounterRaisesTheSaveVersionOnlyWhenItChangesAndForcesASaveAsItsKindSays(string counter, bool forces)
    {
        using var f = new StorageFixture();
        var property = typeof(StorageVadsCount).GetProperty(counter)!;
        var counts = f.Main.VadsCount;
        f.Manager.SyncForce = false;
        var before = f.Manager.LocalVersion;
        // Writing the value already held must leave both version and flag alone; the later step
        // from 0 to 1 must raise the version by exactly one.
        property.SetValue(counts, 0);
        Assert.Equal(before, f.Manager.LocalVersion);
        Assert.False(f.Manager.SyncForce);
        property.SetValue(counts, 1);
        Assert.Equal(before + 1, f.Manager.LocalVersion);
        Assert.Equal(forces, f.Manager.SyncForce);
        Assert.Equal(1, property.GetValue(counts));
    }
}
