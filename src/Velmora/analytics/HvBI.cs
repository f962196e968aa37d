using System.Collections.Concurrent;

namespace Velmora;

/// <summary>The game's analytics facade; the queues are the running game's.</summary>
public static class HvBI
{
    private sealed class Queues
    {
        public readonly ConcurrentQueue<GameEventType> Events = new();
        public readonly ConcurrentQueue<ItemChange> Items = new();
        public readonly ConcurrentQueue<GameEventRecord> EventData = new();
        public readonly ConcurrentQueue<OpsEvent> Ops = new();
    }

    private static readonly object QueuesKey = new();

    private static Queues Q => Framework.GameServices.Current.State(QueuesKey, static () => new Queues());

    private static ConcurrentQueue<GameEventType> Pending => Q.Events;
    private static ConcurrentQueue<ItemChange> PendingItems => Q.Items;

    /// <summary>Game events queued and not yet sent.</summary>
    public static IReadOnlyCollection<GameEventType> PendingGameEvents => Pending;

    /// <summary>The game events queued and not yet sent, with their data texts, in order.</summary>
    public static IReadOnlyCollection<GameEventRecord> PendingGameEventData => Q.EventData;

    /// <summary>The operations events queued and not yet sent, in order.</summary>
    public static IReadOnlyCollection<OpsEvent> PendingOpsEvents => Q.Ops;

    /// <summary>One queued game event with its data texts.</summary>
    public readonly record struct GameEventRecord(GameEventType Type, string? Data1, string? Data2, string? Data3, bool IsAuto);

    /// <summary>Queues one operations event (a live feature's pop-up, play or claim).</summary>
    public static void SendOpsEvent(OpsEvent evt)
    {
        Q.Ops.Enqueue(evt);
        Halvik.DebugUtil.Log("HvBI.SendOpsEvent {0} {1}", evt.event_type, evt.event_action);
    }

    /// <summary>Item-change events queued and not yet sent.</summary>
    public static IReadOnlyCollection<ItemChange> PendingItemChanges => PendingItems;

    /// <summary>Queues one game analytics event (and writes it to the debug log with its first datum).</summary>
    public static void SendGameEvent(GameEventType type, string? data1 = null, string? data2 = null, string? data3 = null,
        string? status = null, ulong duration = 0, bool isAuto = false)
    {
        Pending.Enqueue(type);
        Q.EventData.Enqueue(new GameEventRecord(type, data1, data2, data3, isAuto));
        Halvik.DebugUtil.Log("HvBI.SendGameEvent {0} {1}", type, data1 ?? "");
    }

    /// <summary>
    /// Sends the game event named by <paramref name="upperUnderlineName"/> (upper case with underscores, such as
    /// "GAME_EVENT_LOADING_START"); a text that names no game event is logged and nothing is sent.
    /// </summary>
    public static void SendGameEventAndAdjust(string upperUnderlineName, string? data1 = null, string? data2 = null, string? data3 = null,
        string? status = null, ulong duration = 0, bool isAuto = false)
    {
        if (TryParseGameEventType(upperUnderlineName, out var type)) SendGameEvent(type, data1, data2, data3, status, duration, isAuto);
        else Halvik.DebugUtil.LogError("TryParseGameEventType, parse error, string : " + upperUnderlineName);
    }

    /// <summary>
    /// The game event a text names, in upper case with underscores ("GAME_EVENT_FTE_FIRST_ENTER_LEVEL_1_1") or in its
    /// upper camel case display form ("GameEventFteFirstEnterLevel11"), as the configuration rows write it.
    /// </summary>
    public static bool TryParseGameEventType(string? text, out GameEventType type)
    {
        type = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var wanted = Squeezed(text.Trim());
        foreach (var value in Enum.GetValues<GameEventType>())
            if (string.Equals(Squeezed(value.ToString()), wanted, StringComparison.OrdinalIgnoreCase)) { type = value; return true; }
        return false;
    }

    private static string Squeezed(string name) => name.Replace("_", "", StringComparison.Ordinal);

    /// <summary>Queues one decoration analytics event about a room ("enter_room"), by the room's id (−1 for none).</summary>
    public static void SendDecoEvent(string action, int roomId) =>
        Halvik.DebugUtil.Log("HvBI.SendDecoEvent {0} {1}", action, roomId);

    /// <summary>
    /// One common game event with its detail texts. There is no analytics upload yet, so it is written to the log
    /// (the batching sender of the analytics schema will take it from here).
    /// </summary>
    public static void SendCommonGameEvent(CommonGameEventType type, params string[] details) =>
        Halvik.DebugUtil.Log("[bi] common game event {0} {1}", type, string.Join(" | ", details));

    /// <summary>One error event (its code and text). There is no analytics upload yet, so it is written to the log.</summary>
    public static void SendErrorEvent(string errno, string errmsg) =>
        Halvik.DebugUtil.Log("[bi] error event {0} {1}", errno, errmsg);

    /// <summary>Reports an exception caught at an edge, with the request or push message it came from (none for the analytics batch).</summary>
    public static void SendException(Exception exception, int depth, string? protocol)
    {
        if (protocol == "CSendEvents") return;
        for (var e = exception; e is not null && depth <= 3; e = e.InnerException, depth++)
            Halvik.DebugUtil.LogError("[bi] exception {0} in {1}: {2}", e.GetType().Name, string.IsNullOrEmpty(protocol) ? "-" : protocol, e.Message);
    }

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
        Debug = 0, Iap = 1, CreateProfile = 2, PassLevel = 4, Ads = 10, BuyEnergy = 15, BuyBoost = 16, BuyInLevelBoost = 17, PlayLevel = 18, Fte = 3,
        UnlockRound = 20, PauseLevel = 22, Upgrade = 30, PuchaseDecoration = 36, HomeRestaurantLevelup = 45, Starparkage = 50, Newbie = 52, Newchef = 53, CrazytruckChest = 68, CrazytruckPlayLevel = 70, RvCandy = 71,
    }

    /// <summary>
    /// The reason named <paramref name="name"/>, by its value name ("Iap") or its schema name
    /// ("ITEM_CHANGE_REASON_IAP"); false when it names none (a number names none).
    /// </summary>
    public static bool TryParseItemChangeReason(string? name, out ItemChangeReason reason) => TryParseName(name, "ITEM_CHANGE_REASON_", out reason);

    private static bool TryParseName<T>(string? name, string schemaPrefix, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var wanted = Squeezed(name.Trim());
        foreach (var v in Enum.GetValues<T>())
        {
            var n = v.ToString();
            if (string.Equals(wanted, Squeezed(n), StringComparison.OrdinalIgnoreCase)
                || string.Equals(wanted, Squeezed(schemaPrefix + n), StringComparison.OrdinalIgnoreCase)) { value = v; return true; }
        }
        return false;
    }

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
