using Velmora.Desktop;

namespace Velmora.Tests.Desktop;

public sealed class HostOptionsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-options-").FullName;
    private readonly string _script;

    public HostOptionsTests()
    {
        _script = Path.Combine(_dir, "taps.txt");
        File.WriteAllText(_script, "frame 1 click 10 10\n");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private string[] Args(string line) => line.Replace("$DIR", _dir).Replace("$SCRIPT", _script).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("", false, null, null, false)]
    [InlineData("--headless --frames 10", true, 10, null, false)]
    [InlineData("--frames=3 --headless", true, 3, null, false)]
    [InlineData("--script $SCRIPT --frames 1", false, 1, "taps.txt", false)]
    [InlineData("--screenshot $DIR/last.png", false, null, null, false)]
    [InlineData("--help", false, null, null, true)]
    [InlineData("-h", false, null, null, true)]
    public void GoodCommandLinesAreRead(string line, bool headless, int? frames, string? scriptName, bool help)
    {
        var o = HostOptions.Parse(Args(line), out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(scriptName, o.Script is null ? null : Path.GetFileName(o.Script));
        Assert.Equal(help, o.Help);
        if (line.Contains("--screenshot")) Assert.Equal(Path.Combine(_dir, "last.png"), o.Screenshot);
    }

    [Theory]
    [InlineData("--level 1011", 1011)]
    [InlineData("--level=2021 --headless", 2021)]
    [InlineData("--headless", null)]
    public void TheDebugLevelIsRead(string line, int? level) => Assert.Equal(level, HostOptions.Parse(Args(line), out _)!.Level);

    [Theory]
    [InlineData("", true)]
    [InlineData("--frames 10 --level 1011", true)]
    [InlineData("--script $SCRIPT", false)]
    [InlineData("--screenshot $DIR/last.png --frames 5", false)]
    public void OnlyAnUnscriptedRunIsPausedByLosingFocus(string line, bool heeds) =>
        Assert.Equal(heeds, WindowLoop.HeedsFocus(HostOptions.Parse(Args(line), out _)!));

    [Theory]
    [InlineData("", 60, 0.25f, 0.25f)]
    [InlineData("--frames 10 --level 1011", 60, 0.004f, 0.004f)]
    [InlineData("--script $SCRIPT", 60, 0.25f, 1f / 60)]
    [InlineData("--screenshot $DIR/last.png --frames 5", 30, 0.004f, 1f / 30)]
    [InlineData("--screenshot $DIR/last.png", 0, 0.25f, 1f / 60)]
    public void AScriptedOrScreenshotRunStepsTheTargetFrameTimeHoweverLongItsFramesTake(string line, int fps, float measured, float step) =>
        Assert.Equal(step, WindowLoop.FrameStep(HostOptions.Parse(Args(line), out _)!, fps, measured));

    // The first frame is stepped while the window opens, before anything was shown: as a frame that took no time.
    [Theory]
    [InlineData("", 60, 0f, 60)]
    [InlineData("--frames 10 --level 1011", 60, 0f, 60)]
    [InlineData("--script $SCRIPT", 60, 1f / 60, 0)]
    [InlineData("--screenshot $DIR/last.png --frames 5", 30, 1f / 30, 0)]
    [InlineData("--screenshot $DIR/last.png", -1, 1f / 60, 0)]
    [InlineData("", -1, 0f, 0)]
    public void ARunThatStepsAFixedFrameIsNotHeldToTheFrameRateAndItsFirstFrameStepsAsTheOthers(string line, int fps, float firstStep, int cap)
    {
        var o = HostOptions.Parse(Args(line), out _)!;
        Assert.Equal(firstStep, WindowLoop.FirstFrameStep(o, fps));
        Assert.Equal(cap, WindowLoop.FrameCap(o, fps));
    }

    [Theory]
    [InlineData("--server http://127.0.0.1:5080/", "http://127.0.0.1:5080")]
    [InlineData("--server=https://play.example.org", "https://play.example.org")]
    public void TheServerOptionTakesLoopbackOrHttpsAddresses(string line, string expected)
    {
        var o = HostOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(expected, o!.Server);
    }

#if DEBUG
    [Theory]
    [InlineData("--device-id ben-laptop", "ben-laptop", null)]
    [InlineData("--clock-offset +1d", null, 86_400L)]
    [InlineData("--clock-offset=-3h", null, -10_800L)]
    [InlineData("--clock-offset 90m --device-id p2", "p2", 5_400L)]
    [InlineData("--clock-offset 3600", null, 3_600L)]
    [InlineData("--clock-offset 0", null, 0L)]
    public void DevelopmentBuildsReadTheDeviceIdAndTheClockOffset(string line, string? device, long? offset)
    {
        var o = HostOptions.Parse(Args(line), out var error)!;
        Assert.Null(error);
        Assert.Equal(device, o.DeviceId);
        Assert.Equal(offset, o.ClockOffsetSeconds);
    }
#endif

    [Fact]
    public void DataDirIsMadeAbsolute()
    {
        var o = HostOptions.Parse(new[] { "--data-dir", Path.Combine(_dir, "save") }, out _);
        Assert.Equal(Path.Combine(_dir, "save"), o!.DataDir);
        Assert.True(Path.IsPathRooted(HostOptions.Parse(new[] { "--data-dir", "rel/dir" }, out _)!.DataDir));
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level ten", "--level needs a level id such as 1011, got 'ten'")]
    [InlineData("--level 0", "got '0'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames abc", "--frames needs a whole number of 1 or more, got 'abc'")]
    [InlineData("--frames 0", "got '0'")]
    [InlineData("--frames -5", "got '-5'")]
    [InlineData("--frames 2 --frames 3", "--frames is given more than once")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--script $DIR/none.txt", "--script: file '")]
    [InlineData("--script", "--script needs a value")]
    [InlineData("--screenshot $DIR/shot.bmp", "must end in .png")]
    [InlineData("--screenshot $DIR/missing/shot.png", "--screenshot: folder '")]
    [InlineData("--headless --screenshot $DIR/shot.png", "--screenshot needs a window")]
    [InlineData("--screenshot-every 50", "--screenshot-every needs --screenshot FILE")]
    [InlineData("--screenshot $DIR/shot.png --screenshot-every 0", "--screenshot-every needs a whole number of 1 or more, got '0'")]
    [InlineData("--data-dir $SCRIPT", "is a file, expected a folder")]
    [InlineData("--server http://10.1.2.3:5080", "--server: 'http://10.1.2.3:5080' is not on the loopback address; a server elsewhere must be reached over https")]
    [InlineData("--server 127.0.0.1:5080", "--server: '127.0.0.1:5080' is not an http:// or https:// address")]
    [InlineData("--server", "--server needs a value")]
    [InlineData("--frames 99999999999", "--frames: '99999999999' is too large (at most 2147483647)")]
    [InlineData("--frames=2147483648", "is too large")]
    [InlineData("--script $DIR", "--script: '$DIR' is a folder, expected a script file")]
    [InlineData("--screenshot $DIR/folder.png", "--screenshot: '$DIR/folder.png' is a folder, expected a .png file")]
    [InlineData("--device-id", "--device-id needs a value")]
    [InlineData("--device-id a/b", "--device-id needs 1 to 64 letters, digits, '-' or '_', got 'a/b'")]
    [InlineData("--clock-offset tomorrow", "--clock-offset needs a whole number of seconds or a number with d, h, m or s")]
    [InlineData("--clock-offset 99999d", "--clock-offset needs")]
    [InlineData("--clock-offset -9223372036854775808", "--clock-offset needs")]
    [InlineData("--clock-offset -9223372036854775808s", "--clock-offset needs")]
    [InlineData("--clock-offset 9223372036854775807d", "--clock-offset needs")]
    [InlineData("--clock-offset 315360001", "--clock-offset needs")]
    public void BadCommandLinesGiveOneLineErrorAndCode2(string line, string expected)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder.png"));
        expected = expected.Replace("$DIR", _dir);
        Assert.Null(HostOptions.Parse(Args(line), out var error));
        Assert.Contains(expected, error);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(Args(line), stdout, stderr);

        Assert.Equal(2, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void HelpPrintsUsageAndSucceeds()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, stdout, new StringWriter()));
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--script", "--help", "frame N", "click X Y" })
            Assert.Contains(option, stdout.ToString());
    }

    [Fact]
    public void TheHelpNamesTheFilesEveryNthFrameIsWrittenToAsTheyAreWritten()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, stdout, new StringWriter()));
        var o = HostOptions.Parse(Args($"--screenshot {_dir}/FILE.png --screenshot-every 100"), out _)!;
        var written = Path.GetFileName(WindowLoop.EveryShot(o, 100))!;
        Assert.Equal("FILE-000100.png", written);
        Assert.Contains("frame 100 is " + written, stdout.ToString());
        // The help's pattern has as many digits as the files have.
        var pattern = System.Text.RegularExpressions.Regex.Match(stdout.ToString(), @"FILE-(0+)N\.png").Groups[1].Value;
        Assert.Equal(written.Length - "FILE-.png".Length, pattern.Length + 1);
    }

    [Theory]
    [InlineData(100, 1L, false)]
    [InlineData(100, 99L, false)]
    [InlineData(100, 300L, true)]
    [InlineData(0, 300L, false)]
    public void EveryNthFrameIsWrittenBesideTheScreenshot(int every, long frame, bool written)
    {
        var o = HostOptions.Parse(Args($"--screenshot {_dir}/shot.png" + (every > 0 ? $" --screenshot-every {every}" : "")), out var error)!;
        Assert.Null(error);
        Assert.Equal(written ? Path.Combine(_dir, $"shot-{frame:D6}.png") : null, WindowLoop.EveryShot(o, frame));
    }
}
