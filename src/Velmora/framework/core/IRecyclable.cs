namespace Framework;

/// <summary>A pooled object that is put away and taken out again.</summary>
public interface IRecyclable
{
    void Recycle();
    void Reuse();
}
