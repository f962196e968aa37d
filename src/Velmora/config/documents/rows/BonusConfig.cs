namespace Velmora.Config;

/// <summary>A bonus of a rewarded placement (table "bonus"): one item of a random amount, or a multiple of the base rewards.</summary>
public class BonusConfig
{
    public int Id { get; set; }
    public int Rewardid { get; set; }
    public string? Type { get; set; }
    public int Average { get; set; }
    public int Difference { get; set; }
    public int Min { get; set; }
    public int Max { get; set; }
    public string? Image { get; set; }
    public int LimitId { get; set; }
    public int BonusType { get; set; }
    public int Multiple { get; set; }
}
