/*
 * Checks how tweens and sequences move values over time: easing, loops, delays, callbacks,
 * killing, pausing, text, shakes, punches and Bezier paths. A typical test creates a TestEngine,
 * starts tweens through Tweens or the transform extension methods, advances it in frames of 0.05 s
 * and compares the result with a value worked out by hand. The engine comes first, before a tween
 * or GameObject is made, because its constructor makes its runtime the current one. The tests that
 * only evaluate a curve or a path need no engine. Callback order is checked by collecting strings
 * or counts in locals that the lambdas capture.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Coarse enough that expected values are easy to work out: 0.25 s is 5 frames. 0.05 has no
    /// exact binary form, so sums of it drift slightly and most value checks allow a rounding
    /// tolerance.
    /// </summary>
    private const float Step = 0.05f;

    /// <summary>
    /// Turns seconds into whole frames. The quotient is rounded because a float division can land
    /// just under a whole number, and the cast alone would then drop a frame. Times passed in
    /// should be multiples of Step, or the test runs for a slightly different time than it says.
    /// </summary>
    private static void Run(TestEngine e, float seconds) => e.Frames((int)MathF.Round(seconds / Step), Step);

    private sealed class Box
    {
        public float V;
    }

    [Fact]
    public void FloatTweenFollowsItsEaseAndCompletesOnce()
    {
        using var e = new TestEngine();
        var b = new Box { V = 2 };
        var completes = 0;
        // Linear from 2 to 6 in 1 s: 2 + 4 * 0.25 = 3 after the first run and 2 + 4 * 0.75 = 5
        // after the second. The third run goes 0.25 s past the end, which shows that the value
        // stops at 6 and OnComplete does not fire again.
        var t = Tweens.To(() => b.V, v => b.V = v, 6, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        Run(e, 0.25f);
        Assert.Equal(3f, b.V, 3);
        Run(e, 0.5f);
        Assert.Equal(5f, b.V, 3);
        Run(e, 0.5f);
        Assert.Equal(6f, b.V, 3);
        Assert.Equal(1, completes);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive); // auto-killed
        Assert.Empty(Tweens.Manager.Active);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        using var e = new TestEngine();
        var b = new Box();
        // No SetEase here, so the default applies. OutQuad halfway gives 1 - (1 - 0.5)^2 = 0.75,
        // where a linear tween would give 0.5.
        Tweens.To(() => b.V, v => b.V = v, 1, 1f);
        Run(e, 0.5f);
        Assert.Equal(0.75f, b.V, 3);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Close to the ends the curve is close to the ends too (no jumps).
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        // The range reaches past 1 on purpose: eases that overshoot may be slightly above their
        // end value this close to it.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    /// <summary>
    /// Built from the enum itself, so an ease added later is tested without touching this file.
    /// Each inner array holds the arguments of one test case.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(x => new object[] { x });

    /// <summary>
    /// Expected values follow from the curve formulas. InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625
    /// and at 0.75 its mirror, 1 - 0.0625 = 0.9375. InExpo at 0.5 is 2^-5 = 0.03125, InSine is 1 -
    /// cos(45°), and InBounce is 1 minus OutBounce at the mirrored time: 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void EasesHaveTheirShape(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackAndElasticOvershoot()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1);
        // Samples 0.01 to 0.99 and asks only that some point overshoots, so the test does not
        // depend on where the peaks of the curve lie. Both ends are left out.
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(Ease.OutElastic, i / 100f)).ToList();
        Assert.Contains(samples, v => v > 1f);
        Assert.Contains(Enumerable.Range(1, 99).Select(i => Easing.Evaluate(Ease.InElastic, i / 100f)), v => v < 0f);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 1.5f, 0.5f, false)]
    [InlineData(LoopType.Yoyo, 2.0f, 0f, true)]
    [InlineData(LoopType.Restart, 1.25f, 0.25f, false)]
    [InlineData(LoopType.Restart, 2.0f, 1f, true)]
    public void LoopsRestartOrComeBack(LoopType type, float at, float expected, bool complete)
    {
        using var e = new TestEngine();
        var b = new Box();
        var steps = 0;
        // Two passes of 1 s each. Yoyo at 1.5 s is halfway back (0.5) and finishes at the start
        // value 0. Restart at 1.25 s is a quarter into its second pass (0.25) and finishes at the
        // end value 1, without rewinding once more.
        var t = Tweens.To(() => b.V, v => b.V = v, 1, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnStepComplete(() => steps++);
        Run(e, at);
        Assert.Equal(expected, b.V, 3);
        Assert.Equal(complete, t.IsComplete);
        // The end of the last pass counts as a step too: 2 steps when the tween is complete, 1
        // while the second pass is still running.
        Assert.Equal(complete ? 2 : 1, steps);
    }

    [Fact]
    public void EndlessYoyoKeepsSwingingUntilCompleted()
    {
        using var e = new TestEngine();
        var b = new Box();
        var t = Tweens.To(() => b.V, v => b.V = v, 10, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Run(e, 10.25f); // 20 passes and half of the 21st, which goes forwards
        // Checked to two decimals only, because 205 frames of an inexact step have been added up
        // by now.
        Assert.Equal(5f, b.V, 2);
        Assert.True(t.IsActive);
        Run(e, 0.5f); // half of the 22nd, going back
        Assert.Equal(5f, b.V, 2);
        // An endless tween has no last pass to reach by itself, so an explicit Complete has to end
        // it and take it off the active tweens.
        t.Complete();
        Assert.False(t.IsActive);
    }

    [Fact]
    public void DelayWaitsAndStartValueIsTakenWhenTheTweenStarts()
    {
        using var e = new TestEngine();
        var b = new Box();
        var log = new List<string>();
        // The getter is read when the delay ends, not when the tween is made. The start value is
        // therefore 4, and 0.5 s later the value is 4 + 6 * 0.5 = 7. A start value of 0 taken at
        // creation would give 5.
        Tweens.To(() => b.V, v => b.V = v, 10, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => log.Add($"start {b.V}"));
        Run(e, 0.3f);
        b.V = 4; // changed during the delay: the tween starts from here
        Run(e, 0.2f);
        Assert.Equal(new[] { "start 4" }, log);
        Run(e, 0.5f);
        Assert.Equal(7f, b.V, 3);
    }

    [Fact]
    public void ATweenMadeDuringAFrameStartsWithTheNextFrame()
    {
        using var e = new TestEngine();
        var b = new Box();
        var go = new GameObject("maker");
        // The tween is made inside Update, in the middle of the first frame. It must not advance
        // in that same frame, so the value is still 0 after one frame and exactly one step (0.05)
        // after two.
        go.AddComponent<Maker>().Make = () => Tweens.To(() => b.V, v => b.V = v, 1, 1f).SetEase(Ease.Linear);
        e.Frames(1, Step);
        Assert.Equal(0f, b.V);
        e.Frames(1, Step);
        Assert.Equal(Step, b.V, 4);
    }

    private sealed class Maker : Behaviour
    {
        public Action? Make;
        /// <summary>
        /// Cleared after the call so that the action runs once. Otherwise the second frame would
        /// make another tween on the same box.
        /// </summary>
        protected internal override void Update() { Make?.Invoke(); Make = null; }
    }

    [Fact]
    public void TwoStepSequenceCallsBackWhenTheSecondStepEnds()
    {
        using var e = new TestEngine();
        var go = new GameObject("window");
        var tr = go.transform;
        tr.localScale = new Vector3(0.5f);
        var log = new List<string>();
        tr.localScale = Vector3.One;
        // The steps run from 0 to 0.15 s and from 0.15 to 0.25 s. At 0.2 s the second is half
        // done: 1.1 - 0.1 * 0.5 = 1.05. When both end in the same frame, the callback of the step
        // comes before that of the sequence.
        var s = Tweens.Sequence()
            .Append(tr.TweenScale(1.1f, 0.15f).SetEase(Ease.Linear))
            .Append(tr.TweenScale(1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => log.Add($"second done {tr.localScale.X:0.00}")))
            .OnComplete(() => log.Add("sequence done"));
        Run(e, 0.15f);
        Assert.Equal(1.1f, tr.localScale.X, 3);
        Run(e, 0.05f);
        Assert.Equal(1.05f, tr.localScale.X, 3); // the second step started from 1.1, where the first left it
        Run(e, 0.05f);
        Assert.Equal(new[] { "second done 1.00", "sequence done" }, log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void SequencePlacesItemsAndFiresCallbacksInTimeOrder()
    {
        using var e = new TestEngine();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var log = new List<string>();
        // Reads the engine's clock when a callback runs, so the log shows the frame in which it
        // fired. The times expected below are multiples of Step, so frame time and planned time
        // agree.
        float Now() => e.Runtime.Time.time;
        // Before the last shift, a runs 0 to 0.5, b joins it at 0 and ends at 0.25, the interval
        // reaches 0.75, c starts at 0.1 and the inserted callback sits at 0.3. PrependInterval
        // then moves all of these 0.5 s later, so the total is 0.5 + 0.5 + 0.25 = 1.25. It has to
        // stay after the other placements: items inserted at a fixed time after it would not be
        // moved.
        var s = Tweens.Sequence();
        s.AppendCallback(() => log.Add($"begin {Now():0.00}"))
         .Append(Tweens.To(() => a.V, v => a.V = v, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add($"a {Now():0.00}")))
         .Join(Tweens.To(() => b.V, v => b.V = v, 1, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add($"b {Now():0.00}")))
         .AppendInterval(0.25f)
         .AppendCallback(() => log.Add($"after interval {Now():0.00}"))
         .Insert(0.1f, Tweens.To(() => c.V, v => c.V = v, 1, 0.1f).SetEase(Ease.Linear).OnStart(() => log.Add($"c starts {Now():0.00}")))
         .InsertCallback(0.3f, () => log.Add($"at 0.3 {Now():0.00}"))
         .PrependInterval(0.5f)
         .OnStart(() => log.Add("seq start"))
         .OnComplete(() => log.Add($"seq done {Now():0.00}"));
        Assert.Equal(1.25f, s.Duration, 4);
        Run(e, 2f);
        Assert.Equal(new[]
        {
            "seq start", "begin 0.50", "c starts 0.60", "b 0.75", "at 0.3 0.80", "a 1.00", "after interval 1.25", "seq done 1.25",
        }, log);
        Assert.Equal(1f, a.V, 4);
        Assert.Equal(1f, c.V, 4);
    }

    [Fact]
    public void RestartingSequenceLoopsReplayItsCallbacksAndStartValues()
    {
        using var e = new TestEngine();
        var a = new Box();
        var hits = 0;
        // One pass lasts 0.5 s, as the callback at its end takes no time. At 0.75 s one pass is
        // done and the second is half through. At 1.75 s all three passes, 1.5 s in total, are
        // over, so the callback has run three times and the value rests at 1.
        Tweens.Sequence()
            .Append(Tweens.To(() => a.V, v => a.V = v, 1, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => hits++)
            .SetLoops(3);
        Run(e, 0.75f);
        Assert.Equal(1, hits);
        Assert.Equal(0.5f, a.V, 3); // second pass rewound to the start value 0
        Run(e, 1f);
        Assert.Equal(3, hits);
        Assert.Equal(1f, a.V, 3);
    }

    [Fact]
    public void YoyoSequencePlaysBackToTheStart()
    {
        using var e = new TestEngine();
        var a = new Box();
        // Forwards goes 0 to 1 and then 1 to 3, half a second each. On the way back, 1.25 s is
        // halfway through the second item (2), 1.75 s is halfway through the first (0.5), and 2 s
        // is the start again. Each item must keep its own start value for this to work.
        var s = Tweens.Sequence()
            .Append(Tweens.To(() => a.V, v => a.V = v, 1, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => a.V, v => a.V = v, 3, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        Run(e, 1.25f);
        Assert.Equal(2f, a.V, 3);
        Run(e, 0.5f);
        Assert.Equal(0.5f, a.V, 3);
        Run(e, 0.25f);
        Assert.Equal(0f, a.V, 3);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void KillStopsWhereItIsAndKillWithCompleteJumpsToTheEnd()
    {
        using var e = new TestEngine();
        var x = new Box();
        var y = new Box();
        var log = new List<string>();
        // A plain Kill leaves the value at 0.5 and runs OnKill but not OnComplete. Killing y by
        // its id with complete: true sets the end value first, then runs OnComplete and OnKill in
        // that order.
        var tx = Tweens.To(() => x.V, v => x.V = v, 1, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("x complete")).OnKill(() => log.Add("x kill"));
        Tweens.To(() => y.V, v => y.V = v, 1, 1f).SetEase(Ease.Linear).SetId("y").OnComplete(() => log.Add("y complete")).OnKill(() => log.Add("y kill"));
        Run(e, 0.5f);
        tx.Kill();
        Assert.Equal(1, Tweens.Kill("y", complete: true));
        Run(e, 0.5f);
        Assert.Equal(0.5f, x.V, 3);
        Assert.Equal(1f, y.V, 3);
        Assert.Equal(new[] { "x kill", "y complete", "y kill" }, log);
        // Kill returns how many tweens it hit. The one with this id is already gone, so a second
        // call finds none.
        Assert.Equal(0, Tweens.Kill("y"));
    }

    [Fact]
    public void KillAllCompletingRunsEveryEnd()
    {
        using var e = new TestEngine();
        var a = new Box();
        var done = new List<string>();
        Tweens.To(() => a.V, v => a.V = v, 5, 3f).OnComplete(() => done.Add("a"));
        Tweens.Sequence().AppendInterval(2).AppendCallback(() => done.Add("seq callback"));
        Tweens.DelayedCall(4, () => done.Add("delayed"));
        Run(e, 0.1f);
        // The tween, the sequence and the delayed call count as one each; the callback inside the
        // sequence is not counted by itself. None could have ended in the 0.1 s played, so the
        // three log entries come from this call, in the order of creation.
        Assert.Equal(3, Tweens.KillAll(complete: true));
        Assert.Equal(5f, a.V);
        Assert.Equal(new[] { "a", "seq callback", "delayed" }, done);
        Assert.Empty(Tweens.Manager.Active);
    }

    [Fact]
    public void TargetedTweensArePausedResumedAndKilledByTarget()
    {
        using var e = new TestEngine();
        var go = new GameObject("button");
        var other = new GameObject("other");
        // No SetTarget is needed, since these extension methods make the transform the target that
        // Pause, Play, IsTweening and Kill look for. The speed is 5 units a second: 2.5 when
        // paused at 0.5 s, while the other object goes on to 3.75.
        go.transform.TweenLocalMoveX(10, 2f).SetEase(Ease.Linear);
        other.transform.TweenLocalMoveX(10, 2f).SetEase(Ease.Linear);
        Run(e, 0.5f);
        Assert.Equal(1, Tweens.Pause(go.transform));
        Run(e, 0.25f);
        Assert.Equal(2.5f, go.transform.localPosition.X, 3);
        Assert.Equal(3.75f, other.transform.localPosition.X, 3);
        Tweens.Play(go.transform);
        Run(e, 0.25f);
        Assert.Equal(3.75f, go.transform.localPosition.X, 3);
        Assert.True(Tweens.IsTweening(go.transform));
        Tweens.Kill(go.transform);
        Assert.False(Tweens.IsTweening(go.transform));
        Assert.True(Tweens.IsTweening(other.transform));
    }

    [Fact]
    public void RealtimeTweensRunWhileTimeIsFrozen()
    {
        using var e = new TestEngine();
        var scaled = new Box();
        var real = new Box();
        var called = false;
        Tweens.To(() => scaled.V, v => scaled.V = v, 1, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes the tween follow unscaled time. DelayedCall does so by default,
        // which is why the next call runs under a time scale of 0, while the one with
        // ignoreTimeScale: false must stay silent and throws if it runs.
        Tweens.To(() => real.V, v => real.V = v, 1, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Tweens.DelayedCall(0.5f, () => called = true);
        Tweens.DelayedCall(0.5f, () => throw new InvalidOperationException("scaled delayed call ran while time was frozen"), ignoreTimeScale: false);
        e.Runtime.Time.timeScale = 0;
        Run(e, 0.5f);
        Assert.Equal(0f, scaled.V);
        Assert.Equal(0.5f, real.V, 3);
        Assert.True(called);
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsQuietly()
    {
        using var e = new TestEngine();
        using var log = EngineLog.Capture();
        {
            var go = new GameObject("doomed");
            var completes = 0;
            var t = go.transform.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completes++);
            // Adds 10 where the plain tween adds 1, so the final count tells which of them
            // completed: 10 means the sequence did and the tween on the destroyed object did not.
            // The object goes at 0.25 s, in the middle of the scale step, and the sequence still
            // plays out its full second.
            var s = Tweens.Sequence().Append(go.transform.TweenScale(2f, 0.5f)).AppendInterval(0.5f).OnComplete(() => completes += 10);
            Run(e, 0.25f);
            EngineObject.Destroy(go);
            Run(e, 1f);
            Assert.False(t.IsActive);
            Assert.Equal(10, completes); // the sequence itself went on
            Assert.Empty(log.Errors);
        }
    }

    [Fact]
    public void RoutineWaitsForCompletion()
    {
        using var e = new TestEngine();
        var go = new GameObject("host");
        var host = go.AddComponent<Host>();
        var b = new Box();
        var log = new List<string>();
        // The routine is resumed only after the 0.5 s tween has ended, so the value it logs is the
        // final 1.
        host.StartCoroutine(Wait());
        Run(e, 1f);
        Assert.Equal(new[] { "value 1" }, log);

        IEnumerator Wait()
        {
            yield return Tweens.To(() => b.V, v => b.V = v, 1, 0.5f).WaitForCompletion();
            log.Add($"value {b.V}");
        }
    }

    private sealed class Host : Behaviour { }

    [Fact]
    public void WithoutAutoKillATweenStaysAndRestarts()
    {
        using var e = new TestEngine();
        var b = new Box();
        var t = Tweens.To(() => b.V, v => b.V = v, 1, 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        Run(e, 1f);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        // Restart writes the start value back at once, before another frame runs. That is only
        // possible because SetAutoKill(false) kept the finished tween active.
        t.Restart();
        Assert.Equal(0f, b.V);
        Run(e, 0.25f);
        Assert.Equal(0.5f, b.V, 3);
    }

    [Theory]
    [InlineData(0.0f, " ")]
    [InlineData(0.5f, "ab")]
    [InlineData(0.75f, "ab<color=#ff0000>c")]
    [InlineData(1.0f, "ab<color=#ff0000>cd</color>")]
    public void TextTweenTypesVisibleCharactersAndKeepsTagsWhole(float at, string expected)
    {
        using var e = new TestEngine();
        var text = " ";
        // Four characters are visible (a, b, c, d) and tags take no typing time. At 0.75 s three
        // are shown, with the opening tag in full and no closing tag yet. At time 0 no frame runs,
        // so the text is still what it was before.
        Tweens.ToText(() => text, v => text = v, "ab<color=#ff0000>cd</color>", 1f).SetEase(Ease.Linear);
        if (at > 0) Run(e, at);
        Assert.Equal(expected, text);
    }

    [Fact]
    public void ShakeMovesAndComesBackToRest()
    {
        using var e = new TestEngine();
        var go = new GameObject("gift");
        go.transform.localRotation = 15;
        var seen = new List<float>();
        go.transform.TweenShakeRotation(0.5f, 90, 10, 90).OnUpdate(() => seen.Add(go.transform.localRotation));
        Run(e, 0.6f);
        // A shake has no value that can be worked out by hand, so the test checks bounds: it moves
        // more than 5 degrees at some point, stays within 90 of the rest angle (plus float slack)
        // and ends exactly where it began.
        Assert.Contains(seen, r => MathF.Abs(r - 15) > 5);
        Assert.All(seen, r => Assert.InRange(r, 15 - 90.01f, 15 + 90.01f));
        Assert.Equal(15f, go.transform.localRotation, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void APunchSwingsOutByItsAngleAndBackToRestGoingPastItOnlyWithElasticity(float elasticity)
    {
        using var e = new TestEngine();
        var go = new GameObject("icon");
        go.transform.localRotation = 10;
        var seen = new List<float>();
        go.transform.TweenPunchRotation(45, 1f, 10, elasticity).OnUpdate(() => seen.Add(go.transform.localRotation));
        Run(e, 1.1f);
        // The true peak can fall between two frames, so the highest sample only has to reach 30 of
        // the 45 degrees. The upper bound is the full punch plus float slack.
        Assert.InRange(seen.Max(), 10 + 30, 10 + 45.01f);
        if (elasticity == 0) Assert.All(seen, r => Assert.True(r >= 10 - 0.001f, $"{r} went past the rest angle"));
        else Assert.Contains(seen, r => r < 10 - 5);
        Assert.Equal(10f, go.transform.localRotation, 3);
    }

    // A punched scale peaks near its rest plus the punch, swings past the rest by the elasticity, and ends at rest.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void APunchedScaleSwingsBackToWhereItWas(float elasticity)
    {
        using var e = new TestEngine();
        var go = new GameObject("goal");
        go.transform.localScale = new System.Numerics.Vector3(2f);
        var seen = new List<float>();
        go.transform.TweenPunchScale(go.transform.localScale, 0.3f, 5, elasticity).OnUpdate(() => seen.Add(go.transform.localScale.X));
        Run(e, 0.4f);
        // The rest and the punch are both 2, so 4 is the limit. The lower bound is loose because
        // the 0.3 s punch gives only about six samples and the peak may lie between them.
        Assert.InRange(seen.Max(), 2.5f, 4.001f);
        if (elasticity == 0) Assert.All(seen, s => Assert.True(s >= 2 - 0.001f, $"{s} went below the rest scale"));
        else Assert.Contains(seen, s => s < 2 - 0.1f);
        Assert.Equal(2f, go.transform.localScale.X, 3);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        using var e = new TestEngine();
        var b = new Box();
        var go = new GameObject("dish");
        Tweens.To(() => b.V, v => b.V = v, 1, 0.5f).SetLoops(-1, LoopType.Yoyo);
        go.transform.TweenLocalMoveX(100, 0.3f).SetLoops(-1);
        // Plays a little first, so that work done once at the start of a tween is not counted in
        // the measurement.
        Run(e, 0.2f);
        Assert.Equal(0, Allocations.Least(() => Run(e, 2f)));
        // Proves that the zero above was measured with both endless tweens still running, and not
        // after they had stopped.
        Assert.Equal(2, Tweens.Manager.Active.Count);
    }

    [Fact]
    public void RunningSequenceWithCallbacksAllocatesNothingPerFrame()
    {
        using var e = new TestEngine();
        var b = new Box();
        var calls = 0;
        var s = Tweens.Sequence()
            .Append(Tweens.To(() => b.V, v => b.V = v, 1, 0.5f))
            .AppendCallback(() => calls++)
            .Append(Tweens.To(() => b.V, v => b.V = v, 0, 0.5f))
            .AppendCallback(() => calls++);
        s.SetLoops(-1);
        Run(e, 0.2f);
        // The callbacks fall 0.5 s and 1 s into each 1 s loop, so a 2 s window holds four of them
        // wherever it begins. Resetting the count beforehand keeps earlier calls out of it.
        Assert.Equal(0, Allocations.Least(() => Run(e, 2f), before: () => calls = 0));
        Assert.Equal(4, calls); // two loops of the sequence in the window measured last
    }
}

/// <summary>
/// Paths are lists of waypoints in groups of three: the end point of a segment, then its two
/// control points. The start is the position the object has already.
/// </summary>
public class BezierPathTweenTests
{
    private const float Step = 0.05f;

    [Fact]
    public void ACubicPathBendsTowardItsControlPointsAndEndsOnItsTarget()
    {
        using var e = new TestEngine();
        var go = new GameObject("note");
        var completes = 0;
        // Both control points at (50, 60): the curve's middle is 1/8 start + 3/4 control + 1/8 end = (50, 45).
        go.transform.TweenCubicBezierPath(new[] { new Vector3(100, 0, 0), new Vector3(50, 60, 0), new Vector3(50, 60, 0) }, 1f, 10)
            .SetEase(Ease.Linear).OnComplete(() => completes++);
        e.Frames(10, Step);
        // Half the length is also the middle of the curve here, because the path is symmetrical
        // about x = 50. The zero-decimal tolerance leaves room for measuring the length in pieces.
        Assert.Equal(50f, go.transform.position.X, 0);
        Assert.Equal(45f, go.transform.position.Y, 0);
        // One frame more than the remaining ten, so a float sum just short of 1 s cannot leave the
        // tween unfinished.
        e.Frames(11, Step);
        Assert.Equal(new Vector3(100, 0, 0), go.transform.position);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void OnAStraightPathTheSpeedIsEvenAlongItsLength()
    {
        // Control points bunched near the start would make a plain parameter run slow there; the tween goes by length.
        var path = new PathTween.BezierPath(Vector3.Zero, new[] { new Vector3(30, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 0) }, 20);
        Assert.True(path.Valid);
        // At half the length x should be 15, give or take 0.5. Using 0.5 directly as the curve
        // parameter would give 3/8 * 2 + 3/8 * 4 + 1/8 * 30 = 6.
        foreach (var p in new[] { 0.25f, 0.5f, 0.75f }) Assert.True(MathF.Abs(30 * p - path.At(p).X) < 0.5f, p + ": " + path.At(p));
    }

    /// <summary>
    /// None of these counts forms whole groups of three: an empty list, one point too few and one
    /// too many. The tween must then do nothing, even after twice its duration.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void WaypointsThatAreNotWholeSegmentsLeaveTheObjectWhereItIs(int count)
    {
        using var e = new TestEngine();
        var go = new GameObject("note");
        go.transform.position = new Vector3(5, 7, 0);
        go.transform.TweenCubicBezierPath(Enumerable.Repeat(new Vector3(100, 100, 0), count).ToList(), 0.5f);
        e.Frames(20, Step);
        Assert.Equal(new Vector3(5, 7, 0), go.transform.position);
    }
}
