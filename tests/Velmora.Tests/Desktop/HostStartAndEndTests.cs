/*
 * Checks how the desktop host starts, refuses to start and ends, judged by exit code, printed
 * lines and the files left in its data folder. Most tests run the built host as a child process
 * through HostProcess; a few call DesktopHost, Program.Run or Resources in the test process, where
 * frame counts and a captured log can be read. Each test works under one temporary folder, and the
 * data folder is a path inside it that the host or the test creates. UnwritableFolder supplies a
 * folder that refuses writes, and its Release must run before the temporary folder is deleted.
 */
using Halvik.Storage;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>What the player meets when the host starts in a bad place or is ended from outside.</summary>
public sealed class HostStartAndEndTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder or the data
    /// folder under it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-host-").FullName;

    /// <summary>
    /// This switch is static and is not put back, so it holds for the whole test process; a host
    /// started as a child process has its own.
    /// </summary>
    public HostStartAndEndTests() => EngineLog.WriteToConsole = false;

    public void Dispose()
    {
        // Write permission comes back first, because an ordinary user cannot remove entries from a
        // folder that lacks it. In tests that made no such folder this does nothing.
        UnwritableFolder.Release(_dir);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Only names the path. The folder is not created here, which lets a test assert that a refused
    /// start left none behind.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    [Fact]
    public void WithoutItsContentFolderTheHostExitsAtOnceNamingWhereItLooked()
    {
        var missing = Path.Combine(_dir, "no-content");
        var (code, output) = HostProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", Data }, _dir,
            new Dictionary<string, string?> { [Resources.ContentVariable] = missing });

        Assert.Equal(HostOptions.UsageError, code);
        // The output is standard output followed by standard error, so a single line here means
        // neither stream carried anything else.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"velmora: the content folder was not found: looked for {missing} (named by VELMORA_CONTENT)", line.TrimEnd());
        Assert.False(Directory.Exists(Data), "nothing may be written before the content is found");
    }

    /// <summary>
    /// The three cases are: nothing to find, a content folder two levels above the program
    /// (app/content for app/bin/Release), and a folder named outright. The named folder stays empty
    /// and is still expected back, while the one to be found by searching is given a README.md.
    /// </summary>
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, "content")]
    [InlineData(false, true, "env")]
    public void TheContentFolderIsTheNamedOneElseTheOneBesideOrAboveTheProgram(bool contentAbove, bool named, string? found)
    {
        var program = Directory.CreateDirectory(Path.Combine(_dir, "app", "bin", "Release")).FullName;
        var content = Path.Combine(_dir, "app", "content");
        var env = Directory.CreateDirectory(Path.Combine(_dir, "env")).FullName;
        if (contentAbove)
        {
            Directory.CreateDirectory(content);
            File.WriteAllText(Path.Combine(content, "README.md"), "");
        }

        var result = Resources.LocateContent(named ? env : null, program, out var lookedIn);

        Assert.Equal(found switch { "content" => content, "env" => env, _ => null }, result);
        if (found is null) Assert.Equal($"a folder \"content\" beside the program ({program}) and in every folder above it; VELMORA_CONTENT is not set", lookedIn);
    }

    [SkippableFact]
    public void ADataFolderThatCannotBeWrittenEndsTheStartWithOneLineAndCode2()
    {
        // Make gives null where the user can write everywhere it tries; the test then skips, as a
        // writable folder would prove nothing.
        var folder = UnwritableFolder.Make(_dir);
        Skip.If(folder is null, "no folder that this user cannot write could be made here");
        var err = new StringWriter();
        var options = HostOptions.Parse(new[] { "--headless", "--frames", "3", "--data-dir", folder }, out var error)!;
        Assert.Null(error);

        // The host runs in this process rather than as a child so that FramesTicked can be read
        // afterwards; zero shows the start was refused before the first frame.
        var host = new DesktopHost(options, new StringWriter(), err) { UseTestScene = true };

        Assert.Equal(HostOptions.UsageError, host.Run());
        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"velmora: the data folder '{folder}' cannot be written (", line);
        Assert.Equal(0, host.FramesTicked);
    }

    [SkippableFact]
    public void AScreenshotThatCannotBeWrittenExitsWithCode1AndOneLine()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var folder = UnwritableFolder.Make(_dir);
        Skip.If(folder is null, "no folder that this user cannot write could be made here");
        var shot = Path.Combine(folder, "shot.png");

        var (code, output) = HostProcess.Run(new[] { "--frames", "3", "--data-dir", Data, "--screenshot", shot }, _dir,
            new Dictionary<string, string?> { [TestScene.EnvironmentSwitch] = "1" });

        Assert.Equal(DesktopHost.WindowFailed, code);
        // With a predicate, Assert.Single counts only the matching lines, so a window run may
        // print other lines as long as the error appears exactly once.
        Assert.Single(output.Split('\n'), l => l.StartsWith("velmora: ", StringComparison.Ordinal) && l.Contains($"--screenshot: could not write '{shot}'"));
        Assert.False(File.Exists(shot));
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void ASignalEndsTheGameThroughItsQuitPathAndTheSaveIsWritten(int signal, string name)
    {
        using var host = HostProcess.Start(new[] { "--headless", "--data-dir", HostProcess.DataDirWithPrivacyAccepted(Data) }, _dir, signal: signal);
        // The signal has to wait until the game is up, and the file time is read after this line;
        // otherwise a write made during the start could pass for the save made on quitting.
        host.WaitForLine("Scene loaded: LoginScene");
        var settings = Path.Combine(Data, SettingsStore.DefaultFileName);
        var before = File.Exists(settings) ? File.GetLastWriteTimeUtc(settings) : DateTime.MinValue;

        host.Signal(signal);

        // Zero tells a handled signal from a fatal one: .NET on Unix reports a process killed by a
        // signal as 128 plus its number, so 143 for SIGTERM.
        Assert.Equal(0, host.WaitForExit());
        Assert.DoesNotContain("Unhandled", host.Output);
        // The quit path saved the game once more: the save data is there and was written after the signal.
        var store = new SettingsStore(Data);
        Assert.True(store.HasKey(StorageManager.StorageDataKey), $"no save after {name}:\n{host.Output}");
        Assert.True(File.GetLastWriteTimeUtc(settings) > before, $"the save was not written on {name}");
    }

    [Fact]
    public void ASecondGameOnADataFolderInUseIsRefusedWithOneLineAndTouchesNothingOfTheFirst()
    {
        using var first = HostProcess.Start(new[] { "--headless", "--data-dir", HostProcess.DataDirWithPrivacyAccepted(Data) }, _dir);
        first.WaitForLine("Scene loaded: DecorationStart");
        var log = Path.Combine(Data, "velmora.log");
        // Only the first line is kept for comparison, since the first game is still running and
        // may add lines to its log at any time.
        var logBefore = File.ReadAllLines(log)[0];

        // The frame count also serves as a marker: a log header lists the run's options, so
        // "--frames 600" in the first game's log would betray the second one.
        var (code, output) = HostProcess.Run(new[] { "--headless", "--frames", "600", "--data-dir", Data }, _dir);

        Assert.Equal(HostOptions.UsageError, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"velmora: the data folder '{Data}' is in use by another game; one data folder takes one game at a time (give another with --data-dir)", line.TrimEnd());
        Assert.Equal(logBefore, File.ReadAllLines(log)[0]);
        Assert.False(File.Exists(Path.Combine(Data, "velmora-prev.log")), "the second game moved the first one's log aside");
        Assert.DoesNotContain(File.ReadAllLines(log), l => l.Contains("--frames 600", StringComparison.Ordinal));

        // Once the first has ended (here by a kill, which leaves its lock file behind), the folder is free again.
        first.Signal(9);
        // Sending the signal does not wait for the process to go, so the next start must come
        // after this or it could still find the folder in use.
        first.WaitForExit();
        var (again, againOutput) = HostProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", Data }, _dir);
        Assert.True(again == 0, againOutput);
    }

    [Fact]
    public void ADamagedShippedTableStopsTheStartAtOnceWithOneLineNamingItAndCode2()
    {
        using var content = new Reliability.DamagedContent().Json("configs/home/chapter.json", root =>
        {
            // Index 0 here is "row 1" in the expected message, which counts rows from one.
            root![0]!["id"] = null;
            return root;
        });
        var watch = System.Diagnostics.Stopwatch.StartNew();

        // The large frame count keeps a host that overlooked the damage running, so that it could
        // not pass for one that stopped at once.
        var (code, output) = HostProcess.Run(new[] { "--headless", "--frames", "100000", "--data-dir", HostProcess.DataDirWithPrivacyAccepted(Data) }, _dir,
            new Dictionary<string, string?> { [Resources.ContentVariable] = content.Root });

        Assert.Equal(2, code);
        var what = $"{Path.GetFileName(content.Root)}/configs/home/chapter.json: table \"chapter\", row 1: field \"id\" is null, expected a whole number";
        Assert.Contains($"velmora: the game's files are damaged: {what}", output.Split('\n').Select(l => l.TrimEnd()));
        Assert.Contains(File.ReadAllLines(Path.Combine(Data, "velmora.log")), l => l.Contains($"[Error] content: {what}; the game cannot run without it and stops", StringComparison.Ordinal));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"the stop took {watch.Elapsed}");
    }

    [Fact]
    public void ASignalThatCameBeforeTheHostRanStillEndsTheRunThroughItsQuitPath()
    {
        // What the program's entry point listens with from its first line, before the host is made.
        using var signals = QuitSignals.Unregistered();
        // The signal is handed over by a direct call, before Program.Run exists to react to it,
        // and no real signal reaches the test process. The first call is accepted and the second
        // is declined.
        Assert.True(signals.Receive("SIGTERM"));
        Assert.False(signals.Receive("SIGTERM"), "a second signal is left to end a stuck quit");
        using var log = EngineLog.Capture();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var watch = System.Diagnostics.Stopwatch.StartNew();

        // The run receives signals that already hold the SIGTERM, so it should end with code 0
        // long before its million frames.
        var code = Program.Run(["--headless", "--frames", "1000000", "--data-dir", HostProcess.DataDirWithPrivacyAccepted(Data)], stdout, stderr, false, signals);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains(log.Texts, l => l.Contains("SIGTERM: ending the run as if the window were closed"));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "the run ended at once instead of playing its frames");
    }

    [SkippableFact]
    public void AWindowRunKeepsItsStartProfileAndADamagedOneNeitherStopsTheNextStartNorStays()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var profile = Path.Combine(Data, DesktopHost.StartProfileFile);
        var window = new Dictionary<string, string?> { [TestScene.EnvironmentSwitch] = "1", [DesktopHost.ReportFirstFrameVariable] = "1" };
        string[] Args(string data) => new[] { "--frames", "2", "--data-dir", data };

        var (code, output) = HostProcess.Run(Args(Data), _dir, window);
        Assert.True(code == 0, output);
        // FileInfo.Length throws for a missing file, so this fails both when no profile was
        // written and when it is empty.
        Assert.True(new FileInfo(profile).Length > 0, $"the window run kept no start profile:\n{output}");

        // Whatever the file came to hold (a disk fault, another program's bytes), the next start goes on as without it.
        var damaged = new byte[4096];
        // The fixed seed gives the same 4096 bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(damaged);
        File.WriteAllBytes(profile, damaged);
        (code, output) = HostProcess.Run(Args(Data), _dir, window);
        Assert.True(code == 0, output);
        Assert.Contains(DesktopHost.FirstFrameLine, output);
        Assert.DoesNotContain("Unhandled", output);
        // The file must exist again with other content: reading a missing file would throw, and
        // unchanged bytes would mean the damaged profile stayed.
        Assert.NotEqual(damaged, File.ReadAllBytes(profile));

        // A headless run starts no window and keeps none.
        var headless = Path.Combine(_dir, "headless");
        (code, output) = HostProcess.Run(new[] { "--headless", "--frames", "2", "--data-dir", headless }, _dir);
        Assert.True(code == 0, output);
        Assert.False(File.Exists(Path.Combine(headless, DesktopHost.StartProfileFile)));
    }

    [Fact]
    public void TheLogFileOfARunStartsWithItsHeaderAndHoldsItsErrorsInEveryBuild()
    {
        Directory.CreateDirectory(Data);
        // The file receives the text \x inside a JSON string, which is not a valid JSON escape, so
        // the settings cannot be parsed and the run has an error to log.
        File.WriteAllText(Path.Combine(Data, SettingsStore.DefaultFileName), "{ \"strings\": { \"a\": \"\\x\" } }");
        // Stands in for an earlier run's log; the new run must move it to the backup name instead
        // of appending to it or dropping it.
        File.WriteAllText(Path.Combine(Data, EngineLogFile.FileName), "the run before\n");

        var (code, output) = HostProcess.Run(new[] { "--headless", "--frames", "3", "--data-dir", Data }, _dir);

        Assert.True(code == 0, output);
        var lines = File.ReadAllLines(Path.Combine(Data, EngineLogFile.FileName));
        // Paths are matched with \S+, so the header check relies on temporary and content paths
        // without spaces.
        Assert.Matches(@"^Velmora \S+ \((release|development) build\) started \d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d; options: --headless --frames 3 --data-dir \S+; data: \S+; content: \S+$", lines[0]);
        Assert.Contains(lines, l => l.Contains("[Error] settings: ") && l.Contains("is unreadable") && l.Contains(".corrupt-"));
        Assert.Equal("the run before", File.ReadAllText(Path.Combine(Data, EngineLogFile.BackupFileName)).Trim());
    }
}

/// <summary>A folder that the tests' user cannot write in: read-only for an ordinary user; for root, which writes anywhere, a folder of the kernel's.</summary>
public static class UnwritableFolder
{
    /// <summary>Such a folder, or null when none can be had here.</summary>
    public static string? Make(string parent)
    {
        var dir = Directory.CreateDirectory(Path.Combine(parent, "read-only")).FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // CannotWrite gives a reason when writing fails and null when it works. Root is not held
        // back by the mode bits, so for root this falls through to /sys, which is tested the same
        // way before it is returned.
        if (DataPaths.CannotWrite(dir) is not null) return dir;
        return OperatingSystem.IsLinux() && Directory.Exists("/sys") && DataPaths.CannotWrite("/sys") is not null ? "/sys" : null;
    }

    /// <summary>Makes the folder made by <see cref="Make"/> deletable again.</summary>
    public static void Release(string parent)
    {
        // The path is built from the parent and not taken from Make's result, so when Make
        // returned /sys only the test's own folder has its mode changed.
        var dir = Path.Combine(parent, "read-only");
        if (Directory.Exists(dir) && !OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
