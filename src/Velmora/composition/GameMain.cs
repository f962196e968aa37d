using Halvik;
using Velmora;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// The frame driver: sets the frame rate and screen sleep once, updates the scene state machine each frame,
/// and does the app-level work at background, return, focus, quit and low memory.
/// </summary>
public sealed class GameMain : Behaviour, IPrivacyResponsor
{
    public const int StartFrameRate = 60;

    protected override void Awake()
    {
        // Engine lines stay on in development builds, where they carry the failures of components.
        if (!DebugUtil.IsDevelopmentBuild) EngineLog.WriteToConsole = false;
        var rt = EngineRuntime.Current;
        rt.App.targetFrameRate = StartFrameRate;
        var device = DeviceSettings.Of(rt);
        device.neverSleep = true;
        device.lowMemory += OnLowMemory;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update() => SceneFsm.mInstance?.UpdateCurrFSM(Time.deltaTime);

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) LocalNotifications.ClearAllShown();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            AdLogicManager.Instance.RecordBackgroundTime();
            NotificationManager.Instance.PushLocalNotifications();
            GameSettingsStore.Save();
            OrvaneNativeBridge.PauseAllSound();
            return;
        }
        AudioManager.Instance.ResumeAllMusic();
        OrvaneNativeBridge.ResumeAllSound();
        NotificationManager.Instance.ClearNotifications();
        var scene = SceneFsm.mInstance?.GetCurrSceneType() ?? SceneType.Non;
        if (scene > SceneType.Login && AdLogicManager.Instance.ShouldShowInterstitial(InterstitialEnumeration.E_Background, true))
        {
            UIVideoMysteryGiftController.TryShow(showed =>
            {
                if (!showed) AdLogicManager.Instance.TryShowInterstitial(InterstitialEnumeration.E_Background);
            });
        }
    }

    protected override void OnApplicationQuit()
    {
        OrvaneNativeBridge.ResumeAllSound();
        DeviceSettings.Current.lowMemory -= OnLowMemory;
        NotificationManager.Instance.PushLocalNotifications();
    }

    protected override void OnDestroy() => DeviceSettings.Current.lowMemory -= OnLowMemory;

    /// <summary>Releases every loaded asset nothing uses and reclaims managed memory.</summary>
    public void OnLowMemory() => ResourcesManager.Instance.UnLoadAllCache();

    public void OnPrivacyAccepted(string message) => EventDispatcher.Instance.DispatchEvent(new PrivacyAcceptedEvent());
}
