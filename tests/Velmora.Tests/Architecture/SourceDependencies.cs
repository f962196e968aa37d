using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Velmora.Tests.Architecture;

/// <summary>
/// Which folder of the game's source uses types declared in which other folder: the game's sources are compiled
/// here with the compiler's semantic model, every name that may stand for something of another folder is resolved
/// to what declares it, and each use of a type or member from another folder is one edge (with the places it was
/// seen, for the failure message). The sources are parsed once and only the names that some other folder declares
/// are bound: a name declared nowhere else can only stand for something of its own folder or of a library, so the
/// method bodies that hold no such name are never bound.
/// </summary>
public sealed class SourceDependencies
{
    /// <summary>
    /// The folder key of the composition root, the files that may use every subsystem: the game object of this game
    /// (its subsystem list), the entry component, the frame driver, the start scene and the scene states. The
    /// framework's game base, whose state queries every feature reads, stays in the framework.
    /// </summary>
    public const string CompositionRoot = "composition";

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

    /// <summary>The folder key of a file: "framework/&lt;sub&gt;" inside the framework, else the top folder.</summary>
    public static string FolderOf(string relativePath)
    {
        var rel = relativePath.Replace('\\', '/');
        var parts = rel.Split('/');
        if (parts.Length == 1) return "(top)";
        if (parts[0] == "framework" && parts.Length > 2) return parts[0] + "/" + parts[1];
        return parts[0];
    }

    /// <summary>Scans every C# file under <paramref name="sourceRoot"/> (bin and obj left out).</summary>
    public static SourceDependencies Scan(string sourceRoot, IEnumerable<string> extraReferences)
    {
        var prepared = Prepare(sourceRoot, extraReferences);
        return prepared.Merge(Enumerable.Range(0, Prepared.Parts).AsParallel().WithDegreeOfParallelism(Workers).Select(prepared.Uses).ToList());
    }

    /// <summary>
    /// The sources parsed and compiled (the declarations checked on a thread of their own), ready to have the uses of
    /// their files found in <see cref="Parts"/> parts that can be found side by side: part k holds the files whose
    /// place in the sorted list leaves k over when divided by the number of parts.
    /// </summary>
    public sealed class Prepared
    {
        public const int Parts = 8;

        internal string Root = "";
        internal List<SyntaxTree> Trees = new();
        internal CSharpCompilation Compilation = null!;
        internal Dictionary<SyntaxTree, string> FolderOfTree = new();
        internal Dictionary<string, HashSet<string>> DeclaredIn = new();
        internal Dictionary<string, string> Generated = new();
        internal Task<List<string>> DeclarationErrors = null!;

        /// <summary>Compiler errors of the scan (a scan with errors may miss edges).</summary>
        public IReadOnlyList<string> Errors => DeclarationErrors.GetAwaiter().GetResult();

        internal string FolderOfFile(string file) => Generated.TryGetValue(file, out var proto) ? proto : FolderOf(Path.GetRelativePath(Root, file));

        /// <summary>The uses of another folder in the files of part <paramref name="part"/>, found on the calling thread.</summary>
        public IReadOnlyList<Use> Uses(int part)
        {
            var uses = new List<Use>();
            for (var index = part; index < Trees.Count; index += Parts)
            {
                var tree = Trees[index];
                var from = FolderOfTree[tree];
                if (from.Length == 0) continue;
                SemanticModel? model = null;
                foreach (var node in tree.GetRoot().DescendantNodes())
                {
                    if (node is not SimpleNameSyntax name) continue;
                    // Only a name that another folder declares can stand for something of another folder ("var" stands for
                    // the type it infers).
                    if (!name.IsVar && (!DeclaredIn.TryGetValue(name.Identifier.ValueText, out var folders) || (folders.Count == 1 && folders.Contains(from)))) continue;
                    model ??= Compilation.GetSemanticModel(tree);
                    var info = model.GetSymbolInfo(name);
                    var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                    if (DeclarationOf(symbol) is not { } declared) continue;
                    var to = FolderOfFile(declared.File);
                    if (to == from || declared.AllFiles.Any(f => FolderOfFile(f) == from)) continue;
                    var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    uses.Add(new Use(from, to, index, line, $"{Path.GetRelativePath(Root, tree.FilePath)}:{line}: {declared.Name}"));
                }
            }
            return uses;
        }

