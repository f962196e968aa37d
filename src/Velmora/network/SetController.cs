/*
 * Shows the settings from state held elsewhere and passes taps on to the owners of that state.
 * PrivateAwake looks up the nodes and wires the taps, then each opening runs Refresh, which
 * rewrites the texts, switches and check marks. The music and sound taps write through SetModel
 * and redraw their own button from what it reads back, so no copy of either switch is kept here.
 * The language, social-network, Apple and contact taps close this window before they go on.
 * Opening hides the main group, and closing shows it again unless the game is returning to login.
 */
using Framework;
using Halvik;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The settings window ("Common/Set"): the music and sound switches (kept by <see cref="SetModel"/>), the language
/// choice, the social-network and Apple bindings with a check mark when bound, the contact form, and the player id
/// and resource version for support.
/// </summary>
public sealed class SetController : UIWindowController
{
    public const string AssetPath = UINameConst.Settings;
    public const string LanguageWindow = "Common/ChooseLanguage";
    public const string UserIdKey = "UI_user_id";
    public const string AppleFailKey = "&key.UI_bind_apple_fail_authen_error_text";

    public static readonly UIChild<Button> Close = new("Set/close");
    public static readonly UIChild<Button> Music = new("Set/ButtonObject/ButtonMusic");
    /// <summary>
    /// For both switches, sp1 is the picture shown while on and sp2 the one shown while off;
    /// ShowSwitch keeps exactly one of the two active.
    /// </summary>
    public static readonly UIChild<Transform> MusicOn = new("Set/ButtonObject/ButtonMusic/sp1");
    public static readonly UIChild<Transform> MusicOff = new("Set/ButtonObject/ButtonMusic/sp2");
    public static readonly UIChild<Button> Sound = new("Set/ButtonObject/ButtonSound");
    public static readonly UIChild<Transform> SoundOn = new("Set/ButtonObject/ButtonSound/sp1");
    public static readonly UIChild<Transform> SoundOff = new("Set/ButtonObject/ButtonSound/sp2");
    public static readonly UIChild<Button> Multilingual = new("Set/ButtonObject/ButtonMultilingual");
    public static readonly UIChild<Button> FB = new("Set/FBButton");
    public static readonly UIChild<Transform> FBLogin = new("Set/FBButton/Image/checked");
    public static readonly UIChild<Button> Contact = new("Set/ContactButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> PlayerId = new("Set/Text/UserID");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Version = new("Set/Text/Version");
    /// <summary>
    /// Same node as AppleButton: here it is fetched as an object to show or hide, there as a button
    /// to take the tap.
    /// </summary>
    public static readonly UIChild<GameObject> BindApple = new("Set/AppleButton");
    public static readonly UIChild<GameObject> BindAppleChecked = new("Set/AppleButton/Image/checked");
    public static readonly UIChild<Button> AppleButton = new("Set/AppleButton");
    public static readonly UIChild<Transform> Panel = new("Set");

    private Button? CloseButton;
    private Button? MusicButton;
    private Transform? MusicOpenSp;
    private Transform? MusicCloseSp;
    private Button? SoundButton;
    private Transform? SoundOpenSp;
    private Transform? SoundCloseSp;
    private Button? MultilingualButton;
    private Button? FBButton;
    private Transform? FBLoginNode;
    private Button? ContactButton;
    private LocalizeTextMeshProUGUI? PlayerIdText;
    private LocalizeTextMeshProUGUI? VersionText;
    private GameObject? bindAppleObject;
    private GameObject? bindAppleCheckedObject;

    /// <summary>The common save record, the source of the player id (fetched again at each refresh: a profile taken from the server replaces it).</summary>
    private StorageCommon? StorageCommon;

    /// <summary>
    /// A node that is not found leaves its field null, and the later uses skip it through null
    /// checks, so the rest of the window still works.
    /// </summary>
    protected override void PrivateAwake()
    {
        CloseButton = BindClick(Close, _ => OnClose())?.GetComponent<Button>();
        BindClick(AppleButton, _ => OnApple());
        MusicButton = Get(Music);
        MusicOpenSp = Get(MusicOn);
        MusicCloseSp = Get(MusicOff);
        SoundButton = Get(Sound);
        SoundOpenSp = Get(SoundOn);
        SoundCloseSp = Get(SoundOff);
        MultilingualButton = Get(Multilingual);
        FBButton = Get(FB);
        FBLoginNode = Get(FBLogin);
        ContactButton = Get(Contact);
        PlayerIdText = Get(PlayerId);
        VersionText = Get(Version);
        bindAppleObject = Get(BindApple);
        bindAppleCheckedObject = Get(BindAppleChecked);
        // Listeners add up: wiring the same button twice would run OnMusic twice per tap and flip
        // the switch straight back.
        MusicButton?.onClick.AddListener(OnMusic);
        SoundButton?.onClick.AddListener(OnSound);
        MultilingualButton?.onClick.AddListener(OnLanguage);
        FBButton?.onClick.AddListener(OnFacebook);
        ContactButton?.onClick.AddListener(OnContact);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_SETTINGS_OPEN);
        Refresh();
        UIMainGroupController.AnimHide(false);
    }

    public override void OnCloseWindow(bool destroy)
    {
        AdLogicManager.Instance.HideBanner();
        if (!ClientMgr.Instance.isBackToLogining) UIMainGroupController.TryAnimShow(this, true);
    }

