/// <summary>Calendar constants of the date-time type (100-nanosecond ticks, Gregorian calendar).</summary>
public static class TimeConst
{
    public const long TicksPerMillisecond = 10000;
    public const long TicksPerSecond = TicksPerMillisecond * 1000;
    public const long TicksPerMinute = TicksPerSecond * 60;
    public const long TicksPerHour = TicksPerMinute * 60;
    public const long TicksPerDay = TicksPerHour * 24;
    public const int MillisPerSecond = 1000;
    public const int MillisPerMinute = MillisPerSecond * 60;
    public const int MillisPerHour = MillisPerMinute * 60;
    /// <summary>
    /// 86,400,000, which still fits an int; about 25 days of milliseconds would not.
    /// </summary>
    public const int MillisPerDay = MillisPerHour * 24;
    public const int DaysPerYear = 365;
    /// <summary>
    /// Three common years and one leap year, 1461 days.
    /// </summary>
    public const int DaysPer4Years = DaysPerYear * 4 + 1;
    /// <summary>
    /// 25 such blocks less the leap day that a century year usually lacks: 36,524.
    /// </summary>
    public const int DaysPer100Years = DaysPer4Years * 25 - 1;
    /// <summary>
    /// Every fourth century year keeps its leap day, hence the added one: 146,097.
    /// </summary>
    public const int DaysPer400Years = DaysPer100Years * 4 + 1;
    public const int DaysTo1601 = DaysPer400Years * 4;
    /// <summary>
    /// Day 693,593 counted from 1 January of year 1, which is 30 December 1899.
    /// </summary>
    public const int DaysTo1899 = DaysPer400Years * 4 + DaysPer100Years * 3 - 367;
    /// <summary>
    /// 1600 + 300 + 68 + 1 makes the 1969 full years before 1970, or 719,162 days.
    /// </summary>
    public const int DaysTo1970 = DaysPer400Years * 4 + DaysPer100Years * 3 + DaysPer4Years * 17 + DaysPerYear;
    /// <summary>
    /// Twenty-five cycles cover 10,000 years; taking off leap year 10000 leaves the 9999 before it.
    /// </summary>
    public const int DaysTo10000 = DaysPer400Years * 25 - 366;
    public const long MinTicks = 0;
    public const long MaxTicks = DaysTo10000 * TicksPerDay - 1;
    /// <summary>
    /// The cast makes the product a long; as int it would overflow.
    /// </summary>
    public const long MaxMillis = (long)DaysTo10000 * MillisPerDay;
    public const long MinMillis = 0;

    /// <summary>
    /// Entry m - 1 holds the days before month m, and entry m those up to its end: March starts
    /// after 59 and has 90 - 59 = 31 days.
    /// </summary>
    public static readonly int[] s_daysToMonth365 = { 0, 31, 59, 90, 120, 151, 181, 212, 243, 273, 304, 334, 365 };
    public static readonly int[] s_daysToMonth366 = { 0, 31, 60, 91, 121, 152, 182, 213, 244, 274, 305, 335, 366 };

    public static readonly DateTime MinValue = new(MinTicks, DateTimeKind.Unspecified);
    public static readonly DateTime MaxValue = new(MaxTicks, DateTimeKind.Unspecified);
    public static readonly DateTime UnixEpoch = new(DaysTo1970 * TicksPerDay, DateTimeKind.Utc);
}
