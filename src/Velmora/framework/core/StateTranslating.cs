using System.Collections;
using Halvik;
using Velmora;

namespace Framework;

/// <summary>
/// The transition state: entered in place of the asked-for state while the transition window covers the
/// screen. Once the window has appeared the loading routine runs; when it has finished the stored next state
/// is entered without a transition, and the window is taken away one frame later. What it stores is kept once
/// per state-machine owner type and running engine.
/// </summary>
public sealed class StateTranslating<T> : FSMState<T>
{
    /// <summary>The sound played when the transition starts.</summary>
    public const string ChangeSceneSound = "sfx_change_scenes";

    private FSMState<T>? _nextState;
    private IEnumerator? _loadRoutine;
    private CbYieldWaiter? loadingWaiter;
    private Action? uiCloseHandler;
    // Counts transitions; a transition asked for before the last one took its window away keeps the window.
    private int _generation;

    /// <summary>The machine that asked for the transition; the hide routine asks it for the final change.</summary>
    internal FSM<T>? Machine;

    /// <summary>The running game's transition state of this machine type.</summary>
    public static StateTranslating<T> Instance() => GameServices.Current.GetOrAdd(static () => new StateTranslating<T>());

    /// <summary>The state entered when the transition ends.</summary>
    public FSMState<T>? NextState => _nextState;

    /// <summary>
    /// Opens the transition window and starts the hide routine; the loading routine starts once the window has
    /// appeared. Without a transition window the loading routine starts at once, so the change never stalls.
    /// </summary>
    public static void Prepare()
    {
        var s = Instance();
        s._generation++;
        // The waiter exists before the window opens: a window that appears at once starts the loading routine,
        // which finishes this waiter.
        s.loadingWaiter = new CbYieldWaiter();
        var window = UITransitionController.Show(UITransitionController.SceneType.Nothing,
            close => s.uiCloseHandler = close,
            () => RoutineManager.Instance?.StartRoutine(s._Load()));
        if (window is null)
        {
            DebugUtil.LogError("StateTranslating.Prepare: no transition window; loading without it");
            s.uiCloseHandler = null;
            RoutineManager.Instance?.StartRoutine(s._LoadNextFrame());
        }
        RoutineManager.Instance?.StartRoutine(s._lateHide(s.loadingWaiter, s._generation));
    }

    /// <summary>Stores the state to enter after the transition and the routine to run before it; returns this state.</summary>
    public StateTranslating<T> SetNextState(FSMState<T> next, IEnumerator? loadRoutine)
    {
        _nextState = next;
        _loadRoutine = loadRoutine;
        return this;
    }

    public void Enter(T entity)
    {
        if (UIRoot.HasInstance) UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1334_750);
        var audio = AudioManager.Instance;
        audio.StopAllMusic();
        audio.StopAllSound();
        audio.PlaySound(ChangeSceneSound, 1.0f);
    }

    public void Update(T entity, float deltaTime) { }

    public void Exit(T entity) { }

    /// <summary>The loading routine: runs the stored routine to its end (one frame without one), then lets the hide routine go on.</summary>
    private IEnumerator _Load()
    {
        if (_loadRoutine is { } routine && RoutineManager.Instance?.StartRoutine(routine) is { } running) yield return running;
        else yield return null;
        loadingWaiter?.Finish();
    }

    // The next state and its routine are stored after Prepare, so without a window the routine starts a frame later.
    private IEnumerator _LoadNextFrame()
    {
        yield return null;
        yield return _Load();
    }

    /// <summary>Waits for the loading routine, enters the stored state, and closes the window a frame later.</summary>
    private IEnumerator _lateHide(CbYieldWaiter waiter, int generation)
    {
        yield return waiter;
        if (Machine is not null && _nextState is not null)
            RoutineManager.Instance?.StartRoutine(Machine.ChangeState(_nextState, false, null));
        yield return null;
        if (generation != _generation) yield break;
        var close = uiCloseHandler;
        uiCloseHandler = null;
        close?.Invoke();
    }
}
