using Gameplay;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>The stage gift window: its cells, collecting, and the video's second helping.</summary>
public class StageRewardTests
{
    private static (GameHarness game, UIDecorationStageRewardController window, Func<int> closed) Open(List<ItemData> rewards)
    {
        var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.Frames(5);
        var closed = 0;
        var window = (UIDecorationStageRewardController)UIDecorationStageRewardController.Show(rewards, () => closed++)!;
        game.RunUntil(() => window.Cells.Count == rewards.Count, "the gift box opening", 200);
        return (game, window, () => closed);
    }

    [Fact]
    public void ACountOfOneShowsNoNumberAndCollectingFliesTheRewardsThenGoesOn()
    {
        var (game, window, closed) = Open(new List<ItemData> { new(201, 1, true), new(203, 3, true) });
        using var _ = game;
        Assert.Equal(new[] { false, true }, window.Cells.Select(c => c.quantity!.activeSelf));
        Assert.Equal("3", window.Cells[1].countText!.text);
        window.ClaimButtonClick();
        Assert.Equal(0, closed());
        game.RunUntil(() => closed() == 1, "the continuation after the flight", 200);
        Assert.False(window.mIsOpen);
    }

    // The gift box's shake asked for a sound the game's own sounds did not have (only the word screen's had it): an
    // error line at every stage gift, and no sound.
    [Fact]
    public void TheGiftBoxShakesWithItsSound()
    {
        var (game, _, _) = Open(new List<ItemData> { new(201, 1, true) });
        using var _ = game;
        Assert.DoesNotContain(game.Log.Errors, e => e.Contains("box_shake", StringComparison.Ordinal));
    }

    [Fact]
    public void AWatchedVideoGrantsTheRewardsOnceMoreAndASkippedOneNothing()
    {
        var (game, window, closed) = Open(new List<ItemData> { new(201, 50, true) });
        using var _ = game;
        var videos = RewardedVideos.Instance;
        var coins = UserData.Instance!.GetRes(201);
        videos.Player = (_, cb) => cb(false, "skipped");
        game.LoadAdverts();
        window.DoubleButtonClick();
        game.Frames();
        Assert.Equal(coins, UserData.Instance.GetRes(201));
        Assert.True(window.mIsOpen);
        videos.Player = (_, cb) => cb(true, "");
        game.LoadAdverts();
        window.DoubleButtonClick();
        game.Frames();
        Assert.Equal(coins + 50, UserData.Instance.GetRes(201));
        game.RunUntil(() => closed() == 1, "the continuation", 200);
    }
}
