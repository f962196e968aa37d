/*
 * Lists the decoration tasks, takes the player's tap on one and hands over to the decoration
 * screen once the window has gone. Opening fills the progress bar, looks up the decoration screen
 * into dmc, then starts the coroutine that fills the cells and gives each its tap action. A tap
 * runs through OnTaskTap, then FlyStar unless the node is free, then OnClickNodeEnd or
 * OnClickCleanEnd; both end in Close, which takes the next step as its callback. enableClick,
 * isClosing and the decoration screen's Status together keep a second tap from starting while one
 * is under way.
 */
using System.Collections;
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The decoration task window ("DecorationTask/UIDecorationTaskMain"): the room's tasks with their star prices
/// and the room's progress with its stage gifts. A node task buys the node (when not bought yet), flies a star to
/// the task, closes the window and opens the node's item choice; a clean-up task checks its price, flies the star,
/// closes the window and has the decoration screen run the step. The close button goes on with the home pop-up chain.
/// </summary>
public sealed class UIDecorationTaskMainController : UIWindowController
{
    public const string AssetPath = UIMainGroupController.DecorationTaskMainPath;
    public const UIWindowLayer WindowLayer = UIWindowLayer.Normal;

    public static readonly UIChild<GameObject> ContentChild = new("Root/ContentGroup");
    public static readonly UIChild<GameObject> CellChild = new("Root/ContentGroup/DecorationTaskCell1");
    public static readonly UIChild<GameObject> ProgressGroupChild = new("Root/DecorationProgressGroup");
    public static readonly UIChild<GameObject> ProgressBarChild = new("Root/DecorationProgressGroup/ProgressBar");
    public static readonly UIChild<GameObject> StageCellChild = new("Root/DecorationProgressGroup/GiftsGroup/StageRewardCell");
    public static readonly UIChild<GameObject> AllFinishChild = new("Root/AllFinishState");
    public static readonly UIChild<Button> CloseChild = new("Root/CloseButton");

    /// <summary>One task of the list.</summary>
    public sealed class Cell : UIGameObjectWrapper
    {
        public readonly GameObject? normalGo, specialGo;
        public readonly UIItemData cost;
        public readonly LocalizeTextMeshProUGUI? titleTxt;
        public readonly Image? icon;
        /// <summary>
        /// Read at the moment of the tap, so it can be replaced for a reused cell without touching
        /// the button listeners.
        /// </summary>
        public Action? btnAction;
        public readonly Animator? animator;
        public readonly GameObject? arrow;
        public bool enableClick = true;

        public Cell(GameObject go) : base(go)
        {
            normalGo = GetItem("Root/NormalState");
            specialGo = GetItem("Root/SpecialState");
            cost = new UIItemData(GetItem("Root/NormalState/BottomGroup/GetButton"), "Icon", null, "Label");
            titleTxt = GetItem<LocalizeTextMeshProUGUI>("Root/TopGroup/TitleText");
            icon = GetItem<Image>("Root/TaskIcon");
            animator = go.GetComponent<Animator>();
            arrow = GetItem("Root/Arrowimage");
            // The normal and the special button share one action, since only one of the two states
            // shows at a time. The listeners are added here and not removed, so a game object must
            // get just one Cell; a second one would add its own listeners to the same buttons.
            foreach (var path in new[] { "Root/NormalState/BottomGroup/GetButton", "Root/SpecialState/BottomGroup/GetButton" })
                GetItem<Button>(path)?.onClick.AddListener(() => btnAction?.Invoke());
            if (GetItem<LocalizeTextMeshProUGUI>("Root/SpecialState/BottomGroup/GetButton/Label") is { } special) special.SetTerm("&key.UI_task_button_special_text");
            arrow?.SetActive(false);
        }

        /// <summary>The rect a guide points at: the normal state's bottom group (the price button).</summary>
        public RectTransform? GetGuideRect() => normalGo?.transform.Find("BottomGroup") as RectTransform;

        /// <summary>
        /// A special cell is a free one: the caller passes isSpecial when the price is null or its
        /// count is 0. A price of 2 shows the normal state with the number 2, while a price of 0
        /// shows the special state and leaves the cost widget as it was.
        /// </summary>
        public void Show(Sprite? taskIcon, string titleKey, bool isSpecial, ItemData? price)
        {
            if (icon is not null) icon.sprite = taskIcon;
            if (titleTxt is not null) titleTxt.SetTerm(titleKey);
            normalGo?.SetActive(!isSpecial);
            specialGo?.SetActive(isSpecial);
            if (price is not null && !isSpecial) cost.SetData(price, UIItemData.ValueTextFormat.OnlyNumber, true, true);
            animator?.Play("DecorationTaskCell_In");
            arrow?.SetActive(false);
        }

