namespace Velmora.Engine;

/// <summary>
/// Named sorting layers of world renderers, drawn in their order ("Default" first unless defined otherwise).
/// A name never defined joins at the end the first time it is used. The order is the current runtime's.
/// </summary>
public static class SortingLayers
{
    // The list is its own lock.
    private sealed class Order { public readonly List<string> Names = new() { "Default" }; }

    private static List<string> Names => EngineRuntime.Current.State(static _ => new Order()).Names;

    /// <summary>Sets the layer order; "Default" is kept (first when not named).</summary>
    public static void Define(params string[] names)
    {
        var list = Names;
        lock (list)
        {
            list.Clear();
            if (!names.Contains("Default")) list.Add("Default");
            foreach (var n in names) if (!string.IsNullOrEmpty(n) && !list.Contains(n)) list.Add(n);
        }
    }

    /// <summary>The layer's id (its place in the order), adding an unknown name at the end.</summary>
    public static int NameToId(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        var list = Names;
        lock (list)
        {
            var i = list.IndexOf(name);
            if (i >= 0) return i;
            list.Add(name);
            return list.Count - 1;
        }
    }

    /// <summary>The layer name of an id, or "Default" for an unknown id.</summary>
    public static string IdToName(int id)
    {
        var list = Names;
        lock (list) return id >= 0 && id < list.Count ? list[id] : "Default";
    }

    /// <summary>The layer names in drawing order.</summary>
    public static string[] All
    {
        get
        {
            var list = Names;
            lock (list) return list.ToArray();
        }
    }
}
