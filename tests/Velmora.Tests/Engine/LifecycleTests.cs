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
        var all = Enumerable.Range(0, 300).Select(i =>
        {
            var c = new GameObject("n" + i).AddComponent<Counter>();
            (c.Id, c.Sink) = (i, order);
            return c;
        }).ToList();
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

    private sealed class Counter : Behaviour
    {
        public int Id;
        public List<int>? Sink;
        public bool Focus;
        protected internal override void Update() => Sink?.Add(Id);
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
