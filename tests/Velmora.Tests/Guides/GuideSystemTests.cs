/*
 * Runs the real home scene in a GameHarness and drives its two guide systems through their
 * triggers: GuideSubSystem, which picks rows of a guide table, and GuideNewSystem, which goes by
 * fixed positions. Both show their guides in the same portrait window and look up what to point at
 * among the targets registered with GuideSubSystem. The first tests put in their own rows and
 * targets; the later ones use the shipped table and let the home screen's CheckStatusOnShow choose
 * the guide. Time is counted in frames, 60 to the second, so waits are written as frame counts. A
 * guide can end in two ways, and many checks rest on the difference: finishing records it,
 * cancelling leaves it free to start again.
 */
using System.Numerics;
using Gameplay;
using Halvik.Config;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Guides;

/// <summary>The guide subsystem's table-driven guides, the position guides, the portrait window and its spotlight, in a running game.</summary>
public class GuideSystemTests
{
    /// <summary>
    /// Returns a running game that the caller must dispose. Both systems are cancelled rather than
    /// finished, so no guide is recorded as done by the setup itself.
    /// </summary>
    private static GameHarness Home()
    {
        var h = new GameHarness(guides: true);
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        // The home HUD may have started the first position guide; each test starts from no guide.
        GuideNewSystem.Instance!.CancelCurrent(GuideTriggerNew.None);
        GuideSubSystem.Instance!.CancelCurrent();
        return h;
    }

    /// <summary>
    /// Builds a row with one empty parameter per target type, so the two arrays have equal length.
    /// The text key is the same for each row, as these tests check the order and the end of guides,
    /// not their words.
    /// </summary>
    private static TableGuide Row(int id, string key, GuideTrigger at, string param = "", bool save = true, string group = "", params int[] targets) => new()
    {
        id = id, guideId = key, triggerPosition = (int)at, triggerParam = param, saveFlag = save, saveGroup = group, targetTypes = targets,
        targetParams = targets.Select(_ => "").ToArray(), textGuide = "guide_room_first_node",
    };

    /// <summary>
    /// Looks the storage up again at each use, so the assertions read what the guide system has
    /// written by then.
    /// </summary>
    private static StorageGuide Saved => StorageManager.Instance.GetStorage<StorageMain>().Guide;

    /// <summary>
    /// Makes an active 100 by 40 rectangle under the UI root. The size matters to the spotlight
    /// test, which checks the mask's measures against it.
    /// </summary>
    private static RectTransform Target(GameHarness h, string name)
    {
        var go = GameObject.CreateUI(name, UIRoot.Instance.mRoot!.transform);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(100, 40);
        go.AddComponent<Velmora.Engine.UI.Image>();
        return rt;
    }

    [Fact]
    public void RowsStartByPositionLowestIdFirstAreSavedByTheirFlagAndChainOnTheirEnd()
    {
        using var h = Home();
        var g = GuideSubSystem.Instance!;
        // The rows are listed out of id order on purpose: 7 and 3 both match StoryEnd with "1",
        // and A starts because 3 is the lower id, although B stands first in the list.
        g.SetConfigs(new List<TableGuide>
        {
            Row(7, "B", GuideTrigger.StoryEnd, "1", save: false),
            Row(3, "A", GuideTrigger.StoryEnd, "1", group: "A1;A2"),
            Row(9, "C", GuideTrigger.GuideEnd, "A"),
            Row(4, "D", GuideTrigger.SpinUnlock, "x"),
        });
        Assert.False(g.Trigger(GuideTrigger.SpinUnlock, "y"), "a parameter must match exactly");
        Assert.True(g.Trigger(GuideTrigger.StoryEnd, "1"));
        Assert.Equal("A", g.CurrentStep);
        Assert.True(g.IsShowingGuide());
        // Finishing A raises GuideEnd with the parameter "A", which row C waits for, so C is
        // current before the call returns.
        g.FinishCurrent();
        Assert.Equal("C", g.CurrentStep); // chained at once
        // The save group "A1;A2" is split at the semicolon, so finishing one row records three
        // keys: its own and the two of the group.
        Assert.True(new[] { "A", "A1", "A2" }.All(k => Saved.GuideFinished.ContainsKey(k)));
        g.FinishCurrent();
        Assert.True(g.Trigger(GuideTrigger.StoryEnd, "")); // an empty parameter matches any row of the position
        Assert.Equal("B", g.CurrentStep);
        g.FinishCurrent();
        Assert.True(g.isFinished("B"));
        Assert.False(Saved.GuideFinished.ContainsKey("B"), "a row without its save flag is remembered only in memory");
        // A is finished in the save and B only in memory, and both count here: the trigger finds
        // no row left and returns false.
        Assert.False(g.Trigger(GuideTrigger.StoryEnd, "1"), "every row of the position is finished");
        Assert.True(g.DebugTrigger(3), "the debug trigger starts a row whatever its state");
        g.CancelCurrent();
        Assert.False(g.IsShowingGuide());
    }

