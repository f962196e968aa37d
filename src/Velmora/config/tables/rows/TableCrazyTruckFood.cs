namespace Halvik.Config;

/// <summary>One row of the "crazytruckfood" table.</summary>
[Serializable]
public class TableCrazyTruckFood : TableBase
{
    public int id;
    public string name = "";
    public string res_name = "";
    public int cash;
    public int category;

    public override int GetID() => id;
}
