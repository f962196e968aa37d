/*
 * Drives the piggy bank's main window and its help window. Opening the main window registers it on
 * the shared model as InsWindowUi, and through that reference the guide's dialog hands over the
 * gift and the warning window buys or closes. Start fills the view from the model's config row and
 * bank record; after that Update refreshes the time text about once a second and advances the
 * gift's count-up. Closing branches on whether the bank still has time, whether its content
 * reaches RewardDown, and IsTimeoutClear. If the event stops being shown while the window is up,
 * Update closes it and passes control to the model's end check.
 */
using System.Collections;
using System.Globalization;
using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The piggy bank's main window: the current bank's content on a two-part bar (the lower threshold at 60 %), its time
/// left and price; buy once the bank holds enough, else go and play; the guide's gift for a fresh bank; closing after
/// the bank's time ran out leads to the warning or restarts the bank.
/// </summary>
public sealed class PiggyBankMainUIController : UIWindowController
{
    private const string M = "PiggyBankMainUI/";
    private static readonly UIChild<Transform> AniNode = new("PiggyBankMainUI");
    private static readonly UIChild<Button> CloseButtonChild = new(M + "CloseButton");
    private static readonly UIChild<Button> BuyButtonChild = new(M + "BottomGroup/BuyButton");
    private static readonly UIChild<Text> MoneyText1Child = new(M + "BottomGroup/BuyButton/BuyText");
    private static readonly UIChild<Button> CanNotBuyChild = new(M + "BottomGroup/CanNotBuyButton");
    private static readonly UIChild<Text> MoneyText2Child = new(M + "BottomGroup/CanNotBuyButton/CanNotBuyText");
    private static readonly UIChild<Button> HelpButtonChild = new(M + "MiddleGroup/PromptButton");
    private static readonly UIChild<Button> PiggyButtonChild = new(M + "MiddleGroup/PiggyBankButton");
    private static readonly UIChild<Slider> ProgresBarChild = new(M + "MiddleGroup/Slider");
    private static readonly UIChild<Text> RewardUpChild = new(M + "MiddleGroup/Slider/Schedule2/NumText");
    private static readonly UIChild<Text> RewardDownChild = new(M + "MiddleGroup/Slider/Schedule1/NumText");
    private static readonly UIChild<Transform> FinishDownChild = new(M + "MiddleGroup/Slider/Schedule1/RightFlagImage");
    private static readonly UIChild<Transform> FullTextChild = new(M + "MiddleGroup/DescriptionText");
    private static readonly UIChild<Transform> FullChild = new(M + "MiddleGroup/PiggyBankButton/Full");
    private static readonly UIChild<Text> HasDiamondChild = new(M + "MiddleGroup/PiggyBankButton/DialogGroup/NumText");
    private static readonly UIChild<Text> TimeTextChild = new(M + "MiddleGroup/TimerGroup/TimerText");

    private Transform? mAniNode, FinishDownTr, FullTextTr, FullTS;
    private Button? BuyButton, CanNotBuyButton;
    private Text? MoneyText1, MoneyText2, RewardUpText, RewardDownText, HasDiamondText, TimeText;
    private Slider? ProgresBar;
    private Animator? PigAnim;
    private float TickTime;
    /// <summary>
    /// The config row captured when the gift's count-up starts, so the bar keeps the same
    /// thresholds until the count ends; null outside a count-up.
    /// </summary>
    private PiggyBankActivityConfig? _config4Animation;
    /// <summary>
    /// Set by SetData and started only by the plain close in OnBtnClose; a restart of the bank or
    /// the event's end closes the window without running it.
    /// </summary>
    private IEnumerator? _next;
    /// <summary>
    /// Makes the event's end run once, since Update may be called again after the close was asked
    /// for.
    /// </summary>
    private bool _ended;

    public bool IsAnimationning { get; private set; }
    /// <summary>
    /// Seconds elapsed since the count-up began, despite the name: it starts at 0 and grows, and
    /// the count is complete once it reaches 1.
    /// </summary>
    public float RemainingTime { get; private set; }
    public float StartValue { get; private set; }
    public float NowValue { get; private set; }
    public float EndValue { get; private set; }

