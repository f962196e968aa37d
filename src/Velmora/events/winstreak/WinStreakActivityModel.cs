using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The home pop-up chain's go-on flag, set by a notice when it closes so the chain goes on.</summary>
public sealed class CheckLock
{
    public bool goOnCheck;
}

/// <summary>
/// A run of won levels that the win-streak and mystery-box events reward. Between levels the run lives in the
/// event's save record; a level parks it in memory when it starts (the record then holds 0, so a level that is
/// never finished counts as lost), gives it back with one more win when won, and drops it when failed or left.
/// From the configured threshold on, the event's buffs make boosts free in ordinary levels.
/// </summary>
public abstract class WinStreakParking<T> : ActivityEntityBaseModel<T> where T : WinStreakParking<T>
{
    /// <summary>The threshold copied from the configuration, one level mark per step; 0 until set.</summary>
    public int MAX_LEVEL_MARK;

    /// <summary>The event's notice was opened in this run of the game.</summary>
    public bool Poped;

    private uint CurrentWinCount;

    /// <summary>The configured threshold, or none without a configuration row.</summary>
    protected abstract int? Threshold { get; }

    /// <summary>The row id and tag the open condition is checked with; none without a row.</summary>
    protected abstract (IReadOnlyList<int> type, IReadOnlyList<int> param, string tag)? OpenCondition { get; }

    /// <summary>Whether the save holds a record of this run of the event.</summary>
    protected abstract bool HasRecord { get; }

    /// <summary>The stored run of the event's record (made on first use).</summary>
    protected abstract uint StoredWinCount { get; set; }

