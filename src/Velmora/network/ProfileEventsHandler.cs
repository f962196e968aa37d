using Framework;
using Gameplay;
using Gameplay.UI;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// What the game does with the profile's notifications. On a conflict the waiting overlay closes; a player whose
/// word-puzzle level is still 1 or below gets the server's copy at once, any other player chooses. When the
/// server's copy replaced the save data: in the login scene the save-data upgrade runs again; elsewhere the game
/// goes back to the login, at once for an emptied profile, else after a notice that the server's progress was taken.
/// </summary>
public sealed class ProfileEventsHandler : Manager<ProfileEventsHandler>
{
    public const string ForcedServerProfileKey = "&key.UI_profile_force_use_server_profile_desc";

    private EngineRuntime? _runtime;
    private IEventHandler<ProfileConflictEvent>? _conflict;
    private IEventHandler<ProfileReplacedEvent>? _replaced;

    protected override void InitImmediately()
    {
        _runtime = EngineRuntime.Current;
        _conflict = EventManager.Instance.Subscribe<ProfileConflictEvent>(OnConflict);
        _replaced = EventManager.Instance.Subscribe<ProfileReplacedEvent>(OnReplaced);
    }

    // The event hub is shared by every running game of the process; each game answers its own notifications.
    private bool Mine => EngineRuntime.HasCurrent && EngineRuntime.Current == _runtime && !IsDestroyed;

    private void OnConflict(ProfileConflictEvent e)
    {
        if (!Mine || e.ServerProfile is not Profile server) return;
        WaitingManager.Instance.CloseWindow();
        var word = StorageManager.RunningRecord<StorageWord>();
        if (word is null || word.StorageWordInfo.Level <= 1)
        {
            DebugUtil.Log("profile conflict: a new player takes the server's progress");
            ClientMgr.Instance.isBackToLogining = true;
            StorageManager.Instance.ResolveProfileConfict(server, true);
            return;
        }
        ProgressChoice.Show(server);
    }

    private void OnReplaced(ProfileReplacedEvent e)
    {
        if (!Mine) return;
        DebugUtil.Log("profile replaced by server");
        var fsm = SceneFsm.mInstance;
        if (fsm is null) return;
        if (fsm.GetCurrSceneType() == SceneType.Login)
        {
            StorageSubSystem.Instance?.UpgradeStorage();
            fsm.ClientInited = false;
            return;
        }
        if (e.clear)
        {
            BackToLogin(fsm);
            return;
        }
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            content = ForcedServerProfileKey,
            showClose = false,
            canBackClose = false,
            onButtonOk = () =>
            {
                StorageSubSystem.Instance?.UpgradeStorage();
                BackToLogin(fsm);
            },
        });
    }

    private static void BackToLogin(SceneFsm fsm)
    {
        fsm.ClientInited = false;
        fsm.ChangeScene(SceneType.Loading, new object?[] { SceneType.Login });
    }

    protected override void OnDestroy()
    {
        if (_conflict is not null) EventManager.Instance.Unsubscribe(_conflict);
        if (_replaced is not null) EventManager.Instance.Unsubscribe(_replaced);
    }
}
