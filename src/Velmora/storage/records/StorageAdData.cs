/*
 * Keeps a reset time as text and two int-keyed tables; the tables have no setter, so callers
 * change their entries in place, while LastResetTime is replaced through SetValue.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Advert bookkeeping kept in the save data.</summary>
public class StorageAdData : StorageBase
{
    private string lastResetTime = "";
    private readonly StorageDictionary<int, string> adPlayTimeDic = new();
    private readonly StorageDictionary<int, int> adPlayCountDic = new();

    public string LastResetTime { get => lastResetTime; set => SetValue(ref lastResetTime, value, true); }
    public StorageDictionary<int, string> AdPlayTimeDic => adPlayTimeDic;
    public StorageDictionary<int, int> AdPlayCountDic => adPlayCountDic;
}
