using Velmora.Engine;

namespace Framework;

/// <summary>
/// The transforms, renderers and particle systems over an object and all its descendants, depth first, inactive ones
/// included. The engine has no box colliders or mesh filters, so there are no such collections.
/// </summary>
public sealed class ComponentCollector
{
    public readonly Transform[] Transforms;
    public readonly Renderer[] Renderers;
    public readonly Renderer? FirstRenderer;
    public readonly ParticleSystem[] ParticleSystems;

    public ComponentCollector(GameObject obj)
    {
        Transforms = CollectAll<Transform>(obj);
        Renderers = CollectAll<Renderer>(obj);
        ParticleSystems = CollectAll<ParticleSystem>(obj);
        FirstRenderer = Renderers.Length > 0 ? Renderers[0] : null;
    }

    /// <summary>Appends the first T on <paramref name="t"/>'s object, then (when recursive) those of its children in order.</summary>
    public static void Collect<T>(Transform t, ref List<T> list, bool recrusive) where T : class
    {
        if (t.gameObject.GetComponent<T>() is { } c) list.Add(c);
        if (!recrusive) return;
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i), ref list, true);
    }

    public static T[] CollectAll<T>(GameObject obj) where T : class
    {
        var list = new List<T>();
        Collect(obj.transform, ref list, true);
        return list.ToArray();
    }
}
