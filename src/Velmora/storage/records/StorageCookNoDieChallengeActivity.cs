/*
 * Holds the saved state of one challenge run: two string-keyed result maps that callers fill in
 * place, and energy and time values that go through SetValue.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the no-die challenge.</summary>
public class StorageCookNoDieChallengeActivity : StorageBase
{
    private readonly StorageDictionary<string, bool> levelResult = new();
    private readonly StorageDictionary<string, bool> rewardResult = new();
    private long lastDisplayEntryWindowTime;
    private int energy;
    private long unlimitEnergyEndUTCTimeInSeconds;
    private long lastAddEnergyTime;

    /// <summary>
    /// There is no setter, so callers add or change entries in the one map created with this
    /// record.
    /// </summary>
    public StorageDictionary<string, bool> LevelResult => levelResult;
    public StorageDictionary<string, bool> RewardResult => rewardResult;
    public long LastDisplayEntryWindowTime { get => lastDisplayEntryWindowTime; set => SetValue(ref lastDisplayEntryWindowTime, value); }
    /// <summary>
    /// Passing true asks for an early save; the two energy times below do not, so writing them
    /// alone waits for an ordinary save.
    /// </summary>
    public int Energy { get => energy; set => SetValue(ref energy, value, true); }
    public long UnlimitEnergyEndUTCTimeInSeconds { get => unlimitEnergyEndUTCTimeInSeconds; set => SetValue(ref unlimitEnergyEndUTCTimeInSeconds, value); }
    public long LastAddEnergyTime { get => lastAddEnergyTime; set => SetValue(ref lastAddEnergyTime, value); }
}
