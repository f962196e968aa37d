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

    public FSM(T entity) => _entity = entity;

    public FSMState<T>? CurrentState { get; set; }
    public FSMState<T>? PreviousState { get; set; }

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
            if (ReferenceEquals(newState, CurrentState))
            {
                DebugUtil.LogError("the same as current state and not via Traslating State");
                return;
            }
            Switch(newState);
            return;
        }
        StateTranslating<T>.Prepare();
        var translating = StateTranslating<T>.Instance().SetNextState(newState, loadRoutine);
        translating.Machine = this;
        Switch(translating);
    }

    private void Switch(FSMState<T> next)
    {
        CurrentState?.Exit(_entity);
        PreviousState = CurrentState;
        CurrentState = next;
        next.Enter(_entity);
    }
}
