/*
 * Runs the engine's Animator inside a real TestEngine, advancing frames of a known length and
 * reading back the current state, the events sent and the scales its curves wrote. Tests of
 * playback mostly call Make, which parses the shared Json controller onto a new object beside a
 * Receiver; the Receiver's log then shows which events arrived and at what engine time. Wherever
 * frames are stepped, the TestEngine is created before any GameObject. The last tests look at
 * parsing alone and need no engine.
 */
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class AnimatorTests
{
    /// <summary>
    /// Expected times are multiples of this: five frames are 0.25 s, the middle of "appear", and
    /// ten are its whole 0.5 s.
    /// </summary>
    private const float Step = 0.05f;

    /// <summary>
    /// "appear" alone has a next state, while "hit" and "open" neither loop nor lead on, so they
    /// are held at their end. The tests depend on these lengths and times.
    /// </summary>
    private const string Json = """
    {
      "defaultState": "idle",
      "states": [
        { "name": "idle", "length": 1, "loop": true },
        { "name": "appear", "length": 0.5, "next": "idle",
          "events": [ { "time": 0.25, "function": "Mark", "stringParameter": "half" }, { "time": 0.5, "function": "Mark", "stringParameter": "end" } ],
          "curves": [ { "property": "scale", "keys": [[0, 0], [0.5, 1]] } ] },
        { "name": "hit", "length": 0.2 },
        { "name": "open", "length": 0.4 }
      ],
      "transitions": [
        { "from": "Any", "to": "hit", "conditions": [ { "parameter": "Hit", "mode": "If" } ] },
        { "from": "idle", "to": "open", "conditions": [ { "parameter": "Opened", "mode": "If" } ], "exitTime": 0.5 }
      ],
      "parameters": [ { "name": "Hit", "type": "Trigger" }, { "name": "Opened", "type": "Bool" } ]
    }
    """;

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Called by name, through the "function" field of an event, so renaming it means changing
        /// the JSON and the events built in the tests too.
        /// </summary>
        private void Mark(string what) => Log.Add($"{what} {Time.time:0.00}");
    }

    private static (Animator anim, Receiver rec) Make()
    {
        var go = new GameObject("window");
        var rec = go.AddComponent<Receiver>();
        var anim = go.AddComponent<Animator>();
        // Assigning the controller is enough to enter the default state: the first test finds
        // "idle" before any frame has run.
        anim.runtimeAnimatorController = AnimatorController.Parse(Json, "test.json");
        return (anim, rec);
    }

    [Fact]
    public void PlayedStateCallsItsEventsAndEndsIntoItsNextState()
    {
        using var e = new TestEngine();
        var (anim, rec) = Make();
        var ended = new List<string>();
        anim.StateEnded += ended.Add;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        anim.Play("appear");
        // 0.25 s of a 0.5 s state is a normalized time of 0.5, and the curve from 0 to 1 is then
        // also at 0.5.
        e.Frames(5, Step);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.5f, anim.transform.localScale.X, 3);
        e.Frames(5, Step);
        // The event at 0.5 lies exactly on the state's end and must still be sent before "idle"
        // takes over.
        Assert.Equal(new[] { "half 0.25", "end 0.50" }, rec.Log);
        Assert.Equal(new[] { "appear" }, ended);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // "idle" has no scale curve, so the last value "appear" wrote stays.
        Assert.Equal(1f, anim.transform.localScale.X, 3);
    }

    // A curve with a path keys that child of the animator's object and leaves the object itself alone; a child that
    // is gone is passed over.
    [Fact]
    public void ACurveWithAPathKeysThatChild()
    {
        using var e = new TestEngine();
        var go = new GameObject("bubble");
        var board = new GameObject("Board");
        board.transform.SetParent(go.transform, false);
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.Parse("""
        { "states": [ { "name": "pop", "length": 0.5,
            "curves": [ { "path": "Board", "property": "scale", "keys": [[0, 0.5], [0.5, 1]] },
                        { "path": "Gone", "property": "scale", "keys": [[0, 3], [0.5, 3]] } ] } ] }
        """, "test.json");
        anim.Play("pop");
        // No frame has run yet: Play itself applies the curves at time zero, which gives the first
        // key's 0.5.
        Assert.Equal(0.5f, board.transform.localScale.X, 3);
        e.Frames(5, Step);
        // Halfway between the keys 0.5 and 1. The object itself stays at 1, so neither curve fell
        // back to it.
        Assert.Equal(0.75f, board.transform.localScale.X, 3);
        Assert.Equal(1f, go.transform.localScale.X, 3);
    }

    [Fact]
    public void AnEventOnAFrameBoundaryIsSentOnce()
    {
        // Sixtieths of a second add up to times a hair short of the events' times: each event still comes once.
        using var e = new TestEngine();
        var (anim, rec) = Make();
        var pops = anim.runtimeAnimatorController!.FindState("open")!;
        // The last event is at 0.6 + 0.15 * 5 = 1.35, which needs a state longer than the parsed
        // 0.4. The 150 frames make 2.5 s, so the held end is covered as well.
        pops.length = 2;
        for (var i = 0; i < 6; i++) pops.events.Add(new AnimationEventData { time = 0.6f + 0.15f * i, function = "Mark", stringParameter = "pop" + i });
        anim.Play("open");
        e.Frames(150, 1f / 60);
        // Names and order are compared without the logged times, which depend on how the sixtieths
        // add up.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "pop" + i), rec.Log.Select(l => l.Split(' ')[0]));
    }

    [Fact]
    public void TriggersAreUsedOnceAndBoolsWaitForTheExitTime()
    {
        using var e = new TestEngine();
        var (anim, _) = Make();
        anim.SetTrigger("Hit");
        // The transition from "Any" has no exit time, so one frame is enough to take it, and
        // taking it clears the trigger.
        e.Frames(1, Step);
        Assert.True(anim.GetCurrentAnimatorStateInfo().IsName("hit"));
        Assert.False(anim.GetTrigger("Hit"));
        // Restarts "idle" at zero, from which the exit time of 0.5 is then counted.
        anim.Play("idle");
        anim.SetBool("Opened", true);
        e.Frames(9, Step); // 0.45 of idle: before the exit time
        Assert.True(anim.GetCurrentAnimatorStateInfo().IsName("idle"));
        e.Frames(1, Step);
        Assert.True(anim.GetCurrentAnimatorStateInfo().IsName("open"));
        // Unlike a trigger, a bool keeps its value after the transition that used it.
        Assert.True(anim.GetBool("Opened"));
    }

    [Fact]
    public void PlayingAtTheEndEndsOnTheNextFrameAndSpeedZeroHolds()
    {
        using var e = new TestEngine();
        var (anim, rec) = Make();
        // The third argument is a normalized time, so 1 starts at the end: the event there is
        // sent, while the one at 0.25 was jumped over and is not.
        anim.Play("appear", -1, 1f);
        e.Frames(1, Step);
        Assert.Equal(new[] { "end 0.05" }, rec.Log);
        Assert.True(anim.GetCurrentAnimatorStateInfo().IsName("idle"));
        anim.speed = 0;
        e.Frames(10, Step);
        // Exactly zero also shows that "idle" was not advanced in the frame that entered it.
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo().normalizedTime);
    }

    [Fact]
    public void AHeldStateWithEventsAndTransitionsAllocatesNothingPerFrame()
    {
        using var e = new TestEngine();
        var (anim, rec) = Make();
        anim.Play("hit");
        // Added after Play and still sent, so the state's event list is read while it plays.
        anim.runtimeAnimatorController!.FindState("hit")!.events.Add(new AnimationEventData { time = 0.1f, function = "Mark", stringParameter = "hit" });
        // "Opened" stays false, so this transition is there to be tested on each frame without
        // being taken.
        anim.runtimeAnimatorController!.transitions.Add(new AnimatorTransition
        {
            from = "hit", to = "open",
            conditions = { new AnimatorCondition { parameter = "Opened", mode = AnimatorConditionMode.If } },
        });
        // Ten frames are 0.5 s, past both the event and the end of "hit", so the measured window
        // contains nothing but the held state.
        e.Frames(10, Step);
        Assert.Equal(0, Allocations.Least(() => e.Frames(40, Step)));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        Assert.Equal(new[] { "hit 0.10" }, rec.Log);
    }

    [Fact]
    public void ClipsAreListedWithTheirLengths()
    {
        var c = AnimatorController.Parse(Json, "test.json");
        Assert.Equal(new[] { ("idle", 1f), ("appear", 0.5f), ("hit", 0.2f), ("open", 0.4f) }, c.animationClips.Select(x => (x.name, x.length)));
        Assert.Equal(1f, new AnimatorState().length);
    }

    /// <summary>
    /// Each row breaks one rule and gives the part of the message that must lead a reader to the
    /// state, transition or JSON path at fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [ { "name": "a", "next": "b" } ] }""", "state \"a\": field \"next\" names unknown state \"b\"")]
    [InlineData("""{ "states": [ { "name": "a" }, { "name": "a" } ] }""", "states[1]: state name \"a\" appears twice")]
    [InlineData("""{ "states": [ { "name": "a", "length": -1 } ] }""", "states[0] (\"a\"): field \"length\" is -1")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "z" } ] }""", "transitions[0]: field \"to\" names unknown state \"z\"")]
    [InlineData("""{ "states": [ { "name": 3 } ] }""", "not valid JSON at $.states[0].name")]
    public void BadControllersAreRefusedNamingTheField(string json, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => AnimatorController.Parse(json, "Prefabs/UI/x.json"));
        Assert.StartsWith("Prefabs/UI/x.json: ", ex.Message);
        Assert.Contains(expected, ex.Message);
    }
}
