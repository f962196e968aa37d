/*
 * Tests coroutines and scene loading by stepping an engine frame by frame and checking what has
 * happened after each step. Every test creates its TestEngine before any object, since GameObject
 * and AddComponent are not handed an engine, and disposes it at the end. Routines leave traces in
 * captured lists, counters and flags, so the order of entries shows the frame in which each step
 * ran. The scene tests register builder callbacks under names, load them, and look the results up
 * by object name.
 */
using System.Collections;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class RoutineAndSceneTests
{
    private sealed class Host : Behaviour { }

    private static Host NewHost(string name = "Host") => new GameObject(name).AddComponent<Host>();

    [Fact]
    public void FirstStepRunsAtOnceAndNullWaitsOneFrame()
    {
        // StartCoroutine runs the body up to its first yield before it returns, so 0 is logged
        // with no frame run; each later frame passes one null.
        using var e = new TestEngine();
        var steps = new List<int>();
        NewHost().StartCoroutine(Body());
        Assert.Equal(new[] { 0 }, steps);
        e.Frames(1);
        Assert.Equal(new[] { 0, 1 }, steps);
        e.Frames(1);
        Assert.Equal(new[] { 0, 1, 2 }, steps);

        IEnumerator Body()
        {
            steps.Add(0); yield return null;
            steps.Add(1); yield return null;
            steps.Add(2);
        }
    }

    [Fact]
    public void SecondsWaitOnScaledTimeAndRealtimeIgnoresTimeScale()
    {
        using var e = new TestEngine();
        var scaledDone = false; var realDone = false;
        var h = NewHost();
        h.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        h.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        // Both routines are already waiting here, so the scale changes under a wait in progress.
        // At scale 0 the scaled wait gains nothing over 40 frames, while the realtime one must
        // finish its half second within them.
        e.Runtime.Time.timeScale = 0;
        e.Frames(40);
        Assert.False(scaledDone);
        Assert.True(realDone);
        e.Runtime.Time.timeScale = 1;
        e.Frames(40);
        Assert.True(scaledDone);

        static IEnumerator Wait(object w, Action done) { yield return w; done(); }
    }

    [Fact]
    public void ConditionNestedRoutineTaskAndEndOfFrame()
    {
        using var e = new TestEngine();
        var log = new List<string>();
        var flag = false;
        var tcs = new TaskCompletionSource();
        var h = NewHost();
        h.StartCoroutine(Main());
        e.Frames(3);
        Assert.Equal(new[] { "start" }, log);
        flag = true;
        // One frame sees the condition hold, logs "cond" and also enters Inner, whose first step
        // needs no frame of its own.
        e.Frames(1);
        Assert.Equal(new[] { "start", "cond", "inner" }, log);
        // The first frame ends Inner and starts Child, which runs at once to its null; the second
        // logs "child".
        e.Frames(2);
        Assert.Equal(new[] { "start", "cond", "inner", "inner-done", "child" }, log);
        e.Frames(1); // the routine resumes after its child and now waits on the task
        Assert.Equal("child", log[^1]);
        tcs.SetResult();
        // The finished task resumes the routine during the frame, and the end-of-frame wait
        // completes within that same frame, so one step adds both entries.
        e.Frames(1);
        Assert.Equal("task", log[^2]);
        Assert.Equal("eof", log[^1]);

        IEnumerator Main()
        {
            log.Add("start");
            yield return new WaitUntil(() => flag);
            log.Add("cond");
            yield return Inner();
            yield return h.StartCoroutine(Child());
            yield return tcs.Task;
            log.Add("task");
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof");
        }
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner-done"); }
        IEnumerator Child() { yield return null; log.Add("child"); }
    }

    [Fact]
    public void RoutinesStopOneAllAndWithTheirHost()
    {
        using var e = new TestEngine();
        var counts = new int[3];
        var h = NewHost();
        var r0 = h.StartCoroutine(Forever(0));
        h.StartCoroutine(Forever(1));
        var other = NewHost("Other");
        other.StartCoroutine(Forever(2));
        e.Frames(2);
        h.StopCoroutine(r0);
        e.Frames(2);
        // One count comes from the start and one from each frame: 1 + 2 = 3 for the stopped
        // routine, 1 + 2 + 2 = 5 for its neighbour on the same host.
        Assert.Equal(3, counts[0]);
        Assert.Equal(5, counts[1]);
        h.StopAllCoroutines();
        EngineObject.Destroy(other.gameObject);
        e.Frames(3);
        Assert.Equal(5, counts[1]);
        Assert.Equal(6, counts[2]); // a destroyed host's routine still runs in the frame it was destroyed in
        // A routine stopped from outside counts as done, though its body never reached an end.
        Assert.True(r0.IsDone);

        IEnumerator Forever(int i) { while (true) { counts[i]++; yield return null; } }
    }

    [Fact]
    public void FailingRoutineIsLoggedAndEnds()
    {
        using var e = new TestEngine();
        using var log = EngineLog.Capture();
        var r = NewHost("Bad").StartCoroutine(Bad());
        e.Frames(2);
        Assert.True(r.IsDone);
        Assert.Contains(log.Texts, l => l.Contains("Bad") && l.Contains("broken"));

        // The yield comes first so that the exception is thrown while a frame runs, not inside
        // StartCoroutine.
        static IEnumerator Bad() { yield return null; throw new InvalidOperationException("broken"); }
    }

    private sealed class StartProbe : Behaviour
    {
        /// <summary>
        /// Static because AddComponent creates the probe itself, leaving no moment to hand it a
        /// list before Awake. While null, probes log nothing.
        /// </summary>
        public static List<string>? Log;
        protected internal override void Awake() => Log?.Add("awake " + name);
        protected internal override void Start() => Log?.Add("start " + name);
    }

    [Fact]
    public void SceneLoadReplacesObjectsButSurvivorsAndStartsAfterAllAreCreated()
    {
        using var e = new TestEngine();
        var log = new List<string>();
        StartProbe.Log = log;
        var sm = e.Runtime.Scenes;
        sm.Register("A", _ => { new GameObject("a1").AddComponent<StartProbe>(); new GameObject("a2").AddComponent<StartProbe>(); });
        sm.Register("B", _ => new GameObject("b1"));
        var loaded = new List<string>();
        sm.SceneLoaded += s => loaded.Add(s.name);
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        sm.LoadScene("A");
        e.Frames(1);
        // Both objects are awake before either starts; the Start calls come a frame later.
        Assert.Equal(new[] { "awake a1", "awake a2" }, log);
        e.Frames(1);
        Assert.Equal(new[] { "awake a1", "awake a2", "start a1", "start a2" }, log);
        sm.LoadScene("B");
        e.Frames(1);
        Assert.Null(GameObject.Find("a1"));
        Assert.NotNull(GameObject.Find("b1"));
        // Tests the object's conversion to bool, which tells whether it is still alive; the
        // reference held here would be non-null either way.
        Assert.True(keeper);
        Assert.Equal(new[] { "A", "B" }, loaded);
        StartProbe.Log = null;
    }

    [Fact]
    public void AsyncLoadReportsProgressAndHoldsAtNinetyPercent()
    {
        using var e = new TestEngine();
        var sm = e.Runtime.Scenes;
        sm.Register("Big", _ => new GameObject("big"));
        var op = sm.LoadSceneAsync("Big");
        // Set before any frame runs, so the load cannot activate the scene before it is held.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 6; i++) { e.Frames(1); seen.Add(op.progress); }
        Assert.Equal(0.9f, seen[^1], 3);
        // The sequence equals its sorted self only if progress never fell from one frame to the
        // next.
        Assert.True(seen.SequenceEqual(seen.OrderBy(x => x)));
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("big"));
        op.allowSceneActivation = true;
        e.Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("big"));
        // An unregistered name does not throw: the operation comes back already done, with no
        // frame needed, and carries the reason in Error.
        var bad = sm.LoadSceneAsync("Nope");
        Assert.True(bad.isDone);
        Assert.Contains("not registered", bad.Error);
    }
}
