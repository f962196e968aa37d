namespace Framework;

/// <summary>Updated once a frame, in registration order.</summary>
public interface IUpdatable
{
    void Update(float deltaTime);
}
