namespace Velmora.Config;

/// <summary>The price of collecting the hourly bonus early, by remaining time (table "hourlybonusprice").</summary>
public class HourlyBonusPriceConfig
{
    /// <summary>Row id.</summary>
    public int Id { get; set; }

    /// <summary>Lower bound of the remaining time, in minutes, as decimal text (a 64-bit integer).</summary>
    public string? TimeMin { get; set; }

    /// <summary>Upper bound, in minutes, as decimal text.</summary>
    public string? TimeMax { get; set; }

    /// <summary>Diamonds added per minute of remaining time above TimeMin, as decimal text (a 32-bit float).</summary>
    public string? PriceArgu { get; set; }

    /// <summary>Diamonds at TimeMin, as decimal text (a 32-bit float).</summary>
    public string? Price { get; set; }
}
