using System.Collections;
using System.Globalization;
using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The pass's button on the home screen's event strip: the time left; a tap opens the panel. Hidden until the panel was shown once.</summary>
public class TimeLimitPassButton : Behaviour
{
    protected Image? img_Bg, img_Icon, img_TimeBg;
    protected Text? tmp___TimerText;
    protected Button? btn_Root;

    protected override void Awake()
    {
        img_Bg = transform.Find("Root/Bg")?.GetComponent<Image>();
        img_Icon = transform.Find("Root/Icon")?.GetComponent<Image>();
        img_TimeBg = transform.Find("Root/TimerGroup/TimeBg")?.GetComponent<Image>();
        tmp___TimerText = transform.Find("Root/TimerGroup/__TimerText ")?.GetComponent<Text>();
        btn_Root = transform.Find("Root")?.GetComponent<Button>();
        btn_Root?.onClick.AddListener(RootClicked);
        Initialize();
    }

    protected virtual void Initialize() { }
    protected virtual void RootClicked() { }

    protected override void OnDestroy() => btn_Root?.onClick.RemoveAllListeners();
}

public sealed class TimeLimitPassButtonController : TimeLimitPassButton
{
    public const string AssetPath = TimeLimitPassUi.Folder + "TimeLimitPassButton";

    private bool isTimeEnd;
    private float _tick = 1;
    private Action<BaseEvent>? _listener;

    public string TimerText => tmp___TimerText?.text ?? "";

    public static TimeLimitPassButtonController? Create(Transform parent) => TimeLimitPassUi.Create<TimeLimitPassButtonController>(AssetPath, parent);

    protected override void Initialize()
    {
        Refresh();
        if (TimeLimitPassUi.Model.ShouldOpenPanel()) gameObject.SetActive(false);
        _listener = StartPanelShowed;
        EventDispatcher.Instance.AddEventListener(TimeLimitPassUi.PanelOpenEvent, _listener);
    }

    private void Refresh()
    {
        if (tmp___TimerText is not null) tmp___TimerText.text = TimeLimitPassUi.CountDown(ref isTimeEnd);
    }

    /// <summary>The panel was closed: the button shows again (unless the time is over).</summary>
    public void StartPanelShowed(BaseEvent? e)
    {
        if (!isTimeEnd) gameObject.SetActive(true);
    }

    protected override void RootClicked() => TimeLimitPassMainPanelController.Open();

    // The countdown runs while the button shows, once a second; at the end the button hides and stays hidden.
    protected override void Update()
    {
        if (isTimeEnd) return;
        _tick -= Time.unscaledDeltaTime;
        if (_tick > 0) return;
        _tick = 1;
        Tick();
    }

    /// <summary>One second's refresh.</summary>
    public void Tick()
    {
        Refresh();
        if (isTimeEnd) gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listener is not null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveEventListener(TimeLimitPassUi.PanelOpenEvent, _listener);
    }
}

/// <summary>The pass's strip on the level result screens: its nodes, bound when it wakes.</summary>
public class TimeLimitPassStartUiSchedule : Behaviour
{
    protected Image? img_Bg, img_FillArea;
    protected Slider? sld_ProgressBar;
    protected Image? img_IconImage1, img_IconImage2, img_IconImage3, img_IconImage4, img_IconImage5, img_IconImage6;
    protected Image? img_TimerBG;
    protected Text? tmp_TimerText;

    protected override void Awake()
    {
        img_Bg = transform.Find("Root/Bg")?.GetComponent<Image>();
        img_FillArea = transform.Find("Root/ProgressBar/FillArea")?.GetComponent<Image>();
        sld_ProgressBar = transform.Find("Root/ProgressBar")?.GetComponent<Slider>();
        img_IconImage1 = transform.Find("Root/GrowGroup/IconImage1")?.GetComponent<Image>();
        img_IconImage2 = transform.Find("Root/GrowGroup/IconImage2")?.GetComponent<Image>();
        img_IconImage3 = transform.Find("Root/GrowGroup/IconImage3")?.GetComponent<Image>();
        img_IconImage4 = transform.Find("Root/GrowGroup/IconImage4")?.GetComponent<Image>();
        img_IconImage5 = transform.Find("Root/GrowGroup/IconImage5")?.GetComponent<Image>();
        img_IconImage6 = transform.Find("Root/GrowGroup/IconImage6")?.GetComponent<Image>();
        img_TimerBG = transform.Find("Root/TimerGroup/TimerBG")?.GetComponent<Image>();
        tmp_TimerText = transform.Find("Root/TimerGroup/TimerText")?.GetComponent<Text>();
        Initialize();
    }

