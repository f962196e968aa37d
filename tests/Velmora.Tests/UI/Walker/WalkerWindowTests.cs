using Velmora.Tests.Desktop;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// A walk played again in the window: the script an in-process walk wrote, played by the desktop host under the
/// display on a copy of the data folder the walk started on, meets the same game (the same windows opened, back keys
/// answered, analytics events and scene changes, in the same order) and logs no error line.
/// </summary>
public sealed class WalkerWindowTests() : WindowRunFolder("velmora-walk-window-")
{
    /// <summary>The lines that tell where a game went: what opened, what the back key did, the scenes and the analytics events.</summary>
    private static readonly string[] Flow = { "UIManager.Open", "BackEvent:", "SceneFsm.ChangeScene", "HvBI.SendGameEvent", "PopUpGate:" };

    private static List<string> FlowOf(IEnumerable<string> lines) =>
        lines.Select(l => System.Text.RegularExpressions.Regex.Replace(l, @"^(\[\w+\] )?\d\d:\d\d:\d\d\.\d{3} ", "").TrimEnd())
            .Where(l => Flow.Any(f => l.StartsWith(f, StringComparison.Ordinal))).ToList();

    [SkippableFact]
    public void AWalksScriptPlaysTheSameGameInTheWindow()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
#if !DEBUG
        // The game's debug lines, which the comparison reads, and the clock offset are in development builds only.
        Skip.If(true, "the window walk compares the development build's debug lines");
#endif
        var state = WalkState.NewPlayer;
        var report = WalkRun.Walk(state, seed: 2, steps: 30, keepScript: true, outFolder: Dir);
        Assert.True(report.Passed, "the walk found:\n" + string.Join("\n", report.Found));
        var play = Path.Combine(Dir, "play");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Path.GetDirectoryName(report.Script)!, "data"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(play, Path.GetRelativePath(Path.Combine(Path.GetDirectoryName(report.Script)!, "data"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var (code, output) = HostProcess.Run(WalkRun.HostArguments(state, 2, play, report.Script!, report.Frames + 2), Dir,
            new Dictionary<string, string?> { [GuideSwitch.EnvironmentVariable] = null, [DialogueSwitch.EnvironmentVariable] = null });

        Assert.True(code == 0, $"the host ended with {code}:\n{output}");
        var walked = FlowOf(report.GameLog);
        var played = FlowOf(output.Split('\n'));
        Assert.True(walked.Count > 20, "the walk's log tells too little of its way: " + string.Join("\n", walked));
        Assert.Equal(walked, played);
        var log = File.ReadAllLines(Path.Combine(play, "velmora.log"));
        Assert.DoesNotContain(log, l => l.Contains("[Error]", StringComparison.Ordinal));
    }
}
