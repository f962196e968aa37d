using System.Globalization;
using Framework;
using Halvik;
using Gameplay;
using Halvik.Config;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The ways into and out of the cooking part: entering a level with its entry parameters, preloading its pictures,
/// going back to the login, and converting between home rooms and restaurant maps.
/// </summary>
public sealed class CookingDataUtils : Manager<CookingDataUtils>
{
    /// <summary>A room row with this id is a placeholder that no map counts for.</summary>
    public const int PlaceholderRoomId = 9999;

    private static List<TableRoom> Rooms => DataVisiter.Instance?.Tables.GetTable<TableRoom>() ?? new();

    /// <summary>The highest map the game opens: the global "open_max_mapid" or the map of any room (but the placeholder), whichever is higher.</summary>
    public int GetMaxOpenMapId()
    {
        var max = DataVisiter.Instance?.GetGlobalNumberConfig("open_max_mapid") ?? 0;
        foreach (var room in Rooms) if (room.id != PlaceholderRoomId) max = Math.Max(max, room.mapId);
        return max;
    }

    /// <summary>The map of a home room (1 when the room has no map), −1 with an error for an invalid id.</summary>
    public int RoomId2MapId(int roomId)
    {
        if (!DataUtils.IsIdValid(roomId))
        {
            DebugUtil.LogError("{0}.RoomId2MapId, wrong room id : {1}", nameof(CookingDataUtils), roomId);
            return DataUtils.GetInvalidId();
        }
        return DataVisiter.Instance?.GetRoomCfg(roomId) is { mapId: > 0 } room ? room.mapId : 1;
    }

    /// <summary>The first room bound to a map (1 with an error when none), −1 with an error for an invalid id.</summary>
    public int MapId2RoomId(int mapId)
    {
        if (!DataUtils.IsIdValid(mapId))
        {
            DebugUtil.LogError("{0}.MapId2RoomId, wrong map id : {1}", nameof(CookingDataUtils), mapId);
            return DataUtils.GetInvalidId();
        }
        if (RoomOfMap(mapId) is var room && DataUtils.IsIdValid(room)) return room;
        DebugUtil.LogError("{0}.MapId2RoomId, cannot find room, map id = {1}", nameof(CookingDataUtils), mapId);
        return 1;
    }

    /// <summary>
    /// The first room bound to a map, or −1 when none is: a restaurant of a world may have no room of its own (the
    /// shipped Festival Stall, a festival map), whose levels come with their world's files.
    /// </summary>
    public int RoomOfMap(int mapId) => Rooms.Find(r => r.mapId == mapId)?.id ?? DataUtils.GetInvalidId();

    /// <summary>
    /// The player's current restaurant: the map of the current unlocked room (or, without one, of the room the player
    /// is in or the highest unlocked room), capped at the highest open map.
    /// </summary>
    public int GetNewestRestaurantId()
    {
        var rooms = RoomManager.Instance;
        var room = rooms?.GetCurrentUnlockedRoomId() ?? DataUtils.GetInvalidId();
        if (room < 1) room = rooms?.CurrentInOrMaxUnLockedRoom?.Id ?? DataUtils.GetInvalidId();
        return Math.Min(RoomId2MapId(room), GetMaxOpenMapId());
    }

    /// <summary>
    /// Opens the level window of the player's current restaurant from outside a level (on the world map the newest
    /// unlocked room's, else the room the player is in or the highest unlocked one), on its level tab with no level
    /// chosen; a restaurant past the last open one, or every level won, gets the all-levels-completed message instead.
    /// </summary>
    public void OpenCookingStartNotInGame(OpenLevelUIEvent.Tab uitab)
    {
        var rooms = RoomManager.Instance;
        var unlocked = rooms?.GetCurrentUnlockedRoomId() ?? DataUtils.GetInvalidId();
        var current = rooms?.CurrentInOrMaxUnLockedRoom?.Id ?? DataUtils.GetInvalidId();
        var inMap = GameStates.IsInMap;
        DebugUtil.Log("MaxOpenRoomId={0},currentPlayRoomId={1},inmap ={2}", unlocked, current, inMap);
        var target = inMap && unlocked >= 1 ? unlocked : current;
        // Past the last open restaurant, or with the last open restaurant finished, no level is left to open.
        if (DataUtils.IsIdValid(target) && RoomId2MapId(target) > GetMaxOpenMapId() || AllLevelsCompleted())
        {
            ShowAllLevelsCompleted();
            return;
        }
        CheckShowCookingStartPanel(target, -1, OpenLevelUIEvent.Tab.Level);
    }

    /// <summary>True once the main line's last level is won: no level is left to play.</summary>
    public static bool AllLevelsCompleted() =>
        ClientMgr.Instance.MainMaxLevel >= ClientMgr.FirstLevelId && CommonUtils.GetNextOneStarLevel(ClientMgr.Instance.MainMaxLevel) == -1;

