using Velmora.Engine;

namespace Velmora.Tests.Engine;

/// <summary>
/// A runtime made current for one test, ticked at a fixed step, with a data folder of its own (made when something
/// asks for it, deleted with the engine), so nothing a test writes reaches the player's folder or another test.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public const float Step = 1f / 60f;
    private readonly IDisposable _current;

    // A data folder the test gave stays when the engine goes (a later run reads it).
    private readonly bool _ownFolder;

    /// <summary>An engine with a data folder of its own, or <paramref name="dataFolder"/> (kept when the engine goes).</summary>
    public TestEngine(int seed = 1, string? dataFolder = null)
    {
        EngineLog.WriteToConsole = false;
        Runtime = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), seed);
        _current = Runtime.MakeCurrent();
        _ownFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "velmora-test-" + Guid.NewGuid().ToString("N"));
        DataPaths.DataDirOverride = DataFolder;
        Runtime.App.persistentDataPath = DataFolder;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>This engine's data folder (it exists once something wrote to it).</summary>
    public string DataFolder { get; }

    /// <summary>Runs n frames of the fixed step.</summary>
    public void Frames(int n = 1, float dt = Step)
    {
        for (var i = 0; i < n; i++) Runtime.Tick(dt);
    }

    /// <summary>Runs frames, a millisecond apart (workers answer meanwhile), until <paramref name="done"/>; fails after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> done, string what, int seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), "timed out waiting for " + what);
            Frames(1);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _current.Dispose();
        try { if (_ownFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { /* a file still open elsewhere: the temp folder keeps it */ }
    }
}
