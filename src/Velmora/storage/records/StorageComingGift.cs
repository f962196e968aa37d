using Halvik.Storage;

namespace Velmora;

/// <summary>One coming gift: a reward announced in advance that arrives at a set time.</summary>
public class StorageComingGift : StorageBase
{
    private int id;
    private ulong appearTIme;
    private ulong arrivalTime;
    private bool isGained;

    public int Id { get => id; set => SetValue(ref id, value, true); }
    public ulong AppearTIme { get => appearTIme; set => SetValue(ref appearTIme, value, true); }
    public ulong ArrivalTime { get => arrivalTime; set => SetValue(ref arrivalTime, value, true); }
    public bool IsGained { get => isGained; set => SetValue(ref isGained, value, true); }
}
