using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the piggy bank.</summary>
public class StorageCookPiggyBankActivity : StorageBase
{
    private string nowDataId = "";
    private bool isOpenFirstOldMan;
    private readonly StorageDictionary<string, bool> openState = new();
    private readonly StorageDictionary<string, StorageCookPiggyBankOneData> allPiggyBankData = new();
    private bool isFinishAll;
    private readonly StorageDictionary<string, int> pendingClaims = new();

    public string NowDataId { get => nowDataId; set => SetValue(ref nowDataId, value); }
    public bool IsOpenFirstOldMan { get => isOpenFirstOldMan; set => SetValue(ref isOpenFirstOldMan, value); }
    public StorageDictionary<string, bool> OpenState => openState;
    public StorageDictionary<string, StorageCookPiggyBankOneData> AllPiggyBankData => allPiggyBankData;
    public bool IsFinishAll { get => isFinishAll; set => SetValue(ref isFinishAll, value); }

    /// <summary>Bought banks whose diamonds wait for the player's claim: transaction id to the shop offer bought.</summary>
    public StorageDictionary<string, int> PendingClaims => pendingClaims;
}
