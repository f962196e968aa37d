using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The message box with a confirm button and an optional cancel button ("Home/UIMsgBox").</summary>
public class UIMsgBoxController : UIPopWindowController, IAwaitsAnswer
{
    /// <summary>The description of one message box.</summary>
    public sealed class PopupInfo
    {
        public string? title;
        public string? content;
        public string? txtOk;
        public string? txtCancel;
        public bool showCancel;
        public bool showClose = true;
        public bool canBackClose = true;
        public Action? onButtonOk;
        public Action? onButtonCancel;
        public string? atlasName;
        public string? imgName;
        public string? imgPath;
        public string? txtCount;
        /// <summary>
        /// The box comes by itself over whatever the player is doing and must be answered (the server's progress
        /// taken, a save that cannot be read or written, damaged files): a running level stands still under it.
        /// </summary>
        public bool mustAnswer;
    }

    public const string AssetPath = UINameConst.UIMsgBox;

    public const string COMMON_TITLE_MSG = "&key.UI_POPUP_MESSAGE_Title";
    public const string COMMON_TITLE_FAILED = "&key.UI_POPUP_FAILED_Title";
    public const string COMMON_BUTTON_CONTINUE = "&key.UI_button_continue";
    public const string COMMON_BUTTON_RETRY = "&key.UI_BUTTON_Retry";
    public const string COMMON_BUTTON_CANCEL = "&key.UI_button_cancel";
    public const string COMMON_BUTTON_OK = "&key.UI_button_ok";
    public const string Game_Name = "&key.Game_Name";
    public const string UI_NTWORKXNET_Title = "&key.UI_NTWORKXNET_Title";
    public const string UI_NTWORKXNET_Content = "&key.UI_NTWORKXNET_Content";
    public const string UI_NTWORKOVERTIME_Content = "&key.UI_NTWORKOVERTIME_Content";
    public const string UI_POPUP_RATEUS_Title = "&key.UI_POPUP_RATEUS_Title";
    public const string UI_POPUP_RATEUS_Content = "&key.UI_POPUP_RATEUS_Content";
    public const string UI_POPUP_RATEUS_BUTTON_Rating = "&key.UI_POPUP_RATEUS_BUTTON_Rating";
    public const string UI_POPUP_RATEUS_BUTTON_Later = "&key.UI_POPUP_RATEUS_BUTTON_Later";
    public const string UI_POPUP_RATEUS_BUTTON_NoRating = "&key.UI_POPUP_RATEUS_BUTTON_NoRating";
    public const string UI_POPUP_EXIT_Title = "&key.UI_POPUP_EXIT_Title";
    public const string UI_POPUP_EXIT_Content = "&key.UI_POPUP_EXIT_Content";
    public const string UI_POPUP_EXIT_BUTTON_Exit = "&key.UI_POPUP_EXIT_BUTTON_Exit";
    public const string UI_POPUP_SAVE_Content = "&key.UI_POPUP_SAVE_Content";
    public const string UI_HOME_LACKCOINS_Title = "&key.UI_HOME_LACKCOINS_Title";
    public const string UI_HOME_LACKCOINS_Content = "&key.UI_HOME_LACKCOINS_Content";
    public const string UI_HOME_LACKCOINS_BUTTON_StartColoring = "&key.UI_HOME_LACKCOINS_BUTTON_StartColoring";
    public const string UI_POPUP_FB_FAILED_Content = "&key.UI_POPUP_FB_FAILED_Content";
    public const string UI_POPUP_RESERROR_Content = "&key.UI_POPUP_RESERROR_Content";
    public const string UI_NEEDUPDATE_Msg = "&key.UI_NEEDUPDATE_Msg";
    public const string UI_MULTIDEVICE_LOGIN_Msg = "&key.UI_MULTIDEVICE_LOGIN_Msg";
    public const string Noti_Text_ = "&key.Noti_Text_";
    public const string UI_POPUP_SERVERERROR_ = "&key.UI_POPUP_SERVERERROR_";
    public const string UI_POPUP_BUY_Fail_Content = "&key.UI_POPUP_BUY_Fail_Content";
    public const string UI_NODE_LOCKED_TITLE = "&key.UI_NODE_LOCKED_TITLE";
    public const string UI_NODE_LOCKED_CONTENT = "&key.UI_node_locked_content";
    public const string UI_ITEM_PENDING_TIP = "&key.UI_home_pending_tips";
    public const string UI_LOGOUT_POPUP_FAILED_Content = "&key.UI_LOGOUT_POPUP_FAILED_Content";
    public const string UI_SETTING_USER_ID = "&key.UI_SETTING_LABEL_Pid";
    public const string UI_POPUP_NOADS_Title = "&key.UI_POPUP_NOADS_Title";
    public const string UI_POPUP_NOADS_Content = "&key.UI_POPUP_NOADS_Content";
    public const string UI_POPUP_ALLLEVELSCOMPLETED_Title = "&key.UI_POPUP_ALLLEVELSCOMPLETED_Title";
    public const string UI_POPUP_ALLLEVELSCOMPLETED_Content = "&key.UI_POPUP_ALLLEVELSCOMPLETED_Content";

    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleText = new("GeneralPopupContent/Top/TitleText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ContentText = new("GeneralPopupContent/Text");
    public static readonly UIChild<Button> OkButton = new("GeneralPopupContent/ButtonGroup/ButtonOK");
    public static readonly UIChild<LocalizeTextMeshProUGUI> OkText = new("GeneralPopupContent/ButtonGroup/ButtonOK/Text");
    public static readonly UIChild<Button> CancelButton = new("GeneralPopupContent/ButtonGroup/ButtonCancel");
    public static readonly UIChild<LocalizeTextMeshProUGUI> CancelText = new("GeneralPopupContent/ButtonGroup/ButtonCancel/Text");
    public static readonly UIChild<Button> CloseButton = new("GeneralPopupContent/Top/Btnclose");

    /// <summary>True while a message box that a back request must not close is up.</summary>
    public static bool IsLockSystemBack { get => LockBack.ValueOr(false); set => LockBack.Value = value; }

    private static readonly Framework.GameValue<bool> LockBack = new(false);

    protected GameObject? _goClose;
    protected LocalizeTextMeshProUGUI? _txtTitle;
    protected LocalizeTextMeshProUGUI? _txtContent;
    protected LocalizeTextMeshProUGUI? _txtOk;
    protected LocalizeTextMeshProUGUI? _txtCancel;
    protected GameObject? _goCancel;
    protected bool _canBackClose = true;
    protected Action? _onButtonOk;
    protected Action? _onButtonCancel;
    private bool _mustAnswer;

    /// <summary>Open with a description that must be answered (<see cref="PopupInfo.mustAnswer"/>).</summary>
    public bool AwaitsAnswer => mIsOpen && _mustAnswer;

    /// <summary>
    /// Opens the message box filled from <paramref name="info"/> (as it opens, so that what looks at the screen as it
    /// changes sees the box's description); texts may be keys or plain texts.
    /// </summary>
    public static void Popup(PopupInfo info) => UIManager.Instance.OpenHomeWindow(AssetPath, info);

    public override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        _mustAnswer = false;
        if (Arg<PopupInfo>(objs) is { } info) Fill(info);
    }

