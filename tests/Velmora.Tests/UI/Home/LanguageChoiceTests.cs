/*
 * Drives the language window inside a running game, from the list of rows to the reload that
 * follows a confirmed change. AtHome brings the game to the home scene and opens the window; the
 * tests then click rows through their handlers and confirm with OnClickOk. Results are read from
 * the row marks, the common storage record, the pending event queue and the scene state.
 */
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.Home;

public class LanguageChoiceTests
{
    /// <summary>
    /// The locale is stored after the home scene is reached but before the window opens, so the
    /// window is built with that value present. The caller owns the returned game and must dispose
    /// it.
    /// </summary>
    private static (GameHarness game, ChooseLanguageController window) AtHome(string? stored = null)
    {
        var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.Frames(5);
        if (stored is not null) StorageManager.RunningRecord<StorageCommon>()!.Locale = stored;
        var w = ChooseLanguageController.Open()!;
        game.Frames(30);
        return (game, w);
    }

    private static bool Marked(LanguageItemController row) => row.transform.Find(LanguageItemController.MarkPath)!.gameObject.activeSelf;

    /// <summary>
    /// Single makes a missing or duplicated language code fail here, rather than letting a test
    /// click the wrong row.
    /// </summary>
    private static LanguageItemController Row(ChooseLanguageController w, string code) => w.Rows.Single(r => r.ItemData!.LKey == code);

    [Fact]
    public void TheListShowsEveryOfferedLanguageInOrderWithEnglishMarkedWhateverIsStored()
    {
        var (game, w) = AtHome(stored: "de");
        using var _ = game;
        Assert.Equal(LanguageModel.Offered.Select(o => o.code), w.Rows.Select(r => r.ItemData!.LKey));
        Assert.Equal(new[] { "en" }, w.Rows.Where(Marked).Select(r => r.ItemData!.LKey));
        Assert.Equal("Deutsch", Row(w, "de").LanguageLabel!.text);
        Assert.Equal("Русский", Row(w, "ru").LanguageLabel!.text);
        // A script the font has no letters for is named in English rather than drawn as boxes.
        var thai = Row(w, "th").LanguageLabel!;
        // A label without a font of its own is checked against the default font.
        Assert.True((thai.font ?? FontLibrary.Default).CanDraw(thai.text), thai.text);
    }

    [Fact]
    public void ClickingTwoRowsInTurnLeavesOneMark()
    {
        var (game, w) = AtHome();
        using var _ = game;
        Row(w, "fr").OnClickRootButton();
        Row(w, "it").OnClickRootButton();
        Assert.Equal(new[] { "it" }, w.Rows.Where(Marked).Select(r => r.ItemData!.LKey));
        Assert.Equal("it", w.SelectLanguage!.ItemData!.LKey);
    }

    [Fact]
    public void ConfirmingEnglishOnlyClosesTheWindow()
    {
        var (game, w) = AtHome();
        using var _ = game;
        // Startup may already have queued events; remembering the count lets the check below look
        // at those added after it.
        var events = HvBI.PendingGameEventData.Count;
        w.OnClickOk();
        game.Frames(10);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(ChooseLanguageController.AssetPath));
        Assert.DoesNotContain(HvBI.PendingGameEventData.Skip(events), e => e.Type == GameEventType.GAME_EVENT_LANGUAGE_CHANGE);
        Assert.Equal(SceneType.Home, SceneFsm.mInstance!.GetCurrSceneType());
        Assert.True(StorageManager.RunningRecord<StorageCommon>()!.Locale is "" or "en");
    }

    [Theory]
    [InlineData("de", "3")]
    [InlineData("kr", "0")]
    [InlineData("jp", "0")]
    public void ConfirmingAnotherLanguageStoresItReportsItAndReloadsTheGameInEnglish(string code, string value)
    {
        var (game, w) = AtHome();
        using var _ = game;
        Row(w, code).OnClickRootButton();
        w.OnClickOk();
        Assert.Equal(code, StorageManager.RunningRecord<StorageCommon>()!.Locale);
        var change = HvBI.PendingGameEventData.Last(e => e.Type == GameEventType.GAME_EVENT_LANGUAGE_CHANGE);
        Assert.Equal((value, "1"), (change.Data1, change.Data2));
        // The game is still in the home scene at this point, so waiting for Loading first proves
        // that it left; waiting for Home alone could be met at once.
        game.RunUntil(SceneType.Loading, 60);
        game.RunUntil(SceneType.Home);
        // The stored code and the running locale differ here: "de" stays in storage while the
        // reloaded game runs in "en".
        Assert.Equal("en", LocalizationManager.Instance.GetCurrentLocale());
        Assert.Contains(game.Log.Lines, l => l.Contains("fromchangelang = True", StringComparison.Ordinal));
    }
}
