using System.Collections;
using Framework;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The host's <c>--word-level N</c>: once home is reached, sets the word level counter to N (as the debug panel's
/// level index does) and opens the word screen the way the home's level button does, then prints
/// "Word level entered: N (frame F)" or why not.
/// </summary>
public static class DebugWordLevelEntry
{
    public const string EnteredLine = "Word level entered: ";
    public const string FailedLine = "Word level not entered: ";

    public static void Request(int level) => RoutineChain.Dispatcher.StartCoroutine(Enter(level));

    private static IEnumerator Enter(int level)
    {
        yield return UISelfTest.ReachHome();
        UIManager.Instance.HideLoading();
        if (WordLevelGate.Refusal(level) is { } why)
        {
            Report($"{FailedLine}{level} cannot be played: {why}");
            WordLevelGate.TellNotPlayable(level);
            yield break;
        }
        if (!WordLevelGate.Playable(level))
        {
            Report($"{FailedLine}{level} is not a level of the loaded level file");
            yield break;
        }
        if (StorageManager.RunningRecord<StorageWord>() is not { } word)
        {
            Report($"{FailedLine}{level} (no word record)");
            yield break;
        }
        word.StorageWordInfo.Level = level;
        if (UIMainGroupController.Instance is not { } home)
        {
            Report($"{FailedLine}{level} (the home screen is not open)");
            yield break;
        }
        home.OpenWordGame();
        for (var frame = 0; frame < 900; frame++)
        {
            if (LevelCollectionWords.GameMainUIController is not null && LevelCollectionWords.LevelId == level)
            {
                Report($"{EnteredLine}{level} (frame {EngineRuntime.Current.Time.frameCount})");
                yield break;
            }
            yield return null;
        }
        Report($"{FailedLine}{level} (the word screen never showed it; see the log)");
    }

    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        if (line.StartsWith(FailedLine, StringComparison.Ordinal)) EngineLog.Error("DebugWordLevelEntry: " + line);
    }
}
