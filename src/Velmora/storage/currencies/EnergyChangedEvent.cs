namespace Velmora;

/// <summary>"ENERGY_CHANGED": whether unlimited time is left, the energy now and the change.</summary>
public class EnergyChangedEvent : BaseEvent
{
    public const string EventName = "ENERGY_CHANGED";

    public EnergyChangedEvent(bool isEnergyUnlimited, int currentNumber, int changedNumber)
        : this(EventName, isEnergyUnlimited, currentNumber, changedNumber) { }

    protected EnergyChangedEvent(string name, bool isEnergyUnlimited, int currentNumber, int changedNumber)
        : base(name, isEnergyUnlimited, currentNumber, changedNumber)
    {
        IsEnergyUnlimited = isEnergyUnlimited;
        CurrentNumber = currentNumber;
        ChangedNumber = changedNumber;
    }

    public bool IsEnergyUnlimited { get; }
    public int CurrentNumber { get; }
    public int ChangedNumber { get; }
}

/// <summary>"FSENERGY_CHANGED": the same three fields for the second energy pool of the save record.</summary>
public sealed class FSEnergyChangedEvent(bool isEnergyUnlimited, int currentNumber, int changedNumber)
    : EnergyChangedEvent(EventName2, isEnergyUnlimited, currentNumber, changedNumber)
{
    public const string EventName2 = "FSENERGY_CHANGED";
}

/// <summary>"FSSTAR_CHANGED": the second star counter of the save record, now and its change.</summary>
public sealed class FSStarChangedEvent(int currentNumber, int changedNumber) : BaseEvent(EventName, currentNumber, changedNumber)
{
    public const string EventName = "FSSTAR_CHANGED";
    public int CurrentNumber { get; } = currentNumber;
    public int ChangedNumber { get; } = changedNumber;
}
