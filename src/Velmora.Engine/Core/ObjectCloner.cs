/*
 * Clones an object tree in two passes that share one map from each original object, transform and
 * component to its copy. CopyTree builds the new tree and fills the map, then CopyFields writes
 * the component fields by reflection, with Map swapping references into the tree for their copies.
 * The second pass must wait for the first, since a field may point at an object that comes later
 * in the tree. Reference values that Map has no rule for are shared by original and clone.
 */
using System.Collections;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>Copies an object tree: the same names, flags, placement and component fields; references into the tree point to the copies.</summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var rt = EngineRuntime.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (rt.BatchCreate())
        {
            copy = CopyTree(original, map);
            foreach (var (from, to) in map)
                if (from is Component c && c is not Transform) CopyFields(c, (Component)to, map);
            if (parent is not null) copy.transform.SetParent(parent, worldPositionStays);
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var rt = EngineRuntime.Current;
        var dst = GameObject.CreateInternal(src.name, src.transform is RectTransform);
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.tag = src.tag; dst.layer = src.layer; dst.hideFlags = src.hideFlags;
        var st = src.transform; var dt = dst.transform;
        // The copy has no parent yet, so its anchor reference is zero and setting localPosition
        // would store the wrong offset: with a reference of 50 and an anchored position of 10 it
        // would store 60, and give 110 once parented. The raw layout values avoid that.
        if (st is RectTransform sr && dt is RectTransform dr) dr.CopyLayoutFrom(sr);
        else dt.localPosition = st.localPosition;
        dt.localEulerAngles = st.localEulerAngles;
        dt.localScale = st.localScale;
        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = dst.AddComponent(c.GetType());
            // Fields leaves out what Behaviour itself declares, so the enabled flag is carried
            // over here.
            if (c is Behaviour b && cc is Behaviour cb) cb.SetEnabledSilently(b.enabled);
            map[c] = cc;
        }
        foreach (var child in st.Children)
        {
            if (child.IsDestroyed) continue;
            var cd = CopyTree(child.gameObject, map);
            cd.transform.SetParent(dt, false);
        }
        if (!src.activeSelf) dst.SetActiveSilently(false);
        return dst;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(from.GetType()))
        {
            var v = f.GetValue(from);
            f.SetValue(to, Map(v, f.FieldType, map));
        }
    }

    private static object? Map(object? v, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null: return null;
            // A reference to something outside the cloned tree is not in the map and stays as it
            // is.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            // Fields skips delegate-typed fields; this catches delegates held in a list or an
            // object-typed field.
            case Delegate: return null;
            case ICopiedOnClone c: return c.CopyForClone(o => map.TryGetValue(o, out var m2) ? m2 : o);
            // Arrays of other element types, such as int[], reach the default case and stay
            // shared.
            case Array arr when typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()):
                var a2 = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (var i = 0; i < arr.Length; i++) a2.SetValue(Map(arr.GetValue(i), typeof(object), map), i);
                return a2;
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var l2 = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) l2.Add(Map(item, typeof(object), map));
                return l2;
            default: return v;
        }
    }

    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields for a derived type, so each
            // level is read by itself. Readonly fields keep what the copy's constructor gave them.
            for (var x = t; x is not null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.IsLiteral && !typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
            return FieldCache[t] = list.ToArray();
        }
    }
}

/// <summary>A field value that a clone must not share with its original (event lists): the clone gets this copy.</summary>
internal interface ICopiedOnClone
{
    /// <summary>
    /// The remap function returns the copy of an object in the tree, and any other object
    /// unchanged.
    /// </summary>
    object CopyForClone(Func<EngineObject, EngineObject> remap);
}
