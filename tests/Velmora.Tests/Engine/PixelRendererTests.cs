/*
 * Builds draw lists by hand, or renders a camera, and checks single pixels of the resulting
 * picture. Textures are registered in a TextureSet, commands refer to them by the number it
 * returns, and PixelRenderer turns the list into a PixelImage, keeping render targets beside it.
 * Commands paint in list order, with y running down from the top-left. At is the shared way to
 * read a pixel.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

/// <summary>The processor's drawing of a draw list, which reads a frame or a render target back as pixels.</summary>
public class PixelRendererTests
{
    internal static (byte r, byte g, byte b, byte a) At(PixelImage p, int x, int y)
    {
        // Rows follow one another from the top with four bytes to a pixel: in a picture 4 wide,
        // pixel (2, 1) starts at byte (4 + 2) * 4 = 24. The caller must keep x within the width,
        // or the read falls into another row.
        var o = (y * p.Width + x) * 4;
        return (p.Rgba[o], p.Rgba[o + 1], p.Rgba[o + 2], p.Rgba[o + 3]);
    }

    [Fact]
    public void ShapesSpritesClipsAndTurnsLandOnTheirPixels()
    {
        var set = new TextureSet();
        // A 2 x 1 texture: red on the left, blue on the right.
        var tex = set.Register(new PixelImage(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }), "two");
        var list = new DrawList();
        list.AddRect(new Rect(0, 0, 10, 10), Color.White);
        // Add returns a reference to the stored command, so setting fields here changes the list
        // itself. The colour is left alone and the texture shows at full strength: red over x 10
        // to 15, blue over 15 to 20.
        ref var s = ref list.Add(DrawKind.Sprite);
        s.Dest = new Rect(10, 0, 10, 10); s.Texture = tex; s.Source = new Rect(0, 0, 2, 1);
        ref var f = ref list.Add(DrawKind.Sprite);
        // Half of 255 rounds to an alpha of 128, while the blue stays at 255 because nothing lies
        // beneath to blend with.
        f.Dest = new Rect(20, 0, 10, 10); f.Texture = tex; f.Source = new Rect(0, 0, 2, 1); f.FlipX = true; f.Color = new Color(1, 1, 1, 0.5f);
        list.PushClip(new Rect(0, 20, 5, 5));
        list.AddRect(new Rect(0, 20, 10, 10), new Color(0, 1, 0));
        list.PopClip();
        list.PushClip(new Rect(-50, -50, 500, 500)); // a clip reaching past the picture
        list.AddRect(new Rect(35, 25, 100, 100), new Color(1, 1, 0));
        list.PopClip();
        ref var t = ref list.Add(DrawKind.Rect);
        // The quarter turn takes an offset (x, y) to (-y, x), so the 10 by 2 bar covers x 28 to 30
        // and y 0 to 10. It comes last and so paints over the mirrored sprite.
        t.Dest = new Rect(30, 0, 10, 2); t.Origin = new Vector2(0, 0); t.Rotation = 90; t.Color = new Color(0, 0, 0);

        var img = new PixelRenderer(set).Render(list, 40, 30, new Color(0, 0, 0, 0));

        Assert.Equal((255, 255, 255, 255), At(img, 5, 5));
        Assert.Equal((255, 0, 0, 255), At(img, 12, 5)); // the texture's left half
        Assert.Equal((0, 0, 255, 255), At(img, 18, 5));
        Assert.Equal((0, 0, 255, 128), At(img, 22, 5)); // mirrored, at half strength over nothing
        Assert.Equal((0, 255, 0, 255), At(img, 2, 22));
        Assert.Equal(0, At(img, 7, 22).a); // cut by the clip
        // Turned a quarter clockwise about its top-left corner: it now hangs down, to the left of x 30.
        Assert.Equal((0, 0, 0, 255), At(img, 29, 5));
        Assert.Equal(0, At(img, 35, 1).a);
        Assert.Equal((255, 255, 0, 255), At(img, 39, 29));
    }

    [Fact]
    public void WhatIsDrawnIntoARenderTargetCanBeReadAndShownBySprites()
    {
        var set = new TextureSet();
        var target = set.Register(PixelImage.Target(4, 4), "rt");
        var list = new DrawList();
        // Clears the target to red; commands up to EndTarget paint into it and not onto the
        // screen. The sprite must follow EndTarget to show the finished picture, and with no
        // source set it shows all of it.
        list.BeginTarget(target, 4, 4, new Color(1, 0, 0));
        list.AddRect(new Rect(0, 0, 2, 4), new Color(0, 0, 1));
        list.EndTarget();
        ref var s = ref list.Add(DrawKind.Sprite);
        s.Dest = new Rect(0, 0, 8, 8); s.Texture = target;
        var renderer = new PixelRenderer(set);
        var img = renderer.Render(list, 8, 8, Color.White);
        // Read after Render, which is what paints the targets.
        var rt = renderer.Targets[target];
        Assert.Equal((0, 0, 255, 255), At(rt, 1, 1));
        Assert.Equal((255, 0, 0, 255), At(rt, 3, 1));
        // At twice the size, screen pixel (1, 6) falls in target column 0, which is blue, and (6,
        // 6) in column 3, which is red.
        Assert.Equal((0, 0, 255, 255), At(img, 1, 6)); // stretched twice over the screen
        Assert.Equal((255, 0, 0, 255), At(img, 6, 6));
    }

    [Fact]
    public void ACameraRenderedNowKeepsItsPictureOnItsTargetAndATextureReadsAndEncodesIt()
    {
        using var engine = new TestEngine();
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = new Color(0, 1, 0);
        cam.targetTexture = new RenderTexture(6, 4, 16);
        Assert.NotNull(cam.RenderNow());
        // ReadPixels takes its pixels from the active render texture, so this must be set before
        // the read. It is static, hence the reset to null right after.
        RenderTexture.active = cam.targetTexture;
        var tex = new Texture2D(6, 4, TextureFormat.RGB24);
        tex.ReadPixels(new Rect(0, 0, 6, 4), 0, 0);
        RenderTexture.active = null;
        tex.Apply();
        Assert.True(tex.Id > 0);
        // The scene has nothing but the camera, so the green background fills the picture. RGB24
        // stores three bytes to a pixel and no alpha: 6 * 4 * 3 = 72.
        Assert.Equal(new byte[] { 0, 255, 0 }, tex.GetRawTextureData()[..3]);
        Assert.Equal(6 * 4 * 3, tex.GetRawTextureData().Length);
        var png = StbImageSharp.ImageResult.FromMemory(tex.EncodeToPNG(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((6, 4, (byte)0, (byte)255), (png.Width, png.Height, png.Data[0], png.Data[1]));
        // A JPEG stream begins with these two bytes. The format is lossy, so only the marker is
        // compared, not the pixels.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, tex.EncodeToJPG()[..2]);
    }
}
