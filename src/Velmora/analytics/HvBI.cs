using System.Collections.Concurrent;
using Halvik.Network.API;
using Halvik.Network.BI;
using Halvik.Storage;
using Bi = Halvik.Network.API.Protocol;

namespace Velmora;

/// <summary>
/// The game's analytics facade: it builds the product records (with a header of the player's stock and progress),
/// sends first-time-experience events once per install, and hands every record to the analytics sender
/// (<see cref="BIManager"/>), which queues, backs up and uploads them. The last reports are also kept in memory,
/// bounded (<see cref="RecentLimit"/>), so that the game's own checks and the tests can see what was reported.
/// </summary>
public static class HvBI
{
    /// <summary>How many of the last reports of each kind are kept in memory for inspection.</summary>
    public const int RecentLimit = 256;

    private sealed class Queues
    {
        public readonly ConcurrentQueue<GameEventType> Events = new();
        public readonly ConcurrentQueue<ItemChange> Items = new();
        public readonly ConcurrentQueue<GameEventRecord> EventData = new();
        public readonly ConcurrentQueue<OpsEvent> Ops = new();
        public readonly ConcurrentQueue<Bi.BiEventPellory2.Types.Word> Words = new();
    }

    private static readonly object QueuesKey = new();

    private static Queues Q => Framework.GameServices.Current.State(QueuesKey, static () => new Queues());

    private static ConcurrentQueue<GameEventType> Pending => Q.Events;
    private static ConcurrentQueue<ItemChange> PendingItems => Q.Items;

    /// <summary>The last game events reported (at most <see cref="RecentLimit"/>), oldest first.</summary>
    public static IReadOnlyCollection<GameEventType> PendingGameEvents => Pending;

    /// <summary>The last game events reported, with their data texts, oldest first.</summary>
    public static IReadOnlyCollection<GameEventRecord> PendingGameEventData => Q.EventData;

    /// <summary>The last operations events reported, oldest first.</summary>
    public static IReadOnlyCollection<OpsEvent> PendingOpsEvents => Q.Ops;

    private static void Keep<T>(ConcurrentQueue<T> q, T item)
    {
        q.Enqueue(item);
        while (q.Count > RecentLimit) q.TryDequeue(out _);
    }

    /// <summary>One queued game event with its data texts.</summary>
    public readonly record struct GameEventRecord(GameEventType Type, string? Data1, string? Data2, string? Data3, bool IsAuto, ulong Duration = 0);

    /// <summary>Reports one operations event (a live feature's pop-up, play or claim).</summary>
    public static void SendOpsEvent(OpsEvent evt)
    {
        Keep(Q.Ops, evt);
        Halvik.DebugUtil.Log("HvBI.SendOpsEvent {0} {1} {2} data1 {3} data2 {4} auto {5}", evt.event_id, evt.event_type, evt.event_action, evt.data1, evt.data2, evt.is_auto);
        Guarded("BI SendOpsEvent:", () => SendBIEvent(new Bi.BiEventPellory2
        {
            OpsEvent = new Bi.BiEventPellory2.Types.OpsEvent
            {
                EventType = (Bi.BiEventPellory2.Types.OpsEventType)(int)evt.event_type,
                EventAction = (Bi.BiEventPellory2.Types.OpsEventAction)(int)evt.event_action,
                IsAuto = evt.is_auto,
                EventId = evt.event_id ?? "",
                Round = evt.round,
                Data1 = evt.data1 ?? "",
                Data2 = evt.data2 ?? "",
            },
        }));
    }

    /// <summary>The last word-level records reported, oldest first.</summary>
    public static IReadOnlyCollection<Bi.BiEventPellory2.Types.Word> PendingLevelInfoEvents => Q.Words;

    /// <summary>Reports a word level's result record (the word puzzle builds it from its level's model).</summary>
    public static void SendLevelInfoEvent(Bi.BiEventPellory2.Types.Word word)
    {
        Keep(Q.Words, word);
        Halvik.DebugUtil.Log("HvBI.SendLevelInfoEvent level {0} {1} {2}", word.LevelId, word.EnterStatus, word.LevelResult);
        Guarded("BI SendLevelInfoEvent:", () => SendBIEvent(new Bi.BiEventPellory2 { Word = word }));
    }

    /// <summary>Item-change events queued and not yet sent.</summary>
    public static IReadOnlyCollection<ItemChange> PendingItemChanges => PendingItems;