        /// <summary>
        /// The flag is tested inside the wrapper at tap time, so EnableClick also takes effect on
        /// actions set before it was called.
        /// </summary>
        public void SetButtonAction(Action action) => btnAction = () =>
        {
            if (enableClick) action();
        };

        public void EnableClick(bool enable) => enableClick = enable;
        public void ShowArrow(bool show) => arrow?.SetActive(show);
        public void ShowOut() => animator?.Play("DecorationTaskCell_Out");
        public Image? GetCostResImage() => cost.GetImage()?.GetComponent<Image>();
    }

    private CellContainerWrapper? container;
    /// <summary>
    /// Maps each pooled game object to its wrapper, so a refill reuses the wrapper and its button
    /// listeners. Cells indexes this map directly and would throw for an active container cell that
    /// has no entry.
    /// </summary>
    private readonly Dictionary<GameObject, Cell> _cells = new();
    private GameObject? progressGroup, allFinishState;
    private UIProgress? progress;
    private CellContainerWrapper? progressGiftContainer;
    private UIDecorationMainController? dmc;
    private Animator? animator;
    /// <summary>
    /// enableClick comes back with each refill of the task list, whereas isClosing is cleared only
    /// when the window opens.
    /// </summary>
    private bool enableClick = true, isClosing;

    /// <summary>The task cells shown, in order.</summary>
    public IReadOnlyList<Cell> Cells => container?.Cells.Where(c => c.activeSelf).Select(c => _cells[c]).ToList() ?? new List<Cell>();

    /// <summary>True while the "all done" state shows.</summary>
    public bool AllFinished => allFinishState?.activeSelf == true;

