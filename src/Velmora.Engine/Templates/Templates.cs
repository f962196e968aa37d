using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// The engine's templates ("prefabs"): JSON files under content/ (or from a provider) that describe an object
/// tree; the format is documented in content/Prefabs/README.md. Component classes are found by name through
/// <see cref="ComponentRegistry"/>; every loaded assembly that references the engine is registered on first use
/// (and again when a name is not found), so game components need no separate registration.
/// </summary>
public static class Templates
{
    /// <summary>Extensions tried for a template file.</summary>
    public static readonly string[] Extensions = { ".json" };

    // The current runtime's parsed templates (they go with its resources).
    private static AssetCache<Template> Cache => Resources.Store.Templates;

    /// <summary>True when a template exists at that resource path.</summary>
    public static bool Exists(string path) => Resources.Exists(path, Extensions);

    /// <summary>The parsed template (cached), or null when it is missing or not readable (the reason is logged; a missing one silently).</summary>
    public static Template? Load(string path)
    {
        var key = ContentPaths.Normalise(path);
        if (Cache.TryGet(key, out var cached)) return cached;
        var data = Resources.LoadBytes(key, Extensions);
        if (data is null) return null;
        var text = System.Text.Encoding.UTF8.GetString(data.Bytes).TrimStart('\uFEFF');
        var t = TemplateParser.Parse(key, data.Origin, text);
        if (t is not null) Cache.Add(key, t);
        return t;
    }

    /// <summary>
    /// A template read from its file's text (one taken out of a bundle by hand, not through the resource providers),
    /// not cached; null, with the reason logged, when the text is not a template. <paramref name="origin"/> names it in messages.
    /// </summary>
    public static Template? Parse(string path, string origin, string text) => TemplateParser.Parse(ContentPaths.Normalise(path), origin, text.TrimStart('\uFEFF'));

    /// <summary>
    /// Loads the template at <paramref name="path"/> and makes its build plan, so that its first instance costs no
    /// more than any later one (a start does this on workers for its first screens); false when there is no such
    /// template.
    /// </summary>
    public static bool Prepare(string path)
    {
        if (Load(path) is not { } t) return false;
        _ = TemplatePlan.Of(t);
        return true;
    }

    /// <summary>
    /// Builds an instance of the template at <paramref name="path"/> under <paramref name="parent"/> (its local
    /// placement kept; the active scene's root when null) and returns its root, or null with an error when the
    /// template is missing or unreadable. Awake and OnEnable run once the whole tree exists and every property is set.
    /// Problems with single components or values are logged with the file, node path and property, and skipped.
    /// </summary>
    public static GameObject? Instantiate(string path, Transform? parent = null)
    {
        Template? t;
        try { t = Load(path); }
        catch (ResourcePathException e)
        {
            EngineLog.Error($"Templates.Instantiate: {e.Message}");
            return null;
        }
        if (t is null)
        {
            if (!Exists(path)) EngineLog.Error($"Templates.Instantiate: no template \"{path}\" (looked for {path}.json)");
            return null;
        }
        return Instantiate(t, parent);
    }

    /// <summary>Builds an instance of a parsed template; see <see cref="Instantiate(string, Transform?)"/>.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => new TemplateBuilder().Build(template, parent);

    /// <summary>The component type of that class name, registering the loaded assemblies first when it is not known yet.</summary>
    public static Type? FindComponentType(string className)
    {
        var t = ComponentRegistry.Find(className);
        if (t is not null) return t;
        RegisterLoadedAssemblies();
        return ComponentRegistry.Find(className);
    }

    private static readonly string EngineName = typeof(Component).Assembly.GetName().Name!;

    /// <summary>Registers every loaded assembly that references the engine with the component registry.</summary>
    public static void RegisterLoadedAssemblies()
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic) continue;
            bool uses;
            try { uses = a.GetReferencedAssemblies().Any(n => n.Name == EngineName); }
            catch (Exception e) when (e is FileNotFoundException or BadImageFormatException) { uses = false; }
            if (uses) ComponentRegistry.RegisterAssembly(a);
        }
    }
}
