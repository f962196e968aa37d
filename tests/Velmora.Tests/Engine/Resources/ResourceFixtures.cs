using System.Text;
using Velmora.Engine;

namespace Velmora.Tests.Engine.Resources;

/// <summary>Tests that register resource providers or rely on cache identity run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ResourceCollection { public const string Name = "engine resources"; }

/// <summary>An in-memory resource source, registered for the life of the object.</summary>
public sealed class MemoryProvider : IResourceProvider, IDisposable
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public MemoryProvider() => Velmora.Engine.Resources.AddProvider(this);

    /// <summary>Adds a file by its path with extension ("Test/A.json").</summary>
    public MemoryProvider Add(string pathWithExtension, string text) => Add(pathWithExtension, Encoding.UTF8.GetBytes(text));

    public MemoryProvider Add(string pathWithExtension, byte[] bytes)
    {
        _files[pathWithExtension] = bytes;
        return this;
    }

    public ResourceData? TryLoad(string path, IReadOnlyList<string> extensions)
    {
        foreach (var ext in extensions)
            if (_files.TryGetValue(path + ext, out var b)) return new ResourceData(b, "memory:" + path + ext, ext);
        return null;
    }

    public void Dispose() => Velmora.Engine.Resources.RemoveProvider(this);
}

/// <summary>Collects the engine's error lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        EngineLog.WriteToConsole = false;
        _sink = (level, msg) => { if (level == LogLevel.Error) lock (_errors) _errors.Add(msg); };
        EngineLog.AddSink(_sink);
    }

    /// <summary>Errors that mention <paramref name="marker"/> (tests run in parallel, so each filters by its own names).</summary>
    public List<string> ErrorsAbout(string marker)
    {
        lock (_errors) return _errors.Where(e => e.Contains(marker, StringComparison.Ordinal)).ToList();
    }

    public void Dispose() => EngineLog.RemoveSink(_sink);
}
