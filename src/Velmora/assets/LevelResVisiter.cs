using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Which bundles a room, a cooking map or a world still needs before it can be shown. Each content names the
/// resource folders it needs; a folder the built-in content holds is present, and so is a bundle in the download
/// folder (with hash checking, only while its local record matches the remote one). The rest are listed with their
/// remote MD5, or left out with an error line when the remote version file lacks them; such a bundle, missing from
/// the device too, keeps the content from counting as ready, so content held nowhere is never opened.
/// </summary>
public sealed partial class LevelResVisiter : GlobalSystem<LevelResVisiter>
{
    /// <summary>One file to download: its bundle group, key and expected MD5.</summary>
    public sealed record FileInfo(string group, string key, string md5);

    /// <summary>The resource id that marks a room row without content.</summary>
    public const int NoContentRoomRes = 9999;

    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Puts the atlas table in place (the game calls it when it adds the visitor, before the UI root draws from an atlas).</summary>
    public void Init() => AtlasConfigController.Install();

    /// <summary>The folder of a room's files, by the room row's resource id.</summary>
    public static string RoomConfigPath(int roomResId) => "RoomRes/Configs/Room/Room" + roomResId;

    /// <summary>The room file the home part reads: the layout of the room's nodes.</summary>
    public static string RoomNodePath(int roomResId) => RoomConfigPath(roomResId) + "/RoomNode";

    /// <summary>The bundle key of a resource path: its extension replaced by "ab" (or ".ab" added), lower-cased; empty stays empty.</summary>
    public static string BundleKeyOf(string path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        var stem = dot > slash ? path[..dot] : path;
        return (stem + ".ab").ToLowerInvariant();
    }

    /// <summary>The music folder of a room: "Audios/BGM/" and the row's bgm up to its first "/"; empty without bgm.</summary>
    public static string RoomMusicPath(string? bgm)
    {
        if (string.IsNullOrEmpty(bgm)) return "";
        var cut = bgm.IndexOf('/');
        return PathManager.AudioPath("BGM", cut >= 0 ? bgm[..cut] : bgm);
    }

    /// <summary>The music folder of a cooking map.</summary>
    public static string MapMusicPath(int mapId) => PathManager.MapAudioPath(mapId);

    private static string AtlasVariant(AtlasPathNode node) => AtlasConfigController.Variant(node);

    private static string Group(AssetBundleEnum.GroupEnum g) => AssetBundleEnum.GroupName(g);

    /// <summary>True when the built-in content holds the resource folder or file of that path.</summary>
    public static bool IsBuiltIn(string path)
    {
        if (string.IsNullOrEmpty(path) || !BundleNames.IsSafeRelativeName(path)) return false;
        if (!Directory.Exists(Path.Combine(Resources.ContentRoot, path))) return Resources.FindFile(path, BuiltInExtensions) is not null;
        // A folder whose main file is gone is not whole: a room's node layout, a map's document.
        var main = path.StartsWith(RoomConfigPath(0)[..^1], StringComparison.Ordinal) ? path + "/RoomNode"
            : path.StartsWith(PathManager.ConfigsCooking + "/Map", StringComparison.Ordinal) && path.EndsWith("Config", StringComparison.Ordinal) ? path + "/mapconfigs"
            : null;
        return main is null || Resources.FindFile(main, Resources.TextExtensions) is not null;
    }

    private static readonly string[] BuiltInExtensions = { ".json", ".txt", ".bytes", ".png", ".wav", ".ogg", ".mp3" };

    /// <summary>
    /// The bundles of a requirement table (resource path → group) that must still be downloaded, in table order.
    /// A path the built-in content holds needs nothing.
    /// </summary>
    public List<FileInfo> CheckNeedUpdateFile(IEnumerable<(string path, string group)> table, bool checkHash) => CheckNeedUpdateFile(table, checkHash, out _);

