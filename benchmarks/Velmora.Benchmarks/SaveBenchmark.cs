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
    /// recorded and handed to the writer, which makes the JSON, encrypts and writes it meanwhile. Each of
    /// <paramref name="saves"/> saves is timed alone, the writer's work waited for between them; prints the median,
    /// the 99th percentile and the slowest. Run with <c>-- save-frame [saves]</c>.
    /// </summary>
    public static int RunFramePart(string[] args)
    {
        var saves = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 200;
        var b = new SaveBenchmark();
        b.Setup();
        try
        {
            var m = StorageManager.Instance;
            m.WriteInBackground = true;
            var times = new List<double>();
            for (var i = 0; i < saves + 20; i++)
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                m.SaveInBackground();
                clock.Stop();
                m.WaitForPendingSave();
                if (i >= 20) times.Add(clock.Elapsed.TotalMilliseconds); // the first ones warm up
                Thread.Sleep(5);
            }
            if (m.SaveFailing) { Console.Error.WriteLine("save-frame: the saves did not reach the file"); return 2; }
            times.Sort();
            Console.WriteLine($"a background save of the large player on the game's thread, {saves} saves: median {times[times.Count / 2]:F2} ms, 99th percentile {times[(int)(times.Count * 0.99)]:F2} ms, slowest {times[^1]:F2} ms (target under {FramePartTarget} ms)");
            return times[times.Count / 2] < FramePartTarget ? 0 : 1;
        }
        finally { b.Cleanup(); }
    }

    public const double FramePartTarget = 5;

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
