/*
 * Walks the tree below a scene object by recursion over one helper, Children, which copies the
 * direct children into an array. Searches stop at the first match and hand it back up through the
 * recursion, while visits run through the whole subtree and the collecting methods build on them.
 * BehaviourVisitor adds a null check and passes the component's own object on.
 */
using Velmora.Engine;

/// <summary>Searches and visits of a scene object's descendants (never the object itself), depth first, parents before children.</summary>
public static class SceneObjectVisitor
{
    public static GameObject? FindChild(GameObject? obj, string name) => obj is null ? null : FindChildInCondition(obj, g => g.name == name);

    public static GameObject? FindChildInCondition(GameObject? obj, Func<GameObject, bool> cond)
    {
        if (obj is null) return null;
        foreach (var c in Children(obj))
        {
            if (cond(c)) return c;
            // The whole branch under c is searched before c's next sibling, so a deep match in the
            // first child wins over a direct second child.
            var inner = FindChildInCondition(c, cond);
            if (inner is not null) return inner;
        }
        return null;
    }

    public static void FindChildren(GameObject? obj, string name, List<GameObject> objs) => FindChildrenInCondition(obj, objs, g => g.name == name);

    /// <summary>
    /// Matches are added to the caller's list, which is not cleared first, so several searches can
    /// share one list.
    /// </summary>
    public static void FindChildrenInCondition(GameObject? obj, List<GameObject> objs, Func<GameObject, bool> cond)
    {
        if (obj is null) return;
        VisitChildren(obj, g => { if (cond(g)) objs.Add(g); });
    }

    public static T? FindComponentInChildren<T>(GameObject? obj) where T : class
    {
        if (obj is null) return null;
        T? found = null;
        // The condition stores each lookup in found, and the search ends at the first non-null
        // one, so found holds the match, or null when the last object visited had none.
        FindChildInCondition(obj, g => (found = g.GetComponent<T>()) is not null);
        return found;
    }

    public static void VisitChildren(GameObject obj, Action<GameObject> fn)
    {
        // The children of c are read after fn(c) has run, so objects that fn puts under c are
        // visited too.
        foreach (var c in Children(obj)) { fn(c); VisitChildren(c, fn); }
    }

    /// <summary>Destroys every direct child at the end of the frame (they are still listed until then).</summary>
    public static void RemoveAllChildren(GameObject obj)
    {
        foreach (var c in Children(obj)) EngineObject.Destroy(c);
    }

    /// <summary>
    /// The array is a snapshot, so callers can destroy or re-parent children inside their loops
    /// without shifting the indices still to come.
    /// </summary>
    internal static GameObject[] Children(GameObject obj)
    {
        var t = obj.transform;
        var r = new GameObject[t.childCount];
        for (var i = 0; i < r.Length; i++) r[i] = t.GetChild(i).gameObject;
        return r;
    }
}

/// <summary>The descendant searches on a component, forwarded to its scene object.</summary>
public static class BehaviourVisitor
{
    public static GameObject? FindChild(Component? c, string name) => c is null ? null : SceneObjectVisitor.FindChild(c.gameObject, name);
    public static void FindChildren(Component? c, string name, List<GameObject> objs) { if (c is not null) SceneObjectVisitor.FindChildren(c.gameObject, name, objs); }
}
