using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Velmora.Engine;

namespace Velmora.Tests.Reliability;

/// <summary>
/// A copy of the shipped content folder in which some files are damaged; the shipped files are never touched. The
/// copy's files are hard links to the shipped ones where the system allows (the copy costs no disk), and a damaged
/// file is a new file in its place, so the link to the shipped one is broken before anything is written.
/// </summary>
public sealed class DamagedContent : IDisposable
{
    /// <summary>The copy's root: hand it to a game as its content folder.</summary>
    public string Root { get; } = Directory.CreateTempSubdirectory("velmora-damaged-content-").FullName;

    public DamagedContent()
    {
        var from = Path.GetFullPath(Resources.ContentRoot);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Root, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Root, Path.GetRelativePath(from, file));
            if (!OperatingSystem.IsWindows() && Link(file, to) == 0) continue;
            File.Copy(file, to);
        }
    }

    /// <summary>The copy's file at a path relative to the content folder.</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Puts <paramref name="text"/> in place of the file (a new file: the shipped one keeps its text).</summary>
    public DamagedContent Write(string relative, string text)
    {
        var path = PathOf(relative);
        File.Delete(path);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>Replaces the file with what <paramref name="damage"/> makes of its JSON (which it may change in place).</summary>
    public DamagedContent Json(string relative, Func<JsonNode?, JsonNode?> damage)
    {
        var node = JsonNode.Parse(File.ReadAllText(PathOf(relative)));
        var damaged = damage(node);
        return Write(relative, damaged?.ToJsonString() ?? "null");
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(string existing, string created);
}
