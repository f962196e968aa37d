using Sorvik;
using Velmora;

namespace Halvik.Account;

/// <summary>
/// The entry to sign-in with Apple: sign-in and sign-out through the plug-in layer's Apple login service. Whether the
/// platform has the service at all is asked of the service itself; on the desktop it has not, and every Apple path
/// of the account is skipped.
/// </summary>
public sealed class AppleLoginManager : SignInManager<AppleLoginManager>
{
    protected override IUserLogin Service => SDK.GetInstance().AppleLoginService;
    protected override UserLoginDispatcher Dispatcher => SDK.GetInstance().AppleLoginDispatcher;

    /// <summary>Whether sign-in with Apple exists on this platform.</summary>
    public bool IsCurrentPlatformSupported() => Service.IsCurrentPlatformSupported();

    /// <summary>False while an Apple account is bound; otherwise whether the platform has the service.</summary>
    public bool CanShowAppleLogin() => !AccountManager.Instance.HasBindApple() && IsCurrentPlatformSupported();
}
