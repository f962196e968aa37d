/*
 * Pins down the text format of input scripts and the way their events are played into the engine.
 * Each script line starts with a time in seconds or a frame number, followed by an action, and
 * InputScript.Parse turns it into one or two timed events that remember their line. Load does the
 * same from a file, after checking that its bytes are UTF-8 text. Bad input has to raise an
 * InputScriptException that points to the line. The last test hands parsed events to a
 * ScriptPlayer and records the frame in which the engine sees each one.
 */
using System.Numerics;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Desktop;

public sealed class InputScriptTests
{
    /// <summary>
    /// A line sets either AtSeconds or AtFrame and leaves the other null. The rows also show that
    /// extra spaces and letter case don't matter, and that events without a pointer keep position
    /// (0, 0).
    /// </summary>
    [Theory]
    [InlineData("0.5 down 640 360", 0.5f, null, InputEventKind.PointerDown, 640f, 360f, KeyCode.None)]
    [InlineData("  1.25   up 1 2  ", 1.25f, null, InputEventKind.PointerUp, 1f, 2f, KeyCode.None)]
    [InlineData("frame 30 move 12.5 7", null, 30, InputEventKind.PointerMove, 12.5f, 7f, KeyCode.None)]
    [InlineData("0 keydown escape", 0f, null, InputEventKind.KeyDown, 0f, 0f, KeyCode.Escape)]
    [InlineData("FRAME 2 KEYUP Alpha7", null, 2, InputEventKind.KeyUp, 0f, 0f, KeyCode.Alpha7)]
    [InlineData("3 wheel -1.5", 3f, null, InputEventKind.Wheel, 0f, 0f, KeyCode.None)]
    public void SingleEventLines(string line, float? at, int? frame, InputEventKind kind, float x, float y, KeyCode key)
    {
        var e = Assert.Single(InputScript.Parse(new[] { line }, "s.txt"));
        Assert.Equal(at, e.AtSeconds);
        Assert.Equal(frame, e.AtFrame);
        Assert.Equal(kind, e.Event.Kind);
        Assert.Equal(new Vector2(x, y), e.Event.Position);
        Assert.Equal(key, e.Event.Key);
        Assert.Equal(0, e.DelayFrames);
        Assert.Equal(1, e.Line);
        // The wheel amount has no column of its own in the rows, so it is checked here against the
        // -1.5 of the only wheel row.
        if (kind == InputEventKind.Wheel) Assert.Equal(-1.5f, e.Event.Wheel);
    }

