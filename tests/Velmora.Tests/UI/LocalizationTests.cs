/*
 * Checks how text keys become shown text: lookup by key and locale, format filling, mapping of
 * device languages to the game's codes, texts added by events, and labels that follow their key.
 * The lookup tests call the manager directly on the engine held by the test class. The window and
 * label tests also build a UiHarness and read the Text component back. xUnit makes a new instance
 * of the class for each case, so each case starts its own engine and disposes it at the end.
 */
using System.Globalization;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI;

public sealed class LocalizationTests : IDisposable
{
    // The locale tables live in a manager of the running engine.
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Asks for the instance at each use instead of keeping it in a field, so a test talks to the
    /// manager that is current at that moment.
    /// </summary>
    private static LocalizationManager Lm => LocalizationManager.Instance;

    [Theory]
    [InlineData(" &key.UI_button_ok ", "OK")]
    [InlineData("UI_button_ok", "OK")]
    [InlineData("&key.UI_no_such_key", "UI_no_such_key")]
    [InlineData("UI_no_such_key", "UI_no_such_key")]
    [InlineData("   ", "")]
    public void KeysAreLookedUpTrimmedAndWithoutTheirPrefixAndAMissOrAnEmptyKeyGivesTheKey(string key, string expected) =>
        Assert.Equal(expected, Lm.GetLocalizedString(key));

    [Fact]
    public void TheGermanTableIsReachedByGivenLocaleWhileTheCurrentLocaleStaysEnglish()
    {
        // The locale argument applies to this one lookup. A fallback to English would give "No"
        // twice and fail here.
        Assert.NotEqual(Lm.GetLocalizedString("UI_button_no"), Lm.GetLocalizedString("UI_button_no", "de"));
        // True is no proof of a switch: the next line still reads "en". Code that needs the
        // effective language must ask GetCurrentLocale, not rely on this result.
        Assert.True(Lm.SetCurrentLocale("de"));
        Assert.Equal("en", Lm.GetCurrentLocale());
        Assert.False(Lm.SetCurrentLocale("en"));
        Assert.False(Lm.SetCurrentLocale("ar"));
        Assert.False(Lm.SetCurrentLocale(""));
    }

    // A text with a count that one key serves for one and for many reads right with either (no "1 more wins").
    [Theory]
    [InlineData("en", 1, "Win 1 more in a row for free boosts! Giving up ends your streak.")]
    [InlineData("en", 3, "Win 3 more in a row for free boosts! Giving up ends your streak.")]
    [InlineData("de", 1, "Gewinne noch 1 in Folge für Gratis-Booster! Wer aufgibt, beendet die Serie.")]
    [InlineData("de", 3, "Gewinne noch 3 in Folge für Gratis-Booster! Wer aufgibt, beendet die Serie.")]
    public void TheWinStreaksTipReadsRightForOneWinAndForMany(string locale, int missing, string expected) =>
        Assert.Equal(expected, string.Format(CultureInfo.InvariantCulture, Lm.GetLocalizedString("UI_winstreak_fail_tip_withoutbuff", locale), missing));

    [Fact]
    public void FormattingFillsArgumentsAndLeavesAMissedKeyOrABadFormatUnformatted()
    {
        // The key is itself a valid format string, so this shows that 5 is not filled into a key
        // that was missed.
        Assert.Equal("UI_missing_{0}", Lm.GetLocalizedStringWithFormats("UI_missing_{0}", 5));
        // One argument fills the first %s; the second %s and the %d stay in the text. With no %s
        // at all, as in the next check, the argument goes unused and the text comes back whole.
        Assert.Equal("a 1 b %s %d", LocalizationManager.FormatPercent("a %s b %s %d", 1));
        Assert.Equal("x %d y", LocalizationManager.FormatPercent("x %d y", 1));
    }

    [Theory]
    [InlineData("ko-KR", "kr")]
    [InlineData("ja-JP", "jp")]
    [InlineData("zh-TW", "zht")]
    [InlineData("zh-CN", "zh")]
    [InlineData("pl-PL", "pl")]
    [InlineData("de-DE", "de")]
    [InlineData("uk-UA", "uk")]
    [InlineData("nb-NO", "no")]
    [InlineData("sr-Latn-RS", "hr")]
    // The game has Hindi and Malay texts, but no device language leads to them; a language it does not know is English.
    [InlineData("hi-IN", "en")]
    [InlineData("ms-MY", "en")]
    [InlineData("sw-KE", "en")]
    public void DeviceLanguagesMapToTheGamesCodes(string culture, string code)
    {
        Assert.Equal(code, LocalizationManager.GetSystemLanguage(CultureInfo.GetCultureInfo(culture)));
        // GetLocal is a second step that narrows the code to a locale the game will use. "pl-PL"
        // maps to "pl" and then to "en", while "ko-KR" maps to "kr" and stays "kr".
        Assert.Equal(code is "pl" or "uk" or "no" or "hr" ? "en" : code, Lm.GetLocal(code));
    }

