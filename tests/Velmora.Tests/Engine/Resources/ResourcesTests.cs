/*
 * Checks the resource loaders: which paths they accept, where they look first, what they cache,
 * and how they read text, JSON and images. Files come from the built-in content or from a
 * MemoryProvider, which registers itself when constructed and is removed when disposed, so the
 * tests hold each one in a using. A refused path or file type throws ResourcePathException, broken
 * content gives null and one logged error, and a missing file gives null. Logged errors are read
 * back through ErrorCapture.
 */
using System.Text.Json;
using StbImageWriteSharp;
using Velmora.Engine;
using R = Velmora.Engine.Resources;

namespace Velmora.Tests.Engine.Resources;

public class ResourcesTests : IDisposable
{
    // Resources, singletons and settings belong to a runtime: each test runs in its own.
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A parent step is refused even where the path would stay inside the content folder, as
    /// Configs/.. does. Drive paths count as rooted, although ':' is refused as a character too.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd", "rooted")]
    [InlineData("\\etc\\passwd", "rooted")]
    [InlineData("C:/Windows/win.ini", "rooted")]
    [InlineData("C:\\Windows\\win.ini", "rooted")]
    [InlineData("..", "..")]
    [InlineData("../secrets", "..")]
    [InlineData("Configs/../../outside", "..")]
    [InlineData("Configs\\..\\..\\outside", "..")]
    [InlineData("Configs/..", "..")]
    [InlineData("Configs/../", "..")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("Configs/a\0b", "invalid character U+0000")]
    [InlineData("Configs/a\u0007b", "invalid character U+0007")]
    [InlineData("Atlases/Co|mmon", "invalid character '|'")]
    [InlineData("Atlases/Common:stream", "invalid character ':'")]
    [InlineData("Atlases/*", "invalid character '*'")]
    public void UnsafePathsAreRefusedByEveryLoader(string path, string reason)
    {
        // One row runs through all these entry points. Exists must throw as well, not answer
        // false.
        var loads = new Func<object?>[]
        {
            () => R.LoadText(path), () => R.LoadTexture(path), () => R.LoadJson(path),
            () => R.Exists(path), () => Velmora.Engine.Templates.Load(path), () => SpriteAtlas.Load(path),
        };
        foreach (var load in loads)
        {
            var e = Assert.Throws<ResourcePathException>(load);
            Assert.Contains(reason, e.Message);
            // The exception keeps the caller's own text, backslashes and blanks included.
            Assert.Equal(path, e.ResourcePath);
        }
    }

    /// <summary>
    /// Outer white space is dropped and backslashes become slashes. The dots in a..b, ..c and d..
    /// belong to names and are not parent steps, and a single-dot segment is left in place.
    /// </summary>
    [Theory]
    [InlineData("Atlases/Common", "Atlases/Common")]
    [InlineData("Atlases\\Common", "Atlases/Common")]
    [InlineData(" Atlases/Common\t", "Atlases/Common")]
    [InlineData("Configs/a..b/..c/d..", "Configs/a..b/..c/d..")]
    [InlineData("Configs/./a", "Configs/./a")]
    public void APathIsNormalisedToTheSameTextWhetherOrNotItNeedsAChange(string path, string normal)
    {
        var n = ContentPaths.Normalise(path);
        Assert.Equal(normal, n);
        if (path == normal) Assert.Same(path, n); // nothing to change: no copy is made
    }

    [Fact]
    public void TextIsReadOnlyFromTheFileTypesTextLoadersKnow()
    {
        Assert.Equal(R.LoadText("Atlases/Common"), R.LoadText("Atlases/Common.json"));
        var e = Assert.Throws<ResourcePathException>(() => R.LoadText("Atlases/Common.png"));
        Assert.Contains("file type \".png\" is not one this loader reads (.json, .txt, .bytes, .csv)", e.Message);
        Assert.Throws<ResourcePathException>(() => R.LoadText("README.md"));
        // The .png ending alone does not throw: with no such file the answer is null.
        Assert.Null(R.LoadText("Atlases/NoSuchFile.png"));
    }

    [Fact]
    public void BackslashesAreReadAsSeparatorsAndStayInsideTheRoot()
    {
        var full = ContentPaths.Resolve("/srv/content", "Atlases\\Common");
        Assert.Equal("/srv/content/Atlases/Common", full);
        Assert.Equal("Atlases/Common", ContentPaths.Normalise("Atlases\\Common"));
    }

    [Fact]
    public void ProvidersAreConsultedBeforeTheContentFolderInOrder()
    {
        const string path = "Atlases/Common";
        var builtIn = R.LoadText(path);
        Assert.NotNull(builtIn);

        // The provider added first is asked first, so its text wins over both the second
        // provider's and the built-in one. Only/InBundle, which it lacks, falls through to the
        // second.
        using (var first = new MemoryProvider().Add(path + ".json", "{\"from\":\"first\"}"))
        using (new MemoryProvider().Add(path + ".json", "{\"from\":\"second\"}").Add("Only/InBundle.txt", "bundled"))
        {
            Assert.Equal("{\"from\":\"first\"}", R.LoadText(path));
            Assert.Equal("memory:Atlases/Common.json", R.LoadBytes(path, R.TextExtensions)!.Origin);
            Assert.Equal("bundled", R.LoadText("Only/InBundle"));
            Assert.True(R.Exists("Only/InBundle"));
        }
        // With both providers disposed the built-in text must return, so their answers may not
        // outlive them.
        Assert.Equal(builtIn, R.LoadText(path));
        Assert.Null(R.LoadText("Only/InBundle"));
    }

