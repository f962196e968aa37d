using Halvik;
using Halvik.Storage;
using Sorvik;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The placement rules on a set clock: unlock levels, cool-downs, daily caps and the refusals they report.</summary>
public class PlacementRulesTests
{
    /// <summary>A small advert document: one ad group, the watch-video task with a 60 s cool-down and 2 a day, two word placements sharing a budget.</summary>
    private static string Document(int rewardLevel = 1, int interstitialLevel = 1, int interval = 180) => $$"""
    {
      "common": [ { "Id": 7, "UserGroup": 0 } ],
      "configad": [ { "ADSettingLevel": {{interstitialLevel}}, "ADSMinInterval": {{interval}}, "ADRewardLevel": {{rewardLevel}}, "BannerAds": 0, "YuanshengAds": 0, "UserGroup": 7 } ],
      "configrewardad": [
        { "Id": 1, "PlaceId": 10, "ShowInterval": 60, "LimitPerDay": 2, "Bonus": [1], "UserGroup": 7 },
        { "Id": 2, "PlaceId": 4, "ShowInterval": 0, "LimitPerDay": 1, "Bonus": [1], "LimitPerDayCoEffect": [5], "UserGroup": 7 },
        { "Id": 3, "PlaceId": 5, "ShowInterval": 0, "LimitPerDay": 3, "Bonus": [], "UserGroup": 7 },
        { "Id": 4, "PlaceId": 0, "ShowInterval": 0, "LimitPerDay": 50, "Bonus": [1], "UserGroup": 8 }
      ],
      "bonus": [ { "Id": 1, "Rewardid": 201, "Min": 5, "Max": 10, "BonusType": 0 } ]
    }
    """;

    private static GameHarness Start(string document)
    {
        var h = new GameHarness(localNow: new DateTime(2026, 3, 2, 23, 50, 0));
        h.RunUntil(SceneType.Home);
        Utils.SaveToLocal(AdLogicModel.AD_REWARD_VIDEO_GROUP_KEY, document);
        AdLogicModel.Instance.SetAdConfig();
        h.LoadAdverts();
        return h;
    }

    private static ManualClock Clock(GameHarness h) => (ManualClock)h.Runtime.Clock;

    /// <summary>The reason the rules refuse the placement now (the last word of its warning), or "shown" when they allow it.</summary>
    private static string Verdict(GameHarness h, RewardedVideoPositionEnum pos)
    {
        var before = h.LinesWith("不能曝光激励视频").Count;
        if (AdLogicManager.Instance.ShouldShowRV(pos, false)) return "shown";
        var line = h.LinesWith("不能曝光激励视频")[before..].Single();
        return line[(line.IndexOf("原因是：", StringComparison.Ordinal) + 4)..].Replace("CommonMonetizationEventReason", "", StringComparison.Ordinal).Trim();
    }

    /// <summary>Watches a whole video at the placement through the sandbox network.</summary>
    private static bool Watch(GameHarness h, RewardedVideoPositionEnum pos)
    {
        RewardedVideos.Instance.Player = (_, done) => done(true, "test");
        h.LoadAdverts();
        bool? rewarded = null;
        if (!AdLogicManager.Instance.TryShowRewardedVideo(pos, (r, _) => rewarded = r)) return false;
        h.RunUntil(() => rewarded is not null, "the video's end", 60);
        return rewarded == true;
    }

    [Theory]
    // unlock level: the player's word level (1) below the configured level refuses every placement
    [InlineData(2, RewardedVideoPositionEnum.E_ADTask, 0, 0, "AdNewuserlevel")]
    [InlineData(1, RewardedVideoPositionEnum.E_ADTask, 0, 0, "shown")]
    // no row for the placement: a daily cap of 0
    [InlineData(1, RewardedVideoPositionEnum.RoomItemGet, 0, 0, "AdOverdisplay")]
    // cool-down of 60 s after a show (the day's cap of 2 not reached)
    [InlineData(1, RewardedVideoPositionEnum.E_ADTask, 1, 59, "AdSeperateCooldown")]
    [InlineData(1, RewardedVideoPositionEnum.E_ADTask, 1, 60, "shown")]
    // the daily cap of 2: the third is refused, also once the cool-down has passed
    [InlineData(1, RewardedVideoPositionEnum.E_ADTask, 2, 61, "AdOverdisplay")]
    // a show at E_WordCoin counts at E_WordExtra too, whose cap (3) is E_WordCoin's cap as well
    [InlineData(1, RewardedVideoPositionEnum.E_WordCoin, 3, 10, "AdOverdisplay")]
    [InlineData(1, RewardedVideoPositionEnum.E_WordCoin, 2, 10, "shown")]
    public void TheRulesDecideEachPlacementOnASetClock(int rewardLevel, RewardedVideoPositionEnum pos, int watchedBefore, int secondsAfter, string expected)
    {
        using var h = Start(Document(rewardLevel));
        for (var i = 0; i < watchedBefore; i++)
        {
            if (i > 0) Clock(h).Advance(TimeSpan.FromSeconds(61));
            Assert.True(Watch(h, pos), $"video {i + 1} before the check");
        }
        h.LoadAdverts();
        // The seconds count from the last show (the loads since have moved the clock on already).
        var since = watchedBefore == 0 ? 0 : Utils.TotalSeconds() - StorageManager.Instance.GetStorage<StorageCook>().AdVideoWatchTime[AdLogicModel.GetStringKeyViaEnum(pos)];
        Assert.True(since <= secondsAfter, $"{since} s passed already");
        Clock(h).Advance(TimeSpan.FromSeconds(secondsAfter - since));
        Assert.Equal(expected, Verdict(h, pos));
    }

