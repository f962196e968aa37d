namespace Framework;

/// <summary>A plain manager with an explicit life cycle.</summary>
public interface IManager
{
    void Init();
    void Reset();
    void Clear();
}
