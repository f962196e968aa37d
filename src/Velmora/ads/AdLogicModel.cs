using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Framework;
using Halvik;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The advert configuration that applies to this player (the rows of the player's ad group) and the per-placement
/// counters of rewarded videos: daily counts, caps, cool-downs and the placements' bonuses.
/// </summary>
public sealed class AdLogicModel : Manager<AdLogicModel>
{
    /// <summary>The stored setting of the word-level set pinned for a marketing campaign's players.</summary>
    public const string MarketingOverrideKey = "marketingOverrideLevelConfigIdx";

    private AdConfig? config;
    public float BannerWith = 1;
    public int BannerX = 1000;
    public string Bannerpos = "", Mrecpos = "";
    public float _x = 1, _y = 1;
    private Dictionary<int, AdSettingConfig> adSettingConfigs = new();
    private readonly Dictionary<int, AdRewardConfig> adRewardConfigs = new();
    private List<TvRewardConfig>? tvRewardConfigs;
    private List<BonusConfig>? bonusConfigs;
    private int levelCfgIdx;
    private readonly Dictionary<int, AdDailyTaskRewardConfig> adDailyTaskConfigs = new();
    private readonly Dictionary<int, AdRoomProgressRewardConfig> adRoomProgressConfigs = new();
    private readonly Dictionary<int, AdDailyBonusConfig> adDailyBonusConfigs = new();
    private AdTaskConfig? adTaskConfig;
    public const string AD_REWARD_VIDEO_GROUP_KEY = "ad/reward_video_group";
    private int predictedUserGroup;

    /// <summary>Reads the player-properties service's purchase-prediction group; a reading that throws keeps the previous group.</summary>
    public Func<int> PredictedGroupSource { get; set; } = static () => (int)Halvik.Network.PlayerProperties.PlayerPropertiesManager.Instance.PlayerPurchaseType;

    public AdConfig? AdConfig => config;
    public Dictionary<int, AdSettingConfig> AdSettingConfigs => adSettingConfigs;
    public Dictionary<int, AdRewardConfig> AdRewardConfigs => adRewardConfigs;
    public List<TvRewardConfig>? TvRewardConfigs => tvRewardConfigs;
    public List<BonusConfig>? BonusConfigs => bonusConfigs;
    public int LevelCfgIdx => levelCfgIdx;
    public Dictionary<int, AdDailyTaskRewardConfig> AdDailyTaskConfigs => adDailyTaskConfigs;
    public Dictionary<int, AdRoomProgressRewardConfig> AdRoomProgressConfigs => adRoomProgressConfigs;
    public Dictionary<int, AdDailyBonusConfig> AdDailyBonusConfigs => adDailyBonusConfigs;
    public AdTaskConfig? AdTaskConfig => adTaskConfig;

    private static StorageCommon? Common => StorageManager.RunningRecord<StorageCommon>();
    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    protected override void InitImmediately()
    {
        Halvik.Network.PlayerProperties.PlayerPropertiesManager.Instance.Init(null);
        SetAdConfig();
        _UpdateUserGroup();
        StartCoroutine(_TimerUpdateUserGroup(10));
    }

    private System.Collections.IEnumerator _TimerUpdateUserGroup(float seconds)
    {
        var wait = new WaitForSeconds(seconds);
        while (true)
        {
            yield return wait;
            _UpdateUserGroup();
        }
    }

    /// <summary>The debug panel's line: the prediction, the stored group and the marketing flag.</summary>
    public string UserAdType() => string.Format(CultureInfo.InvariantCulture, "{0}->{1}(市场：{2})", predictedUserGroup,
        Common?.AdsPredictUserGroup ?? 0, Common?.AdsUserGroupMarketingOverride == true ? "True" : "False");

    // The lines the group update writes, each written when its numbers change: the update runs every ten seconds for
    // as long as the game does, and writing the same line again each time would cost the home screen an allocation
    // at each (the log would fold the repeats into one line anyway).
    private ChangedLine _predictedLine, _groupsLine, _waitingLine;

    private struct ChangedLine
    {
        private bool _written;
        private int _a, _b;

        public void Log(string format, int a, int b = 0)
        {
            if (_written && a == _a && b == _b) return;
            (_written, _a, _b) = (true, a, b);
            DebugUtil.Log(format, a, b);
        }
    }

    /// <summary>Takes the predicted group into the save: only towards higher groups, except that a paying player always is "paid"; a new install waits 72 hours.</summary>
    public void _UpdateUserGroup()
    {
        try
        {
            predictedUserGroup = PredictedGroupSource();
            _predictedLine.Log("[" + nameof(AdLogicModel) + "] predicted user group {0}", predictedUserGroup);
        }
        catch (Exception e) { DebugUtil.Log(e.Message); }
        if (Common is not { } common) return;
        if (common.AdsPredictUserGroup != 0)
        {
            _groupsLine.Log(" old userGroup{0},new group{1}", common.AdsPredictUserGroup, predictedUserGroup);
            if (predictedUserGroup > common.AdsPredictUserGroup || predictedUserGroup == (int)Halvik.Network.PlayerProperties.PlayerPurchaseType.PAID)
            {
                common.AdsPredictUserGroup = predictedUserGroup;
                DebugUtil.Log(" old userGroup{0},new group{1}", common.AdsPredictUserGroup, predictedUserGroup);
            }
            return;
        }
        _waitingLine.Log("T3国家 注册大于三天 就进入预测，已经进入预测的就一直预测{0}", predictedUserGroup);
        // An install time of 0 is not known yet (no login has answered): such an install is not older than three days.
        if (common.InstalledAt > 0 && CommonUtils.GetTimeStamp() - (long)common.InstalledAt > 259_200_000L)
        {
            common.AdsPredictUserGroup = predictedUserGroup;
            DebugUtil.Log("进入预测组{0}", predictedUserGroup);
        }
        if (predictedUserGroup == (int)Halvik.Network.PlayerProperties.PlayerPurchaseType.PAID) common.AdsPredictUserGroup = 1;
    }

    /// <summary>Applies the reward-ad configuration document (the server's stored copy, else the shipped one) for the player's group.</summary>
    public void SetAdConfig()
    {
        var loader = RewardAdConfigManager.Instance;
        loader.InitConfig(ReadStoredDocument());
        if (loader.ConfigRewardAdList is not { Count: > 0 } rewards)
        {
            DebugUtil.LogError("Getted remote ad reward_video group, parse fail ");
            return;
        }
        adSettingConfigs = loader.AdSettingConfigs;
        tvRewardConfigs = loader.TvRewardConfigs;
        bonusConfigs = loader.BonusConfigs;
        _UpdateUserGroup();
        var playerGroup = Common?.AdsPredictUserGroup ?? 0;
        var groupRow = loader.CommonList?.FirstOrDefault(c => c.UserGroup == playerGroup);
        if (groupRow is null)
        {
            // The document names no ad group for this player: the first group of the document serves.
            groupRow = loader.CommonList?.FirstOrDefault();
            DebugUtil.LogError("[{0}] the ad configuration has no common row for user group {1}; using {2}", nameof(AdLogicModel), playerGroup, groupRow?.Id.ToString(CultureInfo.InvariantCulture) ?? "none");
        }
        var group = groupRow?.Id ?? 0;
        DebugUtil.Log("[{0}] userGroup{1},group{2}", nameof(AdLogicModel), playerGroup, group);
        adRewardConfigs.Clear();
        foreach (var r in rewards) if (r.UserGroup == group) adRewardConfigs[r.PlaceId] = r;
        config = loader.AdConfigs?.FirstOrDefault(c => c.UserGroup == group) ?? loader.AdConfigs?.FirstOrDefault();
        ADWordsLevelConfig? level = null;
        if (loader.LevelConfigs is { } levels)
        {
            level = levels.FirstOrDefault(l => l.UserGroup == group);
            if (level is not null) levelCfgIdx = level.LevelConfigIdx;
        }
        if (Common is { AdsUserGroupMarketingOverride: true, AdsPredictUserGroup: >= 1 } && !GameSettingsStore.Current.HasKey(MarketingOverrideKey))
        {
            GameSettingsStore.Current.SetInt(MarketingOverrideKey, level?.LevelConfigIdx ?? 0);
            GameSettingsStore.Save();
            // The word puzzle prefers the pinned set from now on: its levels are loaded again.
            GameServices.CurrentOrNull?.Find<IWordLevelsReload>()?.Reload();
        }
        Index(adDailyTaskConfigs, loader.DailyTaskRewardConfigs, group, r => r.UserGroup, r => r.TaskId);
        Index(adRoomProgressConfigs, loader.RoomProgressRewardConfigs, group, r => r.UserGroup, r => r.ProgressId);
        Index(adDailyBonusConfigs, loader.DailyBonusConfigs, group, r => r.UserGroup, r => r.Day);
        if (loader.AdTaskConfigs?.Where(t => t.UserGroup == group).OrderByDescending(t => t.RevenueUSDCents).ToList() is { Count: > 0 } ladder)
        {
            var revenue = Common?.RevenueUSDCents ?? 0;
            adTaskConfig = ladder.FirstOrDefault(t => (ulong)(long)t.RevenueUSDCents <= revenue) ?? ladder[^1];
        }
    }

    private static void Index<T>(Dictionary<int, T> into, List<T>? rows, int group, Func<T, int> groupOf, Func<T, int> keyOf)
    {
        into.Clear();
        if (rows is null) return;
        foreach (var r in rows) if (groupOf(r) == group) into[keyOf(r)] = r;
    }

    private static string ReadStoredDocument() => Utils.ReadFromLocal(AD_REWARD_VIDEO_GROUP_KEY, "") ?? "";

    /// <summary>Takes the remote configuration's advert members (the reward-ad document and the network weights), then applies the document.</summary>
    public void ApplyRemoteConfig(string json)
    {
        try
        {
            if (JsonNode.Parse(json) is JsonObject o)
            {
                if (o["ad/reward_video_group"] is { } doc) Utils.SaveToLocal(AD_REWARD_VIDEO_GROUP_KEY, doc.ToJsonString());
                if (o["ad/global"] is { } global) Sorvik.AdConfig.Instance.UpdateAdConfig(global.Deserialize(SdkJson.Default.DictionaryStringInt32) ?? new());
                if (o["ad/globalinterstitial"] is { } inter) Sorvik.AdConfig.Instance.UpdateInterstitialConfig(inter.Deserialize(SdkJson.Default.DictionaryStringInt32) ?? new());
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            DebugUtil.LogError("[{0}] the remote ad configuration is broken: {1}", nameof(AdLogicModel), e.Message);
        }
        SetAdConfig();
    }

    /// <summary>Asks the server for the remote configuration and applies its advert members.</summary>
    public void GetRemotoConfig()
    {
        if (!Halvik.Network.API.APIManager.HasInstance || !Halvik.Network.API.APIManager.Instance.HasServer) return;
        PromotionManager.Instance.RequestPromotionConfig();
        Halvik.Network.API.APIManager.Instance.Send<Halvik.Network.API.Protocol.CGetConfig, Halvik.Network.API.Protocol.SGetConfig>(new Halvik.Network.API.Protocol.CGetConfig(),
            s => ApplyRemoteConfig(s.Config?.Json is { Length: > 0 } json ? json : "{}"),
            (code, msg, answer) => DebugUtil.LogError("CGetConfig Error " + code + "  " + msg + "  " + (answer is null ? "" : Google.Protobuf.JsonFormatter.Default.Format(answer))));
    }

    /// <summary>Zeroes the counts of the day once universal midnight has passed (last show times are kept).</summary>
    public void TryToSetAdResetTime()
    {
        if (Cook is not { } cook) return;
        var now = Utils.TotalSeconds();
        if (cook.AdResetTime >= now) return;
        cook.AdResetTime = Utils.GetTomorrowTimestamp();
        foreach (var key in cook.AdVideoWatchCount.Keys.ToList()) cook.AdVideoWatchCount[key] = 0;
        cook.AdSettingWatchCount = 0;
    }

    public static string GetStringKeyViaEnum(RewardedVideoPositionEnum pos) => ((int)pos).ToString(CultureInfo.InvariantCulture);

    public AdRewardConfig? GetAdRewardConfig(RewardedVideoPositionEnum pos) => adRewardConfigs.GetValueOrDefault((int)pos);

    public long GetRewardedVideoCDinSeconds(RewardedVideoPositionEnum pos) => GetAdRewardConfig(pos)?.ShowInterval ?? 0;
    public long GetRewardedVideoCDinMilliseconds(RewardedVideoPositionEnum pos) => GetRewardedVideoCDinSeconds(pos) * 1000;

    /// <summary>True while the placement's own cool-down runs since its last show.</summary>
    public bool IsRewardedVideoInCD(RewardedVideoPositionEnum pos)
    {
        if (Cook?.AdVideoWatchTime.TryGetValue(GetStringKeyViaEnum(pos), out var last) != true) return false;
        return Utils.TotalSeconds() - last < GetRewardedVideoCDinSeconds(pos);
    }

    public void ResetRewardedVideoCD(RewardedVideoPositionEnum pos)
    {
        var key = GetStringKeyViaEnum(pos);
        if (Cook is { } cook && cook.AdVideoWatchTime.ContainsKey(key)) cook.AdVideoWatchTime[key] = 0;
    }

    /// <summary>Counts a started show: the day's count here and at the placements sharing its budget, and its last show time.</summary>
    public void AddRewardedVideoWatchCount(RewardedVideoPositionEnum pos)
    {
        TryToSetAdResetTime();
        if (Cook is not { } cook) return;
        Increment(cook, GetStringKeyViaEnum(pos));
        UpdateRewardedVideoWatchTime(pos);
        foreach (var other in GetAdRewardConfig(pos)?.LimitPerDayCoEffect ?? new List<int>())
            Increment(cook, other.ToString(CultureInfo.InvariantCulture));
    }

    private static void Increment(StorageCook cook, string key) => cook.AdVideoWatchCount[key] = cook.AdVideoWatchCount.GetValueOrDefault(key) + 1;

    public void UpdateRewardedVideoWatchTime(RewardedVideoPositionEnum pos)
    {
        if (Cook is { } cook) cook.AdVideoWatchTime[GetStringKeyViaEnum(pos)] = Utils.TotalSeconds();
    }

    public void AddInterstitialWatchCount(InterstitialEnumeration pos)
    {
        TryToSetAdResetTime();
        if (Cook is { } cook) cook.AdSettingWatchCount++;
    }

    public bool IsRewardedVideoMeetCap(RewardedVideoPositionEnum pos)
    {
        TryToSetAdResetTime();
        return GetRewardedVideoWatchCount(pos) >= GetRewardedVideoWatchCap(pos);
    }

    public int GetRewardedVideoWatchCount(RewardedVideoPositionEnum pos)
    {
        TryToSetAdResetTime();
        if (Cook is not { } cook) return 0;
        var key = GetStringKeyViaEnum(pos);
        if (!cook.AdVideoWatchCount.TryGetValue(key, out var n)) cook.AdVideoWatchCount[key] = n = 0;
        return n;
    }

    /// <summary>The largest daily limit among the placement and the placements sharing its budget; 0 without a row.</summary>
    public int GetRewardedVideoWatchCap(RewardedVideoPositionEnum pos)
    {
        if (GetAdRewardConfig(pos) is not { } row) return 0;
        var cap = row.LimitPerDay;
        foreach (var other in row.LimitPerDayCoEffect ?? new List<int>())
            if (adRewardConfigs.GetValueOrDefault(other) is { } o && o.LimitPerDay >= cap) cap = o.LimitPerDay;
        return cap;
    }

    public BonusConfig? GetBonusConfig(RewardedVideoPositionEnum pos)
    {
        if (GetAdRewardConfig(pos) is not { } row) return null;
        if (row.Bonus is not { Count: > 0 } bonus)
        {
            DebugUtil.LogError("error config with [bonus] in ConfigRewardAd with: placeId [{0}]", (int)pos);
            return null;
        }
        return bonusConfigs?.FirstOrDefault(b => b.Id == bonus[0]);
    }

    /// <summary>The placement's video bonus: one item of a random amount, or the raw items multiplied.</summary>
    public List<ItemData>? GetBonusRewards(RewardedVideoPositionEnum pos, IReadOnlyList<ItemData>? rawItems)
    {
        if (GetBonusConfig(pos) is not { } b) return null;
        if (b.BonusType == 0) return new List<ItemData> { new(b.Rewardid, FrameworkHooks.Random.Range(b.Min, b.Max + 1)) };
        return rawItems?.Select(i => new ItemData(i.id, i.count * b.Multiple)).ToList();
    }

    /// <summary>The amount of a bonus item: its row's range, or 1 when no bonus row names it.</summary>
    public int RandomCount(int rewardid)
    {
        var row = RewardAdConfigManager.Instance.BonusConfigs?.FirstOrDefault(b => b.Rewardid == rewardid);
        if (row is null) return 1;
        return row.Min == row.Max ? row.Min : FrameworkHooks.Random.Range(row.Min, row.Max + 1);
    }

    public Dictionary<int, int> GetBoostWeights() => new();
    public int GetMinFailCount() => 2;
}
