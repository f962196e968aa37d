/*
 * Holds a room cleaning record whose cost is text to be parsed and whose First_Finish_Dialog is an
 * integer defaulting to 0.
 */
namespace Halvik.Config;

/// <summary>One row of the "room_clean" table.</summary>
[Serializable]
public class TableRoom_Clean : TableBase
{
    public int id;
    public string Clear_Room_Obj = "";
    public string Clear_Room_Cost = "";
    public int First_Finish_Dialog;
    public string Clear_Room_Name = "";

    public override int GetID() => id;
}
