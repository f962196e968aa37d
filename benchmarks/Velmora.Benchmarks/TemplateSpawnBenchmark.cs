/*
 * Times one instantiate-and-destroy cycle of the message box template under a canvas kept for the
 * whole run; setup makes the runtime current and loads the template once, outside the measured
 * method.
 */
using BenchmarkDotNet.Attributes;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Benchmarks;

/// <summary>Spawning a window template again and again (the parsed template and its plan are reused), then destroying the copy.</summary>
[MemoryDiagnoser]
public class TemplateSpawnBenchmark
{
    private EngineRuntime _rt = null!;
    private IDisposable _current = null!;
    private Template _template = null!;
    private Transform _parent = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        _current = _rt.MakeCurrent();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        _parent = canvas.transform;
        _template = Templates.Load("Prefabs/UI/Cooking/Home/UIMsgBox") ?? throw new InvalidOperationException("the message box template is missing");
        // One unmeasured cycle, so work done only on a first spawn stays out of the figures.
        Spawn();
    }

    [Benchmark]
    public void Spawn()
    {
        var go = _template.Instantiate(_parent);
        // Destroyed in the same call, so copies do not pile up under the shared parent between
        // invocations.
        EngineObject.DestroyImmediate(go);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        _current.Dispose();
    }
}
