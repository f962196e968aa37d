using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Layout;

/// <summary>
/// The windows a won level shows over its completed screen (the combo master's spoon): each keeps its buttons on its
/// own panel, clear of the completed screen's buttons, and its panel covers those it reaches whole, so none of theirs
/// peeks out beside its own. The tournament's leaderboard over the tournament's screen keeps its close button on the
/// screen and clear of the screen's buttons, and its panel clear of the screen's top buttons.
/// </summary>
public sealed class OverEndScreenTests
{
    private const string EndScreen = "Common/UILevelCompleted";
    private const string EndScreenButtons = "LevelCompletedUI/Button";

    // Each window over the completed screen, with its panel.
    private static readonly (string window, string panel)[] Over =
    {
        ("ComboMaster/ComboMasterReward", "ComboMasterReward"),
    };

    private static GameObject Make(string window)
    {
        var template = Templates.Load(UIRoot.WindowFolder + "/" + window) ?? throw new Xunit.Sdk.XunitException("no template " + window);
        var go = template.Instantiate(UIRoot.Instance.mRoot!.transform);
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)go.transform);
        return go;
    }

    private static IEnumerable<(string path, Rect rect)> Buttons(Transform under) =>
        under.GetComponentsInChildren<Button>(includeInactive: true).Select(b => (Velmora.Tests.UI.Sweep.PressSweep.PathIn(under, b.transform), ((RectTransform)b.transform).WorldRect));

    [Fact]
    public void AWindowOverTheCompletedScreenKeepsItsButtonsOnItsPanelAndClearOfTheScreensButtons()
    {
        using var h = new UiHarness();
        Resources.AddProvider(new ShippedTemplates.SourceProvider());
        var end = Make(EndScreen);
        var theirs = Buttons(end.transform.Find(EndScreenButtons)!).ToList();
        Assert.NotEmpty(theirs);
        var faults = new List<string>();
        foreach (var (window, panelPath) in Over)
        {
            var go = Make(window);
            var panel = ((RectTransform)go.transform.Find(panelPath)!).WorldRect;
            foreach (var (path, rect) in Buttons(go.transform).Where(b => b.rect.width < panel.width))
                if (rect.xMin < panel.xMin || rect.yMin < panel.yMin || rect.xMax > panel.xMax || rect.yMax > panel.yMax)
                    faults.Add($"{window}: {path} {rect} reaches past its panel {panel}");
            var own = Buttons(go.transform).Where(b => b.rect.width < panel.width).ToList();
            foreach (var (path, rect) in theirs)
            {
                if (rect.Overlaps(panel) && (rect.xMin < panel.xMin || rect.yMin < panel.yMin || rect.xMax > panel.xMax || rect.yMax > panel.yMax))
                    faults.Add($"{window}: the completed screen's {path} {rect} peeks out from under its panel {panel}");
                foreach (var (mine, at) in own)
                    if (at.Overlaps(rect)) faults.Add($"{window}: its {mine} {at} lies over the completed screen's {path} {rect}");
            }
            EngineObject.DestroyImmediate(go);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The tournament's screen and the leaderboard that opens over it, from the event's own templates.
    private const string TournamentScreen = "EndlessMode/EndlessMainUI";
    private const string TournamentBoard = "Tournament/RankingList";
    private static readonly string[] TournamentTopButtons = ["Back", "Help", "Set"];

    [Fact]
    public void TheTournamentBoardsCloseButtonAndPanelLeaveTheTournamentScreensButtonsWhole()
    {
        using var h = new UiHarness();
        Resources.AddProvider(new ShippedTemplates.SourceProvider());
        Resources.AddProvider(new Velmora.Tests.Events.EventSourceFolder("activities", "endless"));
        var screen = Make(TournamentScreen);
        var theirs = Buttons(screen.transform).ToList();
        Assert.Contains(theirs, b => b.path == "Help");
        var board = Make(TournamentBoard);
        var panel = ((RectTransform)board.transform.Find(RankingListController.PanelChild.Path)!).WorldRect;
        var close = ((RectTransform)board.transform.Find(RankingListController.CloseChild.Path)!).WorldRect;
        var canvas = ((RectTransform)UIRoot.Instance.mRoot!.transform).WorldRect;
        var faults = new List<string>();
        if (close.xMin < canvas.xMin || close.yMin < canvas.yMin || close.xMax > canvas.xMax || close.yMax > canvas.yMax)
            faults.Add($"the board's close button {close} reaches past the screen {canvas}");
        foreach (var (path, rect) in theirs)
        {
            if (Shrunk(close).Overlaps(rect)) faults.Add($"the board's close button {close} lies over the screen's {path} {rect}");
            if (TournamentTopButtons.Contains(path) && Shrunk(panel).Overlaps(rect)) faults.Add($"the board's panel {panel} lies over the screen's {path} {rect}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A rounded corner's width of shared edge does not count as lying over.
    private static Rect Shrunk(Rect r) => new(r.x + LayoutCheck.OverlapSlack, r.y + LayoutCheck.OverlapSlack, r.width - 2 * LayoutCheck.OverlapSlack, r.height - 2 * LayoutCheck.OverlapSlack);
}
