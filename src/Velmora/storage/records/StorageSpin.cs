namespace Halvik.Storage;

/// <summary>The spin wheel's period: spins made in it and when it ends.</summary>
public class StorageSpin : StorageBase
{
    private int count;
    private ulong nextFreeTime;

    /// <summary>Spins made in the current period; selects the spin's cost row.</summary>
    public int Count { get => count; set => SetValue(ref count, value); }

    /// <summary>End of the current period, in milliseconds of server time.</summary>
    public ulong NextFreeTime { get => nextFreeTime; set => SetValue(ref nextFreeTime, value); }
}
