using Velmora.Engine;

namespace Halvik.Asset;

/// <summary>One asset of an opened bundle: its name, its bytes, and for an object template the template read from them.</summary>
/// <param name="Name">The asset's name: its file name without the extension.</param>
/// <param name="Entry">The bundle entry it was read from.</param>
/// <param name="Bytes">The entry's bytes; none for an entry the bundle lists without content.</param>
/// <param name="IsTemplate">The entry is an object template (a ".json" file in a "Prefabs" folder).</param>
/// <param name="Template">The template read; none when the entry is not a template, or is one that cannot be read as such.</param>
public sealed record BundleAsset(string Name, string Entry, byte[]? Bytes, bool IsTemplate, Template? Template);

/// <summary>The assets of an opened bundle, and the components of a template whose class cannot be found.</summary>
public static class BundleAssets
{
    /// <summary>True for a bundle entry that is an object template: a ".json" file below a folder named "Prefabs".</summary>
    public static bool IsTemplateEntry(string entry) =>
        entry.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
        && entry.Split('/')[..^1].Any(piece => piece.Equals("Prefabs", StringComparison.OrdinalIgnoreCase));

    /// <summary>Every asset of the bundle in entry order; each template read from its entry (not cached, not through the resource providers).</summary>
    public static IEnumerable<BundleAsset> LoadAllAssets(AssetBundle bundle)
    {
        foreach (var (entry, bytes) in bundle.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(entry);
            if (!IsTemplateEntry(entry) || bytes is null)
            {
                yield return new BundleAsset(name, entry, bytes, IsTemplateEntry(entry), null);
                continue;
            }
            var template = Templates.Parse(entry[..^".json".Length], bundle.name + ":" + entry, System.Text.Encoding.UTF8.GetString(bytes));
            yield return new BundleAsset(name, entry, bytes, true, template);
        }
    }

    /// <summary>The class names of the template's components, on every node (inactive ones too), that no component class answers to.</summary>
    public static IEnumerable<string> MissingComponents(Template template)
    {
        var nodes = new Stack<TemplateNode>();
        nodes.Push(template.Root);
        while (nodes.Count > 0)
        {
            var node = nodes.Pop();
            foreach (var c in node.Components)
                if (Templates.FindComponentType(c.Type) is null) yield return c.Type;
            for (var i = node.Children.Count - 1; i >= 0; i--) nodes.Push(node.Children[i]);
        }
    }
}
