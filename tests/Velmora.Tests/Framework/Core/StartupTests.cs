using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;

namespace Velmora.Tests.Framework.Core;

public class StartupTests
{
    private static readonly string[] FrameworkGroup = { "ProfilerSystem", "RoutineManager", "RecycleSystem", "SDKManagerPack" };

    private static readonly string[] GameplayGroup =
    {
        "QualitySubSystem", "GameSettingSubSystem", "GamePauseManager", "DataVisiter", "StorageSubSystem", "CookingSubSystem",
        "AccountSubSystem", "NetworkSubSystem", "NotificationSubsystem", "FaceBookSubSystem", "DownloadRecorder",
        "AppleAccountSubSystem", "UserData", "GameplayInfoManager", "RoomManager", "LevelResVisiter", "DailyTaskSubSystem",
        "ItemFragmentSubSystem", "StarterPackModel", "FailBundleModel", "CrazyTruckManager", "UISubSystem", "PopupSubSystem",
        "GuideSubSystem", "RedSpotSystem", "CookingGuideManager", "WorldGuideManager", "GameStartWarmer", "PreloadSubSystem",
        "GuideNewSystem",
        "BackEventManager",
    };

    private static readonly string[] FeatureGroup =
    {
        "HvBI", "ShopSubSystem", "UIStart", "SaveDataNotice", "ContentStopNotice",
#if DEBUG
        "InspectorDebugKeys", // the inspector tools' keys, development builds only
#endif
    };

    [Fact]
    public void StartSceneHoldsGameRootWithEntryFrameDriverAndSceneMachine()
    {
        using var h = new GameHarness();
        var root = GameObject.Find(GameBoot.RootObjectName);
        Assert.NotNull(root);
        Assert.NotNull(root!.GetComponent<MyMain>());
        Assert.NotNull(root.GetComponent<GameMain>());
        Assert.NotNull(root.GetComponent<SceneFsm>());
        Assert.True(root.scene.IsSurvivors);
        Assert.IsType<MyGame>(Main.Game);
#if DEBUG
        // A development build sets up its debug console as the game object is made, before the first frame.
        Assert.Single(GameObject.FindObjectsOfType<DebugToolsHost>(includeInactive: true));
#endif
    }

    [Fact]
    public void SubsystemsRegisterInTheirTwoGroupsInTheFixedOrder()
    {
        using var h = new GameHarness();
        var groups = Main.Game!.SubSystems.Groups;
        Assert.Equal(new[] { "Framework", "Gameplay" }, groups.Select(g => g.name));
        Assert.Equal(FrameworkGroup, groups[0].subSystems.Select(s => s.GetType().Name));
        Assert.Equal(GameplayGroup, groups[1].subSystems.Select(s => s.GetType().Name));
        Assert.Equal(new[] { "ProfilerSystem", "CookingSubSystem", "DailyTaskSubSystem", "CookingGuideManager", "WorldGuideManager" },
            Main.Game.SubSystems.Updatables.Select(u => u.GetType().Name));
        Assert.Equal(new[] { "SDKManagerPack", "QualitySubSystem", "GameSettingSubSystem", "CookingSubSystem", "GameStartWarmer" },
            Main.Game.SubSystems.All.Where(x => x is IStart).Select(x => x.GetType().Name));
        Assert.Equal(new[] { "RoutineManager", "SDKManagerPack", "StorageSubSystem", "CookingSubSystem", "AccountSubSystem", "NetworkSubSystem",
            "ItemFragmentSubSystem", "UISubSystem", "PopupSubSystem", "PreloadSubSystem", "BackEventManager" },
            Main.Game.SubSystems.All.Where(x => x is IInitable).Select(x => x.GetType().Name));
        Assert.Equal(new[] { "GamePauseManager", "NotificationSubsystem" }, Main.Game.SubSystems.PauseListeners.Select(u => u.GetType().Name));
        Assert.Same(RoutineManager.Instance, groups[0].subSystems[1]);
        Assert.Same(DataVisiter.Instance, groups[1].subSystems[3]);
        Assert.Same(BackEventManager.Instance, groups[1].subSystems[^1]);
        Assert.Equal("configs/home", Halvik.Config.TableManager.Instance.TableLocation);
        Assert.True(DataVisiter.Instance!.GetRooms().Count > 0, "the facade reads the shipped tables from the location set at start-up");
    }

