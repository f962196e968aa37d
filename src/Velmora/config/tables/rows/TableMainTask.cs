/*
 * Holds a main task record that points to dialogues, an NPC, a room task and the next task through
 * integers that default to 0; its three rewards are separate text fields.
 */
namespace Halvik.Config;

/// <summary>One row of the "maintask" table.</summary>
[Serializable]
public class TableMainTask : TableBase
{
    public int id;
    public string Task_Type = "";
    public int Task_Get_Dialogue;
    public int Task_Fin_Dialogue;
    public string Task_Rewards_1 = "";
    public string Task_Rewards_2 = "";
    public string Task_Rewards_3 = "";
    public string Chapter_Pic_OriRes = "";
    public string Chapter_Pic_FinRes = "";
    public int Chapter_NPC_ID;
    public int Room_Task_ID;
    public int Task_Next_ID;
    /// <summary>Remark.</summary>
    public string beizhu = "";

    public override int GetID() => id;
}
