using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Framework;
using Halvik.Util;
using Velmora.Engine;

namespace Halvik;

/// <summary>Class-wide toolbox of the client SDK: clock readings, time texts, formatting, weighted choice, ids, digests, enciphered settings.</summary>
public static class Utils
{
    /// <summary>The Unix epoch, 1970-01-01 00:00:00 UTC.</summary>
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Added to a player id before it is shown in hexadecimal, and taken off again when read back.</summary>
    public const ulong PlayerIdDisplayOffset = 0x5A3C_0000_0000_0000UL;

    private static IClock Clock => FrameworkHooks.Clock;

    /// <summary>How far the device clock's local time runs ahead of UTC (its time-zone offset now).</summary>
    internal static TimeSpan LocalOffset()
    {
        var c = Clock;
        return c.Now - c.UtcNow;
    }

    // ---- clock readings and conversions ----

    public static long TotalSeconds() => (long)Math.Round((Clock.UtcNow - Epoch).TotalSeconds, MidpointRounding.ToEven);

    public static long TotalMilliseconds() => (long)Math.Round((Clock.UtcNow - Epoch).TotalMilliseconds, MidpointRounding.ToEven);

    /// <summary>Milliseconds from the epoch to now on the device clock (local now minus the epoch in local time).</summary>
    public static long GetTimeStamp()
    {
        var localEpoch = Epoch + LocalOffset();
        return (long)(DateTime.SpecifyKind(Clock.Now, DateTimeKind.Unspecified) - DateTime.SpecifyKind(localEpoch, DateTimeKind.Unspecified)).TotalMilliseconds;
    }

    public static ulong GetTimeStampSeconds() => (ulong)Math.Max(0, GetTimeStamp() / 1000);

    /// <summary>Milliseconds from the epoch to a date; a date not marked UTC is taken as local time.</summary>
    public static long GetTimeStamp(DateTime date)
    {
        var epoch = date.Kind == DateTimeKind.Utc ? Epoch : Epoch + LocalOffset();
        return (long)(DateTime.SpecifyKind(date, DateTimeKind.Unspecified) - DateTime.SpecifyKind(epoch, DateTimeKind.Unspecified)).TotalMilliseconds;
    }

    public static DateTime Now() => Clock.UtcNow;
    public static DateTime ParseTime(long seconds) => Epoch.AddSeconds(seconds);
    public static DateTime ParseTimeMilliSecond(long milliseconds) => Epoch.AddMilliseconds(milliseconds);
    public static DateTime ParseTimeFromNow(long countdown) => Clock.UtcNow.AddSeconds(countdown);
    public static double Countdown(DateTime date) => (date - Clock.UtcNow).TotalSeconds;
    public static double Countdown(long seconds) => seconds - (Clock.UtcNow - Epoch).TotalSeconds;
    public static double PastTime(DateTime pastTime) => (Clock.UtcNow - pastTime).TotalSeconds;
    public static int GetDayBySeconds(long seconds) => (int)(seconds / 86400);
    public static int GetDayInterval(long seconds1, long seconds2) => Math.Abs(GetDayBySeconds(seconds1) - GetDayBySeconds(seconds2));
    public static bool IsSameDay(long seconds1, long seconds2) => GetDayInterval(seconds1, seconds2) == 0;

    /// <summary>Unix seconds of the next UTC midnight.</summary>
    public static long GetTomorrowTimestamp() => (long)(Clock.UtcNow.Date.AddDays(1) - Epoch).TotalSeconds;

    public static string GetDateString() => Clock.Now.ToString(CultureInfo.CurrentCulture);

    /// <summary>The local date and time of a Unix-millisecond stamp, formatted with a date pattern.</summary>
    public static string GetTimeStampDateString(double timeStamp, string format)
    {
        var local = DateTime.SpecifyKind(Epoch, DateTimeKind.Unspecified) + LocalOffset() + TimeSpan.FromMilliseconds(timeStamp);
        return local.ToString(format, CultureInfo.CurrentCulture);
    }

    // ---- formatting ----

