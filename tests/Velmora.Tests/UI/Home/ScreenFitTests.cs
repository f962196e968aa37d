/*
 * Checks how screen shape decides the canvas match, the camera viewport and the guide scale. Two
 * tables feed the theories: portrait screens against a 750 × 1334 layout, and window shapes
 * against the 1334 × 750 layout. The last test resizes one running harness and counts orientation
 * events.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Home;

public class ScreenFitTests
{
    public static TheoryData<int, int, bool, float, float?, float> Phones() => new()
    {
        // width, height, tablet, match (portrait layout), camera viewport y (none: unchanged), guide scale (0: from the root)
        { 1080, 1920, false, 0, 0.25f, 0.75f },
        { 1536, 2048, true, 1, 0.000025f, 0.75f },
        { 1200, 1500, true, 1, null, 0.75f },
        { 1080, 2340, false, 0, 0.3846f, 0 },
    };

    [Theory]
    [MemberData(nameof(Phones))]
    public void PortraitScreensFitThePortraitLayoutTheWayTheirShapeAsks(int w, int h, bool tablet, float match, float? cameraY, float guide)
    {
        using var ui = new UiHarness(w, h);
        // The MainCamera tag is what lets Camera.main find this camera.
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.gameObject.tag = "MainCamera";
        Assert.Equal(tablet, ScreenFitUtils.isPadSize());
        Assert.Equal(match, ScreenFitUtils.MatchFor((w, h), (750, 1334)));
        ScreenFitUtils.autoSizeCamera();
        var main = Camera.main ?? cam;
        if (cameraY is { } y) Assert.Equal(y, main.rect.y, 4);
        else Assert.Equal(new Rect(0, 0, 1, 1), main.rect);
        var root = ((RectTransform)UIRoot.Instance.mRoot!.transform).rect;
        // A guide value of 0 in the table means the scale is worked out here: the smaller of the
        // root's width and height ratios to the screen, so the tighter axis decides.
        var expected = guide > 0 ? guide : MathF.Min(root.width / w, root.height / h);
        Assert.Equal(expected, ScreenFitUtils.GetGuideScale(), 4);
    }

    /// <summary>
    /// The last column is the expected match, 0 for width and 1 for height. At 1024 × 768, matching
    /// width gives a canvas of 1334 × 1000.5; at 2340 × 1080, matching height gives 1625 × 750.
    /// Matching the other axis would push one side below the layout's size.
    /// </summary>
    public static TheoryData<string, int, int, float> Windows() => new()
    {
        { "4:3", 1024, 768, 0 },
        { "16:9", 1334, 750, 1 },
        { "21:9", 2340, 1080, 1 },
        { "portrait", 750, 1334, 0 },
        { "portrait tablet", 768, 1024, 0 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryWindowShapeShowsTheWholeLandscapeLayout(string shape, int w, int h, float match)
    {
        using var ui = new UiHarness(w, h);
        ui.Frames(2);
        var scaler = UIRoot.Instance.mRootCanvas!.GetComponent<CanvasScaler>()!;
        Assert.True(match == scaler.matchWidthOrHeight, $"{shape}: match {scaler.matchWidthOrHeight}");
        Canvas.ForceUpdateCanvases();
        var canvas = ((RectTransform)UIRoot.Instance.mRootCanvas.transform).rect;
        // Nothing of the 1334 × 750 layout is cut off: the canvas is at least that large on both axes.
        Assert.True(canvas.width >= 1333.5f && canvas.height >= 749.5f, $"{shape}: canvas {canvas.width} × {canvas.height}");
    }

    [Fact]
    public void TurningTheWindowRefitsTheCanvasAndTellsTheListenersOnce()
    {
        using var ui = new UiHarness(1334, 750);
        var turned = 0;
        // The count is a running total, so the expected values 0, 1, 1, 2 show which resizes
        // raised the event.
        EventDispatcher.Instance.AddEventListener(ScreenOrientationChangedEvent.EventName, _ => turned++);
        ui.Frames(3);
        Assert.Equal(0, turned);
        ui.SetScreen(750, 1334);
        ui.Frames(3);
        Assert.Equal(1, turned);
        Assert.Equal(ScreenOrientation.Portrait, OrvaneNativeBridge.GetScreenOrientation());
        ui.SetScreen(760, 1300); // still portrait: refitted, no new event
        ui.Frames(3);
        Assert.Equal(1, turned);
        ui.SetScreen(1334, 750);
        ui.Frames(3);
        Assert.Equal(2, turned);
    }
}