    protected virtual void Initialize() { }
}

/// <summary>
/// The pass's strip on a result screen: on the won screen it counts the win, fills the bar towards the stage's goal
/// and, when the stage is done, opens the panel for the stage's box; on the retry screen it plays the fall. A tap
/// opens the panel. It is the only place where a win counts for the pass.
/// </summary>
public sealed class TimeLimitPassStartUiScheduleController : TimeLimitPassStartUiSchedule
{
    public const string AssetPath = TimeLimitPassUi.Folder + "TimeLimitPassStartUiSchedule";

    private bool isTimeEnd;
    private readonly string finishStr = TimeLimitPassUi.FinishStr;
    public Action? CloseAction;
    private Transform? growGroup;
    private Animator? animator;

    public float Bar => sld_ProgressBar?.value ?? 0;

    /// <summary>The stage icon shown ("IconImage" and its number), or none.</summary>
    public string? ShownIcon => TimeLimitPassUi.ShownChild(growGroup);

    /// <summary>The panel this strip opened for a box, while open.</summary>
    public TimeLimitPassMainPanelController? Panel { get; private set; }

    public static TimeLimitPassStartUiScheduleController? Create(Transform parent) =>
        TimeLimitPassUi.Create<TimeLimitPassStartUiScheduleController>(AssetPath, parent);

    protected override void Initialize()
    {
        growGroup = transform.Find("Root/GrowGroup");
        animator = growGroup?.GetComponent<Animator>();
        if (growGroup is not null)
            for (var i = 0; i < growGroup.childCount; i++) growGroup.GetChild(i).gameObject.SetActive(false);
        StartCoroutine(TimeLimitPassUi.EverySecondUntilOver(() =>
        {
            RefreshTime();
            if (isTimeEnd) gameObject.SetActive(false);
            return isTimeEnd;
        }));
        GetComponent<Button>()?.onClick.AddListener(() => TimeLimitPassMainPanelController.Open(CloseAction));
    }

    private void RefreshTime()
    {
        if (tmp_TimerText is not null) tmp_TimerText.text = VuUtils.CountDown((long)(TimeLimitPassUi.Model.EndTime / 1000), out isTimeEnd, finishStr);
    }


    private void SetBar(float v)
    {
        if (sld_ProgressBar is not null) sld_ProgressBar.value = v;
    }

    private Tween TweenBar(float from, float to, float delay)
    {
        SetBar(from);
        return Tweens.To(() => Bar, SetBar, to, 0.75f).SetDelay(delay).SetTarget(this);
    }

    /// <summary>Counts a win (<paramref name="success"/>) or plays the fall after a confirmed failure.</summary>
    public void PlayAnim(bool success)
    {
        var model = TimeLimitPassUi.Model;
        var s = model.GetCurrentStageId();
        var r = model.GetStageWinCount();
        var w = model.GetCurrentWinCount();
        RefreshTime();
        var oldv = TimeLimitPassUi.StageBar(w, r);
        SetBar(oldv);
        if (!success)
        {
            TimeLimitPassUi.ShowOnly(growGroup, "IconImage" + TimeLimitPassUi.Id(s + 1));
            TweenBar(oldv, 0, 0.75f).OnComplete(() =>
            {
                TimeLimitPassUi.Play(animator, string.Format(CultureInfo.InvariantCulture, TimeLimitPassUi.IconDropState, s));
                CloseAction?.Invoke();
            });
            return;
        }
        TimeLimitPassUi.ShowOnly(growGroup, "IconImage" + TimeLimitPassUi.Id(s));
        model.AddWinCount();
        var hasboxOpen = false;
        if (r == w + 1)
        {
            hasboxOpen = model.IsBoxNotOpen(s);
            model.UpgradeBox();
            StartCoroutine(After(1.2f, () => TimeLimitPassUi.Play(animator, string.Format(CultureInfo.InvariantCulture, TimeLimitPassUi.IconState, s + 1))));
        }
        else if (CutShortBox(model, s) is { } cut)
        {
            // A box of a stage already passed whose claim was cut short (the game closed before its rewards were
            // taken) is offered again by the next win, the lowest first.
            hasboxOpen = true;
            s = cut;
        }
        TweenBar(oldv, TimeLimitPassUi.StageBar(w + 1, r), 0.75f).OnComplete(() =>
        {
            if (!hasboxOpen)
            {
                CloseAction?.Invoke();
                return;
            }
            if (EngineObject.IsAlive(this)) StartCoroutine(After(0.3f, () => Panel = TimeLimitPassMainPanelController.Open(PlayDowngrade, s)));
        });
    }

