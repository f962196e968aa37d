/*
 * Describes an item by its name, three picture resource names, and the integers type and subId,
 * which GetID leaves out.
 */
namespace Halvik.Config;

/// <summary>One row of the "global_item" table.</summary>
[Serializable]
public class TableGlobal_Item : TableBase
{
    public int id;
    public string name = "";
    public string pic_res = "";
    public string pic_res_big = "";
    public string pic_res_extra = "";
    public int type;
    public int subId;

    public override int GetID() => id;
}