    public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
        if (Threshold is { } t) MAX_LEVEL_MARK = t;
    }

    /// <summary>Open by its times and resources, and by its open condition (or for a player who has taken part in this run).</summary>
    public override bool IsActivityOpened() => base.IsActivityOpened() && IsMeetActivityOpenCondition();

    private bool IsMeetActivityOpenCondition()
    {
        if (OpenCondition is not { } c) return false;
        return ActivityModel.Instance.CheckOpenType(c.type, c.param, c.tag) || HasRecord;
    }

    /// <summary>The run held in memory while a level plays, else the stored one.</summary>
    public uint GetWinLevelContinuousAmount() => CurrentWinCount != 0 ? CurrentWinCount : StoredWinCount;

    /// <summary>Stores the run.</summary>
    public virtual void SetWinLevelContinuousAmount(uint count)
    {
        StoredWinCount = count;
        DebugUtil.Log("SetWinLevelContinuousAmount : " + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>One more stored win.</summary>
    public void IncreaseWinLevelContinuousAmount() => SetWinLevelContinuousAmount(StoredWinCount + 1);

    /// <summary>The threshold; 0 while the event is closed or has no row.</summary>
    public int GetLevelCountLimitWithReward() => IsActivityOpened() && Threshold is { } t ? t : 0;

    /// <summary>The run towards the threshold, 0 to 1 (1 once reached or with a negative threshold); 0 while closed or without a row.</summary>
    public float GetActivedPercent()
    {
        if (!IsActivityOpened() || Threshold is not { } t) return 0;
        var s = GetWinLevelContinuousAmount();
        if (t < 0 || s >= (long)t) return 1;
        return s / (float)t;
    }

    /// <summary>
    /// The buffs' common gate: open, configured, the run at the threshold (a negative threshold always counts as reached),
    /// and the player not in an event's activity room.
    /// </summary>
    protected bool BuffGate() =>
        IsActivityOpened() && Threshold is { } t && (long)GetWinLevelContinuousAmount() >= t
        && GameServices.CurrentOrNull?.Find<IActivityRoomHome>()?.InsideAnActivityRoom != true;

    /// <summary>Whether the boost is free in the next ordinary level.</summary>
    public abstract bool IsHaveBuff(BoostTypeEnum boostType);

    /// <summary>The boosts free in the next ordinary level, in the event's order; a new list on each call.</summary>
    public abstract IReadOnlyList<BoostTypeEnum> GetActivedBuffs();

    /// <summary>A level starts: the run moves into memory and the record holds 0 until the level is won.</summary>
    public void SaveCurrentWinCount()
    {
        if (!IsActivityOpened()) return;
        CurrentWinCount = GetWinLevelContinuousAmount();
        SetWinLevelContinuousAmount(0);
    }

    /// <summary>A won level: the record holds the parked run plus one.</summary>
    public void RecoveryWinCount()
    {
        if (!IsActivityOpened()) return;
        BeforeWinStored(CurrentWinCount + 1L);
        SetWinLevelContinuousAmount(CurrentWinCount + 1);
        CurrentWinCount = 0;
    }

    /// <summary>Called on a won level before the new run is stored.</summary>
    protected virtual void BeforeWinStored(long newCount) { }

    /// <summary>A failed or left level: the parked run is dropped.</summary>
    public void ResetSaveWinCount() => CurrentWinCount = 0;

    /// <summary>The record dictionary of this kind of event.</summary>
    protected static StorageCookActivity Records => StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew;

    /// <summary>This run's record in <paramref name="records"/>, made empty and stored on first use.</summary>
    protected TRecord RecordIn<TRecord>(StorageDictionary<string, TRecord> records) where TRecord : new()
    {
        if (records.TryGetValue(StorageKey, out var rec)) return rec;
        rec = new TRecord();
        records.Add(StorageKey, rec);
        return rec;
    }

    /// <summary>Reports an operations event of the event.</summary>
    public abstract void SendOps(OpsEventAction action, bool isAuto, string data1 = "", string data2 = "");

    /// <summary>The level the player fought last, as the play events report it.</summary>
    public static string LastFightLevel => (GameServices.CurrentOrNull?.Find<IPlayerProgress>()?.LastFightLevelId ?? 0).ToString(CultureInfo.InvariantCulture);
}

/// <summary>The win-streak event: the configured boosts are free after a run of won levels.</summary>
public sealed class WinStreakActivityModel : WinStreakParking<WinStreakActivityModel>
{
    private static WinStreakConfig? Row => WinStreakConfigManager.Instance.GetWinStreakConfig();

    protected override IActivityConfigManager ConfigManager => WinStreakConfigManager.Instance;

    protected override int? Threshold => Row?.MinWinLevelAmout;

    protected override (IReadOnlyList<int> type, IReadOnlyList<int> param, string tag)? OpenCondition =>
        Row is { } r ? (r.OpenType, r.OpenTypeParam, "连续通关" + r.Id.ToString(CultureInfo.InvariantCulture)) : null;

    protected override bool HasRecord => Records.ActivityWinStreak.ContainsKey(StorageKey);

    private StorageCookWinStreakActivity GetStorageActivityData() => RecordIn(Records.ActivityWinStreak);

    protected override uint StoredWinCount
    {
        get => GetStorageActivityData().WinLevelContinuousAmount;
        set => GetStorageActivityData().WinLevelContinuousAmount = value;
    }

    /// <summary>Stores the run (the win streak logs it at error level).</summary>
    public override void SetWinLevelContinuousAmount(uint count)
    {
        StoredWinCount = count;
        DebugUtil.LogError("SetWinLevelContinuousAmount : " + count.ToString(CultureInfo.InvariantCulture));
    }

    public override bool IsHaveBuff(BoostTypeEnum boostType) => BuffGate() && Row!.BuffReward.Contains((int)boostType);

    public override IReadOnlyList<BoostTypeEnum> GetActivedBuffs() =>
        BuffGate() ? Row!.BuffReward.Select(b => (BoostTypeEnum)b).ToList() : new List<BoostTypeEnum>();

    public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
        BuffEvents.RegisterWinStreakWarnings(GetResFolder());
    }

    /// <summary>"WinStreak" followed by the sub-type.</summary>
    public override string GetResFolder() => "WinStreak" + SubActivityType;

    /// <summary>The event's atlas: "{folder}Atlas/{folder}Atlas".</summary>
    public string GetAtlas() => GetResFolder() + "Atlas/" + GetResFolder() + "Atlas";

    /// <summary>Opens the event's notice once a run of the game while it is open; <paramref name="next"/> resumes when it closes.</summary>
    public bool CheckActivityNoticePop(IEnumerator? next)
    {
        if (!IsActivityOpened() || Poped) return false;
        Poped = true;
        // A notice its resources lack opens nothing, so the caller goes on at once.
        if (WinStreakNoticeController.Open(next) is null) return false;
        SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, true, "lobby");
        return true;
    }

    public override void SendOps(OpsEventAction action, bool isAuto, string data1 = "", string data2 = "") =>
        HvBI.SendOpsEvent(new OpsEvent
        {
            event_id = ActivityId ?? "", event_type = OpsEventType.OPS_EVENT_TYPE_WIN_STREAK, event_action = action, is_auto = isAuto,
            data1 = data1, data2 = data2,
        });
}