    protected override void PrivateAwake()
    {
        // The children laid out under the content group, the cell template among them, are hidden
        // first, so that only cells filled from the task list are seen.
        if (Get(ContentChild) is { } content)
            for (var i = 0; i < content.transform.childCount; i++) content.transform.GetChild(i).gameObject.SetActive(false);
        container = new CellContainerWrapper(Get(CellChild));
        progressGroup = Get(ProgressGroupChild);
        progress = new UIProgress(Get(ProgressBarChild), null, null);
        progressGiftContainer = new CellContainerWrapper(Get(StageCellChild));
        allFinishState = Get(AllFinishChild);
        BindClick(CloseChild, _ => ClickClose());
        animator = GetComponent<Animator>();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.Decoration_Task_1);
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.Decoration_Task_2);
        // Close sets this flag and by itself does not clear it. The closing paths here pass
        // destroy as false, so if the same instance is opened again it would ignore taps and its
        // close button without this reset.
        isClosing = false;
        UIMainGroupController.AnimHide(false);
        // Registers the star counter under this window's path; OnCloseWindow removes it by the
        // same path and enables the currency buttons again.
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.HomeStar | TopCurrencyType.HidePlus, false, true);
        CurrencyUtils.SetButtonEnabled(false);
        RefreshCurrentProgress();
        // Null when the decoration screen is not open. Priced node tasks then do nothing on a tap,
        // and the steps after closing are skipped.
        dmc = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) as UIDecorationMainController;
        if (animator is { hasController: true } a && a.HasState("UIDecorationTaskMain_In")) a.Play("UIDecorationTaskMain_In");
        StartCoroutine(RefreshCurrentTasks());
        DecorationTaskModel.Instance.CleanNewTasks();
    }

    /// <summary>The room's progress with a mark at each stage gift; hidden without a room or for a placeholder room.</summary>
    public void RefreshCurrentProgress()
    {
        var room = RoomManager.Instance?.CurrentInRoom;
        // Each test relies on the one before it: the id is read only once the room is known, and
        // model is set for the code below only when the last test finds a progress record.
        if (room is null || !Gameplay.DataUtils.IsIdValid(room.Id) || room.ResId == 9999 || RoomManager.Instance?.GetRoomProgress(room.Id) is not { } model)
        {
            progressGroup?.SetActive(false);
            return;
        }
        progressGroup?.SetActive(true);
        var stages = Gameplay.DataVisiter.Instance?.GetTableRoomProgresses(room.Id) ?? new List<TableRoom_Progress>();
        // The bar's own width is the scale for placing the gift marks; it falls back to 0 when the
        // bar has no RectTransform.
        var width = progress?.gameObject?.transform is RectTransform bar ? bar.sizeDelta.X : 0;
        // The last argument marks the final stage: with three rows it is true only for index 2.
        progressGiftContainer?.UpdateWith(stages, (row, go, i) => WorldMap2Controller.PlaceStage(go, row.Progress, model.Total, width, i == stages.Count - 1));
        // The maximum is kept at 1 or more, so a room whose total is 0 still gives the bar a
        // non-zero range.
        progress?.SetData(model.Current, Math.Max(1, model.Total), null);
    }

    /// <summary>Fills the task cells from the recorded task list.</summary>
    public IEnumerator RefreshCurrentTasks()
    {
        var model = DecorationTaskModel.Instance;
        var tasks = model.GetAndRecordTasks();
        allFinishState?.SetActive(tasks.Count == 0);
        container?.Clear();
        var first = true;
        foreach (var task in tasks)
        {
            // Without a further cell the rest of the tasks are left out, but clicks are still
            // enabled below.
            if (container?.CellGetter() is not { } go) break;
            // The entry is stored as soon as the cell is taken, before anything can read Cells and
            // look it up.
            if (!_cells.TryGetValue(go, out var cell)) _cells[go] = cell = new Cell(go);
            cell.Show(task.icon, task.titleKey, task.cost is null || task.cost.count == 0, task.cost);
            if (first) FirstTaskGuide(cell, model);
            first = false;
            var t = task;
            var c = cell;
            // Overwrites the action left from an earlier fill, so a reused cell acts for the task
            // it now shows.
            cell.SetButtonAction(() => OnTaskTap(t, c));
        }
        // Lifts the block a previous task tap left behind. It follows the loop so that wrappers
        // created just now are covered too.
        SetClickEnable(true);
        yield return null;
    }

    // The first task's guides: at the second and third main level, once each, the guide points at the first task's
    // button; otherwise the first cell's tip arrow shows while the model asks for it.
    private static void FirstTaskGuide(Cell cell, DecorationTaskModel model)
    {
        var guides = GuideNewSystem.Instance;
        var level = ClientMgr.Instance.WordLevel;
        // At level 2 with this guide finished, both guide branches fail and the tip arrow is
        // considered instead; the same happens when there is no guide system.
        if (guides is not null && level == 2 && !guides.isFinished(nameof(GuideTriggerNew.Decoration_Task_Select_1)))
        {
            // The target is registered before the trigger, so the guide has its rect by the time
            // it starts.
            GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.Decoration_Task_Select_1, cell.GetGuideRect(), null);
            guides.Trigger(GuideTriggerNew.Decoration_Task_Select_1, true, null);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_STORY_CLEAN);
        }
        else if (guides is not null && level == 3 && !guides.isFinished(nameof(GuideTriggerNew.Decoration_Task_Select_2)))
        {
            GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.Decoration_Task_Select_2, cell.GetGuideRect(), null);
            guides.Trigger(GuideTriggerNew.Decoration_Task_Select_2, true, null);
        }
        else if (model.ShouldShowTips()) cell.ShowArrow(true);
    }

    private void OnTaskTap(DecorationTaskModel.Task task, Cell cell)
    {
        // With dmc null the status comparison is false, so a missing decoration screen does not
        // block the tap here.
        if (!enableClick || isClosing || dmc?.Status == UIDecorationMainController.DecoStatus.EffectFlying) return;
        // Both selection guides end on any accepted tap, even if the task then turns out to be too
        // expensive.
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.Decoration_Task_Select_1);
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.Decoration_Task_Select_2);
        if (task.isClean && task.config is TableCleanUp clean)
        {
            // Comparing with true makes missing user data count as not affordable. Clicks stay
            // enabled on this path, so the player can try again.
            if (UserData.Instance?.CanAfford(task.cost) != true)
            {
                UIDecorationCoinInsteadController.Show(null);
                return;
            }
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_TASK_CLEAN);
            // Clicks go off before the star starts, because the task's next step runs only when it
            // arrives and a tap in between would start a second one.
            SetClickEnable(false);
            if (dmc is not null) dmc.Status = UIDecorationMainController.DecoStatus.EffectFlying;
            FlyStar(cell, () => OnClickCleanEnd(clean));
            return;
        }
        if (task.config is not TableRoom_Node node) return;
        var bubble = dmc?.GetBubble(node.id);
        // A free node skips both OnNodeBuy and the star, and goes straight to closing the window.
        if (task.cost is null || task.cost.count == 0)
        {
            SetClickEnable(false);
            OnClickNodeEnd(node, bubble);
            return;
        }
        // OnNodeBuy acts as well as answers, so it must run once per tap and before the star
        // flies. When it returns false the tap ends with clicks still enabled and the status
        // unchanged.
        if (dmc is null || !dmc.OnNodeBuy(bubble, node)) return;
        SetClickEnable(false);
        dmc.Status = UIDecorationMainController.DecoStatus.EffectFlying;
        FlyStar(cell, () => OnClickNodeEnd(node, bubble));
    }

    // One home star flies from the star counter to the task's price.
    private static void FlyStar(Cell cell, Action arrived)
    {
        UIMainGroupController.SetButtonClickEnable(false);
        CurrencyUtils.SetButtonEnabled(false);
        const int star = (int)UserData.ResourceId.HomeStar;
        var from = CurrencyUtils.GetTransform(TopCurrencyType.HomeStar);
        // The arrival callback carries the rest of the flow: the window closes only through it. A
        // missing star counter makes the flight start at the zero position.
        CurrencyUtils.FlyCurrencyItem(star, from?.gameObject, from?.position ?? Vector3.Zero, cell.GetCostResImage()?.transform,
            new TransformFly.FlyData(1, 1f, true, 0.65f, TransformFly.ControlType.Left), arrived, 1);
    }

    /// <summary>After a node task: the window closes, then the node's item choice opens.</summary>
    public void OnClickNodeEnd(TableRoom_Node nodeCfg, UIBubble? bubble) =>
        Close(null, false, () => dmc?.ToDecorationSelectProcedure(bubble?.RectTransform?.localPosition ?? Vector3.Zero, nodeCfg, false, true));

    /// <summary>After a clean-up task: the window closes, then the screen runs the step.</summary>
    public void OnClickCleanEnd(TableCleanUp cleanCfg) => Close(null, false, () => dmc?.ExecuteCleanOutside());

    /// <summary>
    /// Plays the closing animation, waits half a second for it, closes the window and only then
    /// runs the callback, so the next screen does not open under this one. A call made while
    /// closing is dropped together with its callback.
    /// </summary>
    public void Close(UIBubble? bubble, bool destroy, Action? callback)
    {
        if (isClosing) return;
        isClosing = true;
        if (animator is { hasController: true } a && a.HasState("UIDecorationTaskMain_Out")) a.Play("UIDecorationTaskMain_Out");
        foreach (var cell in Cells) cell.ShowArrow(false);
        // The wait runs on the shared routine manager instead of on this window's own coroutines.
        Framework.RoutineManager.Instance?.StartRoutine(CommonUtils.DelayWork(0.5f, () =>
        {
            UIManager.Instance.CloseWindow(AssetPath, destroy);
            callback?.Invoke();
        }));
    }

    /// <summary>The close button: the cells leave, the window closes and the home pop-up chain goes on.</summary>
    public void ClickClose()
    {
        // Once a task tap has turned clicks off, the close button is dead too, so it cannot take
        // the place of that task's follow-up step.
        if (!enableClick || isClosing) return;
        foreach (var cell in Cells) cell.ShowOut();
        Close(null, false, () =>
        {
            // Checked when the callback runs, not at the tap, as the world may have gone during
            // the half-second wait.
            if (ClientMgr.Instance.WorldController is { } world && EngineObject.IsAlive(world)) world.ContinueCheck();
        });
    }

    /// <summary>
    /// Undoes what opening did to the surroundings: the currency bar entry, the disabled currency
    /// buttons and the hidden main group.
    /// </summary>
    public override void OnCloseWindow(bool destroy)
    {
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        CurrencyUtils.SetButtonEnabled(true);
        UIMainGroupController.TryAnimShow(this, true);
        base.OnCloseWindow(destroy);
    }

    public void SetClickEnable(bool enable)
    {
        enableClick = enable;
        // Goes over all cached wrappers, not just the visible cells, so that a hidden one does not
        // return later with an outdated flag.
        foreach (var cell in _cells.Values) cell.EnableClick(enable);
    }
}
