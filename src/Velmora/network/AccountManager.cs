using System.Globalization;
using Framework;
using Halvik;
using Halvik.Account;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Halvik.Storage;
using Sorvik;

namespace Velmora;

/// <summary>
/// The player's login with the game's API server. It logs in with the social network's access token when the save
/// data holds a social-network id, with a sign-in-with-Apple identity token when it holds an Apple account id (where
/// that service exists), else with the device id; keeps the login token, the refresh token and the token's expiry
/// across runs in a store of their own (<see cref="AccountTokenStore"/>); logs in again with the refresh token when
/// the server reports the token expired; falls back to logged-out when the server rejects the refresh token; retries
/// a full login every 30 seconds while logged out once a login was asked for; and counts the active days. The
/// binding operations are in the other part of this class.
/// </summary>
public sealed partial class AccountManager : Manager<AccountManager>
{
    public const string TokenKey = "token";
    public const string TokenExpireKey = "tokenExpire";
    public const string RefreshTokenKey = "refreshToken";

    /// <summary>The server the stored tokens were issued by; tokens of another server are never sent.</summary>
    public const string TokenServerKey = "tokenServer";

    /// <summary>Stored setting: 1 asks the next login of a logged-in player to re-authorise the social-network token first.</summary>
    public const string FBAccessTokenReauthKey = "FBAccessTokenReauth";

    /// <summary>Seconds between two refreshes of the active days.</summary>
    public const float ActiveDaysInterval = 20f;

    /// <summary>The API secret, used only for the device-login checksum.</summary>
    private string secret = "";

    private StorageCommon? storageCommon;

    /// <summary>
    /// <see cref="Login(Action{bool}, Action?)"/> has been called in this run, and not since the account was taken over
    /// elsewhere; the automatic login waits for it.
    /// </summary>
    private bool loginCalled;

    private float autoLoginTimer;

    /// <summary>Seconds between two automatic logins while logged out.</summary>
    public const float AUTO_LOGIN_INTERVAL = 30f;

    /// <summary>The login state.</summary>
    public LoginStatus loginStatus { get; private set; } = LoginStatus.LOGOUT;

    /// <summary>The answer of the last successful login, kept in memory.</summary>
    private SLogin? loginResult;

    private float refreshActiveTimer;

    /// <summary>The login token; empty when none is held. Never written to the log.</summary>
    public string token { get; private set; } = "";

    /// <summary>The refresh token of the last successful login; empty when none is held.</summary>
    public string refreshToken { get; private set; } = "";

    /// <summary>When the login token expires (device milliseconds since 1970); the largest value when no expiry is known.</summary>
    public ulong tokenExpire { get; private set; } = ulong.MaxValue;

    /// <summary>Initialisation has run.</summary>
    public bool Inited { get; set; }

    /// <summary>The error text of the last failed binding or sign-in.</summary>
    public string LastErrorMessage { get; private set; } = "";

    /// <summary>The answer of the last successful login.</summary>
    public SLogin? LoginResult => loginResult;

    /// <summary>True when the login state is <see cref="LoginStatus.LOGIN"/>.</summary>
    public bool HasLogin => loginStatus == LoginStatus.LOGIN;

    public string Token => token;
    public string RefreshToken => refreshToken;

    /// <summary>Runs the initialisation unless it has run.</summary>
    public void Init()
    {
        if (!Inited) InitImmediately();
    }

    /// <summary>Reads the stored tokens of this server: a token not yet expired logs in, a refresh token alone awaits the relogin.</summary>
    protected override void InitImmediately()
    {
        secret = ConfigurationController.Instance.APIServerSecret;
        storageCommon = StorageManager.RunningRecord<StorageCommon>();
        var api = APIManager.Instance;
        var store = AccountTokenStore.Current;
        MoveTokensOutOfTheSettings(store);
        if (api.HasServer && store.Get(TokenServerKey) == api.host)
        {
            token = store.Get(TokenKey) ?? "";
            refreshToken = store.Get(RefreshTokenKey) ?? "";
            tokenExpire = ParseExpiry(store.Get(TokenExpireKey));
        }
        DebugUtil.Redact(token, TokenKey);
        DebugUtil.Redact(refreshToken, RefreshTokenKey);
        if (token.Length > 0 && DeviceHelper.CurrentTimeMillis() < tokenExpire) loginStatus = LoginStatus.LOGIN;
        else if (refreshToken.Length > 0) loginStatus = LoginStatus.TOKEN_EXPIRED;
        else loginStatus = LoginStatus.LOGOUT;
        Inited = true;
        DebugUtil.Log("AccountManager init, status {0}", loginStatus);
    }

