/*
 * Describes a shop entry with an integer price, while itemID and itemNum are strings that need
 * parsing before numeric use.
 */
namespace Halvik.Config;

/// <summary>One row of the "mshop" table.</summary>
[Serializable]
public class TableMShop : TableBase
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
