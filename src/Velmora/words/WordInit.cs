namespace Velmora;

/// <summary>Brings up the word puzzle's data: the levels and dictionary, then the common word data.</summary>
public static class WordInit
{
    /// <summary>The word puzzle's common data document.</summary>
    public const string WordDataPath = WordCommonConfigManager.DataPath;

    /// <summary>Loads the word data; the puzzle is playable once the level file holds level 1.</summary>
    public static void InitWord()
    {
        CopyConfigManager.Instance.Init();
        WordCommonConfigManager.Instance.InitConfigs();
        LevelCollectionWords.PuzzlePlayable = CopyConfigManager.Instance.CopyConfigMap.ContainsKey(1);
        WordLog.Log($"InitWord: {CopyConfigManager.Instance.CopyConfigMap.Count} levels, playable {LevelCollectionWords.PuzzlePlayable}");
    }
}