    /// <summary>Replaces the time tokens (%dd %d %hh %h %mm %m %ss %s %ms) of a format; the largest unit present carries the whole amount.</summary>
    public static string GetTimeString(string format, int seconds)
    {
        long d = seconds / 86400, h = seconds / 3600, m = seconds / 60, s = seconds, ms = (long)seconds * 1000;
        var r = format;
        if (r.Contains("%dd")) { r = r.Replace("%dd", (seconds <= 863999 ? "0" : "") + d); h %= 24; }
        else if (r.Contains("%d")) { r = r.Replace("%d", d.ToString(CultureInfo.InvariantCulture)); h %= 24; }
        r = Unit(r, "%hh", "%h", ref h, ref m, 60);
        r = Unit(r, "%mm", "%m", ref m, ref s, 60);
        r = Unit(r, "%ss", "%s", ref s, ref ms, 1000);
        if (r.Contains("ms")) r = r.Replace("%ms", ms.ToString(CultureInfo.InvariantCulture));
        return r;

        static string Unit(string r, string two, string one, ref long v, ref long next, long mod)
        {
            if (r.Contains(two)) { r = r.Replace(two, (v <= 9 ? "0" : "") + v); next %= mod; }
            else if (r.Contains(one)) { r = r.Replace(one, v.ToString(CultureInfo.InvariantCulture)); next %= mod; }
            return r;
        }
    }

    public static string FormatNumber(long num) => string.Format(CultureInfo.CurrentCulture, "{0:N0}", num);
    public static string FormatNumber(double num) => string.Format(CultureInfo.CurrentCulture, "{0:N0}", num);
    public static string FormatMoney(double num) => num.ToString("C2", CultureInfo.CurrentCulture);

    public static string FormatSize(double fBytes)
    {
        if (fBytes <= 0) return "0K";
        if (fBytes < 102.4) return "0.1K";
        if (fBytes < 1048576) return string.Format(CultureInfo.InvariantCulture, "{0:F1}K", fBytes / 1024);
        return string.Format(CultureInfo.InvariantCulture, "{0:F1}M", fBytes / 1048576);
    }

    public static string GetLevelDisplay(int levelId) => (levelId % 100).ToString(CultureInfo.InvariantCulture);

    public static string ArrayToString<T>(T[]? array) => array is null ? "" : string.Join(",", array);

    // ---- random choice ----

    /// <summary>A key drawn with probability weight / sum; the last key when every weight is 0; 0 for an empty map.</summary>
    public static int RandomByWeight(IDictionary<int, int> idWeights)
    {
        var sum = 0; var last = 0;
        foreach (var kv in idWeights) { sum += kv.Value; last = kv.Key; }
        var r = sum > 0 ? FrameworkHooks.Random.Range(0, sum) : 0;
        var run = 0;
        foreach (var kv in idWeights)
        {
            run += kv.Value;
            if (run > r) return kv.Key;
        }
        return last;
    }

    /// <summary>An index drawn with probability weight / sum; 0 when none is chosen.</summary>
    public static int RandomByWeight(IReadOnlyList<int> weightList)
    {
        var sum = 0;
        foreach (var w in weightList) sum += w;
        var r = sum > 0 ? FrameworkHooks.Random.Range(0, sum) : 0;
        var run = 0;
        for (var i = 0; i < weightList.Count; i++)
        {
            run += weightList[i];
            if (run > r) return i;
        }
        return 0;
    }

    /// <summary>
    /// The integers from begin to end inclusive, shuffled: each position in turn is swapped with one drawn from all
    /// but the last (so the orders are not equally likely, and the last number never stays last).
    /// </summary>
    public static List<int> GetRandomList(int beginInt, int endInt)
    {
        var list = new List<int>();
        for (var v = beginInt; v <= endInt; v++) list.Add(v);
        var rnd = FrameworkHooks.Random;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var j = rnd.Range(0, n - 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // ---- text cleaning ----

    public static string RemoveEmoji(string text, string pattern) => Regex.Replace(text, pattern, "");

    /// <summary>The text without control, format, surrogate, private-use and unassigned characters.</summary>
    public static string Validate(string text) => Regex.Replace(text, @"\p{C}", "");

    /// <summary>The text limited to letters, marks, digits, punctuation, symbols and plain blanks of the Basic Multilingual Plane.</summary>
    public static string ValidateEx(string text) => Regex.Replace(text, @"[^\p{L}\p{M}\p{N}\p{P}\p{S} ]", "");

    // ---- ids, encodings, parsing ----

    public static string PlayerIdToString(long playerId) => unchecked((ulong)playerId + PlayerIdDisplayOffset).ToString("x", CultureInfo.InvariantCulture);

    public static long StringToPlayerId(string str) => unchecked((long)(ulong.Parse(str, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) - PlayerIdDisplayOffset));

    /// <summary>The MD5 digest of the ASCII bytes of the text, as 32 upper-case hexadecimal digits.</summary>
    public static string GetMD5Hash(string input) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(input)));

