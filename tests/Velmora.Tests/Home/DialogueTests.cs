/*
 * Drives the dialogue system from both ends: through DialogueModel, which finds a chapter by
 * trigger type and value, records it and reports its end, and through the window, which types out
 * lines and answers taps and skips. Most tests start at home after the opening, begin a chapter,
 * then step the game with RunUntil until the window or a callback shows the result. The window
 * opens and closes over later frames, so a state that takes time is waited for before it is
 * checked. The last two tests need no running game: they check the trigger index and the resource
 * names directly.
 */
using Halvik.Config;
using Velmora.Engine;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>Dialogue chapters found by trigger, recorded as seen, played in their window, and the caller going on afterwards.</summary>
public class DialogueTests
{
    private static GameHarness AtHome() => HomeGame.AfterOpening();

    private static DialoguesController? Window() => HomeGame.Dialogue();

    private static void Skip(GameHarness game) => HomeGame.SkipDialogue(game);

    private static void TapBackground(GameHarness game) => HomeGame.TapDialogue(game);

    /// <summary>
    /// The running record's own list, not a test double: a test that adds an id here changes what
    /// the model takes as already seen.
    /// </summary>
    private static StorageList<int> Seen => StorageManager.RunningRecord<StorageMain>()!.DialogData.FinishedDialog;

    [Fact]
    public void ANewPlayerArrivingHomeMeetsTheOpeningChapterOfTheFirstRoom()
    {
        // Start is used instead of AtHome because the opening chapter must still be ahead. The
        // chapter is expected in the record while its window is still open, not only after it
        // ends.
        using var game = HomeGame.Start();
        game.RunUntil(() => Window() is not null, "the opening dialogue", 200);
        Assert.Equal(1, Window()!.ChapterId);
        Assert.Contains(1, Seen);
        Assert.True(DialogueModel.Instance.isShowing);
    }

    // The welcome opens beneath the story video as its picture fades: its skip button lies clear of the video's, so a
    // second press on the video's skip does not skip the welcome too.
    [Fact]
    public void TheDialoguesSkipLiesClearOfTheStoryVideosSkip()
    {
        var game = new GameHarness(dialogues: true);
        using var _ = game;
        game.RunUntil(SceneType.Home);
        game.RunUntil(() => CGVideoManager.Instance.VideoObject is not null, "the story video", 300);
        // Brings the layout up to date so that WorldRect gives the button's real place. The
        // video's rectangle is read before its skip is pressed and kept for the comparison after
        // the welcome has opened.
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        var videoSkip = ((RectTransform)CGVideoManager.Instance.VideoObject!.transform.Find(CGVideoManager.SkipButtonPath)!).WorldRect;
        CGVideoManager.Instance.OnBtnSkip();
        game.RunUntil(() => Window() is not null, "the opening dialogue", 600);
        var skip = (RectTransform)HomeGame.WaitForSkip(game).transform;
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
        Assert.False(skip.WorldRect.Overlaps(videoSkip), $"the dialogue's skip {skip.WorldRect} lies where the video's skip {videoSkip} was");
    }

    [Fact]
    public void TryShowDialogueOpensAChapterOnceRecordsItAndTheContinuationRunsWhenItEnds()
    {
        using var game = AtHome();
        var model = DialogueModel.Instance;
        var ends = new List<bool>();
        Assert.False(model.IsChapterTriggered(2));
        // The type and the value "1011" together select chapter 2. The call returns true and
        // records the chapter at once, while the continuation waits for the dialogue's end.
        Assert.True(model.TryShowDialogue(DialogueTriggerType.BeforeCooking, "1011", ends.Add, true));
        Assert.True(model.IsChapterTriggered(2));
        Assert.Empty(ends);
        game.RunUntil(() => Window() is { ChapterId: 2 }, "the chapter's window", 60);
        Assert.True(model.isShowing);
        Skip(game);
        game.RunUntil(() => ends.Count > 0, "the end of the dialogue", 200);
        Assert.Equal(new[] { true }, ends);
        // The in-dialogue flag goes with the dialogue, so the word game's pop-up queue is not held up for good.
        Assert.False(model.isShowing);
        Assert.True(model.HasShownDialogue);
        Assert.Null(Window());

        // A chapter already seen is refused, yet the continuation still runs, at once and with
        // false, so a caller waiting on it is not left hanging. The list therefore grows from true
        // to true, false.
        Assert.False(model.TryShowDialogue(DialogueTriggerType.BeforeCooking, "1011", ends.Add, true));
        Assert.Equal(new[] { true, false }, ends);
        // No chapter answers to this value, and a null continuation is accepted. The frames that
        // follow give a wrongly opened window time to appear.
        Assert.False(model.TryShowDialogue(DialogueTriggerType.BeforeCooking, "9999", null, true));
        game.Frames(5);
        Assert.Null(Window());
    }

    [Fact]
    public void AChapterIdThatIsAFinishedStoryCountsAsSeenAndDebugShowReplaysWithoutRecording()
    {
        using var game = AtHome();
        var model = DialogueModel.Instance;
        // Marks chapter 3 as seen without playing it, so the refusal below rests on the record
        // alone.
        Seen.Add(3);
        Assert.False(model.TryShowDialogue(DialogueTriggerType.FinishCooking, "1011", null, true));
        // Takes chapter 4 out of the record first, so that its absence at the end shows the replay
        // wrote nothing.
        model.DEBUG_Clear(4);
        model.DebugShowDialogue(4);
        game.RunUntil(() => Window() is { ChapterId: 4 }, "the replayed chapter", 60);
        Assert.DoesNotContain(4, Seen);
    }

