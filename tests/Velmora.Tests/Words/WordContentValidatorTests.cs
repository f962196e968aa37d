/*
 * Checks the shipped word levels and dictionary, and checks the checkers themselves on broken
 * input. Validate reads a level file's raw text and collects structural faults,
 * ValidateAnswersAndCurve takes levels that are already parsed and judges their answers and
 * difficulty, and ValidateDictionary goes through the word list line by line. All three return a
 * list of messages instead of stopping at the first fault, and an empty list means the content
 * passed. The shipped files must give empty lists, while the hand-made bad rows must give a
 * message with the expected text.
 */
using System.Text.Json;
using Velmora.Engine;

namespace Velmora.Tests.Words;

/// <summary>
/// Keeps bad word content from shipping: every level of both level files is solvable (each placed word is made of
/// its wheel's letters, lies on its grid, and crossings agree), no level number repeats, every answer is a word a
/// family uses (common in spoken English, no abbreviation, numeral, archaic spelling or blocked word), the levels
/// follow the difficulty curve, and the dictionary's lines are clean upper-case words.
/// </summary>
public class WordContentValidatorTests
{
    private static string CopyDir => Path.Combine(Resources.ContentRoot, "WordSubmodule", "Export", "Configs", "CopyConfig");

    /// <summary>
    /// Built on first use and then shared by the tests. The repository root is the parent of the
    /// content folder, and the trailing separator is trimmed because GetDirectoryName of a path
    /// ending in one returns the same folder, not its parent.
    /// </summary>
    private static readonly Lazy<Velmora.WordGen.AnswerRules> Rules = new(() =>
        Velmora.WordGen.AnswerRules.FromRepository(Path.GetDirectoryName(Path.GetFullPath(Resources.ContentRoot).TrimEnd(Path.DirectorySeparatorChar))!));

    /// <summary>Every answer of a level file that is no word for a family game, and every break of the difficulty curve.</summary>
    public static List<string> ValidateAnswersAndCurve(string file, IReadOnlyList<CopyConfig> levels)
    {
        // The levels must have been through Parse before this, since Id and Words are filled there
        // and not by the JSON reader.
        var faults = new List<string>();
        foreach (var l in levels.OrderBy(l => l.Id))
            foreach (var w in l.Words)
                if (Rules.Value.WhyNotAnswer(w.Str) is { } why) faults.Add($"{file}: level {l.Id}: field \"board\" answer {w.Str} {why}");
        // The curve check works on three numbers per level: its id, the letters on the wheel and
        // the words on the grid.
        faults.AddRange(Velmora.WordGen.LevelCurve.Faults(file, levels.Select(l => (l.Id, l.alphabet.Length, l.Words.Count)).ToList()));
        return faults;
    }

    /// <summary>Every fault of a level file's text, each naming the file, the level and the field.</summary>
    public static List<string> Validate(string file, string text)
    {
        var faults = new List<string>();
        List<CopyConfig>? levels;
        // IncludeFields is needed because the serializer skips public fields by default. Text that
        // is not valid JSON gives a single fault instead of an exception, as there are no levels
        // to go through.
        try { levels = JsonSerializer.Deserialize<List<CopyConfig>>(text, new JsonSerializerOptions { IncludeFields = true }); }
        catch (JsonException e) { return new List<string> { $"{file}: {e.Message}" }; }
        var seen = new HashSet<int>();
        foreach (var cfg in levels ?? new List<CopyConfig>())
        {
            // Uses the raw levelid text, because Id is not set until Parse has succeeded.
            var where = $"{file}: level {cfg.levelid}";
            // A level that does not parse is reported once and left out of the other checks, which
            // need its words and sizes. Its number is not added to the seen ones either.
            if (!cfg.Parse(file)) { faults.Add($"{where}: does not parse: {cfg.Refusal}"); continue; }
            if (!seen.Add(cfg.Id)) faults.Add($"{where}: field \"levelid\" repeats");
            if (cfg.Words.Count == 0) faults.Add($"{where}: field \"board\" is empty");
            if (cfg.alphabet.Any(c => c is < 'A' or > 'Z')) faults.Add($"{where}: field \"alphabet\" \"{cfg.alphabet}\" is not upper-case letters");
            // Starts empty for each level and maps a square to the first letter put on it. TryAdd
            // below never overwrites, so every later word is compared with that first letter.
            var cells = new Dictionary<(int, int), char>();
            foreach (var w in cfg.Words)
            {
                if (!FitsIn(w.Str, cfg.alphabet)) faults.Add($"{where}: field \"board\" word {w.Str} is not made of the wheel's letters {cfg.alphabet}");
                for (var i = 0; i < w.Str.Length; i++)
                {
                    // Direction 0 runs along x, anything else down y. ACT placed down from (1, 0)
                    // covers (1, 0), (1, 1) and (1, 2), and its A agrees with the A of a CAT
                    // placed across from (0, 0).
                    var (x, y) = w.Dir == 0 ? (w.X + i, w.Y) : (w.X, w.Y + i);
                    if (x < 0 || y < 0 || x >= cfg.RealWidthCount || y >= cfg.RealHeightCount)
                    {
                        faults.Add($"{where}: field \"board\" word {w.Str} leaves the {cfg.RealWidthCount}×{cfg.RealHeightCount} grid at ({x}, {y})");
                        // One fault per word is enough here: the letters after it would lie
                        // outside the grid as well or say nothing new.
                        break;
                    }
                    if (cells.TryGetValue((x, y), out var had) && had != w.Str[i])
                        faults.Add($"{where}: field \"board\" word {w.Str} puts {w.Str[i]} on ({x}, {y}) where another word has {had}");
                    cells.TryAdd((x, y), w.Str[i]);
                }
            }
        }
        return faults;
    }

