/// <summary>A state of the scene state machine; the machine sets <see cref="mTarget"/> before each entry.</summary>
public abstract class FsmState<E> where E : class
{
    public E? mTarget;

    public virtual void Enter(object?[] objs) { }
    public virtual void Update(float deltaTime) { }
    public virtual void Exit() { }
}
