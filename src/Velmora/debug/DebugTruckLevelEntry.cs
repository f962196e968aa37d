using System.Collections;
using Framework;
using Gameplay;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The debug way straight into a truck level (the host's "--truck-level ID"): once home is reached, the level is
/// entered through the truck level state, without charging energy. The outcome is written to standard output, in
/// release builds too, once the level plays or the entry was refused.
/// </summary>
public static class DebugTruckLevelEntry
{
    public const string EnteredLine = "Truck level entered: ";
    public const string FailedLine = "Truck level not entered: ";

    public static void Request(int levelId) => RoutineChain.Dispatcher.StartCoroutine(Enter(levelId));

    /// <summary>Opens the truck event offline once home is reached (the host's "--truck-event").</summary>
    public static void OpenEventAtHome() => RoutineChain.Dispatcher.StartCoroutine(OpenEvent());

    private static IEnumerator OpenEvent()
    {
        yield return UISelfTest.ReachHome();
        DebugTruckEvent.OpenOffline();
    }

    private static IEnumerator Enter(int levelId)
    {
        yield return UISelfTest.ReachHome();
        UIManager.Instance.HideLoading();
        DebugHomeGuides.Skip();
        foreach (var caption in GameObject.FindObjectsOfType<ScenePlaceholder>(includeInactive: false)) caption.enabled = false;
        var row = DataVisiter.Instance?.GetCrazyTruckLevelConfig(levelId);
        if (row is null)
        {
            Report(FailedLine + levelId + " is not a truck level of the shipped content");
            yield break;
        }
        if (CrazyTruckGame.Fault(row) is { } fault)
        {
            Report(FailedLine + levelId + " fails the level check: " + fault);
            LevelRefusedNotice.Show(levelId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield break;
        }
        if (CrazyTruckManager.Instance?.EnterLevelWithoutEnergy(levelId) != true)
        {
            Report(FailedLine + levelId + " fails the level check (see the log)");
            yield break;
        }
        for (var frame = 0; frame < 600; frame++)
        {
            if (CrazyTruckManager.RunningGame is { } game && game.GameModel.LevelConfig?.id == levelId && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain) is not null)
            {
                Report($"{EnteredLine}{levelId} (frame {EngineRuntime.Current.Time.frameCount})");
                yield break;
            }
            yield return null;
        }
        Report(FailedLine + levelId + " (the truck level state never built it; see the log)");
    }

    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        if (line.StartsWith(FailedLine, StringComparison.Ordinal)) EngineLog.Error("DebugTruckLevelEntry: " + line);
    }
}
