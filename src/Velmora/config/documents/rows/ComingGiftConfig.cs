namespace Velmora.Config;

/// <summary>A gift that arrives some days after it is started (table "cominggift").</summary>
public class ComingGiftConfig
{
    /// <summary>Gift id.</summary>
    public int Id { get; set; }

    /// <summary>Conditions that must all hold to start the gift, separated by ",".</summary>
    public string? Condition { get; set; }

    /// <summary>Days after today on which the gift arrives.</summary>
    public int ComingDay { get; set; }

    /// <summary>Time of day of the arrival, a time-span text (hours:minutes, optionally :seconds): the arrival is today's local midnight plus ComingDay …</summary>
    public string? ComingTime { get; set; }

    /// <summary>Item list text of the gift.</summary>
    public string? Rewards { get; set; }
}
