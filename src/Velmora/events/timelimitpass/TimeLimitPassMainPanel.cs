/*
 * Binds the nodes of the pass's main window and drives what the player sees there, from the
 * countdown to the opening of a reward box. The abstract base finds the nodes, connects the
 * buttons to virtual handlers and then calls Initialize, where the controller starts the clock and
 * listens for the reward box's finish event. OnOpenWindow picks the stage, lays out the ladder and
 * draws it from the model's record; a stage id passed in also starts the BoxSequence routine. From
 * then on hasboxOpen and hasShowRewards decide whether Leave may close the panel. The panel only
 * reads wins and claimed boxes from the model and does not change them itself.
 */
using System.Collections;
using System.Globalization;
using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The pass's window ("TimeLimitPass/TimeLimitPassMainPanel"): its nodes, bound when it wakes, and its closing.</summary>
public abstract class TimeLimitPassMainPanel : TimeLimitPassWindow
{
    public const string AssetPath = UINameConst.TimeLimitPassMainPanel;
    /// <summary>
    /// The node that holds Cell1 to Cell5 and StateGroup1 to StateGroup5. The binding below and the
    /// controller's later lookups both build on this path, so a node renamed in the template raises
    /// no error here: the lookups just yield null.
    /// </summary>
    public const string Ladder = "Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/GiftGroup";

    /// <summary>
    /// The suffix runs one behind the box number: btn_GiftButton belongs to Cell1, btn_GiftButton_1
    /// to Cell2 and btn_GiftButton_4 to Cell5. The img_CheckImage fields are shifted against their
    /// StateGroup nodes in the same way.
    /// </summary>
    protected Button? btn_Close, btn_GiftButton, btn_GiftButton_1, btn_GiftButton_2, btn_GiftButton_3, btn_GiftButton_4, btn_PlayButton;
    protected Animator? anim_Cell1, anim_Cell2, anim_Cell3, anim_Cell4, anim_Cell5;
    protected Text? tmp_Text, tmp_DescriptionText, tmp_TimeText;
    protected Image? img_GrowGroup, img_IconImage1, img_IconImage2, img_IconImage3, img_IconImage4, img_IconImage5, img_IconImage6;
    protected Slider? sld_ProgressBar;
    protected CanvasGroup? cgp_GiftGroup_1;
    protected Image? img_CharacterImage1, img_CharacterImage2;
    protected Image? img_CheckImage, img_CheckImage_1, img_CheckImage_2, img_CheckImage_3, img_CheckImage_4;

    /// <summary>The template's decoration, bound with the rest (boards, pins, title, beams, bar and button art).</summary>
    public static readonly string[] DecorationPaths =
    [
        "Root/Bg/bgBoard/LeftBoard", "Root/Bg/bgBoard/RightBoard", "Root/Bg/bgBoard", "Root/Background/Pot", "Root/Background",
        "Root/TopGroup/Title/LeftTitleBoard/LeftPin", "Root/TopGroup/Title/LeftTitleBoard", "Root/TopGroup/Title/RightTitleBoard/RightPin",
        "Root/TopGroup/Title/RightTitleBoard", "Root/TopGroup/Title/TitleText", "Root/MiddleGroup/ActivityGroup/CharacterImage",
        "Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/ProgressBar/FillArea", "Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/RulerImage",
        "Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/GiftBeam/Bottom1", "Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/GiftBeam/Bottom2",
        "Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/GiftBeam/Bottom3", "Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/GiftBeam/Bottom4",
        "Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/GiftBeam/Bottom5", "Root/MiddleGroup/SettlementGroup/UndoneState/CharacterImage1",
        "Root/MiddleGroup/Time/Bg", "Root/MiddleGroup/Time/Icon", "Root/BottomGroup/PlayButton/BtnImage", "Root",
    ];

    /// <summary>The decoration's nodes, in the order of <see cref="DecorationPaths"/> (none where the template lacks one).</summary>
    protected Transform?[] Decoration = [];

    /// <summary>
    /// Builds a new array from the fields on each read, so it holds whatever is bound at that
    /// moment, with null for a button the template lacks.
    /// </summary>
    private Button?[] Buttons => new[] { btn_Close, btn_GiftButton, btn_GiftButton_1, btn_GiftButton_2, btn_GiftButton_3, btn_GiftButton_4, btn_PlayButton };