    /// <summary>The name-value pairs of a query text (after the first "?"), in order; names may repeat.</summary>
    public static List<KeyValuePair<string, string>> ParseQueryString(string s)
    {
        var result = new List<KeyValuePair<string, string>>();
        var q = s.IndexOf('?') is var at and >= 0 ? s[(at + 1)..] : s;
        foreach (var vp in q.Split('&'))
        {
            DebugUtil.Log("vp = " + vp);
            var kv = vp.Split('=');
            var value = kv.Length == 2 ? kv[1] : "";
            DebugUtil.Log("key = " + kv[0] + " value = " + value);
            result.Add(new KeyValuePair<string, string>(kv[0], value));
        }
        return result;
    }

    /// <summary>The JSON text written again with 4 blanks per level; unchanged when it holds nothing.</summary>
    public static string ConvertJsonString(string str)
    {
        if (string.IsNullOrWhiteSpace(str)) return str;
        using var doc = JsonDocument.Parse(str);
        if (doc.RootElement.ValueKind == JsonValueKind.Null) return str;
        return JsonSerializer.Serialize(doc.RootElement, IndentedJson);
    }

    private static readonly JsonSerializerOptions IndentedJson = new() { WriteIndented = true, IndentSize = 4 };

    public static bool IsDiskFull(Exception? ex) => ex is not null && (ex.HResult == unchecked((int)0x80070027) || ex.HResult == unchecked((int)0x80070070));

    // ---- stored settings ----

    /// <summary>Stores the text enciphered and in Base64 under the key.</summary>
    public static void SaveToLocal(string key, string data) =>
        GameSettingsStore.Current.SetString(key, Convert.ToBase64String(RijndaelManager.Instance.EncryptStringToBytes(data)));

    /// <summary>The stored text deciphered, or the default when the key is not stored.</summary>
    public static string ReadFromLocal(string key, string defaultData)
    {
        var s = GameSettingsStore.Current;
        if (!s.HasKey(key)) return defaultData;
        return RijndaelManager.Instance.DecryptStringFromBytes(Convert.FromBase64String(s.GetString(key)));
    }

    // ---- engine conveniences ----

    /// <summary>The text of a content resource, or of a local file path; null when neither exists.</summary>
    public static string? WWWLoadText(string fileName)
    {
        if (File.Exists(fileName)) return File.ReadAllText(fileName);
        return Velmora.Engine.Resources.LoadText(fileName);
    }

    /// <summary>Snaps the local rotation about the vertical axis to a multiple of 90 degrees.</summary>
    public static void AmendBuildingRotation(Transform building)
    {
        var e = building.localEulerAngles;
        var y = e.Y % 360f;
        if (y < 0) y += 360f;
        y = y <= 45 ? 0 : y <= 135 ? 90 : y <= 225 ? 180 : y <= 315 ? 270 : 0;
        building.localEulerAngles = new Vector3(e.X, y, e.Z);
    }

    /// <summary>Plays an animation state on a layer from a normalised time.</summary>
    public static void JumpToAnimation(Animator animator, string stateName, float normalizedTime, int layer = 0)
    {
        if (animator.HasLiveController()) animator.Play(stateName, layer, normalizedTime);
    }

    /// <summary>Asks the platform for the advertising id (id, tracking allowed, error); without one the answer is an error text.</summary>
    public static void GetADIDByPlatformAsync(Action<string?, bool, string?> callback)
    {
        if (DeviceHelper.GetAdvertisingId() is { Length: > 0 } id) callback(id, true, null);
        else callback(null, false, "no advertising id on this platform");
    }

    // ---- arrays ----

    public static T? ArrayFind<T>(T[]? array, Predicate<T> condition)
    {
        if (array is null) return default;
        foreach (var e in array) if (condition(e)) return e;
        return default;
    }

    public static int ArrayFindIndex<T>(T[]? array, Predicate<T> condition) => array is null ? -1 : Array.FindIndex(array, condition);

    public static T[] ArrayAdd<T>(T[]? array, T item)
    {
        var r = new T[(array?.Length ?? 0) + 1];
        array?.CopyTo(r, 0);
        r[^1] = item;
        return r;
    }
}
