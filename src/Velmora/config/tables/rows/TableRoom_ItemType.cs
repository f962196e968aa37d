/*
 * Describes a room item type by its attribute, type name and room resource, which are strings, so
 * id is the one numeric column in the row.
 */
namespace Halvik.Config;

/// <summary>One row of the "room_itemtype" table.</summary>
[Serializable]
public class TableRoom_ItemType : TableBase
{
    public int id;
    public string Item_Attribute = "";
    public string Item_TypeName = "";
    public string Item_RoomRes = "";
    /// <summary>Remark.</summary>
    public string beizhu = "";
    /// <summary>Remark.</summary>
    public string beizhu3 = "";
    /// <summary>Remark.</summary>
    public string beizhu4 = "";

    public override int GetID() => id;
}