    /// <summary>
    /// A missing node and a missing component both give null instead of an exception, which is why
    /// the bound fields are nullable and must be checked at each use.
    /// </summary>
    protected T? At<T>(string path) where T : Component => transform.Find(path)?.GetComponent<T>();

    /// <summary>
    /// Binds first and calls Initialize last, because the controller's Initialize already reads
    /// bound fields such as img_GrowGroup and tmp_TimeText.
    /// </summary>
    protected override void PrivateAwake()
    {
        btn_Close = At<Button>("Root/TopGroup/Close");
        btn_GiftButton = At<Button>(Ladder + "/Cell1/GiftButton");
        btn_GiftButton_1 = At<Button>(Ladder + "/Cell2/GiftButton");
        btn_GiftButton_2 = At<Button>(Ladder + "/Cell3/GiftButton");
        btn_GiftButton_3 = At<Button>(Ladder + "/Cell4/GiftButton");
        btn_GiftButton_4 = At<Button>(Ladder + "/Cell5/GiftButton");
        anim_Cell1 = At<Animator>(Ladder + "/Cell1");
        anim_Cell2 = At<Animator>(Ladder + "/Cell2");
        anim_Cell3 = At<Animator>(Ladder + "/Cell3");
        anim_Cell4 = At<Animator>(Ladder + "/Cell4");
        anim_Cell5 = At<Animator>(Ladder + "/Cell5");
        btn_PlayButton = At<Button>("Root/BottomGroup/PlayButton");
        tmp_Text = At<Text>("Root/BottomGroup/PlayButton/Text");
        tmp_DescriptionText = At<Text>("Root/MiddleGroup/DescriptionText");
        tmp_TimeText = At<Text>("Root/MiddleGroup/Time/TimeText");
        img_GrowGroup = At<Image>("Root/MiddleGroup/GrowGroup");
        img_IconImage1 = At<Image>("Root/MiddleGroup/GrowGroup/IconImage1");
        img_IconImage2 = At<Image>("Root/MiddleGroup/GrowGroup/IconImage2");
        img_IconImage3 = At<Image>("Root/MiddleGroup/GrowGroup/IconImage3");
        img_IconImage4 = At<Image>("Root/MiddleGroup/GrowGroup/IconImage4");
        img_IconImage5 = At<Image>("Root/MiddleGroup/GrowGroup/IconImage5");
        img_IconImage6 = At<Image>("Root/MiddleGroup/GrowGroup/IconImage6");
        sld_ProgressBar = At<Slider>("Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/ProgressBar");
        cgp_GiftGroup_1 = At<CanvasGroup>("Root/MiddleGroup/ActivityGroup/GiftGroup");
        img_CharacterImage1 = At<Image>("Root/MiddleGroup/SettlementGroup/AllFinishedState/CharacterImage1");
        img_CharacterImage2 = At<Image>("Root/MiddleGroup/SettlementGroup/AllFinishedState/CharacterImage2");
        img_CheckImage = At<Image>(Ladder + "/StateGroup1/FinishState/CheckImage");
        img_CheckImage_1 = At<Image>(Ladder + "/StateGroup2/FinishState/CheckImage");
        img_CheckImage_2 = At<Image>(Ladder + "/StateGroup3/FinishState/CheckImage");
        img_CheckImage_3 = At<Image>(Ladder + "/StateGroup4/FinishState/CheckImage");
        img_CheckImage_4 = At<Image>(Ladder + "/StateGroup5/FinishState/CheckImage");
        // Nodes that are not found stay in the array as null, so index n here still matches index
        // n of the paths.
        Decoration = DecorationPaths.Select(p => transform.Find(p)).ToArray();
        // The handlers are virtual, so these listeners run the derived window's overrides without
        // being connected again there.
        btn_Close?.onClick.AddListener(CloseClicked);
        btn_GiftButton?.onClick.AddListener(GiftButtonClicked);
        btn_GiftButton_1?.onClick.AddListener(GiftButton_1Clicked);
        btn_GiftButton_2?.onClick.AddListener(GiftButton_2Clicked);
        btn_GiftButton_3?.onClick.AddListener(GiftButton_3Clicked);
        btn_GiftButton_4?.onClick.AddListener(GiftButton_4Clicked);
        btn_PlayButton?.onClick.AddListener(PlayButtonClicked);
        Initialize();
    }

