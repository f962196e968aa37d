using Velmora.Config;

namespace Velmora;

/// <summary>The piggy bank: diamonds saved up by won levels, up to a cap, broken open by a purchase.</summary>
public sealed class PiggyBankActivityModel : ActivityEntityBaseModel<PiggyBankActivityModel>
{
    protected override IActivityConfigManager ConfigManager => PiggyBankActivityConfigManager.Instance;

    protected override void InitImmediately() => PiggyBankActivityConfigManager.Instance.NowConfigId = GetNowConfigId;

    public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        // The player's group is kept per run of the event.
        PiggyBankActivityConfigManager.Instance.GroupKey = "Activity_" + activityId;
        base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
    }

    /// <summary>Open by its times, with banks for the player, the first bank's unlock level reached and the chain not finished.</summary>
    public override bool IsActivityOpened()
    {
        if (!base.IsActivityOpened()) return false;
        var banks = PiggyBankActivityConfigManager.Instance.GetPiggyBankActivityConfigs();
        if (banks.Count == 0) return false;
        var cook = Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>();
        var finished = cook.ActivityDataNew.ActivityPiggyBank.TryGetValue(StorageKey, out var record) && record.IsFinishAll;
        return cook.MaxLevel >= banks[0].UnlockLevel && !finished;
    }

    /// <summary>The id of the bank the player fills now: the saved one, else the first of the chain.</summary>
    public string GetNowConfigId()
    {
        var cook = Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>();
        if (cook.ActivityDataNew.ActivityPiggyBank.TryGetValue(StorageKey, out var record) && record.NowDataId.Length > 0) return record.NowDataId;
        var ids = PiggyBankActivityConfigManager.Instance.GetPiggyBankActivityConfigs();
        return ids.Count > 0 ? ids[0].Id : "";
    }

    public int GetRewardDiamondNumber(string configId) => 0;

    /// <summary>The cap of the bank.</summary>
    public int GetRewardUp(string configId) => 0;
}
