/*
 * Tests the bonus-word rewards at two levels. The model tests load the small table in Data through
 * Start and check stage lookup, claims and chest ranges on a bare save. The window tests run the
 * whole game: OpenLevel5 sets the saved level and bonus score, then opens the word screen, and the
 * score decides whether the bonus window shows its chest or its word list. They follow the claim,
 * the shared currency bar and LevelCollectionWords.TopUICount, which must be back at 0 once the
 * window has closed.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Storage;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora.Tests.Words;

/// <summary>The bonus-word stages, the level chests and the bonus words window.</summary>
public class WordBonusTests
{
    /// <summary>
    /// Reward types and counts pair up by position: stage 2 pays 80 of 201 and 2 of 101. The three
    /// stages need different scores, so a lookup that lands on the wrong stage is noticed.
    /// </summary>
    private const string Data = """
        {"extraword":[{"Stage":1,"NeedScore":5,"Reward_type":[201],"Reward_count":[50]},{"Stage":2,"NeedScore":8,"Reward_type":[201,101],"Reward_count":[80,2]},{"Stage":3,"NeedScore":10,"Reward_type":[201],"Reward_count":[100]}],
         "chests":[{"Chest_id":1,"Level_range":[1,10],"Reward_id":[201],"Reward_num":[100]},{"Chest_id":2,"Level_range":[11,20],"Reward_id":[201,101],"Reward_num":[200,5]}]}
        """;

    /// <summary>
    /// Loads Data into the shared config manager and hands the fixture to the caller, who must
    /// dispose of it.
    /// </summary>
    private static StorageFixture Start()
    {
        var f = new StorageFixture();
        WordCommonConfigManager.Instance.InitConfigs(Data);
        return f;
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 10)]
    [InlineData(7, 10)] // past the table: the last stage repeats
    [InlineData(0, 5)]  // below it: stage 1
    public void A_stage_outside_the_table_falls_back(int stage, int need)
    {
        using var f = Start();
        Assert.Equal(need, WordBonusModel.GetConfigByStage(stage)!.NeedScore);
    }

    /// <summary>
    /// Stage 1 needs 5, so a score of 6 leaves 1 towards stage 2, whose need of 8 becomes the new
    /// total. A doubled claim leaves 1 in Doublestage, a plain one 0.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0, 0)]
    [InlineData(6, false, 1, 0)]  // the surplus carries over
    [InlineData(5, true, 0, 1)]
    public void A_claim_moves_to_the_next_stage_keeping_the_surplus(int current, bool doubled, int currentAfter, int doubleAfter)
    {
        using var f = Start();
        var bonus = f.Manager.GetStorage<StorageWord>().StorageWordBonus;
        bonus.Current = current;
        // The test sets no stage, so a new record must count as stage 1. The same call after the
        // move gives stage 2's reward, which shows that it follows the saved stage.
        Assert.Equal(new Dictionary<int, int> { [201] = 50 }, WordBonusModel.GetRewardCfg());
        WordBonusModel.GoToNextStage(doubled);
        Assert.Equal((2, currentAfter, 8, doubleAfter), (bonus.Stage, bonus.Current, bonus.Total, bonus.Doublestage));
        Assert.Equal(new Dictionary<int, int> { [201] = 80, [101] = 2 }, WordBonusModel.GetRewardCfg());
    }

    /// <summary>
    /// Levels 10 and 11 lie on either side of the border between the two chests. Level 21 is past
    /// both ranges, and the 0 beside it stands for no chest.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(21, 0)]
    public void Chest_rows_cover_their_levels_both_ends_included(int level, int chest)
    {
        using var f = Start();
        Assert.Equal(chest == 0 ? null : chest, WordChestModel.GetChestByLevelId(level)?.Chest_id);
        // The counts are the number of reward kinds: one for chest 1, two for chest 2, and an
        // empty reward, not a null one, for a level without a chest.
        Assert.Equal(chest switch { 1 => 1, 2 => 2, _ => 0 }, WordChestModel.GetChestRewardCfg(level).Count);
    }

    /// <summary>
    /// The level and the score are written to the save before the word screen opens, so that it
    /// starts from them. With the shipped stage 1, a current of 5 fills the stage and anything
    /// lower leaves it open.
    /// </summary>
    private static GameMainUIController OpenLevel5(GameHarness h, int current)
    {
        h.RunUntil(SceneType.Home);
        h.SkipStoryVideo(); // its screen takes the presses over it while it plays
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        h.Frames(5);
        var word = StorageManager.Instance.GetStorage<StorageWord>();
        word.StorageWordInfo.Level = 5;
        word.StorageWordBonus.Current = current;
        return WordScreenTests.OpenWordGame(h);
    }

    /// <summary>
    /// Looked up afresh at each call, so null means that the window is not open now; a reference
    /// kept from earlier would not show that.
    /// </summary>
    private static BonusWordsUIController? Window() => UIManager.Instance.GetOpenedWindowByPath(BonusWordsUIController.AssetPath) as BonusWordsUIController;

    [Fact]
    public void The_bonus_word_that_fills_the_stage_opens_the_chest_and_its_claim_pays_and_moves_on()
    {
        using var h = new GameHarness();
        // One point short of the 5 that stage 1 needs, so the single bonus word below fills it.
        var screen = OpenLevel5(h, 4);
        var coins = UserData.Instance!.GetRes(ResourceId.Coin);
        Assert.Equal(CheckWordRetType.WORD_BONUS_FOUND, LevelCollectionWords.core!.CheckWord("EAR"));
        // No frame has run since CheckWord, so the window must open within that call.
        var window = Window();
        Assert.NotNull(window);
        Assert.Equal(1, LevelCollectionWords.TopUICount);
        Assert.True(window!.transform.Find("ParentGroup")!.gameObject.activeSelf, "the chest view");
        // With the chest showing, the close button is off, so the player cannot leave by it
        // without claiming.
        Assert.False(window.CloseButton!.interactable);
        Assert.Equal("x50", window.ClaimCoinText!.text);

        window.ClaimButtonClick();
        window.ClaimButtonClick(); // a second claim while one runs is ignored
        h.Frames(3);
        var bonus = StorageManager.Instance.GetStorage<StorageWord>().StorageWordBonus;
        Assert.Equal(coins + 50, UserData.Instance.GetRes(ResourceId.Coin));
        // The score went from 4 to 5 and the claim took 5 off, leaving 0. The total is 10, not the
        // 8 of Data, because the harness runs on the game's own table.
        Assert.Equal((2, 0, 10), (bonus.Stage, bonus.Current, bonus.Total));
        Assert.Null(Window());
        Assert.Equal(0, LevelCollectionWords.TopUICount);
        Assert.NotNull(screen);
    }

    [Fact]
    public void A_watched_video_doubles_the_chest_coins()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(3);
        // Stands in for the video player and reports a fully watched video at once, so the claim
        // goes ahead without a real advert.
        RewardedVideos.Instance.Player = (_, done) => done(true, "");
        h.LoadAdverts();
        // The stage is already full, so opening the window by hand shows the chest without a word
        // having to be found.
        OpenLevel5(h, 5);
        var coins = UserData.Instance!.GetRes(ResourceId.Coin);
        BonusWordsUIController.Open();
        var window = Window()!;
        Assert.True(window.transform.Find("ParentGroup/BottomGroup/DoubleButton")!.gameObject.activeSelf);
        Assert.Equal("x2", window.transform.Find("ParentGroup/BottomGroup/DoubleButton/Reminder/Text")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        window.DoubleButtonClick();
        h.RunUntil(() => Window() is null, "the claim after the video", 120);
        var bonus = StorageManager.Instance.GetStorage<StorageWord>().StorageWordBonus;
        // Twice the 50 coins of stage 1.
        Assert.Equal(coins + 100, UserData.Instance.GetRes(ResourceId.Coin));
        Assert.Equal((2, 1), (bonus.Stage, bonus.Doublestage));
    }

    // The bar's coin slot, whether it shows its plus button and its star slot, and whether its buttons take presses.
    private static (bool Coin, bool Plus, bool Star, bool Buttons) Bar()
    {
        var bar = (UICurrencyGroupController)CurrencyUtils.InsUi!;
        // A slot under a hidden parent counts as hidden, and so does a path that is not found;
        // being active itself is not enough.
        bool Shown(string path) => bar.transform.Find(path) is { } t && t.gameObject.activeInHierarchy;
        return (Shown(UICurrencyGroupController.PathCoin), Shown(UICurrencyGroupController.PathCoinPlus), Shown(UICurrencyGroupController.PathStar), bar.buttonEnabled);
    }

    [Fact]
    public void The_bonus_window_has_the_bars_coins_over_it_without_plus_or_presses_and_gives_them_back_as_it_closes()
    {
        using var h = new GameHarness();
        // A score of 2 is short of the stage's 5, so the window opens on its word list, where the
        // close button works.
        var screen = OpenLevel5(h, 2);
        var own = screen.Get(GameMainUIController.TopUI)!.gameObject;
        Assert.True(own.activeSelf, "the word screen's own counters");

        h.Click(screen.transform.Find("Root/ButtonsGroup/BonusWordsGroup/BonusWordsButton")!.gameObject);
        h.Frames(5);
        var window = Window();
        Assert.NotNull(window);
        Assert.Equal(BonusWordsUIController.BarWhileShown, CurrencyUtils.GetCurrentSpecialWindowInfo()?.currencyType);
        Assert.Equal((true, false, false, false), Bar());
        Assert.False(own.activeSelf, "the screen's own counters stand aside for the bar");

        h.Click(window!.CloseButton!.gameObject);
        h.Frames(5);
        Assert.Null(Window());
        // The window's request to the bar must go with it, or the bar would go on following a
        // window that is closed.
        Assert.DoesNotContain(CurrencyUtils.specialWindows, e => e.window == BonusWordsUIController.AssetPath);
        Assert.True(Bar().Buttons, "the bar's buttons take presses again");
        Assert.True(own.activeSelf, "the screen's own counters are back");
        Assert.Equal(0, LevelCollectionWords.TopUICount);
    }

    [Fact]
    public void The_chests_coin_flies_to_the_bars_coins_and_the_screens_counters_come_back_as_it_lands()
    {
        using var h = new GameHarness();
        var screen = OpenLevel5(h, 5);
        var own = screen.Get(GameMainUIController.TopUI)!.gameObject;
        BonusWordsUIController.Open();
        // Gives the window time to finish opening, since the claim below is a real click and not a
        // direct call.
        h.Frames(40);
        var window = Window()!;
        h.Click(window.transform.Find("ParentGroup/BottomGroup/ClaimButton")!.gameObject);
        // Just long enough for the window to close while the coin is still in flight; a longer
        // wait could miss the state checked next.
        h.Frames(2);
        Assert.Null(Window());
        // The window is gone; the coin still flies to the bar's coins, which stay in sight until it lands.
        Assert.False(own.activeSelf, "the own counters wait for the coin");
        Assert.True(Bar().Coin, "the bar's coins wait for the coin");
        h.RunUntil(() => own.activeSelf, "the coin landed", 240);
        Assert.True(Bar().Buttons);
    }

    // The description opened over the bonus words window: the bar, over the window beneath, is drawn beneath it, and
    // keeps the bonus window's coins without the plus button, its buttons off, as the bonus window asked (the
    // description emptied the bar as it opened, where the screen's rule gives the bonus window's coins). Closed by its button or the back key, the bonus
    // window stays with the bar as it was.
    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void The_bonus_descriptions_window_over_the_bonus_window_is_drawn_over_the_bar_which_keeps_its_coins(string way)
    {
        using var h = new GameHarness();
        OpenLevel5(h, 2);
        BonusWordsUIController.Open();
        h.Frames(40);
        var bar = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICurrencyGroup)!;
        // DrawsBeneath answers the window that the bar is drawn under, or null when there is none.
        // It is asked before, during and after the description.
        Assert.Null(ScreenModel.Current.DrawsBeneath(bar));
        Assert.Equal((true, false, false, false), Bar());
        h.Click(Window()!.transform.Find(BonusWordsUIController.QuestionNode.Path)!.gameObject);
        h.Frames(40);
        var description = UIManager.Instance.GetOpenedWindowByPath(BonusWordsDescriptionUIController.AssetPath)!;
        Assert.NotNull(description);
        Assert.Same(description, ScreenModel.Current.DrawsBeneath(bar));
        Assert.Equal((true, false, false, false), Bar());
        // Both ways of closing must end in the same state, so they share the checks that follow.
        if (way == "back key") h.PressBack(40);
        else
        {
            h.Click(description.transform.Find("BonusWordsBackground/TitleGroup/CloseButton")!.gameObject);
            h.Frames(40);
        }
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(BonusWordsDescriptionUIController.AssetPath));
        Assert.NotNull(Window());
        Assert.Null(ScreenModel.Current.DrawsBeneath(bar));
        Assert.Equal((true, false, false, false), Bar());
    }

    /// <summary>
    /// Rows are the word count halved and rounded up: 3 words make 2 rows, the second with its
    /// Word2 hidden, and no words make no rows.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void The_list_shows_two_words_a_row(int words, int rows)
    {
        using var h = new GameHarness();
        OpenLevel5(h, 0);
        var history = StorageManager.Instance.GetStorage<StorageWord>().StorageWordBonus.History;
        var stage = new StorageBonusStage();
        foreach (var w in new[] { "EAR", "ERE", "REA", "AER" }.Take(words)) stage.Map[w] = true;
        // The history is keyed by the level number as text, so "5" is the level that OpenLevel5
        // opened. It is filled before the window opens, as the rows are checked straight
        // afterwards.
        history["5"] = stage;
        BonusWordsUIController.Open();
        var window = Window()!;
        // Children are picked by the Row prefix, so anything else under Content is not counted.
        var made = Enumerable.Range(0, window.Content!.childCount).Select(i => window.Content.GetChild(i)).Where(t => t.name.StartsWith("Row", StringComparison.Ordinal)).ToList();
        Assert.Equal(rows, made.Count);
        if (words == 3) Assert.False(made[1].Find("Word2")!.gameObject.activeSelf);
        BonusWordsUIController.Open(); // opened again while open: the same rows, the wheel held once
        Assert.Equal(rows, Enumerable.Range(0, window.Content.childCount).Count(i => window.Content.GetChild(i).name.StartsWith("Row", StringComparison.Ordinal)));
        Assert.Equal(1, LevelCollectionWords.TopUICount);
        // A score of 0 leaves the stage unfilled, so the chest view stays hidden and the window
        // may be closed freely.
        Assert.False(window.transform.Find("ParentGroup")!.gameObject.activeSelf);
        Assert.True(window.CloseButton!.interactable);
        window.Close();
        h.Frames(2);
        Assert.Null(Window());
        Assert.Equal(0, LevelCollectionWords.TopUICount);
    }
}
