namespace Halvik.Config;

/// <summary>One row of the "crazytruckmilestone" table.</summary>
[Serializable]
public class TableCrazyTruckMilestone : TableBase
{
    public int id;
    /// <summary>Truck level the milestone belongs to.</summary>
    public int LevelId;
    /// <summary>Reward level.</summary>
    public int RewardLevel;
    /// <summary>Reward item list.</summary>
    public string Rewards = "";

    public override int GetID() => id;
}
