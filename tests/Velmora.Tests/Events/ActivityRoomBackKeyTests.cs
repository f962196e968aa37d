using Framework;
using Velmora.Activity.RoomActivity;
using Velmora.Engine;
using Velmora.Tests.UI.Walker;

namespace Velmora.Tests.Events;

/// <summary>
/// The way out of the activity room, played by a returning player against the peer: the room's return button leads
/// back to the player's own room, the back key at the quiet room does what that button does, and the walk's way home
/// counts the room's progress bar among the home's pieces.
/// </summary>
public sealed class ActivityRoomBackKeyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmora-room-back-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a file still open: the temporary folder keeps it */ }
    }

    private static bool QuietHome() => ScreenModel.Current.AtHome && ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && ScreenModel.Current.Transition is null;

    // A returning player at home, then in the activity room with nothing over it.
    private WalkGame InTheRoom(Network.TestPeer peer, out int ownRoom)
    {
        File.WriteAllText(Path.Combine(_folder, SettingsStore.DefaultFileName), "{ \"ints\": { \"GDPR\": 1 } }");
        WalkState.Returning.Prepare!(_folder, WalkState.Start);
        var game = new WalkGame(_folder, 1, WalkState.Start, guides: false, dialogues: false, peer.Url,
            () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url);
        peer.Time = (ulong)new DateTimeOffset(game.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        if (!game.Until(QuietHome, 4000)) throw new Xunit.Sdk.XunitException("home never reached");
        ownRoom = RoomManager.Instance!.ShownRoomId;
        var model = RoomActivityModel.Instance;
        model.TryDownloadRoom();
        if (!game.Until(model.IsRoomResReady, 2000, Network.NetHarness.WallLimit)) throw new Xunit.Sdk.XunitException("the activity room's files never came");
        RoomManager.Instance.EnterRoom(model.GetOpenRoom(), null);
        if (!game.Until(() => HomeHudLinks.InActivityRoom() && QuietHome() && UIActivityRoomXmasExpBarController.Instance is not null, 2000, Network.NetHarness.WallLimit))
            throw new Xunit.Sdk.XunitException("the activity room never shown: " + WalkChecks.ShownNow());
        game.Frames(120);
        // What opened by itself on the way in (the coming gift) is closed as its own button would.
        for (var i = 0; i < 5 && ScreenModel.Current.BackTarget() is not null; i++)
        {
            game.Key(KeyCode.Escape);
            game.Frames(90);
        }
        Assert.Null(ScreenModel.Current.BackTarget());
        Assert.True(HomeHudLinks.InActivityRoom());
        return game;
    }

    [Theory]
    [InlineData("the return button")]
    [InlineData("the back key")]
    public void TheRoomIsLeftForThePlayersOwnRoom(string way)
    {
        using var peer = WalkState.Peer();
        using var game = InTheRoom(peer, out var ownRoom);
        Assert.NotEqual(ownRoom, RoomManager.Instance!.ShownRoomId);
        if (way == "the back key") game.Key(KeyCode.Escape);
        else
        {
            var button = WalkTargets.Now(game.Runtime).Single(t => t.Kind == TargetKind.Button && t.Window == UINameConst.UIMainGroup && t.What.EndsWith("/BtnRoomReturn", StringComparison.Ordinal));
            game.Click(button.Point);
        }
        Assert.True(game.Until(() => RoomManager.Instance.ShownRoomId == ownRoom && QuietHome(), 1500),
            $"{way} left the player in room {RoomManager.Instance.ShownRoomId}; shown: {WalkChecks.ShownNow()}");
        game.Frames(60);
        Assert.False(HomeHudLinks.InActivityRoom());
        // Not the quit question: that belongs to the player's own room.
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UINotice));
    }

    [Fact]
    public void TheWayHomeCountsTheRoomsProgressBarAsTheHomes()
    {
        using var peer = WalkState.Peer();
        using var game = InTheRoom(peer, out _);
        UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel);
        game.Frames(60);
        var walker = new Walker(game, WalkState.Returning, 1);

        Assert.True(walker.WayHome(), string.Join("\n", walker.Checks.Found));
        Assert.NotNull(UIActivityRoomXmasExpBarController.Instance);
    }
}
