namespace Halvik.SDKEvents;

/// <summary>The social-network data access expired.</summary>
public sealed class ReauthFacebookDataAccessPopEvent : Subject<ReauthFacebookDataAccessPopEvent>
{
    public ReauthFacebookDataAccessPopEvent Data() => this;
}
