namespace Velmora;

/// <summary>
/// The native side of the platform: sound set, native dialogs, the native version code and device id. The desktop
/// has no native class: each operation answers what an unbound bridge answers (no id, nothing installed, nothing
/// ready) and those that would open something native say so in the log; the clipboard is the window's (an
/// in-process one without a window), and the social network's checks ask the sandbox network when one runs. The
/// version name, version code and device type are read once, when the running game first uses the bridge, and
/// served from there afterwards.
/// </summary>
public static class OrvaneNativeBridge
{
    private static void Unbound(string operation) => Halvik.DebugUtil.Log("OrvaneNativeBridge.{0}: no native layer on this platform", operation);

    // What binding read: the version name, version code and device type, kept for the game's life.
    private sealed record Binding(string VersionName, int VersionCode, string DeviceType);

    private static readonly Framework.GameValue<Binding?> Bound = new(static () => Read());

    private static Binding Read() => new(Velmora.Engine.EngineRuntime.HasCurrent ? Velmora.Engine.EngineRuntime.Current.App.version : "", 0, Halvik.DeviceHelper.GetDeviceType());

    // The running game's binding; outside a game (a tool, a worker thread that sees none) what the platform reads now.
    private static Binding Binding_ => Bound.ValueOr(null) ?? Read();

    /// <summary>The device type the native side reports (the desktop's own), as read at binding.</summary>
    public static string AndroidDeviceType => Binding_.DeviceType;

    public static string GetVersionName() => AndroidVersionName;
    public static int GetVersionCode() => AndroidVersionCode;
    public static string getDeviceType() => AndroidDeviceType;

    public static bool IsAppInstalled(string packageName) { Unbound("IsAppInstalled"); return false; }
    public static bool IsFacebookInstalled() => false;
    public static void OpenNotifycationSetting() => Unbound("OpenNotifycationSetting");
    public static void ShowPrivacy(string title, string message, string linkTitle, string linkUrl, string agreeTitle, string cancelTitle, string gameObjectName) => Unbound("ShowPrivacy");
    public static void OpenFacebookAndroid(string facebookUrl, string pageId) => Unbound("OpenFacebookAndroid");
    public static void OpenTwitterAndroid(string name, string pageId) => Unbound("OpenTwitterAndroid");
    public static void OpenInstagramAndroid(string name, string pageId) => Unbound("OpenInstagramAndroid");
    public static string getIMEI() => "";
    public static string getAndroidID() => "";
    public static string getMacAddress() => "";
    public static int LoadSound(string soundName) => -1;

    /// <summary>Plays a native sound; -1 while sound effects are off, and -1 here, where there is no native sound set.</summary>
    public static int PlaySound(string soundName, bool loop) => -1;
    public static void StopSound(int soundId) { }
    public static void ReleaseSoundPool() { }
    public static void TestSound() { }
    public static void RequestInAppUpdate() => Unbound("RequestInAppUpdate");
    public static bool IsUserNotificationEnabled() => false;
    /// <summary>Puts a text on the clipboard: the window's, or the running game's own without a window.</summary>
    public static void Copy(string text) => Velmora.Engine.EngineRuntime.Current.App.systemCopyBuffer = text ?? "";

    /// <summary>The clipboard's text ("" when it holds none).</summary>
    public static string Paste() => Velmora.Engine.EngineRuntime.Current.App.systemCopyBuffer ?? "";
    public static bool IsInterstitialAdReady() => false;
    public static void TryShowInterstitialAd() => Unbound("TryShowInterstitialAd");

    // The other phone platform's operations answer fixed values.
    public static void OpenSettingIOS() { }
    public static void OpenAppStoreRate(string rateUrl) { }
    public static void SaveDataToKeyChain(string key, string data) { }
    public static string GetDataFromKeyChain(string key) => "";
    public static bool IsNotificationPermissionOpen() => true;
    public static void ShowRateUsViewController(string url, string title, string message, string rateButtonText, string laterButtonText, string noButtonText, string gameObjectName) { }
    public static bool NeedTrackingAuthorization() => false;
    public static int ATTStatus() => -1;
    public static void RequestTrackingAuthorization(string gameObjectName) { }
    public static bool IOSSAvailableFourteenFive() => false;

