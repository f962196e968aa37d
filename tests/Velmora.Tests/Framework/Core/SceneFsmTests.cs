/*
 * Drives the scene state machine through its changes and checks when they land, which scenes they
 * pass and what each entry opens. A change is a request that takes effect frames later, so the
 * tests step frames or run until the wanted scene before they assert. Tests that must stay in
 * login use a peer that never answers; the others run offline, where login gives up and the game
 * moves on by itself.
 */
using Framework;
using Halvik.Storage;

namespace Velmora.Tests.Framework.Core;

public class SceneFsmTests
{
    [Fact]
    public void ChangeLandsTwoFramesLaterAndRequestsOneFrameApartLandInOrder()
    {
        // Without it the login would fail and ask for a scene change of its own, upsetting the
        // frame count.
        using var peer = new Velmora.Tests.Network.SilentPeer();
        using var h = new GameHarness(server: peer.Url);
        h.RunUntil(SceneType.Login);
        var fsm = SceneFsm.mInstance!;
        // With N as this frame, Home is asked for at N and lands at N + 2; Activity is asked for
        // at N + 1 and lands at N + 3. The second request does not replace the first, which is
        // still waiting.
        var asked = h.Frame;
        fsm.ChangeScene(SceneType.Home, new object?[] { SceneType.Home, new EnterWorldParm() });
        h.Frames();
        Assert.Equal(SceneType.Login, fsm.GetCurrSceneType());
        fsm.ChangeScene(SceneType.Activity, new object?[] { SceneType.Activity, new EnterActivityParm() });
        h.Frames();
        Assert.Equal(asked + 2, h.Frame);
        Assert.Equal(SceneType.Home, fsm.GetCurrSceneType());
        h.Frames();
        Assert.Equal(SceneType.Activity, fsm.GetCurrSceneType());
        Assert.Equal(SceneType.Home, fsm.GetPreSceneType());
    }

    [Fact]
    public void EnteringTheWorldFromLoginPassesThroughLoadingToHome()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        // Offline (no server is set), the login fails by itself and the game goes on into the world.
        h.RunUntil(SceneType.Loading);
        h.RunUntil(SceneType.Home);
        Assert.Equal("DecorationStart", h.Runtime.Scenes.ActiveScene.name);
        Assert.True(h.Log.Has("Loading -> Home (DecorationStart)"));
        Assert.True(h.Log.Has("fromchangelang = False"));
        Assert.Equal(1, RoomManager.Instance!.ShownRoomId);
    }

    [Fact]
    public void BackToLoginAbortsDownloadsTwiceAndGivesTheFirstProfileGiftOnce()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        var coins = Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin);
        Assert.True(coins > 0, "the first login gives the new profile its coins");
        Assert.True(h.Settings.HasKey(StorageManager.RunOnceKey));
        // Offline (no server is set), the login fails by itself and the game goes on into the world.
        h.RunUntil(SceneType.Home);
        // Counted at home, so the two aborts expected below belong to the way back through Loading
        // to Login.
        var aborts = DownloadManager.Instance.AbortCount;
        SceneFsm.mInstance!.ChangeScene(SceneType.Loading, new object?[] { SceneType.Login });
        h.RunUntil(SceneType.Loading);
        h.RunUntil(SceneType.Login);
        Assert.Equal(aborts + 2, DownloadManager.Instance.AbortCount);
        // The second login finds the run-once key already stored, so the coins stay as they were.
        Assert.Equal(coins, Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin));
    }

    [Theory]
    [InlineData(EActivityType.OPS_EVENT_TYPE_ENDLESS, true)]
    [InlineData(EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE, false)]
    public void ActivityOpensTheTournamentWindowsOnlyForTheTournament(EActivityType type, bool opens)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        // Leaves just the windows opened by the change below in the log.
        h.Log.Clear();
        SceneFsm.mInstance!.ChangeScene(SceneType.Activity, SceneType.Activity, new EnterActivityParm { ActivityType = type });
        h.RunUntil(SceneType.Activity);
        Assert.Equal(opens, h.Log.Has("OpenCookingWindow EndlessMode/EndlessMainUI"));
        Assert.Equal(opens, h.Log.Has("OpenCookingWindow Common/MainUI"));
        Assert.False(UIManager.Instance.IsLoadingShown);
    }

    [Fact]
    public void AnEventWithoutScreensOfItsOwnEntersTheActivitySceneWithNothingOpened()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        // Loading takes the scene to go on to as its first argument, followed by that scene's own
        // parameters.
        SceneFsm.mInstance!.ChangeScene(SceneType.Loading, SceneType.Activity, new EnterActivityParm { ActivityType = EActivityType.OPS_EVENT_TYPE_COLLECTION });
        h.RunUntil(SceneType.Activity);
        h.Frames(2);
        Assert.Equal("ActivityScene", h.Runtime.Scenes.ActiveScene.name);
        // The collection can hold closed windows too, so open ones are picked out; their names
        // then appear in a failure.
        Assert.Empty(UIManager.Instance.MemoryWindows.Values.Where(w => w.mIsOpen).Select(w => w.name));
        // Inactive objects are searched too, so a hidden placeholder would also be found.
        Assert.Empty(Velmora.Engine.GameObject.FindObjectsOfType<ScenePlaceholder>(includeInactive: true));
    }

    [Fact]
    public void UnknownSceneTypeChangesNothing()
    {
        using var peer = new Velmora.Tests.Network.SilentPeer();
        using var h = new GameHarness(server: peer.Url);
        h.RunUntil(SceneType.Login);
        SceneFsm.mInstance!.ChangeScene(SceneType.Non, null);
        // One frame more than a valid change needs to land, so a late change would be seen.
        h.Frames(3);
        Assert.Equal(SceneType.Login, SceneFsm.mInstance.GetCurrSceneType());
        Assert.Contains(h.Log.Errors, l => l.Contains("no state for Non", StringComparison.Ordinal));
    }
}
