/*
 * Entering opens the client's current world first and then its current unlocked room; leaving
 * exits the world, clears the screens and aborts the downloads.
 */
using Velmora.Engine;
using Halvik;
using Velmora;

/// <summary>The home scene: enters the current world and room.</summary>
public sealed class SceneFsmHome : FsmState<SceneFsm>
{
    public override void Enter(object?[] objs)
    {
        var client = ClientMgr.Instance;
        client.EnterWorld(client.CurrWorldId);
        // Element 1 of the arguments is the entry record; a shorter array or another type gives
        // false.
        var fromChangeLanguage = SceneFsm.EntryParm<EnterWorldParm>(objs) is { FromChangeLanguage: true };
        DebugUtil.Log("fromchangelang = {0}", fromChangeLanguage ? "True" : "False");
        var rooms = RoomManager.Instance;
        rooms?.EnterRoom(rooms.GetCurrentUnlockedRoomId(), null);
    }

    public override void Exit()
    {
        ClientMgr.Instance.ExitWorld();
        SceneFsm.ClearScreens();
        DownloadManager.Instance.AbortAllDownloadTask();
    }
}
