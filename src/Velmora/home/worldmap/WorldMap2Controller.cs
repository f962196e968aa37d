using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The chapter map ("WorldCommon/WorldMap2"): the rooms of one chapter in a list on the left, the chosen room on
/// the right with its picture, character, name, description, its restaurant cell (lock and cooking level), its
/// star row and its decoration progress with the stage gifts, and one button that enters the room, downloads its
/// resources or tells that it is locked. Opening it raises the chapter's first-visit dialogue; the arrows change
/// chapter; the close button takes the player back into the room entered last.
/// </summary>
public sealed partial class WorldMap2Controller : UIWindowController
{
    public const string AssetPath = UINameConst.WorldMap;
    public const string RoomAtlas = "World1";
    public const string PortraitAtlas = DialoguesController.PortraitAtlas;
    private const string Info = "Root/RightGroup/WorldGroup/Root/MainGroup/InformationGroup/";
    private const string Progress = "Root/RightGroup/WorldGroup/Root/DecorationProgressGroup";

    public static readonly UIChild<Button> CloseButtonChild = new("CloseButton");
    public static readonly UIChild<ScrollRect> RoomListChild = new("Root/LeftGroup/Scroll View");
    public static readonly UIChild<GameObject> CellTemplateChild = new("Root/LeftGroup/Scroll View/Viewport/Content/WorldMapRoomSelectCell");
    public static readonly UIChild<Image> RoomImageChild = new("Root/RightGroup/WorldGroup/Root/MainGroup/WorldImage");
    public static readonly UIChild<Image> CharacterChild = new("Root/RightGroup/WorldGroup/Root/MainGroup/CharacterGroup/CharacterImage");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleChild = new(Info + "TitleText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ContentChild = new(Info + "ContentText");
    public static readonly UIChild<Button> RoomButtonChild = new(Info + "ReceiveButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> RoomButtonLabelChild = new(Info + "ReceiveButton/Label");
    public static readonly UIChild<GameObject> ProgressGroupChild = new(Progress);
    public static readonly UIChild<GameObject> ProgressBarChild = new(Progress + "/ProgressBar");
    public static readonly UIChild<GameObject> StageCellChild = new(Progress + "/GiftsGroup/StageRewardCell");
    public static readonly UIChild<GameObject> ComingSoonChild = new("Root/RightGroup/WorldGroup/Root/CommingSoonText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ChapterNameChild = new("Root/Title/Text");
    public static readonly UIChild<Button> PreChapterChild = new("Root/LeftGroup/ChapterButtons/PreButton");
    public static readonly UIChild<Button> NextChapterChild = new("Root/LeftGroup/ChapterButtons/NextButton");
    public static readonly UIChild<Transform> WidgetsChild = new("Root/RightGroup/WorldGroup/Root/MainGroup/Widgets");

    private ScrollRect? roomScrollRect;
    private GameObject? cellTemplate;
    private CellContainerWrapper? cellContainer;
    private Image? roomImg, characterImg;
    private LocalizeTextMeshProUGUI? titleText, contentText, btnText, chapterName;
    private Button? btn, preChapter, nextChapter;
    private GameObject? progressGroup, comingSoonTip;
    private UIProgress? progress;
    private CellContainerWrapper? progressGiftContainer;
    private Room? currentRoom;
    private int currentChapterId;
    private Action? roomButtonAction;
    private bool closing;
    private TableChapter? tableChapter;
    private RestaurantCellController? restaurantCell;
    private RestaurantDownloadButtonController? downloadButton;
    private RestaurantTimingRewardGeneratorController? starRow;
    private readonly Dictionary<GameObject, RoomCell> _cells = new();

    /// <summary>The chapter shown.</summary>
    public int ChapterId => currentChapterId;

    /// <summary>The room shown on the right, or none.</summary>
    public Room? CurrentRoom => currentRoom;

    /// <summary>The room list's cells, in order.</summary>
    public IReadOnlyList<RoomCell> Cells => cellContainer?.Cells.Where(c => c.activeSelf).Select(c => _cells[c]).ToList() ?? new List<RoomCell>();

    /// <summary>The room button's label key and whether it acts.</summary>
    public (string label, bool acts) RoomButton => (btnText?.Term ?? "", roomButtonAction is not null);

    /// <summary>The stage cells' anchored x, in order.</summary>
    public IReadOnlyList<float> StagePositions => progressGiftContainer?.Cells.Where(c => c.activeSelf).Select(c => ((RectTransform)c.transform).anchoredPosition.X).ToList() ?? new List<float>();

    /// <summary>The room list's vertical position (1 top, 0 bottom).</summary>
    public float ListPosition => roomScrollRect?.verticalNormalizedPosition ?? 1;

    public RestaurantDownloadButtonController? DownloadButton => downloadButton;
    public RestaurantTimingRewardGeneratorController? StarRow => starRow;
    public RestaurantCellController? RestaurantCell => restaurantCell;

    protected override void PrivateAwake()
    {
        roomScrollRect = Get(RoomListChild);
        cellTemplate = Get(CellTemplateChild);
        cellContainer = new CellContainerWrapper(cellTemplate);
        roomImg = Get(RoomImageChild);
        characterImg = Get(CharacterChild);
        titleText = Get(TitleChild);
        contentText = Get(ContentChild);
        btn = Get(RoomButtonChild);
        btnText = Get(RoomButtonLabelChild);
        progressGroup = Get(ProgressGroupChild);
        progress = new UIProgress(Get(ProgressBarChild), null, null);
        progressGiftContainer = new CellContainerWrapper(Get(StageCellChild));
        comingSoonTip = Get(ComingSoonChild);
        chapterName = Get(ChapterNameChild);
        preChapter = Get(PreChapterChild);
        nextChapter = Get(NextChapterChild);
        BindClick(CloseButtonChild, go => Close(go, BackToLastRoom));
        btn?.onClick.AddListener(() => roomButtonAction?.Invoke());
        BindClick(PreChapterChild, _ => GoPreBtnClicked(), false);
        BindClick(NextChapterChild, _ => GoNextBtnClicked(), false);
        if (Get(WidgetsChild) is { } widgets)
        {
            restaurantCell = RestaurantCellController.Create(widgets);
            if (restaurantCell is not null) restaurantCell.ClickedAction = (roomId, _) => ClickRoomAction(roomId);
            starRow = RestaurantTimingRewardGeneratorController.Create(widgets);
            downloadButton = RestaurantDownloadButtonController.Create(widgets);
            if (downloadButton is not null) downloadButton.OnDownloadFinishedAction = () => ShowRooms(currentChapterId, null, false);
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        var chapterId = objs.Length > 0 && objs[0] is int c ? c : RoomManager.Instance?.GetCurrentChapterId() ?? RoomManager.DefaultChapterId;
        int? roomId = objs.Length > 1 && objs[1] is int r && r > 0 ? r : null;
        DebugUtil.Log("chapter id  =" + chapterId);
        if (UIMainGroupController.Instance is { } hud) hud.UpdateBtns();
        ShowRooms(chapterId, roomId, true);
        DialogueModel.Instance.ShowByItself(DialogueTriggerType.FirstInMap, chapterId.ToString(CultureInfo.InvariantCulture), null, true, this);
    }

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        closing = false;
    }

    /// <summary>
    /// The back key leaves the map as its close button does, back into the room entered last: closed alone it left
    /// the game on the chapter map's state with no map and no way home.
    /// </summary>
    public override bool OnBack()
    {
        PlaySound(ClickSound);
        Close(null, BackToLastRoom);
        return true;
    }

    protected override void OnDestroy()
    {
        if (UIMainGroupController.Instance is { } hud) hud.UpdateBtns();
        base.OnDestroy();
    }

    // ---- the list ----

    /// <summary>
    /// Fills the list with the chapter's rooms and selects one of them: the one given, else the room shown before,
    /// else the room entered last, else the chapter's first. A room of another chapter (the room entered last when
    /// the next chapter's map opens) is never shown here: its picture is not in this chapter's world atlas.
    /// </summary>
    public void ShowRooms(int chapterId, int? roomId, bool updateScrollView)
    {
        currentChapterId = chapterId;
        var tables = DataVisiter.Instance;
        tableChapter = tables?.GetChapterConfig(chapterId) ?? tables?.Tables.GetTableByID<TableChapter>(chapterId);
        var ids = tableChapter?.Rooms ?? Array.Empty<int>();
        var rows = tables?.GetRooms() ?? new Dictionary<int, TableRoom>();
        var rooms = RoomManager.Instance;
        var select = new[] { roomId, currentRoom?.Id, rooms?.LastEnterRoomId }.FirstOrDefault(id => id is { } i && ids.Contains(i)) ?? (ids.Length > 0 ? ids[0] : -1);
        if (chapterName is not null && tableChapter is not null) chapterName.SetTerm(tableChapter.Name);
        preChapter?.gameObject.SetActive(HasChapter(tableChapter?.Pre_id ?? -1));
        nextChapter?.gameObject.SetActive(HasChapter(tableChapter?.Post_id ?? -1));
        var chosen = rooms?.GetRoom(select);
        cellContainer?.UpdateWith(ids, (id, go) =>
        {
            if (go is null || !rows.TryGetValue(id, out var row)) return;
            if (!_cells.TryGetValue(go, out var cell)) _cells[go] = cell = new RoomCell(go, OnCellToggled);
            else cell.Rebind(OnCellToggled);
            cell.Set(row);
            cell.SetLock(rooms?.IsRoomUnlock(id) != true);
            if (id == select) cell.SetFocus(true);
        });
        currentRoom = chosen;
        RefreshCurrent();
        if (!updateScrollView || roomScrollRect is null) return;
        var i = Array.IndexOf(ids, select);
        roomScrollRect.verticalNormalizedPosition = ids.Length < 2 || i < 0 ? 1 : Math.Clamp(1 - (float)i / (ids.Length - 1), 0, 1);
    }

    private static bool HasChapter(int id) => id is >= 0 and <= 9998 && DataVisiter.Instance?.GetChapterConfig(id) is not null;

    private void OnCellToggled(bool on, TableRoom? row)
    {
        if (!on || row is null) return;
        PlaySound("sxf_map_tap");
        OnSelectedRoom(row);
    }

    /// <summary>Shows the room of that row on the right.</summary>
    public void OnSelectedRoom(TableRoom roomConfig) => OnSelectedRoom(RoomManager.Instance?.GetRoom(roomConfig.id));

    public void OnSelectedRoom(Room? room)
    {
        currentRoom = room;
        foreach (var cell in Cells) cell.SetSelected(cell.config?.id == room?.Id);
        RefreshCurrent();
    }

    private static bool IsPlaceholder(Room room) => !DataUtils.IsIdValid(room.Id) || room.ResId == 9999;

    /// <summary>Fills the right side for the chosen room.</summary>
    public void RefreshCurrent()
    {
        if (currentRoom is not { } room)
        {
            btn?.gameObject.SetActive(false);
            comingSoonTip?.SetActive(true);
            progressGroup?.SetActive(false);
            return;
        }
        var data = room.data;
        var resources = ResourcesManager.Instance;
        if (roomImg is not null) roomImg.sprite = resources.GetSpriteVariant(RoomAtlas, data.RoomIcon ?? "", false);
        if (characterImg is not null) characterImg.sprite = resources.GetSpriteVariant(PortraitAtlas, (data.RoomConfig?.Npc ?? "") + "_talk", false);
        if (titleText is not null) titleText.SetTerm(data.RoomName ?? "");
        if (contentText is not null) contentText.SetTerm(data.RoomConfig?.Description ?? "");
        var id = room.Id;
        var unlocked = RoomManager.Instance?.IsRoomUnlock(id) == true;
        var ready = LevelResVisiter.Instance?.IsRoomResReady(id, true) != false;
        if (unlocked && ready) SetBtn("&key.UI_choose_world_enter", () => GoToRoom(id));
        else if (unlocked) SetBtn("&key.UI_common_download", () => DownloadRoomRes(id, ok =>
        {
            if (ok) ShowRooms(currentChapterId, null, false);
        }));
        else SetBtn("&key.UI_upgrade_locked_text", null);
        var placeholder = IsPlaceholder(room);
        btn?.gameObject.SetActive(!placeholder);
        comingSoonTip?.SetActive(placeholder);
        RefreshWidgets(room, unlocked, ready);
        RefreshCurrentProgress();
    }

    private void RefreshWidgets(Room room, bool unlocked, bool ready)
    {
        // The last room of the content has no next room to ask for.
        var next = DataVisiter.Instance?.GetRoomCfg(room.Id + 1) is null ? null : RoomManager.Instance?.GetRoom(room.Id + 1)?.data;
        restaurantCell?.SetData(room.data, next, currentChapterId, unlocked, tableChapter?.World_resId ?? 1);
        starRow?.SetData(room.data, currentChapterId);
        starRow?.UpdateProgress(Math.Clamp(room.data.Level, 0, 6));
        if (downloadButton is not null)
        {
            downloadButton.SetData(room.data, currentChapterId);
            downloadButton.UpdateState(unlocked && !ready ? 0 : 2);
        }
    }

    private void SetBtn(string localization, Action? action)
    {
        if (btn is not null) btn.interactable = action is not null;
        if (btnText is not null) btnText.SetTerm(localization);
        roomButtonAction = action;
    }

    /// <summary>The decoration progress of the chosen room, with a mark for each stage gift along the bar.</summary>
    public void RefreshCurrentProgress()
    {
        if (currentRoom is not { } room || IsPlaceholder(room) || RoomManager.Instance?.GetRoomProgress(room.Id) is not { } model)
        {
            progressGroup?.SetActive(false);
            return;
        }
        progressGroup?.SetActive(true);
        var stages = DataVisiter.Instance?.GetTableRoomProgresses(room.Id) ?? new List<TableRoom_Progress>();
        var total = Math.Max(1, model.Total);
        var width = progress?.gameObject?.transform is RectTransform bar ? bar.sizeDelta.X : 0;
        progressGiftContainer?.UpdateWith(stages, (row, go, index) => PlaceStage(go, row.Progress, total, width, index == stages.Count - 1));
        progress?.SetData(model.Current, total, null);
    }

    /// <summary>Puts a stage mark along a bar of <paramref name="width"/> at <paramref name="value"/> of <paramref name="total"/>; the last mark has no line and sits a quarter of its width to the left.</summary>
    public static void PlaceStage(GameObject? cell, int value, int total, float width, bool last)
    {
        if (cell?.transform is not RectTransform rt) return;
        var t = Math.Clamp((float)value / Math.Max(1, total), 0, 1);
        var x = -width / 2 + width * t;
        if (last) x -= rt.sizeDelta.X * 0.25f;
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
        cell.transform.Find("StageLine")?.gameObject.SetActive(!last);
    }

    // ---- entering, downloading, closing ----

    /// <summary>
    /// Closes the map, then enters the room. The room the player is in is not entered again: the player only goes back
    /// to it (from the chapter map's state, whose window has just closed, home shows that room once more).
    /// </summary>
    public void GoToRoom(int roomId)
    {
        if (RoomManager.Instance?.GetRoom(roomId) is not { IsToBeContinuedRoomLevel: false }) return;
        Close(null, () => RoomManager.Instance?.EnterRoom(roomId, null));
    }

    /// <summary>Opens the download window on a room's resources; <paramref name="callback"/> hears whether the download succeeded.</summary>
    public void DownloadRoomRes(int roomId, Action<bool> callback)
    {
        var window = HvRestaurantDownloadController.Open();
        DebugUtil.Log("roomId = {0}", roomId);
        window?.Init(roomId, false, callback, null);
    }

    /// <summary>Plays the closing animation, then closes the window (kept), lets the HUD come back and runs <paramref name="callback"/>.</summary>
    public void Close(GameObject? obj, Action? callback)
    {
        if (closing) return;
        closing = true;
        StartCoroutine(Closing(callback));
    }

    private IEnumerator Closing(Action? callback)
    {
        var state = gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal) + "_out";
        yield return CommonUtils.PlayAnimation(GetComponent<Animator>(), state, null, null);
        CloseWindowWithinUIMgr(false);
        UIMainGroupController.TryAnimShow(null, true);
        callback?.Invoke();
    }

    // The close button: back into the room entered last, after the app version check.
    private void BackToLastRoom() => UIMainGroupController.CheckAppVersion(OnVersionCheckOver);

    /// <summary>After a version check: the forced-update notice, or the room entered last (or the offer of its missing resources).</summary>
    public void OnVersionCheckOver(AppUpdateResult result) => WorldMapRooms.EnterLastRoom(result);
}
