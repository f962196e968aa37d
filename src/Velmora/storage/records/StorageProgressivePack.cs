/*
 * Saves the times, progress and finish flag of one offered pack; StorageMain lists these records,
 * and each setter asks for an early save.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One progressive offer pack the player has been offered.</summary>
public class StorageProgressivePack : StorageBase
{
    private ulong lastPopTime;
    private ulong appearTIme;
    private ulong endTime;
    private bool isFinished;
    private int packId;
    private int progress;
    private int furnitureId;

    public ulong LastPopTime { get => lastPopTime; set => SetValue(ref lastPopTime, value, true); }
    public ulong AppearTIme { get => appearTIme; set => SetValue(ref appearTIme, value, true); }
    /// <summary>
    /// Unsigned, so test whether the end has passed before subtracting: in unchecked arithmetic an
    /// end of 5 minus a time of 8 gives 18446744073709551613, not -3.
    /// </summary>
    public ulong EndTime { get => endTime; set => SetValue(ref endTime, value, true); }
    public bool IsFinished { get => isFinished; set => SetValue(ref isFinished, value, true); }
    public int PackId { get => packId; set => SetValue(ref packId, value, true); }
    public int Progress { get => progress; set => SetValue(ref progress, value, true); }
    public int FurnitureId { get => furnitureId; set => SetValue(ref furnitureId, value, true); }
}
