using System.Globalization;
using Framework;
using Halvik.Storage;

namespace Velmora;

/// <summary>The bonus-word stages and the per-level record of bonus words found.</summary>
public static class WordBonusModel
{
    private sealed class State { public List<WordExtraWordConfig> Stages = new(); }

    private static State S => GameState<State>.Current;

    /// <summary>Starts the stages from the "extraword" rows.</summary>
    public static void Init(List<WordExtraWordConfig> rows) => S.Stages = rows;

    /// <summary>The row of stage <paramref name="stage"/>, or none.</summary>
    public static WordExtraWordConfig? GetConfigByStage(int stage) => S.Stages.FirstOrDefault(r => r.Stage == stage);

    /// <summary>True when <paramref name="word"/> is a dictionary word.</summary>
    public static bool CheckIsBonusWord(string word) => CopyConfigManager.Instance.IsDictionaryWord(word);

    /// <summary>
    /// Records a bonus word found on the current level: false when it was already found there; otherwise true,
    /// and the current stage counts it.
    /// </summary>
    public static bool AddBonusWordToStorage(string word)
    {
        if (StorageManager.RunningRecord<StorageWord>() is not { } record) return true;
        var key = LevelCollectionWords.LevelId.ToString(CultureInfo.InvariantCulture);
        var bonus = record.StorageWordBonus;
        if (!bonus.History.TryGetValue(key, out var stage))
        {
            stage = new StorageBonusStage();
            bonus.History[key] = stage;
        }
        if (stage.Map.TryGetValue(word, out var found) && found) return false;
        stage.Map[word] = true;
        bonus.Current += 1;
        return true;
    }
}
