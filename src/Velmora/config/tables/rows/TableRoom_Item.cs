/*
 * Holds a room item record with both an integer id, which GetID returns, and a text itemId, which
 * is a separate value.
 */
namespace Halvik.Config;

/// <summary>One row of the "room_item" table.</summary>
[Serializable]
public class TableRoom_Item : TableBase
{
    public int id;
    /// <summary>Item key.</summary>
    public string itemId = "";
    public int SortOrder;
    public int RoomRes_id;
    public bool Watch_Vedio;
    /// <summary>
    /// Text here, whereas Item_Price in TableItem is an int.
    /// </summary>
    public string Item_Price = "";
    public int Item_Exp;
    public int Item_CD;
    public int Unlock_lv;
    /// <summary>Remark.</summary>
    public string beijzhu5 = "";
    /// <summary>Remark.</summary>
    public string beijzhu6 = "";

    public override int GetID() => id;
}