/// <summary>The mystery-box event: one boost drawn by weight from the unlocked ones is free after a run of won levels.</summary>
public sealed class MysteryBoxActivityModel : WinStreakParking<MysteryBoxActivityModel>
{
    /// <summary>The atlas of the box's boost icons.</summary>
    public const string Atlas = "MysteryBoxAtlas";

    private static MysteryBoxConfig? Row => MysteryBoxConfigManager.Instance.GetMysteryBoxConfig();

    private static readonly Framework.GameValue<Func<int, bool>?> UnlockedOverride = new(() => null);

    /// <summary>Answers for this run of the game which boosts count as unlocked, instead of the shop (tests).</summary>
    public static void OverrideBoostUnlocked(Func<int, bool>? unlocked) => UnlockedOverride.Value = unlocked;

    private static bool IsBoostUnlocked(int id) => UnlockedOverride.Value is { } f ? f(id) : StoreUIModel.Instance.IsBoostUnlocked(id);

    protected override IActivityConfigManager ConfigManager => MysteryBoxConfigManager.Instance;

    protected override int? Threshold => Row?.MinWinLevelAmout;

    protected override (IReadOnlyList<int> type, IReadOnlyList<int> param, string tag)? OpenCondition =>
        Row is { } r ? (r.OpenType, r.OpenTypeParam, "随机连赢" + r.Id.ToString(CultureInfo.InvariantCulture)) : null;

    protected override bool HasRecord => Records.ActivityMysteryBox.ContainsKey(StorageKey);

    private StorageCookMysteryBoxActivity GetStorageActivityData() => RecordIn(Records.ActivityMysteryBox);

    protected override uint StoredWinCount
    {
        get => GetStorageActivityData().WinLevelContinuousAmount;
        set => GetStorageActivityData().WinLevelContinuousAmount = value;
    }

    /// <summary>The boost drawn for the current run; 0 when none.</summary>
    public int ActivedBoostId => GetStorageActivityData().ActivedBoostId;

    // The win that brings the run exactly to the threshold draws a new boost.
    protected override void BeforeWinStored(long newCount)
    {
        if (Row is { } r && newCount == r.MinWinLevelAmout) GeneralBoostBuff();
    }

    public override bool IsHaveBuff(BoostTypeEnum boostType)
    {
        if (boostType == BoostTypeEnum.E_None || !BuffGate()) return false;
        var rec = GetStorageActivityData();
        if (rec.ActivedBoostId < 1) GeneralBoostBuff();
        return (int)boostType == rec.ActivedBoostId;
    }

    public override IReadOnlyList<BoostTypeEnum> GetActivedBuffs() =>
        BuffGate() ? new List<BoostTypeEnum> { (BoostTypeEnum)GetStorageActivityData().ActivedBoostId } : new List<BoostTypeEnum>();