    /// <summary>
    /// Zero does not identify a locale: "kr" and "xx" both give it.
    /// </summary>
    [Theory]
    [InlineData("kr", 0)]
    [InlineData("ja", 6)]
    [InlineData("de", 3)]
    [InlineData("xx", 0)]
    public void AnalyticsValuesOfLocales(string code, int value) => Assert.Equal(value, LocalizationManager.GetLocaleBIValue(code));

    [Fact]
    public void AddedTextsWinOverTheTablesAndAnEmptyColumnLeavesThatLanguageOut()
    {
        // Capturing starts before the texts are added, since an error for the empty column would
        // be logged during that call.
        using var log = new DebugLogCapture();
        ReplaceLocalConfigManager.Instance.AddedI18nConfigs(new[] { new AddedI18nConfig { Key = "UI_added_test", En = "Added", De = "", Fr = "Ajouté" } });
        Assert.Empty(log.Errors); // a language the event gives no text in is left out, not an error
        Assert.Equal("Added", Lm.GetLocalizedString("UI_added_test"));
        // The indexer throws if "de" has no table, so this also needs the German table to exist;
        // just the key is left out of it.
        Assert.False(ReplaceLocalConfigManager.Instance.GetLocaleConfigs()["de"].ContainsKey("UI_added_test"));
        Assert.Equal("Ajouté", ReplaceLocalConfigManager.Instance.GetLocaleConfigs()["fr"]["UI_added_test"]);
    }

    [Fact]
    public void WindowLabelsAreLocalisedAtCreationAndPlainTextsStayAsTheyAre()
    {
        using var h = new UiHarness();
        // The first label has a key with spaces and no prefix; the second is inactive and has a
        // text that is no key.
        h.AddTemplate("Test/Page", """
            { "name": "Page", "rect": {}, "children": [
              { "name": "Key", "rect": {}, "components": [ { "type": "Text", "text": "  UI_button_ok " } ] },
              { "name": "Plain", "rect": {}, "active": false, "components": [ { "type": "Text", "text": " Hello " } ] } ] }
            """);
        var w = h.Manager.OpenCookingWindow("Test/Page", UIWindowType.PopupTip)!;
        Assert.Equal("OK", w.transform.Find("Key")!.gameObject.GetComponent<Velmora.Engine.UI.Text>()!.text);
        // The spaces matter: a lookup trims its key and returns it on a miss, so writing that
        // result back would have turned the label into "Hello".
        Assert.Equal(" Hello ", w.transform.Find("Plain")!.gameObject.GetComponent<Velmora.Engine.UI.Text>()!.text);
    }

    // A label with the key of "Yes", set up and showing it.
    private static (Velmora.Engine.UI.Text text, LocalizeTextMeshProUGUI loc) YesLabel(UiHarness h)
    {
        var go = Velmora.Engine.GameObject.CreateUI("Label");
        var text = go.AddComponent<Velmora.Engine.UI.Text>();
        var loc = go.AddComponent<LocalizeTextMeshProUGUI>();
        loc.Term = "&key.UI_button_yes";
        h.Frames();
        // Both callers rely on this starting state; without it a later "Yes" or "No" could not be
        // told from a label that was never set up.
        Assert.Equal("Yes", text.text);
        return (text, loc);
    }

    [Fact]
    public void ALocalisedLabelShowsItsTermUntilCodeSetsATextAndRewritesItselfWhenTheLanguageIsSwitched()
    {
        using var h = new UiHarness();
        var (text, loc) = YesLabel(h);

        // A null text changes nothing here, even with the flag that otherwise drops the term.
        loc.SetText(null, true);
        Assert.Equal("&key.UI_button_yes", loc.Term);
        // With false the term is kept, so "42" lasts until the next locale call, which writes the
        // key's text over it.
        loc.SetText(42, false);
        Assert.Equal("42", text.text);
        Lm.SetCurrentLocale("de");
        // "Yes" and not a German word, because the current locale stays "en" after this call. The
        // change from "42" is what proves the rewrite.
        Assert.Equal("Yes", text.text);

        // With true the term is cleared, so the locale call that follows has no key to look up and
        // leaves "Fixed" alone.
        loc.SetText("Fixed", true);
        Lm.SetCurrentLocale("fr");
        Assert.Equal("Fixed", text.text);
    }

    // A label that shows its key's text, given another key (a button that reads Download until its room is
    // downloaded, then Enter), shows the new key's text at once, however the key is given; an empty key leaves the
    // text code wrote.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALabelGivenANewKeyAfterItShowedShowsItAtOnce(bool bySetTerm)
    {
        using var h = new UiHarness();
        var (text, loc) = YesLabel(h);

        if (bySetTerm) loc.SetTerm("&key.UI_button_no");
        else loc.Term = "&key.UI_button_no";
        // No frame runs between the new key and this check, so the label must be rewritten inside
        // the setter or SetTerm itself.
        Assert.Equal("No", text.text);

        loc.SetText("Fixed", true);
        Assert.Equal("", loc.Term);
        loc.Term = "";
        Assert.Equal("Fixed", text.text);
    }
}
