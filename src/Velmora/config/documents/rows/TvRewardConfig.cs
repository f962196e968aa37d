namespace Velmora.Config;

/// <summary>One slot of the TV reward window (table "tvreward").</summary>
public class TvRewardConfig
{
    public int Id { get; set; }
    public int[]? Weight { get; set; }
    public int[]? RvRewardID { get; set; }
    public int[]? RvRewardNum { get; set; }
}
