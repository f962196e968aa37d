namespace Velmora.Config;

/// <summary>A daily task's reward for one ad group (table "configtaskrewards").</summary>
public class AdDailyTaskRewardConfig
{
    public int Id { get; set; }
    public int TaskId { get; set; }
    public int UserGroup { get; set; }
    public string? Reward { get; set; }
}
