/*
 * Tracks candies and claims for a run, with stage claims kept by string key and the final reward
 * in a flag of its own.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the candy collection.</summary>
public class StorageCookHalloweenCandyActivity : StorageBase
{
    private readonly StorageDictionary<string, bool> claimedStage = new();
    private bool claimedFinalReward;
    private bool openedWindow;
    /// <summary>
    /// Changing the count does not mark a stage as claimed, so the claiming code has to check the
    /// count and write the flag itself.
    /// </summary>
    private int candyCount;

    public StorageDictionary<string, bool> ClaimedStage => claimedStage;
    public bool ClaimedFinalReward { get => claimedFinalReward; set => SetValue(ref claimedFinalReward, value); }
    public bool OpenedWindow { get => openedWindow; set => SetValue(ref openedWindow, value); }
    public int CandyCount { get => candyCount; set => SetValue(ref candyCount, value); }
}
