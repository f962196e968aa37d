using Velmora.Engine;

namespace Velmora.Tests.Events;

/// <summary>An event's source folder (<c>eventres/&lt;name&gt;</c> or <c>activities/&lt;name&gt;</c>) served as the device holds its resources once downloaded.</summary>
internal sealed class EventSourceFolder(string root, string name) : IResourceProvider
{
    private readonly string _root = Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", root, name);

    public ResourceData? TryLoad(string path, IReadOnlyList<string> extensions)
    {
        foreach (var ext in extensions)
            if (File.Exists(Path.Combine(_root, path + ext))) return new ResourceData(File.ReadAllBytes(Path.Combine(_root, path + ext)), path, ext);
        return null;
    }
}
