using System.Text;
using Velmora.Engine;

namespace Velmora.Tests.Engine.Resources;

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

/// <summary>Collects this test's engine error lines while alive.</summary>
public sealed class ErrorCapture : IDisposable
{
    private readonly Velmora.Engine.LogCapture _capture;

    public ErrorCapture()
    {
        EngineLog.WriteToConsole = false;
        _capture = EngineLog.Capture();
    }

    /// <summary>Errors that mention <paramref name="marker"/>.</summary>
    public List<string> ErrorsAbout(string marker) => _capture.Errors.Where(e => e.Contains(marker, StringComparison.Ordinal)).ToList();

    public void Dispose() => _capture.Dispose();
}
