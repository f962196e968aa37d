/*
 * Checks how SubSystemManager registers subsystems, calls their hooks and releases them, how Game
 * updates them and its state, and how ProfilerSystem measures the frame rate. The probes write
 * each hook call to one static list, which a test clears before the steps it compares. Init runs
 * inside AddSubSystem, while start, update, pause and release wait for their own calls on the
 * manager. The two small Game classes differ in what they do while registering: one includes a
 * subsystem that throws, the other asks for a state too early.
 */
using System.Collections;
using Framework;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Core;

public class SubSystemManagerTests
{
    /// <summary>
    /// Static because AddSubSystem creates the probes itself, leaving a test no chance to pass them
    /// a list. Entries from an earlier test stay until Clear.
    /// </summary>
    private static readonly List<string> Calls = new();

    /// <summary>
    /// Each closed type has its own static fields, so Beta's flags are separate from Alpha's, and
    /// typeof(T).Name gives the name used in the log.
    /// </summary>
    private abstract class Probe<T> : GlobalSystem<T>, IInitable, IStart, IUpdatable, IOnApplicationPause where T : Probe<T>
    {
        public static bool SawOwnInstanceInInit;
        public static bool SawEarlierInitialised;
        public bool Initialised;
        private string N => typeof(T).Name;
        public virtual void Init()
        {
            // Compared by reference, so an Instance that is some other object of the same type
            // does not count as its own.
            SawOwnInstanceInInit = Instance is not null && ReferenceEquals(Instance, this);
            // Means something only for a probe registered after Alpha; Alpha itself takes this
            // reading before it sets Initialised.
            SawEarlierInitialised = Alpha.Instance is { Initialised: true };
            Initialised = true;
            Calls.Add("init " + N);
        }
        public void Release() => Calls.Add("release " + N);
        public void Start() => Calls.Add("start " + N);
        public virtual void Update(float deltaTime) => Calls.Add("update " + N);
        public void OnApplicationPause(bool pauseStatus) => Calls.Add("pause " + N);
    }

    private sealed class Alpha : Probe<Alpha> { }
    private sealed class Beta : Probe<Beta> { }
    private sealed class Gamma : Probe<Gamma> { }

    /// <summary>
    /// Only Update fails, and it throws before logging, so there is never an "update Thrower"
    /// entry.
    /// </summary>
    private sealed class Thrower : Probe<Thrower>
    {
        public override void Update(float deltaTime) => throw new InvalidOperationException("broken update");
    }

    /// <summary>
    /// Implements IStart alone, so it must show up among the starts and in no other hook's entries.
    /// </summary>
    private sealed class StartOnly : SubSystem, IStart
    {
        public void Start() => Calls.Add("start StartOnly");
    }

    [Fact]
    public void HooksRunInRegistrationOrderAndReleaseInReverse()
    {
        using var log = new DebugLogCapture();
        using var e = new TestEngine();
        Calls.Clear();
        var m = new SubSystemManager();
        Assert.True(m.AddGroup("One"));
        m.AddSubSystem<Alpha>();
        m.AddSubSystem<StartOnly>();
        // Naming a group that does not exist creates it, and later calls without a name go there:
        // Gamma joins Beta in "Two", which makes its count 2.
        Assert.True(m.AddSubSystem<Beta>("Two"));
        m.AddSubSystem<Gamma>();
        Assert.Equal(new[] { "init Alpha", "init Beta", "init Gamma" }, Calls);
        Assert.Equal(new[] { "One", "Two" }, m.Groups.Select(g => g.name));
        Assert.Equal(2, m.Groups[1].subSystems.Count);

        Calls.Clear();
        m.Start();
        m.Update(0.1f);
        m.OnApplicationPause(true);
        m.Release();
        // Release runs backwards across both groups, so a subsystem goes before those registered
        // ahead of it, which it may depend on.
        Assert.Equal(new[]
        {
            "start Alpha", "start StartOnly", "start Beta", "start Gamma",
            "update Alpha", "update Beta", "update Gamma",
            "pause Alpha", "pause Beta", "pause Gamma",
            "release Gamma", "release Beta", "release Alpha",
        }, Calls);
        Assert.Empty(m.Groups);
        Assert.Empty(m.Updatables);
        Assert.Equal(3, m.PauseListeners.Count);
    }

