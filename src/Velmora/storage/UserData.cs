using System.Globalization;
using Framework;
using Halvik;
using Halvik.Config;
using Halvik.Storage;
using Velmora;
using Velmora.Engine;

namespace Gameplay;

/// <summary>
/// The one place through which features read, grant, spend and set player resources by resource id. Each change
/// sends one analytics item-change event; a granted furniture item also raises "HOME_ONREWARDROOMITEM".
/// </summary>
public sealed class UserData : GlobalSystem<UserData>
{
    /// <summary>Game event raised when a furniture item is granted; its one argument is the item's furniture id.</summary>
    public const string HomeRewardRoomItemEvent = "HOME_ONREWARDROOMITEM";

    /// <summary>The only key under which the coin counter is kept.</summary>
    public const string CoinKey = "islandId_1";

    /// <summary>Item type of a furniture row of the item table.</summary>
    public const int FurnitureType = (int)ResourceType.Furniture;

    /// <summary>Numeric ids of every player resource.</summary>
    public enum ResourceId
    {
        COOK_ITEM_MIN = 0, ultra_cooker = 1, double_price = 2, instant_cook = 3, more_customers = 4, more_time = 5,
        magic_candy = 6, magic_rainbow_cake = 7, second_chance = 8, combo_twister = 9, RANDOM_HINT = 10,
        SPECIFIC_HINT = 11, SUPER_HINT = 12, COOK_ITEM_MAX = 13, SHUFFLE = 601, Diamond = 101, Coin = 201,
        HomeStar = 203, Energy = 301, infinity_energy = 302, FsStrength = 303, fsinfinity_energy = 304, Boost = 305,
        Video = 401, Star = 501, RemoveAd = 504, _fragment_begin = 1001, fragment_ultra_cooker = 1001,
        fragment_double_price = 1002, fragment_instant_cook = 1003, fragment_combo_twister = 1004,
        _fragment_end = 1005, fragment_box = 1005, PiggyBankDiamond = 1006, CoinXmas = 2001,
        HomeFurnitureStartId = 10000000, NotDefined = 10000001,
    }

    /// <summary>Icon size of a resource.</summary>
    public enum ResourceSubType { Small = 0, Big = 1, Extra = 2 }

    /// <summary>The item table's type column.</summary>
    public enum ResourceType { Normal = 0, Furniture = 10 }

    /// <summary>The atlas of furniture icons.</summary>
    public const string FurnitureAtlas = "Furnitures";

    /// <summary>
    /// Looks up the row of the item table for a resource id (its type, furniture id and icon names). Bound by the
    /// configuration tables at start (<see cref="StorageBindings"/>); while unbound no item counts as furniture and
    /// no resource has an icon.
    /// </summary>
    public static Func<int, TableGlobal_Item?>? ItemRow { get => ItemRows.ValueOr(null); set => ItemRows.Value = value; }

    private static readonly GameValue<Func<int, TableGlobal_Item?>?> ItemRows = new((Func<int, TableGlobal_Item?>?)null);

    private StorageCook? _storageCookData;
    private StorageManager? _storageCookOwner;

    /// <summary>The cooking record, fetched from the storage manager on first use and kept (while that manager lives).</summary>
    public StorageCook _StorageCookData
    {
        get
        {
            var m = StorageManager.Instance;
            if (_storageCookData is null || !ReferenceEquals(m, _storageCookOwner))
            {
                _storageCookData = m.GetStorage<StorageCook>();
                _storageCookOwner = m;
            }
            return _storageCookData;
        }
    }

    // ---- reading and writing by id ----

    public int GetRes(ResourceId id) => GetRes((int)id);

    /// <summary>The player's amount of the resource, from its currency model (a boost-map item without an entry has 0).</summary>
    public int GetRes(int id)
    {
        switch ((ResourceId)id)
        {
            case ResourceId.Diamond: return DiamondModel.Instance.DiamondNumber();
            case ResourceId.Coin: return CoinModel.Instance.CoinNumber();
            case ResourceId.HomeStar:
            case ResourceId.Star: return StarModel.Instance.StarNumber();
            case ResourceId.Energy: return EnergyModel.Instance.EnergyNumber();
            case ResourceId.infinity_energy: return EnergyModel.Instance.EnergyUnlimitedLeftTime() / 1000;
            case ResourceId.RemoveAd: return StorageManager.Instance.GetStorage<StorageMain>().RemoveAd ? 1 : 0;
            default: return _StorageCookData.BoostsData.TryGetValue(Key(id), out var n) ? n : 0;
        }
    }

