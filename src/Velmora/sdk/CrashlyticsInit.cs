using Framework;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;
using Halvik.SDKEvents;
using Halvik.Storage;
using Sorvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Start-up of the analytics and crash-reporting SDK on its persistent object: counts the launches, decides the
/// push registration, plays the dependency check, marks the SDK ready, starts the remote-configuration fetch and
/// passes the player id as the user id once it is known. The desktop sandbox answers the dependency check with
/// "available" unless its fault switch ("sandbox.firebase.fault" = "dependencies") says otherwise.
/// </summary>
public sealed class CrashlyticsInit : Behaviour
{
    public const string FIREBASE_OPEN_COUNT_KEY = "CrashlyticsInit_FIREBASE_OPEN_COUNT_KEY";

    private static readonly GameValue<bool> InitDone = new(false);

    /// <summary>Set once the launch has been counted in this run.</summary>
    public static bool isInit { get => InitDone.ValueOr(false); set => InitDone.Value = value; }

    public bool userIdSet;

    /// <summary>Whether this run registered for push messages.</summary>
    public bool MessagingInitialised { get; private set; }

    /// <summary>The user id passed to the SDK, once set.</summary>
    public string UserId { get; private set; } = "";

    public static int FirebaseOpenCount
    {
        get => GameSettingsStore.Current.GetInt(FIREBASE_OPEN_COUNT_KEY, 0);
        set { GameSettingsStore.Current.SetInt(FIREBASE_OPEN_COUNT_KEY, value); GameSettingsStore.Save(); }
    }

    protected override void Start()
    {
        var count = FirebaseOpenCount;
        var runMax = FirebaseMessageSettings.Instance.InitRunMax;
        DebugUtil.Log("Firebase FirebaseOpenCount : {0}  InitRunMax : {1}", count, runMax);
        var needInitMessaging = count >= runMax;
        if (!isInit)
        {
            isInit = true;
            if (count <= runMax) FirebaseOpenCount = count + 1;
        }
        DebugUtil.Log("Firebase needInitMessaging = {0}", needInitMessaging);
        var result = SandboxFiles.Fault("firebase") == "dependencies" ? "unavailable" : "available";
        DebugUtil.Log("Firebase CheckAndFixDependenciesAsync() : " + result);
        if (result != "available")
        {
            DebugUtil.LogError("Could not resolve all Firebase dependencies: {0}", result);
            return;
        }
        if (needInitMessaging)
        {
            DebugUtil.Log("Firebase Init Messaging");
            MessagingInitialised = true;
        }
        FirebaseState.Instance.Initialized = true;
        CrashReports.CatchFatal();
        ChangeableConfig.Instance.FetchDataAsync(false);
    }

    protected override void Update()
    {
        if (userIdSet || !StorageManager.Instance.Inited || !FirebaseState.Instance.Initialized) return;
        var id = StorageManager.RunningRecord<StorageCommon>()?.PlayerId ?? 0;
        if (id == 0) return;
        UserId = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        CrashReports.UserId = UserId;
        DebugUtil.Log("Firebase user id set");
        userIdSet = true;
    }

    /// <summary>The push-messaging registration token arrived.</summary>
    public void OnTokenReceived(string token)
    {
        DebugUtil.Log("Firebase Received Registration Token: ");
        EventManager.Instance.Trigger<FirebaseInstanceIdReceived>().Data(token).Trigger();
        BIManager.Instance.SendCommonGameEvent(BiEventCommon.Types.CommonGameEventType.FirebaseIdUpdated, new List<string> { token });
        if (StorageManager.RunningRecord<StorageCommon>() is { } common) common.FirebaseInstanceId = token;
    }

    public void OnMessageReceived(string from) => DebugUtil.Log("Firebase Received a new message from: " + from);

    /// <summary>A link opened through the dynamic-link service: raised as a deep link, nothing stored.</summary>
    public void OnDynamicLink(Uri link)
    {
        DebugUtil.Log("Received dynamic link {0}", link.OriginalString);
        DebugUtil.Log("Received dynamic link Host {0}", link.Host);
        DebugUtil.Log("Received dynamic link HostType {0}", link.HostNameType);
        DebugUtil.Log("Received dynamic link Query {0}", link.Query);
        DeepLinkPlugin.Raise(link.Query);
    }
}
