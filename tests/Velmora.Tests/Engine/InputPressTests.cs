/*
 * Checks how host pointer input reaches game code: which presses a frame keeps, and how a screen
 * point becomes a point in a transform's local space, with or without a camera. Host points count
 * y down from the top-left while the engine's count up, so the mapping tests set a screen size
 * first and run a frame before they convert.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Engine;

public class InputPressTests
{
    [Fact]
    public void PressesOfOneFrameAreKeptInOrderAndOnlyForThatFrame()
    {
        using var e = new TestEngine();
        var input = e.Runtime.Input;
        input.PointerDown(new Vector2(10, 20));
        input.PointerUp(new Vector2(10, 20));
        input.Queue(new InputEvent(InputEventKind.PointerDown, new Vector2(5, 5), Button: 1)); // not the primary button
        input.PointerDown(new Vector2(30, 40));
        input.PointerMove(new Vector2(31, 41));
        input.PointerDown(new Vector2(50, 60));
        e.Frames(1);
        // Moves, releases and the other button add nothing here. The next frame starts with an
        // empty list, so presses have to be read in the frame that took them in.
        Assert.Equal(new[] { new Vector2(10, 20), new Vector2(30, 40), new Vector2(50, 60) }, input.FramePresses);
        e.Frames(1);
        Assert.Empty(input.FramePresses);
    }

    [Fact]
    public void ScreenPointsMapIntoARootsLocalSpace()
    {
        using var e = new TestEngine();
        e.Runtime.Drawing.ScreenWidth = 1000; e.Runtime.Drawing.ScreenHeight = 600;
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var root = (RectTransform)GameObject.CreateUI("Root", canvas.transform).transform;
        root.anchorMin = root.anchorMax = new Vector2(0, 0);
        root.sizeDelta = new Vector2(400, 200);
        root.anchoredPosition = new Vector2(300, 200); // pivot centre at (300, 200) in y-up screen space
        root.localScale = new Vector3(2, 2, 1);
        e.Frames(1);

        // The host's point (300, 400) from the top-left is (300, 200) y-up: the root's pivot.
        Assert.True(ScreenPoints.ToLocal(new Vector2(300, 400), root, null, out var local));
        Assert.Equal(Vector2.Zero, local);
        // The host's (340, 380) is (340, 220) y-up, which is (40, 20) from the pivot, or (20, 10)
        // after dividing by the scale of 2.
        Assert.True(ScreenPoints.ToLocal(new Vector2(340, 380), root, null, out local));
        Assert.Equal(new Vector2(20, 10), local); // halved by the root's scale, y flipped

        // A scale of zero cannot be inverted, so the conversion reports failure instead of giving
        // a point.
        root.localScale = new Vector3(0, 0, 1);
        Assert.False(ScreenPoints.ToLocal(new Vector2(340, 380), root, null, out _));
    }

    [Fact]
    public void ThroughACameraScreenPointsMapViaTheWorld()
    {
        using var e = new TestEngine();
        e.Runtime.Drawing.ScreenWidth = 800; e.Runtime.Drawing.ScreenHeight = 600;
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.orthographicSize = 3; // 100 pixels per world unit
        var root = new GameObject("Desk").transform;
        root.localPosition = new Vector3(1, 1, 0);
        e.Frames(1);
        // The size is half the view's height, so 600 pixels span 6 units. The point lies 100
        // pixels right of and above the centre, at world (1, 1), which is the root's own position.
        Assert.True(ScreenPoints.ToLocal(new Vector2(500, 200), root, cam, out var local));
        Assert.Equal(0f, local.X, 4);
        Assert.Equal(0f, local.Y, 4);
    }
}
