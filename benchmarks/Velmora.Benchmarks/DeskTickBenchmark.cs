using BenchmarkDotNet.Attributes;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Benchmarks;

/// <summary>
/// One desk tick of the Coffee House at level 2021 with every device busy: the coffee machine and the ice-cream
/// machine started by a tap, the oven baking, their shared spoon, oven light and bottle animating.
/// </summary>
[MemoryDiagnoser]
public class DeskTickBenchmark
{
    private EngineRuntime _rt = null!;
    private IDisposable _current = null!;
    private MyTinyGame _run = null!;
    private DeskController _desk = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        _current = _rt.MakeCurrent();
        EngineLog.WriteToConsole = false;
        Halvik.DebugUtil.LogEnable = false;
        _folder = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        StoredPrefs.Store = new SettingsStore(_folder);
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        StorageManager.Instance.WriteInBackground = false;
        StorageManager.Instance.Init(StorageSubSystem.NewTopLevelRecords());
        new UserData().ToGlobal();
        EventSystem.Ensure();
        _ = UIRoot.Instance;
        UIManager.Instance.Init();
        WorldConfigManager.Instance.InitConfigs();
        CookingGlobalConfigManager.Instance.InitConfigs();
        MapConfigManager.Instance.InitConfigs();
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = 2021;
        _run = new MyTinyGame();
        _run.Enter(new EnterGameParm { LevelID = 2021 });
        for (var i = 0; i < 5; i++) _rt.Tick(1f / 60f);
        _desk = _run.lvCollection!.DeskCtr!;
        _desk.AddAndShowRawFood(402);
        foreach (var machine in _desk.CookComponents)
            if (machine.IsIdle()) machine.OnBtnClick(false); // the two machines start at a tap
        // Warm every path a busy tick takes.
        for (var i = 0; i < 200; i++) _desk.Tick(0.0001f);
        if (!_desk.CookComponents.TrueForAll(c => c.IsWork())) throw new InvalidOperationException("not every device is busy");
    }

    /// <summary>A tick of a tenth of a millisecond: every device stays at work through the whole measurement.</summary>
    [Benchmark]
    public void Tick() => _desk.Tick(0.0001f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Exit();
        _rt.Dispose();
        _current.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