    /// <summary>
    /// Empty by default, so a button without an override does nothing when tapped.
    /// </summary>
    protected virtual void GiftButtonClicked() { }
    protected virtual void GiftButton_1Clicked() { }
    protected virtual void GiftButton_2Clicked() { }
    protected virtual void GiftButton_3Clicked() { }
    protected virtual void GiftButton_4Clicked() { }
    protected virtual void PlayButtonClicked() { }
    protected virtual void OnHide() { }

    /// <summary>
    /// Listeners are dropped only when the window is destroyed. A window that is merely hidden
    /// keeps them, since PrivateAwake is the only place here that adds them, and gets OnHide
    /// instead.
    /// </summary>
    public override void OnCloseWindow(bool destroy)
    {
        if (destroy)
            foreach (var b in Buttons) b?.onClick.RemoveAllListeners();
        else OnHide();
    }

}

/// <summary>
/// The pass's main panel: the time left, the ladder of five boxes over a bar across every stage, the current stage's
/// icon, a preview of each box on tap and a play button. Opened for a completed stage it plays the box opening and
/// puts the reward box over itself; close and play wait until that box is done.
/// </summary>
public sealed class TimeLimitPassMainPanelController : TimeLimitPassMainPanel
{
    /// <summary>
    /// Written by RefreshTime through the countdown's out value and read by the once-a-second
    /// routine as its signal to stop.
    /// </summary>
    private bool isTimeEnd;
    private readonly string finishStr = TimeLimitPassUi.FinishStr;
    /// <summary>
    /// Plays the change of the stage icon on GrowGroup; _selfAnimator below belongs to the panel's
    /// own node.
    /// </summary>
    private Animator? _animator;
    private Animator? _selfAnimator;
    /// <summary>
    /// The model's current stage, or the completed stage handed to OnOpenWindow, in which case it
    /// may differ from the model's.
    /// </summary>
    private int stageIndex;
    private Transform? GiftGroup;
    /// <summary>
    /// Set when the panel is opened with a stage id and not cleared afterwards. While it is true
    /// and hasShowRewards is false, close, play and back do nothing.
    /// </summary>
    private bool hasboxOpen;
    private bool hasShowRewards;

    /// <summary>The stage shown.</summary>
    public int StageIndex => stageIndex;

    /// <summary>Whether the panel plays a box opening, and whether its reward box has finished.</summary>
    public (bool BoxOpen, bool RewardsShown) Sequence => (hasboxOpen, hasShowRewards);

    /// <summary>The reward box over the panel, while it exists.</summary>
    public Timelimitpass_boxController? Box { get; private set; }

    public float Progress => sld_ProgressBar?.value ?? 0;
    public string TimeText => tmp_TimeText?.text ?? "";
    public Transform? Cells => GiftGroup;

    private static TimeLimitPassActivityModel Model => TimeLimitPassUi.Model;
    private static TimeLimitPassConfigManager Config => TimeLimitPassConfigManager.Instance;

    /// <summary>Opens the panel; one boxed stage id asks for that stage's box opening.</summary>
    public static TimeLimitPassMainPanelController? Open(params object?[] objs) =>
        UIManager.Instance.OpenHomeWindow(AssetPath, objs) as TimeLimitPassMainPanelController;

    /// <summary>Opens the panel with an action run after it has closed.</summary>
    public static TimeLimitPassMainPanelController? Open(Action? closeAction, params object?[] objs)
    {
        // The action is attached only after a successful opening. If the panel cannot open, null
        // is returned and closeAction is not kept, so the caller has to continue by itself.
        var panel = Open(objs);
        if (panel is not null) panel.CloseAction = closeAction;
        return panel;
    }

