using Velmora;
using Velmora.Engine;

namespace Halvik.Asset;

/// <summary>
/// What the two ready-made bundle libraries (common cooking, home rooms) have in common: their own folder on the
/// release and beta resource servers, their resource version code, their version file and their bundle records.
/// </summary>
public abstract class LibraryConfigController
{
    private string? _release, _beta;

    /// <summary>The library's version file (JSON), relative to its folder.</summary>
    public abstract string VersionFileName { get; set; }

    /// <summary>The library's release base address; without a setting, the release resource server's base address and the library's folder.</summary>
    public string Res_Server_URL_Release { get => _release ?? Beside(Halvik.Network.API.ResourceServer.ReleaseSetting); set => _release = value; }

    /// <summary>The library's beta base address; without a setting, the beta resource server's base address and the library's folder.</summary>
    public string Res_Server_URL_Beta { get => _beta ?? Beside(Halvik.Network.API.ResourceServer.BetaSetting); set => _beta = value; }

    /// <summary>The library's resource version code; it prefixes every bundle path.</summary>
    public int ResVersionCode { get; set; }

    /// <summary>The library's folder on the resource servers, with its closing "/" ("CommonCooking/", "HomeRoomRes/").</summary>
    protected abstract string Folder { get; }

    /// <summary>The release base address when the server settings' version status is release, else the beta one; ending in "/", or empty when there is none.</summary>
    public string ResServerURL => Slashed(Halvik.Network.API.ResourceServer.IsRelease ? Res_Server_URL_Release : Res_Server_URL_Beta);

    /// <summary>The library's folder of this platform: <see cref="ResServerURL"/> and "android"; empty without a base address.</summary>
    internal string AssetBundleDownloadPathOfLibrary => ResServerURL is { Length: > 0 } url ? url + FilePathTools.targetName : "";

    private string Beside(string server) => server.Length == 0 ? "" : Slashed(server) + Folder;

    internal static string Slashed(string url) => url.Length == 0 || url.EndsWith('/') ? url : url + "/";

    /// <summary>The asset's checks beyond its records: what is wrong, one line each; wrong values go back to their defaults.</summary>
    protected IEnumerable<string> CheckCommon(string defaultVersionFile)
    {
        if (LibrarySettings.PathProblem(VersionFileName, nameof(VersionFileName)) is { } file)
        {
            VersionFileName = defaultVersionFile;
            yield return file + "; \"" + defaultVersionFile + "\" is used";
        }
        if (LibrarySettings.AddressProblem(_release, nameof(Res_Server_URL_Release)) is { } release)
        {
            _release = "";
            yield return release + "; the library has no release address";
        }
        if (LibrarySettings.AddressProblem(_beta, nameof(Res_Server_URL_Beta)) is { } beta)
        {
            _beta = "";
            yield return beta + "; the library has no beta address";
        }
        if (ResVersionCode < 0)
        {
            yield return "field \"ResVersionCode\" is " + ResVersionCode + ", expected 0 or more; 0 is used";
            ResVersionCode = 0;
        }
    }
}

/// <summary>A library's settings with its own kind of bundle record and version-file item.</summary>
public abstract class LibraryConfigController<TInfo, TItem> : LibraryConfigController where TInfo : BaseResFakeInfo where TItem : BaseVersionFileItem
{
    /// <summary>The library's bundle records.</summary>
    public TInfo[] FakeVersionInfos { get; set; } = Array.Empty<TInfo>();

    /// <summary>The first record whose local name is <paramref name="abPath"/>, letter case aside; none when there is no such record.</summary>
    public TInfo? GetRoomResInfoByABPath(string? abPath)
    {
        if (abPath is null || FakeVersionInfos is null) return null;
        var wanted = abPath.ToLowerInvariant();
        return FakeVersionInfos.FirstOrDefault(r => r.LocalABPath.ToLowerInvariant() == wanted);
    }

    /// <summary>
    /// Takes the md5 of each record from the library's version file: the first item (in the map's order) of the
    /// record's version code whose target path is the record's, letter case aside, gives its md5 to the iOS or the
    /// Android md5. A record without such an item keeps its md5s.
    /// </summary>
    public void RefreshMd5(IEnumerable<KeyValuePair<string, TItem>> items, bool isIos)
    {
        var list = items.Select(i => i.Value).ToList();
        foreach (var record in FakeVersionInfos)
        {
            var match = list.FirstOrDefault(i => i is not null && i.versionCode == record.VersionCode && string.Equals(i.targetPath, record.TargetPath, StringComparison.OrdinalIgnoreCase));
            if (match is null) continue;
            if (isIos) record.Md5Ios = match.md5;
            else record.Md5 = match.md5;
        }
    }

