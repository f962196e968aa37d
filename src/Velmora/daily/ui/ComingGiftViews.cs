using System.Globalization;
using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The coming gift's time texts: total hours, minutes and seconds, and the one-second tick of its views.</summary>
public static class ComingGiftTexts
{
    public static string Time(long seconds) => Utils.GetTimeString("%hh:%mm:%ss", (int)Math.Clamp(seconds, 0, int.MaxValue));
}

/// <summary>
/// The coming-gift button of the home screen's common button column: shown while a gift is pending, with the time
/// left until it arrives; a tap opens the gift window.
/// </summary>
public sealed class UIComingGiftButtonController : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/Cooking/" + "ComingGift/UIComingGiftButton";

    public static readonly UIChild<Button> RootChild = new("Root");
    public static readonly UIChild<GameObject> TimerGroupChild = new("Root/TimerGroup");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TimeTextChild = new("Root/TimerGroup/QuantityText");

    private GameObject? timerGroup;
    private LocalizeTextMeshProUGUI? timeText;
    private float upTime;
    public int endTime { get; private set; }

    protected override void Awake()
    {
        timerGroup = TimerGroupChild.In(this);
        timeText = TimeTextChild.In(this);
        RootChild.In(this)?.onClick.AddListener(() => UIComingGiftMainController.Show(null));
    }

    /// <summary>Follows the pending gift: shown exactly while there is one.</summary>
    public void Reset()
    {
        var gift = ComingGiftModel.Instance.GetCurrentComingGift();
        if (gift is not null) endTime = unchecked((int)gift.ArrivalTime);
        gameObject.SetActive(gift is not null);
    }

    public void SetEndTime(int time) => endTime = time;

    protected override void Update()
    {
        if (endTime < 1 || !HourlyBonusTexts.Tick(ref upTime, Time.deltaTime)) return;
        var left = endTime - ComingGiftModel.Now();
        if (left <= 0)
        {
            timerGroup?.SetActive(false);
            timeText?.SetText("", true);
            Reset();
            return;
        }
        timerGroup?.SetActive(true);
        timeText?.SetText(ComingGiftTexts.Time(left), true);
    }
}

/// <summary>
/// The coming gift window ("ComingGift/UIComingGiftMain"): counts down to the gift's arrival, then five seconds more
/// and opens it by itself unless the player presses open first. Opening grants the gift once through the model,
/// shows its rewards and plays its story dialogue; <c>onEnd</c> runs exactly once on every way out.
/// </summary>
public sealed class UIComingGiftMainController : UIWindowController
{
    public const string AssetPath = "ComingGift/UIComingGiftMain";
    public const int AutoOpenSeconds = 5;

