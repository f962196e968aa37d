/*
 * Drives the asset check step by step and as a whole, and compares its log line by line with the
 * expected text. The step tests build an inactive check component, start one of its coroutines on
 * the engine's runtime and turn frames until that ends. Bundles come from three places: a
 * temporary content folder, files put straight into the download folder, or a local peer server.
 * Later tests open the packed check scene and the tap sequence that leads to it. The engine must
 * exist before a game object is made or a path asked for, so the helpers touch it first.
 */
using System.Collections;
using System.Diagnostics;
using Framework;
using Halvik;
using Halvik.Asset;
using Halvik.SDKEvents;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Assets;

/// <summary>The asset check's log, its steps over a made-up download folder, the whole check against the peer, and its hidden entry.</summary>
public sealed class AssetCheckTests : IDisposable
{
    /// <summary>
    /// Stays null in the tests that build a GameHarness instead, so those do not get a second
    /// engine from this class.
    /// </summary>
    private TestEngine? _engine;
    /// <summary>
    /// Set only by Ship; Dispose deletes this folder with all it holds.
    /// </summary>
    private string? _content;

    /// <summary>
    /// Ends the engine before its content folder is deleted. An IOException from the delete is
    /// swallowed, so a file still held open leaves a temporary folder behind instead of failing the
    /// test.
    /// </summary>
    public void Dispose()
    {
        _engine?.Dispose();
        if (_content is not null) try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    private TestEngine Engine => _engine ??= new TestEngine();

    // A check component that does not start on its own: the tests drive its steps.
    private AssetCheck NewCheck()
    {
        // Makes the engine on first use; the game object below needs it.
        _ = Engine;
        var go = new GameObject("Check");
        // Must come before AddComponent: on an inactive object the component's start is held back,
        // so the log holds only what the test's own calls write.
        go.SetActive(false);
        return go.AddComponent<AssetCheck>();
    }

    /// <summary>
    /// Runs one coroutine to its end. The wrapper from Then sets the flag once the inner routine
    /// has finished; until then the loop turns a frame at a time. The limit is wall-clock time, not
    /// frames, because downloads go on in real time.
    /// </summary>
    private void Run(IEnumerator routine, int seconds = 60)
    {
        var done = false;
        Engine.Runtime.Routines.Start(null, Then(routine, () => done = true));
        var clock = Stopwatch.StartNew();
        while (!done)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), "the check's step never ended");
            Engine.Frames(1);
            // Gives other threads time to work between frames; without it the loop would spin
            // through frames while a download is pending.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Yields the inner routine as a nested one, so the action runs only after it has ended, nested
    /// steps included.
    /// </summary>
    private static IEnumerator Then(IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    /// <summary>
    /// The log ends each entry with a line break, so the split leaves an empty last piece, which is
    /// cut off. An empty log gives no lines at all.
    /// </summary>
    private static string[] Lines(AssetCheck check) => check.logValue.ToString().Split('\n')[..^1];

    /// <summary>
    /// Wraps the text in the check's own failure format, so an expected line matches only if it was
    /// logged as a failure and not as plain text.
    /// </summary>
    private static string Red(string line) => string.Format(AssetCheck.FailFormat, line);

    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));

    /// <summary>
    /// Packs the named texts as UTF-8 into a bundle archive in memory. Tests cut the returned bytes
    /// short to get a damaged bundle.
    /// </summary>
    private static byte[] Bundle(params (string name, string text)[] entries)
    {
        using var ms = new MemoryStream();
        BundleArchive.Write(ms, entries.Select(e => KeyValuePair.Create(e.name, System.Text.Encoding.UTF8.GetBytes(e.text))));
        return ms.ToArray();
    }

    /// <summary>
    /// The least a phase leaves in the log: its line at 0 and its line at 100, since the updates
    /// between them replace one another.
    /// </summary>
    private static string[] Phase(string format) => [Percent(format, 0), Percent(format, 100)];

    /// <summary>
    /// Invariant culture keeps the point in "33.3%" on machines whose locale writes a comma.
    /// </summary>
    private static string Percent(string format, float v) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, v);

    /// <summary>
    /// The six lines of a CheckAsset run without failures: load, object and unload, two each. The
    /// order matters, because another test takes them from the second on with [1..].
    /// </summary>
    private static readonly string[] EmptyCheckAsset =
        [.. Phase("load bundle progress：{0:F1}%"), .. Phase("Object progress：{0:F1}% "), .. Phase("unload bundle progress：{0:F1}%")];

    [Fact]
    public void ProgressUpdatesKeepTwoLinesPerPhaseUnlessAFailureComesBetween()
    {
        // The flag marks a progress update. "p 10" follows a line logged without it and is added;
        // "p 20" and "p 30" each replace the update before them, so "p 0" and "p 30" remain.
        var check = NewCheck();
        check.Log("start", false);
        check.Log("p 0", false);
        check.Log("p 10", true);
        check.Log("p 20", true);
        check.Log("p 30", true);
        Assert.Equal(["start", "p 0", "p 30"], Lines(check));

        // A failure closes the run of updates: "p 30" stays above it, "p 40" starts a new line and
        // "p 50" replaces that one. Without this rule an update would overwrite the failure's
        // line.
        check.Fail("broke");
        Assert.True(check.fail);
        check.Log("p 40", true);
        check.Log("p 50", true);
        check.Warning("careful");
        check.Result();
        Assert.Equal(["start", "p 0", "p 30", Red("broke"), "p 50", "<color=#CCCC00FF>careful</color>", AssetCheck.FailVerdict], Lines(check));

        // A warning is written to the log but does not set the failure flag, so the verdict is
        // still success.
        var clean = NewCheck();
        clean.Warning("only a warning");
        clean.Result();
        Assert.Equal(AssetCheck.SuccessVerdict, Lines(clean)[^1]);
    }

    // A content folder with a built-in version file of one group and the shipped bundles that were given bytes.
    private void Ship(params (string key, string? recordedMd5, byte[]? shipped)[] bundles)
    {
        // Lays out the shipped package in three parts that must agree: the bundle files, the
        // version file that lists them, and the initial-packet setting for the group. The content
        // root is redirected after the engine exists and before anything is read from it.
        _ = Engine;
        _content = Directory.CreateTempSubdirectory("velmora-check-content-").FullName;
        Resources.ContentRoot = _content;
        var info = new VersionInfo { Version = "1_0_0", UniqueID = "check" };
        info.Add("MapRes", new VersionItemInfo { Version = "1_0_0" });
        foreach (var (key, md5, bytes) in bundles)
        {
            // Recorded even when no bytes are given. That makes a bundle that is listed but not
            // there, which the copy step must report.
            info.GetVersionItemInfo("MapRes")!.Add(key, new AssetBundleInfo { AssetBundleName = key, Md5 = md5 });
            if (bytes is null) continue;
            var file = Path.Combine(_content, VersionManager.InitialPackageFolder, key);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
        Directory.CreateDirectory(Path.Combine(_content, "versionfile"));
        File.WriteAllText(Path.Combine(_content, "versionfile", "Version.json"), info.ToText());
        AssetConfigTests.ShipInInitialPacket("MapRes", bundles.Select(b => b.key));
    }

    [Fact]
    public void TheCopiedPackageIsComparedBundleByBundleAndAFailedCopyShiftsNoLaterRecord()
    {
        // Three bundles make the steps 33.3, 66.7 and 100. The failure of b sits in the middle, so
        // a record list that slipped by one would compare c with the wrong md5 and add a red line.
        var a = Bundle(("Prefabs/A/a.json", "{\"name\":\"a\"}"));
        var c = Bundle(("Prefabs/C/c.json", "{\"name\":\"c\"}"));
        // a: no md5 recorded; b: listed but not shipped; c: shipped with its own md5, which must still be the one compared.
        Ship(("prefabs/a.ab", null, a), ("prefabs/b.ab", "0123", null), ("prefabs/c.ab", Md5(c), c));
        // A file that belongs to no listed bundle; only emptying the whole download folder removes
        // it, since copying would never overwrite it.
        var stale = FilePathTools.GetBundleLoadPath("old/stale.ab")!;
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "left from an earlier run");

        var check = NewCheck();
        // Set by hand because the step that normally comes before this one is not run here.
        check.localVersion = VersionManager.BuiltIn();
        Run(check.CheckInitPackage());

        // Failures name the source path below this root. The 66.7% line is missing because it was
        // added after b's failure and then replaced by 100.0%. The load phase reports b again, as
        // its file never reached the download folder; from there the log goes on as in a clean
        // run, hence [1..].
        var root = FilePathTools.streamingAssetsPath_Platform_ForWWWLoad;
        Assert.Equal([
            "clean initpackage done", "copy progress：0.0%",
            Red(root + "/prefabs/a.ab md5 not equal version record"), "copy progress：33.3%",
            Red("can not copy file : " + root + "/prefabs/b.ab"),
            "copy progress：100.0%", "copy initpackage done",
            "load bundle progress：0.0%", "load bundle progress：33.3%", Red("can not load bundle file : prefabs/b.ab"), .. EmptyCheckAsset[1..],
            "check initpackage done"], Lines(check));
        Assert.False(File.Exists(stale), "the download folder was emptied first");
        // Shows that c arrived whole, although the copy before it failed.
        Assert.Equal(Md5(c), AssetUtils.BuildFileMd5(FilePathTools.GetBundleLoadPath("prefabs/c.ab")));
    }

    [Fact]
    public void AnEmptyPackageGivesTheProgressLinesAtNoughtAndAHundred()
    {
        // With no bundles there is nothing to divide by, yet each phase must still write its 0 and
        // its 100 line and the check must not count as failed.
        Ship();
        var check = NewCheck();
        check.localVersion = VersionManager.BuiltIn();
        Run(check.CheckInitPackage());
        Assert.Equal(["clean initpackage done", .. Phase("copy progress：{0:F1}%"), "copy initpackage done", .. EmptyCheckAsset, "check initpackage done"], Lines(check));
        Assert.False(check.fail);
    }

    [Fact]
    public void AnUnloadableBundleIsReportedOnceAndTheOthersKeepTheirPlacesAndNames()
    {
        _ = Engine;
        // Writes straight into the download folder, with no version record: CheckAsset works from
        // the list of keys it is given.
        void Put(string key, byte[] bytes)
        {
            var path = FilePathTools.GetBundleLoadPath(key)!;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        // The second entry is not a template but lies outside Prefabs, and it is not reported;
        // Junk.json in the kit below is.
        Put("prefabs/good.ab", Bundle(("Prefabs/Good/Fine.json", "{\"name\":\"Fine\",\"components\":[{\"type\":\"Image\"}]}"), ("Atlases/x.json", "{\"not\":\"a template\"}")));
        // Only the first 40 bytes are kept, so the archive cannot be read and loading fails.
        Put("prefabs/broken.ab", Bundle(("Prefabs/Broken/Half.json", "{\"name\":\"Half\"}"))[..40]);
        Put("prefabs/kit.ab", Bundle(
            ("Prefabs/Kit/Kit.json", """
                { "name": "Kit", "components": [ { "type": "Image" } ],
                  "children": [ { "name": "Child", "active": false, "components": [ { "type": "NoSuchScript" }, { "type": "Button" }, { "type": "GoneToo" } ] } ] }
                """),
            ("Prefabs/Kit/Junk.json", "[1, 2]")));

        Put("prefabs/bad.ab", Bundle(("Prefabs/Bad/Bad.json", "[]")));

        var check = NewCheck();
        Run(check.CheckAsset(["prefabs/good.ab", "prefabs/broken.ab", "prefabs/kit.ab", "prefabs/bad.ab"]));

        // Child has two unknown component types and is inactive. Each is reported once on the
        // prefab and once on the instance made from it, which gives four lines after the one for
        // Junk.
        string[] kit = [
            Red("Junk convert Prefab fail in bundle ：prefabs/kit.ab"),
            Red("Kit prefab exist null component in bundle ：prefabs/kit.ab"),
            Red("Kit prefab exist null component in bundle ：prefabs/kit.ab"),
            Red("Kit instance exist null component in bundle ：prefabs/kit.ab"),
            Red("Kit instance exist null component in bundle ：prefabs/kit.ab")];
        // Places count against all four bundles. In the object phase 25.0% comes after the good
        // one, 75.0% after the kit as third and 100.0% after the last; the broken second one
        // writes no 50.0% line.
        Assert.Equal([
            "load bundle progress：0.0%", "load bundle progress：25.0%", Red("can not load bundle file : prefabs/broken.ab"), "load bundle progress：100.0%",
            // The broken bundle is left out; the kit and the last keep their own places (the third and fourth of four) and names.
            "Object progress：0.0% ", "Object progress：25.0% ", .. kit, "Object progress：75.0% ", Red("Bad convert Prefab fail in bundle ：prefabs/bad.ab"), "Object progress：100.0% ",
            .. Phase("unload bundle progress：{0:F1}%")], Lines(check));
        // The instances made for the check must be gone afterwards, inactive ones included; a
        // placeholder left in the scene would show up here.
        Assert.Empty(GameObject.FindObjectsOfType<MissingComponent>(includeInactive: true));
    }

    [Fact]
    public void ATemplateKeepsAPlaceholderWhereAComponentClassIsMissing()
    {
        _ = Engine;
        var t = Templates.Parse("Prefabs/T/Probe", "test:Probe.json", """
            { "name": "Probe", "children": [ { "name": "Kid", "components": [ { "type": "Image" }, { "type": "NoSuchScript" } ] } ] }
            """)!;
        // The missing class is found on the template itself, before any instance exists.
        Assert.Equal(["NoSuchScript"], BundleAssets.MissingComponents(t));
        var copy = t.Instantiate();
        // The placeholder sits on the child that named the class and keeps that name, while the
        // Image beside it is still created.
        var missing = Assert.Single(copy.GetComponentsInChildren<MissingComponent>(includeInactive: true));
        Assert.Equal("NoSuchScript", missing.className);
        Assert.Equal("Kid", missing.gameObject.name);
        Assert.NotNull(missing.gameObject.GetComponent<Velmora.Engine.UI.Image>());
    }

    // ---- against the peer ----

    [Theory]
    [InlineData("whole", "success!!!")]
    [InlineData("damaged, recorded as it is", "fail!!!")]
    [InlineData("damaged, recorded as it should be", "fail!!!")]
    public void AWholeCheckAgainstThePeer(string served, string verdict)
    {
        using var peer = new TestPeer();
        _ = Engine;
        RemoteWorlds.CopyTo(peer.ResourceFolder);
        const string key = "prefabs/ui/cooking/map4.ab";
        var versionFile = Path.Combine(peer.ResourceFolder, BundlePacker.Platform, BundlePacker.VersionFileName(VersionManager.VersionCode));
        var remote = VersionInfo.Parse(File.ReadAllText(versionFile), "served")!;
        // Both damaged cases serve the first 200 bytes of one bundle. They differ in the record:
        // with the md5 of the cut file the download passes and only loading fails; with the old
        // md5 the download is refused too.
        if (served != "whole")
        {
            var file = Path.Combine(peer.ResourceFolder, BundlePacker.Platform, remote.Version!, key);
            var cut = File.ReadAllBytes(file)[..200];
            File.WriteAllBytes(file, cut);
            if (served == "damaged, recorded as it is")
            {
                // The bundle's record is replaced in whichever group lists it, with all other
                // values kept, and the version file is then written back for the peer to serve.
                foreach (var g in remote.ResGroups.Values)
                    if (g.AssetBundles.TryGetValue(key, out var r)) g.Refresh(key, r with { Md5 = Md5(cut) });
                File.WriteAllText(versionFile, remote.ToText());
            }
        }
        // Must be set before the check runs, as its first step already asks this server for the
        // version file.
        Engine.Runtime.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url;

        var check = NewCheck();
        Run(check.Check(), 120);
        var lines = Lines(check);
        Assert.EndsWith(verdict + "</color>", lines[^1]);
        Assert.Equal(["init version done", "clean initpackage done"], lines[..2]);
        Assert.Contains("download all asset done", lines);
        Assert.Equal("check all asset done", lines[^2]);
        // The failing verdict has the same colour tag as a failure line, so in the damaged cases
        // the last red line is left out of the list; in the whole case there is none to leave out.
        var failures = lines.Where(l => l.StartsWith("<color=#880000FF>", StringComparison.Ordinal)).SkipLast(served == "whole" ? 0 : 1).ToList();
        var url = VersionManager.Instance.GetRemoteAssetBundleUrl(key);
        switch (served)
        {
            case "whole":
                Assert.Empty(failures);
                foreach (var (_, k, _) in remote.AllBundles()) Assert.True(File.Exists(FilePathTools.GetBundleLoadPath(k)), k + " was downloaded");
                break;
            case "damaged, recorded as it is":
                Assert.Equal([Red("can not load bundle file : " + key)], failures);
                break;
            default:
                // The refused download leaves no usable file, so the same bundle is reported a
                // second time when it is loaded. The run still goes on to its verdict.
                Assert.Equal([Red("can not download : " + url), Red("can not load bundle file : " + key)], failures);
                break;
        }
    }

    [Fact]
    public void AServerWithoutTheVersionFileEndsTheFirstStepWithItsLine()
    {
        using var peer = new TestPeer();
        _ = Engine;
        Engine.Runtime.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url;
        var check = NewCheck();
        // Only the first step runs. The peer has no version file, so the 404 becomes a failure
        // line, the remote version stays null and the step still writes its closing line.
        Run(check.InitVersion());
        var url = FilePathTools.AssetBundleDownloadPath + "/" + VersionManager.Instance.RemoteVersionFileName;
        Assert.Equal([Red($"Unexpected response from server: {url}, StatusCode = 404"), "init version done"], Lines(check));
        Assert.Null(check.remoteVersion);
    }

    // ---- the scene and the way in ----

    [Fact]
    public void TheShippedSceneBundleIsWhatTheToolPacksFromItsSource()
    {
        _ = Engine;
        var shipped = Resources.LoadBytes(AssetCheck.AndroidResourcePath, Resources.TextExtensions);
        Assert.NotNull(shipped);
        var entries = BundleArchive.Read(new MemoryStream(shipped!.Bytes), BundleLimits.Default);
        // The source folder lies beside the content root. The trailing separator has to go first,
        // because GetDirectoryName on "a/b/" gives "a/b" and not "a".
        var source = Path.Combine(Path.GetDirectoryName(Resources.ContentRoot.TrimEnd('/', '\\'))!, "assetcheck");
        var packed = BundlePacker.EntriesBelow(source);
        // Names are compared before bytes, so a missing or extra entry is shown as such and the
        // lookup by name in the loop below cannot fail.
        Assert.Equal(packed.Keys.Order(), entries.Keys.Order());
        foreach (var (name, bytes) in packed) Assert.True(bytes.AsSpan().SequenceEqual(entries[name]), name + " differs from its source: pack it again (README, the asset check)");

        // Set only if no reader is there yet; LoadFromMemory needs one to unpack the archive.
        AssetBundle.MemoryReader ??= (n, b) => BundleArchive.Read(new MemoryStream(b), BundleLimits.Default);
        var scene = BundleScenes.Find(AssetBundle.LoadFromMemory(shipped.Bytes, AssetCheck.BundleName)!, AssetCheck.SceneName)!;
        Assert.Empty(scene.Problems);
        var root = scene.Instantiate();
        var check = root.GetComponent<AssetCheck>()!;
        // These two references are wired in the scene's data and not in code, so a renamed object
        // in the source would show up here as null.
        Assert.NotNull(check.scrollControl);
        Assert.NotNull(check.text);
        Assert.Empty(root.GetComponentsInChildren<MissingComponent>(includeInactive: true));
    }

    [Fact]
    public void TheSceneFollowsTheLogToItsEndAndTheWheelScrollsBack()
    {
        _ = Engine;
        AssetBundle.MemoryReader ??= (n, b) => BundleArchive.Read(new MemoryStream(b), BundleLimits.Default);
        var bytes = Resources.LoadBytes(AssetCheck.AndroidResourcePath, Resources.TextExtensions)!.Bytes;
        var root = BundleScenes.Find(AssetBundle.LoadFromMemory(bytes, AssetCheck.BundleName)!, AssetCheck.SceneName)!.Instantiate();
        var check = root.GetComponent<AssetCheck>()!;
        for (var i = 0; i < 80; i++) check.Log(i % 9 == 0 ? string.Format(AssetCheck.FailFormat, "line " + i) : "line " + i, false);
        Engine.Frames(3);
        // A normalized position of 0 is the bottom of the content, 1 the top: the view has
        // followed the log to its newest line.
        Assert.InRange(check.scrollControl!.verticalNormalizedPosition, -0.001f, 0.001f);
        var centre = Pointer.ScreenCentre(Engine.Runtime, check.scrollControl.gameObject);
        // The pointer is put over the log and a frame is run before the wheel event is queued at
        // the same point.
        Engine.Runtime.Input.PointerMove(centre);
        Engine.Frames(1);
        Engine.Runtime.Input.Queue(new InputEvent(InputEventKind.Wheel, centre, Wheel: 5));
        Engine.Frames(2);
        Assert.True(check.scrollControl.verticalNormalizedPosition > 0.01f, "the wheel did not scroll the log back");
    }

    /// <summary>
    /// The sequence is two passes of four left and four right taps. Order within a pass is free, as
    /// the second case shows, but a fifth tap on one side spoils it. Four full passes still open
    /// the check only once.
    /// </summary>
    [Theory]
    [InlineData("LLLLRRRR LLLLRRRR", true)]
    [InlineData("LRLRLRLR RLRLRLRL", true)]
    [InlineData("LLLLRRRR", false)]
    [InlineData("LLLLLRRRR LLLLRRRR", false)]
    [InlineData("LLLLRRRR RRRRRLLLL LLLLRRRR", false)]
    [InlineData("LLLLRRRR LLLLRRRR LLLLRRRR LLLLRRRR", true)]
    public void TheHiddenButtonsOpenTheCheckOnlyAfterExactPasses(string taps, bool opens)
    {
        _ = Engine;
        var entry = new GameObject("Screen").AddComponent<EnterAssetCheck>();
        var opened = 0;
        // Replaces the real opening with a counter, so the test sees how often it would open
        // without leaving its scene.
        entry.open = () => opened++;
        foreach (var t in taps.Replace(" ", ""))
            if (t == 'L') entry.LeftOnClick(); else entry.RightOnClick();
        Assert.Equal(opens ? 1 : 0, opened);
        Assert.Equal(opens, entry.enter);
        // A new screen starts the sequence afresh.
        var again = new GameObject("Screen again").AddComponent<EnterAssetCheck>();
        again.open = () => opened++;
        // The passes still to go are kept per component, so what was tapped on the first screen
        // does not carry over.
        Assert.Equal(EnterAssetCheck.StartLoopTime, again.loopTime);
    }

    /// <summary>
    /// Covers no resource at all, a path that leads to nothing, and an archive cut to 60 bytes. The
    /// last has its own message, since the resource exists but cannot be read.
    /// </summary>
    [Theory]
    [InlineData(null, AssetCheck.NotSupportedText)]
    [InlineData("Android/NoSuchCheck", AssetCheck.NotSupportedText)]
    [InlineData("Android/DamagedCheck", "The asset check cannot be opened: memory:Android/DamagedCheck.bytes is damaged")]
    public void WithoutAUsableCheckResourceTheMessageShowsAndTheGameGoesOn(string? resource, string message)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        using var damaged = new Velmora.Tests.Engine.Resources.MemoryProvider().Add("Android/DamagedCheck.bytes", Bundle(("Scenes/AssetCheck.json", "{}"))[..60]);
        var cleared = 0;
        EventManager.Instance.Subscribe<AssetCheckClearEvent>(_ => cleared++);
        Assert.False(AssetCheck.CheckStart(resource));
        h.Frames(5);
        var box = (UIMsgBoxController?)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox);
        Assert.NotNull(box);
        Assert.Contains(box!.GetComponentsInChildren<Velmora.Engine.UI.Text>(), t => t.text == message);
        // The clear event is what makes the game give way, so it must not be sent before the scene
        // is known to be readable; otherwise the player would be left with neither.
        Assert.Equal(0, cleared);
        Assert.Equal(SceneType.Home, SceneFsm.mInstance!.GetCurrSceneType());
        Assert.NotEqual(AssetCheck.SceneName, h.Runtime.Scenes.ActiveScene.name);
        // Only the damaged resource writes this error to the log, and just once; for an absent one
        // the message box is enough.
        Assert.Equal(resource == "Android/DamagedCheck" ? 1 : 0, h.Log.Errors.Count(e => e.Contains("AssetCheck: memory:Android/DamagedCheck.bytes holds no readable scene", StringComparison.Ordinal)));
    }

    [Fact]
    public void TappingTheSettingsWindowsHiddenButtonsReplacesTheGameWithTheCheck()
    {
        using var h = new GameHarness();
        h.SkipStoryVideo(); // its screen takes the presses over it while it plays
        var cleared = 0;
        EventManager.Instance.Subscribe<AssetCheckClearEvent>(_ => cleared++);
        var set = UIManager.Instance.OpenHomeWindow(SetController.AssetPath)!;
        h.Frames(30);
        // Read after the window has had its frames, so saves made while it opened do not count as
        // the one made for the check.
        var savesBefore = h.Settings.SaveCount;
        // Taps through the pointer, as the window's input gives them (the host makes the event system).
        Velmora.Engine.UI.EventSystem.Ensure();
        var entry = set.GetComponent<EnterAssetCheck>()!;
        var left = set.transform.Find("Set/AssetCheckLeft")!.gameObject;
        var right = set.transform.Find("Set/AssetCheckRight")!.gameObject;
        // Runs one pass more than StartLoopTime, because the bound is inclusive. The required
        // number of taps goes to one button and then to the other, so no side gets a tap too many.
        for (var pass = 0; pass <= EnterAssetCheck.StartLoopTime; pass++)
        {
            for (var i = 0; i < EnterAssetCheck.RequiredTaps; i++) h.Click(left);
            for (var i = 0; i < EnterAssetCheck.RequiredTaps; i++) h.Click(right);
        }
        Assert.True(entry.enter, $"the taps did not reach the hidden buttons (left {entry.leftCnt}, right {entry.rightCnt}, passes left {entry.loopTime})");
        h.RunUntil(() => h.Runtime.Scenes.ActiveScene.name == AssetCheck.SceneName, "the check's scene");
        Assert.Equal(1, cleared);
        Assert.True(h.Settings.SaveCount > savesBefore, "the save data was written before the game made way for the check");
        var check = GameObject.FindObjectsOfType<AssetCheck>().Single();
        // This covers the whole check, including the failed request, so it gets a far larger limit
        // than a single step.
        h.RunUntil(() => check.Finished, "the check's verdict", 3000);
        // Offline there is no resource server: the first step says so, and the check goes on to its verdict.
        var lines = Lines(check);
        Assert.StartsWith("<color=#880000FF>Response null. Server unreachable?", lines[0]);
        Assert.Equal(AssetCheck.FailVerdict, lines[^1]);
        Assert.Contains(check.text!.text, t => t == '\n');
        // The check's scene brings its own event system, so its log scrolls.
        Assert.Same(GameObject.Find("AssetCheck/EventSystem")?.GetComponent<Velmora.Engine.UI.EventSystem>(), Velmora.Engine.UI.EventSystem.current);
        // The game's screens and its state machine went with the scene: nothing leads back.
        Assert.Empty(GameObject.FindObjectsOfType<SetController>(includeInactive: true));
        // Passes when the state machine is null and also when the reference is still held but its
        // object has been destroyed.
        Assert.Null(SceneFsm.mInstance is { IsDestroyed: false } fsm ? fsm : null);
        // Objects that outlive a scene change are looked at separately, since a UI root kept among
        // them would not be removed with the game's scene.
        Assert.DoesNotContain(h.Runtime.Scenes.Survivors.GetRootGameObjects(), g => g.GetComponentInChildren<UIRoot>(includeInactive: true) is not null);
    }
}
