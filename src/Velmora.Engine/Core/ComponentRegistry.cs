using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Velmora.Engine;

/// <summary>
/// Finds component types by class name, for templates and for controllers named by path. A name gives the type of
/// that full name registered last, else the first registered type of that simple name. An assembly registered whole
/// is indexed from its metadata by name, and a type of it is loaded only when a name that may be its is first looked
/// up: loading the game's few thousand candidate types cost the start tens of milliseconds.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    // What each name found so far gives (null: nothing), until the next registration.
    private static readonly Dictionary<string, Type?> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    // The registrations in order: single types, and assemblies indexed by name.
    private static readonly List<Source> Sources = new();

    static ComponentRegistry() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Registers every concrete component type of an assembly by simple and full name.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Scanned.Add(assembly)) return;
            if (IndexedAssembly.Read(assembly) is { } indexed) Add(indexed);
            else
                foreach (var t in CandidateTypes(assembly))
                    if (IsComponentClass(t)) Add(new SingleType(t));
        }
    }

    private static bool IsComponentClass(Type t) => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(t);

    private static void Add(Source source)
    {
        Sources.Add(source);
        ByName.Clear();
    }

    // Where component types come from: each answers for a name by full name and by simple name.
    private abstract class Source
    {
        public abstract Type? ByFullName(string name);
        public abstract Type? BySimpleName(string name);
    }

    private sealed class SingleType(Type type) : Source
    {
        public override Type? ByFullName(string name) => type.FullName == name ? type : null;
        public override Type? BySimpleName(string name) => type.Name == name ? type : null;
    }

    // An assembly's candidate types by name, read from the metadata the runtime has mapped; a type is loaded (by its
    // token) when first asked for, and kept only when it is a concrete component class.
    private sealed class IndexedAssembly : Source
    {
        private readonly Module _module;
        private readonly Dictionary<string, int> _full = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<int>> _simple = new(StringComparer.Ordinal);
        private readonly Dictionary<int, Type?> _loaded = new();

        private IndexedAssembly(Module module) => _module = module;

        public static unsafe IndexedAssembly? Read(Assembly assembly)
        {
            if (assembly == typeof(Component).Assembly || assembly.IsDynamic || !assembly.TryGetRawMetadata(out var blob, out var length)) return null;
            var md = new MetadataReader(blob, length);
            var index = new IndexedAssembly(assembly.ManifestModule);
            var known = new Dictionary<TypeDefinitionHandle, bool>();
            foreach (var h in md.TypeDefinitions)
            {
                if (PlainlyNotAComponent(md, h, known, 0)) continue;
                var token = MetadataTokens.GetToken(h);
                index._full.TryAdd(FullName(md, h), token);
                var simple = md.GetString(md.GetTypeDefinition(h).Name);
                if (!index._simple.TryGetValue(simple, out var list)) index._simple[simple] = list = new List<int>(1);
                list.Add(token);
            }
            return index;
        }

        public override Type? ByFullName(string name) => _full.TryGetValue(name, out var token) ? Load(token) : null;

        public override Type? BySimpleName(string name)
        {
            if (!_simple.TryGetValue(name, out var tokens)) return null;
            foreach (var token in tokens)
                if (Load(token) is { } t) return t;
            return null;
        }

        // Every candidate type, loaded (the component classes among them and the rest).
        public IEnumerable<Type> All()
        {
            foreach (var token in _full.Values.Order())
                if (Resolve(token) is { } t) yield return t;
        }

        private Type? Load(int token)
        {
            if (!_loaded.TryGetValue(token, out var t)) _loaded[token] = t = Resolve(token) is { } r && IsComponentClass(r) ? r : null;
            return t;
        }

        private Type? Resolve(int token)
        {
            try { return _module.ResolveType(token); }
            catch (Exception e) when (e is TypeLoadException or ArgumentException or FileNotFoundException or BadImageFormatException) { return null; }
        }
    }

    /// <summary>
    /// The types of an assembly that may be components. Loading every type of the game's assembly (thousands, with
    /// the compiler's closures and state machines) costs a start well over a hundred milliseconds, so the assembly's
    /// metadata is read first and only the types are loaded whose base classes do not plainly end at a class of
    /// the runtime's own "System" namespace; in the engine's own assembly, or without metadata to read, every type.
    /// </summary>
    internal static IEnumerable<Type> CandidateTypes(Assembly assembly)
    {
        if (IndexedAssembly.Read(assembly) is { } indexed) return indexed.All().ToList();
        if (assembly != typeof(Component).Assembly && !assembly.IsDynamic && MayBeComponentNames(assembly) is { } names)
        {
            var found = new List<Type>();
            foreach (var name in names)
                if (assembly.GetType(name, throwOnError: false) is { } t) found.Add(t);
            return found;
        }
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    // The full names (nested types after a "+") of the types not plainly outside the component classes, read from the
    // assembly's file; null when the assembly has no file or its metadata cannot be read.
    private static List<string>? MayBeComponentNames(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return null;
        try
        {
            using var pe = new PEReader(File.OpenRead(assembly.Location), PEStreamOptions.PrefetchMetadata);
            if (!pe.HasMetadata) return null;
            var md = pe.GetMetadataReader();
            var known = new Dictionary<TypeDefinitionHandle, bool>();
            var names = new List<string>();
            foreach (var h in md.TypeDefinitions)
                if (!PlainlyNotAComponent(md, h, known, 0)) names.Add(FullName(md, h));
            return names;
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException) { return null; }
    }

    // True when the type is an interface, or its base classes lead, within the assembly, to a class of the "System"
    // namespace (object, value types, enums, delegates, attributes, exceptions): no component class is there.
    private static bool PlainlyNotAComponent(MetadataReader md, TypeDefinitionHandle h, Dictionary<TypeDefinitionHandle, bool> known, int depth)
    {
        if (known.TryGetValue(h, out var k)) return k;
        var def = md.GetTypeDefinition(h);
        bool result;
        if ((def.Attributes & TypeAttributes.Interface) != 0) result = true;
        else if (depth > 64) result = false;
        else
        {
            var b = def.BaseType;
            if (b.IsNil) result = true; // <Module>
            else if (b.Kind == HandleKind.TypeReference) result = md.GetString(md.GetTypeReference((TypeReferenceHandle)b).Namespace) == "System";
            else if (b.Kind == HandleKind.TypeDefinition) result = PlainlyNotAComponent(md, (TypeDefinitionHandle)b, known, depth + 1);
            else result = false; // a constructed generic base: the type is loaded and looked at
        }
        known[h] = result;
        return result;
    }

    private static string FullName(MetadataReader md, TypeDefinitionHandle h)
    {
        var def = md.GetTypeDefinition(h);
        var name = md.GetString(def.Name);
        var declaring = def.GetDeclaringType();
        if (!declaring.IsNil) return FullName(md, declaring) + "+" + name;
        var ns = md.GetString(def.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Registers one component type.</summary>
    public static void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.FullName} is not a component");
        lock (Gate) Add(new SingleType(type));
    }

    /// <summary>The component type of that simple or full class name, or null.</summary>
    public static Type? Find(string className)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(className, out var found)) return found;
            found = null;
            for (var i = Sources.Count - 1; i >= 0 && found is null; i--) found = Sources[i].ByFullName(className);
            for (var i = 0; i < Sources.Count && found is null; i++) found = Sources[i].BySimpleName(className);
            ByName[className] = found;
            return found;
        }
    }
}
