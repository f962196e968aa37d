namespace Halvik.Config;

/// <summary>One row of the "item" table.</summary>
[Serializable]
public class TableItem : TableBase
{
    public int id;
    public string Item_Name = "";
    public string Item_Des = "";
    public int Item_Price;
    public string Item_Res = "";

    public override int GetID() => id;
}
