/*
 * Turns text into numbers, flags and colours with the invariant culture, so the device language
 * does not change the result. The number and flag methods rest on TryParse, so null, malformed or
 * out-of-range whole numbers give 0 or false, and callers can't tell that from a real 0.
 * HexToColor is the strict exception.
 */
using System.Globalization;
using Velmora.Engine;

/// <summary>Lenient number parsing on texts: a text that does not parse gives 0 or false.</summary>
public static class StringExtension
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// Allows group separators and a decimal point: "1,200" reads as 1200 and "3.0" as 3, but "3.5"
    /// has a fraction and gives 0.
    /// </summary>
    private const NumberStyles Whole = NumberStyles.Number;

    /// <summary>
    /// The word "none" counts as empty only in this exact lower-case form.
    /// </summary>
    public static bool IsEmptyString(this string? s) => string.IsNullOrEmpty(s) || s == "none";
    public static bool ToBool(this string? s) => bool.TryParse(s, out var v) && v;
    /// <summary>
    /// Takes plain digits with an optional sign and outer blanks, without separators; "300" is
    /// beyond a byte and gives 0.
    /// </summary>
    public static byte ToByte(this string? s) => byte.TryParse(s, NumberStyles.Integer, Inv, out var v) ? v : (byte)0;
    public static sbyte ToSbyte(this string? s) => sbyte.TryParse(s, Whole, Inv, out var v) ? v : (sbyte)0;
    public static short ToShort(this string? s) => short.TryParse(s, Whole, Inv, out var v) ? v : (short)0;
    public static ushort ToUShort(this string? s) => ushort.TryParse(s, Whole, Inv, out var v) ? v : (ushort)0;
    public static int ToInt(this string? s) => int.TryParse(s, Whole, Inv, out var v) ? v : 0;
    public static uint ToUInt(this string? s) => uint.TryParse(s, Whole, Inv, out var v) ? v : 0;
    public static long ToLong(this string? s) => long.TryParse(s, Whole, Inv, out var v) ? v : 0;
    public static ulong ToULong(this string? s) => ulong.TryParse(s, Whole, Inv, out var v) ? v : 0;
    public static float ToFloat(this string? s) => float.TryParse(s, NumberStyles.Float, Inv, out var v) ? v : 0;
    public static double ToDouble(this string? s) => double.TryParse(s, NumberStyles.Any, Inv, out var v) ? v : 0;
    public static decimal ToDecimal(this string? s) => decimal.TryParse(s, NumberStyles.Any, Inv, out var v) ? v : 0;

    /// <summary>A colour from "RRGGBB" or "RRGGBBAA"; a malformed text is the caller's error and throws.</summary>
    public static Color HexToColor(this string hex)
    {
        if (hex is null || hex.Length < 6) throw new FormatException($"colour \"{hex}\" needs six hexadecimal digits RRGGBB");
        byte B(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, Inv);
        // Alpha needs both its digits, so a seven-character text stays opaque. "FF800080" gives
        // red 1, green 128/255, blue 0 and alpha 128/255.
        var a = hex.Length > 7 ? B(6) / 255f : 1f;
        return new Color(B(0) / 255f, B(2) / 255f, B(4) / 255f, a);
    }
}
