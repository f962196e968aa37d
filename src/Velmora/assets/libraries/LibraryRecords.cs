using System.Globalization;
using System.Text.Json.Serialization;

namespace Halvik.Asset;

/// <summary>
/// One ready-made bundle of a library, as its settings asset keeps it: where it lies on the library's server (its
/// version folder in front), its local name, its md5 per platform and what it depends on.
/// </summary>
public abstract class BaseResFakeInfo
{
    public string DownloadABPath { get; set; } = "";
    public string LocalABPath { get; set; } = "";
    public bool InInitialPacket { get; set; }
    public int VersionCode { get; set; }
    public string Md5 { get; set; } = "";
    public string Md5Ios { get; set; } = "";
    public string TargetPath { get; set; } = "";
    public List<string> DependenciesBundleNames { get; set; } = new();

    /// <summary>The library the record belongs to (its addresses); set when the asset is read.</summary>
    [JsonIgnore]
    internal LibraryConfigController? Library { get; set; }

    /// <summary>The bundle's address below the library's folder of the version status in use; empty without a library server or for a path that would leave it.</summary>
    public virtual string GetDownLoadUrl() => Address(Library?.AssetBundleDownloadPathOfLibrary ?? "");

    /// <summary>The bundle's address for the initial package: always on the library's beta server.</summary>
    public virtual string GetDownLoadUrlForInitial() =>
        Address(Library is { } l && l.Res_Server_URL_Beta.Length > 0 ? LibraryConfigController.Slashed(l.Res_Server_URL_Beta) + Velmora.FilePathTools.targetName : "");

    /// <summary>The md5 of this platform's bundle (the Android one).</summary>
    public virtual string GetPlatformMd5() => Md5;

    private string Address(string folder)
    {
        var path = DownloadABPath.ToLowerInvariant();
        return folder.Length == 0 || !Velmora.BundleNames.IsSafeRelativeName(path) ? "" : folder + "/" + LibrarySettings.EscapedPath(path);
    }

    /// <summary>Null when the record's paths stay inside their folders; else what is wrong.</summary>
    internal string? Problem() =>
        LibrarySettings.PathProblem(DownloadABPath, nameof(DownloadABPath)) ?? LibrarySettings.PathProblem(LocalABPath, nameof(LocalABPath))
        ?? (TargetPath.Length == 0 ? null : LibrarySettings.PathProblem(TargetPath, nameof(TargetPath)))
        ?? DependenciesBundleNames.Select(d => LibrarySettings.PathProblem(d, nameof(DependenciesBundleNames))).FirstOrDefault(p => p is not null);

    /// <summary>"{code}/{path}.ab": the library's version folder in front of a bundle path.</summary>
    protected static string Versioned(int versionCode, string path) => versionCode.ToString(CultureInfo.InvariantCulture) + "/" + path + ".ab";
}

/// <summary>A bundle of the common cooking library (a cooking map's or folder's resources).</summary>
public sealed class CookingGameFakeInfo : BaseResFakeInfo
{
    public CookingGameFakeInfo() { }

    /// <summary>A record for the folder <paramref name="localPath"/>, kept in the library as <paramref name="remotePath"/> under its current version code.</summary>
    public CookingGameFakeInfo(CookingGameConfigController library, bool inInitialPacket, string localPath, string remotePath)
    {
        Library = library;
        InInitialPacket = inInitialPacket;
        VersionCode = library.ResVersionCode;
        LocalABPath = localPath + ".ab";
        DownloadABPath = TargetPath = Versioned(VersionCode, remotePath);
    }
}

/// <summary>A bundle of the home-room library: one child folder ("2DRes", "Item", "Room") of a room folder.</summary>
public sealed class RoomResFakeInfo : BaseResFakeInfo
{
    /// <summary>The shared material every item and room bundle needs.</summary>
    public const string DummyMaterialBundle = "dummymaterial.ab";

    public RoomResFakeInfo() { }

    /// <summary>The record of the child <paramref name="itemName"/> of a room folder, under the library's current version code.</summary>
    public RoomResFakeInfo(HomeRoomConfigController library, RoomFolderInfo baseInfo, string itemName)
    {
        Library = library;
        InInitialPacket = baseInfo.InInitialPacket;
        VersionCode = library.ResVersionCode;
        DownloadABPath = TargetPath = Versioned(VersionCode, baseInfo.Path + "/" + itemName);
        LocalABPath = baseInfo.Path + "/" + itemName + ".ab";
        DependenciesBundleNames = itemName.ToLowerInvariant() switch
        {
            "item" => new List<string> { DummyMaterialBundle },
            "room" => new List<string> { DummyMaterialBundle, (baseInfo.Path + "/item.ab").ToLowerInvariant() },
            _ => new List<string>(),
        };
    }
}

/// <summary>One file of a library's version file.</summary>
public class BaseVersionFileItem
{
    public string batchName { get; set; } = "";
    public string sourcePath { get; set; } = "";
    public string targetPath { get; set; } = "";
    public string md5 { get; set; } = "";
    public int versionCode { get; set; }
}

public sealed class CookingGameVersionFileItem : BaseVersionFileItem;

public sealed class HomeRoomVersionFileItem : BaseVersionFileItem;

/// <summary>A folder of a library and whether it ships inside the application.</summary>
public class BaseFolderInfo
{
    public string Path { get; set; } = "";
    public bool InInitialPacket { get; set; }
}

/// <summary>One room folder of the home-room library.</summary>
public sealed class RoomFolderInfo : BaseFolderInfo;

/// <summary>A folder of the common cooking library: its local path and its path in the library.</summary>
public sealed class CookingFolderInfo
{
    public string LocalPath { get; set; } = "";
    public string RemotePath { get; set; } = "";
}

/// <summary>A cooking map of the common cooking library: its local and remote id and whether it ships inside the application.</summary>
public sealed class CookingMapInfo
{
    public int LocalId { get; set; }
    public int RemoteId { get; set; }
    public bool InInitialPacket { get; set; }
}

/// <summary>The editor of the cooking library's settings; the desktop build has no editor, so it holds nothing.</summary>
public sealed class CookingGameConfigEditor;

/// <summary>The editor of the home-room library's settings; the desktop build has no editor, so it holds nothing.</summary>
public sealed class HomeRoomConfigEditor;
