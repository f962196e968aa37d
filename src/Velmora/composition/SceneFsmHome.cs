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
        rooms?.EnterRoom(rooms.GetCurrentUnlockedRoomId(), null);
        // The home screen's currency bar: the home HUD's own slots, coins and stars (the same at every show of the HUD).
        CurrencyUtils.Show(TopCurrencyType.Coin | TopCurrencyType.HomeStar, true);
        var video = CGVideoManager.Instance;
        video.ShutDown -= MarkVideoPlayed;
        video.ShutDown += MarkVideoPlayed;
        video.TryStartCG(null, AudioManager.Instance.ResumeAllMusic);
        // What a save-data upgrade owes the player is handed back by the home pop-up chain's second check.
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
