using Framework;

namespace Velmora;

/// <summary>
/// The player's keys: the main line's wallet (and all main keys ever won) and each festival map's own count, read
/// from and written to the cooking save record, with an item-change event for every change.
/// </summary>
public sealed class KeyModel
{
    public static KeyModel Instance => GameServices.Current.GetOrAdd(static () => new KeyModel());

    /// <summary>The idx of the sub-level whose keys were just won (set by the level completion screen).</summary>
    public int KeyFlyLevelIdx { get; set; }

    /// <summary>The main line's key wallet (0 while the save data is not running).</summary>
    public int KeyCount => CookRecords.Cook?.FragmentCount ?? 0;

    /// <summary>All main-line keys ever won.</summary>
    public int TotalKeyCount => CookRecords.Cook?.TotalFragmentCount ?? 0;

    public int PlayerKeys() => KeyCount;

    public int PlayerKeysRecord() => TotalKeyCount;

    /// <summary>Adds won keys to the wallet and the total; false (nothing changes) for fewer than one.</summary>
    public bool AddKey(int num, HvBI.ItemChangeReasonArgs args)
    {
        if (num < 1 || CookRecords.Cook is not { } cook) return false;
        cook.FragmentCount += num;
        cook.TotalFragmentCount += num;
        HvBI.SendItemChangeEvent(HvBI.Item.Key, num, (ulong)cook.FragmentCount, args);
        return true;
    }

    /// <summary>Spends keys from the wallet (the total stays); false (nothing changes) for fewer than one or more than the wallet holds.</summary>
    public bool CostKey(int costNum, HvBI.ItemChangeReasonArgs args)
    {
        if (costNum < 1 || CookRecords.Cook is not { } cook || cook.FragmentCount < costNum) return false;
        cook.FragmentCount -= costNum;
        HvBI.SendItemChangeEvent(HvBI.Item.Key, -costNum, (ulong)cook.FragmentCount, args);
        return true;
    }

    /// <summary>A festival map's key count; false and 0 when the map has none.</summary>
    public bool TryGetMapKeyCount(int mapId, out int count)
    {
        count = 0;
        return CookRecords.Cook?.FsFragmentCountData.TryGetValue(mapId, out count) == true;
    }

    /// <summary>Sets a festival map's key count; false (nothing changes) for a negative count.</summary>
    public bool SetMapKeyCount(int mapId, int count, HvBI.ItemChangeReasonArgs args)
    {
        if (count < 0 || CookRecords.Cook is not { } cook) return false;
        TryGetMapKeyCount(mapId, out var old);
        cook.FsFragmentCountData[mapId] = count;
        HvBI.SendItemChangeEvent(HvBI.Item.CoinActivityRoomXmasKey, count - old, (ulong)count, args);
        return true;
    }
}
