namespace Framework;

/// <summary>Initialised when registered and released when the game ends.</summary>
public interface IInitable
{
    void Init();
    void Release();
}
