/*
 * Holds a breakthrough reward record that names its reward only through the integer rewardGroupId,
 * with conditionArgument as another integer.
 */
namespace Halvik.Config;

/// <summary>One row of the "makebreakthroughreward" table.</summary>
[Serializable]
public class TableMakeBreakthroughReward : TableBase
{
    public int id;
    public string name = "";
    public int conditionArgument;
    public int rewardGroupId;
    public string desc = "";

    public override int GetID() => id;
}
