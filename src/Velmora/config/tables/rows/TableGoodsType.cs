namespace Halvik.Config;

/// <summary>One row of the "goodstype" table.</summary>
[Serializable]
public class TableGoodsType : TableBase
{
    public int id;
    public string name = "";

    public override int GetID() => id;
}
