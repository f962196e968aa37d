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

    /// <summary>
    /// The face that draws the code point: this one when it has the glyph, else the first face of the fallback
    /// chain that has it, else this one (which draws its missing-glyph mark).
    /// </summary>
    public virtual FontFace FaceFor(int codepoint) => this;

    /// <summary>The face's height (highest ascender to lowest descender) in ems.</summary>
    public virtual float HeightPerEm => 1f;

    /// <summary>
    /// The size factor that draws another face's glyphs at this face's em size: sizes are line heights, and faces
    /// with tall lines (the CJK ones) would otherwise draw their characters small beside this face's.
    /// </summary>
    public float SizeFactorFor(FontFace other) => other == this ? 1f : other.HeightPerEm / HeightPerEm;

    /// <summary>True when this face or its fallback chain draws the code point.</summary>
    public bool ChainHasGlyph(int codepoint) => IsBlank(codepoint) || FaceFor(codepoint).HasGlyph(codepoint);

    /// <summary>Code points that draw nothing and need no glyph: controls, spaces and joiners.</summary>
    public static bool IsBlank(int codepoint) =>
        codepoint < 0x20 || codepoint is 0x7F or 0xAD or 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF or (>= 0xFE00 and <= 0xFE0F) || (codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint));

    /// <summary>The code points of a text, surrogate pairs joined.</summary>
    public static IEnumerable<int> CodePoints(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogatePair(text, i)) { yield return char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            else yield return text[i];
        }
    }

    /// <summary>True when the face, with its fallback chain, draws every character of the text.</summary>
    public bool CanDraw(string text)
    {
        foreach (var cp in CodePoints(text))
            if (!ChainHasGlyph(cp)) return false;
        return true;
    }

    /// <summary>Distance from the top of the line box down to the baseline at a size.</summary>
    public abstract float Ascent(float size);

    public override string ToString() => Name;

    /// <summary>Raised when the host has rebuilt the glyph texture of a face (it grows as texts need more characters).</summary>
    public static event Action<FontFace>? textureRebuilt;

    /// <summary>Tells the listeners of <see cref="textureRebuilt"/> that <paramref name="face"/>'s glyph texture was rebuilt.</summary>
    public static void RaiseTextureRebuilt(FontFace face) => textureRebuilt?.Invoke(face);
}

/// <summary>
/// A face read from a TrueType or OpenType file (one face of a collection). A face of the default chain asks the
/// chain for the glyphs it lacks, so texts measure as they draw.
/// </summary>
public sealed class TrueTypeFace : FontFace
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly float _unitScale;
    private readonly float _ascent, _lineHeight;
    private readonly Func<int, FontFace?>? _fallback;
    // Advances of the first code points, filled on first use (NaN = not yet known); others go through the map.
    private readonly float[] _low = new float[0x3000];
    private readonly Dictionary<int, float> _high = new();
    // Whether the face has a glyph, for the first code points: 0 not yet known, 1 yes, 2 no.
    private readonly byte[] _has = new byte[0x3000];
    private readonly Dictionary<int, FontFace> _faceFor = new();

    internal TrueTypeFace(int id, string path, byte[] data, int index = 0, Func<int, FontFace?>? fallback = null) : base(id)
    {
        FilePath = path;
        FaceIndex = index;
        Data = data;
        _fallback = fallback;
        var offset = TrueTypeCollection.OffsetOf(data, index)
                     ?? throw new InvalidDataException($"{path}: no face {index} in this font file");
        _info = StbTrueType.CreateFont(data, offset)
                ?? throw new InvalidDataException($"{path}: not a TrueType font that can be read");
        int ascent, descent, gap;
        unsafe { StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &gap); }
        if (ascent - descent <= 0) throw new InvalidDataException($"{path}: font has no vertical metrics");
        _unitScale = StbTrueType.stbtt_ScaleForPixelHeight(_info, 1f);
        HeightPerEm = StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, 1f) is var em and > 0 ? em / _unitScale : 1f;
        _ascent = ascent * _unitScale;
        _lineHeight = (ascent - descent + gap) * _unitScale;
        Array.Fill(_low, float.NaN);
    }

    public override string? FilePath { get; }

    public override float HeightPerEm { get; }

    /// <summary>Which face of a collection file (0 for a single-face file).</summary>
    public int FaceIndex { get; }

    /// <summary>The file's bytes as read.</summary>
    public byte[] Data { get; }

    /// <summary>The scale from font units to a pixel height of 1.</summary>
    internal float UnitScale => _unitScale;

    internal StbTrueType.stbtt_fontinfo Info => _info;

    public override string Name => Path.GetFileNameWithoutExtension(FilePath!) + (FaceIndex > 0 ? "#" + FaceIndex : "");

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
        if (_fallback is not null && !IsBlank(codepoint) && !HasGlyph(codepoint) && FaceFor(codepoint) is { } other && other != this)
            return other.Advance(codepoint) * SizeFactorFor(other);
        int advance, bearing;
        lock (_info) unsafe { StbTrueType.stbtt_GetCodepointHMetrics(_info, codepoint, &advance, &bearing); }
        return advance * _unitScale;
    }

    public override bool HasGlyph(int codepoint)
    {
        if ((uint)codepoint < (uint)_has.Length)
        {
            var known = Volatile.Read(ref _has[codepoint]);
            if (known != 0) return known == 1;
            var has = Find(codepoint);
            Volatile.Write(ref _has[codepoint], has ? (byte)1 : (byte)2);
            return has;
        }
        return Find(codepoint);
    }

    private bool Find(int codepoint)
    {
        lock (_info) return StbTrueType.stbtt_FindGlyphIndex(_info, codepoint) != 0;
    }

    public override FontFace FaceFor(int codepoint)
    {
        if (_fallback is null || HasGlyph(codepoint) || IsBlank(codepoint)) return this;
        lock (_faceFor)
        {
            if (_faceFor.TryGetValue(codepoint, out var f)) return f;
            return _faceFor[codepoint] = _fallback(codepoint) ?? this;
        }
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
