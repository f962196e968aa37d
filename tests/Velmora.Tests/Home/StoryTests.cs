/*
 * Drives stories on a home that has finished its opening: StorySubSystem finds a story by trigger
 * and parameter, shows its rows in the UIStory window and calls the caller's continuation when the
 * story is over. Taps are sent to the window's mask button, and harness frames let the entry,
 * cross-fade and exit animations run between them. A finished story leaves the id of its first row
 * in the stored FinishedDialog list, which the tests read through Seen. The exits counter in each
 * test shows when, and how often, the continuation ran.
 */
using Halvik.Storage;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>Stories found by trigger, refused when seen, played row by row with their portraits and movies, and their continuation.</summary>
public class StoryTests
{
    /// <summary>
    /// Gives null for a window that is still registered but no longer open, so a null result means
    /// the story has left the screen.
    /// </summary>
    private static UIStoryController? Player() =>
        UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIStory) as UIStoryController is { mIsOpen: true } p ? p : null;

    /// <summary>
    /// Invokes the button's handler directly, so no hit test is involved, then runs one frame. A
    /// story window must be open, otherwise the lookup fails on null.
    /// </summary>
    private static void Tap(GameHarness game)
    {
        Player()!.transform.Find(UIStory.MaskButtonChild.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        game.Frames(1);
    }

    private static StorageList<int> Seen => StorageManager.RunningRecord<StorageMain>()!.DialogData.FinishedDialog;

    /// <summary>
    /// The key is the trigger, ###, then the parameter. A null parameter leaves nothing after the
    /// separator, and an enum value without a name, such as 77, prints as its number.
    /// </summary>
    [Theory]
    [InlineData(StoryTrigger.BuyItem, 1203, "BuyItem###1203")]
    [InlineData(StoryTrigger.RoomIntro, null, "RoomIntro###")]
    [InlineData((StoryTrigger)77, "x", "77###x")]
    public void TheKeyIsTheTriggersNameAndItsParameter(StoryTrigger trigger, object? param, string key) =>
        Assert.Equal(key, StorySubSystem._GenKey(trigger, param));

    [Fact]
    public void AStoryPlaysItsRowsOnTapsAfterTheFreezeIsRecordedAndItsContinuationRunsAfterTheExit()
    {
        using var game = HomeGame.AfterOpening();
        var stories = StorySubSystem.Instance;
        var exits = 0;
        Assert.False(stories.Isfinish(StoryTrigger.RoomIntro, "1"));
        Assert.True(stories.Trigger(StoryTrigger.RoomIntro, () => exits++, "1"));
        Assert.True(stories.IsShowing);
        var player = Player()!;
        Assert.Equal(9001, player.CurrentRow!.id);
        Tap(game);
        Assert.Equal(9001, player.CurrentRow!.id); // within half a second, and while the entry animates
        // Long enough for the entry to finish and the half-second tap guard to pass, so the next
        // tap counts.
        game.Frames(70);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("Story_9001_text"), player.Texts.left);
        Assert.Equal("granny_talk", player.Portraits.left);
        Tap(game);
        game.Frames(70);
        Assert.Equal(9002, player.CurrentRow!.id);
        Assert.Equal("chef_happy", player.Portraits.right);
        Tap(game);
        game.Frames(70);
        Assert.Equal(9003, player.CurrentRow!.id);
        Tap(game);
        Assert.True(player.Ended);
        // The story is recorded under its first row, 9001, although it ended on 9003.
        Assert.Contains(9001, Seen);
        Assert.False(stories.IsShowing);
        // The story has ended and IsShowing is already false, but the continuation still waits for
        // the window's exit animation.
        Assert.Equal(0, exits);
        game.RunUntil(() => exits == 1, "the continuation after the exit", 120);
        Assert.Null(Player());

        // Seen now: refused, and the continuation runs at once.
        Assert.False(stories.Trigger(StoryTrigger.RoomIntro, () => exits++, "1"));
        // No frames run between the refused call and this check, so the second call came from
        // inside Trigger itself.
        Assert.Equal(2, exits);
        Assert.True(stories.Isfinish(StoryTrigger.RoomIntro, "1"));
        // A key that matches no story counts as finished.
        Assert.True(stories.Isfinish(StoryTrigger.BuyItem, "no such story"));
    }

    // Rows 9030 and 9031: Granny twice on the left, in two pictures; 9031's next row does not exist.
    [Fact]
    public void TheSameSpeakerKeepsThePortraitCrossFadesItsPictureAndAMissingNextRowEndsTheStory()
    {
        using var game = HomeGame.AfterOpening();
        var stories = StorySubSystem.Instance;
        var exits = 0;
        Assert.True(stories.Trigger(StoryTrigger.BuyItem, () => exits++, "9030"));
        var player = Player()!;
        game.RunUntil(() => !player.Animating && player.Texts.left.Length > 0, "the first row in place", 300);
        var group = (Velmora.Engine.RectTransform)player.transform.Find(UIStory.LeftNpcGroupChild.Path)!;
        var shownAt = group.anchoredPosition;
        var portrait = player.transform.Find(UIStory.LeftCharacterChild.Path)!.GetComponent<Velmora.Engine.UI.Image>()!;
        Assert.Equal("granny_talk", player.Portraits.left);
        // Polls by tapping: taps that come too early change nothing, so it repeats until one moves
        // the story to row 9031.
        game.RunUntil(() => { Tap(game); return player.CurrentRow!.id == 9031; }, "the tap that moves on", 120);

        // The portrait stays where it stands; its picture fades out, changes with the text and fades back in.
        var lowest = 1f;
        // The condition doubles as a sampler, noting the portrait's alpha and position at each
        // check. Full alpha alone would be true before the fade starts, so the new picture's name
        // is required as well.
        game.RunUntil(() =>
        {
            lowest = Math.Min(lowest, portrait.color.a);
            Assert.Equal(shownAt, group.anchoredPosition);
            return player.Portraits.left == "granny_happy" && portrait.color.a >= 0.999f;
        }, "the cross-fade to the second picture", 300);
        // Alpha is only seen once per check, so the lowest sample may miss exact zero; below 0.1
        // is enough to prove a fade-out.
        Assert.True(lowest < 0.1f, $"the portrait faded only to {lowest}");
        // Row 9031 shows the text keyed 9003: a row's text key need not carry its own id.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("Story_9003_text"), player.Texts.left);
        Assert.True(group.gameObject.activeSelf);

        game.RunUntil(() => { Tap(game); return player.Ended; }, "the tap at the row whose next row is missing", 120);
        Assert.Contains(9030, Seen);
        game.RunUntil(() => exits == 1, "the continuation after the exit", 120);
        Assert.Null(Player());
    }

    [Fact]
    public void ExitStoryWhileTheWindowIsNotOpenStillRunsTheContinuation()
    {
        using var game = HomeGame.AfterOpening();
        var stories = StorySubSystem.Instance;
        var exits = 0;
        stories.Trigger(StoryTrigger.RoomIntro, () => exits++, "1");
        // Closes the window behind the story system's back, so that ExitStory below finds no open
        // window to animate out.
        UIManager.Instance.CloseWindow(UINameConst.UIStory, true);
        game.Frames(2);
        stories.ExitStory();
        // Checked without running a frame after ExitStory, so the continuation must not depend on
        // an exit animation here.
        Assert.Equal(1, exits);
        Assert.False(stories.IsShowing);
        Assert.Contains(9001, Seen);
    }

    [Fact]
    public void ARowWithoutItsSpeakerEndsTheStoryUnrecordedAndTheContinuationRuns()
    {
        using var game = HomeGame.AfterOpening();
        var stories = StorySubSystem.Instance;
        var exits = 0;
        // Trigger still returns true: the story is found and started, and only then does its row
        // turn out to name role 99, which does not exist.
        Assert.True(stories.Trigger(StoryTrigger.GuideNode, () => exits++, "1"));
        game.RunUntil(() => exits == 1, "the continuation", 120);
        Assert.False(stories.IsShowing);
        // A story that broke off on a missing speaker is not marked as seen, unlike one that was
        // played or skipped.
        Assert.DoesNotContain(9020, Seen);
        Assert.Contains(game.Log.Lines, l => l.Contains("未查询到roleConfig:99", StringComparison.Ordinal));
    }

    [Fact]
    public void AMovieRowPlaysItsMovieAndItsSkipButtonEndsTheStory()
    {
        using var game = HomeGame.AfterOpening();
        var stories = StorySubSystem.Instance;
        // Starts by row id, bypassing the trigger lookup, and passes no continuation.
        stories.DEBUG_StartStory(9010);
        var player = Player()!;
        Assert.NotNull(player.Movie);
        Assert.True(player.Movie!.isPlaying);
        game.Frames(40);
        var skip = player.transform.Find("Movie/StoryMovie1/Root/SkipButton")!;
        skip.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        game.Frames(2);
        Assert.True(player.Ended);
        // Skipping releases the movie within two frames, before the window itself has finished
        // closing.
        Assert.Null(player.Movie);
        game.RunUntil(() => Player() is null, "the story window closed", 120);
        Assert.Contains(9010, Seen);
    }
}
