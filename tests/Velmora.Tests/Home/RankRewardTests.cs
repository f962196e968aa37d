/*
 * Drives the rank reward window and the rank pop-up in a running game, from the room's cooking
 * level to what the player sees and owns. AtHome starts a game, brings it home and raises the
 * level by the wanted number of steps. The tests then open a window, compare the shown rewards
 * with the user's balances, and close it by a tap or a button. The window grants its rewards while
 * opening, so balances are read before Open. Closing takes frames, so the tests run the game until
 * the close callback has counted.
 */
using Gameplay;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>The rank reward window (rewards of the room's level, granted on opening, flown on a tap) and the rank pop-up.</summary>
public class RankRewardTests
{
    /// <summary>
    /// The argument is a number of level rises, not an amount of experience: Take picks that many
    /// entries of 50 and 120. One AddCookingExp call raises at most one level, so each step needs
    /// its own call. With 1 the room gets 50 and stands at Level 1; with 2 it gets 120 more and is
    /// at the top.
    /// </summary>
    private static GameHarness AtHome(int cookingExp)
    {
        var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.Frames(5);
        var room = RoomManager.Instance!.CurrentInOrMaxUnLockedRoom!.data;
        foreach (var exp in new[] { 50, 120 }.Take(cookingExp)) room.AddCookingExp(exp, null);
        return game;
    }

    /// <summary>
    /// Show runs its callback within the call and leaves no window behind, so a caller waiting on
    /// the callback goes on at once. The other tests use Open to get a real window.
    /// </summary>
    [Fact]
    public void TheShowCallOnlyGoesOn()
    {
        using var game = AtHome(0);
        var ran = 0;
        UIRestaurantRankRewardController.Show(() => ran++);
        Assert.Equal(1, ran);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIRestaurantRankRewardController.AssetPath));
    }

    [Fact]
    public void OpeningGrantsTheLevelsRewardsAndATapAfterTheDelayFliesThemAndCloses()
    {
        using var game = AtHome(1);
        Assert.Equal(1, RoomManager.Instance!.CurrentInOrMaxUnLockedRoom!.data.Level);
        var coins = UserData.Instance!.GetRes(201);
        var closed = 0;
        var window = UIRestaurantRankRewardController.Open(() => closed++)!;
        Assert.Equal(new[] { (201, 100) }, window.Rewards.Select(r => (r.id, r.count)));
        // The balance has risen before any tap; the flight is only a picture of it, which the same
        // sum after the close confirms.
        Assert.Equal(coins + 100, UserData.Instance.GetRes(201));
        var slots = window.transform.Find("Root/Bottom/RewardsContent")!;
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, slots.childCount).Select(i => slots.GetChild(i).gameObject.activeSelf));
        Assert.Equal("100", slots.GetChild(0).Find("Number")!.gameObject.GetComponent<Velmora.Engine.UI.Text>()!.text);

        Assert.False(window.Listening);
        game.RunUntil(() => window.Listening, "the tap to be heard", 200);
        // The second tap comes while the first is still being served. It must not start another
        // flight or close, so the callback count stays 1 even after five more frames.
        window.onContinueClick();
        window.onContinueClick();
        game.RunUntil(() => closed == 1, "the rewards' flight and the close", 400);
        game.Frames(5);
        Assert.Equal(1, closed);
        Assert.Equal(coins + 100, UserData.Instance.GetRes(201));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIRestaurantRankRewardController.AssetPath));
    }

    // Four rewards for the window's three slots: the fourth is neither shown nor granted. The press on the window adds
    // the rewards' bars to the currency group (coins, stars, and the item bar for the diamonds) and flies them.
    [Fact]
    public void RewardsBeyondTheSlotsAreNeitherShownNorGrantedAndAPressFliesTheRestIntoTheirBars()
    {
        using var game = AtHome(1);
        Velmora.Engine.UI.EventSystem.Ensure();
        game.SkipStoryVideo();
        var room = RoomManager.Instance!.CurrentInOrMaxUnLockedRoom!.data;
        // Level is 1 here, so this replaces the reward text of the row that Open is about to read.
        // Entries are id and count, split by semicolons, and must be in place before the window
        // opens.
        DataVisiter.Instance!.GetTableRoomLevels(room.RoomId)[room.Level].Reward = "201,10;203,2;101,3;301,1";
        var user = UserData.Instance!;
        var before = new[] { 201, 203, 101, 301 }.Select(user.GetRes).ToArray();
        var closed = 0;
        var window = UIRestaurantRankRewardController.Open(() => closed++)!;
        Assert.Equal(new[] { (201, 10), (203, 2), (101, 3) }, window.Rewards.Select(r => (r.id, r.count)));
        Assert.Equal(new[] { before[0] + 10, before[1] + 2, before[2] + 3, before[3] }, new[] { 201, 203, 101, 301 }.Select(user.GetRes));
        var slots = window.transform.Find("Root/Bottom/RewardsContent")!;
        Assert.True(Enumerable.Range(0, slots.childCount).All(i => slots.GetChild(i).gameObject.activeSelf));

        game.RunUntil(() => window.Listening, "the tap to be heard", 200);
        game.Click(window.gameObject);
        var bars = ((UICurrencyGroupController)CurrencyUtils.InsUi!).CurrentCurrency;
        // HasFlag with a combined value holds only if the three bits are all set, so one missing
        // bar fails the check. The bars are printed on failure.
        Assert.True(bars.HasFlag(TopCurrencyType.Coin | TopCurrencyType.HomeStar | TopCurrencyType.Item) && !bars.HasFlag(TopCurrencyType.Energy), bars.ToString());
        game.RunUntil(() => closed == 1, "the rewards' flight and the close", 400);
        Assert.Equal(before[3], user.GetRes(301));
    }

    /// <summary>
    /// At level 0 there is nothing to fly, so the close gets a limit of 100 where the tests with
    /// rewards allow 400.
    /// </summary>
    [Fact]
    public void ALevelWithoutRewardsGrantsNothingAndTheTapClosesAtOnce()
    {
        using var game = AtHome(0);
        var coins = UserData.Instance!.GetRes(201);
        var closed = 0;
        var window = UIRestaurantRankRewardController.Open(() => closed++)!;
        Assert.Empty(window.Rewards);
        Assert.Equal(coins, UserData.Instance.GetRes(201));
        game.RunUntil(() => window.Listening, "the tap to be heard", 200);
        window.onContinueClick();
        game.RunUntil(() => closed == 1, "the close", 100);
    }

    /// <summary>
    /// The pop-up looks one level ahead: level 0 shows the 100 that the reward window grants at
    /// level 1, and level 1 shows 200. After two rises there is no next level, so the note replaces
    /// the reward group and no amount is checked.
    /// </summary>
    [Theory]
    [InlineData(0, false, "+ 100")]
    [InlineData(1, false, "+ 200")]
    [InlineData(2, true, null)]
    public void ThePopUpShowsTheNextLevelsRewardsOrTheTopLevelNote(int levelUps, bool atMax, string? amount)
    {
        using var game = AtHome(levelUps);
        var popup = (UIRestaurantRankRewardPopupController)UIRestaurantRankRewardPopupController.Show()!;
        Assert.Equal(atMax, popup.transform.Find("Root/MaxText")!.gameObject.activeSelf);
        Assert.Equal(!atMax, popup.transform.Find("Root/RewardGroup")!.gameObject.activeSelf);
        if (amount is not null)
        {
            Assert.Equal(new[] { true, false, false }, popup.RewardWidgets.Select(w => w.gameObject!.activeSelf));
            Assert.Equal(amount, popup.RewardWidgets[0].gameObject!.transform.Find("AmountText")!.gameObject.GetComponent<Velmora.Engine.UI.Text>()!.text);
        }
        var boosts = popup.transform.Find("Root/RankBoostGroup")!;
        // The comparison is by position, so the icons must follow the order of Boosts, and Boosts
        // must hold exactly three entries.
        Assert.Equal(UIRestaurantRankRewardPopupController.Boosts.Select(b => b.sprite),
            Enumerable.Range(0, 3).Select(i => boosts.GetChild(i).Find("Icon")!.gameObject.GetComponent<Velmora.Engine.UI.Image>()!.sprite?.name));
        Assert.NotNull(popup.transform.Find("Root/RestaurantInfo/Icon")!.gameObject.GetComponent<Velmora.Engine.UI.Image>()!.sprite);

        // The button sits on the pop-up's root object. The window is gone as soon as the click
        // returns, with no frame run in between.
        popup.gameObject.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIRestaurantRankRewardPopupController.AssetPath));
    }
}
