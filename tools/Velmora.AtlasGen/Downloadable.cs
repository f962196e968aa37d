namespace Velmora.AtlasGen;

/// <summary>
/// What the base build does not ship: the maps of the worlds after the first (map 4, world 2) and the rooms that come
/// with a downloaded world or event (<see cref="Home.RoomArt.IsRemote"/>). Their documents, templates and atlases live
/// in "content-remote" beside "content", whence the bundle tool packs them.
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
        var remote = Path.Combine(RootFor(Path.GetDirectoryName(Path.GetFullPath(atlasFolder))!, FirstRemoteMap), "Atlases");
        if (atlasName is "Map4Atlas" or "Map4GameAtlas") return Path.Combine(remote, "World2");
        // A downloaded room's three atlases (its furniture, its background, its item icons) share one folder, one bundle.
        return RemoteRoomOf(atlasName) is { } res ? Path.Combine(remote, "Room" + res) : atlasFolder;
    }

    /// <summary>The downloaded room an atlas belongs to ("Room3", "Room3Bg", "Icon3"), or none.</summary>
    public static string? RemoteRoomOf(string atlasName)
    {
        var digits = atlasName.StartsWith("Room", StringComparison.Ordinal) ? atlasName[4..].Replace("Bg", "", StringComparison.Ordinal)
            : atlasName.StartsWith("Icon", StringComparison.Ordinal) ? atlasName[4..] : "";
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var res) && Home.RoomArt.IsRemote(res) ? digits : null;
    }

    /// <summary>The folder a room's templates and layout are written below: the content folder, or content-remote for a downloaded room.</summary>
    public static string RoomRootFor(string contentRoot, int resId) =>
        Home.RoomArt.IsRemote(resId) ? RootFor(contentRoot, FirstRemoteMap) : contentRoot;
}
