using System.Buffers.Binary;
using System.Reflection;
using System.Text.Json;
using StbTrueTypeSharp;
using Velmora.Engine;

namespace Velmora.Tests.Engine.UI;

/// <summary>The default face and its fallback chain: every shipped text draws, fallbacks load lazily, shared pictures carry the text.</summary>
public class FontChainTests
{
    private static string ContentRoot => Velmora.Engine.Resources.ContentRoot;

    private static IEnumerable<string> Strings(JsonElement e, Func<string?, bool> keep, string? name = null)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String when keep(name):
                yield return e.GetString()!;
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    foreach (var s in Strings(p.Value, keep, p.Name)) yield return s;
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    foreach (var s in Strings(item, keep, name)) yield return s;
                break;
        }
    }

    private static IEnumerable<(string where, string text)> JsonTexts(string folder, string pattern, Func<string?, bool> keep)
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentRoot, folder), pattern, SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var s in Strings(doc.RootElement, keep)) yield return (Path.GetRelativePath(ContentRoot, file), s);
        }
    }

    /// <summary>Every text the game ships: the locales, the window templates' texts, the debug panel's table, the cheats' labels and categories, the language list as it shows.</summary>
    private static IEnumerable<(string where, string text)> ShippedTexts(FontFace face)
    {
        foreach (var t in JsonTexts("Configs/LocaleConfig", "*.json", n => n == "Value")) yield return t;
        foreach (var t in JsonTexts("Export/Configs/LocaleConfig", "*.json", _ => true)) yield return t;
        foreach (var t in JsonTexts("Prefabs", "*.json", n => n == "text")) yield return t;
        foreach (var t in JsonTexts("configs/home", "global_debug.json", n => n is "TypeText" or "ButtonText")) yield return t;
        foreach (var (code, name) in LanguageModel.Offered)
            yield return ("language list", LanguageItemController.ShownName(face, new Language { LKey = code, DisStr = name }));
#if DEBUG
        foreach (var m in typeof(SROptions).GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
        {
            if (m.GetCustomAttribute<OptionNameAttribute>() is { } n) yield return ("cheat " + m.Name, n.Name);
            if (m.GetCustomAttribute<OptionCategoryAttribute>() is { } c) yield return ("cheat category of " + m.Name, c.Category);
        }
        foreach (var caption in SROptions.CategoryCaptions.Values) yield return ("cheat category caption", caption);
#endif
    }

    [Fact]
    public void EveryCharacterOfEveryShippedTextHasAGlyphInTheFontChain()
    {
        using var engine = new TestEngine();
        var face = FontLibrary.Default;
        Assert.IsType<TrueTypeFace>(face);
        var texts = ShippedTexts(face).ToList();
        Assert.Contains(texts, t => t.text.Any(c => c is >= '\u4E00' and <= '\u9FFF')); // the cheats' Chinese labels are among them
        var missing = texts
            .SelectMany(t => FontFace.CodePoints(t.text).Where(cp => !face.ChainHasGlyph(cp)).Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in {t.where}: \"{t.text}\""))
            .Distinct().Take(20).ToList();
        Assert.True(missing.Count == 0, "no font of the chain draws:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void FallbackFacesLoadOnlyWhenATextNeedsOneAndMeasureAtTheTextFacesEmSize()
    {
        using var engine = new TestEngine();
        var face = FontLibrary.Default;
        Assert.True(face.MeasureWidth("Hello, Velmora: 10 €", 20) > 0);
        Assert.True(face.CanDraw("Crème brûlée"));
        Assert.Empty(FontLibrary.LoadedFallbacks);

        var width = face.MeasureWidth("背包", 20);
        var fallback = Assert.Single(FontLibrary.LoadedFallbacks);
        Assert.Same(fallback, face.FaceFor('背'));
        Assert.Same(face, face.FaceFor('A'));
        Assert.False(face.HasGlyph('背'));
        Assert.True(fallback.HasGlyph('背'));
        // Measured as drawn: the fallback's advance at the size that gives its characters the text face's em.
        Assert.Equal(2 * fallback.Advance('背') * 20 * face.SizeFactorFor(fallback), width, 3);
        Assert.InRange(width, 2 * 20 * 0.8f, 2 * 20 * 1.2f); // a CJK character is about an em wide
        face.MeasureWidth("清空体力", 20);
        Assert.Single(FontLibrary.LoadedFallbacks);
    }

    [SkippableFact]
    public void FacesOfOneCollectionFileShareTheBytesReadOnce()
    {
        using var engine = new TestEngine();
        var file = Collection(engine.DataFolder);
        var first = (TrueTypeFace)FontLibrary.Load(file, 0);
        var second = (TrueTypeFace)FontLibrary.Load(file, 1);
        Assert.NotSame(first, second);
        Assert.Equal((0, 1), (first.FaceIndex, second.FaceIndex));
        Assert.Same(first.Data, second.Data);
        Assert.Same(second, FontLibrary.Load(file, 1));
        Assert.True(second.HasGlyph('A'));
        Assert.Throws<InvalidDataException>(() => FontLibrary.Load(file, 2));
    }

    [SkippableFact]
    public void AFaceOfACollectionReadsAsAPlainFontFileForTheWindowsLoader()
    {
        using var engine = new TestEngine();
        var data = File.ReadAllBytes(Collection(engine.DataFolder));
        Assert.Null(TrueTypeCollection.OffsetOf(data, TrueTypeCollection.FaceCount(data)));
        for (var index = 0; index < 2; index++)
        {
            var plain = TrueTypeCollection.Standalone(data, index);
            Assert.NotNull(plain);
            Assert.False(TrueTypeCollection.IsCollection(plain));
            Assert.Equal(0, TrueTypeCollection.OffsetOf(plain, 0));
            var info = StbTrueType.CreateFont(plain, 0);
            Assert.NotNull(info);
            Assert.NotEqual(0, StbTrueType.stbtt_FindGlyphIndex(info, 'A'));
        }
        // The machine's own face for Han characters, a collection's face or a plain file, reads the same way.
        var fallback = (TrueTypeFace)FontLibrary.Default.FaceFor('中');
        if (!fallback.HasGlyph('中')) return;
        var own = TrueTypeCollection.Standalone(fallback.Data, fallback.FaceIndex);
        Assert.NotNull(own);
        Assert.NotEqual(0, StbTrueType.stbtt_FindGlyphIndex(StbTrueType.CreateFont(own, 0), '中'));
    }

    /// <summary>
    /// A collection of two faces written into <paramref name="folder"/>: the default face's file twice over, both
    /// faces' table directories pointing at one copy of its tables (a collection shares its tables the same way), so
    /// the tests of the collection reader need no collection installed.
    /// </summary>
    private static string Collection(string folder)
    {
        Skip.IfNot(FontLibrary.Default is TrueTypeFace { FilePath: not null }, "no TrueType font is installed for the default face");
        var font = ((TrueTypeFace)FontLibrary.Default).Data;
        Skip.If(TrueTypeCollection.IsCollection(font), "the default face is itself a collection's face");
        const int Faces = 2, Header = 12 + 4 * Faces;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var directory = 12 + 16 * tables;
        var shift = Header + Faces * directory; // the tables move past the header and both directories
        var ttc = new byte[Header + Faces * directory + font.Length];
        "ttcf"u8.CopyTo(ttc);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), Faces);
        for (var face = 0; face < Faces; face++)
        {
            var at = Header + face * directory;
            BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12 + 4 * face), (uint)at);
            font.AsSpan(0, directory).CopyTo(ttc.AsSpan(at));
            for (var t = 0; t < tables; t++)
            {
                var offset = ttc.AsSpan(at + 12 + 16 * t + 8, 4);
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)shift);
            }
        }
        font.CopyTo(ttc.AsSpan(Header + Faces * directory));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "two-faces.ttc");
        File.WriteAllBytes(file, ttc);
        return file;
    }

    [Fact]
    public void APictureDrawnOnTheProcessorCarriesTheTextsGlyphsWhereTheWindowDrawsThem()
    {
        using var engine = new TestEngine();
        var face = FontLibrary.Default;
        var list = new DrawList();
        ref var t = ref list.Add(DrawKind.Text);
        t.Text = "Hi 中";
        t.Font = face.Id;
        t.FontSize = 32;
        t.Color = Color.White;
        t.Dest = new Rect(10, 10, face.MeasureWidth("Hi 中", 32), face.LineHeight(32));
        list.PushClip(new Rect(0, 60, 0, 0));
        ref var hidden = ref list.Add(DrawKind.Text);
        hidden.Text = "Hidden";
        hidden.Font = face.Id;
        hidden.FontSize = 32;
        hidden.Color = Color.White;
        hidden.Dest = new Rect(10, 60, 200, 40);
        list.PopClip();

        var img = new PixelRenderer(new TextureSet()).Render(list, 200, 110, new Color(0, 0, 0, 1));

        int Lit(int x0, int x1, int y0, int y1)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                    if (PixelRendererTests.At(img, x, y).r > 128) n++;
            return n;
        }
        var hiWidth = (int)MathF.Ceiling(face.MeasureWidth("Hi", 32));
        var hanStart = 10 + (int)face.MeasureWidth("Hi ", 32);
        var top = 10;
        var bottom = 10 + (int)face.LineHeight(32);
        Assert.True(Lit(10, 10 + hiWidth, top, bottom) > 40, "the Latin letters are drawn");
        Assert.True(Lit(hanStart, hanStart + 32, top, bottom) > 40, "the fallback face's character is drawn");
        Assert.Equal(0, Lit(10 + hiWidth + 1, hanStart - 1, top, bottom)); // the space between them stays dark
        Assert.Equal(0, Lit(0, 200, bottom + 2, 110)); // nothing below the line, and the clipped-away text stays unseen
        // The letters stand on the face's baseline: ink reaches it but not far past it for "Hi".
        var baseline = 10 + (int)face.Ascent(32);
        Assert.True(Lit(10, 10 + hiWidth, baseline - 3, baseline) > 0);
        Assert.Equal(0, Lit(10, 10 + hiWidth, baseline + 2, bottom));
    }
}
