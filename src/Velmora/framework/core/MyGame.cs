/*
 * Fills the subsystem manager when Game.Init calls _InitSubSystems, after the state machine is
 * created and before _InstallFeatures. The row order matters, because subsystems start and update
 * in registration order. The configuration facade is looked up by class name at run time, so this
 * code compiles without it.
 */
using Framework;
using Gameplay;
using Halvik;
using Velmora;

/// <summary>The game object of this game: registers its 34 subsystems in their fixed order.</summary>
public sealed class MyGame : Game
{
    /// <summary>Class name of the configuration facade subsystem, registered when it is built into the game.</summary>
    public const string ConfigFacadeClass = "DataVisiter";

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
        // A refused Framework group skips only its own four rows, while a refused Gameplay group
        // ends registration here.
        if (!m.AddGroup("Gameplay")) return;
        m.AddSubSystem<QualitySubSystem>();
        m.AddSubSystem<GameSettingSubSystem>();
        m.AddSubSystem<GamePauseManager>();
        AddByName(ConfigFacadeClass);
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
        m.AddSubSystem<DailyTaskSubSystem>();
        m.AddSubSystem<ItemFragmentSubSystem>();
        m.AddSubSystem<StarterPackModel>();
        m.AddSubSystem<FailBundleModel>();
        m.AddSubSystem<CrazyTruckManager>();
        m.AddSubSystem<UISubSystem>();
        m.AddSubSystem<PopupSubSystem>();
        m.AddSubSystem<GuideSubSystem>();
        m.AddSubSystem<RedSpotSystem>();
        m.AddSubSystem<CookingGuideManager>();
        m.AddSubSystem<WorldGuideManager>();
        // Its Start puts the scene state machine into its first state, so a subsystem whose Start
        // must run before that belongs above this row.
        m.AddSubSystem<GameStartWarmer>();
        m.AddSubSystem<PreloadSubSystem>();
        m.AddSubSystem<GuideNewSystem>();
    }

    private void AddByName(string className)
    {
        // Compares the simple class name, case-sensitive and without namespace, and takes the
        // first match that derives from SubSystem. With no match the later rows still register.
        var type = typeof(MyGame).Assembly.GetTypes().FirstOrDefault(t => t.Name == className && typeof(SubSystem).IsAssignableFrom(t));
        if (type is null) DebugUtil.LogWarning("MyGame: subsystem {0} is not part of this build; its row is skipped", className);
        else _subSystemManager.AddSubSystem(type);
    }
}
