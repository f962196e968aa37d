namespace Velmora.Engine;

/// <summary>What of outside input a log line may hold: a bounded, single-line piece of it.</summary>
public static class LogText
{
    /// <summary>The longest piece of outside text a log line carries.</summary>
    public const int DefaultMax = 160;

    /// <summary>
    /// <paramref name="text"/> on one line (line breaks and other control characters shown as blanks), cut to
    /// <paramref name="max"/> characters with the length left out said at the end.
    /// </summary>
    public static string Clip(string? text, int max = DefaultMax)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var length = Math.Min(text.Length, Math.Max(max, 1));
        var chars = new char[length];
        for (var i = 0; i < length; i++) chars[i] = char.IsControl(text[i]) ? ' ' : text[i];
        var clipped = new string(chars);
        return text.Length <= length ? clipped : $"{clipped}… ({text.Length - length} more characters)";
    }
}