    [Fact]
    public void ARowWaitsForItsTargetsOpensThePortraitAndGivesUpWhenTheyNeverCome()
    {
        using var h = Home();
        // A target nothing at home registers (the experience bar registers the room chest now).
        var g = GuideSubSystem.Instance!;
        // The row names a target that is not registered yet. Trigger still returns true and the
        // row becomes current; only the portrait window is held back until RegisterTarget supplies
        // the rectangle.
        g.SetConfigs(new List<TableGuide> { Row(1, "T", GuideTrigger.RoomLevelUp, "", true, "", (int)GuideTargetType.Decoration_Task_Select_2) });
        Assert.True(g.Trigger(GuideTrigger.RoomLevelUp, ""));
        h.Frames(60);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow));
        g.RegisterTarget(GuideTargetType.Decoration_Task_Select_2, Target(h, "Chest"), null);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) is not null, "the portrait window", 120);
        g.CancelCurrent();

        g.SetConfigs(new List<TableGuide> { Row(2, "U", GuideTrigger.RoomLevelUp, "", true, "", (int)GuideTargetType.SpinSpin) });
        Assert.True(g.Trigger(GuideTrigger.RoomLevelUp, ""));
        // Stops 120 frames, two seconds, short of the waiting limit. The 240 frames after the next
        // check then end two seconds beyond it, so both sides of the limit are tested with room
        // for a few frames of delay.
        h.Frames((int)(GuideSubSystem.TargetWaitSeconds * 60) - 120);
        Assert.True(g.IsShowingGuide(), "it still waits");
        h.Frames(240);
        Assert.False(g.IsShowingGuide(), "a guide whose target never comes is cancelled, so nothing waits for it");
        // Giving up counts as a cancel and not as a finish, so the row can be triggered again
        // later.
        Assert.False(g.isFinished("U"));
    }

    // A row waiting for its target holds the floating random reward back from its start (the portrait would open over
    // it), and lets it come again once the row ends.
    [Fact]
    public void ARowWaitingForItsTargetHoldsTheRandomRewardBackUntilItEnds()
    {
        using var h = Home();
        var rewards = RandomRewardMgr.Instance;
        var g = GuideSubSystem.Instance!;
        g.SetConfigs(new List<TableGuide> { Row(1, "W", GuideTrigger.RoomLevelUp, "", true, "", (int)GuideTargetType.SpinSpin) });
        // Nothing else may be holding the reward back at this point, or the later checks that it
        // is released would fail for a reason unrelated to the guide.
        Assert.False(rewards.IsForbidden);
        Assert.True(g.Trigger(GuideTrigger.RoomLevelUp, ""));
        h.Frames(60);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow));
        // Asks for the portrait controller's own key and not just for any hold. The hold is
        // already in place although the portrait window is not open, so it comes from the waiting
        // row.
        Assert.True(rewards.IsForbiddenBy(UIGuidePortraitController.RandomRewardKey), "the reward may come while the row waits");
        g.CancelCurrent();
        Assert.False(rewards.IsForbidden);

        // The second round starts the same row again, which works because it was cancelled, and
        // ends it by finishing. Both ways out must release the hold.
        Assert.True(g.Trigger(GuideTrigger.RoomLevelUp, ""));
        Assert.True(rewards.IsForbidden);
        g.FinishCurrent();
        Assert.False(rewards.IsForbidden);
    }

    /// <summary>
    /// Each case places the same target at another height and compares the world rectangles of
    /// bubble and target. At -190 the bubble must end with a positive anchored Y, at 200 with one
    /// that is zero or below.
    /// </summary>
    [Theory]
    [InlineData(-190f, true)] // where the speech bubble stands: it moves to the upper half
    [InlineData(200f, false)] // above it: the bubble stays low
    public void ATableGuidesSpeechBubbleNeverCoversItsTarget(float targetY, bool moved)
    {
        using var h = Home();
        var g = GuideSubSystem.Instance!;
        var target = Target(h, "LowTarget");
        target.anchoredPosition = new Vector2(0, targetY);
        g.RegisterTarget(GuideTargetType.Decoration_Task_Select_2, target, null);
        g.SetConfigs(new List<TableGuide> { Row(1, "T", GuideTrigger.RoomLevelUp, "", true, "", (int)GuideTargetType.Decoration_Task_Select_2) });
        Assert.True(g.Trigger(GuideTrigger.RoomLevelUp, ""));
        // Waits for Revealed and not merely for the window to be open, because the bubble is
        // looked up and measured right afterwards and must be showing by then.
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) is UIGuidePortraitController { Revealed: true }, "the portrait window", 120);
        var bubble = UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow)!.transform.Find(UIGuidePortraitController.NpcTips.Path) as RectTransform;
        Assert.NotNull(bubble);
        Assert.True(bubble!.gameObject.activeSelf);
        Assert.False(bubble.WorldRect.Overlaps(target.WorldRect));
        Assert.Equal(moved, bubble.anchoredPosition.Y > 0);
    }

    /// <summary>
    /// Follows one GuideNewSystem through a chain of triggers, so the order of the steps matters:
    /// the arrow side, the finished records and the callback count each carry over from the guide
    /// before.
    /// </summary>
    [Fact]
    public void PositionGuidesStartFinishSaveAndKeepTheArrowSideTheyInherit()
    {
        using var h = Home();
        var n = GuideNewSystem.Instance!;
        var ends = 0;
        // The second argument forces the start whatever the record says; the callback counts how
        // often this guide ends. Below, the same position without force is refused once it is
        // finished.
        Assert.True(n.Trigger(GuideTriggerNew.Decoration_Task_Select_1, true, () => ends++));
        Assert.True(n.IsShowingGuide());
        Assert.Equal(GuideNewSystem.GuideArrowPosition.Left, n.ArrowPosition);
        n.FinishCurrent(GuideTriggerNew.ShengWang);
        Assert.Equal(GuideTriggerNew.Decoration_Task_Select_1, n.CurPos); // not the current one: nothing changes
        n.FinishCurrent(GuideTriggerNew.Decoration_Task_Select_1);
        Assert.Equal(1, ends);
        Assert.True(n.isFinished(nameof(GuideTriggerNew.Decoration_Task_Select_1)));
        Assert.False(n.Trigger(GuideTriggerNew.Decoration_Task_Select_1, false, null), "finished and not forced");
        Assert.True(n.Trigger(GuideTriggerNew.Decoration_Task_2, true, null));
        Assert.Equal(GuideNewSystem.GuideArrowPosition.Left, n.ArrowPosition); // unchanged from the guide before
        n.CancelCurrent(GuideTriggerNew.None);
        // A cancelled position guide is not recorded, unlike the one finished above.
        Assert.False(n.isFinished(nameof(GuideTriggerNew.Decoration_Task_2)));
        GuideNewSystem.debugHide = true;
        // The hide switch refuses even a forced trigger, so no guide is current afterwards. The
        // FinishCurrent(None) below depends on that, as it checks the case with nothing running.
        Assert.False(n.Trigger(GuideTriggerNew.WorldMap, true, null));
        GuideNewSystem.debugHide = false;
        n.FinishCurrent(GuideTriggerNew.None);
        Assert.True(n.isFinished("None"), "finishing None with nothing current records None");
        Assert.Equal(1, ends); // the last trigger gave no callback
    }

    [Fact]
    public void ThePortraitRevealsAfterItsDelaySpotlightsTheTargetAndGivesUpWhenTheTargetGoes()
    {
        using var h = Home();
        var n = GuideNewSystem.Instance!;
        var target = Target(h, "WorldMapButton");
        GuideSubSystem.Instance!.RegisterTarget(GuideTargetType.WorldMap, target, null);
        Assert.True(n.Trigger(GuideTriggerNew.WorldMap, true, null));
        // Three frames are 0.05 s, well inside the half-second delay: the window is open but not
        // yet revealed. The next 30 bring the total to 0.55 s, just past it.
        h.Frames(3);
        var window = (UIGuidePortraitController)UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow)!;
        Assert.False(window.Revealed);
        h.Frames(30);
        Assert.True(window.Revealed, "revealed after half a second");
        var mask = window.Mask!;
        // The spotlight reaches beyond the target: 60 and 24 are each 1.2 times half of the 100 by
        // 40 size that Target sets (50 and 20).
        Assert.Equal(60f, mask.Rect.X, 3);
        Assert.Equal(24f, mask.Rect.Y, 3);
        var mid = target.TransformPoint(Vector3.Zero);
        // A raycast location that is not valid means the mask does not catch the press, so it
        // falls through to the widget below. False is therefore the wanted answer at the target's
        // middle.
        Assert.False(mask.IsRaycastLocationValid(new Vector2(mid.X, mid.Y)), "a press on the target passes through");
        var s = target.lossyScale.X;
        // The offsets are scaled by the target's world scale, since the mask's measures are in
        // local units. Moving by both half-axes at once gives 1 + 1 = 2 in the ellipse equation,
        // where the edge is 1, so this point is caught.
        Assert.True(mask.IsRaycastLocationValid(new Vector2(mid.X + 60 * s, mid.Y + 24 * s)), "the oval's edge is caught");
        target.gameObject.SetActive(false);
        // Runs half a second past the limit for a missing target. A deactivated target counts as
        // gone although it is still registered, and the guide is then cancelled, its window closed
        // and nothing recorded.
        h.Frames((int)(UIGuidePortraitController.MissingTargetSeconds * 60) + 30);
        Assert.Equal(GuideTriggerNew.None, n.CurPos);
        Assert.False(n.isFinished(nameof(GuideTriggerNew.WorldMap)));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow));
    }

    [Fact]
    public void TheStarTipFinishesByItselfAndLeadsToTheDecorationTask()
    {
        using var h = Home();
        var n = GuideNewSystem.Instance!;
        GuideSubSystem.Instance!.RegisterTarget(GuideTargetType.Star_Tips, UIRoot.Instance.mRoot!.transform as RectTransform, null);
        // No end callback is given, so the step on to the decoration task must come from the star
        // tip itself.
        Assert.True(n.Trigger(GuideTriggerNew.Star_Tips, true, null));
        // After 90 frames, 1.5 s, the tip must still be speaking. The 240 more make 5.5 s in all,
        // by which time it must have finished with no press.
        h.Frames(30 + 60);
        Assert.Equal(GuideTriggerNew.Star_Tips, n.CurPos);
        h.Frames(4 * 60);
        Assert.True(n.isFinished(nameof(GuideTriggerNew.Star_Tips)));
        h.RunUntil(() => n.CurPos == GuideTriggerNew.Decoration_Task_1, "the decoration task guide", 30);
    }

    // Begun as the home begins them (with an end action that begins the task button's guide), the star tips show the
    // currency bar's diamond arrow while they speak and hide it at their end; both the end action and the tip's own
    // close lead on to the task button's guide, which begins once.
    [Fact]
    public void TheHomesStarTipsShowTheDiamondArrowAndLeadOnceToTheTaskButtonsGuide()
    {
        using var h = Home();
        var n = GuideNewSystem.Instance!;
        GuideSubSystem.Instance!.RegisterTarget(GuideTargetType.Star_Tips, UIRoot.Instance.mRoot!.transform as RectTransform, null);
        // The end action starts the task guide with force, so a finished record would not stop a
        // second start. That is why the log is counted at the end of the test.
        Assert.True(n.Trigger(GuideTriggerNew.Star_Tips, true, () => n.Trigger(GuideTriggerNew.Decoration_Task_1, true, null)));
        var arrow = (CurrencyUtils.InsUi as UICurrencyGroupController)?.GetDiamondArrow();
        Assert.NotNull(arrow);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) is UIGuidePortraitController { Revealed: true }, "the tip shown", 120);
        Assert.True(arrow!.activeSelf, "the diamond arrow while the tip speaks");
        h.RunUntil(() => n.isFinished(nameof(GuideTriggerNew.Star_Tips)), "the tip's end", 6 * 60);
        h.RunUntil(() => n.CurPos == GuideTriggerNew.Decoration_Task_1, "the task button's guide", 30);
        // Gives a second start time to show itself before the log is read; the arrow must be
        // hidden by then as well.
        h.Frames(30);
        Assert.False(arrow.activeSelf);
        Assert.Equal(GuideTriggerNew.Decoration_Task_1, n.CurPos);
        Assert.Single(h.LinesWith("Begin GuideId:Decoration_Task_1"));
    }
}

