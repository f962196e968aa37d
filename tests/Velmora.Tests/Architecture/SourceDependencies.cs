using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Velmora.Tests.Architecture;

/// <summary>
/// Which folder of the game's source uses types declared in which other folder: the game's sources are compiled
/// here with the compiler's semantic model, every name is resolved to the type that declares it, and each use of a
/// type from another folder is one edge (with the first place it was seen, for the failure message).
/// </summary>
public sealed class SourceDependencies
{
    /// <summary>
    /// The folder key of the files that may use every subsystem: the game object of this game (its subsystem list),
    /// the entry component, the frame driver, the start scene and the scene states. The framework's game base, whose
    /// state queries every feature reads, stays in the framework.
    /// </summary>
    public const string CompositionRoot = "(composition root)";

    /// <summary>Files of the composition root, relative to the game's source folder.</summary>
    public static readonly string[] CompositionRootFiles =
    {
        "framework/core/MyGame.cs", "framework/core/MyMain.cs",
        "framework/core/GameMain.cs", "framework/core/GameBoot.cs",
        "framework/core/SceneFsmLoading.cs", "framework/core/SceneFsmLogin.cs",
        "framework/core/SceneFsmActivity.cs", "framework/core/SceneFsmHome.cs",
        "framework/core/GameLoadingFeatures.cs", "framework/core/GameState/StateInHome.cs", "framework/core/GameState/StateChapterMap.cs",
        "framework/core/GameState/StateCrazyTruckMap.cs", "framework/core/GameState/StateCrazyTruck.cs",
    };

    // The usings the SDK adds to every file of a project with implicit usings.
    private const string ImplicitUsings =
        "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq;" +
        " global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    /// <summary>Edges "from folder" → "to folder" → the uses seen ("file:line: Type"), in file order.</summary>
    public IReadOnlyDictionary<(string From, string To), IReadOnlyList<string>> Edges { get; }

    /// <summary>Compiler errors of the scan (a scan with errors may miss edges).</summary>
    public IReadOnlyList<string> Errors { get; }

    private SourceDependencies(IReadOnlyDictionary<(string, string), IReadOnlyList<string>> edges, IReadOnlyList<string> errors)
    {
        Edges = edges;
        Errors = errors;
    }

