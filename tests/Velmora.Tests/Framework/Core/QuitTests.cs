using Framework;
using Halvik.Network.API;
using Velmora.Engine;
using Velmora.Tests.Network;
using Velmora.Tests.Shop;

namespace Velmora.Tests.Framework.Core;

/// <summary>
/// Nothing is shown or made again while the game ends: a window's destroy handler that brings the HUD back, or asks
/// for a manager whose object went before it, finds the window manager refusing and the manager as it was.
/// </summary>
public sealed class QuitTests
{
    // Quits as the host does; answers the log's lines and the errors written meanwhile.
    private static (List<string> lines, List<string> errors) Quit(GameHarness h)
    {
        var before = h.Log.Lines.Count;
        using var log = EngineLog.Capture();
        h.Runtime.Quit();
        return (h.Log.Lines.Skip(before).ToList(), log.Errors.ToList());
    }

    [Fact]
    public void WhileTheGameEndsNoWindowOpensAndNoManagerIsMadeAgain()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home, 600);
        var api = APIManager.Instance;
        var (_, errors) = Quit(h);
        Assert.Empty(errors);
        Assert.Empty(h.Runtime.Scenes.AllRoots());
        // Asked for after its object went, a manager is the one it was; a window is not opened.
        Assert.Same(api, APIManager.Instance);
        Assert.Null(UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox));
        Assert.Empty(h.Runtime.Scenes.AllRoots());
    }

    // The holiday sale window's destroy handler brought the HUD back as the game ended: the HUD's event strip asked
    // for the released save, and the API and account managers were made again.
    [Fact]
    public void QuittingWithTheHolidaySaleOpenShowsNothingAndMakesNothingAgain()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        SaleOnlineTests.Serve(peer);
        using var h = new GameHarness(server: peer.Url,
            beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url);
        HolidaySaleButtonController? Slot() =>
            UIMainGroupController.Instance?.transform.Find(UIMainGroupController.SaleButtonListChild.Path)?.GetComponent<SaleButtonListController>()?.Button is { } b && EngineObject.IsAlive(b) ? b : null;
        GameAgainstPeerTests.Until(h, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home && Slot() is { gameObject.activeSelf: true }, "the sale's button at home", peer);
        UIManager.Instance.CloseWindow(UINameConst.UIDailyBonus, true);
        h.Frames(5);
        Slot()!.RootClicked();
        h.Frames(5);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(SpecialOffer1Controller.AssetPath));

        var (lines, errors) = Quit(h);

        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Contains(lines, l => l.Contains("UIManager: " + UIMainGroupController.AssetPath + " is not opened: the game is ending", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("api server host", StringComparison.Ordinal) || l.StartsWith("AccountManager init", StringComparison.Ordinal));
        Assert.Empty(h.Runtime.Scenes.AllRoots());
    }

    // The game ended while the star bar stood over a won level after its Next: the bar's going, as the game destroyed
    // it, started the way back to the restaurant, which found no scene machine and an analytics event without a save.
    [Fact]
    public void QuittingWithTheStarBarUpAfterAWonLevelsNextGoesNowhere()
    {
        using var h = UI.ScreenState.LevelBackKeyTests.InLevel(1022, _ => Velmora.Engine.UI.EventSystem.Ensure());
        h.Frames(30);
        var lc = Main.Game!.GetTinyGame()!.lvCollection!;
        lc.LevelResult.DebugForceSuccess();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath) is { mIsOpen: true }, "the won screen", 600);
        var screen = UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath)!;
        var next = screen.transform.Find("LevelCompletedUI/Button/NextButtonVideo")!.GetComponent<Velmora.Engine.UI.Button>()!;
        h.RunUntil(() => next.interactable, "the won screen's buttons unlocked", 900);
        h.Click(next.gameObject);
        h.Frames(5);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UIStarBarController.AssetPath));

        var (lines, errors) = Quit(h);

        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.DoesNotContain(lines, l => l.Contains("back to restaurant", StringComparison.Ordinal));
    }
}
