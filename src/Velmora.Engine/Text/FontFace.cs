using StbTrueTypeSharp;

namespace Velmora.Engine;

/// <summary>
/// A font the UI measures text with. Sizes are pixel heights from the highest ascender to the lowest descender,
/// which is how the desktop renderer scales a font, so headless layout and the window agree.
/// </summary>
public abstract class FontFace
{
    protected FontFace(int id) => Id = id;

    /// <summary>The number the draw list uses for this font.</summary>
    public int Id { get; }

    /// <summary>The TTF file behind the face, or null for the built-in fixed-width metric.</summary>
    public abstract string? FilePath { get; }

    /// <summary>A short name for logs.</summary>
    public abstract string Name { get; }

    /// <summary>Advance width of one character at size 1.</summary>
    public abstract float Advance(int codepoint);

    /// <summary>Width of a single-line text at a size (rich-text tags are not interpreted here).</summary>
    public float MeasureWidth(string text, float size) => MeasureWidth(text.AsSpan(), size);

    /// <summary>Width of a span of single-line text at a size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var w = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            w += Advance(cp);
        }
        return w * size;
    }

    /// <summary>Distance from one line's top to the next line's top at a size.</summary>
    public abstract float LineHeight(float size);

    /// <summary>True when the face draws the code point itself (not as its missing-glyph box).</summary>
    public virtual bool HasGlyph(int codepoint) => true;

    /// <summary>True when the face draws every character of the text.</summary>
    public bool CanDraw(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (!char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) && !HasGlyph(cp)) return false;
        }
        return true;
    }

    /// <summary>Distance from the top of the line box down to the baseline at a size.</summary>
    public abstract float Ascent(float size);

    public override string ToString() => Name;
}

/// <summary>A face read from a TrueType file.</summary>
public sealed class TrueTypeFace : FontFace
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly float _unitScale;
    private readonly float _ascent, _lineHeight;
    // Advances of the first code points, filled on first use (NaN = not yet known); others go through the map.
    private readonly float[] _low = new float[0x3000];
    private readonly Dictionary<int, float> _high = new();

    internal TrueTypeFace(int id, string path, byte[] data) : base(id)
    {
        FilePath = path;
        _info = StbTrueType.CreateFont(data, 0)
                ?? throw new InvalidDataException($"{path}: not a TrueType font that can be read");
        int ascent, descent, gap;
        unsafe { StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &gap); }
        if (ascent - descent <= 0) throw new InvalidDataException($"{path}: font has no vertical metrics");
        _unitScale = StbTrueType.stbtt_ScaleForPixelHeight(_info, 1f);
        _ascent = ascent * _unitScale;
        _lineHeight = (ascent - descent + gap) * _unitScale;
        Array.Fill(_low, float.NaN);
    }

    public override string? FilePath { get; }
    public override string Name => Path.GetFileNameWithoutExtension(FilePath!);

    public override float Advance(int codepoint)
    {
        if ((uint)codepoint < (uint)_low.Length)
        {
            var v = _low[codepoint];
            if (!float.IsNaN(v)) return v;
            v = Measure(codepoint);
            _low[codepoint] = v;
            return v;
        }
        lock (_high)
        {
            if (_high.TryGetValue(codepoint, out var v)) return v;
            return _high[codepoint] = Measure(codepoint);
        }
    }

    private float Measure(int codepoint)
    {
        if (codepoint is '\n' or '\r') return 0;
        int advance, bearing;
        lock (_info) unsafe { StbTrueType.stbtt_GetCodepointHMetrics(_info, codepoint, &advance, &bearing); }
        return advance * _unitScale;
    }

    public override bool HasGlyph(int codepoint)
    {
        lock (_info) return StbTrueType.stbtt_FindGlyphIndex(_info, codepoint) != 0;
    }

    public override float LineHeight(float size) => _lineHeight * size;
    public override float Ascent(float size) => _ascent * size;
}

/// <summary>A fixed-width stand-in used when no font file can be found: wide characters take a full size, others 0.6 of it.</summary>
public sealed class FixedWidthFace : FontFace
{
    internal FixedWidthFace(int id) : base(id) { }

    public override string? FilePath => null;
    public override string Name => "built-in fixed width";

    public override float Advance(int codepoint) => codepoint switch
    {
        '\n' or '\r' => 0,
        >= 0x1100 when IsWide(codepoint) => 1f,
        _ => 0.6f,
    };

    private static bool IsWide(int cp) =>
        cp is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x1F300 and <= 0x1FAFF) or (>= 0x20000 and <= 0x3FFFD);

    public override float LineHeight(float size) => 1.15f * size;
    public override float Ascent(float size) => 0.9f * size;
}