        /// <summary>The edges of the uses of some parts (all of them: the whole scan), with the scan's errors.</summary>
        public SourceDependencies Merge(IEnumerable<IReadOnlyList<Use>> parts)
        {
            var edges = new SortedDictionary<(string, string), IReadOnlyList<string>>();
            foreach (var g in parts.SelectMany(p => p).GroupBy(u => (u.From, u.To)))
                edges[g.Key] = g.OrderBy(u => u.File).ThenBy(u => u.Line).Select(u => u.Text).Distinct().ToList();
            return new SourceDependencies(edges, Errors);
        }
    }

    /// <summary>One use of a name of folder <c>To</c> in a file (by its place in the sorted list) of folder <c>From</c>.</summary>
    public readonly record struct Use(string From, string To, int File, int Line, string Text);

    /// <summary>Parses and compiles every C# file under <paramref name="sourceRoot"/> (bin and obj left out) for finding their uses.</summary>
    public static Prepared Prepare(string sourceRoot, IEnumerable<string> extraReferences)
    {
        var files = Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(sourceRoot, f))).Order(StringComparer.Ordinal).ToList();
        var p = new Prepared { Root = sourceRoot, Generated = GeneratedFromProto(sourceRoot) };
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        p.Trees = files.Concat(p.Generated.Keys).AsParallel().AsOrdered().WithDegreeOfParallelism(Workers)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, path: f)).ToList();
        p.Trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, path: "ImplicitUsings.cs"));

        var compilation = CSharpCompilation.Create("LayeringScan", p.Trees, References(extraReferences),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable,
                allowUnsafe: true));
        p.Compilation = compilation;
        // What every type and member is declared as (a missing reference or global using shows here), worked out on a
        // thread of its own beside the binding of the parts (it takes one core a few seconds); the bodies are bound
        // only where a name of another folder stands. Partial members filled by source generators (generated regular
        // expressions) and the members of the JSON readers' contexts they write have no body here: harmless.
        p.DeclarationErrors = Task.Factory.StartNew(() => compilation.GetDeclarationDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795" && !FilledByJsonGenerator(d)).Take(20).Select(d => d.ToString()).ToList(),
            TaskCreationOptions.LongRunning);

        // Generated message classes count as their .proto file's folder; they are not scanned for uses of their own.
        p.FolderOfTree = p.Trees.ToDictionary(t => t, t => t.FilePath == "ImplicitUsings.cs" || p.Generated.ContainsKey(t.FilePath) ? "" : p.FolderOfFile(t.FilePath));
        p.DeclaredIn = DeclaredNames(p.Trees, t => p.FolderOfTree[t].Length > 0 ? p.FolderOfTree[t] : p.FolderOfFile(t.FilePath));
        return p;
    }

    // A JSON reader's context (a partial class the serializer's source generator completes) lacks the members the
    // generator writes.
    private static bool FilledByJsonGenerator(Diagnostic d) =>
        d.Id == "CS0534" && d.GetMessage(System.Globalization.CultureInfo.InvariantCulture).Contains("'JsonSerializerContext.", StringComparison.Ordinal);

    // Half the cores at most: the scan runs beside the rest of the suite, whose tests need the other cores, and is
    // one of its longest tests, which the run waits for at its end.
    private static int Workers => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>
    /// Every identifier declared in the sources (types, members, enum members, tuple elements, locals and
    /// parameters alike) with the folders that declare it. An attribute type is also declared under its short name.
    /// </summary>
    private static Dictionary<string, HashSet<string>> DeclaredNames(List<SyntaxTree> trees, Func<SyntaxTree, string> folderOf)
    {
        var perTree = trees.AsParallel().WithDegreeOfParallelism(Workers).Select(tree =>
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var token in tree.GetRoot().DescendantTokens())
            {
                if (!token.IsKind(SyntaxKind.IdentifierToken) || token.Parent is SimpleNameSyntax || SeenInItsFileOnly(token.Parent)) continue;
                var text = token.ValueText;
                names.Add(text);
                if (text.Length > "Attribute".Length && text.EndsWith("Attribute", StringComparison.Ordinal)) names.Add(text[..^"Attribute".Length]);
            }
            return (Folder: folderOf(tree), Names: names);
        }).ToList();
        var result = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (folder, names) in perTree)
            foreach (var n in names)
            {
                if (!result.TryGetValue(n, out var set)) result[n] = set = new HashSet<string>(StringComparer.Ordinal);
                set.Add(folder);
            }
        return result;
    }

    /// <summary>
    /// Whether an identifier declares something that only its own file can name: a local, a parameter (a positional
    /// record's parameters are properties too, and stay), a type parameter, a local function, a label or a query
    /// variable. What such a name is bound to is never a use of another folder, so a name declared elsewhere only so
    /// needs no binding.
    /// </summary>
    private static bool SeenInItsFileOnly(SyntaxNode? declaration) => declaration switch
    {
        ParameterSyntax p => p.Parent?.Parent is not RecordDeclarationSyntax,
        VariableDeclaratorSyntax v => v.Parent?.Parent is not (FieldDeclarationSyntax or EventFieldDeclarationSyntax),
        TypeParameterSyntax or SingleVariableDesignationSyntax or ForEachStatementSyntax or CatchDeclarationSyntax
            or LocalFunctionStatementSyntax or LabeledStatementSyntax or FromClauseSyntax or LetClauseSyntax
            or JoinClauseSyntax or JoinIntoClauseSyntax or QueryContinuationSyntax => true,
        _ => false,
    };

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

