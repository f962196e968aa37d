using Halvik.Storage;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>Stories found by trigger, refused when seen, played row by row with their portraits and movies, and their continuation.</summary>
public class StoryTests
{
    private static UIStoryController? Player() =>
        UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIStory) as UIStoryController is { mIsOpen: true } p ? p : null;

    private static void Tap(GameHarness game)
    {
        Player()!.transform.Find(UIStory.MaskButtonChild.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        game.Frames(1);
    }

    private static StorageList<int> Seen => StorageManager.RunningRecord<StorageMain>()!.DialogData.FinishedDialog;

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
        Assert.Contains(9001, Seen);
        Assert.False(stories.IsShowing);
        Assert.Equal(0, exits);
        game.RunUntil(() => exits == 1, "the continuation after the exit", 120);
        Assert.Null(Player());

        // Seen now: refused, and the continuation runs at once.
        Assert.False(stories.Trigger(StoryTrigger.RoomIntro, () => exits++, "1"));
        Assert.Equal(2, exits);
        Assert.True(stories.Isfinish(StoryTrigger.RoomIntro, "1"));
        Assert.True(stories.Isfinish(StoryTrigger.BuyItem, "no such story"));
    }

    [Fact]
    public void ExitStoryWhileTheWindowIsNotOpenStillRunsTheContinuation()
    {
        using var game = HomeGame.AfterOpening();
        var stories = StorySubSystem.Instance;
        var exits = 0;
        stories.Trigger(StoryTrigger.RoomIntro, () => exits++, "1");
        UIManager.Instance.CloseWindow(UINameConst.UIStory, true);
        game.Frames(2);
        stories.ExitStory();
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
        Assert.True(stories.Trigger(StoryTrigger.GuideNode, () => exits++, "1"));
        game.RunUntil(() => exits == 1, "the continuation", 120);
        Assert.False(stories.IsShowing);
        Assert.DoesNotContain(9020, Seen);
        Assert.Contains(game.Log.Lines, l => l.Contains("未查询到roleConfig:99", StringComparison.Ordinal));
    }

    [Fact]
    public void AMovieRowPlaysItsMovieAndItsSkipButtonEndsTheStory()
    {
        using var game = HomeGame.AfterOpening();
        var stories = StorySubSystem.Instance;
        stories.DEBUG_StartStory(9010);
        var player = Player()!;
        Assert.NotNull(player.Movie);
        Assert.True(player.Movie!.isPlaying);
        game.Frames(40);
        var skip = player.transform.Find("Movie/StoryMovie1/Root/SkipButton")!;
        skip.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        game.Frames(2);
        Assert.True(player.Ended);
        Assert.Null(player.Movie);
        game.RunUntil(() => Player() is null, "the story window closed", 120);
        Assert.Contains(9010, Seen);
    }
}
