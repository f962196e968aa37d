/*
 * Checks how the resources manager opens downloaded bundles for a load, counts their users, closes
 * them after a delay and answers repeated paths from its object cache. The constructor packs small
 * text and atlas bundles, edits their dependency records, puts them in the download folder, moves
 * some of them to a stash and only then starts the engine with its count of bundle reads. A test
 * lets stashed bundles arrive, loads through the manager, moves the clock forward and compares
 * user counts, pending releases and read names. Order matters: the version file must be complete
 * before it is put in place, and the stashing must precede the start.
 */
using System.IO.Compression;
using Halvik.Asset;
using Velmora;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>
/// The resources manager's synchronous loads through downloaded bundles, its object cache and the delayed release of
/// the bundles a load opened, on bundles packed into the download folder with the local version file that lists them
/// (some arrive only after the start, so a load is the first to open them). The device clock is the test's.
/// </summary>
// Both replace the process-wide bundle file reader to count reads: they never run at once.
[Collection("BundleFileReader")]
public sealed class ResourceCacheTests : IDisposable
{
    /// <summary>
    /// Created by its initializer, so the data folder and the content root exist before the
    /// constructor body uses them.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly BundleReads _reads;
    /// <summary>
    /// Holds the files of bundles that are listed in the local version file but absent from the
    /// download folder until a test calls Arrive.
    /// </summary>
    private readonly string _stash;
    private readonly string _downloads;

    // Bundles the device gets only during a test.
    private static readonly string[] Later = { "ui/room.ab", "ui/paint.ab", "atlases/far/hd.ab", "cycle/a.ab", "cycle/b.ab" };

    /// <summary>
    /// Each source folder becomes one bundle named after it in lower case, so "UI/Room" is packed
    /// as "ui/room.ab" and serves the path "UI/Room/Sofa".
    /// </summary>
    public ResourceCacheTests()
    {
        var src = Path.Combine(_engine.DataFolder, "src");
        void Put(string dir, string file, byte[] bytes)
        {
            Directory.CreateDirectory(Path.Combine(src, dir));
            File.WriteAllBytes(Path.Combine(src, dir, file), bytes);
        }
        foreach (var (dir, file, text) in new[] { ("UI/Home", "Title.txt", "home"), ("UI/Room", "Sofa.txt", "sofa"), ("UI/Paint", "Red.txt", "red") })
            Put(dir, file, System.Text.Encoding.UTF8.GetBytes(text));
        // Eight links are one more than a load will open: the first bundle plus six levels of
        // dependencies make seven, which leaves "chain/c7.ab" to be refused.
        for (var i = 0; i < 8; i++) Put($"Chain/C{i}", "Link.txt", System.Text.Encoding.UTF8.GetBytes("link" + i));
        foreach (var name in new[] { "A", "B" })
            foreach (var item in new[] { "One", "Two" }) Put("Cycle/" + name, item + ".txt", System.Text.Encoding.UTF8.GetBytes(name + item));
        // Two atlases made of the built-in "Common": the HD variant of "Far", and "TabAtlas" in a folder bundle of its own.
        var common = Path.Combine(Resources.ContentRoot, "Atlases", "Common");
        // Both copies keep the picture and the sprite list of "Common", so a sprite name such as
        // "button_green" is found in each and only the atlas path tells which one was loaded.
        foreach (var (dir, name) in new[] { ("Atlases/Far/Hd", "FarAtlas"), ("UI/Tab", "TabAtlas") })
        {
            Put(dir, name + ".json", File.ReadAllBytes(common + ".json"));
            Put(dir, name + ".png", File.ReadAllBytes(common + ".png"));
        }
        var packed = Path.Combine(_engine.DataFolder, "packed");
        // The callback answers "UI" for each bundle, which is why the next line finds all the
        // packed records in that one item.
        var info = BundlePacker.Pack(src, packed, "1_0_1", VersionManager.VersionCode, "c1", _ => "UI");
        var records = info.GetVersionItemInfo("UI")!.AssetBundles;
        // The dependencies exist only in the version records, not in the packed files. They must
        // be set before PutInDownloads receives the info below, or loads would see bundles without
        // dependencies.
        records["ui/room.ab"] = records["ui/room.ab"] with { DependenciesBundleNames = ["ui/paint.ab"] };
        // Links c0 to c1 and so on up to c6 to c7; "chain/c7.ab" gets no dependency and ends the
        // chain.
        for (var i = 0; i < 7; i++) records[$"chain/c{i}.ab"] = records[$"chain/c{i}.ab"] with { DependenciesBundleNames = [$"chain/c{i + 1}.ab"] };
        records["cycle/a.ab"] = records["cycle/a.ab"] with { DependenciesBundleNames = ["cycle/b.ab"] };
        records["cycle/b.ab"] = records["cycle/b.ab"] with { DependenciesBundleNames = ["cycle/a.ab"] };
        // A bundle holding a sub-folder (loaded with a deep path), one listed but never downloaded, one the built-in content overlaps.
        records["ui/deep.ab"] = new AssetBundleInfo { AssetBundleName = "ui/deep.ab" };
        records["ui/gone.ab"] = new AssetBundleInfo { AssetBundleName = "ui/gone.ab" };
        records["settings.ab"] = new AssetBundleInfo { AssetBundleName = "settings.ab" };
        _downloads = FilePathTools.persistentDataPath_Platform;
        BundleReads.PutInDownloads(packed, "1_0_1", info);
        // The entry lies one folder below the one the bundle is named after. Without a deep path
        // "UI/Deep/Sub/Leaf" points to the folder "ui/deep/sub", so this bundle is reached only
        // when "Sub" is given as the deep path.
        using (var deep = File.Create(Path.Combine(_downloads, "ui", "deep.ab")))
            BundleArchive.Write(deep, new Dictionary<string, byte[]> { ["UI/Deep/Sub/Leaf.txt"] = "leaf"u8.ToArray() });
        _stash = Path.Combine(_engine.DataFolder, "stash");
        // Moves thirteen files, the five of Later and the eight chain links. The version file goes
        // on listing them, so a copy put back later counts as downloaded. A key that was never
        // packed makes the move throw here, before a test can mislead.
        foreach (var key in Later.Concat(Enumerable.Range(0, 8).Select(i => $"chain/c{i}.ab")))
        {
            var to = Path.Combine(_stash, key);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Move(FilePathTools.GetBundleLoadPath(key)!, to);
        }
        // Comes last, so the start sees the finished download folder without the stashed files.
        // Bundles present now, such as "ui/home.ab", are already held when a test begins and are
        // not among the names Reads returns.
        _reads = BundleReads.Start(_engine);
    }

