using Gameplay;
using System.Globalization;
using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>Which line the tournament's guide says on entering its main window.</summary>
public enum OldManTipsState { OneDay1st = 0, OtherDay1st = 1, No1st = 2 }

/// <summary>
/// The tournament: one special level replayed for the best score of each event day (event days start at the event's
/// start and last 24 hours each), three daily score boxes, free games of its own with diamonds as the other way to
/// pay, a server leaderboard and a rank reward once the event is over. The screens hand one-shot flags to each
/// other through it.
/// </summary>
public sealed class EndlessActivityModel : ActivityEntityBaseModel<EndlessActivityModel>
{
    public const long RefreshTimeInterval = 86_400_000;
    public const int MaxRewardRankNum = 100;
    /// <summary>The rank the last list gave when it held no own entry, and the rank without any data.</summary>
    public const int NoRank = 9999;

    /// <summary>Worst rank offered the share window after the rank reward.</summary>
    public int MaxRewardShardRankNum = 3;
    /// <summary>Set when the event notice is made; nothing reads it.</summary>
    public bool IsAutoOpenEndless;
    /// <summary>The next run is paid with diamonds (true) or one free game (false); set by the start screen.</summary>
    public bool IsUseFreeGameTimes;
    /// <summary>The notice's Play led into the event; the main window reports its entry once and clears it.</summary>
    public bool IsEnterSceneByIcon;
    /// <summary>The open main window, or none.</summary>
    public EndlessMainUIController? InsUi;

    protected override IActivityConfigManager ConfigManager => EndlessActivityConfigManager.Instance;

    /// <summary>Open by its times, with its settings and the player at its minimum level.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && GetActivityConfig() is { } c && PlayerMaxLevel >= c.PlayerMinLevel;

    /// <summary>In its reward period, with its settings, the final reward not settled and the player at its minimum level.</summary>
    public override bool IsActivityInReward() =>
        base.IsActivityInReward() && GetActivityConfig() is { } c && !IsGetFinalReward() && PlayerMaxLevel >= c.PlayerMinLevel;

    /// <summary>"Endless" followed by the sub-type.</summary>
    public override string GetResFolder() => "Endless" + SubActivityType;

    /// <summary>The sprite atlas of the tournament's screens.</summary>
    public string GetAtlasPath() => GetResFolder() + "Atlas";

    public EndlessActivityConfig? GetActivityConfig() => EndlessActivityConfigManager.Instance.GetEndlessConfig();

    /// <summary>The server-corrected time in milliseconds.</summary>
    public long GetTimeStamp() => unchecked((long)APIManager.Instance.GetServerTime());

    private int Today => GetDayNum(0);

    private static string Key(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The event's save record, created full of free games when missing.</summary>
    public StorageCookEndlessActivity GetStorageActivityData()
    {
        var records = StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityEndless;
        if (records.TryGetValue(StorageKey, out var rec)) return rec;
        rec = new StorageCookEndlessActivity
        {
            LastAddFreeTimestamp = GetTimeStamp(),
            FreeGameCount = GetActivityConfig()?.FreetimeMax ?? 0,
        };
        records.Add(StorageKey, rec);
        return rec;
    }

    /// <summary>Removes every tournament record of every event (debug tools).</summary>
    public void DEBUG_ClearStorageActivityData() => StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityEndless.Clear();

    // ---- scores ----

    /// <summary>Keeps <paramref name="score"/> as today's best when it beats it.</summary>
    public void SavaBestScore(int score)
    {
        if (score > GetOneDayMaxScore(Today)) GetStorageActivityData().MaxScoreDetail[Key(Today)] = score;
    }

    /// <summary>The best score of an event day (a missing day is added with 0).</summary>
    public int GetOneDayMaxScore(int dayNum)
    {
        var scores = GetStorageActivityData().MaxScoreDetail;
        if (scores.TryGetValue(Key(dayNum), out var best)) return best;
        scores.Add(Key(dayNum), 0);
        return 0;
    }

    /// <summary>The largest best score over all stored days.</summary>
    public int GetHistoryBestScore()
    {
        var best = 0;
        foreach (var (_, score) in GetStorageActivityData().MaxScoreDetail) best = Math.Max(best, score);
        return best;
    }

    public bool IsPlayedToday() => GetOneDayMaxScore(Today) > 0;

    /// <summary>The score of the player's own entry on the last leaderboard list; 0 without one.</summary>
    public int GetServerBestScore() =>
        RankingModel.Instance.GetLeaderboardEntry(ActivityId ?? "", RankingModel.SelfRank) is { } me ? (int)Math.Min(me.Score, int.MaxValue) : 0;

    // ---- daily boxes ----

    private const string BoxKey = "dailyReward";

    public StorageCookEndlessDailyReward GetOneDayRewardInfo(int dayNum)
    {
        var days = GetStorageActivityData().RewardClaimDetail;
        if (days.TryGetValue(Key(dayNum), out var day)) return day;
        day = new StorageCookEndlessDailyReward();
        for (var n = 1; n <= 3; n++) day.DailyRewardClaim.Add(BoxKey + Key(n), false);
        days.Add(Key(dayNum), day);
        return day;
    }

    /// <summary>Whether today's box was claimed.</summary>
    public bool GetDailyRewardState(int boxLevelNum)
    {
        var claims = GetOneDayRewardInfo(Today).DailyRewardClaim;
        if (claims.TryGetValue(BoxKey + Key(boxLevelNum), out var claimed)) return claimed;
        claims.Add(BoxKey + Key(boxLevelNum), false);
        return false;
    }

    public bool IsScoreEnoughForDailyBox(int boxIndex) => GetOneDayMaxScore(Today) >= (GetActivityConfig()?.GetDailyRewardScore(boxIndex) ?? 0);

    /// <summary>True while today's box is still unclaimed.</summary>
    public bool IsDailyBoxClaimed(int boxIndex) => !GetDailyRewardState(boxIndex);

    public bool CanClaimDailyBox(int boxIndex) => IsScoreEnoughForDailyBox(boxIndex) && IsDailyBoxClaimed(boxIndex);

    /// <summary>Claims today's box once: the flag first, then its items, then the report.</summary>
    public void GetDailyBoxReward(int boxIndex)
    {
        if (!CanClaimDailyBox(boxIndex) || GetActivityConfig() is not { } config) return;
        GetOneDayRewardInfo(Today).DailyRewardClaim[BoxKey + Key(boxIndex)] = true;
        Grant(config.GetDailyReward(boxIndex), Key(boxIndex));
        SendOps(OpsEventAction.OPS_EVENT_ACTION_CLAIM_REWARD, Key(boxIndex), true);
    }

    private void Grant(string rewardText, string data2)
    {
        if (UserData.Instance is not { } user)
        {
            Velmora.Engine.EngineLog.Error($"EndlessActivityModel: the player resources are not running; \"{rewardText}\" ({data2}) was not granted");
            return;
        }
        foreach (var (id, amount) in CommonUtils.RewardStringToData(rewardText, '#', ','))
            user.AddRes(id, amount, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug) { data1 = ActivityId ?? "", data2 = data2 });
    }

