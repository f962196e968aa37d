/*
 * Plays the word screen through simulated touches, model calls and button presses, and checks what
 * the player gets to see: shakes, sliding letters, glowing squares, coin payments and offers.
 * Animations are followed by stepping the harness a set number of frames, 60 to the second, and
 * looking at positions, scales and nodes on the way and at rest. Most tests go through Open, which
 * stores a level and then opens the screen. The shuffle, the letter scale and the choice of praise
 * are also tested directly as plain functions, with seeded random numbers where chance is
 * involved.
 */
using System.Numerics;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora.Tests.Words;

/// <summary>
/// What a player sees the word screen answer with: a wrong word's shake and sound, a shuffle that moves every
/// letter, a coin word that pays however it is completed, the grid's entry and its reminder on the last word.
/// </summary>
public class WordFeedbackTests
{
    /// <summary>Opens word level <paramref name="level"/>; −1: the first level with a coin word.</summary>
    private static GameMainUIController Open(GameHarness h, int level)
    {
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        if (level < 0) level = LevelWithACoinWord();
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = level;
        return WordScreenTests.OpenWordGame(h);
    }

    /// <summary>The first shipped level (from 2 on) with a coin word among at least three words.</summary>
    private static int LevelWithACoinWord()
    {
        // Sorted by id so that the same level is picked each time. Three words or more leave
        // others to solve before the last one, and First throws if no shipped level fits.
        return CopyConfigManager.Instance.CopyConfigMap.Values.OrderBy(c => c.Id)
            .First(c => c.Id >= 2 && c.Words.Count >= 3 && c.Words.Any(w => w.IsCoinStr)).Id;
    }

