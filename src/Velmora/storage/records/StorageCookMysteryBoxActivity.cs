using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the mystery box.</summary>
public class StorageCookMysteryBoxActivity : StorageBase
{
    private uint winLevelContinuousAmount;
    private int activedBoostId;

    /// <summary>Levels won in a row for the box.</summary>
    public uint WinLevelContinuousAmount { get => winLevelContinuousAmount; set => SetValue(ref winLevelContinuousAmount, value); }
    public int ActivedBoostId { get => activedBoostId; set => SetValue(ref activedBoostId, value, true); }
}
