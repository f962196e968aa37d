namespace Velmora;

/// <summary>"DEBRIS_CHANGED": the player's debris count after a change and the signed change; it carries no data array.</summary>
public sealed class DebrisChangedEvent : BaseEvent
{
    public const string EventName = "DEBRIS_CHANGED";

    public DebrisChangedEvent(int curNum, int changedNum) : base(EventName)
    {
        CurrentNumber = curNum;
        ChangedNumber = changedNum;
    }

    public int CurrentNumber { get; }
    public int ChangedNumber { get; }
}
