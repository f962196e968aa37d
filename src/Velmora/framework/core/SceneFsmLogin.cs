/*
 * Login spans two steps: Enter upgrades storage, opens the waiting window and starts the account
 * login, and loginResult later closes that window and moves on towards the world. A failed login
 * takes the same way on; it differs in the events sent. Exit leaves the world and clears the
 * screens.
 */
using Velmora.Engine;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora;

/// <summary>The login scene: gives the first-profile gift once, then logs in and enters the world.</summary>
public sealed class SceneFsmLogin : FsmState<SceneFsm>
{
    public override void Enter(object?[] objs)
    {
        ClientMgr.Instance.isBackToLogining = false;
        AdLogicManager.Instance.HideBanner();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ENTER_LOGIN_SCREEN);
        FirstProfileGift.GiveOnce();
        PreloadSubSystem.Instance?.PreloadAsset();
        // Only a result of true resets the flag: without a storage subsystem the comparison is
        // null == true, which is false.
        if (StorageSubSystem.Instance?.UpgradeStorage() == true && mTarget is not null) mTarget.ClientInited = false;
        // Opened before Login is called, so a callback that runs at once still has a window to
        // close.
        WaitingManager.Instance.OpenWindow(30, 0.5f);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_LOGIN_TAP_PLAY);
        AccountManager.Instance.Login(loginResult, null);
        CurrencyUtils.RemoveSpecialWindow(null);
    }

    private void loginResult(bool success)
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

    public override void Exit()
    {
        ClientMgr.Instance.ExitWorld();
        SceneFsm.ClearScreens();
    }
}
