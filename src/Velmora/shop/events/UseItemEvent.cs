namespace Velmora;

/// <summary>"USE_ITEM": a boost was taken from the player's stock, and where.</summary>
public sealed class UseItemEvent : BaseEvent
{
    public const string EventName = "USE_ITEM";

    /// <summary>Where a boost was used.</summary>
    public enum Location { BeforeLevel = 0, LevelContinue = 1, InLevel = 2 }

    public UseItemEvent(BoostTypeEnum itemType, Location location) : base(EventName, itemType, location)
    {
        this.itemType = itemType;
        this.location = location;
    }

    public readonly BoostTypeEnum itemType;
    public readonly Location location;
}
