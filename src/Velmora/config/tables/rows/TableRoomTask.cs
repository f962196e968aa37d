/*
 * Holds a room task record that refers to a main task, a room and two dialogues by integers, with
 * three separate text reward columns.
 */
namespace Halvik.Config;

/// <summary>One row of the "roomtask" table.</summary>
[Serializable]
public class TableRoomTask : TableBase
{
    public int id;
    public int Task_Main_ID;
    public int Task_Room;
    public int Task_Get_Dialogue;
    public int Task_Fin_Dialogue;
    public string Task_Type = "";
    public int Task_Type_Conf;
    public string Task_Icon = "";
    public string Task_Rewards_1 = "";
    public string Task_Rewards_2 = "";
    public string Task_Rewards_3 = "";
    /// <summary>
    /// Text here, whereas the field of the same name in TableMainTask is an int, so the two need
    /// different handling.
    /// </summary>
    public string Task_Next_ID = "";
    /// <summary>Remark.</summary>
    public string beizhu = "";
    public string Room_Original_name = "";

    public override int GetID() => id;
}
