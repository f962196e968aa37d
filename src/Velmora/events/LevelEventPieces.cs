using Framework;
using Velmora.Config;
using Halvik;
using Velmora.Engine;

namespace Velmora;

// What the live events put into and around a cooking level: their open state, their pendants on the level screens
// and their warnings before a level is quit or failed. The events open when the live-event registry fills them from
// the server's list; their pendants and warnings come with their own screens.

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

/// <summary>The seasonal candy event: some customers carry candy that fills stages.</summary>
public sealed class HalloweenCandyModel : ActivityEntityBaseModel<HalloweenCandyModel>
{
    protected override IActivityConfigManager ConfigManager => HalloweenCandyActivityConfigManager.Instance;

    /// <summary>Open by its times, with its settings and their open conditions met.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && HalloweenCandyActivityConfigManager.Instance.GetActivityConfig() is { } c
        && ActivityModel.Instance.CheckOpenType(c.OpenType, c.OpenTypeParam, "万圣节糖果");
}

/// <summary>
/// The live events' pendants on the level screens and their warnings before a level is quit or failed. Each opens
/// the event's own window; those windows come with the events' own screens, so until then an ask opens nothing and
/// the level screens go on at once.
/// </summary>
public static class LevelEventPendants
{
    private static void NotOpen(string what) => DebugUtil.Log("LevelEventPendants: {0} asked for; the event's own windows are not in this build, so nothing is shown", what);

    /// <summary>Whether the combo-master pendant shows on the level's screens.</summary>
    public static bool ComboMasterAvailable(int levelId, ComboMasterActivityChestConfig? chest) => ComboMasterStartUiScheduleController.IsAvailable(levelId, chest);

    /// <summary>Opens the combo-master pendant (its spoon bar) under <paramref name="parent"/> with that sorting order.</summary>
    public static void OpenComboMaster(Transform? parent, int levelId, ComboMasterActivityChestConfig? chest, int sortingOrder)
    {
        if (parent is not null) ComboMasterStartUiScheduleController.Open(parent, levelId, chest, sortingOrder);
    }

    /// <summary>Opens the win-streak pendant under <paramref name="parent"/>.</summary>
    public static void OpenWinStreak(Transform? parent, int levelId, bool isLevelComplete, int sortingOrder) => NotOpen("the win-streak pendant");

    /// <summary>Opens the mystery-box pendant, which runs <paramref name="next"/> when it is done (at once when it cannot show).</summary>
    public static void OpenMysteryBox(Transform? parent, int levelId, bool isLevelComplete, int sortingOrder, Action? next)
    {
        NotOpen("the mystery-box pendant");
        next?.Invoke();
    }

    /// <summary>Makes the time-limited pass's pendant; it calls <paramref name="onClose"/> when it closes (at once when it cannot show).</summary>
    public static void OpenTimeLimitPass(Transform? parent, int sortingOrder, bool success, Action? onClose)
    {
        NotOpen("the time-limited pass pendant");
        onClose?.Invoke();
    }

    /// <summary>
    /// Opens an event's warning window before the level is quit or failed; the window calls <paramref name="actionOpenLastWindow"/>
    /// to go back or <paramref name="closeWarningCallback"/> to go on. False when it cannot open (the caller goes on at once).
    /// </summary>
    public static bool OpenWarning(string path, Action? actionOpenLastWindow, Action? closeWarningCallback)
    {
        NotOpen("the warning " + path);
        return false;
    }
}