    /// <summary>Drops the records whose paths would leave their folders and ties the rest to this library.</summary>
    protected void KeepSoundRecords(List<string> lines)
    {
        FakeVersionInfos = LibrarySettings.KeepSound(FakeVersionInfos, nameof(FakeVersionInfos), r => r.Problem(), lines);
        foreach (var r in FakeVersionInfos) r.Library = this;
    }
}

/// <summary>The settings asset of the common cooking library ("Settings/CookingGameConfigController"): its folders, maps and bundle records.</summary>
public sealed class CookingGameConfigController : LibraryConfigController<CookingGameFakeInfo, CookingGameVersionFileItem>
{
    public const string ResourcePath = "Settings/CookingGameConfigController";
    public const string DefaultVersionFileName = "pathfile/pathfile_cooking.json";

    private static readonly Framework.GameValue<CookingGameConfigController> Shared = new(static () => LibrarySettings.Load<CookingGameConfigController>(ResourcePath, c => c.Check()));

    public override string VersionFileName { get; set; } = DefaultVersionFileName;
    public CookingFolderInfo[] FolderPaths { get; set; } = Array.Empty<CookingFolderInfo>();
    public CookingMapInfo[] MapInfos { get; set; } = Array.Empty<CookingMapInfo>();

    protected override string Folder => "CommonCooking/";

    /// <summary>The settings asset of the running game, read from its content on first use.</summary>
    public static CookingGameConfigController Instance => Shared.Value;

    /// <summary>The library's folder of this platform on the server of the version status in use.</summary>
    public static string AssetBundleDownloadPath => Instance.AssetBundleDownloadPathOfLibrary;

    /// <summary>The checks of a read asset: one line per refused value or row.</summary>
    public IEnumerable<string> Check()
    {
        var lines = CheckCommon(DefaultVersionFileName).ToList();
        FolderPaths = LibrarySettings.KeepSound(FolderPaths, nameof(FolderPaths),
            f => LibrarySettings.PathProblem(f.LocalPath, nameof(f.LocalPath)) ?? LibrarySettings.PathProblem(f.RemotePath, nameof(f.RemotePath)), lines);
        MapInfos = LibrarySettings.KeepSound(MapInfos, nameof(MapInfos),
            m => m.LocalId > 0 && m.RemoteId > 0 ? null : "fields \"LocalId\" and \"RemoteId\" are " + m.LocalId + " and " + m.RemoteId + ", expected map ids above 0", lines);
        KeepSoundRecords(lines);
        return lines;
    }
}

/// <summary>The settings asset of the home-room library ("Settings/HomeRoomConfigController"): its room folders, their child folders and bundle records.</summary>
public sealed class HomeRoomConfigController : LibraryConfigController<RoomResFakeInfo, HomeRoomVersionFileItem>
{
    public const string ResourcePath = "Settings/HomeRoomConfigController";
    public const string DefaultVersionFileName = "pathfile/pathfile_scene.json";

    private static readonly Framework.GameValue<HomeRoomConfigController> Shared = new(static () => LibrarySettings.Load<HomeRoomConfigController>(ResourcePath, c => c.Check()));

    public override string VersionFileName { get; set; } = DefaultVersionFileName;
    public RoomFolderInfo[] RoomFolderInfos { get; set; } = Array.Empty<RoomFolderInfo>();
    public List<string> RoomChildFolders { get; set; } = new() { "2DRes", "Item", "Room" };
    public bool UseCommonAnimator { get; set; }

    protected override string Folder => "HomeRoomRes/";

    /// <summary>The settings asset of the running game, read from its content on first use.</summary>
    public static HomeRoomConfigController Instance => Shared.Value;

    /// <summary>The library's folder of this platform on the server of the version status in use.</summary>
    public static string AssetBundleDownloadPath => Instance.AssetBundleDownloadPathOfLibrary;

    /// <summary>The checks of a read asset: one line per refused value or row.</summary>
    public IEnumerable<string> Check()
    {
        var lines = CheckCommon(DefaultVersionFileName).ToList();
        RoomFolderInfos = LibrarySettings.KeepSound(RoomFolderInfos, nameof(RoomFolderInfos), f => LibrarySettings.PathProblem(f.Path, nameof(f.Path)), lines);
        RoomChildFolders = LibrarySettings.KeepSound(RoomChildFolders?.ToArray(), nameof(RoomChildFolders),
            n => LibrarySettings.PathProblem(n, nameof(RoomChildFolders)) ?? (n.Contains('/') ? "\"" + LogText.Clip(n, 80) + "\" is not a plain folder name" : null), lines).ToList();
        KeepSoundRecords(lines);
        return lines;
    }
}
