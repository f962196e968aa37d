/*
 * Drives the video player along a clip's timeline and reads what it shows from the frame's draw
 * list. Clips are parsed from JSON, and explicit frame steps place the playing time inside or
 * outside a cue, so the step counts and the cue times have to be changed together. The tests cover
 * events, pausing, errors, drawing through a raw image and steady drawing without allocation.
 */
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class VideoPlayerTests
{
    /// <summary>
    /// Two seconds at 10 frames per second, with gaps around both cues. The escaped line break in
    /// the second cue has to come out as two separate texts.
    /// </summary>
    private static VideoClip Clip() => VideoClip.Parse("""
    { "name": "cg", "length": 2.0, "frameRate": 10,
      "cues": [ { "start": 0.5, "end": 1.0, "text": "Hello" }, { "start": 1.2, "end": 1.8, "text": "two\r\nlines" } ] }
    """, "cg.json");

    [Fact]
    public void PlaysTheTimelineShowingEachCueAndReportsTheEnd()
    {
        using var e = new TestEngine();
        var vp = new GameObject("video").AddComponent<VideoPlayer>();
        vp.clip = Clip();
        var log = new List<string>();
        vp.prepareCompleted += _ => log.Add("prepared");
        vp.started += _ => log.Add("started");
        vp.loopPointReached += p => log.Add($"end {p.time:0.0}");
        vp.Prepare();
        e.Frames(1, 0.1f);
        // Preparing does not start playback: the frame number stays at -1 until Play.
        Assert.Equal(-1, vp.frame);
        vp.Play();
        // Six steps of 0.1 s reach 0.6 s, inside the first cue and on frame 6; the seven after
        // them reach 1.3 s, inside the second.
        e.Frames(6, 0.1f);
        Assert.Equal("Hello", vp.CurrentCue?.text);
        Assert.Contains("Hello", e.Runtime.Drawing.List.Texts());
        Assert.Equal(6, vp.frame);
        e.Frames(7, 0.1f);
        Assert.Equal(new[] { "two", "lines" }, e.Runtime.Drawing.List.Texts());
        // The steps add up to 2.3 s, past the end. The end is reported once, with the time held at
        // the clip's length of 2.0, and playback stops.
        e.Frames(10, 0.1f);
        Assert.Equal(new[] { "prepared", "started", "end 2.0" }, log);
        Assert.False(vp.isPlaying);
    }

    [Fact]
    public void AShownCueIsDrawnEachFrameWithoutAllocating()
    {
        using var e = new TestEngine();
        var vp = new GameObject("video").AddComponent<VideoPlayer>();
        vp.clip = Clip();
        vp.Play();
        // Reaches 1.35 s. A measured stretch adds 0.3 s and ends at 1.65 s, before the cue closes
        // at 1.8; without setting the time back, repeated stretches would run out of it.
        e.Frames(27, 0.05f);
        var shown = vp.time; // the second cue is up: each measured stretch starts here
        Assert.Equal(0, Allocations.Least(() => e.Frames(6, 0.05f), before: () => vp.time = shown));
        Assert.Equal(new[] { "two", "lines" }, e.Runtime.Drawing.List.Texts());
    }

    [Fact]
    public void PausedPlayerHoldsItsTimeAndAPlayerWithoutClipReportsAnError()
    {
        using var e = new TestEngine();
        EngineLog.WriteToConsole = false;
        var vp = new GameObject("video").AddComponent<VideoPlayer>();
        vp.clip = Clip();
        vp.Play();
        e.Frames(5, 0.1f);
        vp.Pause();
        var t = vp.time;
        e.Frames(5, 0.1f);
        Assert.Equal(t, vp.time);
        var empty = new GameObject("empty").AddComponent<VideoPlayer>();
        string? error = null;
        // The handler is attached before Play because the error is raised during that call, with
        // no frame in between.
        empty.errorReceived += (_, m) => error = m;
        empty.Play();
        Assert.Equal("no clip to play", error);
        Assert.False(empty.isPlaying);
    }

    // The picture a raw image shows from a player's render texture is drawn by that image: every command of the frame
    // names it as its source (what the draw list is read by, window by window), with the player's name as its path.
    [Fact]
    public void APictureShownThroughARawImageIsDrawnByTheImage()
    {
        using var e = new TestEngine();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Velmora.Engine.UI.Canvas>();
        var screen = GameObject.CreateUI("Screen", canvas.transform).AddComponent<Velmora.Engine.UI.RawImage>();
        var vp = new GameObject("video").AddComponent<VideoPlayer>();
        vp.clip = Clip();
        vp.renderMode = VideoRenderMode.RenderTexture;
        vp.targetTexture = new RenderTexture(64, 36);
        // The player and the image share this one texture, which is how the player's picture comes
        // to be drawn by the image.
        screen.texture = vp.targetTexture;
        vp.Play();
        e.Frames(7, 0.1f);

        var drawn = e.Runtime.Drawing.List.ToArray().Where(c => c.SourcePath == "video").ToList();
        Assert.Contains(drawn, c => c.Kind == DrawKind.Text && c.Text == "Hello");
        Assert.All(drawn, c => Assert.Same(screen.transform, c.SourceTransform));
    }

    [Fact]
    public void CueEndingBeforeItStartsIsRefused()
    {
        var ex = Assert.Throws<FormatException>(() => VideoClip.Parse("""{ "length": 1, "cues": [ { "start": 2, "end": 1 } ] }""", "v.json"));
        // The message names the source and the index of the cue, so a bad entry can be found in a
        // long clip.
        Assert.Contains("v.json: cues[0]", ex.Message);
    }
}