    public bool BuyShown => BuyButton?.gameObject.activeSelf == true;
    public bool FullShown => FullTS?.gameObject.activeSelf == true;
    public float Bar => ProgresBar?.value ?? 0;
    public string Content => HasDiamondText?.text ?? "";
    /// <summary>
    /// Hides the engine's Time class inside this type, which is why Update spells out
    /// Velmora.Engine.Time.
    /// </summary>
    public string Time => TimeText?.text ?? "";

    private static PiggyBankActivityModel Model => PiggyBankActivityModel.Instance;

    protected override void PrivateAwake()
    {
        // Must be set before the guide's dialog or the warning can act, as both reach this window
        // only through this reference.
        Model.InsWindowUi = this;
        Model.IsAutoOpenWindow = true;
        mAniNode = Get(AniNode);
        BindClick(CloseButtonChild, _ => OnBtnClose());
        BuyButton = Get(BuyButtonChild);
        // The click sound is left to OnBtnBuy, which plays it itself and so also sounds when the
        // warning window calls it directly.
        BindClick(BuyButtonChild, _ => OnBtnBuy(), playAudio: false);
        MoneyText1 = Get(MoneyText1Child);
        CanNotBuyButton = Get(CanNotBuyChild);
        BindClick(CanNotBuyChild, _ => OnBtnCanNotBuy());
        MoneyText2 = Get(MoneyText2Child);
        BindClick(HelpButtonChild, _ => OnHelpBuy());
        // Without the default click sound, because OnPiggyBankButton plays the pig's own shake
        // sound.
        var pig = BindClick(PiggyButtonChild, _ => OnPiggyBankButton(), playAudio: false);
        PigAnim = pig?.GetComponent<Animator>();
        ProgresBar = Get(ProgresBarChild);
        RewardUpText = Get(RewardUpChild);
        RewardDownText = Get(RewardDownChild);
        FinishDownTr = Get(FinishDownChild);
        FullTextTr = Get(FullTextChild);
        FullTS = Get(FullChild);
        HasDiamondText = Get(HasDiamondChild);
        TimeText = Get(TimeTextChild);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // Hides the home screen's main group; the plain close, the restart and the event's end
        // bring it back with TryAnimShow.
        UIMainGroupController.AnimHide(false);
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    protected override void Start()
    {
        if (Model.GetStorageActivityData() is { IsOpenFirstOldMan: false } record) record.IsOpenFirstOldMan = true;
        ReloadFromData();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Clears the reference only while it still points here, so a late destroy of an old window
        // can't unregister a newer one.
        if (ReferenceEquals(Model.InsWindowUi, this)) Model.InsWindowUi = null;
    }

    /// <summary>Called right after the window opened: sends its show event and keeps the routine to run on a normal close.</summary>
    public void SetData(bool isAuto, IEnumerator? next)
    {
        var (id, content) = Model.OpsData();
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_MAIN, id, content, isAuto);
        _next = next;
    }

