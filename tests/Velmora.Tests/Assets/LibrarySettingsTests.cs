/*
 * Checks how the shared libraries' settings come out of their JSON assets, and how their records
 * turn those settings into bundle paths, dependencies and download addresses. LibrarySettings.Load
 * parses a text and runs the Check it is given; a bad field costs one error line and leaves a
 * usable value, so the tests look at both the object and the captured log. Addresses also depend
 * on ConfigurationController.Instance, whose version picks the release or beta server and whose
 * own addresses fill in for missing ones, so tests set it before they ask for an address.
 */
using Halvik.Asset;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>The settings of the shared libraries: read from content, their records and addresses, and broken assets reported.</summary>
public sealed class LibrarySettingsTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the capture begins once the engine is up;
    /// Dispose ends them in reverse order.
    /// </summary>
    private readonly LogCapture _log = EngineLog.Capture();

    private IReadOnlyCollection<string> Errors() => _log.Errors;

    public void Dispose()
    {
        _log.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void TheShippedSettingsReadWholeWithoutAnErrorLine()
    {
        var cooking = CookingGameConfigController.Instance;
        Assert.Equal(CookingGameConfigController.DefaultVersionFileName, cooking.VersionFileName);
        Assert.Equal([1, 2, 3, 4], cooking.MapInfos.Select(m => m.LocalId));
        Assert.Equal([true, true, true, false], cooking.MapInfos.Select(m => m.InInitialPacket));
        var rooms = HomeRoomConfigController.Instance;
        Assert.Equal(HomeRoomConfigController.DefaultVersionFileName, rooms.VersionFileName);
        Assert.Equal(["2DRes", "Item", "Room"], rooms.RoomChildFolders);
        Assert.Equal(["Room/Room1", "Room/Room2"], rooms.RoomFolderInfos.Select(f => f.Path));
        Assert.Empty(ResPublicLibraryController.Instance.Commit_Android);
        // This check comes last because it means something only after all three controllers have
        // been read.
        Assert.Empty(Errors());
    }

    [Fact]
    public void WithoutAddressesOfTheirOwnTheLibrariesLieInTheirFolderOfTheResourceServers()
    {
        // One address ends with a slash and the other does not; both must come out joined by
        // exactly one.
        ConfigurationController.Instance.Res_Server_URL_Release = "https://res.example/";
        ConfigurationController.Instance.Res_Server_URL_Beta = "https://beta.example/res";
        ConfigurationController.Instance.version = VersionStatus.RELEASE;
        var cooking = LibrarySettings.Load<CookingGameConfigController>("{}", CookingGameConfigController.ResourcePath, c => c.Check());
        Assert.Equal("https://res.example/CommonCooking/", cooking.Res_Server_URL_Release);
        Assert.Equal("https://beta.example/res/CommonCooking/", cooking.Res_Server_URL_Beta);
        Assert.Equal("https://res.example/CommonCooking/", cooking.ResServerURL);
        // An address the asset does give is kept and only gains its closing slash; the missing
        // beta address is still filled in, as the lines after the version change show.
        var rooms = LibrarySettings.Load<HomeRoomConfigController>("{\"Res_Server_URL_Release\":\"https://rooms.example/lib\"}", HomeRoomConfigController.ResourcePath, c => c.Check());
        Assert.Equal("https://rooms.example/lib/", rooms.ResServerURL);
        // The same object now answers with its beta address, so the version is looked at on each
        // read and not fixed at load.
        ConfigurationController.Instance.version = VersionStatus.DEBUG;
        Assert.Equal("https://beta.example/res/HomeRoomRes/", rooms.ResServerURL);
        Assert.Equal("https://beta.example/res/HomeRoomRes/android", HomeRoomConfigController.AssetBundleDownloadPath);
    }

    [Fact]
    public void ARoomFoldersRecordNamesItsVersionedPathItsDependenciesAndItsAddress()
    {
        ConfigurationController.Instance.version = VersionStatus.RELEASE;
        // Built by hand and not through Load, so Check has not run and the addresses are given
        // with their closing slashes.
        var library = new HomeRoomConfigController { ResVersionCode = 7, Res_Server_URL_Release = "https://rooms.example/", Res_Server_URL_Beta = "https://beta.example/rooms/" };
        var folder = new RoomFolderInfo { Path = "Room/r1", InInitialPacket = true };
        var room = new RoomResFakeInfo(library, folder, "Room");
        // The download path is the version, the folder's path and the child's name, here 7,
        // Room/r1 and Room; the local path is the same without the version.
        Assert.Equal("7/Room/r1/Room.ab", room.DownloadABPath);
        Assert.Equal(room.DownloadABPath, room.TargetPath);
        Assert.Equal("Room/r1/Room.ab", room.LocalABPath);
        Assert.True(room.InInitialPacket);
        // Dependencies follow the kind of child: Room needs the shared material and the item
        // bundle of its own folder, item needs the material alone, and 2DRes needs nothing. Their
        // names are in lower case.
        Assert.Equal(["dummymaterial.ab", "room/r1/item.ab"], room.DependenciesBundleNames);
        // The address puts the platform folder before the path and lowers the path's case, while
        // DownloadABPath keeps the case it was given.
        Assert.Equal("https://rooms.example/android/7/room/r1/room.ab", room.GetDownLoadUrl());
        // The initial package is fetched from the beta server even though the version is RELEASE.
        Assert.Equal("https://beta.example/rooms/android/7/room/r1/room.ab", room.GetDownLoadUrlForInitial());
        Assert.Equal(["dummymaterial.ab"], new RoomResFakeInfo(library, folder, "item").DependenciesBundleNames);
        Assert.Empty(new RoomResFakeInfo(library, folder, "2DRes").DependenciesBundleNames);

        var cooking = new CookingGameConfigController { ResVersionCode = 3, Res_Server_URL_Release = "", Res_Server_URL_Beta = "https://beta.example/cook/" };
        // The local and remote paths are separate here, and only the remote one gets the version
        // in front.
        var map = new CookingGameFakeInfo(cooking, false, "Configs/Cooking/Map4Config", "maps/Map4");
        Assert.Equal(("Configs/Cooking/Map4Config.ab", "3/maps/Map4.ab", 3), (map.LocalABPath, map.DownloadABPath, map.VersionCode));
        // Without a release address there is no address for the release build; the initial package's stays on beta.
        Assert.Equal("", map.GetDownLoadUrl());
        Assert.Equal("https://beta.example/cook/android/3/maps/map4.ab", map.GetDownLoadUrlForInitial());
        map.Md5 = "a1";
        Assert.Equal("a1", map.GetPlatformMd5());
    }

    [Fact]
    public void ARecordIsFoundByItsLocalNameInAnyCaseAndItsMd5ComesFromTheItemOfItsVersion()
    {
        var library = new HomeRoomConfigController { ResVersionCode = 7 };
        var folder = new RoomFolderInfo { Path = "Room/r1" };
        library.FakeVersionInfos = [new RoomResFakeInfo(library, folder, "Item"), new RoomResFakeInfo(library, folder, "Room")];
        // The stored record itself is answered, not a copy, so a change made through it is seen in
        // the library.
        Assert.Same(library.FakeVersionInfos[1], library.GetRoomResInfoByABPath("ROOM/R1/room.AB"));
        Assert.Null(library.GetRoomResInfoByABPath("room/r2/room.ab"));

        library.FakeVersionInfos[0].Md5 = "old";
        // Item a has the right path but version 6, so it is passed over. Item b fits in another
        // letter case and gives its sum; c fits as well but does not replace it.
        library.RefreshMd5(new Dictionary<string, HomeRoomVersionFileItem>
        {
            ["a"] = new() { targetPath = "7/room/r1/item.ab", versionCode = 6, md5 = "older version" },
            ["b"] = new() { targetPath = "7/ROOM/R1/ITEM.AB", versionCode = 7, md5 = "fresh" },
            ["c"] = new() { targetPath = "7/room/r1/item.ab", versionCode = 7, md5 = "second" },
        }, isIos: false);
        Assert.Equal(("fresh", ""), (library.FakeVersionInfos[0].Md5, library.FakeVersionInfos[0].Md5Ios));
        // The list holds nothing for the Room record, so its sum stays empty.
        Assert.Equal("", library.FakeVersionInfos[1].Md5);
        // The flag decides which of the two sums is written; the other keeps its value.
        library.RefreshMd5([new("x", new HomeRoomVersionFileItem { targetPath = "7/Room/r1/Room.ab", versionCode = 7, md5 = "ios" })], isIos: true);
        Assert.Equal(("", "ios"), (library.FakeVersionInfos[1].Md5, library.FakeVersionInfos[1].Md5Ios));
    }

    /// <summary>A broken asset, the file it is, and what its one error line must name.</summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { CookingGameConfigController.ResourcePath, "{ \"ResVersionCode\": \"abc\" }", "field \"ResVersionCode\":" },
        { CookingGameConfigController.ResourcePath, "{ \"MapInfos\": [ { \"LocalId\": 1 }, { \"LocalId\": \"x\" } ] }", "field \"MapInfos[1].LocalId\":" },
        { CookingGameConfigController.ResourcePath, "{ \"MapInfos\": [ ", "the defaults are used" },
        { CookingGameConfigController.ResourcePath, "{ \"VersionFileName\": \"../../etc/passwd\" }", "field \"VersionFileName\" is \"../../etc/passwd\"" },
        { CookingGameConfigController.ResourcePath, "{ \"FolderPaths\": [ { \"LocalPath\": \"a\", \"RemotePath\": \"/abs\" } ] }", "FolderPaths[0]: field \"RemotePath\"" },
        { CookingGameConfigController.ResourcePath, "{ \"MapInfos\": [ { \"LocalId\": 0, \"RemoteId\": 1 } ] }", "MapInfos[0]: fields \"LocalId\" and \"RemoteId\"" },
        { HomeRoomConfigController.ResourcePath, "{ \"Res_Server_URL_Beta\": \"file:///etc\" }", "field \"Res_Server_URL_Beta\" is \"file:///etc\"" },
        { HomeRoomConfigController.ResourcePath, "{ \"FakeVersionInfos\": [ { \"DownloadABPath\": \"0/../../x.ab\", \"LocalABPath\": \"x.ab\" } ] }", "FakeVersionInfos[0]: field \"DownloadABPath\"" },
        { HomeRoomConfigController.ResourcePath, "{ \"RoomChildFolders\": [ \"Item\", \"a/b\" ] }", "RoomChildFolders[1]:" },
        { HomeRoomConfigController.ResourcePath, "{ \"ResVersionCode\": -2 }", "field \"ResVersionCode\" is -2" },
        { ResPublicLibraryController.ResourcePath, "{ \"Commit_Android\": [ { \"CustomName\": \"lib\", \"Res_Server_URL_Release\": \"https://r/\", \"Res_Server_URL_Beta\": \"https://b/\", \"Commit\": \"..\" } ] }", "Commit_Android[0]: field \"Commit\"" },
        { ResPublicLibraryController.ResourcePath, "[ 1, 2 ]", "the defaults are used" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenAssetIsReportedOnceNamingItsFileAndField(string path, string json, string named)
    {
        // Load needs its type at compile time, so the path picks the branch. The checks in a
        // branch hold for each broken input of that type, not only for the one that damages the
        // field in question.
        switch (path)
        {
            case CookingGameConfigController.ResourcePath:
                var cooking = LibrarySettings.Load<CookingGameConfigController>(json, path, c => c.Check());
                Assert.Equal(CookingGameConfigController.DefaultVersionFileName, cooking.VersionFileName);
                // A record with a bad field may be dropped entirely, and an empty list passes too;
                // what may not happen is that the bad value survives.
                Assert.All(cooking.FolderPaths, f => Assert.True(BundleNames.IsSafeRelativeName(f.RemotePath)));
                Assert.All(cooking.MapInfos, m => Assert.True(m.LocalId > 0));
                Assert.True(cooking.ResVersionCode >= 0);
                break;
            case HomeRoomConfigController.ResourcePath:
                var rooms = LibrarySettings.Load<HomeRoomConfigController>(json, path, c => c.Check());
                // The single record in the inputs has a path that climbs out of its folder, so it
                // is dropped and none is left.
                Assert.Empty(rooms.FakeVersionInfos);
                Assert.DoesNotContain(rooms.RoomChildFolders, n => n.Contains('/'));
                Assert.DoesNotContain("file:", rooms.Res_Server_URL_Beta, StringComparison.Ordinal);
                Assert.True(rooms.ResVersionCode >= 0);
                break;
            default:
                // A bad commit loses its record, and a document that is not an object leaves the
                // defaults; both end with an empty list.
                Assert.Empty(LibrarySettings.Load<ResPublicLibraryController>(json, path, c => c.Check()).Commit_Android);
                break;
        }
        // One fault gives one line: a value that could not be read must not be reported a second
        // time by Check.
        var line = Assert.Single(Errors());
        Assert.Contains("content/" + path + ".json", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    [Fact]
    public void APlaceholderIsWrittenOnceAndAFolderItMadeIsReported()
    {
        var folder = Path.Combine(_engine.DataFolder, "lib", "Room", "r1");
        CommonResUtils.AddPlaceholderFile(folder);
        var file = Path.Combine(folder, CommonResUtils.PlaceholderFileName);
        Assert.Equal(CommonResUtils.PlaceholderText + "\n", File.ReadAllText(file));
        // The folder did not exist, so the first call makes it and says so in the error log.
        Assert.Single(Errors(), e => e.Contains("created the folder", StringComparison.Ordinal));

        // Other text is put in the file, so that an overwrite by the second call would show.
        File.WriteAllText(file, "kept");
        CommonResUtils.AddPlaceholderFile(folder);
        Assert.Equal("kept", File.ReadAllText(file));
        // The folder is there the second time, so no further line is added.
        Assert.Single(Errors());
        // Both conversions give back the id they were given.
        Assert.Equal((5, 9), (CommonResUtils.GetRemoteResMapId(5), CommonResUtils.GetLocalResMapId(9)));
    }
}
