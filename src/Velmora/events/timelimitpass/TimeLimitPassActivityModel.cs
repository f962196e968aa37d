using System.Globalization;
using Halvik;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The time-limited pass: a ladder of stages climbed by winning levels in a row. Each stage needs a number of
/// wins; reaching it moves the player up a stage and opens that stage's reward box. A confirmed failure drops the
/// player a stage and clears the wins. Nothing counts until the pass's panel has been shown once.
/// </summary>
public sealed class TimeLimitPassActivityModel : ActivityEntityBaseModel<TimeLimitPassActivityModel>
{
    protected override IActivityConfigManager ConfigManager => TimeLimitPassConfigManager.Instance;

    private static TimeLimitPassConfigManager Config => TimeLimitPassConfigManager.Instance;

    /// <summary>The stage held when a failure was last about to be confirmed; written by the level's warning check, read by the retry screen.</summary>
    public int LastStageIndex { get; set; }

    /// <summary>Open by its times and resources, and the player has reached the pass's opening level.</summary>
    public override bool IsActivityOpened() => base.IsActivityOpened() && IsMeetActivityOpenCondition();

    internal bool IsMeetActivityOpenCondition()
    {
        if (Config.GetTimeLimitPassConfig() is not { } row) return false;
        // Without the save loaded (the game starting or closing) the player has no level yet: the pass is not open.
        if (StorageManager.RunningRecord<StorageCook>() is not { } cook) return false;
        var level = cook.MainMaxLevel;
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "currentUnlockLevelId = {0},Open_Level={1}", level, row.Open_Level), "IsMeetActivityOpenCondition");
        return level >= row.Open_Level;
    }

    /// <summary>The record of this run of the pass, made on first use.</summary>
    internal StorageTimelimitPass GetStorageActivityData()
    {
        var records = StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityTimeLimitPass;
        if (records.TryGetValue(StorageKey, out var rec)) return rec;
        rec = new StorageTimelimitPass();
        records.Add(StorageKey, rec);
        return rec;
    }

    /// <summary>The pass is open and its panel has not been shown yet.</summary>
    public bool ShouldOpenPanel() => IsActivityOpened() && !GetStorageActivityData().IsShowActivityStartPanel;

    /// <summary>Records that the panel has been shown: from now on results count.</summary>
    public void MarkOpenPanel() => GetStorageActivityData().IsShowActivityStartPanel = true;

    /// <summary>The current stage, from 1 (a record that never had one is given 1).</summary>
    public int GetCurrentStageId()
    {
        var rec = GetStorageActivityData();
        if (rec.CurrentBoxId != 0) return rec.CurrentBoxId;
        rec.CurrentBoxId = 1;
        return 1;
    }

    /// <summary>Wins in a row inside the current stage.</summary>
    public int GetCurrentWinCount() => GetStorageActivityData().SinceWinCount;

    /// <summary>The wins the current stage needs; 0 past the last stage or for a stage without a row.</summary>
    public int GetStageWinCount()
    {
        var s = GetCurrentStageId();
        if (s > Config.MaxStageId()) return 0;
        return Config.GetTimeLimitPassStageById(s)?.requredLevelCount ?? 0;
    }

    /// <summary>The box of that stage has not been claimed.</summary>
    public bool IsBoxNotOpen(int stageId) => !GetStorageActivityData().CliamRewardData.ContainsKey(stageId);

    /// <summary>Counts one win inside the current stage.</summary>
    public void AddWinCount()
    {
        var rec = GetStorageActivityData();
        rec.SinceWinCount = rec.SinceWinCount + 1;
    }

    /// <summary>Moves up one stage with no wins in it; only from a stage of the ladder.</summary>
    public void UpgradeBox()
    {
        var s = GetCurrentStageId();
        if (s < 1 || s > Config.MaxStageId()) return;
        var rec = GetStorageActivityData();
        rec.CurrentBoxId = s + 1;
        rec.SinceWinCount = 0;
    }

    /// <summary>A confirmed failure: one stage down and no wins, once the pass is open and its panel was shown.</summary>
    public void HandlerFailLevel()
    {
        if (!IsActivityOpened()) return;
        var rec = GetStorageActivityData();
        if (!rec.IsShowActivityStartPanel) return;
        if (rec.CurrentBoxId > 0) rec.CurrentBoxId = rec.CurrentBoxId - 1;
        rec.SinceWinCount = 0;
    }

    /// <summary>Marks the box of that stage claimed; a box claimed already stays as it is.</summary>
    public void RecieveBoxAward(int boxId)
    {
        var claimed = GetStorageActivityData().CliamRewardData;
        if (!claimed.ContainsKey(boxId)) claimed.Add(boxId, true);
    }

    /// <summary>As many boxes are claimed as the ladder has stages.</summary>
    public bool isOpenAllRewardBox() => GetStorageActivityData().CliamRewardData.Count >= Config.MaxStageId();

    /// <summary>Starts this run of the pass over (debug tools).</summary>
    public void ResetSrorage()
    {
        var rec = GetStorageActivityData();
        rec.SinceWinCount = 0;
        rec.CurrentBoxId = 1;
        rec.IsShowActivityStartPanel = false;
        rec.CliamRewardData.Clear();
    }
}
