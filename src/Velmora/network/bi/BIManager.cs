using System.Collections;
using System.Text.Json;
using Framework;
using Google.Protobuf;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Sorvik;
using Velmora;
using Velmora.Engine;
using static Halvik.Network.API.Protocol.BiEventCommon.Types;

namespace Halvik.Network.BI;

/// <summary>
/// The analytics sender: wraps each record in a <see cref="BiEvent"/> with a header about player and device, keeps
/// a bounded queue mirrored into the stored settings ("local_bi"), and uploads batches as <see cref="CSendEvents"/>
/// with retries; it also tracks play sessions, rate-limits error reports and forwards chosen game events to the
/// attribution and analytics services. Nothing is uploaded before the player accepted the privacy notice: records
/// queue (and are backed up) until then and go out once the notice is accepted.
/// </summary>
public sealed class BIManager : Manager<BIManager>
{
    public const int BATCH_SIZE = 128;
    public const int MAX_QUEUE_SIZE = 4096;
    public const string LOCAL_BI_LOG_KEY = "local_bi";
    public const float LOCAL_BACKUP_INTERVAL = 2.0f;
    public const float EVENT_SENT_INTERVAL = 8.0f;
    public const string SESSION_STATE_KEY = "session_state";
    public const float SESSION_CHECK_INTERVAL = 30f;
    public const ulong SESSION_INTERVAL = 1_800_000;
    public const ulong MAX_SESSION_LENGTH = 21_600_000;
    public const int SEND_MAX_RETRY = 5;
    public const ulong ERROR_EVENT_SLIDE_WINDOW_SIZE = 10_000;
    public const ulong ERROR_EVENT_MAX_COUNT_IN_WINDOW = 10;

    // Each queued record as its bytes, one element of the backup's CSendEvents (the field's tag and length, then the
    // record), made once when it is queued: a backup joins them instead of encoding the whole queue again, and a
    // full queue holds about a tenth of the memory its records' objects would (each header is some forty fields). A
    // record is read back from its bytes when a batch takes it.
    private readonly Queue<byte[]> eventQueue = new();
    private long eventQueueBytes;
    private readonly object queueLock = new();
    private bool eventQueueDirty;
    private float sessionTimer, localBackupTimer, eventSendTimer;
    private readonly SessionState sessionState = new();
    private readonly Dictionary<string, ThirdPartyTrackingConfig> thirdPartyTrackingConfigs = new(StringComparer.Ordinal);
    private ulong errorEventSlidingWindow;
    private ulong errorEventCountInWindow;
    private bool _started;
    private bool _waitingForConsent;

    /// <summary>Whether the player agreed to the privacy notice (uploads wait for it); the running game's notice by default.</summary>
    public Func<bool> HasConsent { get; set; } = static () => !PrivacyModel.Instance.ShouldShowPrivacy();

    /// <summary>Batches started (first attempts and retries), for the log and for tests.</summary>
    public int Attempts { get; private set; }

    /// <summary>Attempts that failed (an error answer, a broken answer, a time-out).</summary>
    public int Failures { get; private set; }

    /// <summary>Batches dropped after their last retry.</summary>
    public int DroppedBatches { get; private set; }

    /// <summary>Records waiting for upload.</summary>
    public int QueueCount { get { lock (queueLock) return eventQueue.Count; } }

    /// <summary>The size of the queue's backup before its Base64 encoding: the bytes of its records' CSendEvents.</summary>
    public long QueueBytes { get { lock (queueLock) return eventQueueBytes; } }

    /// <summary>A copy of the queue, oldest first.</summary>
    public List<BiEvent> QueueSnapshot()
    {
        byte[][] elements;
        lock (queueLock) elements = eventQueue.ToArray();
        return elements.Select(RecordOf).ToList();
    }

    // Under queueLock.
    private void Enqueue(byte[] element)
    {
        eventQueue.Enqueue(element);
        eventQueueBytes += element.Length;
    }

    // Under queueLock.
    private byte[] Dequeue()
    {
        var element = eventQueue.Dequeue();
        eventQueueBytes -= element.Length;
        return element;
    }

