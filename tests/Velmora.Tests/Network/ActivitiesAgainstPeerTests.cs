/*
 * Checks which activity kinds are open once the client has asked for the activity list: a filled
 * list, an empty one, a failed request, one bad event, a list kept from an earlier answer, and no
 * server. Most tests follow one order: build a harness, copy the fixtures into the peer's folder,
 * set the peer's time, log in, call Fetch, then read the result. Nothing comes back from Fetch, so
 * the tests look at the static model instances, the client's log and the requests the peer has
 * recorded. Two tests start the whole game instead and run frames until the home scene is reached.
 */
extern alias peer;
using System.Diagnostics;
using Framework;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>The live-event registry against the peer and its fixture folder, through the real client over loopback.</summary>
public class ActivitiesAgainstPeerTests
{
    private static readonly string FixtureFolder = Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "tests", "fixtures", "peer", "activities");

    /// <summary>Gives the peer the fixture folder's activity list and documents.</summary>
    private static void ServeFixtures(TestPeer peer)
    {
        // GetFiles does not descend into subfolders, so a fixture has to lie directly in the
        // folder to reach the peer.
        foreach (var file in Directory.GetFiles(FixtureFolder))
        {
            // CreateDirectory does nothing when the folder already exists, so repeating it for
            // each file does no harm.
            Directory.CreateDirectory(Path.Combine(peer.Folder, "config", "activities"));
            File.Copy(file, Path.Combine(peer.Folder, "config", "activities", Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>
    /// The kinds come from the first cell of each theory row, and a name the enum lacks makes
    /// Enum.Parse throw. The piggy bank kind is filtered out, so the open and closed checks built
    /// on this list say nothing about it.
    /// </summary>
    private static IEnumerable<EActivityType> KindsWithModels =>
        ActivityRegistryTests.KindsWithModels.Select(row => Enum.Parse<EActivityType>((string)row[0])).Where(t => t != EActivityType.OPS_EVENT_TYPE_NEW_PIGGY_BANK);

    /// <summary>Whether each kind of the fixture list is open now.</summary>
    private static Dictionary<EActivityType, bool> OpenKinds() => KindsWithModels.ToDictionary(t => t, t => ActivityRegistryTests.ModelOf(t).Open());

    /// <summary>
    /// Reads the harness clock, not the machine's, as Unix milliseconds, the unit the peer's time
    /// is set in.
    /// </summary>
    private static ulong DeviceMs(NetHarness h) => (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();

    /// <summary>
    /// Asks the registry for the list and lets the exchange finish, so callers can assert straight
    /// away. Whether a request goes out is the registry's decision: while its copy of the last list
    /// is fresh, none does.
    /// </summary>
    private static void Fetch(NetHarness h)
    {
        ActivityModel.Instance.RequestActivityInfosFromServer();
        h.Settle();
    }

    [Fact]
    public void TheRegistryFillsFromThePeersListEveryKindOpensAndClosesWhenThePeersClockPassesTheEnd()
    {
        using var h = new NetHarness(storage: true);
        ServeFixtures(h.TestPeer);
        // Peer and device start at the same moment, so the later jump of the peer's clock is the
        // only thing that can close the events.
        h.PeerTime = DeviceMs(h);
        Assert.True(h.Login());
        Fetch(h);

        // Assert.Single also proves that one fetch sent exactly one request to this route.
        var request = CGetResActivities.Parser.ParseFrom(Assert.Single(h.Peer.Requests, r => r.Path == ActivityModel.Route).Message);
        Assert.Equal(Platform.Google, request.Platform);
        Assert.True(ActivityModel.Instance.initedData);
        Assert.All(OpenKinds(), kv => Assert.True(kv.Value, kv.Key + " is not open"));
        Assert.True(ActivityModel.Instance.activityCheckDatas.ContainsKey(EActivityType.OPS_EVENT_TYPE_CRAZY_TRUCK));
        // An event that cannot be read is logged with the route's name, so no such line means the
        // whole list was accepted.
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains(ActivityModel.Route, StringComparison.Ordinal));

        // The game runs on; the server's clock, learnt from the heartbeat, passes the events' end (day start + 7 days).
        h.PeerTime = DeviceMs(h) + 7 * 86_400_000UL;
        // There is no second Fetch, so the events close through the new server time alone. The
        // jump is 604,800,000 ms from some moment of the day, which is at or past day start + 7
        // days whatever the hour.
        h.Api.HeartBeat();
        h.Settle();
        Assert.All(OpenKinds(), kv => Assert.False(kv.Value, kv.Key + " is still open after its end"));
        // The win streak is past its end but not past its later reward end, so it counts as in
        // reward rather than gone.
        Assert.True(WinStreakActivityModel.Instance.IsActivityInReward());
    }

    [Fact]
    public void WithAnEmptyListOrAFailedRequestNoEventIsOpen()
    {
        using var h = new NetHarness(storage: true);
        h.PeerTime = DeviceMs(h);
        Assert.True(h.Login());
        // The prepared answer serves one request only. The second Fetch gets the peer's own
        // answer, which is an empty list because no fixtures were copied here.
        h.Peer.AnswerNext(ActivityModel.Route, new PeerAnswer { ErrNo = "1", ErrMsg = "down for maintenance" });
        Fetch(h);
        Assert.False(ActivityModel.Instance.initedData);
        Assert.Contains(h.Log.Lines, l => l.Contains("活动: 获取服务器活动配置出错", StringComparison.Ordinal));

        Fetch(h);
        // An empty list still counts as initialised; only the failed request left the flag false.
        Assert.True(ActivityModel.Instance.initedData);
        Assert.All(OpenKinds(), kv => Assert.False(kv.Value, kv.Key + " is open without an event"));
    }

    [Fact]
    public void ABadEventInThePeersAnswerIsLoggedOnceAndTheOthersAreUsed()
    {
        using var h = new NetHarness(storage: true);
        h.PeerTime = DeviceMs(h);
        Assert.True(h.Login());
        var now = h.PeerTime;
        var answer = new SGetResActivities();
        // The window runs from one second ago to one day ahead (86,400,000 ms), so the time cannot
        // be why this event stays closed. The cause is its config, which has a word where the
        // level belongs.
        answer.Activities.Add(new ResActivity { ActivityId = "x1", ActivityType = "OPS_EVENT_TYPE_ENDLESS", StartTime = now - 1000, EndTime = now + 86_400_000, Config = "{\"activityconfig\": [{\"PlayerMinLevel\": \"one\"}]}" });
        answer.Activities.Add(new ResActivity { ActivityId = "w1", ActivityType = "OPS_EVENT_TYPE_WIN_STREAK", StartTime = now - 1000, EndTime = now + 86_400_000, Config = File.ReadAllText(Path.Combine(FixtureFolder, "winstreak.json")) });
        h.Peer.AnswerNext(ActivityModel.Route, new PeerAnswer { Message = answer });
        Fetch(h);

        // One line covers the bad event, and it must name the field at fault so that the config
        // can be corrected.
        var line = Assert.Single(h.Log.Lines, l => l.Contains(ActivityModel.Route, StringComparison.Ordinal));
        Assert.Contains("PlayerMinLevel", line, StringComparison.Ordinal);
        Assert.False(EndlessActivityModel.Instance.IsActivityOpened());
        Assert.True(WinStreakActivityModel.Instance.IsActivityOpened());
    }

    /// <summary>
    /// Runs frames until the home scene is current and, with a peer, until the list has been
    /// applied as well. Without a peer the second condition is dropped, since the flag stays false
    /// offline and the wait would run into the limit.
    /// </summary>
    private static void UntilHome(GameHarness h, TestPeer? peer)
    {
        var watch = Stopwatch.StartNew();
        while (SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Home || (peer is not null && !ActivityModel.Instance.initedData))
        {
            // The limit is measured in real time by the stopwatch, so a stuck game fails with the
            // last log lines instead of hanging the run.
            if (watch.Elapsed > NetHarness.WallLimit)
                throw new Xunit.Sdk.XunitException("home with the event list never came; log:\n" + string.Join("\n", h.Log.Lines.TakeLast(30))
                    + (peer is null ? "" : "\npeer:\n" + string.Join("\n", peer.Log.TakeLast(15))));
            h.Frames();
            // Sleeps only while an exchange is under way, which gives the loopback traffic time to
            // arrive; otherwise frames run without a pause.
            if (APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
    }

    [Fact]
    public void TheGameStartedAgainstThePeerHasTheFixtureEventsOpenAtHome()
    {
        using var peer = new TestPeer();
        ServeFixtures(peer);
        // The peer's time is taken from the engine's clock inside the callback, when the runtime
        // of this harness is the current one, and before the game sends its first request.
        using var h = new GameHarness(server: peer.Url, beforeStart: () => peer.Time = (ulong)new DateTimeOffset(Velmora.Engine.EngineRuntime.Current.Clock.UtcNow).ToUnixTimeMilliseconds());
        UntilHome(h, peer);
        Assert.All(OpenKinds(), kv => Assert.True(kv.Value, kv.Key + " is not open at home"));
        // The game fetches the list by itself on the way home, and does so once.
        Assert.Single(peer.Server.Requests, r => r.Path == ActivityModel.Route);
    }

    [Fact]
    public void TheGamePlayedOfflineHasNoEventOpen()
    {
        using var h = new GameHarness();
        UntilHome(h, null);
        Assert.False(ActivityModel.Instance.initedData);
        Assert.All(OpenKinds(), kv => Assert.False(kv.Value, kv.Key + " is open offline"));
    }

    [Fact]
    public void WhileTheCopyOfTheLastListIsFreshNoRequestIsSentAndAfterTheCoolDownOneIs()
    {
        using var h = new NetHarness(storage: true);
        ServeFixtures(h.TestPeer);
        h.PeerTime = DeviceMs(h);
        // The cool-down is 600 seconds; the clock is moved by 601 at the end of the test to get
        // just past it.
        CookingGlobalConfigManager.Instance.GlobalConfig = new Velmora.Config.GlobalConfig { SeverActivityDataFetchCD = 600 };
        Assert.True(h.Login());
        Fetch(h);
        // A local function, so the recorded requests are counted afresh at each call.
        int Requests() => h.Peer.Requests.Count(r => r.Path == ActivityModel.Route);
        Assert.Equal(1, Requests());
        Assert.Contains("winstreak-r1", ActivityModel.Instance.m_ActivityData, StringComparison.Ordinal);

        Fetch(h);
        Assert.Equal(1, Requests());
        // The unchanged request count shows nothing was sent; this line shows that the registry
        // also gave up initialising because it had already done so.
        Assert.Contains(h.Log.Lines, l => l.Contains("活动: 未拉取服务器数据,本地也初始化过了,放弃初始化", StringComparison.Ordinal));

        // A registry that has applied nothing yet takes the fresh copy instead of asking.
        ActivityModel.Instance.initedData = false;
        // With the entries cleared, the 12 counted below can only have come from the stored copy,
        // as the request count stays at 1.
        ActivityModel.Instance.activityCheckDatas.Clear();
        Fetch(h);
        Assert.Equal(1, Requests());
        Assert.True(ActivityModel.Instance.initedData);
        Assert.Equal(12, ActivityModel.Instance.activityCheckDatas.Count);

        ((Velmora.Engine.ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(601));
        // 601 seconds have passed against a cool-down of 600, so the copy is stale and the count
        // goes from 1 to 2.
        Fetch(h);
        Assert.Equal(2, Requests());
    }

    [Fact]
    public void AFreshCopyOfAnEmptyListCountsAsTheListAndSendsNoRequest()
    {
        using var h = new NetHarness(storage: true);
        h.PeerTime = DeviceMs(h);
        CookingGlobalConfigManager.Instance.GlobalConfig = new Velmora.Config.GlobalConfig { SeverActivityDataFetchCD = 600 };
        Assert.True(h.Login());
        h.Peer.AnswerNext(ActivityModel.Route, new PeerAnswer { Message = new SGetResActivities() });
        Fetch(h);
        Assert.True(ActivityModel.Instance.initedData);

        // The server ran no event for the player a moment ago: the copy of that answer is the list until it goes stale.
        Fetch(h);
        // One request over both fetches: the empty answer is kept and honoured like a filled one.
        Assert.Single(h.Peer.Requests, r => r.Path == ActivityModel.Route);
        Assert.Contains(h.Log.Lines, l => l.Contains("活动: 未拉取服务器数据,本地也初始化过了,放弃初始化", StringComparison.Ordinal));
    }

    /// <summary>The three activity requests through the client, and what the peer's answer must hold from the fixture list.</summary>
    public static readonly TheoryData<string, Func<NetHarness, Action<Google.Protobuf.IMessage>, bool>, Func<Google.Protobuf.IMessage, bool>> Routes = new()
    {
        { "/api/activity/res_activity", (h, done) => Send<CGetResActivities, SGetResActivities>(h, new CGetResActivities(), done),
            m => m is SGetResActivities s && s.Activities.Count == 12 && s.Activities.All(a => a.Config.Length > 0 && a.StartTime < a.EndTime && a.EndTime < a.RewardEndTime) },
        { "/api/activity", (h, done) => Send<CGetActivities, SGetActivities>(h, new CGetActivities(), done),
            m => m is SGetActivities s && s.Activities.Count == 12 && s.Activities.Any(a => a.ActivityType == "OPS_EVENT_TYPE_ROOM" && a.Config.Contains("activityroom", StringComparison.Ordinal)) },
        { "/api/activity/time_activity", (h, done) => Send<CGetActivityTimes, SGetActivityTimes>(h, new CGetActivityTimes { ActivityTypes = { "OPS_EVENT_TYPE_ENDLESS", "OPS_EVENT_TYPE_POLL" } }, done),
            m => m is SGetActivityTimes s && s.Activities.Count == 1 && s.Activities[0].ActivityType == "OPS_EVENT_TYPE_ENDLESS" && s.Activities[0].EndTime - s.Activities[0].StartTime == 8 * 86_400_000L },
    };

    /// <summary>
    /// Returns true at once, before any answer has come; the value only gives the lambdas in Routes
    /// a bool result, and the test ignores it. The answer reaches done later, while the harness
    /// settles, and an error answer throws with its code and text.
    /// </summary>
    private static bool Send<TC, TS>(NetHarness h, TC request, Action<Google.Protobuf.IMessage> done) where TC : Google.Protobuf.IMessage where TS : class, Google.Protobuf.IMessage
    {
        h.Api.Send<TC, TS>(request, answer => done(answer), (code, text, _) => throw new Xunit.Sdk.XunitException($"{typeof(TC).Name}: {code} {text}"));
        return true;
    }

    /// <summary>
    /// Each case checks the answer with its own predicate. The time_activity case asks for two
    /// types and expects one entry back, the endless one, lasting 8 days or 691,200,000 ms.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void EachActivityRouteIsAnsweredFromTheFixtureList(string path, Func<NetHarness, Action<Google.Protobuf.IMessage>, bool> send, Func<Google.Protobuf.IMessage, bool> holds)
    {
        using var h = new NetHarness(storage: true);
        ServeFixtures(h.TestPeer);
        Assert.True(h.Login());
        Google.Protobuf.IMessage? answer = null;
        send(h, m => answer = m);
        h.Settle();
        Assert.Contains(h.Peer.Requests, r => r.Path == path);
        // Still null if the callback has not run by the time the harness has settled, so this
        // catches a lost answer before the predicate runs.
        Assert.NotNull(answer);
        Assert.True(holds(answer), path + " answered " + Google.Protobuf.JsonFormatter.Default.Format(answer));
    }
}
