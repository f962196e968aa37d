namespace Velmora;

/// <summary>The bundle groups of the version file and their names.</summary>
public static class AssetBundleEnum
{
    public enum GroupEnum { HomeUI = 0, HomeData = 1, HomeRoom = 2, Config = 3, Map = 4, LocalSpriteAtlas = 5, RemoteSpriteAtlas = 6 }

    /// <summary>The group name of each group, by its number.</summary>
    public static readonly string[] GroupNames = { "UI", "Data", "Scene", "ConfigRes", "MapRes", "LocalSpriteAtlas", "RemoteSpriteAtlas" };

    public static string GroupName(GroupEnum group) => GroupNames[(int)group];
}
