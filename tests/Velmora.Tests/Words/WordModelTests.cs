/*
 * Tests the word game's data layer without opening a screen: reading levels and the dictionary,
 * checking words, hints, snapshots, bonus progress and the level counters. Start builds a storage
 * fixture and loads small configs into the singletons, and Enter then makes a fresh GameModel for
 * one level through LevelCollectionWords. The order matters, since a model is built from the
 * loaded level table and the config step reads and writes storage. Tests of log output open an
 * ErrorLines before the loading they watch. Positions are column then row, both from 0, with rows
 * going down.
 */
using System.Numerics;
using Halvik.Storage;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Words;

/// <summary>The level loader, the level model's word check, hints and snapshot, and the word level counter.</summary>
public class WordModelTests
{
    /// <summary>
    /// In level 1, CAT runs across row 0 and ACT runs down column 1, so they share the A at (1,0).
    /// In level 7, SEAT crosses TEA at its T in column 3 and SAT at its S in column 0; the B in BV
    /// marks TEA as a coin word.
    /// </summary>
    private const string Levels = """
        [{"levelid":"1","alphabet":"CAT","width":"3","length":"3","board":["0,0,H,CAT","1,0,V,ACT"]},
         {"levelid":"7","alphabet":"TEAS","width":"4","length":"3","board":["0,0,H,SEAT","3,0,BV,TEA","0,0,V,SAT"]}]
        """;

    /// <summary>
    /// Collects log lines of whatever level from its creation until it is disposed. The log is
    /// shared by all tests, so look for a particular line in it and do not count lines.
    /// </summary>
    private sealed class ErrorLines : IDisposable
    {
        private readonly List<string> _lines = new();
        /// <summary>
        /// Kept in a field because RemoveSink must get the same delegate that AddSink got; a newly
        /// written lambda would not match it.
        /// </summary>
        private readonly Action<Velmora.Engine.LogLevel, string> _sink;
        public ErrorLines() { _sink = (_, l) => { lock (_lines) _lines.Add(l); }; Velmora.Engine.EngineLog.AddSink(_sink); }

        /// <summary>The lines so far (the sink hears every test's log, so other threads may be adding meanwhile).</summary>
        public List<string> Lines { get { lock (_lines) return _lines.ToList(); } }
        public void Dispose() => Velmora.Engine.EngineLog.RemoveSink(_sink);
    }

    /// <summary>
    /// The storage fixture comes first because InitConfigs also applies the clear tags, which read
    /// the snapshot and write to storage. The caller must dispose the returned fixture.
    /// </summary>
    private static StorageFixture Start(string levels = Levels, string dictionary = "CAT\nACT\nTAC\nEAT\nEATS\nTEA\n")
    {
        var f = new StorageFixture();
        CopyConfigManager.Instance.LoadLevels(levels, "test.json");
        CopyConfigManager.Instance.LoadDictionary(dictionary);
        WordCommonConfigManager.Instance.InitConfigs("""{"extraword":[{"Stage":1,"NeedScore":5}],"globalset":[{"Key":"bonus_word_reward","Value":"5"}],"cleartags":[{"Id":1,"ClearTag":"t1","LevelRange":[10,20]}]}""");
        return f;
    }

    /// <summary>
    /// Resets before Init so that nothing of an earlier level's model carries over when a test
    /// enters a second level. The level must be in the loaded table.
    /// </summary>
    private static GameModel Enter(int level)
    {
        LevelCollectionWords.Reset();
        LevelCollectionWords.Init(level, 1);
        return LevelCollectionWords.core!;
    }

    [Fact]
    public void Parse_reads_codes_directions_and_coin_words()
    {
        using var f = Start();
        var seven = CopyConfigManager.Instance.CopyConfigMap[7];
        Assert.Equal(new[] { 'T', 'E', 'A', 'S' }, seven.LettersInTouch);
        var tea = seven.Words.Single(w => w.Str == "TEA");
        // "3,0,BV,TEA" is read as column 3, row 0, coin word, downwards: V gives direction 1 and H
        // gives 0.
        Assert.Equal((1, true, 3, 0), (tea.Dir, tea.IsCoinStr, tea.X, tea.Y));
        Assert.Equal(0, seven.Words.Single(w => w.Str == "SEAT").Dir);
    }

