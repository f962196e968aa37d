/*
 * Opens the combo master's windows and entry button through their static open or create methods,
 * presses buttons by invoking their click handlers, runs frames and checks what is shown, reported
 * and played. The constructor opens the fixture event on the kitchen harness's clock, so the tests
 * start with the event running. Spoons and opened chests are written into the model's storage
 * before the step that reads them. Results are read back from shared places: the window manager by
 * path, the queue of pending ops events and the sound backend's call log. Frames have to run
 * between a press and its check wherever a tween, clip or fade comes between them.
 */
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Config;
using System.Collections;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Events;

/// <summary>
/// The combo master's windows with the event's own templates (chests at 1, 3 and 6 spoons): the progress window's
/// flags and tips, the chest reward window's two paths through its animator and its skip, and the entry button,
/// notice, help and warning.
/// </summary>
public sealed class ComboMasterWindowsTests : IDisposable
{
    private readonly KitchenHarness _k = new(maxLevel: 1011);
    /// <summary>
    /// Logs its calls as lines of text; the tests read sounds from this log, by position or by
    /// searching it.
    /// </summary>
    private readonly SilentAudioBackend _sounds;
    private static ComboMasterActivityModel Model => ComboMasterActivityModel.Instance;

    /// <summary>
    /// The harness is a field initializer, so its clock and runtime exist before this body runs.
    /// The event is opened around that clock's time, not the machine's.
    /// </summary>
    public ComboMasterWindowsTests()
    {
        ComboMasterLevelFlowTests.OpenFixtureEvent(_k.Clock.UtcNow, "combo-r1");
        _sounds = (SilentAudioBackend)AudioService.Of(_k.Runtime).Backend;
    }

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Gives null both when nothing is open at the path and when the window there is of another
    /// type, so a null check alone does not tell the two apart.
    /// </summary>
    private static T? Window<T>(string part) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(Model.GetResFolder() + part) as T;

    /// <summary>
    /// Takes the log from an index on and keeps the second word of its play lines: "play
    /// sfx_combomaster_pop -&gt; 7" gives "sfx_combomaster_pop". Callers note the log's length
    /// first, so earlier sounds stay out.
    /// </summary>
    private List<string> Plays(int from) => _sounds.Calls.Skip(from).Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToList();

    /// <summary>
    /// Writes the count straight into storage, past the model's own settling of a win: no chest
    /// opens and no reward is paid, so a test that needs opened chests adds their ids itself.
    /// </summary>
    private static void Spoons(uint n) => Model.GetStorageActivityData().SpoonCount = n;

    /// <summary>
    /// With 2 spoons and chests at 1, 3 and 6, the bar stands at 2/6. The flags stand at -310 +
    /// 620/6, about -206.7, at -310 + 310 = 0, and at 310. The positions are compared without a
    /// tolerance, so the expected arithmetic must round as the window's does.
    /// </summary>
    [Fact]
    public void TheProgressWindowPlacesTheFirstTwoFlagsByTheirThresholdsKeepsTheThirdAtTheEndAndShowsEachChestsItems()
    {
        // Has to come before the opening: the checks right after it run no frame, so they read
        // what the window filled in while opening.
        Spoons(2);
        var w = Assert.IsType<ComboMasterProgressDescriptionController>(ComboMasterProgressDescriptionController.Open());
        var v = w.View!;
        Assert.NotNull(v);
        Assert.Equal(2 / 6f, v.__SliderSlider!.value, 3);
        // The template's flag 1 stands at x -310 and flag 3 at 310: the bar's start and end.
        Assert.Equal((-310 + 620 * 1 / 6f, -310 + 620 * 3 / 6f, 310f), (v.Flags[0].RectTransform!.anchoredPosition.X, v.Flags[1].RectTransform!.anchoredPosition.X, v.Flags[2].RectTransform!.anchoredPosition.X));
        // The second chest's count is the player's spoons against that chest's own threshold, 2 of
        // 3, while the bar measures them against the last chest's 6.
        Assert.Equal(EndlessUi.Loc("UI_progress", 2, 3), v.Flags[1].__ScheduleTextTextMesh!.text);
        Assert.Equal(3, w.Tips.Count);
        // Each tip lists its chest's items and hides the cells past them.
        Assert.Equal(new[] { 2, 3, 4 }, w.Tips.Select(t => t.Tips.Count(c => c.gameObject!.activeSelf)));
        Assert.Equal(UserData.ParseRewardNumText(201, 500), w.Tips[1].Tips[1].__TextTextMesh!.text);
        Assert.False(v.__AllFinishedTextTransform!.gameObject.activeSelf);

        // A flag's tap shows its tip alone; a second tap hides it; the window's background hides them all.
        v.Flags[0].__BackgroundButtonButton!.onClick.Invoke();
        v.Flags[1].__BackgroundButtonButton!.onClick.Invoke();
        Assert.Equal(new[] { false, true, false }, w.Tips.Select(t => t.gameObject!.activeSelf));
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_VIEW_REWARD && e.data1 == "2" && e.data2 == "2");
        v.RootButton!.onClick.Invoke();
        Assert.All(w.Tips, t => Assert.False(t.gameObject!.activeSelf));

