/*
 * Runs the view helpers for visibility, labels, count-ups, bounces, window pop-ins, scrolling,
 * animation and typed text against a test engine whose frames the test advances by hand. Each test
 * makes its engine first, builds the objects it needs, starts a helper, and then steps frames
 * before looking at the outcome. Since time moves only through those steps, the frame count times
 * the step length tells how far a motion has come. Recording doubles for the label and the slider
 * keep the whole sequence of values, so that intermediate steps can be checked as well as the end.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

public class MotionTests
{
    /// <summary>
    /// Keeps each text in order, so a test can count the steps shown; reading gives the latest one,
    /// or empty text before the first.
    /// </summary>
    private sealed class Label : ITextLabelView { public readonly List<string> Shown = new(); public string GetText() => Shown.LastOrDefault() ?? ""; public void SetText(string t) => Shown.Add(t); }

    /// <summary>A slider that records every value it is given (starting off the range so that the first value shows too).</summary>
    private static (Slider, List<float>) RecordingSlider()
    {
        var slider = new GameObject("slider").AddComponent<Slider>();
        // The minimum goes down first so that −1 lies within the slider's range when it is set.
        slider.minValue = -1;
        slider.value = -1;
        var values = new List<float>();
        // Added after the starting value is in place, which keeps that −1 out of the recorded
        // list.
        slider.onValueChanged.AddListener(values.Add);
        return (slider, values);
    }

    /// <summary>The one show/hide and label helper of views: by component, transform or object; none and destroyed ones are left alone.</summary>
    [Fact]
    public void SetVisibleAndSetTextReachTheNodesObjectAndLeaveNoneAndDestroyedOnesAlone()
    {
        using var e = new TestEngine();
        var labelled = new GameObject("labelled");
        var label = labelled.AddComponent<Text>();
        var bare = new GameObject("bare");
        var gone = new GameObject("gone");
        var goneLabel = gone.AddComponent<Text>();
        // Made inactive before it is destroyed, so that a later SetVisible(true) reaching it would
        // show in activeSelf. The frame that follows lets the destruction take effect.
        gone.SetActive(false);
        EngineObject.Destroy(gone);
        e.Frames(1);

        // Objects start active, so the sequence covers hiding, showing and hiding again. The bare
        // object is first set to the opposite through its transform, which makes the call by
        // object change something each time.
        foreach (var on in new[] { false, true, false })
        {
            CommonUtils.SetVisible(label, on);
            Assert.Equal(on, labelled.activeSelf);
            CommonUtils.SetVisible(bare.transform, !on);
            Assert.Equal(!on, bare.activeSelf);
            CommonUtils.SetVisible(bare, on);
            Assert.Equal(on, bare.activeSelf);
        }
        CommonUtils.SetVisible((Component?)null, true);
        CommonUtils.SetVisible((GameObject?)null, true);
        CommonUtils.SetVisible(goneLabel, true);
        CommonUtils.SetVisible(gone, true);
        Assert.False(gone.activeSelf);

        // Typing the nodes as Component binds the general overload, which has to find the text on
        // the object; the call after the loop uses the Text overload directly.
        var cases = new (Component? node, string expected)[] { (labelled.transform, "by its node"), (label, "by itself") };
        foreach (var (node, expected) in cases)
        {
            CommonUtils.SetText(node, expected);
            Assert.Equal(expected, label.text);
        }
        CommonUtils.SetText(label, "a label");
        Assert.Equal("a label", label.text);
        CommonUtils.SetText(bare.transform, "nothing to write into");
        CommonUtils.SetText((Component?)null, "x");
        CommonUtils.SetText((Text?)null, "x");
        var before = goneLabel.text;
        CommonUtils.SetText(goneLabel, "too late");
        CommonUtils.SetText(gone.transform, "too late");
        Assert.Equal(before, goneLabel.text);
        Assert.Equal("a label", label.text);
    }

    /// <summary>
    /// Over 0.5 s in steps of 1/30 s there are 15 steps, hence 16 texts with the start. Step i
    /// shows 10 · i / 15 cut to a whole number: 0, 0.67, 1.33, 2, 2.67 and 3.33 give 0, 0, 1, 2, 2,
    /// 3.
    /// </summary>
    [Fact]
    public void NumberJumpCutsTowardZeroAndEndsExactly()
    {
        using var e = new TestEngine();
        var h = TestHost.Make("h");
        var label = new Label();
        var done = -1f;
        h.StartCoroutine(CommonUtils.DoNumberJump(label, 0, 10, 0.5f, "x", () => done = Velmora.Engine.Time.time));
        e.Frames(60, 1f / 30); // one frame per step
        Assert.Equal(16, label.Shown.Count);
        Assert.Equal(new[] { "0x", "0x", "1x", "2x", "2x", "3x" }, label.Shown.Take(6));
        Assert.Equal("10x", label.Shown[^1]);
        // The callback comes at least one step after the nominal half second, since the last value
        // is held for a step; the upper bound leaves about two frames of slack.
        Assert.InRange(done, 0.5f + 1 / 30f - 0.001f, 0.5f + 1 / 30f + 0.07f);
    }

    /// <summary>
    /// One second in steps of 1/30 s is 30 steps, and the starting value makes 31. The slider's
    /// recorded start of −1 is not among them.
    /// </summary>
    [Fact]
    public void ProgressJumpShows31ValuesAndCallsBackAtTheEnd()
    {
        using var e = new TestEngine();
        var h = TestHost.Make("h");
        var (slider, values) = RecordingSlider();
        var at = -1f;
        h.StartCoroutine(CommonUtils.DoProgressJump(slider, 0, 1, 1f, () => at = Velmora.Engine.Time.time));
        e.Frames(60, 1f / 30);
        Assert.Equal(31, values.Count);
        Assert.Equal(1f, values[^1]);
        Assert.InRange(at, 0.999f, 1.07f);
    }

    /// <summary>
    /// No frame is run here: a coroutine executes up to its first yield inside StartCoroutine, so
    /// the end value and the callback must both have come by then. 0.02 s is less than one step of
    /// 1/30 s, and a negative time is treated like zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    [InlineData(-1f)]
    public void CountUpsShorterThanOneStepShowTheEndAtOnce(float time)
    {
        using var e = new TestEngine();
        var h = TestHost.Make("h");
        var label = new Label();
        var (slider, values) = RecordingSlider();
        var calls = 0;
        h.StartCoroutine(CommonUtils.DoNumberJump(label, 3, 9, time, "", () => calls++));
        h.StartCoroutine(CommonUtils.DoProgressJump(slider, 0, 0.5f, time, () => calls++));
        Assert.Equal(new[] { "9" }, label.Shown);
        Assert.Equal(new[] { 0.5f }, values);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The second tap lands while the first bounce is still moving the scale. If it took the scale
    /// of that moment as its resting size, the button would end off 2, and repeated taps would make
    /// it drift.
    /// </summary>
    [Fact]
    public void RapidTapsReturnToTheRestingScale()
    {
        using var e = new TestEngine();
        var root = new GameObject("grand");
        var parent = new GameObject("parent"); parent.transform.SetParent(root.transform, false);
        var button = new GameObject("button"); button.transform.SetParent(parent.transform, false);
        button.transform.localScale = new Vector3(2, 2, 1);
        CommonUtils.DoScale(button.transform, "tap", false);
        e.Frames(3);
        CommonUtils.DoScale(button.transform, "tap", false);
        e.Frames(60);
        Assert.Equal(new Vector3(2, 2, 1), button.transform.localScale);
        // The key joins the given name with the object names from the root down to the button, so
        // equal names under different parents get different keys.
        Assert.Equal("tap#grand#parent#button", CommonUtils.BounceKey(button.transform, "tap"));
    }

    // A screen bounced once and then thrown away (as a finished level's is) must not stay reachable from the game's
    // bounce registry: a bounce that ended, or one cut short by its object's destruction, holds nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABounceLetsGoOfItsScreenOnceItEnds(bool destroyedMidBounce)
    {
        using var e = new TestEngine();
        var screen = Bounced(e, destroyedMidBounce);
        // Another tap elsewhere, as the next screen gets one.
        CommonUtils.DoScale(new GameObject("next").transform, "tap", false);
        // Long enough for the second bounce to end too, so that neither one is still running when
        // reachability is tested.
        e.Frames(30);
        // Waiting for finalizers and collecting again also frees objects that a finalizer had kept
        // alive during the first pass.
        for (var i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.False(screen.IsAlive, "the bounced screen is still reachable after it was destroyed");
    }

    /// <summary>
    /// Must stay a separate, non-inlined method: its locals hold strong references to the screen,
    /// and only when its stack frame is gone can the collector show whether something else still
    /// does.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Bounced(TestEngine e, bool destroyedMidBounce)
    {
        var screen = new GameObject("screen");
        var button = new GameObject("button"); button.transform.SetParent(screen.transform, false);
        CommonUtils.DoScale(button.transform, "tap", false);
        // Two frames leave the bounce unfinished, thirty let it end; the destruction then hits one
        // case or the other.
        e.Frames(destroyedMidBounce ? 2 : 30);
        EngineObject.Destroy(screen);
        e.Frames(30);
        return new WeakReference(screen);
    }

    /// <summary>
    /// The scale has to be zero as soon as TweenOpen returns, before a frame runs, or the window
    /// would flash at full size. Closing is judged by its callback.
    /// </summary>
    [Fact]
    public void WindowPopInEndsAtFullScale()
    {
        using var e = new TestEngine();
        var body = new GameObject("body");
        var closed = false;
        CommonUtils.TweenOpen(body.transform, false);
        Assert.Equal(Vector3.Zero, body.transform.localScale);
        e.Frames(30);
        Assert.Equal(Vector3.One, body.transform.localScale);
        CommonUtils.TweenClose(body.transform, () => closed = true);
        e.Frames(30);
        Assert.True(closed);
    }

    /// <summary>
    /// With 4 cells to a row, 20 cells make 5 rows of 100 + 10 units, and 330 units show 3 of them.
    /// Cell 5 is in row 1, so y = 110; cell 19 stops at 2 · 110 = 220, with the content height
    /// given as 0 or 2000 alike.
    /// </summary>
    [Theory]
    [InlineData(19, 0f, 220f)]   // row 4 is clamped to rows − rows in view = 2
    [InlineData(5, 0f, 110f)]
    [InlineData(0, 0f, 0f)]
    [InlineData(19, 2000f, 220f)]
    public void ScrollToCellRow(int target, float contentHeight, float y)
    {
        using var e = new TestEngine();
        var view = (RectTransform)GameObject.CreateUI("view").transform;
        var content = (RectTransform)GameObject.CreateUI("content", view).transform;
        content.sizeDelta = new Vector2(400, contentHeight);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(0, 10);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        var cells = Enumerable.Range(0, 20).ToList();
        CommonUtils.ScrollVertically2Cell(cells, target, _ => true, (c, t) => c == (int)t!, scroll, content, 330, 4, 0);
        Assert.Equal(y, content.localPosition.Y);
        // Elastic must be in force after the jump, whatever the helper does to the scroll mode
        // while it moves the content.
        Assert.Equal(ScrollRect.MovementType.Elastic, scroll.movementType);
    }

    /// <summary>
    /// A null text leaves the animator without a controller, which is a different case from a
    /// controller that has no states.
    /// </summary>
    private static Animator MakeAnimator(string? controllerJson)
    {
        var animator = new GameObject("window").AddComponent<Animator>();
        if (controllerJson is not null) animator.runtimeAnimatorController = AnimatorController.Parse(controllerJson, "test.json");
        return animator;
    }

    /// <summary>
    /// The state "open" plays a clip named "box_open", while the others name no clip and are found
    /// by their state name. That difference separates lookup by clip from lookup by state.
    /// </summary>
    private const string Controller = """
        { "states": [ { "name": "appear", "length": 0.4 }, { "name": "open", "clip": "box_open", "length": 0.6 }, { "name": "idle", "length": 2, "loop": true } ] }
        """;

    /// <summary>
    /// Both helpers look for a clip of the given name and differ in what they return when there is
    /// none: 1 s for one, 0.5 s for the other.
    /// </summary>
    [Theory]
    [InlineData("appear", 0.4f, 0.4f)]
    [InlineData("box_open", 0.6f, 0.6f)]
    [InlineData("open", 1f, 0.5f)]   // a state whose clip has another name: no clip of that name
    [InlineData("missing", 1f, 0.5f)]
    public void Animation_times_come_from_the_controller_clips(string name, float commonTime, float vuTime)
    {
        using var e = new TestEngine();
        var animator = MakeAnimator(Controller);
        Assert.Equal(commonTime, CommonUtils.GetAnimTime(animator, name), 3);
        Assert.Equal(vuTime, VuUtils.GetAnimTime(animator, name), 3);
    }

    /// <summary>
    /// Bounds the callback from both sides. For 0.4 s, 24 − 2 = 22 frames must pass without it, and
    /// the next 10 must bring it.
    /// </summary>
    [Theory]
    [InlineData("appear", 0.4f)]
    [InlineData("open", 0.5f)] // no clip of that name: half a second
    public void PlayAnim_plays_the_state_and_calls_back_once_its_clip_has_run(string name, float seconds)
    {
        using var e = new TestEngine();
        var animator = MakeAnimator(Controller);
        var calledAt = -1f;
        e.Frames(1);
        var start = Time.time;
        VuUtils.PlayAnim(animator, name, () => calledAt = Time.time - start);
        // Checked before any frame runs, so the state change has to happen within the call itself.
        Assert.Equal(name, animator.GetCurrentAnimatorStateInfo().Name);
        e.Frames((int)(seconds * 60) - 2);
        Assert.Equal(-1f, calledAt);
        e.Frames(10);
        Assert.InRange(calledAt, seconds, seconds + 4 * TestEngine.Step);
    }

    [Fact]
    public void Animation_times_without_a_controller_or_clips_fall_back()
    {
        using var e = new TestEngine();
        Assert.Equal(1f, CommonUtils.GetAnimTime(MakeAnimator(null), "appear"));
        Assert.Equal(0.5f, VuUtils.GetAnimTime(MakeAnimator(null), "appear"));
        Assert.Equal(0.5f, VuUtils.GetAnimTime(null, "appear"));
        // A controller without any clip is its own case and gives 0, unlike a missing animator or
        // controller, which gives half a second.
        Assert.Equal(0f, VuUtils.GetAnimTime(MakeAnimator("{ \"states\": [] }"), "appear"));
        // A destroyed animator is still a non-null reference in C#, so this checks that the helper
        // falls back instead of reading from it.
        var destroyed = MakeAnimator(Controller);
        EngineObject.DestroyImmediate(destroyed.gameObject);
        Assert.Equal(1f, CommonUtils.GetAnimTime(destroyed, "appear"));
    }

    /// <summary>
    /// The coroutine starts with the engine's clock at its beginning, so the recorded time can be
    /// compared with the clip's 0.4 s directly. By then 41 frames, about 0.68 s, have run, enough
    /// for the end state to be entered.
    /// </summary>
    [Fact]
    public void PlayAnimation_plays_to_the_clip_end_then_the_end_state_and_the_callback()
    {
        using var e = new TestEngine();
        var animator = MakeAnimator(Controller);
        var h = TestHost.Make("h");
        var endedAt = -1f;
        h.StartCoroutine(CommonUtils.PlayAnimation(animator, "appear", "idle", () => endedAt = Velmora.Engine.Time.time));
        e.Frames(1, 1f / 60);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("appear"));
        e.Frames(40, 1f / 60);
        Assert.InRange(endedAt, 0.4f, 0.45f);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("idle"));
    }

    /// <summary>
    /// Both kinds of skeleton component go through the same checks, because the helper is handed
    /// just a transform and has to find out which one it carries.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetSpineAnim_restarts_the_starting_animation_part_way_without_looping(bool uiGraphic)
    {
        using var e = new TestEngine();
        var data = SkeletonData.Parse("""{ "name": "chest", "animations": [ { "name": "open", "duration": 2 }, { "name": "shine", "duration": 1 } ] }""", "chest.json");
        // The skeletal UI graphic of a window, or a skeleton picture in the world.
        var go = uiGraphic ? GameObject.CreateUI("chest") : new GameObject("chest");
        AnimationState state;
        if (uiGraphic)
        {
            var g = go.AddComponent<SkeletonGraphic>();
            g.startingAnimation = "open";
            g.skeletonData = data;
            state = g.AnimationState!;
        }
        else
        {
            var w = go.AddComponent<SkeletonAnimation>();
            w.AnimationName = "open";
            w.skeletonData = data;
            state = w.AnimationState!;
        }
        // A looping animation on a second track gives the reset something to clear; below, that
        // track must be empty.
        state.SetAnimation(1, "shine", true);

        CommonUtils.ResetSpineAnim(go.transform, 0.75f);

        var entry = state.GetCurrent(0)!;
        // The offset is expected in the track time while the animation's start stays 0, so the
        // clip is entered at 0.75 s and not shortened.
        Assert.Equal(("open", false, 0.75f, 0f), (entry.Animation.name, entry.Loop, entry.TrackTime, entry.AnimationStart));
        Assert.Null(state.GetCurrent(1));
        CommonUtils.ResetSpineAnim(new GameObject("plain").transform, 1f); // no skeleton: nothing happens
    }

    /// <summary>
    /// Content of 500 in a view of 100 leaves 400 to scroll. Cell 1 has its centre at 150 and its
    /// left edge at 100, so 100 / 400 = 0.25; cell 8 would need 800 / 400 = 2 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(8f, 1f)]
    public void HorizontallyAlign_brings_the_target_to_the_left_edge(float targetIndex, float expected)
    {
        using var e = new TestEngine();
        var view = (RectTransform)GameObject.CreateUI("view").transform;
        view.sizeDelta = new Vector2(100, 100);
        var content = (RectTransform)GameObject.CreateUI("content", view).transform;
        content.sizeDelta = new Vector2(500, 100);
        content.pivot = new Vector2(0, 0.5f);
        var target = (RectTransform)GameObject.CreateUI("cell", content).transform;
        target.sizeDelta = new Vector2(100, 100);
        target.localPosition = new Vector3(targetIndex * 100 + 50, 0, 0);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        Assert.Equal(expected, CommonUtils.CalculateHorizontalNormalizedPosition(scroll, target, 0.5f), 3);
    }

    [Fact]
    public void The_diamond_event_carries_the_change_to_its_listeners()
    {
        using var e = new TestEngine();
        var seen = new List<(int, int)>();
        Velmora.EventDispatcher.Instance.AddEventListener(Velmora.DiamondChangedEventd.EventName, ev =>
        {
            var d = (Velmora.DiamondChangedEventd)ev;
            seen.Add((d.CurrentNumber, d.ChangedNumber));
        });
        CommonUtils.DispatchDiamondChanged(1);
        e.Frames(2);
        // The pair is the current number, then the change: the dispatch passes on the change of 1
        // while the count still reads 0.
        Assert.Equal(new[] { (0, 1) }, seen);
    }

    /// <summary>
    /// Linear easing makes the progress predictable: 0.45 s of 1 s over five characters is 2.25, so
    /// two are typed. The other three places are filled from the mode's set, or left out when there
    /// is no scrambling.
    /// </summary>
    [Theory]
    [InlineData(ScrambleMode.None, null, "He", "")]
    [InlineData(ScrambleMode.Numerals, null, "He", "0123456789")]
    [InlineData(ScrambleMode.Uppercase, null, "He", "ABCDEFGHIJKLMNOPQRSTUVWXYZ")]
    [InlineData(ScrambleMode.Custom, "*#", "He", "*#")]
    public void TypedTextShowsTheCharactersToComeAsItsScrambleModeSays(ScrambleMode mode, string? chars, string typed, string scrambleSet)
    {
        using var e = new TestEngine();
        var label = new Label();
        CommonUtils.DOText(label, "Hello", 1f, true, mode, chars).SetEase(Ease.Linear);
        // Right after the call, before a frame has run, the label holds a single space.
        Assert.Equal(" ", label.GetText());
        e.Frames(27, 1f / 60); // 0.45 s: two of five characters typed
        var shown = label.GetText();
        Assert.StartsWith(typed, shown);
        var rest = shown[typed.Length..];
        Assert.Equal(scrambleSet.Length == 0 ? 0 : 3, rest.Length);
        Assert.All(rest, c => Assert.Contains(c, scrambleSet));
        e.Frames(40, 1f / 60);
        Assert.Equal("Hello", label.GetText());
    }

    /// <summary>
    /// 31 frames are about 0.52 s, and 0.52 · 9 characters gives 4 whole ones. With rich text on,
    /// the tag would not be counted this way.
    /// </summary>
    [Fact]
    public void TypedTextTreatsTagsAsTextWithoutRichTextAndStopsWithItsLabel()
    {
        using var e = new TestEngine();
        var label = new Label();
        CommonUtils.DOText(label, "<b>ab</b>", 1f, richTextEnabled: false).SetEase(Ease.Linear);
        e.Frames(31, 1f / 60);
        Assert.Equal("<b>a", label.GetText()); // half of nine characters, the tag typed like any text
        // The tween is registered under its label, so killing by label finds exactly one; the 40
        // frames after it prove that typing has stopped where it was.
        Assert.Equal(1, Tweens.Kill(label));
        e.Frames(40, 1f / 60);
        Assert.Equal("<b>a", label.GetText());
    }
}
