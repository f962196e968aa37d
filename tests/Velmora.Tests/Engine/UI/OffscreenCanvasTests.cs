using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Engine.UI;

/// <summary>A canvas drawn only into pictures: its tree at the picture's size, never on the screen, never under the pointer.</summary>
public class OffscreenCanvasTests
{
    private static (byte r, byte g, byte b, byte a) At(PixelImage p, int x, int y) => PixelRendererTests.At(p, x, y);

    [Fact]
    public void ItsTreeIsDrawnIntoAPictureOfTheAskedSizeAndNotOnTheScreen()
    {
        using var scene = new UITestScene();
        var go = GameObject.CreateUI("Card");
        var canvas = go.AddComponent<Canvas>();
        canvas.offscreen = true;
        var red = UITestScene.Rect("Red", go.transform, new Vector2(100, 50), new Vector2(0, 1), new Vector2(50, -25));
        UITestScene.Add<Image>(red).color = new Color(1, 0, 0, 1);
        scene.Frames(2);

        // Not drawn with the frame, not hit by the pointer.
        Assert.DoesNotContain(Enumerable.Range(0, scene.Drawn.Count).Select(i => scene.Drawn[i]), c => c.Color.r > 0.9f && c.Color.g < 0.1f);
        Assert.Null(scene.Events.Raycast(new Vector2(50, 750 - 25)).gameObject);

        var picture = canvas.RenderOffscreen(400, 200);
        Assert.Equal((400, 200), (picture.Width, picture.Height));
        Assert.Equal((255, 0, 0, 255), At(picture, 20, 10));
        Assert.Equal(0, At(picture, 300, 150).a);

        // Drawn on the screen again once it is an ordinary canvas.
        canvas.offscreen = false;
        scene.Frames();
        Assert.NotNull(scene.Events.Raycast(new Vector2(50, 750 - 25)).gameObject);
    }
}