    [Fact]
    public void A_wrong_word_shakes_the_wheel_and_the_tip_row_and_plays_its_sound()
    {
        using var h = new GameHarness();
        var audio = new SilentAudioBackend();
        // Replaced before the screen opens, so the backend's list of calls also holds the sound
        // played later for the wrong word.
        AudioService.Of(h.Runtime).Backend = audio;
        var screen = Open(h, 1);
        var wheel = (RectTransform)screen.TouchPanel!.transform;
        var tip = screen.Tip!.transform;
        var a = WordScreenTests.Letter(h, screen, 'A');
        var t = WordScreenTests.Letter(h, screen, 'T');
        // The drag is done by hand, with frames between the steps, so that the test can watch
        // every frame after the release. AT is wrong here because level 1 holds CAT and ACT.
        h.Runtime.Input.PointerMove(a);
        h.Runtime.Input.PointerDown(a);
        h.Frames();
        h.Runtime.Input.PointerMove(t);
        h.Frames();
        Assert.Equal("AT", screen.Tip.Shown);
        h.Runtime.Input.PointerUp(t);

        // Over the next moments: the plate moves sideways, the two letters rock and the row's scale shakes.
        var letters = screen.TouchPanel.LetterNodes.Where(l => l.CurrentLetterChar is 'A' or 'T').Select(l => l.transform).ToList();
        // A shake swings through its rest position, so a single frame could show nothing. Each
        // flag stays true once any of the 30 frames has shown movement.
        bool plateMoved = false, lettersRocked = false, rowShook = false;
        for (var i = 0; i < 30; i++)
        {
            h.Frames();
            plateMoved |= Math.Abs(wheel.anchoredPosition.X) > 1f;
            lettersRocked |= letters.All(l => Math.Abs(l.localRotation) > 1f);
            rowShook |= Math.Abs(tip.localScale.X - 1f) > 0.01f;
        }
        Assert.True(plateMoved, "the wheel's plate did not shake");
        Assert.True(lettersRocked, "the chosen letters did not shake");
        Assert.True(rowShook, "the tip row did not shake");
        Assert.Contains(audio.Calls, c => c.StartsWith("play ", StringComparison.Ordinal) && c.Contains("letter_wrong", StringComparison.Ordinal));
        Assert.Equal(1, LevelCollectionWords.core!.WrongTimeCount);

        // Then everything is back at rest, nothing found.
        h.Frames(150);
        // By now 150 more frames, or 2.5 seconds, have passed. A shake that left an offset behind
        // would push the plate a little further with each wrong word.
        Assert.Equal(0f, wheel.anchoredPosition.X, 1);
        Assert.All(letters, l => Assert.Equal(0f, l.localRotation, 1));
        Assert.Equal(2, LevelCollectionWords.core.GetNotFoundWords().Count);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_shuffle_leaves_no_letter_in_its_slot(int n)
    {
        var slots = Enumerable.Range(0, n).ToList();
        // The seeds are fixed, so a failure can be repeated. Each result must hold the same slots
        // as before, with none in its old place; for two letters that leaves the swap as the one
        // answer.
        for (var seed = 0; seed < 300; seed++)
        {
            var shuffled = TouchPanelController.ShufflePositions(slots, new Random(seed));
            Assert.Equal(slots, shuffled.Order());
            Assert.All(Enumerable.Range(0, n), i => Assert.NotEqual(slots[i], shuffled[i]));
        }
    }

    [Fact]
    public void The_shuffle_slides_every_wheel_letter_to_another_slot_in_a_quarter_second()
    {
        using var h = new GameHarness();
        var screen = Open(h, 1); // three letters: a plain swap of characters left all three in place one time in six
        var wheel = screen.TouchPanel!;
        for (var round = 0; round < 6; round++)
        {
            var before = wheel.LetterNodes.Select(l => ((RectTransform)l.transform).anchoredPosition).ToList();
            wheel.Shuffle(new Random(round));
            // A letter halfway must be away from both its start and its target. LetterPositions
            // already names the new slot at this point, while the node is still moving towards it.
            h.Frames(6); // 0.1 s: on the way
            Assert.All(Enumerable.Range(0, before.Count), i =>
            {
                var now = ((RectTransform)wheel.LetterNodes[i].transform).anchoredPosition;
                var target = wheel.SlotPoint(wheel.LetterPositions[i]);
                Assert.True(Vector2.Distance(now, before[i]) > 1f && Vector2.Distance(now, target) > 1f, $"letter {i} is not sliding ({before[i]} → {now} → {target})");
            });
            // With the 6 frames above this makes 18, or 0.3 seconds, just past the end of the
            // slide.
            h.Frames(12); // past 0.25 s: there
            for (var i = 0; i < before.Count; i++)
            {
                var now = ((RectTransform)wheel.LetterNodes[i].transform).anchoredPosition;
                Assert.True(Vector2.Distance(now, wheel.SlotPoint(wheel.LetterPositions[i])) < 0.5f, $"letter {i} did not reach its slot");
                Assert.True(Vector2.Distance(now, before[i]) > 10f, $"letter {i} stayed where it was");
            }
        }
        // The letters still spell from their new places.
        WordScreenTests.Drag(h, screen, "CAT");
        Assert.True(LevelCollectionWords.core!.WordInfos["CAT"].Found());
    }

    /// <summary>
    /// The steps are uneven: 0.05 less per letter up to five, then 0.1 less, so 5 letters give 0.9
    /// and 6 give 0.8.
    /// </summary>
    [Theory]
    [InlineData(3, 1.0f)]
    [InlineData(4, 0.95f)]
    [InlineData(5, 0.9f)]
    [InlineData(6, 0.8f)]
    [InlineData(7, 0.7f)]
    [InlineData(8, 0.6f)]
    public void The_wheel_letters_shrink_as_the_wheel_fills(int count, float scale) =>
        Assert.Equal(scale, TouchPanelController.GetTouchLetterScale(count), 3);

    [Fact]
    public void A_coin_word_completed_by_a_hint_pays_its_coins()
    {
        using var h = new GameHarness();
        var screen = Open(h, -1);
        var core = LevelCollectionWords.core!;
        var coin = core.WordInfos.Values.First(w => w.IsCoin);
        var coins = UserData.Instance!.GetRes(ResourceId.Coin);
        // The finger hint's way: each square of the coin word revealed, then the state checked with the found-word pass.
        foreach (var p in coin.Positions)
        {
            // Hint changes the model, PlayHintCell shows the letter and CheckGameState notices a
            // completed word. The payment hangs on that last step, since no word was spelled on
            // the wheel.
            core.Hint(p);
            screen.CellPanel!.PlayHintCell(p);
            screen.CheckGameState(true, true);
        }
        Assert.True(coin.Found());
        h.Frames(40);
        // A coin word pays 5 coins per letter, so one of four letters pays 20. The 40 frames
        // before this give the payment time to arrive.
        Assert.Equal(coins + coin.Str.Length * 5, UserData.Instance.GetRes(ResourceId.Coin));
        Assert.Equal(1, core.BonusWordCount);
        // A second check pays nothing more.
        screen.CheckGameState(true, true);
        h.Frames(40);
        Assert.Equal(coins + coin.Str.Length * 5, UserData.Instance.GetRes(ResourceId.Coin));
    }

    [Fact]
    public void The_last_word_left_glows_square_by_square_once_and_goes_when_the_level_ends()
    {
        using var h = new GameHarness();
        var screen = Open(h, -1);
        var core = LevelCollectionWords.core!;
        // The words are solved in the order of the model's map, so the last entry is the one left
        // over for the reminder.
        var words = core.WordInfos.Values.ToList();
        var last = words[^1];
        foreach (var w in words.Take(words.Count - 1)) screen.CheckWord(w.Str);
        var squares = screen.CellPanel!.GetCells(last.Positions);
        // When the other words have landed (a coin word's coins too), the last word's squares glow one after another, 0.2 s apart.
        h.RunUntil(() => squares[0].isAddLastWordEffect, "the reminder on the last word's first square", 200);
        Assert.False(squares[^1].isAddLastWordEffect, "the last square glows with the first");
        // Each square needs 0.2 seconds, or 12 frames, and 6 are added as a margin: a word of four
        // letters waits 48 + 6 = 54 frames.
        h.Frames((int)(0.2f * last.Positions.Count * 60) + 6);
        Assert.All(squares, s => Assert.NotNull(s.RemindEffectNode));
        var first = squares[0].RemindEffectNode;
        // Another state check must not start the reminder again: the first square keeps the same
        // node, and the panel, inactive children included, holds one reminder per square.
        screen.CheckGameState(false, false);
        h.Frames(60);
        Assert.Same(first, squares[0].RemindEffectNode);
        Assert.Equal(squares.Count, screen.CellPanel.transform.GetComponentsInChildren<Animator>(true).Count(a => a.gameObject.name.StartsWith(WordPrefabNameConst.C_LetterRemind, StringComparison.Ordinal)));

        screen.CheckWord(last.Str);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 400);
        Assert.All(squares, s => Assert.Null(s.RemindEffectNode));
    }

