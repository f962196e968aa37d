namespace Velmora.Config;

/// <summary>The daily watch-video ladder of one ad group and revenue band (table "configadtask"); its four lists run side by side.</summary>
public class AdTaskConfig
{
    public int Id { get; set; }
    public int UserGroup { get; set; }
    public int RevenueUSDCents { get; set; }
    public List<int>? IsSpecialReward { get; set; }
    public List<int>? WaitTime { get; set; }
    public List<int>? RewardIDs { get; set; }
    public List<int>? RewardNums { get; set; }
}
