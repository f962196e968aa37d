/*
 * Bundle needs are tested by varying what they are decided from and asking LevelResVisiter again.
 * Offer sets the remote version record, and Hold puts a packed bundle at its load path and can
 * take its record over to the local side. Every test starts from its own harness, run to the login
 * scene before the body uses Res or VersionManager. Offer has to come before Hold with
 * recordLocally, because the local record is refreshed from the remote one.
 */
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Assets;

/// <summary>Which bundles rooms, maps and worlds need, decided from the built-in content, the download folder and the version files.</summary>
public sealed class ResourceRequirementTests : IDisposable
{
    private readonly GameHarness _h = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so this start-up runs per case and
    /// Dispose ends the matching harness.
    /// </summary>
    public ResourceRequirementTests() => _h.RunUntil(global::SceneType.Login);

    public void Dispose() => _h.Dispose();

    private static LevelResVisiter Res => LevelResVisiter.Instance!;

    // World 2's own bundles: the downloadable content without the rooms that come with it (or with an event).
    private static string[] WorldTwoKeys => RemoteWorlds.Version.AllBundles().Select(b => b.key)
        .Where(k => !k.StartsWith("roomres/", StringComparison.Ordinal) && !k.StartsWith("atlases/room", StringComparison.Ordinal)).Order().ToArray();

    // The remote version file offers the downloadable worlds; the local one is what the device holds.
    private static void Offer() => VersionManager.Instance.SetRemoteVersion(RemoteWorlds.Version);

    /// <summary>
    /// With recordLocally false only the file lands on disk, which is how a test gets a bundle that
    /// is present but unknown to the local version record.
    /// </summary>
    private static void Hold(string key, bool recordLocally)
    {
        var path = FilePathTools.GetBundleLoadPath(key)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The source follows the packed layout of platform, then version, then key; overwrite lets
        // a key be placed again over an existing file.
        File.Copy(Path.Combine(RemoteWorlds.ResourceFolder, BundlePacker.Platform, DownloadableContent.Version, key), path, overwrite: true);
        if (recordLocally) VersionManager.Instance.RefreshRemoteToLocal([key]);
    }

    /// <summary>
    /// Only an extension on the last path segment is replaced: bgm_map4.wav becomes bgm_map4.ab,
    /// while the dot in the folder name Atlases.v2 stays. An empty path stays empty and does not
    /// become ".ab".
    /// </summary>
    [Theory]
    [InlineData("RoomRes/Prefabs/Room/Room12", "roomres/prefabs/room/room12.ab")]
    [InlineData("Audios/BGM/bgm_map4/bgm_map4.wav", "audios/bgm/bgm_map4/bgm_map4.ab")]
    [InlineData("Atlases.v2/World2", "atlases.v2/world2.ab")]
    [InlineData("", "")]
    public void ABundleKeyIsThePathWithItsExtensionReplacedAndLowerCased(string path, string key) => Assert.Equal(key, LevelResVisiter.BundleKeyOf(path));