    [Fact]
    public void TheDaysCountsStartAgainAfterUniversalMidnightWhileTheCoolDownRunsOn()
    {
        using var h = Start(Document());
        Assert.True(Watch(h, RewardedVideoPositionEnum.E_ADTask));
        Clock(h).Advance(TimeSpan.FromSeconds(61));
        Assert.True(Watch(h, RewardedVideoPositionEnum.E_ADTask));
        h.LoadAdverts();
        Assert.Equal("AdOverdisplay", Verdict(h, RewardedVideoPositionEnum.E_ADTask));
        // 23:52 + 9 minutes: past midnight, and more than 60 s after the last show
        Clock(h).Advance(TimeSpan.FromMinutes(9));
        Assert.Equal("shown", Verdict(h, RewardedVideoPositionEnum.E_ADTask));
        Assert.Equal(0, AdLogicModel.Instance.GetRewardedVideoWatchCount(RewardedVideoPositionEnum.E_ADTask));
        Assert.True(Watch(h, RewardedVideoPositionEnum.E_ADTask));
        Assert.Equal("AdSeperateCooldown", Verdict(h, RewardedVideoPositionEnum.E_ADTask));
    }

    [Fact]
    public void TwoRulesFailingAtOnceReportTheLowerReason()
    {
        using var h = Start(Document(rewardLevel: 5));
        // unlocked at 5 and without a row: both the level and the cap refuse; the level comes first
        Assert.Equal("AdNewuserlevel", Verdict(h, RewardedVideoPositionEnum.RoomItemGet));
        Assert.False(AdLogicManager.Instance.IsRVUnlocked());
    }

    [Fact]
    public void AnInterstitialWaitsItsIntervalAndRefusesOnceAfterAFlowThatLeftTheGame()
    {
        using var h = Start(Document(interval: 180));
        var ads = AdLogicManager.Instance;
        h.LoadAdverts(interstitial: true);
        ads.specialOrder = true; // a purchase flow came back
        Assert.False(ads.ShouldShowInterstitial(InterstitialEnumeration.E_Win, false));
        Assert.True(ads.ShouldShowInterstitial(InterstitialEnumeration.E_Win, false));
        var closed = false;
        SandboxAdNetwork.Instance.Screens = new CardThatCloses(() => closed = true);
        Assert.True(ads.TryShowInterstitial(InterstitialEnumeration.E_Win));
        h.RunUntil(() => closed, "the card closing", 30);
        h.LoadAdverts(interstitial: true);
        Clock(h).Advance(TimeSpan.FromSeconds(175)); // the load took a few seconds of the clock already
        // The show itself set the flag: the first check after it refuses for it, the next one for the interval.
        Assert.False(ads.ShouldShowInterstitial(InterstitialEnumeration.E_Win, false));
        Assert.EndsWith("AdMysteryPower", h.LinesWith("不能曝光插屏E_Win")[^1]);
        Assert.False(ads.ShouldShowInterstitial(InterstitialEnumeration.E_Win, false));
        Assert.EndsWith("AdSeperateCooldown", h.LinesWith("不能曝光插屏E_Win")[^1]);
        Clock(h).Advance(TimeSpan.FromSeconds(10));
        Assert.True(ads.ShouldShowInterstitial(InterstitialEnumeration.E_Win, false));
    }

    [Fact]
    public void BackFromTheBackgroundWithinThirtySecondsRefusesTheInterstitial()
    {
        using var h = Start(Document());
        var ads = AdLogicManager.Instance;
        h.LoadAdverts(interstitial: true);
        ads.RecordBackgroundTime();
        Clock(h).Advance(TimeSpan.FromSeconds(29));
        Assert.False(ads.ShouldShowInterstitial(InterstitialEnumeration.E_Background, false));
        Assert.Contains("AdCommonCooldown", h.LinesWith("不能曝光插屏E_Background")[^1]);
        Clock(h).Advance(TimeSpan.FromSeconds(2));
        Assert.True(ads.ShouldShowInterstitial(InterstitialEnumeration.E_Background, false));
    }

    [Fact]
    public void APlacementWithoutABonusLogsItsConfigurationErrorAndAMultiplyingBonusMultiplies()
    {
        using var h = Start(Document());
        Assert.Null(AdLogicModel.Instance.GetBonusRewards(RewardedVideoPositionEnum.E_WordExtra, null));
        Assert.Contains(h.Log.Errors, l => l.Contains("error config with [bonus] in ConfigRewardAd with: placeId [5]", StringComparison.Ordinal));
        var coins = AdLogicModel.Instance.GetBonusRewards(RewardedVideoPositionEnum.E_ADTask, null)!.Single();
        Assert.Equal(201, coins.id);
        Assert.InRange(coins.count, 5, 10);
        Assert.Equal(1, AdLogicModel.Instance.RandomCount(999));
    }

