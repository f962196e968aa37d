namespace Halvik.SDKEvents;

/// <summary>A social-network login needs a new access token.</summary>
public sealed class ReauthFacebookAccessTokenPopEvent : Subject<ReauthFacebookAccessTokenPopEvent>
{
    public ReauthFacebookAccessTokenPopEvent Data() => this;
}
