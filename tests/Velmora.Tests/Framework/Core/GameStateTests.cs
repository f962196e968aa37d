/*
 * Drives the running game's state machine through direct changes, transitions with a loading
 * routine, and the home, cooking, chapter map and truck states. Most tests first tick a
 * GameHarness to the home state, ask for a change, then tick until the wanted state is current,
 * because a transition spans many frames. Recorder states log their calls with frame numbers,
 * which lets the tests check both order and timing. The states and managers are reached through
 * shared instances, so each test runs its own harness.
 */
using System.Collections;
using System.Numerics;
using Framework;
using Gameplay.GameState;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Framework.Core;

/// <summary>The game states and the transition, driven in the running game once it is at home.</summary>
public sealed class GameStateTests
{
    /// <summary>A state that writes its calls, with the frame they came in, to a shared list.</summary>
    private sealed class Recorder(string name, List<string> calls, Func<int> frame) : FSMState<Game>
    {
        /// <summary>
        /// The frame number leads the entry because FrameOf parses the text before the first space;
        /// the order checks cut it off.
        /// </summary>
        public void Enter(Game entity) => calls.Add($"{frame()} enter {name}");
        public void Update(Game entity, float deltaTime) { }
        public void Exit(Game entity) => calls.Add($"{frame()} exit {name}");
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it.
    /// </summary>
    private static GameHarness AtHome()
    {
        var h = new GameHarness();
        h.RunUntil(() => Main.Game?.IsInHome() == true, "the home state");
        return h;
    }

    private static Game TheGame => Main.Game!;

    /// <summary>
    /// Differs by state: the tests expect 1334 x 750 at home and 1365 x 768 in the cooking and
    /// truck levels.
    /// </summary>
    private static Vector2 Reference => UIRoot.Instance.mRootCanvas!.GetComponent<CanvasScaler>()!.referenceResolution;

    private static bool TransitionOpen => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UITransition) is not null;

    /// <summary>
    /// For "412 enter a" this gives 412.
    /// </summary>
    private static int FrameOf(string line) => int.Parse(line[..line.IndexOf(' ')]);

    [Fact]
    public void ATransitionLeavesTheOldStateAtOnceAndEntersTheNewOneAfterTheLoadingRoutine()
    {
        using var h = AtHome();
        var calls = new List<string>();
        var a = new Recorder("a", calls, () => h.Frame);
        var b = new Recorder("b", calls, () => h.Frame);
        // With false the change happens within the call, so "enter a" carries the same frame as
        // the request below.
        TheGame.ChangeState(a, false, null);
        var windowDuringLoad = false;
        // An iterator: its body runs only when the game first advances it, so "load" is not yet in
        // the list right after the change is asked for. The two yields spread it over several
        // steps, which separates "load" from "loaded".
        IEnumerator Load()
        {
            calls.Add($"{h.Frame} load");
            windowDuringLoad = TransitionOpen;
            yield return null;
            yield return null;
            calls.Add($"{h.Frame} loaded");
        }

        var asked = h.Frame;
        TheGame.ChangeState(b, true, Load());

        Assert.Equal(new[] { $"{asked} enter a", $"{asked} exit a" }, calls);
        Assert.IsType<StateTranslating<Game>>(TheGame.GetCurrentState());
        // The target waits in the shared transition state until the loading routine has ended.
        Assert.Same(b, StateTranslating<Game>.Instance().NextState);
        Assert.True(TransitionOpen);
        h.RunUntil(() => ReferenceEquals(TheGame.GetCurrentState(), b), "the new state");
        var entered = h.Frame;
        h.RunUntil(() => !TransitionOpen, "the transition window closing", 60);

        Assert.Equal(new[] { "enter a", "exit a", "load", "loaded", "enter b" }, calls.Select(c => c[(c.IndexOf(' ') + 1)..]));
        Assert.True(windowDuringLoad, "the loading routine ran without the transition window up");
        // Entries 2, 3 and 4 are "load", "loaded" and "enter b". At least 20 frames must lie
        // between the request and the load, so that the window covers the screen first.
        Assert.True(FrameOf(calls[2]) - asked >= 20, "the loading routine started before the window's appear animation ended");
        Assert.True(FrameOf(calls[4]) >= FrameOf(calls[3]), "the new state was entered before the loading routine ended");
        // The window must outlast the state change by at least a frame, so the new state is
        // entered behind it.
        Assert.True(h.Frame > entered, "the window closed in the frame the new state was entered");
        Assert.IsType<StateTranslating<Game>>(TheGame.GetPreviousState());
    }

    [Fact]
    public void AChangeAskedDuringATransitionIsCarriedOutAtOnceAndThenOvertakenByTheStoredState()
    {
        using var h = AtHome();
        var calls = new List<string>();
        var target = new Recorder("target", calls, () => h.Frame);
        var between = new Recorder("between", calls, () => h.Frame);

        TheGame.ChangeState(target, true, null);
        // Five frames are well short of the 20 or more that pass before loading starts, so the
        // transition is still under way.
        h.Frames(5);
        TheGame.ChangeState(between, false, null);
        Assert.Same(between, TheGame.GetCurrentState());
        Assert.IsType<StateTranslating<Game>>(TheGame.GetPreviousState());

        // Nothing asks for the target again; the transition already begun still carries it out and
        // pushes the state in between aside.
        h.RunUntil(() => ReferenceEquals(TheGame.GetCurrentState(), target), "the stored next state");
        Assert.Equal(new[] { "enter between", "exit between", "enter target" }, calls.Select(c => c[(c.IndexOf(' ') + 1)..]));
        Assert.Same(between, TheGame.GetPreviousState());
    }

