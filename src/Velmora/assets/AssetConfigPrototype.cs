using Velmora;
using Velmora.Engine;

namespace Halvik.Asset;

/// <summary>
/// The rules the bundle groups of the asset configuration are made from at build time ("Settings/AssetConfigPrototype").
/// Each group's <see cref="BundleGroup.Paths"/> holds rules: a name rule "Base/pattern" selects the folders directly in
/// Base whose name the pattern matches; a path rule, marked by "\/" standing for a "/" (as "Room/.*\/Item"), selects
/// the folders at any depth whose whole path below the export root it matches. A selected folder that holds a file
/// (not a dot file) becomes one bundle. Nothing in the running game calls <see cref="Modify"/>; the bundle tool's
/// --asset-config step does.
/// </summary>
public sealed class AssetConfigPrototype
{
    public const string ResourcePath = "Settings/AssetConfigPrototype";

    /// <summary>The export root the rules' patterns are written against.</summary>
    public const string ExportRoot = "Assets/Export/";

    private const string PathMarker = "\\/";

    private static readonly Framework.GameValue<AssetConfigPrototype> Shared = new(static () => LibrarySettings.Load<AssetConfigPrototype>(ResourcePath, p => p.Check()));

    public List<BundleGroup> Groups { get; set; } = new();

    public static AssetConfigPrototype Instance => Shared.Value;

    /// <summary>
    /// Rebuilds the configuration's groups from the rules over the export folders on disk (each read as
    /// "Assets/Export/"). Group i of the prototype replaces group i of the configuration (appended when the
    /// configuration holds fewer); groups after the prototype's stay. Without <paramref name="includeOutside"/> the
    /// configuration's bundles from outside are kept as they are and the outside rules are not applied. A rule whose
    /// fixed part would leave the export root is refused with one line; a folder that cannot be listed gives a warning
    /// and no bundles for that rule.
    /// </summary>
    public void Modify(AssetConfigController config, bool includeOutside, params string[] exportFolders)
    {
        var activity = new HashSet<string>(config.ActivityResPaths, StringComparer.Ordinal);
        for (var i = 0; i < Groups.Count; i++)
        {
            var rules = Groups[i];
            var current = i < config.Groups.Count ? config.Groups[i] : null;
            var group = new BundleGroup { GroupName = rules.GroupName, Version = rules.Version, GroupIndex = rules.GroupIndex, UpdateWholeAB = rules.UpdateWholeAB };
            var map = new Dictionary<string, BundleState>(StringComparer.Ordinal);
            if (!includeOutside && current is not null)
                foreach (var s in current.Paths.Where(s => s.FromOutside)) map[s.Path] = s;
            // Initial-package rules last, so that they win over other rules selecting the same folder; ties keep their order.
            foreach (var rule in rules.Paths.OrderBy(r => r.InInitialPacket ? 1 : 0))
            {
                if (rule.FromOutside && !includeOutside) continue;
                if (RuleProblem(rule.Path) is { } problem)
                {
                    EngineLog.Error("AssetConfigPrototype: group \"" + LogText.Clip(rules.GroupName, 40) + "\": rule \"" + LogText.Clip(rule.Path, 80) + "\" is refused: " + problem);
                    continue;
                }
                foreach (var folder in exportFolders)
                    foreach (var (rel, below) in Select(folder, rule.Path))
                    {
                        if (activity.Contains(rel)) continue;
                        var state = new BundleState
                        {
                            Path = rel, InInitialPacket = rule.InInitialPacket, FromOutside = rule.FromOutside,
                            NameOutside = rule.NameOutside, GroupOutside = rule.GroupOutside,
                            PathOutside = rule.PathOutside.Replace("{0}", below).ToLowerInvariant(),
                        };
                        if (AssetConfigController.BundleProblem(state) is { } bad)
                        {
                            EngineLog.Error("AssetConfigPrototype: group \"" + LogText.Clip(rules.GroupName, 40) + "\": rule \"" + LogText.Clip(rule.Path, 80) + "\" gives a bundle that is refused: " + bad);
                            continue;
                        }
                        map[rel] = state;
                    }
            }
            group.Paths.AddRange(map.Values);
            group.Paths.Sort((a, b) => string.Compare(a.Path, b.Path, StringComparison.InvariantCulture));
            if (current is null) config.Groups.Add(group);
            else config.Groups[i] = group;
        }
    }

    /// <summary>Reads a prototype from the text of its settings file; what is wrong is reported as for every settings asset.</summary>
    public static AssetConfigPrototype Parse(string json) => LibrarySettings.Load<AssetConfigPrototype>(json, ResourcePath, p => p.Check());

