namespace Velmora;

/// <summary>"REDPOINT": a badge key (by its index) has a new value.</summary>
public sealed class RedPointEvent : BaseEvent
{
    public const string EventName = "REDPOINT";

    public RedPointEvent(int index, int value) : base(EventName, index, value)
    {
        Index = index;
        Value = value;
    }

    public int Index { get; }
    public int Value { get; }
}
