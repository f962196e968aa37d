/*
 * Exercises the iris loading window, which shrinks a radius on its mask material to zero, holds,
 * opens the word game and widens again. The tests create a UiHarness first, show the window
 * through UILoadingController.Show, then step frames and read the radius, the open windows and the
 * root canvas's touch state. Both the end of the "loading" animation and the radius routine can
 * open the word game; the static needopen flag is clear once either has done so. The last test
 * leaves timing aside and measures the mask's pieces at two fixed radii.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Home;

public class IrisLoadingTests
{
    /// <summary>
    /// Touch input is judged by the root canvas's CanvasGroup: while blocksRaycasts is false,
    /// nothing under it receives pointer hits.
    /// </summary>
    private static bool TouchOn() => UIRoot.Instance.mRootCanvas!.GetComponent<CanvasGroup>()!.blocksRaycasts;

    [Fact]
    public void TheRadiusClosesHoldsOpensTheWordGameOnceAndOpensAgain()
    {
        using var h = new UiHarness();
        var finished = 0;
        var iris = UILoadingController.Show(UILoadingController.SceneType.WordGame)!;
        iris.SetFinishCallback(() => finished++);
        Assert.False(TouchOn());
        var m = iris.MaskMaterial!;
        Assert.Equal(1334f, m.GetFloat(UILoadingController.RadiusProperty), 1f); // the first step is set at once
        var radii = new List<float>();
        var openedAt = -1f;
        // Stops as soon as the loading window is gone, or after 120 frames (2 s at 60 frames a
        // second), so a window that never closes fails the asserts below instead of hanging the
        // test.
        for (var t = 0; t < 120 && h.Manager.GetOpenedWindowByPath(UILoadingController.AssetPath) is not null; t++)
        {
            h.Frames();
            // The material can be gone once the window is destroyed; -1 stands in for it, so that
            // frame cannot pass for the closed radius 0.
            radii.Add(iris.MaskMaterial?.GetFloat(UILoadingController.RadiusProperty) ?? -1);
            if (openedAt < 0 && h.Manager.GetOpenedWindowByPath(UINameConst.GameMainUI) is not null) openedAt = h.Runtime.Time.time;
        }
        Assert.Contains(0f, radii);                       // closed to a point
        // The index of the first zero is a frame count: 26 frames give 26/60 = 0.43 s, and indexes
        // 22 to 29 fall inside the bounds.
        Assert.True(radii.IndexOf(0f) * (1 / 60f) is > 0.35f and < 0.5f, "closed after about 0.43 s");
        Assert.InRange(openedAt, 1.15f, 1.35f);           // after the hold
        Assert.Null(h.Manager.GetOpenedWindowByPath(UILoadingController.AssetPath)); // "loading" ended: closed and destroyed
        Assert.Equal(1, finished);
        Assert.True(TouchOn());
        Assert.False(UILoadingController.needopen);
        Assert.Single(h.Manager.LayerWindows(UIWindowLayer.Words), w => w.WindowName == UINameConst.GameMainUI);
    }

    [Fact]
    public void WhenTheLoadingAnimationEndsFirstItOpensTheWordGameAndTheRadiusRoutineDoesNotAgain()
    {
        using var h = new UiHarness();
        var iris = UILoadingController.Show(UILoadingController.SceneType.WordGame)!;
        var opened = 0;
        // A short "loading" clip: the animation ends during the hold, before the radius routine's own open.
        iris.animator!.runtimeAnimatorController = new AnimatorController
        {
            defaultState = "loop",
            states = { new AnimatorState { name = "loading", length = 0.6f }, new AnimatorState { name = "loop", loop = true } },
        };
        // Show has already started the window with its former controller, so the data is set again
        // once the short clip is in place.
        iris.SetData(UILoadingController.SceneType.WordGame, null);
        // 100 frames are about 1.67 s, long enough to pass the moment when the radius routine
        // would open the game itself.
        for (var i = 0; i < 100; i++)
        {
            var before = h.Manager.GetOpenedWindowByPath(UINameConst.GameMainUI);
            h.Frames();
            // Counts a change from absent before the frame to present after it, so a window that
            // merely stays open adds nothing.
            if (before is null && h.Manager.GetOpenedWindowByPath(UINameConst.GameMainUI) is not null) opened++;
        }
        Assert.Equal(1, opened);
        Assert.False(UILoadingController.needopen);
        // The radius routine ended with the window; running it alone with the flag clear opens nothing.
        h.Manager.CloseWindow(UINameConst.GameMainUI, true);
        h.Frames(2);
        // Stepped by hand to its end, with no frames in between. The word game was closed first,
        // so finding it open afterwards could come only from this routine.
        var routine = UILoadingController.DoNumberJump(null, 10, 0, 0.1f, 0.1f, 0.1f, null);
        while (routine.MoveNext()) { }
        Assert.Null(h.Manager.GetOpenedWindowByPath(UINameConst.GameMainUI));
    }

    [Fact]
    public void OpeningWithoutArgumentsReusesTheLastModeAndTheIdleModeKeepsTouchesBlocked()
    {
        using var h = new UiHarness();
        var iris = UILoadingController.Show(UILoadingController.SceneType.Nothing)!;
        // 200 frames are over 3 s, well past the point where the WordGame mode has finished and
        // closed itself.
        h.Frames(200);
        Assert.NotNull(h.Manager.GetOpenedWindowByPath(UILoadingController.AssetPath)); // loops until closed
        Assert.False(TouchOn());
        Assert.Equal(0f, iris.MaskMaterial!.GetFloat(UILoadingController.RadiusProperty));
        Assert.Equal("loop", iris.animator!.GetCurrentAnimatorStateInfo().Name);
        // With false the window is kept for reuse, which is why the next opening returns the same
        // instance.
        h.Manager.CloseWindow(UILoadingController.AssetPath, false);
        Assert.True(TouchOn());

        var again = (UILoadingController)h.Manager.OpenHomeWindow(UILoadingController.AssetPath)!;
        Assert.Same(iris, again);
        Assert.Equal((int)UILoadingController.SceneType.Nothing, again.Type);
        Assert.False(UILoadingController.needopen);
    }

    [Fact]
    public void TheMaskCoversTheScreenAtRadiusZeroAndOpensAroundItsDisc()
    {
        using var h = new UiHarness();
        var iris = UILoadingController.Show(UILoadingController.SceneType.Nothing)!;
        var mask = iris.GetComponentInChildren<IrisMask>()!;
        var m = iris.MaskMaterial!;
        Rect Piece(string p) => ((RectTransform)mask.transform.Find(p)!).WorldRect;
        bool Shown(string p) => mask.transform.Find(p)!.gameObject.activeSelf;

        m.SetFloat(UILoadingController.RadiusProperty, 0);
        // Layout is called directly after the radius changes, and the canvases are then updated so
        // that the world rectangles read below are current.
        mask.Layout();
        Canvas.ForceUpdateCanvases();
        Assert.True(Shown(IrisMask.LeftPath) && Shown(IrisMask.RightPath));
        Assert.False(Shown(IrisMask.RingPath));
        Assert.True(Piece(IrisMask.LeftPath).width + Piece(IrisMask.RightPath).width >= 1334);

        m.SetFloat(UILoadingController.RadiusProperty, 200);
        mask.Layout();
        Canvas.ForceUpdateCanvases();
        var ring = Piece(IrisMask.RingPath);
        Assert.Equal(400, ring.width, 1);
        // Radius 200 gives a ring 400 wide, centred at 1334 / 2 = 667.
        Assert.Equal(667, ring.center.X, 1);
        // The blocks meet the ring's edge (overlapping it by a hair, so no seam shows).
        Assert.InRange(Piece(IrisMask.LeftPath).xMax - ring.xMin, 0, 3);
        Assert.InRange(ring.yMax - Piece(IrisMask.TopPath).yMin, 0, 3);
    }
}
