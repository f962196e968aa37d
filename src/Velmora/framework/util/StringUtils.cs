/*
 * Reads configuration texts, logging a failed parse through DebugUtil and returning a fallback
 * instead of throwing. The list and pose parsers build on the single-value ones. Numbers are read
 * with the current culture, so the accepted decimal sign follows the thread's setting, unlike in
 * StringExtension.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Halvik;
using Velmora.Engine;

namespace Framework;

/// <summary>Lenient parsers of configuration texts (numbers, vectors, colours, camera poses) and name conversions.</summary>
public static class StringUtils
{
    public static int StringToInt(string? x)
    {
        // Null gives 0 without a log entry, while malformed or overflowing text gives 0 with one.
        try { return x is null ? 0 : int.Parse(x, NumberStyles.Integer, CultureInfo.CurrentCulture); }
        catch (Exception e) { DebugUtil.LogError(e); return 0; }
    }

    public static uint StringToUInt(string? x)
    {
        try { return x is null ? 0 : uint.Parse(x, NumberStyles.Integer, CultureInfo.CurrentCulture); }
        catch (Exception e) { DebugUtil.LogError(e); return 0; }
    }

    public static List<int> StringToIntList(string? str)
    {
        var list = new List<int>();
        if (str is null) { DebugUtil.LogError(new ArgumentNullException(nameof(str))); return list; }
        // A bad piece becomes 0 rather than being dropped, so positions are kept: "4,x,6" gives 4,
        // 0, 6.
        foreach (var piece in str.Split(',')) list.Add(StringToInt(piece));
        return list;
    }

    public static Vector3 StringToVector3(string? str)
    {
        try
        {
            // A null text or fewer than three pieces throws here on purpose of the catch below,
            // which logs it and returns zero; pieces after the third are ignored.
            var p = str!.Split(',');
            var c = CultureInfo.CurrentCulture;
            return new Vector3(float.Parse(p[0], c), float.Parse(p[1], c), float.Parse(p[2], c));
        }
        catch (Exception e) { DebugUtil.LogError(e); return Vector3.Zero; }
    }

    /// <summary>Reads "x,y,z;rx,ry,rz;fov"; false (and position one, identity rotation, fov 55) when it is not that.</summary>
    public static bool ParsePosAndRot(string? str, out Vector3 position, out Quaternion rotation, out float fov)
    {
        // The out values are set first because the early returns below must leave them assigned.
        position = Vector3.One; rotation = Quaternion.Identity; fov = 55;
        if (string.IsNullOrEmpty(str)) return false;
        var parts = str.Split(';');
        if (parts.Length != 3) return false;
        try
        {
            var pos = StringToVector3(parts[0]);
            // The text holds degrees, while the quaternion call takes radians: 90 becomes about
            // 1.571.
            var e = StringToVector3(parts[1]) * Mathf.Deg2Rad;
            var f = float.Parse(parts[2], CultureInfo.CurrentCulture);
            position = pos;
            // The call wants yaw, pitch, roll, which are the turns about Y, X and Z, so the second
            // number goes first: "0,90,0" is a quarter turn about Y.
            rotation = Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
            fov = f;
            return true;
        }
        catch (Exception ex)
        {
            DebugUtil.LogError(ex);
            position = Vector3.One; rotation = Quaternion.Identity; fov = 55;
            return false;
        }
    }

    /// <summary>A colour from six hexadecimal digits RRGGBB; white (and a logged error) when the text is not hexadecimal.</summary>
    public static Color StringToColor(string? xBase16)
    {
        try
        {
            // Convert gives 0 for null instead of throwing, so a null text ends as black with no
            // log entry.
            var v = Convert.ToInt64(xBase16, 16);
            // Shifts and remainders cut out one byte each: "FF8040" gives 255, 128 and 64, each
            // then divided by 255.
            return new Color((v >> 16) / 255f, ((v >> 8) % 256) / 255f, (v % 256) / 255f, 1);
        }
        catch (Exception e) { DebugUtil.LogError(e); return Color.White; }
    }

    /// <summary>LEVEL_PASS_FIRST → LevelPassFirst.</summary>
    public static string? UPPER_UNDERLINE_2_UpperCamelCase(string? upper_underline_string)
    {
        if (string.IsNullOrEmpty(upper_underline_string)) return upper_underline_string;
        var sb = new StringBuilder();
        foreach (var piece in upper_underline_string.Split('_'))
        {
            // Doubled, leading or trailing underscores give empty pieces, which have no first
            // letter to read: "A__B" becomes "AB".
            if (piece.Length == 0) continue;
            var low = piece.ToLower(CultureInfo.CurrentCulture);
            sb.Append(char.ToUpper(low[0], CultureInfo.CurrentCulture)).Append(low, 1, low.Length - 1);
        }
        return sb.ToString();
    }

    /// <summary>
    /// A negative length counts as 0, since the string constructor would throw on it.
    /// </summary>
    public static string GetDummyString(int length) => new(' ', Math.Max(0, length));
}