    /// <summary>Shows the current bank; a bank whose guide gift is pending opens the guide's dialog.</summary>
    public void ReloadFromData()
    {
        // Without a config row or a bank record the window keeps what it shows.
        if (Model.GetConfig() is not { } row || Model.GetOneData() is not { } data) return;
        var price = Model.GetCurrentPrice();
        SetText(MoneyText1, price);
        SetText(MoneyText2, price);
        var content = data.DiamondData;
        // Shows the content as stored now; a pending gift isn't in it yet, and StartAnim counts it
        // in later.
        SetBar(RefreshProgressBar(content, row.RewardDown, row.RewardUp));
        SetText(RewardUpText, PiggyBankActivityModel.Text(row.RewardUp));
        SetText(RewardDownText, PiggyBankActivityModel.Text(row.RewardDown));
        var reached = Model.GetRewardDiamondNumber("") > 0;
        // The lower mark shows either its reached flag or its number, never both.
        Show(FinishDownTr, reached);
        Show(RewardDownText?.transform, !reached);
        // The guide comes only while the gift is pending, the bank has time left and it isn't
        // full. Its last tap calls GiveFreeDiamond here, or, when RewardBegin is 0, marks the gift
        // as done by itself.
        if (!data.OldManOpenState && Model.GetOneDataEndTime() > 0 && content < row.RewardUp
            && UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.LeadPath, UIWindowType.PopupTip) is PiggyBankLeadController lead)
            lead.SetData(PiggyBankLeadController.PiggyBankLeadType.NewPiggyBank);
        SetText(HasDiamondText, PiggyBankActivityModel.Text(content));
        // With RewardDown 100 and RewardUp 200, a content of 99 shows the button that can't buy,
        // 100 to 199 the buy button with the bar, and 200 the buy button with the full marks in
        // place of the bar.
        var canBuy = content >= row.RewardDown;
        Show(BuyButton?.transform, canBuy);
        Show(CanNotBuyButton?.transform, !canBuy);
        var full = content >= row.RewardUp;
        Show(ProgresBar?.transform, !full);
        Show(FullTextTr, full);
        Show(FullTS, full);
        PigAnim?.Play(full ? "Disabled" : "Normal");
    }

    /// <summary>
    /// The bar's value: the first 60 % stand for 0 to the lower threshold, the last 40 % for the threshold to the cap;
    /// a bank holding anything shows at least 0.07.
    /// </summary>
    public static float RefreshProgressBar(int hasProgress, int rewardDown, int needNum)
    {
        if (needNum <= 0 || rewardDown <= 0) return 0;
        // The minimum is measured against the cap, not the threshold: with 100 and 200, a content
        // of 10 is 0.05 of the cap and gives 0.07.
        if (hasProgress > 0 && (double)((float)hasProgress / needNum) < 0.07) return 0.07f;
        // With 100 and 200, a content of 150 gives 0.6 + 50/100 * 0.4 = 0.8. When the cap isn't
        // above the threshold there is no upper part to divide by, so the result is 1.
        if (hasProgress > rewardDown)
            return needNum > rewardDown ? 0.6f + (float)(hasProgress - rewardDown) / (needNum - rewardDown) * (1f - 0.6f) : 1f;
        // At or below the threshold: 50 of 100 gives 0.3, and exactly 100 gives 0.6, where the
        // upper part begins.
        return (float)hasProgress / rewardDown * 0.6f;
    }

    /// <summary>Runs the guide's gift when the bank has one.</summary>
    public void GiveFreeDiamond()
    {
        if (Model.GetConfig() is { RewardBegin: > 0 }) StartAnim();
    }

    /// <summary>Puts the guide's gift into a fresh bank with a one-second count-up; the home button counts up too.</summary>
    public void StartAnim()
    {
        // A second call during the count-up changes nothing.
        if (IsAnimationning) return;
        if (Model.GetConfig() is { } row && Model.GetOneData() is { OldManOpenState: false } data)
        {
            _config4Animation = row;
            RemainingTime = 0;
            IsAnimationning = true;
            var before = data.DiamondData;
            StartValue = NowValue = before;
            // The bank gets the whole gift at once, capped at RewardUp, and only the display
            // counts up. With 0 held, a gift of 20 and a cap of 200, the record holds 20
            // immediately while the text reads 10 after half a second.
            data.DiamondData = Math.Min(before + row.RewardBegin, row.RewardUp);
            EndValue = data.DiamondData;
            // Marks the gift as given together with the new content, so closing mid-count neither
            // loses it nor gives it twice.
            data.OldManOpenState = true;
            PiggyBankActivityModel.ItemChange(row.RewardBegin, before, HvBI.ItemChangeReason.PiggyGet, Model.GetNowConfigId());
        }
        // Runs after the record changed, because the home button counts from its own
        // LastDiamondData up to DiamondData and does nothing when they are equal.
        PiggyBankActivityModel.Button?.StartAnim();
    }

    protected override void Update()
    {
        // TickTime starts at 0, so the first frame with any elapsed time fills the time text
        // without a second's wait.
        TickTime -= Velmora.Engine.Time.deltaTime;
        if (TickTime < 0)
        {
            TickTime = 1;
            if (!_ended && !Model.IsShown())
            {
                // The event closed while the window showed: the end dialog, and the window goes.
                _ended = true;
                EndedWhileOpen();
                return;
            }
            // Once the bank's time is up the text stays at a formatted zero; the window remains
            // open until the player closes it or the event ends.
            SetText(TimeText, Model.GetOneDataEndTime() > 0 ? Model.GetPiggyBankLeftTimeString() : CommonUtils.FormatLongToTimeStr(0, true));
        }
        if (!IsAnimationning) return;
        if (EndValue > NowValue)
        {
            RemainingTime += Velmora.Engine.Time.deltaTime;
            // Linear over one second and clamped, so a long frame can't overshoot EndValue; the
            // text and bar use the value cut to a whole number.
            NowValue = Math.Min(StartValue + RemainingTime * (EndValue - StartValue), EndValue);
            SetText(HasDiamondText, PiggyBankActivityModel.Text((int)NowValue));
            if (_config4Animation is { } row) SetBar(RefreshProgressBar((int)NowValue, row.RewardDown, row.RewardUp));
        }
        // Also ends a count-up that had nothing to add, as when the bank was already at its cap.
        if (NowValue >= EndValue)
        {
            _config4Animation = null;
            IsAnimationning = false;
        }
    }

    private void EndedWhileOpen()
    {
        // The warning goes first, as its buttons act on the bank and on this window, which is
        // about to close.
        Model.InsWarningUi?.CloseWindowWithinUIMgr(true);
        UIMainGroupController.TryAnimShow(this, true);
        CloseWindowWithinUIMgr(true);
        Model.CheckActivityEndTimeOut();
    }

    public void OnPiggyBankButton() => AudioManager.Instance.PlaySound(SfxNameConst.sfx_piggybank_shake);

    /// <summary>Buys the bank through the shop (online only).</summary>
    public void OnBtnBuy()
    {
        var (id, content) = Model.OpsData();
        // Sent before the config and online checks, so a tap that can't lead to a purchase is
        // reported too.
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_PLAY, id, content);
        PlaySound(ClickSound);
        if (Model.GetConfig() is not { } row) return;
        if (!SaleWindows.Online())
        {
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
            {
                DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_store_common_offlineerr_text"), HasCloseButton = false,
            });
            return;
        }
        Halvik.DebugUtil.LogError("PiggyBankActivityModel:PiggyBankMainUIController: OnBtnBuy cfg.Id{0} cfg.ShopItemId{1}", row.Id, row.ShopItemId);
        Model.Purchase(row.ShopItemId);
    }

    /// <summary>Tells how many diamonds are still missing and offers the next level.</summary>
    public void OnBtnCanNotBuy()
    {
        var (id, content) = Model.OpsData();
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_PLAY, id, content);
        if (Model.GetConfig() is not { } row) return;
        // With a threshold of 100 and 65 held, the text names 35; the lower bound of 0 keeps a
        // negative count out of it.
        var missing = PiggyBankActivityModel.Text(Math.Max(0, row.RewardDown - Model.GetDiamondData()));
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedStringWithFormats("&key.UI_piggybank_empty", missing),
            OKButtonText = LocalizationManager.Instance.GetLocalizedString("&key.UI_piggybank_empty_find"),
            OKCallback = () =>
            {
                void Go()
                {
                    CloseWindowWithinUIMgr(true);
                    CookingDataUtils.Instance.OpenCookingStartNotInGame(OpenLevelUIEvent.Tab.Level);
                }
                // The callback runs when the player confirms, by which time the node may be gone;
                // then the window closes and the level screen opens without the closing tween.
                if (mAniNode is not null && EngineObject.IsAlive(mAniNode)) CommonUtils.TweenClose(mAniNode, Go);
                else Go();
            },
        });
    }

    /// <summary>The back key closes as the close button does (after the bank's time ran out: the warning or the restart).</summary>
    public override bool OnBack()
    {
        OnBtnClose();
        return true;
    }

    public void OnHelpBuy() => UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.HelpPath, UIWindowType.PopupTip);

    /// <summary>Closes; after the bank's time ran out, warns while it can still be bought, else restarts it.</summary>
    public void OnBtnClose()
    {
        // A bank with time left, or no config row to judge it by, closes plainly.
        if (Model.GetConfig() is not { } row || Model.GetOneDataEndTime() > 0)
        {
            UIMainGroupController.TryAnimShow(this, true);
            CloseWindowWithinUIMgr(true);
            // Started on UIRoot rather than on this window, which has just been told to close.
            if (_next is { } next) UIRoot.Instance.StartCoroutine(next);
            return;
        }
        // This window stays open beneath the warning, whose buy button calls OnBtnBuy here.
        if (Model.GetDiamondData() >= row.RewardDown)
        {
            UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.WarningPath, UIWindowType.PopupTip);
            return;
        }
        if (!row.IsTimeoutClear)
        {
            RestartAfterTimeOut();
            return;
        }
        // Content below RewardDown is about to be dropped, so the player is told first; the
        // restart waits for the OK button, and the notice has no close button.
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_piggybank_dump1"),
            OKButtonText = LocalizationManager.Instance.GetLocalizedString("&key.UI_piggybank_regret"),
            HasCloseButton = false,
            OKCallback = RestartAfterTimeOut,
        });
    }

    private void RestartAfterTimeOut()
    {
        Model.CheckActivityEndTimeOut();
        UIMainGroupController.TryAnimShow(this, true);
        CloseWindowWithinUIMgr(true);
        Model.RefreshNowPiggyBank();
    }

    private void SetBar(float v)
    {
        if (ProgresBar is not null) ProgresBar.value = v;
    }

    /// <summary>
    /// Shared with the guide's dialog, the warning and the help window.
    /// </summary>
    internal static void SetText(Text? t, string text) => CommonUtils.SetText(t, text);

    internal static void Show(Transform? t, bool on) => CommonUtils.SetVisible(t, on);
}