    [Fact]
    public void InitSeesEarlierInstancesButNotItsOwn()
    {
        using var e = new TestEngine();
        var m = new SubSystemManager();
        m.AddGroup("G");
        m.AddSubSystem<Alpha>();
        m.AddSubSystem<Beta>();
        // Instance is set only after Init returns, so an Init may use earlier subsystems through
        // theirs but must not reach itself that way.
        Assert.False(Beta.SawOwnInstanceInInit);
        Assert.True(Beta.SawEarlierInitialised);
        Assert.NotNull(Beta.Instance);
        Assert.Same(m.Groups[0].subSystems[1], Beta.Instance);
    }

    [Fact]
    public void DuplicateGroupIsRefusedAndNoGroupMeansNothingIsCreated()
    {
        using var log = new DebugLogCapture();
        var m = new SubSystemManager();
        Assert.False(m.AddSubSystem<Alpha>());
        Assert.Empty(m.Groups);
        Assert.True(m.AddGroup("Framework"));
        Assert.False(m.AddGroup("Framework"));
        Assert.Contains("SubSystemManager AddGroup failed, manager has already contains group of name: Framework", log.Errors);
        Assert.Single(m.Groups);
    }

    [Fact]
    public void ThrowingUpdateIsLoggedWithItsNameAndTheRestOfTheFrameRuns()
    {
        using var log = new DebugLogCapture();
        using var e = new TestEngine();
        Calls.Clear();
        var game = new ProbeGame();
        game.Init();
        game.Start();
        // The state must be in place before Update, and its enter logs nothing, so the list below
        // holds update entries only.
        game.ChangeState(new CountingState(), false, null);
        Calls.Clear();
        e.Frames(1);
        game.Update();
        // Gamma is registered after Thrower, so its entry shows the loop went on past the
        // exception. The state is updated after the subsystems.
        Assert.Equal(new[] { "update Alpha", "update Gamma", "state update" }, Calls);
        Assert.Contains(log.Errors, l => l.Contains(typeof(Thrower).FullName!, StringComparison.Ordinal) && l.Contains("broken update", StringComparison.Ordinal));
    }

    private sealed class ProbeGame : Game
    {
        protected override void _InitSubSystems()
        {
            _subSystemManager.AddGroup("Framework");
            _subSystemManager.AddSubSystem<RoutineManager>();
            _subSystemManager.AddSubSystem<Alpha>();
            _subSystemManager.AddSubSystem<Thrower>();
            _subSystemManager.AddSubSystem<Gamma>();
        }
    }

    private sealed class CountingState : FSMState<Game>
    {
        public void Enter(Game entity) { }
        public void Update(Game entity, float deltaTime) => Calls.Add("state update");
        public void Exit(Game entity) { }
    }

    [Fact]
    public void GameStateChangesAreDroppedUntilTheRoutineManagerRuns()
    {
        using var log = new DebugLogCapture();
        using var e = new TestEngine();
        var game = new EarlyChangeGame();
        game.Init();
        Assert.Null(game.GetCurrentState());
        // The early request is lost, not kept for later: no state is current once Init has
        // finished, and the same call has to be made again.
        Assert.Contains(log.Errors, l => l.Contains("Game.ChangeState to CountingState dropped", StringComparison.Ordinal));
        var state = new CountingState();
        game.ChangeState(state, false, null);
        Assert.Same(state, game.GetCurrentState());
        Calls.Clear();
        game.Update();
        Assert.Equal(new[] { "state update" }, Calls);
    }

    private sealed class EarlyChangeGame : Game
    {
        protected override void _InitSubSystems()
        {
            _subSystemManager.AddGroup("Framework");
            // Must stay ahead of the RoutineManager's registration, since a change asked for after
            // it would be accepted.
            ChangeState(new CountingState(), false, null);
            _subSystemManager.AddSubSystem<RoutineManager>();
        }
    }

    [Fact]
    public void ProfilerCountsOncePerIntervalAndStopsWhenDisabled()
    {
        var p = new ProfilerSystem();
        // 30 frames of 0.05 s make 1.5 s, and 1 / 0.05 gives 20 frames a second, the middle of the
        // range below.
        for (var i = 0; i < 30; i++) p.Update(0.05f);
        Assert.InRange(p.FPS, 19f, 21f);
        // A single 2.5 s frame is 0.4 frames a second on its own, so a reading cut to a whole
        // number could come out as 0.
        p.Update(2.5f);
        Assert.True(p.FPS > 0f, "a long frame still gives a reading");
        var last = p.FPS;
        p.Enable = false;
        // These frames would read as about 100 a second, far from the last value, so counting them
        // while disabled would show.
        for (var i = 0; i < 100; i++) p.Update(0.01f);
        Assert.Equal(last, p.FPS);
    }
}
