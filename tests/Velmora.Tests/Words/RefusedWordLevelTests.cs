/*
 * Starts the game on level files with one damaged entry and checks what happens when that level is
 * reached from the home button, from the award panel after a win, or from the debug entry. Damaged
 * writes the same fault into both level files, the harness runs on that content, and the test sets
 * the saved level before opening it, except the debug entry, which names its level. A further test
 * runs on undamaged content and asks for a level beyond the last. The outcome is read from the
 * message box through OpenBox, the open windows, the stars, the saved level and the log.
 */
using System.Text.Json.Nodes;
using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Reliability;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora.Tests.Words;

/// <summary>
/// A word level that its level file leaves without what it needs (a field null, of the wrong kind or out of range,
/// no words, too many letters) is not entered, whichever way the player comes to it, and pays nothing: the player
/// stays where they were and is told the level cannot be played. Damaged copies of the shipped level files.
/// </summary>
public sealed class RefusedWordLevelTests
{
    /// <summary>
    /// Both files get the same damage, so that neither is left with a sound copy of the level.
    /// </summary>
    private static readonly string[] LevelFiles =
    {
        "WordSubmodule/Export/Configs/CopyConfig/wordconfig_old.json",
        "WordSubmodule/Export/Configs/CopyConfig/wordconfig.json",
    };

    /// <summary>The shipped content with <paramref name="level"/> of both level files damaged by <paramref name="damage"/>.</summary>
    private static DamagedContent Damaged(int level, Action<JsonObject> damage)
    {
        // The caller owns the content and must dispose of it. The tests declare it before the
        // harness, so the harness is disposed first, while the files it runs on still exist.
        var content = new DamagedContent();
        foreach (var file in LevelFiles)
            content.Json(file, root =>
            {
                // Level ids are stored as strings, hence the invariant formatting. Single throws
                // if the level is missing or listed twice, so a changed level file fails here
                // instead of leaving the test without its damage.
                damage(root!.AsArray().Single(l => (string?)l!["levelid"] == level.ToString(System.Globalization.CultureInfo.InvariantCulture))!.AsObject());
                return root;
            });
        return content;
    }

