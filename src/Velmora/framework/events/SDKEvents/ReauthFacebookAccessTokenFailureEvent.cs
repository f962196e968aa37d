/*
 * Signals the failure by its class alone; Data only returns the message itself.
 */
namespace Halvik.SDKEvents;

/// <summary>The social-network re-authorisation failed.</summary>
public sealed class ReauthFacebookAccessTokenFailureEvent : Subject<ReauthFacebookAccessTokenFailureEvent>
{
    public ReauthFacebookAccessTokenFailureEvent Data() => this;
}
