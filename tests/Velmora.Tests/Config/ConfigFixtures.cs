using Halvik;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Tests.Config;

/// <summary>Configuration texts held in memory, named like files under "fixtures/".</summary>
public sealed class MemoryConfigSource : IConfigSource
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public MemoryConfigSource With(string path, string text)
    {
        Texts[path] = text;
        return this;
    }

    public ConfigText? Load(string path) =>
        Texts.TryGetValue(path, out var t) ? new ConfigText(path, "fixtures/" + path + ".json", t) : null;
}

/// <summary>Collects the error lines this test writes to the log while it is open (not other tests').</summary>
public sealed class ErrorLog : IDisposable
{
    private readonly Velmora.Engine.LogCapture _capture;

    public ErrorLog()
    {
        EngineLog.WriteToConsole = false;
        DebugUtil.IsDevelopmentBuild = true; // errors are written in release builds of the tests too
        _capture = EngineLog.Capture();
    }

    public IReadOnlyList<string> Errors => _capture.Errors;

    public void Dispose() => _capture.Dispose();
}

/// <summary>The shipped static tables, read with the game's table reader straight from the content folder.</summary>
public static class ShippedTables
{
    public static List<T> Read<T>() where T : TableBase =>
        TableManager.DeSerialize<T>(File.ReadAllText(Path.Combine(Resources.ContentRoot, ConfigFolders.Tables, TableManager.GetTableName(typeof(T)) + ".json")));
}
