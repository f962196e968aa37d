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
/// What the game does with the profile's and the account's notifications. On a conflict the waiting overlay closes; a
/// new player (word-puzzle level still 1 or below and no cooking progress on this device) gets the server's copy at
/// once, any other player chooses in the progress choice. When the server's copy replaced the save data: in the login
/// scene the save-data upgrade runs again; elsewhere the game goes back to the login, at once for an emptied profile,
/// else after a notice that the server's progress was taken. A fetched profile runs the save-data upgrade; when that
/// changed the save data the game matches its language again and goes back to the login. When the account logged in on another device the
/// player is told and goes back to the login screen, which waits for Play.
/// </summary>
public sealed class ProfileEventsHandler : Manager<ProfileEventsHandler>
{
    public const string ForcedServerProfileKey = "&key.UI_profile_force_use_server_profile_desc";
    public const string OtherDeviceKey = "&key.UI_errmsg_duplicate_login_native";

    /// <summary>The exit code of a run without a window whose account was logged in on another device.</summary>
    public const int OtherDeviceExitCode = 4;

    private static readonly GameValue<bool> OtherDeviceAsked = new(false);

    /// <summary>The other-device notice has been asked for (it may wait its turn to show) and its OK not pressed yet.</summary>
    public static bool OtherDeviceNoticeUp => OtherDeviceAsked.ValueOr(false);

    /// <summary>
    /// A box of the account that the player must answer is up: the progress choice, or the other-device notice (each
    /// with its own state, so that one going leaves the other's). The back key asks no quit question meanwhile.
    /// </summary>
    public static bool AccountBoxUp => ChooseProgressController.IsOpenWindow || OtherDeviceNoticeUp;

    private EngineRuntime? _runtime;
    private IEventHandler<ProfileConflictEvent>? _conflict;
    private IEventHandler<ProfileReplacedEvent>? _replaced;
    private IEventHandler<ProfileFetchedEvent>? _fetched;
    private IEventHandler<AccountLoginOtherDeviceEvent>? _otherDevice;

    protected override void InitImmediately()
    {
        _runtime = EngineRuntime.Current;
        _conflict = EventManager.Instance.Subscribe<ProfileConflictEvent>(OnConflict);
        _replaced = EventManager.Instance.Subscribe<ProfileReplacedEvent>(OnReplaced);
        _otherDevice = EventManager.Instance.Subscribe<AccountLoginOtherDeviceEvent>(OnOtherDevice);
        _fetched = EventManager.Instance.Subscribe<ProfileFetchedEvent>(OnFetched);
    }

    // Each game answers only its own notifications, and none after it was destroyed.
    private bool Mine => EngineRuntime.HasCurrent && EngineRuntime.Current == _runtime && !IsDestroyed;

