using Framework;
using Halvik;
using Halvik.Storage;

namespace Velmora;

/// <summary>The client side of the world map: the current world and how the game enters it.</summary>
public sealed class ClientMgr : Manager<ClientMgr>
{
    public int CurrWorldId = 1;
    public bool isBackToLogining;

    /// <summary>The last level was won; cleared when the game leaves home.</summary>
    public bool m_isLastLevelSuccess;

    /// <summary>A level was finished just now; cleared when the game leaves home.</summary>
    public bool m_isFinishLevelJustNow;

    /// <summary>The last level's coins were doubled by a video; cleared when a level starts.</summary>
    public bool m_isDoubleCoin;

    /// <summary>The last level played (0 before any).</summary>
    public int CurrentLastFightLevelId { get; set; }

    /// <summary>True once <see cref="Init"/> ran after the configuration loaded.</summary>
    public bool Inited { get; private set; }

    /// <summary>
    /// The player's main progress level, the level played next in the main progression, from the cooking save
    /// record; never below 1.
    /// </summary>
    public int MainMaxLevel => StorageManager.RunningRecord<StorageCook>()?.MainMaxLevel ?? 1;

    /// <summary>The first level of the game.</summary>
    public const int FirstLevelId = 1011;

    /// <summary>The same as <see cref="MainMaxLevel"/>.</summary>
    public int CurrentMaxLevel => MainMaxLevel;

    /// <summary>The player's newest cooking level: the progress level once it names a level, else the first level.</summary>
    public int CookingNewestLevelId => MainMaxLevel >= FirstLevelId ? MainMaxLevel : FirstLevelId;

    /// <summary>Initialises the client-side world-map state once the configuration has loaded: the current world from the save data.</summary>
    public void Init()
    {
        if (StorageManager.RunningRecord<StorageCook>() is { LastWorldId: > 0 } cook) CurrWorldId = cook.LastWorldId;
        Inited = true;
        DebugUtil.Log("ClientMgr.Init: world {0}, progress level {1}", CurrWorldId, MainMaxLevel);
    }

    /// <summary>The parameter of the last world entry.</summary>
    public EnterWorldParm? EnterParm { get; private set; }

    /// <summary>Stores the parameter; in Home enters the room at once, elsewhere asks for Loading with target Home.</summary>
    public void BeforeEnterWorld(EnterWorldParm parm)
    {
        EnterParm = parm;
        var fsm = SceneFsm.mInstance;
        if (fsm is null) { DebugUtil.LogError("ClientMgr.BeforeEnterWorld: no scene state machine"); return; }
        if (fsm.GetCurrSceneType() == SceneType.Home)
        {
            var rooms = RoomManager.Instance;
            rooms?.EnterRoom(parm.MapId > 0 ? parm.MapId : rooms.GetCurrentUnlockedRoomId(), null);
        }
        else fsm.ChangeScene(SceneType.Loading, SceneType.Home, parm);
    }

    /// <summary>Makes a world current.</summary>
    public void EnterWorld(int worldId)
    {
        if (worldId > 0) CurrWorldId = worldId;
        if (StorageManager.RunningRecord<StorageCook>() is { } cook) cook.LastWorldId = CurrWorldId;
        DebugUtil.Log("ClientMgr.EnterWorld {0}", CurrWorldId);
    }

    public void ExitWorld() { }
}
