/*
 * Offers a social-network connect prompt whose two buttons lead either to an animated close or to
 * an account bind. Opening hides the main UI group and closing asks for it back. The bind runs
 * through AccountManager, and its callback closes the window on success or leaves it open for
 * another try on failure. FBModel.IsFirstBindPop is shared state: both the close handler and the
 * bind callback clear it.
 */
using Gameplay.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The social-login-first window ("Common/FBLoginFirst"): invites the player to connect the social-network account
/// before a social feature, with "later" and "connect". A failed connect leaves it open under a message box.
/// </summary>
public sealed class FBLoginFirstController : UIWindowController
{
    public const string AssetPath = UINameConst.FBLoginFirst;
    public const string FailKey = "UI_bind_fb_fail_authen_error_text";

    public static readonly UIChild<Button> Later = new("FBLoginFirst/LaterButton");
    public static readonly UIChild<Button> First = new("FBLoginFirst/FirstButton");
    public static readonly UIChild<Transform> Panel = new("FBLoginFirst");

    public Button? ButtonLaterButton1 { get; private set; }
    public Button? ButtonFirstButton1 { get; private set; }

    protected override void PrivateAwake()
    {
        ButtonLaterButton1 = Get(Later);
        ButtonFirstButton1 = Get(First);
        ButtonLaterButton1?.onClick.AddListener(OnLater);
        ButtonFirstButton1?.onClick.AddListener(OnConnect);
    }

    /// <summary>Reports the window's opening from a caller's place ("lobby", "level", "settings", "invite").</summary>
    public void SendBI(string data1) => HvBI.SendGameEvent(GameEventType.GAME_EVENT_BIND_FACEBOOK_POP, data1, isAuto: true);

    public override void OnOpenWindow(object?[] objs) => UIMainGroupController.AnimHide(false);

    public override void OnCloseWindow(bool destroy)
    {
        var model = FBModel.Instance;
        // The banner is hidden only if the flag is still set at close. A failed connect clears it,
        // so tapping Later afterwards skips this branch unless the flag has been set again.
        if (model.IsFirstBindPop)
        {
            model.IsFirstBindPop = false;
            AdLogicManager.Instance.HideBanner();
        }
        UIMainGroupController.TryAnimShow(this, true);
    }

    private void OnLater()
    {
        PlaySound(ClickSound);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_BIND_FACEBOOK_LATER);
        // The window closes in the tween's callback, so the panel finishes animating first;
        // without a panel it closes directly.
        if (Get(Panel) is { } panel) CommonUtils.TweenClose(panel, () => CloseWindowWithinUIMgr(true));
        else CloseWindowWithinUIMgr(true);
    }

    private void OnConnect()
    {
        PlaySound(ClickSound);
        // Opened before the bind starts, because OnBindResult closes this overlay first on either
        // outcome.
        WaitingManager.Instance.OpenWindow(30, 0);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_BIND_FACEBOOK_BIND, "popup");
        AdLogicManager.Instance.m_specialOrder = true;
        AccountManager.Instance.BindFacebook(OnBindResult, null);
    }

    private void OnBindResult(bool success)
    {
        WaitingManager.Instance.CloseWindow();
        var model = FBModel.Instance;
        if (success)
        {
            CloseWindowWithinUIMgr(true);
            model.IsFirstBindPop = false;
            UIMainGroupController.Instance?.FaceBookObj?.SetActive(false);
            // Only a cooldown that is not running is started: a tick of 0 becomes RequestCooldown,
            // while a tick of 5 stays 5.
            if (DebugCmdExecute.isFBVersion && model.CooldownTick <= 0) model.CooldownTick = model.RequestCooldown;
            return;
        }
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_BIND_FACEBOOK_FAIL, "UNKNOWN", status: "False");
        model.IsFirstBindPop = false;
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo { content = LocalizationManager.Instance.GetLocalizedString(FailKey) });
    }
}
