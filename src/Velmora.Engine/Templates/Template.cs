namespace Velmora.Engine;

/// <summary>A parsed template file: the object tree it describes, and the problems found while reading it.</summary>
public sealed class Template
{
    internal Template(string path, string origin, TemplateNode root, IReadOnlyList<string> problems)
    {
        Path = path; Origin = origin; Root = root; Problems = problems;
    }

    /// <summary>The resource path ("Prefabs/UI/Cooking/Home/UIMsgBox").</summary>
    public string Path { get; }
    /// <summary>The file (or bundle entry) it was read from.</summary>
    public string Origin { get; }
    public TemplateNode Root { get; }
    /// <summary>Problems found while reading (already logged); the parts concerned were left out.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>What building an instance needs, prepared on the first build and reused by every later one.</summary>
    internal TemplatePlan? Plan;

    /// <summary>Builds an instance under <paramref name="parent"/> (local placement kept); see <see cref="Templates.Instantiate(Template, Transform?)"/>.</summary>
    public GameObject Instantiate(Transform? parent = null) => Templates.Instantiate(this, parent);

    /// <summary>
    /// The "/"-separated path of every object below the root (the root itself excluded), as
    /// <see cref="Transform.Find"/> takes them, with nested templates expanded.
    /// </summary>
    public IEnumerable<string> EnumeratePaths()
    {
        var result = new List<string>();
        Walk(Root, "", new HashSet<string>(StringComparer.Ordinal) { Path });
        return result;

        void Walk(TemplateNode node, string prefix, HashSet<string> stack)
        {
            if (node.TemplatePath is { } tp && !stack.Contains(tp) && Templates.Load(tp) is { } nested)
            {
                stack.Add(tp);
                Walk(nested.Root, prefix, stack);
                stack.Remove(tp);
            }
            foreach (var c in node.Children)
            {
                var p = prefix.Length == 0 ? c.Name : prefix + "/" + c.Name;
                result.Add(p);
                Walk(c, p, stack);
            }
        }
    }

    /// <summary>True when an object exists at that path below the root (nested templates expanded).</summary>
    public bool HasPath(string path) => EnumeratePaths().Contains(path.Trim('/'), StringComparer.Ordinal);
}
