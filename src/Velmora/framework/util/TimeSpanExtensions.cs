using System.Globalization;
using Halvik;

/// <summary>Duration and date texts of a count of seconds.</summary>
public static class TimeSpanExtensions
{
    /// <summary>"HH:MM:SS" with the days folded into the hours; negative counts as 0.</summary>
    public static string GetTimeStringByHourMinSec(long sec)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, sec));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Days * 24 + t.Hours, t.Minutes, t.Seconds);
    }

    /// <summary>"dD:HH:MM:SS"; negative counts as 0.</summary>
    public static string GetTimeStringBy_DHMS(long sec)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, sec));
        return string.Format(CultureInfo.InvariantCulture, "{0}D:{1:D2}:{2:D2}:{3:D2}", t.Days, t.Hours, t.Minutes, t.Seconds);
    }

    /// <summary>The UTC date of a Unix-second count as "y/M/d HH:mm:ss".</summary>
    public static string GetDateTimeString(long sec)
    {
        var d = Utils.ParseTime(sec);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2} {3:D2}:{4:D2}:{5:D2}", d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second);
    }
}
