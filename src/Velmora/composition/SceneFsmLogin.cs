using Velmora.Engine;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora;

/// <summary>
/// The login scene: runs the login's opening steps (the first-profile gift among them, once), then logs in and enters
/// the world; after the account was taken over by another device it shows the login screen instead and waits for Play.
/// </summary>
public sealed class SceneFsmLogin : FsmState<SceneFsm>
{
    public override void Enter(object?[] objs)
    {
        var screen = LoginFlow.ShowLoginScreen;
        LoginFlow.ShowLoginScreen = false;
        // The login screen runs the opening steps itself each time it opens.
        if (!screen) LoginFlow.Opening();
        if (StorageSubSystem.Instance?.UpgradeStorage() == true && mTarget is not null) mTarget.ClientInited = false;
        if (!screen || UIManager.Instance.OpenHomeWindow(UINameConst.UILogin) is null)
        {
            if (screen) LoginFlow.Opening();
            LoginFlow.Play();
        }
        CurrencyUtils.RemoveSpecialWindow(null);
    }

    public override void Exit()
    {
        ClientMgr.Instance.ExitWorld();
        SceneScreens.Clear();
    }
}
