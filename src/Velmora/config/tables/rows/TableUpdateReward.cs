namespace Halvik.Config;

/// <summary>One row of the "updatereward" table.</summary>
[Serializable]
public class TableUpdateReward : TableBase
{
    public int id;
    public string Mail_Title = "";
    public string Mail_Msg = "";
    public int RewardType;
    public int RewardCount;

    public override int GetID() => id;
}
