using Framework;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Sound = Halvik.Audio.AudioManager;

namespace Velmora.Tests.Effects;

public class SubtitleParserTests
{
    [Fact]
    public void ABlockGetsItsNumberTimesAndTextWithTheEmptyLineThatEndsIt()
    {
        var blocks = CGSubtitleParser.Load("1\n00:00:01,000 --> 00:00:03,500\nHello there\n\n2\r\n00:00:04.25-->00:00:06\r\nTwo\r\nlines");
        Assert.Equal(2, blocks.Count);
        Assert.Equal((1, 1.0, 3.5, 2.5, "Hello there\r\n"), (blocks[0].Index, blocks[0].From, blocks[0].To, blocks[0].Length, blocks[0].Text));
        Assert.Equal((2, 4.25, 6.0, "Two\r\nlines"), (blocks[1].Index, blocks[1].From, blocks[1].To, blocks[1].Text));
    }

    [Fact]
    public void ABadTimingLineIsSkippedAndTheNextGoodOneTaken()
    {
        var blocks = CGSubtitleParser.Load("stray\n7\n00:00:01,000 --> soon\n00:00:02,000 --> 00:00:03,000\nText\n");
        var b = Assert.Single(blocks);
        Assert.Equal((7, 2.0, 3.0), (b.Index, b.From, b.To));
    }

    [Fact]
    public void TheBlockOfAMomentIsBlankBeforeItAndDroppedAfterIt()
    {
        var p = new CGSubtitleParser("1\n00:00:01,000 --> 00:00:03,500\nA\n\n2\n00:00:04,000 --> 00:00:05,000\nB\n\n3\n00:00:05,000 --> 00:00:06,000\nC", true);
        Assert.Same(SubtitleBlock.Blank, p.GetForTime(0.5));
        Assert.Equal("A\r\n", p.GetForTime(1.2)!.Text);
        Assert.Same(SubtitleBlock.Blank, p.GetForTime(3.6)); // A is over, B has not begun
        Assert.Equal("B\r\n", p.GetForTime(4.5)!.Text);
        Assert.Equal("C", p.GetForTime(5.5)!.Text); // one block dropped per call
        Assert.Null(p.GetForTime(7));
        Assert.Null(new CGSubtitleParser(null, true).GetForTime(0));
    }
}

public class StoryVideoTests
{
    /// <summary>The game brought Home for the first time: the story video starts by itself.</summary>
    private static GameHarness AtHome()
    {
        var h = new GameHarness();
        AudioService.Of(h.Runtime).Backend = new SilentAudioBackend();
        h.RunUntil(SceneType.Login);
        h.RunUntil(SceneType.Home); // offline, the login gives up by itself and the game goes on into the world
        return h;
    }

    private static void Seconds(GameHarness h, float s) => h.Engine.Frames((int)(s * 60));

    private static (float alpha, string text) Line(GameObject video, string path)
    {
        var t = video.transform.Find(path)!;
        var label = t.GetComponent<Text>()!;
        return (t.gameObject.activeInHierarchy ? label.color.a : 0, label.text);
    }

    [Fact]
    public void ANewPlayerSeesTheVideoWithCrossFadingSubtitlesAndMusicPausedAndItPlaysOnlyOnce()
    {
        using var h = AtHome();
        var cg = CGVideoManager.Instance;
        var video = cg.VideoObject!;
        Assert.NotNull(video);
        Assert.True(StorageManager.Instance.GetStorage<StorageMain>().CommonData.PlayCG);
        Assert.True(UIRoot.Instance.worldRoot!.transform.Find(CGVideoManager.BlackMaskName)!.gameObject.activeSelf);
        Assert.All(Sound.MusicEntries, m => Assert.True(m.paused));
        Seconds(h, 0.5f);
        Assert.True(video.transform.Find(CGVideoManager.SkipButtonPath)!.gameObject.activeSelf);
        Assert.True(video.transform.Find(CGVideoManager.PicturePath)!.gameObject.activeSelf);

        Seconds(h, 1.5f); // block 1 (0.8 s to 5.8 s) has faded in on one of the lines
        var (a1, t1) = Line(video, CGVideoManager.Text1Path);
        var (a2, t2) = Line(video, CGVideoManager.Text2Path);
        var (shownAlpha, shownText) = a1 > a2 ? (a1, t1) : (a2, t2);
        Assert.StartsWith("Grandma's little restaurant", shownText);
        Assert.True(shownAlpha > 0.95f);
        // 8.3 s: block 2 (7.0 s on the subtitle clock, which starts after the lines' first 0.6 s of fading) has faded
        // in on the other line, and the gap before it has faded out.
        Seconds(h, 6.3f);
        var now1 = Line(video, CGVideoManager.Text1Path);
        var now2 = Line(video, CGVideoManager.Text2Path);
        var (shownNow, hiddenNow) = now1.alpha > now2.alpha ? (now1, now2) : (now2, now1);
        Assert.StartsWith("...but her recipe book", shownNow.text);
        Assert.True(shownNow.alpha > 0.95f && hiddenNow.alpha < 0.05f, $"{shownNow.alpha} / {hiddenNow.alpha}");

        // The drawn frame holds the timeline's second picture, fading in over the first.
        var second = Atlases.GetSprite("Story/story_2")!;
        var drawn = h.Runtime.Drawing.List.FromSource("UICGVideo");
        Assert.Contains(drawn, c => c.Kind == DrawKind.Sprite && c.Texture == second.Texture && c.Source == second.Pixels);

        // Leaving the video gives the room its music back (the home's end callback).
        cg.OnBtnSkip();
        h.Frames(2);
        Assert.All(Sound.MusicEntries, m => Assert.False(m.paused));
    }

