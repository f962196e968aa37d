namespace Velmora;

/// <summary>Resource folders of the shipped and downloaded data.</summary>
public static class PathManager
{
    /// <summary>The folder of the cooking configuration documents.</summary>
    public const string ConfigsCooking = "Configs/Cooking";
}
