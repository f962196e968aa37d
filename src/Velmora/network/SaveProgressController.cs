using System.Collections;
using Gameplay;
using Gameplay.UI;
using Halvik;
using Sorvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The save-progress offer ("Common/SaveProgress"): bind the Apple account or the social-network account to keep the
/// progress safe, each button showing the first item of the reward its binding earns ("link_apple_reward",
/// "link_fb_reward"). The window shows the rewards; it grants nothing. Its result handlers are shared with the login
/// screen, and <see cref="SendLoginEvent"/> with every successful login.
/// </summary>
public sealed class SaveProgressController : UIWindowController
{
    public const string AssetPath = UINameConst.UISaveProgress;
    public const string AppleRewardKey = "link_apple_reward";
    public const string FacebookRewardKey = "link_fb_reward";
    public const string FacebookFailKey = "UI_bind_fb_fail_authen_error_text";
    public const string AppleFailKey = "UI_bind_apple_fail_authen_error_text";

    public static readonly UIChild<Button> AppleSignButton = new("Root/AppleSignButton");
    public static readonly UIChild<Button> FBSignButton = new("Root/FBSignButton");
    public static readonly UIChild<Button> CloseButton = new("Root/close");
    public static readonly UIChild<Transform> AppleReward = new("Root/AppleSignButton/Reward");
    public static readonly UIChild<Transform> FacebookReward = new("Root/FBSignButton/Reward");

    /// <summary>The child of a reward view that shows its amount.</summary>
    public const string AmountText = "AmountText";
    /// <summary>The child of a reward view that shows its icon.</summary>
    public const string IconImage = "Icon";

    private UIItemData? _uiFacebookAward;
    private UIItemData? _uiAppleAward;

    protected override void PrivateAwake()
    {
        BindClick(AppleSignButton, _ => OnApple());
        BindClick(FBSignButton, _ => OnFacebook());
        BindClick(CloseButton, _ => CloseWindowWithinUIMgr(true));
        _uiAppleAward = new UIItemData(Get(AppleReward)?.gameObject, IconImage, null, AmountText);
        _uiFacebookAward = new UIItemData(Get(FacebookReward)?.gameObject, IconImage, null, AmountText);
    }

    /// <summary>The reward a binding of that kind earns, as configured; none when the setting is empty.</summary>
    public static List<ItemData>? Reward(string key) => ItemData.ParseList(DataVisiter.Instance?.GetGlobalStringConfig(key));

    public override void OnOpenWindow(object?[] objs)
    {
        var apple = Reward(AppleRewardKey);
        if (apple is { Count: > 0 } && _uiAppleAward is { } a)
        {
            a.SetData(apple[0], UIItemData.ValueTextFormat.PlusNumber, true, false);
            a.SetActive(true);
            if (a.Layout is { } layout) layout.enabled = true;
        }
        else _uiAppleAward?.SetActive(false);
        var facebook = Reward(FacebookRewardKey);
        if (facebook is { Count: > 0 } && _uiFacebookAward is { } f)
        {
            f.SetData(facebook[0], UIItemData.ValueTextFormat.PlusNumber, true, false);
            f.SetActive(true);
        }
        else _uiFacebookAward?.SetActive(false);
        StartCoroutine(RelayoutNextFrame());
        base.OnOpenWindow(objs);
    }

    // The amounts were just filled: the views are laid out again once their texts have their sizes.
    private IEnumerator RelayoutNextFrame()
    {
        yield return null;
        foreach (var view in new[] { _uiAppleAward, _uiFacebookAward })
        {
            if (view?.Layout is not { } layout) continue;
            layout.enabled = false;
            layout.enabled = true;
        }
    }

    private void OnApple()
    {
        PlaySound(ClickSound);
        WaitingManager.Instance.OpenWindow(30, 0);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LOGIN_TAP_APPLE, "login");
        AccountManager.Instance.BindApple(OnBindAppleResult, null);
    }

    private void OnFacebook()
    {
        PlaySound(ClickSound);
        WaitingManager.Instance.OpenWindow(30, 0);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LOGIN_TAP_FACEBOOK);
        AccountManager.Instance.BindFacebook(OnBindFacebookResult, null);
    }

    /// <summary>The end of a social-network binding begun here or on the login screen: the game is entered, or the failure shown.</summary>
    public static void OnBindFacebookResult(bool success) => OnBindResult(success, GameEventType.GAME_EVENT_LOGIN_FACEBOOK_FAILED, FacebookFailKey);

    /// <summary>The end of an Apple binding begun here.</summary>
    public static void OnBindAppleResult(bool success) => OnBindResult(success, GameEventType.GAME_EVENT_LOGIN_APPLE_FAILED, AppleFailKey);

    private static void OnBindResult(bool success, GameEventType failed, string failKey)
    {
        WaitingManager.Instance.CloseWindow();
        if (success)
        {
            LocalizationManager.Instance.SetCurrentLocale(LanguageModel.Instance.GetLocale());
            SendLoginEvent();
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ENTER_GAME_LOADING_START);
            ClientMgr.Instance.BeforeEnterWorld(new EnterWorldParm());
            return;
        }
        HvBI.SendGameEvent(failed, "UNKNOWN");
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo { content = LocalizationManager.Instance.GetLocalizedString(failKey) });
    }

    /// <summary>The attribution event of a login ("social_login"), when the plug-in layer has an attribution plug-in.</summary>
    public static void SendLoginEvent() => SDK.GetInstance().adjustPlugin?.TrackEvent("social_login", 0, "{}");
}
