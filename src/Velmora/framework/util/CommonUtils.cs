using System.Globalization;
using System.Text.RegularExpressions;
using Halvik;
using Velmora;
using Velmora.Engine;

/// <summary>Shared operations of the game: reward strings, number and time texts, time stamps, draws, payment tier, rewards.</summary>
public static partial class CommonUtils
{
    /// <summary>Items "id,amount" (or "id,a,b": the smaller counts) separated by the first separator; id −1 is an empty slot.</summary>
    public static Dictionary<int, int> RewardStringToData(string rewardString, char splitChar1, char splitChar2)
    {
        var result = new Dictionary<int, int>();
        foreach (var piece in rewardString.Split(splitChar1))
        {
            var f = piece.Split(splitChar2);
            var id = ParseField(f[0], rewardString);
            if (id == -1) continue;
            if (f.Length == 3) result[id] = Math.Min(ParseField(f[1], rewardString), ParseField(f[2], rewardString));
            else if (f.Length == 2) result[id] = ParseField(f[1], rewardString);
        }
        return result;
    }

    private static int ParseField(string field, string whole) =>
        int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"reward string \"{whole}\": field \"{field}\" is not an integer");

    public static int StringToInt(string? x) => Framework.StringUtils.StringToInt(x);

    public static List<int> StringToIntList(string? str) => Framework.StringUtils.StringToIntList(str);

    /// <summary>A duration in milliseconds: "3d 04:05" (full) or "3d 4h" (short) from a day on, else "HH:MM:SS".</summary>
    public static string FormatLongToTimeStr(long l, bool usingFullFormat)
    {
        var inv = CultureInfo.InvariantCulture;
        var s = l <= 0 ? 0 : l / 1000;
        long seconds = s % 60, minutes = s / 60 % 60, hours = s / 3600 % 24, days = s / 86400;
        if (days > 0 && usingFullFormat) return string.Format(inv, "{0}d {1:D2}:{2:D2}", days, hours, minutes);
        if (days > 0)
        {
            if (hours > 0) return string.Format(inv, "{0}d {1}h", days, hours);
            return minutes >= 30 ? string.Format(inv, "{0}d 1h", days) : string.Format(inv, "{0}d", days);
        }
        return string.Format(inv, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    /// <summary>Remaining-time text until a server time in seconds, or <paramref name="finishStr"/> once it has passed.</summary>
    public static string CountDown(long endSeconds, ref bool isCountEnd, string finishStr)
    {
        var now = FrameworkHooks.ServerTimeMs() / 1000;
        var left = (int)(endSeconds - now);
        if (left < 1) { isCountEnd = true; return finishStr; }
        isCountEnd = false;
        return VuUtils.displayTimeStr(left);
    }

    public static string ConvertDateNumber(int number) => number <= 9 ? "0" + number.ToString(CultureInfo.InvariantCulture) : number.ToString(CultureInfo.InvariantCulture);

    public static string FirstCharToUpper(string str) => char.ToUpper(str[0], CultureInfo.CurrentCulture) + str[1..];

    /// <summary>Milliseconds since the epoch on the device clock.</summary>
    public static long GetTimeStamp() => Utils.GetTimeStamp();

    public static DateTime ConvertFromUnixTimestamp(ulong timestamp) => Utils.Epoch.AddMilliseconds(timestamp);

    public static long ConvertDateTimeToTimeStamp(DateTime date) => Utils.GetTimeStamp(date);

    /// <summary><paramref name="count"/> distinct integers from min (inclusive) to max (exclusive), by Floyd's sampling.</summary>
    public static List<int> GenerateRandom(int count, int min, int max)
    {
        if (count < 0 || min >= max || (max - min > 0 && max - min < count))
            throw new ArgumentOutOfRangeException(nameof(count), "Range " + min + " to " + max + " (" + ((long)max - min) + " values), or count " + count + " is illegal");
        var set = new HashSet<int>();
        // The game's own generator, not reseeded from the clock before each draw: within one clock tick every draw
        // would start from the same seed (the numbers bunch together), and the reseed would reset every other user
        // of the generator, seeded runs among them.
        var rnd = FrameworkHooks.Random;
        for (var j = max - count; j < max; j++)
        {
            var t = rnd.Range(min, j + 1);
            if (!set.Add(t)) set.Add(j);
        }
        return new List<int>(set);
    }

    /// <summary>The payment tier 0, 5, 10 or 20 of the player's total purchases.</summary>
    public static int GetPaymentCap()
    {
        var v = FrameworkHooks.RevenueUsdCents();
        if (v is not { } c || c <= 198) return 0;
        if (c <= 498) return 5;
        if (c <= 4998) return 10;
        return 20;
    }

    public static int IncreaseOpenStoreTimesWithoutPayment()
    {
        if (FrameworkHooks.GetOpenStoreTimes() is not { } n) return 0;
        FrameworkHooks.SetOpenStoreTimes(n + 1);
        return n + 1;
    }

    public static int ResetOpenStoreTimesWithoutPayment()
    {
        if (FrameworkHooks.GetOpenStoreTimes() is null) return 0;
        FrameworkHooks.SetOpenStoreTimes(0);
        return 0;
    }

    private static readonly Regex EmailPattern = new(@"^([0-9a-zA-Z]([-.\w]*[0-9a-zA-Z])*@([0-9a-zA-Z][-\w]*[0-9a-zA-Z]\.)+[a-zA-Z]{2,9})$", RegexOptions.Compiled);

    public static bool IsEmail(string? email) => !string.IsNullOrEmpty(email) && EmailPattern.IsMatch(email.Trim());

    /// <summary>The atlas that reward images come from.</summary>
    public const string RewardAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart";

    /// <summary>The sprite of a reward image from the reward atlas, or null (<paramref name="useOld"/> is not used).</summary>
    public static Sprite? GetRewardImage(string imgName, bool useOld = false) => Atlases.GetSprite(RewardAtlas, imgName);

    public static bool IsWideScreenDevice() => DeviceHelper.IsWideScreenDevice();

    public static bool IsLE_16_10() { var (w, h) = DeviceHelper.Screen(); return (float)Math.Max(w, h) / Math.Min(w, h) <= 1.605f; }

    public static bool IsFullScreenIOS() => DeviceHelper.IsFullScreenIOS();

    /// <summary>Adds every entry of <paramref name="second"/> whose key <paramref name="first"/> lacks.</summary>
    public static void Merge<TKey, TValue>(IDictionary<TKey, TValue>? first, IDictionary<TKey, TValue>? second)
    {
        if (first is null || second is null) return;
        foreach (var kv in second) first.TryAdd(kv.Key, kv.Value);
    }

    /// <summary>A new list with the same elements in a uniformly random order, drawn from the engine's random source.</summary>
    public static List<T> RandomSortList<T>(List<T> ListT)
    {
        var rnd = FrameworkHooks.Random;
        var result = new List<T>(ListT.Count);
        foreach (var e in ListT) result.Insert(rnd.Next(result.Count + 1), e);
        return result;
    }
}
