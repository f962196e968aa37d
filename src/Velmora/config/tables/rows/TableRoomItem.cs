/*
 * Holds a room item record in which the coupon type and style id are text, while coupon price,
 * finish time and animation are integers.
 */
namespace Halvik.Config;

/// <summary>One row of the "roomitem" table.</summary>
[Serializable]
public class TableRoomItem : TableBase
{
    public int id;
    public string Room_Item_Name = "";
    /// <summary>Remark.</summary>
    public string beizhu = "";
    public string Room_Item_Coupon_Type = "";
    public int Room_Item_Coupon_Price;
    public string Room_Item_Style_ID = "";
    public int Room_Item_Fin_Time;
    public int Room_Item_Animation;

    public override int GetID() => id;
}