    private static void ShowAllLevelsCompleted() =>
        Gameplay.UI.UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            title = UIMsgBoxController.UI_POPUP_ALLLEVELSCOMPLETED_Title,
            content = UIMsgBoxController.UI_POPUP_ALLLEVELSCOMPLETED_Content,
            txtOk = UIMsgBoxController.COMMON_BUTTON_OK,
            showCancel = false,
        });

    /// <summary>
    /// Opens the level window of the restaurant of a room on a tab and level (a level of another map becomes
    /// none, so that the restaurant picks its own); nothing opens for an invalid room or map, or without a world screen.
    /// </summary>
    public void CheckShowCookingStartPanel(int roomId, int LevelId, OpenLevelUIEvent.Tab uitab)
    {
        if (!DataUtils.IsIdValid(roomId)) { DebugUtil.LogP("room id invalid", nameof(CookingDataUtils)); return; }
        var mapId = RoomId2MapId(roomId);
        if (!DataUtils.IsIdValid(mapId)) { DebugUtil.LogP("map id invalid", nameof(CookingDataUtils)); return; }
        // The room's level files are not on the device: the restaurant's download window asks to fetch them.
        if (LevelResVisiter.Instance?.IsRoomExist(roomId) == false)
        {
            HvRestaurantDownloadController.ShowLackRes(roomId);
            return;
        }
        // Without the world map's window no restaurant is there to open its levels: nothing opens.
        if (ClientMgr.Instance.WorldController is not { } world) return;
        if (!world.RestaurantControllers.TryGetValue(mapId, out var restaurant)) world.FSRestaurantControllers.TryGetValue(mapId, out restaurant);
        if (LevelId >= LevelModel.LEVEL_1_1_ID && LevelId / 1000 != mapId) LevelId = -1;
        restaurant?.OpenLevelProperty(LevelId, uitab);
    }

    /// <summary>
    /// Enters the cooking level of <paramref name="gameParm"/> through the game's cooking-level state once the room
    /// of its map has its level files; without them the player is offered the room's download and the level does
    /// not start. Answers whether the level was asked for.
    /// </summary>
    public bool SwitchToCooking(EnterGameParm gameParm)
    {
        var mapId = gameParm.LevelID / 1000;
        if (LevelResVisiter.Instance is { } maps && !maps.IsCookingResReady(mapId))
        {
            // A map of a world not downloaded yet: the player is asked to download the world.
            DebugUtil.Log("{0}.SwitchToCooking: the files of map {1} are not on the device", nameof(CookingDataUtils), mapId);
            HvRestaurantDownloadController.ShowLackWorldRes(MapConfigManager.Instance.GetOwnWorld(mapId));
            return false;
        }
        // A map without a room of its own has its levels with its world's files, checked above.
        var room = RoomOfMap(mapId);
        if (DataUtils.IsIdValid(room) && LevelResVisiter.Instance is { } files && !files.IsRoomResReady(room, true))
        {
            DebugUtil.Log("{0}.SwitchToCooking: the level files of room {1} are not on the device", nameof(CookingDataUtils), room);
            HvRestaurantDownloadController.ShowLackRes(room);
            return false;
        }
        GameStates.EnterCookingLevel(gameParm);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_LOADING_PROGRESS_LEVEL);
        return true;
    }

    /// <summary>Loads the level's atlases (the restaurant's, its game pictures and the HUD pictures) and readies the pool's effects.</summary>
    public void PreloadResources(EnterGameParm? gameParm)
    {
        if (gameParm is null) return;
        var map = (gameParm.LevelID / 1000).ToString(CultureInfo.InvariantCulture);
        var res = ResourcesManager.Instance;
        res.LoadSpriteAtlasVariant("Map" + map + "Atlas", false);
        res.LoadSpriteAtlasVariant("Map" + map + "GameAtlas", true);
        res.LoadSpriteAtlasVariant("GameUIPictureAtlas", false);
        GameItemPool.Instance.TryInit();
        GameItemPool.Instance.PrewarmAnimatorGame(gameParm.LevelID / 1000);
    }

    /// <summary>Back to the login: the login scene through the loading scene, the login game state entered directly, and the world model told.</summary>
    public void BackToLogin()
    {
        SceneFsm.mInstance?.ChangeScene(SceneType.Loading, new object?[] { SceneType.Login });
        GameStates.EnterLogin();
        ClientMgr.Instance.isBackToLogining = true;
    }

    /// <summary>
    /// Asks whether to quit the game in the system tip window: yes schedules the local
    /// notifications and quits; no runs <paramref name="cancelAction"/>. The question belongs to the screen the back
    /// key was pressed on: while the game is between two screens (the loading on the way into an event's scene) it
    /// could only show over the next one, where the player did not ask it, so it is not asked and
    /// <paramref name="cancelAction"/> runs at once. Returns the question asked (its <see cref="NoticeUIData.Withdraw"/>
    /// answers it No), or none when it was not asked.
    /// </summary>
    public NoticeUIData? OpenQuitGame(Action? cancelAction)
    {
        if (PopUpGate.IsChangePending)
        {
            DebugUtil.Log("CookingDataUtils.OpenQuitGame: the screen is changing; the quit question is not asked");
            cancelAction?.Invoke();
            return null;
        }
        var lm = LocalizationManager.Instance;
        var question = new NoticeUIData
        {
            DescString = lm.GetLocalizedString("&key.UI_quit_game_tips_text"),
            OKButtonText = lm.GetLocalizedString("&key.UI_button_yes"),
            CancelButtonText = lm.GetLocalizedString("&key.UI_button_no"),
            HasCancelButton = true,
            OKCallback = () =>
            {
                NotificationManager.Instance.PushLocalNotifications();
                EngineRuntime.Current.App.RequestQuit();
            },
            CancelCallback = cancelAction,
        };
        CommonUtils.OpenSystemTipWindow(question);
        return question;
    }

    /// <summary>Levels of the map with a stored result; a missing map record is created empty.</summary>
    public int StarCount(string mapId)
    {
        var maps = StorageManager.RunningRecord<StorageCook>()?.UpgradeData.MapUpgradeData;
        if (maps is null) return 0;
        if (!maps.TryGetValue(mapId, out var rec))
        {
            maps.Add(mapId, new StorageCookUpgradeData());
            return 0;
        }
        return rec.LevelResults.Count;
    }

    public bool IsFirstRoomCleaned() => true;
}