    [Fact]
    public void The_free_coin_offer_comes_in_when_a_video_can_be_shown_and_pays_what_its_reward_window_shows()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(3);
        RewardedVideos.Instance.Player = (_, done) => done(true, "");
        h.LoadAdverts();
        var screen = Open(h, 4);
        var offer = screen.transform.Find("Root/ButtonsGroup/GetCoinByAdsGroup/GetCoinByAdsButton")!;
        h.RunUntil(() => offer.gameObject.activeSelf, "the free-coin offer", 60);
        var coins = UserData.Instance!.GetRes(ResourceId.Coin);
        offer.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        h.Frames(3);
        var reward = Assert.IsType<UIPublicRewardController>(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath));
        // The expected payment is read from the reward window itself, so changing the configured
        // amount does not break this test.
        var paid = reward.Rewards.Where(r => r.id == (int)ResourceId.Coin).Sum(r => r.count);
        Assert.True(paid > 0, "the free-coin video offers no coins");
        reward.Claim();
        h.Frames(3);
        Assert.Equal(coins + paid, UserData.Instance.GetRes(ResourceId.Coin));
        Assert.Equal(4, StorageManager.Instance.GetStorage<StorageWord>().StorageWordSnapShot.Level); // the level's state was kept first
    }

    [Theory]
    [InlineData(1011, false)]
    [InlineData(1040, true)]
    public void The_daily_task_button_shows_once_the_tasks_are_open_and_opens_them(int cookingLevel, bool open)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        // Set before the word screen opens, so that the button is judged by this level from the
        // start.
        StorageManager.RunningRecord<StorageCook>()!.MaxLevel = cookingLevel; // the tasks open past cooking level 1031
        var screen = WordScreenTests.OpenWordGame(h);
        var button = screen.transform.Find(GameMainUIController.DailyTaskButtonNode.Path)!;
        Assert.Equal(open, button.gameObject.activeSelf);
        // The row with closed tasks ends here, as there is no visible button to press.
        if (!open) return;
        button.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        h.Frames(3);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath("DailyTask/UIDailyTaskMain"));
    }

    /// <summary>
    /// With one entry a repeat cannot be avoided, so that row skips the comparison with the
    /// previous draw and just checks that the index stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_praise_is_drawn_at_random_and_never_twice_in_a_row(int entries)
    {
        var rng = new Random(3);
        // No index can be −1, so the first draw has nothing it must avoid.
        var last = -1;
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            var idx = GameMainUIController.PickCombo(entries, last, rng);
            Assert.InRange(idx, 0, entries - 1);
            if (entries > 1) Assert.NotEqual(last, idx);
            seen.Add(idx);
            last = idx;
        }
        Assert.Equal(entries, seen.Count); // every entry comes up, not only the first
    }

    [Fact]
    public void A_fresh_grid_comes_in_square_by_square()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        // Opened step by step instead of through Open, so that the wait stops as soon as the grid
        // has cells and the squares can be seen before they come in.
        UIMainGroupController.Instance!.OpenWordGame();
        h.RunUntil(() => LevelCollectionWords.GameMainUIController?.CellPanel is { Cells.Count: > 0 }, "the grid built", 200);
        var grid = LevelCollectionWords.GameMainUIController!.CellPanel!;
        // OfType drops the null entries that stand for places without a letter.
        var squares = grid.Cells.SelectMany(r => r).OfType<CellLetterItemController>().ToList();
        Assert.All(squares, s => Assert.False(s.gameObject.activeSelf)); // none in yet
        // Gets one entry per frame, so its length is also the length of the entry in frames: 0.45
        // seconds is 27 of them, inside the range allowed at the end.
        var shown = new List<int>();
        // The limit of 60 frames keeps the test from hanging if the entry never finishes; the
        // check after the loop then fails instead.
        for (var frame = 0; frame < 60 && grid.Entering; frame++)
        {
            h.Frames();
            shown.Add(squares.Count(s => s.gameObject.activeSelf));
        }
        Assert.False(grid.Entering);
        Assert.Equal(squares.Count, shown[^1]);
        Assert.True(shown.Distinct().Count() >= 3, $"the squares came in all at once: {string.Join(",", shown)}");
        // Level 1's five squares: in at 0.3 + 0.03 × 5 = 0.45 s after the build.
        Assert.InRange(shown.Count, 25, 31);
    }
}