    /// <summary>The record that <see cref="BackupElement"/> made <paramref name="element"/> of.</summary>
    internal static BiEvent RecordOf(byte[] element)
    {
        var input = new CodedInputStream(element);
        if (input.ReadTag() != WireFormat.MakeTag(CSendEvents.BiEventsFieldNumber, WireFormat.WireType.LengthDelimited))
            throw new InvalidOperationException("a queued analytics record does not start as a bi_events element");
        var length = input.ReadLength();
        var at = (int)input.Position;
        if (at + length != element.Length) throw new InvalidOperationException("a queued analytics record's length is not its element's");
        return BiEvent.Parser.ParseFrom(element, at, length);
    }

    /// <summary>
    /// A record's bytes as one element of a <see cref="CSendEvents"/>' <c>bi_events</c>: a message holding records
    /// is these elements joined, oldest first (its <c>sent_at</c> unset, it has no other field).
    /// </summary>
    internal static byte[] BackupElement(BiEvent e)
    {
        var size = e.CalculateSize();
        var bytes = new byte[CodedOutputStream.ComputeTagSize(CSendEvents.BiEventsFieldNumber) + CodedOutputStream.ComputeLengthSize(size) + size];
        var output = new CodedOutputStream(bytes);
        output.WriteTag(CSendEvents.BiEventsFieldNumber, WireFormat.WireType.LengthDelimited);
        output.WriteLength(size);
        e.WriteTo(output);
        output.CheckNoSpaceLeft();
        return bytes;
    }

    /// <summary>The standard Base64 text (with padding) of <paramref name="parts"/> joined, without joining them first.</summary>
    internal static string Base64OfJoined(IReadOnlyList<byte[]> parts, long totalBytes) => JoinedBase64.Of(parts, totalBytes);

    /// <summary>The current play session.</summary>
    public SessionState Session => sessionState;

    /// <summary>Whether event forwarding configurations are registered under a name (by its normalised form).</summary>
    public IReadOnlyDictionary<string, ThirdPartyTrackingConfig> TrackingConfigs => thirdPartyTrackingConfigs;

    /// <summary>Event-forwarding switches of one game event.</summary>
    public sealed class ThirdPartyTrackingConfig
    {
        public string eventName = "";
        public bool enableAdjust;
        public bool enableFirebase;
        public string adjustEventToken = "";
    }

    /// <summary>The play session: its start and its last tick, device-clock milliseconds.</summary>
    public sealed class SessionState
    {
        public ulong sessionStartTime;
        public ulong lastTickTime;

        public void Init() { Load(); Tick(); }

        public void Tick()
        {
            var now = DeviceHelper.CurrentTimeMillis();
            if (unchecked(now - lastTickTime) <= SESSION_INTERVAL && unchecked(lastTickTime - sessionStartTime) <= MAX_SESSION_LENGTH)
            {
                lastTickTime = now;
            }
            else
            {
                Instance.SendCommonEvent(new SessionEvent { SessionStartTime = sessionStartTime, SessionEndTime = lastTickTime });
                sessionStartTime = lastTickTime = now;
            }
            Save();
        }

        public void Load()
        {
            try
            {
                var store = GameSettingsStore.Current;
                if (!store.HasKey(SESSION_STATE_KEY)) return;
                using var d = JsonDocument.Parse(store.GetString(SESSION_STATE_KEY));
                sessionStartTime = d.RootElement.GetProperty("sessionStartTime").GetUInt64();
                lastTickTime = d.RootElement.GetProperty("lastTickTime").GetUInt64();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                DebugUtil.LogError("stored setting \"{0}\": cannot be read ({1}); a new session starts", SESSION_STATE_KEY, e.Message);
            }
        }

        public void Save()
        {
            try
            {
                GameSettingsStore.Current.SetString(SESSION_STATE_KEY,
                    "{\"sessionStartTime\":" + sessionStartTime.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + ",\"lastTickTime\":" + lastTickTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
                // The heartbeat is written on the settings writer: the frame only hands it over.
                SaveSettingsInBackground();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugUtil.LogError("stored setting \"{0}\": cannot be written ({1})", SESSION_STATE_KEY, e.Message);
            }
        }
    }

    // ---- sending ----

    /// <summary>Queues a common event (its payload type "BiEventCommon") and forwards nothing.</summary>
    public void SendEvent(BiEventCommon message) => SendEvent(nameof(BiEventCommon), message.ToByteString());

