namespace Halvik.SDKEvents;

/// <summary>A conflict was resolved by taking the server profile.</summary>
public sealed class ProfileReplacedEvent : Subject<ProfileReplacedEvent>
{
    public bool clear;

    public ProfileReplacedEvent Data(bool clear)
    {
        this.clear = clear;
        return this;
    }
}
