using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The combo master: while it runs, certain cooking levels carry a combo target for the stage the player is in (the
/// next unopened chest). Winning such a level with a best combo chain at or above the target earns one spoon; a
/// chest opens, and grants its items, when the spoons reach its threshold (at most one per won level).
/// </summary>
public sealed class ComboMasterActivityModel : ActivityEntityBaseModel<ComboMasterActivityModel>
{
    /// <summary>The running level began as an event level (with the pre-game display), so the event stays open for it past its end.</summary>
    public bool isCurrentLevelActivityOpened;
    /// <summary>The last won level earned a spoon.</summary>
    public bool GotNewSpoon;
    private bool _poped;

    private static ComboMasterActivityConfigManager Config => ComboMasterActivityConfigManager.Instance;

    protected override IActivityConfigManager ConfigManager => Config;

    /// <summary>Open by its times for a player at its minimum level; past its end only inside the level that began as an event level.</summary>
    public override bool IsActivityOpened()
    {
        if (base.IsActivityOpened()) return PlayerMaxLevel >= Config.PlayerMinLevel;
        return Main.Game?.IsInTinyGame() == true && isCurrentLevelActivityOpened;
    }

    /// <summary>The level screen's check at level start: true when it shows the pre-game display.</summary>
    public void OnEnterLevel(bool hasBeforeGameDisplay) => isCurrentLevelActivityOpened = hasBeforeGameDisplay;

    /// <summary>A new level result: no spoon earned yet.</summary>
    public void OnLevelStart() => GotNewSpoon = false;

    /// <summary>"ComboMaster" followed by the sub-type.</summary>
    public override string GetResFolder() => "ComboMaster" + SubActivityType;

    // ---- save data and chests ----

    public StorageCookComboMasterActivity GetStorageActivityData()
    {
        var records = StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityComboMaster;
        if (records.TryGetValue(StorageKey, out var rec)) return rec;
        rec = new StorageCookComboMasterActivity();
        records.Add(StorageKey, rec);
        return rec;
    }

    public uint GetPlayerSpoonCount() => GetStorageActivityData().SpoonCount;

    private static List<ComboMasterActivityChestConfig> Chests => Config.ChestConfigs;

    /// <summary>The last chest's threshold; 0 without chests.</summary>
    public uint GetMaxSpoonCount() => Chests.Count == 0 ? 0 : (uint)Math.Max(0, Chests[^1].SpoonTarget);

    private int StageIndex()
    {
        var spoons = (long)GetPlayerSpoonCount();
        return Chests.FindIndex(c => c.SpoonTarget > spoons);
    }

    /// <summary>The first chest whose threshold is above the spoon count, or none when every threshold is reached.</summary>
    public ComboMasterActivityChestConfig? GetTargetChestConfig() => StageIndex() is var k and >= 0 ? Chests[k] : null;

    public ComboMasterActivityChestConfig? GetChestConfig(int index) => index >= 0 && index < Chests.Count ? Chests[index] : null;

    /// <summary>Whether the chest at <paramref name="index"/>, or any later one, was opened.</summary>
    public bool IsChestOpened(int index)
    {
        if (index < 0 || index >= Chests.Count) return false;
        var opened = GetStorageActivityData().ChestIdList;
        for (var i = index; i < Chests.Count; i++) if (opened.Contains(Chests[i].Id)) return true;
        return false;
    }

    public bool DoesAllChestOpened()
    {
        if (GetStorageActivityData().ChestIdList.Count < Chests.Count) return false;
        DebugUtil.Log("ComboMasterActivityModel: all chest opened");
        return true;
    }

    private bool Reached(ComboMasterActivityChestConfig c) => c.SpoonTarget < 0 || c.SpoonTarget <= GetPlayerSpoonCount();

    /// <summary>The first chest in order whose threshold is reached and which is still closed.</summary>
    public ComboMasterActivityChestConfig? GetRewardChestConfig()
    {
        var opened = GetStorageActivityData().ChestIdList;
        return Chests.Find(c => Reached(c) && !opened.Contains(c.Id));
    }

    /// <summary>Opens a chest once and grants its items (diamonds without their change event).</summary>
    public void ClaimRewardChest(ComboMasterActivityChestConfig? chest)
    {
        if (chest is null) return;
        var rec = GetStorageActivityData();
        if (rec.ChestIdList.Contains(chest.Id))
        {
            DebugUtil.LogError("ComboMasterActivityModel: ClaimRewardChest:Error: {0} {1} has been claimed!", StorageKey, chest.Id);
            return;
        }
        rec.ChestIdList.Add(chest.Id);
        var user = UserData.Instance;
        for (var i = 0; i < chest.RewardType.Count && i < chest.RewardCount.Count; i++)
        {
            var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug) { data1 = chest.Id.ToString(CultureInfo.InvariantCulture) };
            if (chest.RewardType[i] == (int)UserData.ResourceId.Diamond) DiamondModel.Instance.AddDiamond(chest.RewardCount[i], reason, false);
            else if (user is not null) user.AddRes(chest.RewardType[i], chest.RewardCount[i], reason);
            else EngineLog.Error($"ComboMasterActivityModel: the player resources are not running; item {chest.RewardType[i]} of chest {chest.Id} was not granted");
        }
    }

    // ---- event levels and targets ----

    private static List<int>? Targets(int levelId) =>
        Config.LevelConfigDict.TryGetValue(levelId, out var row) && row.ComboCount.Count > 0 ? row.ComboCount : null;

    private static int TargetAt(List<int> targets, int k) => k >= 0 && k < targets.Count && targets[k] >= 0 ? targets[k] : 0;

    /// <summary>The level's combo target in the current stage; 0 when it has none.</summary>
    public int GetTargetComboCount(int levelId) => Targets(levelId) is { } t && StageIndex() is var k and >= 0 ? TargetAt(t, k) : 0;

    /// <summary>The level's combo target in the stage of the chest with <paramref name="target"/>'s threshold; 0 when none.</summary>
    public int GetTargetComboCount(int levelId, ComboMasterActivityChestConfig target) =>
        Targets(levelId) is { } t && Chests.FindIndex(c => c.SpoonTarget == target.SpoonTarget) is var k and >= 0 ? TargetAt(t, k) : 0;

    /// <summary>Whether the level is an event level now (no chest), or was one in the stage the given chest closed.</summary>
    public bool IsActivityLevel(int levelId, ComboMasterActivityChestConfig? target)
    {
        if (Targets(levelId) is not { } t) return false;
        if (target is not null)
        {
            var k = Chests.FindLastIndex(Reached);
            if (k >= 0 && k < t.Count && t[k] >= 0) return true;
            DebugUtil.Log("ComboMaster:IsActivityLevel:{0} {1} {2}", levelId, k, target.Id);
            return false;
        }
        var stage = StageIndex();
        if (stage < 0)
        {
            DebugUtil.Log("ComboMaster:IsActivityLevel:{0} no target", levelId);
            return false;
        }
        if (stage < t.Count && t[stage] >= 0) return GetPlayerSpoonCount() < GetMaxSpoonCount();
        DebugUtil.Log("ComboMaster:IsActivityLevel:{0} {1}", levelId, stage);
        return false;
    }

    public bool DoesMeetTarget(int levelId, int comboCount) => GetTargetComboCount(levelId) is var t and > 0 && comboCount >= t;

    /// <summary>Settles a won level: a spoon when its best combo met the target, then the first chest due (none when none is).</summary>
    public ComboMasterActivityChestConfig? SaveSpoonCount(int levelId, int comboCount)
    {
        GotNewSpoon = false;
        if (!IsActivityOpened()) return null;
        var t = GetTargetComboCount(levelId);
        if (t >= 1 && comboCount >= t)
        {
            var rec = GetStorageActivityData();
            HvBI.SendItemChangeEvent(HvBI.Item.EventComboSpoon, 1, rec.SpoonCount,
                new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel) { data1 = levelId.ToString(CultureInfo.InvariantCulture) });
            rec.SpoonCount += 1;
            GotNewSpoon = true;
        }
        var chest = GetRewardChestConfig();
        ClaimRewardChest(chest);
        return chest;
    }

    // ---- progress figures ----

    public int GetTargetSpoon(ComboMasterActivityChestConfig? chest) =>
        chest?.SpoonTarget ?? GetTargetChestConfig()?.SpoonTarget ?? (int)GetMaxSpoonCount();

    public float GetProgress(ComboMasterActivityChestConfig? chest, bool before)
    {
        var t = GetTargetSpoon(chest);
        if (t == 0) return 0;
        var spoons = GetPlayerSpoonCount();
        return (before ? (spoons == 0 ? 0 : spoons - 1) : spoons) / (float)t;
    }

    public float GetTotalProgress() => GetMaxSpoonCount() == 0 ? 0 : GetPlayerSpoonCount() / (float)GetMaxSpoonCount();

    // ---- analytics and notice ----

    /// <summary>How many combo master events the player has taken part in (records in the save).</summary>
    public uint GetRound4BI() => (uint)StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityComboMaster.Count;

    public int GetStage4BI(int levelId) => Targets(levelId) is { } t && StageIndex() is var k and >= 0 && k < t.Count && t[k] >= 0 ? Chests[k].Id : 0;

    /// <summary>Reports an operations event of the combo master.</summary>
    public void SendOps(OpsEventAction action, bool isAuto, string data1 = "", string data2 = "") =>
        HvBI.SendOpsEvent(new OpsEvent
        {
            event_id = ActivityId ?? "", event_type = OpsEventType.OPS_EVENT_TYPE_COMBO_MASTER, event_action = action, is_auto = isAuto,
            round = GetRound4BI(), data1 = data1, data2 = data2,
        });

    public string SpoonText => GetPlayerSpoonCount().ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the event's notice once a run of the game while it is open and chests remain; true when it showed.</summary>
    public bool CheckActivityNoticePop()
    {
        if (!IsActivityOpened() || _poped || DoesAllChestOpened()) return false;
        GetStorageActivityData();
        _poped = true;
        ComboMasterNoticeController.Open();
        return true;
    }
}
