/*
 * Keeps bonus-word progress as integers that start at 0 and are assigned through SetValue, beside
 * a dictionary of stage records that is filled in place.
 */
namespace Halvik.Storage;

/// <summary>Bonus-word progress of the word puzzle.</summary>
public class StorageWordBonus : StorageBase
{
    private int stage;
    private int current;
    private int total;
    private readonly StorageDictionary<string, StorageBonusStage> history = new();
    private int doublestage;

    public int Stage { get => stage; set => SetValue(ref stage, value, true); }
    /// <summary>
    /// Setting this neither compares it with Total nor moves Stage; callers keep them in step.
    /// </summary>
    public int Current { get => current; set => SetValue(ref current, value, true); }
    public int Total { get => total; set => SetValue(ref total, value, true); }
    public StorageDictionary<string, StorageBonusStage> History => history;
    public int Doublestage { get => doublestage; set => SetValue(ref doublestage, value, true); }
}
