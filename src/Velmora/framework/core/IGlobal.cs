namespace Framework;

/// <summary>Publishes itself as the class-wide instance once initialised.</summary>
public interface IGlobal
{
    void ToGlobal();
}
