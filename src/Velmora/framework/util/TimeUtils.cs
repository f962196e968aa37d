using System.Globalization;
using Halvik;

/// <summary>Device time stamps, dates of epoch milliseconds and compact duration texts.</summary>
public class TimeUtils
{
    /// <summary>Milliseconds since the epoch on the device clock.</summary>
    public static ulong GetTimeStampMilliseconds() => (ulong)Math.Max(0, Utils.GetTimeStamp());

    /// <summary>Whole seconds since the epoch on the device clock.</summary>
    public static ulong GetTimeStamp() => GetTimeStampMilliseconds() / 1000;

    public static DateTime GetDateTime(long timeStamp) => Utils.Epoch.AddMilliseconds(timeStamp);

    /// <summary>The date in local time as "yyyy-MM-dd  HH:mm:ss" (two blanks).</summary>
    public static string GetDateTimeString(DateTime dateTime)
    {
        var offset = Utils.LocalOffset();
        var utc = dateTime.Kind == DateTimeKind.Local ? dateTime - offset : dateTime;
        var local = DateTime.SpecifyKind(utc, DateTimeKind.Unspecified) + offset;
        return local.ToString("yyyy-MM-dd  HH:mm:ss", CultureInfo.InvariantCulture);
    }

    public static string GetDateByTimeStamp(long timeStamp) => GetDateTimeString(GetDateTime(timeStamp));

    /// <summary>"1m15s" / "1m", "2h05m" / "2h", "1d01h" / "1d".</summary>
    public static string GetTimeString(int second, bool shortStr)
    {
        var inv = CultureInfo.InvariantCulture;
        var minutes = second % 3600 / 60;
        if (Math.Abs(second) < 3600)
            return shortStr ? string.Format(inv, "{0}m", minutes) : string.Format(inv, "{0}m{1:d2}s", minutes, second % 60);
        if (second >= 86400)
        {
            var days = second / 86400;
            var hours = second / 3600 - days * 24;
            return shortStr ? string.Format(inv, "{0}d", days) : string.Format(inv, "{0}d{1:d2}h", days, hours);
        }
        var h = second / 3600;
        return shortStr ? string.Format(inv, "{0}h", h) : string.Format(inv, "{0}h{1:d2}m", h, minutes);
    }
}