    // Each registered subsystem's hooks: I init and release, S start, U update, P pause and resume, G global instance.
    private static readonly (string name, string hooks)[] Hooks =
    {
        ("ProfilerSystem", "UG"), ("RoutineManager", "IG"), ("RecycleSystem", "G"), ("SDKManagerPack", "ISG"),
        ("QualitySubSystem", "SG"), ("GameSettingSubSystem", "SG"), ("GamePauseManager", "PG"), ("DataVisiter", "G"),
        ("StorageSubSystem", "IG"), ("CookingSubSystem", "ISUG"), ("AccountSubSystem", "I"), ("NetworkSubSystem", "IG"),
        ("NotificationSubsystem", "PG"), ("FaceBookSubSystem", "G"), ("DownloadRecorder", "G"), ("AppleAccountSubSystem", "G"),
        ("UserData", "G"), ("GameplayInfoManager", "G"), ("RoomManager", "G"), ("LevelResVisiter", "G"),
        ("DailyTaskSubSystem", "UG"), ("ItemFragmentSubSystem", "IG"), ("StarterPackModel", "G"), ("FailBundleModel", "G"),
        ("CrazyTruckManager", "G"), ("UISubSystem", "IG"), ("PopupSubSystem", "IG"), ("GuideSubSystem", "G"),
        ("RedSpotSystem", "G"), ("CookingGuideManager", "UG"), ("WorldGuideManager", "UG"), ("GameStartWarmer", "S"),
        ("PreloadSubSystem", "IG"), ("GuideNewSystem", "G"), ("BackEventManager", "IG"),
    };

    [Fact]
    public void EachSubsystemHasTheHooksOfItsRow()
    {
        using var h = new GameHarness();
        static string Of(SubSystem s) =>
            (s is IInitable ? "I" : "") + (s is IStart ? "S" : "") + (s is IUpdatable ? "U" : "") + (s is IOnApplicationPause ? "P" : "") + (s is IGlobal ? "G" : "");
        Assert.Equal(Hooks, Main.Game!.SubSystems.All.Select(s => (s.GetType().Name, Of(s))));
    }

    [Fact]
    public void TheFeaturesServicesRunBesideTheSubsystemsStartedAfterThemAndReleasedWithTheRoot()
    {
        using var h = new GameHarness();
        var root = GameObject.Find(GameBoot.RootObjectName)!;
        var features = root.GetComponent<FeatureSubSystems>()!;
        Assert.Equal(new[] { FeatureSubSystems.GroupName }, features.SubSystems.Groups.Select(g => g.name));
        Assert.Equal(FeatureGroup, features.SubSystems.Groups[0].subSystems.Select(s => s.GetType().Name));
        Assert.NotNull(Main.Game!.Services.Find<IAppStore>()); // the shop's store, registered as its service was made
        Assert.Same(ShopSubSystem.Instance, features.SubSystems.Groups[0].subSystems[1]);
        h.Frames();
        Assert.Equal(SceneType.Loading, SceneFsm.mInstance!.GetCurrSceneType());
        h.Runtime.Quit();
        Assert.Empty(features.SubSystems.Groups);
    }

