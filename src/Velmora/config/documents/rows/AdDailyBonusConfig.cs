namespace Velmora.Config;

/// <summary>A day's daily bonus for one ad group (table "configdailybonus").</summary>
public class AdDailyBonusConfig
{
    public int Id { get; set; }
    public int Day { get; set; }
    public int UserGroup { get; set; }
    public string? Reward { get; set; }
}
