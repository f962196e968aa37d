using System.Reflection;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Builds a template of the Thanksgiving puzzle event's and the gallery's views from their shapes, binds each view
/// on it and shows the result: one card per view with the fields it bound. Those screens are views only, so this is
/// where they are looked at.
/// </summary>
public static class EventViewShowcase
{
    /// <summary>A template that fits <paramref name="shape"/> under <paramref name="parent"/>: every node it binds with its components, nested views built from their own shapes.</summary>
    public static GameObject Build(ViewShape shape, Transform? parent, string? name = null)
    {
        var root = Node(name ?? shape.View.Name.Replace("View", "", StringComparison.Ordinal), parent);
        Add(root, shape.RootComponents);
        var bound = new Dictionary<int, Transform> { [0] = root.transform };
        for (var i = 0; i < shape.Nodes.Length; i++)
        {
            var n = shape.Nodes[i];
            var at = bound[n.Under];
            foreach (var step in n.Path.Split('/')) at = at.Find(step) ?? Node(step, at).transform;
            bound[i + 1] = at;
            if (n.Components.StartsWith("view:", StringComparison.Ordinal))
            {
                var nested = Array.Find(EventViewShapes.All, s => s.View.Name == n.Components[5..]) ?? throw new InvalidOperationException("no shape for " + n.Components);
                // The nested view's own nodes are built on the node that stands for it.
                var built = Build(nested, null, at.name);
                while (built.transform.childCount > 0) built.transform.GetChild(0).SetParent(at, false);
                Add(at.gameObject, nested.RootComponents);
                EngineObject.Destroy(built);
            }
            else Add(at.gameObject, n.Components);
        }
        return root;
    }

    /// <summary>Binds a view of <paramref name="shape"/> on <paramref name="root"/>; answers the view and how many of its fields were bound.</summary>
    public static (object View, int Bound) Bind(ViewShape shape, Transform root)
    {
        var view = Activator.CreateInstance(shape.View)!;
        if (view is CodeGenView first) first.FindChildren(root, true);
        else shape.View.GetMethod("FindChildren", new[] { typeof(Transform) })!.Invoke(view, new object[] { root });
        return (view, Fields(shape.View).Count(f => f.GetValue(view) is not null));
    }

    /// <summary>A view's own fields in declared order.</summary>
    public static FieldInfo[] Fields(Type view) =>
        view.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(f => !f.IsLiteral).OrderBy(f => f.MetadataToken).ToArray();

    private static GameObject Node(string name, Transform? parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    private static void Add(GameObject go, string components)
    {
        foreach (var c in components.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (c)
            {
                case "Button": if (go.GetComponent<Button>() is null) go.AddComponent<Button>(); break;
                case "Image": if (go.GetComponent<Image>() is null) go.AddComponent<Image>(); break;
                case "Animator": if (go.GetComponent<Animator>() is null) go.AddComponent<Animator>(); break;
                case "Slider": if (go.GetComponent<Slider>() is null) go.AddComponent<Slider>(); break;
                case "Toggle": if (go.GetComponent<Toggle>() is null) go.AddComponent<Toggle>(); break;
                case "text":
                    if (go.GetComponent<Text>() is null) go.AddComponent<Text>();
                    if (go.GetComponent<LocalizeTextMeshProUGUI>() is null) go.AddComponent<LocalizeTextMeshProUGUI>();
                    break;
            }
        }
    }

    /// <summary>Shows the panel of every view bound on its built template, over the home screen.</summary>
    public static GameObject Show()
    {
        var canvasRoot = UIRoot.Instance.mRootCanvas?.transform ?? UIRoot.Instance.transform;
        var panel = Node("EventViewShowcase", canvasRoot);
        var rect = (RectTransform)panel.transform;
        rect.anchorMin = Vector2Zero;
        rect.anchorMax = Vector2One;
        rect.sizeDelta = System.Numerics.Vector2.Zero;
        var canvas = panel.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 900;
        panel.AddComponent<Image>().color = new Color(0.16f, 0.12f, 0.22f, 0.96f);
        Label(panel.transform, "Title", "Thanksgiving and gallery views: fields bound / fields", 0, 340, 1200, 40, 26, Color.White);
        var holder = Node("Templates", panel.transform);
        holder.SetActive(false);
        const int columns = 5;
        for (var i = 0; i < EventViewShapes.All.Length; i++)
        {
            var shape = EventViewShapes.All[i];
            var (_, bound) = Bind(shape, Build(shape, holder.transform).transform);
            float x = -520 + 260 * (i % columns), y = 290 - 74 * (i / columns);
            var card = Node(shape.View.Name, panel.transform);
            var cr = (RectTransform)card.transform;
            cr.anchoredPosition = new System.Numerics.Vector2(x, y);
            cr.sizeDelta = new System.Numerics.Vector2(250, 66);
            card.AddComponent<Image>().color = bound == shape.FieldCount ? new Color(0.30f, 0.55f, 0.32f, 1) : new Color(0.75f, 0.25f, 0.2f, 1);
            Label(card.transform, "Name", shape.View.Name, 0, 12, 248, 30, 14, Color.White);
            Label(card.transform, "Count", bound.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + shape.FieldCount.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + (shape.FirstForm ? "  (generated view)" : "  (plain view)"), 0, -14, 244, 26, 15, new Color(1f, 0.93f, 0.7f, 1));
        }
        return panel;
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero, Vector2One = System.Numerics.Vector2.One;

    private static void Label(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color)
    {
        var go = Node(name, parent);
        var r = (RectTransform)go.transform;
        r.anchoredPosition = new System.Numerics.Vector2(x, y);
        r.sizeDelta = new System.Numerics.Vector2(w, h);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
    }
}
