namespace Halvik.Config;

/// <summary>One row of the "dailybonus" table.</summary>
[Serializable]
public class TableDailyBonus : TableBase
{
    public int id;
    public string GoodsID = "";
    public string GoodsCount = "";

    public override int GetID() => id;
}
