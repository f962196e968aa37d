/// <summary>Path tables by map name (nothing fills them yet).</summary>
public sealed class PathFile
{
    public Dictionary<string, ResProp> DicPathFile = new();
    public Dictionary<string, string> DicPathFileOther = new();
}

/// <summary>Data holders of the running game.</summary>
public static class GlobalData
{
    private static readonly Framework.GameValue<PathFile> PathFileSlot = new(static () => new PathFile());
    private static readonly Framework.GameValue<bool> ShowIdSlot = new(false);

    public static PathFile g_pathFile { get => PathFileSlot.Value; set => PathFileSlot.Value = value; }

    /// <summary>When true the home item list shows item ids in its debug text.</summary>
    public static bool g_ShowId { get => ShowIdSlot.ValueOr(false); set => ShowIdSlot.Value = value; }
}
