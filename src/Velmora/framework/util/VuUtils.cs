/*
 * Turns times into countdown texts and dates, runs a callback after an animation, and draws random
 * values by weight or step. CountDown compares an end time with the device's seconds and has
 * displayTimeStr format the rest, while IsSameDayWithToday reads the framework clock. PlayAnim
 * takes its waiting time from GetAnimTime, and RandomIndexByWeight parses its texts for
 * RandomNumberByWeight. The class holds no changing state.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Halvik;
using Velmora;
using Velmora.Engine;

/// <summary>Countdown texts against the device clock, animation-then-callback, local-day tests, date conversions, weighted picks.</summary>
public static class VuUtils
{
    public static readonly DateTime UtcStartTime = TimeConst.UnixEpoch;

    private const string DeveloperTag = "[VU]";

    public static ulong CurrentTimeMillis() => DeviceHelper.CurrentTimeMillis();
    public static ulong GetTimeStamp(bool local = false) => CurrentTimeMillis();
    /// <summary>
    /// Despite the name this is device time; the division drops the part second.
    /// </summary>
    public static ulong ServerTimeSecond() => GetTimeStamp() / 1000;

    public static string CountDown(long endSeconds, out bool isCountEnd, string finishStr)
    {
        var remaining = (int)(endSeconds - (long)ServerTimeSecond());
        // Zero counts as ended, so the shortest running text is "00:01". An end of 1000 at second
        // 910 leaves 90, shown as "01:30".
        if (remaining < 1) { isCountEnd = true; return finishStr; }
        isCountEnd = false;
        return displayTimeStr(remaining);
    }

    /// <summary>
    /// The conversion ignores DateTimeKind, so endTime must be given in UTC.
    /// </summary>
    public static string CountDown(DateTime endTime, out bool isCountEnd) => CountDown(DateTime2Seconds(endTime), out isCountEnd, "00:00");

    /// <summary>"MM:SS" under an hour, "HH:MM:SS" under a day, else "Nd" or "Nd HHh".</summary>
    public static string displayTimeStr(int second)
    {
        var inv = CultureInfo.InvariantCulture;
        if (second > -3600 && second < 3600) return string.Format(inv, "{0:d2}:{1:d2}", second % 3600 / 60, second % 60);
        if (second < 86400) return string.Format(inv, "{0:d2}:{1:d2}:{2:d2}", second / 3600, second % 3600 / 60, second % 60);
        var days = second / 86400;
        // Whole days come off the hour total: 90000 seconds is 25 hours, shown as "1d 01h", and
        // 86400 gives "1d". Minutes are dropped.
        var hours = second / 3600 - days * 24;
        return hours == 0 ? string.Format(inv, "{0}d", days) : string.Format(inv, "{0}d {1:d2}h", days, hours);
    }

    /// <summary>Whether a Unix-millisecond time falls on today's local date.</summary>
    public static bool IsSameDayWithToday(long millsecconds)
    {
        // The offset must be added before the date is cut: at +8 hours, 20:00 UTC yesterday is
        // 04:00 today and counts as today.
        var then = (UtcStartTime.AddMilliseconds(millsecconds) + Utils.LocalOffset()).Date;
        var today = FrameworkHooks.Clock.Now.Date;
        if (then.Ticks == today.Ticks) return true;
        DebugUtil.Log("last purchase={0},today= {1}", then.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        return false;
    }

    public static DateTime Millisecond2Datetime(long utc)
    {
        // A value outside DateTime's range comes back as the epoch, which a caller cannot tell
        // from an input of 0.
        try { return UtcStartTime.AddMilliseconds(utc); }
        catch (ArgumentOutOfRangeException e) { DebugUtil.Log("datetime exception " + e.Message); return UtcStartTime; }
    }

    public static DateTime Second2Datetime(long utc)
    {
        try { return UtcStartTime.AddSeconds(utc); }
        catch (ArgumentOutOfRangeException e) { DebugUtil.Log("datetime exception " + e.Message); return UtcStartTime; }
    }

    public static long DateTime2MilliSeconds(DateTime time) => (long)Math.Round((time - UtcStartTime).TotalMilliseconds, MidpointRounding.ToEven);
    /// <summary>
    /// Half seconds go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
    /// </summary>
    public static long DateTime2Seconds(DateTime time) => (long)Math.Round((time - UtcStartTime).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>The length of a clip of the animator's controller; 0.5 when anything is missing, 0 when the controller has no clips.</summary>
    public static float GetAnimTime(Animator? animator, string? clipName)
    {
        if (string.IsNullOrEmpty(clipName) || !animator.HasLiveController()) return 0.5f;
        if (animator!.runtimeAnimatorController!.states.Count == 0) return 0;
        return animator.ClipLength(clipName) ?? 0.5f;
    }

    /// <summary>Plays a state and calls <paramref name="finishEvent"/> once its clip's length has passed.</summary>
    public static void PlayAnim(Animator animator, string animname, Action? finishEvent)
    {
        var t = GetAnimTime(animator, animname);
        // The one name serves as both state and clip. Without a live controller nothing plays, yet
        // finishEvent is still scheduled after the 0.5 fallback, so a sequence waiting on it goes
        // on.
        if (animator.HasLiveController()) animator.Play(animname);
        if (finishEvent is not null) RoutineChain.Start.Wait(t).Call(finishEvent);
    }

    public static bool isPadSize()
    {
        var (w, h) = DeviceHelper.Screen();
        DebugUtil.Log("swidth = " + w + ",sheight=" + h);
        // The answer comes from this call alone; the size read above is just logged.
        return CommonUtils.IsLE_16_10();
    }

    public static string FirstCharToUpper(string str) => CommonUtils.FirstCharToUpper(str);

    /// <summary>An index drawn by integer weight; 0 with fewer than two weights.</summary>
    public static int RandomNumberByWeight(IReadOnlyList<int> randomWeights)
    {
        if (randomWeights.Count < 2) return 0;
        var sum = 0;
        foreach (var w in randomWeights) sum += w;
        var r = FrameworkHooks.Random.Range(0, sum);
        for (var i = 0; i < randomWeights.Count; i++)
        {
            // Each weight takes its share off r until it falls below 0: weights 2, 3, 5 and r = 4
            // give 2, then -1, so index 1. A weight of 0 cannot take r below 0 and is not picked.
            r -= randomWeights[i];
            if (r < 0) return i;
        }
        return 0;
    }

    public static int RandomIndexByWeight(IReadOnlyList<string> randomWeights) =>
        RandomNumberByWeight(randomWeights.Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList());

    /// <summary>A uniform draw among start, start + step, … (below end) and end itself.</summary>
    public static int RandomCountByStep(int start, int end, int randomSteps)
    {
        if (randomSteps < 1) throw new ArgumentOutOfRangeException(nameof(randomSteps), "the step must be at least 1");
        var values = new List<int>();
        for (var v = start; v < end; v += randomSteps) values.Add(v);
        // The loop adds nothing when start is not below end; the draw is then between start and
        // end. From 1 to 10 by 4 the list is 1, 5, 9, 10.
        if (values.Count == 0) values.Add(start);
        values.Add(end);
        return values[FrameworkHooks.Random.Range(0, values.Count)];
    }

    /// <summary>The tagged log: "[VU]/File.cs(line).member::msg".</summary>
    public static void Log(string msg, LogLevel logLevel = LogLevel.Log, bool releaseLog = false,
        [CallerFilePath] string file = "", [CallerMemberName] string name = "", [CallerLineNumber] int line = 0)
    {
        var f = file.Replace('\\', '/');
        var text = DeveloperTag + f[Math.Max(0, f.LastIndexOf('/'))..] + "(" + line + ")." + name + "::" + msg;
        switch (logLevel)
        {
            case LogLevel.Warning: DebugUtil.LogWarning(text); break;
            case LogLevel.Error: DebugUtil.LogError(text); break;
            default: DebugUtil.Log(text); break;
        }
        // Sent in addition to the log above, and as an error whatever logLevel says.
        if (releaseLog) EngineLog.Error(text);
    }
}
