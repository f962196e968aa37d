extern alias peer;
using Velmora;

namespace Velmora.Tests.Assets;

public class AppVersionCheckTests
{
    [Theory]
    [InlineData("{\"google\":120,\"force\":{\"google\":true}}", 118, AppUpdateResult.Force)]
    [InlineData("{\"google\":120,\"force\":{\"google\":true}}", 120, AppUpdateResult.Newest)]
    [InlineData("{\"google\":120}", 118, AppUpdateResult.Suggested)]
    [InlineData("{\"google\":\"120\",\"force\":\"{\\\"google\\\":\\\"TRUE\\\"}\"}", 118, AppUpdateResult.Force)]
    [InlineData("{\"google\":120,\"force\":{\"google\":\"no\"}}", 118, AppUpdateResult.Suggested)]
    [InlineData("{\"google\":\"soon\"}", 1, AppUpdateResult.Newest)]
    [InlineData("{}", 0, AppUpdateResult.Newest)]
    public void TheInstalledCodeAgainstTheMinimumGivesTheStatus(string json, int local, AppUpdateResult expected) =>
        Assert.Equal(expected, AppVersionCheck.Classify(json, local));

    [Theory]
    [InlineData("[120]")]
    [InlineData("120")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"google\":120,\"force\":5}")]
    [InlineData("{\"google\":120,\"force\":\"[1]\"}")]
    public void AnAnswerThatCannotBeReadGivesNoStatus(string json) => Assert.Null(AppVersionCheck.Classify(json, 1));
}

/// <summary>
/// The app-version check against the peer: one callback per check (whichever of the wait, the answer or the error
/// comes first), the answer kept for the next check within the day, and the three analytics records of a check.
/// </summary>
public sealed class AppVersionCheckRunTests : IDisposable
{
    private readonly Velmora.Tests.Network.NetHarness _h = new();

    public void Dispose() => _h.Dispose();

    private int Asked => _h.Peer.Requests.Count(r => r.Path == "/client_config");

    private List<string> Analytics() =>
        Halvik.Network.BI.BIManager.Instance.QueueSnapshot().Where(e => e.PayloadType == nameof(Halvik.Network.API.Protocol.BiEventCommon))
            .Select(e => Halvik.Network.API.Protocol.BiEventCommon.Parser.ParseFrom(e.Payload))
            .Where(c => c.PayloadCase == Halvik.Network.API.Protocol.BiEventCommon.PayloadOneofCase.CommonGameEvent
                && c.CommonGameEvent.CommonGameEventType.ToString().StartsWith("CheckUpdate", StringComparison.Ordinal))
            .Select(c => string.Join(" ", new[] { c.CommonGameEvent.CommonGameEventType.ToString() }.Concat(c.CommonGameEvent.Params))).ToList();

