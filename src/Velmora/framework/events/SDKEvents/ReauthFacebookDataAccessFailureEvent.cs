/*
 * Signals the refusal by its class alone; Data returns this message.
 */
namespace Halvik.SDKEvents;

/// <summary>Data access was refused.</summary>
public sealed class ReauthFacebookDataAccessFailureEvent : Subject<ReauthFacebookDataAccessFailureEvent>
{
    public ReauthFacebookDataAccessFailureEvent Data() => this;
}
