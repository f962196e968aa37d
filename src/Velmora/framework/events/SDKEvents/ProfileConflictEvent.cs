namespace Halvik.SDKEvents;

/// <summary>The server profile conflicts with the local one.</summary>
public sealed class ProfileConflictEvent : Subject<ProfileConflictEvent>
{
    public object? ServerProfile;

    public ProfileConflictEvent Data(object? ServerProfile)
    {
        this.ServerProfile = ServerProfile;
        return this;
    }
}
