using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Which level, room and map files are on the device: the built-in content counts as present.</summary>
public sealed partial class LevelResVisiter : GlobalSystem<LevelResVisiter>
{
    /// <summary>One file to download: its bundle group, key and expected MD5.</summary>
    public sealed record FileInfo(string group, string key, string md5);

    /// <summary>The folder of a room's files, by the room row's resource id.</summary>
    public static string RoomConfigPath(int roomResId) => "RoomRes/Configs/Room/Room" + roomResId;

    /// <summary>The room file the home part reads: the layout of the room's nodes.</summary>
    public static string RoomNodePath(int roomResId) => RoomConfigPath(roomResId) + "/RoomNode";

    /// <summary>The configuration files other than maps that need downloading: none without a remote version file.</summary>
    public Dictionary<string, string> GetConfigFilesExceptMap()
    {
        var files = VersionManager.Instance.GetUpdateFilesDict(AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.Config), null);
        foreach (var key in files.Keys.Where(k => k.Contains("Map", StringComparison.Ordinal)).ToList()) files.Remove(key);
        return files;
    }

    /// <summary>The local sprite atlas files that need downloading: none without a remote version file.</summary>
    public Dictionary<string, string> LocalSpriteAtlasFIles() =>
        VersionManager.Instance.GetUpdateFilesDict(AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.LocalSpriteAtlas), null);

    /// <summary>
    /// The files a room still needs, in order; none when the room has no row. A file counts as present when the
    /// built-in content or a resource provider holds it.
    /// </summary>
    public List<FileInfo>? GetRoomNeedDownloadRes(int roomId, bool checkhash)
    {
        var row = DataVisiter.Instance?.GetRoomCfg(roomId);
        if (row is null)
        {
            DebugUtil.LogError("LevelResVisiter.GetRoomNeedDownloadRes: no room row {0}", roomId);
            return null;
        }
        var list = new List<FileInfo>();
        if (!Resources.Exists(RoomNodePath(row.RoomRes_id)))
        {
            var key = BundleNames.BundleKey(RoomConfigPath(row.RoomRes_id));
            var (group, md5) = VersionManager.Instance.RemoteRecord(key);
            list.Add(new FileInfo(group ?? AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.HomeData), key, md5 ?? ""));
        }
        return list;
    }

    /// <summary>True when the room's files are on the device.</summary>
    public bool IsRoomResReady(int roomId, bool checkhash) => GetRoomNeedDownloadRes(roomId, checkhash) is { Count: 0 };

    /// <summary>The resource id that marks a room row without content.</summary>
    public const int NoContentRoomRes = 9999;

    /// <summary>True when the room has a row with content and its files are on the device.</summary>
    public bool IsRoomExist(int roomId) =>
        DataVisiter.Instance?.GetRoomCfg(roomId) is { } row && row.RoomRes_id != NoContentRoomRes && IsRoomResReady(roomId, false);

    /// <summary>Whether a world's resources are present: the built-in content carries every world.</summary>
    public bool IsWorldExist(int worldId) => worldId > 0;

    /// <summary>True when no cooking file of the map still needs a download: the built-in content or a resource provider holds its document.</summary>
    public bool IsCookingResReady(int mapId) => Resources.Exists(MapConfigSet.DocumentPath(mapId));
}
