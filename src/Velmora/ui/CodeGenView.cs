using System.Security.Cryptography;
using System.Text;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The base of a view generated from one window template: it holds typed references to the template's marked nodes
/// (names beginning with "__") and their components, all looked up once by <see cref="FindChildren"/>, so the code
/// that drives a screen reads fields instead of searching the node tree. Nested views are created and bound by their
/// parent view.
/// </summary>
public abstract class CodeGenView
{
    /// <summary>The scene object of the view's root node (not owned).</summary>
    public GameObject? gameObject;

    /// <summary>The view's root node (not owned).</summary>
    public Transform? transform;

    /// <summary>
    /// Binds every field from the root node <paramref name="root"/>; with <paramref name="resetPosition"/> the root moves
    /// to local (0, 0, 0). A template that does not match the view stops the binding with a <see cref="ViewBindingException"/>
    /// (fields bound before keep their values).
    /// </summary>
    public abstract void FindChildren(Transform root, bool resetPosition);

    /// <summary>Takes the root node (steps one and two of every binding).</summary>
    protected void BindRoot(Transform? root, bool resetPosition)
    {
        transform = root ?? throw new ViewBindingException(GetType().Name + ": the root node is missing");
        gameObject = root.gameObject;
        if (resetPosition) root.localPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>A marked node as a UI node, looked up by <paramref name="path"/> under <paramref name="parent"/>; none when no node is there.</summary>
    protected RectTransform? Node(Transform? parent, string path)
    {
        var found = ViewLookup.Find(GetType().Name, parent, path);
        if (found is null) return null;
        return found as RectTransform ?? throw new ViewBindingException($"{GetType().Name}: \"{path}\" is not a UI node");
    }

    /// <summary>A marked node (as <see cref="Node(Transform?, string)"/>) and its component <typeparamref name="T"/> (none when it lacks one).</summary>
    protected RectTransform? Node<T>(Transform? parent, string path, out T? part) where T : Component
    {
        var node = Node(parent, path);
        part = ComponentOf<T>(node, path);
        return node;
    }

    /// <summary>A marked node as a UI node (as <see cref="Node(Transform?, string)"/>), with its plain node reference in <paramref name="plain"/>.</summary>
    protected RectTransform? Node(Transform? parent, string path, out Transform? plain)
    {
        plain = ViewLookup.Find(GetType().Name, parent, path);
        if (plain is null) return null;
        return plain as RectTransform ?? throw new ViewBindingException($"{GetType().Name}: \"{path}\" is not a UI node");
    }

    /// <summary>A node kept as a plain node reference only, looked up by <paramref name="path"/> under <paramref name="parent"/>; none when no node is there.</summary>
    protected Transform? Plain(Transform? parent, string path) => ViewLookup.Find(GetType().Name, parent, path);

    /// <summary>A node kept as a plain reference with its button (<see cref="Plain"/>, then the button).</summary>
    protected (Transform?, Button?) ButtonAt(Transform? parent, string path)
    {
        var node = Plain(parent, path);
        return (node, ComponentOf<Button>(node, path));
    }

    /// <summary>A node kept as a plain reference with its slider.</summary>
    protected (Transform?, Slider?) SliderAt(Transform? parent, string path)
    {
        var node = Plain(parent, path);
        return (node, ComponentOf<Slider>(node, path));
    }

    /// <summary>A component of the view's root node, or none.</summary>
    protected T? RootPart<T>() where T : Component => transform?.GetComponent<T>();

    /// <summary>A nested view bound on the node at <paramref name="path"/> (as <see cref="Nested{TView}(Transform?, string)"/>), with that node in <paramref name="node"/>.</summary>
    protected TView Nested<TView>(Transform? parent, string path, out Transform? node) where TView : CodeGenView, new()
    {
        var view = Nested<TView>(parent, path);
        node = view.transform;
        return view;
    }

    /// <summary>A component of a bound node; none when the node lacks it.</summary>
    protected T? ComponentOf<T>(Transform? node, string path) where T : Component => ViewLookup.ComponentOf<T>(GetType().Name, node, path);

    /// <summary>A nested view of class <typeparamref name="TView"/> made afresh and bound on the node at <paramref name="path"/>.</summary>
    protected TView Nested<TView>(Transform? parent, string path) where TView : CodeGenView, new()
    {
        var node = ViewLookup.Find(GetType().Name, parent, path)
            ?? throw new ViewBindingException($"{GetType().Name}: the nested view \"{path}\" has no node");
        var view = new TView();
        view.FindChildren(node, false);
        return view;
    }
}

/// <summary>The lookups of both forms of view: exact child names (blanks included), "/" between them.</summary>
public static class ViewLookup
{
    /// <summary>The node at <paramref name="path"/> under <paramref name="parent"/>, or none; an empty parent is a binding error.</summary>
    public static Transform? Find(string view, Transform? parent, string path) =>
        parent is null ? throw new ViewBindingException($"{view}: cannot look up \"{path}\" under a node that was not found") : parent.Find(path);

    /// <summary>A component of a node, or none when it lacks one; an empty node is a binding error.</summary>
    public static T? ComponentOf<T>(string view, Transform? node, string path) where T : Component =>
        node is null ? throw new ViewBindingException($"{view}: \"{path}\" was not found, so its {typeof(T).Name} cannot be bound") : node.GetComponent<T>();
}

/// <summary>How the fields of a generated view are named from its template's nodes.</summary>
public static class ViewFieldNames
{
    /// <summary>A marked node's name for its fields: without its leading "__" and its trailing blanks.</summary>
    public static string NodeName(string nodeName) => (nodeName.StartsWith("__", StringComparison.Ordinal) ? nodeName[2..] : nodeName).TrimEnd(' ');

    /// <summary>
    /// A first-form field: "__", the node's name and the suffix (RectTransform, Button, Image, TextMesh, Slider,
    /// Animator); a later namesake adds "_" and the first eight hex digits of the MD5 of its full path from the view root.
    /// </summary>
    public static string FirstForm(string nodeName, string suffix, string? namesakeFullPath = null) =>
        "__" + NodeName(nodeName) + suffix + (namesakeFullPath is null ? "" : "_" + NamesakeEnding(namesakeFullPath));

    /// <summary>The eight lowercase hex digits that tell a later namesake apart: the start of the MD5 of its full path.</summary>
    public static string NamesakeEnding(string fullPath) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(fullPath)))[..8];

    /// <summary>The first-form name of a nested view's field: the node's name and the class when the node is marked, else the class.</summary>
    public static string NestedView(string nodeName, string viewClass) =>
        nodeName.StartsWith("__", StringComparison.Ordinal) ? nodeName + viewClass : viewClass;

    /// <summary>
    /// The plain form's n: the node name without "__" and trailing blanks, a leading "Image", "Button", "Slider" or
    /// "Toggle" shortened to "img", "btn", "sld", "tgl"; the k-th later namesake (from 1) adds "_k".
    /// </summary>
    public static string Plain(string nodeName, int namesake = 0)
    {
        var n = NodeName(nodeName);
        foreach (var (word, shortWord) in new[] { ("Image", "img"), ("Button", "btn"), ("Slider", "sld"), ("Toggle", "tgl") })
            if (n.StartsWith(word, StringComparison.Ordinal)) { n = shortWord + n[word.Length..]; break; }
        return namesake == 0 ? n : n + "_" + namesake.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>A window template that does not match its view.</summary>
public sealed class ViewBindingException(string message) : InvalidOperationException(message);