    /// <summary>
    /// Undoes the construction in reverse: the read counter goes first, while the engine it was
    /// started on still exists.
    /// </summary>
    public void Dispose()
    {
        _reads.Dispose();
        _engine.Dispose();
    }

    private static ResourcesManager Rm => ResourcesManager.Instance;
    private static OnMemoryAssetBundleManager Table => Rm.AssetBundleCache;
    /// <summary>
    /// The cast holds only while the engine runs on its manual clock. A test that installs another
    /// clock must read this before the swap and can't use Pass afterwards.
    /// </summary>
    private ManualClock Clock => (ManualClock)_engine.Runtime.Clock;

    /// <summary>
    /// Names appear in the order the files were read and add up over the whole test, so later
    /// assertions count the earlier reads too.
    /// </summary>
    private List<string> Reads() => _reads.Names();

    /// <summary>
    /// Copies instead of moving, without overwriting, so letting the same key arrive twice in a
    /// test throws. No download event is raised; a test that needs the manager to react to a
    /// finished download triggers that itself.
    /// </summary>
    private void Arrive(params string[] keys)
    {
        foreach (var key in keys) File.Copy(Path.Combine(_stash, key), FilePathTools.GetBundleLoadPath(key)!);
    }

    /// <summary>
    /// Moves the clock in one jump and then runs a single frame, in which releases that have come
    /// due are carried out. Advancing the clock alone would leave them pending.
    /// </summary>
    private void Pass(int seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        _engine.Frames(1);
    }

    /// <summary>
    /// Needed after an asynchronous load, whose callback is not expected before the engine has run
    /// on.
    /// </summary>
    private void Settle() => BundleReads.Settle(_engine);

