using Gameplay;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>The currency bar of a game that reaches home: its numbers are the player's amounts.</summary>
public class CurrencyBarAtHomeTests
{
    private static GameHarness AtHome()
    {
        var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.RunUntil(() => CurrencyUtils.InsUi is UICurrencyGroupController, "the currency bar at home");
        game.Frames(60);
        return game;
    }

    private static string Shown(UICurrencyGroupController bar, string path) => bar.transform.Find(path)!.GetComponent<Text>()!.text;

    [Fact]
    public void ANewProfileSeesItsGiftOnTheBarAtHomeAndLaterChangesReachIt()
    {
        using var game = AtHome();
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        var user = UserData.Instance!;
        var coins = user.GetRes(UserData.ResourceId.Coin);
        Assert.True(coins > 0, "the first-profile gift gives coins");
        Assert.Equal(coins, bar.ShownNumber(TopCurrencyType.Coin));
        Assert.Equal(coins.ToString("N0"), Shown(bar, UICurrencyGroupController.PathCoinText));

        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        user.AddRes(UserData.ResourceId.Coin, 35, reason);
        user.AddRes(UserData.ResourceId.HomeStar, 4, reason);
        game.Frames(80);
        Assert.Equal(coins + 35, bar.ShownNumber(TopCurrencyType.Coin));
        Assert.Equal(user.GetRes(UserData.ResourceId.HomeStar), bar.ShownNumber(TopCurrencyType.HomeStar));
        Assert.Equal(4, bar.ShownNumber(TopCurrencyType.HomeStar));

        user.CosumeRes(UserData.ResourceId.HomeStar, 3, reason);
        game.Frames(80);
        Assert.Equal(1, bar.ShownNumber(TopCurrencyType.HomeStar));
    }

    [Fact]
    public void AProfileTheServerPutInPlaceShowsItsOwnAmountsWhenTheBarOpensAgain()
    {
        using var game = AtHome();
        var shownBefore = ((UICurrencyGroupController)CurrencyUtils.InsUi!).ShownNumber(TopCurrencyType.Coin);

        // The bar is closed (as the way back to the login closes it); the server's profile replaces the save meanwhile.
        UIManager.Instance.CloseWindow(UINameConst.UICurrencyGroup, true);
        game.Frames(2);
        CoinModel.Instance.SetCoin(shownBefore + 4321, true);
        Halvik.EventManager.Instance.Trigger<Halvik.SDKEvents.ProfileReplacedEvent>().Data(false).Trigger();

        CurrencyUtils.Show(TopCurrencyType.Coin | TopCurrencyType.Energy);
        game.Frames(60);
        Assert.Equal(shownBefore + 4321, ((UICurrencyGroupController)CurrencyUtils.InsUi!).ShownNumber(TopCurrencyType.Coin));
    }
}
