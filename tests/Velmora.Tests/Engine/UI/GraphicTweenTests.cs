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
        e.Frames(30);
        Assert.Equal(0f, image.color.a, 3);
        Assert.Equal(0.2f, group.alpha, 3);
    }
}