    /// <summary>The boosts of the draw table the player has unlocked, in table order.</summary>
    public List<int> UnlockedCandidates() =>
        MysteryBoxConfigManager.Instance.GetMysteryBoxRandomConfig() is { } table ? table.ItemType.Where(IsBoostUnlocked).ToList() : new List<int>();

    /// <summary>
    /// Draws the run's boost by weight among the unlocked boosts of the draw table; without a table nothing changes.
    /// A weight the table lacks (a shorter weight list) or a negative one counts as 0, so that boost is never drawn.
    /// </summary>
    private void GeneralBoostBuff()
    {
        if (MysteryBoxConfigManager.Instance.GetMysteryBoxRandomConfig() is not { } table) return;
        var candidates = new List<int>();
        var totals = new List<long>();
        for (var i = 0; i < table.ItemType.Count; i++)
        {
            if (!IsBoostUnlocked(table.ItemType[i])) continue;
            var weight = i < table.ItemWeight.Count ? Math.Max(0, table.ItemWeight[i]) : 0;
            candidates.Add(table.ItemType[i]);
            totals.Add((totals.Count == 0 ? 0 : totals[^1]) + weight);
        }
        var rec = GetStorageActivityData();
        if (candidates.Count == 0)
        {
            rec.ActivedBoostId = 0;
            return;
        }
        if (totals[^1] < 1) return;
        var r = FrameworkHooks.Random.Range(1, (int)Math.Min(int.MaxValue - 1, totals[^1]) + 1);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (totals[i] < r) continue;
            rec.ActivedBoostId = candidates[i];
            DebugUtil.Log("MysteryBoxActivityModel: the box gives boost {0}", candidates[i]);
            return;
        }
    }

    /// <summary>"MysteryBox" followed by the sub-type.</summary>
    public override string GetResFolder() => "MysteryBox" + SubActivityType;

    public string GetAtlas() => Atlas;

    /// <summary>The icon of one of the box's boosts; none for any other boost.</summary>
    public Sprite? GetBoostIcon(BoostTypeEnum boostType) => IconName(boostType) is { } name ? ResourcesManager.Instance.GetSpriteVariant(Atlas, name, false) : null;

    /// <summary>The sprite name of a boost's icon; none for a boost the box does not give.</summary>
    public static string? IconName(BoostTypeEnum boostType) => boostType switch
    {
        BoostTypeEnum.E_SupperCook => "MysteryBox_game_icon_buff_1",
        BoostTypeEnum.E_DoubleProfit => "MysteryBox_game_icon_buff_2",
        BoostTypeEnum.E_InstantCook => "MysteryBox_game_icon_buff_3",
        BoostTypeEnum.E_AddComboTime => "MysteryBox_game_icon_buff_4",
        _ => null,
    };

    public Sprite? GetActivedBoostIcon() => GetActivedBuffs() is { Count: > 0 } b ? GetBoostIcon(b[0]) : null;

    public static string GetActivedBoostName(BoostTypeEnum boostType) =>
        IconName(boostType) is null ? "" : UserData.GetResourceName((int)boostType);

    public string GetActivedBoostName() => GetActivedBuffs() is { Count: > 0 } b ? GetActivedBoostName(b[0]) : "";

    /// <summary>Opens the event's notice once a run of the game while it is open; the pop-up chain goes on when it closes (at once when it does not open).</summary>
    public bool CheckActivityNoticePop(CheckLock checkLock)
    {
        if (!IsActivityOpened() || Poped)
        {
            checkLock.goOnCheck = true;
            return false;
        }
        Poped = true;
        if (UIManager.Instance.OpenHomeWindow(UINameConst.MysteryBoxNotice, checkLock) is null)
        {
            checkLock.goOnCheck = true;
            return false;
        }
        SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, true, "lobby");
        return true;
    }

    public override void SendOps(OpsEventAction action, bool isAuto, string data1 = "", string data2 = "") =>
        HvBI.SendOpsEvent(new OpsEvent { event_id = ActivityId ?? "", event_action = action, is_auto = isAuto, data1 = data1, data2 = data2 });
}
