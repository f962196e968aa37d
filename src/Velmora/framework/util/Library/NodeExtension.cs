using Velmora.Engine;

namespace Velmora;

/// <summary>Fluent node helpers: path lookups, recursive searches and visits, child removal.</summary>
public static class NodeExtension
{
    /// <summary>Looks up a path written with "." or "/" below the node.</summary>
    public static Transform? FindByPath(this Transform node, string path) => node.Find(path.Replace('.', '/'));

    /// <summary>The direct lookup of the name below the node when it finds one, else the first hit of the same search in each child in order.</summary>
    public static Transform? SeekTrans(this Transform node, string uniqueName)
    {
        var direct = node.Find(uniqueName);
        if (direct is not null) return direct;
        for (var i = 0; i < node.childCount; i++)
        {
            var hit = node.GetChild(i).SeekTrans(uniqueName);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The node itself when its name matches, else the first match searching each child in order.</summary>
    public static Transform? FindChildRecursion(this Transform node, string name, StringComparison comparison = StringComparison.Ordinal) =>
        node.FindChildRecursion(t => string.Equals(t.gameObject.name, name, comparison), log: false);

    public static Transform? FindChildRecursion(this Transform node, Func<Transform, bool> predicate) => node.FindChildRecursion(predicate, log: true);

    private static Transform? FindChildRecursion(this Transform node, Func<Transform, bool> predicate, bool log)
    {
        if (predicate(node))
        {
            if (log) EngineLog.Log("Hit " + node.gameObject.name);
            return node;
        }
        for (var i = 0; i < node.childCount; i++)
        {
            var hit = node.GetChild(i).FindChildRecursion(predicate, log);
            if (hit is not null) return hit;
        }
        return null;
    }

    public static void ActionRecursion(this Transform node, Action<Transform> action)
    {
        action(node);
        for (var i = 0; i < node.childCount; i++) node.GetChild(i).ActionRecursion(action);
    }

    /// <summary>The names from the root down to the node joined by "/".</summary>
    public static string GetPath(Transform node) => node.GetPath();

    public static Transform CopyDataFromTrans(this Transform node, Transform from)
    {
        node.SetParent(from.parent, false);
        node.localPosition = from.localPosition;
        node.localEulerAngles = from.localEulerAngles;
        node.localScale = from.localScale;
        return node;
    }

    public static GameObject DestroyAllChild(this GameObject obj)
    {
        for (var i = 0; i < obj.transform.childCount; i++)
        {
            var c = obj.transform.GetChild(i).gameObject;
            if (c) EngineObject.Destroy(c);
        }
        return obj;
    }

    public static T HideChildTransByPath<T>(this T c, string path) where T : Component
    {
        c.transform.Find(path)?.gameObject.SetActive(false);
        return c;
    }

    public static T ShowChildTransByPath<T>(this T c, string path) where T : Component
    {
        c.transform.Find(path)?.gameObject.SetActive(true);
        return c;
    }
}
