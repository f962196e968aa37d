/*
 * Compares what the currency bar shows with the amounts the player holds, in a game run as far as
 * home. AtHome gives each test its own running game with the bar open; the test then changes
 * amounts through UserData or CoinModel, or asks for other slots through CurrencyUtils.Show.
 * Numbers and slots change over several frames, so a check follows only after enough of them have
 * run. The bar is found through CurrencyUtils.InsUi, which is read again after the window has been
 * closed and reopened.
 */
using Gameplay;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>The currency bar of a game that reaches home: its numbers are the player's amounts.</summary>
public class CurrencyBarAtHomeTests
{
    /// <summary>
    /// Home and the bar are awaited separately, since the scene can be current before its bar is
    /// up; the further 60 frames let the bar settle. The caller owns the returned harness and has
    /// to dispose it.
    /// </summary>
    private static GameHarness AtHome()
    {
        var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.RunUntil(() => CurrencyUtils.InsUi is UICurrencyGroupController, "the currency bar at home");
        game.Frames(60);
        return game;
    }

    private static string Shown(UICurrencyGroupController bar, string path) => bar.transform.Find(path)!.GetComponent<Text>()!.text;

    // Four and five digits ("9,999", "99,999") stand between the slot's icon and its plus button.
    [Theory]
    [InlineData(9_999)]
    [InlineData(99_999)]
    public void AnAmountOfFourOrFiveDigitsStaysClearOfItsPlusButton(int amount)
    {
        using var game = AtHome();
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        var user = UserData.Instance!;
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        user.SetRes(UserData.ResourceId.Coin, amount, reason);
        user.SetRes(UserData.ResourceId.HomeStar, amount, reason);
        // The shown number follows the amount with a delay, so the text is read only after these
        // frames.
        game.Frames(120);
        // Brings the layout up to date, so that the rectangles measured below belong to the new
        // text.
        Canvas.ForceUpdateCanvases();
        foreach (var (text, plus, icon) in new[]
                 {
                     (UICurrencyGroupController.PathCoinText, UICurrencyGroupController.PathCoinPlus, UICurrencyGroupController.PathCoinIcon),
                     (UICurrencyGroupController.PathStarText, UICurrencyGroupController.PathStarPlus, UICurrencyGroupController.PathStarIcon),
                 })
        {
            var label = bar.transform.Find(text)!.GetComponent<Text>()!;
            Assert.Equal(amount.ToString("N0"), label.text);
            // Measures the drawn letters and not the label's rectangle, which can be wider than
            // its text and would say nothing about an overlap.
            var letters = Velmora.Tests.UI.Layout.LayoutCheck.Inked(label);
            var button = ((Velmora.Engine.RectTransform)bar.transform.Find(plus)!).WorldRect;
            var picture = ((Velmora.Engine.RectTransform)bar.transform.Find(icon)!).WorldRect;
            // Touching edges are allowed: the letters may begin exactly where the icon ends and
            // end exactly where the plus begins.
            Assert.True(letters.xMax <= button.xMin && letters.xMin >= picture.xMax,
                $"{text}: \"{label.text}\" at x {letters.xMin:0}..{letters.xMax:0}, its icon ends at {picture.xMax:0}, its plus begins at {button.xMin:0}");
        }
    }

    [Fact]
    public void ANewProfileSeesItsGiftOnTheBarAtHomeAndLaterChangesReachIt()
    {
        using var game = AtHome();
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        var user = UserData.Instance!;
        var coins = user.GetRes(UserData.ResourceId.Coin);
        // Without a gift above zero, the comparisons below would also pass on a bar that had never
        // been filled.
        Assert.True(coins > 0, "the first-profile gift gives coins");
        Assert.Equal(coins, bar.ShownNumber(TopCurrencyType.Coin));
        Assert.Equal(coins.ToString("N0"), Shown(bar, UICurrencyGroupController.PathCoinText));

        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        user.AddRes(UserData.ResourceId.Coin, 35, reason);
        user.AddRes(UserData.ResourceId.HomeStar, 4, reason);
        game.Frames(80);
        Assert.Equal(coins + 35, bar.ShownNumber(TopCurrencyType.Coin));
        Assert.Equal(user.GetRes(UserData.ResourceId.HomeStar), bar.ShownNumber(TopCurrencyType.HomeStar));
        // A new profile holds no stars, so adding 4 shows 4, and spending 3 of them later leaves
        // 1.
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
        // The amount changes while no bar is open to follow it, so the reopened bar has to read it
        // from the model. The offset of 4321 makes the new number differ from the one shown
        // before.
        CoinModel.Instance.SetCoin(shownBefore + 4321, true);
        Halvik.EventManager.Instance.Trigger<Halvik.SDKEvents.ProfileReplacedEvent>().Data(false).Trigger();

        CurrencyUtils.Show(TopCurrencyType.Coin | TopCurrencyType.Energy);
        game.Frames(60);
        // The bar is fetched anew, since reopening may have made another controller.
        Assert.Equal(shownBefore + 4321, ((UICurrencyGroupController)CurrencyUtils.InsUi!).ShownNumber(TopCurrencyType.Coin));
    }

    /// <summary>Which slot objects of the bar are up now.</summary>
    private static string ShownSlots(UICurrencyGroupController bar) =>
        string.Join("+", new[] { ("Energy", UICurrencyGroupController.PathEnergy), ("Coin", UICurrencyGroupController.PathCoin), ("Star", UICurrencyGroupController.PathStar) }
            .Where(s => bar.transform.Find(s.Item2)!.gameObject.activeSelf).Select(s => s.Item1));

    // A window that asks for its own set and then hides the home's buttons (the shop, the daily tasks) asks twice
    // within the energy slot's wait for its number: the slot leaves all the same, and does not cover the window.
    [Theory]
    [InlineData(TopCurrencyType.Coin | TopCurrencyType.HidePlus, TopCurrencyType.None, "")]
    [InlineData(TopCurrencyType.Coin | TopCurrencyType.HidePlus, TopCurrencyType.Coin, "Coin")]
    [InlineData(TopCurrencyType.None, TopCurrencyType.HomeStar, "Star")]
    [InlineData(TopCurrencyType.Coin, TopCurrencyType.Energy | TopCurrencyType.Coin, "Energy+Coin")]
    public void ASlotLeavingWhileTheNextSetComesLeavesOrStaysAsThatSetSays(TopCurrencyType first, TopCurrencyType second, string shown)
    {
        using var game = AtHome();
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        // All three slots are brought up first, so each case starts from the same state and a
        // missing slot later is one that has left.
        CurrencyUtils.Show(TopCurrencyType.Energy | TopCurrencyType.Coin | TopCurrencyType.HomeStar);
        game.Frames(60);
        Assert.Equal("Energy+Coin+Star", ShownSlots(bar));

        CurrencyUtils.Show(first, true);
        // Only five frames pass, so the second request comes while slots are still leaving. In the
        // last case the first set sends the energy slot away and the second calls it back, so it
        // must stay; in the first case no slot is wanted at the end, and HidePlus does not count
        // as one.
        game.Frames(5);
        CurrencyUtils.Show(second, true);
        game.Frames(120);

        Assert.Equal(shown, ShownSlots(bar));
    }
}
