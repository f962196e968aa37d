using Halvik.Config;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>The dialogue window's effects between lines: portrait swaps, the opening, the black-out, and the chapter's music.</summary>
public class DialogueEffectsTests
{
    private const string LineSound = "sfx_cardbag_open";

    private static DialoguesController? Window() => HomeGame.Dialogue();

    private static TableRoom_Dialogue Line(int chapter, int line, int effect, string left, string leftPicture, string right, string rightPicture, int speaker, string bgm = "") => new()
    {
        id = 90000 + chapter * 10 + line, chapterId = chapter, dialogueId = line, effectType = effect, Background = new[] { "bg_room_1" },
        modleLeft = left, leftAnima = leftPicture, modleRight = right, rightAnima = rightPicture, speakerPosition = speaker,
        modleName = "Npc_granny_name", dialogueText = "Dialogue_2_2", audio = LineSound, bgm = bgm,
    };

    // A chapter of the test's own, played at home after the opening.
    private static (GameHarness Game, SilentAudioBackend Sounds) Play(params TableRoom_Dialogue[] lines)
    {
        var game = HomeGame.AfterOpening();
        DataVisiter.Instance!.GetRoomDialogues().AddRange(lines);
        var sounds = (SilentAudioBackend)AudioService.Of(game.Runtime).Backend;
        sounds.Calls.Clear(); // what the chapter plays from here on
        DialogueModel.Instance.OpenDialogue(lines[0].chapterId, true, null);
        game.RunUntil(() => Window() is { } w && w.CurrentLine is not null, "the chapter's first line", 300);
        return (game, sounds);
    }

    private static int Plays(SilentAudioBackend sounds, string clip) => sounds.Calls.Count(c => c.StartsWith("play " + clip + " ", StringComparison.Ordinal));

    private static GameObject ChildOf(DialoguesController w, IUIChild child) => w.transform.Find(child.Path)!.gameObject;

    private static bool BubbleShown(DialoguesController w) => ChildOf(w, DialoguesController.DialogLeftChild).activeSelf || ChildOf(w, DialoguesController.DialogRightChild).activeSelf;

    // Completes the line's text, then moves on to the next line.
    private static void NextLine(GameHarness game, DialoguesController w, int line)
    {
        game.RunUntil(() =>
        {
            if (w.CurrentLine!.dialogueId == line) return true;
            HomeGame.TapDialogue(game);
            return w.CurrentLine!.dialogueId == line;
        }, "line " + line, 600);
    }

    [Fact]
    public void ALineThatSwapsBothPortraitsShowsItsBubbleOnceAndARightSwapAloneShowsItWhenItEnds()
    {
        var (game, sounds) = Play(
            Line(901, 1, 0, "granny", "granny_talk", "chef", "chef_talk", 0),
            Line(901, 2, 0, "chef", "chef_happy", "sailor", "sailor_talk", 1),
            Line(901, 3, 0, "chef", "chef_happy", "granny", "granny_happy", 0));
        using var _ = game;
        var w = Window()!;
        var cover = ChildOf(w, DialoguesController.WhiteInChild);
        game.RunUntil(() => w.ShownText == w.FullText, "the first line typed", 300);

        foreach (var (line, slots, characters) in new[] { (2, (1, 1), ("chef", "sailor")), (3, (1, 0), ("chef", "granny")) })
        {
            var before = Plays(sounds, LineSound);
            NextLine(game, w, line);
            // The swap runs under a clear cover with both bubbles away.
            Assert.True(cover.activeSelf && cover.GetComponent<Image>()!.color.a == 0, $"line {line}: the cover during the swap");
            Assert.False(BubbleShown(w), $"line {line}: a bubble during the swap");
            game.RunUntil(() => BubbleShown(w), $"line {line}: its bubble", 300);
            game.RunUntil(() => w.ShownText == w.FullText, $"line {line}: its text", 300);
            Assert.False(cover.activeSelf, $"line {line}: the cover after the swap");
            Assert.Equal(1, Plays(sounds, LineSound) - before);
            Assert.Equal(slots, w.Slots);
            Assert.Equal(characters, w.Characters);
        }
    }

