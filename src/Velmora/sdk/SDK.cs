using System.Globalization;
using Halvik;

namespace Sorvik;

/// <summary>
/// The plug-in layer over the outside services. The desktop has neither the social network's SDK nor sign-in with
/// Apple: both sign-in services are stand-ins that answer "not available" (a test or another platform puts its own
/// service in their place), and there is no attribution plug-in.
/// </summary>
public sealed class SDK
{
    private bool _initialized;

    public const string FacebookPluginId = "facebook";
    public const string ApplePluginId = "apple";

    public SDK()
    {
        loginService = new UnavailableUserLogin(FacebookPluginId, loginDispatcher);
        AppleLoginService = new UnavailableUserLogin(ApplePluginId, AppleLoginDispatcher);
    }

    /// <summary>Completions of the social network's sign-in service.</summary>
    public readonly UserLoginDispatcher loginDispatcher = new();

    /// <summary>Completions of the sign-in-with-Apple service.</summary>
    public readonly UserLoginDispatcher AppleLoginDispatcher = new();

    /// <summary>The social network's sign-in service; it reports through <see cref="loginDispatcher"/>.</summary>
    public IUserLogin loginService;

    /// <summary>The sign-in-with-Apple service; it reports through <see cref="AppleLoginDispatcher"/>.</summary>
    public IUserLogin AppleLoginService;

    /// <summary>The social network's graph requests and dialogs.</summary>
    public ISocialGraph socialGraph = new UnavailableSocialGraph();

    /// <summary>The attribution plug-in, or none.</summary>
    public AdjustPlugin? adjustPlugin;

    /// <summary>The running game's plug-in layer.</summary>
    public static SDK GetInstance() => Framework.GameServices.Current.GetOrAdd(static () => new SDK());

    public bool IsInitialized => _initialized;

    /// <summary>Initialises the plug-in services once; later calls do nothing.</summary>
    public void Initialize(bool isLowPowerDevice)
    {
        if (_initialized) return;
        _initialized = true;
        try { CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en"); }
        catch (Exception e) { DebugUtil.LogError("exceptions :" + e.StackTrace); }
    }
}
