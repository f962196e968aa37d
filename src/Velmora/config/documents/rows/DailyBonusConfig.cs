namespace Velmora.Config;

/// <summary>One day of the daily bonus (table "dailybonus").</summary>
public class DailyBonusConfig
{
    /// <summary>Row id.</summary>
    public int Id { get; set; }

    /// <summary>Item id of the day's reward.</summary>
    public int Arg1 { get; set; }

    /// <summary>Amount of the day's reward.</summary>
    public int Reward { get; set; }
}
