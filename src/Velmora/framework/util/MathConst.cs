/// <summary>Numeric limits and constants.</summary>
public static class MathConst
{
    public const int MaxInt = int.MaxValue, MinInt = int.MinValue;
    public const long MaxLong = long.MaxValue, MinLong = long.MinValue;
    public const short MaxShort = short.MaxValue, MinShort = short.MinValue;
    /// <summary>
    /// As a char, the minimum is the character with code 0, not the digit '0'.
    /// </summary>
    public const char MaxChar = char.MaxValue, MinChar = char.MinValue;
    public const byte MaxByte = byte.MaxValue, MinByte = byte.MinValue;
    public const ushort MaxUShort = ushort.MaxValue, MinUShort = ushort.MinValue;
    public const uint MaxUInt = uint.MaxValue, MinUInt = uint.MinValue;
    public const ulong MaxULong = ulong.MaxValue, MinULong = ulong.MinValue;
    /// <summary>
    /// The minimum is the most negative finite value, not the smallest positive one; the same holds
    /// for MinDouble.
    /// </summary>
    public const float MaxFloat = float.MaxValue, MinFloat = float.MinValue;
    public const double MaxDouble = double.MaxValue, MinDouble = double.MinValue;
    public const decimal MaxDecimal = decimal.MaxValue, MinDecimal = decimal.MinValue;
    public const double E = 2.718281828459045;
    public const double PI = 3.141592653589793;
    /// <summary>π rounded to single precision, held as a double.</summary>
    public const double PI1 = 3.1415927410125732;
    /// <summary>
    /// Equal to PI, not twice it.
    /// </summary>
    public const double PI2 = 3.141592653589793;
    /// <summary>
    /// The largest digit count that Math.Round accepts for a double.
    /// </summary>
    public const int maxRoundingDigits = 15;
    /// <summary>
    /// Above 2^53 (about 9.007e15), so a double of this size or more has no fractional part left to
    /// round.
    /// </summary>
    public const double doubleRoundLimit = 1e16;
}
