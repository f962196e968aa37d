using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>The Raylib key behind each engine key code.</summary>
internal static class KeyMap
{
    private static readonly string[] Digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };

    /// <summary>Every engine key with its Raylib key (all codes but None); an array, so the per-frame key poll walks it without an enumerator.</summary>
    public static readonly (KeyCode code, KeyboardKey key)[] All = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        foreach (var code in Enum.GetValues<KeyCode>())
            if (code != KeyCode.None && ToRaylib(code) is { } key) list.Add((code, key));
        return list.ToArray();
    }

    /// <summary>The Raylib key of an engine key, or null when it has none.</summary>
    public static KeyboardKey? ToRaylib(KeyCode code)
    {
        var name = code.ToString();
        if (code == KeyCode.Return) name = nameof(KeyboardKey.Enter);
        else if (code is >= KeyCode.Alpha0 and <= KeyCode.Alpha9) name = Digits[code - KeyCode.Alpha0];
        return Enum.TryParse<KeyboardKey>(name, out var key) && key != KeyboardKey.Null ? key : null;
    }
}
