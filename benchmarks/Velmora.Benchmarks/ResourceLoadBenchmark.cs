/*
 * Setup runs once for each benchmark method, outside the timing, so neither figure includes
 * starting the runtime that it leaves current for the measured loads.
 */
using BenchmarkDotNet.Attributes;
using Halvik;
using Velmora.Engine;

namespace Velmora.Benchmarks;

/// <summary>A repeated load of a window template: through the resources manager (its object cache) and straight from the engine's loader.</summary>
[MemoryDiagnoser]
public class ResourceLoadBenchmark
{
    private const string Path = "Prefabs/UI/Cooking/Home/UIMsgBox";
    private EngineRuntime _rt = null!;
    private IDisposable _current = null!;
    private ResourcesManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        _current = _rt.MakeCurrent();
        DebugUtil.LogEnable = false;
        _manager = ResourcesManager.Instance;
        // This untimed load goes through the manager before any measured call, and a missing
        // template stops the benchmark here instead of letting it time null results.
        if (_manager.LoadResource<Template>(Path) is null) throw new InvalidOperationException("no template " + Path);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        _current.Dispose();
    }

    [Benchmark]
    public Template? CachedByTheManager() => _manager.LoadResource<Template>(Path);

    /// <summary>
    /// As the baseline, this has ratio 1.00, and the manager's ratio is its time over this one.
    /// </summary>
    [Benchmark(Baseline = true)]
    public Template? EngineLoader() => Resources.Load<Template>(Path);
}
