/*
 * Exercises SpineAnimationController on a small skeleton built in code: which animations and skins
 * it accepts, what makes a Play callback run, and how a walk moves the figure. Figure builds the
 * object under the UI root of the running harness. Time then passes through h.Frames, so the frame
 * counts are chosen against the animations' lengths.
 */
using Velmora.Engine;

namespace Velmora.Tests.UI.Home;

public class SpineAnimationTests
{
    /// <summary>
    /// The controller is added last, so the graphic and its skeleton data are already on the
    /// object.
    /// </summary>
    private static SpineAnimationController Figure(UiHarness h)
    {
        var go = GameObject.CreateUI("Figure", UIRoot.Instance.mRoot!.transform);
        var g = go.AddComponent<SkeletonGraphic>();
        g.skeletonData = new SkeletonData
        {
            name = "cook",
            skins = { "Normal" },
            animations = { new SkeletonAnimationData { name = "idle", duration = 0.5f }, new SkeletonAnimationData { name = "wave", duration = 0.25f } },
        };
        return go.AddComponent<SpineAnimationController>();
    }

    [Fact]
    public void AnAnimationTheSkeletonLacksDoesNotStartAndCallsNothing()
    {
        using var h = new UiHarness();
        var c = Figure(h);
        var calls = 0;
        Assert.False(c.Play("dance", false, () => calls++, 0, false));
        Assert.Equal("", c.aniName);
        // Both Play calls count into one variable, so the final 1 also proves that the refused
        // "dance" ran no callback.
        Assert.True(c.Play("wave", false, () => calls++, 0, false));
        Assert.Equal("wave", c.aniName);
        h.Frames(30);
        Assert.Equal(1, calls);
        Assert.True(c.SetSkin("Normal"));
        Assert.False(c.SetSkin("Chef"));
    }

    [Fact]
    public void AnotherAnimationCompletingOnTheSameStateDoesNotRunTheCallbackAndALoopUsesItsTimer()
    {
        using var h = new UiHarness();
        var c = Figure(h);
        var calls = new List<string>();
        c.Play("idle", false, () => calls.Add("idle"), 0, false);
        c.skeletonGraphic!.AnimationState!.SetAnimation(0, "wave", false); // track 0: completes first, after 0.25 s
        // These 20 frames must outlast wave's 0.25 s but not idle's 0.5 s; the 15 after them carry
        // idle past its end.
        h.Frames(20);
        Assert.Empty(calls);
        h.Frames(15);
        Assert.Equal(new[] { "idle" }, calls);

        calls.Clear();
        Assert.True(c.Play("wave", true, () => calls.Add("timer"), 1f, true));
        h.Frames(50);   // the loop completes several times meanwhile
        Assert.Empty(calls);
        h.Frames(15);
        Assert.Equal(new[] { "timer" }, calls);
    }

    [Fact]
    public void WalkingGoesBehindTheSiblingsAndComesBackToItsPlace()
    {
        using var h = new UiHarness();
        var c = Figure(h);
        GameObject.CreateUI("Before", c.transform.parent);
        // From index 0 the move behind the siblings would change nothing, so the figure starts at
        // 1.
        c.transform.SetSiblingIndex(1);
        var arrived = 0;
        c.WalkTo(120, 240, () => arrived++);
        Assert.Equal(0, c.transform.GetSiblingIndex());
        h.Frames(20);
        c.Stop();
        var x = c.transform.localPosition.X;
        h.Frames(20);
        Assert.Equal(x, c.transform.localPosition.X);
        c.Resume();
        h.Frames(30);
        Assert.Equal(120, c.transform.localPosition.X, 2);
        Assert.Equal(1, arrived);
        Assert.Equal(1, c.transform.GetSiblingIndex());
    }
}
