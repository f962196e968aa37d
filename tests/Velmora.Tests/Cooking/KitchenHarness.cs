using System.Numerics;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Cooking;

/// <summary>
/// A runtime with what a cooking level needs of the game: the UI root and its cooking root, the player's save data
/// in memory, the shipped cooking tables, and one level run. Levels are entered as the game does and ticked from
/// the engine clock; taps are pressed on the screen at an item's response area.
/// </summary>
public sealed class KitchenHarness : IDisposable
{
    public readonly TestEngine Engine;
    public readonly MyTinyGame Run = new();
    private readonly BackEventManager _back = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-kitchen-" + Guid.NewGuid().ToString("N"));

    public KitchenHarness(int maxLevel = 0, int energy = 5, LevelPartFactory? parts = null)
    {
        Engine = new TestEngine();
        Runtime.App.screenWidth = Runtime.Drawing.ScreenWidth = 1334;
        Runtime.App.screenHeight = Runtime.Drawing.ScreenHeight = 750;
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        Directory.CreateDirectory(_folder);
        StoredPrefs.Store = new SettingsStore(_folder);
        StorageManager.Instance.WriteInBackground = false;
        StorageManager.Instance.Init(StorageSubSystem.NewTopLevelRecords());
        new UserData().ToGlobal();
        EventSystem.Ensure();
        _ = UIRoot.Instance;
        // The back key's chain, a registered subsystem in the game: the window manager, then the level.
        _back.Init();
        _back.ToGlobal();
        UIManager.Instance.Init();
        UIManager.Instance.HookBackKey();
        // The later worlds' maps as a download puts them in place.
        Assets.RemoteWorlds.Mount();
        WorldConfigManager.Instance.InitConfigs();
        CookingGlobalConfigManager.Instance.InitConfigs();
        MapConfigManager.Instance.InitConfigs();
        NPCConfigManager.Instance.InitConfigs();
        AvatarConfig.Init();
        Cook.MaxLevel = maxLevel;
        // The progress manager reads the progress once, as the loading sequence has it do.
        ClientMgr.Instance.Init();
        Cook.Energy = energy;
        // A player below the cap has a refill step running (only a new profile has none, and it starts full).
        if (energy < 5) Cook.LastAddEnergyTime = (long)Halvik.DeviceHelper.CurrentTimeMillis();
        if (parts is not null) Run.Parts = parts;
        Frames();
    }

    public EngineRuntime Runtime => Engine.Runtime;
    public StorageCook Cook => StorageManager.Instance.GetStorage<StorageCook>();
    public LevelCollection Level => Run.lvCollection ?? throw new InvalidOperationException("no level is running");
    public DeskController Desk => Level.DeskCtr!;
    public ManualClock Clock => (ManualClock)Runtime.Clock;

    /// <summary>Enters a level as the game does and runs frames until it plays (after its goal window has flown its icons onto the HUD).</summary>
    public void Enter(int levelId, params BoostTypeEnum[] boosts) => Enter(new EnterGameParm { LevelID = levelId, BoostIds = boosts.ToList() });

    /// <summary>The same with the entry's parameters given whole (a live event's level).</summary>
    public void Enter(EnterGameParm parm)
    {
        Run.Enter(parm);
        Assert.NotNull(Run.lvCollection);
        Run.DriveFromEngineClock();
        for (var i = 0; i < 600 && !Run.isInit; i++) Frames();
        Assert.True(Run.isInit, "the level never started playing");
    }

    /// <summary>Runs frames of the test step; the wall clock moves with them.</summary>
    /// <summary>Starts the advert stack and ticks until the sandbox network has its adverts ready.</summary>
    public void LoadAdverts(bool interstitial = false) => Velmora.Tests.Ads.AdvertKit.LoadAdverts(Runtime, Frames, interstitial);

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(TestEngine.Step));
            Engine.Frames();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, for answers that come over loopback in wall time (a local
    /// peer's); fails naming <paramref name="what"/> after the network tests' wall limit.
    /// </summary>
    public void FramesUntil(Func<bool> done, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > Velmora.Tests.Network.NetHarness.WallLimit) throw new Xunit.Sdk.XunitException(what + " never happened");
            Frames();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of engine time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / TestEngine.Step));

    /// <summary>The screen point (pixels from the top-left) of the centre of an item's response area.</summary>
    public Vector2 ScreenPointOf(string area)
    {
        var t = Desk.ResponseAreas.Find(a => a.name == area) ?? throw new InvalidOperationException($"no response area \"{area}\"");
        var world = t.position;
        return new Vector2(world.X, Runtime.Drawing.ScreenHeight - world.Y);
    }

    /// <summary>Presses the primary button on an item's area (in the next frame) and releases it in the one after.</summary>
    public void Tap(string area)
    {
        var p = ScreenPointOf(area);
        Runtime.Input.PointerDown(p);
        Frames();
        Runtime.Input.PointerUp(p);
        Frames();
    }

    public T Item<T>(string node) where T : BaseComponent =>
        Desk.transform.Find(node)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on \"{node}\"");

    public void Dispose()
    {
        if (Run.lvCollection is not null) Run.Exit();
        Engine.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
