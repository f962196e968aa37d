using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the win streak.</summary>
public class StorageCookWinStreakActivity : StorageBase
{
    private uint winLevelContinuousAmount;

    /// <summary>The stored run; written to disk at once, so a level killed half-way leaves it at 0.</summary>
    public uint WinLevelContinuousAmount { get => winLevelContinuousAmount; set => SetValue(ref winLevelContinuousAmount, value, true); }
}
