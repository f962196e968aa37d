#if DEBUG
using System.Globalization;

namespace Velmora.DebugTools;

/// <summary>Numbers, booleans and characters, each with its own control; "null" for a value that has no type.</summary>
public sealed class PrimitiveVisualizer : VisualizerBase
{
    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        object? income = value switch
        {
            null => Null(name),
            bool b => GUITools.Toggle(name, b),
            byte x => unchecked((byte)GUITools.IntField(name, x)),
            sbyte x => unchecked((sbyte)GUITools.IntField(name, x)),
            short x => unchecked((short)GUITools.IntField(name, x)),
            ushort x => unchecked((ushort)GUITools.IntField(name, x)),
            int x => GUITools.IntField(name, x),
            uint x => unchecked((uint)GUITools.LongField(name, x)),
            long x => long.TryParse(Text(name, x), NumberStyles.Integer, CultureInfo.CurrentCulture, out var l) ? l : x,
            ulong x => ulong.TryParse(Text(name, x), NumberStyles.Integer, CultureInfo.CurrentCulture, out var u) ? u : x,
            nint x => ReadOnly(name, x),
            nuint x => ReadOnly(name, x),
            char c => Text(name, c) is { Length: > 0 } t ? t[0] : c,
            float f => GUITools.FloatField(name, f),
            double d => GUITools.DoubleField(name, d),
            _ => throw new NotImplementedException(value.GetType().Name),
        };
        return ApplyValueIfNotEqual(ref value, income);
    }

    private static object? Null(string name)
    {
        GUITools.LabelField(name, "null");
        return null;
    }

    private static string Text(string name, IFormattable value) => GUITools.TextField(name, value.ToString(null, CultureInfo.CurrentCulture)) ?? "";

    private static string Text(string name, char value) => GUITools.TextField(name, value.ToString()) ?? "";

    // Pointer-sized numbers are shown but never taken back.
    private static object ReadOnly(string name, IFormattable value)
    {
        Text(name, value);
        return value;
    }
}
#endif
