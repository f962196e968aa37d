/*
 * Drives the pause window over a running level by invoking its buttons' click handlers, then reads
 * the outcome from the boost stock, the level result, the run's pause flag and the list of open
 * windows. The pause tests start from Level, which seeds the stock and enters the first level, and
 * open the window through PopUp or by its asset path. Resuming takes effect at the tap, while a
 * closing window is given half a second before it is expected to be gone. A separate class counts
 * pause and resume events during a level start with no live event open.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Cooking;

/// <summary>The pause window over a running level: boosts added halfway, continue, and the ways out.</summary>
public class PauseScreenTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it, hence the using in each test. The
    /// stock is filled before the level is entered, and lc is read only afterwards, when the
    /// harness has its level.
    /// </summary>
    private static KitchenHarness Level(out LevelCollection lc)
    {
        var k = new KitchenHarness(maxLevel: 1051);
        ClientMgr.Instance.EnterWorld(1);
        k.Cook.BoostsData["1"] = 2; // super cook
        k.Cook.BoostsData["2"] = 1; // double profit
        k.Cook.BoostsData["3"] = 1; // instant cook
        k.Enter(ClientMgr.FirstLevelId);
        lc = k.Level;
        return k;
    }

    /// <summary>
    /// The slot number matches the stock key: slot 1 shows the count held under "1".
    /// </summary>
    private static Transform Slot(UIWindow w, int i) => w.transform.Find($"Pause/BoostGroup/Boost/Boost{i}")!;

    /// <summary>
    /// Invokes the handler directly, with no pointer or hit test, so a passing tap does not show
    /// that the button is visible or uncovered.
    /// </summary>
    private static void Tap(UIWindow w, string path) => w.transform.Find(path)!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void TwoBoostsChosenInThePauseAreTakenFromStockSwitchedOnHalfwayAndTheLevelResumes()
    {
        using var k = Level(out var lc);
        k.Seconds(2);
        var pause = PauseController.PopUp(lc)!;
        Assert.True(k.Run.IsPause);
        Assert.True(Slot(pause, 1).Find("number")!.gameObject.activeSelf);
        Assert.Equal("2", Slot(pause, 1).Find("number/Text")!.GetComponent<Text>()!.text);

        Tap(pause, "Pause/BoostGroup/Boost/Boost1");
        Tap(pause, "Pause/BoostGroup/Boost/Boost3");
        Tap(pause, "Pause/BoostGroup/Boost/Boost2");
        Tap(pause, "Pause/BoostGroup/Boost/Boost2"); // chosen and dropped again: nothing taken
        Assert.True(Slot(pause, 1).Find("checked")!.gameObject.activeSelf);
        Assert.True(Slot(pause, 1).Find("markChecked")!.gameObject.activeSelf);
        Assert.False(Slot(pause, 2).Find("checked")!.gameObject.activeSelf);
        Assert.Equal(2, k.Cook.BoostsData["1"]); // nothing is taken before continue

        // Continue is the step that takes the chosen boosts: stock 1 goes from 2 to 1 and stock 3
        // from 1 to 0, while the deselected boost 2 keeps its 1.
        Tap(pause, "Pause/Button/ContinueButton");
        Assert.Equal(1, k.Cook.BoostsData["1"]);
        Assert.Equal(0, k.Cook.BoostsData["3"]);
        Assert.Equal(1, k.Cook.BoostsData["2"]);
        Assert.True(lc.LevelResult.UseSuperCookBoost);
        Assert.True(lc.LevelResult.UseInstantBoost);
        Assert.False(lc.LevelResult.UseDoubleCoinBoost);
        Assert.False(k.Run.IsPause);
        k.Seconds(0.5f);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath));

        // A second pause shows the used boosts as used, and taking them again takes nothing.
        var again = PauseController.PopUp(lc)!;
        Assert.True(Slot(again, 1).Find("checked")!.gameObject.activeSelf);
        // One super cook is still in stock, so a wrongly repeated purchase would show as 0 below.
        // Leaving by the close button must resume the level just as continue does.
        Tap(again, "Pause/BoostGroup/Boost/Boost1");
        Tap(again, "Pause/close");
        Assert.Equal(1, k.Cook.BoostsData["1"]);
        Assert.False(k.Run.IsPause);
    }

    // The level's bursts play on the effect layer above the windows; one showing as the level pauses (a served
    // customer's hearts) was drawn, frozen, over the pause window and the shop opened from it.
    [Fact]
    public void ABurstShowingAsTheLevelPausesIsNotDrawnOverThePauseWindowAndShowsAgainAfter()
    {
        using var k = Level(out var lc);
        k.Seconds(1);
        var hearts = GameItemPool.Instance.GetClone(GamePrefabEnum.Happy)!;
        CommonUtils.SetVisible(hearts, true);
        // Steps the harness first so that the draw list is current, then counts items whose source
        // path passes through the level effects node. Items without a path, or with alpha of 0.01
        // or less, do not count, so a burst faded to nothing is as good as one not drawn.
        int Drawn()
        {
            k.Frames();
            var list = k.Runtime.Drawing.List;
            var n = 0;
            for (var i = 0; i < list.Count; i++)
                if (list[i].SourcePath?.Contains("/" + GameItemPool.LevelEffectsName + "/", StringComparison.Ordinal) == true && list[i].Color.a > 0.01f) n++;
            return n;
        }
        // This baseline gives the zero under the pause its meaning; without it the test would pass
        // even if the hearts had never been drawn.
        Assert.True(Drawn() > 0, "the hearts are not drawn in the running level");

        var pause = PauseController.PopUp(lc)!;
        Assert.Equal(0, Drawn());
        Assert.DoesNotContain(ScreenModel.Current.DrawnOver(k.Runtime.Drawing.List), o => o.Later.Path == PauseController.AssetPath);
        Tap(pause, "Pause/Button/ContinueButton");
        k.Seconds(0.5f);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath));
        Assert.True(Drawn() > 0, "the hearts stay hidden after the pause");
        // The count covers the whole effects node, so the clone's own active flag is checked
        // separately.
        Assert.True(hearts.gameObject.activeSelf);
    }

    [Fact]
    public void OpenedByItsPathWithTheLevelAsArgumentThePauseWindowPausesThatLevel()
    {
        using var k = Level(out var lc);
        // Goes through the window manager instead of PopUp, so the window has only the argument to
        // tell it which level to pause. The pause flag and the stock number below show that it was
        // set up fully by this route too.
        var w = UIManager.Instance.OpenCookingWindow(PauseController.AssetPath, UIWindowType.PopupTip, lc);
        Assert.IsType<PauseController>(w);
        Assert.True(k.Run.IsPause);
        Assert.Equal("2", Slot(w!, 1).Find("number/Text")!.GetComponent<Text>()!.text);
        Tap(w!, "Pause/Button/ContinueButton");
        Assert.False(k.Run.IsPause);
    }

    [Fact]
    public void ExitAsksFirstItsCancelKeepsThePauseAndItsExitLeavesForTheRestaurant()
    {
        using var k = Level(out var lc);
        var pause = PauseController.PopUp(lc)!;
        Tap(pause, "Pause/Button/ExitButton");
        var exit = UIManager.Instance.GetOpenedWindowByPath<ExitController>(UINameConst.UIExit)!;
        Assert.NotNull(exit);
        Tap(exit, "Exit/ExitButton"); // the cancel button
        k.Seconds(0.5f);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIExit));
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath));
        // Cancelling closes only the question: the pause window stays open and the level must not
        // start running behind it.
        Assert.True(k.Run.IsPause);

        Tap(pause, "Pause/Button/ExitButton");
        // The first exit window was closed by the cancel, so the new one has to be looked up
        // again.
        exit = UIManager.Instance.GetOpenedWindowByPath<ExitController>(UINameConst.UIExit)!;
        // Set to true beforehand so that the false below can only come from leaving the level.
        ClientMgr.Instance.m_isLastLevelSuccess = true;
        // This button confirms the exit. The checks after it run without advancing time, so the
        // flags, the return map and the closing of the pause window must all be done within the
        // tap.
        Tap(exit, "Exit/Button");
        Assert.False(ClientMgr.Instance.m_isLastLevelSuccess);
        Assert.True(ClientMgr.Instance.m_isFinishLevelJustNow);
        Assert.Equal(lc.MapId, ClientMgr.Instance.EnterWorldParm?.MapId);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath));
    }
}

/// <summary>The live events' pieces on the HUD while no live event is open.</summary>
public class LevelActivityPiecesTests
{
    [Fact]
    public void WithNoLiveEventOpenTheLevelStartChecksNeitherPauseNorResumeAndNoWarningStopsAQuit()
    {
        var log = new List<string>();
        using var k = new KitchenHarness(parts: new RecordingParts(log));
        var pauses = 0;
        var resumes = 0;
        // Both listeners are added before the level is entered, so events dispatched during the
        // entry itself are counted, as well as those in the ten frames after it.
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_GamePause, () => pauses++);
        GameEventDispatcher.Instance.AddListener(GameEventConst.C_GameResume, () => resumes++);
        k.Enter(ClientMgr.FirstLevelId);
        k.Frames(10);
        Assert.Equal((0, 0), (pauses, resumes));
        Assert.False(k.Run.IsPause);
        Assert.False(ComboMasterActivityModel.Instance.isCurrentLevelActivityOpened);
        // False means no warning was raised and the quit may go ahead; with no live event open,
        // the call has to manage with both middle arguments null.
        Assert.False(LevelActivityPieces.TryWaringBeforeFailing(k.Level, null, null, "quit"));
    }
}
