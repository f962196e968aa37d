using Framework;
using Halvik;

namespace Velmora;

/// <summary>The truck mini-game's data.</summary>
public sealed class CrazyTruckManager : GlobalSystem<CrazyTruckManager>
{
    /// <summary>The truck game's settings: the music of its map and of its levels, under "bgmcrazytruck".</summary>
    public sealed class CrazyTruckGameConfig
    {
        public string bgmMap = "bgm_truck_map";
        public string bgmInGame = "bgm_truck_level";
    }

    /// <summary>The music folder of the truck game.</summary>
    public const string MusicFolder = "bgmcrazytruck";

    public CrazyTruckGameConfig GameConfig { get; } = new();

    /// <summary>The result of the last truck level, cleared when a level starts.</summary>
    public object? RecentGameResult { get; set; }

    /// <summary>Initialises the truck data; called by the loading sequence, not by the subsystem manager.</summary>
    public void Init() => DebugUtil.Log("CrazyTruckManager.Init: the truck game is not built; no truck data to load");

    /// <summary>Refreshes the truck game's once-a-day pop-up information when the daily win counter starts over; the truck game has no daily pop-up yet.</summary>
    public void UpdateTodayPopUpInfo() => DebugUtil.Log("CrazyTruckManager.UpdateTodayPopUpInfo: the truck game has no daily pop-up yet");
}