/// <summary>The shipped "guide" table.</summary>
public class GuideTableContentTests
{
    [Fact]
    public void TheRoomGuidesNameRealNodesTextsAndChains()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        var rows = Halvik.Config.TableManager.Instance.GetTable<TableGuide>();
        Assert.NotEmpty(rows);
        // Node ids are numbers in the room table but text in the guide's parameters, so they are
        // turned into invariant strings for the comparison, for example 101 into "101".
        var nodes = Halvik.Config.TableManager.Instance.GetTable<TableRoom_Node>().Select(n => n.id.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        foreach (var row in rows)
        {
            Assert.All(row.targetTypes, t => Assert.True(Enum.IsDefined((GuideTargetType)t), $"row {row.id}: target type {t}"));
            for (var i = 0; i < row.targetTypes.Length; i++)
                if (row.targetTypes[i] == (int)GuideTargetType.Bubble) Assert.Contains(row.targetParams[i], nodes);
            // A text that comes back equal to its key is taken as missing from the localization,
            // so the two must differ.
            Assert.NotEqual(row.textGuide, LocalizationManager.Instance.GetLocalizedString(row.textGuide));
            // A row that starts at another guide's end must name a guideId present in this table,
            // or it could never be reached by that chain.
            if (row.triggerPosition == (int)GuideTrigger.GuideEnd) Assert.Contains(rows, r => r.guideId == row.triggerParam);
            Assert.True(row.bi.Length == 0 || HvBI.TryParseGameEventType(row.bi, out _), $"row {row.id}: analytics name {row.bi}");
        }
    }
}

