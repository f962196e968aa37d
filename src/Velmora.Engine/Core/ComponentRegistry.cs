using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Velmora.Engine;

/// <summary>Finds component types by class name, for templates and for controllers named by path.</summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();

    static ComponentRegistry() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Registers every concrete component type of an assembly by simple and full name.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Scanned.Add(assembly)) return;
            foreach (var t in CandidateTypes(assembly))
                if (!t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(t)) RegisterLocked(t);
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
        if (assembly != typeof(Component).Assembly && !assembly.IsDynamic)
        {
            var found = ReadLoadedMetadata(assembly, out var read);
            if (read) return found;
            if (MayBeComponentNames(assembly) is { } names)
            {
                found = new List<Type>();
                foreach (var name in names)
                    if (assembly.GetType(name, throwOnError: false) is { } t) found.Add(t);
                return found;
            }
        }
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    // The candidate types from the metadata the runtime has already mapped for the loaded assembly: no file is read,
    // and each type is loaded by its token rather than looked up by name. False in read when the runtime gives none.
    private static unsafe List<Type> ReadLoadedMetadata(Assembly assembly, out bool read)
    {
        var found = new List<Type>();
        read = false;
        if (!assembly.TryGetRawMetadata(out var blob, out var length)) return found;
        var md = new MetadataReader(blob, length);
        var module = assembly.ManifestModule;
        var known = new Dictionary<TypeDefinitionHandle, bool>();
        foreach (var h in md.TypeDefinitions)
        {
            if (PlainlyNotAComponent(md, h, known, 0)) continue;
            try { found.Add(module.ResolveType(MetadataTokens.GetToken(h))); }
            catch (Exception e) when (e is TypeLoadException or ArgumentException or FileNotFoundException or BadImageFormatException) { }
        }
        read = true;
        return found;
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
        lock (Gate) RegisterLocked(type);
    }

    private static void RegisterLocked(Type t)
    {
        if (t.FullName is { } full) ByName[full] = t;
        // The first registration of a simple name wins; later clashes are reachable by full name.
        ByName.TryAdd(t.Name, t);
    }

    /// <summary>The component type of that simple or full class name, or null.</summary>
    public static Type? Find(string className)
    {
        lock (Gate) return ByName.TryGetValue(className, out var t) ? t : null;
    }
}
