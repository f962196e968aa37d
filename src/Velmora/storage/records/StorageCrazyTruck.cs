/*
 * Saves the mini-game's level counts, its in-game and reward flags, and an int-to-int map of
 * pop-up levels. The values are independent: raising CompleteLevelCount does not reset
 * CurrentLevelGotReward, so the caller does both when it moves to another level.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Progress of the truck mini-game.</summary>
public class StorageCrazyTruck : StorageBase
{
    private int completeLevelCount;
    private bool currentLevelGotReward;
    private bool inGaming;
    private int openLevelCount;
    private readonly StorageDictionary<int, int> todayPopUpCookingLevels = new(syncForce: true);
    private bool newCrazyTruckInit;

    public int CompleteLevelCount { get => completeLevelCount; set => SetValue(ref completeLevelCount, value, true); }
    public bool CurrentLevelGotReward { get => currentLevelGotReward; set => SetValue(ref currentLevelGotReward, value, true); }
    public bool InGaming { get => inGaming; set => SetValue(ref inGaming, value, true); }
    public int OpenLevelCount { get => openLevelCount; set => SetValue(ref openLevelCount, value, true); }
    public StorageDictionary<int, int> TodayPopUpCookingLevels => todayPopUpCookingLevels;
    /// <summary>
    /// This is the one setter here that does not ask for an early save.
    /// </summary>
    public bool NewCrazyTruckInit { get => newCrazyTruckInit; set => SetValue(ref newCrazyTruckInit, value); }
}
