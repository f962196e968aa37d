using System.Text;

namespace Velmora.Engine;

/// <summary>The text shown part-way through a typing tween.</summary>
internal static class TextReveal
{
    /// <summary>The first share <paramref name="p"/> of the visible characters of <paramref name="to"/>, followed by what is left of <paramref name="from"/> past them.</summary>
    public static string At(string from, string to, float p, bool richText)
    {
        if (p >= 1f) return to;
        var visible = richText ? VisibleLength(to) : to.Length;
        var n = (int)MathF.Floor(visible * MathF.Max(0, p));
        var sb = new StringBuilder(to.Length + from.Length);
        AppendTyped(sb, to, n, richText);
        if (from.Length > n) sb.Append(from, n, from.Length - n);
        return sb.ToString();
    }

    // The first n visible characters of the text, with the tags among them whole when it is rich text.
    private static void AppendTyped(StringBuilder sb, string to, int n, bool richText)
    {
        var shown = 0;
        for (var i = 0; i < to.Length && shown < n; i++)
        {
            if (richText && to[i] == '<' && TagEnd(to, i) is var end && end > i)
            {
                sb.Append(to, i, end - i + 1);
                i = end;
                continue;
            }
            sb.Append(to[i]);
            shown++;
        }
    }

    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string Digits = "0123456789";

    /// <summary>The characters a scramble mode draws from; a custom set that is empty draws from all of them.</summary>
    public static string ScrambleSet(ScrambleMode mode, string? custom) => mode switch
    {
        ScrambleMode.Uppercase => Upper,
        ScrambleMode.Lowercase => Lower,
        ScrambleMode.Numerals => Digits,
        ScrambleMode.Custom when !string.IsNullOrEmpty(custom) => custom,
        _ => Upper + Lower + Digits,
    };

    /// <summary>The first share <paramref name="p"/> of the visible characters of <paramref name="to"/>, then one random character of <paramref name="set"/> for each one still to come.</summary>
    public static string Scrambled(string to, float p, bool richText, string set, EngineRandom random)
    {
        if (p >= 1f) return to;
        var visible = richText ? VisibleLength(to) : to.Length;
        var n = (int)MathF.Floor(visible * MathF.Max(0, p));
        var sb = new StringBuilder(to.Length + visible);
        AppendTyped(sb, to, n, richText);
        for (var i = n; i < visible; i++) sb.Append(set[random.Next(set.Length)]);
        return sb.ToString();
    }

    private static int VisibleLength(string s)
    {
        var count = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == '<' && TagEnd(s, i) is var end && end > i) { i = end; continue; }
            count++;
        }
        return count;
    }

    /// <summary>The index of the '>' closing a tag that opens at <paramref name="start"/>, or -1.</summary>
    private static int TagEnd(string s, int start)
    {
        var close = s.IndexOf('>', start + 1);
        if (close < 0) return -1;
        var open = s.IndexOf('<', start + 1);
        return open >= 0 && open < close ? -1 : close;
    }
}
