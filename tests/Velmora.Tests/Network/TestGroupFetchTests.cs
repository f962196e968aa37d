using Framework;
using Sorvik;

namespace Velmora.Tests.Network;

/// <summary>What each successful fetch of the remote configuration does with the group: it is sent to the server to be confirmed.</summary>
public class TestGroupFetchTests
{
    [Fact]
    public void EachSuccessfulFetchDuringOrAfterTheLoginSendsItsOwnTestGroupsRequest()
    {
        using var h = new NetHarness();
        h.WriteDocument("test_groups.json", """{ "group_ids": ["first", "second"] }""");
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        Directory.CreateDirectory(h.Engine.DataFolder);
        File.WriteAllText(Path.Combine(h.Engine.DataFolder, RemoteConfigService.FileName), """{ "group": "remote" }""");
        FirebaseState.Instance.Initialized = true;
        var config = ChangeableConfig.Instance;
        int Asked() => h.PeerLogLines.Count(l => l.StartsWith("/api/account/test_groups GET", StringComparison.Ordinal));

        // Nobody logged in: the client would refuse the request, so none goes.
        var fetched = config.FetchDataAsync(true);
        Assert.True(fetched is not null, "no fetch: " + string.Join("\n", h.Log.Lines.TakeLast(20)));
        Assert.Equal("remote", config.GetGroups());
        h.Frames(3);
        var clock = (Velmora.Engine.ManualClock)h.Runtime.Clock;
        h.RunUntil(() => { clock.Advance(TimeSpan.FromMilliseconds(100)); return h.Log.Has("the test group is confirmed at a fetch after the login"); }, "the fetch passed over", Velmora.Tests.Engine.TestEngine.Step);
        Assert.Equal(0, config.TestGroupRequests);

        // Two fetches while the login is under way: both requests go, neither replaces the other, the first group wins.
        bool? loggedIn = null;
        h.Account.Login(ok => loggedIn = ok, null);
        config.FetchDataAsync(true);
        config.FetchDataAsync(true);
        h.RunUntil(() =>
        {
            clock.Advance(TimeSpan.FromMilliseconds(100));
            return loggedIn is not null && DelayActionManager.Instance.PendingCount == 0 && h.Api.CallsStarted == h.Api.CallbacksDelivered;
        }, "the login and every request it held", Velmora.Tests.Engine.TestEngine.Step);
        Assert.True(loggedIn);
        Assert.Equal(2, config.TestGroupRequests);
        Assert.Equal(2, Asked());
        Assert.Equal("first", config.GetGroups());
        Assert.True(config.IsTargetPlayer());
    }
}