    protected override void Initialize()
    {
        _selfAnimator = GetComponent<Animator>();
        if (_selfAnimator is not null) _selfAnimator.enabled = true;
        _animator = img_GrowGroup?.GetComponent<Animator>();
        if (_animator is not null) _animator.enabled = false;
        GiftGroup = transform.Find(Ladder);
        RefreshTime();
        // The lambda refreshes the text before it returns isTimeEnd, so the routine judges by the
        // value just computed.
        StartCoroutine(TimeLimitPassUi.EverySecondUntilOver(() => { RefreshTime(); return isTimeEnd; }));
        // This event is what sets hasShowRewards after a reward box was created; without the
        // subscription the panel could not be left after a box opening.
        AddEvent(TimeLimitPassUi.FinishBoxEvent, FinishActivityWhenOpenLastBox);
        if (GameStates.IsInTinyGame) TimeLimitPassUi.SetText(tmp_Text, LocalizationManager.Instance.GetLocalizedString(TimeLimitPassUi.GoLevel));
    }

    private void RefreshTime()
    {
        // The end time is divided by 1000 and cut to a whole number: 90999 becomes 90.
        if (tmp_TimeText is not null) tmp_TimeText.text = VuUtils.CountDown((long)(Model.EndTime / 1000), out isTimeEnd, finishStr);
    }