    [Theory]
    [InlineData("frame 4 click 10 20", InputEventKind.PointerDown, InputEventKind.PointerUp)]
    [InlineData("1.0 key Space", InputEventKind.KeyDown, InputEventKind.KeyUp)]
    public void ClicksAndKeyPressesReleaseOneFrameLater(string line, InputEventKind first, InputEventKind second)
    {
        var events = InputScript.Parse(new[] { line }, "s.txt");
        Assert.Equal(new[] { first, second }, events.Select(e => e.Event.Kind));
        // Both events carry the line's own time or frame, and only the delay separates them:
        // "frame 4 click" presses in frame 4 and releases in frame 5.
        Assert.Equal(new[] { 0, 1 }, events.Select(e => e.DelayFrames));
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkippedButCounted()
    {
        var events = InputScript.Parse(new[] { "# a demo", "", "   ", "frame 1 move 1 1", "# end" }, "s.txt");
        // The one event sits after a comment and two blank lines, so its number is 4, as an editor
        // would show it.
        Assert.Equal(4, Assert.Single(events).Line);
    }

    /// <summary>
    /// Each message is only a fragment that the error must contain. Numeric key names are refused,
    /// not read as enum values, and 99999999999 has its own message because it doesn't fit an int.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", "expected a time in seconds")]
    [InlineData("-1 down 1 2", "expected a time in seconds")]
    [InlineData("frame 0 down 1 2", "frame number of 1 or more")]
    [InlineData("frame", "frame number of 1 or more")]
    [InlineData("0.5", "missing action")]
    [InlineData("0.5 hop 1 2", "unknown action 'hop'")]
    [InlineData("0.5 down 1", "'down' needs two numbers X Y")]
    [InlineData("0.5 click 1 y", "'click' needs two numbers X Y")]
    [InlineData("0.5 move 1 2 3", "'move' needs two numbers X Y")]
    [InlineData("0.5 key Banana", "unknown key 'Banana'")]
    [InlineData("0.5 key None", "unknown key 'None'")]
    [InlineData("0.5 key 3", "unknown key '3'")]
    [InlineData("0.5 key", "'key' needs one key name")]
    [InlineData("0.5 wheel", "'wheel' needs one number")]
    [InlineData("0.5 down NaN 2", "needs two numbers")]
    [InlineData("frame 99999999999 click 1 1", "frame number '99999999999' is too large (at most 2147483647)")]
    [InlineData("0.5 key Enter", "unknown key 'Enter' (the name here is 'Return')")]
    [InlineData("0.5 key esc", "unknown key 'esc' (the name here is 'Escape')")]
    [InlineData("0.5 key ArrowLeft", "unknown key 'ArrowLeft' (the name here is 'Left')")]
    [InlineData("0.5 key 7", "unknown key '7' (the name here is 'Alpha7')")]
    [InlineData("0.5 key Digit0", "unknown key 'Digit0' (the name here is 'Alpha0')")]
    public void BadLinesNameFileAndLine(string bad, string message)
    {
        var lines = new[] { "# header", "frame 1 click 5 5", bad };
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(lines, "demo.txt"));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("demo.txt:3: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(new byte[] { 0x66, 0x72, 0x61, 0x6d, 0x65, 0x20, 0x31, 0x20, 0x6b, 0x65, 0x79, 0x20, 0x41, 0x0a, 0x31, 0x20, 0xff, 0xfe }, 2, "byte 0xFF at offset 16")]
    [InlineData(new byte[] { 0x23, 0x0a, 0x23, 0x0a, 0x31, 0x20, 0x00, 0x00 }, 3, "a NUL byte at offset 6")]
    [InlineData(new byte[] { 0x31, 0x20, 0x6b, 0x65, 0x79, 0x20, 0xc3, 0x28 }, 1, "byte 0xC3 at offset 6")]
    public void FileThatIsNotUtf8TextIsRefusedAsSuch(byte[] bytes, int line, string what)
    {
        var file = Path.Combine(Path.GetTempPath(), $"velmora-script-{Guid.NewGuid():N}.txt");
        File.WriteAllBytes(file, bytes);
        try
        {
            var e = Assert.Throws<InputScriptException>(() => InputScript.Load(file));
            Assert.Equal(line, e.Line);
            Assert.Contains($"not UTF-8 text ({what})", e.Message);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Utf8FileWithByteOrderMarkAndCrLfLinesIsRead()
    {
        var file = Path.Combine(Path.GetTempPath(), $"velmora-script-{Guid.NewGuid():N}.txt");
        File.WriteAllBytes(file, [0xef, 0xbb, 0xbf, .. "# Küche\r\nframe 2 key A\r\n"u8]);
        try
        {
            var e = Assert.Single(InputScript.Load(file), x => x.Event.Kind == InputEventKind.KeyDown);
            Assert.Equal((2, 2), (e.AtFrame, e.Line));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void PlayerDeliversEventsInTheirFrames()
    {
        using var t = new TestEngine();
        var rt = t.Runtime;
        var script = InputScript.Parse(new[]
        {
            "0.05 click 1 1",     // the frame starting at 0.05 s is frame 4 at 1/60 s a frame
            "frame 2 keydown A",
            "frame 2 move 3 3",
            "frame 6 key Escape",
        }, "s.txt");
        var player = new ScriptPlayer(script);
        var seen = new List<(int frame, InputEventKind kind)>();
        // The hook runs inside the tick's input phase, so it notes the frame in which the engine
        // really offers an event, not the one in which the player queued it.
        rt.AddHook(FramePhase.Input, () => seen.AddRange(rt.Input.FrameEvents.Select(e => (rt.Time.frameCount, e.Kind))));

        for (var i = 0; i < 10; i++)
        {
            // The player must be called before Tick and be told the frame about to run, which is
            // one past the current count; the time is that at which this frame starts.
            player.BeforeFrame(rt.Input, rt.Time.frameCount + 1, rt.Time.unscaledTime);
            rt.Tick(TestEngine.Step);
        }

        Assert.True(player.Finished);
        // Events come out by due frame, not in script order: the click is written first but
        // arrives after frame 2. Within frame 2 the script's order holds, key before move. Ten
        // ticks run past the last release, in frame 7, so the player can finish.
        Assert.Equal(new[]
        {
            (2, InputEventKind.KeyDown), (2, InputEventKind.PointerMove),
            (4, InputEventKind.PointerDown), (5, InputEventKind.PointerUp),
            (6, InputEventKind.KeyDown), (7, InputEventKind.KeyUp),
        }, seen);
    }
}
