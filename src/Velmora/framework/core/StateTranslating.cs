using System.Collections;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// The transition state: entered in place of the asked-for state, it runs the loading routine and then
/// changes to the stored state without a transition.
/// </summary>
public sealed class StateTranslating<T> : FSMState<T>
{

    private FSMState<T>? _next;
    private IEnumerator? _loadRoutine;

    internal FSM<T>? Machine;

    /// <summary>The running game's transition state of this machine type.</summary>
    public static StateTranslating<T> Instance() => GameServices.Current.GetOrAdd(static () => new StateTranslating<T>());

    /// <summary>Readies the transition before the old state is left.</summary>
    public static void Prepare() { }

    /// <summary>The state that follows the transition and the routine that runs before it.</summary>
    public FSMState<T>? NextState => _next;

    public void SetNextState(FSMState<T> newState, IEnumerator? loadRoutine)
    {
        _next = newState;
        _loadRoutine = loadRoutine;
    }

    public void Enter(T entity) => RoutineManager.Instance?.StartRoutine(Run());

    public void Update(T entity, float deltaTime) { }

    public void Exit(T entity) { }

    private IEnumerator Run()
    {
        if (_loadRoutine is not null) yield return _loadRoutine;
        if (Machine is not null && _next is not null) yield return Machine.ChangeState(_next, false, null);
    }
}