    /// <summary>
    /// As above; <paramref name="unavailable"/> counts the needed bundles that neither the device nor the remote
    /// version file holds, and the held ones still being opened, which the list leaves out and which keep the content
    /// from being ready.
    /// </summary>
    public List<FileInfo> CheckNeedUpdateFile(IEnumerable<(string path, string group)> table, bool checkHash, out int unavailable)
    {
        unavailable = 0;
        var list = new List<FileInfo>();
        var vm = VersionManager.Instance;
        var remote = vm.GetRemoteVersion();
        var local = vm.GetLocalVersion();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, group) in table)
        {
            if (!seen.Add(path) || IsBuiltIn(path)) continue;
            var key = BundleKeyOf(path);
            var name = remote?.GetAssetBundleByKeyAndName(group, key) ?? "";
            var hashR = name.Length > 0 ? remote!.GetAssetBundleHash(group, name) : "";
            // A file counts as held only with its local record: the version file says what the folder validly holds.
            var held = FilePathTools.IsFileExists(key) && local?.ResGroups.Values.Any(g => g.AssetBundles.ContainsKey(key)) == true;
            // A held bundle still being opened is not usable yet either: what it holds (a room's atlases) would be
            // missing from what is shown now. It is not fetched again.
            if (held && vm.IsStillOpening(key)) unavailable++;
            if (held)
            {
                if (!checkHash) continue;
                var hashL = name.Length > 0 && local?.GetVersionItemInfo(group)?.AssetBundles.ContainsKey(name) == true ? local.GetAssetBundleHash(group, name) : "";
                if (string.Equals(hashR.Trim(), hashL.Trim(), StringComparison.Ordinal)) continue;
            }
            if (name.Length == 0 || (checkHash && hashR.Length == 0))
            {
                if (!held) unavailable++;
                // Once per key: every check asks again, and a missing bundle stays missing until the next version
                // file. Offline (the local file standing for the remote one) nothing more is offered: no error.
                if (remote is null || ReferenceEquals(remote, local))
                    DebugUtil.Log("{0}: {1} is not on the device, and no resource server offers it now", nameof(LevelResVisiter), key);
                else if (_reportedMissing.Add(group + "/" + key))
                    DebugUtil.LogError("{0}, version file cannot find ab, name = {1}, remote name = {2}, md5 = {3}", nameof(LevelResVisiter), key, name, hashR);
                continue;
            }
            list.Add(new FileInfo(group, key, remote!.GetAssetBundleMd5(group, name)));
        }
        return list;
    }

    /// <summary>
    /// The requirement table of a room (its templates, layouts, effects, atlases and music); none without a row or
    /// atlases. A room's blueprint picture is a sprite of its background atlas here, which the room's atlas folder
    /// carries, so there is no blueprint folder to ask for.
    /// </summary>
    public List<(string path, string group)>? RoomRequirements(int roomId)
    {
        var row = DataVisiter.Instance?.GetRoomCfg(roomId);
        if (row is null) return null;
        var r = row.RoomRes_id.ToString(CultureInfo.InvariantCulture);
        var roomAtlas = AtlasConfigController.GetAtlasPath(r);
        var iconAtlas = AtlasConfigController.GetAtlasPath("Icon" + r);
        if (roomAtlas is null || iconAtlas is null)
        {
            DebugUtil.LogError("room Id: {0}, roomAtlas:{1}, iconAtlas:{2}", roomId, roomAtlas, iconAtlas);
            return null;
        }
        return new List<(string, string)>
        {
            ("RoomRes/Prefabs/Room/Room" + r, Group(AssetBundleEnum.GroupEnum.HomeRoom)),
            (RoomConfigPath(row.RoomRes_id), Group(AssetBundleEnum.GroupEnum.HomeData)),
            ("RoomRes/Prefabs/effect", Group(AssetBundleEnum.GroupEnum.HomeRoom)),
            (AtlasConfigController.AbName(AtlasVariant(roomAtlas)), Group(AssetBundleEnum.GroupEnum.RemoteSpriteAtlas)),
            (AtlasConfigController.AbName(AtlasVariant(iconAtlas)), Group(AssetBundleEnum.GroupEnum.RemoteSpriteAtlas)),
            (RoomMusicPath(row.bgm), Group(AssetBundleEnum.GroupEnum.Map)),
        };
    }

    /// <summary>
    /// The requirement table of a cooking map: its music, and, since a map's levels, templates and pictures come in
    /// bundles of their own here, its map document, its templates and its two atlases.
    /// </summary>
    public static List<(string path, string group)> CookingRequirements(int mapId)
    {
        var m = mapId.ToString(CultureInfo.InvariantCulture);
        var table = new List<(string, string)>
        {
            (MapMusicPath(mapId), Group(AssetBundleEnum.GroupEnum.Map)),
            (PathManager.ConfigsCooking + "/Map" + m + "Config", Group(AssetBundleEnum.GroupEnum.Map)),
            (PathManager.uiPrefabPathUnderExport + "/Map" + m, Group(AssetBundleEnum.GroupEnum.Map)),
        };
        foreach (var atlas in new[] { "Map" + m + "Atlas", "Map" + m + "GameAtlas" })
            if (AtlasConfigController.GetAtlasPath(atlas) is { } node)
                table.Add((AtlasConfigController.AbName(AtlasVariant(node)), Group(AssetBundleEnum.GroupEnum.RemoteSpriteAtlas)));
        return table;
    }

    /// <summary>The files a room and its cooking map still need, in order; none when the room has no row or atlases.</summary>
    public List<FileInfo>? GetRoomNeedDownloadRes(int roomId, bool checkhash) => RoomNeeds(roomId, checkhash, out _);

    private List<FileInfo>? RoomNeeds(int roomId, bool checkhash, out int unavailable)
    {
        unavailable = 0;
        var table = RoomRequirements(roomId);
        if (table is null) return null;
        var row = DataVisiter.Instance!.GetRoomCfg(roomId)!;
        table.AddRange(CookingRequirements(row.mapId));
        return CheckNeedUpdateFile(table, checkhash, out unavailable);
    }

    /// <summary>The files a cooking map still needs.</summary>
    public List<FileInfo> GetCookingNeedDownloadRes(int mapId, bool checkHash) => CheckNeedUpdateFile(CookingRequirements(mapId), checkHash);

    /// <summary>
    /// The files a world still needs: its atlas folder (by its chapter's resource id, or the world id when no chapter
    /// stands for it) and every cooking map of the world; none when the world has neither a chapter row nor a row of
    /// the world document, or no atlas.
    /// </summary>
    public List<FileInfo>? GetWorldNeedDownloadRes(int worldId, bool checkhash) => WorldNeeds(worldId, checkhash, out _);

    private List<FileInfo>? WorldNeeds(int worldId, bool checkhash, out int unavailable)
    {
        unavailable = 0;
        var chapter = DataVisiter.Instance?.GetChapterConfig(worldId);
        var world = WorldConfigManager.Instance.WorldConfigs?.Find(w => w.WorldId == worldId);
        if (chapter is null && world is null) return null;
        var resId = chapter?.World_resId ?? worldId;
        if (AtlasConfigController.GetAtlasPath("World" + resId.ToString(CultureInfo.InvariantCulture)) is not { } atlas)
        {
            DebugUtil.LogError("room Id: {0}", worldId);
            return null;
        }
        var table = new List<(string, string)> { (AtlasConfigController.AbName(AtlasVariant(atlas)), Group(AssetBundleEnum.GroupEnum.RemoteSpriteAtlas)) };
        foreach (var map in world?.MapConfigs ?? new List<WorldMapConfig>()) table.AddRange(CookingRequirements(map.MapId));
        return CheckNeedUpdateFile(table, checkhash, out unavailable);
    }

    /// <summary>True when the room's files are on the device.</summary>
    public bool IsRoomResReady(int roomId, bool checkhash) => RoomNeeds(roomId, checkhash, out var missing) is { Count: 0 } && missing == 0;

    /// <summary>True when the room has a row with content and its files are on the device.</summary>
    public bool IsRoomExist(int roomId) =>
        DataVisiter.Instance?.GetRoomCfg(roomId) is { } row && row.RoomRes_id != NoContentRoomRes && IsRoomResReady(roomId, false);

    /// <summary>True when the world's files are on the device.</summary>
    public bool IsWorldExist(int worldId) => WorldNeeds(worldId, false, out var missing) is { Count: 0 } && missing == 0;

    /// <summary>True when the cooking map's files are on the device.</summary>
    public bool IsCookingResReady(int mapId) => CheckNeedUpdateFile(CookingRequirements(mapId), false, out var missing).Count == 0 && missing == 0;

    /// <summary>The configuration files other than maps that need downloading: none without a remote version file.</summary>
    public Dictionary<string, string> GetConfigFilesExceptMap()
    {
        var files = VersionManager.Instance.GetUpdateFilesDictOfGroup(Group(AssetBundleEnum.GroupEnum.Config));
        foreach (var key in files.Keys.Where(k => k.Contains("Map", StringComparison.Ordinal)).ToList()) files.Remove(key);
        return files;
    }

    /// <summary>The local sprite atlas files that need downloading, without the variant this device does not use.</summary>
    public Dictionary<string, string> LocalSpriteAtlasFIles()
    {
        var files = VersionManager.Instance.GetUpdateFilesDictOfGroup(Group(AssetBundleEnum.GroupEnum.LocalSpriteAtlas));
        var useSd = ResourcesManager.HasInstance && ResourcesManager.Instance.useSdAtlas;
        foreach (var key in files.Keys.Where(k => k.Contains("Sd", StringComparison.Ordinal) == useSd).ToList()) files.Remove(key);
        return files;
    }
}
