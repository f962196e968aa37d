/*
 * Pins the asset path builders, the atlas lookup, the folder-and-name loader, shared-library
 * addresses and the file tools to literal results. xUnit makes a new instance for every case, so
 * the first two classes start a GameHarness in a field, run it to the Login scene in the
 * constructor and dispose it afterwards, while the last works in a temporary folder that it
 * deletes. The library tests also write to the ConfigurationController and VersionManager
 * singletons, so each sets the values it relies on before it asks for an address.
 */
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Assets;

/// <summary>The resource paths the asset helpers build, the atlas lookup by name and the loader by folder and name.</summary>
public sealed class AssetPathTests : IDisposable
{
    private readonly GameHarness _h = new();

    public AssetPathTests() => _h.RunUntil(global::SceneType.Login);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// xUnit reads this static property before it constructs the test class, so the rows must not
    /// depend on the harness that the constructor starts.
    /// </summary>
    public static TheoryData<string, string> Paths => new()
    {
        { PathManager.HomePrefabs("UIShopBaseBundleItem"), "Prefabs/UI/Cooking/Home/UIShopBaseBundleItem" },
        { PathManager.AudioPath("BGM", "bgm_room2"), "Audios/BGM/bgm_room2" },
        { PathManager.CommonPrefabPrefix, "Prefabs/UI/Cooking/Common" },
        { PathManager.CommonPrefab("Set"), "Prefabs/UI/Cooking/Common/Set" },
        { PathManager.MapAudioPath(3), "Audios/BGM/bgm_map3" },
        { PathManager.MapPath(3), "Prefabs/UI/Cooking/Map3" },
        { PathManager.Combine("a/", "b"), "a/b" },
        { PathManager.Combine("x", "y"), "x/y" },
        { string.Format(PathManager.ROOM_NODE_JSON, 12), "RoomRes/Configs/Room/Room12/RoomNode" },
        { PathManager.FriendHeadPath, "Prefabs/UI/Cooking/Common/FriendHead" },
        { FilePathTools.NormalizePath("a\\b\\c"), "a/b/c" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void APathIsBuiltFromItsParts(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void TheHomeTemplatesTheGameNamesByTheHomeFolderAreThere()
    {
        // The shop's boost cell and the fly marker of a reward are named through the home templates' folder.
        Assert.NotNull(Templates.Load(UIShopBaseBoostItemController.AssetPath));
        Assert.NotNull(Templates.Load(PathManager.HomePrefabs(CurrencyUtils.FlyPrefabName)));
        var fly = CurrencyUtils.CreateFlyPrefab(201);
        Assert.NotNull(fly);
        Assert.True(fly!.transform.Find("Efx_Fly_jinbi")!.gameObject.activeSelf);
        Assert.False(fly.transform.Find("Efx_Fly")!.gameObject.activeSelf);
        Assert.NotNull(fly.transform.Find("Image"));
    }

    [Fact]
    public void ARoomsMusicAndItemFoldersComeFromItsRowAndTheGlobalTexts()
    {
        Assert.Equal("Audios/BGM/bgm_room1", PathManager.RoomAudioPath(1));
        // An id with no music to be found gives an empty string, not null and not an exception.
        Assert.Equal("", PathManager.RoomAudioPath(424242));
        Assert.Equal("rooms/room7/icons", PathManager.GetItem2DResAB(7));
        Assert.Equal("rooms/room7/icons/chair", PathManager.GetItem2DRes(7, "chair"));
    }

    [Fact]
    public void AnAtlasIsFoundByItsNameOrByAPathEndingInIt()
    {
        var byName = AtlasConfigController.GetAtlasPath("World1");
        // Without this check two failed lookups would both be null and the comparison below would
        // pass.
        Assert.NotNull(byName);
        Assert.Equal(byName, AtlasConfigController.GetAtlasPath("UI/Atlas/World1"));
        // Nothing follows the last slash, so there is no name left to look up and the answer is
        // null.
        Assert.Null(AtlasConfigController.GetAtlasPath("UI/Atlas/"));
    }

    [Fact]
    public void TheLoaderByFolderAndNameGivesTheTextOrEmptyWithOneErrorLine()
    {
        var loader = AssetLoaderUtils.Instance;
        Assert.Equal(Resources.LoadText("Settings/AtlasConfigController"), loader.GetText("Settings", "AtlasConfigController"));
        // The capture starts after the load that succeeds, so what it holds comes from the missing
        // text: an empty string for the caller, and exactly one error line made of folder, slash
        // and name.
        using var log = EngineLog.Capture();
        Assert.Equal("", loader.GetText("Settings", "nothing"));
        Assert.Single(log.Errors, e => e == "Settings/nothing load assetbundle failed!");
        Assert.Equal(9, loader.bundles.Length);
    }
}

/// <summary>Bundles of a shared library: their commit's addresses and the download address the version manager gives them.</summary>
public sealed class SharedLibraryTests : IDisposable
{
    private readonly GameHarness _h = new();

    public SharedLibraryTests() => _h.RunUntil(global::SceneType.Login);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The arguments are the library's name, its release address, its beta address and the commit
    /// id. A bundle finds its commit through the name, and the commit id becomes the folder after
    /// the platform.
    /// </summary>
    private static readonly ResPublicLibraryCommit Commit = new("common", "https://rel.example/lib", "https://beta.example/lib", "c1");

    [Theory]
    [InlineData(VersionStatus.RELEASE, false, "https://rel.example/lib/android/c1")]
    [InlineData(VersionStatus.RELEASE, true, "https://beta.example/lib/android/c1")]
    [InlineData(VersionStatus.DEBUG, false, "https://beta.example/lib/android/c1")]
    [InlineData(VersionStatus.LOCAL, false, "https://beta.example/lib/android/c1")]
    public void ACommitsAddressesFollowTheVersionStatusUnlessBetaIsForced(VersionStatus status, bool forceBeta, string folder)
    {
        // The status is read from the singleton when the address is asked for, so it is set first.
        // RELEASE without force is the one row that gets the release address; DEBUG and LOCAL get
        // the beta address unforced.
        ConfigurationController.Instance.version = status;
        Assert.Equal(folder + "/v10000_0_1", Commit.GetResServerURL(forceBeta));
        Assert.Equal(folder + "/Version.10000.txt", Commit.GetVersionFileUrl(forceBeta));
    }

    [Fact]
    public void AnOutsideBundleIsFetchedFromItsLibrarysCommitAndWithoutAUsableCommitFromNowhere()
    {
        ConfigurationController.Instance.version = VersionStatus.RELEASE;
        var remote = new VersionInfo { Version = "1_0_1" };
        var group = new VersionItemInfo { Version = "1_0_1" };
        // The key is the game's own bundle name, but the address ends in AssetBundlePathOutside,
        // placed after the folder of the commit that AssetBundleNameOutside names.
        group.Add("shared/kitchen.ab", new AssetBundleInfo { AssetBundleName = "shared/kitchen.ab", Md5 = "m", FromOutside = true, AssetBundleNameOutside = "common", AssetBundlePathOutside = "common/kitchen/item.ab" });
        group.Add("shared/lost.ab", new AssetBundleInfo { AssetBundleName = "shared/lost.ab", Md5 = "m", FromOutside = true, AssetBundleNameOutside = "elsewhere", AssetBundlePathOutside = "x.ab" });
        group.Add("shared/odd.ab", new AssetBundleInfo { AssetBundleName = "shared/odd.ab", Md5 = "m", FromOutside = true, AssetBundleNameOutside = "odd", AssetBundlePathOutside = "x.ab" });
        remote.Add("Scene", group);
        remote.ResPublicLibraryCommits.Add(Commit);
        // This commit can be found by name, yet its addresses use the file scheme, and the lookup
        // must answer null just as it does for the library that has no commit.
        remote.ResPublicLibraryCommits.Add(new ResPublicLibraryCommit("odd", "file:///etc", "file:///etc", "c1"));
        VersionManager.Instance.SetRemoteVersion(remote);

        Assert.Equal("https://rel.example/lib/android/c1/v10000_0_1/common/kitchen/item.ab", VersionManager.Instance.GetRemoteAssetBundleUrl("shared/kitchen.ab"));
        using var log = EngineLog.Capture();
        Assert.Null(VersionManager.Instance.GetRemoteAssetBundleUrl("shared/lost.ab"));
        Assert.Null(VersionManager.Instance.GetRemoteAssetBundleUrl("shared/odd.ab"));
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("VersionManager: the shared-library bundle", StringComparison.Ordinal)));
    }
}

/// <summary>The file-system helpers of the asset tools: selection by pattern, listing, copies.</summary>
public sealed class FilePathToolTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-paths-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void EntriesAreSelectedByTheirLastPartOrTheirWholePathIgnoringCase()
    {
        // Backslashes become slashes and a trailing slash stays in the result, yet the last part
        // is still seen as UI, which ^ui$ matches without regard to case; Home does not match.
        Assert.Equal(["Assets/Export/UI/"], FilePathTools.SelectEntries(["Assets\\Export\\UI\\", "Assets/Export/Home"], "^ui$"));
        Assert.Equal(["a/Home", "a/HomeRoom"], FilePathTools.SelectEntries(["a/Home", "a/HomeRoom", "a/Shop"], "home"));
        // Here the pattern meets the whole path, so the ^ anchor keeps x/Room/r1 and drops
        // y/Room/r1 although their last parts are equal.
        Assert.Equal(["x/Room/r1"], FilePathTools.SelectEntriesEx(["x/Room/r1", "y/Room/r1"], "^x/room/"));
        Assert.Equal("c/b/a", FilePathTools.ReplaceFirst("a/b/a", "a", "c"));
        // Text that does not occur is an error, not a no-op, so a caller must know that it is
        // there.
        Assert.Throws<ArgumentOutOfRangeException>(() => FilePathTools.ReplaceFirst("a/b", "z", "c"));
    }

