using System.Collections.Concurrent;
using Framework;
using Google.Protobuf;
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
/// The facade's one object is made with the game's feature services and makes itself <see cref="Instance"/>; when it
/// starts it sends the launch event at the end of that frame. Its operations belong to the class.
/// </summary>
public sealed class HvBI : SubSystem, IStart
{
    /// <summary>How many of the last reports of each kind are kept in memory for inspection.</summary>
    public const int RecentLimit = 256;

    /// <summary>The game event a name that names none gives.</summary>
    public const GameEventType ParseFallback = GameEventType.GAME_EVENT_ALBUM_OPEN;

    private static readonly GameValue<HvBI?> Last = new((HvBI?)null);

    /// <summary>Makes the facade's object, which becomes the running game's <see cref="Instance"/>.</summary>
    public HvBI() => Last.Value = this;

    /// <summary>The facade's object: the last one made in the running game.</summary>
    public static HvBI Instance => Last.Value ?? new HvBI();

    /// <summary>At the end of the frame the object starts in, the launch event (a first-time event: once per install).</summary>
    public void Start() => RoutineManager.Instance?.StartRoutine(SendLaunch());

    private static System.Collections.IEnumerator SendLaunch()
    {
        yield return new Velmora.Engine.WaitForEndOfFrame();
        SendGameEvent(GameEventType.GAME_EVENT_FTE_LAUNCH_APP);
    }

    private sealed class Queues
    {
        public readonly ConcurrentQueue<GameEventType> Events = new();
        public readonly ConcurrentQueue<ItemChange> Items = new();
        public readonly ConcurrentQueue<GameEventRecord> EventData = new();
        public readonly ConcurrentQueue<OpsEvent> Ops = new();
        public readonly ConcurrentQueue<Bi.BiEventPellory2.Types.Word> Words = new();
        public readonly ConcurrentQueue<Bi.BiEventPellory2.Types.Decoration> Decorations = new();
    }

    private static readonly object QueuesKey = new();

    private static Queues Q => GameServices.Current.State(QueuesKey, static () => new Queues());

    private static ConcurrentQueue<GameEventType> Pending => Q.Events;
    private static ConcurrentQueue<ItemChange> PendingItems => Q.Items;

    /// <summary>The last game events reported (at most <see cref="RecentLimit"/>), oldest first.</summary>
    public static IReadOnlyCollection<GameEventType> PendingGameEvents => Pending;

    /// <summary>The last game events reported, with their data texts, oldest first.</summary>
    public static IReadOnlyCollection<GameEventRecord> PendingGameEventData => Q.EventData;

    /// <summary>The last operations events reported, oldest first.</summary>
    public static IReadOnlyCollection<OpsEvent> PendingOpsEvents => Q.Ops;

    /// <summary>The last decoration records handed to the sender, oldest first.</summary>
    public static IReadOnlyCollection<Bi.BiEventPellory2.Types.Decoration> PendingDecoEvents => Q.Decorations;

    private static void Keep<T>(ConcurrentQueue<T> q, T item)
    {
        q.Enqueue(item);
        while (q.Count > RecentLimit) q.TryDequeue(out _);
    }

    /// <summary>One queued game event with its data texts.</summary>
    public readonly record struct GameEventRecord(GameEventType Type, string? Data1, string? Data2, string? Data3, bool IsAuto, ulong Duration = 0);

    /// <summary>Reports one operations event from its fields (the data texts only when not empty).</summary>
    public static void SendOpsEvent(OpsEventType type, OpsEventAction action, string eventId, string? data1, string? data2, bool isAuto, uint round) =>
        SendOpsEvent(new OpsEvent { event_type = type, event_action = action, event_id = eventId, data1 = data1 ?? "", data2 = data2 ?? "", is_auto = isAuto, round = round });

    /// <summary>
    /// Reports one operations event a live feature built (its pop-up, play or claim). Like every other report, a
    /// failure is logged and the record dropped: an analytics call never fails its caller.
    /// </summary>
    public static void SendOpsEvent(OpsEvent evt)
    {
        Keep(Q.Ops, evt);
        Halvik.DebugUtil.Log("HvBI.SendOpsEvent {0} {1} {2} data1 {3} data2 {4} auto {5}", evt.event_id, evt.event_type, evt.event_action, evt.data1, evt.data2, evt.is_auto);
        Guarded("BI SendOpsEvent:", () =>
        {
            var e = new Bi.BiEventPellory2.Types.OpsEvent
            {
                EventType = (Bi.BiEventPellory2.Types.OpsEventType)(int)evt.event_type,
                EventAction = (Bi.BiEventPellory2.Types.OpsEventAction)(int)evt.event_action,
                IsAuto = evt.is_auto,
                EventId = evt.event_id,
                Round = evt.round,
            };
            if (!string.IsNullOrEmpty(evt.data1)) e.Data1 = evt.data1;
            if (!string.IsNullOrEmpty(evt.data2)) e.Data2 = evt.data2;
            SendBIEvent(e);
        });
    }

