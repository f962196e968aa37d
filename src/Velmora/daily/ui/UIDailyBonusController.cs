using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>One day's cell of the daily bonus window: its day number in three looks, its reward and a check mark once passed.</summary>
public sealed class DailyBonusItem
{
    private readonly GameObject? _basic, _collected, _today, _check;
    private readonly LocalizeTextMeshProUGUI?[] _dayTexts;
    private readonly LocalizeTextMeshProUGUI? _amount, _amountToday;
    private int _dayIndex = -1;

    public DailyBonusItem(UIWindow window, int index)
    {
        var c = UIDailyBonusController.Cells[index];
        _basic = window.Get(c.Basic);
        _collected = window.Get(c.Collected);
        _today = window.Get(c.Today);
        _check = window.Get(c.Checkmark);
        _dayTexts = new[] { window.Get(c.BasicDay), window.Get(c.CollectedDay), window.Get(c.TodayDay) };
        Icon = window.Get(c.RewardIcon);
        _amount = window.Get(c.AmountText);
        _amountToday = window.Get(c.AmountToday);
        _check?.SetActive(false);
    }

    public Image? Icon { get; }

    /// <summary>Shows the reward of day <paramref name="i"/> + 1; skipped for an index the base table has no row for.</summary>
    public void SetData(int i)
    {
        if (i < 0 || i >= (CookingGlobalConfigManager.Instance.DailyBonusConfigs?.Count ?? 0)) return;
        _dayIndex = i;
        if (DailyBonusModel.Instance.GetRewardByDay(i + 1) is not { } reward) return;
        if (Icon is not null) Icon.sprite = UserData.GetResourceIcon(reward.id, UserData.ResourceSubType.Small);
        var amount = "x" + reward.count.ToString(CultureInfo.InvariantCulture);
        _amount?.SetText(amount, true);
        _amountToday?.SetText(amount, true);
        var day = (i + 1).ToString(CultureInfo.InvariantCulture);
        foreach (var t in _dayTexts) t?.SetText(day, true);
    }

    /// <summary>Marks the cell passed (collected look and check mark) when its day lies before the shown day.</summary>
    public void SetState(int showDay)
    {
        var passed = _dayIndex + 1 < showDay;
        _collected?.SetActive(passed);
        _check?.SetActive(passed);
        _basic?.SetActive(!passed);
        _today?.SetActive(false);
        _amountToday?.gameObject.SetActive(false);
        _amount?.gameObject.SetActive(true);
    }

    /// <summary>Today's look: the highlighted frame and the large amount.</summary>
    public void ShowToday(bool on)
    {
        _today?.SetActive(on);
        _amountToday?.gameObject.SetActive(on);
        _amount?.gameObject.SetActive(!on);
    }
}

