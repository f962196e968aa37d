using Velmora.Config;

namespace Velmora;

/// <summary>
/// The star progress of one world: how many of its levels are won at one, two and three stars (their first, second
/// and third tiers, from the level results of the cooking record), and which of the world's three star rewards is
/// next to claim.
/// </summary>
public sealed class WorldProgress
{
    public int worldID;
    public bool isUnlock;
    public int totalLevelAmount;
    public int oneStarAmount;
    public int twoStarAmount;
    public int threeStarAmount;

    public WorldProgress(WorldConfig config)
    {
        worldID = config.WorldId;
        totalLevelAmount = config.MaxLevelAmount;
        isUnlock = ClientMgr.Instance.WorldIdMax >= worldID;
        foreach (var map in config.MapConfigs ?? new List<WorldMapConfig>())
        {
            if (!MapConfigManager.Instance.MapConfigDict.TryGetValue(map.MapId, out var set)) continue;
            var results = CookRecords.Map(map.MapId);
            foreach (var row in set.CookLevelConfigs ?? new List<CookLevelConfig>())
            {
                // A tier counts once it is won, as its level's cell shows it. (The highest finished level alone cannot
                // tell: the main line plays every level's first tier before the second ones, and it is itself won.)
                if (!CookRecords.Won(results, row.LevelId)) continue;
                switch (CommonUtils.GetSubLevelFromLevelId(row.LevelId))
                {
                    case 1: oneStarAmount++; break;
                    case 2: twoStarAmount++; break;
                    case 3: threeStarAmount++; break;
                }
            }
        }
    }

    private bool Claimed(int step) => CommonUtils.HasClaimedWorldProgressReward(worldID, step);

    /// <summary>The star step being worked on or waiting for its reward (1, 2 or 3); -1 once all three are complete and claimed.</summary>
    public int GetCurrStarStep()
    {
        if (oneStarAmount < totalLevelAmount || !Claimed(1)) return 1;
        if (twoStarAmount < totalLevelAmount || !Claimed(2)) return 2;
        if (threeStarAmount < totalLevelAmount || !Claimed(3)) return 3;
        return -1;
    }

    /// <summary>True when a completed star step's reward is waiting to be claimed.</summary>
    public bool CanCliamReward()
    {
        if (oneStarAmount < totalLevelAmount) return false;
        if (!Claimed(1)) return true;
        if (twoStarAmount < totalLevelAmount) return false;
        if (!Claimed(2)) return true;
        return threeStarAmount >= totalLevelAmount && !Claimed(3);
    }
}
