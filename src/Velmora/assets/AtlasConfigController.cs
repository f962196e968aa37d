using System.Collections.Concurrent;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>One atlas of the atlas configuration: its name and the resource paths of its high- and standard-definition variants.</summary>
public sealed record AtlasPathNode(string AtlasName, string HdPath, string SdPath);

/// <summary>
/// The atlas configuration ("Settings/AtlasConfigController"): where each sprite atlas lies, in its two variants. The
/// table is written by the atlas scan (tools/Velmora.AtlasScan) from the atlas folders; an atlas it does not list is
/// "Atlases/{name}" in both variants. The folder of an atlas's path is the bundle that carries it, so a downloaded
/// world keeps its atlases in a folder of its own; the engine's atlas loader asks this table for the path.
/// </summary>
public sealed partial class AtlasConfigController
{
    /// <summary>The resource path of the table.</summary>
    public const string AtlasConfigPath = "Settings/AtlasConfigController";

    private AtlasConfigController() { }

    /// <summary>The atlas table, in list order.</summary>
    public List<AtlasPathNode> AtlasPathNodeList = new();

    // The first node of each name, as the list order decides.
    private Dictionary<string, AtlasPathNode> Nodes = new(StringComparer.Ordinal);

    // The variant each atlas loads, until the held bundles or the definition change.
    private readonly ConcurrentDictionary<string, string> Chosen = new(StringComparer.Ordinal);

    internal sealed record Row(string? AtlasName, string? HdPath, string? SdPath);

    internal sealed record Document(List<Row>? AtlasPathNodeList);

    private sealed class Held
    {
        public AtlasConfigController? Asset;
    }

    /// <summary>The loaded asset of the running game; none until it is first asked for.</summary>
    private static AtlasConfigController? _instance
    {
        get => EngineRuntime.Current.State(_ => new Held()).Asset;
        set => EngineRuntime.Current.State(_ => new Held()).Asset = value;
    }

    /// <summary>The atlas configuration of the running game: the held asset, loaded from <see cref="AtlasConfigPath"/> when none is held.</summary>
    public static AtlasConfigController Instance
    {
        get
        {
            if (_instance is { } held) return held;
            Install();
            return _instance!;
        }
    }

    private static AtlasConfigController Current => Instance;

    /// <summary>
    /// Reads the table for the current runtime and lets the atlas loader find the listed atlases in the variant held
    /// here; a broken row is logged and left out, and a missing table leaves every atlas at its usual path.
    /// </summary>
    public static void Install() => Use(Read());

    /// <summary>Puts a table in place for the current runtime (the one read from the content, or a test's).</summary>
    internal static void Use(IReadOnlyList<AtlasPathNode> list)
    {
        var table = _instance ??= new AtlasConfigController();
        table.AtlasPathNodeList = list.ToList();
        var nodes = new Dictionary<string, AtlasPathNode>(StringComparer.Ordinal);
        foreach (var node in table.AtlasPathNodeList) nodes.TryAdd(node.AtlasName, node);
        table.Nodes = nodes;
        table.Chosen.Clear();
        Atlases.SetPathResolver(name => table.Nodes.TryGetValue(name, out var n) ? ExistingVariant(n) : null);
    }

    private static List<AtlasPathNode> Read()
    {
        var nodes = new List<AtlasPathNode>();
        var file = "content/" + AtlasConfigPath + ".json";
        if (!Resources.Exists(AtlasConfigPath))
        {
            DebugUtil.LogFailure("{0} is missing: every atlas is looked for at Atlases/{{name}}", file);
            return nodes;
        }
        // A table that does not read is logged by the loader with its place.
        var rows = Resources.LoadJson(AtlasConfigPath, AtlasTableJson.Default.Document)?.AtlasPathNodeList;
        for (var i = 0; i < (rows?.Count ?? 0); i++)
        {
            var r = rows![i];
            if (string.IsNullOrEmpty(r.AtlasName) || !IsAtlasPath(r.HdPath) || !IsAtlasPath(r.SdPath))
            {
                DebugUtil.LogFailure("{0}: AtlasPathNodeList row {1}: needs AtlasName, and HdPath and SdPath of the form \"folder/name\" inside the content", file, i + 1);
                continue;
            }
            nodes.Add(new AtlasPathNode(r.AtlasName, r.HdPath!, r.SdPath!));
        }
        return nodes;
    }

    private static bool UseSd => ResourcesManager.HasInstance && ResourcesManager.Instance.useSdAtlas;

    /// <summary>The variant of the atlas this device asks for (the one to download): SD in the standard-definition mode, else HD.</summary>
    public static string Variant(AtlasPathNode node) => UseSd ? node.SdPath : node.HdPath;

    /// <summary>
    /// The variant of the atlas to load: HD while the device is not in the standard-definition mode and the HD atlas
    /// is held (in the built-in content, or its bundle in the download folder), SD otherwise.
    /// </summary>
    public static string ExistingVariant(AtlasPathNode node)
    {
        if (UseSd) return node.SdPath;
        if (node.HdPath == node.SdPath) return node.HdPath;
        return Current.Chosen.GetOrAdd(node.AtlasName, static (_, n) => IsHeld(n.HdPath) ? n.HdPath : n.SdPath, node);
    }

    /// <summary>True when the atlas at that path is in the built-in content or its bundle file is in the download folder.</summary>
    public static bool IsHeld(string atlasPath) =>
        Resources.FindFile(atlasPath, Templates.Extensions) is not null || FilePathTools.IsFileExists(BundleFileOf(atlasPath));

    /// <summary>The bundle file name of an atlas path: its folder, lower-cased, with ".ab".</summary>
    public static string BundleFileOf(string atlasPath) => AbName(atlasPath).ToLowerInvariant() + ".ab";

    /// <summary>Makes every atlas choose its variant again at its next load (bundles arrived or left, the definition changed).</summary>
    public static void ForgetVariants()
    {
        if (EngineRuntime.HasCurrent && _instance is { } table) table.Chosen.Clear();
    }

    /// <summary>A callback that forgets the current runtime's variant choices, callable from any thread.</summary>
    public static Action VariantForgetter()
    {
        var table = Current;
        return table.Chosen.Clear;
    }

    private static bool IsAtlasPath(string? path) => BundleNames.IsSafeRelativeName(path) && path!.Contains('/');

    /// <summary>
    /// The paths of the atlas of that name (a name holding "/" is looked up by its last part): the first listed node
    /// of that name, else "Atlases/{name as given}" for both variants; none for an empty name.
    /// </summary>
    public static AtlasPathNode? GetAtlasPath(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var bare = name.LastIndexOf('/') is var cut and >= 0 ? name[(cut + 1)..] : name;
        if (bare.Length == 0) return null;
        if (Current.Nodes.TryGetValue(bare, out var n)) return n;
        var usual = Atlases.Folder + "/" + name;
        return new AtlasPathNode(bare, usual, usual);
    }

    /// <summary>The bundle folder of an atlas path: the path up to its last "/".</summary>
    public static string AbName(string atlasPath) => atlasPath[..Math.Max(0, atlasPath.LastIndexOf('/'))];
}

/// <summary>
/// The reader of the atlas table, written when the game is compiled (the start reads the table before its first
/// frame); it reads as the engine's default JSON reading does, comments and trailing commas allowed.
/// </summary>
[System.Text.Json.Serialization.JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(AtlasConfigController.Document))]
internal sealed partial class AtlasTableJson : System.Text.Json.Serialization.JsonSerializerContext;
