/*
 * Holds a breakthrough record with reward type and count as text, beside an integer
 * conditionArgument and a descArgument that is text.
 */
namespace Halvik.Config;

/// <summary>One row of the "makebreakthrough" table.</summary>
[Serializable]
public class TableMakeBreakthrough : TableBase
{
    public int id;
    public string name = "";
    public string rewardType = "";
    public string rewardCount = "";
    public string desc = "";
    public int conditionArgument;
    public string descArgument = "";

    public override int GetID() => id;
}
