using System.Collections;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The debug way straight into a cooking level (the host's "--level ID"): once the game has settled in its home
/// scene (where the login leads, online or offline), the level's tables are loaded when nothing has loaded them
/// yet and the level is entered with its entry parameters. The outcome is written to standard output, in release
/// builds too.
/// </summary>
public static class DebugLevelEntry
{
    public const string EnteredLine = "Level entered: ";
    public const string FailedLine = "Level not entered: ";

    /// <summary>Enters level <paramref name="levelId"/> as soon as the game can show it.</summary>
    public static void Request(int levelId) => RoutineChain.Dispatcher.StartCoroutine(Enter(levelId));

    private static IEnumerator Enter(int levelId)
    {
        while (SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Home) yield return null;
        yield return null;
        WaitingManager.Instance.CloseWindow();
        UIManager.Instance.HideLoading();
        // The scene's caption would stand over the kitchen: the level is the screen now.
        foreach (var caption in GameObject.FindObjectsOfType<ScenePlaceholder>(includeInactive: false)) caption.enabled = false;
        LoadTables();
        var parm = new EnterGameParm { LevelID = levelId };
        var map = MapConfigManager.Instance.MapConfigDict.TryGetValue(levelId / 1000, out var set) ? set : null;
        if (map?.GetCookLevelConfig(levelId) is null)
        {
            Report(FailedLine + levelId + " is not a level of the shipped content");
            yield break;
        }
        Report(CookingDataUtils.Instance.EnterLevel(parm) ? $"{EnteredLine}{levelId} (frame {EngineRuntime.Current.Time.frameCount})" : FailedLine + levelId + " (see the log)");
    }

    /// <summary>The cooking tables a level reads, when the loading sequence has not loaded them.</summary>
    private static void LoadTables()
    {
        if (CookingGlobalConfigManager.Instance.BoostConfigsDic is null) CookingGlobalConfigManager.Instance.InitConfigs();
        if (WorldConfigManager.Instance.WorldConfigs is null) WorldConfigManager.Instance.InitConfigs();
        if (MapConfigManager.Instance.MapConfigDict.Count == 0) MapConfigManager.Instance.InitConfigs();
    }

    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        if (line.StartsWith(FailedLine, StringComparison.Ordinal)) EngineLog.Error("DebugLevelEntry: " + line);
    }
}
