/*
 * Checks how VersionManager brings the download folder in line with a newly installed build, and
 * how it copies the bundles shipped with the application there. Ship lays out a build "new" in a
 * temporary content folder, and Store lays out what an earlier install left in the download
 * folder. A test calls these first, then drives the manager's coroutines with Run or calls its
 * methods directly. Version files are saved in the background, so a test waits on PendingSave,
 * through StoredLocal or Saved, before it reads the result from disk.
 */
using System.Collections;
using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>The over-install patch and the export of the bundles shipped inside the application.</summary>
public sealed class OverInstallTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _content = Directory.CreateTempSubdirectory("velmora-shipped-").FullName;
    private const string Group = "MapRes";

    /// <summary>
    /// Points the shipped content at this test's own empty folder, so only what Ship writes there
    /// counts as shipped. The fresh settings store makes the record of the last export start out
    /// empty.
    /// </summary>
    public OverInstallTests()
    {
        Resources.ContentRoot = _content;
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
    }

    public void Dispose()
    {
        _engine.Dispose();
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // leaves the folder behind.
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    /// <summary>
    /// Asks the production code for the path, so the tests look where bundles are really loaded
    /// from.
    /// </summary>
    private static string Downloaded(string key) => FilePathTools.GetBundleLoadPath(key)!;

    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));

    // A shipped version file of build "new" listing two bundles, each shipped in the initial package too.
    private VersionInfo Ship(params (string key, byte[] bytes)[] bundles)
    {
        var info = new VersionInfo { Version = "1_0_2", UniqueID = "new" };
        info.Add(Group, new VersionItemInfo { Version = "1_0_2" });
        foreach (var (key, bytes) in bundles)
        {
            // The hash is made from the key, not the bytes: a stored entry for maps/a.ab counts as
            // unchanged exactly when it holds "h-maps/a.ab". The Md5 is the true one of the
            // shipped bytes.
            info.GetVersionItemInfo(Group)!.Add(key, new AssetBundleInfo { AssetBundleName = key, HashString = "h-" + key, Md5 = Md5(bytes) });
            var shipped = Path.Combine(_content, VersionManager.InitialPackageFolder, key);
            // Keys such as "maps/a.ab" contain a folder, which must exist before the file is
            // written.
            Directory.CreateDirectory(Path.GetDirectoryName(shipped)!);
            File.WriteAllBytes(shipped, bytes);
        }
        Directory.CreateDirectory(Path.Combine(_content, "versionfile"));
        File.WriteAllText(Path.Combine(_content, "versionfile", "Version.json"), info.ToText());
        // Lists the keys as part of the initial package; the files alone do not say which group
        // they belong to.
        AssetConfigTests.ShipInInitialPacket(Group, bundles.Select(b => b.key));
        return info;
    }

    /// <summary>
    /// Writes the files whether or not the version file lists them, which lets a test plant a stray
    /// one.
    /// </summary>
    private static void Store(VersionInfo local, params (string key, byte[] bytes)[] files)
    {
        foreach (var (key, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Downloaded(key))!);
            File.WriteAllBytes(Downloaded(key), bytes);
        }
        // Needed when no files are passed, since the loop has then created no folder.
        Directory.CreateDirectory(FilePathTools.persistentDataPath_Platform);
        File.WriteAllText(Path.Combine(FilePathTools.persistentDataPath_Platform, VersionManager.versionFileName), local.ToText());
    }

    /// <summary>
    /// A coroutine moves on only as frames are pumped, so this pumps up to 2000 of them with a
    /// short sleep in between for work on other threads. The flag is set only once the routine has
    /// run to its end.
    /// </summary>
    private void Run(IEnumerator routine)
    {
        var done = false;
        VersionManager.Instance.StartCoroutine(Then(routine, () => done = true));
        for (var i = 0; i < 2000 && !done; i++)
        {
            _engine.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(done, "the routine never ended");
    }

    /// <summary>
    /// Yielding the inner routine makes the engine finish it before the action runs.
    /// </summary>
    private static IEnumerator Then(IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    /// <summary>
    /// Waits for the background save first; reading sooner could find the previous text or half of
    /// the new one. A save that takes over 30 seconds throws.
    /// </summary>
    private static VersionInfo StoredLocal() =>
        VersionManager.Instance.PendingSave.Wait(TimeSpan.FromSeconds(30)) ? Parsed() : throw new TimeoutException("the version file was not saved");

    private static VersionInfo Parsed() =>
        VersionInfo.Parse(File.ReadAllText(Path.Combine(FilePathTools.persistentDataPath_Platform, VersionManager.versionFileName)), "stored")!;

    /// <summary>
    /// Three stored bundles take three paths. a.ab has the shipped hash and stays, b.ab has
    /// "old-hash" against "h-maps/b.ab" and is deleted, and stray.ab, listed in neither version
    /// file, is left alone.
    /// </summary>
    [Fact]
    public void AnOverInstallKeepsTheUnchangedBundleDeletesTheChangedOneAndExportsTheShippedOnes()
    {
        byte[] a = [1, 2, 3], b = [4, 5, 6];
        Ship(("maps/a.ab", a), ("maps/b.ab", b));
        var old = new VersionInfo { Version = "1_0_1", UniqueID = "old" };
        old.Add(Group, new VersionItemInfo { Version = "1_0_1" });
        old.GetVersionItemInfo(Group)!.Add("maps/a.ab", new AssetBundleInfo { AssetBundleName = "maps/a.ab", HashString = "h-maps/a.ab" });
        old.GetVersionItemInfo(Group)!.Add("maps/b.ab", new AssetBundleInfo { AssetBundleName = "maps/b.ab", HashString = "old-hash" });
        Store(old, ("maps/a.ab", a), ("maps/b.ab", [9, 9]), ("maps/stray.ab", [7]));
        var vm = VersionManager.Instance;
        // The stored UniqueID "old" differs from the shipped "new", so a patch is due; that a
        // stored file exists at all rules out a first install.
        Assert.True(vm.IsNeedPatchVersionAfterOverLayInstall());
        Assert.False(vm.IsFirstInstall());

        Run(vm.PatchVersionAfterOverLayInstall());

        var local = StoredLocal();
        Assert.Equal("new", local.UniqueID);
        Assert.Equal(AssetState.ExistInDownLoad, local.GetVersionItemInfo(Group)!.AssetBundles["maps/a.ab"].State);
        // The state records the patch's deletion. The export that follows puts the file back on
        // disk without changing this entry to ExistInDownLoad.
        Assert.Equal(AssetState.NotExist, local.GetVersionItemInfo(Group)!.AssetBundles["maps/b.ab"].State);
        // The changed copy went; the export put the shipped one in its place.
        Assert.Equal(b, File.ReadAllBytes(Downloaded("maps/b.ab")));
        Assert.True(File.Exists(Downloaded("maps/stray.ab")));
        Assert.Equal("new", GameSettingsStore.Current.GetString(VersionManager.InInitialPacketExportedKey, ""));
        Assert.False(vm.IsNeedPatchVersionAfterOverLayInstall());
    }

    /// <summary>
    /// With an empty UniqueID there is no build to compare against, so the bundles are not judged
    /// one by one: the folder is cleared, subfolders included, and the shipped version file is
    /// stored.
    /// </summary>
    [Fact]
    public void AStoredFileOfNoKnownBuildEmptiesTheDownloadFolder()
    {
        Ship();
        Store(new VersionInfo { Version = "1_0_0", UniqueID = "" }, ("maps/x.ab", [1]), ("deep/er/y.ab", [2]));

        Run(VersionManager.Instance.PatchVersionAfterOverLayInstall());

        Assert.False(File.Exists(Downloaded("maps/x.ab")));
        Assert.False(Directory.Exists(Path.Combine(FilePathTools.persistentDataPath_Platform, "deep")));
        Assert.Equal("new", StoredLocal().UniqueID);
    }

    /// <summary>
    /// Without a stored version file the same patch routine serves a first install, and it records
    /// the shipped UniqueID once the export is done.
    /// </summary>
    [Fact]
    public void AFirstInstallProtectsWritesTheShippedFileAndAnUnforcedExportOfTheSameBuildCopiesNothing()
    {
        byte[] a = [1, 2, 3];
        Ship(("maps/a.ab", a));
        var vm = VersionManager.Instance;
        Assert.True(vm.IsFirstInstall());
        Assert.True(vm.IsNeedPatchVersionAfterOverLayInstall());

        vm.StartProtect();
        Assert.True(vm.ProtectMode);
        Run(vm.PatchVersionAfterOverLayInstall());
        Assert.Equal(a, File.ReadAllBytes(Downloaded("maps/a.ab")));
        Assert.Equal("new", GameSettingsStore.Current.GetString(VersionManager.InInitialPacketExportedKey, ""));

        // Removing the copy makes the next exports visible. The recorded build is already "new",
        // so the unforced export skips the copying and the file stays away; the forced one ignores
        // the record and brings it back.
        File.Delete(Downloaded("maps/a.ab"));
        Run(vm.CheckInInitialPacketExport(false));
        Assert.False(File.Exists(Downloaded("maps/a.ab")));
        Run(vm.CheckInInitialPacketExport(true));
        Assert.True(File.Exists(Downloaded("maps/a.ab")));

        vm.EndProtect();
        Assert.False(vm.ProtectMode);
    }

    /// <summary>
    /// The shipped file wins wherever both hold an entry: a.ab keeps "h-maps/a.ab" over "theirs",
    /// and the version stays 1_0_2 although the downloaded file says 1_0_3. Only b.ab and the group
    /// RemoteSpriteAtlas, which the shipped file lacks, are taken over.
    /// </summary>
    [Fact]
    public void ProtectWithAMergeAddsWhatTheShippedFileLacksKeepsWhatItHoldsAndAnswersFromIt()
    {
        Ship(("maps/a.ab", [1]));
        var vm = VersionManager.Instance;
        // Before any load the shipped file answers for the local one.
        Assert.Equal(["maps/a.ab"], vm.GetFilesInGroup(Group));
        Assert.Empty(vm.GetFilesInGroup("Nope"));

        var downloaded = new VersionInfo { Version = "1_0_3", UniqueID = "old" };
        downloaded.Add(Group, new VersionItemInfo { Version = "1_0_3" });
        downloaded.GetVersionItemInfo(Group)!.Add("maps/a.ab", new AssetBundleInfo { AssetBundleName = "maps/a.ab", HashString = "theirs" });
        downloaded.GetVersionItemInfo(Group)!.Add("maps/b.ab", new AssetBundleInfo { AssetBundleName = "maps/b.ab", HashString = "h-b" });
        downloaded.Add("RemoteSpriteAtlas", new VersionItemInfo { Version = "1_0_3", UpdateWholeGroup = true });
        downloaded.GetVersionItemInfo("RemoteSpriteAtlas")!.Add("atlases/w.ab", new AssetBundleInfo { AssetBundleName = "atlases/w.ab", HashString = "h-w" });

        vm.StartProtectAndMergeDownloadedVersions(downloaded);
        Assert.True(vm.ProtectMode);
        Assert.Equal(900f, vm.GetLastDownloadRemoteVersionTime());
        foreach (var file in new[] { vm.GetLocalVersion()!, vm.GetRemoteVersion()! })
        {
            Assert.Equal("h-maps/a.ab", file.GetAssetBundleHash(Group, "maps/a.ab"));
            Assert.Equal("h-b", file.GetAssetBundleHash(Group, "maps/b.ab"));
            Assert.Equal("h-w", file.GetAssetBundleHash("RemoteSpriteAtlas", "atlases/w.ab"));
        }
        // Local and remote hold equal content but must be separate objects, or marking a change in
        // one would change the other as well.
        Assert.NotSame(vm.GetLocalVersion(), vm.GetRemoteVersion());
        Assert.Equal("1_0_2", vm.GetResRootVersion());
        Assert.Equal(["maps/a.ab", "maps/b.ab"], vm.GetFilesInGroup(Group));
        Assert.True(vm.GetGroupVersion("RemoteSpriteAtlas")!.UpdateWholeGroup);
        Assert.Null(vm.GetGroupVersion(""));
        Assert.Null(vm.GetGroupVersion("Nope"));

        // The merge is written to disk too, not only held in memory.
        Assert.Equal(["maps/a.ab", "maps/b.ab"], StoredLocal().GetAssetBundlesByKey(Group));
        // The merged files count as loaded: nothing is asked of a resource server.
        bool? ok = null;
        // No frame is pumped before the check, so the callback has to run before LoadVersionFile
        // returns.
        vm.LoadVersionFile(r => ok = r);
        Assert.True(ok);
    }

    [Fact]
    public void AnExportWithACopyThatFailsEndsAndIsNotRecordedSoTheNextStartExportsAgain()
    {
        Ship(("maps/a.ab", [1]), ("maps/b.ab", [2]));
        // The bundle stays listed in the version file and the package list, so the export still
        // tries to copy it and fails.
        File.Delete(Path.Combine(_content, VersionManager.InitialPackageFolder, "maps/b.ab"));
        using var log = EngineLog.Capture();
        Run(VersionManager.Instance.CheckInInitialPacketExport(true));
        Assert.Equal([1], File.ReadAllBytes(Downloaded("maps/a.ab")));
        // The record stays empty although a.ab was copied: it is written only for a complete
        // export, and an unforced export relies on it to decide whether to skip.
        Assert.Equal("", GameSettingsStore.Current.GetString(VersionManager.InInitialPacketExportedKey, ""));
        Assert.Single(log.Errors, e => e.StartsWith("VersionManager.CheckInInitialPacketExport:", StringComparison.Ordinal));
    }
    private static void Saved() => Assert.True(VersionManager.Instance.PendingSave.Wait(TimeSpan.FromSeconds(30)), "the version file was not saved");

    private static string StoredPath => Path.Combine(FilePathTools.persistentDataPath_Platform, VersionManager.versionFileName);

    /// <summary>
    /// Walks one stored file through its states in order: absent, equal to the shipped one, of
    /// another version, unreadable, and finally without a shipped counterpart. Each step builds on
    /// the files the previous one left.
    /// </summary>
    [Fact]
    public void TheOlderCopyHelpersWriteTheShippedTextReadTheStoredFileAndSayWhetherACopyIsDue()
    {
        Halvik.DebugUtil.IsDevelopmentBuild = true;
        var shipped = Ship(("maps/a.ab", [1]));
        var vm = VersionManager.Instance;
        using var log = EngineLog.Capture();

        // No stored file: a copy is due, and there is nothing to read.
        Assert.True(vm.IsNeedCopyFilesToDownloadPath());
        Assert.Null(vm.LoadVersionFileInDownloadPath());
        Assert.Contains(log.Texts, l => l.EndsWith(" Start IsNeedCopyFilesToDownloadPath", StringComparison.Ordinal));
        Assert.Contains(log.Texts, l => l.EndsWith(" LoadVersionFileInDownloadPath: " + StoredPath, StringComparison.Ordinal));

        // The shipped text becomes the stored file as it stands.
        vm.SaveInitialVersionFileToDownloadPath();
        // The save runs in the background, so the stored file may be read only after this wait.
        Saved();
        Assert.Equal(File.ReadAllText(Path.Combine(_content, "versionfile", "Version.json")), File.ReadAllText(StoredPath));
        Assert.Equal(shipped.Version, vm.LoadVersionFileInDownloadPath()!.Version);
        Assert.False(vm.IsNeedCopyFilesToDownloadPath());

        // Another resource version, or a stored file that cannot be read, wants the copy again.
        File.WriteAllText(StoredPath, new VersionInfo { Version = "1_0_1", UniqueID = "new" }.ToText());
        Assert.True(vm.IsNeedCopyFilesToDownloadPath());
        // Cut-off JSON must come back as null and not as an exception, and then counts like a
        // missing file.
        File.WriteAllText(StoredPath, "{ cut");
        Assert.Null(vm.LoadVersionFileInDownloadPath());
        Assert.True(vm.IsNeedCopyFilesToDownloadPath());

        // A build that ships no version file wants it too, and has nothing to write.
        File.Delete(Path.Combine(_content, "versionfile", "Version.json"));
        // Loaded texts are kept in memory, so deleting the file is not enough: without this call
        // the shipped version could still be answered from the cache. The method returns the
        // action that does the clearing, hence the second pair of brackets.
        Resources.TextCacheForgetter()();
        File.WriteAllText(StoredPath, shipped.ToText());
        Assert.True(vm.IsNeedCopyFilesToDownloadPath());
        vm.SaveInitialVersionFileToDownloadPath();
        Saved();
        // With no shipped text to write, the stored file must remain as it was and not be emptied.
        Assert.Equal(shipped.ToText(), File.ReadAllText(StoredPath));
    }
}
