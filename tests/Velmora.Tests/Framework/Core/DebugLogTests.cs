/*
 * Checks how debug lines are formatted, that a release build stays silent, and where a development
 * build writes its file. The clock, build flag and log file belong to the static DebugUtil and
 * would leak into later tests, so the tests that set them put them back in finally blocks. The
 * last test loads the debug settings asset.
 */
using Halvik;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Core;

public class DebugLogTests
{
    [Fact]
    public void LineIsLocalTimeThenTheFormattedText()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var now = DebugUtil.Now;
        DebugUtil.Now = () => new DateTime(2026, 3, 4, 9, 5, 3, 42);
        // Single digits are padded: hour 9 becomes "09" and 42 milliseconds become "042".
        try { Assert.Equal("09:05:03.042 value 5", DebugUtil.GetLogString("value {0}", 5)); }
        finally { DebugUtil.Now = now; }
    }

    [Fact]
    public void ReleaseBuildWritesNothingAndNeverInterruptsTheCaller()
    {
        using var log = Velmora.Engine.EngineLog.Capture();
        DebugUtil.IsDevelopmentBuild = false;
        var reached = false;
        try
        {
            DebugUtil.Log("x");
            // Both this failed assertion and the exception call below must return normally, or the
            // flag after them is never set.
            DebugUtil.Assert(false, "must not stop");
            DebugUtil.ThrowException("must not throw {0}", 1);
            reached = true;
        }
        finally
        {
            DebugUtil.IsDevelopmentBuild = true;
        }
        Assert.True(reached);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DevelopmentBuildWritesTheLogFileInTheDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "velmora-log-" + Guid.NewGuid().ToString("N"));
        using var log = new DebugLogCapture();
        using var e = new TestEngine();
        e.Runtime.App.persistentDataPath = dir;
        try
        {
            // The parent step in the name must be dropped: the file is expected inside the data
            // folder and not beside it.
            DebugUtil.OpenLogFileInDataFolder("../escape.log");
            DebugUtil.LogWarning("written to {0}", "file");
            // Detaches the log file before it is read back.
            DebugUtil.SetLogFile(null);
            var text = File.ReadAllText(Path.Combine(dir, "escape.log"));
            // Here the level precedes the time stamp; in the engine log file the stamp comes
            // first.
            Assert.Matches(@"^\[Warning\] \d\d:\d\d:\d\d\.\d{3} written to file", text);
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir)!, "escape.log")));
        }
        finally
        {
            DebugUtil.SetLogFile(null);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void DevelopmentBuildSendsItsLinesIntoTheEngineLogFileWhenThatIsTheFileAskedFor()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-log-").FullName;
        using var log = new DebugLogCapture();
        using var e = new TestEngine();
        e.Runtime.App.persistentDataPath = dir;
        e.Runtime.LogFile = Velmora.Engine.EngineLogFile.Open(dir, "header", out _);
        try
        {
            DebugUtil.OpenLogFileInDataFolder(Velmora.Engine.EngineLogFile.FileName);
            DebugUtil.Log("hello {0}", "file");
            // Closes the engine log before its lines are read from disk.
            e.Runtime.LogFile!.Dispose();
            var lines = File.ReadAllLines(Path.Combine(dir, Velmora.Engine.EngineLogFile.FileName));
            Assert.Equal("header", lines[0]);
            // Single also proves that the line was not written twice.
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[Log\] hello file$", Assert.Single(lines, l => l.Contains("hello")));
        }
        finally
        {
            DebugUtil.SetLogFile(null);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void DebugSettingsAssetLoadsFromContent()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var asset = DebugConfigController.Instance;
        Assert.NotNull(asset);
        Assert.Equal(5, asset!._maxEnergy);
        Assert.Same(asset, DebugConfigController.Instance);
    }
}
