/*
 * Gathers what is saved for one map: upgrade, level, food and cooker values in string-keyed maps,
 * plus the map's id and a usable flag. StorageCookUpgrade holds one such record per string key,
 * and callers reach through it to change entries in place. The maps are independent, so a step
 * that concerns several of them must update each one.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Kitchen and level data of one restaurant map.</summary>
public class StorageCookUpgradeData : StorageBase
{
    private int mapid;
    private readonly StorageDictionary<string, int> upgradeLevels = new();
    private readonly StorageDictionary<string, bool> newUpgradeIntroduce = new();
    private readonly StorageDictionary<string, bool> finishLevelStars = new();
    private readonly StorageDictionary<string, int> upgradingLevels = new();
    private readonly StorageDictionary<string, StorageCookLevelResult> levelResults = new();
    private readonly StorageDictionary<string, int> levelEnterTime = new();
    private readonly StorageDictionary<string, int> foodCount = new();
    private bool usable;
    private readonly StorageDictionary<string, bool> foodGuide = new();
    private readonly StorageDictionary<string, int> cookerExps = new();

    /// <summary>
    /// The id is an int here while the owning map's key is a string, and nothing in this record
    /// keeps the two in step.
    /// </summary>
    public int Mapid { get => mapid; set => SetValue(ref mapid, value); }
    public StorageDictionary<string, int> UpgradeLevels => upgradeLevels;
    public StorageDictionary<string, bool> NewUpgradeIntroduce => newUpgradeIntroduce;
    public StorageDictionary<string, bool> FinishLevelStars => finishLevelStars;
    /// <summary>
    /// Separate from UpgradeLevels: writing a level to one map neither adds nor removes an entry in
    /// the other.
    /// </summary>
    public StorageDictionary<string, int> UpgradingLevels => upgradingLevels;
    public StorageDictionary<string, StorageCookLevelResult> LevelResults => levelResults;
    public StorageDictionary<string, int> LevelEnterTime => levelEnterTime;
    public StorageDictionary<string, int> FoodCount => foodCount;
    public bool Usable { get => usable; set => SetValue(ref usable, value); }
    public StorageDictionary<string, bool> FoodGuide => foodGuide;
    public StorageDictionary<string, int> CookerExps => cookerExps;
}