    /// <summary>
    /// Each row is a field, the JSON text put in its place, and the reason expected in the log.
    /// Board entries are counted from 1 in the reason, so the lone null in "[null]" is entry 1.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { "alphabet", "null", "field \"alphabet\" is null" },
        { "alphabet", "\"\"", "field \"alphabet\" is empty" },
        { "alphabet", "\"" + new string('A', 100_000) + "\"", "field \"alphabet\" has 100000 letters, more than the 10 the wheel takes" },
        { "width", "null", "field \"width\" is null" },
        { "length", "null", "field \"length\" is null" },
        { "width", "\"abc\"", "field \"width\" is \"abc\"" },
        { "width", "\"99999999999\"", "field \"width\" is \"99999999999\"" },
        { "length", "\"5000\"", "field \"length\" is 5000, expected 1 to 12" },
        { "board", "null", "field \"board\" is null" },
        { "board", "[]", "field \"board\" is empty" },
        { "board", "[null]", "board entry 1 is null" },
        { "board", "[\"0,0,H\"]", "board entry 1 \"0,0,H\" has 3 fields" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void TheLevelButtonOnARefusedLevelKeepsThePlayerHomeAndPaysNothing(string field, string value, string reason)
    {
        // Parse runs inside the lambda, once for each file, because a JsonNode can have only one
        // parent. The text "null" parses to a C# null, which the indexer stores as a JSON null, so
        // the field stays present.
        using var content = Damaged(6, l => l[field] = JsonNode.Parse(value));
        using var h = new GameHarness(contentRoot: content.Root);
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        var word = StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo;
        word.Level = 6;
        // Read before the level is asked for, so that the comparison at the end shows any payment
        // or charge made by the refusal.
        var (stars, coins) = (UserData.Instance!.GetRes(ResourceId.HomeStar), UserData.Instance.GetRes(ResourceId.Coin));

        UIMainGroupController.Instance!.OpenWordGame();
        // A fixed wait, since the test is that nothing opens: there is no event to wait for, and a
        // screen that came up late must still be caught.
        h.Frames(300);

        Assert.Null(LevelCollectionWords.GameMainUIController);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameMainUI));
        Assert.True(GameStates.IsInHome, "the player is no longer at home");
        Assert.Contains("Level 6 cannot be played", OpenBox());
        Assert.Equal(6, word.Level);
        Assert.Equal((stars, coins), (UserData.Instance.GetRes(ResourceId.HomeStar), UserData.Instance.GetRes(ResourceId.Coin)));
        Assert.Contains(h.Log.Lines, l => l.Contains("解析CopyConfig失败，level:6 ，" + reason, StringComparison.Ordinal));
    }

    [Fact]
    public void TheNextLevelAfterAWinBeingRefusedGoesHomeTellingWhyAndPaysOnlyTheWin()
    {
        // Only level 8 is damaged; level 7 stays playable, so the refusal comes on the way from a
        // won level to the next.
        using var content = Damaged(8, l => l["alphabet"] = null);
        using var h = new GameHarness(contentRoot: content.Root);
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = 7;
        var screen = WordScreenTests.OpenWordGame(h);
        var stars = UserData.Instance!.GetRes(ResourceId.HomeStar);
        // Taken while level 7 is running, as the amount its win should add to the stars.
        var pay = LevelCollectionWords.CashRewardConfig!.Token_num;
        // The keys are copied first, so the loop does not enumerate the live dictionary while
        // CheckWord works on the level.
        foreach (var w in LevelCollectionWords.core!.WordInfos.Keys.ToList()) screen.CheckWord(w);
        h.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 300);
        var next = screen.AwardUI!.transform.Find("Root/MainGroup/InteracterableGroup/NextLevelButton")!;
        // The click below is invoked directly on the button, past any pointer input, so the test
        // itself must wait until the button is shown and the panel unlocked.
        h.RunUntil(() => next.gameObject.activeSelf && !screen.AwardUI.isLockNow, "the award's buttons", 400);

        next.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameMainUI) is null, "the word screen closed", 300);
        h.Frames(300);

        Assert.Contains("Level 8 cannot be played", OpenBox());
        // The win moved the saved level from 7 to 8, and the refusal neither takes that back nor
        // skips ahead.
        Assert.Equal(8, StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level);
        Assert.Equal(stars + pay, UserData.Instance.GetRes(ResourceId.HomeStar));
    }

    [Fact]
    public void TheDebugEntryOfARefusedLevelSaysWhyAndEntersNothing()
    {
        using var content = Damaged(1, l => l["alphabet"] = new string('E', 5_000));
        using var h = new GameHarness(contentRoot: content.Root);
        h.RunUntil(SceneType.Home);
        var stars = UserData.Instance!.GetRes(ResourceId.HomeStar);
        // Machine time, not game frames: it bounds the real cost of refusing a 5,000-letter
        // alphabet, which a frame count would not show.
        var watch = System.Diagnostics.Stopwatch.StartNew();

        DebugWordLevelEntry.Request(1);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath) is not null, "the notice", 600);
        // The notice is already open; the extra frames give a word screen that followed it time to
        // appear and fail the check below.
        h.Frames(120);

        Assert.Contains("Level 1 cannot be played", OpenBox());
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameMainUI));
        Assert.Equal(stars, UserData.Instance.GetRes(ResourceId.HomeStar));
        Assert.Contains(h.Log.Lines, l => l.Contains("Word level not entered: 1 cannot be played: field \"alphabet\" has 5000 letters", StringComparison.Ordinal));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"the refusal took {watch.Elapsed}");
    }

    [Fact]
    public void ALevelPastTheLastOneOfTheFileIsComingSoonNotAnEmptyWin()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(5);
        // Taken from the loaded map, so the test still asks for a level without an entry when
        // levels are added to the file.
        var last = CopyConfigManager.Instance.CopyConfigMap.Keys.Max();
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = last + 1;
        var stars = UserData.Instance!.GetRes(ResourceId.HomeStar);

        UIMainGroupController.Instance!.OpenWordGame();
        h.Frames(300);

        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameMainUI));
        // The whole text is compared, so the "cannot be played" notice of a damaged level would
        // fail here.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("UI_COMINGSOON_Msg"), OpenBox());
        Assert.Equal(stars, UserData.Instance.GetRes(ResourceId.HomeStar));
    }

    // The text of the open message box.
    private static string OpenBox()
    {
        // The cast gives null both when no box is open and when the window is of another type, so
        // either fails at the assertion.
        var box = UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath) as UIMsgBoxController;
        Assert.NotNull(box);
        return box!.transform.Find(UIMsgBoxController.ContentText.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text;
    }
}