    [Fact]
    public void ALoadOpensTheBundleOfItsFolderWithItsDependencyAndReleasesThemTwentySecondsLater()
    {
        Arrive("ui/room.ab", "ui/paint.ab");
        Assert.Equal("sofa", Rm.LoadResource<string>("UI/Room/Sofa"));
        Assert.Equal(["ui/room.ab", "ui/paint.ab"], Reads());
        // The load counts as the one user of each bundle it opened; what they hold is served meanwhile.
        Assert.Equal(1, Table.RefCountOf("ui/room.ab"));
        Assert.Equal(1, Table.RefCountOf("ui/paint.ab"));
        Assert.Equal("red", Resources.LoadText("UI/Paint/Red"));
        // One load queues one release that covers both the bundle and its dependency.
        Assert.Equal(1, Rm.PendingBundleReleases);

        // A second load from the open bundle reads nothing and adds a user: it outlives the first load's release.
        Assert.Equal("red", Rm.LoadResource<string>("UI/Paint/Red"));
        Assert.Equal(2, Table.RefCountOf("ui/paint.ab"));
        Pass(19);
        Assert.True(Table.CheckAssetBundleExists("ui/room.ab"));
        // Now 21 seconds after the loads, past the 20 second delay; the check before it stood at
        // 19.
        Pass(2);
        Assert.False(Table.CheckAssetBundleExists("ui/room.ab"));
        // "ui/paint.ab" went from 2 users to 1 and nothing is pending, so the second load, which
        // found the bundle open, queued no release and its user stays.
        Assert.Equal(1, Table.RefCountOf("ui/paint.ab"));
        Assert.Equal(0, Rm.PendingBundleReleases);

        // The object cache still answers the path without opening the bundle again.
        Assert.Equal("sofa", Rm.LoadResource<string>("ui/room/SOFA"));
        // Still the two reads of the first load, although "ui/room.ab" is closed by now and the
        // path was written in another case.
        Assert.Equal(2, Reads().Count);
    }

    [Fact]
    public void TheObjectCacheAnswersAPathWhateverItsCaseOrSlashesUntilAPruneFindsItOlderThanTwoMinutes()
    {
        // The start already holds this bundle, so the test compares with the count it finds
        // instead of a fixed number.
        var users = Table.RefCountOf("ui/home.ab");
        Assert.Equal("home", Rm.LoadResource<string>("UI/Home/Title"));
        Assert.Equal(users + 1, Table.RefCountOf("ui/home.ab"));
        Assert.True(Rm.CachedObjectCount >= 1);
        // Hits within the two minutes: no bundle lookup, so no user counted.
        Pass(100);
        // This hit comes at 100 seconds and doesn't renew the entry: at 121 seconds it is pruned
        // by its age since it was stored, not since it was last used.
        Assert.Equal("home", Rm.LoadResource<string>("ui\\HOME\\title"));
        Assert.Equal(users + 1, Table.RefCountOf("ui/home.ab"));

        // A missed load prunes what is older than two minutes; the path is then loaded again.
        Pass(21);
        // An unrelated path, asked for only because its miss sets off the prune. The next load
        // then has to go back to the bundle and adds the second user.
        Assert.NotNull(Rm.LoadResource<string>("Settings/AtlasConfigController"));
        Assert.Equal("home", Rm.LoadResource<string>("UI/Home/Title"));
        Assert.Equal(users + 2, Table.RefCountOf("ui/home.ab"));

        // A clock set back forgets what seems stored in the future.
        Clock.Advance(TimeSpan.FromHours(-1));
        // The entries were stored about an hour ahead of the clock's new time, so their age is
        // negative; they are dropped instead of being kept until the clock catches up.
        Rm.TryClearCache();
        Assert.Equal(0, Rm.CachedObjectCount);
    }

