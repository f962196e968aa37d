/*
 * Declares the same fields as TableMShop in a separate type, so a column changed in one does not
 * change in the other.
 */
namespace Halvik.Config;

/// <summary>One row of the "mshop_b" table.</summary>
[Serializable]
public class TableMShop_B : TableBase
{
    public int id;
    public string name = "";
    public string itemID = "";
    public string itemNum = "";
    public string des = "";
    public int price;
    public string use_des = "";
    public string unlock_des = "";

    public override int GetID() => id;
}
