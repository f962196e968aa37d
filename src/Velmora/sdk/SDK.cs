using System.Globalization;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;

namespace Sorvik;

/// <summary>
/// The plug-in layer over the outside services: one entry object holding the plug-ins, started once per process
/// from the plug-in configuration in a fixed order. The desktop has no social-network SDK and no sign-in with
/// Apple: both sign-in services are stand-ins that answer "not available" (a test or another platform puts its own
/// service in their place). Analytics with crash reporting and attribution are sandboxes that keep what they are
/// given in the data folder (see <see cref="FirebasePlugin"/> and <see cref="AdjustPlugin"/>).
/// </summary>
public sealed class SDK
{
    public const string FacebookPluginId = "facebook";
    public const string ApplePluginId = "apple";

    public SDK()
    {
        loginService = new UnavailableUserLogin(FacebookPluginId, loginDispatcher);
        AppleLoginService = new UnavailableUserLogin(ApplePluginId, AppleLoginDispatcher);
    }

    /// <summary>The start has run (also when it failed).</summary>
    public bool m_Initialized;

    /// <summary>Completions of the social network's sign-in service.</summary>
    public UserLoginDispatcher loginDispatcher = new();

    /// <summary>Completions of the sign-in-with-Apple service.</summary>
    public UserLoginDispatcher AppleLoginDispatcher = new();

    /// <summary>The social network's sign-in service; it reports through <see cref="loginDispatcher"/>.</summary>
    public IUserLogin loginService;

    /// <summary>The sign-in-with-Apple service; it reports through <see cref="AppleLoginDispatcher"/>.</summary>
    public IUserLogin AppleLoginService;

    /// <summary>The social network's graph requests and dialogs.</summary>
    public ISocialGraph socialGraph = new UnavailableSocialGraph();

    /// <summary>The group of log providers; created without members.</summary>
    public GroupLogProvider? logService;

    /// <summary>The attribution plug-in, set right after its creation.</summary>
    public AdjustPlugin? adjustPlugin;

    /// <summary>The attribution plug-in once its start succeeded.</summary>
    public IDataStatProvider? dataProvider;

    /// <summary>The analytics and crash-reporting plug-in, set right after its creation.</summary>
    public FirebasePlugin? firebasePlugin;

    /// <summary>The same plug-in once its start succeeded.</summary>
    public IDataStatProvider? firebase;

    /// <summary>The channel from the ad providers to the ads manager.</summary>
    public readonly AdsEventDispatcher m_AdsDispather = new();

    /// <summary>The ads manager, once the advert layer's start took it.</summary>
    public AdsManager? m_AdsManager;

    /// <summary>The running game's plug-in layer.</summary>
    public static SDK GetInstance() => Framework.GameServices.Current.GetOrAdd(static () => new SDK());

    public bool IsInitialized => m_Initialized;

    /// <summary>Starts the layer once per process; a start that fails part-way is not tried again.</summary>
    public void Initialize(bool isLowPowerDevice)
    {
        if (m_Initialized) return;
        m_Initialized = true;
        try
        {
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en");
            LoadConfig();
            StartServices(isLowPowerDevice);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("exceptions :" + e.Message + "\n" + e.StackTrace);
        }
    }

