using Halvik.Storage;

namespace Velmora;

/// <summary>The daily box claims of one tournament day.</summary>
public class StorageCookEndlessDailyReward : StorageBase
{
    private readonly StorageDictionary<string, bool> dailyRewardClaim = new();

    public StorageDictionary<string, bool> DailyRewardClaim => dailyRewardClaim;
}
