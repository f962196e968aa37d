namespace Halvik.Config;

/// <summary>One row of the "levelinfo_b" table.</summary>
[Serializable]
public class TableLevelInfo_B : TableBase
{
    public int id;
    public int fileId;
    public int difficulty;

    public override int GetID() => id;
}
