/*
 * Checks the static time helpers in Utils, CommonUtils and VuUtils against a clock set by hand. At
 * builds a TestEngine and sets the UTC time and local offset of its ManualClock. The helpers take
 * no clock argument, so the engine must exist before they are called and stay alive until the last
 * assertion. The freshness tests also pass their age limit in through the shared
 * CookingGlobalConfigManager.
 */
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

public class ClockTests
{
    /// <summary>
    /// Hands back the engine together with its clock; the caller owns the engine and must dispose
    /// it.
    /// </summary>
    private static (TestEngine e, ManualClock c) At(DateTime utc, double offsetHours = 0)
    {
        var e = new TestEngine();
        var c = (ManualClock)e.Runtime.Clock;
        // SpecifyKind relabels the value without shifting it. Parsed text and plain constructor
        // values have no kind, and new DateTimeOffset(c.UtcNow) would read such a value as the
        // machine's local time, so expected timestamps would vary by time zone.
        c.UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        c.LocalOffset = TimeSpan.FromHours(offsetHours);
        return (e, c);
    }

    /// <summary>
    /// The second row starts exactly on a midnight and expects the following one, so the result is
    /// strictly later than now.
    /// </summary>
    [Theory]
    [InlineData("2026-03-04T23:59:59", "2026-03-05T00:00:00")]
    [InlineData("2026-03-05T00:00:00", "2026-03-06T00:00:00")]
    public void TomorrowIsTheNextUtcMidnight(string now, string midnight)
    {
        var (e, _) = At(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        using (e)
            Assert.Equal(new DateTimeOffset(DateTime.Parse(midnight, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.Zero).ToUnixTimeSeconds(), Utils.GetTomorrowTimestamp());
    }

    /// <summary>
    /// Zero seconds left already counts as ended. 3700 seconds is 1 h 1 min 40 s; the hour part
    /// shows up there but not for 1 second, which gives "00:01".
    /// </summary>
    [Theory]
    [InlineData(-1, true, "done")]
    [InlineData(0, true, "done")]
    [InlineData(1, false, "00:01")]
    [InlineData(3700, false, "01:01:40")]
    public void CountdownsAgainstServerAndDeviceTime(int offsetSeconds, bool ended, string text)
    {
        var (e, c) = At(new DateTime(2026, 5, 1, 8, 0, 0));
        using (e)
        {
            var now = new DateTimeOffset(c.UtcNow).ToUnixTimeSeconds();
            var end = false;
            Assert.Equal(text, CommonUtils.CountDown(now + offsetSeconds, ref end, "done"));
            Assert.Equal(ended, end);
            Assert.Equal(text, VuUtils.CountDown(now + offsetSeconds, out var end2, "done"));
            Assert.Equal(ended, end2);
        }
    }

    /// <summary>
    /// A numeric stamp is an offset from now: -500 is 500 seconds old and fresh under a limit of
    /// 600, while -600 has reached the limit and is stale. Null, empty and non-numeric stamps are
    /// never fresh.
    /// </summary>
    [Theory]
    [InlineData(null, 600, false)]
    [InlineData("", 600, false)]
    [InlineData("abc", 600, false)]
    [InlineData("-500", 600, true)]
    [InlineData("-600", 600, false)]
    public void CachedActivityDataFreshness(string? stamp, long cd, bool fresh)
    {
        var (e, c) = At(new DateTime(2026, 5, 1, 8, 0, 0));
        using (e)
        {
            CookingGlobalConfigManager.Instance.GlobalConfig = new GlobalConfig { SeverActivityDataFetchCD = (int)cd };
            var now = new DateTimeOffset(c.UtcNow).ToUnixTimeSeconds();
            // Only numeric rows become absolute timestamps; the others reach the helper unchanged.
            var text = stamp is { Length: > 0 } && long.TryParse(stamp, out var rel) ? (now + rel).ToString() : stamp;
            Assert.Equal(fresh, CommonUtils.IsLocalConfigValid(text, 0));
        }
    }

    /// <summary>
    /// The kept copy of a server-fed model's last answer (the event list, the sales, the store sales): read back while
    /// it is fresh, none once stale, and none, with its fault reported, when it does not read.
    /// </summary>
    [Fact]
    public void AKeptServerAnswerReadsBackWhileFreshOnly()
    {
        var (e, c) = At(new DateTime(2026, 5, 1, 8, 0, 0));
        using (e)
        {
            CookingGlobalConfigManager.Instance.GlobalConfig = new GlobalConfig { SeverActivityDataFetchCD = 300 };
            var answer = new Halvik.Network.API.Protocol.SGetShopConfig();
            answer.ShopSaleConfigs.Add(new Halvik.Network.API.Protocol.ShopSaleConfig { ShopItemId = 7, ShopSaleInsId = "sale-7" });
            string data = "", fetched = "0";
            var faults = new List<Exception>();
            // With nothing kept yet the answer is null and no fault is reported, which the later
            // check for an empty fault list also covers.
            Assert.Null(CommonUtils.FreshServerAnswer<Halvik.Network.API.Protocol.SGetShopConfig>(data, fetched, faults.Add));

            // Fills both ref values, the text and the time it was kept; the ages below count from
            // this moment.
            CommonUtils.KeepServerAnswer(answer, "/api/shop", "the store sales", ref data, ref fetched);
            c.UtcNow = c.UtcNow.AddSeconds(299);
            Assert.Equal(answer, CommonUtils.FreshServerAnswer<Halvik.Network.API.Protocol.SGetShopConfig>(data, fetched, faults.Add));
            // The age is now exactly 300 seconds, which no longer counts as fresh.
            c.UtcNow = c.UtcNow.AddSeconds(1);
            Assert.Null(CommonUtils.FreshServerAnswer<Halvik.Network.API.Protocol.SGetShopConfig>(data, fetched, faults.Add));
            Assert.Empty(faults);

            // Back to an age of 200 seconds, so the null below comes from the unreadable text and
            // not from staleness.
            c.UtcNow = c.UtcNow.AddSeconds(-100);
            Assert.Null(CommonUtils.FreshServerAnswer<Halvik.Network.API.Protocol.SGetShopConfig>("{ not json", fetched, faults.Add));
            Assert.Single(faults);
        }
    }

    [Fact]
    public void LocalDayTestUsesTheLocalDate()
    {
        // 00:20 local on 1 May (UTC+2): 23:30 local yesterday is less than an hour ago but not today.
        var (e, c) = At(new DateTime(2026, 4, 30, 22, 20, 0), offsetHours: 2);
        using (e)
        {
            // 21:30 UTC is 23:30 local on 30 April, and the next value, 22:10 UTC, is 00:10 local
            // on 1 May. In UTC both share the clock's date, so only a comparison by local date
            // tells them apart.
            var yesterday = new DateTimeOffset(c.UtcNow.AddMinutes(-50)).ToUnixTimeMilliseconds();
            var earlierToday = new DateTimeOffset(c.UtcNow.AddMinutes(-10)).ToUnixTimeMilliseconds();
            Assert.False(VuUtils.IsSameDayWithToday(yesterday));
            Assert.True(VuUtils.IsSameDayWithToday(earlierToday));
            Assert.Equal(new DateTimeOffset(c.UtcNow).ToUnixTimeMilliseconds(), Utils.GetTimeStamp());
            Assert.Equal(VuUtils.CurrentTimeMillis(), (ulong)Utils.TotalMilliseconds());
        }
    }

    [Fact]
    public void TheEpochConversionsRoundHalvesToEvenAndFallBackToTheEpochOutOfRange()
    {
        using var e = new TestEngine();
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc).AddMilliseconds(500), VuUtils.Millisecond2Datetime(1500));
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), VuUtils.Second2Datetime(86400));
        // About 9.2e15 seconds lies far past the year 9999, where DateTime ends. The result is the
        // epoch, with one log line instead of an exception.
        Assert.Equal(VuUtils.UtcStartTime, VuUtils.Second2Datetime(long.MaxValue / 1000));
        Assert.Single(log.Lines, l => l.Contains("datetime exception ", StringComparison.Ordinal));
        // 2.5 giving 2 and 3.5 giving 4 together rule out both truncation and rounding halves up.
        Assert.Equal(2, VuUtils.DateTime2Seconds(VuUtils.UtcStartTime.AddMilliseconds(2500))); // a half goes to the even second
        Assert.Equal(4, VuUtils.DateTime2Seconds(VuUtils.UtcStartTime.AddMilliseconds(3500)));
        Assert.Equal(1500, VuUtils.DateTime2MilliSeconds(VuUtils.Millisecond2Datetime(1500)));
    }
}
