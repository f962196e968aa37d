using System.Globalization;
using System.Text;
using Velmora.Engine;
using Velmora.Tests.Network;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// One walk from a starting state on a seed: its data folder made (and filled by the state's earlier session), the
/// game started on it and brought to the state, the steps played and checked; when the walk finds something, its
/// script, the data folder it started on and the command that plays it again are written to a folder of their own.
/// </summary>
public static class WalkRun
{
    /// <summary>Steps per walk instead of the suite's (a longer walk by hand).</summary>
    public const string StepsVariable = "VELMORA_WALK_STEPS";

    /// <summary>How many seeds each state walks instead of the suite's (seeds 1, 2, …).</summary>
    public const string SeedsVariable = "VELMORA_WALK_SEEDS";

    /// <summary>The first seed the variable's count starts at instead of 1 (seeds N, N+1, …).</summary>
    public const string FirstSeedVariable = "VELMORA_WALK_FIRST_SEED";

    /// <summary>Set to 1: a walk goes on past its findings to the end of its steps.</summary>
    public const string KeepGoingVariable = "VELMORA_WALK_KEEP_GOING";

    /// <summary>Where the scripts of failed walks go instead of the temporary folder's "velmora-walks".</summary>
    public const string OutVariable = "VELMORA_WALK_OUT";

    /// <summary>The steps of a walk: the suite's number, or the variable's.</summary>
    public static int Steps(int suite) => Number(StepsVariable) ?? suite;

    /// <summary>The seeds a state walks: the suite's count, or the variable's, from the first seed's variable (1 when unset).</summary>
    public static IEnumerable<int> Seeds(int suite) => Enumerable.Range(Number(FirstSeedVariable) ?? 1, Number(SeedsVariable) ?? suite);

    private static int? Number(string variable) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    public static string OutFolder => Environment.GetEnvironmentVariable(OutVariable) is { Length: > 0 } dir ? dir : Path.Combine(Path.GetTempPath(), "velmora-walks");

    /// <summary>Frames a state may take to be reached (a login against a busy peer included).</summary>
    private const int ReadyFrames = 4000;