/// <summary>
/// The daily bonus window's layout: its buttons, texts and the root whose animator plays the claim, bound when the
/// window object is made, and the action run once it has closed.
/// </summary>
public abstract class UIDailyBonus : UIWindowController
{
    public static readonly UIChild<RectTransform> RootChild = new("Root");
    public static readonly UIChild<RectTransform> BackgroundChild = new("Root/UI_PopBoard_bg/bgBoard");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleChild = new("Root/Title");
    public static readonly UIChild<Button> CloseChild = new("Root/close");
    public static readonly UIChild<Image> CloseImageChild = new("Root/close/Image");
    public static readonly UIChild<Button> DisableChild = new("Root/ButtonGroup/DisableButton");
    public static readonly UIChild<Button> CollectChild = new("Root/ButtonGroup/CollectButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> CollectTextChild = new("Root/ButtonGroup/CollectButton/Text");
    public static readonly UIChild<Button> DoubleChild = new("Root/ButtonGroup/DoubleBonusButton");
    public static readonly UIChild<Button> AdsChild = new("Root/ButtonGroup/AdsButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> AdsBadgeChild = new("Root/ButtonGroup/AdsButton/DoubleReminder/Label");
    public static readonly UIChild<LocalizeTextMeshProUGUI> AdsTextChild = new("Root/ButtonGroup/AdsButton/Text");
    public static readonly UIChild<RectTransform> ButtonGroupChild = new("Root/ButtonGroup");

    /// <summary>Run once the window has closed.</summary>
    public Action? CloseAction;

    protected RectTransform? _root;
    protected LocalizeTextMeshProUGUI? _collectText, _adsBadge, _adsText;
    protected GameObject? _collect, _disable, _double, _ads;
    protected Animator? _animator;

    protected override void PrivateAwake()
    {
        _root = Get(RootChild);
        _animator = _root?.GetComponent<Animator>();
        Get(BackgroundChild);
        Get(TitleChild);
        Get(CloseImageChild);
        Get(ButtonGroupChild);
        BindClick(CloseChild, _ => CloseFlow());
        _disable = BindClick(DisableChild, _ => { }, false);
        _collect = BindClick(CollectChild, _ => OnCollect(), false);
        _collectText = Get(CollectTextChild);
        _double = BindClick(DoubleChild, _ => { }, false);
        _ads = BindClick(AdsChild, _ => OnVideo(), false);
        _adsBadge = Get(AdsBadgeChild);
        _adsText = Get(AdsTextChild);
        Init();
    }

    /// <summary>Makes the window's own parts once the layout is bound.</summary>
    protected abstract void Init();

    protected abstract void OnCollect();

    protected abstract void OnVideo();

    public abstract void CloseFlow();
}

/// <summary>
/// The daily bonus window ("Common/UIDailyBonus"): the seven days of the login cycle with their rewards, the days
/// passed checked, today's day highlighted with a collect button and a collect-by-video button that multiplies it.
/// Opened by the home pop-up chain (with an argument: an automatic opening) and by the HUD's daily bonus button.
/// </summary>
public sealed class UIDailyBonusController : UIDailyBonus
{
    public const string AssetPath = UINameConst.UIDailyBonus;
    public const string RandomRewardKey = "NormalUI_DailyBonus";
    private const RewardedVideoPositionEnum VideoPlace = RewardedVideoPositionEnum.E_DailyBonus;

    /// <summary>The paths of one day's cell under "Root/DailyContent".</summary>
    public sealed record CellPaths(string Cell)
    {
        public UIChild<GameObject> Basic { get; } = new(Cell + "/BasicState");
        public UIChild<LocalizeTextMeshProUGUI> BasicDay { get; } = new(Cell + "/BasicState/DayText1");
        public UIChild<GameObject> Collected { get; } = new(Cell + "/CollectedState");
        public UIChild<LocalizeTextMeshProUGUI> CollectedDay { get; } = new(Cell + "/CollectedState/DayText1");
        public UIChild<GameObject> Today { get; } = new(Cell + "/TodayState");
        public UIChild<LocalizeTextMeshProUGUI> TodayDay { get; } = new(Cell + "/TodayState/DayText1");
        public UIChild<Image> RewardIcon { get; } = new(Cell + "/RewardIcon");
        public UIChild<LocalizeTextMeshProUGUI> AmountText { get; } = new(Cell + "/AmountText");
        public UIChild<LocalizeTextMeshProUGUI> AmountToday { get; } = new(Cell + "/AmountToday");
        public UIChild<GameObject> Checkmark { get; } = new(Cell + "/Checkmark");

        public IEnumerable<IUIChild> All => new IUIChild[] { Basic, BasicDay, Collected, CollectedDay, Today, TodayDay, RewardIcon, AmountText, AmountToday, Checkmark };
    }

    public static readonly CellPaths[] Cells = Enumerable.Range(1, DailyBonusModel.DailyDays).Select(d => new CellPaths("Root/DailyContent/Day" + d.ToString(CultureInfo.InvariantCulture))).ToArray();
    private static readonly IUIChild[] CellChildren = Cells.SelectMany(c => c.All).ToArray();

    public static readonly UIChild<GameObject> GlowChild = new("Root/RewardDisplay/tx_cq_glow_001");

    private readonly List<DailyBonusItem> dayItems = new(DailyBonusModel.DailyDays);
    private GameObject? collecteffect;
    private bool _busy, _closing;

    /// <summary>The advert bonus of the daily bonus's video, read at opening: its multiple sets the video's multiplier.</summary>
    private Velmora.Config.BonusConfig? adBonusCfg;
    public int ShowDay { get; private set; } = DailyBonusModel.DailyDays + 1;
    public DailyBonusModel.BonusState State { get; private set; }
    public bool autoshow { get; private set; }

    /// <summary>The video's multiplier without an advert bonus: twice the reward.</summary>
    public const int DefaultVideoRatio = 2;

    /// <summary>Opens the window; an argument marks an automatic opening.</summary>
    public static UIDailyBonusController? Open(params object?[] objs) => UIManager.Instance.OpenHomeWindow(AssetPath, objs) as UIDailyBonusController;

    /// <summary>
    /// The automatic opening (the home pop-up chain's, and the self-test's): it waits until no guide is current and
    /// the player is at home with no window over it, so that its buttons are never under a guide's mask.
    /// </summary>
    public static void OpenAuto() => PopUpGate.Show(AssetPath, static () => Open(true), PopUpGate.Holds.AtHomeUncovered);

    /// <summary>Opens the window by hand (the HUD's button).</summary>
    public static void Open() => Open(Array.Empty<object?>());

    /// <summary>Opens the window and runs <paramref name="closeAction"/> once it has closed.</summary>
    public static UIDailyBonusController? Open(Action? closeAction, params object?[] objs)
    {
        var w = Open(objs);
        if (w is not null) w.CloseAction = closeAction;
        return w;
    }

    protected override void Init()
    {
        State = DailyBonusModel.BonusState.NotCanClaim;
        collecteffect = Get(GlowChild);
        collecteffect?.SetActive(false);
        for (var i = 0; i < Cells.Length; i++) dayItems.Add(new DailyBonusItem(this, i));
        if (Get(DisableChild) is { } d) d.interactable = false;
        _disable?.SetActive(false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _busy = _closing = false;
        RandomRewardMgr.Instance.Forbid(RandomRewardKey);
        if (_root is not null) CommonUtils.TweenOpen(_root, false);
        UIMainGroupController.AnimHide(false);
        autoshow = objs is { Length: > 0 };
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_DAILY_BONUS_POP, isAuto: autoshow);
        adBonusCfg = AdLogicModel.Instance.GetBonusConfig(VideoPlace);
        RefreshUI();
    }

    /// <summary>The game-event form of <see cref="RefreshUI"/>.</summary>
    public void Refresh(BaseEvent e) => RefreshUI();

    /// <summary>Redraws the cells and the buttons from the model.</summary>
    public void RefreshUI()
    {
        var model = DailyBonusModel.Instance;
        ShowDay = DailyBonusModel.DailyDays + 1;
        State = DailyBonusModel.BonusState.NotCanClaim;
        for (var day = 1; day <= DailyBonusModel.DailyDays; day++)
        {
            var s = model.GetDailyBonusState(day);
            if (s is DailyBonusModel.BonusState.CanClaim or DailyBonusModel.BonusState.NextDayCanClaim)
            {
                ShowDay = day;
                State = s;
            }
        }
        DebugUtil.Log("dayItems.Count =" + dayItems.Count + ",configcount=" + (CookingGlobalConfigManager.Instance.DailyBonusConfigs?.Count ?? 0));
        for (var i = 0; i < dayItems.Count; i++)
        {
            dayItems[i].SetData(i);
            dayItems[i].SetState(ShowDay);
        }
        _double?.SetActive(false);
        _disable?.SetActive(false);
        if (State == DailyBonusModel.BonusState.CanClaim)
        {
            _collectText?.SetText(Localized("&key.UI_button_claim_text"), true);
            collecteffect?.SetActive(true);
            _ads?.SetActive(AdLogicManager.Instance.ShouldShowRV(VideoPlace, true));
            if (adBonusCfg is not null)
            {
                var m = (adBonusCfg.Multiple + 1).ToString(CultureInfo.InvariantCulture);
                _adsBadge?.SetText("x" + m, true);
                _adsText?.SetTerm("&key.ui_reward_multiple_" + m);
            }
            _collect?.SetActive(true);
            if (ShowDay - 1 >= 0 && ShowDay - 1 < dayItems.Count) dayItems[ShowDay - 1].ShowToday(true);
        }
        else
        {
            _collectText?.SetText(Localized("&key.UI_button_ok"), true);
            collecteffect?.SetActive(false);
            _collect?.SetActive(false);
            _ads?.SetActive(false);
        }
    }

    private static string Localized(string term) => LocalizationManager.Instance.GetLocalizedString(term);

    protected override void OnCollect()
    {
        AudioManager.Instance.PlaySound(SfxNameConst.button_s, 1f);
        ClaimBonus(1);
    }

    protected override void OnVideo()
    {
        AudioManager.Instance.PlaySound(SfxNameConst.button_s, 1f);
        ClaimBonus(AdLogicModel.Instance.GetBonusConfig(VideoPlace) is { } bonus ? bonus.Multiple + 1 : DefaultVideoRatio);
    }

    /// <summary>Claims today's reward: at once for the plain reward, after a watched video for a multiplied one.</summary>
    public void ClaimBonus(int ratio)
    {
        if (_busy) return;
        if (ratio < 2)
        {
            Reward(ratio);
            return;
        }
        var ads = AdLogicManager.Instance;
        if (!ads.ShouldShowRV(VideoPlace, true)) return;
        _busy = true;
        if (!ads.TryShowRewardedVideo(VideoPlace, (ok, _) =>
            {
                _busy = false;
                if (ok && EngineObject.IsAlive(this)) Reward(ratio);
            }))
            _busy = false;
    }

    /// <summary>Grants the shown day through the model, flies the reward to its counter and closes.</summary>
    public void Reward(int ratio)
    {
        var day = ShowDay;
        if (!DailyBonusModel.Instance.ClaimBonus(day, false, ratio)) return;
        _busy = true;
        _collect?.SetActive(false);
        _disable?.SetActive(false);
        _double?.SetActive(false);
        _ads?.SetActive(false);
        var reward = DailyBonusModel.Instance.GetRewardByDay(day);
        // The model granted without its events: the diamond count and the boost counts are told here.
        if (reward?.id == (int)UserData.ResourceId.Diamond) EventDispatcher.Instance.DispatchEvent(new DiamondChangedEventd(DiamondModel.Instance.DiamondNumber(), ratio * reward.count));
        else if (reward is { id: > 0 and <= (int)BoostTypeEnum.E_BianPao }) EventDispatcher.Instance.DispatchEvent(new RefreshBoostStoreEvent());
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CLAIM_DAILY_BONUS, day.ToString(CultureInfo.InvariantCulture), ratio.ToString(CultureInfo.InvariantCulture), isAuto: autoshow);
        var cell = day - 1 < dayItems.Count ? dayItems[day - 1] : null;
        void Finish()
        {
            if (!EngineObject.IsAlive(this)) return;
            collecteffect?.SetActive(false);
            if (_animator is not null && _animator.HasState(RewardAnimation)) _animator.Play(RewardAnimation);
            cell?.ShowToday(false);
            RefreshUI();
            StartCoroutine(CommonUtils.DelayWork(0.5f, CloseFlow));
        }
        if (reward is null || cell?.Icon is null)
        {
            Finish();
            return;
        }
        var fly = TransformFly.FlyData.defaultOne;
        fly.duration = 1f;
        CurrencyUtils.flyRewardItem(reward.id, cell.Icon.transform.position, fly, Finish, 10);
    }

    /// <summary>The root's animation of a claim.</summary>
    public const string RewardAnimation = "UIDailyBonus_Reward1";

    /// <summary>Plays the closing tween, closes with destruction and runs the close action.</summary>
    public override void CloseFlow()
    {
        if (_closing) return;
        _closing = true;
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            var action = CloseAction;
            CloseAction = null;
            action?.Invoke();
        }
        if (_root is null) Done();
        else CommonUtils.TweenClose(_root, Done);
    }

    public override void OnCloseWindow(bool destroy)
    {
        RandomRewardMgr.Instance.UnForbid(RandomRewardKey);
        UIMainGroupController.TryAnimShow(this, true);
    }

    protected override void OnDestroy()
    {
        RandomRewardMgr.Instance.UnForbid(RandomRewardKey);
        base.OnDestroy();
    }
}