    public void SetRes(ResourceId id, int count, HvBI.ItemChangeReasonArgs reason) => SetRes((int)id, count, reason);

    /// <summary>
    /// Sets the amount to <paramref name="count"/> and sends the item-change event: the change from the previous
    /// amount to <paramref name="count"/>, with the previous amount as the event's amount held.
    /// </summary>
    public void SetRes(int id, int count, HvBI.ItemChangeReasonArgs reason)
    {
        var previous = GetRes(id);
        Write(id, count);
        HvBI.SendItemChangeEvent(ResourceId2BIItem(id), (long)count - previous, (ulong)Math.Max(0, previous), reason);
    }

    // Each currency is written through its model; unlimited energy's "amount" is the delay its display waits for.
    private void Write(int id, int count)
    {
        switch ((ResourceId)id)
        {
            case ResourceId.Diamond: DiamondModel.Instance.SetDiamondNumber(count); break;
            case ResourceId.Coin: CoinModel.Instance.SetCoin(count, true); break;
            case ResourceId.HomeStar:
            case ResourceId.Star: SetStars(count); break;
            case ResourceId.Energy: EnergyModel.Instance.SetEnergy(count); break;
            case ResourceId.infinity_energy: EnergyModel.Instance.UnlimitedDelayShowTime = count * 1000; break;
            case ResourceId.RemoveAd: StorageManager.Instance.GetStorage<StorageMain>().RemoveAd = true; break;
            default: _StorageCookData.BoostsData[Key(id)] = count; break;
        }
    }

    // A change of the star balance is announced, like a change of coins, so the currency bar follows it.
    private static void SetStars(int count)
    {
        var stars = StarModel.Instance;
        var previous = stars.StarNumber();
        stars.SetStarNumber(count);
        if (count > previous) stars.OnStarIncreased(count, count - previous);
        else if (count < previous) stars.OnStarDecreased(count, previous - count);
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    // ---- grants and spends ----

    public void AddRes(ResourceId id, int count, HvBI.ItemChangeReasonArgs reason) => AddRes((int)id, count, reason);

    /// <summary>Grants <paramref name="count"/> of the resource; infinite energy counts seconds and extends the unlimited time.</summary>
    public void AddRes(int id, int count, HvBI.ItemChangeReasonArgs reason)
    {
        if (id == (int)ResourceId.infinity_energy)
        {
            // The energy model reports the change itself.
            EnergyModel.Instance.AddEnergyUnlimitedTime(count * 1000, reason);
            return;
        }
        SetRes(id, GetRes(id) + count, reason);
        if (ItemRow?.Invoke(id) is { type: FurnitureType } row && EngineRuntime.HasCurrent)
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(HomeRewardRoomItemEvent, row.subId));
    }

    public void AddRes(ItemData? item, HvBI.ItemChangeReasonArgs reason)
    {
        if (item is not null) AddRes(item.id, item.count, reason);
    }

    public void AddRes(IEnumerable<ItemData?>? items, HvBI.ItemChangeReasonArgs reason)
    {
        if (items is null) return;
        foreach (var i in items) AddRes(i, reason);
    }

    public void CosumeRes(ResourceId id, int count, HvBI.ItemChangeReasonArgs reason) => CosumeRes((int)id, count, reason);

    /// <summary>Spends <paramref name="count"/> of the resource without checking the amount (callers test <see cref="CanAfford(int,int)"/>).</summary>
    public void CosumeRes(int id, int count, HvBI.ItemChangeReasonArgs reason)
    {
        if (id == (int)ResourceId.infinity_energy) EnergyModel.Instance.AddEnergyUnlimitedTime(-count * 1000, reason);
        else SetRes(id, GetRes(id) - count, reason);
    }

    public void CosumeRes(ItemData? item, HvBI.ItemChangeReasonArgs reason)
    {
        if (item is not null) CosumeRes(item.id, item.count, reason);
    }

    public void CosumeRes(IEnumerable<ItemData?>? items, HvBI.ItemChangeReasonArgs reason)
    {
        if (items is null) return;
        foreach (var i in items) CosumeRes(i, reason);
    }