    /// <summary>The last word-level records reported, oldest first.</summary>
    public static IReadOnlyCollection<Bi.BiEventPellory2.Types.Word> PendingLevelInfoEvents => Q.Words;

    /// <summary>
    /// Reports a word level's result record. The word puzzle builds it from its level's model
    /// (<c>WordLevelInfo.Of</c>, beside the model); only this hand-over is guarded.
    /// </summary>
    public static void SendLevelInfoEvent(Bi.BiEventPellory2.Types.Word word)
    {
        Keep(Q.Words, word);
        Halvik.DebugUtil.Log("HvBI.SendLevelInfoEvent level {0} {1} {2}", word.LevelId, word.EnterStatus, word.LevelResult);
        Guarded("BI SendLevelInfoEvent:", () => SendBIEvent(word));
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
            SendBIEvent(e);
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

    /// <summary>
    /// Wraps one payload message of the product schema (a level record, a decoration, a game event, an item change or
    /// an operations event) with the product header of now and hands it to the sender.
    /// </summary>
    public static void SendBIEvent(IMessage message)
    {
        var record = new Bi.BiEventPellory2 { Common = ProductHeader() };
        switch (message)
        {
            case Bi.BiEventPellory2.Types.Word w: record.Word = w; break;
            case Bi.BiEventPellory2.Types.Decoration d: record.Decoration = d; break;
            case Bi.BiEventPellory2.Types.GameEvent g: record.GameEvent = g; break;
            case Bi.BiEventPellory2.Types.ItemChange c: record.ItemChange = c; break;
            case Bi.BiEventPellory2.Types.OpsEvent o: record.OpsEvent = o; break;
            default: throw new ArgumentException($"{message?.GetType().Name ?? "none"} is no payload of the product schema", nameof(message));
        }
        BIManager.Instance.SendEvent(record);
    }

    /// <summary>The player's stock and progress as the product header carries them.</summary>
    private static Bi.BiEventPellory2.Types.Common ProductHeader()
    {
        var cook = StorageManager.RunningRecord<StorageCook>() ?? throw new InvalidOperationException("the save data is not loaded");
        var common = StorageManager.RunningRecord<StorageCommon>();
        var user = Gameplay.UserData.Instance ?? throw new InvalidOperationException("the player data is not ready");
        var services = GameServices.Current;
        var header = new Bi.BiEventPellory2.Types.Common
        {
            Diamond = unchecked((ulong)(long)user.GetRes(Gameplay.UserData.ResourceId.HomeStar)),
            Coin1 = unchecked((ulong)(long)user.GetRes(Gameplay.UserData.ResourceId.Coin)),
            Star = unchecked((ulong)(long)user.GetRes(Gameplay.UserData.ResourceId.Star)),
            Energy = unchecked((ulong)(long)cook.Energy),
            MaxLevel = unchecked((uint)cook.MaxLevel),
            UnlockKey = unchecked((uint)cook.FragmentCount),
            SettingLanguage = common?.Locale ?? "en",
            FriendCountFacebook = unchecked((uint)(services.Find<IAnalyticsFriends>()?.FacebookFriendCount ?? 0)),
            FriendCountGame = 0,
            Offline = !APIManager.Instance.HasNetwork,
        };
        if (services.Find<IAnalyticsHome>()?.MaxUnlockedRoom is { } room)
        {
            header.CurrentRoomId = unchecked((uint)room.RoomId);
            header.CurrentRoomCompletion = unchecked((uint)room.GetAllFinishedNodeItems().Count);
        }
        return header;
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
    /// Sends the game event named by <paramref name="UPPER_UNDERLINE_BI_DEF"/> (its schema name, upper case with
    /// underscores, such as "GAME_EVENT_LOADING_START"); a text that names no game event is logged by the parse and
    /// nothing is sent.
    /// </summary>
    public static void SendGameEventAndAdjust(string UPPER_UNDERLINE_BI_DEF, string? data1 = null, string? data2 = null, string? data3 = null,
        string? status = null, ulong duration = 0, bool isAuto = false)
    {
        if (TryParseGameEventType(UPPER_UNDERLINE_BI_DEF, out var type)) SendGameEvent(type, data1, data2, data3, status, duration, isAuto);
    }

    // Every game event by its name read without underscores and without regard to case: the schema name
    // ("GAME_EVENT_FTE_LEVEL1COMPLETE_RETURN") and the display name ("GameEventFteLevel1CompleteReturn") meet there.
    private static readonly Dictionary<string, GameEventType> GameEventsBySqueezedName =
        Enum.GetValues<GameEventType>().ToDictionary(v => Squeezed(v.ToString()), v => v, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The game event a text names: its schema name (upper case with underscores, as the configuration rows write it)
    /// or its display name; on failure the error "TryParseGameEventType, parse error, string : " with the text, and
    /// <see cref="ParseFallback"/> (265) with false. The names are compared without their underscores and without regard
    /// to case. Turning the schema name into upper camel case and asking for that display name exactly would miss the
    /// three names in which a letter follows a digit (GAME_EVENT_FTE_LEVEL1COMPLETE_RETURN, 45;
    /// GAME_EVENT_FTE_LEVEL2COMPLETE_RETURN, 54; GAME_EVENT_BUY1_GET50OFF_POP, 350), since the display name writes
    /// that letter in upper case and the conversion in lower case: those events would never be sent.
    /// </summary>
    public static bool TryParseGameEventType(string? UPPER_UNDERLINE_BI_DEF, out GameEventType gameEventType)
    {
        try
        {
            if (!string.IsNullOrWhiteSpace(UPPER_UNDERLINE_BI_DEF)
                && GameEventsBySqueezedName.TryGetValue(Squeezed(UPPER_UNDERLINE_BI_DEF.Trim()), out gameEventType)) return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Halvik.DebugUtil.LogError(e);
        }
        Halvik.DebugUtil.LogError("TryParseGameEventType, parse error, string : " + UPPER_UNDERLINE_BI_DEF);
        gameEventType = ParseFallback;
        return false;
    }

    /// <summary>
    /// The schema name of a game event (for example "GAME_EVENT_PASS_WORDS" for 43) and true; for a number that is no
    /// game event, the error "TryParseGameEventType, parse error, event : {0}" with the number, "ERROR" and false.
    /// </summary>
    public static bool TryParseGameEventType(GameEventType gameEventType, out string UPPER_UNDERLINE_BI_DEF)
    {
        if (Enum.IsDefined(gameEventType))
        {
            UPPER_UNDERLINE_BI_DEF = gameEventType.ToString();
            return true;
        }
        Halvik.DebugUtil.LogError("TryParseGameEventType, parse error, event : {0}", (int)gameEventType);
        UPPER_UNDERLINE_BI_DEF = "ERROR";
        return false;
    }

    private static string Squeezed(string name) => name.Replace("_", "", StringComparison.Ordinal);

    /// <summary>
    /// One decoration record: the feature ("enter_room" when the player enters a room, "change_style" when a finished
    /// room's item changes its style), the room with its level and unfinished nodes, the room item, its style and how
    /// it was got. Entering a finished room counts one more entry, and a style change one more change of that item;
    /// entering a room with nodes still to finish reports 1. The feature and the style must be given (empty is allowed).
    /// </summary>
    public static void SendDecoEvent(string feature, IDecorationRoom room, int roomItemId, string itemStyleId, int buyType)
    {
        Halvik.DebugUtil.Log("HvBI.SendDecoEvent {0} room {1} item {2} style {3} get {4}", feature, room?.RoomId, roomItemId, itemStyleId, buyType);
        Guarded("BI SendDecoEvent:", () =>
        {
            ArgumentNullException.ThrowIfNull(room);
            var d = new Bi.BiEventPellory2.Types.Decoration
            {
                Feature = feature,
                RoomId = unchecked((uint)room.RoomId),
                RoomItemId = unchecked((ulong)(long)roomItemId),
                ItemStyleId = itemStyleId,
                GetType = unchecked((uint)buyType),
                RoomLevel = unchecked((uint)(room.GetCookingLevel() - 1)),
                RoomTaskCoin = unchecked((uint)room.GetUnFinishedNodeCount()),
            };
            if (feature == EnterRoomFeature)
                d.RoomEnterTime = d.RoomTaskCoin + d.RoomTaskGem != 0 ? 1u : unchecked((uint)AddRoomEnterCountAfterFinished(room.RoomId));
            else if (feature == ChangeStyleFeature)
                d.ItemChangeTime = unchecked((uint)AddNodeChangeCountAfterFinished(roomItemId));
            Keep(Q.Decorations, d);
            SendBIEvent(d);
        });
    }

    /// <summary>The decoration feature of entering a room.</summary>
    public const string EnterRoomFeature = "enter_room";

    /// <summary>The decoration feature of a room item's style change.</summary>
    public const string ChangeStyleFeature = "change_style";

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
            SendBIEvent(c);
        });
    }

