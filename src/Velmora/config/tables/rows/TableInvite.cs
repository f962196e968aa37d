namespace Halvik.Config;

/// <summary>One row of the "invite" table.</summary>
[Serializable]
public class TableInvite : TableBase
{
    public int id;
    public string Reward = "";
    public int RewardLevel;

    public override int GetID() => id;
}
