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
    private Type[] _rowTypes = Array.Empty<Type>();
    private readonly TableManager _kept = new();

    [GlobalSetup]
    public void Setup()
    {
        DebugUtil.LogEnable = false;
        _rowTypes = typeof(TableBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(TableBase)) && Resources.Exists(ConfigFolders.Tables + "/" + TableManager.GetTableName(t)))
            .ToArray();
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
        var get = typeof(TableManager).GetMethod(nameof(TableManager.GetTable), Type.EmptyTypes)!;
        var rows = 0;
        foreach (var t in _rowTypes) rows += ((System.Collections.IList)get.MakeGenericMethod(t).Invoke(tables, null)!).Count;
        return rows + maps.MapConfigSets.Count;
    }

    [Benchmark]
    public int RepeatedTableRead()
    {
        var tables = _kept;
        tables.InitLocation(ConfigFolders.Tables, "/nonexistent");
        return tables.GetTable<TableRoom_Item>().Count;
    }
}
