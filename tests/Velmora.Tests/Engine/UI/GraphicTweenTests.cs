/*
 * Checks that tweened alpha reaches images and canvas groups, and that draw commands name their
 * source by its current hierarchy path. Both tests build objects in a fresh TestEngine, step
 * frames, then read component values or the draw list.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Engine.UI;

public class GraphicTweenTests
{
    [Fact]
    public void ImagesAndCanvasGroupsFadeThroughTweens()
    {
        using var e = new TestEngine();
        var go = GameObject.CreateUI("Fader");
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        image.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        group.TweenAlpha(0.2f, 0.5f).SetEase(Ease.Linear);
        e.Frames(16); // about half way (a tween made in a frame starts on the next one)
        Assert.InRange(image.color.a, 0.4f, 0.6f);
        // Together with the first 16 this makes 46 frames, well past the half second, so both
        // tweens must rest exactly on their end values.
        e.Frames(30);
        Assert.Equal(0f, image.color.a, 3);
        Assert.Equal(0.2f, group.alpha, 3);
    }
}

public class GraphicSourcePathTests
{
    [Fact]
    public void DrawCommandsFollowARenamedOrMovedAncestor()
    {
        using var e = new TestEngine();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var group = GameObject.CreateUI("Group", canvas.transform);
        var item = GameObject.CreateUI("Item", group.transform);
        item.AddComponent<Image>();
        e.Frames(1);
        Assert.Contains(Sources(e), p => p == "Canvas/Group/Item");
        // A frame was already drawn under the old name, so a path kept from that frame would fail
        // the next check.
        group.name = "Shelf";
        e.Frames(1);
        Assert.Contains(Sources(e), p => p == "Canvas/Shelf/Item");
        var holder = GameObject.CreateUI("Holder", canvas.transform);
        group.transform.SetParent(holder.transform, false);
        e.Frames(1);
        Assert.Contains(Sources(e), p => p == "Canvas/Holder/Shelf/Item");
    }

    private static IEnumerable<string?> Sources(TestEngine e) => e.Runtime.Drawing.List.ToArray().Select(c => c.SourcePath);
}
