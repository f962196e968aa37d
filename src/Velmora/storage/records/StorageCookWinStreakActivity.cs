using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the win streak.</summary>
public class StorageCookWinStreakActivity : StorageBase
{
    private uint winLevelContinuousAmount;

    /// <summary>Levels won in a row in this event.</summary>
    public uint WinLevelContinuousAmount { get => winLevelContinuousAmount; set => SetValue(ref winLevelContinuousAmount, value); }
}
