/*
 * Exercises the engine's core objects through a running frame loop: the current runtime, object
 * lifetime, the transform tree, component lookup, cloning, posted callbacks and time. Apart from
 * the runtime test, which makes its own two runtimes, the tests create a TestEngine first, build
 * GameObjects, and call Frames to step the loop. Many effects appear only once a frame has run, so
 * the place of each Frames call among the assertions is part of what is tested. The small private
 * Behaviours serve as probes: one throws, one counts its updates, one holds references.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class CoreObjectTests
{
    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Holds one direct reference and one list of references, the two shapes that cloning has to
    /// walk and remap.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public GameObject? Target;
        public List<Transform> Items = new();
    }

    /// <summary>
    /// The current runtime follows each change of the flow's runtime on the same thread (nested, restored, in a task
    /// that set its own, after the flow is suppressed).
    /// </summary>
    [Fact]
    public async Task TheCurrentRuntimeFollowsEveryChangeOfTheFlowsRuntime()
    {
        using var a = new EngineRuntime();
        using var b = new EngineRuntime();
        using (a.MakeCurrent())
        {
            Assert.Same(a, EngineRuntime.Current);
            using (b.MakeCurrent())
            {
                Assert.Same(b, EngineRuntime.Current);
                Assert.Same(b, EngineRuntime.Current);
            }
            Assert.Same(a, EngineRuntime.Current);
            // The task inherits a as the flow's runtime and sets b for itself. The value read
            // inside is returned before its using block ends, and the change must not leak back to
            // the awaiting method, which still sees a.
            var inTask = await Task.Run(() =>
            {
                using (b.MakeCurrent()) return EngineRuntime.Current;
            });
            Assert.Same(b, inTask);
            Assert.Same(a, EngineRuntime.Current);
            // With the flow suppressed, new work would not inherit the context, yet this thread
            // must still read and change its own. No await may stand inside this block, because
            // the suppression has to be undone on the thread that began it.
            using (ExecutionContext.SuppressFlow())
            {
                Assert.Same(a, EngineRuntime.Current);
                using (b.MakeCurrent()) Assert.Same(b, EngineRuntime.Current);
            }
            Assert.Same(a, EngineRuntime.Current);
        }
    }

    [Fact]
    public void ExceptionInOneComponentIsLoggedWithPathAndOthersStillRun()
    {
        using var e = new TestEngine();
        using var log = EngineLog.Capture();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        // The thrower joins before the counter and throws in each of the three frames, so a count
        // of 3 shows that the exception stops neither the rest of the pass nor the frames after
        // it.
        child.AddComponent<Thrower>();
        var c = new GameObject("Other").AddComponent<Counter>();
        e.Frames(3);
        Assert.Equal(3, c.Updates);
        Assert.Contains(log.Texts, l => l.Contains("Root/Child") && l.Contains("boom"));
    }

    [Fact]
    public void DestroyedObjectReadsAsGoneOnlyAfterTheFrameEnds()
    {
        using var e = new TestEngine();
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        EngineObject.Destroy(parent);
        // The engine's objects convert to bool and overload ==, so both report whether the object
        // is alive, not whether the reference is set. After the frame, parent == null holds
        // although the variable still refers to an instance; GameObject.Find gives a real null,
        // which Assert.Null needs.
        Assert.True(parent);
        Assert.False(parent == null);
        Assert.NotNull(parent.transform.Find("C"));
        e.Frames(1);
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.Null(GameObject.Find("P"));
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        using var e = new TestEngine();
        var go = new GameObject("X");
        EngineObject.Destroy(go, 0.5f);
        e.Frames(20); // 0.33 s
        Assert.True(go);
        // Forty frames make about 0.67 s, past the delay of 0.5 s.
        e.Frames(20);
        Assert.False(go);
    }

    [Fact]
    public void InactiveParentDisablesChildrenAndFindSkipsThem()
    {
        using var e = new TestEngine();
        var p = new GameObject("Parent");
        var c = new GameObject("Kid");
        c.transform.SetParent(p.transform);
        var counter = c.AddComponent<Counter>();
        e.Frames(1);
        p.SetActive(false);
        e.Frames(2);
        // One update from the first frame and none from the two frames under the inactive parent.
        // The child's own flag stays true, so reactivating the parent is enough to bring the count
        // to 2.
        Assert.Equal(1, counter.Updates);
        Assert.False(c.activeInHierarchy);
        Assert.True(c.activeSelf);
        Assert.Null(GameObject.Find("Kid"));
        Assert.NotNull(p.transform.Find("Kid")); // path lookup includes inactive children
        p.SetActive(true);
        e.Frames(1);
        Assert.Equal(2, counter.Updates);
        Assert.Same(c, GameObject.Find("Parent/Kid"));
    }

    [Fact]
    public void SiblingOrderAndPaths()
    {
        using var e = new TestEngine();
        var p = new GameObject("P").transform;
        var a = new GameObject("A").transform; a.SetParent(p);
        var b = new GameObject("B").transform; b.SetParent(p);
        var c = new GameObject("C").transform; c.SetParent(p);
        // Joining order gives A, B, C; moving C first gives C, A, B, and then moving A to index 2
        // gives C, B, A. Indexes count from zero among the siblings as they stand after the move.
        c.SetAsFirstSibling();
        Assert.Equal(new[] { "C", "A", "B" }, Enumerable.Range(0, p.childCount).Select(i => p.GetChild(i).name));
        a.SetSiblingIndex(2);
        Assert.Equal(2, a.GetSiblingIndex());
        var deep = new GameObject("D").transform; deep.SetParent(b);
        Assert.Same(deep, p.Find("B/D"));
        Assert.Equal("P/B/D", deep.GetPath());
        Assert.Null(p.Find("B/X"));
        // D lies below P by way of B, so taking it as parent would close a loop in the tree; the
        // call throws instead.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(deep));
    }

    [Fact]
    public void SetParentKeepsWorldPlacementOrLocalValues()
    {
        using var e = new TestEngine();
        var p = new GameObject("P").transform;
        p.localPosition = new Vector3(100, 50, 0);
        p.localScale = new Vector3(2, 2, 1);
        p.localRotation = 90;
        var kept = new GameObject("K").transform;
        kept.position = new Vector3(10, 20, 0);
        // Keeping the world placement rewrites the local values: under a parent scaled by 2, a
        // child of world scale 1 needs a local scale of 0.5.
        kept.SetParent(p, worldPositionStays: true);
        Assert.Equal(10, kept.position.X, 3);
        Assert.Equal(20, kept.position.Y, 3);
        Assert.Equal(0.5f, kept.localScale.X, 3);
        var local = new GameObject("L").transform;
        local.localPosition = new Vector3(10, 0, 0);
        local.SetParent(p, worldPositionStays: false);
        Assert.Equal(new Vector3(10, 0, 0), local.localPosition);
        // rotated 90° and scaled 2: local +x maps to world +y
        Assert.Equal(100, local.position.X, 3);
        // The local point (10, 0) is scaled to (20, 0), turned to (0, 20), then moved by the
        // parent's (100, 50) to (100, 70). InverseTransformPoint undoes the same steps in reverse
        // and returns to x = 10.
        Assert.Equal(70, local.position.Y, 3);
        var back = p.InverseTransformPoint(local.position);
        Assert.Equal(10, back.X, 3);
    }

    [Fact]
    public void ComponentsByTypeAndClassName()
    {
        using var e = new TestEngine();
        // Registration makes the class reachable by its simple name. An unknown name gives null
        // from AddComponent, not an exception.
        ComponentRegistry.Register(typeof(Counter));
        var go = new GameObject("G");
        var added = go.AddComponent("Counter");
        Assert.IsType<Counter>(added);
        Assert.Same(added, go.GetComponent<Counter>());
        Assert.Null(go.AddComponent("NoSuchThing"));
        var child = new GameObject("Ch");
        child.transform.SetParent(go.transform);
        child.AddComponent<Linker>();
        Assert.NotNull(go.GetComponentInChildren<Linker>());
        // Ch carries only a Linker, so the search has to climb to G to find the Counter.
        Assert.Same(go.GetComponent<Counter>(), child.GetComponentInParent<Counter>());
    }

    [Fact]
    public void InstantiateCopiesTreeAndRemapsInnerReferences()
    {
        using var e = new TestEngine();
        var root = new GameObject("Root");
        var inner = new GameObject("Inner");
        inner.transform.SetParent(root.transform);
        inner.transform.localPosition = new Vector3(5, 6, 0);
        var outside = new GameObject("Outside");
        var link = root.AddComponent<Linker>();
        link.Target = inner;
        link.Items.Add(inner.transform);
        link.Items.Add(outside.transform);
        // References to objects inside the copied tree must point at their copies, while those
        // leading outside keep their target. The list itself must be a new one, or a change to the
        // copy's items would alter the source's too.
        var copy = EngineObject.Instantiate(root);
        var cl = copy.GetComponent<Linker>()!;
        var copiedInner = copy.transform.Find("Inner")!;
        Assert.Same(copiedInner.gameObject, cl.Target);
        Assert.Same(copiedInner, cl.Items[0]);
        Assert.Same(outside.transform, cl.Items[1]);
        Assert.NotSame(link.Items, cl.Items);
        Assert.Equal(new Vector3(5, 6, 0), copiedInner.localPosition);
    }

    [Fact]
    public void MainThreadQueueRunsWorkerCallbacksOnTheTickingThread()
    {
        using var e = new TestEngine();
        var mainId = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var t = new Thread(() => e.Runtime.Post(() => ranOn = Environment.CurrentManagedThreadId));
        // Joining the worker makes sure the callback is already queued; the -1 then shows that
        // posting alone did not run it.
        t.Start(); t.Join();
        Assert.Equal(-1, ranOn);
        e.Frames(1);
        Assert.Equal(mainId, ranOn);
    }

    [Fact]
    public void TimeScaleAffectsScaledTimeOnly()
    {
        using var e = new TestEngine();
        e.Runtime.Time.timeScale = 0.5f;
        e.Frames(60);
        // Sixty frames of 1/60 s make 1 s unscaled and 0.5 s scaled; the fixed step is not scaled.
        Assert.Equal(0.5f, e.Runtime.Time.time, 3);
        Assert.Equal(1f, e.Runtime.Time.unscaledTime, 3);
        Assert.Equal(60, e.Runtime.Time.frameCount);
        Assert.Equal(0.02f, e.Runtime.Time.fixedDeltaTime);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var e = new TestEngine();
        for (var i = 0; i < 50; i++) new GameObject("c" + i).AddComponent<Counter>();
        var hooked = 0;
        e.Runtime.AddHook(FramePhase.Input, () => hooked++);
        e.Runtime.AddHook(FramePhase.Render, () => hooked++);
        // These frames run before the measurement, so first-use allocations such as starting the
        // counters are not charged to the steady state. Two hooks over five frames give 10.
        e.Frames(5);
        Assert.Equal(10, hooked);
        Assert.Equal(0, Allocations.Least(() => e.Frames(100), before: () => hooked = 0));
        Assert.Equal(200, hooked); // both hooks in each frame measured last
    }
}
