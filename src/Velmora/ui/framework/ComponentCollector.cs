using Velmora.Engine;

namespace Framework;

/// <summary>
/// The transforms, renderers, box colliders, particle systems and mesh filters over an object and all its
/// descendants, depth first, inactive ones included.
/// </summary>
public sealed class ComponentCollector
{
    public readonly Transform[] Transforms;
    public readonly Renderer[] Renderers;
    public readonly Renderer? FirstRenderer;
    public readonly BoxCollider[] BoxColliders;
    public readonly ParticleSystem[] ParticleSystems;
    public readonly MeshFilter[] MeshFilters;
    public readonly MeshFilter? FirstMeshFilter;

    public ComponentCollector(GameObject obj)
    {
        Transforms = CollectAll<Transform>(obj);
        Renderers = CollectAll<Renderer>(obj);
        BoxColliders = CollectAll<BoxCollider>(obj);
        ParticleSystems = CollectAll<ParticleSystem>(obj);
        MeshFilters = CollectAll<MeshFilter>(obj);
        FirstRenderer = Renderers.Length > 0 ? Renderers[0] : null;
        FirstMeshFilter = MeshFilters.Length > 0 ? MeshFilters[0] : null;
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
