/*
 * Holds goods types, counts, random steps and random weights as four text columns, which the row
 * leaves unparsed for its reader.
 */
namespace Halvik.Config;

/// <summary>One row of the "rewardpack" table.</summary>
[Serializable]
public class TableRewardPack : TableBase
{
    public int id;
    public string goodsType = "";
    public string goodsCount = "";
    public string randomStep = "";
    public string randomWeight = "";
    public string desc = "";

    public override int GetID() => id;
}
