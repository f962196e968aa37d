/*
 * Runs the mystery box's screens: the home button, description, help, notice, two warnings before
 * giving up, the pendant on the end screens, the reward window, the badge in the level and the
 * hat. They read streak, progress and drawn boost from one shared MysteryBoxActivityModel and keep
 * little state of their own. A screen binds its view while it wakes, through MysteryBoxUi.Bind,
 * and fills it later in Start, Init or OnOpenWindow, so that order has to hold. The home button
 * and the pendant open the description; when the pendant's bar fills, it opens the reward window
 * and then starts the coroutine that was waiting.
 */
using System.Collections;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Binding the mystery box's views: a template that does not match its view is logged with the window's name, and the screen works with what was bound.</summary>
public static class MysteryBoxUi
{
    /// <summary>
    /// Read from the singleton at every access instead of being stored, so the screens work on the
    /// same streak and boost. A null active boost icon is how they recognise that no boost has been
    /// won yet.
    /// </summary>
    public static MysteryBoxActivityModel Model => MysteryBoxActivityModel.Instance;

    /// <summary>
    /// Returns a view even when binding fails: the ViewBindingException is logged, and the fields
    /// not reached stay null. That is why the callers use ?. on view fields. Other kinds of
    /// exception are not caught and reach the caller's Awake.
    /// </summary>
    public static T Bind<T>(Component owner, bool resetPosition = true) where T : CodeGenView, new()
    {
        var view = new T();
        try { view.FindChildren(owner.transform, resetPosition); }
        catch (ViewBindingException e) { EngineLog.Error("MysteryBox: " + owner.GetType().Name + ": " + e.Message); }
        return view;
    }

    /// <summary>
    /// Does nothing unless both the image and the sprite are present. A missing sprite therefore
    /// leaves the picture that was there before instead of blanking it.
    /// </summary>
    public static void SetIcon(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.sprite = sprite;
    }

    /// <summary>A cell's state rows for step <paramref name="i"/> (from 1) with streak <paramref name="s"/>.</summary>
    public static void ShowStep(Transform? normal, Transform? finished, int i, long s)
    {
        // The two conditions are opposites, so one row of the pair shows. With a streak of 2, step
        // 2 is finished (2 >= 2) and step 3 is still normal (2 < 3). Both rows get the number, so
        // the hidden one is already right when it is shown.
        CommonUtils.SetVisible(normal, s < i);
        CommonUtils.SetVisible(finished, s >= i);
        BuffEventUi.Say(normal?.Find("NumberText"), BuffEventUi.Num(i));
        BuffEventUi.Say(finished?.Find("NumberText"), BuffEventUi.Num(i));
    }

    public static void OpenHome(string path) => UIManager.Instance.OpenHomeWindow(path, UIWindowType.PopupTip);
}

/// <summary>The mystery box's button on the home event strip: the drawn boost's icon once won, the time left; a tap opens the description.</summary>
public sealed class MysteryBoxButtonController : BuffStripButton
{
    public const string PathPart = "/MysteryBoxButton";
    /// <summary>
    /// Starts as an empty view, so TimerText gives null rather than failing if it is read before
    /// Awake has bound the real one.
    /// </summary>
    private MysteryBoxButtonView _view = new();

    /// <summary>
    /// Gives null when the activity is closed or no object could be made, so the caller must expect
    /// to get no button. The open check comes first, before the resource folder is asked for.
    /// </summary>
    public static MysteryBoxButtonController? CreateButton(Transform parent)
    {
        var model = MysteryBoxUi.Model;
        if (!model.IsActivityOpened()) return null;
        return BuffEventUi.Make(BuffEventUi.Cooking(model.GetResFolder(), PathPart), parent)?.AddComponent<MysteryBoxButtonController>();
    }

    protected override bool IsOpen => MysteryBoxUi.Model.IsActivityOpened();
    protected override Text? TimerText => _view.__TimerTextTextMesh;
    protected override string TimeLeft => MysteryBoxUi.Model.GetActivityLeftTimeString();

    protected override void Awake()
    {
        _view = MysteryBoxUi.Bind<MysteryBoxButtonView>(this);
        _view.RootButton?.onClick.AddListener(OnClick);
    }