    [Fact]
    public void TheOpeningEndsAfterSixAndAHalfSecondsWithTheBackgroundSettledThenTheLineAppears()
    {
        using var game = HomeGame.AfterOpening();
        DialogueModel.Instance.DEBUG_Clear(4);
        DialogueModel.Instance.DebugShowDialogue(4); // chapter 4 opens with the opening effect
        game.RunUntil(() => Window() is { CurrentLine: not null }, "chapter 4's first line", 300);
        var w = Window()!;
        var started = game.Runtime.Time.time;
        var cover = ChildOf(w, DialoguesController.WhiteInChild);
        var background = (RectTransform)w.transform.Find(DialoguesController.BgGroupChild.Path)!;
        Assert.True(cover.activeSelf);
        game.RunUntil(() => !cover.activeSelf, "the opening's end", 900);
        Assert.InRange(game.Runtime.Time.time - started, 6.4f, 6.7f);
        Assert.Equal(0f, background.anchoredPosition.Y, 2);
        Assert.Equal(System.Numerics.Vector3.One, background.localScale);
        // The line's appear effect: the speaker's bubble, then its text.
        Assert.True(ChildOf(w, DialoguesController.DialogRightChild).activeSelf);
        game.RunUntil(() => w.ShownText == w.FullText, "the line's text", 300);
    }

    // A line that begins with the white-in or the opening hides the skip button for the whole line (the effect's
    // end does not bring it back); the next line shows it again.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void TheSkipButtonHiddenByALinesWhiteInOrOpeningComesBackWithTheNextLine(int effect)
    {
        var (game, _) = Play(
            Line(903 + effect, 1, effect, "granny", "granny_talk", "chef", "chef_talk", 0),
            Line(903 + effect, 2, 0, "granny", "granny_talk", "chef", "chef_talk", 1));
        using var _ = game;
        var w = Window()!;
        var skip = ChildOf(w, DialoguesController.SkipButtonChild);
        var cover = ChildOf(w, DialoguesController.WhiteInChild);
        game.RunUntil(() => !cover.activeSelf && w.ShownText == w.FullText, "the first line after its effect, typed", 900);
        var until = game.Runtime.Time.time + 2;
        game.RunUntil(() => game.Runtime.Time.time >= until, "two seconds of the first line", 300);
        Assert.False(skip.activeSelf, "the skip button came back during the line its effect hid it for");
        NextLine(game, w, 2);
        Assert.True(skip.activeSelf, "the next line did not show the skip button");
    }

    // Taps while a line leaves in black (the player waiting for the next line) do not start the black-out again, so
    // the next line is not skipped; it starts under the opaque cover, which it takes away.
    [Fact]
    public void TapsDuringABlackOutSkipNothingAndTheNextLineStartsUnderAnOpaqueCover()
    {
        var (game, sounds) = Play(
            Line(902, 1, 1, "granny", "granny_talk", "chef", "chef_talk", 0, "bgm_room1"),
            Line(902, 2, 0, "granny", "granny_talk", "chef", "chef_talk", 1, "bgm_home1"),
            Line(902, 3, 0, "granny", "granny_talk", "chef", "chef_talk", 0));
        using var _ = game;
        var w = Window()!;
        var cover = ChildOf(w, DialoguesController.WhiteInChild).GetComponent<Image>()!;
        NextLine(game, w, 2);
        Assert.Equal(new Color(0, 0, 0, 1), cover.color);
        Assert.False(cover.gameObject.activeSelf); // the new line takes the cover away
        var until = game.Runtime.Time.time + 4;
        game.RunUntil(() => game.Runtime.Time.time >= until, "four seconds of line 2", 600);
        Assert.Equal(2, w.CurrentLine!.dialogueId);
        // The chapter's music is its first line's.
        Assert.Equal(1, Plays(sounds, "bgm_room1"));
        Assert.Equal(0, Plays(sounds, "bgm_home1"));
    }
}
