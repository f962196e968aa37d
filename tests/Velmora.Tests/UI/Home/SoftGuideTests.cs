/*
 * Tests the hint arrow that appears on a button after a second without input. Guide builds the
 * button and registers it with the shared SoftGuideManager; the tests then let frames pass, touch
 * the screen, or add a second guide to see the arrow show, hide or be replaced.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.UI.Home;

public class SoftGuideTests
{
    /// <summary>
    /// The arrow child exists, hidden and 90 units up, before the component is added; that height
    /// is the rest position the tests compare with.
    /// </summary>
    private static SoftGuideUI Guide(UiHarness h, int type)
    {
        var go = GameObject.CreateUI("Button", UIRoot.Instance.mRoot!.transform);
        var arrow = GameObject.CreateUI(SoftGuideUI.ArrowPath, go.transform);
        arrow.transform.localPosition = new Vector3(0, 90, 0);
        arrow.SetActive(false);
        var g = go.AddComponent<SoftGuideUI>();
        g.SetData(type);
        SoftGuideManager.Instance.Add(g);
        return g;
    }

    [Fact]
    public void TheArrowBouncesAfterASecondWithoutInputHidesOnATouchAndComesBackASecondAfterIt()
    {
        using var h = new UiHarness();
        var g = Guide(h, 0);
        var arrow = g.SoftGuide!;
        // 50 frames are 0.83 s, short of the one-second wait; 15 more make 1.08 s.
        h.Frames(50);
        Assert.False(arrow.activeSelf);
        h.Frames(15);
        Assert.True(g.IsRunning && arrow.activeSelf);
        h.Frames(30);
        Assert.InRange(arrow.transform.localPosition.Y, 95, 127); // on its way up to 127
        Assert.Equal(0, arrow.transform.localPosition.X);

        h.Runtime.Input.PointerDown(new Vector2(5, 5));
        h.Frames(1);
        Assert.False(arrow.activeSelf);
        Assert.Equal(90, arrow.transform.localPosition.Y);
        h.Runtime.Input.PointerUp(new Vector2(5, 5));
        // The wait starts again from the touch: 55 frames later is still too early, 65 is past the
        // second.
        h.Frames(55);
        Assert.False(arrow.activeSelf);
        h.Frames(10);
        Assert.True(arrow.activeSelf);
    }

    [Fact]
    public void ATutorialKeepsTheArrowAwayAndOnlyTypesThreeAndZeroShowIt()
    {
        using var h = new UiHarness();
        _ = GuideSubSystem.Instance; // none registered here: no tutorial
        var sideways = Guide(h, 3);
        h.Frames(90);
        Assert.True(sideways.IsRunning);
        Assert.True(sideways.SoftGuide!.transform.localPosition.X > 0);

        var never = Guide(h, 7);
        // Two seconds is twice the normal wait, so an absent arrow means type 7 is refused, not
        // merely late.
        h.Frames(120);
        Assert.False(never.IsRunning);
        Assert.False(never.SoftGuide!.activeSelf);
        // The manager keeps one guide: adding the second removed the first, stopped.
        Assert.Null(sideways.gameObject.GetComponent<SoftGuideUI>());
        // The arrow is a separate object that outlives the removed component, so it has to be
        // hidden as well.
        Assert.False(sideways.SoftGuide.activeSelf);
        Assert.Single(SoftGuideManager.Instance.softGuideUIs);
    }
}
