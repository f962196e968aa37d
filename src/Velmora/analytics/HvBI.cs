using System.Collections.Concurrent;

namespace Velmora;

/// <summary>The game's analytics facade.</summary>
public static class HvBI
{
    private static readonly ConcurrentQueue<GameEventType> Pending = new();
    private static readonly ConcurrentQueue<ItemChange> PendingItems = new();

    /// <summary>Game events queued and not yet sent.</summary>
    public static IReadOnlyCollection<GameEventType> PendingGameEvents => Pending;

    /// <summary>Item-change events queued and not yet sent.</summary>
    public static IReadOnlyCollection<ItemChange> PendingItemChanges => PendingItems;

    /// <summary>Queues one game analytics event.</summary>
    public static void SendGameEvent(GameEventType type, string? data1 = null, string? data2 = null, string? data3 = null,
        string? status = null, ulong duration = 0, bool isAuto = false) => Pending.Enqueue(type);

    /// <summary>Queues one change of a player resource: the signed amount and the amount held after it.</summary>
    public static void SendItemChangeEvent(Item item, long amount, ulong current, ItemChangeReasonArgs args) =>
        PendingItems.Enqueue(new ItemChange(item, amount, current, args));

    /// <summary>The analytics code of a resource kind.</summary>
    public enum Item
    {
        Diamond = 0, Coin = 1, Boost = 2, Energy = 3, EnergyInfinite = 4, Key = 5, EventPiggyBankDiamond = 8, Star = 14,
        UltracookerFragment = 15, DoublepriceFragment = 16, InstantcookFragment = 17, CombotwisterFragment = 18,
        CoinActivityRoomXmasCoin = 19, CoinActivityRoomXmasKey = 20,
    }

    /// <summary>Why a resource changed.</summary>
    public enum ItemChangeReason
    {
        Debug = 0, Iap = 1, PassLevel = 4, Ads = 10, BuyEnergy = 15, BuyBoost = 16, BuyInLevelBoost = 17, PlayLevel = 18,
        UnlockRound = 20, PauseLevel = 22, Newbie = 52, Newchef = 53, RvCandy = 71,
    }

    /// <summary>
    /// The reason named <paramref name="name"/>, by its value name ("Iap") or its schema name
    /// ("ITEM_CHANGE_REASON_IAP"); false when it names none (a number names none).
    /// </summary>
    public static bool TryParseItemChangeReason(string? name, out ItemChangeReason reason) => TryParseName(name, "ITEM_CHANGE_REASON_", out reason);

    /// <summary>The game-event type named <paramref name="name"/>, by its schema name or its value name ("GameEventShopOpen"); false when it names none.</summary>
    public static bool TryParseGameEventType(string? name, out GameEventType type) => TryParseName(name, "", out type);

    private static bool TryParseName<T>(string? name, string schemaPrefix, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var wanted = Squash(name);
        foreach (var v in Enum.GetValues<T>())
        {
            var n = v.ToString();
            if (wanted == Squash(n) || wanted == Squash(schemaPrefix + n)) { value = v; return true; }
        }
        return false;
    }

    private static string Squash(string name) => name.Trim().Replace("_", "", StringComparison.Ordinal).ToUpperInvariant();

    /// <summary>The reason record passed with a resource change.</summary>
    public sealed class ItemChangeReasonArgs
    {
        /// <summary>The empty record: reason 0 and no data.</summary>
        public ItemChangeReasonArgs() { }

        public ItemChangeReasonArgs(ItemChangeReason reason) => this.reason = reason;

        /// <summary>A copy, so that filling in the boost of one change leaves the caller's record alone.</summary>
        public ItemChangeReasonArgs Copy() => (ItemChangeReasonArgs)MemberwiseClone();
        public ItemChangeReason reason;
        public string data1 = "";
        public string data2 = "";
        public string data3 = "";
        public uint boostId;
        public ulong cardId;
    }

    /// <summary>One queued item-change event.</summary>
    public sealed record ItemChange(Item Item, long Amount, ulong Current, ItemChangeReasonArgs Args);
}
