/*
 * Tests a SpineAnimationController on a small figure whose skeleton is parsed from inline JSON.
 * Rig builds the engine, the figure and two siblings. Each test then drives the controller and
 * steps the engine with Frames, at sixty frames to the second, before checking callbacks, skin,
 * position or sibling order. Rig hands the engine back undisposed, so every test must dispose it.
 */
using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.UI;

public class SpineAnimationControllerTests
{
    private static (TestEngine e, SpineAnimationController c, SkeletonGraphic g) Rig()
    {
        var e = new TestEngine();
        var parent = GameObject.CreateUI("NPC").transform;
        // Seat1 and Seat2 put the figure at sibling index 1, so a move to the back and a return
        // both show.
        GameObject.CreateUI("Seat1", parent);
        var go = GameObject.CreateUI("Figure", parent);
        GameObject.CreateUI("Seat2", parent);
        var g = go.AddComponent<SkeletonGraphic>();
        g.skeletonData = SkeletonData.Parse("""
        { "name": "cat", "skins": [ "default" ],
          "animations": [ { "name": "stand", "duration": 0.5 }, { "name": "angry", "duration": 0.3 } ] }
        """, "cat.json");
        return (e, go.AddComponent<SpineAnimationController>(), g);
    }

    [Fact]
    public void AnAnimationCallsBackOnceWhenItCompletesOrAfterTheTimeAsked()
    {
        var (e, c, g) = Rig();
        using var _ = e;
        var calls = new List<string>();
        Assert.True(c.Play("angry", true, () => calls.Add("angry"), 0, false));
        Assert.Equal("angry", g.AnimationState!.GetCurrent(SpineAnimationController.Track)!.Animation.name);
        e.Frames(30); // several loops: one call
        Assert.Equal(new[] { "angry" }, calls);
        Assert.True(c.Play("stand", true, () => calls.Add("stand"), 2f, false));
        // 110 frames are about 1.83 s: the 0.5 s animation has looped, but the 2 s asked for have
        // not passed. The next 15 frames reach about 2.08 s.
        e.Frames(110);
        Assert.Single(calls, "angry");
        e.Frames(15);
        Assert.Equal(new[] { "angry", "stand" }, calls);
        Assert.False(c.Play("dance", false, () => calls.Add("dance"), 0, false)); // no such animation
        // A failed Play leaves the name empty rather than keeping "stand".
        Assert.Equal("", c.aniName);
        Assert.False(c.Play("", false, null, 0, false));
    }

    [Fact]
    public void SkinsFallBackFromNormalToDefault()
    {
        var (e, c, g) = Rig();
        using var _ = e;
        Assert.False(c.SetSkin("gold"));
        // The skeleton's only skin is "default", so the fallback must end there.
        c.SetNoramlSkin();
        Assert.Equal("default", g.Skeleton!.Skin);
    }

    [Fact]
    public void AWalkMovesAlongXBehindItsSiblingsAndCanBeHeld()
    {
        var (e, c, _) = Rig();
        using var __ = e;
        var t = c.transform;
        var arrived = 0;
        // 120 units at 60 a second take two seconds.
        c.WalkTo(120, 60, () => arrived++);
        Assert.Equal(0, t.GetSiblingIndex());
        e.Frames(60); // one second of two
        Assert.Equal(60, t.localPosition.X, 0);
        c.Stop();
        e.Frames(120);
        Assert.Equal(60, t.localPosition.X, 0);
        c.Resume();
        e.Frames(65);
        Assert.Equal(1, arrived);
        Assert.Equal(120, t.localPosition.X, 2);
        Assert.Equal(1, t.GetSiblingIndex()); // back in its place
        Assert.Null(c.theTweener);
    }
}
