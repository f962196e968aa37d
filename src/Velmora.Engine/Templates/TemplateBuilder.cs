using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// Builds one instance of a template: first the whole object tree with its components (creation callbacks held
/// back), then every property value (so references may point anywhere in the tree), then the callbacks run.
/// </summary>
internal sealed class TemplateBuilder
{
    private const int MaxNesting = 32;

    private sealed record Pending(Component Target, TemplateComponent Source, GameObject Root, string Origin, string NodePath);

    private readonly List<Pending> _pending = new();
    private readonly List<string> _nesting = new();

    public GameObject Build(Template template, Transform? parent)
    {
        var rt = EngineRuntime.Current;
        GameObject root;
        using (rt.BatchCreate())
        {
            root = BuildTemplate(template, parent);
            foreach (var p in _pending) ApplyProperties(p);
        }
        return root;
    }

    private GameObject BuildTemplate(Template template, Transform? parent)
    {
        _nesting.Add(template.Path);
        try
        {
            GameObject? root = null;
            BuildNode(template.Root, parent, template.Origin, null, ref root);
            return root!;
        }
        finally { _nesting.RemoveAt(_nesting.Count - 1); }
    }

    private GameObject BuildNode(TemplateNode node, Transform? parent, string origin, string? parentPath, ref GameObject? root)
    {
        var path = parentPath is null ? node.Name : parentPath + "/" + node.Name;
        void Error(string what) => EngineLog.Error($"{origin}: node \"{path}\": {what}");

        GameObject go;
        var nested = node.TemplatePath is { } tp ? LoadNested(tp, Error) : null;
        if (nested is not null)
        {
            go = BuildTemplate(nested, parent);
            go.name = node.Name;
        }
        else
        {
            var rect = node.Rect is not null || parent is RectTransform;
            go = GameObject.CreateInternal(node.Name, rect);
            if (parent is not null) go.transform.SetParent(parent, false);
        }
        root ??= go;

        var t = go.transform;
        if (node.Rect is not null)
        {
            if (t is RectTransform r) node.Rect.ApplyTo(r);
            else Error("\"rect\" given for a node built as a plain object; ignored");
        }
        if (node.Position is { } pos) t.localPosition = pos;
        if (node.Scale is { } scale) t.localScale = scale;
        if (node.Rotation is { } rot) t.localEulerAngles = rot;
        if (node.Tag is not null) go.tag = node.Tag;
        if (node.Layer is { } layer) go.layer = layer;
        if (node.Active is { } active) go.SetActiveSilently(active);

        foreach (var c in node.Components)
        {
            var type = Templates.FindComponentType(c.Type);
            if (type is null) { Error($"no component class named \"{c.Type}\"; left out"); continue; }
            if (typeof(Transform).IsAssignableFrom(type)) { Error($"component \"{c.Type}\": the transform comes from \"rect\" or \"position\"; left out"); continue; }
            Component comp;
            try { comp = go.AddComponent(type); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or MissingMethodException or System.Reflection.TargetInvocationException)
            {
                Error($"component \"{c.Type}\" could not be created: {e.InnerException?.Message ?? e.Message}");
                continue;
            }
            if (c.Properties.Count > 0) _pending.Add(new Pending(comp, c, root, origin, path));
        }
        foreach (var child in node.Children)
        {
            GameObject? r = root;
            BuildNode(child, t, origin, path, ref r);
        }
        return go;
    }

    private Template? LoadNested(string path, Action<string> error)
    {
        if (_nesting.Contains(path, StringComparer.Ordinal) || _nesting.Count >= MaxNesting)
        {
            error($"template \"{path}\" includes itself ({string.Join(" → ", _nesting)} → {path}); built as an empty object");
            return null;
        }
        var t = Templates.Load(path);
        if (t is null) error($"no template \"{path}\"; built as an empty object");
        return t;
    }

    private static void ApplyProperties(Pending p)
    {
        var type = p.Target.GetType();
        foreach (var (name, value) in p.Source.Properties)
        {
            var where = $"{p.Origin}: node \"{p.NodePath}\": {p.Source.Type}.{name}";
            var member = Members.Find(type, name);
            if (member is null) { EngineLog.Error($"{where}: {type.Name} has no property or field \"{name}\""); continue; }
            try
            {
                var converted = TemplateValues.Convert(value, Members.TypeOf(member), p.Root, Members.NullabilityOf(member));
                Members.Set(member, p.Target, converted);
            }
            catch (TemplateValueException e)
            {
                var msg = e.Message;
                EngineLog.Error(msg.StartsWith('.') || msg.StartsWith('[') ? $"{where}{msg}" : $"{where}: {msg}");
            }
        }
    }
}
