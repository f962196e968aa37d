namespace Halvik.SDKEvents;

/// <summary>Data access was granted again.</summary>
public sealed class ReauthFacebookDataAccessSuccessEvent : Subject<ReauthFacebookDataAccessSuccessEvent>
{
    public ReauthFacebookDataAccessSuccessEvent Data() => this;
}
