using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>One atlas of the atlas configuration: its name and the resource paths of its two variants.</summary>
public sealed record AtlasPathNode(string AtlasName, string HdPath, string SdPath);

/// <summary>
/// Where each sprite atlas lies ("Configs/AtlasConfig/atlasconfig"): an atlas not listed is "Atlases/{name}". The
/// folder of an atlas's path is the bundle that carries it, so a downloaded world keeps its atlases in a folder of
/// its own; the engine's atlas loader asks this table for the path.
/// </summary>
public static class AtlasConfigController
{
    /// <summary>The resource path of the table.</summary>
    public const string ConfigPath = "Configs/AtlasConfig/atlasconfig";

    private sealed class Table
    {
        public Dictionary<string, AtlasPathNode> Nodes = new(StringComparer.Ordinal);
    }

    private sealed record Row(string? AtlasName, string? HdPath, string? SdPath);

    /// <summary>Reads the table for the current runtime and lets the atlas loader find the listed atlases; a broken table is logged and leaves every atlas at its usual path.</summary>
    public static void Install()
    {
        var table = EngineRuntime.Current.State(_ => new Table());
        table.Nodes = Read();
        Atlases.SetPathResolver(name => table.Nodes.TryGetValue(name, out var n) ? (UseSd ? n.SdPath : n.HdPath) : null);
    }

    private static Dictionary<string, AtlasPathNode> Read()
    {
        var nodes = new Dictionary<string, AtlasPathNode>(StringComparer.Ordinal);
        // A table that does not read is logged by the loader with its place.
        var rows = Resources.LoadJson<List<Row>>(ConfigPath);
        for (var i = 0; i < (rows?.Count ?? 0); i++)
        {
            var r = rows![i];
            if (string.IsNullOrEmpty(r.AtlasName) || !IsAtlasPath(r.HdPath) || !IsAtlasPath(r.SdPath))
            {
                DebugUtil.LogError("content/{0}.json: row {1}: needs AtlasName, and HdPath and SdPath of the form \"folder/name\" inside the content", ConfigPath, i + 1);
                continue;
            }
            nodes[r.AtlasName] = new AtlasPathNode(r.AtlasName, r.HdPath!, r.SdPath!);
        }
        return nodes;
    }

    private static bool UseSd => ResourcesManager.HasInstance && ResourcesManager.Instance.useSdAtlas;

    /// <summary>The variant of the atlas this device loads.</summary>
    public static string Variant(AtlasPathNode node) => UseSd ? node.SdPath : node.HdPath;

    private static bool IsAtlasPath(string? path) => BundleNames.IsSafeRelativeName(path) && path!.Contains('/');

    /// <summary>The paths of the atlas of that name (a path is cut to its last part): the listed ones, else "Atlases/{name}" for both.</summary>
    public static AtlasPathNode? GetAtlasPath(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.LastIndexOf('/') is var cut and >= 0) name = name[(cut + 1)..];
        if (name.Length == 0) return null;
        var table = EngineRuntime.Current.State(_ => new Table());
        if (table.Nodes.TryGetValue(name, out var n)) return n;
        var usual = Atlases.Folder + "/" + name;
        return new AtlasPathNode(name, usual, usual);
    }

    /// <summary>The bundle folder of an atlas path: the path up to its last "/".</summary>
    public static string AbName(string atlasPath) => atlasPath[..atlasPath.LastIndexOf('/')];
}
