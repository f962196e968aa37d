/*
 * Opens the tutorial's finger window and tips window directly over a running word screen, and
 * checks what they show, what they hold back and what closing them sets off. The action type given
 * to Open decides the content, and the optional callback runs when the window closes. They reach
 * the word game through LevelCollectionWords: fteWord on its core limits which word counts, and
 * TopUICount is above zero while the tips window holds the wheel. Tests of the tips write level 9
 * to storage before opening the word screen.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Words;

/// <summary>The word tutorial's two windows, opened over the word screen as a guide row would open them.</summary>
public class WordGuideWindowTests
{
    [Fact]
    public void The_finger_window_shows_its_word_over_copies_of_its_squares_and_a_press_closes_it_with_its_action()
    {
        using var h = new GameHarness();
        var screen = WordScreenTests.OpenWordGame(h);
        var closed = 0;
        // The caller passes no word: with LinkWord1 the window finds CAT itself and hands it to
        // the core as fteWord. The first argument is a text key, shown as "Skip".
        var window = GameMainFingerGuideController.Open("UI_cg_skip", () => closed++, WordGuideActionType.LinkWord1)!;
        Assert.Equal("CAT", window.GuideWord);
        Assert.Equal("CAT", LevelCollectionWords.core!.fteWord);
        Assert.Equal("Skip", window.DesText!.text);
        h.Frames(50); // the copies come 0.7 s later
        Assert.Equal(3, window.groupNode!.childCount);
        h.Runtime.Input.PointerDown(new System.Numerics.Vector2(20, 20));
        h.Frames(2);
        // Exactly one call: the press must not run the action again in the second frame.
        Assert.Equal(1, closed);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameMainFingerGuideController.AssetPath));
        Assert.True(EngineObject.IsAlive(screen));
    }

    [Fact]
    public void The_tips_window_copies_the_hint_groups_holds_the_wheel_and_its_copy_presses_the_real_button()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 9;
        var screen = WordScreenTests.OpenWordGame(h);
        var closed = 0;
        var window = GameMainTipsUIController.Open("UI_cg_skip", () => closed++, WordGuideActionType.ShuffleAndRandomHint)!;
        // The suffix is stripped on both sides, so the names and their order are compared whether
        // or not a copy carries "(Clone)".
        Assert.Equal(new[] { "LightGroup(Clone)", "CrossGroup(Clone)" }.Select(n => n.Replace("(Clone)", "", StringComparison.Ordinal)),
            window.Copies.Select(c => c.name.Replace("(Clone)", "", StringComparison.Ordinal)));
        Assert.True(window.leftArrow!.gameObject.activeSelf && window.rightArrow!.gameObject.activeSelf);
        Assert.Equal(1, LevelCollectionWords.TopUICount); // the wheel takes no touch meanwhile
        var real = screen.transform.Find("Root/ButtonsGroup/CrossGroup")!;
        Assert.Equal(real.position.X, window.Copies[1].transform.position.X, 1);

        // The copy's shuffle button closes the tips and presses the screen's own shuffle.
        var pressed = 0;
        // This listener sits on the screen's own button, so it counts only if the copy passes its
        // press on.
        real.Find("CrossButton")!.GetComponent<Button>()!.onClick.AddListener(() => pressed++);
        window.Copies[1].transform.Find("CrossButton")!.GetComponent<Button>()!.onClick.Invoke();
        // Read before any frame runs: the callback, the real press and the wheel's release all
        // happen within the click itself. The window's removal is checked two frames later.
        Assert.Equal((1, 1, 0), (closed, pressed, LevelCollectionWords.TopUICount));
        h.Frames(2);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameMainTipsUIController.AssetPath));
    }

    [Fact]
    public void The_coin_word_tip_draws_the_words_squares_above_its_mask()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 9;
        WordScreenTests.OpenWordGame(h);
        var word = LevelCollectionWords.core!.WordInfos.Values.First();
        var window = GameMainTipsUIController.Open("UI_cg_skip", null, WordGuideActionType.CoinWord, word.Str)!;
        // The squares are not there straight after Open. They come some frames later, one for each
        // letter of the word, and the CoinWord action copies no hint groups.
        Assert.Empty(window.Letters);
        h.Frames(40);
        Assert.Equal(word.Str.Length, window.Letters.Count);
        Assert.Empty(window.Copies);
        window.transform.Find("ParentGroup/MiddleDescriptionTips/SkipButton")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(0, LevelCollectionWords.TopUICount);
    }

    // While the finger window's word is set only that word counts, spelt on the wheel: it completes the guide row
    // that runs (recorded as done) and clears the word; another word, a level word too, is none.
    [Fact]
    public void The_finger_windows_word_alone_counts_and_completes_the_running_guide_row()
    {
        using var h = new GameHarness();
        var screen = WordScreenTests.OpenWordGame(h);
        // Opening the window directly runs no guide row, so one is set by hand. Its Id, 7, is what
        // must turn up in the stored Fte once the word is spelt.
        WordGuideManager.Instance.LastGuideConfig = new WordGuideConfig { Id = 7, ActionType = WordGuideActionType.LinkWord1 };
        GameMainFingerGuideController.Open("UI_cg_skip", null, WordGuideActionType.LinkWord1);
        h.Frames(2);
        h.Runtime.Input.PointerDown(new System.Numerics.Vector2(20, 20)); // a press closes the window
        h.Frames();
        h.Runtime.Input.PointerUp(new System.Numerics.Vector2(20, 20));
        h.Frames(2);
        var core = LevelCollectionWords.core!;
        // Taken once and read after both drags, so the checks rely on the store changing this same
        // collection in place.
        var fte = StorageManager.Instance.GetStorage<StorageWord>().Fte;

        // ACT belongs to the level, yet it is refused and counted as a wrong try, because fteWord
        // is still CAT although the window has closed.
        WordScreenTests.Drag(h, screen, "ACT");
        Assert.False(core.WordInfos["ACT"].Found());
        Assert.Equal(1, core.WrongTimeCount);
        Assert.DoesNotContain(7, fte);

        WordScreenTests.Drag(h, screen, "CAT");
        Assert.True(core.WordInfos["CAT"].Found());
        Assert.Equal("", core.fteWord);
        Assert.Contains(7, fte);
    }
}
