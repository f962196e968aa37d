/*
 * Tests the tree of frame clocks and the work that runs on them: scheduled callbacks, timers and
 * coroutines. The first tests build a bare root clock and step it by hand, which carries the time
 * down to its children, scaled by each one's rate and stopped by a pause. The later ones hang a
 * "level" clock under the engine's own clock, so that frames drive it, and compare work on it with
 * work on engine time.
 */
using System.Collections;
using Velmora.Engine;

namespace Velmora.Tests.Engine.Clocks;

public class FrameClockTests
{
    /// <summary>
    /// Empty, since it is needed just as something to start coroutines on.
    /// </summary>
    private sealed class Host : Behaviour { }

    [Fact]
    public void ChildClocksFollowTheirParentWithTheirOwnRateAndPause()
    {
        var root = new FrameClock("root");
        var level = root.CreateChild("level");
        var inner = level.CreateChild("inner");
        level.Rate = 2;
        inner.Rate = 0.5f;
        // Rates multiply down the tree: 0.1 * 2 = 0.2 for the level, and 0.2 * 0.5 = 0.1 for the
        // inner clock.
        root.Step(0.1f);
        Assert.Equal(0.2f, level.DeltaTime, 5);
        Assert.Equal(0.1f, inner.DeltaTime, 5);

        level.IsPaused = true;
        root.Step(0.1f);
        Assert.Equal(0f, level.DeltaTime);
        Assert.Equal(0f, inner.DeltaTime); // stands still under a paused parent
        Assert.False(inner.IsRunning);
        Assert.Equal(0.2, level.CurrentTime, 5);

        level.IsPaused = false;
        level.Rate = -3; // a negative rate is refused as standing still
        root.Step(0.1f);
        Assert.Equal(0f, level.Rate);
        Assert.Equal(0.2, level.CurrentTime, 5);
        Assert.Equal(0.3, root.CurrentTime, 5);
        // A child takes its time from its parent, so stepping it directly is an error.
        Assert.Throws<InvalidOperationException>(() => level.Step(0.1f));
    }

    [Fact]
    public void SchedulerRunsDelayedAndRepeatingWorkOnItsClocksTime()
    {
        var root = new FrameClock();
        var level = root.CreateChild("level");
        level.Rate = 2;
        var log = new List<string>();
        level.Scheduler.AddDelayed(() => log.Add($"once {level.CurrentTime:0.0}"), 1.0);
        level.Scheduler.AddDelayed(() => log.Add($"tick {level.CurrentTime:0.0}"), 0.4, repeat: true);
        var frames = 0;
        var perFrame = level.Scheduler.EveryFrame(() => frames++);
        for (var i = 0; i < 5; i++) root.Step(0.1f); // the level clock reaches 1.0
        // At rate 2 each step adds 0.2: the repeat falls due at 0.4 and 0.8, and the single call
        // on the fifth step, at 1.0.
        Assert.Equal(new[] { "tick 0.4", "tick 0.8", "once 1.0" }, log);
        Assert.Equal(5, frames);

        level.IsPaused = true;
        for (var i = 0; i < 10; i++) root.Step(0.1f);
        Assert.Equal(3, log.Count);
        Assert.Equal(5, frames);

        level.IsPaused = false;
        perFrame.Cancel();
        root.Step(0.1f);
        // The repeat kept its phase through the pause and comes at 1.2, on the first step after
        // it.
        Assert.Equal("tick 1.2", log[^1]);
        Assert.Equal(5, frames);
        // What remains is the repeating task: the single one has run and the per-frame one is
        // cancelled.
        Assert.Equal(1, level.Scheduler.PendingCount);
    }

