/*
 * Runs the word game in a headless harness and checks what a boost costs, when it is refused and
 * which grid cells it uncovers. Open starts each test: it stores the word level, opens the screen
 * and sets one boost's stock and the coins. The tests then act through WordBoostModel, a boost
 * button or the advert video, let frames pass until the model's hint locks clear, and compare
 * balances, per-level counters and the number of hidden cells. The game state sits in singletons,
 * so a GameHarness has to be alive before any of them is touched.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora.Tests.Words;

/// <summary>The word boosts in the running game: paying from stock or with coins, refusals, the hints' reveals and the finger's pick layer.</summary>
public class WordBoostTests
{
    /// <summary>Opens word level <paramref name="level"/> with the boost's stock and the coins given, the level begun long enough ago for the buttons.</summary>
    private static GameMainUIController Open(GameHarness h, int level, ResourceId boost, int stock, int coins)
    {
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        // The level goes into storage before the screen opens, because the opened grid is built
        // for the stored level.
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = level;
        var screen = WordScreenTests.OpenWordGame(h);
        var user = UserData.Instance!;
        // SetRes sets an amount rather than adding to it, so tests can compare the balances
        // afterwards with exact numbers.
        user.SetRes(boost, stock, new HvBI.ItemChangeReasonArgs());
        user.SetRes(ResourceId.Coin, coins, new HvBI.ItemChangeReasonArgs());
        LevelCollectionWords.core!.StartClockSeconds -= 5; // past the boosts' lock at the start
        return screen;
    }

    /// <summary>
    /// Squares without a letter are null and fail the pattern, so they are not counted. A crossing
    /// counts once here, while GetNotFoundPositions lists it once for each word that runs through
    /// it.
    /// </summary>
    private static int Hidden(GameModel core) => core.CellInfos.SelectMany(r => r).Count(c => c is { Found: false });

    /// <summary>
    /// The columns are stock, coins, used, stock after, coins after and packs bought. In the first
    /// row the pack costs 34, so 100 coins become 66, and the stock ends at 0 because the hint just
    /// bought is spent in the same call.
    /// </summary>
    [Theory]
    [InlineData(0, 100, true, 0, 66, 1)]   // bought: 100 coins over a pack of 3, rounded up, is 34
    [InlineData(2, 100, true, 1, 100, 0)]  // from stock
    [InlineData(0, 34, true, 0, 0, 1)]     // exactly the price
    [InlineData(0, 33, false, 0, 33, 0)]   // one coin short: refused, nothing charged
    public void The_random_hint_is_paid_from_stock_or_with_coins_or_refused(int stock, int coins, bool used, int stockAfter, int coinsAfter, int bought)
    {
        using var h = new GameHarness();
        var screen = Open(h, 3, ResourceId.RANDOM_HINT, stock, coins);
        var core = LevelCollectionWords.core!;
        var named = 0;
        var plain = 0;
        // The 10 in the event name is the id of RANDOM_HINT. The listeners have to be in place
        // before the boost is used, or the events would go by uncounted.
        EventDispatcher.Instance.AddEventListener("USE_ITEM_10", _ => named++);
        EventDispatcher.Instance.AddEventListener("USE_ITEM", _ => plain++);
        var hidden = Hidden(core);
        var model = WordBoostModel.Instance;
        // Stock is looked at before coins: with 2 in stock the answer is EnoughBoost, although 100
        // coins would also do.
        Assert.Equal(stock > 0 ? CheckBoostResultType.EnoughBoost : coins >= 34 ? CheckBoostResultType.EnoughCoin : CheckBoostResultType.NO,
            model.ItemAvailable((int)ResourceId.RANDOM_HINT, true));

        Assert.Equal(used, model.TryCostItem((int)ResourceId.RANDOM_HINT, true, false));
        // The reveal plays on after TryCostItem has returned and holds hintOneLock meanwhile, so
        // the grid and the balances are read once the lock is clear.
        h.RunUntil(() => !model.hintOneLock, "the bulb landed", 200);
        h.Frames(2);
        var user = UserData.Instance!;
        Assert.Equal((stockAfter, coinsAfter), (user.GetRes(ResourceId.RANDOM_HINT), user.GetRes(ResourceId.Coin)));
        Assert.Equal(used ? hidden - 1 : hidden, Hidden(core));
        // Both counters are read in the refused row too, where each must give 0. The cast is there
        // because the bought counter is unsigned and the used counter is not.
        Assert.Equal((used ? 1 : 0, (uint)bought), (core.BoostUsedTimeMap[(int)ResourceId.RANDOM_HINT], core.BoostBuyedTimeMap[(int)ResourceId.RANDOM_HINT]));
        Assert.Equal((used ? 1 : 0, used ? 1 : 0), (named, plain));
        // The saved snapshot must already list the one revealed cell, so that the hint survives
        // leaving the level.
        if (used) Assert.Single(StorageManager.Instance.GetStorage<StorageWord>().StorageWordSnapShot.Xpositions);
        Assert.NotNull(screen);
    }

    /// <summary>
    /// Stock and coins would both cover the random hint here, so its refusals can come from nothing
    /// but the lock or the solved grid.
    /// </summary>
    [Fact]
    public void A_running_hint_or_a_solved_grid_refuses_and_charges_nothing()
    {
        using var h = new GameHarness();
        Open(h, 3, ResourceId.RANDOM_HINT, 1, 100);
        var model = WordBoostModel.Instance;
        // Setting the super hint's lock by hand stands for a super hint still playing. It must
        // hold back the random hint as well, not just a second super hint.
        model.hintManyLock = true;
        Assert.False(model.TryCostItem((int)ResourceId.RANDOM_HINT, true, false));
        Assert.Contains(h.Log.Lines, l => l.Contains("正在使用道具, 禁止现在使用道具", StringComparison.Ordinal));
        // Without this reset the refusals below would come from the lock and prove nothing about
        // the solved grid.
        model.ResetLock();
        // Hint reveals a cell without payment. A crossing is passed twice, once for each of its
        // words, so the call must put up with a cell already found.
        foreach (var w in LevelCollectionWords.core!.WordInfos.Values)
            foreach (var p in w.Positions) LevelCollectionWords.core.Hint(p);
        Assert.False(model.TryCostItem((int)ResourceId.SUPER_HINT, true, false));
        Assert.False(model.TryCostItem((int)ResourceId.RANDOM_HINT, true, false));
        Assert.Equal((1, 100), (UserData.Instance!.GetRes(ResourceId.RANDOM_HINT), UserData.Instance.GetRes(ResourceId.Coin)));
    }

    [Fact]
    public void The_super_hint_reveals_the_last_two_cells_with_two_strikes_and_passes_the_level()
    {
        using var h = new GameHarness();
        var screen = Open(h, 10, ResourceId.SUPER_HINT, 1, 0);
        var core = LevelCollectionWords.core!;
        // Distinct matters: a crossing is listed once per word, and without it the two entries
        // kept back could be the same cell.
        var left = core.GetNotFoundPositions().Distinct().ToList();
        foreach (var p in left.Skip(2)) core.Hint(p);
        Assert.Equal(2, Hidden(core));
        var model = WordBoostModel.Instance;
        Assert.True(model.TryCostItem((int)ResourceId.SUPER_HINT, true, false));
        // No frame has run since the call, so these two checks show that the cells count as found
        // at once while the lock stays on for the strikes.
        Assert.True(model.hintManyLock);
        Assert.Equal(0, Hidden(core));
        h.RunUntil(() => !model.hintManyLock, "the strikes ended", 200);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        Assert.Equal(0, UserData.Instance!.GetRes(ResourceId.SUPER_HINT));
        // Passing the level moves the stored word level on by one, from 10 to 11.
        Assert.Equal(11, ClientMgr.Instance.WordLevel);
    }

    /// <summary>
    /// The finger is paid for at the pick, not at the press: the balance stays at 60 while the
    /// layer is open and falls to 10 after the pick, a price of 50. The bought boost is spent at
    /// once, which leaves the stock at 0.
    /// </summary>
    [Fact]
    public void The_finger_opens_the_pick_layer_unpaid_and_a_pick_charges_once_and_reveals_that_cell()
    {
        using var h = new GameHarness();
        var screen = Open(h, 6, ResourceId.SPECIFIC_HINT, 0, 60);
        var core = LevelCollectionWords.core!;
        var finger = screen.ButtonTSMap[(int)ResourceId.SPECIFIC_HINT].GetComponent<WordButtonController>()!;
        finger.OnButtonClick();
        Assert.True(screen.HintLayer!.IsShow());
        Assert.False(screen.ShowHintLayerNode!.gameObject.activeSelf);
        Assert.Equal(60, UserData.Instance!.GetRes(ResourceId.Coin));
        // A crossing of two words is hidden in both: two markers on that cell.
        var markers = Enumerable.Range(0, screen.HintLayer.transform.childCount).Select(i => screen.HintLayer.transform.GetChild(i))
            .Where(t => t.name.StartsWith("Hint", StringComparison.Ordinal)).ToList();
        // GetNotFoundPositions keeps its duplicates here, since the layer also makes one marker
        // per word and cell.
        Assert.Equal(core.GetNotFoundPositions().Count, markers.Count);
        // CellInfos is indexed row first, as [y][x], while the marker names put x first. The null
        // squares fail the pattern, and First throws if the level has no crossing.
        var (cx, cy) = Enumerable.Range(0, core.CellInfos.Count).SelectMany(y => Enumerable.Range(0, core.CellInfos[y].Count).Select(x => (x, y)))
            .First(p => core.CellInfos[p.y][p.x] is { DependWords.Count: >= 2 });
        var crossing = $"Hint{cx}_{cy}";
        Assert.Equal(2, markers.Count(m => m.name == crossing));
        var hidden = Hidden(core);

        // The button sits on the marker's GrayBG child. Pressing one of the crossing's two markers
        // must uncover a single cell and charge once.
        markers.First(m => m.name == crossing).Find("GrayBG")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        h.Frames(2);
        Assert.False(screen.HintLayer.IsShow());
        Assert.True(screen.ShowHintLayerNode.gameObject.activeSelf);
        Assert.True(core.CellInfos[cy][cx]!.Found);
        Assert.Equal(hidden - 1, Hidden(core));
        Assert.Equal((10, 0), (UserData.Instance.GetRes(ResourceId.Coin), UserData.Instance.GetRes(ResourceId.SPECIFIC_HINT)));
        Assert.Equal((1u, 1), (core.BoostBuyedTimeMap[(int)ResourceId.SPECIFIC_HINT], core.BoostUsedTimeMap[(int)ResourceId.SPECIFIC_HINT]));
    }

    [Fact]
    public void A_tap_in_the_first_moments_or_without_coins_does_not_use_the_boost()
    {
        using var h = new GameHarness();
        var screen = Open(h, 6, ResourceId.RANDOM_HINT, 0, 0);
        var light = screen.ButtonTSMap[(int)ResourceId.RANDOM_HINT].GetComponent<WordButtonController>()!;
        // This undoes the shift made in Open: the level now counts as just begun, so the press
        // falls inside the 1.5 seconds in which boosts are refused.
        LevelCollectionWords.core!.StartClockSeconds = h.Runtime.Time.realtimeSinceStartup;
        light.OnButtonClick();
        Assert.Contains(h.Log.Lines, l => l.Contains("开局1.5f秒禁止使用道具", StringComparison.Ordinal));
        LevelCollectionWords.core.StartClockSeconds = h.Runtime.Time.realtimeSinceStartup - 5;
        var hidden = Hidden(LevelCollectionWords.core);
        // The start lock is over, but there is neither stock nor money, so the press leads to the
        // coin shop and the grid stays as it was.
        light.OnButtonClick();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is not null, "the coin shop", 100);
        Assert.Equal(hidden, Hidden(LevelCollectionWords.core));
    }

    [Fact]
    public void Boost_buttons_lock_below_their_word_level_and_the_shuffle_shows_with_the_random_hint()
    {
        using var h = new GameHarness();
        var screen = Open(h, 2, ResourceId.RANDOM_HINT, 0, 0);
        // The keys are compared in order, so the order in which the screen registers its buttons
        // is checked along with the ids.
        Assert.Equal(new[] { 12, 10, 11, 601 }, screen.ButtonTSMap.Keys);
        foreach (var boost in new[] { ResourceId.RANDOM_HINT, ResourceId.SPECIFIC_HINT, ResourceId.SUPER_HINT })
            Assert.True(screen.ButtonTSMap[(int)boost].Find("LockState")!.gameObject.activeSelf, $"{boost} locked on level 2");
        Assert.False(screen.ButtonTSMap[(int)ResourceId.SHUFFLE].gameObject.activeSelf);
        // Kept to show further down that raising the word level leaves the cooking level alone.
        var cooking = ClientMgr.Instance.MainMaxLevel;
        Assert.False(WordBoostModel.IsBoostUnlocked((int)ResourceId.RANDOM_HINT));

        // The level changes underneath the open screen. IsBoostUnlocked follows at once, but the
        // buttons are checked after RefreshBoostButtons has run.
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 3;
        Assert.True(WordBoostModel.IsBoostUnlocked((int)ResourceId.RANDOM_HINT));
        Assert.False(WordBoostModel.IsBoostUnlocked((int)ResourceId.SPECIFIC_HINT));
        Assert.Equal(cooking, ClientMgr.Instance.MainMaxLevel);
        screen.RefreshBoostButtons(true);
        Assert.True(screen.ButtonTSMap[(int)ResourceId.SHUFFLE].gameObject.activeSelf);
        // Newly unlocked: the locked look for two seconds, then the unlock, remembered in the stored settings.
        var light = screen.ButtonTSMap[(int)ResourceId.RANDOM_HINT];
        Assert.True(light.Find("LockState")!.gameObject.activeSelf);
        Assert.False(WordBoostModel.Instance.GetUIUnlockState((int)ResourceId.RANDOM_HINT));
        h.RunUntil(() => !light.Find("LockState")!.gameObject.activeSelf, "the unlock", 300);
        Assert.True(WordBoostModel.Instance.GetUIUnlockState((int)ResourceId.RANDOM_HINT));
        Assert.Equal("1", h.Settings.GetString(WordBoostModel.PREF_UIUNLOCK_PREFIX + "10"));
        Assert.True(light.Find("CoinNumBGImage")!.gameObject.activeSelf);
    }

    /// <summary>
    /// The threshold is 3, so two wrong words bring no letter and the third does. The same word is
    /// used each time, which shows that repeats count too.
    /// </summary>
    [Fact]
    public void Wrong_words_earn_a_video_letter_on_a_hidden_cell()
    {
        using var h = new GameHarness();
        // The video has to be loaded first, because the letter depends on the word boost video
        // being on offer.
        h.LoadAdverts();
        var screen = Open(h, 7, ResourceId.RANDOM_HINT, 0, 0);
        var core = LevelCollectionWords.core!;
        Assert.True(WordAds.ShouldShowRV(WordAds.E_WordBoost), "the sandbox network offers the word boost video");
        Assert.Equal(3, GameMainUIController.VideoLetterThreshold());
        screen.CheckWord("QQQ");
        screen.CheckWord("QQQ");
        Assert.False(core.hasAdLetter);
        screen.CheckWord("QQQ");
        Assert.True(core.hasAdLetter);
        Assert.Contains(core.adLetterPos, core.GetNotFoundPositions());
        Assert.NotNull(core.adLetter);
        // The level's total of wrong words stays at 3, while the count towards the next video
        // letter starts again from 0.
        Assert.Equal((3, 0), (core.WrongTimeCount, core.BoostRVWrongTimeCount));
        // Revealing its square moves it to another hidden square.
        var first = core.adLetterPos;
        core.Hint(first);
        // Both outcomes pass: the letter is gone, or it sits on another square. It must not stay
        // on the revealed one.
        Assert.True(!core.hasAdLetter || core.adLetterPos != first);
    }

    /// <summary>Lets the advert network's video end (watched) and its close reach the game.</summary>
    private static void WatchVideo(GameHarness h, List<string> played)
    {
        // The list is emptied after each video, since a second call would otherwise find the old
        // entry and return without waiting.
        h.RunUntil(() => played.Count > 0, "the video", 120);
        played.Clear();
        h.Frames(10);
    }

    [Fact]
    public void A_watched_video_reveals_the_video_letter_and_the_level_start_offer_gives_free_letters()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(3);
        var played = new List<string>();
        // This player notes the placement and reports the video as watched at once, so no real
        // advert is needed and WatchVideo can tell that one was asked for.
        RewardedVideos.Instance.Player = (pos, done) => { played.Add(pos.ToString()); done(true, ""); };
        h.LoadAdverts();
        var screen = Open(h, 7, ResourceId.RANDOM_HINT, 0, 0);
        var core = LevelCollectionWords.core!;
        var offer = screen.transform.Find("Root/ButtonsGroup/GetLetterByAdsGroup")!;
        Assert.True(offer.gameObject.activeSelf, "a fresh level offers free letters for a video");
        var hidden = Hidden(core);
        offer.Find("GetLetterByAdsButton")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        Assert.False(offer.gameObject.activeSelf);
        WatchVideo(h, played);
        h.RunUntil(() => !WordBoostModel.Instance.hintManyLock, "the free letters", 200);
        var revealed = hidden - Hidden(core);
        // The number of free letters is left open between 1 and 4, so the test holds no exact
        // count.
        Assert.InRange(revealed, 1, 4);

        h.LoadAdverts(); // the network loads its next video
        // Places a video letter directly, without three wrong words before it.
        core.RandomOneAdLetter();
        var pos = core.adLetterPos;
        Assert.False(core.IsRevealed(pos));
        var before = Hidden(core);
        core.adLetter!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        WatchVideo(h, played);
        Assert.True(core.IsRevealed(pos));
        Assert.Equal(before - 1, Hidden(core));
        Assert.False(core.hasAdLetter);
    }
}
