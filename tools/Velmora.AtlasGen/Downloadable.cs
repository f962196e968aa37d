namespace Velmora.AtlasGen;

/// <summary>
/// What the base build does not ship: the maps of the worlds after the first (map 4, world 2). Their documents,
/// templates and atlases live in "content-remote" beside "content", whence the bundle tool packs them.
/// </summary>
public static class Downloadable
{
    /// <summary>The first map that is downloaded rather than shipped.</summary>
    public const int FirstRemoteMap = 4;

    /// <summary>The folder that holds a map's files: the content folder, or content-remote beside it.</summary>
    public static string RootFor(string contentRoot, int mapId) =>
        mapId >= FirstRemoteMap ? Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)))!, "content-remote") : contentRoot;

    /// <summary>Where an atlas is written: the atlas folder, or, for a downloaded world's atlas, its world's folder in content-remote.</summary>
    public static string AtlasFolderFor(string atlasFolder, string atlasName)
    {
        if (atlasName is not ("Map4Atlas" or "Map4GameAtlas")) return atlasFolder;
        return Path.Combine(RootFor(Path.GetDirectoryName(Path.GetFullPath(atlasFolder))!, FirstRemoteMap), "Atlases", "World2");
    }
}