    /// <summary>Reports one game analytics event (and writes it to the debug log with its first datum).</summary>
    public static void SendGameEvent(GameEventType type, string? data1 = null, string? data2 = null, string? data3 = null,
        string? status = null, ulong duration = 0, bool isAuto = false)
    {
        Keep(Pending, type);
        Keep(Q.EventData, new GameEventRecord(type, data1, data2, data3, isAuto, duration));
        Halvik.DebugUtil.Log("HvBI.SendGameEvent {0} {1}", type, data1 ?? "");
        Guarded("BI SendGameEvent:", () =>
        {
            var pbType = (Bi.BiEventPellory2.Types.GameEventType)(int)type;
            if (IsFirstTimeOnly(pbType))
            {
                var finished = StorageManager.RunningRecord<StorageMain>()?.Bi.FinishedBI
                    ?? throw new InvalidOperationException("the save data is not loaded");
                var key = BiNames.DisplayName(pbType);
                if (finished.ContainsKey(key)) return;
                finished[key] = (int)type;
            }
            var e = new Bi.BiEventPellory2.Types.GameEvent { GameEventType = pbType, IsAuto = isAuto, Duration = duration };
            if (!string.IsNullOrEmpty(data1)) e.Data1 = data1;
            if (!string.IsNullOrEmpty(data2)) e.Data2 = data2;
            if (!string.IsNullOrEmpty(data3)) e.Data3 = data3;
            if (!string.IsNullOrEmpty(status)) e.Status = status;
            SendBIEvent(new Bi.BiEventPellory2 { GameEvent = e });
        });
    }

    /// <summary>Tracks a game event on the analytics service (by its display name, with its first datum), when there is one.</summary>
    public static void SendFirebase(GameEventType type, string? data1)
    {
        if (Sorvik.SDK.GetInstance().firebase is { } f) f.TrackEvent(BiNames.DisplayName((Bi.BiEventPellory2.Types.GameEventType)(int)type), 0, data1 ?? "");
    }

    /// <summary>Tracks a named event on the attribution service, when there is one.</summary>
    public static void SendAdjust(string name)
    {
        if (Sorvik.SDK.GetInstance().adjustPlugin is { } a) a.TrackEvent(name, 0, "{}");
    }

    /// <summary>One more entry into a finished room; the new count (0 when the save data is not there, logged).</summary>
    public static int AddRoomEnterCountAfterFinished(int roomId) => AddCount(static bi => bi.EnterRoomCountAfterFinished, roomId);

    /// <summary>One more style change of a finished room's item; the new count (0 when the save data is not there, logged).</summary>
    public static int AddNodeChangeCountAfterFinished(int nodeId) => AddCount(static bi => bi.ChangeNodeCountAfterFinished, nodeId);

    private static int AddCount(Func<StorageBI, Halvik.Storage.StorageDictionary<string, int>> map, int id)
    {
        if (StorageManager.RunningRecord<StorageMain>()?.Bi is not { } bi)
        {
            Halvik.DebugUtil.LogError("HvBI: the analytics counters need the save data, which is not loaded");
            return 0;
        }
        var counts = map(bi);
        var key = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var n = (counts.TryGetValue(key, out var v) ? v : 0) + 1;
        counts[key] = n;
        return n;
    }

    /// <summary>First-time-experience events (and the story start) are sent once per install.</summary>
    public static bool IsFirstTimeOnly(Bi.BiEventPellory2.Types.GameEventType type) =>
        type == Bi.BiEventPellory2.Types.GameEventType.GameEventStoryStart || BiNames.DisplayName(type).StartsWith("GameEventFte", StringComparison.Ordinal);

    /// <summary>Fills the product header of now and hands the record to the sender.</summary>
    public static void SendBIEvent(Bi.BiEventPellory2 record)
    {
        record.Common = ProductHeader();
        BIManager.Instance.SendEvent(record);
    }

    /// <summary>The player's stock and progress as the product header carries them.</summary>
    private static Bi.BiEventPellory2.Types.Common ProductHeader()
    {
        var cook = StorageManager.RunningRecord<StorageCook>() ?? throw new InvalidOperationException("the save data is not loaded");
        var common = StorageManager.RunningRecord<StorageCommon>();
        var user = Gameplay.UserData.Instance ?? throw new InvalidOperationException("the player data is not ready");
        return new Bi.BiEventPellory2.Types.Common
        {
            Diamond = unchecked((ulong)(long)user.GetRes(Gameplay.UserData.ResourceId.HomeStar)),
            Coin1 = unchecked((ulong)(long)user.GetRes(Gameplay.UserData.ResourceId.Coin)),
            Star = unchecked((ulong)(long)user.GetRes(Gameplay.UserData.ResourceId.Star)),
            Energy = unchecked((ulong)(long)cook.Energy),
            MaxLevel = unchecked((uint)cook.MaxLevel),
            UnlockKey = unchecked((uint)cook.FragmentCount),
            SettingLanguage = common?.Locale ?? "en",
            Offline = !APIManager.Instance.HasNetwork,
        };
    }

