/*
 * Measures two costs: reading the whole configuration through newly made managers, and asking one
 * long-lived table manager for the same table again and again. Setup makes a runtime current and
 * finds the table types by reflection, once, so that the search stays out of the measured time.
 * Both benchmarks need that runtime to stay current until Cleanup.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Halvik;
using Halvik.Config;
using Velmora;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Benchmarks;

/// <summary>Loads every shipped table and configuration document from a cold start (no cached text, new managers).</summary>
[MemoryDiagnoser]
public class ConfigLoadBenchmark
{
    private MethodInfo[] _tableReads = Array.Empty<MethodInfo>();
    private readonly TableManager _kept = new();
    // The resources and the log switch belong to a runtime.
    private EngineRuntime _rt = null!;
    private IDisposable _current = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        _current = _rt.MakeCurrent();
        // Set after MakeCurrent because the switch belongs to the current runtime.
        DebugUtil.LogEnable = false;
        var get = typeof(TableManager).GetMethod(nameof(TableManager.GetTable), Type.EmptyTypes)!;
        // Keeps the table types whose resource exists, each closed into its own GetTable<T>, so
        // the benchmark loop needs no lookups.
        _tableReads = typeof(TableBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(TableBase)) && Resources.Exists(ConfigFolders.Tables + "/" + TableManager.GetTableName(t)))
            .Select(t => get.MakeGenericMethod(t))
            .ToArray();
        _kept.InitLocation(ConfigFolders.Tables, "/nonexistent");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        _current.Dispose();
    }

    [Benchmark]
    public int LoadEverythingCold()
    {
        Resources.UnloadUnusedAssets();
        var global = new CookingGlobalConfigManager();
        global.InitConfigs();
        var worlds = new WorldConfigManager();
        worlds.InitConfigs();
        var maps = new MapConfigManager(ContentConfigSource.Shared, worlds);
        maps.InitConfigs();
        new NPCConfigManager().InitConfigs();
        var locale = new LocaleConfigManager();
        locale.LoadBakLocale();
        locale.InitConfigs();
        var tables = new TableManager { IsDevelopmentBuild = false };
        tables.InitLocation(ConfigFolders.Tables, "/nonexistent");
        var rows = 0;
        // The row type is known only at run time, hence the count through the non-generic IList;
        // the reflective call's own cost is measured too.
        foreach (var read in _tableReads) rows += ((System.Collections.IList)read.Invoke(tables, null)!).Count;
        // Returning the sum keeps the loads' results in use.
        return rows + maps.MapConfigSets.Count;
    }

    [Benchmark]
    public int RepeatedTableRead() => _kept.GetTable<TableRoom_Item>().Count;
}