    [Fact]
    public void TheFirstWorldAndItsRoomsAreBuiltInAndTheSecondWorldIsNot()
    {
        Offer();
        Assert.True(Res.IsWorldExist(1));
        Assert.True(Res.IsRoomExist(1));
        Assert.True(Res.IsRoomExist(2));
        Assert.Empty(Res.GetRoomNeedDownloadRes(2, true)!);
        Assert.True(Res.IsCookingResReady(3));

        Assert.False(Res.IsWorldExist(2));
        // Map 4 belongs to world 2, whose bundles include configs/cooking/map4config.ab, so it is
        // not ready while map 3 is.
        Assert.False(Res.IsCookingResReady(4));
        Assert.Equal(WorldTwoKeys, Res.GetWorldNeedDownloadRes(2, true)!.Select(f => f.key).Order());
        // Each listed file must carry the md5 of the offered record for its group and key.
        Assert.All(Res.GetWorldNeedDownloadRes(2, true)!, f => Assert.Equal(RemoteWorlds.Version.GetAssetBundleMd5(f.group, f.key), f.md5));
        // World 2's room comes with it, over its map; the activity room alone, over a map of the base build.
        Assert.False(Res.IsRoomExist(3));
        Assert.Equal(WorldTwoKeys.Concat(["atlases/room3.ab", "roomres/configs/room/room3.ab", "roomres/prefabs/room/room3.ab"]).Order(),
            Res.GetRoomNeedDownloadRes(3, true)!.Select(f => f.key).Order());
        Assert.Equal(["atlases/room9901.ab", "roomres/configs/room/room9901.ab", "roomres/prefabs/room/room9901.ab"], Res.GetRoomNeedDownloadRes(9901, true)!.Select(f => f.key).Order());
        // Null and empty are different answers: world 9 and room 99 give null, while built-in room
        // 2 gives an empty list, meaning nothing is left to fetch.
        Assert.Null(Res.GetWorldNeedDownloadRes(9, true));
        Assert.Null(Res.GetRoomNeedDownloadRes(99, true));
    }

    [Fact]
    public void ContentNeitherHeldNorOfferedIsNotListedAndNotReady()
    {
        // Offline the remote file is the built-in one, which offers nothing of world 2.
        VersionManager.Instance.SetRemoteVersion(VersionManager.BuiltIn());

        // An empty list is no proof of readiness. A bundle missing from the remote record cannot
        // be listed for download, so the two checks below must still say no.
        Assert.Empty(Res.GetWorldNeedDownloadRes(2, true)!);
        Assert.False(Res.IsWorldExist(2));
        Assert.False(Res.IsCookingResReady(4));
        var missing = _h.LinesWith("version file cannot find ab, name = configs/cooking/map4config.ab");
        // Three queries have run by now and a fourth follows, yet the log holds one line for this
        // bundle: the message is not repeated per query.
        Assert.Single(missing);
        Res.GetWorldNeedDownloadRes(2, true);
        Assert.Single(_h.LinesWith("version file cannot find ab, name = configs/cooking/map4config.ab"));
    }

    [Fact]
    public void AHeldBundleIsEnoughWithoutHashCheckingAndMustMatchItsRemoteHashWithIt()
    {
        Offer();
        foreach (var held in WorldTwoKeys) Hold(held, recordLocally: true);
        // Held bundles still being opened are not there yet: what the world shows would lack their pictures.
        Assert.NotEmpty(VersionManager.Instance.BundlesStillOpening);
        Assert.False(Res.IsWorldExist(2));
        // Files and records are in place, so nothing needs fetching even while IsWorldExist is
        // still false; the two answers differ until the bundles have opened.
        Assert.Empty(Res.GetWorldNeedDownloadRes(2, true)!);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Opening needs both game frames and real time, hence a frame and a short sleep per turn.
        // The 30-second limit makes a stuck opening fail instead of hanging the run.
        while (!VersionManager.Instance.BundlesLoaded)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the held bundles did not open");
            _h.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(Res.IsWorldExist(2));
        Assert.Empty(Res.GetWorldNeedDownloadRes(2, true)!);

        // The resource server publishes a new map document: the held one is still good enough without hash checks.
        var changed = RemoteWorlds.Version.Clone();
        var group = AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.Map);
        const string key = "configs/cooking/map4config.ab";
        var record = changed.GetVersionItemInfo(group)!.AssetBundles[key];
        changed.GetVersionItemInfo(group)!.Refresh(key, record with { HashString = " other-hash ", Md5 = "0123456789abcdef0123456789abcdef" });
        VersionManager.Instance.SetRemoteVersion(changed);

