namespace Sorvik;

/// <summary>
/// A sign-in service of the plug-in layer (the social network's, or sign-in with Apple). Every operation completes
/// later through the service's <see cref="UserLoginDispatcher"/>, once per operation.
/// </summary>
public interface IUserLogin
{
    /// <summary>Starts a sign-in asking for the permission codes given (none for the Apple service).</summary>
    void Login(int[]? permissions);

    /// <summary>Re-authorises the access token with the permission codes given.</summary>
    void ReauthToken(int[]? permissions);

    /// <summary>Signs the user out.</summary>
    void Logout();

    /// <summary>Whether a user is signed in now.</summary>
    bool CheckLoggedIn();

    /// <summary>The signed-in user, or none.</summary>
    UserInfo? GetUserInfo();

    /// <summary>Whether the service exists on this platform at all.</summary>
    bool IsCurrentPlatformSupported();

    /// <summary>A login-status constant: signed in, or not.</summary>
    int GetUserLoginStatus() => CheckLoggedIn() ? Constants.kLoginStatusUserLogin : Constants.kLoginStatusNotLogin;

    /// <summary>Reads the user's name and e-mail again; completes through the dispatcher's refresh event.</summary>
    void RefreshUserInfo() { }

    /// <summary>
    /// Refreshes the current access token; <paramref name="done"/> is called once, later, with whether it succeeded.
    /// A service without access tokens answers false.
    /// </summary>
    void RefreshAccessToken(Action<bool> done)
    {
        if (Velmora.Engine.EngineRuntime.HasCurrent) Velmora.Engine.EngineRuntime.Current.Post(() => done(false));
        else done(false);
    }

    /// <summary>Changes the granted permissions; completes through the dispatcher's permission event.</summary>
    void ChangePermission(int[]? permissions) { }

    /// <summary>Reports an advert impression or click to the social network (interstitials and rewarded videos only).</summary>
    void LogAdEvent(AD_Type kind, AD_Event_Type eventType) { }

    /// <summary>Reports a purchase to the social network.</summary>
    void LogPurchaseEvent(decimal price, string currency, string productID) { }
}