    // The day's 15th rewarded video sends the first stage event and the 20th the second, each once, to the social
    // network's client too while it is initialised (the sandbox network stands in for it here).
    [Fact]
    public void TheDaysRewardedVideosSendEachStageEventOnceAlsoToTheSocialNetwork()
    {
        using var h = new GameHarness(localNow: new DateTime(2026, 3, 2, 10, 0, 0));
        h.RunUntil(SceneType.Home);
        var social = SandboxSocialNetwork.Install(SandboxSocialNetwork.Users[0], () => "http://127.0.0.1:1");
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        var common = StorageManager.RunningRecord<StorageCommon>()!;
        List<string> Events() => social.Posted.Where(p => p.StartsWith("appevent ", StringComparison.Ordinal)).ToList();
        for (var i = 1; i <= 21; i++)
        {
            h.LoadAdverts();
            Assert.True(AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_MainScene, null));
            h.RunUntil(() => common.AdRewardWatchedCount == i, "rewarded video " + i, 120);
            Assert.Equal(i < 15 ? 0 : i < 20 ? 1 : 2, Events().Count);
        }
        Assert.Equal(new[] { "appevent RV_DIDREWARD_STAGE_1", "appevent RV_DIDREWARD_STAGE_2" }, Events());
    }

    // A player's predicted group is stored once the install is more than three days old; an install whose time no
    // login has told yet (0) is not, however long the game has run.
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(71L, 0)]
    [InlineData(73L, 3)]
    public void APredictedGroupIsStoredOnlyOnceTheInstallIsOlderThanThreeDays(long hoursSinceInstall, int stored)
    {
        using var h = Start(Document());
        var common = StorageManager.RunningRecord<StorageCommon>()!;
        common.AdsPredictUserGroup = 0;
        common.InstalledAt = hoursSinceInstall == 0 ? 0UL : (ulong)(CommonUtils.GetTimeStamp() - hoursSinceInstall * 3_600_000L);
        var model = AdLogicModel.Instance;
        model.PredictedGroupSource = static () => 3;
        model._UpdateUserGroup();
        Assert.Equal(stored, common.AdsPredictUserGroup);
    }

    // The word-level set of the player's ad group is the one the word puzzle loads (level 2 spells "ETA" in the second
    // set, "DBU" in the first); a marketing campaign's player has it pinned once, and the puzzle loads it at once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAdGroupsWordLevelSetIsTheOneTheWordPuzzleLoadsAndAMarketingPinHoldsIt(bool marketing)
    {
        static string Doc(int set) => $$"""
        {
          "common": [ { "Id": 7, "UserGroup": 0 }, { "Id": 7, "UserGroup": 1 } ],
          "configad": [ { "ADSettingLevel": 1, "ADSMinInterval": 180, "ADRewardLevel": 1, "UserGroup": 7 } ],
          "configrewardad": [ { "Id": 1, "PlaceId": 10, "ShowInterval": 60, "LimitPerDay": 2, "Bonus": [1], "UserGroup": 7 } ],
          "configwordslevel": [ { "UserGroup": 7, "LevelConfigIdx": {{set}} } ]
        }
        """;
        using var h = Start(Doc(0));
        static string Level2() => CopyConfigManager.Instance.CopyConfigMap[2].alphabet;
        Assert.Equal("DBU", Level2());
        if (marketing)
        {
            var common = StorageManager.RunningRecord<StorageCommon>()!;
            common.AdsUserGroupMarketingOverride = true;
            common.AdsPredictUserGroup = 1;
        }
        Utils.SaveToLocal(AdLogicModel.AD_REWARD_VIDEO_GROUP_KEY, Doc(1));
        AdLogicModel.Instance.SetAdConfig();
        Assert.Equal(1, AdLogicModel.Instance.LevelCfgIdx);
        Assert.Equal(marketing, global::Framework.GameSettingsStore.Current.HasKey(AdLogicModel.MarketingOverrideKey));
        Assert.Equal(marketing ? "ETA" : "DBU", Level2()); // the pin loads the levels again at once
        CopyConfigManager.Instance.Init();
        Assert.Equal("ETA", Level2());

        // A later document naming the first set: the pin holds the second.
        Utils.SaveToLocal(AdLogicModel.AD_REWARD_VIDEO_GROUP_KEY, Doc(0));
        AdLogicModel.Instance.SetAdConfig();
        CopyConfigManager.Instance.Init();
        Assert.Equal(marketing ? "ETA" : "DBU", Level2());
    }

    /// <summary>Screens whose interstitial card closes at once.</summary>
    private sealed class CardThatCloses(Action onClosed) : SandboxAdNetwork.IAdScreens
    {
        public void PlayFilm(string placement, Action<bool> onEnd) => onEnd(true);
        public void ShowCard(string placement, Action onClose)
        {
            onClose();
            onClosed();
        }
        public void ResumeAllMusic() { }
    }
}
