/*
 * Checks two home effects windows: the gift group, which holds back touches for a moment before it
 * closes and runs its action, and the fly window, whose canvases share one sorting order. Both
 * open in a UiHarness stepped by frames.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Home;

public class GiftGroupTests
{
    [Fact]
    public void TheGiftGroupBlocksTouchesForItsMomentThenClosesAndRunsTheAction()
    {
        using var h = new UiHarness();
        var ran = 0;
        var group = GiftGroupController.Show(() => ran++)!;
        Assert.Equal(UIWindowLayer.Normal, group.uiWindowLayer);
        var touch = UIRoot.Instance.mRootCanvas!.GetComponent<CanvasGroup>()!;
        h.Frames(60); // one second
        Assert.False(touch.blocksRaycasts);
        Assert.NotNull(h.Manager.GetOpenedWindowByPath(GiftGroupController.AssetPath));
        Assert.Equal(0, ran);
        // Now 90 frames, a second and a half, since the opening.
        h.Frames(30);
        Assert.True(touch.blocksRaycasts);
        Assert.Null(h.Manager.GetOpenedWindowByPath(GiftGroupController.AssetPath));
        Assert.Equal(1, ran);
        // Two more seconds show that the action does not repeat.
        h.Frames(120);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void FlyMainLiftsEveryCanvasUnderItInactiveOnesToo()
    {
        using var h = new UiHarness();
        var w = h.Manager.OpenCookingWindow(FlyMainController.AssetPath, UIWindowLayer.Effect, UIWindowType.PopupTip)!;
        var canvases = w.GetComponentsInChildren<Canvas>(true);
        Assert.True(canvases.Count >= 2);
        // Without an inactive canvas the check below would not prove that those are lifted too.
        Assert.Contains(canvases, c => !c.gameObject.activeInHierarchy);
        Assert.All(canvases, c => Assert.Equal(FlyMainController.SortingOrder, c.sortingOrder));
    }
}