    // Analytics never fail their caller: a failure is logged (message, then stack) and the record dropped.
    private static void Guarded(string what, Action send)
    {
        try { send(); }
        catch (Exception e)
        {
            Halvik.DebugUtil.LogError(what + e.Message);
            Halvik.DebugUtil.LogError(what + e.StackTrace);
        }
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

    /// <summary>One decoration analytics event about a room ("enter_room"), by the room's id (−1 for none).</summary>
    public static void SendDecoEvent(string action, int roomId)
    {
        Halvik.DebugUtil.Log("HvBI.SendDecoEvent {0} {1}", action, roomId);
        Guarded("BI SendDecoEvent:", () => SendBIEvent(new Bi.BiEventPellory2
        {
            Decoration = new Bi.BiEventPellory2.Types.Decoration { Feature = action ?? "", RoomId = unchecked((uint)Math.Max(roomId, 0)) },
        }));
    }

    /// <summary>One common game event with its detail texts, logged and handed to the sender.</summary>
    public static void SendCommonGameEvent(CommonGameEventType type, params string[] details)
    {
        Halvik.DebugUtil.Log("[bi] common game event {0} {1}", type, string.Join(" | ", details));
        BIManager.Instance.SendCommonGameEvent(type, details);
    }

    /// <summary>One error event (its code and text), rate-limited by the sender.</summary>
    public static void SendErrorEvent(string errno, string errmsg)
    {
        Halvik.DebugUtil.Log("[bi] error event {0} {1}", errno, errmsg);
        BIManager.Instance.SendErrorEvent(new Bi.BiEventCommon.Types.ErrorEvent { Errno = errno ?? "", Errmsg = errmsg ?? "" });
    }

    /// <summary>Reports an exception caught at an edge, with the request or push message it came from (none for the analytics batch).</summary>
    public static void SendException(Exception exception, int depth, string? protocol) => BIManager.Instance.SendException(exception, depth, protocol);

    /// <summary>Reports one change of a player resource: the signed amount and the amount held after it.</summary>
    public static void SendItemChangeEvent(Item item, long amount, ulong current, ItemChangeReasonArgs args)
    {
        Keep(PendingItems, new ItemChange(item, amount, current, args));
        Guarded("BI SendItemChangeEvent:", () =>
        {
            var c = new Bi.BiEventPellory2.Types.ItemChange
            {
                Item = (Bi.BiEventPellory2.Types.Item)(int)item, Amount = amount, Current = current,
                Reason = (Bi.BiEventPellory2.Types.ItemChangeReason)(int)args.reason, BoostId = args.boostId, CardId = args.cardId,
            };
            if (!string.IsNullOrEmpty(args.data1)) c.Data1 = args.data1;
            if (!string.IsNullOrEmpty(args.data2)) c.Data2 = args.data2;
            if (!string.IsNullOrEmpty(args.data3)) c.Data3 = args.data3;
            SendBIEvent(new Bi.BiEventPellory2 { ItemChange = c });
        });
    }

    /// <summary>The analytics code of a resource kind.</summary>
    public enum Item
    {
        Diamond = 0, Coin = 1, Boost = 2, Energy = 3, EnergyInfinite = 4, Key = 5, EventPiggyBankDiamond = 8, EventComboSpoon = 9, Star = 14,
        UltracookerFragment = 15, DoublepriceFragment = 16, InstantcookFragment = 17, CombotwisterFragment = 18,
        CoinActivityRoomXmasCoin = 19, CoinActivityRoomXmasKey = 20,
    }

    /// <summary>Why a resource changed.</summary>
    public enum ItemChangeReason
    {
        Debug = 0, Iap = 1, CreateProfile = 2, PassLevel = 4, Ads = 10, BuyEnergy = 15, BuyBoost = 16, BuyInLevelBoost = 17, PlayLevel = 18, Fte = 3,
        UnlockRound = 20, PauseLevel = 22, Upgrade = 30, PuchaseDecoration = 36, HomeRestaurantLevelup = 45, Starparkage = 50, Newbie = 52, Newchef = 53, Spin = 48, DoubleSale = 72, ActivityRoomXmasChest = 77, ChefsBundle = 78, BigSale = 79, CrazytruckChest = 68, CrazytruckPlayLevel = 70, RvCandy = 71, ExtraWord = 87,
        DailyBonus = 5, HourlyBonus = 13, UpgradeCandy = 19, ComingGift = 92,
        Tvreward = 69, Adtask = 93, BackgroundAd = 94, CloseShopad = 95, BoosterUse = 89,
        BindFacebook = 8, LikeUs = 9, Social = 12, Mail = 14,
        TaskReward = 6, ShopSaleSpin = 43, SuperDiscountBundle = 60, DailyPackageBundle = 61, CustomerRvPackWatch = 67, DailyTask = 91,
        PiggyGet = 31, PiggyReset = 32,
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