    /// <summary>The product schema's items, by their display names.</summary>
    public enum Item
    {
        Diamond = 0, Coin = 1, Boost = 2, Energy = 3, EnergyInfinite = 4, Key = 5, Card = 6, Fragment = 7, EventPiggyBankDiamond = 8,
        EventComboSpoon = 9, EventMaple = 10, EventSnowFlake = 12, EventRingBell = 13, Star = 14, UltracookerFragment = 15,
        DoublepriceFragment = 16, InstantcookFragment = 17, CombotwisterFragment = 18, CoinActivityRoomXmasCoin = 19, CoinActivityRoomXmasKey = 20,
    }

    /// <summary>Why a resource changed: the product schema's reasons, by their display names.</summary>
    public enum ItemChangeReason
    {
        Debug = 0, Iap = 1, CreateProfile = 2, Fte = 3, PassLevel = 4, DailyBonus = 5, TaskReward = 6, BindFacebook = 8, LikeUs = 9, Ads = 10,
        TimeEnergy = 11, Social = 12, HourlyBonus = 13, Mail = 14, BuyEnergy = 15, BuyBoost = 16, BuyInLevelBoost = 17, PlayLevel = 18,
        UpgradeCandy = 19, UnlockRound = 20, UnlockMap = 21, PauseLevel = 22, Upgrade = 30, PiggyGet = 31, PiggyReset = 32,
        PuchaseDecoration = 36, PuchaseDecorationGem = 37, PuchaseDecorationSpeedup = 38, BuyFsEnergy = 41, TimeFsEnergy = 42,
        ShopSaleSpin = 43, MapPorduce = 44, HomeRestaurantLevelup = 45, HomeSpeedup = 46, HomeGemNode = 47, Spin = 48, Starparkage = 50,
        BindApple = 51, Newbie = 52, Newchef = 53, Timelimit = 54, Invent = 55, ExtraChanceBundle = 56, MoreTimeBundle = 57,
        MoreCustomerBundle = 58, GreatDealsBundle = 59, SuperDiscountBundle = 60, DailyPackageBundle = 61, PurplePumkin1Buy = 62,
        PurplePumkin2Buy = 63, GreenPumkin1Buy = 64, GreenPumkin2Buy = 65, GreenPumkin3Buy = 66, CustomerRvPackWatch = 67,
        CrazytruckChest = 68, Tvreward = 69, CrazytruckPlayLevel = 70, RvCandy = 71, DoubleSale = 72, RedXmas1Buy = 73, RedXmas2Buy = 74,
        GreenXmas1Buy = 75, GreenXmas2Buy = 76, ActivityRoomXmasChest = 77, ChefsBundle = 78, BigSale = 79, TruckLevel = 80,
        Love1BundleBuy = 81, Love2BundleBuy = 82, Romantic1BundleBuy = 83, Romantic2BundleBuy = 84, DailyPassBuy = 85, OfferwallEarn = 86,
        ExtraWord = 87, Fail5Video = 88, BoosterUse = 89, BonusWord = 90, DailyTask = 91, ComingGift = 92, Adtask = 93, BackgroundAd = 94,
        CloseShopad = 95,
    }

