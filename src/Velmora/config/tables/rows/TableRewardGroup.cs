namespace Halvik.Config;

/// <summary>One row of the "rewardgroup" table.</summary>
[Serializable]
public class TableRewardGroup : TableBase
{
    public int id;
    public string reward_Pack_Group = "";
    public string roll_Times = "";

    public override int GetID() => id;
}
