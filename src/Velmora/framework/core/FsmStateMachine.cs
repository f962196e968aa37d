/*
 * Runs one state at a time for a fixed owner: InitCurrentState enters the first, FsmUpdate drives
 * whichever is current, and ChangeState swaps it while remembering the one it left.
 */
using Halvik;

/// <summary>An immediate state machine: a change exits, then enters with an argument array; nested changes are refused.</summary>
public sealed class FsmStateMachine<E> where E : class
{
    private readonly E mOwner;
    private FsmState<E>? mCurrentState;
    private FsmState<E>? mPreviouState;
    private bool mIsChangingState;

    public FsmStateMachine(E owner) => mOwner = owner;

    /// <summary>Sets the first state without exiting anything.</summary>
    public void InitCurrentState(FsmState<E>? currentState, object?[] objs)
    {
        if (currentState is null) { DebugUtil.LogError("can't set null state"); return; }
        mCurrentState = currentState;
        currentState.mTarget = mOwner;
        currentState.Enter(objs);
    }

    public void FsmUpdate(float deltaTime) => mCurrentState?.Update(deltaTime);

    public void ChangeState(FsmState<E>? newState, object?[] objs)
    {
        if (newState is null) { DebugUtil.LogError("can't use null state"); return; }
        if (mIsChangingState) { DebugUtil.LogError("state is changing. ignore other changes"); return; }
        mIsChangingState = true;
        try
        {
            // If Exit throws, the old state stays current; if Enter throws, the new one already
            // is. The finally lowers the flag either way, so later changes are still accepted.
            mCurrentState?.Exit();
            mPreviouState = mCurrentState;
            mCurrentState = newState;
            newState.mTarget = mOwner;
            newState.Enter(objs);
        }
        finally { mIsChangingState = false; }
    }

    /// <summary>
    /// After a change from A to B this re-enters A with no arguments and makes B the previous
    /// state, so a second call returns to B.
    /// </summary>
    public void ReverToPreviousState() => ChangeState(mPreviouState, Array.Empty<object?>());

    public FsmState<E>? GetCurrentState() => mCurrentState;
    public FsmState<E>? GetPreviousState() => mPreviouState;
}
