/*
 * Follows an event's downloaded bundles from the download folder to their mount: a list row names
 * the files, the registry starts a read off the frame and counts it in PendingMounts, and a later
 * engine frame puts the result in place or drops it. The first class drives the registry through
 * an event harness; its tests place files with Hold before or after a list is applied, because
 * that order decides which recomputation finds them. The second class runs the game against a peer
 * and damages a bundle on disk, so that refusal, deletion, a new download and the reopening happen
 * in one run.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Velmora.Engine;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Util;

namespace Velmora.Tests.Assets;

/// <summary>An event's downloaded bundles are read and checked on a worker; the frame only puts them in place.</summary>
public sealed class EventBundleMountTests : IDisposable
{
    private readonly EventHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The registry knows a bundle by the path drawn from its file name, not by the name itself:
    /// this one mounts as winstreak/atlas.ab and the next as winstreak/ui.ab.
    /// </summary>
    private const string Atlas = "winstreak_atlas_m1_0123abcd.ab";
    private const string Ui = "winstreak_ui_m1_4567abcd.ab";

    /// <summary>Puts a downloaded file of the event with its marker in the download folder; answers the file's path.</summary>
    private static string Hold(string name, byte[] bytes)
    {
        // The bytes are stored under the bundle path drawn from the served name, because that is
        // where the registry looks for them.
        var file = FilePathTools.GetBundleLoadPath(ResourceFileName.BundlePath(name)!)!;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        // The marker is empty; its existence is what the refusal test checks afterwards.
        File.WriteAllBytes(ResourceFileName.MarkerPath(name)!, []);
        return file;
    }

    private static byte[] Bundle(params (string Name, byte[] Bytes)[] entries)
    {
        // The engine's own writer builds the archive, so the reader accepts it; BrokenBundle
        // writes by hand where it needs one that is refused.
        using var packed = new MemoryStream();
        BundleArchive.Write(packed, entries.Select(e => new KeyValuePair<string, byte[]>(e.Name, e.Bytes)));
        return packed.ToArray();
    }

    private void ApplyWinStreak(params string[] files) => _h.Apply(WinStreak(EventHarness.Hour, files));

    /// <summary>
    /// The id is w1 in every row, so a second list changes the same event instead of adding
    /// another.
    /// </summary>
    private static Halvik.Network.API.Protocol.ResActivity WinStreak(long end, params string[] files) =>
        EventHarness.Row("w1", "OPS_EVENT_TYPE_WIN_STREAK", end: end, config: EventHarness.FixtureDocument("winstreak.json"), files: files);

    /// <summary>Applies a list without running a frame, so nothing a worker posts can land in between.</summary>
    private void ParseOnly(Halvik.Network.API.Protocol.ResActivity row)
    {
        var list = new Halvik.Network.API.Protocol.SGetResActivities();
        list.Activities.Add(row);
        _h.Registry.ParseActivityServerData(list);
    }

    [Fact]
    public void ALargeBundleIsReadOffTheFrameAndTheEventOpensOnlyOnceItIsInPlace()
    {
        // The event is known first, its file not yet there: the recomputation that finds it is the step measured.
        ApplyWinStreak(Atlas);
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        // 64 MiB of entries, cheap to pack but a real read to inflate and check.
        var block = new byte[8192];
        // The 8 KiB of noise repeats within deflate's 32 KiB window, so it packs small, while a
        // reader still has to inflate and check the full length.
        new Random(7).NextBytes(block);
        // 16 << 20 is 16,777,216 bytes, 2048 copies of the block; the three entries that share
        // this array inflate to 48 MiB.
        var big = new byte[16 << 20];
        for (var at = 0; at < big.Length; at += block.Length) block.CopyTo(big, at);
        var file = Hold(Atlas, Bundle(
            ("Atlases/WinStreak/A.bin", big), ("Atlases/WinStreak/B.bin", big), ("Atlases/WinStreak/C.bin", big),
            ("Prefabs/UI/Cooking/WinStreak/Big.json", Encoding.UTF8.GetBytes("{\"big\":true}"))));
        // Costs in this thread's processor time, so a loaded machine lengthens neither side.
        var sync = ThreadClock.Now();
        // A full read on this thread is the yardstick for the limits below, and it also shows that
        // the file is sound, so a closed event later cannot be blamed on the bundle.
        Assert.NotNull(DownloadedBundles.TryReadChecked(file).Entries);
        var readTime = ThreadClock.Now() - sync;

        var stepStart = ThreadClock.Now();
        _h.Registry.CheckActivityResState();
        // The second call finds the read already under way and must not start another;
        // PendingMounts stays at 1.
        _h.Registry.CheckActivityResState();
        var stepTime = ThreadClock.Now() - stepStart;
        // No frame has run since the read began, so even a worker that has already finished cannot
        // have put the bundle in place.
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        Assert.Equal(1, _h.Registry.PendingMounts);
        Assert.False(ResourcesManager.Instance.Bundles.IsMounted("winstreak/atlas.ab"));

        var finished = 0;
        // The listener is added before the first frame, so the finish event cannot be missed, and
        // a second one would be counted too.
        EventDispatcher.Instance.AddEventListener(DownloadFinishEvent.Type, _ => finished++);
        var longest = TimeSpan.Zero;
        // The limit on waiting uses wall time, since the worker's progress does not show in this
        // thread's processor time.
        var wall = Stopwatch.StartNew();
        while (_h.Registry.PendingMounts > 0)
        {
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(20), "the bundle's read never ended");
            var frame = ThreadClock.Now();
            _h.Engine.Frames(1);
            if (ThreadClock.Now() - frame is var took && took > longest) longest = took;
            // The pause gives the worker room to run and adds next to nothing to the thread's own
            // clock.
            Thread.Sleep(1);
        }
        _h.Engine.Frames(1);

        // With a read of 400 ms, the two recomputations together must stay below 50 ms and the
        // longest frame below 200 ms, so neither can contain the read.
        Assert.True(stepTime * 8 < readTime, $"the recomputation took {stepTime.TotalMilliseconds} ms beside a read of {readTime.TotalMilliseconds} ms");
        Assert.True(longest * 2 < readTime, $"a frame took {longest.TotalMilliseconds} ms beside a read of {readTime.TotalMilliseconds} ms");
        Assert.True(WinStreakActivityModel.Instance.IsActivityOpened());
        Assert.Equal(1, finished);
        Assert.Contains("\"big\"", Resources.LoadText("Prefabs/UI/Cooking/WinStreak/Big"));
    }

    /// <summary>Broken forms of a downloaded bundle: each is refused on the worker.</summary>
    public static TheoryData<string> Broken => new() { "garbage", "truncated", "traversal", "md5" };

    /// <summary>
    /// The first two kinds do not open as an archive at all; the other two are well-formed archives
    /// whose manifest has to be refused.
    /// </summary>
    private static byte[] BrokenBundle(string kind)
    {
        var good = Bundle(("Prefabs/UI/Cooking/WinStreak/Ui.json", Encoding.UTF8.GetBytes("{\"ui\":1}")));
        switch (kind)
        {
            case "garbage": return Encoding.UTF8.GetBytes("not a bundle at all");
            // A zip keeps its directory at the end, so the first half alone has none.
            case "truncated": return good[..(good.Length / 2)];
        }
        using var raw = new MemoryStream();
        // Closing the archive writes its directory, so the bytes are taken only after this block.
        using (var zip = new ZipArchive(raw, ZipArchiveMode.Create, leaveOpen: true))
        {
            var name = kind == "traversal" ? "../../outside.json" : "Prefabs/UI/Cooking/WinStreak/Ui.json";
            void Add(string n, string text)
            {
                // An archive being created allows one open entry at a time; the using closes this
                // one before the next is added.
                using var s = zip.CreateEntry(n).Open();
                s.Write(Encoding.UTF8.GetBytes(text));
            }
            // Size 2 is the true length of "{}", so in the md5 case only the sum disagrees with
            // the entry.
            Add(BundleArchive.ManifestName, "{\"Format\":1,\"Entries\":[{\"Name\":\"" + name + "\",\"Size\":2,\"Md5\":\"00000000000000000000000000000000\"}]}");
            Add(name, "{}");
        }
        return raw.ToArray();
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenBundleIsRefusedWithOneLineAndTheEventDoesNotOpen(string kind)
    {
        // A sound bundle lies beside the broken one to show that a refusal removes only the file
        // it concerns.
        Hold(Atlas, Bundle(("Atlases/WinStreak/Fine.json", Encoding.UTF8.GetBytes("{}"))));
        var bad = Hold(Ui, BrokenBundle(kind));
        // The broken bundle lies in android/winstreak of the download folder, so two steps up from
        // there is where the traversal entry would land if it were written out.
        var outside = Path.GetFullPath(Path.Combine(FilePathTools.persistentDataPath_Platform, "..", "outside.json"));

        ApplyWinStreak(Atlas, Ui);
        _h.SettleBundleReads();

        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
        Assert.False(_h.Registry.IsActivityResourcesDownloaded("w1"));
        Assert.False(File.Exists(bad), "the refused bundle stays in the download folder");
        Assert.False(File.Exists(ResourceFileName.MarkerPath(Ui)), "the refused bundle's marker stays, so it is never fetched again");
        Assert.True(File.Exists(ResourceFileName.MarkerPath(Atlas)), "the good bundle's marker was taken too");
        Assert.False(ResourcesManager.Instance.Bundles.IsMounted("winstreak/ui.ab"));
        Assert.False(File.Exists(outside));
        // Exactly one line may name the bundle, so a refusal that is reported twice fails here.
        var line = Assert.Single(_h.Log.Errors, l => l.Contains("winstreak/ui.ab", StringComparison.Ordinal));
        Assert.Contains("ActivityModel: the bundle winstreak/ui.ab of w1 is refused and deleted", line);

        // The next recomputation finds the file missing and keeps the event closed without another read.
        _h.Registry.CheckActivityResState();
        Assert.Equal(0, _h.Registry.PendingMounts);
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
    }

    [Fact]
    public void AReadOverrunByANewListIsDroppedAndTheNewFilesDecide()
    {
        // The file is held before the list is parsed, so the parse itself starts the read and one
        // mount is pending at once.
        Hold(Atlas, Bundle(("Prefabs/UI/Cooking/WinStreak/Old.json", Encoding.UTF8.GetBytes("{}"))));
        ParseOnly(WinStreak(EventHarness.Hour, Atlas));
        Assert.Equal(1, _h.Registry.PendingMounts);

        // Before the read ends the server names another file, not on the device yet: the event closes and the read's end is ignored.
        const string renamed = "winstreak_atlas_m2_89abcdef.ab";
        ParseOnly(WinStreak(3 * EventHarness.Hour, renamed));
        // The count falls with the parse of the new list, not with the end of the old read.
        Assert.Equal(0, _h.Registry.PendingMounts);
        _h.Engine.Frames(5);
        // The worker gets time to finish the abandoned read; the frames after it would deliver the
        // late result, which must change nothing.
        Thread.Sleep(50);
        _h.Engine.Frames(5);
        Assert.False(_h.Registry.IsActivityResourcesDownloaded("w1"));
        Assert.False(WinStreakActivityModel.Instance.IsActivityOpened());
    }
}

/// <summary>At home, an event bundle the reader refuses is fetched again from the peer at once and the event opens again.</summary>
public sealed class EventBundleRefetchTests : IDisposable
{
    private readonly Velmora.Tests.Network.TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void ABundleDamagedOnTheDeviceIsRefusedFetchedAgainAndTheEventReopens()
    {
        Velmora.Tests.Events.NoDieChallengeInGameTests.ServeChallenge(_peer);
        // The resource server's address has to be set before the game starts, so that its
        // downloads go to the peer.
        using var h = new Velmora.Tests.Framework.Core.GameHarness(server: _peer.Url,
            beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        // The peer takes the game's clock, so both judge the event's times by the same moment.
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        Velmora.Tests.Network.GameAgainstPeerTests.StartHome(h, _peer);
        var model = NoDieChallengeActivityModel.Instance;
        Velmora.Tests.Network.GameAgainstPeerTests.Until(h, model.IsActivityOpened, "the challenge's first opening", _peer);

        const string key = "nodie/ui/nodiechallenge.ab";
        var file = FilePathTools.GetBundleLoadPath(key)!;
        var good = File.ReadAllBytes(file);
        // With the bundle out of place, the recomputation has to read the damaged file, and the
        // mount found at the end must be a new one.
        ResourcesManager.Instance.Bundles.Unmount(key);
        File.WriteAllText(file, "damaged on the device");
        // The first opening may already have fetched this bundle, so the check below counts one
        // request more than this and not a total.
        var served = _peer.Log.Count(l => l.StartsWith("GET /android/activities/nodie-r1/nodie_ui_nodiechallenge_", StringComparison.Ordinal));

        ActivityModel.Instance.CheckActivityResState();
        Assert.False(model.IsActivityOpened());
        Velmora.Tests.Network.GameAgainstPeerTests.Until(h, model.IsActivityOpened, "the challenge's reopening with its bundle fetched again", _peer);

        Assert.Single(h.Log.Errors, l => l.Contains("the bundle " + key + " of nodie-r1 is refused and deleted", StringComparison.Ordinal));
        Assert.Equal(served + 1, _peer.Log.Count(l => l.StartsWith("GET /android/activities/nodie-r1/nodie_ui_nodiechallenge_", StringComparison.Ordinal)));
        Assert.Equal(good, File.ReadAllBytes(file));
        Assert.True(ResourcesManager.Instance.Bundles.IsMounted(key));
    }
}
