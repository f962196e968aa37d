using Velmora.Engine;
using Velmora.Tests.Assets;
using Velmora.Tests.Network;

namespace Velmora.Tests.Framework.Core;

/// <summary>
/// A normal start against the peer and its resource server, and half a minute at home: none of the lines that
/// used to be written at every start (or twice a second at home) appears.
/// </summary>
public sealed class StartLogTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public StartLogTests() => RemoteWorlds.CopyTo(_peer.ResourceFolder);

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void AnOnlineStartWritesNoneOfTheLinesOfANormalStart()
    {
        using var h = new GameHarness(server: _peer.Url, beforeStart: () =>
            EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        GameAgainstPeerTests.StartHome(h, _peer);
        for (var i = 0; i < 30 * 60; i++) h.Frames();
        string[] normal =
        [
            "Asset not found at path:prefabs/ui/cooking/home/activityroomxmasbutton",
            "reached its purchase cap",
            "is in neither version file",
            "GetCurrentUnlockedRoomId error",
        ];
        var found = h.Log.Lines.Where(l => normal.Any(n => l.Contains(n, StringComparison.Ordinal))).ToList();
        Assert.True(found.Count == 0, $"{found.Count} line(s) of a normal start:\n" + string.Join("\n", found.Distinct().Take(10)));
    }

    [Fact]
    public void TheQuestionsAskedTwiceASecondAtHomeAreAnsweredWithoutALineEachTime()
    {
        using var h = new GameHarness();
        h.RunUntil(global::SceneType.Home, 2000);
        for (var i = 0; i < 20; i++)
        {
            // The event strip's question for the activity room's button, its template not downloaded.
            Assert.Null(Velmora.Activity.RoomActivity.ActivityRoomUi.ButtonTemplate());
            // The sale buttons' question for an offer that cannot show.
            Assert.False(SaleModel.Instance.CheckIfCanOpen("sale-x", false));
        }
        Assert.Empty(h.LinesWith("Asset not found at path:prefabs/ui/cooking/home/activityroomxmasbutton"));
        Assert.Single(h.LinesWith("SaleModel: sale-x"));
    }

    [Fact]
    public void AnOfflineStartToHomeAndAMinuteThereWriteNoErrorLine()
    {
        using var h = new GameHarness();
        h.RunUntil(global::SceneType.Home, 2000);
        h.Frames(60 * 60);
        Assert.True(h.Log.Errors.Count == 0, "errors of a normal offline start:\n" + string.Join("\n", h.Log.Errors.Distinct().Take(10)));
    }
}
