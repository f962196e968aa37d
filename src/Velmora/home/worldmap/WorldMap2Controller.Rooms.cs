using System.Globalization;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

// The room list's cell, the touch on a room's restaurant cell, and the change of chapter.
public sealed partial class WorldMap2Controller
{
    /// <summary>One room of the list: its picture, name, lock and selection, and the toggle that chooses it.</summary>
    public sealed class RoomCell : UIGameObjectWrapper
    {
        public readonly Image? mapImage;
        public readonly GameObject? selectGo, lockGo;
        public readonly LocalizeTextMeshProUGUI? mapNameText;
        public readonly Toggle? toggle;
        public TableRoom? config;
        private Action<bool, TableRoom?> _onToggled;

        public RoomCell(GameObject go, Action<bool, TableRoom?> onToggled) : base(go)
        {
            mapImage = GetItem<Image>("Root/MapGroup/MapBG/MapImage");
            selectGo = GetItem("Root/StateGroup/SelectGroup");
            lockGo = GetItem("Root/StateGroup/LockGroup");
            mapNameText = GetItem<LocalizeTextMeshProUGUI>("Root/TitleGroup/TitleText");
            toggle = go.GetComponent<Toggle>();
            _onToggled = onToggled;
            Rebind(onToggled);
        }

        /// <summary>Replaces the toggle's listeners by the one of this filling.</summary>
        public void Rebind(Action<bool, TableRoom?> onToggled)
        {
            _onToggled = onToggled;
            if (toggle is null) return;
            toggle.onValueChanged.RemoveAllListeners();
            toggle.onValueChanged.AddListener(on => _onToggled(on, config));
        }

        /// <summary>Shows the room of the row.</summary>
        public void Set(TableRoom row)
        {
            config = row;
            if (mapImage is not null) mapImage.sprite = ResourcesManager.Instance.GetSpriteVariant(RoomAtlas, row.icon, false);
            if (mapNameText is not null) mapNameText.Term = row.Room_Name;
            if (TryGetItem("Root/Reminder") is { } reminder)
                (reminder.GetComponent<RedPointController>() ?? reminder.AddComponent<RedPointController>()).SetData(RoomManager.FurnitureBadge(row.id), null);
        }

        public void SetLock(bool locked) => lockGo?.SetActive(locked);

        /// <summary>Turns the toggle on or off (a change reports to the cell's callback).</summary>
        public void SetFocus(bool focus)
        {
            if (toggle is not null) toggle.isOn = focus;
            SetSelected(focus);
        }

        public void SetSelected(bool selected) => selectGo?.SetActive(selected);
    }

    // ---- a touch on the room's restaurant cell ----

    /// <summary>A touch on a room: after the app version check, it unlocks the room, or enters it, or says why not.</summary>
    public void ClickRoomAction(int cookingRoomId) => UIMainGroupController.CheckAppVersion(result => OnVersionCheckOver(result, cookingRoomId));

    private void OnVersionCheckOver(AppUpdateResult result, int cookingRoomId)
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
        var previous = rooms?.GetRoom(cookingRoomId - 1) is { } p && (tableChapter?.Rooms.Contains(p.Id) ?? false) ? p : null;
        var previousFinished = previous?.data.IsFinished() ?? true;
        DebugUtil.Log("play cooking Action or download {0}", cookingRoomId);
        DebugUtil.Log("playkey{0},roomLevel{1}.Unlock_Key{2}", previousFinished, cookingRoomId, room?.data.Unlock_Key ?? 0);
        var canUnlock = room is not null && room.Id == room.data.RoomId && !room.data.Unlocked;
        if (canUnlock && previousFinished)
        {
            UIMainGroupController.SetButtonClickEnable(false);
            rooms!.UnLockRoom(cookingRoomId);
            RestaurantUtils.TryUnlockRestaurant(room!.data.mapId);
            ShowRooms(currentChapterId, cookingRoomId, false);
        }
        else if (previousFinished)
        {
            GoToRoom(cookingRoomId);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_ENTER_NEW_ROOM, cookingRoomId.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Gameplay.UI.UIInterface.Instance.ShowMsgBox(Message("&key.UI_cooking_last_house"));
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_UNLOCK_MAP_TAP_BUILDING);
        }
    }

    private static UIMsgBoxController.PopupInfo Message(string key) => new()
    {
        title = LocalizationManager.Instance.GetLocalizedString("&key.UI_POPUP_MESSAGE_Title"),
        content = LocalizationManager.Instance.GetLocalizedString(key),
        txtOk = LocalizationManager.Instance.GetLocalizedString("&key.UI_button_ok"),
        showCancel = false,
    };

    // ---- changing chapter ----

    /// <summary>To the next chapter: it becomes current, its first room unlocks, and the map opens on it after the transition.</summary>
    public void GoNextBtnClicked()
    {
        PlaySound("sfx_newmap_unlock");
        var next = tableChapter?.Post_id ?? -1;
        DebugUtil.Log("Go Next Chapter {0}", next);
        if (next is < 0 or > 9998)
        {
            DebugUtil.Log("WorldMap2Controller: chapter {0} has no next chapter", currentChapterId);
            return;
        }
        if (DataVisiter.Instance?.GetChapterConfig(next) is not { } row) return;
        var rooms = RoomManager.Instance;
        rooms?.SetCurrentChapter(next);
        if (row.Rooms.Length > 0) rooms?.UnLockRoom(row.Rooms[0]);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_UNLOCK_MAP_POP, next.ToString(CultureInfo.InvariantCulture));
        ReopenOn(next);
    }

    /// <summary>Back to the previous chapter through the transition; nothing unlocks and the current chapter stays.</summary>
    public void GoPreBtnClicked()
    {
        PlaySound("sfx_newmap_unlock");
        var previous = tableChapter?.Pre_id ?? -1;
        if (previous is < 0 or > 9998)
        {
            DebugUtil.Log("WorldMap2Controller: chapter {0} has no previous chapter", currentChapterId);
            return;
        }
        if (DataVisiter.Instance?.GetChapterConfig(previous) is null) return;
        ReopenOn(previous);
    }

    private static void ReopenOn(int chapterId)
    {
        UIManager.Instance.CloseWindow(AssetPath, true);
        UITransitionController.Show(UITransitionController.SceneType.Nothing, null, null)?.SetFinishCallback(() =>
        {
            UIManager.Instance.OpenHomeWindow(AssetPath, chapterId);
            UIMainGroupController.Show();
            UIMainGroupController.TryAnimShow(null, true);
        });
    }
}
