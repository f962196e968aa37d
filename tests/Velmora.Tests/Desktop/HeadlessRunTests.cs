/*
 * Runs the desktop host headless inside the test process and checks what a run leaves behind: exit
 * code, frame count, log lines, drawn text and screen size. Each test gets its host from a helper
 * that parses real command-line options, adds any hooks before the run starts, and reads the
 * host's state once the loop has returned. Log and error output land in two string writers, and
 * data and scripts in a temporary folder deleted after each test.
 */
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's folder or output.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-headless-").FullName;
    private readonly StringWriter _out = new(), _err = new();

    public HeadlessRunTests() => EngineLog.WriteToConsole = false;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Options that fail to parse come back null, and the assertion then shows the parser's own
    /// message.
    /// </summary>
    private DesktopHost Host(params string[] extra)
    {
        var args = new List<string> { "--headless", "--data-dir", Path.Combine(_dir, "data") };
        args.AddRange(extra);
        var options = HostOptions.Parse(args, out var error);
        Assert.True(options is not null, error);
        return new DesktopHost(options, _out, _err) { UseTestScene = true };
    }

    /// <summary>
    /// The fixed name matters: the bad-script test looks for it in the error text. A second call in
    /// one test overwrites the first script.
    /// </summary>
    private string Script(params string[] lines)
    {
        var file = Path.Combine(_dir, "script.txt");
        File.WriteAllLines(file, lines);
        return file;
    }

    [Fact]
    public void RunsTheTestSceneForTheGivenFrames()
    {
        var host = Host("--frames", "10");

        Assert.Equal(0, host.Run());

        Assert.Equal(10, host.FramesTicked);
        Assert.Equal(10, host.Runtime.Time.frameCount);
        // Time advances by a fixed 1/60 s per frame, so ten frames give 0.1667 however fast they
        // run.
        Assert.Equal(10 / 60f, host.Runtime.Time.unscaledTime, 4);
        Assert.Equal(new[] { "Scene loaded: TestScene" }, _out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd()));
        Assert.Equal("", _err.ToString());
        Assert.Equal(Path.Combine(_dir, "data"), host.Runtime.App.persistentDataPath);
        Assert.True(Directory.Exists(Path.Combine(_dir, "data")));
        Assert.True(host.Runtime.App.IsQuitting);
    }

    [Theory]
    [InlineData(true, TestPanel.ClickedText, TestPanel.Greeting)]
    [InlineData(false, TestPanel.Greeting, TestPanel.ClickedText)]
    public void ScriptedClickChangesTheTextOnlyOnTheButton(bool onButton, string shown, string notShown)
    {
        var (panel, _, button) = TestPanel.Layout(1334, 750);
        // The miss lands 5 units in from the panel's position, off the button, so the greeting
        // must stay.
        var at = onButton ? button.center : panel.position + new System.Numerics.Vector2(5, 5);
        var host = Host("--frames", "5", "--script", Script($"frame 2 click {at.X} {at.Y}"));

        Assert.Equal(0, host.Run());

        Assert.Contains(shown, host.Runtime.Drawing.List.Texts());
        Assert.DoesNotContain(notShown, host.Runtime.Drawing.List.Texts());
    }

    /// <summary>
    /// After 3 frames the release due in frame 4 is still pending, so the script is playing; a
    /// fourth frame delivers it.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TheScriptPlaysUntilItsLastEventIsDelivered(int frames, bool playing)
    {
        // The click's release comes the frame after its press.
        var host = Host("--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", Script("frame 2 key A", "frame 3 click 10 10"));

        Assert.Equal(0, host.Run());

        Assert.Equal(playing, host.ScriptPlaying);
    }

    [Fact]
    public void QuitRequestEndsTheLoop()
    {
        var host = Host("--frames", "1000");
        // Frame 7 still counts as ticked, because the request comes during its render phase.
        host.Runtime.AddHook(FramePhase.Render, () => { if (host.Runtime.Time.frameCount == 7) host.Runtime.App.RequestQuit(); });

        Assert.Equal(0, host.Run());

        Assert.Equal(7, host.FramesTicked);
    }

    [Fact]
    public void ScreenSizeAskedForByTheGameIsUsedFromTheNextFrame()
    {
        var host = Host("--frames", "6");
        var sizes = new List<(int, int)>();
        host.Runtime.AddHook(FramePhase.Render, () =>
        {
            var rt = host.Runtime;
            // Recorded before the request below, so frame 3 still logs 1334 x 750.
            sizes.Add((rt.Drawing.ScreenWidth, rt.Drawing.ScreenHeight));
            if (rt.Time.frameCount == 3) { rt.App.screenWidth = 750; rt.App.screenHeight = 1334; }
        });

        Assert.Equal(0, host.Run());

        Assert.Equal(new[] { (1334, 750), (1334, 750), (1334, 750), (750, 1334), (750, 1334), (750, 1334) }, sizes);
    }

    [Fact]
    public void BadScriptLineStopsBeforeAnyFrame()
    {
        // The first line is valid, which shows that the whole script is checked before frame 1.
        var host = Host("--frames", "5", "--script", Script("frame 1 click 1 1", "0.5 tap 3 4"));

        Assert.Equal(2, host.Run());

        Assert.Equal(0, host.FramesTicked);
        Assert.Contains("script.txt:2: unknown action 'tap'", _err.ToString());
    }
}