    private static bool FitsIn(string word, string pool)
    {
        // Remove takes out one copy at a time, so a letter can be used as often as the wheel holds
        // it: CAT can spell ACT but not TAT, whose second T finds nothing left.
        var left = pool.ToList();
        foreach (var c in word)
            if (!left.Remove(c)) return false;
        return true;
    }

    /// <summary>Every fault of the dictionary's text: empty lines (but a final line feed), other characters than A to Z.</summary>
    public static List<string> ValidateDictionary(string file, string text)
    {
        var faults = new List<string>();
        // Splitting on the line feed alone leaves a carriage return at the end of its line, where
        // the letter check reports it. A final line feed makes one empty last entry, which is
        // allowed.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0 && i == lines.Length - 1) continue;
            if (lines[i].Length == 0) faults.Add($"{file}: line {i + 1} is empty");
            else if (lines[i].Any(c => c is < 'A' or > 'Z')) faults.Add($"{file}: line {i + 1} \"{lines[i]}\" is not upper-case letters A to Z");
        }
        return faults;
    }

    [Theory]
    [InlineData("wordconfig_old")]
    [InlineData("wordconfig")]
    public void Shipped_level_files_are_solvable_take_family_words_and_follow_the_curve(string name)
    {
        var file = Path.Combine(CopyDir, name + ".json");
        var text = File.ReadAllText(file);
        Assert.Empty(Validate(file, text));
        var levels = JsonSerializer.Deserialize<List<CopyConfig>>(text, new JsonSerializerOptions { IncludeFields = true })!;
        Assert.True(levels.Count >= 60, $"{file}: {levels.Count} levels, expected at least 60");
        // Validate parsed its own copies, so these need parsing before Id and Words can be read.
        // The result can be ignored, because Validate has just shown that each level parses.
        foreach (var l in levels) l.Parse();
        var first = levels.Single(l => l.Id == 1);
        Assert.Equal("CAT", first.alphabet);
        Assert.Equal(new[] { "CAT", "ACT" }, first.Words.Select(w => w.Str));
        Assert.Equal(7, levels.Max(l => l.alphabet.Length));
        Assert.Equal(80, levels.Count);
        Assert.Empty(ValidateAnswersAndCurve(file, levels));
    }

    [Theory]
    [InlineData("CAT", null)]
    [InlineData("MIX", null)]                   // looks like a numeral, is a word
    [InlineData("VII", "Roman numeral")]
    [InlineData("XIV", "Roman numeral")]
    [InlineData("LVII", "Roman numeral")]
    [InlineData("SAKI", "rare")]
    [InlineData("HYAENA", "rare")]
    [InlineData("BANDIER", "rare")]
    [InlineData("NITES", "informal spelling")]
    [InlineData("THY", "archaic")]
    [InlineData("HES", "abbreviation")]
    [InlineData("HMM", "no vowel")]
    [InlineData("PUS", "out of tone")]
    [InlineData("HIJACK", "out of tone")]
    [InlineData("SINNER", "out of tone")]
    [InlineData("SHITTY", "blocked by SHIT")]
    public void Answers_are_common_words_of_a_family_game(string word, string? why)
    {
        // A null reason means the word is accepted. The text "(taken)" just makes the failure
        // readable when a word that should be refused gets through.
        var reason = Rules.Value.WhyNotAnswer(word);
        if (why is null) Assert.Null(reason);
        else Assert.Contains(why, reason ?? "(taken)", StringComparison.Ordinal);
    }

    [Fact]
    public void The_curve_check_finds_a_fall_inside_a_chapter_and_a_flat_end()
    {
        var rising = Enumerable.Range(1, 80).Select(id => (id, Velmora.WordGen.LevelCurve.WheelSize(id), Velmora.WordGen.LevelCurve.TargetWords(id))).ToList();
        Assert.Empty(Velmora.WordGen.LevelCurve.Faults("f.json", rising));
        // Level 15 drops to 2 words inside an otherwise valid curve. The check may report the fall
        // into level 15 or the jump out of it at level 16, and either message passes.
        var fall = rising.Select(l => l.Item1 == 15 ? (l.Item1, l.Item2, 2) : l).ToList();
        Assert.Contains(Velmora.WordGen.LevelCurve.Faults("f.json", fall), f => f.StartsWith("f.json: level 16: 4 words after 2", StringComparison.Ordinal) || f.StartsWith("f.json: level 15: 2 words after", StringComparison.Ordinal));
        var flat = Enumerable.Range(1, 80).Select(id => (id, id <= 10 ? 3 : 7, id <= 10 ? 2 : 8)).Select(l => l.Item1 > 40 ? (l.Item1, 7, 8) : l).ToList();
        // Levels 71 to 80 fall from 7 letters and 8 words to 5 and 4, so the end is easier than
        // what came before and the fault must name chapter 8.
        var thenEasier = flat.Select(l => l.Item1 > 70 ? (l.Item1, 5, 4) : l).ToList();
        Assert.Contains(Velmora.WordGen.LevelCurve.Faults("f.json", thenEasier), f => f.Contains("chapter 8", StringComparison.Ordinal));
    }

    [Fact]
    public void Shipped_dictionary_is_clean_and_holds_every_grid_word_of_level_1()
    {
        var file = Path.Combine(CopyDir, "dictionary.txt");
        var text = File.ReadAllText(file);
        Assert.Empty(ValidateDictionary(file, text));
        var words = text.Split('\n').ToHashSet();
        Assert.Contains("CAT", words);
        Assert.Contains("ACT", words);
    }

    /// <summary>
    /// Each row breaks a level in one way. In the second, CAT needs columns 0 to 2 on a grid 2
    /// wide, and Parse refuses it before Validate's own bounds check is reached. In the third, CAT
    /// has put C on (0, 0) when TAC brings a T.
    /// </summary>
    [Theory]
    [InlineData("""[{"levelid":"1","alphabet":"CAT","width":"3","length":"3","board":["0,0,H,CAT","1,0,V,ACT"]},{"levelid":"1","alphabet":"CAT","width":"3","length":"3","board":["0,0,H,CAT"]}]""", "field \"levelid\" repeats")]
    [InlineData("""[{"levelid":"2","alphabet":"CAT","width":"2","length":"3","board":["0,0,H,CAT"]}]""", "level 2: does not parse: board entry 1 \"CAT\" runs off the 2×3 grid")]
    [InlineData("""[{"levelid":"3","alphabet":"CAT","width":"3","length":"3","board":["0,0,H,CAT","0,0,V,TAC"]}]""", "puts T on (0, 0)")]
    [InlineData("""[{"levelid":"4","alphabet":"CAT","width":"3","length":"3","board":["0,0,H,DOG"]}]""", "not made of the wheel's letters")]
    [InlineData("""[{"levelid":"5","alphabet":"CAT","width":"x","length":"3","board":["0,0,H,CAT"]}]""", "level 5: does not parse")]
    [InlineData("""[{"levelid":"6","alphabet":"CAT","width":"3","length":"3","board":["0,0,CAT"]}]""", "level 6: does not parse")]
    public void Validator_fails_broken_levels_naming_file_level_and_field(string text, string expected)
    {
        var faults = Validate("bad.json", text);
        Assert.Contains(faults, f => f.StartsWith("bad.json: level", StringComparison.Ordinal) && f.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("CAT\n\nACT\n", "line 2 is empty")]
    [InlineData("CAT\nAct\n", "line 2 \"Act\"")]
    [InlineData("CAT\r\nACT\n", "line 1")]
    public void Validator_fails_unclean_dictionary_lines(string text, string expected) =>
        Assert.Contains(ValidateDictionary("dict.txt", text), f => f.Contains(expected, StringComparison.Ordinal));
}
