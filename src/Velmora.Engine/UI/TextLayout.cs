using System.Text;

namespace Velmora.Engine.UI;

/// <summary>Where a text block sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// Lines and colour runs of one text at one font, size and wrap width, built once and reused until one of
/// those changes. Rich-text colour tags give runs their colour; link tags (&lt;a href=...&gt;...&lt;/a&gt;) give
/// runs their address; other known tags are dropped; anything else that looks like a tag stays as text. A full-width ASCII form the font lacks is shown as its ASCII character.
/// </summary>
internal sealed class TextLayout
{
    internal struct Line { public int FirstRun, RunCount; public float Width; }
    internal struct Run { public string Text; public float X, Width; public Color? Color; public string? Link; }

    private readonly List<Line> _lines = new();
    private readonly List<Run> _runs = new();
    private readonly StringBuilder _visible = new();
    private readonly List<int> _colorOf = new();
    private readonly List<Color?> _palette = new();
    private readonly List<Color?> _stack = new();
    private readonly List<int> _linkOf = new();
    private readonly List<string?> _links = new();

    private string? _text;
    private FontFace? _font;
    private float _size = -1, _wrapWidth = -1;
    private bool _rich;

    public IReadOnlyList<Line> Lines => _lines;
    public List<Run> Runs => _runs;
    public float Width { get; private set; }

    /// <summary>Forgets the last build, so the next <see cref="Ensure"/> rebuilds.</summary>
    public void Invalidate() => _text = null;

    /// <summary>Rebuilds when any input differs from the last build; true when it rebuilt.</summary>
    public bool Ensure(string text, FontFace font, float size, float wrapWidth, bool rich)
    {
        if (ReferenceEquals(text, _text) || text == _text)
            if (ReferenceEquals(font, _font) && size == _size && wrapWidth == _wrapWidth && rich == _rich) return false;
        _text = text; _font = font; _size = size; _wrapWidth = wrapWidth; _rich = rich;
        Build();
        return true;
    }

    private void Build()
    {
        _lines.Clear(); _runs.Clear(); _visible.Clear(); _colorOf.Clear(); _palette.Clear(); _stack.Clear();
        _linkOf.Clear(); _links.Clear();
        _palette.Add(null);
        _links.Add(null);
        Parse(_text!, _rich);
        BreakLines();
        Width = 0;
        foreach (var l in _lines) Width = MathF.Max(Width, l.Width);
    }

    private void Parse(string s, bool rich)
    {
        var colour = 0;
        var link = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (rich && s[i] == '<' && TryTag(s, i, out var end, ref colour, ref link)) { i = end; continue; }
            if (s[i] == '\r') continue;
            _visible.Append(Drawable(s[i]));
            _colorOf.Add(colour);
            _linkOf.Add(link);
        }
    }

    // A full-width form of an ASCII character ("：", "！") that the font cannot draw is drawn as that character.
    private char Drawable(char c) =>
        c is >= '\uFF01' and <= '\uFF5E' && _font is not null && !_font.HasGlyph(c) ? (char)(c - 0xFEE0) : c;

    private bool TryTag(string s, int start, out int end, ref int colour, ref int link)
    {
        end = s.IndexOf('>', start + 1);
        if (end < 0) return false;
        var tag = s.AsSpan(start + 1, end - start - 1);
        if (tag.StartsWith("a ", StringComparison.OrdinalIgnoreCase))
        {
            var attribute = tag[2..].Trim();
            if (!attribute.StartsWith("href=", StringComparison.OrdinalIgnoreCase)) return false;
            var address = attribute[5..].Trim().Trim('"').Trim('\'').ToString();
            if (address.Length == 0) return false;
            _links.Add(address);
            link = _links.Count - 1;
            return true;
        }
        if (tag.Equals("/a", StringComparison.OrdinalIgnoreCase))
        {
            link = 0;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"').ToString();
            if (!TryColour(value, out var c)) return false;
            _stack.Add(_palette[colour]);
            _palette.Add(c);
            colour = _palette.Count - 1;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            var prev = _stack.Count > 0 ? _stack[^1] : null;
            if (_stack.Count > 0) _stack.RemoveAt(_stack.Count - 1);
            _palette.Add(prev);
            colour = _palette.Count - 1;
            return true;
        }
        return tag is "b" or "/b" or "i" or "/i" or "/size" or "B" or "/B" or "I" or "/I"
               || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase);
    }

    private static bool TryColour(string v, out Color c)
    {
        if (v.StartsWith('#')) return Color.TryParseHtml(v, out c);
        c = v.ToLowerInvariant() switch
        {
            "white" => Color.White, "black" => Color.Black, "red" => Color.Red, "green" => Color.Green,
            "blue" => Color.Blue, "yellow" => Color.Yellow, "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f), _ => Color.Clear,
        };
        return c != Color.Clear;
    }

    private static bool IsWide(char ch) => ch >= 0x2E80 && (ch <= 0x9FFF || (ch >= 0xAC00 && ch <= 0xD7A3) || (ch >= 0xF900 && ch <= 0xFAFF) || (ch >= 0xFF00 && ch <= 0xFF60) || (ch >= 0x3000 && ch <= 0x303F));

    private void BreakLines()
    {
        var n = _visible.Length;
        var start = 0;
        while (true)
        {
            var width = 0f;
            var lastBreak = -1;   // where the line may end (exclusive) when it has to wrap
            var i = start;
            var hard = false;
            var wrapped = false;
            for (; i < n; i++)
            {
                var ch = _visible[i];
                if (ch == '\n') { hard = true; break; }
                var adv = _font!.Advance(ch) * _size;
                if (_wrapWidth > 0 && ch != ' ' && i > start && width + adv > _wrapWidth + 0.01f) { wrapped = true; break; }
                width += adv;
                if (ch == ' ') lastBreak = i;
                else if (IsWide(ch) || (i + 1 < n && IsWide(_visible[i + 1]))) lastBreak = i + 1;
            }
            if (!wrapped)
            {
                AddLine(start, i);
                if (!hard) return;
                start = i + 1;
                continue;
            }
            var end = lastBreak > start ? lastBreak : i;
            var trim = end;
            while (trim > start && _visible[trim - 1] == ' ') trim--;
            AddLine(start, trim);
            start = end;
            while (start < n && _visible[start] == ' ') start++;
            if (start >= n) return;
        }
    }

    private void AddLine(int from, int to)
    {
        var line = new Line { FirstRun = _runs.Count };
        var x = 0f;
        var i = from;
        while (i < to)
        {
            var colour = _colorOf[i];
            var link = _linkOf[i];
            var j = i + 1;
            while (j < to && _colorOf[j] == colour && _linkOf[j] == link) j++;
            // A run that is the whole text as given (no tags, one line) is that string itself: no copy.
            var text = i == 0 && j - i == _text!.Length && _visible.Length == _text.Length ? _text : _visible.ToString(i, j - i);
            var w = _font!.MeasureWidth(text, _size);
            _runs.Add(new Run { Text = text, X = x, Width = w, Color = _palette[colour], Link = _links[link] });
            x += w;
            i = j;
        }
        line.RunCount = _runs.Count - line.FirstRun;
        line.Width = x;
        _lines.Add(line);
    }
}
