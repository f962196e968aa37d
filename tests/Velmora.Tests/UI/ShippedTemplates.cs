using Velmora.Engine;

namespace Velmora.Tests.UI;

/// <summary>
/// Every template the game can show, by where it comes from: the built-in content, the worlds and events that are
/// downloaded (their sources beside the content), and the peer's own bundle sources. Paths are window paths under
/// the window folder ("Home/UIMsgBox").
/// </summary>
public static class ShippedTemplates
{
    private static string Repo => Path.GetFullPath(Path.Combine(Velmora.Engine.Resources.ContentRoot, ".."));

    /// <summary>The folders whose sub-folders are each one live event's source.</summary>
    private static readonly string[] EventParents = { "activities", "eventres" };

    private static IEnumerable<string> SubFolders(params string[] parents) =>
        parents.Select(p => Path.Combine(Repo, p)).Where(Directory.Exists).SelectMany(d => Directory.EnumerateDirectories(d).Order(StringComparer.Ordinal));

    /// <summary>Each live event's source folder.</summary>
    public static IEnumerable<string> EventFolders => SubFolders(EventParents);

    /// <summary>Every downloadable source folder: the downloaded worlds, each event's folder and the peer's sale sources.</summary>
    public static IEnumerable<string> SourceFolders =>
        new[] { Path.Combine(Repo, "content-remote") }.Where(Directory.Exists)
            .Concat(EventFolders).Concat(SubFolders(Path.Combine("tests", "fixtures", "peer", "bundle-src")));

    /// <summary>The window paths of the templates under a folder's window folder, in order.</summary>
    private static IEnumerable<string> UnderWindowFolder(string root)
    {
        var folder = Path.Combine(root, "Prefabs", "UI", "Cooking");
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')[..^5]).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();
    }

    /// <summary>The templates of the built-in content, windows and cells.</summary>
    public static IEnumerable<string> BuiltIn => UnderWindowFolder(Velmora.Engine.Resources.ContentRoot);

    /// <summary>The templates of every downloadable source, with the folder each comes from.</summary>
    public static IEnumerable<(string source, string path)> Downloaded =>
        SourceFolders.SelectMany(f => UnderWindowFolder(f).Select(p => (f, p)));

    /// <summary>
    /// The restaurants' folders of the window folder hold the cooking desk's object templates, not windows (checked by
    /// the kitchen tests), and so do the seats' order bubble and its check mark (checked by the customer tests) and
    /// the step guides' widgets (checked by the guide tests), and the truck level's foods, effects and trash can
    /// (checked by the truck screen tests).
    /// </summary>
    public static bool IsDeskObject(string path) =>
        System.Text.RegularExpressions.Regex.IsMatch(path, @"^Map\d+/") || path is "Common/OrderFrame" or "Common/OrderChecked"
        || path.StartsWith("CrazyTruck/Foods/", StringComparison.Ordinal) || path.StartsWith("CrazyTruck/Effect/", StringComparison.Ordinal) || path == "CrazyTruck/Trash"
        || path is "Common/GuideMask" or "Common/GuideNpc" or "Common/GuideArrow" or "Common/GuideTouchAnywhere";

    /// <summary>Flying objects and bursts sit beside the windows at the paths the effects name; they are not windows.</summary>
    public static bool IsEffect(string path) => path.StartsWith("Effect/", StringComparison.Ordinal) || path[(path.LastIndexOf('/') + 1)..].StartsWith("Efx_", StringComparison.Ordinal);

    /// <summary>Serves the resources of the downloadable source folders, as their mounted bundles would.</summary>
    public sealed class SourceProvider : IResourceProvider
    {
        private readonly string[] _folders;

        /// <param name="folders">The source folders to serve; every one when none are given.</param>
        public SourceProvider(params string[] folders) => _folders = folders.Length > 0 ? folders : SourceFolders.ToArray();

        public ResourceData? TryLoad(string path, IReadOnlyList<string> extensions)
        {
            foreach (var e in _folders)
                foreach (var ext in extensions)
                {
                    var file = Path.Combine(e, path + ext);
                    if (File.Exists(file)) return new ResourceData(File.ReadAllBytes(file), file, ext);
                }
            return null;
        }
    }
}