    // ---- rank ----

    /// <summary>The own rank of the last list, else the cached one, else 9999 (also without settings).</summary>
    public int GetMyRankNum()
    {
        if (GetActivityConfig() is null) return NoRank;
        if (RankingModel.Instance.GetLeaderboardEntry(ActivityId ?? "", RankingModel.SelfRank) is { } me) return RankingModel.RankOf(me);
        var cached = GetStorageActivityData().RankDataCache;
        return cached != 0 ? cached : NoRank;
    }

    /// <summary>Caches the own rank of a received list (9999 when it held none).</summary>
    public void SetMyRankNumCache(Halvik.Network.API.Protocol.LeaderboardEntry? entry)
    {
        if (GetActivityConfig() is null || string.IsNullOrEmpty(ActivityId)) return;
        GetStorageActivityData().RankDataCache = entry is null ? NoRank : RankingModel.RankOf(entry);
    }

    /// <summary>Grants the reward of the own rank (nothing above 100); the caller settles the flag.</summary>
    public void GetRankReward()
    {
        var rank = GetMyRankNum();
        if (rank > MaxRewardRankNum || GetActivityConfig() is not { } config) return;
        Grant(config.GetRankReward(rank), "final");
    }

    public bool IsGetFinalReward() => !string.IsNullOrEmpty(ActivityId) && GetActivityConfig() is not null && GetStorageActivityData().IsGetFinalReward;

    public void SaveRankingListRewardGeted() => GetStorageActivityData().IsGetFinalReward = true;

    /// <summary>
    /// The end-of-event claim: the waiting window while the board is fetched, then the lead window's end page (or
    /// the final reward settled when the player has no score on the board). A failed fetch closes the waiting window
    /// and leaves the reward unsettled for a later try.
    /// </summary>
    public void RequestRankingListReward()
    {
        WaitingManager.Instance.OpenWindow(30f, 0.5f);
        RankingModel.Instance.RequestActivityRankingListFromServer(ActivityId ?? "", () =>
        {
            WaitingManager.Instance.CloseWindow();
            OpenRankingListBox();
        }, () => WaitingManager.Instance.CloseWindow());
    }

    public void OpenRankingListBox()
    {
        if (RankingModel.Instance.GetLeaderboardEntry(ActivityId ?? "", RankingModel.SelfRank) is { Score: > 0 })
        {
            var lead = UIManager.Instance.OpenCookingWindow(GetResFolder() + "/EndlessLead", UIWindowType.PopupTip) as EndlessLeadController;
            lead?.SetData(EndlessLeadType.OpenBox);
        }
        else SaveRankingListRewardGeted();
    }

    /// <summary>The guide's line today: the first ever, the first of a later day, or none (finished today).</summary>
    public OldManTipsState GetOldManTipsState()
    {
        var rec = GetStorageActivityData();
        if (rec.OldManCount == 0) return OldManTipsState.OneDay1st;
        return GetDayNum(rec.LastOldManTimestamp) == Today ? OldManTipsState.No1st : OldManTipsState.OtherDay1st;
    }

    /// <summary>The guide's talk was finished now.</summary>
    public void FinishOldManTalk()
    {
        var rec = GetStorageActivityData();
        rec.LastOldManTimestamp = GetTimeStamp();
        rec.OldManCount++;
    }

    // ---- run payment ----

    /// <summary>Pays the run being entered: the diamond price when the start screen said so, else one free game.</summary>
    public void PlayGameConsumption()
    {
        if (IsUseFreeGameTimes)
            DiamondModel.Instance.CostDiamond(GetActivityConfig()?.BuyDiamond ?? 0,
                new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug) { data2 = ActivityId ?? "" }, true);
        else EndlessActivityEnergyModel.Instance.CostEnergy(1);
    }

    /// <summary>Reports an operations event of the tournament.</summary>
    public void SendOps(OpsEventAction action, string data1 = "", bool isAuto = false) =>
        HvBI.SendOpsEvent(new OpsEvent { event_id = ActivityId ?? "", event_type = OpsEventType.OPS_EVENT_TYPE_ENDLESS, event_action = action, data1 = data1, is_auto = isAuto });
}
