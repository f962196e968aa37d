using System.Collections;
using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI;

/// <summary>The framework's small transform and effect helpers, run by the engine's own frames and routines.</summary>
public class TransformAndEffectTests
{
    private sealed class Host : Behaviour { }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    // The move reads its ends again at every step (a target that moves is followed), goes by the frame's scaled time
    // and ends exactly on the end; a duration of 0 or less puts the object on the end at its first step.
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AMoveOfNoDurationPutsTheObjectOnTheEndAtItsFirstStep(float duration)
    {
        using var e = new TestEngine();
        var (o, start, end) = (new GameObject("o").transform, new GameObject("start").transform, new GameObject("end").transform);
        start.position = new Vector3(1, 2, 3);
        end.position = new Vector3(7, -4, 9);
        NewHost().StartCoroutine(TransformUtil.Easing(o, start, end, duration));
        Assert.Equal(end.position, o.position);
    }

    [Fact]
    public void AMoveFollowsItsEndsAtEveryStepAndEndsOnTheEnd()
    {
        using var e = new TestEngine();
        var (o, start, end) = (new GameObject("o").transform, new GameObject("start").transform, new GameObject("end").transform);
        end.position = new Vector3(60, 0, -30);
        var host = NewHost();
        e.Frames(1);
        var done = false;
        IEnumerator Run()
        {
            yield return TransformUtil.Easing(o, start, end, 1f);
            done = true;
        }
        host.StartCoroutine(Run());
        e.Frames(29);
        // Half a second in (give or take a frame), half the way, on the line between the ends.
        Assert.InRange(o.position.X, 28, 32);
        Assert.Equal(-o.position.X / 2, o.position.Z, 3);
        var before = o.position.X / 60;
        end.position = new Vector3(-60, 0, 0); // the end moves: the next step is measured to where it is now
        e.Frames(1);
        Assert.InRange(o.position.X, -60 * (before + 0.04f), -60 * before);
        Assert.Equal(0, o.position.Z, 3);
        Assert.False(done);
        e.Frames(40);
        Assert.True(done);
        Assert.Equal(end.position, o.position);

        // Scaled time: a frozen clock holds the object where it is.
        done = false;
        var o2 = new GameObject("o2").transform;
        e.Runtime.Time.timeScale = 0;
        e.Frames(1);
        host.StartCoroutine(TransformUtil.Easing(o2, start, end, 1f));
        e.Frames(120);
        Assert.Equal(start.position, o2.position);
    }

    // The heading is the angle of the turn (0 to 360) times its axis's vertical part: a turn of 270 degrees about the
    // vertical is 270, the same turn read about the downward axis -270.
    [Theory]
    [InlineData(90, 1, 90)]
    [InlineData(90, -1, -90)]
    [InlineData(270, 1, 270)]
    [InlineData(270, -1, -270)]
    public void TheHeadingIsTheTurnsAngleTimesItsVerticalAxis(float degrees, float axisY, float heading) =>
        Assert.Equal(heading, TransformUtil.GetAngleH(Quaternion.CreateFromAxisAngle(new Vector3(0, axisY, 0), degrees * MathF.PI / 180)), 2);

    [Fact]
    public void ACopyTakesTheParentThenThePlacementOfTheSource()
    {
        using var e = new TestEngine();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 2);
        parent.rotation = 90;
        var src = new GameObject("src").transform;
        src.SetParent(parent, false);
        src.localPosition = new Vector3(1, 2, 3);
        src.localRotation = 30;
        src.localScale = new Vector3(0.5f, 3, 1);
        var elsewhere = new GameObject("elsewhere").transform;
        elsewhere.position = new Vector3(-5, 5, 5);
        var dst = new GameObject("dst").transform;
        dst.SetParent(elsewhere, false);
        dst.localScale = new Vector3(9, 9, 9);