    protected override void Start()
    {
        // The icon is read once and used for the picture and both groups, so the groups cannot
        // contradict each other. Null means no boost is won and shows the normal group. This class
        // does not redraw it later.
        var icon = MysteryBoxUi.Model.GetActivedBoostIcon();
        MysteryBoxUi.SetIcon(_view.__IconImageImage, icon);
        CommonUtils.SetVisible(_view.__EnabledGroupTransform, icon is not null);
        CommonUtils.SetVisible(_view.__NormalGroupTransform, icon is null);
    }

    public void OnClick()
    {
        MysteryBoxUi.Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, false, "lobby");
        MysteryBoxUi.OpenHome(UINameConst.MysteryBoxActivityDescription);
    }
}

/// <summary>The mystery box's steps as four box cells, the time left and the help; a cell's tip lists the boosts the box can give.</summary>
public sealed class MysteryBoxActivityDescriptionController : UITweenedNotice
{
    public Button? ButtonPlay, ButtonClose;
    public Text? TimeStr;
    public Transform? BuffTransform;
    public MysteryBoxActivityDescriptionView m_View = new();
    public List<MysteryBoxActivityDescriptionLevelCellView> LevelMarks = new();
    private float _timer = 0.01f;

    private static MysteryBoxActivityModel Model => MysteryBoxUi.Model;

    protected override void PrivateAwake()
    {
        m_View = MysteryBoxUi.Bind<MysteryBoxActivityDescriptionView>(this);
        SetTweened(transform.Find("Root") as RectTransform);
        // OfType drops the cells that were not bound. As cells are bound in order, only the end
        // can be missing, so index i still means step i; code that follows uses LevelMarks.Count
        // instead of a fixed four.
        LevelMarks = m_View.Cells.OfType<MysteryBoxActivityDescriptionLevelCellView>().ToList();
        TimeStr = transform.Find("Root/TimerGroup/TimerText")?.GetComponent<Text>();
        // This is the same node as the view's ConfirmButton, looked up separately. The play button
        // therefore keeps working when binding stopped at one of the cells, which come before it
        // in the view.
        ButtonPlay = transform.Find("Root/BottomGroup/ConfirmButton")?.GetComponent<Button>();
        ButtonPlay?.onClick.AddListener(OnPlayClick);
        m_View.CloseButton?.onClick.AddListener(OnCloseClick);
        m_View.ButtonButton?.onClick.AddListener(OnHelpClick);
    }

    public void OnHelpClick() => MysteryBoxUi.OpenHome(UINameConst.MysteryBoxHelp);

