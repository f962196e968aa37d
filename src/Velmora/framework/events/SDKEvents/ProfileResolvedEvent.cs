/*
 * Tells handlers how a profile conflict ended, with the outcome in one flag set by Data.
 */
namespace Halvik.SDKEvents;

/// <summary>A profile conflict was resolved.</summary>
public sealed class ProfileResolvedEvent : Subject<ProfileResolvedEvent>
{
    public bool server;

    public ProfileResolvedEvent Data(bool server)
    {
        this.server = server;
        return this;
    }
}
