using System.Globalization;
using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The player's account on the game server: the login state, the login and refresh tokens, and the login itself.
/// This build logs in by device id (with a refresh login when the token has expired); the answer's identity,
/// install time and region go into the common save record, and the server profile is fetched or created after
/// every successful login.
/// </summary>
public sealed class AccountManager : Manager<AccountManager>
{
    public const string TokenKey = "token";
    public const string TokenExpireKey = "tokenExpire";
    public const string RefreshTokenKey = "refreshToken";

    private bool _initialized;

    /// <summary>The login token; empty when logged out. Never written to the log.</summary>
    public string token { get; private set; } = "";

    /// <summary>When the login token expires (device time in milliseconds since 1970).</summary>
    public ulong tokenExpire { get; private set; }

    /// <summary>The refresh token of the last successful login; empty when none is held.</summary>
    public string refreshToken { get; private set; } = "";

    /// <summary>The login state.</summary>
    public LoginStatus loginStatus { get; private set; } = LoginStatus.LOGOUT;

    /// <summary>True when the login state is <see cref="LoginStatus.LOGIN"/>.</summary>
    public bool HasLogin => loginStatus == LoginStatus.LOGIN;

    /// <summary>The answer of the last successful login.</summary>
    public SLogin? LastLogin { get; private set; }

    /// <summary>Whether a social-network login is bound to the account (set by the login that binds one).</summary>
    public bool HasBindFacebook { get; set; }

