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
