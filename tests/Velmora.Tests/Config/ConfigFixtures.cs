using Halvik;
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

/// <summary>Collects the error lines the debug log writes while it is open.</summary>
public sealed class ErrorLog : IDisposable
{
    private readonly List<string> _lines = new();

    public ErrorLog()
    {
        EngineLog.WriteToConsole = false;
        DebugUtil.LineWritten += OnLine;
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    private void OnLine(LogLevel level, string line)
    {
        if (level == LogLevel.Error) lock (_lines) _lines.Add(line);
    }

    public void Dispose() => DebugUtil.LineWritten -= OnLine;
}

/// <summary>Tests that watch the shared debug log run one after another.</summary>
[CollectionDefinition("Config")]
public sealed class ConfigCollection
{
}