    /// <summary>
    /// Redraws the window from the model on every opening: it resets each cell to a closed box
    /// without a tip, then marks the steps, places the bubble and finally treats the last cell
    /// separately.
    /// </summary>
    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        BuffEventUi.HideHomeBar();
        var s = (long)Model.GetWinLevelContinuousAmount();
        for (var i = 0; i < LevelMarks.Count; i++)
        {
            var cell = LevelMarks[i];
            CommonUtils.SetVisible(cell.transform, true);
            CommonUtils.SetVisible(cell.__ClosedStateTransform, true);
            CommonUtils.SetVisible(cell.__OpenedStateTransform, false);
            CommonUtils.SetVisible(cell.__BuffsTipTransform, false);
            // Cell 0 is the starting point before any win and has no step row. With four cells,
            // cells 1 to 3 stand for one, two and three wins.
            if (i >= 1) MysteryBoxUi.ShowStep(cell.State("__NormalState"), cell.State("__FinishedState"), i, s);
            if (i < LevelMarks.Count - 1)
            {
                // The closure needs its own copy. A for loop has a single i shared by the
                // handlers, so by the time of a tap they would all see LevelMarks.Count, and
                // OnBoxClick would reject that index.
                var index = i;
                // The window can be opened again with listeners still attached. Without this, one
                // tap would run OnBoxClick twice, and the tip would open and close at once.
                cell.RootButton?.onClick.RemoveAllListeners();
                cell.RootButton?.onClick.AddListener(() => OnBoxClick(index));
            }
            // Just the cell that matches the current streak carries the bubble: a streak of 1 puts
            // it on cell 1. A streak beyond the last cell matches none, which the block below
            // takes care of.
            CommonUtils.SetVisible(cell.__BoxBubbleTransform, i == s);
        }
        // With four cells this applies from a streak of 3. At 5 the loop has shown no bubble, so
        // the last one is switched on here. The box opens only if the boost's icon exists;
        // otherwise it stays closed. The count check keeps [^1] from failing on an empty list.
        if (LevelMarks.Count > 0 && s >= LevelMarks.Count - 1)
        {
            var last = LevelMarks[^1];
            if (Model.GetActivedBoostIcon() is { } icon)
            {
                MysteryBoxUi.SetIcon(last.__TargetBuffIconImageImage, icon);
                CommonUtils.SetVisible(last.__OpenedStateTransform, true);
                CommonUtils.SetVisible(last.__ClosedStateTransform, false);
            }
            CommonUtils.SetVisible(last.__BoxBubbleTransform, true);
        }
        BuffEventUi.OkInLevel(ButtonPlay?.transform.Find("ConfirmText"));
        if (m_View.ProgressBarSlider is { } slider) slider.value = Model.GetActivedPercent();
    }

    /// <summary>Shows or hides a cell's tip of the unlocked boosts the box can give (at most four).</summary>
    public void OnBoxClick(int index)
    {
        // An index outside the list, or a cell whose tip was not bound, ends the tap without any
        // change.
        if (index < 0 || index >= LevelMarks.Count || LevelMarks[index].__BuffsTipTransform is not { } tip) return;
        var show = !tip.gameObject.activeSelf;
        CommonUtils.SetVisible(tip, show);
        if (!show) return;
        // The bubble carries the tip, so it shows while the tip does.
        CommonUtils.SetVisible(LevelMarks[index].__BoxBubbleTransform, true);
        var candidates = Model.UnlockedCandidates();
        var cell = LevelMarks[index];
        for (var k = 0; k < cell.BuffCells.Length; k++)
        {
            // With two candidates the first two buff cells show and the other two are hidden.
            // Candidates past the fourth have no cell and are left out.
            var shown = k < candidates.Count;
            CommonUtils.SetVisible(cell.BuffCells[k], shown);
            if (!shown) continue;
            if (cell.BuffCells[k]?.Find("BuffIconImage")?.GetComponent<Image>() is { } image)
                MysteryBoxUi.SetIcon(image, Model.GetBoostIcon((BoostTypeEnum)candidates[k]));
            // The last shown cell hides its description and those before it keep theirs. With two
            // candidates, Min(2, 4) - 1 is 1, so cell 0 shows its text and cell 1 does not; with
            // six, Min(6, 4) - 1 is 3 and the fourth cell hides it.
            CommonUtils.SetVisible(cell.Descriptions[k]?.transform, k != Math.Min(candidates.Count, cell.BuffCells.Length) - 1);
        }
    }

    protected override void Update()
    {
        if (!BuffEventUi.EverySecond(ref _timer)) return;
        if (TimeStr is not null) TimeStr.text = Model.GetActivityLeftTimeString();
    }

    /// <summary>
    /// The hide event is the counterpart of the show event the pendant sends before it opens this
    /// window, and it brings the end screens back. It is sent here, not in the click handlers, so
    /// closing by the play button sends it too.
    /// </summary>
    public override void OnCloseWindow(bool destroy)
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelScreenEvents.WinStreakDesHide));
        BuffEventUi.ShowHomeBar(this);
    }

    public void OnPlayClick()
    {
        CloseWindowWithinUIMgr(true);
        // Comparing with != true also covers a null Game: both sides then hold and the method
        // returns. Outside the home and the map, the button just closes the window, without
        // opening the level start or reporting a play.
        if (Main.Game?.IsInHome() != true && Main.Game?.IsInMap() != true) return;
        BuffEventUi.OpenLevelStart();
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_PLAY, false, WinStreakActivityModel.LastFightLevel);
    }

    public void OnCloseClick() => CloseWindowWithinUIMgr(true);
}

