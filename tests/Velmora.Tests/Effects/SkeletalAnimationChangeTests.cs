/*
 * Drives the component that plays the animation chosen by an index on a skeleton graphic, and
 * checks when it starts a new track entry. Rig builds one object with three animations and hands
 * back the engine, which each test must dispose. The tests then change the index, run frames, and
 * compare the entry on track 0: the same object means nothing was restarted, while another name or
 * a track time of zero means something was.
 */
using Velmora.Engine;
using Velmora.SkeletalExtensions;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Effects;

public class SkeletalAnimationChangeTests
{
    private static (TestEngine e, SkeletonGraphic graphic, SkeletalAnimationChange watcher) Rig()
    {
        var e = new TestEngine();
        var go = GameObject.CreateUI("Chef");
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.skeletonData = new SkeletonData
        {
            name = "chef",
            animations = { new() { name = "idle", duration = 1 }, new() { name = "cook", duration = 1 }, new() { name = "cheer", duration = 2 } },
        };
        // The object is off while the watcher is added and its loop flag set, so that the watcher
        // is first enabled with its settings already in place.
        go.SetActive(false);
        var watcher = go.AddComponent<SkeletalAnimationChange>();
        watcher.AnimationLoop_Bool = true;
        go.SetActive(true);
        return (e, graphic, watcher);
    }

    [Fact]
    public void ChangingTheIndexStartsThatAnimationOnTheNextFrameWithoutAJumpToItsStart()
    {
        var (e, graphic, watcher) = Rig();
        using var _ = e;
        Assert.Equal("idle", graphic.AnimationState!.GetCurrent(0)!.Animation.name);
        e.Frames(10);
        // Holding the entry itself, not its name, also catches a restart of the same animation,
        // which would put a new entry on the track.
        var started = graphic.AnimationState.GetCurrent(0);
        e.Frames(10); // unchanged frame after frame: nothing new starts
        Assert.Same(started, graphic.AnimationState.GetCurrent(0));
        watcher.AnimationIndex_Int = 2;
        e.Frames(1);
        Assert.Equal("cheer", watcher.PlayName);
        Assert.Equal("cheer", graphic.AnimationState.GetCurrent(0)!.Animation.name);
        Assert.Equal(2, watcher.lastAnimationIndex_Int);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AnIndexOutsideTheListChangesNothing(int index)
    {
        var (e, graphic, watcher) = Rig();
        using var _ = e;
        var before = graphic.AnimationState!.GetCurrent(0);
        watcher.AnimationIndex_Int = index;
        e.Frames(2);
        Assert.Same(before, graphic.AnimationState.GetCurrent(0));
        Assert.Equal("idle", watcher.PlayName);
    }

    [Fact]
    public void EnablingAgainRestartsTheWantedAnimation()
    {
        var (e, graphic, watcher) = Rig();
        using var _ = e;
        watcher.AnimationIndex_Int = 1;
        e.Frames(30);
        // The track must have moved on first; otherwise the zero time asserted below would not
        // prove a restart.
        Assert.True(graphic.AnimationState!.GetCurrent(0)!.TrackTime > 0.3f);
        watcher.gameObject.SetActive(false);
        watcher.gameObject.SetActive(true);
        Assert.Equal(0f, graphic.AnimationState.GetCurrent(0)!.TrackTime);
        Assert.Equal("cook", graphic.AnimationState.GetCurrent(0)!.Animation.name);
    }
}
