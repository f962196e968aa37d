using System.Numerics;
using System.Text;
using Raylib_cs;
using Velmora.Engine;
using Color = Raylib_cs.Color;

namespace Velmora.Desktop;

/// <summary>Draws the texts of engine font ids.</summary>
internal interface IHostFonts : IDisposable
{
    /// <summary>Called before a frame's first text: lets go of fonts replaced during the frame before.</summary>
    void BeginFrame();

    /// <summary>Loads, before a frame paints, every character its texts need that their faces lack: each face grows once a frame, not once a text.</summary>
    void Prepare(DrawList list);

    /// <summary>Draws one text as <see cref="Raylib.DrawTextPro(Font, string, Vector2, Vector2, float, float, float, Color)"/> would with the font's face.</summary>
    void Draw(int fontId, string text, Vector2 position, Vector2 origin, float rotation, float size, Color tint);
}

/// <summary>
/// The Raylib fonts behind the engine's faces. Each face is rasterised at <see cref="BaseSize"/> pixels with
/// mipmaps, so texts of any size stay smooth, for the code points it has been asked for: a face starts with ASCII,
/// Latin-1 and a few symbols (a quick first frame) and is rebuilt with more when a text needs them. A character
/// the text's face lacks is drawn by the face the engine's fallback chain names for it (a fallback face is read
/// only when a text first needs it), on the same baseline. A face that cannot be loaded draws with Raylib's
/// built-in font, with one warning.
/// </summary>
internal sealed class RaylibFonts(Func<int, FontFace> faceOf, Action<string> warn) : IHostFonts
{
    public const int BaseSize = 64;

    private sealed class HostFace
    {
        public required FontFace Face;
        public byte[]? Data;
        public readonly HashSet<int> Loaded = new();
        public Font Font;
        public bool Valid;
    }

    // A piece of a text drawn by one face, starting this far from the text's origin.
    private readonly record struct Run(HostFace Face, string Text, float X, float Y, float Size);

    private readonly Dictionary<FontFace, HostFace> _faces = new();
    private readonly Dictionary<int, HostFace> _byId = new();
    private readonly List<Font> _retired = new();
    // What each text needs: null when its face draws all of it as loaded (most texts), else its runs. Texts are
    // kept by reference: a label's string lives as long as the label.
    private readonly Dictionary<(string, int, float), Run[]?> _runs = new(new RunKeyComparer());
    private bool _warned;

    /// <summary>ASCII, Latin-1 and a few typographic symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void BeginFrame()
    {
        foreach (var f in _retired) Raylib.UnloadFont(f);
        _retired.Clear();
    }