    /// <summary>
    /// The reason a schema name ("ITEM_CHANGE_REASON_PASS_LEVEL") names: every "ITEM_CHANGE_REASON_" taken out, the
    /// rest in upper camel case, compared with the reasons' names ("PassLevel"). On failure the error
    /// "TryParseItemChangeReason, parse error, string : " with the text, and <see cref="ItemChangeReason.Debug"/> with false.
    /// </summary>
    public static bool TryParseItemChangeReason(string? UPPER_UNDERLINE_BI_DEF, out ItemChangeReason reason)
    {
        try
        {
            var name = Framework.StringUtils.UPPER_UNDERLINE_2_UpperCamelCase(UPPER_UNDERLINE_BI_DEF?.Replace("ITEM_CHANGE_REASON_", "", StringComparison.Ordinal));
            if (!string.IsNullOrEmpty(name))
                foreach (var v in Enum.GetValues<ItemChangeReason>())
                    if (string.Equals(v.ToString(), name, StringComparison.Ordinal)) { reason = v; return true; }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Halvik.DebugUtil.LogError(e);
        }
        Halvik.DebugUtil.LogError("TryParseItemChangeReason, parse error, string : " + UPPER_UNDERLINE_BI_DEF);
        reason = ItemChangeReason.Debug;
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