/// <summary>The shipped guides that start at home point at what the home shows.</summary>
public class HomeGuideContentTests
{
    [Fact]
    public void TheGuidesStartedAtHomeFindEveryTargetTheyNameThere()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        var g = GuideSubSystem.Instance!;
        // Only rows started by coming back to the room are checked, as their targets must be found
        // at home. The next line makes sure that the first-visit row is among them, so the test
        // cannot pass on an empty list.
        var rows = g.Configs.Where(r => r.triggerPosition == (int)GuideTrigger.BackRoomWithCookingLv).ToList();
        Assert.Contains(rows, r => r.triggerParam == UIMainGroupController.FirstVisitGuideParam);
        // Worked out anew at each call, listing the row and target of each miss. A target counts
        // as found only if it is registered and active in the hierarchy, and a type with no
        // matching parameter is looked up with an empty one.
        string Missing() => string.Join(", ", rows.SelectMany(r => Enumerable.Range(0, r.targetTypes.Length)
            .Where(i => g.GetTarget((GuideTargetType)r.targetTypes[i], i < r.targetParams.Length ? r.targetParams[i] : "") is not { gameObject.activeInHierarchy: true })
            .Select(i => $"row {r.id}: {(GuideTargetType)r.targetTypes[i]} {(i < r.targetParams.Length ? r.targetParams[i] : "")}")));
        h.RunUntil(() => Missing().Length == 0, "the home guides' targets", 300);
        Assert.Equal("", Missing());
    }
}

