/*
 * Stores a spoon count and a list of chest ids for a run.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One run of combo master.</summary>
public class StorageCookComboMasterActivity : StorageBase
{
    /// <summary>
    /// Unsigned, so it cannot go negative: in unchecked code, 0 minus 1 becomes 4294967295. Compare
    /// before subtracting.
    /// </summary>
    private uint spoonCount;
    private readonly StorageList<int> chestIdList = new();

    public uint SpoonCount { get => spoonCount; set => SetValue(ref spoonCount, value); }
    public StorageList<int> ChestIdList => chestIdList;
}
