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
        if (from.Length > n) sb.Append(from, n, from.Length - n);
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
