namespace Halvik.SDKEvents;

/// <summary>The server profile was fetched.</summary>
public sealed class ProfileFetchedEvent : Subject<ProfileFetchedEvent>
{
    public ProfileFetchedEvent Data() => this;
}
