/*
 * Draws the candy oven in two places, a button on the home HUD and a full window, from values read
 * afresh from HourlyBonusModel and StoreUIModel. Both views step themselves with
 * HourlyBonusTexts.Tick and test the same three states in the same order: jar full, batch still
 * baking, batch ready. The ready state is drawn once and then held by each view's own IsOnCollect
 * flag, which collecting clears. The HUD button collects through a confirmation, while the window
 * can also spend diamonds to skip the wait, and it tells the HUD button to redraw after an
 * upgrade.
 */
using System.Globalization;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>What both candy-oven views show: the stock, its cap and the countdown text, once a second.</summary>
public static class HourlyBonusTexts
{
    public const string FullTerm = "&key.UI_hourlybonus_full_text";
    public const string CollectTerm = "&key.UI_button_collect";

    /// <summary>
    /// Read from the boost store on every access, so two reads around a grant can differ; nothing
    /// here keeps a copy.
    /// </summary>
    public static int Stock => StoreUIModel.Instance.BoostCount(HourlyBonusModel.CandyId);

    /// <summary>The jar size of the current level.</summary>
    public static int DiamondFoodSingleMaxCount => HourlyBonusModel.Instance.SmallMagicFoodMaxCount;

    /// <summary>
    /// Reaching the cap exactly already counts as full, and so does a stock above it: with a cap of
    /// 10, both 10 and 12 are full and 9 is not.
    /// </summary>
    public static bool Full => Stock >= DiamondFoodSingleMaxCount;

    /// <summary>
    /// Stock first, then cap, so 3 candies in a jar of 10 read "3/10"; the invariant culture keeps
    /// the digits the same on every device locale.
    /// </summary>
    public static string StockText => Stock.ToString(CultureInfo.InvariantCulture) + "/" + DiamondFoodSingleMaxCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The countdown as total hours, minutes and seconds ("27:00:00").</summary>
    public static string Countdown(long milliseconds) => Utils.GetTimeString("%hh:%mm:%ss", (int)Math.Min(int.MaxValue, milliseconds / 1000));

    public static string Localized(string term) => LocalizationManager.Instance.GetLocalizedString(term);

    /// <summary>Adds the frame time and answers true once a second (at once on the first call after a reset to above 0).</summary>
    public static bool Tick(ref float upTime, float deltaTime)
    {
        // The caller owns the accumulator. From 0, a frame of 0.016 gives 0.016, which ticks and
        // leaves -0.984, so the next tick comes about a second later. Subtracting 1 instead of
        // resetting to 0 keeps the overshoot and avoids drift; after a long frame the surplus is
        // worked off by ticking on the following frames. The coming-gift views step by this method
        // too.
        upTime += deltaTime;
        if (upTime <= 0) return false;
        upTime -= 1;
        return true;
    }
}