/// <summary>How the mystery box works; a tap closes it once its opening has played.</summary>
public sealed class MysteryBoxHelpController : UITweenedNotice
{
    public MysteryBoxHelpView m_View = new();

    protected override void PrivateAwake()
    {
        m_View = MysteryBoxUi.Bind<MysteryBoxHelpView>(this);
        SetTweened(m_View.ROOTRectTransform);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        StartCoroutine(BuffGameUi.EndAfter(BuffEventUi.RewardOpenSeconds, OnAnimationFinished));
    }

    /// <summary>
    /// Set when the opening has played, together with the tap's listener, so tap and back key start
    /// to close the window at the same moment.
    /// </summary>
    private bool _closes;

    public void OnAnimationFinished()
    {
        _closes = true;
        // Clears the button before adding the handler, so a tap cannot run the close twice if the
        // window is opened again.
        m_View.Button?.onClick.RemoveAllListeners();
        m_View.Button?.onClick.AddListener(OnCloseClick);
    }

    public void OnCloseClick() => CloseWindowWithinUIMgr(true);

    /// <summary>The back key closes the help as its tap does, once its opening has played (taken and waiting before).</summary>
    public override bool OnBack()
    {
        if (_closes) OnCloseClick();
        return true;
    }
}

/// <summary>The mystery box's notice; closing it lets the home's pop-ups go on.</summary>
public sealed class MysteryBoxNoticeController : UITweenedNotice
{
    public MysteryBoxNoticeView m_View = new();
    /// <summary>
    /// The lock that holds back the home's next pop-ups. It comes from the window's arguments and
    /// may be null when nothing is waiting.
    /// </summary>
    private CheckLock? _next;

    protected override void PrivateAwake()
    {
        m_View = MysteryBoxUi.Bind<MysteryBoxNoticeView>(this);
        SetTweened(transform.Find("WinStreakNotice") as RectTransform);
        m_View.closeButton?.onClick.AddListener(OnCloseCLick);
        m_View.PlayButtonButton?.onClick.AddListener(OnPlayClick);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        BuffEventUi.HideHomeBar();
        SetData(Arg<CheckLock>(objs));
    }

    public void SetData(CheckLock? next) => _next = next;

    public void OnCloseCLick() => CloseStep();

    /// <summary>
    /// Closes the notice before opening the level start. Closing goes through OnCloseWindow, which
    /// releases the lock, so this handler does not have to.
    /// </summary>
    public void OnPlayClick()
    {
        CloseStep();
        BuffEventUi.OpenLevelStart();
        MysteryBoxUi.Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_PLAY, false, WinStreakActivityModel.LastFightLevel);
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Released on closing rather than in a button handler, so both buttons let the pop-ups go
        // on. Clearing the field afterwards keeps a second close from setting the lock again.
        if (_next is not null) _next.goOnCheck = true;
        _next = null;
        BuffEventUi.ShowHomeBar(this);
    }
}

/// <summary>Before giving up while the mystery box is not yet won: its four cells and how many wins are missing.</summary>
public sealed class MysteryBoxDisabledWarningController : BuffWarningController
{
    public MysteryBoxDisabledWarningView m_View = new();
    public List<MysteryBoxDisabledWarningLevelCellView> LevelMarks = new();

    protected override string Data2 => "win_buff";

    protected override void SendOps(OpsEventAction action, string data1, string data2) => MysteryBoxUi.Model.SendOps(action, false, data1, data2);

    protected override void PrivateAwake()
    {
        m_View = MysteryBoxUi.Bind<MysteryBoxDisabledWarningView>(this);
        SetTweened(transform.Find("Root") as RectTransform);
        LevelMarks = m_View.Cells.OfType<MysteryBoxDisabledWarningLevelCellView>().ToList();
        m_View.ExitButtonButton?.onClick.AddListener(OnCloseClick);
        m_View.ContinueButtonButton?.onClick.AddListener(OnContinueClick);
    }

