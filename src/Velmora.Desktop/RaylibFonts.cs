using Raylib_cs;

namespace Velmora.Desktop;

/// <summary>The Raylib font that draws texts of an engine font id.</summary>
internal interface IHostFonts : IDisposable
{
    Font Get(int fontId);
}

/// <summary>
/// Loads each font file once, rasterised at <see cref="BaseSize"/> pixels with mipmaps so that texts of any
/// size stay smooth. A font id whose file is missing or unreadable falls back to Raylib's built-in font, with
/// one warning.
/// </summary>
internal sealed class RaylibFonts(Func<int, string?> fileOf, Action<string> warn) : IHostFonts
{
    public const int BaseSize = 64;

    private readonly Dictionary<int, Font> _byId = new();
    private readonly Dictionary<string, Font> _byFile = new(StringComparer.Ordinal);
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

    public Font Get(int fontId)
    {
        if (_byId.TryGetValue(fontId, out var f)) return f;
        var file = fileOf(fontId);
        f = file is null ? Fallback($"no font file for font {fontId}") : Load(file);
        _byId[fontId] = f;
        return f;
    }

    private Font Load(string file)
    {
        if (_byFile.TryGetValue(file, out var f)) return f;
        var cps = Codepoints();
        f = Raylib.LoadFontEx(file, BaseSize, cps, cps.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0) return Fallback($"font file '{file}' could not be loaded");
        var tex = f.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        f.Texture = tex;
        _byFile[file] = f;
        return f;
    }

    private Font Fallback(string why)
    {
        if (!_warned) warn($"{why}; drawing text with Raylib's built-in font");
        _warned = true;
        return Raylib.GetFontDefault();
    }

    public void Dispose()
    {
        foreach (var f in _byFile.Values) Raylib.UnloadFont(f);
        _byFile.Clear();
        _byId.Clear();
    }
}