    /// <summary>The source folder of the game ("src/Velmora" beside the content folder).</summary>
    public static string GameSourceRoot => Path.GetFullPath(Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "src", "Velmora"));

    /// <summary>The folder key of a file: "framework/&lt;sub&gt;" inside the framework, else the top folder; the composition root's files have their own key.</summary>
    public static string FolderOf(string relativePath)
    {
        var rel = relativePath.Replace('\\', '/');
        if (CompositionRootFiles.Contains(rel, StringComparer.Ordinal)) return CompositionRoot;
        var parts = rel.Split('/');
        if (parts.Length == 1) return "(top)";
        if (parts[0] == "framework" && parts.Length > 2) return parts[0] + "/" + parts[1];
        return parts[0];
    }

    /// <summary>Scans every C# file under <paramref name="sourceRoot"/> (bin and obj left out).</summary>
    public static SourceDependencies Scan(string sourceRoot, IEnumerable<string> extraReferences)
    {
        var files = Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(sourceRoot, f))).Order(StringComparer.Ordinal).ToList();
        var generated = GeneratedFromProto(sourceRoot);
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = files.Concat(generated.Keys).AsParallel().AsOrdered()
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, path: f)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, path: "ImplicitUsings.cs"));

        var compilation = CSharpCompilation.Create("LayeringScan", trees, References(extraReferences),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable,
                allowUnsafe: true));
        // Partial members filled by source generators (generated regular expressions) have no body here: harmless.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795")
            .Take(20).Select(d => d.ToString()).ToList();

        string FolderOfFile(string file) => generated.TryGetValue(file, out var proto) ? proto : FolderOf(Path.GetRelativePath(sourceRoot, file));
        // Generated message classes count as their .proto file's folder; they are not scanned for uses of their own.
        var folderOfTree = trees.ToDictionary(t => t, t => t.FilePath == "ImplicitUsings.cs" || generated.ContainsKey(t.FilePath) ? "" : FolderOfFile(t.FilePath));
        var uses = new ConcurrentBag<(string From, string To, int File, int Line, string Use)>();
        // One worker per core at most: the pool's other threads stay free for the tests running beside this one.
        Parallel.For(0, trees.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, index =>
        {
            var tree = trees[index];
            var from = folderOfTree[tree];
            if (from.Length == 0) return;
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not SimpleNameSyntax name) continue;
                var info = model.GetSymbolInfo(name);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                if (DeclarationOf(symbol) is not { } declared) continue;
                var to = FolderOfFile(declared.File);
                if (to == from || declared.AllFiles.Any(f => FolderOfFile(f) == from)) continue;
                var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                uses.Add((from, to, index, line, $"{Path.GetRelativePath(sourceRoot, tree.FilePath)}:{line}: {declared.Name}"));
            }
        });
        var edges = new SortedDictionary<(string, string), IReadOnlyList<string>>();
        foreach (var g in uses.GroupBy(u => (u.From, u.To)))
            edges[g.Key] = g.OrderBy(u => u.File).ThenBy(u => u.Line).Select(u => u.Use).Distinct().ToList();
        return new SourceDependencies(edges, errors);
    }

    /// <summary>
    /// The C# files the build generates from the .proto files under <paramref name="sourceRoot"/> (in the newest
    /// build output folder that has them), with the folder of the .proto each comes from.
    /// </summary>
    private static Dictionary<string, string> GeneratedFromProto(string sourceRoot)
    {
        var protos = Directory.EnumerateFiles(sourceRoot, "*.proto", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(sourceRoot, f)))
            .GroupBy(f => Path.GetFileNameWithoutExtension(f).Replace("_", "", StringComparison.Ordinal), StringComparer.OrdinalIgnoreCase)
            .ToDictionary(g => g.Key, g => FolderOf(Path.GetRelativePath(sourceRoot, g.First())), StringComparer.OrdinalIgnoreCase);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var obj = Path.Combine(sourceRoot, "obj");
        if (protos.Count == 0 || !Directory.Exists(obj)) return result;
        var folder = Directory.EnumerateFiles(obj, "*.cs", SearchOption.AllDirectories)
            .Where(f => protos.ContainsKey(Path.GetFileNameWithoutExtension(f)))
            .GroupBy(f => OutputFolder(obj, f)).OrderByDescending(g => g.Max(File.GetLastWriteTimeUtc)).FirstOrDefault();
        if (folder is null) return result;
        foreach (var f in folder) result[f] = protos[Path.GetFileNameWithoutExtension(f)];
        return result;
    }

    // The build output folder of a generated file ("obj/Release/net10.0"): a .proto in a subfolder generates into the same subfolder there.
    private static string OutputFolder(string obj, string file) =>
        string.Join('/', Path.GetRelativePath(obj, file).Replace('\\', '/').Split('/').Take(2));

    private static bool IsBuildOutput(string rel)
    {
        var first = rel.Replace('\\', '/').Split('/')[0];
        return first is "bin" or "obj";
    }

    // The file that declares what a name stands for: a type's first declaration, a member's own declaration (so that
    // a member of a partial type counts where it is written); locals, parameters and namespaces give none.
    private static (string File, string Name, List<string> AllFiles)? DeclarationOf(ISymbol? symbol)
    {
        switch (symbol)
        {
            case null or INamespaceSymbol or ILocalSymbol or IParameterSymbol or ITypeParameterSymbol or ILabelSymbol
                or IRangeVariableSymbol or IDiscardSymbol or IAliasSymbol: return null;
            case IMethodSymbol { ReducedFrom: { } ext }: symbol = ext; break;
        }
        symbol = symbol.OriginalDefinition;
        if (symbol is IMethodSymbol { AssociatedSymbol: { } property }) symbol = property;
        var files = symbol.Locations.Where(l => l.IsInSource && Path.IsPathRooted(l.SourceTree!.FilePath))
            .Select(l => l.SourceTree!.FilePath).ToList();
        if (files.Count == 0) return null;
        if (symbol is INamedTypeSymbol type)
        {
            // A partial type belongs to the folder of its file named after it, and is no use of another folder where a part of it is written.
            var main = files.FirstOrDefault(f => Path.GetFileName(f) == type.Name + ".cs") ?? files[0];
            return (main, type.Name, files);
        }
        var name = symbol.ContainingType is { } c ? c.Name + "." + symbol.Name : symbol.Name;
        return (files[0], name, files);
    }

    private static List<MetadataReference> References(IEnumerable<string> extra)
    {
        var tpa = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "").Split(Path.PathSeparator);
        return tpa.Where(p => p.Contains(Path.DirectorySeparatorChar + "Microsoft.NETCore.App" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Concat(extra).Where(File.Exists).Distinct().Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList();
    }
}
