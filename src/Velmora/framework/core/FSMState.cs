namespace Framework;

/// <summary>A state of the game state machine; it receives the owner in every call.</summary>
public interface FSMState<T>
{
    void Enter(T entity);
    void Update(T entity, float deltaTime);
    void Exit(T entity);
}
