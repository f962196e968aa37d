using System.Globalization;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Reads a subtitle file of numbered, timed blocks (a number line, a "start --> end" line in hours:minutes:seconds
/// with a decimal comma or point, text lines, an empty line) and answers the block of a moment, consuming the list
/// as time goes on.
/// </summary>
public sealed class CGSubtitleParser
{
    private readonly List<SubtitleBlock>? m_Subtitles;

    /// <summary>Parses a subtitle text; none gives no blocks at all.</summary>
    public CGSubtitleParser(string? text, bool isText)
    {
        if (text is not null) m_Subtitles = Load(text);
    }

    /// <summary>Loads and parses the text resource at a path; a missing resource gives no blocks.</summary>
    public CGSubtitleParser(string resourcePath) : this(Resources.LoadText(resourcePath), true) { }

    /// <summary>The blocks still to come, in file order; none when there was no file.</summary>
    public IReadOnlyList<SubtitleBlock>? Blocks => m_Subtitles;

    private enum Want { Number, Timing, Text }

    public static List<SubtitleBlock> Load(string text)
    {
        var list = new List<SubtitleBlock>();
        var lines = text.Split(new[] { "\r\n", "\r", "\n" }, StringSplitOptions.None);
        var want = Want.Number;
        int index = 0;
        double from = 0, to = 0;
        var body = "";
        var hasBody = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            switch (want)
            {
                case Want.Number:
                    if (int.TryParse(line.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out index)) want = Want.Timing;
                    break;
                case Want.Timing:
                    var parts = line.Replace(',', '.').Split("-->", StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 2 && TryTime(parts[0], out from) && TryTime(parts[1], out to))
                    {
                        body = "";
                        hasBody = false;
                        want = Want.Text;
                    }
                    break;
                default:
                    body = hasBody ? body + "\r\n" + line : line;
                    hasBody = true;
                    if (line.Length == 0 || i == lines.Length - 1)
                    {
                        list.Add(new SubtitleBlock(index, from, to, body));
                        want = Want.Number;
                    }
                    break;
            }
        }
        return list;
    }

    /// <summary>Hours:minutes:seconds with an optional fraction, in seconds.</summary>
    private static bool TryTime(string s, out double seconds)
    {
        seconds = 0;
        var p = s.Trim().Split(':');
        if (p.Length != 3) return false;
        if (!int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) ||
            !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ||
            !double.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var sec)) return false;
        seconds = h * 3600 + m * 60 + sec;
        return true;
    }

    /// <summary>
    /// The block of a moment (seconds since the subtitles started): none once every block is over, <see cref="SubtitleBlock.Blank"/>
    /// before the first block still to come, else that block. A block that has ended is dropped, one per call.
    /// </summary>
    public SubtitleBlock? GetForTime(double time)
    {
        if (m_Subtitles is null || m_Subtitles.Count == 0) return null;
        if (m_Subtitles[0].To <= time)
        {
            m_Subtitles.RemoveAt(0);
            if (m_Subtitles.Count == 0) return null;
        }
        return time < m_Subtitles[0].From ? SubtitleBlock.Blank : m_Subtitles[0];
    }
}
