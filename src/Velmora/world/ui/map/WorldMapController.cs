/*
 * Fills a world's map window with one chapter's row of restaurant cells and passes touches on to
 * WorldMapRooms. Opening the window puts a WorldMapChapter on the window's own object, or reuses
 * the one there, and a short coroutine then hands it the chapter id. The chapter looks up its
 * config and rooms, creates the cells, and in a later step binds room data to them, so cells must
 * exist before data is set. Rooms and cells are matched by list index. Both the close button and a
 * cell touch pass through UIMainGroupController.CheckAppVersion before any room is entered.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>What fills a world's map window with one chapter.</summary>
public interface IWorldMap
{
    /// <summary>
    /// Starts the filling and returns before the cells exist, because the work runs in coroutines.
    /// </summary>
    void OnOpenWindow(int chapterId);
    void GoPreBtnClicked();
}

/// <summary>
/// A world's map window ("World{n}/WorldMap{n}"): one chapter as a horizontal row of restaurant cells, scrolled so
/// the room entered last is in view; the close button goes back into that room after the version check.
/// </summary>
public sealed class WorldMapController : UIWindowController
{
    /// <summary>
    /// World 2 gives "Prefabs/UI/Cooking/World2/WorldMap2". WindowPath cuts UIRoot.WindowFolder and
    /// one separator off the front by length alone, so this path must keep beginning with that
    /// folder.
    /// </summary>
    public const string AssetPath = "Prefabs/UI/Cooking/World{0}/WorldMap{0}";

    public static readonly UIChild<Transform> RootChild = new("Root");
    public static readonly UIChild<Button> CloseButtonChild = new("Root/CloseButton");
    public static readonly UIChild<RectTransform> ContentChild = new("Root/Scroll View/Viewport/Content");

    private Transform? rootTrans;
    private int chapterId;
    /// <summary>
    /// Null until OnOpenWindow runs; once set, its rooms still arrive later.
    /// </summary>
    private IWorldMap? map;

    public IWorldMap? Map => map;

    /// <summary>The window's path below the windows' folder for world <paramref name="world"/>.</summary>
    public static string WindowPath(int world) =>
        string.Format(CultureInfo.InvariantCulture, AssetPath, world)[(UIRoot.WindowFolder.Length + 1)..];

    /// <summary>Opens world <paramref name="world"/>'s map on chapter <paramref name="chapter"/>.</summary>
    public static WorldMapController? Open(int world, int chapter) =>
        UIManager.Instance.OpenWindow<WorldMapController>(WindowPath(world), UIWindowLayer.Normal, UIWindowType.Normal, chapter);

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        rootTrans = Get(RootChild);
        Get(CloseButtonChild)?.onClick.AddListener(OnClick);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (objs.Length > 0)
        {
            DebugUtil.Log("chapter id  = {0}", objs[0]);
            // An argument that is missing or not an int leaves chapterId as it was, which is 0 on
            // a first opening.
            if (objs[0] is int id) chapterId = id;
        }
        UIMainGroupController.Instance?.UpdateBtns();
        // Looking for the component first means a second opening of the same object refills one
        // chapter instead of stacking two.
        var chapter = gameObject.GetComponent<WorldMapChapter>() ?? gameObject.AddComponent<WorldMapChapter>();
        map = chapter;
        StartCoroutine(InitMap(map, chapterId));
        DialogueModel.Instance.ShowByItself(DialogueTriggerType.FirstInMap, chapterId.ToString(CultureInfo.InvariantCulture), null, true, this);
    }

    private IEnumerator InitMap(IWorldMap worldMap, int cid)
    {
        yield return new WaitForSeconds(0.1f);
        // The count belongs to the type, not to this map, so it is reset before the chapter
        // creates its cells.
        RestaurantCell.StartCount = 0;
        worldMap.OnOpenWindow(cid);
    }

    /// <summary>The close button: back into the room entered last, after the app version check.</summary>
    public void OnClick() => UIMainGroupController.CheckAppVersion(OnVersionCheckOver);

    public void OnVersionCheckOver(AppUpdateResult result) => WorldMapRooms.EnterLastRoom(result);

    /// <summary>Called when a plane takes off and when it has gone; the map has nothing to hold meanwhile.</summary>
    public void PauseInteractive() { }
    public void ResumeInteractive() { }

    protected override void OnDestroy()
    {
        UIMainGroupController.Instance?.UpdateBtns();
        base.OnDestroy();
    }
}

/// <summary>Fills a world map window with one chapter's rooms, each a restaurant cell, and handles their touches.</summary>
public sealed class WorldMapChapter : Behaviour, IWorldMap
{
    public const string CellsPath = "Root/Scroll View/Viewport/Content";
    public const string CellTemplatePath = "Prefabs/UI/Cooking/WorldCommon/WorldMapRoomSelectCell";

    /// <summary>
    /// Index in roomList of the first locked room that has a cell, or -1 if there is none;
    /// unlocked, unlocked, locked, locked gives 2.
    /// </summary>
    public int unlockIndex = -1;
    private Image? img_Content;
    private TableChapter? tableChapter;
    private List<Room> roomList = new();
    private int chapterId;
    public readonly List<RestaurantCellController> ItemRoots = new();

    public int ChapterId => chapterId;
    public IReadOnlyList<Room> Rooms => roomList;
    /// <summary>Set when the row has been filled.</summary>
    public bool Filled { get; private set; }

    /// <summary>
    /// Only attaches the component: the row stays empty until OnOpenWindow is called with a chapter
    /// id. Returns null if the template yields no object.
    /// </summary>
    public static WorldMapChapter? Create(string assetPath, Transform parent) =>
        Templates.Instantiate(assetPath, parent) is { } go ? go.AddComponent<WorldMapChapter>() : null;

    protected override void Awake()
    {
        base.Awake();
        img_Content = transform.Find(CellsPath)?.gameObject.GetComponent<Image>();
        DebugUtil.Log("Awake: {0}", DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
    }

    public void OnOpenWindow(int cid)
    {
        chapterId = cid;
        // If neither source knows the chapter, tableChapter stays null: the resource id falls back
        // to 1 and no music is started.
        tableChapter = DataVisiter.Instance?.GetChapterConfig(cid) ?? TableManager.Instance.GetTableByID<TableChapter>(cid);
        var resid = tableChapter?.World_resId ?? 1;
        roomList = RoomManager.Instance?.GetAllRoom(chapterId) ?? new List<Room>();
        if (tableChapter is not null && DataVisiter.Instance?.GetSoundName(tableChapter.Sound_id) is { Length: > 0 } sound)
            AudioManager.Instance.PlayMusic("bgm_world1/" + sound, true);
        StartCoroutine(Fill(resid));
    }

    /// <summary>
    /// The order matters: initRoomData works on the cells that initRoomItem leaves in ItemRoots,
    /// and Filled is set only after the last step.
    /// </summary>
    private IEnumerator Fill(int resid)
    {
        yield return initRoomItem(resid);
        yield return initRoomData(resid);
        yield return initGuideArrow();
        Filled = true;
    }

    private IEnumerator initRoomItem(int resid)
    {
        DebugUtil.Log("index={0},World={1}", roomList.Count, resid);
        var content = transform.Find(CellsPath);
        // Cells of an earlier filling are removed first, skipping those already destroyed, so that
        // reopening does not append a second row.
        foreach (var cell in ItemRoots) if (EngineObject.IsAlive(cell.gameObject)) EngineObject.Destroy(cell.gameObject);
        ItemRoots.Clear();
        if (content is not null)
            foreach (var _ in roomList)
            {
                if (RestaurantCellController.Create(CellTemplatePath, content) is not { } cell) continue;
                ItemRoots.Add(cell);
                // Registered once, with the first cell created; the target is the whole content
                // row, not that cell.
                if (ItemRoots.Count == 1) GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CurrentRoomInMap, content as RectTransform, null);
            }
        yield return null;
    }

    /// <summary>
    /// Binds rooms to the existing cells without creating any, so it also serves as the refresh
    /// after a touch. It recomputes unlockIndex and the scroll position each time.
    /// </summary>
    private IEnumerator initRoomData(int resid)
    {
        yield return new WaitForSeconds(0.1f);
        var current = 0;
        var last = RoomManager.Instance?.LastEnterRoomId ?? -1;
        var content = transform.Find(CellsPath);
        var group = content?.gameObject.GetComponent<ToggleGroup>() ?? content?.gameObject.AddComponent<ToggleGroup>();
        unlockIndex = -1;
        // Stops at the shorter list: with five rooms and four created cells, the fifth room is not
        // shown.
        for (var i = 0; i < roomList.Count && i < ItemRoots.Count; i++)
        {
            var room = roomList[i];
            var cell = ItemRoots[i];
            if (room.Id == last) current = i;
            if (!room.data.Unlocked && unlockIndex < 0) unlockIndex = i;
            // The previous room is found by id, not by position: room 12 looks for room 11, and
            // gets null if this chapter has no such room.
            var previous = roomList.Find(r => r.Id + 1 == room.data.RoomId);
            cell.SetData(room.data, previous?.data, chapterId, room.data.Unlocked, resid);
            // Plain assignment replaces the handler, so a refresh does not make one touch fire
            // twice.
            cell.ClickedAction = (id, c) => ClickRoomAction(id, c);
            if (group is not null) cell.SetGroup(group);
            if (room.Id == last && cell.gameObject.GetComponent<Toggle>() is { } toggle)
            {
                toggle.isOn = true;
                toggle.gameObject.GetComponent<Animator>()?.SetTrigger("Selected");
            }
        }
        // Keeps three cells to the left of the room entered last. With index 5 and a first child
        // 200 wide, x becomes -200 * (5 - 3) = -400; indexes 0 to 3 leave the row where it is.
        if (content is RectTransform rt && rt.childCount > 0 && current > 3 && rt.GetChild(0) is RectTransform first)
            rt.anchoredPosition = new Vector2(-first.sizeDelta.X * (current - 3), rt.anchoredPosition.Y);
    }

    private static IEnumerator initGuideArrow()
    {
        yield return null;
    }

    /// <summary>A touch on a room's cell: after the version check it unlocks the room, enters it, or says why not.</summary>
    public void ClickRoomAction(int cookingRoomId, RestaurantCellController? cell) =>
        UIMainGroupController.CheckAppVersion(result => OnVersionCheckOver(result, cookingRoomId));

    /// <summary>
    /// Hands over the chapter's room ids along with two callbacks: one to download or enter the
    /// room, the other to rebind the present cells through initRoomData.
    /// </summary>
    public void OnVersionCheckOver(AppUpdateResult result, int cookingRoomId) =>
        WorldMapRooms.AfterVersionCheck(result, cookingRoomId, roomList.Select(r => r.Id).ToList(), DownloadOrEnterRoom, _ => StartCoroutine(initRoomData(tableChapter?.World_resId ?? 1)));

    public static void DownloadOrEnterRoom(int cookingRoomId) => WorldMapRooms.DownloadOrEnterRoom(cookingRoomId);

    public static void EnterCurrentRoom(int chooseRoomId) => WorldMapRooms.EnterCurrentRoom(chooseRoomId);

    public void GoNextBtnClicked()
    {
        AudioManager.Instance.PlaySound("sfx_newmap_unlock", 1f);
        WorldMapRooms.GoNextChapter(tableChapter, chapterId);
    }

    public void GoPreBtnClicked()
    {
        AudioManager.Instance.PlaySound("sfx_newmap_unlock", 1f);
        WorldMapRooms.GoPreChapter(tableChapter, chapterId);
    }
}
