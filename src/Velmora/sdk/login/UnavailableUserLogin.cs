using Velmora.Engine;

namespace Sorvik;

/// <summary>
/// The desktop's stand-in for a sign-in service it does not have (the social network's SDK, sign-in with Apple):
/// nobody is ever signed in, the platform is not supported, and every operation completes on the next frame with
/// the sign-in error "not available".
/// </summary>
public sealed class UnavailableUserLogin : IUserLogin
{
    private readonly string _pluginId;
    private readonly UserLoginDispatcher _dispatcher;

    public UnavailableUserLogin(string pluginId, UserLoginDispatcher dispatcher)
    {
        _pluginId = pluginId;
        _dispatcher = dispatcher;
    }

    /// <summary>The error every operation answers.</summary>
    public string Message => _pluginId + " sign-in is not available on this platform";

    public void Login(int[]? permissions) => Later(_dispatcher.LoginOver);
    public void ReauthToken(int[]? permissions) => Later(_dispatcher.ReauthAccessTokenOver);
    public void Logout() => Later(_dispatcher.LogoutOver);
    public bool CheckLoggedIn() => false;
    public UserInfo? GetUserInfo() => null;
    public bool IsCurrentPlatformSupported() => false;
    public void RefreshUserInfo() => Later(_dispatcher.RefreshUserInfoOver);
    public void ChangePermission(int[]? permissions) => Later(_dispatcher.ChangePermissionOver);

    /// <summary>Ad events: only impressions and clicks of interstitials and rewarded videos are events; none is sent without the SDK.</summary>
    public void LogAdEvent(AD_Type kind, AD_Event_Type eventType)
    {
        if (kind is not (AD_Type.Interstitial or AD_Type.RewardVideo)) Halvik.DebugUtil.LogWarning("Ad Type Not Supported");
        else if (eventType is not (AD_Event_Type.Impression or AD_Event_Type.Click)) Halvik.DebugUtil.LogWarning("Ad Event Type Not Supported");
    }

    /// <summary>No purchase event is sent without the social network's SDK.</summary>
    public void LogPurchaseEvent(decimal price, string currency, string productID) { }

    // Completions of a real service arrive after the call returns; this one keeps that order.
    private void Later(Action<string, UserInfo?, SDKError> report)
    {
        var error = new SDKError(SDKError.SignInError, Message);
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Post(() => report(_pluginId, null, error));
        else report(_pluginId, null, error);
    }
}