    /// <summary>The lowest stage below <paramref name="stage"/> (and of the ladder) whose box is not claimed, or none.</summary>
    public static int? CutShortBox(TimeLimitPassActivityModel model, int stage)
    {
        var last = Math.Min(stage - 1, TimeLimitPassConfigManager.Instance.MaxStageId());
        for (var i = 1; i <= last; i++)
            if (model.IsBoxNotOpen(i)) return i;
        return null;
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>Empties the bar and goes on with the result screen's flow.</summary>
    public void PlayDowngrade()
    {
        Panel = null;
        if (EngineObject.IsAlive(this)) TweenBar(1, 0, 0);
        CloseAction?.Invoke();
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    /// <summary>
    /// The level screens' pendant: the strip under <paramref name="parent"/>, counting a win or playing the fall;
    /// false (and <paramref name="next"/> at once) when the pass shows nothing or its template is missing.
    /// </summary>
    public static bool OpenPendant(Transform parent, int levelId, bool isLevelComplete, int sortingOrder, Action? next)
    {
        var model = TimeLimitPassUi.Model;
        if (!model.IsActivityOpened() || model.ShouldOpenPanel() || model.isOpenAllRewardBox()) return false;
        if (Create(parent) is not { } strip) return false;
        if (strip.GetComponent<Canvas>() is { } canvas)
        {
            canvas.overrideSorting = true;
            canvas.sortingOrder = sortingOrder;
        }
        strip.CloseAction = next;
        strip.PlayAnim(isLevelComplete);
        return true;
    }
}

/// <summary>The warning before a level is given up while the pass climbs: its nodes, bound when it wakes, and its closing.</summary>
public abstract class TimeLimitPassEnabledWarning : TimeLimitPassWindow
{
    public const string AssetPath = UINameConst.TimeLimitPassEnabledWarning;
    public const string imgName = "IconImage";

    protected Button? btn_Close, btn_ExitButton, btn_ContinueButton;
    protected Transform? img_GrowGroup1, img_GrowGroup2;

    protected override void PrivateAwake()
    {
        btn_Close = transform.Find("Root/TopGroup/Close")?.GetComponent<Button>();
        img_GrowGroup1 = transform.Find("Root/MiddleGroup/GrowGroup1");
        img_GrowGroup2 = transform.Find("Root/MiddleGroup/GrowGroup2");
        btn_ExitButton = transform.Find("Root/BottomGroup/ExitButton")?.GetComponent<Button>();
        btn_ContinueButton = transform.Find("Root/BottomGroup/ContinueButton")?.GetComponent<Button>();
        btn_Close?.onClick.AddListener(CloseClicked);
        btn_ExitButton?.onClick.AddListener(ExitButtonClicked);
        btn_ContinueButton?.onClick.AddListener(ContinueButtonClicked);
        Initialize();
    }

    protected virtual void ExitButtonClicked() { }
    protected virtual void ContinueButtonClicked() { }

    public override void OnCloseWindow(bool destroy)
    {
        if (!destroy) return;
        btn_Close?.onClick.RemoveAllListeners();
        btn_ExitButton?.onClick.RemoveAllListeners();
        btn_ContinueButton?.onClick.RemoveAllListeners();
    }
}

/// <summary>
/// Leaving now costs a stage of the pass: the current stage's icon and the one the player would fall to; exit
/// confirms the failure and lowers the pass, continue and close go back to the level.
/// </summary>
public sealed class TimeLimitPassEnabledWarningController : TimeLimitPassEnabledWarning
{
    public Action? ContinueAction { get; set; }
    public Action? FailedAction { get; set; }
    private int level;

    public int Level => level;

    /// <summary>The icon shown in each group ("IconImage" and a stage), or none.</summary>
    public (string? Now, string? After) Icons => (TimeLimitPassUi.ShownChild(img_GrowGroup1), TimeLimitPassUi.ShownChild(img_GrowGroup2));

    public static TimeLimitPassEnabledWarningController? Open(params object?[] objs) =>
        UIManager.Instance.OpenHomeWindow(AssetPath, objs) as TimeLimitPassEnabledWarningController;

    /// <summary>The level screens' warning: opens on the current stage with the two ways on.</summary>
    public static bool OpenWarning(Action? actionOpenLastWindow, Action? closeWarningCallback) =>
        Open(TimeLimitPassUi.Model.GetCurrentStageId(), actionOpenLastWindow, closeWarningCallback) is not null;

    protected override void Initialize()
    {
        if (img_GrowGroup1 is null) return;
        for (var i = 0; i < img_GrowGroup1.childCount; i++)
        {
            img_GrowGroup1.GetChild(i).gameObject.SetActive(false);
            if (img_GrowGroup2 is not null && i < img_GrowGroup2.childCount) img_GrowGroup2.GetChild(i).gameObject.SetActive(false);
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        CommonUtils.TweenOpen(transform.Find("Root") ?? transform, false);
        if (objs is { Length: 3 })
        {
            level = objs[0] is int l ? l : 0;
            ContinueAction = objs[1] as Action;
            FailedAction = objs[2] as Action;
        }
        TimeLimitPassUi.Show(img_GrowGroup1?.Find(imgName + TimeLimitPassUi.Id(level)), true);
        TimeLimitPassUi.Show(img_GrowGroup2?.Find(imgName + TimeLimitPassUi.Id(level == 1 ? 1 : level - 1)), true);
        UIMainGroupController.AnimHide(false);
    }

    protected override void CloseClicked()
    {
        CloseButtonClick();
        ContinueAction?.Invoke();
    }

    /// <summary>The back key goes back as the close button does; the pass is not lowered.</summary>
    public override bool OnBack()
    {
        if (!Closing) CloseClicked();
        return true;
    }

    protected override void ContinueButtonClicked()
    {
        CloseButtonClick();
        ContinueAction?.Invoke();
    }

    protected override void ExitButtonClicked()
    {
        CloseButtonClick();
        FailedAction?.Invoke();
        TimeLimitPassUi.Model.HandlerFailLevel();
    }

    protected override void OnDestroy()
    {
        UIMainGroupController.TryAnimShow(this, true);
        base.OnDestroy();
    }
}

/// <summary>The reward box over the panel: its nodes, bound when it wakes.</summary>
public class Timelimitpass_box : Behaviour
{
    protected Transform? rtf_BottomGroup, rtf_TopGroup;
    protected Text? tmp_DescText;

    protected override void Awake()
    {
        rtf_BottomGroup = transform.Find("Root/GiftBox/BottomGroup");
        rtf_TopGroup = transform.Find("Root/GiftBox/TopGroup");
        tmp_DescText = transform.Find("Root/DescText")?.GetComponent<Text>();
        Initialize();
    }

    protected virtual void Initialize() { }
}

/// <summary>
/// The stage's reward box: a picture by stage that opens by itself after a moment or at a tap, reports the opening,
/// hands the stage's rewards to the reward window and, once they are collected, marks the box claimed, closes and
/// tells the panel.
/// </summary>
public sealed class Timelimitpass_boxController : Timelimitpass_box
{
    public const string AssetPath = TimeLimitPassUi.Folder + "Timelimitpass_box";

    private Button? continueBtn;
    private int stageIndex;
    private bool isClicked;

    public int StageIndex => stageIndex;
    public bool IsClicked => isClicked;

    /// <summary>The reward window this box opened, while it is open.</summary>
    public UIPublicRewardController? RewardWindow { get; private set; }

    public static Timelimitpass_boxController? Create(Transform parent) => TimeLimitPassUi.Create<Timelimitpass_boxController>(AssetPath, parent);

    /// <summary>The picture of a stage's box, as its child index in both groups.</summary>
    public static int PictureIndex(int stage) => stage switch { 3 => 1, 4 => 2, 5 => 3, _ => 0 };

    /// <summary>The analytics event of a stage's box.</summary>
    public static GameEventType EventOf(int stage) => stage switch
    {
        1 => GameEventType.GAME_EVENT_TIMELIMITPASS_REWARD1,
        2 => GameEventType.GAME_EVENT_TIMELIMITPASS_REWARD2,
        3 => GameEventType.GAME_EVENT_TIMELIMITPASS_REWARD3,
        4 => GameEventType.GAME_EVENT_TIMELIMITPASS_REWARD4,
        _ => GameEventType.GAME_EVENT_TIMELIMITPASS_REWARD5,
    };

    protected override void Initialize()
    {
        continueBtn = GetComponent<Button>();
        continueBtn?.onClick.AddListener(OpenRewards);
    }

    public void SetBoxIndex(int stage)
    {
        stageIndex = stage;
        if (rtf_TopGroup is not null)
            for (var i = 0; i < rtf_TopGroup.childCount; i++)
            {
                rtf_TopGroup.GetChild(i).gameObject.SetActive(false);
                if (rtf_BottomGroup is not null && i < rtf_BottomGroup.childCount) rtf_BottomGroup.GetChild(i).gameObject.SetActive(false);
            }
        var index = PictureIndex(stage);
        if (rtf_BottomGroup is not null && index < rtf_BottomGroup.childCount) rtf_BottomGroup.GetChild(index).gameObject.SetActive(true);
        if (rtf_TopGroup is not null && index < rtf_TopGroup.childCount) rtf_TopGroup.GetChild(index).gameObject.SetActive(true);
        StartCoroutine(OpenLater());
    }

    private IEnumerator OpenLater()
    {
        yield return new WaitForSeconds(1.5f);
        OpenRewards();
    }

    /// <summary>Opens the box once: the analytics event, then the reward window with the stage's rewards.</summary>
    public void OpenRewards()
    {
        if (isClicked) return;
        isClicked = true;
        TimeLimitPassUi.Show(tmp_DescText?.transform, false);
        List<ItemData>? rewards = null;
        try
        {
            rewards = TimeLimitPassConfigManager.Instance.GetBoxGift(stageIndex);
        }
        catch (FormatException e)
        {
            EngineLog.Error("time-limited pass: the rewards of stage " + TimeLimitPassUi.Id(stageIndex) + " cannot be read: " + LogClip.Of(e.Message));
        }
        HvBI.SendGameEvent(EventOf(stageIndex), (Halvik.Storage.StorageManager.RunningRecord<StorageCook>()?.MainMaxLevel ?? 1).ToString(CultureInfo.InvariantCulture), isAuto: true);
        if (rewards is not { Count: > 0 })
        {
            // A stage without a reward row has nothing to hand over: the box counts as claimed and closes.
            EngineLog.Warning("time-limited pass: stage " + TimeLimitPassUi.Id(stageIndex) + " has no rewards; its box closes empty");
            TimeLimitPassUi.Model.RecieveBoxAward(stageIndex);
            OnCollected();
            return;
        }
        // The box is claimed as its rewards are taken, in the same saved step: a game closed between the two neither
        // keeps the coins with the box still offered nor loses them with the box marked claimed.
        var stage = stageIndex;
        RewardWindow = UIPublicRewardController.ShowAndUpdateUserData(rewards, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PuchaseDecoration), OnCollected,
            () => TimeLimitPassUi.Model.RecieveBoxAward(stage));
        if (RewardWindow is null) isClicked = false;
    }

    private void OnCollected()
    {
        RewardWindow = null;
        if (!EngineObject.IsAlive(this))
        {
            EventDispatcher.Instance.DispatchEvent(new FinishBoxEvent(stageIndex));
            return;
        }
        CommonUtils.TweenClose(transform, () =>
        {
            Destroy(gameObject);
            EventDispatcher.Instance.DispatchEvent(new FinishBoxEvent(stageIndex));
        });
    }

    protected override void OnDestroy() => continueBtn?.onClick.RemoveListener(OpenRewards);
}

/// <summary>The reward box was collected ("TIMELIMITPASS_FINISH_LAST_BOX"), with its stage.</summary>
public sealed class FinishBoxEvent(int stage) : BaseEvent(TimeLimitPassUi.FinishBoxEvent, stage)
{
    public int Stage { get; } = stage;
}
