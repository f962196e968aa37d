using System.Globalization;
using Gameplay;
using Halvik;
using Halvik.Config;

namespace Velmora;

/// <summary>
/// What the chapter screens do alike: the touch on a room (version check, missing resources, unlock, enter, or why
/// not), entering a room through its unlock-map dialogue, the close button's way back into the room entered last,
/// and the change of chapter through the transition.
/// </summary>
public static class WorldMapRooms
{
    /// <summary>
    /// A touch on room <paramref name="cookingRoomId"/> of a chapter with <paramref name="chapterRooms"/>: after the
    /// app version check it unlocks the room when the room before it is finished (then <paramref name="unlocked"/>),
    /// or hands it to <paramref name="enter"/>, or says the room before must be finished first.
    /// </summary>
    public static void Touch(int cookingRoomId, IReadOnlyCollection<int> chapterRooms, Action<int> enter, Action<int>? unlocked) =>
        UIMainGroupController.CheckAppVersion(result => AfterVersionCheck(result, cookingRoomId, chapterRooms, enter, unlocked));

    public static void AfterVersionCheck(AppUpdateResult result, int cookingRoomId, IReadOnlyCollection<int> chapterRooms, Action<int> enter, Action<int>? unlocked)
    {
        if (result == AppUpdateResult.Force)
        {
            UIMainGroupController.ShowForcedUpdate();
            return;
        }
        if (LevelResVisiter.Instance?.IsRoomResReady(cookingRoomId, true) == false)
        {
            VaDerudiziveRizazoduController.ShowLackRes(cookingRoomId);
            return;
        }
        var rooms = RoomManager.Instance;
        var room = rooms?.GetRoom(cookingRoomId);
        // The room before, when the chapter has one (its first room has none to ask the room table for).
        var previous = chapterRooms.Contains(cookingRoomId - 1) ? rooms?.GetRoom(cookingRoomId - 1) : null;
        var previousFinished = previous?.data.IsFinished() ?? true;
        DebugUtil.Log("play cooking Action or download {0}", cookingRoomId);
        DebugUtil.Log("playkey{0},roomLevel{1}.Unlock_Key{2}", previousFinished, cookingRoomId, room?.data.Unlock_Key ?? 0);
        var canUnlock = room is not null && room.Id == room.data.RoomId && !room.data.Unlocked;
        if (canUnlock && previousFinished)
        {
            UIMainGroupController.SetButtonClickEnable(false);
            rooms!.UnLockRoom(cookingRoomId);
            RestaurantUtils.TryUnlockRestaurant(room!.data.mapId);
            unlocked?.Invoke(cookingRoomId);
        }
        else if (previousFinished)
        {
            enter(cookingRoomId);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_ENTER_NEW_ROOM, cookingRoomId.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Gameplay.UI.UIInterface.Instance.ShowMsgBox(Message("&key.UI_cooking_last_house"));
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_UNLOCK_MAP_TAP_BUILDING);
        }
    }

    /// <summary>The room's unlock-map dialogue, then into the room (or, for a room the content lacks, the last-restaurant note).</summary>
    public static void DownloadOrEnterRoom(int roomId) =>
        DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.UnlockMap, roomId.ToString(CultureInfo.InvariantCulture), _ =>
        {
            if (LevelResVisiter.Instance?.IsRoomExist(roomId) == true) EnterCurrentRoom(roomId);
            else Gameplay.UI.UIInterface.Instance.ShowMsgBox(Message("UI_map_last_restaurant"));
        }, true);

    public static void EnterCurrentRoom(int roomId)
    {
        var rooms = RoomManager.Instance;
        if (rooms is null) return;
        rooms.EnterRoom(roomId, null);
        rooms.SetCurrentChapter(rooms.GetChapterIdByRoomId(roomId));
    }

    /// <summary>After the close button's version check: the forced-update notice, or the room entered last (or the offer of its missing resources).</summary>
    public static void EnterLastRoom(AppUpdateResult result)
    {
        if (result == AppUpdateResult.Force)
        {
            UIMainGroupController.ShowForcedUpdate();
            return;
        }
        var roomId = RoomManager.Instance?.LastEnterRoomId ?? -1;
        if (LevelResVisiter.Instance?.IsRoomResReady(roomId, true) != false) RoomManager.Instance?.EnterRoom(roomId, null);
        else VaDerudiziveRizazoduController.ShowLackRes(roomId);
    }

    public static UIMsgBoxController.PopupInfo Message(string key) => new()
    {
        title = LocalizationManager.Instance.GetLocalizedString("&key.UI_POPUP_MESSAGE_Title"),
        content = LocalizationManager.Instance.GetLocalizedString(key),
        txtOk = LocalizationManager.Instance.GetLocalizedString("&key.UI_button_ok"),
        showCancel = false,
    };

    /// <summary>To the chapter after <paramref name="chapter"/>: it becomes current, its first room unlocks, and the chapter map opens on it after the transition.</summary>
    public static void GoNextChapter(TableChapter? chapter, int chapterId)
    {
        var next = chapter?.Post_id ?? -1;
        DebugUtil.Log("Go Next Chapter {0}", next);
        if (next is < 0 or > 9998)
        {
            DebugUtil.Log("chapter {0} has no next chapter", chapterId);
            return;
        }
        if (DataVisiter.Instance?.GetChapterConfig(next) is not { } row) return;
        var rooms = RoomManager.Instance;
        rooms?.SetCurrentChapter(next);
        if (row.Rooms.Length > 0) rooms?.UnLockRoom(row.Rooms[0]);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_UNLOCK_MAP_POP, next.ToString(CultureInfo.InvariantCulture));
        ReopenOn(next);
    }

    /// <summary>Back to the chapter before <paramref name="chapter"/> through the transition; nothing unlocks and the current chapter stays.</summary>
    public static void GoPreChapter(TableChapter? chapter, int chapterId)
    {
        var previous = chapter?.Pre_id ?? -1;
        if (previous is < 0 or > 9998)
        {
            DebugUtil.Log("chapter {0} has no previous chapter", chapterId);
            return;
        }
        if (DataVisiter.Instance?.GetChapterConfig(previous) is null) return;
        ReopenOn(previous);
    }

    private static void ReopenOn(int chapterId)
    {
        UIManager.Instance.CloseWindow(UINameConst.WorldMap, true);
        UITransitionController.Show(UITransitionController.SceneType.Nothing, null, null)?.SetFinishCallback(() =>
        {
            UIManager.Instance.OpenHomeWindow(UINameConst.WorldMap, chapterId);
            UIMainGroupController.Show();
            UIMainGroupController.TryAnimShow(null, true);
        });
    }
}
