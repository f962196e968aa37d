/*
 * Checks how render textures are pooled and how cameras draw into them. The pooling test calls a
 * RenderTextureFactory directly; the others run frames on a UITestScene and search the draw
 * commands it recorded. Commands between BeginTarget and EndTarget went into a texture, and a
 * later Sprite command with the same texture id shows that texture. Two tests build their camera,
 * sprite and image with World(), and dispose the scene it returns.
 */
using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine.UI;

namespace Velmora.Tests.UI;

public class RenderTextureTests
{
    [Fact]
    public void TexturesAreReusedBySizeLastGivenBackFirstAndAtMostTwoWaitPerSize()
    {
        using var ui = new UITestScene();
        var f = new RenderTextureFactory();
        Assert.Equal("512_256_24", RenderTextureFactory._GenKey(512, 256, 24));
        var a = f.Create("a", 64, 32, 24);
        var b = f.Create("b", 64, 32, 24);
        var c = f.Create("c", 64, 32, 24);
        Assert.Equal(2, a.antiAliasing);
        f.Destroy(a);
        f.Destroy(b);
        // Two textures of this size already wait, so this third one is destroyed instead of kept.
        f.Destroy(c);
        Assert.Equal(2, f.IdleCount(64, 32, 24));
        Assert.True(c.IsDestroyed);
        // Waiting textures come back as from a stack: b was given back after a, so b is handed out
        // again, under the new name.
        Assert.Same(b, f.Create("again", 64, 32, 24));
        Assert.Equal("again", b.name);
        f.Destroy(new RenderTexture(8, 8, 0)); // not handed out: nothing happens
        Assert.Equal(1, f.IdleCount(64, 32, 24));
        // The setting also reaches textures already handed out: b is in use here and goes from 2
        // to 4.
        f.SetAntiAliasing(4);
        Assert.Equal(4, b.antiAliasing);
        // Only a is still waiting at this point, so it is the one released.
        f.ClearUnUsed();
        Assert.Equal(0, f.IdleCount(64, 32, 24));
        Assert.False(a.IsCreated);
    }

    private static (UITestScene ui, Camera cam, RawImage image) World()
    {
        var ui = new UITestScene();
        var camGo = new GameObject("SceneCamera");
        var cam = camGo.AddComponent<Camera>();
        var sprite = new GameObject("Cake");
        sprite.AddComponent<SpriteRenderer>().sprite = Atlases.GetSprite("Common/coin");
        // The camera's target takes its 200 by 100 size from this rectangle.
        var image = UITestScene.Add<RawImage>(UITestScene.Rect("Picture", ui.Canvas.transform, new Vector2(200, 100)));
        return (ui, cam, image);
    }

    [Fact]
    public void ACameraWithATargetDrawsIntoItAndItsImageEffectsWorkOnIt()
    {
        var (ui, cam, image) = World();
        using var _ = ui;
        var blur = PostProcessingUtils.AddPostProcessing<KawaseBlur>(cam);
        blur.iteration = 3;
        var renderer = new SceneRenderer("Room", cam, image);
        ui.Frames();
        var cmds = ui.Drawn.ToArray();
        var begin = Array.FindIndex(cmds, c => c.Kind == DrawKind.BeginTarget);
        var end = Array.FindIndex(cmds, c => c.Kind == DrawKind.EndTarget);
        // FindIndex gives -1 when nothing matches, so begin needs its own lower bound.
        Assert.True(begin >= 0 && end > begin);
        Assert.Equal(renderer.Texture!.Id, cmds[begin].Texture);
        Assert.Equal((200f, 100f), (cmds[begin].Dest.width, cmds[begin].Dest.height));
        Assert.Contains(cmds[begin..end], c => c.Kind == DrawKind.Sprite && c.SourcePath == "Cake");
        var pass = Assert.Single(cmds, c => c.Kind == DrawKind.Blur);
        Assert.Equal(renderer.Texture.Id, pass.Texture);
        Assert.Equal(new[] { 0.1f, 0.1f, 1.1f, 1.1f }, blur.LastOffsets);
        // The material keeps the last offset of the pass, 1.1.
        Assert.Equal(("KawaseBlur", 1.1f), (blur.material!.shaderName, blur.material.GetFloat(KawaseBlur.OffsetProperty)));
        // Without its shader the effect has no material and blurs nothing.
        blur.shader = null;
        blur.Cleanup();
        ui.Frames();
        Assert.Null(blur.material);
        Assert.DoesNotContain(ui.Drawn.ToArray(), c => c.Kind == DrawKind.Blur);
        // With the shader back, the missing blur further down can only come from removing the
        // effect.
        blur.shader = "KawaseBlur";
        // cmds is still the copy from the first frame, taken before the shader was cleared.
        Assert.Contains(cmds, c => c.Kind == DrawKind.Sprite && c.Texture == renderer.Texture.Id && c.SourcePath!.EndsWith("Picture", StringComparison.Ordinal));

        PostProcessingUtils.RemovePostProcessing<KawaseBlur>(cam);
        renderer.Dispose();
        ui.Frames(2); // the effect goes at the end of the first frame
        Assert.DoesNotContain(ui.Drawn.ToArray(), c => c.Kind is DrawKind.BeginTarget or DrawKind.Blur);
        Assert.Null(image.texture);
    }

    [Fact]
    public void ARenderRequestDrawsForItsTimeThenTheCameraRests()
    {
        var (ui, cam, image) = World();
        using var _ = ui;
        var renderer = new SceneRenderer("Room", cam, image);
        cam.enabled = false;
        ui.Frames();
        Assert.DoesNotContain(ui.Drawn.ToArray(), c => c.Kind == DrawKind.BeginTarget);
        renderer.Render(0.5f);
        ui.Frames();
        Assert.Contains(ui.Drawn.ToArray(), c => c.Kind == DrawKind.BeginTarget);
        // These frames have to outlast the requested half second, after which the camera is
        // disabled again.
        ui.Frames(40);
        Assert.False(cam.enabled);
        Assert.DoesNotContain(ui.Drawn.ToArray(), c => c.Kind == DrawKind.BeginTarget);
    }

    [Fact]
    public void TheMainCameraWithABlurDrawsThroughAScreenImage()
    {
        using var ui = new UITestScene();
        var cam = new GameObject("Main").AddComponent<Camera>();
        // No SceneRenderer or RawImage is made here: the blur alone makes the camera draw through
        // a texture, sized to the whole screen.
        cam.gameObject.AddComponent<KawaseBlur>();
        ui.Frames();
        var cmds = ui.Drawn.ToArray();
        var begin = Assert.Single(cmds, c => c.Kind == DrawKind.BeginTarget);
        Assert.Equal((1334f, 750f), (begin.Dest.width, begin.Dest.height));
        var i = Array.FindIndex(cmds, c => c.Kind == DrawKind.Blur);
        // The command right after the blur puts the blurred texture on the screen.
        Assert.Equal(DrawKind.Sprite, cmds[i + 1].Kind);
        Assert.Equal(begin.Texture, cmds[i + 1].Texture);
    }
}