    /// <summary>
    /// Draws the cells as the description window does, but without tips or special care for the
    /// last cell, since this warning belongs to the time before the boost is won.
    /// </summary>
    public override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        var s = (long)MysteryBoxUi.Model.GetWinLevelContinuousAmount();
        for (var i = 0; i < LevelMarks.Count; i++)
        {
            var cell = LevelMarks[i];
            CommonUtils.SetVisible(cell.transform, true);
            CommonUtils.SetVisible(cell.__ClosedStateTransform, true);
            CommonUtils.SetVisible(cell.__OpenedStateTransform, false);
            if (i >= 1) MysteryBoxUi.ShowStep(cell.State("__NormalState"), cell.State("__FinishedState"), i, s);
            CommonUtils.SetVisible(cell.__BoxBubbleTransform, i == s);
        }
        if (m_View.ProgressBarSlider is { } slider) slider.value = MysteryBoxUi.Model.GetActivedPercent();
    }

    protected override void Start()
    {
        // The number of steps is one less than the number of cells. With four cells and a streak
        // of 1, 4 - 1 - 1 gives 2 missing wins. It needs LevelMarks to be filled, so PrivateAwake
        // has to run first.
        var missing = LevelMarks.Count - 1 - (long)MysteryBoxUi.Model.GetWinLevelContinuousAmount();
        BuffEventUi.Say(transform.Find("Root/TextGroup/DescriptionText"), BuffEventUi.Loc("&key.UI_winstreak_fail_tip_withoutbuff", BuffEventUi.Num(missing)));
    }
}

/// <summary>Before giving up while the mystery box's boost is active: giving up loses it.</summary>
public sealed class MysteryBoxEnabledWarningController : BuffWarningController
{
    public Button? ButtonCloseRT;
    public MysteryBoxEnabledWarningView m_View = new();

    protected override string Data2 => "lose_buff";

    protected override void SendOps(OpsEventAction action, string data1, string data2) => MysteryBoxUi.Model.SendOps(action, false, data1, data2);

    protected override void PrivateAwake()
    {
        m_View = MysteryBoxUi.Bind<MysteryBoxEnabledWarningView>(this);
        SetTweened(transform.Find("Root") as RectTransform);
        m_View.ExitButtonButton?.onClick.AddListener(OnCloseClick);
        m_View.WarningButtonButton?.onClick.AddListener(OnContinueClick);
    }

    /// <summary>
    /// The icon is set after the base has taken its arguments and needs the view bound in
    /// PrivateAwake. On an unbound view the image is null, and SetIcon would do nothing.
    /// </summary>
    public override void Init(Action? actionOpenLastWindow, Action? closeWarningCallback, LevelCollection? lc)
    {
        base.Init(actionOpenLastWindow, closeWarningCallback, lc);
        MysteryBoxUi.SetIcon(m_View.__IconImageImage, MysteryBoxUi.Model.GetActivedBoostIcon());
    }
}

/// <summary>The mystery box's pendant: as the win streak's, with the boost's icon, and the box's reward window when the bar fills.</summary>
public sealed class MysteryBoxStartUiScheduleController : WinStreakStartUiScheduleController
{
    /// <summary>
    /// Hides the win streak's constant instead of overriding it, as constants are not virtual. Code
    /// in this class gets the mystery box's path, while code written in the base class keeps its
    /// own.
    /// </summary>
    public new const string PathPart = "/MysteryBoxStartUiSchedule";
    public IEnumerator? m_Next;
    public MysteryBoxStartUiScheduleView m_View = new();

    private static MysteryBoxActivityModel Model => MysteryBoxUi.Model;

