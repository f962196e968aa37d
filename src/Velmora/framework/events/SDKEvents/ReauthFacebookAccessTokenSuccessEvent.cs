/*
 * Signals the success by its class alone; Data only returns the message itself.
 */
namespace Halvik.SDKEvents;

/// <summary>The social-network re-authorisation succeeded.</summary>
public sealed class ReauthFacebookAccessTokenSuccessEvent : Subject<ReauthFacebookAccessTokenSuccessEvent>
{
    public ReauthFacebookAccessTokenSuccessEvent Data() => this;
}
