namespace Halvik.SDKEvents;

/// <summary>
/// The save data is about to be replaced by the server profile the player chose (or the server forced): what the
/// local save holds is still there. <see cref="ProfileReplacedEvent"/> follows in the same step, before the save is written.
/// </summary>
public sealed class ProfileReplacingEvent : Subject<ProfileReplacingEvent>
{
    public ProfileReplacingEvent Data() => this;
}
