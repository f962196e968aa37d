using System.Globalization;
using Framework;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The bonus-word stages and the per-level record of bonus words found: each new bonus word fills the progress
/// toward the current stage's need; a full stage opens the bonus-words window, whose claim moves to the next stage
/// (the surplus carries over; past the table's last stage that stage repeats).
/// </summary>
public static class WordBonusModel
{
    private sealed class State
    {
        public Dictionary<int, WordExtraWordConfig> Table = new();
        public int MaxStage;
    }

    private static State S => GameState<State>.Current;

    /// <summary>Analytics event of a claimed stage.</summary>
    public const GameEventType ExtraWordsEvent = GameEventType.GAME_EVENT_EXTRA_WORDS;

    /// <summary>Starts the stages from the "extraword" rows (a later row of a stage replaces the earlier one).</summary>
    public static void Init(List<WordExtraWordConfig> rows)
    {
        var s = S;
        s.Table = new Dictionary<int, WordExtraWordConfig>();
        foreach (var row in rows)
        {
            s.Table[row.Stage] = row;
            s.MaxStage = Math.Max(s.MaxStage, row.Stage);
        }
    }

    /// <summary>The row of stage <paramref name="stage"/>; past the last stage the last one, for 0 or a gap stage 1.</summary>
    public static WordExtraWordConfig? GetConfigByStage(int stage)
    {
        var s = S;
        if (s.Table.TryGetValue(stage, out var row)) return row;
        return s.Table.GetValueOrDefault(stage > s.MaxStage ? s.MaxStage : 1);
    }

    /// <summary>True when <paramref name="word"/> is a dictionary word (exactly, case-sensitive).</summary>
    public static bool CheckIsBonusWord(string word) => !string.IsNullOrEmpty(word) && CopyConfigManager.Instance.IsDictionaryWord(word);

    private static StorageWordBonus? Record => StorageManager.RunningRecord<StorageWord>()?.StorageWordBonus;

    /// <summary>
    /// Records a bonus word found on the current level: false when it was already counted there; otherwise true,
    /// the stage counts it, and a full stage opens the bonus-words window.
    /// </summary>
    public static bool AddBonusWordToStorage(string word)
    {
        if (Record is not { } bonus) return true;
        var key = LevelCollectionWords.LevelId.ToString(CultureInfo.InvariantCulture);
        if (!bonus.History.TryGetValue(key, out var stage))
        {
            stage = new StorageBonusStage();
            bonus.History[key] = stage;
        }
        if (stage.Map.TryGetValue(word, out var found) && found) return false;
        stage.Map[word] = true;
        Count(bonus);
        return true;
    }

    /// <summary>Counts one bonus word without a word (the debug panel).</summary>
    public static bool Debug_AddBonusWordToStorage()
    {
        if (Record is not { } bonus) return false;
        Count(bonus);
        return true;
    }

    private static void Count(StorageWordBonus bonus)
    {
        bonus.Current += 1;
        LevelCollectionWords.GameMainUIController?.RefreshBonusProcess(true);
        if (bonus.Current >= bonus.Total && bonus.Total > 0) BonusWordsUIController.Open();
    }

    /// <summary>The bonus words found on level <paramref name="levelId"/>, in the order they were found.</summary>
    public static List<string> GetFindBonusList(int levelId) =>
        Record?.History.TryGetValue(levelId.ToString(CultureInfo.InvariantCulture), out var stage) == true ? stage.Map.Keys.ToList() : new List<string>();

    /// <summary>The current stage's reward: item id → amount.</summary>
    public static Dictionary<int, int> GetRewardCfg()
    {
        var map = new Dictionary<int, int>();
        if (GetConfigByStage(Record?.Stage ?? 1) is not { } row) return map;
        for (var i = 0; i < row.Reward_type.Count && i < row.Reward_count.Count; i++) map[row.Reward_type[i]] = row.Reward_count[i];
        return map;
    }

    /// <summary>Closes the current stage (<paramref name="two"/>: its reward was doubled by a video); the surplus carries over.</summary>
    public static void GoToNextStage(bool two)
    {
        if (Record is not { } bonus) return;
        bonus.Stage += 1;
        if (two) bonus.Doublestage += 1;
        if (two) HvBI.SendGameEvent(ExtraWordsEvent, bonus.Doublestage.ToString(CultureInfo.InvariantCulture), "");
        else HvBI.SendGameEvent(ExtraWordsEvent, "", (bonus.Stage - bonus.Doublestage).ToString(CultureInfo.InvariantCulture));
        bonus.Current -= GetConfigByStage(bonus.Stage - 1)?.NeedScore ?? 0;
        bonus.Total = GetConfigByStage(bonus.Stage)?.NeedScore ?? 0;
    }
}

/// <summary>Which chest row covers a level, and what a level pays when passed.</summary>
public static class WordChestModel
{
    /// <summary>The first chest row whose span (both ends included) holds <paramref name="levelId"/>, or none.</summary>
    public static WordChestConfig? GetChestByLevelId(int levelId) =>
        WordCommonConfigManager.Instance.WordChestConfigs.FirstOrDefault(c => c.ChestStartLevelId <= levelId && levelId <= c.ChestNextLevelId);

    /// <summary>The level's chest reward: item id → amount; empty when no chest covers it.</summary>
    public static Dictionary<int, int> GetChestRewardCfg(int levelId)
    {
        var map = new Dictionary<int, int>();
        if (GetChestByLevelId(levelId) is not { } row) return map;
        for (var i = 0; i < row.Reward_id.Count && i < row.Reward_num.Count; i++) map[row.Reward_id[i]] = row.Reward_num[i];
        return map;
    }

    /// <summary>The first cash row of the level, or none.</summary>
    public static WordCashRewardConfig? GetCashRewardCfg(int levelId) =>
        WordCommonConfigManager.Instance.WordCashRewardConfigs.FirstOrDefault(c => c.Level_id == levelId);
}
