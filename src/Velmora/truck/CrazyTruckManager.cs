using System.Globalization;
using Framework;
using Halvik;
using Halvik.Config;
using Halvik.Storage;
using Velmora;

namespace Gameplay.CrazyTruck.UI;

/// <summary>
/// The truck mini-game's progress and entry: the rule row and level list, the open and completed level counts, the
/// level to play next, entering a level for energy, opening new levels after cooking wins and the result of the last level.
/// </summary>
public sealed class CrazyTruckManager : GlobalSystem<CrazyTruckManager>
{
    /// <summary>The result of one ended truck level; <see cref="levelIndex"/> holds the level's id.</summary>
    public sealed record GameResult(int levelIndex, JudgeEventType result, Conditions.SuccessType SuccessType, Conditions.FailType FailType);

    /// <summary>The music folder of the truck game.</summary>
    public const string MusicFolder = ResManager.AUDIO_PATH_UNDER_BGM;

    private TableCrazyTruckRule? _gameConfig;
    private List<TableCrazyTruckLevelList>? _levelListConfig;
    private readonly HashSet<int> _fixPopUpCookingLevelId = new();

    /// <summary>The result of the last ended truck level; cleared when a truck level is entered.</summary>
    public GameResult? RecentGameResult { get; set; }

    /// <summary>Opening a level left exactly one level to play; the new-level window clears it.</summary>
    public bool NeedFirstTimePopUp { get; set; }

    /// <summary>The rule row (the first row of the rule table), loaded once.</summary>
    public TableCrazyTruckRule GameConfig => _gameConfig ??= TableManager.Instance.GetTable<TableCrazyTruckRule>().FirstOrDefault() ?? LogMissingRule();

    /// <summary>The level list, in play order, loaded once.</summary>
    public List<TableCrazyTruckLevelList> LevelListConfig => _levelListConfig ??= TableManager.Instance.GetTable<TableCrazyTruckLevelList>();

    /// <summary>A new head customer's patience points, from the rule row.</summary>
    public static int RulePatience => Instance?.GameConfig.customerPatient ?? 0;

    private static StorageCrazyTruck? Record => StorageManager.RunningRecord<StorageMain>()?.CrazyTruck;

    private static TableCrazyTruckRule LogMissingRule()
    {
        DebugUtil.LogError("CrazyTruckManager: the truck rule table \"crazytruckrule\" has no row");
        return new TableCrazyTruckRule();
    }

    /// <summary>Start-of-game recovery (an interrupted level falls back to the last milestone) and the fixed pop-up levels.</summary>
    public void Init()
    {
        if (Record is { InGaming: true } record)
        {
            RevertToMileStoneLevel();
            record.InGaming = false;
        }
        foreach (var id in GameConfig.fixPopUpLevels) _fixPopUpCookingLevelId.Add(id);
    }

    public int GetCompleteLevelCount() => Record?.CompleteLevelCount ?? -1;

    /// <summary>Stores a new completed count; a change clears the current level's got-award flag.</summary>
    public void SetCompleteLevelCount(int count)
    {
        if (Record is not { } record || record.CompleteLevelCount == count) return;
        record.CompleteLevelCount = count;
        record.CurrentLevelGotReward = false;
    }

    public int GetOpenLevelCount() => Record?.OpenLevelCount ?? 0;

    public void SetOpenLevelCount(int count)
    {
        if (Record is { } record) record.OpenLevelCount = count;
    }

    public bool IsCurrentLevelGotAward() => Record?.CurrentLevelGotReward ?? false;

    public void SetCurrentLevelGotAward(bool got)
    {
        if (Record is { } record) record.CurrentLevelGotReward = got;
    }

    /// <summary>Open minus completed levels (may be negative).</summary>
    public int GetUnFinishedLevelCount() => GetOpenLevelCount() - GetCompleteLevelCount();

    public int GetTotalLevelCount() => DataVisiter.Instance?.GetCrazyTruckLevelConfig().Count ?? 0;

    public bool IsMaxLevelCompleted() => GetCompleteLevelCount() >= GetTotalLevelCount();

    /// <summary>The level id of a play index: the list first, then the repeat range in a cycle.</summary>
    public int LevelIndex2LevelId(int levelIndex)
    {
        if (levelIndex < 0) return 0;
        var list = LevelListConfig;
        if (levelIndex < list.Count) return list[levelIndex].levelId;
        if (GameConfig.levelRepeatRange is not [var a, var b] || b <= a)
        {
            DebugUtil.LogError("CrazyTruckManager.LevelIndex2LevelId: levelRepeatRange of the rule row must hold two ids, the second greater; index {0} has no level", levelIndex);
            return 0;
        }
        return a + (levelIndex - list.Count) % (b - a);
    }

    public int GetNextLevelIdToPlay() => LevelIndex2LevelId(GetCompleteLevelCount());

    public int GetRewardLevel(int levelId) => DataVisiter.Instance?.GetCrazyTruckMileStoneConfig(levelId)?.RewardLevel ?? -1;

