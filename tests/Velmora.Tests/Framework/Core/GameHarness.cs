using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Core;

/// <summary>A headless game: a test engine with the game's scenes, started from the start scene.</summary>
public sealed class GameHarness : IDisposable
{
    public readonly TestEngine Engine;
    public readonly DebugLogCapture Log = new();
    public readonly GameSettingsStore.InMemory Settings = new();

    /// <summary>The stored settings the game runs on: <see cref="Settings"/>, or the store the test gave.</summary>
    public readonly IGameSettingsStore Store;

    /// <summary>
    /// A game whose stored settings hold the privacy agreement ("GDPR"), so loading does not wait for the notice;
    /// <paramref name="privacyAccepted"/> false starts like a first run.
    /// </summary>
    /// <param name="localNow">The device clock's time at start.</param>
    /// <param name="server">The API server the game is started against (its launch value "server"); none plays offline.</param>
    /// <param name="beforeStart">Runs in the game's runtime before the start scene loads (to put in stand-ins).</param>
    /// <param name="contentRoot">Replaces the content folder (a changed copy of it).</param>
    /// <param name="guides">Whether the tutorials run; off by default, since a step that waits for a touch would hold a test's taps.</param>
    /// <param name="dialogues">Whether the story dialogues play; off by default, since a dialogue covers home and holds the flow behind it until it is tapped through.</param>
    /// <param name="store">The stored settings to run on (an earlier run's files); an empty in-memory store when none.</param>
    /// <param name="dataFolder">
    /// A data folder on disk to play in, as the desktop game does (its settings file the store, its other files
    /// kept), which stays when the harness goes; none gives the engine a temporary one and <paramref name="store"/>.
    /// </param>
    public GameHarness(DateTime? localNow = null, string? server = null, Action? beforeStart = null, bool privacyAccepted = true, string? contentRoot = null,
        bool guides = false, bool dialogues = false, IGameSettingsStore? store = null, string? dataFolder = null)
    {
        Engine = new TestEngine(dataFolder: dataFolder);
        Store = dataFolder is null ? store ?? Settings : Halvik.Storage.EngineSettingsStore.OpenDefault();
        if (privacyAccepted) Store.SetInt(PrivacyModel.GdprKey, 1);
        // Many games run side by side in the test process: a full collection at each scene change would stop them all.
        Velmora.Engine.Resources.CollectOnUnload = false;
        // A headless game: images are decoded only where a test reads their pixels.
        Velmora.Engine.Resources.DecodeOnFirstUse = true;
        if (contentRoot is not null) Velmora.Engine.Resources.ContentRoot = contentRoot;
        if (server is not null) Engine.Runtime.App.LaunchValues[Velmora.ConfigurationController.ServerLaunchValue] = server;
        if (localNow is { } now) Engine.Runtime.Clock = new ManualClock(DateTime.SpecifyKind(now, DateTimeKind.Utc));
        GameSettingsStore.Current = Store;
        GuideSwitch.Off = !guides;
        DialogueSwitch.Off = !dialogues;
        beforeStart?.Invoke();
        GameBoot.RegisterScenes(Engine.Runtime);
        Engine.Runtime.Scenes.LoadSceneNow(GameBoot.StartSceneName);
    }

    public EngineRuntime Runtime => Engine.Runtime;

    /// <summary>The loading scene's controller while the loading scene is up.</summary>
    public LoadingController? Loading => GameObject.Find(SceneFsmLoading.ControllerObjectName)?.GetComponent<LoadingController>();