    /// <summary>
    /// Makes the object, adds the controller, then passes the level's data through Init and sets
    /// the canvas order. If no object can be made it returns null without starting next, so the
    /// caller still has to continue the end screen itself.
    /// </summary>
    public static MysteryBoxStartUiScheduleController? Open(Transform activityGroup, int levelId, bool isLevelComplete, int sortingOrder, IEnumerator? next)
    {
        if (BuffEventUi.Make(BuffEventUi.Cooking(Model.GetResFolder(), PathPart), activityGroup) is not { } go) return null;
        var c = go.AddComponent<MysteryBoxStartUiScheduleController>();
        c.Init(levelId, isLevelComplete, next);
        if (go.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = sortingOrder;
        return c;
    }

    public void Init(int levelId, bool isLevelComplete, IEnumerator? next)
    {
        Init(levelId, isLevelComplete);
        m_Next = next;
    }

    /// <summary>
    /// Does not call the base Awake: it binds its own view first and then lets FindParts collect
    /// the parts the inherited code works with. The overrides below feed that code from the mystery
    /// box's model.
    /// </summary>
    protected override void Awake()
    {
        m_View = MysteryBoxUi.Bind<MysteryBoxStartUiScheduleView>(this);
        m_View.ScheduleButtonButton?.onClick.AddListener(OnButtonActivityClick);
        FindParts();
    }

    protected override float Percent() => Model.GetActivedPercent();
    protected override long Streak() => Model.GetWinLevelContinuousAmount();
    protected override int Threshold() => Model.GetLevelCountLimitWithReward();
    protected override string TimeLeft() => Model.GetActivityLeftTimeString();

    // The completed screen goes on at once unless the bar is about to fill, when the reward window comes first.
    protected override void OnFirstFrame()
    {
        var bar = StartBar();
        // next starts at once if there is no bar, if it was already full, or if it will not fill
        // now. A bar going from 0.5 to 1 meets none of these, so next waits for exchange.
        if (bar is not { } b || b.start >= 1 || b.target < 1) RunNext();
        RefreshState();
    }

    private void RunNext()
    {
        // The field is cleared before the coroutine starts, so next runs once at most, even if
        // both OnFirstFrame and exchange come here.
        var next = m_Next;
        m_Next = null;
        if (next is not null) StartCoroutine(next);
    }

    public override void RefreshState()
    {
        base.RefreshState();
        MysteryBoxUi.SetIcon(m_View.__IconImageImage, Model.GetActivedBoostIcon());
        AudioManager.Instance.PlaySound("sfx_mysterybox_get", 1f);
    }

    /// <summary>
    /// Refreshes the icon first, opens the reward window next and only then starts the waiting
    /// coroutine, so the reward is opened before the end screen moves on.
    /// </summary>
    public override void exchange()
    {
        RefreshState();
        MysteryBoxUi.OpenHome(UINameConst.MysteryBoxGetBuffReward);
        RunNext();
    }

    public override void OnButtonActivityClick()
    {
        // The end screens step aside until the description closes, as for the win streak's pendant.
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelScreenEvents.WinStreakDesShow));
        // Once the bar is full, the threshold is reported instead of the streak: with a threshold
        // of 3, a streak of 5 is sent as 3. Before that the streak itself is sent.
        Model.SendOps(OpsEventAction.OPS_EVENT_ACTION_POP_HELP, false, BuffEventUi.Num(_levelId), BuffEventUi.Num(Model.GetActivedPercent() >= 1 ? Model.GetLevelCountLimitWithReward() : Model.GetWinLevelContinuousAmount()));
        MysteryBoxUi.OpenHome(UINameConst.MysteryBoxActivityDescription);
    }
}

/// <summary>The boost the box gave: its name and icon; the confirm button answers once the opening has played.</summary>
public sealed class MysteryBoxGetBuffRewardController : UIWindowController
{
    public MysteryBoxGetBuffRewardView m_View = new();

    protected override void PrivateAwake() => m_View = MysteryBoxUi.Bind<MysteryBoxGetBuffRewardView>(this);

    public override void OnOpenWindow(object?[] objs) => StartCoroutine(BuffGameUi.EndAfter(BuffEventUi.RewardOpenSeconds, OnAnimationFinished));

    protected override void Start()
    {
        var model = MysteryBoxUi.Model;
        BuffEventUi.Say(transform.Find("Root/DescriptionText"), BuffEventUi.Loc("&key.UI_mysterybox_get", model.GetActivedBoostName()));
        MysteryBoxUi.SetIcon(transform.Find("Root/MysteryBox_Icon")?.GetComponent<Image>(), model.GetActivedBoostIcon());
        // The pattern checks for a missing box and for one without children, as GetChild(0) needs
        // at least one.
        if (transform.Find("Root/Box") is { childCount: > 0 } box) CommonUtils.ResetSpineAnim(box.GetChild(0), 0);
        AudioManager.Instance.PlaySound("sfx_mysterybox_get_1", 1f);
    }

