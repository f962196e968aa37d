using StbImageWriteSharp;
using Velmora.Engine.UI;
using Velmora.Desktop;
using Velmora.Engine;
using R = Velmora.Engine.Resources;

namespace Velmora.Tests.Engine.Resources;

/// <summary>Textures nothing uses any more give their ids back, and the host frees their GPU copies.</summary>
public sealed class TextureReleaseTests
{
    private static byte[] Png(byte red)
    {
        var pixels = new byte[4 * 4 * 4];
        for (var i = 0; i < pixels.Length; i += 4) { pixels[i] = red; pixels[i + 3] = 255; }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, 4, 4, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    private static MemoryProvider Atlases()
    {
        var p = new MemoryProvider();
        foreach (var (name, red) in new[] { ("Shared", (byte)10), ("SceneA", (byte)20), ("SceneB", (byte)30) })
            p.Add($"Atlases/{name}.png", Png(red)).Add($"Atlases/{name}.json", "{\"sprites\":[{\"name\":\"dot\",\"rect\":[0,0,4,4]}]}");
        return p;
    }

    private static void BuildScene(string atlas)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        foreach (var name in new[] { "Shared", atlas })
        {
            var go = new GameObject(name, typeof(RectTransform));
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<Image>().sprite = Velmora.Engine.Atlases.GetSprite(name + "/dot");
        }
    }

    /// <summary>A stand-in for the GPU: counts what the host uploaded and freed.</summary>
    private sealed class FakeGpu
    {
        public readonly HashSet<uint> Live = new();
        public int Uploads;
        private uint _next;

        public Raylib_cs.Texture2D Upload(PixelImage image)
        {
            Uploads++;
            var t = new Raylib_cs.Texture2D { Id = ++_next, Width = image.Width, Height = image.Height };
            Live.Add(t.Id);
            return t;
        }

        public void Unload(Raylib_cs.Texture2D t) => Assert.True(Live.Remove(t.Id), $"GPU texture {t.Id} freed twice");
    }

    [Fact]
    public void TheTextureCountStaysFlatOverTwentySceneChanges()
    {
        using var e = new TestEngine();
        using var atlases = Atlases();
        var gpu = new FakeGpu();
        using var host = new TextureCache(TextureRegistry.Current, gpu.Upload, gpu.Unload, _ => { });
        e.Runtime.Scenes.Register("A", _ => BuildScene("SceneA"));
        e.Runtime.Scenes.Register("B", _ => BuildScene("SceneB"));

        var counts = new List<(int registered, int onGpu)>();
        for (var i = 0; i < 20; i++)
        {
            e.Runtime.Scenes.LoadSceneNow(i % 2 == 0 ? "A" : "B");
            e.Frames();
            // The host draws the frame, uploading what it shows.
            foreach (var c in e.Runtime.Drawing.List.ToArray())
                if (c.Kind == DrawKind.Sprite) Assert.NotNull(host.Get(c.Texture));
            R.UnloadUnusedAssets(); // what the game's scene change runs
            host.Get(TextureRegistry.White);
            counts.Add((TextureRegistry.Count, gpu.Live.Count));
        }

        // The white texture, the shared atlas and the atlas of the scene on show: the other scene's went back.
        Assert.All(counts, c => Assert.Equal((3, 3), c));
        Assert.Equal(3, host.Count);
        Assert.True(gpu.Uploads > 3, "each scene's atlas was uploaded again when it came back");
    }

    /// <summary>
    /// Loads a texture and keeps only its id. In its own frame, because a development build's JIT keeps a
    /// method's temporaries alive to its end: loaded in the test's own body, the texture would still be
    /// referenced from the stack when the unload collects, and so rightly stay.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int LoadAndDrop(string path) => R.LoadTexture(path)!.Id;

    [Fact]
    public void ATextureInUseSurvivesTheUnloadAndAReleasedIdIsUsedAgain()
    {
        using var e = new TestEngine();
        using var atlases = Atlases();
        var sprite = Velmora.Engine.Atlases.GetSprite("SceneA/dot")!;
        var unused = LoadAndDrop("Atlases/SceneB");
        var released = new List<int>();
        TextureRegistry.Current.Released += released.Add;

        // It made the full collection that found the unused texture: a caller needs none of its own after it.
        Assert.True(R.UnloadUnusedAssets());
        Assert.Equal(new[] { unused }, released);
        Assert.Null(TextureRegistry.Get(unused));
        Assert.NotNull(TextureRegistry.Get(sprite.Texture)); // the sprite keeps its atlas's texture
        Assert.Equal(sprite.Texture, Velmora.Engine.Atlases.GetSprite("SceneA/dot")!.Texture); // read again, on the same texture
        Assert.Equal(unused, R.LoadTexture("Atlases/SceneB")!.Id);
        Assert.False(TextureRegistry.Release(TextureRegistry.White));
        GC.KeepAlive(sprite);
    }

    [Fact]
    public void AnUnloadBeforeAnyTextureMakesNoCollectionSoItsCallerMakesOne()
    {
        using var e = new TestEngine();
        using var atlases = Atlases();
        Assert.True(R.CollectOnUnload);
        Assert.False(R.UnloadUnusedAssets());
        var unused = LoadAndDrop("Atlases/SceneB");
        Assert.True(R.UnloadUnusedAssets());
        Assert.Null(TextureRegistry.Get(unused));
    }

    [Fact]
    public void WithoutItsOwnCollectionAnUnloadGivesBackWhatALaterCollectionTook()
    {
        using var e = new TestEngine();
        using var atlases = Atlases();
        R.CollectOnUnload = false;
        var sprite = Velmora.Engine.Atlases.GetSprite("SceneA/dot")!;
        var unused = LoadAndDrop("Atlases/SceneB");
        var released = new List<int>();
        TextureRegistry.Current.Released += released.Add;

        Assert.False(R.UnloadUnusedAssets()); // lets go of the strong holds; the id goes back once the texture is collected
        GC.Collect();
        Assert.False(R.UnloadUnusedAssets());
        Assert.Equal(new[] { unused }, released);
        Assert.NotNull(TextureRegistry.Get(sprite.Texture));
        GC.KeepAlive(sprite);
    }

    [Fact]
    public void TheHostUploadsAReusedIdAgainEvenBeforeItHearsOfTheRelease()
    {
        var set = new TextureSet();
        var gpu = new FakeGpu();
        using var host = new TextureCache(set, gpu.Upload, gpu.Unload, _ => { });
        var first = new PixelImage(1, 1, new byte[4]);
        var id = set.Register(first, "a");
        var t1 = host.Get(id)!.Value;
        set.Release(id);
        var second = new PixelImage(2, 2, new byte[16]);
        Assert.Equal(id, set.Register(second, "b"));
        var t2 = host.Get(id)!.Value;
        Assert.NotEqual(t1.Id, t2.Id);
        Assert.Equal(2, t2.Width);
        Assert.Equal(new[] { t2.Id }, gpu.Live);
        host.Dispose();
        Assert.Empty(gpu.Live);
    }
}
