/*
 * Describes a room by its map, resource, node counts, sounds and unlock cost, with GetID returning
 * id and not RoomRes_id.
 */
namespace Halvik.Config;

/// <summary>One row of the "room" table.</summary>
[Serializable]
public class TableRoom : TableBase
{
    public int id;
    public int mapId;
    /// <summary>Room resource id.</summary>
    public int RoomRes_id;
    public string Room_Name = "";
    /// <summary>
    /// Like PosOffset, this starts as an empty array, so a loop over an unset column runs zero
    /// times while a fixed index throws.
    /// </summary>
    public int[] Level_Star = [];
    public int UnlockNodeCount;
    public int SumNodeCount;
    public int Start_Node;
    public int Sound_Id;
    public string icon = "";
    public bool NeedClean;
    public int FinishAnimType;
    public bool IsActivityRoom;
    public int[] PosOffset = [];
    public string UnlockCost = "";
    public int Item_Exp;
    public string RoomDesign = "";
    public string Npc = "";
    public string Description = "";
    public string bgm = "";

    public override int GetID() => id;
}
