/*
 * Gathers the word puzzle's saved state in one record: nested records for parts with their own
 * fields, and lists and dictionaries held directly. These objects are created with the record and
 * exposed without setters, so callers change their contents and cannot swap the object. The
 * red-point flag is the one plain value, assigned through SetValue.
 */
using Velmora;

namespace Halvik.Storage;

/// <summary>The word puzzle's progress.</summary>
public class StorageWord : StorageBase
{
    private readonly StorageWordBonus storageWordBonus = new();
    private readonly StorageFunnelData storageFunnelData = new();
    private readonly StorageWordSnapShot storageWordSnapShot = new();
    private readonly StorageWordState storageWordState = new();
    private readonly StorageList<int> items = new();
    private readonly StorageList<int> fte = new();
    /// <summary>
    /// Nothing here links this dictionary's entries to the counts in the next one, so a caller that
    /// relies on both must write both.
    /// </summary>
    private readonly StorageDictionary<string, string> rewardLastShowDay = new();
    private readonly StorageDictionary<string, int> rewardTodayCounter = new();
    private readonly StorageList<int> claimedChapter = new();
    private readonly StorageDictionary<string, int> levelEnterTime = new();
    private bool isShowRedPoint;
    private readonly StorageDictionary<string, string> extension = new();
    private readonly StorageWordInfo storageWordInfo = new();
    /// <summary>
    /// The record does no lookup itself; the test for an id already listed belongs to the code that
    /// gives the item.
    /// </summary>
    private readonly StorageList<int> givenFurniturePacks = new();

    public StorageWordBonus StorageWordBonus => storageWordBonus;
    public StorageFunnelData StorageFunnelData => storageFunnelData;
    public StorageWordSnapShot StorageWordSnapShot => storageWordSnapShot;
    public StorageWordState StorageWordState => storageWordState;
    public StorageList<int> Items => items;
    public StorageList<int> Fte => fte;
    public StorageDictionary<string, string> RewardLastShowDay => rewardLastShowDay;
    public StorageDictionary<string, int> RewardTodayCounter => rewardTodayCounter;
    public StorageList<int> ClaimedChapter => claimedChapter;
    public StorageDictionary<string, int> LevelEnterTime => levelEnterTime;
    /// <summary>
    /// A bool cannot be changed in place like the collections, so the setter passes the field by
    /// reference to SetValue.
    /// </summary>
    public bool IsShowRedPoint { get => isShowRedPoint; set => SetValue(ref isShowRedPoint, value, true); }
    public StorageDictionary<string, string> Extension => extension;
    public StorageWordInfo StorageWordInfo => storageWordInfo;

    /// <summary>The furniture packs (their ids) whose item the player was given: a level passed again gives none.</summary>
    public StorageList<int> GivenFurniturePacks => givenFurniturePacks;
}