    [Fact]
    public void AnAtlasTheEngineCannotFindIsAskedOfTheResourceLoaderUntilTheGameEnds()
    {
        using var h = new GameHarness();
        h.Frames();
        h.Log.Clear();
        Assert.Null(Atlases.Load("NoSuchAtlasAnywhere"));
        // The SDK pack's answer: the resource loader looked for it.
        Assert.Contains(h.Log.Lines, l => l.Contains("ResourcesManager.LoadSpriteAtlasVariant: the atlas NoSuchAtlasAnywhere", StringComparison.Ordinal));
        h.Runtime.Quit();
        h.Log.Clear();
        Assert.Null(Atlases.Load("NoSuchAtlasAnywhere"));
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("ResourcesManager.LoadSpriteAtlasVariant", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLightMapsAreSavedWhenSwitchedOffAndPutBackWhenSwitchedOn()
    {
        using var h = new GameHarness();
        h.Frames();
        var settings = GameSettingSubSystem.Instance!;
        var baked = new[] { new LightmapData(), new LightmapData() };
        LightmapSettings.lightmaps = baked;
        settings.EnableLightMap(false);
        Assert.Empty(LightmapSettings.lightmaps);
        settings.EnableLightMap(false); // already saved: the empty set does not replace the saved one
        settings.EnableLightMap(true);
        Assert.Same(baked, LightmapSettings.lightmaps);
        var other = new[] { new LightmapData() };
        LightmapSettings.lightmaps = other;
        settings.EnableLightMap(true); // a set in use stays
        Assert.Same(other, LightmapSettings.lightmaps);
        Assert.False(DeviceSettings.Current.multiTouchEnabled); // its start switched multi-touch off
    }

    [Fact]
    public void EveryFeatureInstallsItsOwnServicesAndSelfTests()
    {
        using var h = new GameHarness();
        var services = Main.Game!.Services;
        // One service of each feature that brings one, as the features below it find them.
        Assert.NotNull(services.Find<IAdvertRules>());
        Assert.NotNull(services.Find<ICouponWindow>());
        Assert.NotNull(services.Find<IHomeScreen>());
        Assert.NotNull(services.Find<IPlayerProgress>());
        Assert.NotNull(services.Find<ILevelEndGuide>());
        Assert.NotNull(services.Find<IBadges>());
        Assert.NotNull(services.Find<IActivityPictureShare>());
        Assert.NotNull(services.Find<INewWinDayListener>());
        Assert.NotNull(services.Find<IFestivalShopOffers>());
        Assert.NotNull(services.Find<IWordGameHost>());
        Assert.IsType<RobotLevelParts>(Main.Game.GetTinyGame()!.Parts);
        // One self-test of each feature's install step.
        var names = SelfTestTable.Current.Names;
        foreach (var name in new[] { "reward", "watchvideo", "chapterreward", "storesaleshop", "endless", "hud", "dailybonus", "login", "mailbox", "worlddownload", "truckmap" })
            Assert.Contains(name, names);
    }

    [Fact]
    public void BackKeyReachesSubscribedHandlersUntilTheGameEnds()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        var asked = 0;
        Func<bool> handler = () => { asked++; return true; };
        BackEventManager.Subscribe(handler, -1, "test"); // ahead of the window manager's handler
        h.Runtime.Input.KeyDown(KeyCode.Escape);
        h.Frames();
        Assert.Equal(1, asked);
        h.Runtime.Input.KeyUp(KeyCode.Escape);
        h.Runtime.Quit();
        h.Runtime.Input.KeyDown(KeyCode.Escape);
        h.Frames();
        Assert.Equal(1, asked); // released: the device no longer calls the manager
    }

    [Fact]
    public void FirstStartEntersLoadingThenLoginWithEachSceneLogged()
    {
        using var h = new GameHarness();
        Assert.Equal(SceneType.Non, SceneFsm.mInstance!.GetCurrSceneType());
        h.Frames();
        Assert.Equal(SceneType.Loading, SceneFsm.mInstance.GetCurrSceneType());
        Assert.True(CookingSubSystem.Instance!.IsInit, "the subsystems start before the scene machine's first state");
        h.RunUntil(SceneType.Login);
        Assert.Equal(SceneType.Loading, SceneFsm.mInstance.GetPreSceneType());
        Assert.Equal("LoginScene", h.Runtime.Scenes.ActiveScene.name);

        var loading = h.Log.IndexOf("loaded scene LoadingScene");
        var login = h.Log.IndexOf("loaded scene LoginScene");
        var entered = h.Log.IndexOf("Loading -> Login (LoginScene)");
        Assert.True(h.Log.IndexOf("InitState:") >= 0 && loading > h.Log.IndexOf("InitState:"), string.Join("\n", h.Log.Lines));
        Assert.True(login > loading && entered > login, string.Join("\n", h.Log.Lines));
        // The target scene is a debug line: a normal start writes no error.
        Assert.True(h.Log.Has("m_NextSceneType  Login"), string.Join("\n", h.Log.Lines));
        Assert.Empty(h.Log.Errors);
    }

    // The login scene's screen is the loading panel it keeps up (and the waiting window, the login screen or an
    // account box over it): the scene's own name was drawn at the top over the panel at 100 % and over the progress choice.
    [Fact]
    public void TheLoginSceneKeepsTheLoadingPanelAndShowsNoSceneName()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        h.Frames();
        Assert.True(UIManager.Instance.IsLoadingShown);
        var texts = h.Runtime.Drawing.List.Texts().ToList();
        Assert.DoesNotContain("LoginScene", texts);
        Assert.DoesNotContain("LoadingScene", texts);
        Assert.Empty(GameObject.FindObjectsOfType<ScenePlaceholder>(includeInactive: true));
    }

