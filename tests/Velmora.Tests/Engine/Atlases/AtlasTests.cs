/*
 * Loads atlases through the engine, first the shipped ones and then faulty names and descriptors,
 * to show that bad input is reported in the log and not thrown. ErrorCapture is opened before the
 * load whose errors are wanted, and MemoryProvider serves made-up files under resource paths.
 */
using System.Text.Json;
using Velmora.Engine;
using Velmora.Tests.Engine.Resources;

namespace Velmora.Tests.Engine.Atlases;

public class AtlasTests : IDisposable
{
    // Resources, singletons and settings belong to a runtime: each test runs in its own.
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, which is
    /// what gives each its own runtime.
    /// </summary>
    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("Common", "button_green", true)]
    [InlineData("Common", "panel", true)]
    [InlineData("Common", "icon_close", false)]
    [InlineData("Cooking", "burger", false)]
    [InlineData("Cooking", "customer_1", false)]
    [InlineData("Home", "sofa", false)]
    public void ShippedAtlasesLoadWithTheirSprites(string atlasName, string sprite, bool sliced)
    {
        var atlas = Velmora.Engine.Atlases.Load(atlasName)!;
        var image = TextureRegistry.Get(atlas.Texture.Id)!;
        using var desc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Velmora.Engine.Resources.ContentRoot, "Atlases", atlasName + ".json")));
        // A shipped row that the loader refused would make the two counts differ.
        Assert.Equal(desc.RootElement.GetProperty("sprites").GetArrayLength(), atlas.spriteCount);

        var s = Velmora.Engine.Atlases.GetSprite(atlasName + "/" + sprite)!;
        Assert.Equal(sprite, s.name);
        Assert.Equal(atlas.Texture.Id, s.Texture);
        Assert.Equal(sliced, !s.Border.IsZero);
        Assert.InRange(s.Pixels.xMax, 1, image.Width);
        Assert.InRange(s.Pixels.yMax, 1, image.Height);

        // The sprite's area is drawn: some pixel inside it is not transparent.
        var drawn = false;
        // Offset 3 within a pixel is its alpha; both loops stop at the first pixel that is not
        // fully transparent.
        for (var y = (int)s.Pixels.y; y < s.Pixels.yMax && !drawn; y++)
            for (var x = (int)s.Pixels.x; x < s.Pixels.xMax && !drawn; x++)
                drawn = image.Rgba[(y * image.Width + x) * 4 + 3] > 0;
        Assert.True(drawn);
        // A second load hands back the same object, not an equal copy.
        Assert.Same(atlas, Velmora.Engine.Atlases.Load(atlasName));
    }

    /// <summary>
    /// In order: an unknown atlas, a known atlas without that sprite, a name with no slash, and a
    /// path that climbs out with "..".
    /// </summary>
    [Theory]
    [InlineData("NoSuchAtlas/button", "NoSuchAtlas")]
    [InlineData("Common/no_such_sprite", "no_such_sprite")]
    [InlineData("justonename", "justonename")]
    [InlineData("../Atlases/Common/panel", "refused")]
    public void MissingAtlasesAndSpritesAreReportedAsNull(string name, string mentioned)
    {
        using var log = new ErrorCapture();
        Assert.Null(Velmora.Engine.Atlases.GetSprite(name));
        Assert.Contains(log.ErrorsAbout(mentioned), e => e.Contains(name.Split('/').Last()) || e.Contains(mentioned));
    }

    [Fact]
    public void BadSpriteRowsAreReportedAndTheRestLoads()
    {
        using var log = new ErrorCapture();
        // A real image is borrowed so that only the descriptor rows can be at fault.
        var png = File.ReadAllBytes(Path.Combine(Velmora.Engine.Resources.ContentRoot, "Atlases", "Home.png"));
        using var p = new MemoryProvider().Add("Atlases/AtlasTest/Mixed.png", png).Add("Atlases/AtlasTest/Mixed.json", """
            { "sprites": [
              { "name": "ok", "rect": [0, 0, 10, 10], "border": [2, 2, 2, 2], "pivot": [0.5, 0] },
              { "name": "outside", "rect": [500, 500, 20, 20] },
              { "name": "fat_border", "rect": [0, 0, 10, 10], "border": [6, 0, 6, 0] },
              { "name": "ok", "rect": [1, 1, 4, 4] },
              { "rect": [0, 0, 4, 4] },
              { "name": "text_rect", "rect": "0,0,4,4" }
            ] }
            """);

        var atlas = Velmora.Engine.Atlases.Load("AtlasTest/Mixed")!;
        // The first "ok" wins over its duplicate, as its pivot below confirms. "fat_border" fails
        // because 6 + 6 is more than its 10 pixels.
        Assert.Equal(new[] { "ok" }, atlas.SpriteNames);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), atlas.GetSprite("ok")!.pivot);
        var errors = log.ErrorsAbout("memory:Atlases/AtlasTest/Mixed.json");
        // The row without a name can only be reported by its index, counted from zero: "sprite 4".
        foreach (var bad in new[] { "\"outside\"", "\"fat_border\"", "used twice", "sprite 4", "\"text_rect\"" })
            Assert.Contains(errors, e => e.Contains(bad));
    }
}
