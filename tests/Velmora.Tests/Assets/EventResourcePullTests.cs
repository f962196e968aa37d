extern alias peer;
using System.Diagnostics;
using Framework;
using Velmora.Engine;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Assets;

/// <summary>An event's resources against the peer when its list or its downloads come late or twice.</summary>
public sealed class EventResourcePullTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>Runs frames until <paramref name="done"/> or a wall limit far below the suites' own, so a lost pull fails fast.</summary>
    private static void Until(GameHarness h, Func<bool> done, string what, TestPeer peer, double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new Xunit.Sdk.XunitException($"{what} never happened; log:\n" + string.Join("\n", h.Log.Lines.Where(l => l.Contains("ownload", StringComparison.Ordinal) || l.Contains("活动", StringComparison.Ordinal)).TakeLast(30))
                    + "\npeer:\n" + string.Join("\n", peer.Log.TakeLast(15)));
            h.Frames();
            Thread.Sleep(1);
        }
    }

    /// <summary>The late list's route, how the peer is given it, and whether what it names has opened.</summary>
    private static (string Route, Action<TestPeer> Serve, Func<bool> Opened) Case(string kind) => kind switch
    {
        "event" => (ActivityModel.Route, p => NoDieChallengeInGameTests.ServeChallenge(p), () => NoDieChallengeActivityModel.Instance.IsActivityOpened()),
        _ => (SaleModel.Route, p => { p.CopyFixtures(); Velmora.Tests.Shop.SaleOnlineTests.Serve(p); }, () => SaleModel.Instance.IsActivityOpened(Velmora.Tests.Shop.SaleOnlineTests.SaleId + "_0")),
    };

    [Theory]
    [InlineData("event")]
    [InlineData("sale")]
    public void AListThatArrivesAfterTheHomeEntryStillFetchesItsResourcesAndOpens(string kind)
    {
        var (route, serve, opened) = Case(kind);
        serve(_peer);
        var release = new TaskCompletionSource();
        _peer.Server.AnswerNext(route, new PeerAnswer { OwnAnswer = true, Hold = release.Task });
        using var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        GameAgainstPeerTests.StartHome(h, _peer);
        Assert.False(opened());

        release.SetResult();
        Until(h, opened, "the " + kind + "'s resources and its opening", _peer);
        Assert.Contains(_peer.Log, l => l.StartsWith(kind == "event" ? "GET /android/activities/nodie-r1/" : "GET /android/bundles/", StringComparison.Ordinal));
    }
}
