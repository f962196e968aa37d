namespace Velmora;

/// <summary>
/// The content the base build does not ship: the worlds after the first live in "content-remote" beside "content",
/// and the bundle tool packs them into the resource server's layout, in the groups the requirement checks ask for.
/// </summary>
public static class DownloadableContent
{
    /// <summary>The folder beside "content" that holds the downloadable content.</summary>
    public const string FolderName = "content-remote";

    /// <summary>The resource version the packed folder is published as.</summary>
    public const string Version = "1_0_1";

    /// <summary>The bundle group of a bundle's folder path: atlases, home rooms and layouts, and the maps' files.</summary>
    public static string GroupOf(string folder)
    {
        static bool Under(string path, string prefix) => path.Equals(prefix, StringComparison.OrdinalIgnoreCase) || path.StartsWith(prefix + "/", StringComparison.OrdinalIgnoreCase);
        if (Under(folder, "Atlases")) return AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.RemoteSpriteAtlas);
        if (Under(folder, "RoomRes/Configs")) return AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.HomeData);
        if (Under(folder, "RoomRes")) return AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.HomeRoom);
        return AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.Map);
    }

    /// <summary>The downloadable content folder beside a content folder; none when there is none.</summary>
    public static string? FolderBeside(string contentRoot)
    {
        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)));
        var dir = parent is null ? null : Path.Combine(parent, FolderName);
        return dir is not null && Directory.Exists(dir) ? dir : null;
    }

    /// <summary>
    /// Packs the downloadable content into <paramref name="outRoot"/> (the resource server's folder), under the
    /// version code of the asset configuration in the content folder beside it (the default without one); with a
    /// bundle secret, enciphered with it.
    /// </summary>
    public static VersionInfo Pack(string source, string outRoot, string uniqueId = "velmora-remote", string? secret = null) =>
        BundlePacker.Pack(source, outRoot, Version, ShippedVersionCode(source), uniqueId, GroupOf, secret);

    // The version code of the asset configuration shipped in the content folder beside the downloadable content.
    private static string ShippedVersionCode(string source)
    {
        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(source)));
        var file = parent is null ? null : Path.Combine(parent, "content", Halvik.Asset.AssetConfigController.ResourcePath + ".json");
        return file is not null && File.Exists(file)
            ? Halvik.Asset.AssetConfigController.Parse(File.ReadAllText(file)).VersionCode
            : Halvik.Asset.AssetConfigController.DefaultVersionCode;
    }
}
