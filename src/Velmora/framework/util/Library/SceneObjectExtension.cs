/*
 * Wraps small changes to scene objects, behaviours and graphics as extension methods. The setters
 * return the object they changed, so calls can be chained, while the component getters return the
 * component instead. No state is kept apart from the layer table, which the name form of Layer
 * reads.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Fluent scene-object helpers; each returns its target.</summary>
public static class SceneObjectExtension
{
    /// <summary>Layer numbers by name (the engine's layer table).</summary>
    public static readonly Dictionary<string, int> LayerNames = new() { ["Default"] = 0, ["TransparentFX"] = 1, ["Ignore Raycast"] = 2, ["Water"] = 4, ["UI"] = 5 };

    public static GameObject Show(this GameObject obj) { obj.SetActive(true); return obj; }
    public static GameObject Hide(this GameObject obj) { obj.SetActive(false); return obj; }
    public static GameObject Layer(this GameObject obj, int layer) { obj.layer = layer; return obj; }

    public static GameObject Layer(this GameObject obj, string layerName)
    {
        // The lookup is exact in case: "UI" gives 5, while a name missing from the table, such as
        // "ui", gives -1.
        obj.layer = LayerNames.TryGetValue(layerName, out var l) ? l : -1;
        return obj;
    }

    /// <summary>
    /// The right side of ?? runs only when the lookup yields a null reference; otherwise the
    /// component found is returned and none is added.
    /// </summary>
    public static T GetOrAddComponent<T>(this GameObject obj) where T : Component, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();
    public static Component GetOrAddComponent(this GameObject obj, Type type) => obj.GetComponent(type) ?? obj.AddComponent(type);
}

/// <summary>Fluent switches of a component's enabled flag.</summary>
public static class BehaviourExtension
{
    public static T Enable<T>(this T b) where T : Behaviour { b.enabled = true; return b; }
    public static T Disable<T>(this T b) where T : Behaviour { b.enabled = false; return b; }
}

/// <summary>Fluent colour alpha of a UI graphic.</summary>
public static class GraphicExtension
{
    public static T ColorAlpha<T>(this T g, float alpha) where T : Graphic { g.color = g.color with { a = alpha }; return g; }
}

/// <summary>Fluent destruction.</summary>
public static class ObjectExtension
{
    public static void DestroySelf(this EngineObject o) => EngineObject.Destroy(o);
}

/// <summary>Reference tests.</summary>
public static class ClassExtention
{
    /// <summary>
    /// Being an extension, this can be called on a null reference. An engine object also counts as
    /// null when its own truth test is false, even though the reference is set.
    /// </summary>
    public static bool IsNull(this object? o) => o is null || (o is EngineObject e && !e);
}
