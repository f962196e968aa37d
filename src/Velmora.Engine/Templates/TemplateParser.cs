/*
 * Turns JSON text into a tree of TemplateNode objects, keeping whatever can be read. Parse checks
 * the top level and hands the root to ParseNode, which recurses through the children and passes
 * rects and components to their own methods. The small readers at the end throw FormatException,
 * which is caught around the single field concerned and becomes a line in one shared problem list.
 * Parse logs that list and stores it in the template. Component values stay raw JSON here;
 * TemplatePlan converts them later.
 */
using System.Numerics;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>Reads a template file into a <see cref="Template"/>, reporting each problem with the file and the node path.</summary>
internal static class TemplateParser
{
    /// <summary>
    /// Only used to word the unknown-field message. The switch in ParseNode decides what is
    /// accepted, so a new field belongs in both; RectKeys and ParseRect pair up the same way.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
        { "name", "active", "tag", "layer", "rect", "position", "scale", "rotation", "template", "components", "children" };
    private static readonly HashSet<string> RectKeys = new(StringComparer.Ordinal)
        { "anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta" };

    /// <summary>The parsed template, or null (with an error logged) when the file is not JSON or not an object.</summary>
    public static Template? Parse(string path, string origin, string text)
    {
        var doc = Resources.ParseJson(text, origin);
        if (doc is null) return null;
        // The document is disposed on leaving this block, so nothing in the returned template may
        // still point into it.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error($"{origin}: expected an object (the root node) at the top, found {doc.RootElement.ValueKind}");
                return null;
            }
            var problems = new List<string>();
            // The last segment of the path: "Prefabs/UI/Cooking/Home/UIMsgBox" gives "UIMsgBox".
            var fallbackName = System.IO.Path.GetFileName(path);
            var root = ParseNode(doc.RootElement, null, fallbackName, origin, problems);
            foreach (var p in problems) EngineLog.Error(p);
            return new Template(path, origin, root, problems);
        }
    }

    /// <summary>
    /// Requires e to be an object, which both callers check, since TryGetProperty throws on other
    /// kinds. If a field is repeated, the later valid value wins, but repeated "components" or
    /// "children" arrays add up.
    /// </summary>
    private static TemplateNode ParseNode(JsonElement e, string? parentPath, string fallbackName, string origin, List<string> problems)
    {
        var node = new TemplateNode();
        // The name is settled before the other fields because each problem message quotes the node
        // path built from it. The order is the given name, then the last segment of "template"
        // ("Prefabs\UI\Box\" gives "Box"), then the fallback.
        if (e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) node.Name = n.GetString()!;
        else if (e.TryGetProperty("template", out var tp) && tp.ValueKind == JsonValueKind.String && tp.GetString()!.Length > 0)
            node.Name = System.IO.Path.GetFileName(tp.GetString()!.Replace('\\', '/').TrimEnd('/'));
        else node.Name = fallbackName;
        var path = parentPath is null ? node.Name : parentPath + "/" + node.Name;
        void Problem(string what) => problems.Add($"{origin}: node \"{path}\": {what}");

        foreach (var p in e.EnumerateObject())
        {
            // One try per field, so a bad value leaves that field unset and reading goes on with
            // the next.
            try
            {
                switch (p.Name)
                {
                    case "name":
                        // The value was taken above; only a wrong kind is left to report.
                        if (p.Value.ValueKind != JsonValueKind.String) throw Bad(p, "a string");
                        break;
                    case "active": node.Active = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? p.Value.GetBoolean() : throw Bad(p, "true or false"); break;
                    case "tag": node.Tag = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw Bad(p, "a string"); break;
                    // 2.5 and 3000000000 are both refused, as neither fits an int.
                    case "layer": node.Layer = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var l) ? l : throw Bad(p, "a whole number"); break;
                    case "template": node.TemplatePath = p.Value.ValueKind == JsonValueKind.String ? ContentPaths.Normalise(p.Value.GetString()!) : throw Bad(p, "a resource path"); break;
                    case "position": node.Position = Vec3(p, 0); break;
                    // A missing z becomes 1 here, not 0, so [2, 3] scales by (2, 3, 1) and does
                    // not flatten the object.
                    case "scale": node.Scale = Vec3(p, 1); break;
                    case "rotation":
                        // A single number turns about z: 90 becomes (0, 0, 90).
                        node.Rotation = p.Value.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, p.Value.GetSingle()) : Vec3(p, 0);
                        break;
                    case "rect": node.Rect = ParseRect(p, Problem); break;
                    case "components":
                        if (p.Value.ValueKind != JsonValueKind.Array) throw Bad(p, "an array");
                        var i = 0;
                        foreach (var c in p.Value.EnumerateArray())
                        {
                            // The index counts left-out entries too, so messages match positions
                            // in the file.
                            var comp = ParseComponent(c, i++, Problem);
                            if (comp is not null) node.Components.Add(comp);
                        }
                        break;
                    case "children":
                        if (p.Value.ValueKind != JsonValueKind.Array) throw Bad(p, "an array");
                        var k = 0;
                        foreach (var c in p.Value.EnumerateArray())
                        {
                            if (c.ValueKind != JsonValueKind.Object) { Problem($"child {k++} is {c.ValueKind}, expected an object; left out"); continue; }
                            // k advances for named and skipped children alike: in [5, {}] the
                            // number is reported as child 0 and the object is named "GameObject
                            // (1)".
                            node.Children.Add(ParseNode(c, path, $"GameObject ({k++})", origin, problems));
                        }
                        break;
                    default:
                        Problem($"unknown field \"{p.Name}\" (expected one of {string.Join(", ", NodeKeys)})");
                        break;
                }
            }
            catch (FormatException ex) { Problem(ex.Message); }
            catch (ResourcePathException ex) { Problem($"field \"template\": {ex.Message}"); }
        }
        return node;
    }

    /// <summary>
    /// An empty object still returns a rect with no values, which is enough to make the node a UI
    /// object.
    /// </summary>
    private static TemplateRect ParseRect(JsonProperty p, Action<string> problem)
    {
        if (p.Value.ValueKind != JsonValueKind.Object) throw Bad(p, "an object with anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta");
        var r = new TemplateRect();
        foreach (var f in p.Value.EnumerateObject())
        {
            try
            {
                // Read before the name is looked at, so an unknown field that is not a number pair
                // is reported for its value, not its name.
                var v = Vec2(f);
                switch (f.Name)
                {
                    case "anchorMin": r.AnchorMin = v; break;
                    case "anchorMax": r.AnchorMax = v; break;
                    case "pivot": r.Pivot = v; break;
                    case "anchoredPosition": r.AnchoredPosition = v; break;
                    case "sizeDelta": r.SizeDelta = v; break;
                    default: problem($"rect: unknown field \"{f.Name}\" (expected one of {string.Join(", ", RectKeys)})"); break;
                }
            }
            catch (FormatException ex) { problem("rect: " + ex.Message); }
        }
        return r;
    }

    private static TemplateComponent? ParseComponent(JsonElement c, int index, Action<string> problem)
    {
        if (c.ValueKind != JsonValueKind.Object) { problem($"component {index} is {c.ValueKind}, expected an object; left out"); return null; }
        if (!c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(t.GetString()))
        {
            problem($"component {index} has no \"type\" (the component's class name); left out");
            return null;
        }
        // Clone detaches each value from the document Parse disposes, and ToArray runs the query
        // while that document is still open. File order is kept, and it is the order in which the
        // values are later written.
        var props = c.EnumerateObject().Where(p => p.Name != "type").Select(p => KeyValuePair.Create(p.Name, p.Value.Clone())).ToArray();
        return new TemplateComponent(t.GetString()!, props);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression.
    /// </summary>
    private static FormatException Bad(JsonProperty p, string expected) =>
        new($"field \"{p.Name}\" is {TemplateValues.Describe(p.Value)}, expected {expected}");

    private static Vector2 Vec2(JsonProperty p)
    {
        var a = Numbers(p, 2, 2);
        return new Vector2(a[0], a[1]);
    }

    private static Vector3 Vec3(JsonProperty p, float defaultZ)
    {
        var a = Numbers(p, 2, 3);
        return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : defaultZ);
    }

    /// <summary>
    /// Returns between min and max floats. The kind test must come first: GetArrayLength throws
    /// InvalidOperationException on anything but an array, and ParseNode does not catch that.
    /// </summary>
    private static float[] Numbers(JsonProperty p, int min, int max)
    {
        var v = p.Value;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw Bad(p, min == max ? $"[{min} numbers]" : $"[{min} to {max} numbers]");
        return v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }
}