    // ---- what the screens show ----

    public static Sprite? GetResourceIcon(ResourceId id, ResourceSubType subType = ResourceSubType.Small) => GetResourceIcon((int)id, subType);

    /// <summary>The icon of a resource in the size asked for (a furniture item has one size); null, with the reason logged, when there is none.</summary>
    public static Sprite? GetResourceIcon(int id, ResourceSubType subType = ResourceSubType.Small) => IconOf(ItemRow?.Invoke(id), id, subType);

    internal static Sprite? IconOf(TableGlobal_Item? row, int id, ResourceSubType subType)
    {
        if (row is null) return null;
        Sprite? sprite;
        try
        {
            sprite = row.type == FurnitureType
                ? Atlases.GetSprite(FurnitureAtlas, row.pic_res)
                : Atlases.GetSprite(CommonUtils.RewardAtlas, subType switch
                {
                    ResourceSubType.Big => row.pic_res_big,
                    ResourceSubType.Extra => row.pic_res_extra,
                    _ => row.pic_res,
                });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugUtil.LogError(e.Message);
            sprite = null;
        }
        if (sprite is null) DebugUtil.LogError("ResourceId:" + (ResourceId)id);
        return sprite;
    }

    public static string ParseRewardNumText(ResourceId id, int num) => ParseRewardNumText((int)id, num);

    /// <summary>An item's amount as shown: the count with thousands separators, or the time of a timed resource.</summary>
    public static string AmountText(ItemData item) =>
        item.id is (int)ResourceId.infinity_energy or (int)ResourceId.fsinfinity_energy
            ? ParseRewardNumText(item.id, item.count)
            : item.count.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>The amount as shown on a reward: a plain number, or for the timed resources (302, 304) whole hours or else whole minutes with their unit.</summary>
    public static string ParseRewardNumText(int id, int num)
    {
        if (id != (int)ResourceId.infinity_energy && id != (int)ResourceId.fsinfinity_energy) return num.ToString(CultureInfo.InvariantCulture);
        var lm = LocalizationManager.Instance;
        return num % 3600 == 0
            ? (num / 3600).ToString(CultureInfo.InvariantCulture) + lm.GetLocalizedString("&key.UI_common_time_h")
            : (num / 60).ToString(CultureInfo.InvariantCulture) + lm.GetLocalizedString("&key.UI_common_time_m");
    }

    public static string GetResourceName(ResourceId id) => GetResourceName((int)id);

    /// <summary>The resource's localised name.</summary>
    public static string GetResourceName(int id) => LocalizationManager.Instance.GetLocalizedString("UI_boost_name_" + Key(id));

    public static string GetResourceDesc(ResourceId id) => GetResourceDesc((int)id);

    /// <summary>The resource's localised description.</summary>
    public static string GetResourceDesc(int id) => LocalizationManager.Instance.GetLocalizedString("UI_boost_desc_" + Key(id));

    // ---- checks ----

    /// <summary>True for no item, else when the player holds at least its count.</summary>
    public bool CanAfford(ItemData? item) => item is null || CanAfford(item.id, item.count);

    public bool CanAfford(int id, int count) => GetRes(id) >= count;

    public bool CanAfford(ResourceId id, int count) => CanAfford((int)id, count);

    /// <summary>True when every present item is affordable (an empty list is).</summary>
    public bool CanAfford(IEnumerable<ItemData?>? items) => items is null || items.All(CanAfford);

    /// <summary>The analytics item code of a resource id.</summary>
    public static HvBI.Item ResourceId2BIItem(int id) => id switch
    {
        1 => HvBI.Item.UltracookerFragment,
        2 => HvBI.Item.DoublepriceFragment,
        3 => HvBI.Item.InstantcookFragment,
        9 => HvBI.Item.CombotwisterFragment,
        >= 4 and <= 8 => HvBI.Item.Boost,
        101 => HvBI.Item.Diamond,
        201 => HvBI.Item.Coin,
        203 => HvBI.Item.Diamond,
        301 => HvBI.Item.Energy,
        302 => HvBI.Item.EnergyInfinite,
        501 => HvBI.Item.Star,
        1006 => HvBI.Item.EventPiggyBankDiamond,
        2001 => HvBI.Item.CoinActivityRoomXmasCoin,
        _ => HvBI.Item.Boost,
    };
}
