namespace Halvik.Config;

/// <summary>One row of the "winstreak" table.</summary>
[Serializable]
public class TableWinStreak : TableBase
{
    public int id;
    public string rewardType = "";
    public string rewardCount = "";
    public string desc = "";

    public override int GetID() => id;
}
