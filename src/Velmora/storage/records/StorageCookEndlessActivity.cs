/*
 * Keeps a tournament run's best scores, reward claims, free games and cached rank. Scores and
 * claims sit in two dictionaries with string keys, and a claim entry is itself a record with a
 * further dictionary of flags, so finding one claim takes two lookups.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the tournament.</summary>
public class StorageCookEndlessActivity : StorageBase
{
    private readonly StorageDictionary<string, StorageCookEndlessDailyReward> rewardClaimDetail = new();
    private readonly StorageDictionary<string, int> maxScoreDetail = new();
    private long lastEnterTime;
    /// <summary>
    /// Does not refill from lastAddFreeTimestamp by itself. The caller works out what is due, then
    /// writes both the count and the time, since leaving the old time would grant the same games
    /// again.
    /// </summary>
    private int freeGameCount;
    private long lastAddFreeTimestamp;
    private long lastOldManTimestamp;
    private int oldManCount;
    private bool isGetFinalReward;
    /// <summary>
    /// A stored copy that no setter here refreshes, so a new entry in maxScoreDetail leaves it as
    /// it was.
    /// </summary>
    private int rankDataCache;

    public StorageDictionary<string, StorageCookEndlessDailyReward> RewardClaimDetail => rewardClaimDetail;
    public StorageDictionary<string, int> MaxScoreDetail => maxScoreDetail;
    public long LastEnterTime { get => lastEnterTime; set => SetValue(ref lastEnterTime, value); }
    public int FreeGameCount { get => freeGameCount; set => SetValue(ref freeGameCount, value); }
    public long LastAddFreeTimestamp { get => lastAddFreeTimestamp; set => SetValue(ref lastAddFreeTimestamp, value); }
    public long LastOldManTimestamp { get => lastOldManTimestamp; set => SetValue(ref lastOldManTimestamp, value); }
    public int OldManCount { get => oldManCount; set => SetValue(ref oldManCount, value); }
    public bool IsGetFinalReward { get => isGetFinalReward; set => SetValue(ref isGetFinalReward, value); }
    public int RankDataCache { get => rankDataCache; set => SetValue(ref rankDataCache, value); }
}
