/*
 * Plays the word screen's guides in a harness started with guides on, and checks both which guide
 * is current and where its speech bubble and tracing hand lie on the screen. The tests wait with
 * RunUntil for a guide to come up, act through the wheel or a button, then read the outcome from
 * GuideNewSystem, the player's resources or world rectangles. Where a later guide is wanted, the
 * finished guides and the level are written to storage before the word screen opens, so that the
 * wanted guide comes up. The last test opens no screen and drives the word guide store over a
 * storage fixture.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Storage;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora.Tests.Words;

/// <summary>The word screen's guides: the spelling guide's tracing hand, the boosts' free first use and the word guide store.</summary>
public class WordGuideTests
{
    /// <summary>
    /// Null while the window is closed. It is looked up anew at each call, so a wait can poll it
    /// with "is { Revealed: true }" before the window exists.
    /// </summary>
    private static UIGuidePortraitController? Portrait() => UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) as UIGuidePortraitController;

    /// <summary>
    /// Picks the guide's drawings out of the wheel's direct children: those named HandImage..., and
    /// line graphics other than WheelLineGraphic, which is left out so that the wheel's line is not
    /// taken for the guide's. A guide being shown gives two, one hand and one line.
    /// </summary>
    private static List<Transform> Demo(GameMainUIController screen)
    {
        var wheel = screen.TouchPanel!.transform;
        return Enumerable.Range(0, wheel.childCount).Select(wheel.GetChild).Where(t => t.name.StartsWith("HandImage", StringComparison.Ordinal) || t.GetComponent<UILineGraphic>() is { } l && l is not WheelLineGraphic).ToList();
    }

    [Fact]
    public void The_spelling_guide_traces_its_word_over_the_wheel_and_steps_aside_while_the_player_drags()
    {
        using var h = new GameHarness(guides: true);
        var screen = WordScreenTests.OpenWordGame(h);
        h.RunUntil(() => Portrait() is { Revealed: true }, "the spelling guide", 300);
        Assert.Equal(GuideTriggerNew.LetterTouchGuide_1, GuideNewSystem.Instance!.CurPos);
        Assert.Equal("CAT", LetterTouchGuideWord.Word);
        h.Frames(100);
        var demo = Demo(screen);
        Assert.Equal(2, demo.Count);
        var line = demo.Select(t => t.GetComponent<UILineGraphic>()).Single(l => l is not null)!;
        // The line gains points as the trace goes on, so three points mean that it has reached the
        // third letter of CAT.
        h.RunUntil(() => line.Points.Count == 3, "the trace over C, A and T", 200);

        // The press is held without a release, so the guide's hand and line must be gone while it
        // lasts. Letting go after C alone spells no word, and both must come back.
        var c = WordScreenTests.Letter(h, screen, 'C');
        h.Runtime.Input.PointerMove(c);
        h.Runtime.Input.PointerDown(c);
        h.Frames(2);
        Assert.Empty(Demo(screen));
        h.Runtime.Input.PointerUp(c);
        h.Frames(2);
        Assert.Equal(2, Demo(screen).Count);
        // The second text, shown at the release, stands clear of the wheel's letters as the first did.
        var bubble = Portrait()!.transform.Find(UIGuidePortraitController.NpcTips.Path)!.GetComponent<RectTransform>()!;
        Assert.True(bubble.gameObject.activeInHierarchy);
        foreach (var letter in screen.TouchPanel!.LetterNodes)
        {
            var at = ((RectTransform)letter.transform).WorldRect;
            Assert.False(bubble.WorldRect.Overlaps(at), $"the second text {bubble.WorldRect} lies over the letter {letter.CurrentLetterChar} at {at}");
        }

        // Only the whole word finishes the guide. The check for an empty list afterwards tells a
        // finished guide from one that merely stepped aside for the drag.
        WordScreenTests.Drag(h, screen, "CAT");
        Assert.True(GuideNewSystem.Instance.isFinished(nameof(GuideTriggerNew.LetterTouchGuide_1)));
        h.Frames(2);
        Assert.Empty(Demo(screen));
    }

    /// <summary>
    /// Follows one random hint through the stock: the guide leaves exactly 1 there with the Free
    /// badge lit, and the press takes it to 0. The coins are noted before the screen opens and must
    /// be unchanged after the press, which shows that the use was not paid for.
    /// </summary>
    [Fact]
    public void On_its_unlock_level_a_boost_is_shown_with_one_free_use_taken_from_stock()
    {
        using var h = new GameHarness(guides: true);
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        var guides = GuideNewSystem.Instance!;
        // The store holds each finished guide under its name, with the same name as its value. The
        // spelling guides are entered as done so that the wait below can reach UseItem_1.
        foreach (var done in new[] { GuideTriggerNew.LetterTouchGuide_1, GuideTriggerNew.LetterTouchGuide_Tips, GuideTriggerNew.LetterTouchGuide_2 })
            StorageManager.Instance.GetStorage<StorageMain>().Guide.GuideFinished[done.ToString()] = done.ToString();
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 3;
        var coins = UserData.Instance!.GetRes(ResourceId.Coin);
        var screen = WordScreenTests.OpenWordGame(h);
        h.RunUntil(() => guides.CurPos == GuideTriggerNew.UseItem_1, "the random hint's guide", 200);
        var light = screen.ButtonTSMap[(int)ResourceId.RANDOM_HINT];
        Assert.True(light.GetComponent<WordButtonController>()!.FreeOne);
        h.RunUntil(() => light.Find("Free")!.gameObject.activeSelf, "the free badge after the unlock", 300);
        Assert.Equal(1, UserData.Instance.GetRes(ResourceId.RANDOM_HINT));

        LevelCollectionWords.core!.StartClockSeconds -= 5; // past the boosts' lock at the start
        light.GetComponent<WordButtonController>()!.OnButtonClick();
        Assert.True(guides.isFinished(nameof(GuideTriggerNew.UseItem_1)));
        Assert.Equal((0, coins), (UserData.Instance.GetRes(ResourceId.RANDOM_HINT), UserData.Instance.GetRes(ResourceId.Coin)));
        Assert.False(light.Find("Free")!.gameObject.activeSelf);
    }

    /// <summary>
    /// Checks two things that could be traded for one another: the bubble must not cover the coin
    /// word, and it must not get clear of it by leaving the screen.
    /// </summary>
    [Fact]
    public void The_coin_words_tip_stands_clear_of_the_word_it_points_at()
    {
        using var h = new GameHarness(guides: true);
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        var guides = GuideNewSystem.Instance!;
        // Every other guide is entered as done, which leaves the coin word's tip as the one still
        // to be shown.
        foreach (var done in Enum.GetValues<GuideTriggerNew>().Where(g => g != GuideTriggerNew.CoinWord_Tips && g != GuideTriggerNew.None))
            StorageManager.Instance.GetStorage<StorageMain>().Guide.GuideFinished[done.ToString()] = done.ToString();
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 9; // its grid holds a coin word, and no boost unlocks on it
        WordScreenTests.OpenWordGame(h);
        h.RunUntil(() => guides.CurPos == GuideTriggerNew.CoinWord_Tips && Portrait() is { Revealed: true }, "the coin word's tip", 1500);
        h.Frames(30);
        var portrait = Portrait()!;
        var bubble = portrait.transform.Find(UIGuidePortraitController.NpcTips.Path)!.GetComponent<RectTransform>()!;
        var word = GuideNewSystem.Instance!.GetTarget(GuideTargetType.CoinWord_Tips, "")!;
        Assert.True(bubble.gameObject.activeInHierarchy);
        Assert.False(bubble.WorldRect.Overlaps(word.WorldRect), $"the tip {bubble.WorldRect} lies over its word {word.WorldRect}");
        var screen = new Velmora.Engine.Rect(0, 0, h.Runtime.Drawing.ScreenWidth, h.Runtime.Drawing.ScreenHeight);
        // The rectangles are upright, so when both the lowest and the highest corner are inside,
        // the whole bubble is.
        Assert.True(screen.Contains(bubble.WorldRect.min) && screen.Contains(bubble.WorldRect.max), $"the tip {bubble.WorldRect} leaves the screen");
    }

    [Fact]
    public void The_tips_after_the_first_word_leave_that_word_in_view()
    {
        using var h = new GameHarness(guides: true);
        var screen = WordScreenTests.OpenWordGame(h);
        h.RunUntil(() => Portrait() is { Revealed: true }, "the spelling guide", 300);
        WordScreenTests.Drag(h, screen, "CAT");
        // The squares' rectangles are measured once, after CAT is found, and serve for both tips
        // below. That holds only while the grid stays where it is between them.
        var cat = screen.CellPanel!.GetCells(LevelCollectionWords.core!.WordInfos["CAT"].Positions).Select(c => ((RectTransform)c.transform).WorldRect).ToList();
        // An empty list would let the overlap loop below pass without checking anything.
        Assert.Equal(3, cat.Count);
        // "Try another order" speaks of the letters just found, and "Now spell ACT" starts on one of them.
        foreach (var step in new[] { GuideTriggerNew.LetterTouchGuide_Tips, GuideTriggerNew.LetterTouchGuide_2 })
        {
            h.RunUntil(() => GuideNewSystem.Instance!.CurPos == step && Portrait() is { Revealed: true }, step.ToString(), 600);
            h.Frames(5);
            var bubble = Portrait()!.transform.Find(UIGuidePortraitController.NpcTips.Path)!.GetComponent<RectTransform>()!;
            Assert.True(bubble.gameObject.activeInHierarchy);
            foreach (var cell in cat)
                Assert.False(bubble.WorldRect.Overlaps(cell), $"{step}: the bubble {bubble.WorldRect} lies over a letter of CAT at {cell}");
            // The tip takes no press and lights the grid; the second spelling guide is traced on the wheel.
            if (step == GuideTriggerNew.LetterTouchGuide_2)
                foreach (var letter in screen.TouchPanel!.LetterNodes)
                    Assert.False(bubble.WorldRect.Overlaps(((RectTransform)letter.transform).WorldRect), $"{step}: the bubble lies over the wheel's {letter.CurrentLetterChar}");
            var shown = new Velmora.Engine.Rect(0, 0, h.Runtime.Drawing.ScreenWidth, h.Runtime.Drawing.ScreenHeight);
            Assert.True(shown.Contains(bubble.WorldRect.min) && shown.Contains(bubble.WorldRect.max), $"{step}: the bubble {bubble.WorldRect} leaves the screen");
        }
    }

    /// <summary>
    /// The store acts like a count and not a flag: two marks make 2, the first undo leaves 1 and
    /// the guide still reads as done, and the second leaves 0 and it does not.
    /// </summary>
    [Fact]
    public void A_word_guide_marked_done_twice_and_undone_once_stays_done()
    {
        using var f = new StorageFixture();
        var m = WordGuideManager.Instance;
        m.SetWordGuideState(12, true);
        m.SetWordGuideState(12, true);
        m.SetWordGuideState(12, false);
        Assert.True(m.GetWordGuideState(12));
        m.SetWordGuideState(12, false);
        Assert.False(m.GetWordGuideState(12));
        // A level start trigger for level 1 must leave its callback uncalled here, so a caller
        // cannot count on the callback to carry its flow on.
        var called = false;
        m.Trigger(WordGuideBindType.BindLevelStart, 1, () => called = true);
        Assert.False(called);
    }
}