/// <summary>The shape of a folder graph: its two-way pairs and the folders tied together in cycles.</summary>
public static class FolderGraph
{
    /// <summary>The pairs of folders that use each other, each written "a &lt;-&gt; b" with a before b (ordinal).</summary>
    public static SortedSet<string> TwoWayPairs(IEnumerable<(string From, string To)> edges)
    {
        var set = edges.ToHashSet();
        var pairs = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (a, b) in set)
            if (string.CompareOrdinal(a, b) < 0 && set.Contains((b, a))) pairs.Add(Pair(a, b));
        return pairs;
    }

    public static string Pair(string a, string b) => string.CompareOrdinal(a, b) < 0 ? $"{a} <-> {b}" : $"{b} <-> {a}";

    /// <summary>The strongly connected sets of more than one folder (each sorted), found by Tarjan's algorithm.</summary>
    public static List<SortedSet<string>> Cycles(IEnumerable<(string From, string To)> edges)
    {
        var next = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (a, b) in edges.Distinct())
        {
            if (a == b) continue;
            if (!next.TryGetValue(a, out var list)) next[a] = list = new List<string>();
            list.Add(b);
            next.TryAdd(b, new List<string>());
        }
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<SortedSet<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in next[v])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var set = new SortedSet<string>(StringComparer.Ordinal);
            string u;
            do { u = stack.Pop(); onStack.Remove(u); set.Add(u); } while (u != v);
            if (set.Count > 1) result.Add(set);
        }
        foreach (var v in next.Keys.Order(StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return result.OrderBy(s => s.Min, StringComparer.Ordinal).ToList();
    }

    /// <summary>A shortest cycle through <paramref name="start"/> over <paramref name="edges"/> (the folders in order, the start not repeated), or none.</summary>
    public static List<string>? CycleThrough(string start, IEnumerable<(string From, string To)> edges)
    {
        var next = edges.Where(e => e.From != e.To).ToLookup(e => e.From, e => e.To);
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var v = queue.Dequeue();
            foreach (var w in next[v].Order(StringComparer.Ordinal))
            {
                if (w == start)
                {
                    var path = new List<string> { v };
                    while (path[0] != start) path.Insert(0, cameFrom[path[0]]);
                    return path;
                }
                if (cameFrom.ContainsKey(w)) continue;
                cameFrom[w] = v;
                queue.Enqueue(w);
            }
        }
        return null;
    }
}
