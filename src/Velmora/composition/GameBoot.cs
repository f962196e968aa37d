using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// How a host starts the game: register the scenes, then load <see cref="StartSceneName"/>. The start scene
/// holds "GameRoot" with the entry component, the frame driver, the scene state machine and the features' services
/// (<see cref="FeatureSubSystems"/>); the other
/// scenes are the engine scenes of the scene states.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene the host loads first.</summary>
    public const string StartSceneName = "StartScene";

    /// <summary>Name of the object that carries the entry component.</summary>
    public const string RootObjectName = "GameRoot";

    /// <summary>File name of the log in the data folder: the engine's always-on log, which development builds fill with the debug lines too.</summary>
    public const string LogFileName = EngineLogFile.FileName;

    /// <summary>
    /// Work that the host may do ahead, on workers beside the start (it runs them while the window opens), that
    /// costs the start most the first time in a process: the game's component names, the save records' codecs and
    /// cipher, the default font, the UI root's template with its build plan, the atlases the first screens draw from
    /// (their pixels too), the readers of the settings, the global configuration and the tables the first frame reads,
    /// and the analytics schema's description. Each job builds what it
    /// builds once under its own lock (or into a cache made for several threads), so the start takes what is ready
    /// and builds the rest itself; none changes what the game does.
    /// </summary>
    public static IEnumerable<Action> WarmUpJobs()
    {
        yield return () => ComponentRegistry.RegisterAssembly(typeof(GameBoot).Assembly);
        foreach (var record in StorageSubSystem.NewTopLevelRecords()) yield return () => StorageManager.WarmUp(record);
        yield return StorageManager.WarmUpCipher;
        yield return () => _ = FontLibrary.Default;
        yield return () => Templates.Prepare(UIRoot.LayoutPath);
        foreach (var atlas in FirstFrameAtlases) yield return () => DecodeAtlas(atlas);
        yield return ConfigurationController.WarmUpReader;
        yield return CookingGlobalConfigManager.WarmUpReaders;
        yield return Halvik.Config.TableManager.WarmUpReaders;
        yield return Sorvik.AdConfig.WarmUpReader;
        // The first reading of the network interfaces (a full dump from the system, and its change notices set up).
        yield return () => _ = DesktopDeviceInfo.Network.Up;
        // The analytics schema's description, which the SDK pack reads as it starts (tens of milliseconds to build).
        yield return () => _ = Halvik.Network.API.Protocol.Pellory2BiReflection.Descriptor;
    }

    /// <summary>
    /// Work that the host starts on workers once the first frame is shown, beside the frames that follow: the pixels
    /// of the atlases the first screens draw (when no warm-up decoded them; a window decodes an image when it first
    /// draws it). Changes nothing the game does.
    /// </summary>
    public static IEnumerable<Action> AfterFirstFrameJobs()
    {
        foreach (var atlas in FirstFrameAtlases) yield return () => DecodeAtlas(atlas);
    }

    // Loads an atlas and decodes its pixels (once: a decoded image keeps them).
    private static void DecodeAtlas(string atlas) => _ = Atlases.Load(atlas)?.Texture.Image.Rgba;

    /// <summary>The atlas that the UI root and the first windows draw from.</summary>
    public const string FirstScreensAtlas = "Common";

    /// <summary>The atlases the first frame draws from: the UI root's, and the loading screen's two.</summary>
    public static readonly string[] FirstFrameAtlases = { FirstScreensAtlas, "Loading", "Cooking" };

    /// <summary>Registers the start scene and every scene of the scene state machine.</summary>
    public static void RegisterScenes(EngineRuntime rt)
    {
#if DEBUG
        // A development build: the testers' overlays and tools read the engine's flag.
        rt.App.isDevelopmentBuild = true;
#endif
        ComponentRegistry.RegisterAssembly(typeof(GameBoot).Assembly);
        rt.Scenes.Register(StartSceneName, BuildStartScene);
        foreach (var (type, name) in LoadingController.SceneNames)
            rt.Scenes.Register(name, scene => BuildStateScene(type, name));
    }

    private static void BuildStartScene(Scene scene)
    {
        DebugUtil.OpenLogFileInDataFolder(LogFileName);
        // Before anything reads the download folder: what an earlier build kept in its old place moves in.
        FilePathTools.MoveOldDownloadFolder();
        // Before the first bundle is read: the memory the open bundles of this game may hold.
        BundleMemoryBudget.LimitMiB = ConfigurationController.Instance.BundleMemoryBudgetMiB;
        // The answer to the client SDK's events lives for the run on its own object, from before the subsystems start.
        _ = SDKEventsHandler.Instance;
        var root = new GameObject(RootObjectName);
        // The game's logger first, so that it stands in front of the engine's log before anything logs.
        root.AddComponent<HvLog>();
        root.AddComponent<MyMain>();
        root.AddComponent<GameMain>();
        root.AddComponent<SceneFsm>().SetStates(LoadingController.SceneNames,
            new SceneFsmLoading(), new SceneFsmLogin(), new SceneFsmActivity(), new SceneFsmHome());
        root.AddComponent<FeatureSubSystems>();
        // The device readings' advertising-id fetch of the app's start, once the player accepted the privacy notice.
        ConsentGate.WhenGiven("the device readings' advertising-id fetch", static () => _ = SystemInfomation.Instance);
    }

    // The loading scene's screen is the UI root's loading panel, the login scene's the same panel kept up under the
    // waiting window, the login screen and the account's boxes, home's the room with its HUD and the activity scene's
    // its event's windows (a scene without them names itself when it is entered).
    private static void BuildStateScene(SceneType type, string sceneName)
    {
        if (type == SceneType.Loading) new GameObject(SceneFsmLoading.ControllerObjectName).AddComponent<LoadingController>();
    }
}
