using System.Collections;
using Halvik;

namespace Framework;

/// <summary>
/// The game's state machine: a change is a routine whose first step does the work, and it can pass
/// through the transition state while a loading routine runs.
/// </summary>
public sealed class FSM<T>
{
    private readonly T _entity;
    private FSMState<T>? _currentState;
    private FSMState<T>? _previousState;

    public FSM(T entity) => _entity = entity;

    public FSMState<T>? CurrentState { get => _currentState; set => _currentState = value; }
    public FSMState<T>? PreviousState { get => _previousState; set => _previousState = value; }

    public void Update(float deltaTime) => CurrentState?.Update(_entity, deltaTime);

    /// <summary>A routine that performs the change in its first and only step.</summary>
    public IEnumerator ChangeState(FSMState<T>? newState, bool viaTranslatingState, IEnumerator? loadRoutine)
    {
        Change(newState, viaTranslatingState, loadRoutine);
        yield break;
    }

    private void Change(FSMState<T>? newState, bool via, IEnumerator? loadRoutine)
    {
        if (newState is null)
        {
            DebugUtil.LogError("{0}.ChangeState, new state is null!", GetType().Name);
            return;
        }
        if (!via)
        {
            if (ReferenceEquals(newState, _currentState))
            {
                DebugUtil.LogError("the same as current state and not via Traslating State");
                return;
            }
            Switch(newState);
            return;
        }
        StateTranslating<T>.Prepare();
        _currentState?.Exit(_entity);
        _previousState = _currentState;
        var translating = StateTranslating<T>.Instance().SetNextState(newState, loadRoutine);
        translating.Machine = this;
        _currentState = translating;
        translating.Enter(_entity);
    }

    private void Switch(FSMState<T> next)
    {
        _currentState?.Exit(_entity);
        _previousState = _currentState;
        _currentState = next;
        next.Enter(_entity);
    }
}
