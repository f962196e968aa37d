using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine;

namespace Velmora.Benchmarks;

/// <summary>One engine frame (updates, routines, draw list) over a busy scene.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private EngineRuntime _rt = null!;
    private IDisposable _current = null!;

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.localRotation += 10f * Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        _current = _rt.MakeCurrent();
        BenchScene.Build(_rt, objects: 2000);
        for (var i = 0; i < 3; i++) _rt.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _rt.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        _current.Dispose();
    }

    /// <summary>The scene the benchmark ticks: a tree of moving objects.</summary>
    public static class BenchScene
    {
        public static void Build(EngineRuntime rt, int objects)
        {
            var root = new GameObject("Root");
            for (var i = 0; i < objects; i++)
            {
                var go = new GameObject("Obj" + i);
                go.transform.SetParent(root.transform, false);
                go.transform.localPosition = new Vector3(i % 50 * 20, i / 50 * 20, 0);
                go.AddComponent<Spinner>();
            }
        }
    }
}
