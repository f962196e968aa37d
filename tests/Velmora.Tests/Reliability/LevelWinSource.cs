using Framework;
using Gameplay;
using Velmora.Config;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// A won cooking level: played from home, its result screen shown (the screen says the win is the player's), Next
/// after a pause, and back home. What it pays is counted as coins, stars and keys. A kill before the screen showed
/// may leave the level unwon (it is played again); from the screen on, the win must be kept. With
/// <paramref name="fillsChest"/> the level's stars fill the star bar, whose chest is taken on the way home.
/// </summary>
public sealed class LevelWinSource(bool fillsChest) : RewardSource
{
    public override string Name => fillsChest ? "level result filling the star chest" : "level result";

    public override bool UnpromisedMayBeRedone => true;

    public override void Offer(GameHarness g)
    {
        if (!fillsChest) return;
        var chest = CookingGlobalConfigManager.Instance.StarBoxConfigs![0];
        var levelStars = DataVisiter.Instance!.GetGlobalNumberConfig(GlobalNumberConfigKey.level_star);
        StarModel.Instance.SetStarNumber(chest.StarCount - levelStars);
    }

    public override void Take(GameHarness g, Random pauses, Promises promises)
    {
        Assert.True(CookingDataUtils.Instance.SwitchToCooking(new EnterGameParm { LevelID = ClientMgr.FirstLevelId }), "level 1011 entered");
        g.RunUntil(() => Main.Game?.GetTinyGame() is { isInit: true, lvCollection.LevelId: ClientMgr.FirstLevelId }, "level 1011 playing", 900);
        g.Frames(pauses.Next(0, 60));
        var level = Main.Game!.GetTinyGame()!.lvCollection!;
        level.LevelResult.newOrderFoodPrices = 40;
        level.LevelResult.CurrentScore = level.LevelResult.NeedScore;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        g.RunUntil(() => Screen() is not null, "the completed screen", 300);
        promises.Made();
        var next = Screen()!.transform.Find("LevelCompletedUI/Button/NextButtonVideo")!.GetComponent<Velmora.Engine.UI.Button>()!;
        g.RunUntil(() => next.interactable, "the completed screen's buttons unlocked", 600);
        g.Frames(pauses.Next(0, 120));
        next.onClick.Invoke();
        if (fillsChest)
        {
            UIPublicRewardController? chest = null;
            g.RunUntil(() => (chest = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIPublicReward) as UIPublicRewardController) is { mIsOpen: true },
                "the star chest's rewards", 600);
            g.Frames(pauses.Next(0, 120));
            chest!.Claim();
        }
        g.RunUntil(() => GameStates.IsInHome && Main.Game?.GetTinyGame()?.lvCollection is null, "back home after the level", 1500);
    }

    public override void Retake(GameHarness g) { }

    public override long Held(GameHarness g) =>
        CoinModel.Instance.CoinNumber() + 1_000_000L * StarModel.Instance.StarNumber() + 1_000_000_000L * KeyModel.Instance.KeyCount;

    private static UILevelCompletedController? Screen() =>
        UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath) as UILevelCompletedController is { mIsOpen: true } w ? w : null;
}
