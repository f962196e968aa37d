namespace Halvik.SDKEvents;

/// <summary>The social-network access token is inactive or expired.</summary>
public sealed class ReauthFacebookAccessTokenComfirmEvent : Subject<ReauthFacebookAccessTokenComfirmEvent>
{
    public ReauthFacebookAccessTokenComfirmEvent Data() => this;
}
