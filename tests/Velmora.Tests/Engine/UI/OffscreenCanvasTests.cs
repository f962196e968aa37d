/*
 * Checks that a canvas marked offscreen stays out of the frame's draw list and out of pointer
 * hits, and that RenderOffscreen draws its tree into a picture of the asked size. Both tests hang
 * rectangles under a root canvas of their own, run two frames and judge the 400 x 200 picture by
 * pixels read through At. Offsets are taken from the top-left anchor with y up, while picture rows
 * count downwards, so -25 lands at row 25.
 */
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
        // The rectangle covers columns 0 to 100 and rows 0 to 50, so pixel (20, 10) falls inside
        // it and (300, 150) outside.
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
        // Raycast counts y from the bottom, so this is the rectangle's centre, the point that gave
        // null while offscreen was set.
        Assert.NotNull(scene.Events.Raycast(new Vector2(50, 750 - 25)).gameObject);
    }

    [Fact]
    public void ItsTextsAreInThePictureInTheWindowsFacesTheirFallbackCharactersIncluded()
    {
        using var scene = new UITestScene();
        var go = GameObject.CreateUI("Card");
        var canvas = go.AddComponent<Canvas>();
        canvas.offscreen = true;
        var back = UITestScene.Rect("Back", go.transform, new Vector2(400, 200), new Vector2(0, 1), new Vector2(200, -100));
        // With opaque black behind white text, red above 128 can come only from the glyphs.
        UITestScene.Add<Image>(back).color = new Color(0, 0, 0, 1);
        // This box spans columns 10 to 190 and the Han one 210 to 390, both in rows 20 to 80: the
        // areas counted below.
        var left = UITestScene.Rect("Latin", go.transform, new Vector2(180, 60), new Vector2(0, 1), new Vector2(100, -50));
        var latin = UITestScene.Add<Text>(left);
        latin.text = "Share";
        latin.fontSize = 40;
        latin.color = Color.White;
        var right = UITestScene.Rect("Han", go.transform, new Vector2(180, 60), new Vector2(0, 1), new Vector2(300, -50));
        var han = UITestScene.Add<Text>(right);
        han.text = "背包";
        han.fontSize = 40;
        han.color = Color.White;
        scene.Frames(2);

        var picture = canvas.RenderOffscreen(400, 200);

        int Lit(int x0, int x1, int y0, int y1) =>
            Enumerable.Range(y0, y1 - y0).Sum(y => Enumerable.Range(x0, x1 - x0).Count(x => At(picture, x, y).r > 128));
        Assert.True(Lit(10, 190, 20, 80) > 60, "the Latin text is not in the picture");
        Assert.True(Lit(210, 390, 20, 80) > 60, "the fallback face's characters are not in the picture");
        Assert.Equal(0, Lit(0, 400, 100, 200)); // nothing below the texts' boxes
    }
}