    [Fact]
    public void TheFirstTapCompletesTheTypingTextAndTheNextMovesOnToTheNextLine()
    {
        using var game = AtHome();
        DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.BeforeCooking, "1011", null, true);
        // Stops as soon as some visible text is typed, because the first tap must land while the
        // line is still incomplete; on a complete line it would move on instead.
        var w = game.RunUntil(() => Window() is { } x && x.ShownText.Trim().Length > 0, "the first line typing", 300) >= 0 ? Window()! : null!;
        Assert.Equal(1, w.CurrentLine!.dialogueId);
        Assert.NotEqual(w.FullText, w.ShownText);
        TapBackground(game);
        Assert.Equal(w.FullText, w.ShownText);
        Assert.Equal(1, w.CurrentLine!.dialogueId);
        TapBackground(game);
        Assert.Equal(2, w.CurrentLine!.dialogueId);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("Dialogue_2_2"), w.FullText);
    }

    [Fact]
    public void SkipDuringTheLastLineEndsTheChapterWithOneSkipEventOfThatLine()
    {
        using var game = AtHome();
        var ended = 0;
        DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.BeforeCooking, "1011", _ => ended++, true);
        game.RunUntil(() => Window() is { } x && x.ShownText.Trim().Length > 0, "the first line", 300);
        TapBackground(game);
        TapBackground(game);
        Assert.Equal(2, Window()!.CurrentLine!.dialogueId);
        // Events already pending are left out by this count, so only those from the two skips
        // below are looked at.
        var before = HvBI.PendingGameEventData.Count;
        Skip(game);
        Skip(game);
        var skips = HvBI.PendingGameEventData.Skip(before).Where(e => e.Type == GameEventType.GAME_EVENT_STORY_SKIP).ToList();
        Assert.Single(skips);
        Assert.Equal(("2", "2"), (skips[0].Data1, skips[0].Data2));
        game.RunUntil(() => ended > 0, "the end", 200);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ALineWithTheBlackOutPlaysNormallyAndTheNextLineStartsAfterTheBlackOut()
    {
        using var game = AtHome();
        var model = DialogueModel.Instance;
        model.DEBUG_Clear(1);
        model.DebugShowDialogue(1);
        // Chapter 1: a white-in on line 1, then lines 2 and 3; line 4 leaves in black.
        game.RunUntil(() => Window() is { } x && x.ShownText.Trim().Length > 0, "the white-in and the first line", 900);
        var w = Window()!;
        for (var line = 1; line < 4; line++)
        {
            TapBackground(game);
            TapBackground(game);
            game.Frames(40);
        }
        Assert.Equal(4, w.CurrentLine!.dialogueId);
        TapBackground(game);
        TapBackground(game);
        // The black-out runs: the window is still there while the cover fades in, then the chapter ends.
        Assert.NotNull(Window());
        game.RunUntil(() => Window() is null, "the end after the black-out", 400);
        Assert.False(model.isShowing);
    }

    [Fact]
    public void AChapterWithoutRowsEndsOnOpeningAndItsEndActionRuns()
    {
        using var game = AtHome();
        var ended = 0;
        // Opens the chapter by id, without the trigger lookup, so an id that has no rows reaches
        // the window code.
        DialogueModel.Instance.OpenDialogue(777, true, () => ended++);
        game.RunUntil(() => ended > 0, "the empty chapter's end", 120);
        Assert.Equal(1, ended);
        Assert.Null(Window());
        Assert.False(DialogueModel.Instance.isShowing);
    }

    [Fact]
    public void TheIndexKeepsTableOrderAndASecondOpeningRowOfAChapterDoesNotStopIt()
    {
        static TableRoom_Dialogue Row(int id, int chapter, int line, int type, string value) =>
            new() { id = id, chapterId = chapter, dialogueId = line, triggerType = type, triggerTypeNum = value };
        var rows = new List<TableRoom_Dialogue>
        {
            Row(1, 20, 1, 6, "12"), Row(2, 20, 2, 0, ""), Row(3, 10, 1, 6, "12"),
            Row(4, 20, 1, 6, "12"), // a data error: the chapter opens twice under one key
            Row(5, 30, 1, 3, "1"), Row(6, 40, 1, 999, "x"),
        };
        var index = DialogueModel.BuildIndex(rows);
        // A key is the trigger type's name, an underscore and the value: type 6 with "12" gives
        // OnCleanOver_12. Type 999 has no name, so its number stays.
        Assert.Equal(new[] { "OnCleanOver_12", "OnRoomUnlockEnter_1", "999_x" }, index.Keys);
        Assert.Equal(new[] { 20, 10 }, index["OnCleanOver_12"].Keys);
        // Row 2 has no trigger of its own but follows its chapter, and row 4 is appended rather
        // than replacing row 1.
        Assert.Equal(new[] { 1, 2, 4 }, index["OnCleanOver_12"][20].Select(r => r.id));
        Assert.Equal("OnCleanOver_", DialogueModel.GetTriggerInfoKey(DialogueTriggerType.OnCleanOver, null));
    }

    [Fact]
    public void TableNamesBecomePathsOnlyInsideTheirFolder()
    {
        Assert.Equal("Textures/DialoguesMapsBG/bg_room_1", ResourceNames.InFolder(DialoguesController.BackgroundFolder, "bg_room_1", "t", 1, "c"));
        // Separators, parent steps, an empty name, drive or absolute paths and control characters
        // each give null instead of a path.
        foreach (var bad in new[] { "../Settings/AppSecrets", "a/b", "..", "", "c:\\x", "/etc/passwd", "a\u0001b" })
            Assert.Null(ResourceNames.InFolder(DialoguesController.BackgroundFolder, bad, "t", 1, "c"));
    }
}
