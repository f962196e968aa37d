namespace Velmora;

/// <summary>"STAR_CHANGED": the star balance now and the signed change.</summary>
public sealed class StarChangedEvent : BaseEvent
{
    public const string EventName = "STAR_CHANGED";

    public StarChangedEvent(int currentNumber, int changedNumber) : base(EventName, currentNumber, changedNumber)
    {
        CurrentNumber = currentNumber;
        ChangedNumber = changedNumber;
    }

    public int CurrentNumber { get; }
    public int ChangedNumber { get; }
}
