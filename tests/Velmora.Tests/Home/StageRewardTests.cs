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

    // Furniture goes to the room, not to the currency bar: a gift of one piece of furniture shows its frame, and
    // collecting closes the window and goes on at once, with nothing to wait for.
    [Fact]
    public void ACollectedGiftOfOnlyFurnitureGoesOnAtOnceWithNoFlight()
    {
        var (game, window, closed) = Open(new List<ItemData> { new(10000011, 1, true) });
        using var _ = game;
        var cell = window.Cells[0];
        Assert.True(cell.iconBg!.gameObject.activeSelf && cell.iconFrame!.gameObject.activeSelf);
        window.ClaimButtonClick();
        Assert.Equal(1, closed());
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

    // The video's bonus follows the placement's bonus row: a multiple of 2 reads x3 on the button and pays every shown
    // reward twice more; the shipped row (a multiple of 1) reads x2 and pays them once more.
    [Theory]
    [InlineData(1, "x2", 50)]
    [InlineData(2, "x3", 100)]
    public void TheVideosButtonReadsThePlacementsMultipleAndItsBonusPaysIt(int multiple, string reads, int paid)
    {
        using var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.Frames(5);
        game.LoadAdverts();
        var bonus = AdLogicModel.Instance.GetBonusConfig(RewardedVideoPositionEnum.E_DecorationProgress)!;
        var shipped = bonus.Multiple;
        bonus.Multiple = multiple;
        try
        {
            var window = (UIDecorationStageRewardController)UIDecorationStageRewardController.Show(new List<ItemData> { new(201, 50, true) }, null)!;
            game.RunUntil(() => window.Cells.Count == 1, "the gift box opening", 200);
            Assert.Equal(multiple + 1, window.adMulti);
            Assert.Equal(reads, window.transform.Find(UIDecorationStageRewardController.DoubleReminderChild.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text);
            var coins = UserData.Instance!.GetRes(201);
            RewardedVideos.Instance.Player = (_, cb) => cb(true, "");
            game.LoadAdverts();
            window.DoubleButtonClick();
            game.Frames();
            Assert.Equal(coins + paid, UserData.Instance.GetRes(201));
        }
        finally { bonus.Multiple = shipped; }
    }
}
