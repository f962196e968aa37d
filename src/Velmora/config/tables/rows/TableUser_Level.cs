namespace Halvik.Config;

/// <summary>One row of the "user_level" table.</summary>
[Serializable]
public class TableUser_Level : TableBase
{
    /// <summary>Player level, 1 … number of rows.</summary>
    public int id;
    /// <summary>Experience of that level.</summary>
    public int SumExp;
    /// <summary>Reward item list of the level.</summary>
    public string LevelReward = "";
    /// <summary>Remark.</summary>
    public string beizhu = "";

    public override int GetID() => id;
}