/// <summary>
/// The hourly bonus button of the home HUD's left column: the stock or the ready batch's size, a countdown, and a
/// badge while a batch can be collected. A tap collects a ready batch through a small confirmation, else opens the
/// oven window.
/// </summary>
public sealed class HourlyBonusButtonController : Behaviour
{
    public static readonly UIChild<LocalizeTextMeshProUGUI> NumChild = new("CakeBg/CandynumberText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TimeChild = new("CakeBg/CandyTime/CandyTime");
    public static readonly UIChild<Button> ButtonChild = new("CakeBg/CandyButton");
    public static readonly UIChild<GameObject> RedPointChild = new("CakeBg/CandyButton/CakeReminder");

    /// <summary>
    /// Looked up with transform.Find instead of a UIChild, and only so that Start can hide it.
    /// </summary>
    public const string AutomaticPath = "CakeBg/Automatic";

    private LocalizeTextMeshProUGUI? HasNumLabel, TimeLabel;
    private Button? CandyButton;
    private GameObject? RedPoint;
    private GameObject? Automatic;
    /// <summary>
    /// Starts at 0, so the first Update with a positive frame time already ticks.
    /// </summary>
    private float upTime;

    /// <summary>True while the oven's first-time guide runs (its collect is reported as the guide's tap).</summary>
    public bool isOnGuide { get; private set; }

    /// <summary>
    /// Latch for the ready state: UpdateButton sets it when it draws the badge and the collect
    /// text, and Collect clears it so that a later batch can be drawn again.
    /// </summary>
    public bool IsOnCollect { get; private set; }

    /// <summary>
    /// The children must be resolved before ReloadUi, which writes to them, and before StartGuider,
    /// whose spotlight targets CandyButton. A missing child stays null and its updates are skipped.
    /// </summary>
    protected override void Start()
    {
        HasNumLabel = NumChild.In(this);
        TimeLabel = TimeChild.In(this);
        CandyButton = ButtonChild.In(this);
        RedPoint = RedPointChild.In(this);
        Automatic = transform.Find(AutomaticPath)?.gameObject;
        CandyButton?.onClick.AddListener(OnClickCandyButton);
        Automatic?.SetActive(false);
        // The stock can change outside this button, so the number and state are redrawn on the
        // store's event and not just on the tick.
        EventDispatcher.Instance.AddEventListener(ShopEvents.RefreshBoostStore, OnBoostsChanged);
        ReloadUi();
        StartGuider();
    }

    /// <summary>
    /// The oven's first-time guide on the home screen: once the oven is unlocked and its world-map guide step is not
    /// done, a spotlight on the candy button whose tap collects or opens the oven. The world-map guide manager counts
    /// every step as done, so today the guide is asked for only when that changes.
    /// </summary>
    public void StartGuider()
    {
        var guides = WorldGuideManager.Instance;
        // The icon check keeps the guide away from an oven that is not to be shown, and the
        // finished check keeps it from running again.
        if (guides is null || !HourlyBonusModel.Instance.ShouldShowHourlyBonusIcon() || guides.IsFinished(GuideStepEnum.E_HourlyBonus)) return;
        StartCoroutine(Guider(guides));
    }

    /// <summary>
    /// Runs as a coroutine so that the spotlight is asked for only after the current frame has
    /// ended.
    /// </summary>
    private System.Collections.IEnumerator Guider(WorldGuideManager guides)
    {
        if (guides.CurrentStep != 0) yield break; // another guide runs
        // The step is claimed before the wait; otherwise another guide that checks CurrentStep
        // during the same frame could start as well.
        guides.CurrentStep = GuideStepEnum.E_HourlyBonus;
        yield return new WaitForEndOfFrame();
        isOnGuide = true;
        guides.TryShowGuide(new WorldGuideData
        {
            step = GuideStepEnum.E_HourlyBonus,
            target = CandyButton?.GetComponent<RectTransform>(),
            callbackInside = OnClickCandyButton,
            hasCircle = true,
            tutorialId = 210,
        });
    }

    /// <summary>
    /// Must name the same event and handler as Start, or the dispatcher would go on calling a
    /// destroyed button.
    /// </summary>
    protected override void OnDestroy() => EventDispatcher.Instance.RemoveEventListener(ShopEvents.RefreshBoostStore, OnBoostsChanged);

    private void OnBoostsChanged(BaseEvent _) => ReloadUi();

    public void ReloadUi()
    {
        // Has to be called on its own, because UpdateButton leaves the number alone when the jar
        // is full, while the countdown runs, and once the ready state is latched.
        SetRewardNumUi();
        UpdateButton();
    }

    protected override void Update()
    {
        if (HourlyBonusTexts.Tick(ref upTime, Time.deltaTime)) UpdateButton();
    }

    /// <summary>
    /// The refresh time is the milliseconds left, so zero or less means the batch is done. It says
    /// nothing about room in the jar, which is why callers also test Full.
    /// </summary>
    private static bool Ready => HourlyBonusModel.Instance.GetRefreshTime() <= 0;

    /// <summary>The ready batch's size when it can be collected, else the stock and the cap.</summary>
    public void SetRewardNumUi() =>
        HasNumLabel?.SetText(Ready && !HourlyBonusTexts.Full ? HourlyBonusModel.Instance.GetRewardNum().ToString(CultureInfo.InvariantCulture) : HourlyBonusTexts.StockText, true);

    public void UpdateButton()
    {
        // Full is tested before the timer, so a full jar shows the full text and no badge even
        // when a batch is ready.
        if (HourlyBonusTexts.Full)
        {
            TimeLabel?.SetText(HourlyBonusTexts.Localized(HourlyBonusTexts.FullTerm), true);
            RedPoint?.SetActive(false);
            return;
        }
        var left = HourlyBonusModel.Instance.GetRefreshTime();
        // Countdown cuts to whole seconds: 61500 ms shows as 61 seconds, and the last 999 ms show
        // as zero before the ready state takes over.
        if (left > 0)
        {
            TimeLabel?.SetText(HourlyBonusTexts.Countdown(left), true);
            RedPoint?.SetActive(false);
            return;
        }
        if (IsOnCollect) return;
        IsOnCollect = true;
        RedPoint?.SetActive(true);
        // The number switches from stock and cap to the batch size at this point, since Ready has
        // just become true.
        SetRewardNumUi();
        TimeLabel?.SetText(HourlyBonusTexts.Localized(HourlyBonusTexts.CollectTerm), true);
    }

    public void OnClickCandyButton()
    {
        // The badge is set by UpdateButton alone, so a batch that became ready after the last tick
        // still opens the oven window. Ready and Full are tested again because the model may have
        // moved on since the badge was drawn.
        if (RedPoint is { activeSelf: true } && Ready && !HourlyBonusTexts.Full)
        {
            // Nothing is granted by this tap: the notice receives the icon, the batch size and
            // Collect as its callback, and the grant happens when Collect runs.
            if (UIManager.Instance.OpenHomeWindow(Notice4Controller.AssetPath) is Notice4Controller n)
                n.SetData(UserData.GetResourceIcon(HourlyBonusModel.CandyId, UserData.ResourceSubType.Small), HourlyBonusModel.Instance.GetRewardNum(),
                    HourlyBonusTexts.Localized("&key.UI_hourlybonus_upgrade_title_text"), Collect, HourlyBonusModel.CandyId);
            AudioManager.Instance.PlaySound("sfx_purchase_success", 1f);
            return;
        }
        UIManager.Instance.OpenHomeWindow(UINameConst.HourlyBonus);
    }

    private void Collect()
    {
        IsOnCollect = false;
        // The argument is false here and true for the window's paid collect. The number is redrawn
        // after the grant so that it shows the new stock.
        HourlyBonusModel.Instance.GetReward(false);
        SetRewardNumUi();
        // The guide flag is read before it is cleared, so one guide run reports at most one
        // collect.
        if (isOnGuide) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_CLAIM_CANDY);
        isOnGuide = false;
    }
}