    // A damaged expiry counts as unknown: the token is tried and the server says when it has expired.
    private static ulong ParseExpiry(string? text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : ulong.MaxValue;

    /// <summary>
    /// Earlier builds kept the tokens in the game's stored settings, enciphered with the save data's key: they move
    /// into the token store once and leave the settings.
    /// </summary>
    private void MoveTokensOutOfTheSettings(AccountTokenStore store)
    {
        var settings = GameSettingsStore.Current;
        string[] keys = [TokenKey, TokenExpireKey, RefreshTokenKey];
        if (!keys.Any(settings.HasKey)) return;
        var moved = new List<KeyValuePair<string, string?>>();
        foreach (var k in keys)
        {
            var stored = settings.GetString(k);
            if (stored.Length == 0) continue;
            try { moved.Add(new(k, StorageManager.Decode(stored))); }
            catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException)
            {
                DebugUtil.LogWarning("AccountManager: the stored \"{0}\" of an earlier build cannot be read; dropped", k);
            }
        }
        if (moved.Count > 0)
        {
            if (APIManager.Instance.HasServer) moved.Add(new(TokenServerKey, APIManager.Instance.host));
            store.Write(moved);
        }
        foreach (var k in keys) settings.DeleteKey(k);
        GameSettingsStore.Save();
        DebugUtil.Log("AccountManager: the login tokens moved out of the stored settings");
    }

    // ---- logging in ----