    private static float StoredWait() =>
        float.Parse(global::Framework.GameSettingsStore.Current.GetString(VersionManager.CheckAppVersionWaitTimeKey, "0"), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void WithoutAWaitTheCallbackComesAtOnceAndTheLaterAnswerOnlySetsTheStatusForTheNextCheckOfTheDay()
    {
        _h.WriteDocument("minSupportAppVer.json", "{\"google\": 120, \"force\": {\"google\": true}}");
        var vm = VersionManager.Instance;
        var heard = new List<AppUpdateResult>();
        var events = new List<AppUpdateResult>();
        var sub = Halvik.EventManager.Instance.Subscribe<Halvik.SDKEvents.CheckUpdateEvent>(e => events.Add(e.updateResult));
        vm.CheckAppVersion(heard.Add, 7f);
        _h.RunUntil(() => heard.Count > 0 && events.Count > 0, "the callback and the answer");
        _h.Frames(5);
        Halvik.EventManager.Instance.Unsubscribe(sub);

        // The callback had the status before the answer; the answer came after it and called nothing more.
        Assert.Equal([AppUpdateResult.Newest], heard);
        Assert.Equal([AppUpdateResult.Force], events);
        Assert.Equal(AppUpdateResult.Force, vm.versionStatus);
        Assert.Equal(7f, StoredWait());
        Assert.Equal(["CheckUpdateStart", "CheckUpdateSuccess Force"], Analytics());

        // Within the day: answered at once from the last answer, nothing asked.
        var asked = Asked;
        _h.Frames(60, 600f);
        vm.CheckAppVersion(heard.Add, 0f);
        Assert.Equal([AppUpdateResult.Newest, AppUpdateResult.Force], heard);
        Assert.Equal(asked, Asked);

        // A day later the server is asked again.
        _h.Frames(60, 1000f);
        _h.WriteDocument("minSupportAppVer.json", "{\"google\": 0}");
        vm.CheckAppVersion(heard.Add, 0f);
        _h.RunUntil(() => vm.versionStatus == AppUpdateResult.Newest, "the next day's answer");
        Assert.Equal(asked + 1, Asked);
    }

    // A stored wait no check could have written (damage, a hand edit) is dropped, naming its key: the check then waits
    // for nothing, as without one.
    [Theory]
    [InlineData("Infinity")]
    [InlineData("1e30")]
    [InlineData("-5")]
    [InlineData("soon")]
    public void AStoredWaitOutOfRangeIsDroppedAndTheCheckWaitsForNothing(string stored)
    {
        _h.WriteDocument("minSupportAppVer.json", "{\"google\": 120}");
        var store = global::Framework.GameSettingsStore.Current;
        store.SetString(VersionManager.CheckAppVersionWaitTimeKey, stored);
        using var log = Velmora.Engine.EngineLog.Capture();
        var heard = new List<AppUpdateResult>();

        VersionManager.Instance.CheckAppVersion(heard.Add, 0f);
        _h.Frames(1);

        Assert.Equal([AppUpdateResult.Newest], heard);
        Assert.Contains(log.Texts, l => l.Contains($"stored setting \"{VersionManager.CheckAppVersionWaitTimeKey}\" holds \"{stored}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AWaitTimeLetsTheAnswerMakeTheOneCallbackAndAnErrorEndsTheCheckAsNewest()
    {
        _h.WriteDocument("minSupportAppVer.json", "{\"google\": 120}");
        global::Framework.GameSettingsStore.Current.SetString(VersionManager.CheckAppVersionWaitTimeKey, "30");
        var vm = VersionManager.Instance;
        var heard = new List<AppUpdateResult>();
        vm.CheckAppVersion(heard.Add, 0f);
        _h.RunUntil(() => heard.Count > 0, "the answer");
        // The wait passes after the answer: no second callback.
        _h.Frames(40, 1f);
        Assert.Equal([AppUpdateResult.Suggested], heard);
        Assert.Equal(0f, StoredWait());

        // An error: the status falls back to newest and the failure is recorded with the code's name.
        vm.EndProtect();
        _h.Peer.AnswerNext("/client_config", new peer::Velmora.TestServer.PeerAnswer { ErrNo = "5", ErrMsg = "busy" });
        heard.Clear();
        vm.CheckAppVersion(heard.Add, 0f);
        _h.RunUntil(() => heard.Count > 0 && vm.versionStatus == AppUpdateResult.Newest, "the error");
        _h.Frames(5);
        Assert.Single(heard);
        Assert.Matches(@"^CheckUpdateFailure \S+ busy$", Analytics()[^1]);

        // Offline: answered at once, nothing asked.
        var asked = Asked;
        vm.EndProtect();
        vm.StartOfflineMode();
        heard.Clear();
        vm.CheckAppVersion(heard.Add, 0f);
        Assert.Equal([AppUpdateResult.Newest], heard);
        Assert.Equal(asked, Asked);
    }
}

/// <summary>The app-version check of a game started without an API server: asked as ever, answered by the API client's error.</summary>
public sealed class AppVersionCheckWithoutServerTests : IDisposable
{
    private readonly Velmora.Tests.Framework.Core.GameHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static List<string> Analytics() =>
        Halvik.Network.BI.BIManager.Instance.QueueSnapshot().Where(e => e.PayloadType == nameof(Halvik.Network.API.Protocol.BiEventCommon))
            .Select(e => Halvik.Network.API.Protocol.BiEventCommon.Parser.ParseFrom(e.Payload))
            .Where(c => c.PayloadCase == Halvik.Network.API.Protocol.BiEventCommon.PayloadOneofCase.CommonGameEvent
                && c.CommonGameEvent.CommonGameEventType.ToString().StartsWith("CheckUpdate", StringComparison.Ordinal))
            .Select(c => c.CommonGameEvent.CommonGameEventType.ToString() + " " + string.Join(" ", c.CommonGameEvent.Params)).ToList();

    [Fact]
    public void WithoutAServerTheCheckIsSentAndItsErrorEndsItAsNewestForTheDay()
    {
        _h.RunUntil(global::SceneType.Login);
        var vm = VersionManager.Instance;
        vm.EndProtect();
        var before = Analytics().Count;
        var heard = new List<AppUpdateResult>();

        vm.CheckAppVersion(heard.Add, 0f);
        _h.RunUntil(() => Analytics().Count >= before + 2, "the check's start and failure");

        Assert.Equal([AppUpdateResult.Newest], heard);
        Assert.Equal(AppUpdateResult.Newest, vm.versionStatus);
        var sent = Analytics().Skip(before).ToList();
        Assert.Equal("CheckUpdateStart ", sent[0]);
        Assert.StartsWith("CheckUpdateFailure NetworkError ", sent[1], StringComparison.Ordinal);

        // Within the day nothing more is asked: the check answers at once with the last status.
        vm.CheckAppVersion(heard.Add, 0f);
        _h.Frames(5);
        Assert.Equal([AppUpdateResult.Newest, AppUpdateResult.Newest], heard);
        Assert.Equal(before + 2, Analytics().Count);
    }
}