    [Fact]
    public void AListingLeavesOutMetaFilesAndAMissingFolderGivesNothingWithOneWarning()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "sub"));
        foreach (var f in new[] { "x.png", "x.png.meta", ".hidden", "sub/y.txt" }) File.WriteAllText(Path.Combine(_dir, f), f);
        // The sub-folder's files come first; the folder's own follow in the file system's order.
        var names = FilePathTools.GetFiles(_dir).Select(f => f.Name).ToList();
        Assert.Equal("y.txt", names[0]);
        // Sorted here because the order is not fixed; in ordinal order the dot comes before x. The
        // hidden file stays in the listing and only x.png.meta is gone.
        Assert.Equal([".hidden", "x.png"], names.Skip(1).Order(StringComparer.Ordinal));
        Assert.Equal(["sub"], FilePathTools.GetDirectories(_dir, "^sub$", SearchOption.TopDirectoryOnly).Select(Path.GetFileName));

        using var log = EngineLog.Capture();
        Assert.Empty(FilePathTools.GetFiles(Path.Combine(_dir, "nowhere"), ".*", SearchOption.AllDirectories));
        Assert.Single(log.Lines, l => l.text.StartsWith("Get files failed from : ", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderIsCopiedWithItsSubFoldersOverwritingFilesOfTheSameName()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "from", "deep"));
        File.WriteAllText(Path.Combine(_dir, "from", "deep", "a.txt"), "new");
        Directory.CreateDirectory(Path.Combine(_dir, "to", "deep"));
        // The target already holds a file of that name, so the copy has to merge into an existing
        // folder and replace old with new.
        File.WriteAllText(Path.Combine(_dir, "to", "deep", "a.txt"), "old");
        FilePathTools.CopyDirectory(Path.Combine(_dir, "from"), Path.Combine(_dir, "to"));
        Assert.Equal("new", File.ReadAllText(Path.Combine(_dir, "to", "deep", "a.txt")));
        FilePathTools.CopyFile(Path.Combine(_dir, "from", "deep", "a.txt"), Path.Combine(_dir, "made", "here", "b.txt"));
        Assert.True(File.Exists(Path.Combine(_dir, "made", "here", "b.txt")));
    }
}
