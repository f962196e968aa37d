/*
 * Checks how the world reaches the screen: the camera's mapping, the choice of main camera, and
 * the order, placement and allocation cost of drawn sprites. Each test first creates a TestEngine,
 * which it disposes at the end, then builds objects with cameras and renderers. Drawing tests run
 * frames and read the engine's draw list; the camera tests call the camera directly. Where pixels
 * matter the screen size is set by the test.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class WorldLayerTests
{
    /// <summary>
    /// The pivot is the middle of the bottom edge. The 100 by 50 pixel rectangle measures 1 by 0.5
    /// units at the default 100 pixels per unit, and 2 by 1 at 50.
    /// </summary>
    private static Sprite Square(float ppu = 100) => new("sq", TextureRegistry.White, new Rect(0, 0, 100, 50), pivot: new Vector2(0.5f, 0f), pixelsPerUnit: ppu);

    /// <summary>
    /// The size is half the visible height, so 5 on a 750 high screen gives 75 pixels a unit. From
    /// the centre (667, 375), point (1, 2) lands at 667 + 75 and 375 - 150, because screen Y grows
    /// downwards. Size 2.5 doubles the scale to 150.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 667, 375)]
    [InlineData(1, 2, 5, 742, 225)]
    [InlineData(-3, 1, 2.5f, 217, 225)]
    public void CameraMapsWorldToScreenAndBack(float wx, float wy, float size, float sx, float sy)
    {
        using var e = new TestEngine();
        e.Runtime.Drawing.ScreenWidth = 1334;
        e.Runtime.Drawing.ScreenHeight = 750;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = size;
        var s = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        // A camera away from the origin makes the round trip depend on its position too. The Z
        // that comes back is the world plane's 0, not the camera's -10.
        cam.transform.position = new Vector3(4, -2, -10);
        var p = new Vector3(wx, wy, 0);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);
        var vp = cam.ScreenToViewportPoint(new Vector3(0, 750, 0));
        Assert.Equal(Vector3.Zero, vp); // lower-left corner
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirst()
    {
        using var e = new TestEngine();
        Assert.Null(Camera.main);
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(b, Camera.main);
        // A disabled camera does not count even with the tag, so the choice falls back to the
        // remaining one.
        b.enabled = false;
        Assert.Same(a, Camera.main);
    }

    [Fact]
    public void SpritesDrawByLayerThenOrderThenHierarchyBeneathTheUi()
    {
        using var e = new TestEngine();
        // Layers draw in the order they are named here. Layer comes before order: "back" is first
        // despite its 100, and "front" last despite its -5.
        SortingLayers.Define("Background", "Default", "Front");
        new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>().backgroundColor = Color.Black;
        SpriteRenderer Make(string name, string layer, int order, Transform? parent = null)
        {
            var go = new GameObject(name);
            if (parent is not null) go.transform.SetParent(parent, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Square();
            r.sortingLayerName = layer;
            r.sortingOrder = order;
            return r;
        }
        var front = Make("front", "Front", -5);
        var parent = Make("parent", "Default", 1);
        // Layer and order equal the parent's, so only the hierarchy decides, and a child draws
        // after its parent.
        Make("child", "Default", 1, parent.transform);
        Make("high", "Default", 2);
        Make("back", "Background", 100);
        var hidden = Make("hidden", "Front", 0);
        hidden.gameObject.SetActive(false);
        e.Frames(1);
        var drawn = e.Runtime.Drawing.List.ToArray().Where(c => c.Kind == DrawKind.Sprite).Select(c => c.SourcePath).ToList();
        Assert.Equal(new[] { "back", "parent", "parent/child", "high", "front" }, drawn);
        Assert.Equal(DrawKind.Rect, e.Runtime.Drawing.List[0].Kind); // the camera background comes first
        Assert.True(WorldLayer.Order < 0);
        Assert.NotNull(front);
        // The layers are set through a static call and not through the engine, so the test defines
        // an empty list before it ends.
        SortingLayers.Define();
    }

    [Fact]
    public void SpriteIsPlacedByItsPivotAndSizedByPixelsPerUnit()
    {
        using var e = new TestEngine();
        e.Runtime.Drawing.ScreenWidth = 1000;
        e.Runtime.Drawing.ScreenHeight = 1000;
        new GameObject("cam").AddComponent<Camera>().orthographicSize = 5; // 100 pixels a unit
        var go = new GameObject("s");
        go.transform.position = new Vector3(1, 1, 0);
        go.transform.localScale = new Vector3(-2, 1, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Square(ppu: 50); // 2 × 1 units
        e.Frames(1);
        var c = e.Runtime.Drawing.List.ToArray().Single(x => x.Kind == DrawKind.Sprite);
        // The position (1, 1) is 100 pixels right of and above the centre (500, 500). The width is
        // 2 units times scale 2, or 400 pixels, half of it left of the pivot; the height of 100
        // lies wholly above it.
        Assert.Equal(new Rect(600 - 200, 400 - 100, 400, 100), c.Dest); // feet (pivot at the bottom centre) at (600, 400)
        // The negative X scale becomes a flip flag, while the rectangle keeps a positive width.
        Assert.True(c.FlipX);
        Assert.False(c.FlipY);
    }

    [Fact]
    public void DrawingTheWorldEachFrameAllocatesNothing()
    {
        using var e = new TestEngine();
        new GameObject("cam").AddComponent<Camera>();
        var kept = new GameObject("kept");
        // One sprite lives outside normal scene unloading, and each of the five others has a child
        // without a renderer, so the measured frames walk all these kinds of object.
        EngineObject.DontDestroyOnLoad(kept);
        kept.AddComponent<SpriteRenderer>().sprite = Square();
        for (var i = 0; i < 5; i++)
        {
            var go = new GameObject("s" + i);
            go.AddComponent<SpriteRenderer>().sprite = Square();
            new GameObject("plain" + i).transform.SetParent(go.transform, false);
        }
        // Two frames run first so that one-time allocations do not count in the measurement.
        e.Frames(2);
        Assert.Equal(0, Allocations.Least(() => e.Frames(20)));
        // Five sprites and the kept one: this shows that the frames cost nothing while really
        // drawing.
        Assert.Equal(6, e.Runtime.Drawing.List.ToArray().Count(c => c.Kind == DrawKind.Sprite));
    }
}
