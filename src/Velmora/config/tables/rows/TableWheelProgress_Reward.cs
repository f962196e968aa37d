namespace Halvik.Config;

/// <summary>One row of the "wheelprogress_reward" table.</summary>
[Serializable]
public class TableWheelProgress_Reward : TableBase
{
    public int id;
    public int Open_Required_Count;
    public string Reward_Item_ID = "";

    public override int GetID() => id;
}
