/*
 * Keeps an activity time and two day counts, all 0 in a new record, which StorageCommon holds as
 * ActiveData; nothing here derives one from another, so a caller sets each itself.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Days on which the game was active.</summary>
public class StorageActiveData : StorageBase
{
    private ulong lastActiveTime;
    private uint totalActiveDays;
    private uint continuousActiveDays;

    public ulong LastActiveTime { get => lastActiveTime; set => SetValue(ref lastActiveTime, value); }
    public uint TotalActiveDays { get => totalActiveDays; set => SetValue(ref totalActiveDays, value); }
    public uint ContinuousActiveDays { get => continuousActiveDays; set => SetValue(ref continuousActiveDays, value); }
}
