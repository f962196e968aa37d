namespace Halvik.Config;

/// <summary>One row of the "crazytrucklevellist" table.</summary>
[Serializable]
public class TableCrazyTruckLevelList : TableBase
{
    public int id;
    public int levelId;

    public override int GetID() => id;
}
