using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The piggy bank's guide speaking one or two lines: the greeting of a fresh bank with its gift, the warning that
/// the event is ending, and its end. A tap advances the text or closes the window.
/// </summary>
public sealed class PiggyBankLeadController : UIWindowController
{
    public enum PiggyBankLeadType { FirstOpen = 0, NewPiggyBank = 1, EndWarning = 2, EndActivity = 3 }

    private static readonly UIChild<Transform> AniNode = new("Lead");
    private static readonly UIChild<Text> DescChild = new("Lead/Board/Dialog/MiddleLayout/DescriptionText");

    /// <summary>The keys of each page's first and second line (none for one-line pages).</summary>
    public static (string First, string? Second) Lines(PiggyBankLeadType page) => page switch
    {
        PiggyBankLeadType.FirstOpen => ("&key.UI_piggybank_talk1", "&key.UI_piggybank_talk2"),
        PiggyBankLeadType.NewPiggyBank => ("&key.UI_piggybank_talk3", "&key.UI_piggybank_talk4"),
        PiggyBankLeadType.EndWarning => ("&key.UI_piggybank_finishtalk2", null),
        _ => ("&key.UI_piggybank_finishtalk1", null),
    };

    private Transform? mAniNode;
    private Text? DescText;
    private Button? DialogButton;

    public int TalkIndex { get; private set; } = 1;
    public PiggyBankLeadType PageType { get; private set; }
    public string Shown => DescText?.text ?? "";

    private static PiggyBankActivityModel Model => PiggyBankActivityModel.Instance;

    protected override void PrivateAwake()
    {
        mAniNode = Get(AniNode);
        DescText = Get(DescChild);
        DialogButton = GetComponent<Button>();
        DialogButton?.onClick.AddListener(OnClickDialogButton);
    }

    public void SetData(PiggyBankLeadType pageType) => PageType = pageType;

    // The guide comes on as the template stands: no opening tween.
    public override void OnOpenWindow(object?[] objs) { }

    public override void OnReloadWindow() { }

    public override void OnCloseWindow(bool destroy)
    {
        if (destroy) UIMainGroupController.TryAnimShow(this, true);
    }

    protected override void Start() => ReloadFromData();

    public void ReloadFromData()
    {
        PiggyBankMainUIController.SetText(DescText, LocalizationManager.Instance.GetLocalizedString(Lines(PageType).First));
        if (PageType == PiggyBankLeadType.NewPiggyBank) Model.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, Model.GetNowConfigId());
    }

    public void OnClickDialogButton()
    {
        switch (PageType)
        {
            case PiggyBankLeadType.NewPiggyBank when TalkIndex == 1:
                if (Model.GetConfig() is { RewardBegin: > 0 })
                {
                    NextLine();
                    return;
                }
                // No gift to hand over.
                if (Model.GetOneData() is { } data) data.OldManOpenState = true;
                break;
            case PiggyBankLeadType.NewPiggyBank:
                // Without the main window the gift stays pending for its next opening.
                Model.InsWindowUi?.GiveFreeDiamond();
                break;
            case PiggyBankLeadType.FirstOpen when TalkIndex == 1:
                NextLine();
                return;
            case PiggyBankLeadType.FirstOpen:
                if (UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.MainUIPath, UIWindowType.PopupTip) is PiggyBankMainUIController main)
                    main.SetData(true, null);
                break;
        }
        CloseWindowWithinUIMgr(true);
    }

    /// <summary>The back key answers as a tap does: the next line, or the page's end (the gift handed over).</summary>
    public override bool OnBack()
    {
        OnClickDialogButton();
        return true;
    }

    private void NextLine()
    {
        if (Lines(PageType).Second is { } second) PiggyBankMainUIController.SetText(DescText, LocalizationManager.Instance.GetLocalizedString(second));
        TalkIndex = 2;
    }
}

/// <summary>
/// The last chance to buy a bank whose time ran out while it could be bought: buy it, or let it go (the bank
/// restarts while the event runs; after the event, a warning and then the end).
/// </summary>
public sealed class PiggyBankWarningController : UIWindowController
{
    private const string W = "PiggyBankWarning/";
    private static readonly UIChild<Transform> AniNode = new("PiggyBankWarning");
    private static readonly UIChild<Button> BuyChild = new(W + "ButtonObject/BuyButton");
    private static readonly UIChild<Text> MoneyChild = new(W + "ButtonObject/BuyButton/Text");
    private static readonly UIChild<Button> CancelChild = new(W + "ButtonObject/CancelButton");
    private static readonly UIChild<Text> DescChild = new(W + "Text/Text");

    private Transform? mAniNode;
    private Button? BuyButton;
    private Text? MoneyText;
    private Button? CanNotBuyButton;
    private Text? DescText;

    public int ClickCloseTimes { get; private set; }
    public string Shown => DescText?.text ?? "";

    private static PiggyBankActivityModel Model => PiggyBankActivityModel.Instance;

    protected override void PrivateAwake()
    {
        Model.InsWarningUi = this;
        isPlayDefaultCloseAudio = false;
        mAniNode = Get(AniNode);
        BuyButton = BindClick(BuyChild, _ => OnBtnBuy())?.GetComponent<Button>();
        MoneyText = Get(MoneyChild);
        CanNotBuyButton = BindClick(CancelChild, _ => OnBtnClose())?.GetComponent<Button>();
        DescText = Get(DescChild);
        var (id, content) = Model.OpsData();
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_POPUP, id, content);
        var clears = Model.GetConfig()?.IsTimeoutClear == true;
        PiggyBankMainUIController.SetText(DescText, LocalizationManager.Instance.GetLocalizedString(clears ? "&key.UI_piggybank_finalchance" : "&key.UI_piggybank_finalchance1"));
        PiggyBankMainUIController.SetText(MoneyText, Model.GetCurrentPrice());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Model.InsWarningUi, this)) Model.InsWarningUi = null;
        UIMainGroupController.TryAnimShow(this, true);
    }

    public void CloseWindowUI() => CloseWindowWithinUIMgr(true);

    /// <summary>The back key lets the bank go as the cancel button does.</summary>
    public override bool OnBack()
    {
        OnBtnClose();
        return true;
    }

    public void OnBtnBuy()
    {
        var (id, content) = Model.OpsData();
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_NO, id, content);
        Model.InsWindowUi?.OnBtnBuy();
    }

    public void OnBtnClose()
    {
        var (id, content) = Model.OpsData();
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES, id, content);
        ClickCloseTimes++;
        if (Model.IsActivityOpened())
        {
            var row = Model.GetConfig();
            Model.RefreshNowPiggyBank();
            CloseWindowWithinUIMgr(true);
            Model.InsWindowUi?.CloseWindowWithinUIMgr(true);
            if (row is { IsTimeoutClear: true })
                CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
                {
                    DescString = LocalizationManager.Instance.GetLocalizedString(Model.GetDiamondData() < row.RewardDown ? "&key.UI_piggybank_dump1" : "&key.UI_piggybank_dump"),
                    OKButtonText = LocalizationManager.Instance.GetLocalizedString("&key.UI_piggybank_regret"),
                });
            return;
        }
        if (ClickCloseTimes == 1)
        {
            if (UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.LeadPath, UIWindowType.PopupTip) is PiggyBankLeadController lead)
                lead.SetData(PiggyBankLeadController.PiggyBankLeadType.EndWarning);
            return;
        }
        Model.InsWindowUi?.CloseWindowWithinUIMgr(true);
        CloseWindowWithinUIMgr(true);
        Model.CheckActivityEndTimeOut();
    }
}
