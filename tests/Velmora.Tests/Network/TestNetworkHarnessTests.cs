#if DEBUG
using Framework;
using Halvik.Network.API.Protocol;
using Velmora.Engine;

namespace Velmora.Tests.Network;

/// <summary>The network test components, run against the local server peer on loopback.</summary>
public class TestNetworkHarnessTests
{
    private static (NetHarness h, TestNetwork net) Start()
    {
        var h = new NetHarness();
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        var net = new GameObject("TestNetwork").AddComponent<TestNetwork>();
        return (h, net);
    }

    // Runs until the client has started at least `calls` requests and every one has had its answer.
    private static void Until(NetHarness h, int calls) =>
        h.RunUntil(() => h.Api.CallsStarted >= calls && h.Api.CallsStarted == h.Api.CallbacksDelivered, $"{calls} exchanges answered");

    private static SGetProfile? FetchProfile(NetHarness h)
    {
        SGetProfile? got = null;
        ErrorCode? failed = null;
        h.Api.Send<CGetProfile, SGetProfile>(new CGetProfile(), a => got = a, (code, _, _) => failed = code);
        h.RunUntil(() => got is not null || failed is not null, "the profile's answer");
        return got;
    }

    [Fact]
    public void TheLoginKeepsItsRefreshTokenAndAPlayerWithoutAProfileGetsTheOneMemberProfile()
    {
        var (h, net) = Start();
        using var _ = h;
        Assert.Null(FetchProfile(h)); // not logged in yet

        net.Login();
        // The login, the profile fetch that finds none, the update that finds none and the creation.
        h.RunUntil(() => h.PeerLogLines.Any(l => l.StartsWith("/api/profile POST: errno 0", StringComparison.Ordinal)), "the profile created");
        h.Settle();

        Assert.NotEqual("", net.refreshToken);
        Assert.True(h.Account.HasLogin);
        Assert.Equal("{\"hello\":\"world\"}", h.Peer.Store.Profile((long)h.Account.LoginResult!.PlayerId)?.Json);
        Assert.Contains(h.PeerLogLines, l => l.Contains("/api/profile", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefreshLoginBeforeAnyLoginSendsAnEmptyTokenAndStopsAndAfterOneItGoesOnToTheProfile()
    {
        var (h, net) = Start();
        using var _ = h;

        net.RefreshLogin();
        Until(h, 1);
        Assert.Equal("", net.refreshToken);
        Assert.False(h.Account.HasLogin);
        Assert.Equal(1, h.Api.CallsStarted); // the failed login leads nowhere

        net.Login();
        h.RunUntil(() => h.PeerLogLines.Any(l => l.StartsWith("/api/profile POST: errno 0", StringComparison.Ordinal)), "the profile created");
        h.Settle();
        var logins = h.PeerLogLines.Count(l => l.StartsWith("/api/account/login POST: errno 0", StringComparison.Ordinal));
        var kept = net.refreshToken;
        net.RefreshLogin();
        // The login by refresh token, then the profile fetch, which now finds the profile.
        h.RunUntil(() => h.PeerLogLines.Count(l => l.StartsWith("/api/account/login POST: errno 0", StringComparison.Ordinal)) > logins
                         && h.PeerLogLines.Any(l => l.StartsWith("/api/profile GET: errno 0", StringComparison.Ordinal)), "the refresh login and the profile");
        h.Settle();

        Assert.NotEqual("", kept);
        Assert.NotEqual("", net.refreshToken);
        Assert.True(h.Account.HasLogin);
    }

    [Fact]
    public void TheBindTestLogsTheAnswerOrTheErrorCodeAndMessage()
    {
        var (h, net) = Start();
        using var _ = h;

        net.FacebookTest(); // without a login the server refuses
        Until(h, 1);
        var error = h.Log.Lines.ToList().FindIndex(l => l.Contains("TestNetwork.FacebookTest: error", StringComparison.Ordinal));
        Assert.True(error >= 0, string.Join("\n", h.Log.Lines));
        Assert.Contains("TestNetwork.FacebookTest: ", h.Log.Lines[error + 1]);

        net.Login();
        h.RunUntil(() => h.Account.HasLogin, "the login");
        h.Settle();
        h.Log.Clear();
        net.FacebookTest();
        h.RunUntil(() => h.Log.Has("TestNetwork.FacebookTest: "), "the bind answer");
        Assert.Contains(h.Log.Lines, l => l.StartsWith("TestNetwork.FacebookTest: bound ", StringComparison.Ordinal));
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("TestNetwork.FacebookTest: error", StringComparison.Ordinal));
    }

    [Fact]
    public void TheIdAndStorageTestsLogWhatTheyRead()
    {
        var (h, net) = Start();
        using var _ = h;

        net.PlayerIdTest();
        net.StorageTest();
        net.BiTest();

        var ids = h.Log.Lines.Single(l => l.StartsWith("123456 ", StringComparison.Ordinal)).Split(' ');
        Assert.Equal(3, ids.Length);
        Assert.Equal(ids[0], ids[2]);
        Assert.Equal(Halvik.Utils.PlayerIdToString(TestNetwork.TestPlayerId), ids[1]);
        Assert.Contains("TestNetwork.StorageTest: coin 0", h.Log.Lines);
        Assert.Contains(h.Log.Lines, l => l.StartsWith("TestNetwork.StorageTest: {", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDelegateTestCallsTheTypedCallbackThroughAPlainDelegate()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var d = new GameObject("TestDelegate").AddComponent<TestDelegate>();

        d.Test();

        Assert.Equal(TestNetwork.DeviceId, d.Received?.DeviceId);
    }
}
#endif