/// <summary>A new player at home.</summary>
public class HomeGuideTests
{
    /// <summary>
    /// Null while the window is closed, so callers can wait on it with a pattern such as Revealed
    /// being true.
    /// </summary>
    private static UIGuidePortraitController? Portrait() =>
        UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) as UIGuidePortraitController;

    [Fact]
    public void ANewPlayerIsLedToTheLevelButtonAndWithoutPlayableWordLevelsOnceToTheFirstRestaurantsLevels()
    {
        using var h = new GameHarness(guides: true);
        h.RunUntil(SceneType.Home);
        var g = GuideSubSystem.Instance!;
        h.RunUntil(() => GuideNewSystem.Instance!.CurPos == GuideTriggerNew.StartLevel, "the level-button guide", 300);
        Assert.Null(g.CurrentStep);

        // Without word levels (a level file that did not load) the level button would lead nowhere: the first-visit
        // guide points at the restaurants instead.
        GuideNewSystem.Instance!.CancelCurrent(GuideTriggerNew.StartLevel);
        // The level-button guide was only cancelled, so it is still unfinished and could start
        // again. Marking the puzzle as not playable is what makes the home choose the first-visit
        // guide at the next check.
        LevelCollectionWords.PuzzlePlayable = false;
        UIMainGroupController.Show()!.CheckStatusOnShow();
        h.RunUntil(() => Portrait() is { Revealed: true }, "the first-visit guide", 300);
        Assert.Equal("Home_FirstRestaurant", g.CurrentStep);
        Assert.Equal(GuideTriggerNew.None, GuideNewSystem.Instance!.CurPos); // the level button (the word puzzle) is not pointed at
        Assert.True(GuideSubSystem.IsAnyGuideShowing(), "pop-ups wait while it shows");
        Assert.True(new HomePopUpSources().IsShowingGuide(), "the home's pop-up chain waits while it shows");
        var card = g.GetTarget(GuideTargetType.CurrentRoomInMap, "1");
        Assert.NotNull(card);
        Assert.True(Portrait()!.Mask!.HasLiveTarget);
        UIMainGroupController.Show()!.CheckStatusOnShow(); // the home showing again leaves the guide as it stands
        h.Frames(2);
        Assert.Single(h.LinesWith("Begin GuideId:Home_FirstRestaurant"));
        Assert.True(Portrait() is { Revealed: true });

        // A press on the card, through the spotlight, ends the guide; the card's button opens its restaurant's levels.
        var tap = RestaurantCardController.Tap.In(card!.GetComponent<RestaurantCardController>()!)!;
        // The click lands on the card through the hole in the mask and must be enough to end the
        // guide. The button's handler is then run directly to check where it leads.
        h.Click(tap.gameObject);
        h.Frames(2);
        Assert.Null(g.CurrentStep);
        tap.onClick.Invoke();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty) is not null, "the first restaurant's level window", 120);
        h.Frames(2);
        Assert.Null(g.CurrentStep);
        Assert.True(StorageManager.Instance.GetStorage<StorageMain>().Guide.GuideFinished.ContainsKey("Home_FirstRestaurant"));

        UIManager.Instance.CloseWindow(UINameConst.UILevelProperty, true);
        // Repeats the home's check after the guide is saved as finished: neither it nor the
        // level-button guide may start, the puzzle still being marked as not playable.
        UIMainGroupController.Show()!.CheckStatusOnShow();
        h.Frames(5);
        Assert.Null(g.CurrentStep);
        Assert.Equal(GuideTriggerNew.None, GuideNewSystem.Instance!.CurPos);
    }

    [Fact]
    public void OnceTheWordPuzzleCanBePlayedANewPlayerSeesTheLevelButtonGuideOnce()
    {
        using var h = new GameHarness(guides: true);
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        GuideSubSystem.Instance!.CancelCurrent();
        // With the puzzle playable the same home check picks the level-button guide, and the
        // table's first-visit guide must stay away. Once finished, the level-button guide does not
        // come back at the next check.
        LevelCollectionWords.PuzzlePlayable = true;
        var n = GuideNewSystem.Instance!;
        UIMainGroupController.Show()!.CheckStatusOnShow();
        h.RunUntil(() => n.CurPos == GuideTriggerNew.StartLevel, "the level-button guide", 120);
        Assert.Null(GuideSubSystem.Instance!.CurrentStep);
        Assert.True(GuideSubSystem.IsAnyGuideShowing(), "pop-ups wait while it shows");
        n.FinishCurrent(GuideTriggerNew.StartLevel);
        Assert.False(GuideSubSystem.IsAnyGuideShowing());
        UIMainGroupController.Show()!.CheckStatusOnShow();
        h.Frames(5);
        Assert.Equal(GuideTriggerNew.None, n.CurPos);
    }

    [Fact]
    public void APlayerWhoHasWonACookingLevelIsNotGreetedAgain()
    {
        using var h = new GameHarness(guides: true);
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        GuideSubSystem.Instance!.CancelCurrent();
        // Stands for a won cooking level. The table's greeting depends on this progress, while the
        // level-button guide does not, so the test expects one to be absent and the other present.
        ClientMgr.Instance.MainMaxLevel = ClientMgr.FirstLevelId;
        UIMainGroupController.Show()!.CheckStatusOnShow();
        Assert.Null(GuideSubSystem.Instance!.CurrentStep);
        // The level button's guide goes by the word level counter, which a cooking win leaves at 1.
        Assert.Equal(1, ClientMgr.Instance.WordLevel);
        Assert.Equal(GuideTriggerNew.StartLevel, GuideNewSystem.Instance!.CurPos);
    }
}

