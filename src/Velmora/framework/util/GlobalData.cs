/// <summary>Path tables by map name (nothing fills them yet).</summary>
public sealed class PathFile
{
    public Dictionary<string, ResProp> DicPathFile = new();
    public Dictionary<string, string> DicPathFileOther = new();
}

/// <summary>Class-wide data holders.</summary>
public static class GlobalData
{
    public static PathFile g_pathFile = new();
    /// <summary>When true the home item list shows item ids in its debug text.</summary>
    public static bool g_ShowId;
}