    /// <summary>Walks <paramref name="steps"/> steps from <paramref name="state"/> on <paramref name="seed"/>; <paramref name="keepScript"/> writes the script also when the walk passes.</summary>
    /// <param name="outFolder">Where the script goes instead of <see cref="OutFolder"/>.</param>
    public static WalkReport Walk(WalkState state, int seed, int steps, bool keepScript = false, string? outFolder = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"velmora-walk-{state.Name}-{seed}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        TestPeer? peer = null;
        try
        {
            File.WriteAllText(Path.Combine(folder, SettingsStore.DefaultFileName), "{ \"ints\": { \"GDPR\": 1 } }");
            state.Prepare?.Invoke(folder, WalkState.Start);
            var startFiles = Snapshot(folder);
            if (state.Online) peer = WalkState.Peer();
            using var game = new WalkGame(folder, seed, WalkState.Start, state.Guides, state.Dialogues, peer?.Url, () =>
            {
                if (peer is not null) EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url;
            }, state.Enter);
            if (peer is not null) peer.Time = (ulong)new DateTimeOffset(game.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
            if (!game.Until(state.Ready, ReadyFrames))
                throw new Xunit.Sdk.XunitException($"the walk's state \"{state.Name}\" was not reached within {ReadyFrames} frames; errors:\n"
                                                   + string.Join("\n", game.Harness.Log.Errors.TakeLast(10)) + "\nlog:\n" + string.Join("\n", game.Harness.Log.Lines.TakeLast(40)));
            var walker = new Walker(game, state, seed);
            if (state.Lead is { } lead && !walker.Lead(lead))
                throw new Xunit.Sdk.XunitException($"the lead into the walk's state \"{state.Name}\" did not reach it within {lead.Frames} frames; shown: {WalkChecks.ShownNow()}; "
                                                   + $"buttons on top: {string.Join(", ", WalkTargets.Now(game.Runtime).Where(t => t.Kind == TargetKind.Button && WalkTargets.OnTop(game.Runtime, t)).Select(t => t.What[(t.What.LastIndexOf('/') + 1)..]))}; "
                                                   + $"the lead pressed: {string.Join(", ", walker.LeadPresses)}; errors:\n"
                                                   + string.Join("\n", game.Harness.Log.Errors.TakeLast(10)) + "\nlog:\n" + string.Join("\n", game.Harness.Log.Lines.TakeLast(40)));
            game.Frames(state.SettleFrames);
            game.Note($"the walk of \"{state.Name}\" on seed {seed} begins at frame {game.Frame + 1}");
            var done = walker.Run(steps);
            var checks = walker.Checks;
            string? script = null;
            if (checks.Found.Count > 0 || keepScript) script = WriteScript(state, seed, game, startFiles, checks.Found, walker.Log, outFolder ?? OutFolder);
            return new WalkReport(state.Name, seed, done, game.Frame, checks.Found.ToList(), checks.Allowed.ToList(), checks.Checked, walker.Log, script)
            {
                GameLog = game.Harness.Log.Lines,
                LedgerChanges = checks.Ledger.ChangesSeen,
            };
        }
        finally
        {
            peer?.Dispose();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { /* a file still open: the temporary folder keeps it */ }
        }
    }

    /// <summary>
    /// The desktop host's options that play a walk's script on a copy of its data folder (<paramref name="dataDir"/>):
    /// the seed, the device clock put at the walk's start (offline; worked out now, so the script is best played soon
    /// after it was written), the state's own options, the script and the frames it needs.
    /// </summary>
    public static List<string> HostArguments(WalkState state, int seed, string dataDir, string script, int frames)
    {
        var args = new List<string> { "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture) };
        if (!state.Online) args.AddRange(new[] { "--clock-offset", ((long)Math.Round((WalkState.Start - DateTime.UtcNow).TotalSeconds)).ToString(CultureInfo.InvariantCulture) });
        args.AddRange(state.HostOptions.Replace("URL", "http://127.0.0.1:5080", StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        args.AddRange(new[] { "--script", script, "--frames", frames.ToString(CultureInfo.InvariantCulture) });
        return args;
    }

    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    /// <summary>
    /// Writes the walk's script, the data folder it started on and how to play it in the desktop host; answers the
    /// script's path.
    /// </summary>
    private static string WriteScript(WalkState state, int seed, WalkGame game, Dictionary<string, byte[]> startFiles, IReadOnlyList<WalkFinding> found, IReadOnlyList<string> log, string outFolder)
    {
        var dir = Path.Combine(outFolder, $"{state.Name}-seed{seed}");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        var data = Path.Combine(dir, "data");
        foreach (var (file, bytes) in startFiles)
        {
            var path = Path.Combine(data, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        var script = Path.Combine(dir, "walk.script");
        var env = (state.Guides ? "" : GuideSwitch.EnvironmentVariable + "=off ") + (state.Dialogues ? "" : DialogueSwitch.EnvironmentVariable + "=off ");
        var args = HostArguments(state, seed, "/tmp/velmora-walk-play", script, game.Frame + 30);
        var text = new StringBuilder();
        text.AppendLine($"# The walk of \"{state.Name}\" on seed {seed}: {log.Count} steps, {game.Frame} frames.");
        foreach (var f in found) text.AppendLine("# found: " + f.ToString().ReplaceLineEndings(" "));
        text.AppendLine("# Played again from the repository root, on a copy of the data folder the walk started on:");
        if (state.Online)
        {
            text.AppendLine("#   dotnet run --project tools/Velmora.BundleTool -- --peer-fixtures --with-events --config-out /tmp/velmora-config --out /tmp/velmora-res");
            text.AppendLine("#   dotnet run --project tests/Velmora.TestServer -- --port 5080 --data-dir /tmp/velmora-server --config-dir /tmp/velmora-config --resource-dir /tmp/velmora-res &");
            text.AppendLine("# (the server's answers come at other frames in another run, so the screens may differ after the first answers)");
        }
        text.AppendLine($"#   rm -rf /tmp/velmora-walk-play && cp -r {data} /tmp/velmora-walk-play");
        text.AppendLine($"#   {env}xvfb-run -a -s \"-screen 0 1600x1000x24\" dotnet run --project src/Velmora.Desktop -- {string.Join(' ', args)}"
                        + " --screenshot /tmp/velmora-walk.png --screenshot-every 60");
        text.AppendLine("# (the clock offset puts the device clock at the walk's start time; it was worked out when this file was written)");
        text.AppendLine("# Steps:");
        foreach (var line in log) text.AppendLine("#   " + line);
        foreach (var line in game.ScriptLines) text.AppendLine(line);
        File.WriteAllText(script, text.ToString());
        File.WriteAllLines(Path.Combine(dir, "walk.log"), game.Harness.Log.Lines);
        return script;
    }
}
