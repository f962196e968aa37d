namespace Velmora.Config;

/// <summary>A kind of bonus, its limit and lifetime (table "bonuslimit").</summary>
public class BonusLimitConfig
{
    public int Id { get; set; }
    public string? Type { get; set; }
    public int Limit { get; set; }
    public int Life { get; set; }
}