    private void StartServices(bool isLowPowerDevice)
    {
        var config = PluginsInfoManager.Instance;
        DeepLinkPlugin.Instance.Init();
        if (config.UsePlugin(Constants.FireBase))
            Guarded("Firebase初始化失败 原因：", () =>
            {
                firebasePlugin = new FirebasePlugin();
                firebasePlugin.Initialize();
                firebase = firebasePlugin;
            });
        // The social network's sign-in stays the "not available" stand-in on this platform whatever the
        // configuration says, unless the run names a user of the sandbox network (a debug switch).
        if (!InstallSocialSandbox() && config.UsePlugin(Constants.FaceBook)) DebugUtil.Log("SDK: the social network's sign-in is not available on this platform");
        // The attribution service starts only once the player accepted the privacy notice (at once when that
        // happened in an earlier run).
        if (config.UsePlugin(Constants.Adjust))
            Velmora.ConsentGate.WhenGiven("the attribution start", () => Guarded("Adjust初始化失败 原因：", () =>
            {
                adjustPlugin = new AdjustPlugin();
                adjustPlugin.Initialize();
                dataProvider = adjustPlugin;
                // The save data takes the invite code of an install through an invitation link from here.
                Framework.GameServices.Current.TryRegister<IInstallAttribution>(adjustPlugin);
            }));
        // The advert networks start (and load their first adverts) only once the player accepted the privacy
        // notice too: an advert request carries the device to the network. Until then the manager holds no network,
        // so nothing loads and every "ready?" answers no.
        Velmora.ConsentGate.WhenGiven("the advert networks' start", () =>
        {
            Guarded("广告系统初始化失败 原因：", () =>
            {
                m_AdsManager = AdsManager.Instance;
                m_AdsManager.Initialize(isLowPowerDevice);
            });
            // Not an error: logged at the normal level so that every start does not leave an error line.
            DebugUtil.Log("Request Native Ads");
            Velmora.OrvaneNativeBridge.RequestAndLoadInterstitialAd();
        });
        logService = new GroupLogProvider();
        DebugUtil.Log("SDK: user agent {0}", DeviceHelper.GetUserAgent());
    }

    /// <summary>
    /// Puts the sandbox social network in place of the stand-ins when the run's launch value names one of its
    /// users; true when it did. An unknown name is an error line and leaves the stand-ins.
    /// </summary>
    public bool InstallSocialSandbox()
    {
        if (!Velmora.Engine.EngineRuntime.HasCurrent
            || !Velmora.Engine.EngineRuntime.Current.App.LaunchValues.TryGetValue(SandboxSocialNetwork.LaunchValue, out var key) || key.Length == 0) return false;
        if (loginService is SandboxSocialNetwork) return true;
        if (SandboxSocialNetwork.Find(key) is not { } user)
        {
            DebugUtil.LogError("SDK: the sandbox social network has no user \"{0}\" (it has {1})", DebugUtil.Clip(key, 40),
                string.Join(", ", SandboxSocialNetwork.Users.Select(u => u.Key)));
            return false;
        }
        SandboxSocialNetwork.Install(user, static () => Velmora.ConfigurationController.Instance.APIServerURL);
        return true;
    }

    private static void Guarded(string text, Action start)
    {
        try { start(); }
        catch (Exception e) { DebugUtil.LogError(text + e.Message + "\n" + e.StackTrace); }
    }

    /// <summary>Makes sure the plug-in configuration is loaded.</summary>
    public void LoadConfig() => _ = PluginsInfoManager.Instance;

    /// <summary>Disposes the plug-in of that id in the login service, detaches the ads manager and disposes the log group's.</summary>
    public void DisposePlugin(string pluginId)
    {
        (loginService as IServiceProvider)?.DisposePlugin(pluginId);
        m_AdsManager?.Clear();
        logService?.DisposePlugin(pluginId);
        FormatDebug("Sorvik.DisposePlugin ----> {0} is disposed!", pluginId);
    }

    public void Clear() { }

    public bool GetiOSAddSignInWithAppleState() => false;

    /// <summary>Turns an engine log message of type Exception into an analytics error event; other types are ignored.</summary>
    public void LogMessageReceived(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Exception) return;
        var e = new BiEventCommon.Types.ErrorEvent { Errmsg = message ?? "", LogType = "Exception" };
        e.Stacks.AddRange((stackTrace ?? "").Split('\n'));
        BIManager.Instance.SendErrorEvent(e);
    }

    private static readonly string Stars = new('*', 49);

    private static string Frame(string tag, string format) =>
        Stars + "\n" + Stars + "\n      " + tag + "      " + format + "\n" + Stars + "\n" + Stars + "\n";

    public static void FormatDebug(string format, params object?[] args) => DebugUtil.Log(Frame("[Sorvik log]", format), args);
    public static void FormatWarning(string format, params object?[] args) => DebugUtil.LogWarning(Frame("[Sorvik warning]", format), args);
    public static void FormatError(string format, params object?[] args) => DebugUtil.LogError(Frame("[Sorvik error]", format), args);
}