    public void Prepare(DrawList list)
    {
        Dictionary<HostFace, HashSet<int>>? needed = null;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind != DrawKind.Text || c.Text is null || _runs.ContainsKey((c.Text, c.Font, c.FontSize))) continue;
            Gather(ById(c.Font), c.Text, ref needed);
        }
        if (needed is not null) Grow(needed);
    }

    public void Draw(int fontId, string text, Vector2 position, Vector2 origin, float rotation, float size, Color tint)
    {
        var primary = ById(fontId);
        if (!_runs.TryGetValue((text, fontId, size), out var runs))
        {
            runs = Plan(primary, text, size);
            if (_runs.Count > 8192) _runs.Clear();
            _runs[(text, fontId, size)] = runs;
        }
        if (runs is null)
        {
            Raylib.DrawTextPro(primary.Font, text, position, origin, rotation, size, 0f, tint);
            return;
        }
        foreach (var r in runs)
            Raylib.DrawTextPro(r.Face.Font, r.Text, position, origin - new Vector2(r.X, r.Y), rotation, r.Size, 0f, tint);
    }

    private HostFace ById(int fontId)
    {
        if (_byId.TryGetValue(fontId, out var h)) return h;
        h = Of(faceOf(fontId));
        _byId[fontId] = h;
        return h;
    }

    private HostFace Of(FontFace face)
    {
        if (_faces.TryGetValue(face, out var h)) return h;
        h = new HostFace { Face = face };
        if (face is TrueTypeFace t)
        {
            h.Data = TrueTypeCollection.Standalone(t.Data, t.FaceIndex);
            if (h.Data is null) warn($"font '{t.FilePath}' face {t.FaceIndex} cannot be read as a single font; its texts draw with Raylib's built-in font");
        }
        h.Loaded.UnionWith(Codepoints());
        Build(h);
        _faces[face] = h;
        return h;
    }

    // Splits a text into runs by the face that draws each character, loading what is missing; null when the
    // text's own face draws all of it as loaded.
    private Run[]? Plan(HostFace primary, string text, float size)
    {
        var simple = true;
        foreach (var cp in FontFace.CodePoints(text))
        {
            if (FontFace.IsBlank(cp) || primary.Loaded.Contains(cp)) continue;
            simple = false;
            break;
        }
        if (simple) return null;
        // A text the frame's preparation did not see (drawn outside a draw list) gathers and builds for itself.
        Dictionary<HostFace, HashSet<int>>? needed = null;
        Gather(primary, text, ref needed);
        if (needed is not null) Grow(needed);
        var runs = new List<Run>();
        var piece = new StringBuilder();
        HostFace? current = null;
        float x = 0, y = 0, lineY = 0;
        var scale = size / BaseSize;
        void Flush()
        {
            if (current is null || piece.Length == 0) return;
            var s = piece.ToString();
            // Each face's glyphs hang from its own ascent; shift the run so that every run sits on the text face's baseline.
            // Its glyphs are drawn at the text face's em size (see FontFace.SizeFactorFor).
            var runSize = size * primary.Face.SizeFactorFor(current.Face);
            var shift = primary.Face.Ascent(size) - current.Face.Ascent(runSize);
            runs.Add(new Run(current, s, x, lineY + shift, runSize));
            x += Raylib.MeasureTextEx(current.Font, s, runSize, 0f).X;
            piece.Clear();
        }
        foreach (var cp in FontFace.CodePoints(text))
        {
            if (cp == '\n')
            {
                Flush();
                x = 0;
                lineY = y += (BaseSize + 2) * scale;
                continue;
            }
            var face = FontFace.IsBlank(cp) ? current?.Face ?? primary.Face : primary.Face.FaceFor(cp);
            var h = face.HasGlyph(cp) || FontFace.IsBlank(cp) ? Of(face) : primary;
            if (h != current) { Flush(); current = h; }
            piece.Append(char.ConvertFromUtf32(cp));
        }
        Flush();
        return runs.ToArray();
    }

    // Adds to `needed` every character of the text that the face drawing it has not loaded.
    private void Gather(HostFace primary, string text, ref Dictionary<HostFace, HashSet<int>>? needed)
    {
        foreach (var cp in FontFace.CodePoints(text))
        {
            if (FontFace.IsBlank(cp)) continue;
            var face = primary.Face.FaceFor(cp);
            if (!face.HasGlyph(cp)) continue; // nothing has it: the text's face draws its mark
            var h = Of(face);
            if (h.Loaded.Contains(cp)) continue;
            needed ??= new Dictionary<HostFace, HashSet<int>>();
            if (!needed.TryGetValue(h, out var set)) needed[h] = set = new HashSet<int>();
            set.Add(cp);
        }
    }

    private void Grow(Dictionary<HostFace, HashSet<int>> needed)
    {
        foreach (var (h, cps) in needed)
        {
            h.Loaded.UnionWith(cps);
            Build(h);
            FontFace.RaiseTextureRebuilt(h.Face);
        }
    }

    // (Re)builds a face's Raylib font with its code points; the font it replaces is let go at the next frame, after
    // the draws that used it this frame have gone out.
    private void Build(HostFace h)
    {
        if (h.Valid) _retired.Add(h.Font);
        h.Valid = false;
        if (h.Data is null)
        {
            h.Font = Fallback(h.Face is TrueTypeFace ? $"font '{h.Face.FilePath}' could not be loaded" : "no font file");
            return;
        }
        var f = LoadWithMipmaps(h.Data, h.Loaded.ToArray());
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0)
        {
            if (f.GlyphCount > 0) Raylib.UnloadFont(f);
            h.Font = Fallback($"font file '{h.Face.FilePath}' could not be loaded");
            return;
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        h.Font = f;
        h.Valid = true;
        // Runs planned before hold the replaced font.
        _runs.Clear();
    }

    // What Raylib's LoadFontFromMemory does, with the atlas's mipmaps made on the processor before the upload: the
    // driver's own mipmap generation costs a software rasteriser a shader build on its first use (a third of a
    // second in the first frame).
    private static unsafe Font LoadWithMipmaps(byte[] data, int[] codepoints)
    {
        const int padding = 4;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, c, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, padding, 0);
            Raylib.ImageMipmaps(ref atlas);
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            return new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }
    }

    private Font Fallback(string why)
    {
        if (!_warned) warn($"{why}; drawing text with Raylib's built-in font");
        _warned = true;
        return Raylib.GetFontDefault();
    }

    public void Dispose()
    {
        BeginFrame();
        foreach (var h in _faces.Values)
            if (h.Valid) Raylib.UnloadFont(h.Font);
        _faces.Clear();
        _byId.Clear();
        _runs.Clear();
    }

    private sealed class RunKeyComparer : IEqualityComparer<(string text, int font, float size)>
    {
        public bool Equals((string text, int font, float size) a, (string text, int font, float size) b) =>
            ReferenceEquals(a.text, b.text) && a.font == b.font && a.size.Equals(b.size);

        public int GetHashCode((string text, int font, float size) k) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.text), k.font, k.size);
    }
}
