namespace Halvik.SDKEvents;

/// <summary>A server profile was created.</summary>
public sealed class ProfileCreatedEvent : Subject<ProfileCreatedEvent>
{
    public ProfileCreatedEvent Data() => this;
}