    [Fact]
    public void SkippingReportsOnceCallsTheEndOnceAndRemovesTheVideo()
    {
        using var h = AtHome();
        var cg = CGVideoManager.Instance;
        var ends = 0;
        cg.SetVideoCallback(null, () => ends++);
        Seconds(h, 1);
        var skips = HvBI.PendingGameEvents.Count(e => e == GameEventType.GAME_EVENT_FTE_ANIMATION_SKIP);
        Assert.False(Gameplay.GameState.StateInHome.CGVideoPlay);
        var skip = cg.VideoObject!.transform.Find(CGVideoManager.SkipButtonPath)!.GetComponent<Button>()!;
        skip.onClick.Invoke();
        h.Frames(2);
        Assert.Equal(1, ends);
        Assert.Equal(skips + 1, HvBI.PendingGameEvents.Count(e => e == GameEventType.GAME_EVENT_FTE_ANIMATION_SKIP));
        Assert.Null(cg.VideoObject);
        Assert.False(UIRoot.Instance.worldRoot!.transform.Find(CGVideoManager.BlackMaskName)!.gameObject.activeSelf);
        Assert.True(cg.VideoShutDown);
        Assert.True(Gameplay.GameState.StateInHome.CGVideoPlay);

        cg.StopVideo();
        Assert.Equal(1, ends);
        var again = 0;
        cg.TryStartCG(null, () => again++);
        Assert.Equal(1, again);
        Assert.Null(cg.VideoObject);
    }

    [Fact]
    public void TheVideoPlayedToItsEndReportsTheFinishAndFadesThePictureBeforeIt()
    {
        using var h = AtHome();
        var cg = CGVideoManager.Instance;
        var ends = 0;
        cg.SetVideoCallback(null, () => ends++);
        var picture = cg.VideoObject!.transform.Find(CGVideoManager.PicturePath)!.GetComponent<RawImage>()!;
        Seconds(h, 26.2f);
        Assert.InRange(picture.color.a, 0.05f, 0.95f); // fading out so the home shows through
        var finished = HvBI.PendingGameEvents.Count(e => e == GameEventType.GAME_EVENT_FTE_ANIMATION_FINISHED);
        Seconds(h, 2);
        Assert.Equal(1, ends);
        Assert.Equal(finished + 1, HvBI.PendingGameEvents.Count(e => e == GameEventType.GAME_EVENT_FTE_ANIMATION_FINISHED));
        Assert.Null(cg.VideoObject);
    }

