/*
 * Pins the exact text that several helper classes make from durations, countdowns, byte sizes and
 * dates, along with the calendar constants and the text form of player ids. Most checks are
 * theories whose rows pair an input with the expected string, chosen where the format switches:
 * just below and at a minute, an hour or a day, and at negative input. The helpers differ on
 * purpose-sized details such as padding and dropped units, so a row for one says nothing about
 * another. The tests share no state and need no running engine.
 */
using Halvik;

namespace Velmora.Tests.Framework.Util;

public class FormatterTests
{
    /// <summary>
    /// Whole units are cut, not rounded: 59999 ms stays 59 s. From one day on the flag picks the
    /// tail: 273,900,000 ms is 3 days plus 14,700,000 ms, so "04:05" when full and "4h" otherwise.
    /// </summary>
    [Theory]
    [InlineData(59999L, false, "00:00:59")]
    [InlineData(86_400_000L, false, "1d")]
    [InlineData(86_400_000L, true, "1d 00:00")]
    [InlineData(88_200_000L, false, "1d 1h")]
    [InlineData(88_200_000L, true, "1d 00:30")]
    [InlineData(273_900_000L, true, "3d 04:05")]
    [InlineData(273_900_000L, false, "3d 4h")]
    [InlineData(14_706_000L, false, "04:05:06")]
    [InlineData(-5L, true, "00:00:00")]
    public void DurationInMilliseconds(long ms, bool full, string expected) => Assert.Equal(expected, CommonUtils.FormatLongToTimeStr(ms, full));

    /// <summary>
    /// The hour field appears from 3600 s. From a day on the rest shrinks to whole hours, and a
    /// zero hour vanishes, so 90061 loses its minute and second.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1d")]
    [InlineData(90000, "1d 01h")]
    [InlineData(90061, "1d 01h")]
    public void CountdownText(int s, string expected) => Assert.Equal(expected, VuUtils.displayTimeStr(s));

    /// <summary>
    /// Integer division cuts toward zero, so both parts keep the sign: −4000 / 3600 is −1, and the
    /// remainder −400 / 60 is −6, padded to "-06".
    /// </summary>
    [Theory]
    [InlineData(59, false, "0m59s")]
    [InlineData(75, false, "1m15s")]
    [InlineData(3600, true, "1h")]
    [InlineData(86399, false, "23h59m")]
    [InlineData(90000, false, "1d01h")]
    [InlineData(90000, true, "1d")]
    [InlineData(-4000, false, "-1h-06m")]
    public void CompactDuration(int s, bool shortStr, string expected) => Assert.Equal(expected, TimeUtils.GetTimeString(s, shortStr));

    /// <summary>
    /// Without an hour token the minutes take the hours in: 3725 / 60 = 62.
    /// </summary>
    [Theory]
    [InlineData("%hh:%mm:%ss", 3725, "01:02:05")]
    [InlineData("%mm:%ss", 3725, "62:05")]
    [InlineData("%dd %hh", 90000, "01 01")]
    [InlineData("%dd", 864000, "10")]
    [InlineData("\n%mm:%ss", 65, "\n01:05")]
    public void TokenTimeString(string format, int s, string expected) => Assert.Equal(expected, Utils.GetTimeString(format, s));

    /// <summary>
    /// Units step by 1024: 100 / 1024 is 0.098, shown as 0.1K.
    /// </summary>
    [Theory]
    [InlineData(0, "0K")]
    [InlineData(100, "0.1K")]
    [InlineData(2048, "2.0K")]
    [InlineData(1572864, "1.5M")]
    public void SizeText(double bytes, string expected) => Assert.Equal(expected, Utils.FormatSize(bytes));

