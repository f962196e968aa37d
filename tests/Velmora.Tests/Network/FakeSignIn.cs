using Sorvik;
using Velmora.Engine;

namespace Velmora.Tests.Network;

/// <summary>
/// A sign-in service that stands in for the social network's or Apple's in tests: a sign-in succeeds with the
/// token it is given (or fails or is cancelled as told), completing on the next frame as a real service does.
/// </summary>
public sealed class FakeSignIn(string pluginId, UserLoginDispatcher dispatcher) : IUserLogin
{
    /// <summary>The token (and for Apple the authorization code) a sign-in hands out.</summary>
    public string Token = "social-token-1";
    public string Code = "auth-code-1";

    /// <summary>What the next sign-in answers: 0 success, 3 cancelled, other codes failures.</summary>
    public int LoginAnswer;

    /// <summary>What the next sign-out answers.</summary>
    public int LogoutAnswer;

    public bool Supported = true;
    public bool SignedIn;
    public int Logins;

    /// <summary>Puts fakes in place of both sign-in services of the running game's plug-in layer.</summary>
    public static (FakeSignIn Facebook, FakeSignIn Apple) Install()
    {
        var sdk = SDK.GetInstance();
        var fb = new FakeSignIn(SDK.FacebookPluginId, sdk.loginDispatcher);
        var apple = new FakeSignIn(SDK.ApplePluginId, sdk.AppleLoginDispatcher) { Token = "apple-identity-1" };
        sdk.loginService = fb;
        sdk.AppleLoginService = apple;
        return (fb, apple);
    }

    private UserInfo Info => new() { userId = "u-" + Token, userName = "Fake", userToken = Token, appleIdentityToken = Token, appleAuthorizationCode = Code };

    public void Login(int[]? permissions)
    {
        Logins++;
        var answer = LoginAnswer;
        EngineRuntime.Current.Post(() =>
        {
            SignedIn = answer == 0;
            dispatcher.LoginOver(pluginId, SignedIn ? Info : null, new SDKError(answer, answer == 0 ? "" : "sign-in refused"));
        });
    }

    public void ReauthToken(int[]? permissions) =>
        EngineRuntime.Current.Post(() => dispatcher.ReauthAccessTokenOver(pluginId, Info, new SDKError(LoginAnswer)));

    public void Logout()
    {
        var answer = LogoutAnswer;
        EngineRuntime.Current.Post(() =>
        {
            if (answer == 0) SignedIn = false;
            dispatcher.LogoutOver(pluginId, null, new SDKError(answer));
        });
    }

    public bool CheckLoggedIn() => SignedIn;
    public UserInfo? GetUserInfo() => SignedIn ? Info : null;
    public bool IsCurrentPlatformSupported() => Supported;
}