    /// <summary>The milestone rewards of a level; none without a milestone row or rewards.</summary>
    public List<ItemData>? GetReward(int levelId) =>
        DataVisiter.Instance?.GetCrazyTruckMileStoneConfig(levelId) is { Rewards.Length: > 0 } row ? ItemData.ParseList(row.Rewards) : null;

    /// <summary>Falls back to the last completed level that has a milestone, with its award counted as got.</summary>
    public void RevertToMileStoneLevel()
    {
        for (var c = GetCompleteLevelCount(); c >= 1; c--)
        {
            if (GetReward(LevelIndex2LevelId(c - 1)) is null) continue;
            SetCompleteLevelCount(c);
            SetCurrentLevelGotAward(true);
            return;
        }
        SetCompleteLevelCount(0);
        SetCurrentLevelGotAward(false);
    }

    /// <summary>Enters the level at <paramref name="levelIndex"/>: free the first time, else for 1 energy (the energy window when short).</summary>
    public void EnterLevel(int levelIndex)
    {
        var id = LevelIndex2LevelId(levelIndex);
        // A row that fails the check is not entered and charges nothing: the map stays, and says so.
        if (!CrazyTruckGame.CheckConfig(DataVisiter.Instance?.GetCrazyTruckLevelConfig(id)))
        {
            DebugUtil.LogError("{0}.EnterLevel error, level id = {1}", nameof(CrazyTruckManager), id);
            LevelRefusedNotice.Show((levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (GetCompleteLevelCount() > 0 && !EnergyUtils.CostEnergy(1, CrazyTruckGame.Reason(id)))
        {
            UIManager.Instance.OpenCookingWindow(UINameConst.UIBuyEnergy, UIWindowType.PopupTip);
            return;
        }
        GameStates.EnterTruckLevel(id);
    }

    /// <summary>Enters the truck level of that id at once, charging nothing (the debug entry); false when its row fails the check.</summary>
    public bool EnterLevelWithoutEnergy(int levelId)
    {
        if (!CrazyTruckGame.CheckConfig(DataVisiter.Instance?.GetCrazyTruckLevelConfig(levelId))) return false;
        GameStates.EnterTruckLevel(levelId);
        return true;
    }

    /// <summary>The truck game being played, or none outside a truck level.</summary>
    public static CrazyTruckGame? RunningGame => (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain) as CrazyTruckGameUIController)?.Game;

    /// <summary>Goes home to the current room, or the highest unlocked one.</summary>
    public void ExitLevel()
    {
        FrameworkHooks.HomeScreen?.EnterCurrentOrMaxRoom();
    }

    /// <summary>Opens one more level after a won cooking level at a fixed pop-up level, or on one of today's counts once all fixed levels are passed.</summary>
    public bool TryOpenNextLevel(int lastFightCookingLevelId, int todayPassCookingCount)
    {
        if (!ClientMgr.Instance.m_isLastLevelSuccess) return false;
        if (!_fixPopUpCookingLevelId.Contains(lastFightCookingLevelId)
            && (Record?.TodayPopUpCookingLevels.ContainsKey(todayPassCookingCount) != true || !_IsAllFixCookingLevelFinished()))
            return false;
        SetOpenLevelCount(GetOpenLevelCount() + 1);
        if (GetUnFinishedLevelCount() == 1) NeedFirstTimePopUp = true;
        return true;
    }

    /// <summary>Rolls today's counts of passed cooking levels that open a truck level, from the rule row's "popUpLevels".</summary>
    public void UpdateTodayPopUpInfo()
    {
        var today = Record?.TodayPopUpCookingLevels;
        today?.Clear();
        foreach (var part in GameConfig.popUpLevels.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int count;
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) count = n;
            else if (part.Split(',') is [var l, var h] && int.TryParse(l, NumberStyles.Integer, CultureInfo.InvariantCulture, out var lo)
                     && int.TryParse(h, NumberStyles.Integer, CultureInfo.InvariantCulture, out var hi) && hi > lo)
                count = FrameworkHooks.Random.Range(lo, hi);
            else
            {
                DebugUtil.LogError("{0}.UpdateTodayPopUpInfo, parse config error : [{1}]", nameof(CrazyTruckManager), part);
                continue;
            }
            if (today is null || today.ContainsKey(count)) continue;
            today.Add(count, count);
            DebugUtil.Log("{0}.UpdateTodayPopUpInfo, add pop up cooking level count : {1}", nameof(CrazyTruckManager), count);
        }
    }

    private bool _IsAllFixCookingLevelFinished() => _fixPopUpCookingLevelId.All(CommonUtils.IsPassedLevel);
}

/// <summary>Refreshes the truck game's daily pop-up levels when the daily win counter of the cooking levels starts a new day.</summary>
public sealed class CrazyTruckDailyPopUps : INewWinDayListener
{
    public void OnNewWinDay() => CrazyTruckManager.Instance?.UpdateTodayPopUpInfo();
}
