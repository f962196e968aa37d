/*
 * Saves a watch count and two separate watch times. No setter updates another value, so code that
 * counts a showing must also write the matching time itself.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>How often the cross-promotion of one app was shown.</summary>
public class StorageCookPromotion : StorageBase
{
    private int watchCount;
    private long lastEnergyWatchTime;
    private long lastWatchTime;

    public int WatchCount { get => watchCount; set => SetValue(ref watchCount, value); }
    public long LastEnergyWatchTime { get => lastEnergyWatchTime; set => SetValue(ref lastEnergyWatchTime, value); }
    public long LastWatchTime { get => lastWatchTime; set => SetValue(ref lastWatchTime, value); }
}
