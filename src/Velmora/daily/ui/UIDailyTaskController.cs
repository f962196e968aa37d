/*
 * Shows the current daily tasks and a countdown to the next task refresh, taking tasks, progress
 * and refresh time from DailyTaskSubSystem. The window builds its items once in PrivateAwake,
 * fills them from the task list, and afterwards only ticks the countdown in Update. An item starts
 * its bar at the last recorded progress and animates it to the present one in a coroutine run on
 * the window, swapping the "go" button for the claim button when the task's count is reached.
 * Closing records the progress, which becomes the starting point of the next bar animation.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The small daily task window ("Common/UIDailyTask"): up to three tasks as items with their own rewards, a "go"
/// button that leads to the task's place and a claim button once it is finished, and the time to the next refresh.
/// The home offers it on the way back into a room after a task was finished.
/// </summary>
public sealed class UIDailyTaskController : UIWindowController
{
    public const string AssetPath = UINameConst.UIDailyTask;
    public const int TASK_COUNT = 3;
    public const float UPDATE_INTERVAL = 1f;
    private const string ItemPath = "Root/TaskContent/DailyTaskItem";

    public static readonly UIChild<LocalizeTextMeshProUGUI> CountDownChild = new("Root/Time/TimeText");
    public static readonly UIChild<GameObject> ItemChild = new(ItemPath);
    public static readonly UIChild<Button> CloseChild = new("Root/close");
    public static readonly UIChild<RectTransform> RootChild = new("Root");
    private static readonly IUIChild[] ItemChildren = UITaskItem.Parts.Select(p => (IUIChild)new UIChild<GameObject>(ItemPath + "/" + p)).ToArray();

    private LocalizeTextMeshProUGUI? _txtCountDown;
    private RectTransform? _root;
    /// <summary>
    /// Whole seconds to the next refresh, computed once in PrivateAwake and then only counted down.
    /// It can start negative when the refresh moment has already passed; ShowCountDown clamps that
    /// to zero and Update leaves it alone.
    /// </summary>
    private long _countdown;
    private readonly List<UITaskItem> _uiTaskItems = new(TASK_COUNT);
    /// <summary>
    /// Frame time gathered towards the next countdown tick, in seconds.
    /// </summary>
    private float counter;
    /// <summary>
    /// Set once CloseFlow has begun, so that a second tap on a "go" button starts neither another
    /// tween nor another jump; cleared at every opening.
    /// </summary>
    private bool _closing;

    /// <summary>Opens the window as a home window.</summary>
    public static UIWindow? Show() => UIManager.Instance.OpenHomeWindow(AssetPath);

    protected override void PrivateAwake()
    {
        _root = Get(RootChild);
        _txtCountDown = Get(CountDownChild);
        var template = Get(ItemChild);
        if (template is not null)
        {
            // The layout's own item serves as the first entry and the other two are clones under
            // the same parent, so without the template the list stays empty and the loops below do
            // nothing.
            _uiTaskItems.Add(new UITaskItem(this, template));
            for (var i = 1; i < TASK_COUNT; i++)
                _uiTaskItems.Add(new UITaskItem(this, EngineObject.Instantiate(template, template.transform.parent)));
        }
        var daily = DailyTaskSubSystem.Instance;
        // Must come before the refresh time and the task list are read, so that both describe the
        // tasks in force now and not a set that is due for replacement.
        daily?.TryCheckRefreshNewTask();
        if (daily is not null)
        {
            var next = daily.GetNextRefreshTaskTime();
            // The server-corrected time taken as local time, as the refresh moment is.
            var offset = FrameworkHooks.Clock.Now - FrameworkHooks.Clock.UtcNow;
            // Adding the device's offset from UTC puts the server time on the same local scale as
            // the refresh moment. With server time 10:00 UTC and an offset of +2 h, now is 12:00;
            // a refresh at 15:00 then leaves 10800 seconds.
            var now = Utils.Epoch.AddMilliseconds(FrameworkHooks.ServerTimeMs()) + offset;
            _countdown = (long)(DateTime.SpecifyKind(next, DateTimeKind.Unspecified) - DateTime.SpecifyKind(now, DateTimeKind.Unspecified)).TotalSeconds;
        }
        var tasks = daily?.GetCurrentTask() ?? Array.Empty<DailyTask>();
        for (var i = 0; i < _uiTaskItems.Count; i++)
        {
            // Items without a task are hidden, and tasks beyond the number of items are not shown:
            // two tasks leave the third item inactive.
            _uiTaskItems[i].SetActive(i < tasks.Count);
            if (i < tasks.Count) _uiTaskItems[i].SetData(tasks[i].TaskId);
        }
        // This button closes directly, without the tween and the _closing guard of CloseFlow. The
        // refresh check follows because the countdown reaching zero does not itself fetch new
        // tasks.
        BindClick(CloseChild, _ =>
        {
            CloseWindowWithinUIMgr(true);
            DailyTaskSubSystem.Instance?.TryCheckRefreshNewTask();
        });
        ShowCountDown();
    }

    /// <summary>
    /// The clamp keeps a negative countdown at zero and makes the cast to int free of overflow.
    /// </summary>
    private void ShowCountDown() => _txtCountDown?.SetText(Utils.GetTimeString("%hh:%mm:%ss", (int)Math.Clamp(_countdown, 0, int.MaxValue)), true);

    public long Countdown => _countdown;

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        if (_root is not null) CommonUtils.TweenOpen(_root, false);
        UIMainGroupController.AnimHide(false);
        if (DailyTaskSubSystem.Instance is { } daily)
        {
            // Both flags are cleared as soon as the window is open, since the player is now seeing
            // what they announce.
            daily.ShouldPopUpWindowWhenReturnRoom = false;
            daily.HasNewTask = false;
        }
        Room.OutStatus();
    }

    /// <summary>
    /// Undoes the opening's effects on the room and the home interface. Progress is recorded here
    /// and not at opening because SetData needs the earlier value as the start of the bar's
    /// animation.
    /// </summary>
    public override void OnCloseWindow(bool destroy)
    {
        Room.WaitingStatus();
        DailyTaskSubSystem.Instance?.RecordLastProcess();
        UIMainGroupController.TryAnimShow(this, true);
    }

    protected override void Update()
    {
        base.Update();
        if (_countdown <= 0) return;
        counter += Time.deltaTime;
        if (counter < UPDATE_INTERVAL) return;
        // Subtracting the interval keeps the remainder, so ticks do not drift: frames of 0.4 s
        // reach 1.2, tick once and carry 0.2 over. A single 3 s frame ticks once and the next two
        // frames catch up.
        counter -= UPDATE_INTERVAL;
        _countdown = Math.Max(0, _countdown - 1);
        ShowCountDown();
    }

    /// <summary>Closes with the closing tween, then runs <paramref name="after"/>.</summary>
    internal void CloseFlow(Action? after = null)
    {
        if (_closing) return;
        _closing = true;
        void Done() => CloseWindowWithinUIMgr(true);
        if (_root is null) Done();
        else CommonUtils.TweenClose(_root, Done);
        // Called right after the close is started and not from Done, so it must not rely on the
        // tween having finished. A call rejected by the guard above drops its action.
        after?.Invoke();
    }

    public IReadOnlyList<UITaskItem> Items => _uiTaskItems;
}

/// <summary>One item of the small daily task window: the task text, its progress, its three rewards and its buttons.</summary>
public sealed class UITaskItem
{
    public const string BUTTON_CHANGE_ANIMATION = "DailyTaskItem_Bottom";
    public const string GET_AWARD_ANIMATION = "DailyTaskItem_conceal";

    /// <summary>The item's parts, relative to its object.</summary>
    public static readonly string[] Parts =
    {
        "Slider", "Slider/Fill Area/Fill", "Slider/Fill Area/Number", "CompletedMark", "RewardsContent", "Bottom", "TaskText", "Bottom/Button_0", "Bottom/Button_1",
        "RewardsContent/DailyTaskItemRewardCell1/Icon", "RewardsContent/DailyTaskItemRewardCell1/Amount",
        "RewardsContent/DailyTaskItemRewardCell2/Icon", "RewardsContent/DailyTaskItemRewardCell2/Amount",
        "RewardsContent/DailyTaskItemRewardCell3/Icon", "RewardsContent/DailyTaskItemRewardCell3/Amount",
    };

    private readonly UIDailyTaskController _owner;
    private readonly GameObject _go;
    private readonly Slider? _uiProgress;
    private readonly Text? _number;
    private readonly GameObject? _goComplete, _slider, _rewards, _bottom, _goBtnGo, _goBtnGetAward;
    /// <summary>
    /// The reward cells in layout order; index 0 to 2 matches Reward1 to Reward3 of the task, which
    /// SetData relies on.
    /// </summary>
    private readonly (GameObject? cell, Image? icon, LocalizeTextMeshProUGUI? amount)[] _uiItems;
    private readonly LocalizeTextMeshProUGUI? _txtDesc;
    private TaskConfig? _taskCfg;
    /// <summary>
    /// Blocks a second claim while the reward window is up. It is released only if that window
    /// could not be shown, and stays set after a successful claim.
    /// </summary>
    private bool _claiming;

    /// <summary>The item's animator, off until one of its two animations is needed.</summary>
    private readonly Animator? _animButton;

    public UITaskItem(UIDailyTaskController owner, GameObject go)
    {
        _owner = owner;
        _go = go;
        // A missing part gives null, and the users of these fields skip null, so an incomplete
        // layout loses that part only.
        GameObject? At(string p) => go.transform.Find(p)?.gameObject;
        _uiProgress = At("Slider")?.GetComponent<Slider>();
        _number = At("Slider/Fill Area/Number")?.GetComponent<Text>();
        _goComplete = At("CompletedMark");
        _slider = At("Slider");
        _rewards = At("RewardsContent");
        _bottom = At("Bottom");
        _txtDesc = At("TaskText")?.GetComponent<LocalizeTextMeshProUGUI>();
        _goBtnGo = At("Bottom/Button_0");
        _goBtnGetAward = At("Bottom/Button_1");
        _uiItems = Enumerable.Range(1, 3).Select(k =>
        {
            var c = At("RewardsContent/DailyTaskItemRewardCell" + k.ToString(CultureInfo.InvariantCulture));
            return (c, c?.transform.Find("Icon")?.gameObject.GetComponent<Image>(), c?.transform.Find("Amount")?.gameObject.GetComponent<LocalizeTextMeshProUGUI>());
        }).ToArray();
        _animButton = go.GetComponent<Animator>();
        if (_animButton is not null) _animButton.enabled = false;
        _goBtnGo?.GetComponent<Button>()?.onClick.AddListener(OnGo);
        _goBtnGetAward?.GetComponent<Button>()?.onClick.AddListener(OnClaim);
    }

    public int TaskId => _taskCfg?.Id ?? 0;
    public bool GoShown => _goBtnGo?.activeSelf == true;
    public bool ClaimShown => _goBtnGetAward?.activeSelf == true;
    public bool CompletedShown => _goComplete?.activeSelf == true;

    public void SetActive(bool on) => _go.SetActive(on);

    public void SetData(int taskId)
    {
        var daily = DailyTaskSubSystem.Instance;
        _taskCfg = daily?.GetOneTaskCfg(taskId);
        // Without a config the item keeps its previous look, TaskId reads 0 and both button
        // handlers return early.
        if (daily is null || _taskCfg is null)
        {
            DebugUtil.LogError("{0}.SetData , cannnot find task config, task id = {1}", nameof(UITaskItem), taskId);
            return;
        }
        var cfg = _taskCfg;
        var claimed = daily.IsTaskGotReward(taskId);
        // Capped at the target so that the equality tests below can pick the button. With a target
        // of 5, last progress 3 and present progress 5, the bar starts at 3/5 with "go" shown, and
        // Fill brings up the claim button.
        var old = Math.Min(daily.GetLastProcess(taskId), cfg.Count);
        var now = daily.GetTaskProgress(taskId);
        _goComplete?.SetActive(claimed);
        _slider?.SetActive(!claimed);
        _rewards?.SetActive(!claimed);
        _bottom?.SetActive(!claimed);
        if (_txtDesc is not null)
        {
            var desc = UIDailyTaskMainController.Localized("&key." + (cfg.Desc ?? ""));
            _txtDesc.SetText(desc.Replace("{0}", cfg.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), true);
        }
        if (!claimed)
        {
            SetBar(old);
            if (now != old)
                _owner.StartCoroutine(Fill(old, now));
        }
        _goBtnGo?.SetActive(old != cfg.Count);
        _goBtnGetAward?.SetActive(old == cfg.Count);
        var specs = new[] { cfg.Reward1, cfg.Reward2, cfg.Reward3 };
        for (var i = 0; i < _uiItems.Length; i++)
        {
            var (cell, icon, amount) = _uiItems[i];
            var item = ItemData.Parse(specs[i]);
            cell?.SetActive(!string.IsNullOrEmpty(specs[i]));
            if (string.IsNullOrEmpty(specs[i])) continue;
            if (icon is not null) icon.sprite = UserData.GetResourceIcon(item.id, UserData.ResourceSubType.Small);
            amount?.SetText(item.count.ToString(CultureInfo.InvariantCulture), true);
        }
    }

    private void SetBar(int v)
    {
        if (_taskCfg is null) return;
        if (_uiProgress is not null)
        {
            // The maximum is at least 1, so a target of zero gives no empty range, and it is set
            // before the value so that an old, smaller maximum cannot cut the new value.
            _uiProgress.maxValue = Math.Max(1, _taskCfg.Count);
            _uiProgress.value = v;
        }
        if (_number is not null) _number.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", v, _taskCfg.Count);
    }

    private System.Collections.IEnumerator Fill(int from, int to)
    {
        const int Steps = 24;
        for (var i = 1; i <= Steps; i++)
        {
            yield return new WaitForSeconds(0.8f / Steps);
            // Multiplying before dividing keeps the integer steps exact at the end. From 3 to 5,
            // step 11 still gives 3, step 12 gives 4 and step 24 gives 5.
            SetBar(from + (to - from) * i / Steps);
        }
        if (_taskCfg is not null && to >= _taskCfg.Count)
        {
            // The "go" button turns into the claim button.
            DebugUtil.Log("UITaskItem: {0}", BUTTON_CHANGE_ANIMATION);
            Animate(BUTTON_CHANGE_ANIMATION);
            _goBtnGo?.SetActive(false);
            _goBtnGetAward?.SetActive(true);
        }
    }

    // The item's animator, turned on, plays the animation when the layout has it.
    private void Animate(string state)
    {
        if (_animButton is null || !_animButton.HasState(state)) return;
        _animButton.enabled = true;
        _animButton.Play(state);
    }

    private void OnGo()
    {
        var daily = DailyTaskSubSystem.Instance;
        // Tests the live progress, not the bar: if the task is already finished while the bar is
        // still filling, the visible "go" button does nothing.
        if (_taskCfg is null || daily is null || daily.GetTaskProgress(_taskCfg.Id) >= _taskCfg.Count) return;
        var id = _taskCfg.Id;
        _owner.CloseFlow(() => daily.JumpTo(id));
    }

    private void OnClaim()
    {
        var daily = DailyTaskSubSystem.Instance;
        if (_claiming || _taskCfg is null || daily is null || daily.IsTaskGotReward(_taskCfg.Id) || daily.GetTaskProgress(_taskCfg.Id) != _taskCfg.Count) return;
        var cfg = _taskCfg;
        // Empty specs are dropped before parsing and entries without a positive id after it, so
        // the list may be shorter than three.
        var items = new[] { cfg.Reward1, cfg.Reward2, cfg.Reward3 }.Where(s => !string.IsNullOrEmpty(s)).Select(s => ItemData.Parse(s)).Where(i => i.id > 0).ToList();
        // Marked claimed in the step that grants the rewards, and saved with them: a game closed before the player
        // takes them leaves the task to claim, one closed after keeps it claimed. A second tap meanwhile does nothing.
        _claiming = true;
        var bi = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.TaskReward) { data1 = cfg.Id.ToString(CultureInfo.InvariantCulture) };
        var shown = UIPublicRewardController.ShowAndUpdateUserData(items, bi, () =>
        {
            // The item may be gone by the time the reward window reports back. Only the look is at
            // stake here, as the claimed mark is set by the separate callback below.
            if (!EngineObject.IsAlive(_go)) return;
            DebugUtil.Log("UITaskItem: {0}", GET_AWARD_ANIMATION);
            Animate(GET_AWARD_ANIMATION);
            _goComplete?.SetActive(true);
            AudioManager.Instance.PlaySound("sfx_mission_complete", 1f);
            _slider?.SetActive(false);
            _rewards?.SetActive(false);
            _bottom?.SetActive(false);
        }, () => daily.SetTaskGotReward(cfg.Id));
        if (shown is null) _claiming = false;
    }
}
