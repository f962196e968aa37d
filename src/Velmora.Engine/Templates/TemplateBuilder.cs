/*
 * Creates live objects from a compiled plan in two passes. BuildNode walks the plan depth first,
 * creating, placing and equipping each object, and queues in _pending each component that has
 * values to write. ApplyProperties then works through that queue in the same order. The queue is
 * not emptied afterwards, so one builder serves one Build call.
 */
namespace Velmora.Engine;

/// <summary>
/// Builds one instance of a template from its plan (<see cref="TemplatePlan"/>): first the whole object tree with its
/// components (creation callbacks held back), then every property value (so references may point anywhere in the
/// tree), then the callbacks run.
/// </summary>
internal sealed class TemplateBuilder
{
    private readonly struct Pending(Component target, ComponentPlan plan, GameObject root)
    {
        public readonly Component Target = target;
        public readonly ComponentPlan Plan = plan;
        public readonly GameObject Root = root;
    }

    private readonly List<Pending> _pending = new();
    private TemplatePlan _plan = null!;

    public GameObject Build(Template template, Transform? parent)
    {
        _plan = TemplatePlan.Of(template);
        var rt = EngineRuntime.Current;
        GameObject root;
        // The scope must also enclose ApplyProperties: closing it earlier would run the callbacks
        // on components whose members are not yet set.
        using (rt.BatchCreate())
        {
            GameObject? r = null;
            root = BuildNode(_plan.Root, parent, ref r);
            foreach (var p in _pending) ApplyProperties(p);
        }
        return root;
    }

    private GameObject BuildNode(NodePlan plan, Transform? parent, ref GameObject? root)
    {
        var node = plan.Source;
        foreach (var problem in plan.Problems) _plan.ReportOnce(problem);

        GameObject go;
        if (plan.Nested is { } nested)
        {
            // Starting from null makes the nested root the reference root for everything in that
            // template. The outer node's fields and components are then applied on top, and a
            // field it leaves null keeps the nested value.
            GameObject? nestedRoot = null;
            go = BuildNode(nested, parent, ref nestedRoot);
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
            // The other branch is reached when a nested template's plain root sits under a non-UI
            // parent while the referring node gives a rect.
            if (t is RectTransform r) node.Rect.ApplyTo(r);
            else _plan.ReportOnce(plan.Message("\"rect\" given for a node built as a plain object; ignored"));
        }
        if (node.Position is { } pos) t.localPosition = pos;
        if (node.Scale is { } scale) t.localScale = scale;
        if (node.Rotation is { } rot) t.localEulerAngles = rot;
        if (node.Tag is not null) go.tag = node.Tag;
        if (node.Layer is { } layer) go.layer = layer;
        if (node.Active is { } active) go.SetActiveSilently(active);

        foreach (var c in plan.Components)
        {
            Component comp;
            try { comp = go.AddComponent(c.Type); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or MissingMethodException or System.Reflection.TargetInvocationException)
            {
                _plan.ReportOnce(plan.Message($"component \"{c.TypeName}\" could not be created: {e.InnerException?.Message ?? e.Message}"));
                go.AddComponent<MissingComponent>().className = c.TypeName;
                continue;
            }
            if (c.Properties.Count > 0) _pending.Add(new Pending(comp, c, root));
        }
        foreach (var missing in plan.Missing) go.AddComponent<MissingComponent>().className = missing;
        foreach (var child in plan.Children)
        {
            // Already set, so the child's own assignment leaves it alone and its references share
            // this node's root.
            GameObject? r = root;
            BuildNode(child, t, ref r);
        }
        return go;
    }

    private void ApplyProperties(Pending p)
    {
        foreach (var prop in p.Plan.Properties)
        {
            if (prop.Problem is not null) { _plan.ReportOnce(prop.Problem); continue; }
            // A failing value costs only itself. MemberAccess.Set turns setter exceptions into
            // TemplateValueException, so they end here too.
            try { prop.Access!.Set(p.Target, prop.Value!.Make(p.Root)); }
            catch (TemplateValueException e) { _plan.ReportOnce(PropertyPlan.Format(prop.Where, e)); }
        }
    }
}
