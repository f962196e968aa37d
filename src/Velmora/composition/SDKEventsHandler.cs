using Framework;
using Halvik;
using Gameplay;
using Gameplay.UI;
using Halvik.SDKEvents;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The game's answer to the client SDK's events: profile conflicts, a login from another device and a profile the
/// server replaced (their boxes are <see cref="ProfileEventsHandler"/>'s), profile milestones and the app-version
/// result as analytics, finished downloads (analytics for each, and one "DOWNLOAD_FINISH" a second after the last of
/// a burst), deep links (to <see cref="DeepLinkModel"/>), a full disk, the asset-check tool's start and generic
/// confirm windows. It lives for the run on its own persistent object, from before the subsystems start; it
/// subscribes to its fourteen events when it is made and unsubscribes from them, in the same order, when it goes.
/// </summary>
public sealed class SDKEventsHandler : Manager<SDKEventsHandler>
{
    public const string DownloadFinishDebounce = "DownloadFinish";
    public const int DownloadFinishQuietMs = 1000;
    public const string DiskFullKey = "UI_storage_full_notice_text";

    private readonly List<Action> _unsubscribe = new();
    private EngineRuntime? _runtime;

    protected override void InitImmediately()
    {
        _runtime = EngineRuntime.Current;
        On<ProfileConflictEvent>(ProfileEventsHandler.OnConflict);
        On<AccountLoginOtherDeviceEvent>(ProfileEventsHandler.OnOtherDevice);
        On<ProfileReplacedEvent>(OnProfileReplaced);
        On<LoginEvent>(_ => { });
        On<ProfileFetchedEvent>(_ => OnProfileFetched());
        On<ProfileCreatedEvent>(_ => HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_CREATE_PROFILE_SUCCESS));
        On<ProfileResolvedEvent>(e => HvBI.SendGameEvent(GameEventType.GAME_EVENT_RESOLVE_PROFILE, e.server ? "True" : "False"));
        On<CheckUpdateEvent>(OnCheckUpdate);
        On<AdjustIdUpdatedEvent>(_ => DebugUtil.Log("adjust id updated"));
        On<DownloadFileEvent>(OnDownloadFile);
        On<DeepLinkEvent>(OnDeepLink);
        On<DiskFullEvent>(_ => ShowDiskFull());
        On<AssetCheckClearEvent>(_ => OnAssetCheckClear());
        On<ConfirmWindowEvent>(OnConfirmWindow);
    }

    private void On<T>(Action<T> handle) where T : Subject<T>, new()
    {
        var h = EventManager.Instance.Subscribe<T>(e => { if (Mine) handle(e); });
        _unsubscribe.Add(() => EventManager.Instance.Unsubscribe(h));
    }

    // Each game answers only its own events, and none after the handler was destroyed.
    private bool Mine => EngineRuntime.HasCurrent && EngineRuntime.Current == _runtime && !IsDestroyed;

    private static void OnProfileReplaced(ProfileReplacedEvent e)
    {
        DebugUtil.Log("profile replaced by server");
        // What was chosen or fetched for the player's user group belongs to the profile that went.
        PiggyBankActivityConfigManager.Instance.ResetUserGroup();
        SaleModel.Instance.ResetUserGroup();
        if (SceneFsm.mInstance is not { } fsm) return;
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
            fsm.ClientInited = false;
            LoginFlow.BackToLogin();
            return;
        }
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHOOSE_PROFILE_FORCE);
        ProfileEventsHandler.ShowForcedServerProfile(ReloadAfterServerProfile);
    }

    // The save data now is the server's: upgraded, the language matched to its locale, and the game loaded again
    // from the login.
    private static void ReloadAfterServerProfile()
    {
        StorageSubSystem.Instance?.UpgradeStorage();
        if (SceneFsm.mInstance is { } fsm) fsm.ClientInited = false;
        LocalizationManager.Instance.MatchLanguage();
        LoginFlow.BackToLogin();
    }

    private static void OnProfileFetched()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_GET_PROFILE_FINISH);
        if (StorageSubSystem.Instance?.UpgradeStorage() != true) return;
        DebugUtil.Log("profile fetched: the save data was upgraded, back to the login");
        if (SceneFsm.mInstance is { } fsm) fsm.ClientInited = false;
        LocalizationManager.Instance.MatchLanguage();
        LoginFlow.BackToLogin();
    }

    // The app-version check's result (the loading sends the check's start itself).
    private static void OnCheckUpdate(CheckUpdateEvent e)
    {
        if (e.checkUpdateEventType != CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FINISH) return;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHECK_UPDATE_FINISH, e.updateResult.ToString());
    }

    private static void OnDownloadFile(DownloadFileEvent e)
    {
        switch (e.stage)
        {
            case "finish":
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_DOWNLOAD_FINISH, e.name, e.bytesDownloaded.ToString(System.Globalization.CultureInfo.InvariantCulture), e.data);
                DebugUtil.Log("GameEventDownloadFinish: " + e.name);
                DelayAction.Debounce(DownloadFinishDebounce, DownloadFinishQuietMs,
                    static () =>
                    {
                        // The live events' resource flags first, so listeners of the event see the events now held.
                        ActivityModel.Instance.CheckActivityResState();
                        SaleModel.Instance.RefreshResources();
                        EventDispatcher.Instance.DispatchEvent(new DownloadFinishEvent());
                    });
                break;
            case "DiskFullException":
                ShowDiskFull();
                break;
        }
    }

    private static void OnDeepLink(DeepLinkEvent e)
    {
        DebugUtil.Log("DeepLinkEvent : path = {0} title = {1} content = {2}", DebugUtil.Clip(e.route), DebugUtil.Clip(e.title), DebugUtil.Clip(e.content));
        DeepLinkModel.Instance.OnWorking(e);
    }

    private static void ShowDiskFull() =>
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo { content = LocalizationManager.Instance.GetLocalizedString(DiskFullKey) });

    // The asset check replaces the game for the rest of the run, its save-data manager included: the save is written
    // first, as a quit would write it, then the SDK managers are released.
    private static void OnAssetCheckClear()
    {
        StorageManager.SaveNowIfRunning();
        SDKManagerPack.Instance?.Release();
    }

    private static void OnConfirmWindow(ConfirmWindowEvent e)
    {
        var d = e.UiData;
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            content = d.DescString, onButtonOk = d.OKCallback, txtOk = d.OKButtonText, showCancel = d.HasCancelButton,
            onButtonCancel = d.CancelCallback, txtCancel = d.CancelButtonText, showClose = d.HasCloseButton,
        });
    }

    protected override void OnDestroy()
    {
        foreach (var u in _unsubscribe) u();
        _unsubscribe.Clear();
    }
}