    /// <summary>
    /// Logs in by the best available means: logged in already answers true at once (unless a social-network token
    /// re-authorisation is pending); a stored social-network id logs in with the social network's token, a bound
    /// Apple account with the Apple tokens, anything else with the device id. <paramref name="callback"/> gets true
    /// after the login and the profile fetch succeeded; a cancelled sign-in runs only <paramref name="cancelCallback"/>.
    /// Without a server the login fails at once and the game plays offline.
    /// </summary>
    public void Login(Action<bool> callback, Action? cancelCallback)
    {
        loginCalled = true;
        DebugUtil.Log("AccountManager.Login, status {0}", loginStatus);
        if (!APIManager.Instance.HasServer)
        {
            DebugUtil.Log("AccountManager.Login: no server configured; playing offline");
            callback(false);
            return;
        }
        if (loginStatus == LoginStatus.LOGIN)
        {
            if (GameSettingsStore.Current.GetInt(FBAccessTokenReauthKey, 0) != 1)
            {
                callback(true);
                return;
            }
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_REAUTH_FACEBOOK_ACCESS_TOKEN_POP);
            EventManager.Instance.Trigger<ReauthFacebookAccessTokenPopEvent>().Data().Trigger();
            ReauthFacebookToken(t =>
            {
                if (string.IsNullOrEmpty(t))
                {
                    HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_REAUTH_FACEBOOK_ACCESS_TOKEN_FAILURE);
                    EventManager.Instance.Trigger<ReauthFacebookAccessTokenFailureEvent>().Data().Trigger();
                    callback(false);
                    return;
                }
                HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_REAUTH_FACEBOOK_ACCESS_TOKEN_SUCCESS);
                EventManager.Instance.Trigger<ReauthFacebookAccessTokenSuccessEvent>().Data().Trigger();
                GameSettingsStore.Current.SetInt(FBAccessTokenReauthKey, 0);
                GameSettingsStore.Save();
                LoginWithFacebook(t, callback);
            });
            return;
        }
        var common = Common;
        if (!string.IsNullOrEmpty(common?.FacebookId))
        {
            GetFacebookToken(t =>
            {
                if (string.IsNullOrEmpty(t)) callback(false);
                else LoginWithFacebook(t, callback);
            }, () =>
            {
                DebugUtil.Log("facebook user canceled");
                cancelCallback?.Invoke();
            });
            return;
        }
        if (HasBindApple())
        {
            GetAppleToken((identity, code) =>
            {
                if (string.IsNullOrEmpty(identity) || string.IsNullOrEmpty(code)) callback(false);
                else LoginWithApple(identity, code, callback);
            }, () =>
            {
                DebugUtil.Log("apple user canceled");
                cancelCallback?.Invoke();
            });
            return;
        }
        LoginWithDeviceId(DeviceHelper.GetDeviceId(), callback);
    }

    /// <summary>
    /// A device-id login. Its checksum is the SHA-1 of the device id followed by the API secret; since that secret
    /// ships with every client, the checksum only shows that the request came from a build of this game: it
    /// authenticates nobody.
    /// </summary>
    public void LoginWithDeviceId(string deviceId, Action<bool> callback) => Login(new CLogin
    {
        DeviceId = deviceId,
        Checksum = Checksum(deviceId, secret.Length > 0 ? secret : ConfigurationController.Instance.APIServerSecret),
        OldDeviceId = OrvaneNativeBridge.getDeivceId(),
    }, callback);

    /// <summary>A login with the refresh token of the last successful login.</summary>
    public void Relogin(string refresh, Action<bool> callback) => Login(new CLogin { RefreshToken = refresh }, callback);

    /// <summary>A login with the social network's access token.</summary>
    public void LoginWithFacebook(string facebookToken, Action<bool> callback) => Login(new CLogin { FacebookToken = facebookToken }, callback);

    /// <summary>A login with the sign-in-with-Apple identity token and authorization code.</summary>
    public void LoginWithApple(string identityToken, string authorizationCode, Action<bool> callback) =>
        Login(new CLogin { AppleIdentityToken = identityToken, AppleAuthorizationCode = authorizationCode }, callback);

    /// <summary>A login with an e-mail address and password (no screen of this game offers it).</summary>
    public void LoginWithEmailAndPassword(string email, string password, Action<bool> callback) =>
        Login(new CLogin { Email = email, Password = password }, callback);

    /// <summary>The device-id login checksum: 40 lower-case hexadecimal digits of SHA-1 over the device id and the secret.</summary>
    public static string Checksum(string deviceId, string secret) => Sha1.HashEx(deviceId + secret);

    /// <summary>The common login step for a request of any kind; refuses with false while a login is under way.</summary>
    public void Login(CLogin request, Action<bool> callback)
    {
        if (loginStatus == LoginStatus.LOGIN_LOCKING)
        {
            DebugUtil.Log("LOGIN_LOCKING");
            callback(false);
            return;
        }
        loginStatus = LoginStatus.LOGIN_LOCKING;
        if (Common is { } c)
        {
            if (c.AdjustId.Length > 0) request.AdjustId = c.AdjustId;
            if (c.InviteCode.Length > 0) request.InviteCode = c.InviteCode;
            if (c.Idfa.Length > 0) request.Idfa = c.Idfa;
            if (c.Idfv.Length > 0) request.Idfv = c.Idfv;
            if (c.Gaid.Length > 0) request.GpsAdid = c.Gaid;
            if (c.FirebaseInstanceId.Length > 0) request.FirebaseInstanceId = c.FirebaseInstanceId;
        }
        var groups = ChangeableConfig.Instance.GetGroups();
        if (groups.Length > 0) request.GroupId = groups;
        request.DeviceId = DeviceHelper.GetDeviceId();
        request.Platform = (Platform)DeviceHelper.GetPlatform();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_LOGIN_START);
        APIManager.Instance.Send<CLogin, SLogin>(request, answer =>
        {
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_LOGIN_SUCCESS);
            OnLoginSuccess(answer);
            if (StorageManager.HasInstance && StorageManager.Instance.Inited) StorageManager.Instance.GetOrCreateProfile(callback);
            else callback(true);
        }, (code, text, _) =>
        {
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_LOGIN_FAILURE, code.ToString(), text);
            loginStatus = LoginStatus.LOGOUT;
            LastErrorMessage = text;
            DebugUtil.LogError("login failed errno = {0} errmsg = {1}", code, text);
            callback(false);
        });
    }

    /// <summary>
    /// Takes a login answer that a caller asked for itself (the network test harness sends its own login requests):
    /// as after a login of this manager, the tokens are kept and the account counts as logged in.
    /// </summary>
    public void AcceptLoginAnswer(SLogin answer) => OnLoginSuccess(answer);

    /// <summary>Applies a login answer: keeps the tokens (in memory and in their store), logs in and fills the save record.</summary>
    private void OnLoginSuccess(SLogin sLogin)
    {
        DebugUtil.Redact(sLogin.Token, TokenKey);
        DebugUtil.Redact(sLogin.RefreshToken, RefreshTokenKey);
        token = sLogin.Token;
        refreshToken = sLogin.RefreshToken;
        tokenExpire = unchecked(DeviceHelper.CurrentTimeMillis() + sLogin.Expire);
        AccountTokenStore.Current.Write(
        [
            new(TokenKey, token),
            new(RefreshTokenKey, refreshToken),
            new(TokenExpireKey, tokenExpire.ToString(CultureInfo.InvariantCulture)),
            new(TokenServerKey, APIManager.Instance.host),
        ]);
        loginStatus = LoginStatus.LOGIN;
        loginResult = sLogin;
        UpdateStorageAfterLogin(sLogin);
        DebugUtil.Log("login success, player id {0}", sLogin.PlayerId);
        EventManager.Instance.Trigger<LoginEvent>().Data().Trigger();
        APIManager.Instance.HeartBeat();
        APIManager.Instance.CloseWebsocket();
        ChangeableConfig.Instance.SetGroupId(sLogin.GroupId);
    }

    /// <summary>Copies the login answer's identity, install time, advertising id, region and linked accounts into the common save record.</summary>
    private void UpdateStorageAfterLogin(SLogin answer)
    {
        if (Common is not { } c) return;
        c.PlayerId = answer.PlayerId;
        if (answer.FacebookId.Length > 0) c.FacebookId = answer.FacebookId;
        if (answer.FacebookName.Length > 0) c.FacebookName = answer.FacebookName;
        if (answer.FacebookEmail.Length > 0) c.FacebookEmail = answer.FacebookEmail;
        if (c.InstalledAt == 0) c.InstalledAt = answer.Timestamp;
        if (c.Adid.Length == 0 && SystemInfomation.GetADID() is { Length: > 0 } adid) c.Adid = adid;
        if (answer.Region is { } region)
        {
            if (c.Country.Length == 0) c.Country = region.CountryCode;
            if (c.Region.Length == 0) c.Region = region.RegionCode;
            if (c.TimeZone.Length == 0) c.TimeZone = region.TimeZone;
        }
        if (c.AppleAccountId.Length == 0) c.AppleAccountId = answer.AppleAccountId;
    }

    // The record of the running save data: a profile taken from the server replaces it, so it is looked up each time.
    private StorageCommon? Common => storageCommon = StorageManager.RunningRecord<StorageCommon>() ?? storageCommon;

    // ---- the social network's and Apple's tokens ----

    /// <summary>The social network's access token: the signed-in user's, else after a sign-in; none on failure; a cancel runs <paramref name="cancelCallback"/> when given.</summary>
    public void GetFacebookToken(Action<string?> callback, Action? cancelCallback) =>
        SignedInUser(FacebookManager.Instance, "[facebook] ", (6, 7, 7, 8), info => callback(info?.userToken), cancelCallback);

    /// <summary>The sign-in-with-Apple identity token and authorization code (none and none on failure).</summary>
    public void GetAppleToken(Action<string?, string?> callback, Action? cancelCallback) =>
        SignedInUser(AppleLoginManager.Instance, "[apple] ", (6, 7, 8, 9), info => callback(info?.appleIdentityToken, info?.appleAuthorizationCode), cancelCallback);

    // The signed-in user of a sign-in service, signing in when nobody is; the debug steps are numbered per service.
    private void SignedInUser<TM>(SignInManager<TM> manager, string tag, (int NoInfo, int WithInfo, int Error, int Success) step,
        Action<UserInfo?> callback, Action? cancelCallback) where TM : SignInManager<TM>
    {
        if (manager.IsLoggedIn())
        {
            var info = manager.GetUserInfo();
            DebugUtil.Log(tag + (info is null ? step.NoInfo : step.WithInfo));
            callback(info);
            return;
        }
        manager.Login((_, info, error) =>
        {
            if (error.err != SDKError.Success)
            {
                DebugUtil.Log(tag + step.Error);
                LastErrorMessage = error.errmsg;
                if (error.err == SDKError.Cancelled && cancelCallback is not null) cancelCallback();
                else callback(null);
                return;
            }
            DebugUtil.Log(tag + step.Success);
            callback(info);
        });
    }

    /// <summary>Re-authorises the social network's access token; none on failure.</summary>
    public void ReauthFacebookToken(Action<string?> callback) =>
        FacebookManager.Instance.ReauthFacebookToken((_, info, error) => callback(error.err != SDKError.Success ? null : info?.userToken));

    // ---- what is bound ----

    /// <summary>The save data holds a social-network id.</summary>
    public bool HasBindFacebook() => !string.IsNullOrEmpty(Common?.FacebookId);

    /// <summary>Sign-in with Apple exists here and the save data holds an Apple account id.</summary>
    public bool HasBindApple() => AppleLoginManager.Instance.IsCurrentPlatformSupported() && !string.IsNullOrEmpty(Common?.AppleAccountId);

    /// <summary>The save data holds an e-mail address.</summary>
    public bool HasBindEmail() => !string.IsNullOrEmpty(Common?.Email);

    /// <summary>The player's own social-network id, as stored.</summary>
    public string GetFacebookId() => Common?.FacebookId ?? "";

    // ---- the server's word on the tokens ----

    /// <summary>The server said the login token expired: drops it and turns a logged-in state into <see cref="LoginStatus.TOKEN_EXPIRED"/>.</summary>
    public void OnTokenExpire()
    {
        token = "";
        tokenExpire = ulong.MaxValue;
        AccountTokenStore.Current.Delete(TokenKey, TokenExpireKey);
        if (loginStatus == LoginStatus.LOGIN) loginStatus = LoginStatus.TOKEN_EXPIRED;
    }

    /// <summary>
    /// The server refused the refresh token (the account logged in elsewhere): logs out and says so. The device does
    /// not log in again by itself: the player is told, and the next login is the login screen's Play.
    /// </summary>
    public void OnRefreshTokenExpire()
    {
        refreshToken = "";
        AccountTokenStore.Current.Delete(RefreshTokenKey);
        loginStatus = LoginStatus.LOGOUT;
        loginCalled = false;
        EventManager.Instance.Trigger<AccountLoginOtherDeviceEvent>().Data().Trigger();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_ACCOUNT_LOGIN_OTHER_DEVICE);
    }

    /// <summary>Forgets both tokens (and their stored copies) and logs out.</summary>
    public void Clear()
    {
        token = "";
        refreshToken = "";
        loginStatus = LoginStatus.LOGOUT;
        AccountTokenStore.Current.Delete(TokenKey, TokenExpireKey, RefreshTokenKey);
    }

    // ---- every frame ----

    protected override void Update()
    {
        var dt = Velmora.Engine.Time.deltaTime;
        if (loginCalled && loginStatus == LoginStatus.LOGOUT)
        {
            autoLoginTimer += dt;
            if (autoLoginTimer > AUTO_LOGIN_INTERVAL && APIManager.Instance.m_hasNetwork)
            {
                autoLoginTimer = 0;
                Login(ok => DebugUtil.Log("AutoLogin result = {0}", ok), null);
            }
        }
        if (loginStatus == LoginStatus.TOKEN_EXPIRED && refreshToken.Length > 0)
            Relogin(refreshToken, ok => DebugUtil.Log("relogin result = {0}", ok));
        refreshActiveTimer += dt;
        if (refreshActiveTimer > ActiveDaysInterval)
        {
            refreshActiveTimer = 0;
            RefreshActiveDays();
        }
    }

    /// <summary>Counts today as an active day once: the total grows, and the streak grows on the day after the last one, else starts at 1.</summary>
    public static void RefreshActiveDays()
    {
        if (StorageManager.RunningRecord<StorageCommon>() is not { } c) return;
        var now = DeviceHelper.CurrentTimeMillis();
        var today = (uint)(now / 86_400_000UL);
        var data = c.ActiveData;
        var last = (uint)(data.LastActiveTime / 86_400UL);
        if (last >= today) return;
        data.TotalActiveDays += 1;
        data.LastActiveTime = now / 1000;
        data.ContinuousActiveDays = today == last + 1 ? data.ContinuousActiveDays + 1 : 1;
    }
}