/// <summary>The piggy bank's help: how it works and the event's time left; a tap closes it.</summary>
public sealed class PiggyBankHelpController : UIWindowController
{
    private static readonly UIChild<Transform> AniNode = new("PiggyBankHelp");
    private static readonly UIChild<Text> TimeTextChild = new("PiggyBankHelp/TitleGroup/TimerGroup/TimerText");

    private Transform? mAniNode;
    private Text? TimeText;
    private float TickTime;

    public string Time => TimeText?.text ?? "";

    protected override void PrivateAwake()
    {
        mAniNode = Get(AniNode);
        TimeText = Get(TimeTextChild);
        GetComponent<Button>()?.onClick.AddListener(OnTap);
        PiggyBankActivityModel.Instance.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_HELP);
    }

    public override void OnOpenWindow(object?[] objs) => CommonUtils.TweenOpen(transform, false);

    /// <summary>
    /// Overridden empty, so nothing of the base class's close handling runs for this window; the
    /// same goes for OnReloadWindow.
    /// </summary>
    public override void OnCloseWindow(bool destroy) { }

    public override void OnReloadWindow() { }

    /// <summary>
    /// The window is closed from the tween's callback, so the closing animation plays before it
    /// goes.
    /// </summary>
    public void OnTap() => CommonUtils.TweenClose(transform, () => CloseWindowWithinUIMgr(true));

    public override bool OnBack()
    {
        OnTap();
        return true;
    }

    protected override void Update()
    {
        TickTime -= Velmora.Engine.Time.deltaTime;
        if (TickTime >= 0) return;
        TickTime = 1;
        // Shows the event's time left, whereas the main window shows the current bank's.
        PiggyBankMainUIController.SetText(TimeText, PiggyBankActivityModel.Instance.GetActivityLeftTimeString());
    }
}