        // The information button opens the help; closing the window tells the level screens.
        v.__InformationButtonButton!.onClick.Invoke();
        Assert.NotNull(Window<ComboMasterHelpController>(ComboMasterHelpController.PathPart));
        // Counts the notices sent on closing; exactly one is expected, so a second one from the
        // end of the close would fail the test.
        var hidden = 0;
        EventDispatcher.Instance.AddEventListener(LevelScreenEvents.ComboMasterDesHide, _ => hidden++);
        _k.Frames(30);
        v.__closeButton!.onClick.Invoke();
        _k.Frames(30);
        Assert.Null(Window<ComboMasterProgressDescriptionController>(ComboMasterProgressDescriptionController.PathPart));
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void WithEveryChestOpenedNoFlagShowsAndTheAllFinishedTextDoes()
    {
        Spoons(6);
        // The spoon count opens nothing by itself; the ids in this list mark the chests as opened.
        foreach (var id in new[] { 1, 2, 3 }) Model.GetStorageActivityData().ChestIdList.Add(id);
        var v = ComboMasterProgressDescriptionController.Open()!.View!;
        Assert.All(v.Flags, f => Assert.False(f.gameObject!.activeSelf));
        Assert.True(v.__AllFinishedTextTransform!.gameObject.activeSelf);
    }