    [Fact]
    public void WorkThatThrowsIsLoggedOnceAndDroppedWithoutStoppingTheRest()
    {
        using var log = EngineLog.Capture();
        var clock = new FrameClock("c");
        var after = 0;
        // Throws on the first step and is cancelled for it, so four steps leave one error, while
        // the work registered after it runs all four times.
        var failing = clock.Scheduler.EveryFrame(() => throw new InvalidOperationException("boom"));
        clock.Scheduler.EveryFrame(() => after++);
        for (var i = 0; i < 4; i++) clock.Step(0.016f);
        Assert.Equal(4, after);
        Assert.True(failing.IsCancelled);
        Assert.Single(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void WorkOnAPausedLevelClockStandsStillWhileEngineTimeRunsOn()
    {
        using var e = new TestEngine();
        var level = e.Runtime.EngineClock.CreateChild("level");
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(WaitThen(1f, "level routine"), level);
        host.StartCoroutine(WaitThen(1f, "engine routine"));
        var levelSteps = 0;
        host.StartCoroutine(CountFrames(() => levelSteps++), level);
        var timer = new global::Framework.Timer(1f);
        timer.RunOn(level, _ => log.Add("level timer"));
        var engineTimer = new global::Framework.Timer(1f);
        engineTimer.RunOn(e.Runtime.EngineClock, _ => log.Add("engine timer"));
        var delayed = false;
        level.Scheduler.AddDelayed(() => delayed = true, 0.5);

        // Gives level work a little progress before the pause, so that the checks show it being
        // kept, not reset.
        e.Frames(10);
        level.IsPaused = true;
        var stepsWhenPaused = levelSteps;
        e.Frames(120);
        // Sorted, because the order in which the two finish is not part of the test.
        Assert.Equal(new[] { "engine routine", "engine timer" }, log.OrderBy(x => x));
        Assert.Equal(stepsWhenPaused, levelSteps);
        // The timer holds the ten frames from before the pause and none of the 120 after it.
        Assert.Equal(10 * TestEngine.Step, timer.Current, 4);
        Assert.False(delayed);

        level.IsPaused = false;
        // Together with the ten earlier frames, enough for the one-second level waits to finish.
        e.Frames(60);
        Assert.Contains("level routine", log);
        Assert.Contains("level timer", log);
        Assert.True(delayed);

        IEnumerator WaitThen(float s, string what) { yield return new WaitForSeconds(s); log.Add(what); }
        static IEnumerator CountFrames(Action step) { while (true) { step(); yield return null; } }
    }

    [Fact]
    public void RoutinesOnADisposedClockEnd()
    {
        using var e = new TestEngine();
        var level = e.Runtime.EngineClock.CreateChild("level");
        var host = new GameObject("host").AddComponent<Host>();
        var ended = 0;
        var r = host.StartCoroutine(Forever(), level);
        r.Ended += _ => ended++;
        var task = level.Scheduler.AddDelayed(() => { }, 5);
        e.Frames(2);
        // Disposing the clock ends its routine, raising Ended once, cancels its pending task and
        // takes it out of its parent's children.
        level.Dispose();
        e.Frames(2);
        Assert.True(r.IsDone);
        Assert.Equal(1, ended);
        Assert.True(task.IsCancelled);
        Assert.Empty(e.Runtime.EngineClock.Children);

        static IEnumerator Forever() { while (true) yield return null; }
    }

    [Fact]
    public void SpeedRatioScalesRoutineWaits()
    {
        using var e = new TestEngine();
        var level = e.Runtime.EngineClock.CreateChild("level");
        level.Rate = 2;
        var host = new GameObject("host").AddComponent<Host>();
        // A routine that never finished would leave -1, which the range below rejects.
        var doneAt = -1;
        host.StartCoroutine(Wait(), level);
        e.Frames(40);
        Assert.InRange(doneAt, 30, 32); // one level second is half an engine second

        // Notes the engine's frame count, not level time, so the doubled rate shows as half the
        // frames.
        IEnumerator Wait() { yield return new WaitForSeconds(1f); doneAt = e.Runtime.Time.frameCount; }
    }
}
