/*
 * Combines the player's own counts and claim flags with a dictionary of rivals, each holding its
 * own score; no ranking is stored, so a position has to be worked out from these numbers.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the collect challenge with simulated rivals.</summary>
public class StorageCookCollectionRankActivity : StorageBase
{
    private int clamedStage;
    /// <summary>
    /// The two collection counts have separate setters. Adding to one leaves the other unchanged,
    /// so an item that counts for both needs two writes.
    /// </summary>
    private int collectionNumber;
    private int taskCollectionNumber;
    private bool clameRankReward;
    private readonly StorageDictionary<string, StorageCookCollectionRankActivityRobot> robots = new();
    private bool showedEndTip;

    public int ClamedStage { get => clamedStage; set => SetValue(ref clamedStage, value); }
    public int CollectionNumber { get => collectionNumber; set => SetValue(ref collectionNumber, value); }
    public int TaskCollectionNumber { get => taskCollectionNumber; set => SetValue(ref taskCollectionNumber, value); }
    public bool ClameRankReward { get => clameRankReward; set => SetValue(ref clameRankReward, value); }
    public StorageDictionary<string, StorageCookCollectionRankActivityRobot> Robots => robots;
    public bool ShowedEndTip { get => showedEndTip; set => SetValue(ref showedEndTip, value); }
}
