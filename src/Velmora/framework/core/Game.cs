using System.Collections;
using Halvik;
using Velmora;
using Velmora.Engine;

namespace Framework;

/// <summary>The game object: owns the subsystem manager, the game state machine and the cooking level run.</summary>
public abstract class Game
{
    protected readonly SubSystemManager _subSystemManager = new();
    private FSM<Game>? _fsm;
    private MyTinyGame? _tinyGame;

    private GameServices? _services;

    /// <summary>
    /// The game's services and per-run state: the container of the runtime the game runs in, filled once by the
    /// composition root at <see cref="Init"/> and looked up by the static front-ends.
    /// </summary>
    public GameServices Services => _services ??= GameServices.Current;

    /// <summary>The subsystem manager.</summary>
    public SubSystemManager SubSystems => _subSystemManager;

    /// <summary>The game state machine; none before <see cref="Init"/>.</summary>
    public FSM<Game>? StateMachine => _fsm;

    /// <summary>Registers the subsystems.</summary>
    protected abstract void _InitSubSystems();

    /// <summary>
    /// Lets each feature register what it brings beyond its subsystems (its own services, self-tests and debug
    /// entries), once the subsystems are registered; the game half calls the features' install steps in order.
    /// </summary>
    protected virtual void _InstallFeatures() { }

    public void Init()
    {
        _services ??= GameServices.Current;
        _fsm = new FSM<Game>(this);
        _tinyGame = new MyTinyGame();
        _InitSubSystems();
        _InstallFeatures();
    }

    public void Start() => _subSystemManager.Start();

    public void Update()
    {
        var dt = Time.deltaTime;
        _subSystemManager.Update(dt);
        _fsm?.Update(dt);
    }

    public void OnApplicationPause(bool pauseStatus) => _subSystemManager.OnApplicationPause(pauseStatus);

    public void Release() => _subSystemManager.Release();

    /// <summary>Changes the game state on the routine manager; dropped while the routine manager has no host.</summary>
    public void ChangeState(FSMState<Game> newState, bool viaTranslatingState, IEnumerator? loadRoutine)
    {
        var rm = RoutineManager.Instance;
        if (_fsm is null || rm is null || !rm.HasHost)
        {
            DebugUtil.LogError("Game.ChangeState to {0} dropped: the routine manager is not running", newState?.GetType().Name);
            return;
        }
        rm.StartRoutine(_fsm.ChangeState(newState, viaTranslatingState, loadRoutine));
    }

    public MyTinyGame? GetTinyGame() => _tinyGame;

    public FSMState<Game>? GetPreviousState() => _fsm?.PreviousState;

    public FSMState<Game>? GetCurrentState() => _fsm?.CurrentState;

    /// <summary>True while the game layer passes through its transition state from one state to the next.</summary>
    public bool IsChangingState() => _fsm?.CurrentState is StateTranslating<Game>;

    public bool IsInTinyGame() => CurrentIs("StateTinyGame");
    public bool IsInHome() => CurrentIs("StateInHome");
    public bool IsInMap() => CurrentIs("StateChapterMap");
    public bool IsInCrazyTruckMap() => CurrentIs("StateCrazyTruckMap");

    // The game states are matched by class name so that each query holds for that state's class and its subclasses.
    private bool CurrentIs(string stateClass)
    {
        for (var t = _fsm?.CurrentState?.GetType(); t is not null; t = t.BaseType)
            if (t.Name == stateClass) return true;
        return false;
    }
}