    [Fact]
    public void TheHomeSceneEntersTheHomeStateAndAnInterruptedLevelCountsOneFailureOnce()
    {
        using var h = new GameHarness();
        // Stops at login so that the pass and the tag can be set up before the first home entry,
        // which acts on them.
        h.RunUntil(SceneType.Login);
        // The time-limited pass climbs on stage 3 with one win: the interrupted level drops it one stage.
        Velmora.Tests.Events.TimeLimitPassFixture.Apply(Velmora.Tests.Events.TimeLimitPassFixture.Row(h.Runtime.Clock.UtcNow, Velmora.Tests.Events.TimeLimitPassFixture.FixtureConfig));
        var pass = TimeLimitPassActivityModel.Instance;
        Assert.True(pass.IsActivityOpened());
        pass.MarkOpenPanel();
        pass.UpgradeBox();
        pass.UpgradeBox();
        pass.AddWinCount();
        // A nonzero tag makes the coming home entry count the level as interrupted.
        PreloadSubSystem.ExceptTag = 1;
        h.RunUntil(() => Main.Game?.IsInHome() == true, "the home state");

        Assert.Null(TheGame.GetPreviousState()); // the first room entry: no transition
        // The failure takes the pass from stage 3 with one win to stage 2 with none.
        Assert.Equal((2, 0), (pass.GetCurrentStageId(), pass.GetCurrentWinCount()));
        // Home entry resets the tag, which is what keeps the failure from being counted again.
        Assert.Equal(0, PreloadSubSystem.ExceptTag);
        Assert.Equal(new Vector2(1334, 750), Reference);
        Assert.Single(h.LinesWith("GAME_EVENT_FTE_ENTER_ROOM"));

        RoomManager.Instance!.EnterRoom(2, null); // another room: through the transition
        // The previous state is checked too, because the game is already at home when the room
        // change is asked for and IsInHome alone could hold at once.
        h.RunUntil(() => TheGame.GetPreviousState() is StateTranslating<Game> && TheGame.IsInHome(), "the home state again");
        // A second failure would have lowered the stage below 2.
        Assert.Equal((2, 0), (pass.GetCurrentStageId(), pass.GetCurrentWinCount()));
        Assert.Equal(2, RoomManager.Instance.GetCurrentUnlockedRoomId());
        Assert.Equal(2, StorageManager.RunningRecord<StorageHome>()!.CurrentRoom);
    }

    [Fact]
    public void ACookingLevelStartsFromItsEnterGameParmInTheLevelCanvasAndLeavesItOnTheWayHome()
    {
        using var h = AtHome();
        var param = new EnterGameParm { LevelID = 1011 };

        Assert.True(CookingDataUtils.Instance.SwitchToCooking(param));
        h.RunUntil(() => TheGame.IsInTinyGame(), "the cooking-level state");

        Assert.Equal(1011, TheGame.GetTinyGame()!.lvCollection!.LevelId);
        // The very object passed in must reach the state, not an equal one.
        Assert.Same(param, StateTinyGame.Instance().GameParam);
        Assert.Equal(new Vector2(1365, 768), Reference);
        Assert.True(DeviceSettings.Current.multiTouchEnabled);

        // Entering the current room is the way home from a level.
        RoomManager.Instance!.EnterRoom(RoomManager.Instance.GetCurrentUnlockedRoomId(), null);
        h.RunUntil(() => TheGame.IsInHome(), "the home state");
        // The tiny game object can still be fetched after leaving; only its level collection is
        // cleared.
        Assert.Null(TheGame.GetTinyGame()!.lvCollection);
        Assert.Equal(new Vector2(1334, 750), Reference);
        Assert.False(DeviceSettings.Current.multiTouchEnabled);
    }

    [Fact]
    public void AChapterMapWithoutAChapterOpensNoMapButTheStateIsStillEntered()
    {
        using var h = AtHome();

        // The loading routine logs an error for this id but still ends, so the transition can go
        // on to enter the state.
        TheGame.ChangeState(StateChapterMap.Instance(), true, StateChapterMap.CoLoadFunction(StateChapterMap.NoChapter));
        h.RunUntil(() => TheGame.IsInMap(), "the chapter map state");

        Assert.Contains("9999 错误的章节id", h.Log.Errors);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap));
    }

    [Fact]
    public void LeavingATruckLevelAlwaysClearsItsInGameMark()
    {
        using var h = AtHome();
        var truck = StorageManager.RunningRecord<StorageMain>()!.CrazyTruck;

        // SetLevel returns the state itself, so the level is chosen before the change begins.
        TheGame.ChangeState(StateCrazyTruck.Instance().SetLevel(1), true, null);
        h.RunUntil(() => TheGame.GetCurrentState() is StateCrazyTruck, "the truck level state");
        Assert.True(truck.InGaming);
        Assert.NotNull(StateCrazyTruck.Instance().Game);
        Assert.Equal(new Vector2(1365, 768), Reference);

        // Changing without a transition runs the truck state's exit inside this call, so the
        // checks below need no frames.
        TheGame.ChangeState(new ChangeLanguageState(), false, null);
        Assert.False(truck.InGaming);
        Assert.Null(StateCrazyTruck.Instance().Game);
        Assert.Single(h.LinesWith("GAME_EVENT_FTE_TRUCK_BACK_HOME"));
    }
}
