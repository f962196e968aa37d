using System.Collections;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The common notice "Common/Notice": a message with an OK button, an optional cancel button and an optional
/// close button, described by a <see cref="NoticeUIData"/>. Every feature uses it for confirmations and errors
/// through <see cref="CommonUtils.OpenCommonConfirmWindow"/> and <see cref="CommonUtils.OpenSystemTipWindow"/>.
/// </summary>
public sealed class NoticeController : UIWindowController
{
    public const string AssetPath = UINameConst.UINotice;

    public const string PathPanel = "notice";
    public const string PathClose = "notice/Title/close";
    public const string PathCancel = "notice/ButtonObject/MapButton";
    public const string PathCancelText = "notice/ButtonObject/MapButton/Text";
    public const string PathOk = "notice/ButtonObject/RetryButton";
    public const string PathOkText = "notice/ButtonObject/RetryButton/Text";
    public const string PathDesc = "notice/Text/Text";
    public const string PathFitter = "notice/Text";

    public static readonly string[] ChildPaths = { PathPanel, PathClose, PathCancel, PathCancelText, PathOk, PathOkText, PathDesc, PathFitter };

    private static readonly GameValue<bool> BackLocked = new(false);

    /// <summary>A notice that ignores the back key is open (one flag per running game).</summary>
    public static bool IsLockSystemBack
    {
        get => BackLocked.ValueOr(false);
        private set => BackLocked.Value = value;
    }

    public Button? CloseButton, CancelButton, OKButton;
    public Text? CancelButtonText, OKButtonText, DescText;
    private ContentSizeFitter? sizefitter;
    private Transform? _panel;
    private bool _closing;

    /// <summary>The shown record.</summary>
    public NoticeUIData Data { get; private set; } = new();

    /// <summary>Opens the notice as a home window (Notice layer) or as a pop-up tip on the system-tips layer, and hands it the record.</summary>
    public static NoticeController? Open(NoticeUIData data, bool systemTip)
    {
        var window = systemTip
            ? UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.SystemTips, UIWindowType.PopupTip)
            : UIManager.Instance.OpenHomeWindow(AssetPath);
        var notice = window as NoticeController;
        notice?.SetData(data);
        return notice;
    }

    protected override void PrivateAwake()
    {
        _panel = FindObj(PathPanel)?.transform;
        CloseButton = GetItem<Button>(PathClose);
        CancelButton = GetItem<Button>(PathCancel);
        OKButton = GetItem<Button>(PathOk);
        CancelButtonText = GetItem<Text>(PathCancelText);
        OKButtonText = GetItem<Text>(PathOkText);
        DescText = GetItem<Text>(PathDesc);
        sizefitter = GetItem<ContentSizeFitter>(PathFitter);
        OKButton?.onClick.AddListener(OnOk);
        CancelButton?.onClick.AddListener(CloseStep);
        CloseButton?.onClick.AddListener(CloseStep);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        if (_panel is not null) CommonUtils.TweenOpen(_panel, false);
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) is null) UIMainGroupController.AnimHide(false);
    }

    /// <summary>Stores the record and redraws.</summary>
    public void SetData(NoticeUIData data)
    {
        Data = data ?? new NoticeUIData();
        Redraw();
    }

    private void Redraw()
    {
        IsLockSystemBack = Data.IsLockSystemBack;
        if (DescText is not null) DescText.text = Data.DescString;
        CloseButton?.gameObject.SetActive(Data.HasCloseButton);
        CancelButton?.gameObject.SetActive(Data.HasCancelButton);
        var lm = LocalizationManager.Instance;
        if (OKButtonText is not null) OKButtonText.text = Data.OKButtonText ?? lm.GetLocalizedString("&key.UI_button_ok");
        if (CancelButtonText is not null) CancelButtonText.text = Data.CancelButtonText ?? lm.GetLocalizedString("&key.UI_button_no");
        if (gameObject.activeInHierarchy) StartCoroutine(Refit());
    }

    /// <summary>Lets the box fit the new text: the fitter off for a frame, then on again.</summary>
    private IEnumerator Refit()
    {
        yield return new WaitForEndOfFrame();
        if (sizefitter is not null) sizefitter.enabled = false;
        yield return new WaitForEndOfFrame();
        if (sizefitter is not null) sizefitter.enabled = true;
        yield return new WaitForEndOfFrame();
    }

    /// <summary>
    /// The back key cancels the notice like its cancel or close button (running the cancel action); a notice that
    /// has neither, or that locks the back key, can only be left through OK and stays.
    /// </summary>
    public override bool OnBack()
    {
        if (Data.IsLockSystemBack || (!Data.HasCancelButton && !Data.HasCloseButton)) return true;
        PlaySound(ClickSound);
        CloseStep();
        return true;
    }

    private void OnOk()
    {
        if (_closing) return;
        Data.OKCallback?.Invoke();
        CloseStep();
    }

    private void CloseStep()
    {
        if (_closing) return;
        _closing = true;
        Data.CancelCallback?.Invoke();
        if (Data.NoTweenClose || _panel is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(_panel, () => CloseWindowWithinUIMgr(true));
    }

    public override void OnCloseWindow(bool destroy)
    {
        if ((GameStates.IsInHome || GameStates.IsInMap) && UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) is null)
            UIMainGroupController.TryAnimShow(this, false);
    }

    protected override void OnDestroy()
    {
        IsLockSystemBack = false;
        base.OnDestroy();
    }
}