    /// <summary>The version text: the display version, with the build number and branch when the build has one.</summary>
    public static string VersionLine(string displayVersion, AppInfo info) =>
        info.JenkinsBuildNumber == "-1" ? displayVersion : displayVersion + " JBN:" + info.JenkinsBuildNumber + " GIT" + info.GitBranchName;

    private void Refresh()
    {
        // With no running record, the one from the previous refresh is kept; if there has never
        // been one, the player id below is formatted from 0.
        StorageCommon = Halvik.Storage.StorageManager.RunningRecord<StorageCommon>() ?? StorageCommon;
        PlayerIdText?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormat(UserIdKey, Utils.PlayerIdToString((long)(StorageCommon?.PlayerId ?? 0))), true);
        // Display version 1.2.0 with build number 57 on branch main reads "1.2.0 JBN:57 GITmain";
        // build number "-1" leaves just "1.2.0".
        VersionText?.SetText(VersionLine(VersionManager.Instance.GetResDesplayVersion(), AppInfo.Instance), true);
        ShowSwitch(MusicButton, MusicOpenSp, MusicCloseSp, SetModel.Instance.MusicClose);
        ShowSwitch(SoundButton, SoundOpenSp, SoundCloseSp, SetModel.Instance.SoundClose);
        FBLoginNode?.gameObject.SetActive(AccountManager.Instance.HasBindFacebook());
        // Where Apple login is not supported the whole button is hidden, and its check mark, a
        // child node, goes with it.
        bindAppleObject?.SetActive(AppleAccountSubSystem.SupportAppleLogin());
        bindAppleCheckedObject?.SetActive(AccountManager.Instance.HasBindApple());
    }

    /// <summary>
    /// The flag is inverted, as in SetModel: closed = true means switched off, so sp1 is hidden and
    /// sp2 shown.
    /// </summary>
    private static void ShowSwitch(Button? button, Transform? on, Transform? off, bool closed)
    {
        on?.gameObject.SetActive(!closed);
        off?.gameObject.SetActive(closed);
        // The button's tint acts on its target graphic, so it must follow the picture now visible;
        // otherwise a press would tint the hidden one.
        if (button is not null) button.targetGraphic = (closed ? off : on)?.gameObject.GetComponent<Graphic>();
    }

    private void OnClose()
    {
        // The window closes only when the closing animation calls back; without a panel to animate
        // it closes directly.
        if (Get(Panel) is { } panel) CommonUtils.TweenClose(panel, () => CloseWindowWithinUIMgr(true));
        else CloseWindowWithinUIMgr(true);
    }

    private void OnMusic()
    {
        PlaySound(ClickSound);
        SetModel.Instance.MusicClose = !SetModel.Instance.MusicClose;
        // Reads the setting back after the write, so the picture shows what was stored.
        ShowSwitch(MusicButton, MusicOpenSp, MusicCloseSp, SetModel.Instance.MusicClose);
    }

    // The click plays after the switch, so it is heard when the sounds were just switched on and not when switched off.
    private void OnSound()
    {
        SetModel.Instance.SoundClose = !SetModel.Instance.SoundClose;
        ShowSwitch(SoundButton, SoundOpenSp, SoundCloseSp, SetModel.Instance.SoundClose);
        PlaySound(ClickSound);
    }

    private void OnLanguage()
    {
        CloseWindowWithinUIMgr(true);
        OpenOrSayNotYet(() => UIManager.Instance.OpenCookingWindow(LanguageWindow, UIWindowType.PopupTip));
    }

    private void OnFacebook()
    {
        // Already bound: the tap does nothing and the window stays open.
        if (AccountManager.Instance.HasBindFacebook()) return;
        CloseWindowWithinUIMgr(true);
        // The event naming "settings" as the source is sent only if the expected window really
        // opened; a null result fails the pattern and is passed over.
        if (UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst, UIWindowType.PopupTip) is FBLoginFirstController first) first.SendBI("settings");
    }

    private void OnApple()
    {
        if (AccountManager.Instance.HasBindApple()) return;
        CloseWindowWithinUIMgr(true);
        PlaySound(ClickSound);
        // Opened before the binding starts, and closed first thing in its callback, on success and
        // failure alike.
        WaitingManager.Instance.OpenWindow(30, 0);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LOGIN_TAP_APPLE, "setting");
        AdLogicManager.Instance.m_specialOrder = true;
        AccountManager.Instance.BindApple(success =>
        {
            WaitingManager.Instance.CloseWindow();
            if (success)
            {
                // This window was already closed before the binding began; closing by path covers
                // a settings window open when the answer arrives.
                UIManager.Instance.CloseWindow(AssetPath, true);
                return;
            }
            // The callback brings only a success flag, so the failure is reported without a cause.
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_LOGIN_APPLE_FAILED, "UNKNOWN", status: "False");
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(AppleFailKey) });
        }, null);
    }

    private void OnContact()
    {
        CloseWindowWithinUIMgr(true);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CONTACT_US, "settings");
        OpenOrSayNotYet(() => UIManager.Instance.OpenHomeWindow(UINameConst.UIContactUs));
    }

    // A window of a part of the game still to come says so instead of leaving the tap unanswered.
    private static void OpenOrSayNotYet(Func<UIWindow?> open)
    {
        // Null is the only sign checked, so whatever keeps the window from opening leads to the
        // same notice.
        if (open() is null) UIManager.Instance.OpenHomeWindow(UINameConst.UIInDeveloping);
    }
}
