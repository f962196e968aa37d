/*
 * Checks two state machines: FsmStateMachine, whose ChangeState does its work within the call, and
 * FSM, whose ChangeState returns a routine that has to be stepped. Recorder and GameState log
 * their enters and exits in a list, so a test can compare the exact order of calls as well as the
 * current and previous states. The FSM test also needs an engine and a RoutineManager, because a
 * change through the transition goes on over engine frames after its routine has ended.
 */
using System.Collections;
using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Core;

public class StateMachineTests
{
    private sealed class Owner { }

    private sealed class Recorder : FsmState<Owner>
    {
        /// <summary>
        /// One list is passed to several recorders, so the order between states can be compared,
        /// not just the calls of one state.
        /// </summary>
        public readonly List<string> Calls;
        private readonly string _name;
        public Action? OnEnter;
        public Recorder(string name, List<string> calls) { _name = name; Calls = calls; }
        /// <summary>
        /// The first argument goes into the entry: state a entered with { 1 } logs "enter a 1". The
        /// entry is added before OnEnter runs, so a hook that throws or asks for another change
        /// still leaves its enter logged.
        /// </summary>
        public override void Enter(object?[] objs) { Calls.Add("enter " + _name + (objs.Length > 0 ? " " + objs[0] : "")); OnEnter?.Invoke(); }
        public override void Exit() => Calls.Add("exit " + _name);
    }

    [Fact]
    public void ChangeFromInsideEnterIsDroppedAndTheOuterStateStays()
    {
        using var log = new DebugLogCapture();
        var calls = new List<string>();
        var m = new FsmStateMachine<Owner>(new Owner());
        var a = new Recorder("a", calls);
        var b = new Recorder("b", calls);
        var c = new Recorder("c", calls);
        m.InitCurrentState(a, new object?[] { 1 });
        // This runs while the change to b is still in progress. The request for c is dropped, not
        // queued, so c has no entry in the list.
        b.OnEnter = () => m.ChangeState(c, Array.Empty<object?>());
        m.ChangeState(b, new object?[] { 2 });
        Assert.Same(b, m.GetCurrentState());
        Assert.Same(a, m.GetPreviousState());
        Assert.Contains("state is changing. ignore other changes", log.Errors);
        Assert.Equal(new[] { "enter a 1", "exit a", "enter b 2" }, calls);
        // The test hands b no owner, so a target here was set by the machine.
        Assert.NotNull(b.mTarget);
    }

    [Fact]
    public void ChangeToTheCurrentStateExitsAndReentersIt()
    {
        var calls = new List<string>();
        var m = new FsmStateMachine<Owner>(new Owner());
        var a = new Recorder("a", calls);
        m.InitCurrentState(a, Array.Empty<object?>());
        m.ChangeState(a, Array.Empty<object?>());
        Assert.Equal(new[] { "enter a", "exit a", "enter a" }, calls);
        // The state being left is stored as the previous one even when it is also the state being
        // entered.
        Assert.Same(a, m.GetPreviousState());
    }

    [Fact]
    public void RevertWithoutPreviousStateIsRefused()
    {
        using var log = new DebugLogCapture();
        var m = new FsmStateMachine<Owner>(new Owner());
        var a = new Recorder("a", new List<string>());
        m.InitCurrentState(a, Array.Empty<object?>());
        m.ReverToPreviousState();
        Assert.Same(a, m.GetCurrentState());
        Assert.Contains("can't use null state", log.Errors);
    }

    [Fact]
    public void FailingEnterDoesNotLockTheMachine()
    {
        var calls = new List<string>();
        var m = new FsmStateMachine<Owner>(new Owner());
        var broken = new Recorder("broken", calls) { OnEnter = () => throw new InvalidOperationException("enter failed") };
        var ok = new Recorder("ok", calls);
        // The exception reaches the caller, but the mark that a change is in progress must be
        // cleared on the way out. Otherwise the next ChangeState would be dropped like a nested
        // one.
        Assert.Throws<InvalidOperationException>(() => m.ChangeState(broken, Array.Empty<object?>()));
        m.ChangeState(ok, Array.Empty<object?>());
        Assert.Same(ok, m.GetCurrentState());
    }

    private sealed class GameState : FSMState<string>
    {
        public readonly List<string> Calls = new();
        public void Enter(string entity) => Calls.Add("enter " + entity);
        public void Update(string entity, float deltaTime) { }
        public void Exit(string entity) => Calls.Add("exit " + entity);
    }

    /// <summary>
    /// Steps a routine to its end without waiting on what it yields, so no engine frame passes
    /// meanwhile.
    /// </summary>
    private static void Run(IEnumerator r) { while (r.MoveNext()) { } }

    [Fact]
    public void GameMachineRefusesTheSameStateWithoutTransitionButPassesThroughTheTransitionWithOne()
    {
        using var log = new DebugLogCapture();
        using var e = new TestEngine();
        var m = new SubSystemManager();
        m.AddGroup("Framework");
        m.AddSubSystem<RoutineManager>();
        var fsm = new FSM<string>("owner");
        var s = new GameState();
        Run(fsm.ChangeState(s, false, null));
        // Without the transition, a repeat of the current state logs an error and leaves s alone:
        // neither an exit nor a second enter follows.
        Run(fsm.ChangeState(s, false, null));
        Assert.Contains("the same as current state and not via Traslating State", log.Errors);
        Assert.Equal(new[] { "enter owner" }, s.Calls);

        var loaded = false;
        IEnumerator Load() { yield return null; loaded = true; }
        var backend = new SilentAudioBackend();
        AudioService.Of(e.Runtime).Backend = backend;
        var music = Halvik.Audio.AudioManager.PlayMusic(new AudioClip("bgm_old", "bgm_old.wav", 60, null), loop: true);
        // With the transition, the same state is accepted. When Run returns, s has exited and the
        // transition is current; s is entered again only during the frames below.
        Run(fsm.ChangeState(s, true, Load()));
        Assert.IsType<StateTranslating<string>>(fsm.CurrentState);
        Assert.True(Halvik.Audio.AudioManager.GetMusicAudio(music)!.stopping, "the transition stops the music");
        Assert.Contains(backend.Calls, c => c.StartsWith("play sfx_change_scenes", StringComparison.Ordinal));
        Assert.Same(s, fsm.PreviousState);
        e.Frames(40); // the transition window appears (0.4 s), the routine runs, the window goes
        Assert.True(loaded);
        Assert.Same(s, fsm.CurrentState);
        Assert.IsType<StateTranslating<string>>(fsm.PreviousState);
        Assert.Equal(new[] { "enter owner", "exit owner", "enter owner" }, s.Calls);
        m.Release();
    }
}
