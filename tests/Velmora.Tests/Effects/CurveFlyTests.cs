/*
 * Checks the curved flights that carry UI objects to a point or to a moving transform, by stepping
 * a test engine and looking at positions, callbacks and destroyed objects. Tests that need a UI
 * layer get it from Rig, launch a flight, run frames up to and past the moment of interest, and
 * then assert. Frame counts therefore only make sense against the flight times and delays passed
 * in. The control point and sampled path helpers are called directly and need no frames.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Effects;

public class CurveFlyTests
{
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The caller takes over the engine and has to dispose it, which the tests do with "using var _
    /// = e".
    /// </summary>
    private static (TestEngine e, GameObject parent) Rig()
    {
        var e = new TestEngine();
        var parent = GameObject.CreateUI("Layer", UIRoot.Instance.mRoot!.transform);
        e.Frames(1); // the canvas takes its size
        return (e, parent);
    }

    [Fact]
    public void ClonesFlyStaggeredAndReportTheirIndicesInOrder()
    {
        var (e, parent) = Rig();
        using var _ = e;
        var template = GameObject.CreateUI("Icon", parent.transform);
        template.SetActive(false);
        var target = GameObject.CreateUI("Counter", parent.transform);
        target.transform.position = new Vector3(900, 700, 0);
        var reported = new List<(int index, float at)>();
        var total = TransformFly.FlyToTargetTransform(new Vector3(100, 100, 0), target.transform, template, null, parent.transform,
            new TransformFly.FlyData(3, 1, true, 0.65f, TransformFly.ControlType.Left), i => reported.Add((i, e.Runtime.Time.time)), -1);
        // The returned total is the 1 s flight plus three steps of 0.15 s, 1 + 3 * 0.15 = 1.45, so
        // it runs one step beyond the last clone's due time of 1.3 s.
        Assert.Equal(1.45f, total, 4);
        // The template's name matches the prefix too, so it is left out by reference; passing true
        // also finds inactive objects.
        var clones = parent.transform.GetComponentsInChildren<RectTransform>(true).Where(t => t.name.StartsWith("Icon", StringComparison.Ordinal) && t.gameObject != template).ToList();
        Assert.Equal(3, clones.Count);
        Assert.All(clones, c => Assert.True(c.gameObject.activeSelf));
        e.Frames(100);
        Assert.Equal(new[] { 0, 1, 2 }, reported.Select(r => r.index));
        // Clone i is due at 1 + 0.15 * i, so index 2 must report between 1.3 s and three frames
        // later; the slack absorbs frame rounding.
        for (var i = 0; i < 3; i++) Assert.InRange(reported[i].at, 1 + 0.15f * i, 1 + 0.15f * i + 3 * TestEngine.Step);
        Assert.All(clones, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void ACallbackDelayOfZeroReportsAFrameAfterTheArrivalAndTheTailStaysAtTheTarget()
    {
        var (e, parent) = Rig();
        using var _ = e;
        var template = GameObject.CreateUI("Icon", parent.transform);
        int? atOnce = null, later = null;
        GameObject? tailClone = null;
        TransformFly.FlyToTargetPos(new Vector3(0, 0, 0), new Vector3(200, 0, 0), template, null, parent.transform, TransformFly.FlyData.defaultOne, _ => atOnce = e.Runtime.Time.frameCount, -1);
        // Both flights start in the same frame over the same distance and differ only in the last
        // argument, so a later report here can only come from 0 against -1.
        TransformFly.FlyToTargetPos(new Vector3(0, 0, 0), new Vector3(200, 0, 0), template, null, parent.transform, TransformFly.FlyData.defaultOne, _ => later = e.Runtime.Time.frameCount, 0);
        // The clone is looked up inside the callback, the moment whose state matters. Its y of 10
        // tells it from the two flights that end at y = 0, and the exact comparison needs it to
        // land on (300, 10) itself.
        TransformFly.FlyToTargetPosWithTail(new Vector3(0, 10, 0), new Vector3(300, 10, 0), template, null, parent.transform, TransformFly.FlyData.defaultOne, _ =>
            tailClone = parent.transform.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.position.Y == 10 && t.position.X == 300)?.gameObject, -1);
        e.Frames(40);
        Assert.NotNull(atOnce);
        Assert.True(later > atOnce, $"delay 0 reported at frame {later}, delay -1 at {atOnce}");
        Assert.NotNull(tailClone);
        Assert.False(tailClone!.IsDestroyed); // still at the target when its index is reported
        e.Frames(14);
        Assert.True(tailClone.IsDestroyed);
    }

    // Pooled copies outlive the level that flew them: once landed and put away a copy drops its user's callback (which
    // holds that level's screens); a copy hidden mid-flight (its layer covered) still lands when shown again.
    [Fact]
    public void APutAwayCopyDropsItsCallbackAndAHiddenOneStillLands()
    {
        var (e, parent) = Rig();
        using var _ = e;
        var landed = new List<string>();
        GameObject Copy(string name)
        {
            var copy = GameObject.CreateUI(name, parent.transform);
            copy.AddComponent<FlyTransformEffect>();
            // The flight lasts 0.5 s, some 30 frames. Hiding a copy after 5 frames leaves it in
            // mid-air, and the 40 frames after that are enough for the visible one to land.
            CurvedFlight.Start(copy.transform, new Vector3(100, 100, 0), new Vector3(600, 400, 0), 0.5f, (-0.4f, 0.4f), (0.2f, 0.9f), () => landed.Add(name));
            return copy;
        }
        var done = Copy("done");
        var covered = Copy("covered");
        e.Frames(5);
        covered.SetActive(false);
        e.Frames(40);
        Assert.Equal(new[] { "done" }, landed);
        done.SetActive(false);
        Assert.Null(done.GetComponent<FlyTransformEffect>()!.CallBack);
        covered.SetActive(true);
        e.Frames(40);
        Assert.Equal(new[] { "done", "covered" }, landed);
        Assert.NotNull(covered.GetComponent<FlyTransformEffect>()!.CallBack); // still shown: the user puts it away
    }

    [Fact]
    public void WithNothingToFlyOrNoTargetEveryIndexIsReportedAtOnce()
    {
        var (e, parent) = Rig();
        using var _ = e;
        var reported = new List<int>();
        var gone = GameObject.CreateUI("Gone", parent.transform);
        EngineObject.DestroyImmediate(gone);
        var data = new TransformFly.FlyData(2, 1, false, 1, TransformFly.ControlType.Left);
        TransformFly.FlyToTargetTransformWithTail(Vector3.Zero, parent.transform, null, null, parent.transform, data, reported.Add, -1);
        TransformFly.FlyToTargetTransform(Vector3.Zero, gone.transform, parent, null, parent.transform, data, reported.Add, -1);
        // No frame runs after the two calls, so the indices must come during the calls themselves,
        // despite the 1 s flight time. The first call lacks a template, the second a live target.
        Assert.Equal(new[] { 0, 1, 0, 1 }, reported);
    }

    [Theory]
    [InlineData(TransformFly.ControlType.Left, 1.5528f, -0.8944f)]
    [InlineData(TransformFly.ControlType.Right, 2.4472f, 0.8944f)]
    public void TheControlPointIsOneUnitFromTheMidpoint(TransformFly.ControlType side, float x, float y)
    {
        // For the segment (0, 0) to (4, 0) the midpoint is (2, 0). Left gives an offset of
        // (-0.4472, -0.8944), whose length is sqrt(0.2 + 0.8) = 1, and Right gives the same offset
        // with both signs turned.
        var c = TransformFly.getControlType(Vector3.Zero, new Vector3(4, 0, 0), side);
        Assert.Equal(x, c.X, 3);
        Assert.Equal(y, c.Y, 3);
    }

    [Fact]
    public void AUnitReachesAMovingTargetAndHeadsForItsLastPlaceWhenItGoes()
    {
        var (e, parent) = Rig();
        using var _ = e;
        var target = GameObject.CreateUI("Target", parent.transform);
        target.transform.position = new Vector3(500, 500, 0);
        var moved = GameObject.CreateUI("Moved", parent.transform);
        moved.transform.position = new Vector3(0, 0, 7);
        var calls = 0;
        new FlyUnit().Start(Vector2.Zero, target.transform, new Vector2(0, 400), moved.transform, 0.5f, 0, () => calls++);
        e.Frames(10);
        target.transform.position = new Vector3(600, 300, 0);
        e.Frames(30);
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(600, 300, 7), moved.transform.position); // x and y move, z stays

        new FlyUnit().Start(Vector2.Zero, target.transform, new Vector2(0, 400), moved.transform, 0.5f, 0, () => calls++);
        e.Frames(10);
        target.transform.position = new Vector3(650, 250, 0);
        // One frame between the move and the destruction lets the unit see (650, 250), the place
        // it must end at once the target is gone.
        e.Frames(1);
        EngineObject.Destroy(target);
        e.Frames(30);
        Assert.Equal(2, calls);
        Assert.Equal(new Vector2(650, 250), Flat(moved.transform.position));
    }

    [Fact]
    public void AUnitWhoseObjectIsDestroyedNeverCallsBack()
    {
        var (e, parent) = Rig();
        using var _ = e;
        var moved = GameObject.CreateUI("Moved", parent.transform);
        var calls = 0;
        // The 0.5 s and 0.2 s add up to 0.7 s, or 42 frames. The object goes after 15 and the run
        // continues to 55, so a callback that outlived it would show up.
        new FlyUnit().Start(Vector2.Zero, new Vector3(100, 100, 0), new Vector2(0, 50), moved.transform, 0.5f, 0.2f, () => calls++);
        e.Frames(15);
        EngineObject.Destroy(moved);
        e.Frames(40);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void APathFlightSamplesTwentyPointsASecondAndLeavesOutTheOrigin()
    {
        using var e = new TestEngine();
        // Ten segments have eleven points, both ends included. Starting at the origin drops one
        // point, leaving ten, and a negative count gives an empty list.
        Assert.Equal(11, FlyTransformEffect.GenerateBezierPoints(new Vector3(10, 10, 0), new Vector3(110, 60, 0), 10).Count);
        var fromOrigin = FlyTransformEffect.GenerateBezierPoints(Vector3.Zero, new Vector3(100, 50, 0), 10);
        Assert.Equal(10, fromOrigin.Count);
        Assert.Empty(FlyTransformEffect.GenerateBezierPoints(Vector3.One, Vector3.One * 2, -1));
        var go = new GameObject("Coin");
        var done = 0;
        FlyTransformEffect.DoBezier(go.transform, new Vector3(10, 10, 0), new Vector3(110, 60, 0), 0.5f, () => done++);
        e.Frames(15);
        Assert.Equal(0, done);
        Assert.NotEqual(new Vector3(10, 10, 0), go.transform.position);
        e.Frames(20);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(110, 60, 0), go.transform.position);
    }

    [Fact]
    public void TheComponentWaitsItsDelayFliesItsTimeAndThenCallsBackEachFrameUntilPutAway()
    {
        var (e, parent) = Rig();
        using var _ = e;
        var go = GameObject.CreateUI("Dish", parent.transform);
        go.transform.position = new Vector3(0, 0, 3);
        var fly = go.AddComponent<FlyTransformEffect>();
        var calls = new List<float>();
        // The last two numbers are a 1 s flight and a 0.5 s wait. The object is put at the start
        // point within this call, before a frame runs, and keeps its z of 3.
        fly.InitData(new Vector2(100, 100), new Vector2(100, 400), new Vector2(500, 100), 1, 0.5f, () => calls.Add(e.Runtime.Time.time));
        Assert.Equal(new Vector3(100, 100, 3), go.transform.position);
        e.Frames(29);
        Assert.Equal(new Vector3(100, 100, 3), go.transform.position);
        e.Frames(64);
        Assert.Equal(new Vector3(500, 100, 3), go.transform.position);
        Assert.InRange(calls[0], 1.5f, 1.5f + 5 * TestEngine.Step); // after the wait, the flight, and one frame at the end
        e.Frames(3);
        Assert.True(calls.Count >= 3, "it keeps calling while the object stays active");
        var n = calls.Count;
        go.SetActive(false);
        e.Frames(3);
        Assert.Equal(n, calls.Count);
    }
}
