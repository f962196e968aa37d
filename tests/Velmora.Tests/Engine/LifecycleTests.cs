using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class LifecycleTests
{

    [Fact]
    public void CallsHooksInLifeCycleOrder()
    {
        using var e = new TestEngine();
        var log = new List<string>();
        GameObject go;
        using (e.Runtime.BatchCreate())
        {
            go = new GameObject("a");
            go.AddComponent<Probe>().Sink = log;
            Assert.Empty(log); // creation callbacks wait for the end of the batch
        }
        e.Frames(1);
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        Assert.True(go); // still alive until the end of the frame
        e.Frames(1);
        Assert.False(go);
        Assert.Equal(new[] { "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, log);
    }

    [Fact]
    public void UpdatesKeepTheOrderBehavioursJoinedInThroughRemovalsAndReEnables()
    {
        using var e = new TestEngine();
        var order = new List<int>();
        var all = Enumerable.Range(0, 300).Select(i => Counter.Make(i, order)).ToList();
        e.Frames(1);
        order.Clear();
        // Enough removals that the lists are packed, then some come back: they update after the others.
        for (var i = 0; i < 300; i += 2) EngineObject.Destroy(all[i].gameObject);
        for (var i = 1; i < 300; i += 6) all[i].enabled = false;
        for (var i = 1; i < 300; i += 12) all[i].enabled = true;
        e.Frames(1);
        order.Clear();
        e.Frames(1);
        var expected = Enumerable.Range(0, 300).Where(i => i % 2 == 1 && i % 6 != 1)
            .Concat(Enumerable.Range(0, 300).Where(i => i % 12 == 1)).SelectMany(i => new[] { i, -i - 1 })
            .ToList();
        // Each frame runs every update, then every late update.
        var updates = expected.Where(x => x >= 0).Concat(expected.Where(x => x < 0)).ToList();
        Assert.Equal(updates, order);

        e.Runtime.SetFocused(false);
        Assert.Equal(all.Where((_, i) => i % 2 == 1).Select(c => c.Id), all.Where(c => c.Focus).Select(c => c.Id));
    }

    // The update pass keeps its snapshot of the list across frames in which nothing joins or leaves: what changes
    // during a pass (one disabled, one made, one disabled and enabled again) must show in it exactly as before.
    [Fact]
    public void AKeptUpdateSnapshotFollowsWhatChangesDuringAPass()
    {
        using var e = new TestEngine();
        var order = new List<int>();
        var c = Enumerable.Range(0, 4).Select(i => Counter.Make(i, order)).ToList();
        e.Frames(2);
        order.Clear();
        e.Frames(1);
        Assert.Equal(new[] { 0, 1, 2, 3, -1, -2, -3, -4 }, order);

        Counter? made = null;
        c[0].OnUpdate = () =>
        {
            c[0].OnUpdate = null;
            c[2].enabled = false;
            c[1].enabled = false;
            c[1].enabled = true;
            made = Counter.Make(9, order);
        };
        order.Clear();
        e.Frames(1);
        // The one disabled is skipped at once; the one made waits for the next frame; the one disabled and enabled
        // again keeps its turn in this pass and goes to the end from the next.
        Assert.Equal(new[] { 0, 1, 3, -1, -4, -2 }, order.Where(x => x != -10));
        order.Clear();
        e.Frames(1);
        Assert.Equal(new[] { 0, 3, 1, 9, -1, -4, -2, -10 }, order);
        order.Clear();
        c[2].enabled = true;
        EngineObject.Destroy(c[3].gameObject);
        e.Frames(1);
        order.Clear();
        e.Frames(1);
        Assert.Equal(new[] { 0, 1, 9, 2, -1, -2, -10, -3 }, order);
    }

    private sealed class Counter : Behaviour
    {
        public Action? OnUpdate;

        public static Counter Make(int id, List<int> sink)
        {
            var c = new GameObject("n" + id).AddComponent<Counter>();
            (c.Id, c.Sink) = (id, sink);
            return c;
        }

        public int Id;
        public List<int>? Sink;
        public bool Focus;
        protected internal override void Update()
        {
            Sink?.Add(Id);
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate() => Sink?.Add(-Id - 1);
        protected internal override void OnApplicationFocus(bool focused) => Focus = true;
    }

    private sealed class Probe : Behaviour
    {
        public List<string>? Sink;
        private void Add(string s) => Sink?.Add(s);
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }
}
