using Gameplay.CrazyTruck.UI;
using Halvik;
using Velmora;
using Velmora.Config;

namespace Framework;

/// <summary>The game's answers to the loading sequence: which features it loads in the configuration step, and in what order.</summary>
public sealed class GameLoadingFeatures : ILoadingFeatures
{
    /// <summary>
    /// The configuration documents first (the map sets, the NPC tables and the editor layouts follow the world
    /// document, from which the map sets are built), then the feature models.
    /// </summary>
    public IReadOnlyList<(string name, Action<bool> load)> ConfigurationSteps { get; } = new (string, Action<bool>)[]
    {
        ("CookingGlobalConfigManager", _ => CookingGlobalConfigManager.Instance.InitConfigs()),
        ("WorldConfigManager", _ => WorldConfigManager.Instance.InitConfigs()),
        // The map sets and the editor layouts are built once: a second build would append a second set per map.
        ("MapConfigManager", _ => { if (MapConfigManager.Instance.MapConfigSets.Count == 0) MapConfigManager.Instance.InitConfigs(); }),
        ("NPCConfigManager", _ =>
        {
            NPCConfigManager.Instance.InitConfigs();
            AvatarConfig.Init();
        }),
        ("GameEditorConfigManager", _ => { if (GameEditorConfigManager.Instance.GameEditorConfigSets.Count == 0) GameEditorConfigManager.Instance.InitConfigs(); }),
        ("ConflictDialogManager", _ => ConflictDialogManager.Instance.InitConfigs()),
        ("LocaleConfigManager", _ => LocaleConfigManager.Instance.InitConfigs()),
        ("WordInit", _ => WordInit.InitWord()),
        ("AdLogicManager", _ =>
        {
            // The advert placements start the player-properties manager, whose values the ad rules read.
            Halvik.Network.PlayerProperties.PlayerPropertiesManager.Instance.Init(null);
            AdLogicManager.Instance.Init();
        }),
        ("ClientMgr", _ => ClientMgr.Instance.Init()),
        ("RedPointCenter", _ => RedPointCenter.Instance.Init()),
        ("GGConfigManager", _ => GGConfigManager.Instance.ReadData()),
        ("DailyTaskSubSystem", _ => DailyTaskSubSystem.Instance?.Init()),
        ("LanguageModel", _ =>
        {
            LanguageModel.Instance.Init();
            LocalizationManager.Instance.SetCurrentLocale(LanguageModel.Instance.GetLocale());
        }),
        ("HourlyBonusModel", _ => HourlyBonusModel.Instance.Init()),
        ("ItemFragmentSubSystem", _ => ItemFragmentSubSystem.Instance?.ReLoadConfig()),
        ("CrazyTruckManager", _ => CrazyTruckManager.Instance?.Init()),
        ("CookingGuideManager", _ => CookingGuideManager.Instance?.Init()),
        ("WorldGuideManager", _ => WorldGuideManager.Instance?.Init()),
        ("HomeAudioModel", _ => HomeAudioModel.Instance.Init()),
        ("OrvaneNativeBridge", clientInited => { if (!clientInited) OrvaneNativeBridge.InitSound("Export/Audios/Sound"); }),
        ("RoomManager", _ =>
        {
            if (RoomManager.Instance is not { } rooms) return;
            rooms.Init();
            rooms.UnLockRoom(rooms.GetCurrentUnlockedRoomId());
        }),
    };

    public void RequestServerData()
    {
        ActivityModel.Instance.RequestActivityInfosFromServer();
        SaleModel.Instance.RequestActivityInfosFromServer();
        StoreSaleModel.Instance.RequestActivityInfosFromServer();
        DeepLinkModel.Instance.TryClaimCoupon();
    }

    public void AfterConfiguration()
    {
        NewEventModel.Instance.GetUpdateInfo();
        // Coupons a run before this one left owed (claimed, their button never pressed) show at home, online or not.
        DeepLinkModel.Instance.ShowOwed();
        WorldGuideManager.Instance?.HideGuide();
        CookingGuideManager.Instance?.OnGuideEnded();
    }

    // Before the first configuration load the rooms have no save record yet: there is no current room to check.
    public int CurrentRoomId => RoomManager.Instance is { HasStorage: true } rooms ? rooms.GetCurrentUnlockedRoomId() : -1;

    public bool DownloadsOff => DebugCmdExecute.isFBVersion;

    public void BeforeHome() => GameItemPool.Instance.ResetPrewarmAnimatorGame();

    public bool IsTournament(object? entry) => entry is EnterActivityParm { ActivityType: EActivityType.OPS_EVENT_TYPE_ENDLESS };

    public Action? OpenQuitPrompt(Action cancel) => CookingDataUtils.Instance.OpenQuitGame(cancel) is { } question ? question.Withdraw : null;
}
