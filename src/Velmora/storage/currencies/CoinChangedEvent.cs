namespace Velmora;

/// <summary>"COIN_CHANGED": the coin count now, the change (new minus old) and the setter's event flag.</summary>
public sealed class CoinChangedEvent : BaseEvent
{
    public const string EventName = "COIN_CHANGED";

    public CoinChangedEvent(int currentNumber, int changedNumber, bool disEvent) : base(EventName, currentNumber, changedNumber, disEvent)
    {
        CurrentNumber = currentNumber;
        ChangedNumber = changedNumber;
        DisEvent = disEvent;
    }

    public int CurrentNumber { get; }
    public int ChangedNumber { get; }
    public bool DisEvent { get; }
}
