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
            if (mapNameText is not null) mapNameText.SetTerm(row.Room_Name);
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
    public void ClickRoomAction(int cookingRoomId) =>
        WorldMapRooms.Touch(cookingRoomId, tableChapter?.Rooms ?? Array.Empty<int>(), GoToRoom, id => ShowRooms(currentChapterId, id, false));

    // ---- changing chapter ----

    /// <summary>To the next chapter: it becomes current, its first room unlocks, and the map opens on it after the transition.</summary>
    public void GoNextBtnClicked()
    {
        PlaySound("sfx_newmap_unlock");
        WorldMapRooms.GoNextChapter(tableChapter, currentChapterId);
    }

    /// <summary>Back to the previous chapter through the transition; nothing unlocks and the current chapter stays.</summary>
    public void GoPreBtnClicked()
    {
        PlaySound("sfx_newmap_unlock");
        WorldMapRooms.GoPreChapter(tableChapter, currentChapterId);
    }
}
