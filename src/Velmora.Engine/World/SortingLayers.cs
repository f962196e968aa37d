namespace Velmora.Engine;

/// <summary>
/// Named sorting layers of world renderers, drawn in their order ("Default" first unless defined otherwise).
/// A name never defined joins at the end the first time it is used.
/// </summary>
public static class SortingLayers
{
    private static readonly object Gate = new();
    private static readonly List<string> Names = new() { "Default" };

    /// <summary>Sets the layer order; "Default" is kept (first when not named).</summary>
    public static void Define(params string[] names)
    {
        lock (Gate)
        {
            Names.Clear();
            if (!names.Contains("Default")) Names.Add("Default");
            foreach (var n in names) if (!string.IsNullOrEmpty(n) && !Names.Contains(n)) Names.Add(n);
        }
    }

    /// <summary>The layer's id (its place in the order), adding an unknown name at the end.</summary>
    public static int NameToId(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        lock (Gate)
        {
            var i = Names.IndexOf(name);
            if (i >= 0) return i;
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    /// <summary>The layer name of an id, or "Default" for an unknown id.</summary>
    public static string IdToName(int id)
    {
        lock (Gate) return id >= 0 && id < Names.Count ? Names[id] : "Default";
    }

    /// <summary>The layer names in drawing order.</summary>
    public static string[] All { get { lock (Gate) return Names.ToArray(); } }
}
