namespace Velmora;

/// <summary>The player's diamonds changed: the count now and by how much.</summary>
public sealed class DiamondChangedEventd : BaseEvent
{
    public const string EventName = "DIAMOND_CHANGED";

    public DiamondChangedEventd(int curNum, int changedNum) : base(EventName, curNum, changedNum)
    {
        CurrentNumber = curNum;
        ChangedNumber = changedNum;
    }

    public int CurrentNumber { get; }
    public int ChangedNumber { get; }
}
