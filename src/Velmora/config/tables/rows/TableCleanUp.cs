/*
 * Ties a clean-up group and a room to cost, template and icon text. PosOffset starts as an empty
 * array, so its length has to be checked before it is indexed.
 */
namespace Halvik.Config;

/// <summary>One row of the "cleanup" table.</summary>
[Serializable]
public class TableCleanUp : TableBase
{
    public int id;
    /// <summary>Clean-up group.</summary>
    public int Cleanup_Group;
    /// <summary>Room.</summary>
    public int Room_ID;
    public string Desc = "";
    public int[] PosOffset = [];
    public int Item_Exp;
    public string UnlockCost = "";
    public bool Blueprint;
    public bool IsBuild;
    public string CleanUp_Template = "";
    public string Hanging_Point = "";
    public string Task_Icon = "";
    public string Name = "";

    public override int GetID() => id;
}