    /// <summary>Queues a product event (its payload type "BiEventPellory2"), then forwards it to the outside services as registered.</summary>
    public void SendEvent(BiEventPellory2 message)
    {
        SendEvent(nameof(BiEventPellory2), message.ToByteString());
        onSendEvent(message);
    }

    public void SendEvent(string payloadType, byte[] payload) => SendEvent(payloadType, ByteString.CopyFrom(payload));

    /// <summary>Builds one envelope with the header of now and queues it; the oldest records give way to a full queue.</summary>
    public void SendEvent(string payloadType, ByteString payload)
    {
        var e = new BiEvent { PayloadType = payloadType ?? "", Payload = payload ?? ByteString.Empty };
        if (getCommon() is { } common) e.Common = common;
        var element = BackupElement(e);
        lock (queueLock)
        {
            while (eventQueue.Count >= MAX_QUEUE_SIZE)
            {
                DebugUtil.LogWarning("local bi queue full, removing old events");
                Dequeue();
            }
            Enqueue(element);
            eventQueueDirty = true;
        }
    }

    public void SendCommonEvent(SessionEvent m) => SendEvent(new BiEventCommon { SessionEvent = m });
    public void SendCommonEvent(ErrorEvent m) => SendEvent(new BiEventCommon { ErrorEvent = m });
    public void SendCommonEvent(CommonGameEvent m) => SendEvent(new BiEventCommon { CommonGameEvent = m });
    public void SendCommonEvent(CommonOpsEvent m) => SendEvent(new BiEventCommon { CommonOpsEvent = m });
    public void SendCommonEvent(CommonMonetizationAdEvent m) => SendEvent(new BiEventCommon { CommonMonetizationAdEvent = m });
    public void SendCommonEvent(CommonMonetizationIAPEvent m) => SendEvent(new BiEventCommon { CommonMonetizationIAPEvent = m });
    public void SendCommonEvent(IapDetail m) => SendEvent(new BiEventCommon { IapDetail = m });
    public void SendCommonEvent(DebugEvent m) => SendEvent(new BiEventCommon { DebugEvent = m });

    public void SendCommonGameEvent(BiEventCommon.Types.CommonGameEventType type, IEnumerable<string> parameters)
    {
        var m = new CommonGameEvent { CommonGameEventType = type };
        m.Params.AddRange(parameters);
        SendCommonEvent(m);
    }

    /// <summary>Queues one common game event of the game's kinds with its argument texts (none allowed).</summary>
    public void SendCommonGameEvent(Velmora.CommonGameEventType type, params string[] args) =>
        SendCommonGameEvent((BiEventCommon.Types.CommonGameEventType)(int)type, args);

    public void SendCommonOpsEvent(string eventType, string eventId, CommonOpsEventAction action, IEnumerable<string> parameters)
    {
        var m = new CommonOpsEvent { EventType = eventType ?? "", EventId = eventId ?? "", EventAction = action };
        m.Params.AddRange(parameters);
        SendCommonEvent(m);
    }

    public void SendCommonMonetizationAdEvent(CommonMonetizationAdEventType type, string placement, CommonMonetizationAdEventFailedReason reason, IEnumerable<string> parameters)
    {
        var m = new CommonMonetizationAdEvent { MonetizationEventType = type, Placement = placement ?? "", Reason = reason };
        m.Params.AddRange(parameters);
        SendCommonEvent(m);
    }

    public void SendCommonMonetizationAdEvent(CommonMonetizationAdEventType type, CommonMonetizationAdEventPlacement placement, CommonMonetizationAdEventFailedReason reason, IEnumerable<string> parameters) =>
        SendCommonMonetizationAdEvent(type, BiNames.DisplayName(placement), reason, parameters);

    public void SendCommonMonetizationIAPEvent(CommonMonetizationIAPEventType type, string placement, CommonMonetizationIAPEventFailedReason reason,
        string productId, string transactionId, IEnumerable<string> parameters)
    {
        var m = new CommonMonetizationIAPEvent { MonetizationEventType = type, Placement = placement ?? "", Reason = reason };
        if (!string.IsNullOrEmpty(productId)) m.ProductId = productId;
        if (!string.IsNullOrEmpty(transactionId)) m.TransctionId = transactionId;
        m.Params.AddRange(parameters);
        SendCommonEvent(m);
    }

