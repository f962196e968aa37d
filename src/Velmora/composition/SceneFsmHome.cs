using Velmora.Engine;
using Framework;
using Gameplay;
using Halvik;
using Velmora;

/// <summary>The home scene: enters the current world and room; a new player first sees the story video.</summary>
public sealed class SceneFsmHome : FsmState<SceneFsm>
{
    public override void Enter(object?[] objs)
    {
        var client = ClientMgr.Instance;
        // The world the player heads for (the current one, unless a world gate led to another).
        client.EnterWorld(client.NextWorldId);
        var fromChangeLanguage = SceneFsm.EntryParm<EnterWorldParm>(objs) is { FromChangeLanguage: true };
        DebugUtil.Log("fromchangelang = {0}", fromChangeLanguage ? "True" : "False");
        var rooms = RoomManager.Instance;
        if (rooms is not null) EnterHeldRoom(rooms);
        // The home screen's currency bar: the home HUD's own slots, coins and stars (the same at every show of the HUD).
        CurrencyUtils.Show(TopCurrencyType.Coin | TopCurrencyType.HomeStar, true);
        var video = CGVideoManager.Instance;
        video.ShutDown -= MarkVideoPlayed;
        video.ShutDown += MarkVideoPlayed;
        video.TryStartCG(null, AudioManager.Instance.ResumeAllMusic);
        // What a save-data upgrade owes the player is handed back by the home pop-up chain's second check.
    }

    /// <summary>
    /// Enters the current room; when its files are not on the device (a download that failed, a damaged file that
    /// could not be fetched again), the nearest room before it that is whole opens instead, and the player is asked,
    /// once home shows, to download the current room's files.
    /// </summary>
    private static void EnterHeldRoom(RoomManager rooms)
    {
        var current = rooms.GetCurrentUnlockedRoomId();
        var shown = rooms.LastWholeRoomUpTo(current);
        if (shown != current)
        {
            EngineLog.Warning($"home: the files of room {current} are not on the device; room {shown} opens, and the download of room {current} is offered");
            PopUpGate.Hold("home.lackroom." + current, () => HvRestaurantDownloadController.ShowLackRes(current), PopUpGate.Holds.AtHomeUncovered);
        }
        rooms.EnterRoom(shown, null);
    }

    // The video (an effect) does not know the game states; the home scene hands its shutdown to the home state.
    private static void MarkVideoPlayed() => Gameplay.GameState.StateInHome.CGVideoPlay = true;

    public override void Exit()
    {
        ClientMgr.Instance.ExitWorld();
        SceneScreens.Clear();
        DownloadManager.Instance.AbortAllDownloadTask();
    }
}
