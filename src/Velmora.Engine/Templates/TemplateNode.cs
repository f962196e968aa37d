using System.Numerics;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>One object of a template: its name, flags, placement, components and children, or a reference to another template.</summary>
public sealed class TemplateNode
{
    public string Name { get; internal set; } = "GameObject";
    /// <summary>The object's own active flag; null when the node does not say (true, or the nested template's).</summary>
    public bool? Active { get; internal set; }
    public string? Tag { get; internal set; }
    public int? Layer { get; internal set; }
    /// <summary>The rectangle of a UI object; null for a plain transform (a node under a UI node is a UI node too).</summary>
    public TemplateRect? Rect { get; internal set; }
    public Vector3? Position { get; internal set; }
    public Vector3? Scale { get; internal set; }
    public Vector3? Rotation { get; internal set; }
    /// <summary>The resource path of a template this node is an instance of, or null.</summary>
    public string? TemplatePath { get; internal set; }
    public List<TemplateComponent> Components { get; } = new();
    public List<TemplateNode> Children { get; } = new();
}

/// <summary>A rectangle placement; fields left out keep the rectangle's current values.</summary>
public sealed class TemplateRect
{
    public Vector2? AnchorMin { get; internal set; }
    public Vector2? AnchorMax { get; internal set; }
    public Vector2? Pivot { get; internal set; }
    public Vector2? AnchoredPosition { get; internal set; }
    public Vector2? SizeDelta { get; internal set; }

    internal void ApplyTo(RectTransform rt)
    {
        if (AnchorMin is { } a) rt.anchorMin = a;
        if (AnchorMax is { } b) rt.anchorMax = b;
        if (Pivot is { } p) rt.pivot = p;
        if (AnchoredPosition is { } q) rt.anchoredPosition = q;
        if (SizeDelta is { } s) rt.sizeDelta = s;
    }
}

/// <summary>A component of a template node: its class name and property values as written.</summary>
public sealed class TemplateComponent
{
    internal TemplateComponent(string type, IReadOnlyList<KeyValuePair<string, JsonElement>> properties)
    {
        Type = type; Properties = properties;
    }

    /// <summary>The component's class name (simple or full).</summary>
    public string Type { get; }
    /// <summary>Property and field values, in file order.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonElement>> Properties { get; }
}