    /// <summary>Sends an error event; at most 11 pass in one 10-second slot.</summary>
    public void SendErrorEvent(ErrorEvent e)
    {
        var window = DeviceHelper.CurrentTimeMillis() / ERROR_EVENT_SLIDE_WINDOW_SIZE;
        if (window != errorEventSlidingWindow)
        {
            errorEventSlidingWindow = window;
            errorEventCountInWindow = 0;
        }
        else if (errorEventCountInWindow > ERROR_EVENT_MAX_COUNT_IN_WINDOW) return;
        errorEventCountInWindow++;
        SendCommonEvent(e);
    }

    /// <summary>Reports an exception and up to four nested ones; failures of the analytics upload itself are never reported.</summary>
    public void SendException(Exception exception, int depth, string? protocol)
    {
        if (protocol == "CSendEvents") return;
        var e = new ErrorEvent { Errno = exception.GetType().Name, LogType = "Exception" };
        if (!string.IsNullOrEmpty(exception.Message)) e.Errmsg = exception.Message;
        if (!string.IsNullOrEmpty(exception.StackTrace)) e.Stack = exception.StackTrace;
        if (!string.IsNullOrEmpty(protocol)) e.Protocol = protocol;
        DebugUtil.LogError("Error Type: {0} , Msg : {1}\n Stack : {2}", e.Errno, exception.Message, exception.StackTrace ?? "");
        SendErrorEvent(e);
        if (FirebaseState.Instance.Initialized) CrashReports.ReportNonFatal(exception);
        if (depth <= 3 && exception.InnerException is { } inner) SendException(inner, depth + 1, protocol);
    }

    // ---- the header ----

    /// <summary>The header of now; none while the save data is not ready.</summary>
    public BiEvent.Types.Common? getCommon()
    {
        if (!StorageManager.HasInstance || !StorageManager.Instance.Inited || StorageManager.RunningRecord<StorageCommon>() is not { } sc) return null;
        var storage = StorageManager.Instance;
        var account = AccountManager.Instance;
        var api = APIManager.Instance;
        var c = new BiEvent.Types.Common
        {
            PlayerId = sc.PlayerId,
            PlayerType = account.HasBindFacebook() ? PlayerType.Facebook : account.HasBindEmail() ? PlayerType.Email : PlayerType.Guest,
            Platform = (Platform)DeviceHelper.GetPlatform(),
            RevenueUsdCents = sc.RevenueUSDCents,
            Environment = "prod",
            ClientVersion = OrvaneNativeBridge.AndroidVersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ClientVersionName = OrvaneNativeBridge.AndroidVersionName,
            InstalledAt = sc.InstalledAt,
            CreatedAt = api.GetServerTime(),
            DeviceId = DeviceHelper.GetDeviceId() ?? "",
            DeviceOsName = DeviceHelper.GetOSName(),
            DeviceOsVersion = DeviceHelper.GetOSVersion(),
            DeviceScreenResolution = DeviceHelper.GetResolution(),
            DeviceLanguage = DeviceHelper.GetLanguage(),
            DeviceModel = DeviceHelper.GetDeviceModel(),
            DeviceType = DeviceHelper.GetDeviceType() ?? "",
            DeviceMemory = DeviceHelper.GetTotalMemory().ToString(System.Globalization.CultureInfo.InvariantCulture),
            DeviceTimezone = sc.TimeZone is { Length: > 0 } tz ? tz : DeviceHelper.GetTimezone(),
            NetworkType = DeviceHelper.GetNetworkStatus().ToString(),
            Ip = DeviceHelper.GetLocalIp(),
            LocalVersion = storage.LocalVersion,
            RemoteVersionAck = storage.RemoteVersionACK,
            RemoteVersionLocal = storage.RemoteVersionSYN,
            HasLogin = account.HasLogin,
            HasNetwork = api.HasNetwork,
            Abtests = ChangeableConfig.Instance.GetGroups(),
            UserGroupAd = unchecked((uint)sc.AdsPredictUserGroup),
        };
        if (sc.Name.Length > 0) c.PlayerName = sc.Name;
        if (sc.Email.Length > 0) c.PlayerEmail = sc.Email;
        if (sc.FacebookId.Length > 0) c.FacebookId = sc.FacebookId;
        if (sc.FacebookEmail.Length > 0) c.FacebookEmail = sc.FacebookEmail;
        if (sc.FacebookName.Length > 0) c.FacebookName = sc.FacebookName;
        if (sc.ResVersion.Length > 0) c.ResourceVersion = sc.ResVersion;
        if (sc.AdjustId.Length > 0) c.AdjustId = sc.AdjustId;
        if (sc.Adid.Length > 0) c.Adid = sc.Adid;
        if (sc.Idfa.Length > 0) c.Idfa = sc.Idfa;
        if (sc.Country.Length > 0) c.DeviceCountry = sc.Country;
        return c;
    }