    private void OnConflict(ProfileConflictEvent e)
    {
        if (!Mine || e.ServerProfile is not Profile server) return;
        WaitingManager.Instance.CloseWindow();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHOOSE_PROFILE_POP);
        if (IsNewPlayer())
        {
            DebugUtil.Log("profile conflict: a new player takes the server's progress");
            ClientMgr.Instance.isBackToLogining = true;
            StorageManager.Instance.ResolveProfileConfict(server, true);
            return;
        }
        if (ScreenModel.AnsweredWithoutWindow(nameof(ProfileEventsHandler), "progress choice", $"this device's progress or the server's (version {server.Version})",
                "neither is taken: nothing is uploaded, the game goes on with this device's progress and a start with a window asks again"))
        {
            // A login waiting on the profile goes on as after a fetch that failed.
            var storage = StorageManager.Instance;
            var waiting = storage.conflictResolvedCallback;
            storage.conflictResolvedCallback = null;
            waiting?.Invoke(false);
            return;
        }
        ChooseProgressController.Show(server);
    }

    /// <summary>
    /// A player with nothing on this device to lose: the word puzzle not past level 1 and no cooking progress. Cooking
    /// progress never goes without the player's choice (a profile the server marks "force" is taken before this).
    /// </summary>
    public static bool IsNewPlayer()
    {
        var word = StorageManager.RunningRecord<StorageWord>();
        if (word is not null && word.StorageWordInfo.Level > 1) return false;
        return StorageManager.RunningRecord<StorageCook>() is not { } cook || !HasCookingProgress(cook);
    }

    /// <summary>A level won, a star earned or a level result recorded.</summary>
    public static bool HasCookingProgress(StorageCook cook) =>
        cook.MaxLevel > 0 || cook.StarCount > 0 || cook.UpgradeData.MapUpgradeData.Values.Any(m => m.LevelResults.Count > 0);

    // While the notice is up the game does not take the account back by itself: a login scene entered meanwhile (the
    // loading goes on beneath the notice) shows the login screen and waits for Play, as the notice's OK leads to it.
    private void OnOtherDevice(AccountLoginOtherDeviceEvent e)
    {
        if (!Mine) return;
        // Its OK leads to the login screen, which waits for the player's Play to take the account back: a run without
        // a window takes nothing back and ends.
        if (ScreenModel.AnsweredWithoutWindow(nameof(ProfileEventsHandler), "other-device notice", LocalizationManager.Instance.GetLocalizedString(OtherDeviceKey),
                $"OK, and the run ends with exit code {OtherDeviceExitCode}"))
        {
            EngineRuntime.Current.App.Stop(OtherDeviceExitCode, "the account was logged in on another device: a run without a window does not take it back");
            return;
        }
        OtherDeviceAsked.Value = true;
        LoginFlow.ShowLoginScreen = true;
        CommonUtils.OpenSystemTipWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedString(OtherDeviceKey),
            HasCloseButton = false,
            IsLockSystemBack = true,
            MustAnswer = true,
            OKCallback = () =>
            {
                LoginFlow.ShowLoginScreen = true;
                LoginFlow.BackToLogin();
                OtherDeviceAsked.Value = false;
            },
        });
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
            // The login goes on into the game with the server's progress: no way back to the login is under way, so
            // the mark set for one (by the conflict, or the choice's server button) does not stay to keep the home's
            // buttons away for the rest of the run.
            ClientMgr.Instance.isBackToLogining = false;
            return;
        }
        if (e.clear)
        {
            BackToLogin(fsm);
            return;
        }
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHOOSE_PROFILE_FORCE);
        void Ok()
        {
            StorageSubSystem.Instance?.UpgradeStorage();
            BackToLogin(fsm);
        }
        if (ScreenModel.AnsweredWithoutWindow(nameof(ProfileEventsHandler), "server-progress box", LocalizationManager.Instance.GetLocalizedString(ForcedServerProfileKey), "OK, back to the login"))
        {
            Ok();
            return;
        }
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            content = ForcedServerProfileKey,
            showClose = false,
            canBackClose = false,
            mustAnswer = true,
            onButtonOk = Ok,
        });
    }

    private void OnFetched(ProfileFetchedEvent e)
    {
        if (!Mine) return;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_GET_PROFILE_FINISH);
        if (StorageSubSystem.Instance?.UpgradeStorage() != true) return;
        DebugUtil.Log("profile fetched: the save data was upgraded, back to the login");
        LocalizationManager.Instance.MatchLanguage();
        LoginFlow.BackToLogin();
    }

    private static void BackToLogin(SceneFsm fsm) => LoginFlow.BackToLogin();

    protected override void OnDestroy()
    {
        if (_conflict is not null) EventManager.Instance.Unsubscribe(_conflict);
        if (_replaced is not null) EventManager.Instance.Unsubscribe(_replaced);
        if (_otherDevice is not null) EventManager.Instance.Unsubscribe(_otherDevice);
        if (_fetched is not null) EventManager.Instance.Unsubscribe(_fetched);
    }
}