/// <summary>The switch that turns the guides off.</summary>
public class GuideSwitchTests
{
    /// <summary>
    /// Runs the same start with guides off and on. Three results must follow the flag: the global
    /// switch, the level-button guide at home, and the cooking guide's config, whose group 1 exists
    /// only with guides on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSwitchHoldsForTheWholeGameAndAnOffGameStartsNoGuide(bool guides)
    {
        using var h = new GameHarness(guides: guides);
        h.RunUntil(SceneType.Home);
        h.Frames(10);
        Assert.Equal(!guides, GuideSwitch.Off);
        Assert.Equal(guides, GuideNewSystem.Instance!.CurPos == GuideTriggerNew.StartLevel);
        Assert.Equal(guides, GGConfigManager.Instance.GetGroup(1) is not null);
    }
}

/// <summary>The first purchase of the first room, led from the guide table.</summary>
public class RoomGuideTests
{
    [Fact]
    public void BackHomeFromAWonLevelTheChefPointsAtTheDiningHallsFirstBubble()
    {
        using var h = new GameHarness(guides: true);
        h.RunUntil(SceneType.Home);
        h.Frames(10);
        GuideNewSystem.Instance!.FinishCurrent(GuideTriggerNew.None);
        var g = GuideSubSystem.Instance!;
        g.CancelCurrent(); // the first visit's guide
        // The bubble must be registered before the home is checked, because the guide is expected
        // to be current straight after CheckStatusOnShow, with no frame in between.
        h.RunUntil(() => g.GetTarget(GuideTargetType.Bubble, "101") is not null, "the decoration screen's bubble of node 101", 300);
        ClientMgr.Instance.m_isLastLevelSuccess = true;
        UIMainGroupController.Show()!.CheckStatusOnShow();
        Assert.Equal("Room1_FirstNode", g.CurrentStep);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) is UIGuidePortraitController { Revealed: true }, "the portrait window", 120);
        var window = (UIGuidePortraitController)UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow)!;
        Assert.True(window.Mask!.HasLiveTarget);
    }

    // The rug's spot bought by the player's own presses before the first cooking win: back home from the win, the
    // guide that would point at its bubble does not begin (it held the home's pop-ups for 30 s while it waited for a
    // bubble hidden behind the clean-up step that follows), and the home's own checks go on.
    [Fact]
    public void TheRoomsFirstGuideDoesNotBeginOnABubbleWhoseSpotIsBoughtAlready()
    {
        using var h = new GameHarness(guides: true);
        Velmora.Engine.UI.EventSystem.Ensure(); // the presses of the window's host
        h.SkipStoryVideo();
        h.RunUntil(() => GuideNewSystem.Instance?.CurPos == GuideTriggerNew.StartLevel, "the level-button guide", 300);
        GuideNewSystem.Instance!.FinishCurrent(GuideTriggerNew.StartLevel); // the player went to the level as it said
        var g = GuideSubSystem.Instance!;
        // A chain that is not checking may simply not have begun, so checkIndex above 0 is needed
        // as well to tell its end from its start.
        h.RunUntil(() => ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && w.checkIndex > 0, "the home pop-up chain's end", 600);
        g.CancelCurrent();
        var deco = UIDecorationMainController.I!;
        h.RunUntil(() => deco.Status == UIDecorationMainController.DecoStatus.Waiting && deco.GetBubble(101)?.gameObject?.activeInHierarchy == true, "the rug's bubble");

        UserData.Instance!.SetRes(UserData.ResourceId.HomeStar, 5, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        h.Click(deco.GetBubble(101)!.gameObject!);
        h.RunUntil(() => deco.SelectPanel?.gameObject?.activeInHierarchy == true, "the item strip", 300);
        h.Click(deco.SelectPanel!.ConfirmSelectBtn!.gameObject);
        // Waits for both the installed node and the Waiting status, as the purchase is recorded
        // separately from the room screen's return.
        h.RunUntil(() => RoomManager.Instance!.CurrentInRoom!.Data.IsNodeInstalled(101) && deco.Status == UIDecorationMainController.DecoStatus.Waiting,
            "the rug bought and the room screen back", 900);

        // The win is set only after the rug is bought. In the other order the guide could begin on
        // a bubble that is still open, which is the case of the test above.
        ClientMgr.Instance.MainMaxLevel = ClientMgr.FirstLevelId;
        ClientMgr.Instance.m_isLastLevelSuccess = true;
        UIMainGroupController.Show()!.CheckStatusOnShow();
        h.Frames(60);
        Assert.Null(g.CurrentStep);
        Assert.False(GuideSubSystem.IsAnyGuideShowing(), $"{g.CurrentStep} {GuideNewSystem.Instance!.CurPos} {CookingGuideManager.Instance?.IsRunning}");
        Assert.Empty(h.LinesWith("Begin GuideId:Room1_FirstNode"));
        // The log line proves that the row was considered and turned down for its finished target,
        // which an empty CurrentStep alone would not show. The row is not recorded as finished
        // either.
        Assert.NotEmpty(h.LinesWith("guide Room1_FirstNode does not begin: its target Bubble 101 is done"));
        Assert.False(g.isFinished("Room1_FirstNode"));
    }
}
