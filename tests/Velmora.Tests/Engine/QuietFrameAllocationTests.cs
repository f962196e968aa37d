using System.Numerics;
using Framework;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

/// <summary>
/// What services and widgets do every frame while there is nothing for them to do allocates nothing: killing the
/// tweens of a target that has none, the silent audio backend's frame with voices playing, a delivery to listeners
/// that stay, a rectangle's corners read into a span. Each is measured on this thread, after a first call.
/// </summary>
public class QuietFrameAllocationTests
{
    // After a first call: the bytes of a hundred more (a run that a collection paused is measured again, after
    // <paramref name="before"/> puts back what the first call left).
    private static long Allocated(Action a, int times = 100, Action? before = null)
    {
        a();
        return Allocations.Least(() => { for (var i = 0; i < times; i++) a(); }, before);
    }

    [Fact]
    public void KillingTheTweensOfATargetWithoutTweensAllocatesNothingAndStillKillsThoseOfOthers()
    {
        using var e = new TestEngine();
        var target = new object();
        var other = new object();
        var box = 0f;
        Tweens.To(() => box, v => box = v, 1, 1f).SetId(other);
        Assert.Equal(0, Allocated(() => Tweens.Kill(target)));
        Assert.Equal(0, Allocated(() => Tweens.Pause(target)));
        Assert.Equal(1, Tweens.Kill(other));
        Assert.Empty(Tweens.Manager.Active);
    }

    [Fact]
    public void TheSilentBackendsFrameAllocatesNothingAndStillEndsFinishedVoices()
    {
        var backend = new SilentAudioBackend();
        var loop = backend.Play(new AudioClip("music", "m.wav", 1f, null), 1f, 1f, true);
        var once = backend.Play(new AudioClip("tap", "t.wav", 0.5f, null), 1f, 1f, false);
        Assert.Equal(0, Allocated(() => backend.Update(0.001f), 10));
        Assert.True(backend.IsPlaying(once));
        backend.Update(1f);
        Assert.False(backend.IsPlaying(once));
        Assert.True(backend.IsPlaying(loop));
    }

    [Fact]
    public void ADeliveryToListenersThatStayAllocatesNothingAndAChangedChainIsDeliveredFromTheNextDeliveryOn()
    {
        var table = new EventListeners<Action<int>>();
        var got = new List<string>();
        Action<int> first = n => got.Add("first " + n);
        table.Add("k", first);
        var heard = 0;
        table.Add("k", n => heard += n);
        got.Clear();
        Assert.Equal(0, Allocated(() => table.Snapshot("k")![1](1), before: () => heard = 1));
        Assert.Same(table.Snapshot("k"), table.Snapshot("k"));
        table.Add("k", n => got.Add("third " + n));
        table.Remove("k", first);
        got.Clear();
        table.Deliver("k", l => l(7));
        Assert.Equal(new[] { "third 7" }, got);
        Assert.Equal(101 + 7, heard);
    }

    [Fact]
    public void ARectanglesCornersReadIntoASpanAreTheCornersItGivesAsAnArray()
    {
        using var e = new TestEngine();
        var go = new GameObject("r", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(40, 30);
        rt.localPosition = new Vector3(5, 7, 0);
        rt.localScale = new Vector3(2, 2, 1);
        Span<Vector3> into = stackalloc Vector3[4];
        rt.GetWorldCorners(into);
        Assert.Equal(rt.GetWorldCorners(), into.ToArray());
        var corners = new Vector3[4];
        Assert.Equal(0, Allocated(() => rt.GetWorldCorners(corners)));
    }

    [Fact]
    public void ReadingTheHomeHudsTapGateAndWordGameFlagsAllocatesNothing()
    {
        // Read by the home's checks every frame (a new state object a read made about half the home's garbage).
        var seen = 0;
        Assert.Equal(0, Allocated(() => seen += (Velmora.UIMainGroupController.ButtonClickEnable ? 1 : 0)
            + (Velmora.UIMainGroupController.gTinyGame ? 1 : 0) + (Velmora.UIMainGroupController.goingGame ? 1 : 0), before: () => seen = 1));
        Assert.Equal(101, seen);
    }
}