    private void Fill(PopupInfo info)
    {
        _mustAnswer = info.mustAnswer;
        _txtContent?.SetText(Localised(info.content), true);
        _txtOk?.SetText(Localised(info.txtOk), true);
        _onButtonOk = info.onButtonOk;
        _txtCancel?.SetText(Localised(info.txtCancel), true);
        _goCancel?.SetActive(info.showCancel);
        _onButtonCancel = info.onButtonCancel;
        _goClose?.SetActive(info.showClose);
        _canBackClose = info.canBackClose;
        IsLockSystemBack = !info.canBackClose;
        if (!string.IsNullOrEmpty(info.title)) _txtTitle?.SetText(Localised(info.title), true);
    }

    /// <summary>The shown form of a key or a plain text: the key's text, else the text itself without a "&amp;key." prefix.</summary>
    protected static string? Localised(string? text)
    {
        if (text is null) return null;
        var result = "";
        LocalizationManager.Instance.TryGetLocalizedString(text, ref result);
        return result;
    }

    protected override void PrivateAwake()
    {
        _txtTitle = Get(TitleText);
        _txtContent = Get(ContentText);
        BindClick(OkButton, _ => BtnSure_Click());
        _txtOk = Get(OkText);
        _goCancel = BindClick(CancelButton, _ => BtnClose_Click());
        _txtCancel = Get(CancelText);
        _goClose = BindClick(CloseButton, _ => BtnClose_Click());
    }

    /// <summary>Closes the box, then runs the confirm callback (and only that one).</summary>
    public void BtnSure_Click()
    {
        var cb = _onButtonOk;
        CloseWindowWithinUIMgr(true);
        cb?.Invoke();
    }

    /// <summary>Closes the box, then runs the cancel callback.</summary>
    public void BtnClose_Click()
    {
        var cb = _onButtonCancel;
        CloseWindowWithinUIMgr(true);
        cb?.Invoke();
    }

    public override bool OnBack() => !_canBackClose || base.OnBack();

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        if (destroy) IsLockSystemBack = false;
    }
}