    public override void OnOpenWindow(object?[] objs)
    {
        CommonUtils.TweenOpen(transform.Find("Root") ?? transform, false);
        stageIndex = Model.GetCurrentStageId();
        // Only a single boxed int counts as a completed stage: Open(3) shows stage 3 and plays its
        // box opening, while no argument, two arguments or another type leaves the model's current
        // stage.
        if (objs is { Length: 1 } && objs[0] is int stage)
        {
            stageIndex = stage;
            hasboxOpen = true;
        }
        // Hides the main interface group; OnDestroy asks for it to be shown again.
        UIMainGroupController.AnimHide(false);
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "wincount = {0},stage={1},stagewinCount={2}",
            Model.GetCurrentWinCount(), stageIndex, Model.GetStageWinCount()), "OnOpenWindow");
        LayOutLadder();
        ShowBoxStateAndProgress(stageIndex);
        if (hasboxOpen) StartCoroutine(BoxSequence());
    }

    /// <summary>
    /// Runs the opening in timed steps, with the reward box created 0.5 + 1.3 + 1.2 = 3 seconds in.
    /// For stage 2 the icon plays the state built with 3, the cell plays the state built with 2,
    /// and the bar is then drawn for stage 3.
    /// </summary>
    private IEnumerator BoxSequence()
    {
        var cell = GiftGroup?.Find("Cell" + TimeLimitPassUi.Id(stageIndex))?.GetComponent<Animator>();
        yield return new WaitForSeconds(0.5f);
        TimeLimitPassUi.Play(_animator, string.Format(CultureInfo.InvariantCulture, TimeLimitPassUi.IconState, stageIndex + 1));
        yield return new WaitForSeconds(1.3f);
        TimeLimitPassUi.Play(cell, string.Format(CultureInfo.InvariantCulture, TimeLimitPassUi.CellState, stageIndex));
        yield return new WaitForSeconds(1.2f);
        Box = Timelimitpass_boxController.Create(transform);
        if (Box is not null)
        {
            CommonUtils.TweenOpen(Box.transform, false);
            Box.SetBoxIndex(stageIndex);
        }
        else
        {
            // Without the box nothing can be claimed; the panel lets the player go on.
            hasShowRewards = true;
        }
        // After the last stage this passes a number beyond the ladder, which fills the bar: with
        // five stages, 5 + 1 = 6.
        ShowBoxStateAndProgress(stageIndex + 1);
        // The call above sets these nodes from the claimed record, which may not hold this box
        // yet. These two lines force the opened look whatever the record says, so they must stay
        // after it.
        TimeLimitPassUi.Show(GiftGroup?.Find("Cell" + TimeLimitPassUi.Id(stageIndex) + "/GiftButton"), false);
        TimeLimitPassUi.Show(GiftGroup?.Find("StateGroup" + TimeLimitPassUi.Id(stageIndex)), true);
    }

    /// <summary>
    /// Puts each box on the bar where its stage's wins end, and hides the boxes of stages the pass does not have
    /// (the ladder holds five; a longer list shows its first five).
    /// </summary>
    private void LayOutLadder()
    {
        // With 20 wins in total, 5 of them through stage 2, and a width of 800, box 2 lies at 0.25
        // of the bar: its cell and state group go to x 200 and its beam to x -200, since beams are
        // measured from the middle. Without any wins in the table the boxes are spread evenly, box
        // 2 at 0.4.
        var total = Config.TotalWinCount();
        var width = (GiftGroup as RectTransform)?.sizeDelta.X ?? 0;
        var beams = transform.Find("Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage/GiftBeam");
        for (var i = 1; i <= 5; i++)
        {
            var shown = i <= Config.MaxStageId();
            var at = total <= 0 ? i / 5f : Math.Clamp(WinsThrough(i) / (float)total, 0f, 1f);
            foreach (var name in new[] { "Cell", "StateGroup" })
                if (GiftGroup?.Find(name + TimeLimitPassUi.Id(i)) is RectTransform node)
                {
                    node.anchoredPosition = new System.Numerics.Vector2(width * at, node.anchoredPosition.Y);
                    // Only hides: the state groups of existing stages are switched on or off later
                    // by ShowBoxStateAndProgress, which would otherwise be overruled here.
                    if (!shown) TimeLimitPassUi.Show(node, false);
                }
            if (beams?.Find("Bottom" + TimeLimitPassUi.Id(i)) is RectTransform beam)
            {
                beam.anchoredPosition = new System.Numerics.Vector2(width * (at - 0.5f), beam.anchoredPosition.Y);
                TimeLimitPassUi.Show(beam, shown);
            }
        }
    }

    /// <summary>
    /// Includes the stage's own wins and goes by id, not by list order: stages needing 3, 4 and 5
    /// wins give 7 for stage 2.
    /// </summary>
    private static int WinsThrough(int stage) => Config.TimeLimitPassStages.Where(s => s.id <= stage).Sum(s => s.requredLevelCount);

    /// <summary>The bar across every stage, each box's claimed mark and the icon of stage <paramref name="boxId"/>.</summary>
    public void ShowBoxStateAndProgress(int boxId)
    {
        // With 12 wins in total, 3 before stage 2 and 1 won inside it, the bar stands at (3 + 1) /
        // 12, about 0.33.
        var total = Config.TotalWinCount();
        // Past the last stage every win is counted: the bar is full (the table's count before a stage stops at the last one).
        var progress = boxId > Config.MaxStageId() ? 1f
            : total <= 0 ? 0f : Math.Clamp((Config.StageWinCount(boxId) + Model.GetCurrentWinCount()) / (float)total, 0f, 1f);
        if (sld_ProgressBar is not null) sld_ProgressBar.value = progress;
        // The ladder holds five boxes: stages past the fifth are not shown.
        var last = Math.Min(Config.MaxStageId(), 5);
        for (var i = 1; i <= last; i++)
        {
            var open = Model.IsBoxNotOpen(i);
            TimeLimitPassUi.Show(GiftGroup?.Find("Cell" + TimeLimitPassUi.Id(i) + "/GiftButton"), open);
            TimeLimitPassUi.Show(GiftGroup?.Find("StateGroup" + TimeLimitPassUi.Id(i)), !open);
        }
        // The claim of the last stage's box alone decides the finished look, even when that stage
        // lies past the five boxes shown.
        if (!Model.IsBoxNotOpen(Config.MaxStageId()))
        {
            StartCoroutine(ShowAllFinished());
            ShowFinishedTexts();
        }
        // There are six icons, one more than the boxes, so the step after stage 5 has its own;
        // higher numbers stay on the sixth.
        TimeLimitPassUi.ShowOnly(img_GrowGroup?.transform, "IconImage" + TimeLimitPassUi.Id(Math.Clamp(boxId, 1, 6)));
    }

    private IEnumerator ShowAllFinished()
    {
        // The panel's animator gets this time to play before it is switched off; left enabled, it
        // could write over the nodes changed below.
        yield return new WaitForSeconds(0.51f);
        if (_selfAnimator is not null) _selfAnimator.enabled = false;
        TimeLimitPassUi.Show(cgp_GiftGroup_1?.transform, false);
        TimeLimitPassUi.Show(img_CharacterImage2?.transform, true);
        TimeLimitPassUi.Show(img_CharacterImage1?.transform, true);
    }

    private void ShowFinishedTexts()
    {
        TimeLimitPassUi.SetText(tmp_DescriptionText, LocalizationManager.Instance.GetLocalizedString(TimeLimitPassUi.CompleteDesc));
        TimeLimitPassUi.SetText(tmp_Text, LocalizationManager.Instance.GetLocalizedString(TimeLimitPassUi.GoLevel));
    }

    protected override void GiftButtonClicked() => ShowRewardTips(1, btn_GiftButton);
    protected override void GiftButton_1Clicked() => ShowRewardTips(2, btn_GiftButton_1);
    protected override void GiftButton_2Clicked() => ShowRewardTips(3, btn_GiftButton_2);
    protected override void GiftButton_3Clicked() => ShowRewardTips(4, btn_GiftButton_3);
    protected override void GiftButton_4Clicked() => ShowRewardTips(5, btn_GiftButton_4);

    /// <summary>The preview of box <paramref name="stage"/> next to its button; nothing for a stage without a row. A repeated item adds up.</summary>
    public TipRewardController? ShowRewardTips(int stage, Component? node)
    {
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, " {0} ShowRewardTips ={1}", stage, node?.name), "ShowRewardTips");
        if (node is null || Config.GetBoxGift(stage) is not { } gifts) return null;
        // Gifts are summed by item id: item 7 listed with 2 and again with 3 becomes one entry of
        // 5.
        var map = new Dictionary<int, int>();
        foreach (var g in gifts) map[g.id] = map.GetValueOrDefault(g.id) + g.count;
        if (UIManager.Instance.OpenHomeWindow(TipRewardController.AssetPath, UIWindowType.PopupTip) is not TipRewardController tip) return null;
        tip.ShowTipMsg(map, node.transform, -20, -20);
        return tip;
    }

    protected override void CloseClicked() => Leave(false);

    /// <summary>The back key leaves as the close button does: nothing while the box opening plays, as for the button.</summary>
    public override bool OnBack()
    {
        Leave(false);
        return true;
    }

    protected override void PlayButtonClicked() => Leave(true);

    private void Leave(bool play)
    {
        // A refused attempt ends here, before CloseAction is touched or the event is sent, so
        // repeated taps cannot stack several level windows.
        if (Closing || hasboxOpen && !hasShowRewards) return;
        if (play)
        {
            // The level window opens once the panel has gone, never beneath it while it closes.
            var after = CloseAction;
            // Wraps the caller's action instead of replacing it, so that one runs first. It has to
            // be set before CloseButtonClick below.
            CloseAction = () =>
            {
                after?.Invoke();
                OpenLevelWindow();
            };
        }
        CloseButtonClick();
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(TimeLimitPassUi.PanelOpenEvent));
    }

    private static void OpenLevelWindow()
    {
        // Checked when the close action runs, not at the tap, so the game state after closing
        // decides.
        if (GameStates.IsInTinyGame || !(GameStates.IsInHome || GameStates.IsInMap)) return;
        CookingDataUtils.Instance.OpenCookingStartNotInGame(OpenLevelUIEvent.Tab.Level);
    }

    /// <summary>
    /// Runs when a reward box reports its end, whichever stage it was for; the finished look
    /// follows only if the last stage's box is claimed by then. Setting hasShowRewards lets Leave
    /// work again.
    /// </summary>
    private void FinishActivityWhenOpenLastBox(BaseEvent e)
    {
        Box = null;
        if (!Model.IsBoxNotOpen(Config.MaxStageId()))
        {
            TimeLimitPassUi.Play(_selfAnimator, TimeLimitPassUi.FinishedState);
            TimeLimitPassUi.Show(img_CharacterImage1?.transform, true);
            ShowFinishedTexts();
        }
        hasShowRewards = true;
    }

    /// <summary>
    /// The reward preview is a window of its own opened through UIManager, so one still open is
    /// dismissed here through its pointer handler rather than left behind without the panel.
    /// </summary>
    protected override void OnDestroy()
    {
        if (UIManager.Instance.GetOpenedWindowByPath(TipRewardController.AssetPath) is TipRewardController { mIsOpen: true } tip)
            tip.OnPointerDown(null);
        UIMainGroupController.TryAnimShow(this, true);
        base.OnDestroy();
    }
}
