using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Halvik.Config;

/// <summary>
/// Turns the static JSON tables into lists of rows. A table's text is found by its row type's name; every read parses
/// the text again (only the text stays cached, in the resource loader), so the rows a caller gets are its own.
/// </summary>
public sealed class TableManager : Manager<TableManager>
{
    private string _tableLocation = "";
    private string _testConfigPath = "";
    private readonly IConfigSource _source;

    public TableManager() : this(ContentConfigSource.Shared) { }

    public TableManager(IConfigSource source) => _source = source;

    /// <summary>Whether this is a development build, whose override folder may replace shipped tables.</summary>
    public bool IsDevelopmentBuild { get; set; } = DebugUtil.IsDevelopmentBuild;

    /// <summary>The resource folder of the tables; empty until <see cref="InitLocation"/>.</summary>
    public string TableLocation => _tableLocation;

    /// <summary>The override folder of development builds; empty until <see cref="InitLocation"/>.</summary>
    public string TestConfigPath => _testConfigPath;

    /// <summary>Sets the tables' resource folder and the development override folder under the persistent data folder.</summary>
    public void InitLocation(string path, string? persistentDataPath = null)
    {
        _tableLocation = path;
        var data = persistentDataPath ?? (EngineRuntime.HasCurrent ? EngineRuntime.Current.App.persistentDataPath : "");
        _testConfigPath = data + "/TestConfig";
    }

    /// <summary>The table name of a row type: its class name lower-cased with every "table" removed.</summary>
    public static string GetTableName(Type type) => type.Name.ToLowerInvariant().Replace("table", "", StringComparison.Ordinal);

    /// <summary>The whole table of row type <typeparamref name="T"/>, in file order; a new list on every call.</summary>
    public List<T> GetTable<T>() where T : TableBase => GetTable<T>(_tableLocation, _testConfigPath);

    /// <summary>The same, with <paramref name="tableLocation"/> as both the resource folder and the override folder.</summary>
    public List<T> GetTable<T>(string tableLocation) where T : TableBase => GetTable<T>(tableLocation, tableLocation);

    /// <summary>The first row, in file order, whose id equals <paramref name="index"/>; null when none.</summary>
    public T? GetTableByID<T>(int index) where T : TableBase
    {
        foreach (var row in GetTable<T>())
            if (row.GetID() == index) return row;
        return null;
    }

    /// <summary>True when a table of row type <paramref name="type"/> ships (its file is in the tables' folder).</summary>
    public bool Ships(Type type)
    {
        var name = GetTableName(type);
        return _source.Exists(TablePath(_tableLocation, name));
    }

    /// <summary>Every row type whose table ships, read once: the first table that cannot be read throws its <see cref="ConfigDataException"/>.</summary>
    public void ReadEveryShippedTable()
    {
        var read = typeof(TableManager).GetMethod(nameof(GetTable), Type.EmptyTypes)!;
        foreach (var type in RowTypes.Value)
            if (Ships(type)) Invoke(read, type, this, null);
    }

    /// <summary>
    /// Reads every shipped table once and drops what it read: the first read of each row type costs the start's check
    /// of the tables (<see cref="ReadEveryShippedTable"/>) its readers' making, which a start spends on a worker this
    /// way. Changes no table the game keeps and logs nothing (the start's own check reports a damaged table).
    /// </summary>
    public static void WarmUpReaders()
    {
        var read = typeof(TableManager).GetMethod(nameof(DeSerialize), new[] { typeof(string), typeof(string), typeof(string) })!;
        var source = ContentConfigSource.Shared;
        try
        {
            foreach (var type in RowTypes.Value)
            {
                var path = TablePath(ConfigFolders.Tables, GetTableName(type));
                if (source.Exists(path) && source.Load(path) is { } text) Invoke(read, type, null, new object[] { text.Text, text.File, GetTableName(type) });
            }
        }
        catch (ConfigDataException) { }
    }

    // Every table's row type, by name: the types the compiled row readers are written for (a test holds that list to
    // every class deriving from TableBase). Loading every type of the game's assembly to find them cost the start's
    // check of the tables 40-60 ms.
    private static readonly Lazy<Type[]> RowTypes = new(() => typeof(TableRowsJson).GetCustomAttributesData()
        .Where(a => a.AttributeType == typeof(System.Text.Json.Serialization.JsonSerializableAttribute))
        .Select(a => (Type)a.ConstructorArguments[0].Value!)
        .Where(t => t.IsSubclassOf(typeof(TableBase)) && !t.IsAbstract).OrderBy(t => t.Name, StringComparer.Ordinal).ToArray());

    // A generic method of the reader for one row type; what it throws comes out as itself.
    private static void Invoke(System.Reflection.MethodInfo generic, Type row, object? target, object?[]? args)
    {
        try { generic.MakeGenericMethod(row).Invoke(target, args); }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
        }
    }

    /// <summary>The text of a table, or null when it has none (the facade names a table's file by it in its errors).</summary>
    internal ConfigText? GetTextAsset(Type type) => GetTextAsset(type, _tableLocation, _testConfigPath);

    /// <summary>The text of a table under another folder, or null.</summary>
    public ConfigText? GetTextAsset(Type type, string tableLocation) => GetTextAsset(type, tableLocation, tableLocation);

    /// <summary>Parses a table text: a JSON array of rows, or an object holding them in its member "v".</summary>
    public static List<T> DeSerialize<T>(string json) => DeSerialize<T>(json, "(text)", GetTableName(typeof(T)));

    /// <summary>Parses a table text that came from <paramref name="file"/>; errors name the file, table, row and field.</summary>
    public static List<T> DeSerialize<T>(string json, string file, string table)
    {
        if (json.Length == 0 || json[0] != '{') json = "{\"v\":" + json + "}";
        using var doc = ConfigRows.Parse(json, file, table);
        if (!doc.RootElement.TryGetProperty("v", out var rows))
            return new WrapperList<T>().v;
        return ConfigRows.Read<T>(rows, ConfigRows.ExactNames, file, table);
    }

    private List<T> GetTable<T>(string location, string overrideFolder) where T : TableBase
    {
        var text = GetTextAsset(typeof(T), location, overrideFolder);
        if (text is null) return new List<T>();
        return DeSerialize<T>(text.Text, text.File, GetTableName(typeof(T)));
    }

    private ConfigText? GetTextAsset(Type type, string location, string overrideFolder)
    {
        var name = GetTableName(type);
        if (IsDevelopmentBuild && overrideFolder.Length > 0 && Directory.Exists(overrideFolder))
        {
            var file = overrideFolder + "/" + name + ".json";
            return new ConfigText(file, file, File.ReadAllText(file));
        }
        return _source.Load(TablePath(location, name));
    }

    // A table's path: its name in the tables' folder (the name alone with no folder).
    private static string TablePath(string location, string name) => location.Length == 0 ? name : location.TrimEnd('/') + "/" + name;

    /// <summary>The envelope the table reader fills: the rows in its member "v".</summary>
    public sealed class WrapperList<T>
    {
        public List<T> v = new();
    }
}