        TransformUtil.CopyTransform(src, dst);
        Assert.Same(parent, dst.parent);
        Assert.Equal(src.localPosition, dst.localPosition);
        Assert.Equal(src.localRotation, dst.localRotation);
        Assert.Equal(src.localScale, dst.localScale);
        Assert.Equal(src.rotation, dst.rotation, 3);
        Assert.True(Vector3.Distance(src.position, dst.position) < 1e-4f, $"{dst.position} against {src.position}");
    }

    [Fact]
    public void ASkeletonKeepsTheFirstBoneOfARepeatedNameAndLogsTheRepeat()
    {
        using var e = new TestEngine();
        using var log = new DebugLogCapture();
        var bones = new[] { "hip", "arm", "hip" }.Select(n => new GameObject(n).transform).ToArray();
        var skeleton = new global::Framework.Skeleton(bones);
        Assert.Same(bones[0], skeleton.GetBone("hip"));
        Assert.Same(bones[1], skeleton.GetBone("arm"));
        Assert.Null(skeleton.GetBone("leg"));
        Assert.Equal(new[] { "Skeleton Add Bone, a bone has already been collected with same name : hip" }, log.Errors);
        Assert.Null(new global::Framework.Skeleton(null).GetBone("hip"));
    }

    // The renderers below the component keep their own order plus the order of the canvas that holds them; a change
    // of the canvas's order is followed in the next frame. Outside any canvas nothing changes.
    [Fact]
    public void RenderersFollowTheOrderOfTheCanvasThatHoldsThem()
    {
        using var e = new TestEngine();
        var canvasObject = GameObject.CreateUI("canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var effect = GameObject.CreateUI("effect", canvasObject.transform);
        var a = new GameObject("a").AddComponent<SpriteRenderer>();
        a.transform.SetParent(effect.transform, false);
        a.sortingOrder = 1;
        var b = new GameObject("b").AddComponent<SpriteRenderer>();
        b.transform.SetParent(a.transform, false);
        b.sortingOrder = 3;
        b.gameObject.SetActive(false); // inactive ones are kept in order too
        effect.AddComponent<ParticalOrderInLayer>();
        Assert.Equal((11, 13), (a.sortingOrder, b.sortingOrder));

        canvas.sortingOrder = 20;
        e.Frames(1);
        Assert.Equal((21, 23), (a.sortingOrder, b.sortingOrder));
        e.Frames(5);
        Assert.Equal((21, 23), (a.sortingOrder, b.sortingOrder)); // from the base orders, not added up

        var loose = new GameObject("loose");
        var c = loose.AddComponent<SpriteRenderer>();
        c.sortingOrder = 5;
        loose.AddComponent<ParticalOrderInLayer>();
        e.Frames(3);
        Assert.Equal(5, c.sortingOrder);
    }

    [Fact]
    public void ARoutineWaitingOnACallbackWaitsUntilItIsCalled()
    {
        using var e = new TestEngine();
        var host = NewHost();
        Action? finish = null;
        var steps = new List<string>();
        IEnumerator Wait(CbYieldWaiter waiter, string name)
        {
            yield return waiter;
            steps.Add(name);
        }
        host.StartCoroutine(Wait(new CbYieldWaiter(f => finish = f), "kept"));
        host.StartCoroutine(Wait(new CbYieldWaiter(f => f()), "at once"));
        e.Frames(1);
        Assert.Equal(new[] { "at once" }, steps);
        e.Frames(60);
        Assert.Equal(new[] { "at once" }, steps);
        finish!();
        e.Frames(1);
        Assert.Equal(new[] { "at once", "kept" }, steps);
    }

    // Playing with children starts the systems below too; a stop ends the emission and the particles alive run out
    // over their lifetime, after which the system no longer plays. Absent systems and arrays are passed over.
    [Fact]
    public void ParticleSystemsPlayAndStopAloneOrWithTheSystemsBelowThem()
    {
        using var e = new TestEngine();
        var top = new GameObject("top").AddComponent<ParticleSystem>();
        var below = new GameObject("below").AddComponent<ParticleSystem>();
        below.transform.SetParent(top.transform, false);
        foreach (var ps in new[] { top, below }) (ps.emissionRate, ps.startLifetime) = (30, 0.5f);

        ParticleSystemUtils.Play(top, false);
        e.Frames(10);
        Assert.Equal((true, false), (top.isPlaying, below.isPlaying));
        ParticleSystemUtils.Play(new[] { top, null }, true);
        e.Frames(20);
        Assert.True(below.isEmitting);
        Assert.True(top.particleCount > 0 && below.particleCount > 0);

        ParticleSystemUtils.Stop(top, true);
        Assert.Equal((false, false), (top.isEmitting, below.isEmitting));
        Assert.True(top.isPlaying && top.particleCount > 0); // what is alive runs out
        e.Frames(40); // beyond their half-second lifetime
        Assert.Equal((0, 0), (top.particleCount, below.particleCount));
        Assert.Equal((false, false), (top.isPlaying, below.isPlaying));

        ParticleSystemUtils.Play((ParticleSystem?)null, true);
        ParticleSystemUtils.Stop((ParticleSystem?[]?)null, true);
        ParticleSystemUtils.Play(below, false);
        ParticleSystemUtils.Stop(new ParticleSystem?[] { below }, false);
        Assert.False(below.isEmitting);
    }
}
