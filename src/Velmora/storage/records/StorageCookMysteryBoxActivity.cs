using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the mystery box.</summary>
public class StorageCookMysteryBoxActivity : StorageBase
{
    private uint winLevelContinuousAmount;
    private int activedBoostId;

    /// <summary>The stored run; written to disk at once, so a level killed half-way leaves it at 0.</summary>
    public uint WinLevelContinuousAmount { get => winLevelContinuousAmount; set => SetValue(ref winLevelContinuousAmount, value, true); }
    public int ActivedBoostId { get => activedBoostId; set => SetValue(ref activedBoostId, value, true); }
}
