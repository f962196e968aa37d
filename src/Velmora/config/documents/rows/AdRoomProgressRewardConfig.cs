namespace Velmora.Config;

/// <summary>A room progress step's reward for one ad group (table "configroomprogressrewards").</summary>
public class AdRoomProgressRewardConfig
{
    public int Id { get; set; }
    public int ProgressId { get; set; }
    public int UserGroup { get; set; }
    public string? Reward { get; set; }
}
