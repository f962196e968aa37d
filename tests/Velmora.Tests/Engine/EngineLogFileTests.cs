/*
 * Checks the engine's log file on real files: its run header and backup, repeat counting, level
 * filter, line layout, size bound and failure to open. The test framework makes a new instance for
 * each test, so each one works in its own temporary folder, which Dispose deletes afterwards. Open
 * supplies a fixed clock, which makes the stamps exact text; the repeat test moves a clock of its
 * own.
 */
using Halvik;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public sealed class EngineLogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-log-").FullName;
    private static readonly DateTime At = new(2026, 5, 6, 7, 8, 9, 10);

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed
    /// their log files.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    private string Log => Path.Combine(_dir, EngineLogFile.FileName);
    private string Backup => Path.Combine(_dir, EngineLogFile.BackupFileName);

    private EngineLogFile Open(string header = "Velmora test run", long max = EngineLogFile.DefaultMaxBytes)
    {
        var f = EngineLogFile.Open(_dir, header, out var error, max, () => At);
        // The reason for a failed open becomes the assertion's message, and past this line f is
        // known not to be null.
        Assert.True(f is not null, error);
        return f;
    }

    [Fact]
    public void EachRunStartsWithItsHeaderAndKeepsThePreviousRunAsTheBackup()
    {
        using (var first = Open("run one")) first.Write(LogLevel.Error, "first failure");
        // The first file is closed before the second is opened; opening is what turns the log
        // already in the folder into the backup.
        using (var second = Open("run two")) second.Write(LogLevel.Warning, "second warning");

        Assert.Equal(new[] { "run two", "07:08:09.010 [Warning] second warning" }, File.ReadAllLines(Log));
        Assert.Equal(new[] { "run one", "07:08:09.010 [Error] first failure" }, File.ReadAllLines(Backup));
    }

    [Fact]
    public void ALineRepeatedWithinAMinuteIsWrittenOnceThenCountedInOneLine()
    {
        // The clock reads this captured variable at each call, so assigning to it moves the file's
        // time.
        var now = At;
        using (var f = EngineLogFile.Open(_dir, "run", out _, EngineLogFile.DefaultMaxBytes, () => now)!)
        {
            for (var i = 0; i < 644; i++)
            {
                f.Write(LogLevel.Error, "Asset not found at path:prefabs/x");
                // The game's debug lines carry their own stamp: a repeat counts whatever its time.
                f.Write(LogLevel.Warning, $"07:08:{i % 60:D2}.000 cap reached");
                now = now.AddMilliseconds(50);
            }
            // The loop advances 644 times 50 ms, or 32.2 s, which puts this line at 07:08:41.210.
            // The counts are still held back here, as the minute has not passed.
            f.Write(LogLevel.Error, "another line");
            now = At.AddMinutes(1.5);
            // At 90 s the minute is over: 644 writes less the one written leave 643 for each
            // repeated text, and both counts come out before this new line. The line that came
            // only once gets no count. A message with its own stamp keeps that stamp in place of
            // the file's.
            f.Write(LogLevel.Error, "Asset not found at path:prefabs/x");
        }
        Assert.Equal(new[]
        {
            "run",
            "07:08:09.010 [Error] Asset not found at path:prefabs/x",
            "07:08:00.000 [Warning] cap reached",
            "07:08:41.210 [Error] another line",
            "07:09:39.010 [Error] (the line \"Asset not found at path:prefabs/x\" came 643 more times in the last minute)",
            "07:09:39.010 [Warning] (the line \"cap reached\" came 643 more times in the last minute)",
            "07:09:39.010 [Error] Asset not found at path:prefabs/x",
        }, File.ReadAllLines(Log));
    }

    [Fact]
    public void PlainLinesAreLeftOutUnlessTheMinimumLevelAllowsThem()
    {
        using var f = Open();
        f.Write(LogLevel.Log, "quiet");
        f.MinimumLevel = LogLevel.Log;
        f.Write(LogLevel.Log, "spoken");

        Assert.Equal(new[] { "Velmora test run", "07:08:09.010 [Log] spoken" }, File.ReadAllLines(Log));
    }

    [Fact]
    public void LaterLinesOfAMessageAreIndented()
    {
        using var f = Open();
        // Both kinds of line ending split the message, the last one adds no empty line, and each
        // later line gains two spaces: three before "at" become five.
        f.Write(LogLevel.Error, "boom\r\n   at A()\n   at B()\n");

        Assert.Equal(new[] { "Velmora test run", "07:08:09.010 [Error] boom", "     at A()", "     at B()" }, File.ReadAllLines(Log));
    }

    [Fact]
    public void TheFileNeverPassesItsBoundAndTheEarlierLinesBecomeTheBackup()
    {
        const int max = 4096;
        using (var f = Open("bounded", max))
        {
            // Each line takes about 70 bytes, so 200 of them pass 4096 more than once and the file
            // has to roll over several times.
            for (var i = 0; i < 200; i++) f.Write(LogLevel.Error, $"line {i:D3} " + new string('x', 40));
            f.Write(LogLevel.Error, "huge " + new string('y', 3 * max));
        }

        Assert.True(new FileInfo(Log).Length <= max);
        Assert.True(new FileInfo(Backup).Length <= max);
        var current = File.ReadAllLines(Log);
        Assert.StartsWith("bounded (continued: the earlier lines of this run are in velmora-prev.log)", current[0]);
        Assert.Contains(File.ReadAllLines(Backup), l => l.Contains("line 199"));
        Assert.StartsWith("07:08:09.010 [Error] huge yyy", current[1]);
    }

    [Fact]
    public void AFolderThatCannotHoldTheFileGivesAReasonInsteadOfThrowing()
    {
        // An ordinary file stands where the folder should be, so nothing can be created beneath
        // it.
        var notAFolder = Path.Combine(_dir, "file");
        File.WriteAllText(notAFolder, "");

        Assert.Null(EngineLogFile.Open(notAFolder, "h", out var error));
        Assert.Contains("cannot write the log file", error);
    }

    [Fact]
    public void AReleaseBuildWritesTheErrorsOfItsComponentsToTheLogFileAndNothingOfTheDebugLog()
    {
        using var e = new TestEngine();
        e.Runtime.LogFile = Open();
        // The flag is static and outlives this test, so the finally block has to set it back even
        // when an assertion or a frame throws.
        DebugUtil.IsDevelopmentBuild = false;
        try
        {
            new GameObject("Broken").AddComponent<ThrowsInUpdate>();
            e.Frames(1);
            DebugUtil.LogError("a debug line {0}", 1);
            EngineLog.Warning("settings: could not save");
        }
        finally { DebugUtil.IsDevelopmentBuild = true; }
        // Closes the file before it is read, since the engine that holds it lives until the method
        // ends.
        e.Runtime.LogFile.Dispose();

        var text = File.ReadAllText(Log);
        Assert.Contains("[Error] Broken (ThrowsInUpdate.Update): InvalidOperationException: the update failed", text);
        Assert.Contains("[Warning] settings: could not save", text);
        Assert.DoesNotContain("a debug line", text);
    }

    private sealed class ThrowsInUpdate : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("the update failed");
    }
}
