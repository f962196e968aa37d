using System.Text;
using System.Text.Json;

namespace Velmora;

/// <summary>
/// The build step that fills the atlas configuration from the atlas folders of the content roots. An atlas is a
/// description "{Name}.json" with its picture "{Name}.png" beside it; its path below the content root, without the
/// extension, is what the table stores. A pair of folders ".../Hd/Name" and ".../Sd/Name" makes one node with both
/// variants; a single atlas ".../Name" has its twin ".../Name.SD" as the SD variant, or itself when it has no twin.
/// Files whose name holds ".SD" never make a node of their own. Nodes already in the table are refreshed in place
/// (the ones the scan does not meet are kept), new ones appended in the order met; the walk is in ordinal order,
/// so the same folders always write the same table.
/// </summary>
public sealed class AtlasConfigScan
{
    private const string Extension = ".json";
    private readonly List<AtlasPathNode> _nodes;

    public AtlasConfigScan(IEnumerable<AtlasPathNode>? existing = null) => _nodes = existing?.ToList() ?? new List<AtlasPathNode>();

    /// <summary>The table so far, in list order.</summary>
    public IReadOnlyList<AtlasPathNode> AtlasPathNodeList => _nodes;

    /// <summary>The atlas files met, by full path, in the order met.</summary>
    public List<string> Found { get; } = new();

    /// <summary>Scans the folder <paramref name="path"/> (relative to <paramref name="contentRoot"/>, "Atlases") when it exists.</summary>
    public void ParseAtlasPath(string contentRoot, string path)
    {
        var full = Path.Combine(contentRoot, path);
        if (Directory.Exists(full)) SearchDirectory(Path.GetFullPath(contentRoot), full);
    }

    private void SearchDirectory(string contentRoot, string path)
    {
        GetFileName(contentRoot, path);
        foreach (var sub in Directory.GetDirectories(path).Order(StringComparer.Ordinal)) SearchDirectory(contentRoot, sub);
    }

    private void GetFileName(string contentRoot, string path)
    {
        foreach (var file in Directory.GetFiles(path, "*" + Extension).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            if (name.Contains(".SD", StringComparison.Ordinal) || !File.Exists(Path.ChangeExtension(file, ".png"))) continue;
            Found.Add(file);
            AddAtlasPathNode(name, Path.GetRelativePath(contentRoot, file).Replace('\\', '/'), p => File.Exists(Path.Combine(contentRoot, p + Extension)));
        }
    }

    /// <summary>
    /// Adds or refreshes the node of the atlas file <paramref name="atlasFileName"/> ("Name.json") at
    /// <paramref name="relativePath"/> (below the content root, with extension); <paramref name="exists"/> answers
    /// whether an atlas of a path (without extension) exists, for the SD twin.
    /// </summary>
    public void AddAtlasPathNode(string atlasFileName, string relativePath, Func<string, bool> exists)
    {
        var atlasName = atlasFileName[..^Extension.Length];
        var at = _nodes.FindIndex(n => n.AtlasName == atlasName);
        if (at >= 0) _nodes[at] = RefreshAtlasPath(_nodes[at], relativePath, exists);
        else _nodes.Add(RefreshAtlasPath(new AtlasPathNode(atlasName, "", ""), relativePath, exists));
    }

    /// <summary>The node with the variant at <paramref name="relativePath"/> set: SD from an "Sd" folder, else HD (and SD with it, for a single atlas).</summary>
    public static AtlasPathNode RefreshAtlasPath(AtlasPathNode node, string relativePath, Func<string, bool> exists)
    {
        var path = relativePath[..^Extension.Length];
        if (path.Contains("/Sd/", StringComparison.Ordinal)) return node with { SdPath = path };
        if (path.Contains("/Hd/", StringComparison.Ordinal)) return node with { HdPath = path };
        return node with { HdPath = path, SdPath = exists(path + ".SD") ? path + ".SD" : path };
    }

    /// <summary>
    /// Finishes the table: a node with only one variant (an "Hd" folder without its "Sd" twin, or the reverse) takes
    /// that one for both; answers the names so completed.
    /// </summary>
    public List<string> CompleteHalves()
    {
        var completed = new List<string>();
        for (var i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (n.HdPath.Length > 0 && n.SdPath.Length > 0) continue;
            _nodes[i] = n with { HdPath = n.HdPath.Length > 0 ? n.HdPath : n.SdPath, SdPath = n.SdPath.Length > 0 ? n.SdPath : n.HdPath };
            completed.Add(n.AtlasName);
        }
        return completed;
    }

    /// <summary>The nodes of a table file; empty when there is none. A file that does not read throws, naming it.</summary>
    public static List<AtlasPathNode> ReadTable(string file)
    {
        if (!File.Exists(file)) return new List<AtlasPathNode>();
        try
        {
            var doc = JsonSerializer.Deserialize<AtlasConfigController.Document>(File.ReadAllText(file), new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var rows = doc?.AtlasPathNodeList ?? new List<AtlasConfigController.Row>();
            return rows.Select((r, i) => new AtlasPathNode(
                r.AtlasName is { Length: > 0 } a ? a : throw new InvalidDataException($"{file}: AtlasPathNodeList row {i + 1}: no AtlasName"),
                r.HdPath ?? "", r.SdPath ?? "")).ToList();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: {Velmora.Engine.Resources.DescribeJsonError(e)}", e);
        }
    }

    /// <summary>The table as the game reads it: a comment, then one node a line.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        text.Append("// The atlas configuration: each sprite atlas's high- and standard-definition variant. Written by\n");
        text.Append("// `dotnet run --project tools/Velmora.AtlasScan` from the atlas folders; rows it does not meet are kept.\n");
        text.Append("// An atlas not listed is \"Atlases/{name}\".\n");
        text.Append("{ \"AtlasPathNodeList\": [\n");
        for (var i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            text.Append("  { \"AtlasName\": ").Append(JsonSerializer.Serialize(n.AtlasName))
                .Append(", \"HdPath\": ").Append(JsonSerializer.Serialize(n.HdPath))
                .Append(", \"SdPath\": ").Append(JsonSerializer.Serialize(n.SdPath)).Append(" }")
                .Append(i + 1 < _nodes.Count ? ",\n" : "\n");
        }
        text.Append("] }\n");
        return text.ToString();
    }
}
