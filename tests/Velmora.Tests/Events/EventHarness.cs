using Framework;
using Gameplay;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Events;

/// <summary>
/// A test engine with running save records, its device (and so server) clock set by the test, the log captured,
/// and the "ACTIVITY_UPDATE" events counted as they are delivered.
/// </summary>
public sealed class EventHarness : IDisposable
{
    public static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    public const long Hour = 3_600_000;

    public readonly TestEngine Engine = new();
    public readonly DebugLogCapture Log = new();
    public int Updates;

    public EventHarness()
    {
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        StorageManager.Instance.WriteInBackground = false;
        StorageManager.Instance.Init(StorageSubSystem.NewTopLevelRecords());
        EventDispatcher.Instance.AddEventListener(ActivityUpdateEvent.Type, _ => Updates++);
    }

    public ManualClock Clock => (ManualClock)Engine.Runtime.Clock;

    /// <summary>The clock's time in milliseconds since 1970.</summary>
    public ulong NowMs => (ulong)new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds();

    public ActivityModel Registry => ActivityModel.Instance;

    /// <summary>Moves the clock to <paramref name="offsetMs"/> after the start.</summary>
    public void At(long offsetMs) => Clock.UtcNow = Start.AddMilliseconds(offsetMs);

    /// <summary>An event of the list, its times as offsets from the start.</summary>
    public static ResActivity Row(string id, string type, long start = -Hour, long end = Hour, long rewardEnd = 2 * Hour, string config = "",
        bool manualEnd = false, params string[] files)
    {
        var t0 = new DateTimeOffset(Start).ToUnixTimeMilliseconds();
        var r = new ResActivity
        {
            ActivityId = id, ActivityType = type, StartTime = (ulong)(t0 + start), EndTime = (ulong)(t0 + end),
            RewardEndTime = (ulong)(t0 + rewardEnd), Config = config, ManualEnd = manualEnd,
        };
        r.ResourcePath.AddRange(files);
        return r;
    }

    /// <summary>Applies a list as its answer would, then delivers the queued events.</summary>
    public void Apply(params ResActivity[] rows)
    {
        var list = new SGetResActivities();
        list.Activities.AddRange(rows);
        Registry.ParseActivityServerData(list);
        Engine.Frames();
    }

    /// <summary>Runs frames until the registry's and the sale model's bundle reads have ended (a wall limit of 20 s), then one more to deliver what they raised.</summary>
    public void SettleBundleReads()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Registry.PendingMounts > 0 || SaleModel.Instance.PendingMounts > 0)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new Xunit.Sdk.XunitException("the event bundles' reads never ended");
            Engine.Frames(1);
            Thread.Sleep(1);
        }
        Engine.Frames(1);
    }

    /// <summary>
    /// Applies a list of one event of the fixture folder's document <paramref name="document"/>, started an hour before
    /// <paramref name="now"/> (ms since 1970) and ending <paramref name="endMs"/> after it, its reward period two hours
    /// after that; for harnesses that keep their own clock.
    /// </summary>
    public static void ApplyFixtureEvent(ulong now, string id, string type, string document, ulong endMs = 600_000)
    {
        var list = new SGetResActivities();
        list.Activities.Add(new ResActivity
        {
            ActivityId = id, ActivityType = type, StartTime = now - 3_600_000, EndTime = now + endMs, RewardEndTime = now + endMs + 7_200_000,
            Config = FixtureDocument(document),
        });
        ActivityModel.Instance.ParseActivityServerData(list);
    }

    /// <summary>The configuration documents of the peer's fixture folder.</summary>
    public static string FixtureDocument(string name) =>
        File.ReadAllText(Path.Combine(Resources.ContentRoot, "..", "tests", "fixtures", "peer", "activities", name));

    /// <summary>The always-on log's warnings and errors that name the event list's route.</summary>
    public IReadOnlyList<string> RouteLines => Log.Lines.Where(l => l.Contains(ActivityModel.Route, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }
}