    public static readonly UIChild<RectTransform> RootChild = new("Root");
    public static readonly UIChild<Button> CloseChild = new("Root/CloseButton");
    public static readonly UIChild<Button> OkChild = new("Root/BottomGroup/OKButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> OkTextChild = new("Root/BottomGroup/OKButton/Label");
    public static readonly UIChild<GameObject> OpenGroupChild = new("Root/BottomGroup/OpenButtonWithTimer");
    public static readonly UIChild<Button> OpenChild = new("Root/BottomGroup/OpenButtonWithTimer/OpenButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> OpenTextChild = new("Root/BottomGroup/OpenButtonWithTimer/OpenButton/Label");
    public static readonly UIChild<GameObject> TimerGroupChild = new("Root/TimerGroup");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TimerTextChild = new("Root/TimerGroup/QuantityText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> DescChild = new("Root/DecorationText");
    public static readonly UIChild<RectTransform> BoxChild = new("Root/GiftBoxGroup/Root/BoxGroup");
    public static readonly UIChild<GameObject> BoxFxChild = new("Root/GiftBoxGroup/Root/BoxGroup/FX_Fangsheguang");
    public const string InState = "UIComingGiftMain_in", OutState = "UIComingGiftMain_out", BoxOpenState = "GiftMainBoxGroup_open";

    private RectTransform? rootGo, _box;
    private GameObject? closeBtnGo, okBtn, openBtnWithTimer, timerGroup, _fx;
    private LocalizeTextMeshProUGUI? openBtnTxt, timerTxt, descTxt;
    private Animator? rootAnimator, boxAnimator;
    private StorageComingGift? current;
    private bool inCDTime = true, inCountDown, inRequest, _closing;
    private int currentCountDown = AutoOpenSeconds;
    private float upTime;
    private Action? onEnd;

    /// <summary>Opens the window; <paramref name="end"/> runs once when it is done with.</summary>
    public static void Show(Action? end) => UIManager.Instance.OpenHomeWindow(AssetPath, new object?[] { end });

    protected override void PrivateAwake()
    {
        rootGo = Get(RootChild);
        closeBtnGo = BindClick(CloseChild, _ => OnClickClose());
        okBtn = BindClick(OkChild, _ => OnClickOK());
        if (Get(OkTextChild) is { } ok) ok.SetTerm("&key.UI_ComingGift_button_coming");
        openBtnWithTimer = Get(OpenGroupChild);
        BindClick(OpenChild, _ => OnClickOpen());
        openBtnTxt = Get(OpenTextChild);
        timerGroup = Get(TimerGroupChild);
        timerTxt = Get(TimerTextChild);
        descTxt = Get(DescChild);
        _box = Get(BoxChild);
        _fx = Get(BoxFxChild);
        rootAnimator = GetComponent<Animator>();
        if (rootAnimator is not null) rootAnimator.enabled = true;
        boxAnimator = _box?.GetComponent<Animator>();
    }

    /// <summary>The window's own animator (its in and out) and the gift box's (its opening).</summary>
    public Animator? RootAnimator => rootAnimator;
    public Animator? BoxAnimator => boxAnimator;

    public override void OnOpenWindow(object?[] objs)
    {
        UIMainGroupController.AnimHide(false);
        onEnd = objs is { Length: > 0 } && objs[0] is Action a ? a : null;
        _closing = inRequest = false;
        currentCountDown = AutoOpenSeconds;
        upTime = 0;
        current = ComingGiftModel.Instance.GetCurrentComingGift();
        if (current is null)
        {
            CloseImmediately(false);
            return;
        }
        var left = Remaining();
        inCDTime = left > 0;
        inCountDown = left <= 0;
        Refresh(left, AutoOpenSeconds);
        if (boxAnimator is not null) boxAnimator.enabled = false;
        _fx?.SetActive(false);
        if (_box is not null) _box.localScale = Vector3.One;
        rootAnimator?.Play(InState, 0, 0);
    }

    private long Remaining() => current is null ? 0 : (long)current.ArrivalTime - ComingGiftModel.Now();

    private static string Localized(string term) => LocalizationManager.Instance.GetLocalizedString(term);

    /// <summary>Shows the time left while waiting, else the open button with the automatic opening's count.</summary>
    public void Refresh(long remainTime, int claimCountDown)
    {
        var waiting = remainTime > 0;
        timerTxt?.SetText(ComingGiftTexts.Time(remainTime), true);
        timerGroup?.SetActive(waiting);
        okBtn?.SetActive(waiting);
        closeBtnGo?.SetActive(waiting);
        openBtnWithTimer?.SetActive(!waiting);
        var open = Localized("&key.UI_ComingGift_button_open");
        if (!waiting && claimCountDown > 0) open = string.Format(CultureInfo.InvariantCulture, "{0}({1})", open, claimCountDown);
        openBtnTxt?.SetText(open, true);
        descTxt?.SetTerm(waiting ? "&key.UI_ComingGift_coming_desc" : "&key.UI_ComingGift_open_desc");
    }

    protected override void Update()
    {
        base.Update();
        if (current is null || _closing || !HourlyBonusTexts.Tick(ref upTime, Time.deltaTime)) return;
        if (inCDTime)
        {
            var left = Remaining();
            if (left <= 0)
            {
                inCDTime = false;
                inCountDown = true;
            }
            Refresh(left, AutoOpenSeconds);
        }
        else if (inCountDown)
        {
            if (currentCountDown < 1)
            {
                inCountDown = false;
                Refresh(0, 0);
                RequestReward();
            }
            else
            {
                Refresh(0, currentCountDown);
                currentCountDown--;
            }
        }
    }

    public void OnClickOK() => Close(false);

    /// <summary>
    /// The back key does what the window's own way out does (closed alone, it never called <c>onEnd</c>): while the
    /// gift is on its way it closes as the close button does; once it has come it opens it, as the open button does.
    /// </summary>
    public override bool OnBack()
    {
        if (_closing || inRequest) return true;
        if (inCDTime || current is null) Close(false);
        else OnClickOpen();
        return true;
    }

    public void OnClickClose() => Close(false);

    public void OnClickOpen()
    {
        inCountDown = false;
        Refresh(0, 0);
        RequestReward();
    }

    /// <summary>Opens the gift once: the model grants it, the rewards show, then the gift's dialogue plays.</summary>
    public void RequestReward()
    {
        if (inRequest) return;
        inRequest = true;
        var gift = ComingGiftModel.Instance.GetCurrentComingGift();
        if (gift is null || !ComingGiftModel.Instance.TryToGainCurrentGift()) return;
        _fx?.SetActive(true);
        if (boxAnimator is not null)
        {
            boxAnimator.enabled = true;
            boxAnimator.Play(BoxOpenState, 0, 0);
        }
        var end = onEnd;
        var rewards = ComingGiftModel.Instance.Rewards(gift);
        var id = gift.Id.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(CommonUtils.DelayWork(0.8f, () =>
        {
            Close(true);
            UIPublicRewardController.ShowUserDataUpdate(rewards, () =>
            {
                // The dialogue calls back when it ends, and at once when the gift has none.
                DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.OnGainComingGift, id, _ => end?.Invoke(), true);
            });
        }));
    }

    /// <summary>Closes once the window's out animation has played; <paramref name="request"/> true keeps <c>onEnd</c> for the opening's end.</summary>
    public void Close(bool request)
    {
        if (_closing) return;
        _closing = true;
        if (rootAnimator is null) CloseImmediately(request);
        else StartCoroutine(CommonUtils.PlayAnimation(rootAnimator, OutState, null, () => CloseImmediately(request)));
    }

    public void CloseImmediately(bool request)
    {
        _closing = true;
        var end = onEnd;
        onEnd = null;
        if (!request) end?.Invoke();
        CloseWindowWithinUIMgr(true);
    }

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);
}

/// <summary>
/// The coming gift's tip ("ComingGift/UIComingGiftPopTip"): the gift box shown while the announcing dialogue says a
/// gift is on its way; the dialogue opens it at its special action and closes it when that ends.
/// </summary>
public sealed class UIComingGiftPopTipController : UIWindowController
{
    public const string AssetPath = "ComingGift/UIComingGiftPopTip";
    public const float DisappearSeconds = 0.5f;

    public static readonly UIChild<RectTransform> RootChild = new("Root");

    private RectTransform? _root;
    private bool _closing;

    public static void Show() => UIManager.Instance.OpenHomeWindow(AssetPath);

    /// <summary>Plays the disappearing and closes the open tip with destruction half a second later.</summary>
    public static void Close()
    {
        if (UIManager.Instance.GetOpenedWindowByPath(AssetPath) is not UIComingGiftPopTipController tip || tip._closing) return;
        tip._closing = true;
        tip._root?.TweenScale(new Vector3(0.2f, 0.2f, 1f), DisappearSeconds);
        tip.StartCoroutine(CommonUtils.DelayWork(DisappearSeconds, () => UIManager.Instance.CloseWindow(AssetPath, true)));
    }

    protected override void PrivateAwake() => _root = Get(RootChild);

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        if (_root is not null) CommonUtils.TweenOpen(_root, false);
    }
}