    /// <summary>The open common notice, or none.</summary>
    public NoticeController? Notice => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UINotice) as NoticeController is { mIsOpen: true } n ? n : null;

    /// <summary>A child of the open notice: a button to press or to see.</summary>
    public Velmora.Engine.UI.Button NoticeButton(UIChild<Velmora.Engine.UI.Button> child) =>
        child.On(Notice!.transform.Find(child.Path)?.gameObject) ?? throw new Xunit.Sdk.XunitException("the notice has no " + child);

    /// <summary>The debug lines holding <paramref name="fragment"/>, in order.</summary>
    public List<string> LinesWith(string fragment) => Log.Lines.Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();
    public int Frame => Runtime.Time.frameCount;
    public void Frames(int n = 1) => Engine.Frames(n);

    /// <summary>Taps the centre of an object on screen (a press and a release, one frame each).</summary>
    /// <summary>The device's back key, pressed and let go as a player does, then <paramref name="after"/> frames.</summary>
    public void PressBack(int after = 45)
    {
        Runtime.Input.KeyDown(KeyCode.Escape);
        Frames();
        Runtime.Input.KeyUp(KeyCode.Escape);
        Frames(after);
    }

    public void Click(GameObject go) => Pointer.Click(Runtime, () => Frames(), Pointer.ScreenCentre(Runtime, go));

    /// <summary>Starts the advert stack when the run has not and ticks until the sandbox network has its adverts ready.</summary>
    public void LoadAdverts(bool interstitial = false) => Velmora.Tests.Ads.AdvertKit.LoadAdverts(Runtime, Frames, interstitial);

    /// <summary>
    /// Once home is reached, skips a new player's opening story video (what opens by itself waits while it plays) and
    /// ticks until it is gone.
    /// </summary>
    public void SkipStoryVideo()
    {
        RunUntil(SceneType.Home, 900);
        Frames(3);
        if (CGVideoManager.Instance.VideoObject is null) return;
        CGVideoManager.Instance.OnBtnSkip();
        RunUntil(() => CGVideoManager.Instance.VideoObject is null, "the story video gone", 600);
    }

    /// <summary>Ticks until the scene state machine is in <paramref name="type"/> (at most <paramref name="maxFrames"/> frames).</summary>
    public int RunUntil(SceneType type, int maxFrames = 400) =>
        RunUntil(() => SceneFsm.mInstance?.GetCurrSceneType() == type, "the scene state machine reaching " + type, maxFrames);

    /// <summary>
    /// Ticks until <paramref name="condition"/> holds (at most <paramref name="maxFrames"/> frames); the failure names
    /// what never happened. A loading (or the login scene between two) still under way when the frames are spent goes
    /// on in wall time (up to
    /// <see cref="LoadingWallLimit"/>), a millisecond's sleep a frame: the loading waits on workers (the version file
    /// read, the held bundles opened), which a loaded machine runs slower than the frames tick, and its frames change
    /// nothing a test counts.
    /// </summary>
    public int RunUntil(Func<bool> condition, string what, int maxFrames = 400)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return Frame;
            Frames();
        }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && Loads && watch.Elapsed < LoadingWallLimit)
        {
            Frames();
            Thread.Sleep(1);
        }
        if (condition()) return Frame;
        throw new Xunit.Sdk.XunitException($"never happened within {maxFrames} frames{(watch.Elapsed > TimeSpan.FromMilliseconds(50) ? $" and {watch.Elapsed.TotalSeconds:0.0} s of loading" : "")}: {what}; log:\n" + string.Join("\n", Log.Lines));
    }

    // A loading is under way: its scene, or the start and the login scene before and between the loadings.
    private bool Loads => Loading is not null || SceneFsm.mInstance?.GetCurrSceneType() is null or SceneType.Non or SceneType.Loading or SceneType.Login;

    /// <summary>How long a loading still under way may go on past a wait's frames (see <see cref="RunUntil(Func{bool}, string, int)"/>).</summary>
    public static readonly TimeSpan LoadingWallLimit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Ticks until <paramref name="condition"/> holds, bounded by wall time (<see cref="Network.NetHarness.WallLimit"/>)
    /// rather than by frames: what waits on an answer over the network (a request at a peer, its answer in the game)
    /// comes in real time, however many frames a loaded machine ticks meanwhile. While the HTTP client works, a frame
    /// waits for it a little, as a real frame would. The failure names what never happened, with <paramref name="more"/>.
    /// </summary>
    public int RunUntilInTime(Func<bool> condition, string what, Func<string>? more = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Network.NetHarness.WallLimit)
                throw new Xunit.Sdk.XunitException($"{what} never happened within {Network.NetHarness.WallLimit.TotalSeconds} s; errors:\n"
                    + string.Join("\n", Log.Errors.TakeLast(15)) + "\nlog:\n" + string.Join("\n", Log.Lines.TakeLast(30)) + (more is null ? "" : "\n" + more()));
            Frames();
            if (Halvik.Network.API.APIManager.HasInstance && Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
        return Frame;
    }

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }
}