    /// <summary>
    /// Opens the reward window for level 1011 as if its result had just been settled. A null chest
    /// stands for a win or loss that opened none, and a null next gives the window nothing to run
    /// afterwards.
    /// </summary>
    private ComboMasterRewardController OpenReward(bool earned, ComboMasterActivityChestConfig? chest, Action? next = null)
    {
        var lc = new LevelCollection(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
        Model.GotNewSpoon = earned; // after the level's result, which starts without a spoon
        // An iterator's body runs only once something steps it, so the callback firing shows that
        // the window ran its continuation, not merely that it was handed one.
        IEnumerator? Next()
        {
            next?.Invoke();
            yield break;
        }
        return Assert.IsType<ComboMasterRewardController>(ComboMasterRewardController.Open(next is null ? null : Next(), lc, chest));
    }

    /// <summary>
    /// The name of the clip state playing now, read from the animator on the window's root; it
    /// needs a window that is still alive.
    /// </summary>
    private string State(ComboMasterRewardController w) => w.View!.RootAnimator!.GetCurrentAnimatorStateInfo().Name;

    [Fact]
    public void AnEarnedSpoonWithAChestPlaysAppearShowupAndOpenWithItsSoundsAndStaysForTheClaim()
    {
        // The stored count already includes the spoon just earned. The window therefore starts at
        // one less, 0 of 1, and shows 1 of 1 only after the show-up has begun.
        Spoons(1);
        var from = _sounds.Calls.Count;
        var ran = 0;
        var w = OpenReward(true, Model.GetChestConfig(0), () => ran++);
        Assert.Equal(ComboMasterRewardController.AppearState, State(w));
        Assert.Equal(EndlessUi.Loc("UI_progress", 0, 1), w.View!.__QuantityTextTextMesh!.text);
        Assert.True(w.SkipEnabled);
        Assert.True(w.View.__ShareButtonTransform!.gameObject.activeSelf);
        _k.Frames(1);
        // Measured after a frame has run. The buttons must not overlap sideways; either may be on
        // the left, and touching edges pass.
        var (share, claim) = (w.View.__ShareButtonTransform.WorldRect, w.View.__ClaimButtonTransform!.WorldRect);
        Assert.True(share.xMax <= claim.xMin || claim.xMax <= share.xMin, $"share {share} and claim {claim} overlap");
        // At 60 frames a second this is 1.5 s, just past the clip; a longer appear clip needs a
        // larger number here.
        _k.Frames(90); // past the appear clip (1.4 s): its events ran and the skip area is off
        Assert.Equal(ComboMasterRewardController.AppearShowupState, State(w));
        Assert.False(w.SkipEnabled);
        // Other sounds may play meanwhile, so only the combo master's are compared, in order.
        Assert.Equal(new[] { "sfx_combomaster_activated", "sfx_combomaster_success" }, Plays(from).Where(p => p.StartsWith("sfx_combomaster", StringComparison.Ordinal)));
        _k.Frames(80);
        Assert.Equal(EndlessUi.Loc("UI_progress", 1, 1), w.View.__QuantityTextTextMesh.text);
        Assert.Equal(ComboMasterRewardController.OpenState, State(w));
        _k.Frames(130);
        // The chest opens with one pop per item shown (two).
        Assert.Equal(new[] { "sfx_combomaster_activated", "sfx_combomaster_success", "sfx_combomaster_openbox", "sfx_combomaster_pop", "sfx_combomaster_pop" },
            Plays(from).Where(p => p.StartsWith("sfx_combomaster", StringComparison.Ordinal)));
        Assert.Same(w, Window<ComboMasterRewardController>(ComboMasterRewardController.PathPart));
        // With a chest to open the window does not close by itself: 130 frames after the opening
        // state was seen it is still there, and the claim both closes it and runs the
        // continuation, once.
        w.View.__ClaimButtonButton!.onClick.Invoke();
        _k.Frames(3);
        Assert.Null(Window<ComboMasterRewardController>(ComboMasterRewardController.PathPart));
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// The last case passes a chest without an earned spoon: the missing spoon decides, so the
    /// window takes the fail clips and the chest stays unopened on screen.
    /// </summary>
    [Theory]
    // a spoon earned, a chest given: the windows close at the end of their show-up clip, never reaching the opening
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void WithoutAChestToOpenTheWindowClosesAtTheEndOfItsShowupClip(bool earned, bool chest)
    {
        Spoons(2);
        var from = _sounds.Calls.Count;
        var w = OpenReward(earned, chest ? Model.GetChestConfig(1) : null);
        Assert.Equal(earned ? ComboMasterRewardController.AppearState : ComboMasterRewardController.FailState, State(w));
        var states = new List<string>();
        // Runs until the window is gone, for at most 300 frames; if it is still open by then, the
        // null check after the loop fails.
        for (var f = 0; f < 300 && Window<ComboMasterRewardController>(ComboMasterRewardController.PathPart) is not null; f++)
        {
            _k.Frames(1);
            // The frame just run may have destroyed the window, and reading its animator would
            // then fail. Only changes of state are added, so the list is the sequence of clips
            // played.
            if (EngineObject.IsAlive(w) && (states.Count == 0 || states[^1] != State(w))) states.Add(State(w));
        }
        Assert.Null(Window<ComboMasterRewardController>(ComboMasterRewardController.PathPart));
        Assert.DoesNotContain(ComboMasterRewardController.OpenState, states);
        Assert.Contains(earned ? ComboMasterRewardController.AppearShowupState : ComboMasterRewardController.FailShowupState, states);
        Assert.Contains(earned ? "sfx_combomaster_success" : "sfx_combomaster_fail", Plays(from));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SkippingJumpsToTheShowupClipStopsTheSoundAndTurnsTheSkipAreaOff(bool earned)
    {
        Spoons(1);
        var w = OpenReward(earned, Model.GetChestConfig(0));
        // Also short enough to stay inside the appear clip (40 frames are about 0.67 s at 60 a
        // second), after which the skip area would already be off.
        _k.Frames(40); // the success or fail sound has started
        // Keeps the whole log line, because the text after its arrow identifies this one playback;
        // the stop looked for below must name the same playback, not just the same clip.
        var sound = _sounds.Calls.Last(c => c.StartsWith("play sfx_combomaster_" + (earned ? "success" : "fail"), StringComparison.Ordinal));
        w.View!.RootButton!.onClick.Invoke();
        Assert.Equal(earned ? ComboMasterRewardController.AppearShowupState : ComboMasterRewardController.FailShowupState, State(w));
        Assert.False(w.SkipEnabled);
        _k.Frames(20); // the sound fades out
        Assert.True(_sounds.Calls.Contains("stop " + sound.Split("-> ")[1]), string.Join("\n", _sounds.Calls.TakeLast(12)));
    }

    /// <summary>
    /// Covers two refusals, both with no chest passed: a level outside the event, and an event
    /// level once the three chests are opened.
    /// </summary>
    [Fact]
    public void TheRewardWindowOpensOnlyForAnEventLevelAndWithoutAChestOnlyWhileChestsRemain()
    {
        var other = new LevelCollection(2011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
        Assert.Null(ComboMasterRewardController.Open(null, other, null));
        foreach (var id in new[] { 1, 2, 3 }) Model.GetStorageActivityData().ChestIdList.Add(id);
        var level = new LevelCollection(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
        Assert.Null(ComboMasterRewardController.Open(null, level, null));
    }

    [Fact]
    public void TheEntryButtonShowsTheTimeLeftOpensTheProgressWindowAndHidesOnceEveryChestIsOpened()
    {
        var button = ComboMasterButtonController.CreateButton(UIRoot.Instance.mRoot!.transform)!;
        Assert.NotNull(button);
        // The space at the end of the child's name belongs to the template's name; the path finds
        // nothing without it.
        Assert.Equal(Model.GetActivityLeftTimeString(), button.transform.Find("__ComboMasterButton/TimerGroup/__TimerText ")!.GetComponent<Text>()!.text);
        button.OnClick();
        Assert.NotNull(Window<ComboMasterProgressDescriptionController>(ComboMasterProgressDescriptionController.PathPart));
        // The button already exists here, so it has to notice the change while frames run.
        // Creating a new one afterwards gives null instead of a hidden button.
        foreach (var id in new[] { 1, 2, 3 }) Model.GetStorageActivityData().ChestIdList.Add(id);
        _k.Frames(2);
        Assert.True(button.Hidden);
        Assert.False(button.gameObject.activeSelf);
        Assert.Null(ComboMasterButtonController.CreateButton(UIRoot.Instance.mRoot!.transform));
    }

    [Fact]
    public void TheNoticeAndTheHelpOpenWithTheirReportsAndClose()
    {
        var notice = Assert.IsType<ComboMasterNoticeController>(ComboMasterNoticeController.Open());
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION);
        _k.Frames(30);
        notice.transform.Find(ComboMasterNoticeController.CloseChild.Path)!.GetComponent<Button>()!.onClick.Invoke();
        _k.Frames(30);
        Assert.Null(Window<ComboMasterNoticeController>(ComboMasterNoticeController.PathPart));

        // Play away from the world map only closes the notice and reports.
        notice = ComboMasterNoticeController.Open()!;
        _k.Frames(30);
        notice.transform.Find(ComboMasterNoticeController.PlayChild.Path)!.GetComponent<Button>()!.onClick.Invoke();
        _k.Frames(30);
        Assert.Null(Window<ComboMasterNoticeController>(ComboMasterNoticeController.PathPart));
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_PLAY && e.data2 == "promotion");

        var help = Assert.IsType<ComboMasterHelpController>(ComboMasterHelpController.Open());
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_POP_HELP);
        _k.Frames(3);
        Assert.Equal(Model.GetActivityLeftTimeString(), help.transform.Find(ComboMasterHelpController.TimerChild.Path)!.GetComponent<Text>()!.text);
        _k.Frames(30);
        // The help's button sits on the window's own root object, so it is fetched from the window
        // itself and not from a child.
        help.GetComponent<Button>()!.onClick.Invoke();
        _k.Frames(30);
        Assert.Null(Window<ComboMasterHelpController>(ComboMasterHelpController.PathPart));
    }

    /// <summary>
    /// Expected calls as (back, leave): keeping on with a way back gives (1, 0), keeping on without
    /// one gives (0, 0) and just closes the window, and leaving gives (0, 1).
    /// </summary>
    [Theory]
    // whether the caller gave a way back into the level, and whether the player keeps playing
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheWarningShowsTheTargetAndKeepsPlayingOrLeavesByItsButtons(bool wayBack, bool keep)
    {
        var (back, leave) = (0, 0);
        var lc = new LevelCollection(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
        var w = Assert.IsType<ComboMasterDiscontinueWarningController>(
            ComboMasterDiscontinueWarningController.Open(wayBack ? () => back++ : null, () => leave++, lc, "fail"));
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_QUIT_POPUP && e.data2 == "fail");
        _k.Frames(2);
        // The target depends on the stage, so it is asked of the model. Both looks of the sign,
        // reached and not reached, must carry it, whichever one is showing.
        var target = EndlessUi.Num(Model.GetTargetComboCount(1011));
        Assert.Equal(target, w.transform.Find("ComboMasterDiscontinueWarning/UltraCookerGroup/EnabledState/ComboGroup/ComboIconImage/__TargetComboQuantityText")!.GetComponent<Text>()!.text);
        Assert.Equal(target, w.transform.Find("ComboMasterDiscontinueWarning/UltraCookerGroup/DisabledState/ComboGroup/ComboIconImage/__TargetComboQuantityText")!.GetComponent<Text>()!.text);
        _k.Frames(30);
        // Pressed after 30 frames, once the opening has had time to settle; the callbacks and the
        // close are checked after 30 more.
        w.transform.Find((keep ? ComboMasterDiscontinueWarningController.KeepChild : ComboMasterDiscontinueWarningController.ExitChild).Path)!.GetComponent<Button>()!.onClick.Invoke();
        _k.Frames(30);
        Assert.Null(Window<ComboMasterDiscontinueWarningController>(ComboMasterDiscontinueWarningController.PathPart));
        Assert.Equal((keep && wayBack ? 1 : 0, keep ? 0 : 1), (back, leave));
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == (keep ? OpsEventAction.OPS_EVENT_ACTION_QUIT_NO : OpsEventAction.OPS_EVENT_ACTION_QUIT_YES));
    }
}
