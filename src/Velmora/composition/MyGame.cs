using Gameplay.CrazyTruck.UI;
using Framework;
using Gameplay;
using Halvik;
using Velmora;
using Velmora.UI.PopUps;

/// <summary>
/// The game object of this game: registers its 34 subsystems in their fixed order, and the back-key manager last
/// of all (so it is released first, while the device component it hooks is still there); then each feature's install
/// step registers the feature's own services, self-tests and debug entries. The features' services with a life
/// cycle of their own are driven beside the subsystems (<see cref="FeatureSubSystems"/>).
/// </summary>
public sealed class MyGame : Game
{
    protected override void _InitSubSystems()
    {
        var m = _subSystemManager;
        if (m.AddGroup("Framework"))
        {
            m.AddSubSystem<ProfilerSystem>();
            m.AddSubSystem<RoutineManager>();
            m.AddSubSystem<RecycleSystem>();
            m.AddSubSystem<SDKManagerPack>();
        }
        if (!m.AddGroup("Gameplay")) return;
        m.AddSubSystem<QualitySubSystem>();
        m.AddSubSystem<GameSettingSubSystem>();
        m.AddSubSystem<GamePauseManager>();
        m.AddSubSystem<DataVisiter>();
        // Before any later subsystem reads a table: a damaged shipped table stops the start here, naming its file.
        DataVisiter.Instance?.CheckShippedTables();
        m.AddSubSystem<StorageSubSystem>();
        m.AddSubSystem<CookingSubSystem>();
        m.AddSubSystem<AccountSubSystem>();
        m.AddSubSystem<NetworkSubSystem>();
        m.AddSubSystem<NotificationSubsystem>();
        m.AddSubSystem<FaceBookSubSystem>();
        m.AddSubSystem<DownloadRecorder>();
        m.AddSubSystem<AppleAccountSubSystem>();
        m.AddSubSystem<UserData>();
        m.AddSubSystem<GameplayInfoManager>();
        m.AddSubSystem<RoomManager>();
        m.AddSubSystem<LevelResVisiter>();
        // Their Init is an ordinary operation, not a hook: the atlas table goes in place before the UI root draws.
        LevelResVisiter.Instance?.Init();
        m.AddSubSystem<DailyTaskSubSystem>();
        m.AddSubSystem<ItemFragmentSubSystem>();
        m.AddSubSystem<StarterPackModel>();
        StarterPackModel.Instance?.Init();
        m.AddSubSystem<FailBundleModel>();
        FailBundleModel.Instance?.Init();
        m.AddSubSystem<CrazyTruckManager>();
        m.AddSubSystem<UISubSystem>();
        m.AddSubSystem<PopupSubSystem>();
        m.AddSubSystem<GuideSubSystem>();
        m.AddSubSystem<RedSpotSystem>();
        m.AddSubSystem<CookingGuideManager>();
        m.AddSubSystem<WorldGuideManager>();
        m.AddSubSystem<GameStartWarmer>();
        m.AddSubSystem<PreloadSubSystem>();
        m.AddSubSystem<GuideNewSystem>();
        m.AddSubSystem<BackEventManager>();
    }

    protected override void _InstallFeatures()
    {
        var services = Services;
        // The game states, which reach every feature, as the framework's state requests ask for them.
        services.TryRegister<IGameStateEntries>(new Gameplay.GameState.GameStateEntries());
        NetworkFeature.Install(services);
        UIFeature.Install(services);
        WorldFeature.Install(services);
        HomeFeature.Install(services);
        GuidesFeature.Install(services);
        DailyFeature.Install(services);
        SocialFeature.Install(services);
        AdsFeature.Install(services);
        ShopFeature.Install(services);
        EventsFeature.Install(services);
        TruckFeature.Install(services);
        WordsFeature.Install(services);
        DebugFeature.Install(services, GetTinyGame());
        // The back key's leave prompt schedules the reminders and saves through it.
        services.TryRegister<IExitPreparation>(new ExitPreparation());
        // The bridges between features that may not use each other, which only the composition root may name.
        services.TryRegister<ILoadingFeatures>(new GameLoadingFeatures());
        // The word puzzle reaches the adverts and the shop through it.
        services.TryRegister<IWordGameHost>(new WordGameHost());
        // The shop turns the portrait word screen to landscape through it.
        services.TryRegister<IShopScreenFit>(new WordShopScreenFit());
        // The live events' windows spend diamonds and open the shop through it.
        services.TryRegister<ILiveEventHost>(new LiveEventShop());
        // The shop's spin cell opens the prize wheel through it.
        services.TryRegister<IShopSpinWheel>(new ShopSpinWheel());
        // The background downloads report to analytics through it.
        services.TryRegister<IDownloadAnalytics>(new DownloadAnalytics());
        // The version manager keeps the player's resource version in the save data through it.
        services.TryRegister<IResVersionRecord>(new ResVersionRecord());
        // The event strip's buttons of the diamond sales.
        StoreSaleStripButtons.Register();
    }
}