/// <summary>
/// The candy oven window ("Common/HourlyBonus"): the level bar, this and the next level's batch size and jar size,
/// the upgrade price and the price of collecting at once.
/// </summary>
public sealed class HourlyBonusController : UIWindowController
{
    private const string Root = "HourlyBonus/";
    private const string Right = Root + "RightGroup/";
    private const string Attr = Right + "LevelAttributeGroup/";

    public static readonly UIChild<RectTransform> RootChild = new("HourlyBonus");
    public static readonly UIChild<RectTransform> StartFlyChild = new(Root + "__StartFly");
    public static readonly UIChild<RectTransform> EndFlyChild = new(Root + "__EndFly");
    public static readonly UIChild<Button> CloseChild = new(Root + "__CloseButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TimerChild = new(Root + "LeftGroup/__TimerText");
    public static readonly UIChild<Button> GetItNowChild = new(Root + "LeftGroup/__GetItNowButton");
    public static readonly UIChild<GameObject> GetItNowIconChild = new(Root + "LeftGroup/__GetItNowButton/__Icon");
    public static readonly UIChild<LocalizeTextMeshProUGUI> GetItNowPriceChild = new(Root + "LeftGroup/__GetItNowButton/__NumberText");
    public static readonly UIChild<Button> GetItNowDisabledChild = new(Root + "LeftGroup/__GetItNowButtonDisabled");
    /// <summary>
    /// Numbered 1 to 7 in the prefab but 0 to 6 in the array, so level n is found at index n - 1.
    /// Refresh loops to a fixed 7, so this range, that of LevelChildren and the loop have to change
    /// together.
    /// </summary>
    public static readonly UIChild<RectTransform>[] PlaceholderChildren = Enumerable.Range(1, 7)
        .Select(i => new UIChild<RectTransform>(Right + "ScheduleGroup/LevelNoticeInstancePointGroup/__FillLevelPositionPoint_" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
    public static readonly UIChild<RectTransform> LevelNoticeChild = new(Right + "ScheduleGroup/LevelNoticeInstancePointGroup/__LevelNotice");
    public static readonly UIChild<LocalizeTextMeshProUGUI> LevelTextChild = new(Right + "ScheduleGroup/LevelNoticeInstancePointGroup/__LevelNotice/__CurrentLevelText");
    public static readonly UIChild<GameObject>[] LevelChildren = Enumerable.Range(1, 7)
        .Select(i => new UIChild<GameObject>(Right + "ScheduleGroup/LevelShedule/HorzontalLayoutGroup/__FillLevel_" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
    public static readonly UIChild<LocalizeTextMeshProUGUI> QuantityCurChild = new(Attr + "QuantityGroup/DataGroup/CurrentGroup/__CurrcentLevelAttributeText");
    public static readonly UIChild<GameObject> QuantityArrowChild = new(Attr + "QuantityGroup/DataGroup/__ToImage");
    public static readonly UIChild<GameObject> QuantityNextGroupChild = new(Attr + "QuantityGroup/DataGroup/__NextGroup");
    public static readonly UIChild<LocalizeTextMeshProUGUI> QuantityNextChild = new(Attr + "QuantityGroup/DataGroup/__NextGroup/__NextLevelAttributeText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> CapacityCurChild = new(Attr + "CapacityGroup/DataGroup/CurrentGroup/__CurrcentLevelAttributeText");
    public static readonly UIChild<GameObject> CapacityArrowChild = new(Attr + "CapacityGroup/DataGroup/__ToImage");
    public static readonly UIChild<GameObject> CapacityNextGroupChild = new(Attr + "CapacityGroup/DataGroup/__NextGroup");
    public static readonly UIChild<LocalizeTextMeshProUGUI> CapacityNextChild = new(Attr + "CapacityGroup/DataGroup/__NextGroup/__NextLevelAttributeText");
    public static readonly UIChild<Button> UpgradeChild = new(Right + "__UpgradeButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> UpgradePriceChild = new(Right + "__UpgradeButton/__NumberText");
    public static readonly UIChild<Button> LevelMaxChild = new(Right + "__LevelMaxButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> StockChild = new(Root + "CandyNumberGroup/__CandyNumberText");

    private RectTransform? _root, _levelNotice, _startFly, _endFly;
    private LocalizeTextMeshProUGUI? _timer, _price, _levelText, _qCur, _qNext, _cCur, _cNext, _upPrice, _stock;
    private GameObject? _getNow, _getNowIcon, _getNowDisabled, _qArrow, _qNextGroup, _cArrow, _cNextGroup, _upgrade, _levelMax;
    private readonly List<RectTransform?> _placeholders = new();
    private readonly List<GameObject?> _levels = new();
    /// <summary>
    /// Starting at 2 makes the first three frames tick in a row (2.016, then 1.032, then 0.048 at
    /// 0.016 a frame), after which the pace settles to once a second.
    /// </summary>
    private float upTime = 2;
    /// <summary>
    /// IsOnCollect is this window's own ready latch, separate from the HUD button's; _closing is up
    /// while the closing tween plays.
    /// </summary>
    private bool IsOnCollect, _closing;

    protected override void PrivateAwake()
    {
        _root = Get(RootChild);
        _startFly = Get(StartFlyChild);
        _endFly = Get(EndFlyChild);
        _timer = Get(TimerChild);
        _price = Get(GetItNowPriceChild);
        _getNowIcon = Get(GetItNowIconChild);
        _levelNotice = Get(LevelNoticeChild);
        _levelText = Get(LevelTextChild);
        _qCur = Get(QuantityCurChild);
        _qNext = Get(QuantityNextChild);
        _cCur = Get(CapacityCurChild);
        _cNext = Get(CapacityNextChild);
        _qArrow = Get(QuantityArrowChild);
        _qNextGroup = Get(QuantityNextGroupChild);
        _cArrow = Get(CapacityArrowChild);
        _cNextGroup = Get(CapacityNextGroupChild);
        _upPrice = Get(UpgradePriceChild);
        _stock = Get(StockChild);
        // Children that are not found are added as null, which keeps each index in step with its
        // level.
        foreach (var p in PlaceholderChildren) _placeholders.Add(Get(p));
        foreach (var l in LevelChildren) _levels.Add(Get(l));
        BindClick(CloseChild, _ => OnClickCloseButton());
        _upgrade = BindClick(UpgradeChild, _ => OnClickUpgrade(), false);
        _getNow = BindClick(GetItNowChild, _ => OnClickGetItNow(), false);
        _levelMax = Get(LevelMaxChild)?.gameObject;
        // The maximum-level button, like the greyed collect button below, is only shown as a state
        // and must not react to taps.
        if (Get(LevelMaxChild) is { } max) max.interactable = false;
        _getNowDisabled = Get(GetItNowDisabledChild)?.gameObject;
        if (Get(GetItNowDisabledChild) is { } dis) dis.interactable = false;
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        // A reopened window has to draw the ready state again, so the latch is dropped before
        // UpdateView runs.
        IsOnCollect = false;
        upTime = 2;
        if (_root is not null) CommonUtils.TweenOpen(_root, false);
        Refresh();
        UpdateView();
        UIMainGroupController.AnimHide(false);
    }

    protected override void Update()
    {
        base.Update();
        if (HourlyBonusTexts.Tick(ref upTime, Time.deltaTime)) UpdateView();
    }

    /// <summary>
    /// Three combinations are used: full hides price and button and shows the greyed one, baking
    /// shows price and button, and ready shows the button without a price.
    /// </summary>
    private void SetGetNow(bool price, bool button, bool greyed)
    {
        _price?.gameObject.SetActive(price);
        _getNowIcon?.SetActive(price);
        _getNow?.SetActive(button);
        if (_getNow?.GetComponent<Button>() is { } b) b.interactable = button;
        _getNowDisabled?.SetActive(greyed);
    }

    private void UpdateView()
    {
        var model = HourlyBonusModel.Instance;
        if (HourlyBonusTexts.Full)
        {
            _timer?.SetText(HourlyBonusTexts.Localized(HourlyBonusTexts.FullTerm), true);
            SetGetNow(false, false, true);
            return;
        }
        var left = model.GetRefreshTime();
        if (left > 0)
        {
            _timer?.SetText(HourlyBonusTexts.Countdown(left), true);
            SetGetNow(true, true, false);
            // The price is worked out again from the time left on each tick, so label and colour
            // follow both the countdown and the diamond balance.
            var price = model.GetItNowDiamondNumber(left);
            // A balance equal to the price is enough: with a price of 20, 20 diamonds show white
            // and 19 show the warning colour.
            _price?.SetColor(DiamondModel.Instance.DiamondNumber() < price ? EColor.NOT_HAS_COINS : Color.White);
            _price?.SetText(price.ToString(CultureInfo.InvariantCulture), true);
            return;
        }
        if (IsOnCollect) return;
        IsOnCollect = true;
        SetGetNow(false, true, false);
        RefreshCandyNumber();
        _timer?.SetText(HourlyBonusTexts.Localized(HourlyBonusTexts.CollectTerm), true);
    }

    public void RefreshCandyNumber() => _stock?.SetText(HourlyBonusTexts.StockText, true);

    /// <summary>Redraws the level bar, this and the next level's values and the upgrade price.</summary>
    public void Refresh()
    {
        var model = HourlyBonusModel.Instance;
        var level = model.GetHourlyBonusLevel();
        var below = level < model.GetMaxLevel();
        var cur = model.CurrentConfig;
        // At the top level there is no next config to ask for, so the current one stands in; its
        // values are still written, but the arrows, next groups and upgrade button are hidden.
        var next = below ? model.GetNextLevelConfig() : cur;
        _upgrade?.SetActive(below);
        _levelMax?.SetActive(!below);
        _upPrice?.SetColor(DiamondModel.Instance.DiamondNumber() < next.CostDiamond ? EColor.NOT_HAS_COINS : Color.White);
        _upPrice?.SetText(next.CostDiamond.ToString(CultureInfo.InvariantCulture), true);
        _qCur?.SetText(cur.ProduceCount.ToString(CultureInfo.InvariantCulture), true);
        _qNext?.SetText(next.ProduceCount.ToString(CultureInfo.InvariantCulture), true);
        _cCur?.SetText(cur.SmallMagicFoodMaxCount.ToString(CultureInfo.InvariantCulture), true);
        _cNext?.SetText(next.SmallMagicFoodMaxCount.ToString(CultureInfo.InvariantCulture), true);
        foreach (var g in new[] { _qArrow, _qNextGroup, _cArrow, _cNextGroup }) g?.SetActive(below);
        _levelText?.SetText("Lv." + level.ToString(CultureInfo.InvariantCulture), true);
        for (var i = 0; i < 7; i++)
        {
            // At level 3 the marker moves to the placeholder at index 2 and bars 1 to 3 light up.
            // A level outside 1 to 7 leaves the marker where it was.
            if (level == i + 1 && _levelNotice is not null && _placeholders[i] is { } point) _levelNotice.localPosition = point.localPosition;
            _levels[i]?.SetActive(level >= i + 1);
        }
        RefreshCandyNumber();
    }

    /// <summary>
    /// Found by path under the home screen's main group; null when that group or the button is
    /// absent, which the caller accepts.
    /// </summary>
    private static HourlyBonusButtonController? HudButton() =>
        UIMainGroupController.Instance?.transform.Find(UIMainGroupController.HourlyBonusChild.Path)?.GetComponent<HourlyBonusButtonController>();

    public void OnClickUpgrade()
    {
        // A false answer leads to the shop whatever its reason, as no balance is checked here.
        if (!HourlyBonusModel.Instance.UpLevel())
        {
            ToShop();
            return;
        }
        AudioManager.Instance.PlaySound("sfx_purchase_success", 1f);
        // Redraws levels, values and stock but not the timer side; if the larger jar is no longer
        // full, the next tick changes that.
        Refresh();
        HudButton()?.ReloadUi();
    }

    private void ToShop()
    {
        CloseWindowWithinUIMgr(true);
        GameShopPanelController.Open(new BiParm { storeType = BiParm.StoreType.Purchase, data1 = "candy", data2 = "Purchase" });
    }

    public void OnClickGetItNow()
    {
        // The button is hidden while the jar is full, but the view can lag the model by up to a
        // tick, so the tap checks again.
        if (HourlyBonusTexts.Full)
        {
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = HourlyBonusTexts.Localized("&key.UI_hourlybonus_full_tip"), HasCloseButton = false });
            return;
        }
        var model = HourlyBonusModel.Instance;
        // Taken before GetReward because it depends on the time left; worked out afterwards, it
        // would price whatever time remained then.
        var price = model.GetItNowDiamondNumber(model.GetRefreshTime());
        if (DiamondModel.Instance.DiamondNumber() < price)
        {
            ToShop();
            return;
        }
        AudioManager.Instance.PlaySound("sfx_purchase_success", 1f);
        // Dropped before the grant so that the next ready batch is drawn; the timer and buttons
        // follow on the next tick, as Refresh does not touch them.
        IsOnCollect = false;
        model.GetReward(true);
        // A ready batch costs nothing: the payment of 0 is refused and nothing is spent.
        DiamondModel.Instance.CostDiamond(price, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.HourlyBonus), true);
        Refresh();
        // Only the flight needs the two markers; without them the candy is already granted and the
        // numbers redrawn.
        if (_startFly is not null && _endFly is not null)
        {
            var from = _startFly.position;
            var to = _endFly.position;
            // The candy's shop picture (its boost's own), else its resource icon.
            var candy = StoreUIModel.Instance.GetBoostConfig(HourlyBonusModel.CandyId)?.Image is { Length: > 0 } image ? Atlases.GetSprite("UIShopAtlas/" + image) : null;
            // The resource icon also covers a shop picture that is named in the config but gives
            // no sprite.
            EffectManager.Instance.FlySprite(candy ?? UserData.GetResourceIcon(HourlyBonusModel.CandyId, UserData.ResourceSubType.Big),
                new System.Numerics.Vector2(from.X, from.Y), new System.Numerics.Vector2(to.X, to.Y), 0.8f, null, 0.8f, 1f, 2f, null, true, true);
        }
    }

    public void OnClickCloseButton()
    {
        // A second tap during the closing tween would start another close; OnOpenWindow lowers the
        // flag again.
        if (_closing) return;
        _closing = true;
        if (_root is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(_root, () => CloseWindowWithinUIMgr(true));
    }

    /// <summary>
    /// Counterpart of the AnimHide call in OnOpenWindow: it asks for the home screen's HUD to come
    /// back on whichever path closed the window.
    /// </summary>
    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);
}