    // A level whose parse or check fails is left out of the level table (entering it would show an empty grid that
    // counts as won at once), with its reason kept for the player's notice; a repeated level keeps the first.
    [Theory]
    [InlineData("\"alphabet\":null", "field \"alphabet\" is null, expected the letters")]
    [InlineData("\"alphabet\":\"\"", "field \"alphabet\" is empty: the wheel has no letters")]
    [InlineData("\"alphabet\":\"ABCDEFGHIJK\"", "field \"alphabet\" has 11 letters, more than the 10 the wheel takes")]
    [InlineData("\"width\":null", "field \"width\" is null, expected a whole number")]
    [InlineData("\"width\":\"abc\"", "field \"width\" is \"abc\", expected a whole number")]
    [InlineData("\"width\":\"99999999999\"", "field \"width\" is \"99999999999\", expected a whole number")]
    [InlineData("\"width\":\"13\"", "field \"width\" is 13, expected 1 to 12")]
    [InlineData("\"length\":\"0\"", "field \"length\" is 0, expected 1 to 12")]
    [InlineData("\"board\":null", "field \"board\" is null, expected a list of words")]
    [InlineData("\"board\":[]", "field \"board\" is empty: the level has no words")]
    [InlineData("\"board\":[null]", "board entry 1 is null, expected column,row,code,word")]
    [InlineData("\"board\":[\"0,0,H\"]", "board entry 1 \"0,0,H\" has 3 fields, expected column,row,code,word")]
    [InlineData("\"board\":[\"0,0,H,CAT\",\"1,x,V,ACT\"]", "field \"board entry 2 row\" is \"x\", expected a whole number")]
    [InlineData("\"board\":[\"0,0,H,\"]", "board entry 1 has no word")]
    [InlineData("\"board\":[\"1,0,H,CAT\"]", "board entry 1 \"CAT\" runs off the 3×3 grid")]
    [InlineData("\"board\":[\"0,-1,V,CAT\"]", "board entry 1 \"CAT\" runs off the 3×3 grid")]
    [InlineData("\"board\":[\"0,1,V,CAT\"]", "board entry 1 \"CAT\" runs off the 3×3 grid")]
    public void A_level_that_fails_its_parse_or_check_is_left_out_with_its_reason(string field, string reason)
    {
        using var log = new ErrorLines();
        // Starts from a valid level and replaces a single field, so the reason reported can only
        // come from that field.
        var good = new Dictionary<string, string> { ["alphabet"] = "\"CAT\"", ["width"] = "\"3\"", ["length"] = "\"3\"", ["board"] = "[\"0,0,H,CAT\",\"1,0,V,ACT\"]" };
        // Splits the case text at its first quotes and first colon: "width":"13" gives the name
        // width and the raw JSON value "13", quotes included, which is pasted back unchanged
        // below.
        var name = field[1..field.IndexOf('"', 1)];
        good[name] = field[(field.IndexOf(':') + 1)..];
        var three = "{\"levelid\":\"3\"," + string.Join(",", good.Select(p => $"\"{p.Key}\":{p.Value}")) + "}";
        // Level 4 is valid and follows the broken level 3, showing that one refused entry does not
        // stop the rest of the file from loading.
        using var f = Start("[" + three + ",{\"levelid\":\"4\",\"alphabet\":\"CAT\",\"width\":\"3\",\"length\":\"1\",\"board\":[\"0,0,H,CAT\"]}]");

        Assert.False(WordLevelGate.Playable(3));
        // For the off-grid cases, CAT across from column 1 would need columns 1 to 3 while a grid
        // of width 3 has 0 to 2; starting down from row 1 or row -1 breaks the bounds in the same
        // way.
        Assert.Equal(reason, WordLevelGate.Refusal(3));
        Assert.True(WordLevelGate.Playable(4));
        Assert.Null(WordLevelGate.Refusal(4));
        Assert.Null(WordLevelGate.Refusal(5)); // not in the file: no refusal, nothing to play either
        Assert.False(WordLevelGate.Playable(5));
        Assert.Contains(log.Lines, l => l.Contains("test.json: 解析CopyConfig失败，level:3 ，" + reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeated_level_keeps_the_first_and_a_refused_level_leaves_its_number_to_a_later_good_entry()
    {
        using var log = new ErrorLines();
        using var f = Start("""[{"levelid":"3","alphabet":"CAT","width":"3","length":"3","board":["0,0,H,CAT"]},{"levelid":"3","alphabet":"DOG","width":"3","length":"1","board":["0,0,H,DOG"]},{"levelid":"5","alphabet":null},{"levelid":"5","alphabet":"CAT","width":"3","length":"1","board":["0,0,H,CAT"]}]""");
        // The later DOG entry is logged and dropped, so the level a player sees does not depend on
        // what is repeated further down the file.
        Assert.Equal("CAT", CopyConfigManager.Instance.CopyConfigMap[3].alphabet);
        Assert.Contains(log.Lines, l => l.Contains("level 3 appears again", StringComparison.Ordinal));
        Assert.True(WordLevelGate.Playable(5));
        // The good second entry also clears the refusal left by the first, so a playable level
        // carries no stale reason.
        Assert.Null(WordLevelGate.Refusal(5));
    }

    [Fact]
    public void Missing_files_log_and_loading_goes_on()
    {
        using var log = new ErrorLines();
        // Loads valid data first, so the empty tables below show that a failed load clears what
        // was there instead of leaving old levels in play.
        using var f = Start();
        CopyConfigManager.Instance.LoadLevels(null, "gone.json");
        CopyConfigManager.Instance.LoadDictionary("");
        Assert.Empty(CopyConfigManager.Instance.CopyConfigMap);
        Assert.Empty(CopyConfigManager.Instance.BonusDic);
        Assert.Contains(log.Lines, l => l.Contains("Load game config error!", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("Load dictionary config error!", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_word_at_a_crossing_sets_the_letter()
    {
        using var f = Start("""[{"levelid":"1","alphabet":"CATO","width":"3","length":"3","board":["0,0,H,CAT","1,0,V,OAT"]}]""");
        var model = Enter(1);
        // CAT puts A at column 1, row 0, and OAT wants O on the same square; CAT comes first in
        // the board list, so A stays. The grid is indexed by row and then column, the reverse of
        // the positions.
        Assert.Equal('A', model.CellInfos[0][1]!.Letter);
        Assert.Equal(new[] { "CAT", "OAT" }, model.CellInfos[0][1]!.DependWords);
    }

    [Theory]
    [InlineData(new[] { "CAT" }, "CAT", CheckWordRetType.WORD_REPEAT)]
    [InlineData(new string[0], "CAT", CheckWordRetType.WORD_FOUND)]
    [InlineData(new string[0], "TAC", CheckWordRetType.WORD_BONUS_FOUND)]
    [InlineData(new[] { "TAC" }, "TAC", CheckWordRetType.WORD_BONUS_REPEAT)]
    [InlineData(new string[0], "TCA", CheckWordRetType.WORD_NOT_FOUND)]
    [InlineData(new string[0], "cat", CheckWordRetType.WORD_NOT_FOUND)]
    public void Word_check_table(string[] before, string word, CheckWordRetType expected)
    {
        using var f = Start();
        var model = Enter(1);
        // Plays the earlier words first, so the repeat rows meet a word already counted. CAT is in
        // the dictionary as well as in the grid, and the grid wins; lower-case "cat" matches
        // neither.
        foreach (var b in before) model.CheckWord(b);
        Assert.Equal(expected, model.CheckWord(word));
    }

    [Fact]
    public void Bonus_words_count_again_on_another_level_and_raise_the_stage_once()
    {
        using var f = Start();
        Assert.Equal(CheckWordRetType.WORD_BONUS_FOUND, Enter(1).CheckWord("TAC"));
        Assert.Equal(CheckWordRetType.WORD_BONUS_FOUND, Enter(7).CheckWord("EATS"));
        Assert.Equal(CheckWordRetType.WORD_BONUS_REPEAT, LevelCollectionWords.core!.CheckWord("EATS"));
        // Three checks but two points: TAC on level 1 and EATS on level 7 count, the repeated EATS
        // does not. The total of 5 is the NeedScore configured for stage 1.
        Assert.Equal(2, f.Manager.GetStorage<StorageWord>().StorageWordBonus.Current);
        Assert.Equal((1, 5), (f.Manager.GetStorage<StorageWord>().StorageWordBonus.Stage, f.Manager.GetStorage<StorageWord>().StorageWordBonus.Total));
    }

    [Fact]
    public void A_level_solved_through_the_model_and_a_crossing_revealed_by_a_hint()
    {
        using var f = Start();
        var model = Enter(1);
        model.Hint(new Vector2(1, 0)); // the shared A
        // One revealed square counts for both words that cross on it, yet neither is found by
        // that: spelling CAT afterwards still returns WORD_FOUND.
        Assert.Equal(1, model.WordInfos["CAT"].FoundCount);
        Assert.Equal(1, model.WordInfos["ACT"].FoundCount);
        Assert.Equal(CheckWordRetType.WORD_FOUND, model.CheckWord("CAT"));
        Assert.Single(model.GetNotFoundWords());
        Assert.Equal(CheckWordRetType.WORD_FOUND, model.CheckWord("ACT"));
        Assert.Empty(model.GetNotFoundWords());
        // With both words found no square is hidden, and the hint answers with the invalid
        // position instead of repeating an open square.
        Assert.Equal(GameModel.INVALID_POS, model.HintOne());
    }

    [Fact]
    public void HintMany_stops_when_no_hidden_square_is_left()
    {
        using var f = Start();
        var model = Enter(1);
        model.CheckWord("CAT");
        var got = model.HintMany(5);
        // CAT opens three of the grid's five squares, leaving ACT's C and T, so asking for five
        // hints yields two.
        Assert.Equal(2, got.Count);
        Assert.Equal(got.Count, got.Distinct().Count());
        // The hints uncovered the rest of ACT, which counts as finding it, so spelling it now is a
        // repeat.
        Assert.Equal(CheckWordRetType.WORD_REPEAT, model.CheckWord("ACT"));
    }

    [Fact]
    public void Snapshot_restores_only_on_its_level_and_a_clear_tag_acts_once()
    {
        using var f = Start();
        var snap = f.Manager.GetStorage<StorageWord>().StorageWordSnapShot;
        snap.Level = 7;
        // The two lists are parallel: entry i of each forms one square, so they must always be
        // filled together. These two stand for (2,0) and (0,1).
        snap.Xpositions.Add(2); snap.Ypositions.Add(0);
        snap.Xpositions.Add(0); snap.Ypositions.Add(1);
        var other = Enter(1);
        // The snapshot belongs to level 7, so level 1 starts empty, and entering it must leave the
        // stored squares intact for the level 7 entry that follows.
        Assert.False(other.BeginWithSnap);
        Assert.Empty(other.Serialize());
        var seven = Enter(7);
        Assert.True(seven.BeginWithSnap);
        Assert.Equal(new[] { new Vector2(2, 0), new Vector2(0, 1) }, seven.Serialize());

        // A new tag clears a snapshot in its range and marks itself done; the same tag never acts again.
        snap.Level = 12;
        WordCommonConfigManager.Instance.InitConfigs("""{"cleartags":[{"Id":2,"ClearTag":"t2","LevelRange":[10,20]}]}""");
        Assert.Equal(0, snap.Level);
        Assert.Empty(snap.Xpositions);
        Assert.Equal("done", f.Manager.GetStorage<StorageWord>().Extension["t2"]);
        snap.Level = 12;
        snap.Xpositions.Add(1); snap.Ypositions.Add(1);
        // The snapshot is again in the range 10 to 20, but t2 is already marked done, so a second
        // run leaves it alone. Without that mark, players would lose progress at each start.
        WordCommonConfigManager.Instance.ClearSnap();
        Assert.Equal(12, snap.Level);
    }

    [Fact]
    public void A_word_pass_raises_the_word_counter_only_and_a_cooking_win_the_cooking_record_only()
    {
        using var f = Start();
        var cookingBefore = ClientMgr.Instance.MainMaxLevel;
        Assert.Equal(1, ClientMgr.Instance.WordLevel);
        GameMainUIController.AdvanceWordLevel();
        Assert.Equal(2, ClientMgr.Instance.WordLevel);
        Assert.Equal(cookingBefore, ClientMgr.Instance.MainMaxLevel);
        // Raising the cooking record shows up in MainMaxLevel and leaves the word counter at 2, so
        // the two kinds of progress cannot unlock each other's levels.
        f.Cook.MaxLevel = 1013;
        Assert.Equal(2, ClientMgr.Instance.WordLevel);
        Assert.Equal(1013, ClientMgr.Instance.MainMaxLevel);
    }

    [Fact]
    public void During_a_spelling_guide_only_its_word_counts()
    {
        using var f = Start();
        var model = Enter(1);
        // The model asks this callback for the current guide step, so a test can start and end a
        // guide without a screen.
        model.CurrentGuidePos = () => GameModel.LetterTouchGuide_1;
        model.letterTouchGuideWord = "CAT";
        Assert.Equal(CheckWordRetType.WORD_NOT_FOUND, model.CheckWord("ACT"));
        // (1,2) is the T of ACT, a square CAT does not cover, so it would be open if the refused
        // word had been applied.
        Assert.False(model.IsRevealed(new Vector2(1, 2)));
        Assert.Equal(CheckWordRetType.WORD_FOUND, model.CheckWord("CAT"));
        // Finding the guided word clears it, so it no longer restricts the words that follow.
        Assert.Equal("", model.letterTouchGuideWord);
        model.CurrentGuidePos = () => null;
        Assert.Equal(CheckWordRetType.WORD_FOUND, model.CheckWord("ACT"));
    }

    /// <summary>
    /// With nothing stored the advert index decides: 1 gives 1, while 2 falls back to 0. A stored
    /// index goes first: stored 0 beats advert 1, and a stored 5, which is out of range, gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(1, null, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(2, null, 0)]
    [InlineData(0, 5, 0)]
    public void Level_file_choice(int advert, int? stored, int expected) => Assert.Equal(expected, CopyConfigManager.ChooseIndex(advert, stored));

    [Fact]
    public void Generated_guide_event_names_match_the_schema_from_level_3()
    {
        // The event name is built from the type and level and then looked up in the enum. Enter 3
        // exists there; Finish 2 and Enter 16 do not, and for those the lookup returns false
        // instead of throwing.
        Assert.True(LevelCollectionWords.TryGameEvent(LevelCollectionWords.GeneratedBiName(LevelCollectionWords.BiType.Enter, 3), out var enter));
        Assert.Equal(GameEventType.GAME_EVENT_FTE_TAP_LEVEL3, enter);
        Assert.False(LevelCollectionWords.TryGameEvent(LevelCollectionWords.GeneratedBiName(LevelCollectionWords.BiType.Finish, 2), out _));
        Assert.False(LevelCollectionWords.TryGameEvent(LevelCollectionWords.GeneratedBiName(LevelCollectionWords.BiType.Enter, 16), out _));
    }
}
