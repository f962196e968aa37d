/*
 * Draws the current tasks into a fixed set of cells and pays out their rewards, either plainly or
 * multiplied after a video. PrivateAwake builds one Cell per path set; opening, the two subsystem
 * events and the claims then all lead to RefreshShow. RefreshShow hands each cell the last-seen
 * and present progress, and Cell.Show turns that pair into a chain of states that ends in a
 * callback to the window. A cell's buttons go back to Claim or ClaimWithVideo with the config it
 * last showed. ClaimingByVideo is shared by both claim paths and the drawing, so a task whose
 * video is running counts as claimed throughout.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The daily task window ("DailyTask/UIDailyTaskMain"): up to four task cells with their progress, reward, a claim
/// button and a claim-by-video button that multiplies the reward. Each opening animates the cells from the progress
/// seen when a task window was last open to the progress now.
/// </summary>
public sealed class UIDailyTaskMainController : UIWindowController
{
    public const string AssetPath = "DailyTask/UIDailyTaskMain";
    public const int TASK_COUNT = 4;
    public const string TaskRewardPlacement = "E_TaskReward";
    private const RewardedVideoPositionEnum VideoPlace = RewardedVideoPositionEnum.E_TaskReward;

    /// <summary>The paths of one cell (its object under "Root/ContentGroup").</summary>
    public sealed record CellPaths(string Cell)
    {
        public UIChild<GameObject> Object { get; } = new(Cell);
        public UIChild<GameObject> Normal { get; } = new(Cell + "/Root/NormalState");
        public UIChild<GameObject> Finish { get; } = new(Cell + "/Root/FinishState");
        public UIChild<GameObject> CanGet { get; } = new(Cell + "/Root/CanGetState");
        public UIChild<LocalizeTextMeshProUGUI> Condition { get; } = new(Cell + "/Root/TaskConditionText");
        public UIChild<LocalizeTextMeshProUGUI> Title { get; } = new(Cell + "/Root/TopGroup/TitleText");
        public UIChild<Image> NormalIcon { get; } = new(Cell + "/Root/NormalState/RewardGroup/Icon");
        public UIChild<LocalizeTextMeshProUGUI> NormalCount { get; } = new(Cell + "/Root/NormalState/RewardGroup/QuantityText");
        public UIChild<Image> FinishIcon { get; } = new(Cell + "/Root/FinishState/RewardGroup/Icon");
        public UIChild<LocalizeTextMeshProUGUI> FinishCount { get; } = new(Cell + "/Root/FinishState/RewardGroup/QuantityText");
        public UIChild<Image> CanGetIcon { get; } = new(Cell + "/Root/CanGetState/RewardGroup/Icon");
        public UIChild<LocalizeTextMeshProUGUI> CanGetCount { get; } = new(Cell + "/Root/CanGetState/RewardGroup/QuantityText");
        public UIChild<Slider> Bar { get; } = new(Cell + "/Root/ProgressGroup/ProgressBar");
        public UIChild<Text> BarText { get; } = new(Cell + "/Root/ProgressGroup/ProgressBar/ProgressText");
        public UIChild<Image> Icon { get; } = new(Cell + "/Root/TaskIcon");
        public UIChild<Button> Get { get; } = new(Cell + "/Root/CanGetState/LayoutGroup/GetButton");
        public UIChild<Button> Ads { get; } = new(Cell + "/Root/CanGetState/LayoutGroup/AdsButton");
        public UIChild<LocalizeTextMeshProUGUI> AdsText { get; } = new(Cell + "/Root/CanGetState/LayoutGroup/AdsButton/Label");

        /// <summary>
        /// CellChildren flattens these lists over the cells, 18 paths times 4 cells giving 72
        /// entries, so a path property added above is part of that array only once it is listed
        /// here too.
        /// </summary>
        public IEnumerable<IUIChild> All => new IUIChild[]
        {
            Object, Normal, Finish, CanGet, Condition, Title, NormalIcon, NormalCount, FinishIcon, FinishCount, CanGetIcon, CanGetCount, Bar, BarText, Icon, Get, Ads, AdsText,
        };
    }

    /// <summary>
    /// Numbering starts at 1, giving Cell1 to Cell4 under the content group. Static fields
    /// initialise in textual order, so this array has to stay above CellChildren, which reads it.
    /// </summary>
    public static readonly CellPaths[] Cells = Enumerable.Range(1, TASK_COUNT).Select(i => new CellPaths("Root/ContentGroup/Cell" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
    private static readonly IUIChild[] CellChildren = Cells.SelectMany(c => c.All).ToArray();
    public static readonly UIChild<RectTransform> RootChild = new("Root");
    public static readonly UIChild<Button> CloseChild = new("Root/CloseButton");
    public static readonly UIChild<GameObject> AllFinishedChild = new("Root/AllFinishState");

    /// <summary>
    /// Filled once in PrivateAwake in the order of Cells and not reordered afterwards; RefreshShow
    /// relies on that by putting task i into cell i.
    /// </summary>
    private readonly List<Cell> cellList = new(TASK_COUNT);
    private RectTransform? _root;
    private GameObject? allFinished;
    /// <summary>
    /// Set by the first CloseFlow and cleared by the next opening, so repeated presses during the
    /// closing tween start no second close.
    /// </summary>
    private bool _closing;

    /// <summary>Opens the window as a home window; a closing action as the second argument is called once as it closes.</summary>
    public static void Show(params object?[] objs) => UIManager.Instance.OpenHomeWindow(AssetPath, objs);

    /// <summary>
    /// Taken from the second argument of Show on each opening, and null when there is none or it is
    /// not an Action, so an action from an earlier opening is not carried over.
    /// </summary>
    private Action? _onClosed;

    protected override void PrivateAwake()
    {
        _root = Get(RootChild);
        allFinished = Get(AllFinishedChild);
        for (var i = 0; i < Cells.Length; i++) cellList.Add(new Cell(this, Cells[i]));
        BindClick(CloseChild, _ => CloseFlow());
        // Both events redraw with isFirst false: the cells move on from their present look and do
        // not play the entrance states again.
        AddEvent(DailyTaskSubSystem.RefreshEvent, _ => RefreshShow(false));
        AddEvent(DailyTaskSubSystem.ProgressChangeEvent, _ => RefreshShow(false));
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        _onClosed = objs.Length > 1 ? objs[1] as Action : null;
        // The closing guard and the closing action are reset before this point, so a window object
        // that is opened again starts as a fresh one would.
        if (_root is not null) CommonUtils.TweenOpen(_root, false);
        UIMainGroupController.AnimHide(false);
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.Coin | TopCurrencyType.HidePlus, false, true);
        // Runs before RefreshShow so that the first drawing reads the task list as this call
        // leaves it.
        DailyTaskSubSystem.Instance?.TryCheckRefreshNewTask();
        RefreshShow(true);
        // The same key, AssetPath, is lifted in OnCloseWindow and again in OnDestroy, which covers
        // a window destroyed without the ordinary close.
        RandomRewardMgr.Instance.Forbid(AssetPath);
    }

    /// <summary>Shows every current task in its cell, animating from the progress last seen.</summary>
    public void RefreshShow(bool isFirst)
    {
        var daily = DailyTaskSubSystem.Instance;
        if (daily is null) return;
        var tasks = daily.GetCurrentTask().ToList();
        // This first value comes from the recorded claims, so a claim about to be animated need
        // not count yet; OneDone sets it again from the actual claims once the cells have played.
        // With no tasks at all, All yields true and OneDone is not called.
        allFinished?.SetActive(tasks.All(t => daily.IsTaskRecordGotReward(t.TaskId)));
        // Cells beyond the number of tasks are hidden: with three tasks, cells 0 to 2 show and
        // cell 3 does not.
        for (var i = 0; i < cellList.Count; i++) cellList[i].SetActive(i < tasks.Count);
        var showAd = AdLogicManager.Instance.ShouldShowRV(VideoPlace, true);
        var shown = tasks.Take(cellList.Count).ToList();
        // The full count is set before any cell starts, because a cell may call OneDone
        // synchronously. Counting up inside the loop would let the first such call reach zero
        // while other cells were still to be shown.
        var left = shown.Count;
        void OneDone()
        {
            // The decrement comes first, so each call counts even when it returns here. The last
            // one may arrive after the window was destroyed, hence the alive check before touching
            // its objects.
            if (--left > 0 || !EngineObject.IsAlive(this)) return;
            allFinished?.SetActive(daily.GetCurrentTask().All(t => daily.IsTaskGotReward(t.TaskId)));
        }
        for (var i = 0; i < shown.Count; i++)
        {
            // A task without a config row leaves its cell's contents as they are, but still
            // reports done; otherwise the count would stay above zero and the all-finished mark
            // would not be updated.
            if (daily.GetOneTaskCfg(shown[i].TaskId) is not { } row)
            {
                OneDone();
                continue;
            }
            // A claimed task is encoded as one past its goal, so a single number carries all three
            // cases: with Count 5, a value of 3 is in progress, 5 is ready to claim and 6 is
            // claimed.
            var now = Claimed(daily, row.Id) ? row.Count + 1 : daily.GetTaskProgress(row.Id);
            cellList[i].Show(row, daily.GetLastProcess(row.Id), now, isFirst, showAd, OneDone);
        }
        // Has to follow the loop, which reads GetLastProcess for each task. Recording earlier
        // would make the old and new progress equal, and no cell would animate its gain. Running
        // animations keep the values they were passed.
        daily.RecordLastProcess();
        daily.HasNewTask = false;
    }

    internal static string Localized(string term) => LocalizationManager.Instance.GetLocalizedString(term);

    public void CloseFlow()
    {
        // The tween's end runs Done, which closes the window first and then checks for new tasks.
        // Without a root there is nothing to tween, so Done runs at once.
        if (_closing) return;
        _closing = true;
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            DailyTaskSubSystem.Instance?.TryCheckRefreshNewTask();
        }
        if (_root is null) Done();
        else CommonUtils.TweenClose(_root, Done);
    }

    /// <summary>The back key closes the window as its close button does.</summary>
    public override bool OnBack()
    {
        CloseFlow();
        return true;
    }

    public override void OnCloseWindow(bool destroy)
    {
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        UIMainGroupController.TryAnimShow(this, true);
        DailyTaskSubSystem.Instance?.RecordLastProcess();
        RandomRewardMgr.Instance.UnForbid(AssetPath);
        // The field is cleared before the call, so the action runs once, and an action that opens
        // this window again does not have its new closing action wiped afterwards.
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    protected override void OnDestroy()
    {
        RandomRewardMgr.Instance.UnForbid(AssetPath);
        base.OnDestroy();
    }

    // Tasks whose claim waits for the end of its video: shown claimed, and no other claim is taken meanwhile.
    private static readonly Framework.GameValue<HashSet<int>> ClaimingByVideo = new(() => new HashSet<int>());

    private static bool Claimed(DailyTaskSubSystem daily, int taskId) => daily.IsTaskGotReward(taskId) || ClaimingByVideo.Value.Contains(taskId);

    /// <summary>The claim button: grants the task's reward once and shows it.</summary>
    internal void Claim(TaskConfig? cfg)
    {
        var daily = DailyTaskSubSystem.Instance;
        // A press is dropped unless the task is finished and no video is pending for it. An
        // already claimed task is left to SetTaskGotReward below, whose false result stops the
        // grant.
        if (cfg is null || daily is null || UserData.Instance is not { } user || !daily.IsTaskFinished(cfg.Id) || ClaimingByVideo.Value.Contains(cfg.Id)) return;
        var reward = ItemData.Parse(daily.GetTaskReward(cfg.Id));
        // The reward is checked before the task is marked, so an unusable one (id zero or below)
        // leaves the task unclaimed. Marking comes before AddRes, so a refused mark means nothing
        // is added.
        if (reward.id <= 0 || !daily.SetTaskGotReward(cfg.Id)) return;
        var id = cfg.Id.ToString(CultureInfo.InvariantCulture);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_DAILY_TASK_GAIN, id);
        user.AddRes(reward, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.DailyTask) { data1 = id });
        ShowReward(reward);
    }

    /// <summary>
    /// The claim-by-video button: the task shows claimed at once; the video's end claims it, and a watched video
    /// grants the multiplied reward in the same saved step (one cut short grants nothing). A game closed during the
    /// video leaves the task to claim.
    /// </summary>
    internal void ClaimWithVideo(TaskConfig? cfg)
    {
        var daily = DailyTaskSubSystem.Instance;
        if (cfg is null || daily is null || UserData.Instance is not { } user || AdLogicModel.Instance.GetBonusConfig(VideoPlace) is not { } bonus) return;
        // A video that cannot be offered would leave the task claimed with nothing granted: the button does nothing then.
        if (!daily.IsTaskFinished(cfg.Id) || Claimed(daily, cfg.Id) || !AdLogicManager.Instance.ShouldShowRV(VideoPlace, false)) return;
        // The reward is read before the video starts and held by the callback, so the amount paid
        // is the one that stood when the button was pressed.
        var reward = ItemData.Parse(daily.GetTaskReward(cfg.Id));
        if (reward.id <= 0) return;
        var id = cfg.Id.ToString(CultureInfo.InvariantCulture);
        var task = cfg.Id;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_DAILY_TASK_GAIN, id);
        // Kept in a local so that the callback removes the task from the very set it was added to,
        // whatever ClaimingByVideo holds by then.
        var claiming = ClaimingByVideo.Value;
        claiming.Add(task);
        var ended = false;
        var started = AdLogicManager.Instance.TryShowRewardedVideo(VideoPlace, (ok, _) =>
        {
            // Only the first end of the video counts; a repeated callback would otherwise reach
            // the claim again. The flag also tells the code after TryShowRewardedVideo whether the
            // callback already ran inside that call.
            if (ended) return;
            ended = true;
            claiming.Remove(task);
            if (!daily.SetTaskGotReward(task)) return;
            // Multiple is the extra on top of the plain reward: a reward of 50 with Multiple 2
            // pays 50 * (2 + 1) = 150. The button label in Cell.Show uses the same sum, so both
            // must change together.
            ItemData? item = ok ? new ItemData(reward.id, reward.count * (bonus.Multiple + 1)) : null;
            if (item is not null) user.AddRes(item, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.DailyTask) { data1 = id, data2 = TaskRewardPlacement });
            Halvik.Storage.StorageManager.SaveNowIfRunning();
            // With an item, the reward window's callback does the redraw; without one nothing else
            // would, so the cells are refreshed here if the window is still there and open.
            if (item is not null) ShowReward(item);
            else if (EngineObject.IsAlive(this) && mIsOpen) RefreshShow(false);
        });
        // A video that did not start and gave no callback leaves no one to remove the task, so it
        // is released here and can be claimed again. The refresh after it then draws whichever
        // case holds.
        if (!started && !ended) claiming.Remove(task);
        RefreshShow(false);
    }

    private void ShowReward(ItemData item) =>
        UIPublicRewardController.ShowUserDataUpdate(new List<ItemData> { item }, () =>
        {
            // The reward display can outlast this window, so its callback redraws only a living,
            // open one.
            if (EngineObject.IsAlive(this) && mIsOpen) RefreshShow(false);
        });

    /// <summary>One task cell: its states show the progress, the claim buttons or the claimed mark.</summary>
    public sealed class Cell
    {
        /// <summary>
        /// The In values are entrance versions of Normal, CanGet and Finish: they show the same
        /// objects and differ in the tween's starting scale. Show chooses them only for the first
        /// drawing after opening.
        /// </summary>
        public enum State { None = 0, In = 1, InCanGet = 2, InFinish = 3, Normal = 4, CanGet = 5, Finish = 6 }

        /// <summary>
        /// These names only feed the log line in ChangeToState; the visible motion is the scale
        /// tween there, so editing a name changes no animation.
        /// </summary>
        private static readonly Dictionary<State, string> stateAniDics = new()
        {
            [State.In] = "DailyTaskCell_in", [State.InCanGet] = "DailyTaskCell_in_canget", [State.InFinish] = "DailyTaskCell_in_finish",
            [State.Normal] = "DailyTaskCell_idle", [State.CanGet] = "DailyTaskCell_collect", [State.Finish] = "DailyTaskCell_complete",
        };

        private readonly UIDailyTaskMainController owner;
        private readonly GameObject? _object, normalState, finishState, canGetState, adBtn;
        private readonly LocalizeTextMeshProUGUI? conditionTxt, titleTxt, adTxt;
        /// <summary>
        /// One icon and count pair for each of the three state objects. Show fills all of them with
        /// the same reward, so a later state change only toggles objects and needs no redraw.
        /// </summary>
        private readonly (Image? icon, LocalizeTextMeshProUGUI? count)[] rewardItems;
        private readonly Slider? progress;
        private readonly Text? progressText;
        private readonly Image? icon;
        private TaskConfig? cfg;
        /// <summary>
        /// Number of the latest Show call. A delayed step compares it with the number it started
        /// under, and stops if the cell has been shown again since.
        /// </summary>
        private int _showing;

        public Cell(UIDailyTaskMainController window, CellPaths p)
        {
            owner = window;
            _object = window.Get(p.Object);
            normalState = window.Get(p.Normal);
            finishState = window.Get(p.Finish);
            canGetState = window.Get(p.CanGet);
            conditionTxt = window.Get(p.Condition);
            titleTxt = window.Get(p.Title);
            rewardItems = new[] { (window.Get(p.NormalIcon), window.Get(p.NormalCount)), (window.Get(p.FinishIcon), window.Get(p.FinishCount)), (window.Get(p.CanGetIcon), window.Get(p.CanGetCount)) };
            progress = window.Get(p.Bar);
            progressText = window.Get(p.BarText);
            icon = window.Get(p.Icon);
            // The handlers read cfg when pressed, not when bound, so a cell reused for another
            // task claims that one. Before the first Show it is null, which both claim methods
            // turn away.
            window.BindClick(p.Get, _ => owner.Claim(cfg));
            adBtn = window.BindClick(p.Ads, _ => owner.ClaimWithVideo(cfg));
            adTxt = window.Get(p.AdsText);
            // A cell whose claim button carries its own label gets the claim text.
            window.transform.Find(p.Cell + "/Root/CanGetState/GetButton/Label")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetTerm("&key.UI_Dailytask_button_get");
        }

        public State Current { get; private set; }
        public TaskConfig? Config => cfg;

        public void SetActive(bool on) => _object?.SetActive(on);

        public void Show(TaskConfig config, int showProgress, int newProgress, bool isFirstShow, bool showAd, Action onFinish)
        {
            cfg = config;
            var show = ++_showing;
            var daily = DailyTaskSubSystem.Instance;
            var reward = ItemData.Parse(daily?.GetTaskReward(config.Id));
            foreach (var (rIcon, rCount) in rewardItems)
            {
                if (rIcon is not null) rIcon.sprite = UserData.GetResourceIcon(reward.id, UserData.ResourceSubType.Small);
                rCount?.SetText(UserData.ParseRewardNumText(reward.id, reward.count), true);
            }
            if (conditionTxt is not null)
            {
                var desc = Localized("&key." + (config.Desc ?? ""));
                conditionTxt.SetText(desc.Contains("{0}", StringComparison.Ordinal) ? desc.Replace("{0}", config.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) : desc, true);
            }
            titleTxt?.SetText(string.Format(CultureInfo.InvariantCulture, "Mission {0}", config.Index + 1), true);
            // Clamped because a claimed task arrives as Count + 1: with Count 5, a value of 6 is
            // drawn as 5/5.
            SetBar(Math.Min(showProgress, config.Count));
            adBtn?.SetActive(showAd);
            if (AdLogicModel.Instance.GetBonusConfig(VideoPlace) is { } bonus)
                adTxt?.SetTerm("&key.adreward_multiple_" + (bonus.Multiple + 1).ToString(CultureInfo.InvariantCulture));
            if (!string.IsNullOrEmpty(config.Image) && icon is not null) icon.sprite = ResourcesManager.Instance.GetSpriteVariant("UIDailyTaskAtlas", config.Image, false);
            var count = config.Count;
            // Wraps the steps that follow an animation: they are dropped when a newer Show took
            // the cell or the window is gone. A dropped chain does not call onFinish, so the older
            // refresh's countdown then stays unfinished and the newer one settles the mark.
            void Then(Action next)
            {
                if (show == _showing && EngineObject.IsAlive(owner)) next();
            }
            // Progress was gained. With Count 5, going from 2 to 4 enters, fills the bar and ends
            // there; 2 to 5 also fills and then turns to CanGet; 5 to 6 means claimed, so the cell
            // enters in the finished look and goes on to Finish without filling.
            if (newProgress > showProgress)
            {
                var enter = newProgress <= count ? (isFirstShow ? State.In : State.Normal) : (isFirstShow ? State.InFinish : State.Finish);
                ChangeToState(enter, true, () => Then(() =>
                {
                    if (newProgress > count) ChangeToState(State.Finish, true, onFinish);
                    else owner.StartCoroutine(FillBar(Math.Min(showProgress, count), newProgress, () => Then(() =>
                    {
                        if (newProgress == count) ChangeToState(State.CanGet, true, onFinish);
                        else onFinish();
                    })));
                }));
                return;
            }
            // No gain to animate, so the cell goes straight to the state of the last-seen value:
            // with Count 5, 3 gives Normal, 5 gives CanGet and 6 gives Finish. On opening, each is
            // swapped for its entrance version.
            var state = showProgress < count ? State.Normal : showProgress == count ? State.CanGet : State.Finish;
            if (isFirstShow) state = state switch { State.Normal => State.In, State.CanGet => State.InCanGet, _ => State.InFinish };
            ChangeToState(state, true, onFinish);
        }

        private void SetBar(int value)
        {
            if (cfg is null) return;
            if (progress is not null)
            {
                // The range is at least 1 so that a Count of zero does not give an empty slider
                // range; the text still prints the real Count.
                progress.maxValue = Math.Max(1, cfg.Count);
                progress.value = value;
            }
            if (progressText is not null) progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, cfg.Count);
        }

        private IEnumerator FillBar(int from, int to, Action done)
        {
            const int Steps = 15;
            for (var i = 1; i <= Steps; i++)
            {
                yield return new WaitForSeconds(0.5f / Steps);
                // Multiplying before dividing keeps the whole-number steps even: from 2 to 5 the
                // bar stays at 2, reads 3 at step 5, 4 at step 10 and exactly 5 at step 15. The
                // steps' waits add up to half a second.
                SetBar(from + (to - from) * i / Steps);
            }
            done();
        }

        /// <summary>Enters a state: its look at once, then its short animation, then <paramref name="callback"/>.</summary>
        public void ChangeToState(State state, bool animation, Action? callback)
        {
            Current = state;
            // Entrance states grow from 0.92 to full size, while the others shrink from 1.04, a
            // short pop for a change within an open window.
            var entering = state is State.In or State.InCanGet or State.InFinish;
            canGetState?.SetActive(state is State.CanGet or State.InCanGet);
            finishState?.SetActive(state is State.Finish or State.InFinish);
            normalState?.SetActive(!(state is State.CanGet or State.InCanGet or State.Finish or State.InFinish));
            // Without animation or a cell object the callback runs before this method returns, so
            // callers must be ready for it at once. The state and its objects are already set by
            // then.
            if (!animation || _object is null)
            {
                callback?.Invoke();
                return;
            }
            DebugUtil.Log("UIDailyTaskMain cell {0}: {1}", cfg?.Id ?? 0, stateAniDics.GetValueOrDefault(state, ""));
            var t = _object.transform;
            t.localScale = entering ? new Vector3(0.92f, 0.92f, 1f) : new Vector3(1.04f, 1.04f, 1f);
            t.TweenScale(Vector3.One, 0.25f).OnComplete(() => callback?.Invoke());
        }

        public void ChangeToFinish(Action onFinish) => ChangeToState(State.Finish, true, onFinish);

        public void ChangeToCanGet(Action onFinish) => ChangeToState(State.CanGet, true, onFinish);
    }
}
