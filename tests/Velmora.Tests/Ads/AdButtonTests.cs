/*
 * Drives one video button through its offer going away and coming back, recording each handler
 * call in a list so that both the number and the order of calls are checked. It then binds the
 * same object again to show that the component is reused.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;
using Xunit;

namespace Velmora.Tests.Ads;

/// <summary>The video button component: its handler runs at once and then only when the answer changes.</summary>
public class AdButtonTests
{
    [Fact]
    public void TheHandlerRunsOnceAndThenOnlyOnChanges()
    {
        using var e = new TestEngine();
        var go = new GameObject("VideoButton");
        new GameObject("Button").transform.SetParent(go.transform);
        go.transform.Find("Button")!.gameObject.AddComponent<Button>();
        var offered = true;
        var calls = new List<bool>();
        var taps = 0;
        var c = AdButtonController.Set(go, () => taps++, () => offered, (v, _) => calls.Add(v))!;
        e.Frames(60);
        Assert.Equal(new[] { true }, calls);
        // Each flip gets 20 frames to be noticed before the next one; flipping back without frames
        // between could hide the change.
        offered = false;
        e.Frames(20);
        offered = true;
        e.Frames(20);
        Assert.Equal(new[] { true, false, true }, calls);
        Assert.Same(c, AdButtonController.Set(go, null, () => offered, (v, _) => calls.Add(v)));
        go.transform.Find("Button")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(0, taps); // the second Set replaced the tap action
        Assert.Null(AdButtonController.Set(null, null, () => true, null));
    }
}
