using System.Reflection;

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
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
                if (!t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(t)) RegisterLocked(t);
        }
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