        Assert.True(Res.IsWorldExist(2));
        // Passing true compares hashes, so the one bundle whose remote record changed is listed
        // again, with the new md5; the other held bundles still match and stay out.
        var again = Assert.Single(Res.GetWorldNeedDownloadRes(2, true)!);
        Assert.Equal(key, again.key);
        Assert.Equal("0123456789abcdef0123456789abcdef", again.md5);
    }

    [Fact]
    public void ABundleFileWithoutALocalRecordIsNotHeldAndIsFetchedAgain()
    {
        Offer();
        foreach (var key in WorldTwoKeys) Hold(key, recordLocally: false);
        Assert.False(Res.IsWorldExist(2));
        // The files are already on disk, yet the full set is listed: without a local record a file
        // does not count as held.
        Assert.Equal(WorldTwoKeys, Res.GetWorldNeedDownloadRes(2, true)!.Select(f => f.key).Order());
    }

    [Fact]
    public void ARoomWithoutContentIsNotOpenAndSaysSo()
    {
        var row = Gameplay.DataVisiter.Instance!.GetRoomCfg(2)!;
        var was = row.RoomRes_id;
        // Room 2 is otherwise built in, so this id alone makes it unavailable. The edit reaches
        // the live configuration row, which is why the finally block restores it.
        row.RoomRes_id = LevelResVisiter.NoContentRoomRes;
        try
        {
            Assert.False(Res.IsRoomExist(2));
            Assert.True(Res.TryShowHomeLackRes(2));
            // Room 1 keeps its content and serves as the control: the notice depends on the room
            // asked about.
            Assert.False(Res.TryShowHomeLackRes(1));
        }
        finally { row.RoomRes_id = was; }
    }

    [Theory]
    [InlineData(false, new[] { "localspriteatlas/Sd.ab" })]
    [InlineData(true, new[] { "localspriteatlas/hd.ab", "localspriteatlas/icons.ab" })]
    public void TheLocalAtlasFilesKeepTheVariantThisDeviceUses(bool useSd, string[] kept)
    {
        var group = AssetBundleEnum.GroupName(AssetBundleEnum.GroupEnum.LocalSpriteAtlas);
        var remote = new VersionInfo { Version = "1_0_9" };
        remote.Add(group, new VersionItemInfo { Version = "1_0_9", UpdateWholeGroup = true });
        foreach (var key in new[] { "localspriteatlas/hd.ab", "localspriteatlas/Sd.ab", "localspriteatlas/icons.ab" })
            remote.GetVersionItemInfo(group)!.Add(key, new AssetBundleInfo { AssetBundleName = key, HashString = "h", Md5 = "m" });
        VersionManager.Instance.SetRemoteVersion(remote);
        // The flag sits on the shared ResourcesManager, so the finally block sets it back to false
        // even when the assertion fails.
        ResourcesManager.Instance.useSdAtlas = useSd;
        try
        {
            // "Sd" is matched with its letter case: small atlases drop the keys holding it, large ones keep only those.
            Assert.Equal(kept.Order(), Res.LocalSpriteAtlasFIles().Keys.Order());
        }
        finally { ResourcesManager.Instance.useSdAtlas = false; }
    }

    [Fact]
    public void ADownloadedWorldsAtlasIsFoundInItsOwnFolder()
    {
        // Before mounting, the load gives null, and the logged path shows that Map4Atlas was
        // looked for under its world's folder, World2.
        Assert.Null(Atlases.Load("Map4Atlas"));
        Assert.Contains(_h.Log.Lines, l => l.Contains("Atlases/World2/Map4Atlas.json", StringComparison.Ordinal));
        RemoteWorlds.Mount();
        Assert.NotNull(Atlases.Load("Map4Atlas"));
        // An atlas of the base build resolves directly under Atlases, with no world folder
        // between.
        Assert.Equal("Atlases/Map1Atlas", Atlases.PathOf("Map1Atlas"));
        Assert.Equal("atlases/world2.ab", LevelResVisiter.BundleKeyOf(AtlasConfigController.AbName(AtlasConfigController.GetAtlasPath("World2")!.HdPath)));
    }
}