    /// <summary>
    /// 100000 s is 86400 + 13600, so the day form shows 03:46:40 and the other adds 24 hours to
    /// make 27. Negative spans count as zero.
    /// </summary>
    [Theory]
    [InlineData(90061, "1D:01:01:01", "25:01:01")]
    [InlineData(100000, "1D:03:46:40", "27:46:40")]
    [InlineData(-5, "0D:00:00:00", "00:00:00")]
    public void SpanTexts(long s, string dhms, string hms)
    {
        Assert.Equal(dhms, TimeSpanExtensions.GetTimeStringBy_DHMS(s));
        Assert.Equal(hms, TimeSpanExtensions.GetTimeStringByHourMinSec(s));
    }

    [Fact]
    public void TheCalendarConstantsAreThoseOfTheDateTimeType()
    {
        Assert.Equal(3_155_378_975_999_999_999, TimeConst.MaxValue.Ticks);
        Assert.Equal(TimeConst.MaxTicks, DateTime.MaxValue.Ticks);
        // The kind is compared separately because DateTime equality looks at ticks alone.
        Assert.Equal((621_355_968_000_000_000L, DateTimeKind.Utc), (TimeConst.UnixEpoch.Ticks, TimeConst.UnixEpoch.Kind));
        Assert.Equal(DateTime.UnixEpoch, TimeConst.UnixEpoch);
        Assert.Equal(TimeConst.DaysTo1601 * TimeConst.TicksPerDay, new DateTime(1601, 1, 1).Ticks);
        Assert.Equal(TimeConst.DaysTo1899 * TimeConst.TicksPerDay, new DateTime(1899, 12, 30).Ticks);
        // Entry m − 1 holds the days before month m, so a common and a leap year check both
        // tables; the thirteenth entry is the year's length.
        for (var m = 1; m <= 12; m++)
        {
            Assert.Equal(new DateTime(2023, m, 1).DayOfYear - 1, TimeConst.s_daysToMonth365[m - 1]);
            Assert.Equal(new DateTime(2024, m, 1).DayOfYear - 1, TimeConst.s_daysToMonth366[m - 1]);
        }
        Assert.Equal((365, 366), (TimeConst.s_daysToMonth365[12], TimeConst.s_daysToMonth366[12]));
    }

    /// <summary>
    /// Days fold into the hours (1 day 2 h gives 26), seconds are dropped, and a negative span
    /// gives empty text.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 40, "00:05")]
    [InlineData(0, 2, 3, 0, "02:03")]
    [InlineData(1, 2, 0, 0, "26:00")]
    [InlineData(1, 0, 5, 0, "24:05")]
    [InlineData(0, 0, 0, 59, "00:00")]
    [InlineData(0, 0, -2, 0, "")]
    public void HoursAndMinutes(int d, int h, int m, int s, string expected) =>
        Assert.Equal(expected, myHelp.TimeSpanToString(new TimeSpan(d, h, m, s)));

    [Theory]
    [InlineData(7, "07")]
    [InlineData(10, "10")]
    [InlineData(-3, "0-3")]
    public void DateNumber(int n, string expected) => Assert.Equal(expected, CommonUtils.ConvertDateNumber(n));

    [Fact]
    public void EpochDateAndDayTests()
    {
        Assert.Equal("1970/1/1 00:00:00", TimeSpanExtensions.GetDateTimeString(0));
        // One second apart, but on either side of midnight, so the interval counts calendar days
        // and not elapsed ones.
        Assert.Equal(1, Utils.GetDayInterval(86399, 86400));
        Assert.True(Utils.IsSameDay(0, 86399));
        Assert.Equal("3", Utils.GetLevelDisplay(1203));
    }

    /// <summary>
    /// The extremes matter: long.MinValue has no positive counterpart, so a conversion that simply
    /// negates would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(123456789012L)]
    public void PlayerIdsRoundTrip(long id)
    {
        var s = Utils.PlayerIdToString(id);
        Assert.Equal(s.ToLowerInvariant(), s);
        Assert.Equal(id, Utils.StringToPlayerId(s));
    }
}
