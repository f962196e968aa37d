using Framework;
using Gameplay;
using Halvik;

namespace Velmora;

/// <summary>
/// The steps the login scene and the login window share: the opening steps (with the first-profile gift, given once
/// by whichever runs first), the Play login, what follows a login's result (the locale, the analytics, the waiting
/// overlay closed, and the game entered, online or not), and the way back to the login.
/// </summary>
public static class LoginFlow
{
    private static readonly GameValue<bool> ScreenWanted = new(false);

    /// <summary>
    /// The next entry of the login scene shows the login screen and waits for the player's Play instead of logging in
    /// by itself (set when the account was taken over by another device, so that this one does not take it back unasked).
    /// </summary>
    public static bool ShowLoginScreen { get => ScreenWanted.ValueOr(false); set => ScreenWanted.Value = value; }

    /// <summary>The opening steps of the login: the back-to-login mark cleared, the banner hidden, the first-profile gift, the preload.</summary>
    public static void Opening()
    {
        ClientMgr.Instance.isBackToLogining = false;
        AdLogicManager.Instance.HideBanner();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ENTER_LOGIN_SCREEN);
        FirstProfileGift.GiveOnce();
        PreloadSubSystem.Instance?.PreloadAsset();
    }

    /// <summary>The Play login: the waiting overlay (shown after half a second), then the account's login and <see cref="OnLoginResult"/>.</summary>
    /// <remarks>The login screen's Play tap plays its click (<paramref name="click"/>) between the two; the login scene has none.</remarks>
    public static void Play(Action? click = null)
    {
        WaitingManager.Instance.OpenWindow(30, 0.5f);
        click?.Invoke();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_LOGIN_TAP_PLAY);
        AccountManager.Instance.Login(OnLoginResult, null);
    }

    /// <summary>Back to the login: the login game state, then the login scene through the loading scene.</summary>
    public static void BackToLogin()
    {
        ClientMgr.Instance.isBackToLogining = true;
        GameStates.EnterLogin();
        if (SceneFsm.mInstance is not { } fsm) return;
        fsm.ClientInited = false;
        fsm.ChangeScene(SceneType.Loading, new object?[] { SceneType.Login });
    }

    /// <summary>What follows a Play login: a failed login enters the game all the same, offline.</summary>
    public static void OnLoginResult(bool success)
    {
        LocalizationManager.Instance.SetCurrentLocale(LanguageModel.Instance.GetLocale());
        if (success)
        {
            SaveProgressController.SendLoginEvent();
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ENTER_GAME_LOADING_START);
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_CONNECT_SEVER_SUCCESS);
        }
        else HvBI.SendGameEvent(GameEventType.GAME_EVENT_CONNECT_SEVER_FAIL);
        WaitingManager.Instance.CloseWindow();
        ClientMgr.Instance.BeforeEnterWorld(new EnterWorldParm());
    }
}
