/*
 * Keeps one bank's diamonds, end time and flags, none of whose setters asks for an early save.
 * StorageCookPiggyBankActivity holds these records in a map under a string key, which is why no
 * bank id is stored here.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One bank of the piggy-bank event.</summary>
public class StorageCookPiggyBankOneData : StorageBase
{
    private bool cliamRewardData;
    private int diamondData;
    private int lastDiamondData;
    private bool oldManOpenState;
    private long endTimestamp;
    private bool callOldMan;

    public bool CliamRewardData { get => cliamRewardData; set => SetValue(ref cliamRewardData, value); }
    public int DiamondData { get => diamondData; set => SetValue(ref diamondData, value); }
    /// <summary>
    /// Setting DiamondData does not touch this value; code that needs both to move writes both.
    /// </summary>
    public int LastDiamondData { get => lastDiamondData; set => SetValue(ref lastDiamondData, value); }
    public bool OldManOpenState { get => oldManOpenState; set => SetValue(ref oldManOpenState, value); }
    public long EndTimestamp { get => endTimestamp; set => SetValue(ref endTimestamp, value); }
    public bool CallOldMan { get => callOldMan; set => SetValue(ref callOldMan, value); }
}
