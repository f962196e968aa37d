using Gameplay;
using Framework;
using Halvik;

namespace Velmora;

/// <summary>The cooking screens' shared steps: starting a level, going back to the login screen, the quit prompt.</summary>
public static class CookingDataUtils
{
    /// <summary>Starts a cooking level: the game enters the cooking-level state through the transition.</summary>
    public static void SwitchToCooking(EnterGameParm param)
    {
        GameStates.EnterCookingLevel(param);
    }

    /// <summary>The highest open map: the larger of the global number "open_max_mapid" and the map of every room that has content.</summary>
    public static int GetMaxOpenMapId()
    {
        var visiter = Gameplay.DataVisiter.Instance;
        if (visiter is null) return 0;
        var max = visiter.GetGlobalNumberConfig("open_max_mapid");
        foreach (var room in visiter.GetRooms().Values)
            if (room.id != NoRoom) max = Math.Max(max, room.mapId);
        return max;
    }

    /// <summary>The room id that marks a room without content.</summary>
    public const int NoRoom = 9999;

    /// <summary>Preloads the resources of the level about to start; the shipped content is built in, so there is nothing to fetch.</summary>
    public static void PreloadResources(EnterGameParm? param) =>
        DebugUtil.Log("CookingDataUtils.PreloadResources {0}: built-in content, nothing to preload", param?.LevelID ?? 0);

    /// <summary>Asks whether to quit the game: yes schedules the local notifications and quits, no runs <paramref name="cancelAction"/>.</summary>
    public static void OpenQuitGame(Action? cancelAction) => CommonUtils.OpenSystemTipWindow(new NoticeUIData
    {
        DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_quit_game_tips_text"),
        OKButtonText = LocalizationManager.Instance.GetLocalizedString("&key.UI_button_yes"),
        OKCallback = () =>
        {
            NotificationSubsystem.Instance?.CreateLocalNotification(-1);
            FrameworkHooks.BeforeExit();
            Velmora.Engine.EngineRuntime.Current.App.RequestQuit();
        },
        HasCancelButton = true,
        CancelButtonText = LocalizationManager.Instance.GetLocalizedString("&key.UI_button_no"),
        CancelCallback = cancelAction,
        HasCloseButton = false,
    });

    /// <summary>The first room of the room table whose row names the map; 1 (logged) when none does, -1 (logged) for an invalid map id.</summary>
    public static int MapId2RoomId(int mapId)
    {
        if (!DataUtils.IsIdValid(mapId))
        {
            DebugUtil.LogError("{0}.MapId2RoomId, wrong map id : {1}", nameof(CookingDataUtils), mapId);
            return -1;
        }
        foreach (var room in Gameplay.DataVisiter.Instance?.GetRooms().Values ?? Enumerable.Empty<Halvik.Config.TableRoom>())
            if (room.mapId == mapId) return room.id;
        DebugUtil.LogError("{0}.MapId2RoomId, cannot find room, map id = {1}", nameof(CookingDataUtils), mapId);
        return 1;
    }

    /// <summary>The map of a room (1 when the room has no row); -1 (logged) for an invalid room id.</summary>
    public static int RoomId2MapId(int roomId)
    {
        if (!DataUtils.IsIdValid(roomId))
        {
            DebugUtil.LogError("{0}.RoomId2MapId, wrong room id : {1}", nameof(CookingDataUtils), roomId);
            return -1;
        }
        return Gameplay.DataVisiter.Instance?.GetRoomCfg(roomId)?.mapId ?? 1;
    }

    /// <summary>The map of the player's current unlocked room (or of the room shown or highest unlocked), capped at the highest open map.</summary>
    public static int GetNewestRestaurantId()
    {
        var rooms = RoomManager.Instance;
        var roomId = rooms?.GetCurrentUnlockedRoomId() ?? -1;
        if (roomId < 1) roomId = rooms?.CurrentInOrMaxUnLockedRoom?.data.RoomId ?? -1;
        return Math.Min(RoomId2MapId(roomId), GetMaxOpenMapId());
    }

    /// <summary>
    /// Opens the level window of the restaurant of a room on a tab and level (a level of another map becomes
    /// none, so that the restaurant picks its own); nothing opens for an invalid room or map, or without a world screen.
    /// </summary>
    public static void CheckShowCookingStartPanel(int roomId, int LevelId, OpenLevelUIEvent.Tab uitab)
    {
        if (!DataUtils.IsIdValid(roomId)) { DebugUtil.LogP("room id invalid", nameof(CookingDataUtils)); return; }
        var mapId = RoomId2MapId(roomId);
        if (!DataUtils.IsIdValid(mapId)) { DebugUtil.LogP("map id invalid", nameof(CookingDataUtils)); return; }
        if (LevelResVisiter.Instance?.IsRoomResReady(roomId, false) == false)
        {
            Gameplay.UI.UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
            {
                title = LocalizationManager.Instance.GetLocalizedString(UIMsgBoxController.COMMON_TITLE_MSG),
                content = LocalizationManager.Instance.GetLocalizedString("&key.UI_POPUP_RESERROR_Content"),
                txtOk = LocalizationManager.Instance.GetLocalizedString(UIMsgBoxController.COMMON_BUTTON_OK),
            });
            return;
        }
        var world = ClientMgr.Instance.WorldController;
        if (world is null) { DebugUtil.LogError("{0}.CheckShowCookingStartPanel: no world screen", nameof(CookingDataUtils)); return; }
        if (!world.RestaurantControllers.TryGetValue(mapId, out var restaurant)) world.FSRestaurantControllers.TryGetValue(mapId, out restaurant);
        if (LevelId >= LevelModel.LEVEL_1_1_ID && LevelId / 1000 != mapId) LevelId = -1;
        restaurant?.OpenLevelProperty(LevelId, uitab);
    }

    /// <summary>The number of stored level results of a map; its record is made when missing.</summary>
    public static int StarCount(int mapId)
    {
        var cook = Halvik.Storage.StorageManager.RunningRecord<StorageCook>();
        if (cook is null) return 0;
        var key = mapId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!cook.UpgradeData.MapUpgradeData.TryGetValue(key, out var map)) cook.UpgradeData.MapUpgradeData[key] = map = new StorageCookUpgradeData { Mapid = mapId };
        return map.LevelResults.Count;
    }
}