    /// <summary>A provider that says whether it holds anything, and holds nothing.</summary>
    private sealed class NothingYet(bool saysSo) : IResourceProvider
    {
        /// <summary>
        /// Supplies nothing whatever HoldsNothing says, so the flag is the only difference between
        /// the two cases.
        /// </summary>
        public ResourceData? TryLoad(string path, IReadOnlyList<string> extensions) => null;
        public bool HoldsNothing => saysSo;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AProviderThatHoldsNothingKeepsWhatWasLoadedCachedAndAnyOtherMakesItLoadAgain(bool holdsNothing, bool kept)
    {
        // Loaded before the provider is added, so there is a cached template to keep or drop.
        var template = Velmora.Engine.Templates.Load(UIRootTemplate);
        Assert.NotNull(template);
        var provider = new NothingYet(holdsNothing);
        R.AddProvider(provider);
        // Compares references, not contents: the same object means the cache was kept, a new one
        // means the template was loaded again.
        try { Assert.Equal(kept, ReferenceEquals(template, Velmora.Engine.Templates.Load(UIRootTemplate))); }
        finally { R.RemoveProvider(provider); }
    }

    private const string UIRootTemplate = "Prefabs/UI/UIRoot";

    [Fact]
    public void MalformedJsonIsReportedWithFileAndLine()
    {
        using var log = new ErrorCapture();
        // The stray bracket in Broken.json stands on the third line, counted from one. Good.json
        // has a comment and trailing commas, which the loader must accept.
        using var p = new MemoryProvider()
            .Add("ResTest/Broken.json", "{\n  \"a\": 1,\n  \"b\": ]\n}")
            .Add("ResTest/Good.json", "{ \"a\": 1, // comment\n \"list\": [1, 2,], }");

        Assert.Null(R.LoadJson("ResTest/Broken"));
        var error = Assert.Single(log.ErrorsAbout("memory:ResTest/Broken.json"));
        Assert.Contains("line 3", error);

        // The loaded document is disposable, and the caller disposes it.
        using var good = R.LoadJson("ResTest/Good");
        Assert.Equal(2, good!.RootElement.GetProperty("list").GetArrayLength());
        Assert.Equal(1, R.LoadJson<Dictionary<string, JsonElement>>("ResTest/Good")!["a"].GetInt32());
    }

    [Fact]
    public void ImagesAreDecodedRegisteredAndCachedWhileReferenced()
    {
        using var log = new ErrorCapture();
        var pixels = new byte[2 * 3 * 4];
        pixels[0] = 255; pixels[3] = 255;           // top-left red
        // The last of the six pixels starts at byte 5 * 4 = 20, so its blue is byte 22. Alpha
        // stays 0, so the comparison below also proves that colour under full transparency
        // survives decoding.
        pixels[(2 * 3 - 1) * 4 + 2] = 255;          // bottom-right blue, transparent
        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, 2, 3, ColorComponents.RedGreenBlueAlpha, png);
        using var p = new MemoryProvider().Add("ResTest/Pixels.png", png.ToArray()).Add("ResTest/NotAnImage.png", "hello");

        var tex = R.LoadTexture("ResTest/Pixels")!;
        Assert.Equal((2, 3), (tex.width, tex.height));
        Assert.Equal(pixels, tex.Image.Rgba);
        Assert.Same(tex.Image, TextureRegistry.Get(tex.Id));
        Assert.Same(tex, R.LoadTexture("ResTest/Pixels"));
        Assert.Same(tex.Image, R.Load<PixelImage>("ResTest/Pixels"));

        // Still referenced here, so unloading unused assets keeps it and no second texture is registered.
        R.UnloadUnusedAssets();
        // This use after the unload also keeps the texture reachable while the unload runs.
        Assert.Same(tex, R.LoadTexture("ResTest/Pixels"));

        // A file that is there but does not decode is logged once; a missing one gives null
        // without an error.
        Assert.Null(R.LoadTexture("ResTest/NotAnImage"));
        Assert.Single(log.ErrorsAbout("memory:ResTest/NotAnImage.png"));
        Assert.Null(R.LoadTexture("ResTest/Missing"));
        Assert.Empty(log.ErrorsAbout("ResTest/Missing"));
    }

    [Fact]
    public void LoadByKindRefusesKindsItCannotLoad()
    {
        using var log = new ErrorCapture();
        // An unsupported type gives null and one error instead of an exception.
        Assert.Null(R.Load<Uri>("ResTest/Anything"));
        Assert.Single(log.ErrorsAbout("ResTest/Anything"));
    }
}
