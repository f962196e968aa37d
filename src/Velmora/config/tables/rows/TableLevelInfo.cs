namespace Halvik.Config;

/// <summary>One row of the "levelinfo" table.</summary>
[Serializable]
public class TableLevelInfo : TableBase
{
    public int id;
    public int fileId;
    public int difficulty;

    public override int GetID() => id;
}