    // ---- life cycle and the periodic jobs ----

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        LoadFromLocal();
        sessionState.Init();
        WarmBackupEncoding();
    }

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>The three periodic jobs for one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        sessionTimer += dt;
        if (sessionTimer >= SESSION_CHECK_INTERVAL)
        {
            sessionTimer = 0;
            sessionState.Tick();
        }
        localBackupTimer += dt;
        if (localBackupTimer > LOCAL_BACKUP_INTERVAL && eventQueueDirty)
        {
            eventQueueDirty = false;
            localBackupTimer = 0;
            SaveToLocal(now: false);
        }
        eventSendTimer += dt;
        if (eventSendTimer > EVENT_SENT_INTERVAL && QueueCount > 0 && CanUpload())
        {
            eventSendTimer = 0;
            var batch = new CSendEvents();
            for (var i = 0; i < BATCH_SIZE; i++)
            {
                byte[] element;
                lock (queueLock)
                {
                    if (eventQueue.Count == 0) break;
                    element = Dequeue();
                }
                var e = RecordOf(element);
                if (e.Common is null && getCommon() is { } common) e.Common = common;
                batch.BiEvents.Add(e);
            }
            lock (queueLock) eventQueueDirty = true;
            StartCoroutine(sendEventsWithRetry(batch, 0));
        }
    }

    private bool CanUpload()
    {
        // Until something has made the API manager (the login does) nothing can be sent: asking it here would make it
        // on the frame, tens of milliseconds, for an answer that is no anyway (it is not set up).
        if (!APIManager.HasInstance) return false;
        var api = APIManager.Instance;
        // Without a server (offline play) records stay queued and backed up, bounded, rather than failing every batch.
        if (!api.HasServer || !api.HasNetwork || !api.Inited || !StorageManager.HasInstance || !StorageManager.Instance.Inited) return false;
        var consent = HasConsent();
        if (consent == !_waitingForConsent) return consent;
        _waitingForConsent = !consent;
        DebugUtil.Log(consent ? "BIManager: the privacy notice is accepted; queued records go out" : "BIManager: records wait for the privacy notice");
        return consent;
    }

    /// <summary>One batch's attempts: waits of 2, 4, 8, 16 and 32 s before the retries, then the batch is dropped.</summary>
    private IEnumerator sendEventsWithRetry(CSendEvents batch, int retry)
    {
        while (true)
        {
            if (retry > 0) yield return new WaitForSeconds(1 << retry);
            if (!APIManager.Instance.HasNetwork)
            {
                retry = Math.Max(retry, 1);
                continue;
            }
            batch.SentAt = DeviceHelper.CurrentTimeMillis();
            Attempts++;
            bool? ok = null;
            APIManager.Instance.Send<CSendEvents, SSendEvents>(batch, _ => ok = true, (code, text, _) =>
            {
                ok = false;
                Failures++;
                DebugUtil.LogWarning("BIManager: a batch of {0} records failed (attempt {1}): {2} {3}", batch.BiEvents.Count, retry + 1, code, DebugUtil.Clip(text));
            });
            while (ok is null) yield return null;
            if (ok == true) yield break;
            if (retry >= SEND_MAX_RETRY)
            {
                DroppedBatches++;
                EngineLog.Warning($"BIManager: a batch of {batch.BiEvents.Count} analytics records is dropped after {retry + 1} attempts");
                yield break;
            }
            retry++;
        }
    }

    // ---- the backup ----

    /// <summary>Writes the backup now (before an advert is shown).</summary>
    public void LocalBackupImmediately()
    {
        eventQueueDirty = false;
        localBackupTimer = 0;
        SaveToLocal(now: true);
    }

    // The periodic backup is written on the settings writer (the frame takes the values only); the one before an
    // advert is on disk when this returns.
    private void SaveToLocal(bool now)
    {
        byte[][] copy;
        long bytes;
        lock (queueLock)
        {
            copy = new byte[eventQueue.Count][];
            var i = 0;
            foreach (var element in eventQueue) copy[i++] = element;
            bytes = eventQueueBytes;
        }
        var store = GameSettingsStore.Current;
        // The settings file's store keeps the text as its records and makes it only when it is read.
        if (copy.Length > 0 && store is EngineSettingsStore engine) engine.Store.SetBase64(LOCAL_BI_LOG_KEY, new JoinedBase64(copy, bytes));
        else if (copy.Length > 0) store.SetString(LOCAL_BI_LOG_KEY, Base64OfJoined(copy, bytes));
        else if (store.HasKey(LOCAL_BI_LOG_KEY)) store.DeleteKey(LOCAL_BI_LOG_KEY);
        else return;
        if (now) GameSettingsStore.Save();
        else SaveSettingsInBackground();
    }

    /// <summary>
    /// Takes the stored settings as they are now and has the settings file's writer write them, after any save
    /// before it, without holding up the frame (a store without a writer of its own saves now). Quitting saves with
    /// <see cref="GameSettingsStore.Save"/>, which waits for every write before it.
    /// </summary>
    internal static void SaveSettingsInBackground()
    {
        if (GameSettingsStore.Current is EngineSettingsStore engine) engine.Store.SaveInBackground();
        else GameSettingsStore.Save();
    }

    // The first encoding of a record compiles the code of every record type, several milliseconds: it is done once on
    // a worker at start, so the first record queued and the first backup do not cost the frame that time.
    private static void WarmBackupEncoding() => _ = Task.Run(static () =>
    {
        var element = BackupElement(new BiEvent { PayloadType = nameof(BiEventCommon), Payload = ByteString.CopyFrom(1, 2, 3), Common = new BiEvent.Types.Common { DeviceId = "0" } });
        _ = Base64OfJoined(new[] { element }, element.Length);
    });

    private void LoadFromLocal()
    {
        var store = GameSettingsStore.Current;
        if (!store.HasKey(LOCAL_BI_LOG_KEY)) return;
        CSendEvents stored;
        try { stored = CSendEvents.Parser.ParseFrom(Convert.FromBase64String(store.GetString(LOCAL_BI_LOG_KEY))); }
        catch (Exception e) when (e is FormatException or InvalidProtocolBufferException)
        {
            DebugUtil.LogError("stored setting \"{0}\": the analytics backup cannot be read ({1}); it is left until the next backup replaces it", LOCAL_BI_LOG_KEY, e.Message);
            return;
        }
        var elements = stored.BiEvents.Select(BackupElement).ToList();
        lock (queueLock) foreach (var element in elements) Enqueue(element);
        DebugUtil.Log("BIManager: {0} records read back from the backup", stored.BiEvents.Count);
    }

    // ---- event forwarding ----

    /// <summary>The key of an event name: without "_", in lower case.</summary>
    public static string NormalizeName(string name) => name.Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();

    public void AddThirdPartyTrackingConfig(string eventName, ThirdPartyTrackingConfig config)
    {
        var key = NormalizeName(eventName);
        if (!thirdPartyTrackingConfigs.TryAdd(key, config))
            throw new ArgumentException($"the event \"{eventName}\" has its forwarding registered already", nameof(eventName));
    }

    public ThirdPartyTrackingConfig? GetThirdPartyTrackingConfig(string eventName) => thirdPartyTrackingConfigs.GetValueOrDefault(NormalizeName(eventName));

    private void onSendEvent(BiEventPellory2 message)
    {
        if (message.PayloadCase == BiEventPellory2.PayloadOneofCase.GameEvent)
            onThirdPartyTracking(BiNames.DisplayName(message.GameEvent.GameEventType));
    }

    /// <summary>Forwards a named event to the analytics and attribution services as its registration says.</summary>
    public void onThirdPartyTracking(string eventName)
    {
        if (GetThirdPartyTrackingConfig(eventName) is not { } config) return;
        var sdk = SDK.GetInstance();
        if (config.enableFirebase && sdk.firebasePlugin is { } fb) fb.TrackEvent(eventName, 0, "{}");
        if (config.enableAdjust && config.adjustEventToken.Length > 0 && sdk.adjustPlugin is { } adjust) adjust.TrackEventWithToken(config.adjustEventToken);
    }
}