    /// <summary>Initialises once; later calls do nothing.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
    }

    /// <summary>
    /// Logs in with the kind the account allows: answers true at once when logged in; a refresh login when the token
    /// expired and a refresh token is held; otherwise a device-id login. The callback gets whether the player is
    /// logged in and the save data is in step with the server.
    /// </summary>
    public void Login(Action<bool> callback, Action? cancelCallback)
    {
        if (HasLogin)
        {
            callback(true);
            return;
        }
        if (!APIManager.Instance.HasServer)
        {
            DebugUtil.Log("AccountManager.Login: no server configured; playing offline");
            callback(false);
            return;
        }
        if (loginStatus == LoginStatus.TOKEN_EXPIRED && refreshToken.Length > 0) Relogin(refreshToken, callback);
        else LoginWithDeviceId(DeviceHelper.GetDeviceId(), callback);
    }

    /// <summary>
    /// A device-id login. Its checksum is the SHA-1 of the device id followed by the API secret; since that secret
    /// ships with every client, the checksum only shows that the request came from a build of this game: it
    /// authenticates nobody.
    /// </summary>
    public void LoginWithDeviceId(string deviceId, Action<bool> callback)
    {
        var request = new CLogin
        {
            DeviceId = deviceId,
            Checksum = Checksum(deviceId, ConfigurationController.Instance.APIServerSecret),
            OldDeviceId = OrvaneNativeBridge.getDeivceId(),
        };
        Login(request, callback);
    }

    /// <summary>A refresh login with the refresh token of the last successful login.</summary>
    public void Relogin(string refresh, Action<bool>? callback = null) =>
        Login(new CLogin { RefreshToken = refresh }, callback ?? (ok => DebugUtil.Log("AccountManager: refresh login {0}", ok ? "succeeded" : "failed")));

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
        if (StorageManager.RunningRecord<StorageCommon>() is { } c)
        {
            if (c.AdjustId.Length > 0) request.AdjustId = c.AdjustId;
            if (c.InviteCode.Length > 0) request.InviteCode = c.InviteCode;
            if (c.Idfa.Length > 0) request.Idfa = c.Idfa;
            if (c.Idfv.Length > 0) request.Idfv = c.Idfv;
            if (c.Gaid.Length > 0) request.GpsAdid = c.Gaid;
            if (c.FirebaseInstanceId.Length > 0) request.FirebaseInstanceId = c.FirebaseInstanceId;
        }
        request.DeviceId = DeviceHelper.GetDeviceId();
        request.Platform = (Platform)DeviceHelper.GetPlatform();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_LOGIN_START);
        APIManager.Instance.Send<CLogin, SLogin>(request, answer => OnLogin(answer, callback), (code, text, _) => OnLoginFailed(code, text, callback));
    }

    private void OnLogin(SLogin answer, Action<bool> callback)
    {
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_LOGIN_SUCCESS);
        DebugUtil.Redact(answer.Token);
        DebugUtil.Redact(answer.RefreshToken);
        token = answer.Token;
        refreshToken = answer.RefreshToken;
        tokenExpire = DeviceHelper.CurrentTimeMillis() + answer.Expire;
        var settings = GameSettingsStore.Current;
        settings.SetString(TokenKey, StorageManager.Encode(token));
        settings.SetString(TokenExpireKey, StorageManager.Encode(tokenExpire.ToString(CultureInfo.InvariantCulture)));
        settings.SetString(RefreshTokenKey, StorageManager.Encode(refreshToken));
        GameSettingsStore.Save();
        loginStatus = LoginStatus.LOGIN;
        LastLogin = answer;
        ApplyToSaveData(answer);
        DebugUtil.Log("login success, player id {0}", answer.PlayerId);
        EventManager.Instance.Trigger<LoginEvent>().Data().Trigger();
        APIManager.Instance.HeartBeat();
        if (StorageManager.HasInstance && StorageManager.Instance.Inited) StorageManager.Instance.GetOrCreateProfile(callback);
        else callback(true);
    }

    /// <summary>Copies the login answer's identity, install time and region into the common save record.</summary>
    private static void ApplyToSaveData(SLogin answer)
    {
        if (StorageManager.RunningRecord<StorageCommon>() is not { } c) return;
        c.PlayerId = answer.PlayerId;
        if (c.InstalledAt == 0) c.InstalledAt = answer.Timestamp;
        if (answer.FacebookId.Length > 0) c.FacebookId = answer.FacebookId;
        if (answer.FacebookName.Length > 0) c.FacebookName = answer.FacebookName;
        if (answer.FacebookEmail.Length > 0) c.FacebookEmail = answer.FacebookEmail;
        if (answer.Region is { } region)
        {
            if (c.Country.Length == 0) c.Country = region.CountryCode;
            if (c.Region.Length == 0) c.Region = region.RegionCode;
            if (c.TimeZone.Length == 0) c.TimeZone = region.TimeZone;
        }
        if (c.AppleAccountId.Length == 0) c.AppleAccountId = answer.AppleAccountId;
    }

    private void OnLoginFailed(ErrorCode code, string text, Action<bool> callback)
    {
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_LOGIN_FAILURE, code.ToString(), text);
        loginStatus = LoginStatus.LOGOUT;
        DebugUtil.LogError("login failed errno = {0} errmsg = {1}", code, text);
        callback(false);
    }

    /// <summary>The server said the login token expired: drops it and turns a logged-in state into <see cref="LoginStatus.TOKEN_EXPIRED"/>.</summary>
    public void OnTokenExpire()
    {
        token = "";
        tokenExpire = ulong.MaxValue;
        Delete(TokenKey, TokenExpireKey);
        if (loginStatus == LoginStatus.LOGIN) loginStatus = LoginStatus.TOKEN_EXPIRED;
    }

    /// <summary>The server said the refresh token expired (the account logged in elsewhere): logs out and says so.</summary>
    public void OnRefreshTokenExpire()
    {
        refreshToken = "";
        Delete(RefreshTokenKey);
        loginStatus = LoginStatus.LOGOUT;
        EventManager.Instance.Trigger<AccountLoginOtherDeviceEvent>().Data().Trigger();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_ACCOUNT_LOGIN_OTHER_DEVICE);
    }

    /// <summary>Drops both tokens and their stored settings and logs out.</summary>
    public void Clear()
    {
        token = "";
        refreshToken = "";
        Delete(TokenKey, TokenExpireKey, RefreshTokenKey);
        loginStatus = LoginStatus.LOGOUT;
    }

    private static void Delete(params string[] keys)
    {
        var settings = GameSettingsStore.Current;
        foreach (var k in keys)
            if (settings.HasKey(k)) settings.SetString(k, "");
        GameSettingsStore.Save();
    }

    protected override void Update()
    {
        if (loginStatus == LoginStatus.TOKEN_EXPIRED && refreshToken.Length > 0) Relogin(refreshToken);
    }
}
