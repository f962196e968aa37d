namespace Halvik.Config;

/// <summary>Root of every static table row.</summary>
[Serializable]
public class TableBase
{
    /// <summary>The row's id; rows without one answer 0.</summary>
    public virtual int GetID() => 0;
}
