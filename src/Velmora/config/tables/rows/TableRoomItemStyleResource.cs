namespace Halvik.Config;

/// <summary>One row of the "roomitemstyleresource" table.</summary>
[Serializable]
public class TableRoomItemStyleResource : TableBase
{
    public int id;
    public string Room_Item_Style_Pic_Res = "";
    public string Room_Item_Style_Mod_Res = "";

    public override int GetID() => id;
}
