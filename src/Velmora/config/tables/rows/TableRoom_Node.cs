/*
 * Holds one room node with its room, unlock cost and experience, and the ids of following nodes in
 * Node_Next, which is empty when none are set.
 */
namespace Halvik.Config;

/// <summary>One row of the "room_node" table.</summary>
[Serializable]
public class TableRoom_Node : TableBase
{
    public int id;
    public int[] Node_Next = [];
    public string Node_Name = "";
    /// <summary>Room the node belongs to.</summary>
    public int Nod_Room_ID;
    /// <summary>Remark.</summary>
    public string beizhu_guadianming = "";
    public string Chinese_name = "";
    /// <summary>Remark.</summary>
    public string beizhu_cloud = "";
    public int Nod_Type_ItemType;
    public string Unlock_Cost = "";
    public int changeType;
    /// <summary>
    /// This and IsCleanUp are ints, not bools like UseSpecialIcon, so they need a numeric
    /// comparison.
    /// </summary>
    public int is_Specail;
    public int IsCleanUp;
    public bool UseSpecialIcon;
    public int ShadowContect;
    public string bi = "";
    public string art_name = "";
    public int Node_EXP;

    public override int GetID() => id;
}