    [Fact]
    public void OnTheClockOfAHeadlessRobotRunAnEntryAgesOutAfterTwoMinutesOfFrames()
    {
        // Starts from the manual clock's present time, so entries stored during the start keep a
        // sensible age. It has to be read before the next line replaces the clock.
        var clock = new Velmora.Desktop.SteppedClock(Clock.UtcNow);
        _engine.Runtime.Clock = clock;
        void Play(int seconds)
        {
            // Sixty steps are counted as one second of play, so the 119 and 121 seconds below lie
            // just either side of the two minute limit.
            for (var i = 0; i < seconds * 60; i++) clock.Step(Velmora.Desktop.DesktopHost.HeadlessStep);
            _engine.Frames(1);
        }
        var users = Table.RefCountOf("ui/home.ab");
        Assert.Equal("home", Rm.LoadResource<string>("UI/Home/Title"));

        Play(119);
        Rm.TryClearCache();
        Assert.Equal("home", Rm.LoadResource<string>("UI/Home/Title"));
        // Unchanged user count: the entry survived the prune at 119 seconds and answered without a
        // bundle lookup.
        Assert.Equal(users + 1, Table.RefCountOf("ui/home.ab"));

        Play(2);
        Rm.TryClearCache();
        Assert.Equal("home", Rm.LoadResource<string>("UI/Home/Title"));
        Assert.Equal(users + 2, Table.RefCountOf("ui/home.ab"));
    }

    [Fact]
    public void WithAlwaysCacheNothingIsPrunedAndNoBundleIsReleasedByDelay()
    {
        Rm.SetAlwaysCache(true);
        Arrive("ui/room.ab", "ui/paint.ab");
        Assert.Equal("sofa", Rm.LoadResource<string>("UI/Room/Sofa"));
        // Ten minutes exceed both the 20 second release delay and the two minute cache age, so
        // either one would show if it still applied.
        Pass(600);
        Assert.Equal("home", Rm.LoadResource<string>("UI/Home/Title"));
        Assert.Equal(0, Rm.PendingBundleReleases);
        Assert.True(Table.CheckAssetBundleExists("ui/room.ab"));
        Assert.True(Rm.CachedObjectCount >= 2);
        Rm.SetAlwaysCache(false);
    }

    [Fact]
    public void ADependencyChainIsFollowedSixLevelsDeepWithOneLineForTheSeventh()
    {
        Arrive(Enumerable.Range(0, 8).Select(i => $"chain/c{i}.ab").ToArray());
        using var log = EngineLog.Capture();
        Assert.Equal("link0", Rm.LoadResource<string>("Chain/C0/Link"));
        // "chain/c0.ab" is level 0 and c1 to c6 are levels 1 to 6, which gives seven reads. The
        // refusal of c7 costs one error line but not the asset, which lies in c0.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => $"chain/c{i}.ab"), Reads());
        Assert.False(Table.CheckAssetBundleExists("chain/c7.ab"));
        Assert.Single(log.Errors, e => e.Contains("ResourcesManager.LoadBundle, path = chain/c7.ab, dependency stack reach max count(6", StringComparison.Ordinal));
    }

    [Fact]
    public void ACycleOfBundlesALoadOpensIsFollowedOnceAndACycleOfHeldOnesDownToTheDepthLimit()
    {
        Arrive("cycle/a.ab", "cycle/b.ab");
        Assert.Equal("AOne", Rm.LoadResource<string>("Cycle/A/One"));
        Assert.Equal(["cycle/a.ab", "cycle/b.ab"], Reads());
        // The way back from b to a finds a bundle this same load is opening, so it stops there and
        // adds no second user.
        Assert.Equal(1, Table.RefCountOf("cycle/a.ab"));
        Assert.Equal(1, Table.RefCountOf("cycle/b.ab"));

        // Both held now: each visit counts a user, the eighth level is refused with one line.
        using var log = EngineLog.Capture();
        // Asks for the other item, since "One" is in the object cache and would be answered
        // without visiting the bundles.
        Assert.Equal("ATwo", Rm.LoadResource<string>("Cycle/A/Two"));
        // The visits alternate a, b, a, b, a, b, a over levels 0 to 6: four for a and three for b,
        // on top of the one user each had. The next visit to b would be level 7 and is refused.
        Assert.Equal(1 + 4, Table.RefCountOf("cycle/a.ab"));
        Assert.Equal(1 + 3, Table.RefCountOf("cycle/b.ab"));
        Assert.Single(log.Errors, e => e.Contains("dependency stack reach max count", StringComparison.Ordinal));
        Assert.Equal(2, Reads().Count);
    }