    // While the video plays, what lies beneath its picture takes no press: neither Granny's welcome (which a tap
    // moves on, unseen) nor the HUD's Level button (which opens the word screen under the video). Its skip button
    // takes its own, and once the video is gone the same press reaches what was beneath.
    [Theory]
    [InlineData("welcome")]
    [InlineData("level button")]
    public void WhileTheVideoPlaysNothingBeneathItTakesAPress(string beneath)
    {
        using var h = new GameHarness(dialogues: beneath == "welcome", beforeStart: () => Velmora.Engine.UI.EventSystem.Ensure());
        AudioService.Of(h.Runtime).Backend = new SilentAudioBackend();
        h.RunUntil(SceneType.Home, 900);
        var video = CGVideoManager.Instance.VideoObject!;
        Assert.NotNull(video);
        Seconds(h, 1);
        DialoguesController? Welcome() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.DialogueUI) as DialoguesController is { mIsOpen: true } d ? d : null;
        bool WordScreen() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameMainUI) is { mIsOpen: true };
        System.Numerics.Vector2 target;
        if (beneath == "welcome") target = new System.Numerics.Vector2(667, 375);
        else
        {
            var level = UIMainGroupController.Instance!.Get(UIMainGroupController.BtnNextGoToLevelChild)!;
            target = Velmora.Tests.Engine.Pointer.ScreenCentre(h.Runtime, level.gameObject);
        }
        var lines = Welcome()?.ShownLines;
        Assert.True(beneath != "welcome" || lines is not null, "the welcome is not open under the video");

        for (var i = 0; i < 3; i++)
        {
            h.Runtime.Input.PointerMove(target);
            h.Runtime.Input.PointerDown(target);
            h.Frames(1);
            var press = Assert.Single(ScreenModel.Current.FramePressDeliveries);
            Assert.True(press.HitPath?.Contains("/UICGVideo", StringComparison.Ordinal) == true && press.HandlerPath is null, $"{press}");
            h.Runtime.Input.PointerUp(target);
            Seconds(h, 0.5f);
        }
        Assert.Equal(lines, Welcome()?.ShownLines);
        Assert.False(WordScreen(), "the Level button opened the word screen under the video");

        var skip = video.transform.Find(CGVideoManager.SkipButtonPath)!.gameObject;
        Velmora.Tests.Engine.Pointer.Click(h.Runtime, () => h.Frames(), Velmora.Tests.Engine.Pointer.ScreenCentre(h.Runtime, skip));
        h.RunUntil(() => CGVideoManager.Instance.VideoObject is null, "the video gone by its skip button", 60);
        Seconds(h, 1);
        h.Runtime.Input.PointerMove(target);
        h.Runtime.Input.PointerDown(target);
        h.Frames(1);
        var after = Assert.Single(ScreenModel.Current.FramePressDeliveries);
        h.Runtime.Input.PointerUp(target);
        h.Frames(1);
        if (beneath == "welcome") Assert.True(Welcome()?.ShownLines > lines, $"the welcome takes no press once the video is gone: {after}");
        else h.RunUntil(WordScreen, $"the Level button's press once the video is gone ({after}) opening the word screen", 300);
    }

    // The back key while the video plays goes to no window beneath it (the welcome, the home's quit question): what
    // the screen shows under the video stays as it was, and the video plays on.
    [Fact]
    public void WhileTheVideoPlaysTheBackKeyReachesNothingBeneathIt()
    {
        using var h = new GameHarness(dialogues: true, beforeStart: () => Velmora.Engine.UI.EventSystem.Ensure());
        AudioService.Of(h.Runtime).Backend = new SilentAudioBackend();
        h.RunUntil(SceneType.Home, 900);
        var video = CGVideoManager.Instance.VideoObject!;
        Assert.NotNull(video);
        Seconds(h, 1);
        var lines = (UIManager.Instance.GetOpenedWindowByPath(UINameConst.DialogueUI) as DialoguesController)?.ShownLines;
        for (var i = 0; i < 3; i++)
        {
            h.Runtime.Input.KeyDown(KeyCode.Escape);
            h.Frames(1);
            h.Runtime.Input.KeyUp(KeyCode.Escape);
            Seconds(h, 0.5f);
        }
        Assert.Same(video, CGVideoManager.Instance.VideoObject);
        Assert.Null(h.Notice);
        Assert.False(PopUpGate.IsHoldingKind(NoticeController.AssetPath), "the quit question waits to show after the video");
        Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("BackEvent:", StringComparison.Ordinal) && l.Contains(":true,", StringComparison.Ordinal)
                                                && !l.Contains("UIManager:true", StringComparison.Ordinal));
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(UINameConst.DialogueUI) is { mIsOpen: true }, "the welcome under the video closed");
        Assert.Equal(lines, (UIManager.Instance.GetOpenedWindowByPath(UINameConst.DialogueUI) as DialoguesController)?.ShownLines);
    }

    // Near its end the picture fades to show the home and its welcome beneath: the skip button, the subtitles and
    // their dark band fade with it, and the video lets presses reach what it shows through (one skip button on screen).
    [Fact]
    public void TheVideosSkipAndSubtitleBandFadeWithItsPictureAndLetPressesThrough()
    {
        using var h = AtHome();
        var events = Velmora.Engine.UI.EventSystem.Ensure();
        var video = CGVideoManager.Instance.VideoObject!;
        var skip = (RectTransform)video.transform.Find(CGVideoManager.SkipButtonPath)!;
        var band = video.transform.Find("SubtitleBand")!.GetComponent<Image>()!;
        Seconds(h, 1);
        Assert.Same(skip.gameObject, events.Raycast(skip.WorldRect.center).gameObject?.GetComponentInParent<Button>()?.gameObject);

        Seconds(h, 25.6f);
        Assert.NotNull(CGVideoManager.Instance.VideoObject); // still playing its last seconds
        var group = video.GetComponent<CanvasGroup>();
        Assert.True(group is { alpha: < 0.95f }, "the skip button and the band keep their full strength over the home");
        Assert.True(band.color.a * (group?.alpha ?? 1) < 0.4f);
        var hit = events.Raycast(skip.WorldRect.center).gameObject;
        Assert.True(hit is null || !hit.transform.IsChildOf(video.transform), "the fading video still takes the presses meant for what it shows");
    }
}
