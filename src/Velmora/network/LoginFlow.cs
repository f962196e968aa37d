using Framework;
using Gameplay;
using Halvik;

namespace Velmora;

/// <summary>
/// The steps the login scene and the login window share: the way back to the login, and what follows a login's
/// result (the locale, the analytics, the waiting overlay closed, and the game entered, online or not).
/// </summary>
public static class LoginFlow
{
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
