namespace Velmora;

/// <summary>"UNLOCK_NEW_ROUND": keys opened the round whose first level is <see cref="levelId"/>.</summary>
public sealed class UnlockNewRoundEvent : BaseEvent
{
    public const string EventName = "UNLOCK_NEW_ROUND";

    public readonly int levelId;

    public UnlockNewRoundEvent(int levelId) : base(EventName, levelId) => this.levelId = levelId;
}
