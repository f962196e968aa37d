using Framework;
using Halvik;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Halvik.Storage;
using Velmora;

namespace Gameplay.GameState;

/// <summary>In a truck level: the truck game runs on its own; leaving always clears the in-game mark of the truck save record.</summary>
public sealed class StateCrazyTruck : FSMState<Game>
{
    private int _level;
    private CrazyTruckGame? _game;

    public static StateCrazyTruck Instance() => GameServices.Current.GetOrAdd(static () => new StateCrazyTruck());

    /// <summary>The running truck game; none outside the state.</summary>
    public CrazyTruckGame? Game => _game;

    /// <summary>Stores the truck level to start and returns this state.</summary>
    public StateCrazyTruck SetLevel(int level)
    {
        _level = level;
        return this;
    }

    private static readonly GameValue<int?> SeedValue = new((int?)null);

    /// <summary>
    /// The seed the random source restarts from when a truck level starts (the host's --seed); none: a new seed each
    /// time, written to the log so that the run can be played again.
    /// </summary>
    public static int? Seed
    {
        get => SeedValue.Value;
        set => SeedValue.Value = value;
    }

    private static StorageCrazyTruck? TruckRecord => StorageManager.RunningRecord<StorageMain>()?.CrazyTruck;

    public void Enter(Framework.Game entity)
    {
        UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1365_768);
        if (TruckRecord is { } record) record.InGaming = true;
        UIManager.Instance.CloseWindow(UINameConst.UIDecorationExpBar, false);
        UIMainGroupController.AnimHide(false);
        var truck = CrazyTruckManager.Instance;
        if (truck is not null) truck.RecentGameResult = null;
        // The orders, foods and customers draw from the engine's random source: one seed plays the same level twice.
        var seed = Seed ?? Environment.TickCount;
        Velmora.Engine.EngineRuntime.Current.Random.Reseed(seed);
        DebugUtil.Log("StateCrazyTruck.Enter: truck level {0}, seed {1}", _level, seed);
        _game = new CrazyTruckGame();
        if (!_game.Init(DataVisiter.Instance?.GetCrazyTruckLevelConfig(_level)))
        {
            DebugUtil.LogError("StateCrazyTruck.Enter: truck level {0} cannot be played; back home", _level);
            _game = null;
            truck?.ExitLevel();
            return;
        }
        CrazyTruckGameUIController.Open(_game);
        _game.Start(true);
        if (truck is not null) AudioManager.Instance.PlayMusic(CrazyTruckManager.MusicFolder + "/" + truck.GameConfig.bgmInGame, true);
    }

    /// <summary>The truck game runs on its own phase sequences.</summary>
    public void Update(Framework.Game entity, float deltaTime) { }

    public void Exit(Framework.Game entity)
    {
        UIManager.Instance.CloseWindow(UINameConst.UICrazyTruckMain, true);
        UIManager.Instance.CloseWindow(UINameConst.UICrazyTruckDebug, true);
        _game?.Release();
        _game = null;
        AudioManager.Instance.StopAllMusic();
        if (TruckRecord is { } record) record.InGaming = false;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_BACK_HOME);
    }
}
