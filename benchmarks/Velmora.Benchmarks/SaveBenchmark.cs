using BenchmarkDotNet.Attributes;
using Framework;
using Halvik.Storage;
using Halvik.Util;
using Velmora;
using Velmora.Engine;

namespace Velmora.Benchmarks;

/// <summary>
/// The whole local save of a large player: every record filled and 10,000 live-event records. Measures the JSON
/// alone, the cipher alone, and the full save (serialise, encrypt, encode, atomic file write with flush); the part of
/// a background save on the game's thread is timed by <see cref="RunFramePart"/>.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private EngineRuntime _rt = null!;
    private IDisposable _current = null!;
    private string _folder = null!;
    private string _json = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        _current = _rt.MakeCurrent();
        Halvik.DebugUtil.LogEnable = false;
        _folder = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));
        GameSettingsStore.Current = new EngineSettingsStore(new SettingsStore(_folder));
        var m = StorageManager.Instance;
        m.WriteInBackground = false;
        m.Init(Gameplay.StorageSubSystem.NewTopLevelRecords());
        LargePlayer.Fill(m);
        _json = m.ToJson();
    }

    [Benchmark]
    public string Serialise() => StorageManager.Instance.ToJson();

    [Benchmark]
    public byte[] Encrypt() => RijndaelManager.Instance.EncryptStringToBytes(_json);

    [Benchmark]
    public void WholeSave() => StorageManager.Instance.SaveToLocal();

    /// <summary>
    /// What a save costs the game's thread, as the game saves (at most once a second, the writer idle): the records
    /// recorded and handed to the writer, which makes the JSON, encrypts and writes it meanwhile. Between saves the
    /// player plays a little (<see cref="LargePlayer.Play"/>). Each of <paramref name="saves"/> saves is timed alone,
    /// the writer's work waited for between them; prints the median, the 99th percentile and the slowest, the garbage
    /// collections that fell inside the timed saves, the bytes they allocated, and (on Linux) how much of each the
    /// thread ran and how much it waited for a processor, which a loaded machine adds. Run with
    /// <c>-- save-frame [saves]</c>.
    /// </summary>
    public static int RunFramePart(string[] args)
    {
        var saves = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 200;
        var b = new SaveBenchmark();
        b.Setup();
        // What the game's start does on its workers before the first frame.
        foreach (var record in Gameplay.StorageSubSystem.NewTopLevelRecords()) StorageManager.WarmUp(record);
        try
        {
            var m = StorageManager.Instance;
            m.WriteInBackground = true;
            // The game's thread's time on a processor and waiting for one (none where the system keeps no such counts).
            using var threadClock = new ThreadClock();
            var times = new List<double>();
            var ran = new List<double>();
            var waited = new List<double>();
            var collections = 0;
            long allocated = 0;
            for (var i = 0; i < saves + 20; i++)
            {
                LargePlayer.Play(m, i);
                var gcs = GC.CollectionCount(0);
                var before = threadClock.Before();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var clock = System.Diagnostics.Stopwatch.StartNew();
                m.SaveInBackground();
                clock.Stop();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                var after = threadClock.After();
                gcs = GC.CollectionCount(0) - gcs;
                m.WaitForPendingSave();
                if (i >= 20) // the first ones warm up
                {
                    times.Add(clock.Elapsed.TotalMilliseconds);
                    if (before is { } b0 && after is { } b1)
                    {
                        ran.Add((b1.Ran - b0.Ran) / 1e6);
                        waited.Add((b1.Waited - b0.Waited) / 1e6);
                    }
                    collections += gcs;
                    allocated += bytes;
                }
                Thread.Sleep(5);
            }
            // After a whole save (as after a load) every segment is recorded anew, a little each frame, before the next save.
            m.SaveToLocal();
            m.SyncForce = false; // asked for by the coins' changes; this save has taken them
            var frames = 0;
            var longest = 0.0;
            (double Ran, double Waited)? longestSplit = null;
            while (m.SegmentsWarming && frames < 10_000)
            {
                var before = threadClock.Before();
                var frame = System.Diagnostics.Stopwatch.StartNew();
                m.Tick(1f / 60);
                frame.Stop();
                var after = threadClock.After();
                if (frame.Elapsed.TotalMilliseconds > longest)
                {
                    longest = frame.Elapsed.TotalMilliseconds;
                    longestSplit = before is { } t0 && after is { } t1 ? ((t1.Ran - t0.Ran) / 1e6, (t1.Waited - t0.Waited) / 1e6) : null;
                }
                frames++;
            }
            LargePlayer.Play(m, saves + 20);
            var next = System.Diagnostics.Stopwatch.StartNew();
            m.SaveInBackground();
            next.Stop();
            m.WaitForPendingSave();
            if (m.SaveFailing) { Console.Error.WriteLine("save-frame: the saves did not reach the file"); return 2; }
            var median = Percentile(times, 0.5);
            var p99 = Percentile(times, 0.99);
            Console.WriteLine($"a background save of the large player on the game's thread, {saves} saves: median {median:F2} ms, 99th percentile {p99:F2} ms, slowest {Percentile(times, 1):F2} ms, {collections} collection(s) inside them, {allocated / saves} bytes allocated a save (target under {MedianTarget} ms median, {P99Target} ms at the 99th percentile)");
            var split = longestSplit is { } sp ? $" (the thread ran {sp.Ran:F2} ms of it, waited {sp.Waited:F2} ms for a processor)" : "";
            Console.WriteLine($"  after a whole save (as after a load): {frames} frames recorded the segments ahead, the longest {longest:F2} ms{split}; the next save {next.Elapsed.TotalMilliseconds:F2} ms (target: no frame over {WarmFrameTarget} ms)");
            if (ran.Count > 0)
                Console.WriteLine($"  of which the thread ran: median {Percentile(ran, 0.5):F2} ms, 99th percentile {Percentile(ran, 0.99):F2} ms; waited for a processor: median {Percentile(waited, 0.5):F2} ms, 99th percentile {Percentile(waited, 0.99):F2} ms, slowest {Percentile(waited, 1):F2} ms");
            return median < MedianTarget && p99 < P99Target && longest <= WarmFrameTarget && next.Elapsed.TotalMilliseconds <= WarmFrameTarget ? 0 : 1;
        }
        finally { b.Cleanup(); }
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];
    }

    public const double MedianTarget = 2;
    public const double P99Target = 5;

    /// <summary>The longest a frame may take while the segments are recorded ahead after a whole save, and the save after them.</summary>
    public const double WarmFrameTarget = 8;

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        _current.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>Fills every record of a player far into the game.</summary>
    public static class LargePlayer
    {
        /// <summary>
        /// What a second of play changes before the next save: the coins, a level's result, one live event's record,
        /// the energy, and every tenth save a new live event.
        /// </summary>
        public static void Play(StorageManager m, int step)
        {
            var cook = m.GetStorage<StorageCook>();
            cook.Coin["islandId_1"].SetValue(123456 + step);
            cook.Energy = step % 30;
            var map = cook.UpgradeData.MapUpgradeData[(1 + step % 20).ToString()];
            map.LevelResults[((1 + step % 20) * 1000 + step % 60).ToString()].Score = step;
            var act = cook.ActivityDataNew;
            act.ActivityWinStreak["Activity_" + (2 + 5 * (step % 2000))].WinLevelContinuousAmount = (uint)step;
            if (step % 10 == 0) act.ActivityHalloweenCandy["Played_" + step] = new StorageCookHalloweenCandyActivity { CandyCount = step };
        }

        public static void Fill(StorageManager m)
        {
            var cook = m.GetStorage<StorageCook>();
            var home = m.GetStorage<StorageHome>();
            var main = m.GetStorage<StorageMain>();
            var common = m.GetStorage<StorageCommon>();
            var word = m.GetStorage<StorageWord>();
            common.FacebookId = "1234567890";
            common.Locale = "en";
            for (var i = 0; i < 50; i++) common.RemoteGroupIdDatas["seg" + i] = (uint)i;
            cook.Coin.Add("islandId_1", new StorageCookCoin());
            cook.Coin["islandId_1"].SetValue(123456);
            for (var i = 0; i < 60; i++) cook.BoostsData[i.ToString()] = i;
            for (var map = 1; map <= 20; map++)
            {
                var data = new StorageCookUpgradeData { Mapid = map };
                for (var l = 0; l < 60; l++)
                {
                    var id = (map * 1000 + l).ToString();
                    data.LevelResults[id] = new StorageCookLevelResult { Success = true, Score = l * 100 };
                    data.LevelEnterTime[id] = l;
                }
                for (var u = 0; u < 20; u++) data.UpgradeLevels[u.ToString()] = 2;
                cook.UpgradeData.MapUpgradeData[map.ToString()] = data;
                cook.UpgradeData.MapUnlockOrder.Add(map);
            }
            var act = cook.ActivityDataNew;
            for (var e = 0; e < 10_000; e++)
            {
                var key = "Activity_" + e;
                switch (e % 5)
                {
                    case 0:
                        var endless = new StorageCookEndlessActivity { FreeGameCount = 3, LastEnterTime = 1_700_000_000_000 + e };
                        endless.MaxScoreDetail["0"] = e;
                        act.ActivityEndless[key] = endless;
                        break;
                    case 1:
                        var nodie = new StorageCookNoDieChallengeActivity { Energy = 5 };
                        nodie.LevelResult["1"] = true;
                        nodie.RewardResult["milestone1Reward"] = false;
                        act.ActivityNoDieChallenge[key] = nodie;
                        break;
                    case 2: act.ActivityWinStreak[key] = new StorageCookWinStreakActivity { WinLevelContinuousAmount = (uint)e }; break;
                    case 3:
                        var rank = new StorageCookCollectionRankActivity { CollectionNumber = e };
                        rank.Robots["1"] = new StorageCookCollectionRankActivityRobot { UserId = 1, Score = e };
                        act.ActivityCollectionRank[key] = rank;
                        break;
                    default: act.ActivityHalloweenCandy[key] = new StorageCookHalloweenCandyActivity { CandyCount = e }; break;
                }
            }
            for (var r = 1; r <= 30; r++)
            {
                var room = new StorageRoom { Id = r, Unlocked = true, Level = 3 };
                for (var n = 0; n < 20; n++)
                {
                    var node = new StorageNode { Id = r * 100 + n, Status = 3, SelectedItemId = $"{r * 100 + n}_a" };
                    node.Items.Add(new StorageItem { Id = $"{r * 100 + n}_a", Status = 2 });
                    node.Items.Add(new StorageItem { Id = $"{r * 100 + n}_b" });
                    room.Nodes[node.Id] = node;
                }
                home.Rooms[r] = room;
            }
            for (var i = 0; i < 300; i++)
            {
                main.MailData.MailState["mail" + i] = 1;
                main.Guide.GuideFinished["g" + i] = "g" + i;
                main.DialogData.FinishedDialog.Add(i);
                word.LevelEnterTime[i.ToString()] = 1;
            }
            for (var i = 0; i < 20; i++) main.ProgressivePack.Add(new StorageProgressivePack { PackId = i, Progress = 2 });
        }
    }
}