    /// <summary>
    /// Opens the back key's way out. OnAnimationFinished sets it and attaches the confirm button's
    /// listener together, so the window cannot be closed by either before its opening has played.
    /// </summary>
    private bool _confirms;

    public void OnAnimationFinished()
    {
        _confirms = true;
        m_View.ConfirmButtonButton?.onClick.AddListener(OnCloseClick);
    }

    public void OnCloseClick() => CloseWindowWithinUIMgr(true);

    /// <summary>The back key closes the window as its confirm button does, once its opening has played (taken and waiting before).</summary>
    public override bool OnBack()
    {
        if (_confirms) OnCloseClick();
        return true;
    }
}

/// <summary>The mystery box's badge at a level's start for its boost; at its end the boost's slot shows unlimited.</summary>
public sealed class MysteryBoxGameUIController : Behaviour
{
    public const string PathPart = "/MysteryBoxGameUI";
    private Transform? _gameUIBoost;
    public MysteryBoxGameUIView m_View = new();

    /// <summary>
    /// Held in a field so that OnDestroy unregisters the very delegate that Awake registered.
    /// </summary>
    private readonly Action<BaseEvent> _onOrientation = BuffGameUi.IgnoreOrientation;

    protected override void Awake()
    {
        m_View = MysteryBoxUi.Bind<MysteryBoxGameUIView>(this);
        BuffGameUi.WatchOrientation(this, _onOrientation);
    }

    protected override void OnDestroy() => BuffGameUi.UnwatchOrientation(_onOrientation);

    /// <summary>
    /// Plays an animation only if StateName gives a state and the animator has it. The end is timed
    /// by BadgeSeconds and not by the animation, so OnAnimationStateOver still follows when no
    /// state is played.
    /// </summary>
    public void Init(LevelResult levelResult, BoostTypeEnum typeEnum, Transform? gameUIBoost)
    {
        _gameUIBoost = gameUIBoost;
        if (WinStreakGameUIController.StateName("MysteryBoxGameUI_Buff", levelResult, typeEnum, CommonUtils.IsWideScreenDevice()) is { } state && m_View.Animator is { } a && a.HasState(state))
            a.Play(state);
        MysteryBoxUi.SetIcon(transform.Find("Buff_1WinStreak")?.GetComponent<Image>(), MysteryBoxUi.Model.GetBoostIcon(typeEnum));
        StartCoroutine(BuffGameUi.EndAfter(BuffEventUi.BadgeSeconds, OnAnimationStateOver));
    }

    public void OnAnimationStateOver() => BuffGameUi.AnimationOver(this, "WinStreakGameUIController", _gameUIBoost);
}

/// <summary>The mystery box's hat on the level start panel's play button.</summary>
public sealed class MysteryBoxLevelHatController : Behaviour
{
    public const string PathPart = "/MysteryBoxLevelHat";
    public MysteryBoxLevelHatView _view = new();

    /// <summary>
    /// Gives null when the activity is closed, the anchor is missing or the object could not be
    /// made, and the play button then simply has no hat.
    /// </summary>
    public static MysteryBoxLevelHatController? Create(Transform? anchor)
    {
        var model = MysteryBoxUi.Model;
        if (!model.IsActivityOpened() || anchor is null) return null;
        return BuffEventUi.Make(BuffEventUi.Cooking(model.GetResFolder(), PathPart), anchor)?.AddComponent<MysteryBoxLevelHatController>();
    }

    protected override void Awake() => _view = MysteryBoxUi.Bind<MysteryBoxLevelHatView>(this);

    /// <summary>
    /// Reads the streak once, after Awake has bound the three images. At a streak of 0 the hat
    /// object exists but shows none of its steps.
    /// </summary>
    protected override void Start() =>
        LevelHats.Show(MysteryBoxUi.Model.GetWinLevelContinuousAmount(), _view.__WinStreakLevelHatLv1Image, _view.__WinStreakLevelHatLv2Image, _view.__WinStreakLevelHatLv3Image);
}
