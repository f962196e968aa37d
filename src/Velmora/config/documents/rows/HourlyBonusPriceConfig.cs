using System.Globalization;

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

    // Each derived value parses its text at every call; a text that does not parse throws a FormatException naming it.
    private long Whole(string? text, string field) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(text, field);

    private float Decimal(string? text, string field) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(text, field);

    private FormatException Bad(string? text, string field) => new($"hourlybonusprice row {Id}: {field} \"{text}\" is not a number");

    /// <summary>The lower bound of the remaining time, in seconds.</summary>
    public long SecondsMin => Whole(TimeMin, nameof(TimeMin)) * 60;

    /// <summary>The upper bound of the remaining time, in seconds.</summary>
    public long SecondsMax => Whole(TimeMax, nameof(TimeMax)) * 60;

    /// <summary>Diamonds added per minute of remaining time above the lower bound.</summary>
    public float PricePerMinute => Decimal(PriceArgu, nameof(PriceArgu));

    /// <summary>Diamonds at the lower bound.</summary>
    public float PriceAccumulate => Decimal(Price, nameof(Price));

    /// <summary>True when the remaining time lies above the lower bound and at most at the upper one.</summary>
    public bool IsInterval(long seconds) => SecondsMin < seconds && seconds <= SecondsMax;

    /// <summary>The diamonds to collect early with <paramref name="seconds"/> left: the base plus the per-minute part above the lower bound, rounded up.</summary>
    public int GetPrice(long seconds) => (int)MathF.Ceiling(PriceAccumulate + PricePerMinute * (seconds - SecondsMin) / 60f);
}