    [Fact]
    public void HomeSceneHasItsOwnScreensAndNoPlaceholderCaption()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home, 900);
        h.Frames(5);
        Assert.DoesNotContain("DecorationStart", h.Runtime.Drawing.List.Texts());
        Assert.Empty(GameObject.FindObjectsOfType<ScenePlaceholder>(includeInactive: true));
    }

    [Fact]
    public void FrameDriverRunsAtSixtyOnTheDesktop()
    {
        using var h = new GameHarness();
        Assert.Equal(60, h.Runtime.App.targetFrameRate);
        h.Frames();
        Assert.Equal((int)QualitySubSystem.QualityLevel.MobileHigh, DeviceSettings.Of(h.Runtime).qualityLevel);
        Assert.Equal(60, h.Runtime.App.targetFrameRate);
        Assert.True(DeviceSettings.Of(h.Runtime).neverSleep);
        Assert.False(DeviceSettings.Of(h.Runtime).multiTouchEnabled);
    }

    [Fact]
    public void QuitReleasesInReverseOrderWithTheRoutineManagerLast()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        var routines = RoutineManager.Instance!;
        Assert.True(routines.HasHost);
        h.Runtime.Quit();
        Assert.False(routines.HasHost);
        Assert.True(h.Log.Has("PreloadSubSystem Release"));
        Assert.Empty(Main.Game!.SubSystems.Groups);
        Assert.True(h.Settings.SaveCount >= 1, "quitting writes the stored settings");
    }

    [Fact]
    public void AdvertisingIdNeverReachesTheLog()
    {
        using var h = new GameHarness(beforeStart: () =>
            DeviceHelper.Source = new Velmora.Tests.Framework.Util.FakeDeviceInfo { AdvertisingId = "38400000-8cf0-11bd-b23e-10b96e40000d" });
        Assert.Equal("38400000-8cf0-11bd-b23e-10b96e40000d", SDKManagerPack.Instance!.AdvertisingId);
        Assert.True(h.Log.Has("advertisingId received True"));
        DebugUtil.Log("id again: {0}", SDKManagerPack.Instance.AdvertisingId);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("38400000-8cf0", StringComparison.Ordinal));
        Assert.True(h.Log.Has("id again: ***"));
    }

    [Fact]
    public void LaterOneMonthOnTheLastDayOfJanuaryLandsOnTheLastDayOfFebruary()
    {
        using var h = new GameHarness(new DateTime(2026, 1, 31, 18, 30, 0));
        var main = GameObject.Find(GameBoot.RootObjectName)!.GetComponent<MyMain>()!;
        h.Frames(2); // the subsystems start and read the pop-up rules
        main.LaterOneMonth();
        Assert.Equal(new DateTime(2026, 2, 28, 18, 30, 0), Velmora.UI.PopUps.PopupSubSystem.Instance!.GetNextPopupTime(Velmora.UI.PopUps.PopupSubSystem.PopupType.RateUs));
        main.LaterOneDay();
        Assert.Equal(new DateTime(2026, 2, 1, 18, 30, 0), Velmora.UI.PopUps.PopupSubSystem.Instance.GetNextPopupTime(Velmora.UI.PopUps.PopupSubSystem.PopupType.RateUs));
    }

    [Fact]
    public void GameStateQueriesAreFalseBeforeAnyState()
    {
        using var h = new GameHarness();
        h.Frames(3);
        var g = Main.Game!;
        Assert.False(g.IsInHome() || g.IsInMap() || g.IsInTinyGame() || g.IsInCrazyTruckMap());
        Assert.NotNull(g.GetTinyGame());
    }
}