    /// <summary>The checks of a read prototype: empty groups and rules are left out, one line each.</summary>
    public IEnumerable<string> Check()
    {
        var lines = new List<string>();
        Groups = LibrarySettings.KeepSound((Groups ?? new()).ToArray(), nameof(Groups), g => g.GroupName is { Length: > 0 } ? null : "field \"GroupName\" is empty", lines).ToList();
        for (var i = 0; i < Groups.Count; i++)
            Groups[i].Paths = LibrarySettings.KeepSound((Groups[i].Paths ?? new()).ToArray(), "Groups[" + i + "].Paths", _ => null, lines).ToList();
        return lines;
    }

    /// <summary>
    /// The build step: the configuration (the text of its file, none for a new one) with its groups made from the
    /// prototype's rules over the export folders.
    /// </summary>
    public static AssetConfigController Build(string prototypeJson, string? configJson, bool includeOutside, params string[] exportFolders)
    {
        var config = configJson is null ? new AssetConfigController() : AssetConfigController.Parse(configJson);
        Parse(prototypeJson).Modify(config, includeOutside, exportFolders);
        return config;
    }

    /// <summary>Null when a rule's pattern may be applied: no control character, not rooted, no ".." step, and its fixed part a plain relative path.</summary>
    public static string? RuleProblem(string? pattern)
    {
        if (string.IsNullOrEmpty(pattern)) return "the pattern is empty";
        if (pattern.Any(char.IsControl)) return "it holds a control character";
        if (pattern[0] == '/' || Path.IsPathRooted(pattern) || pattern.Contains(':')) return "it is a rooted path";
        if (pattern.Replace(PathMarker, "/").Split('/').Any(p => p == "..")) return "it holds a \"..\" step";
        var fixedPart = Base(pattern);
        return fixedPart.Length == 0 || BundleNames.IsSafeRelativeName(fixedPart) ? null : "its folder \"" + LogText.Clip(fixedPart, 80) + "\" is not a relative path inside the export root";
    }

    private static bool IsPathRule(string pattern) => pattern.IndexOf(PathMarker, 1, StringComparison.Ordinal) > 0;

    // The rule's fixed folder below the export root: the folder part of the pattern (with the path markers taken out).
    private static string Base(string pattern)
    {
        var plain = IsPathRule(pattern) ? pattern.Replace(PathMarker, "") : pattern;
        var cut = plain.LastIndexOf('/');
        return cut < 0 ? "" : plain[..cut];
    }

    // The fixed folder as it is written on disk: folder names are compared ignoring case, an exact match first.
    private static string OnDisk(string root, string fixedPart)
    {
        if (fixedPart.Length == 0) return fixedPart;
        var found = new List<string>();
        var dir = root;
        foreach (var piece in fixedPart.Split('/'))
        {
            var name = piece;
            if (!Directory.Exists(dir + piece) && Directory.Exists(dir))
            {
                try
                {
                    name = new DirectoryInfo(dir).EnumerateDirectories().Select(d => d.Name)
                        .FirstOrDefault(n => string.Equals(n, piece, StringComparison.OrdinalIgnoreCase)) ?? piece;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            found.Add(name);
            dir += name + "/";
        }
        return string.Join("/", found);
    }

    // The folders a rule selects in one export folder: each one's path below the export root, and below the rule's fixed folder.
    private static IEnumerable<(string rel, string below)> Select(string exportFolder, string pattern)
    {
        var root = FilePathTools.NormalizePath(Path.TrimEndingDirectorySeparator(Path.GetFullPath(exportFolder))) + "/";
        var fixedPart = OnDisk(root, Base(pattern));
        var baseDir = fixedPart.Length == 0 ? root : root + fixedPart + "/";
        List<string> selected;
        if (IsPathRule(pattern))
            selected = FilePathTools.GetDirectoriesEx(baseDir, "^" + System.Text.RegularExpressions.Regex.Escape(root) + pattern + "$", SearchOption.AllDirectories);
        else
        {
            var cut = pattern.LastIndexOf('/');
            selected = FilePathTools.GetDirectories(baseDir, "^" + pattern[(cut + 1)..] + "$", SearchOption.TopDirectoryOnly);
        }
        foreach (var dir in selected)
        {
            var d = dir.TrimEnd('/');
            if (!d.StartsWith(root, StringComparison.Ordinal)) continue;
            if (FilePathTools.GetFiles(d, "^(?!\\.)", SearchOption.TopDirectoryOnly).Count == 0) continue;
            yield return (d[root.Length..], d[baseDir.Length..]);
        }
    }
}