    private static readonly Framework.GameValue<bool> Paused = new(false);

    /// <summary>Loads the native sound set at a resource path; the desktop plays every sound through the game's audio manager, so there is no native set.</summary>
    public static void InitSound(string path) => Halvik.DebugUtil.Log("OrvaneNativeBridge.InitSound {0}: no native sound set on this platform", path);

    /// <summary>True while the running game's native sound set is paused.</summary>
    public static bool SoundPaused => Paused.ValueOr(false);

    public static void PauseAllSound() => Paused.Value = true;
    public static void ResumeAllSound() => Paused.Value = false;

    /// <summary>The native application's version code as read at binding; the desktop build has no native layer and reports 0.</summary>
    public static int AndroidVersionCode => Binding_.VersionCode;

    /// <summary>The platform SDK level; the desktop reports the level of the newest platform the game knows.</summary>
    public static int GetAndroidSDKVersion() => 30;

    /// <summary>The native application's version name as read at binding; the desktop build reports the game's own version.</summary>
    public static string AndroidVersionName => Binding_.VersionName;

    /// <summary>How the screen is turned: on the desktop, portrait while the window is taller than wide, else landscape-left.</summary>
    public static ScreenOrientation GetScreenOrientation()
    {
        var app = Velmora.Engine.EngineRuntime.Current.App;
        return app.screenHeight > app.screenWidth ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
    }

    /// <summary>
    /// Turns the screen: on the desktop a portrait orientation makes the window taller than wide and a landscape one
    /// wider than tall (its sides swapped when needed); auto-rotation leaves the window as it is.
    /// </summary>
    public static void SetScreenOrientation(ScreenOrientation orientation)
    {
        if (orientation is ScreenOrientation.Unknown or ScreenOrientation.AutoRotation) return;
        var app = Velmora.Engine.EngineRuntime.Current.App;
        var tall = app.screenHeight > app.screenWidth;
        var wantTall = orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        if (tall != wantTall) (app.screenWidth, app.screenHeight) = (app.screenHeight, app.screenWidth);
    }

    /// <summary>The device id the native layer reports; the desktop build has none and reports an empty text.</summary>
    public static string getDeivceId() => "";

    /// <summary>Whether the social network's access token is active: the desktop has no social-network SDK, so only while the sandbox network is signed in.</summary>
    public static bool isFaceBookAccessTokenActive() => SandboxSignedIn();

    /// <summary>Whether the social network's data access has expired; without the SDK (and outside the sandbox) it counts as expired.</summary>
    public static bool isFacebookDataAccessExpired() => !SandboxSignedIn();

    private static bool SandboxSignedIn() => Sorvik.SDK.GetInstance().loginService is Sorvik.SandboxSocialNetwork s && s.CheckLoggedIn();

    /// <summary>
    /// Asks for the social network's data access again: refreshes the access token twice (the second refresh
    /// whatever the first answered), then calls back once with 1 when the data access is no longer expired, else 0.
    /// Without the SDK (and outside the sandbox) the refreshes fail and the answer is 0. A missing callback is skipped.
    /// </summary>
    public static void ReauthorizeFacebookDataAccess(Action<int>? callback)
    {
        Unbound("ReauthorizeFacebookDataAccess");
        var login = Sorvik.SDK.GetInstance().loginService;
        login.RefreshAccessToken(_ => login.RefreshAccessToken(_ => callback?.Invoke(isFacebookDataAccessExpired() ? 0 : 1)));
    }

    /// <summary>Asks the native side to request and load an interstitial; the desktop has no native adverts, so it only logs.</summary>
    public static void RequestAndLoadInterstitialAd() => Halvik.DebugUtil.Log("OrvaneNativeBridge.RequestAndLoadInterstitialAd: no native adverts on this platform");

    /// <summary>Shares through the social network's messenger app; the desktop has none and answers false.</summary>
    public static bool FBMessagerShare(string linkUrl, string imageUrl, string pageId, string title, string subTitle, string buttonText) => false;
}