    /// <summary>
    /// Columns are the path, the deep path and the expected bundle folder. Null or empty deep paths
    /// cut the path at its last slash; "sub" cuts ahead of that folder. A null result stands for an
    /// exception, as with a deep path that is not in the path or one that begins it and leaves no
    /// folder in front.
    /// </summary>
    public static TheoryData<string, string?, string?> Folders => new()
    {
        { "prefabs/ui/cooking/home/uishopbasebundleitem", null, "prefabs/ui/cooking/home" },
        { "noslash", null, "" },
        { "ui/deep/sub/leaf", "sub", "ui/deep" },
        { "ui/deep/sub/leaf", "", "ui/deep/sub" },
        { "ui/deep/sub/leaf", "nowhere", null },
        { "ui/deep/sub/leaf", "ui", null },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void ThePathOrItsDeepPathNamesTheBundleFolder(string path, string? deep, string? folder)
    {
        // Null and "" must stay apart here: "" is the valid folder of a path without a slash.
        if (folder is null) Assert.Throws<ArgumentException>(() => ResourcesManager.BundleDirectory(path, deep));
        else Assert.Equal(folder, ResourcesManager.BundleDirectory(path, deep));
    }

    [Fact]
    public void ADeepPathLoadsFromTheBundleAboveItsSubFolderAndABadOneGivesNoneWithOneLine()
    {
        Assert.Equal("leaf", Rm.LoadResource<string>("UI/Deep/Sub/Leaf", false, false, "Sub"));
        using var log = EngineLog.Capture();
        // The ArgumentException that BundleDirectory throws for such a deep path doesn't reach the
        // caller; it ends as null and one error line.
        Assert.Null(Rm.LoadResource<string>("UI/Deep/Sub/Leaf", false, false, "nowhere"));
        Assert.Single(log.Errors, e => e.Contains("ResourcesManager.LoadResource UI/Deep/Sub/Leaf", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text is the reason the log must give. The first content starts like a zip but has no
    /// directory of entries; the second is a well-formed zip whose entry name climbs out of its
    /// folder.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "truncated or damaged", "PK\u0003\u0004 not a whole archive"u8.ToArray() },
        { "unsafe entry name", ZipWith("../escape.txt") },
    };

    private static byte[] ZipWith(string entry)
    {
        using var buffer = new MemoryStream();
        // The archive must be disposed before the buffer is read, because a zip's central
        // directory is written only then. Otherwise this case would be refused as damaged and
        // never reach the check of entry names.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        using (var s = zip.CreateEntry(entry).Open()) s.Write("x"u8);
        return buffer.ToArray();
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void ARefusedBundleIsDeletedWithOneLineAndTheBuiltInContentAnswers(string why, byte[] bytes)
    {
        // The version file lists "settings.ab" but the constructor writes no file for it, so
        // putting bytes here is enough to make it a downloaded bundle that loads try first.
        var file = FilePathTools.GetBundleLoadPath("settings.ab")!;
        File.WriteAllBytes(file, bytes);
        using var log = EngineLog.Capture();
        var text = Rm.LoadResource<string>("Settings/AtlasConfigController", false, false, null);
        Assert.Equal(Resources.LoadText("Settings/AtlasConfigController"), text);
        Assert.Single(log.Errors);
        Assert.Contains("settings.ab is refused and deleted", log.Errors[0], StringComparison.Ordinal);
        Assert.Contains(why, log.Errors[0], StringComparison.Ordinal);
        // With the file gone, a later load can't run into the same refusal again.
        Assert.False(File.Exists(file));
        Assert.False(Table.CheckAssetBundleExists("settings.ab"));
    }

    [Fact]
    public void AnAsynchronousLoadFromARefusedBundleGetsTheBuiltInContentWithOneLine()
    {
        var file = FilePathTools.GetBundleLoadPath("settings.ab")!;
        File.WriteAllBytes(file, "PK\u0003\u0004 cut short"u8.ToArray());
        using var log = EngineLog.Capture();
        string? got = null;
        Rm.LoadResourceAsync<string>("Settings/AtlasConfigController", t => got = t, false);
        Settle();
        Assert.Equal(Resources.LoadText("Settings/AtlasConfigController"), got);
        // Development builds add the load's own debug line.
        Assert.Single(log.Errors, e => !e.Contains("LoadFromAssetBundle error", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("settings.ab is refused and deleted", StringComparison.Ordinal));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void ABundleListedButNotDownloadedOrDownloadedButNotListedIsNeverOpened()
    {
        using var log = EngineLog.Capture();
        // Listed without a file: the load gives null, and the checks below show that this is
        // neither logged as a refusal nor counted as a read.
        Assert.Null(Rm.LoadResource<string>("UI/Gone/Thing"));
        Assert.Equal("home", Rm.LoadResource<string>("UI/Home/Title"));
        Assert.DoesNotContain(log.Errors, e => e.Contains("refused", StringComparison.Ordinal));
        // A bundle file the local version file does not list is never opened.
        File.WriteAllBytes(Path.Combine(_downloads, "ui", "stray.ab"), File.ReadAllBytes(Path.Combine(_stash, "ui", "room.ab")));
        Assert.Null(Rm.LoadResource<string>("UI/Stray/Sofa"));
        // Covers the whole test: "UI/Home/Title" came from a bundle held since the start, and the
        // stray file, though a valid copy of "ui/room.ab", was not touched.
        Assert.Empty(Reads());
    }

    [Fact]
    public void ClearEmptiesTheCacheAndClosesTheBundlesLoadsOpenedButKeepsTheHeldOnes()
    {
        Arrive("ui/room.ab", "ui/paint.ab");
        Rm.LoadResource<string>("UI/Room/Sofa");
        Rm.LoadResource<string>("UI/Home/Title");
        Rm.Clear();
        Assert.Equal(0, Rm.CachedObjectCount);
        Assert.Equal(0, Rm.PendingBundleReleases);
        Assert.False(Table.CheckAssetBundleExists("ui/room.ab"));
        Assert.False(Table.CheckAssetBundleExists("ui/paint.ab"));
        // Held since the start and not opened by a load, so clearing leaves it in the table and
        // its content can still be read.
        Assert.True(Table.CheckAssetBundleExists("ui/home.ab"));
        Assert.Equal("home", Resources.LoadText("UI/Home/Title"));
        // The next load opens the bundle again from the download folder.
        Assert.Equal("sofa", Rm.LoadResource<string>("UI/Room/Sofa"));
        // Two reads before the clear and two after it, each time the room bundle and its
        // dependency; the load of the home title read no file.
        Assert.Equal(4, Reads().Count);
    }

    [Fact]
    public void AfterADownloadOfABundlesFileTheNextLoadOpensTheNewFile()
    {
        Assert.True(Table.CheckAssetBundleExists("ui/home.ab"));
        // Only the event is raised and the file stays the same, so the new read below proves that
        // the event alone drops the held bundle.
        Halvik.EventManager.Instance.Trigger<Halvik.SDKEvents.DownloadFileEvent>().Data("ui/home.ab", "finish", 1, "").Trigger();
        Assert.False(Table.CheckAssetBundleExists("ui/home.ab"));
        Assert.Equal("home", Rm.LoadResource<string>("UI/Home/Title", false, false, null));
        Assert.Equal(["ui/home.ab"], Reads());
        // Opened by a load this time and no longer held from the start, so the bundle now falls
        // under the delayed release.
        Assert.Equal(1, Rm.PendingBundleReleases);
    }

    [Fact]
    public void ACacheEntryServesOnlyANonEmptyAssetOfTheKindAskedWhosePictureIsStillRegistered()
    {
        var id = TextureRegistry.Register(new PixelImage(1, 1, new byte[4]), "probe");
        var sprite = new Sprite("probe", id, new Rect(0, 0, 1, 1));
        Assert.True(ResourcesManager.TryGetCoValue<Sprite>(new CacheObject(sprite, default), out var got));
        Assert.Same(sprite, got);
        Assert.False(ResourcesManager.TryGetCoValue<Template>(new CacheObject(sprite, default), out _));
        Assert.False(ResourcesManager.TryGetCoValue<string>(new CacheObject(null, default), out _));
        Assert.True(ResourcesManager.TryGetCoValue<string>(new CacheObject("text", default), out var text));
        Assert.Equal("text", text);
        // Releases only the picture. The sprite object is unchanged, yet the same cache entry must
        // now count as a miss, or a caller would get a sprite that can't be drawn.
        TextureRegistry.Current.Release(id);
        Assert.False(ResourcesManager.TryGetCoValue<Sprite>(new CacheObject(sprite, default), out _));
    }

    [Fact]
    public void EachKindHasItsSuffixesAndTwoHalvesOfUnequalLengthGiveNoTableWithOneLine()
    {
        Assert.Equal([".png", ".jpg", ".tga"], Rm.SuffixesOf<Sprite>());
        Assert.Equal([".prefab"], Rm.SuffixesOf<Template>());
        Assert.Equal([".mp3", ".wav"], Rm.SuffixesOf<AudioClip>());
        Assert.Equal([".txt", ".json", ".xml", ".bytes"], Rm.SuffixesOf<string>());
        Assert.Equal([".spriteatlas"], Rm.SuffixesOf<SpriteAtlas>());
        // A plain object has one empty suffix, while a kind missing from the table, as on the next
        // line, has no suffixes at all.
        Assert.Equal([""], Rm.SuffixesOf<object>());
        Assert.Empty(Rm.SuffixesOf<System.Text.Json.JsonDocument>());
        Assert.Equal(11, ResourcesManager.typeArray.Length);
        using var log = EngineLog.Capture();
        // Two kinds against one list of suffixes: the lengths 2 and 1 appear in the logged line,
        // and null comes back instead of a partly filled table.
        Assert.Null(ResourcesManager.InitTypeSuffixArray([typeof(string), typeof(Template)], [[".txt"]]));
        Assert.Single(log.Errors, e => e.EndsWith("InitTypeSuffixArray error: length not equal 2, 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second value is the high definition path and the third the standard one. This one's high
    /// definition bundle is stashed, so the choice depends on whether it has arrived.
    /// </summary>
    private static readonly AtlasPathNode Far = new("FarAtlas", "Atlases/Far/Hd/FarAtlas", "Atlases/Common");
    /// <summary>
    /// Its high definition path is built-in content, so it is chosen without a download.
    /// </summary>
    private static readonly AtlasPathNode Bright = new("Bright", "Atlases/Common", "Atlases/Common.SD");
    private static readonly AtlasPathNode Tab = new("TabAtlas", "UI/Tab/TabAtlas", "UI/Tab/TabAtlas");

    /// <summary>
    /// A listed atlas is found by the last part of its name, so "UI/Atlas/Bright" resolves as
    /// "Bright". An unlisted name keeps its folders, gets "Atlases/" in front and is the same in
    /// both modes.
    /// </summary>
    [Theory]
    [InlineData("FarAtlas", false, false, "Atlases/Common")]
    [InlineData("FarAtlas", false, true, "Atlases/Far/Hd/FarAtlas")]
    [InlineData("FarAtlas", true, true, "Atlases/Common")]
    [InlineData("Bright", false, false, "Atlases/Common")]
    [InlineData("Bright", true, false, "Atlases/Common.SD")]
    [InlineData("UI/Atlas/Bright", false, false, "Atlases/Common")]
    [InlineData("Unlisted", false, false, "Atlases/Unlisted")]
    [InlineData("Sub/Unlisted", true, false, "Atlases/Sub/Unlisted")]
    public void TheHdVariantIsLoadedOnlyWhenHeldAndNotInTheStandardDefinitionMode(string atlas, bool sd, bool hdDownloaded, string path)
    {
        AtlasConfigController.Use([Far, Bright, Tab]);
        if (hdDownloaded) Arrive("atlases/far/hd.ab");
        Rm.UseSDAtlas(sd);
        // Only the path is worked out here; "Atlases/Common.SD" is returned although no such atlas
        // can be loaded.
        Assert.Equal(path, Rm.GetExistingSpriteAtlasPath(atlas));
        Assert.Equal(sd, Rm.IsSdVariant);
    }

    [Fact]
    public void ASpriteComesFromTheSdAtlasUntilTheHdBundleIsDownloadedAndTheReleaseOfAVariantCountsOneUser()
    {
        AtlasConfigController.Use([Far, Bright, Tab]);
        Assert.Equal("Atlases/Common", Atlases.PathOf("FarAtlas"));
        Assert.Equal("button_green", Rm.GetSpriteVariant("FarAtlas", "button_green", false)?.name);
        Assert.Equal("Atlases/Common", Rm.LoadSpriteAtlasVariant("FarAtlas", false)!.Path);

        // The download's end makes the atlas choose again; the kept one serves until it is let go.
        Arrive("atlases/far/hd.ab");
        // Arrive has only placed the file; this event is what makes the path be chosen again.
        Halvik.EventManager.Instance.Trigger<Halvik.SDKEvents.DownloadFileEvent>().Data("atlases/far/hd.ab", "finish", 1, "").Trigger();
        Assert.Equal("Atlases/Far/Hd/FarAtlas", Atlases.PathOf("FarAtlas"));
        Assert.Equal("Atlases/Common", Rm.LoadSpriteAtlasVariant("FarAtlas", false)!.Path);
        // Until this call the loaded standard atlas goes on being returned, even though PathOf
        // already names the high definition one.
        Rm.UnloadSpriteAtlasByName("FarAtlas");
        Assert.Equal("Atlases/Far/Hd/FarAtlas", Rm.LoadSpriteAtlasVariant("FarAtlas", false)!.Path);
        Assert.Contains("atlases/far/hd.ab", Reads());

        using var log = EngineLog.Capture();
        Assert.Null(Rm.GetSpriteVariant("FarAtlas", "no_such_sprite", false));
        Assert.Single(log.Errors, e => e.EndsWith("sprite load error, atlas : FarAtlas, sprite name : no_such_sprite", StringComparison.Ordinal));

        // Letting go of a variant: its bundle "ui/tab.ab" counts one user less (the path "ui/tab/tabatlas").
        Assert.Equal("ui/tab.ab", Rm.GetNormalSpriteAtlasPath("TabAtlas"));
        Assert.NotNull(Rm.LoadSpriteAtlasVariant("TabAtlas", false));
        // Taken after the load, so the difference below is that of the release alone.
        var users = Table.RefCountOf("ui/tab.ab");
        Rm.UnloadSpriteAtlasImmediateVariant("TabAtlas");
        Assert.Equal(users - 1, Table.RefCountOf("ui/tab.ab"));
        Assert.False(Rm.IsAtlasLoaded("TabAtlas"));
    }

    [Fact]
    public void TheAtlasPrefixesAreTriedInOrderAndTheStandardDefinitionAsksForTheSdTwin()
    {
        Assert.Equal(["SpriteAtlas/", "Atlases/"], Rm.AtlasPrefixes);
        // "SpriteAtlas/Common" is tried first and doesn't exist, so the second prefix answers.
        Assert.Equal("Atlases/Common", Rm.LoadSpriteAtlas("Common")!.Path);
        Assert.True(Rm.IsAtlasLoaded("Atlases/Common"));
        Assert.Equal("button_green", Rm.GetSprite("Common", "button_green")?.name);
        SpriteAtlas? got = null;
        Rm.LoadSpriteAtlasAsync("Common", a => got = a);
        // Checked without running a frame: for an atlas already loaded the callback runs within
        // the call.
        Assert.Equal("Atlases/Common", got?.Path);
        Rm.UnloadSpriteAtlas("Common");
        Assert.False(Rm.IsAtlasLoaded("Atlases/Common"));

        // Given without a closing slash, yet the atlas path below is joined correctly.
        Rm.AddAtlasPrefix("UI/Tab");
        Assert.Equal("UI/Tab/TabAtlas", Rm.LoadSpriteAtlas("TabAtlas")!.Path);
        Rm.UnloadSpriteAtlasImmediate("TabAtlas");
        Assert.False(Rm.IsAtlasLoaded("UI/Tab/TabAtlas"));

        Rm.UseSDAtlas(true);
        using var log = EngineLog.Capture();
        Assert.Null(Rm.LoadSpriteAtlas("Common"));
        Assert.Contains(log.Errors, e => e.Contains("the atlas Common.SD is not found in the atlas list", StringComparison.Ordinal));
        var calls = new List<SpriteAtlas?>();
        Rm.LoadSpriteAtlasAsync("Common", calls.Add);
        // A failed asynchronous load still calls back, once and with null, so a waiting caller
        // isn't left hanging.
        Assert.Equal([null], calls);
    }
}
