extern alias peer;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Tests.Desktop;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The boxes the player must answer, met by the real program without a window, where nobody can answer them: a save
/// that cannot be read, a data folder that stops taking the save (gone, made read-only, or on a full disk), the
/// progress choice of a profile conflict and the other-device notice. Each run takes the box's safe answer with one
/// line naming the box and its text, and ends within <see cref="Limit"/> with the exit code of what happened: 0 when
/// the game went on and saved, 2 when its save could not be written, 4 when another device took the account.
/// </summary>
public sealed class UnwatchedBoxRunTests : IDisposable
{
    /// <summary>A robot run of a level or three takes seconds; one that a box holds never ends.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    private const string Answered = "a run without a window answers the";

    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-unwatched-box-").FullName;
    private readonly List<string> _mounts = new();

    public void Dispose()
    {
        foreach (var m in _mounts) Command("umount", "-l", m);
        // A folder spoilt read-only is given back to its owner first, so it can be deleted.
        Command("chmod", "-R", "u+w", _dir);
        TestFolder.Delete(_dir);
    }

    private static bool IsRoot => Environment.UserName == "root";

    private static (int code, string output) Command(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try { return HostProcess.ToEnd(psi, TimeSpan.FromSeconds(150), file); }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }

    // The log as far as it is written, while the game still writes it.
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static string[] Robot(string data, int repeat = 1, string? server = null)
    {
        var args = new List<string> { "--headless", "--robot", "--level", "1011", "--data-dir", data };
        if (repeat > 1) args.AddRange(["--robot-repeat", repeat.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        if (server is not null) args.AddRange(["--server", server]);
        return [.. args];
    }

    // Runs the host to its end within the limit; what it printed and the answered boxes' lines of its log.
    private (int code, string output, List<string> answers) RunToEnd(string[] args, Action<RunningHost>? meanwhile = null, IReadOnlyList<string>? through = null,
        IReadOnlyDictionary<string, string?>? environment = null, Func<string>? log = null)
    {
        var watch = Stopwatch.StartNew();
        using var host = HostProcess.Start(args, _dir, environment, through: through);
        meanwhile?.Invoke(host);
        var code = host.WaitForExit(Limit > watch.Elapsed ? Limit - watch.Elapsed : TimeSpan.Zero);
        var data = args[Array.IndexOf(args, "--data-dir") + 1];
        var answers = File.ReadAllLines(log?.Invoke() ?? Path.Combine(data, "velmora.log")).Where(l => l.Contains(Answered, StringComparison.Ordinal)).ToList();
        return (code, $"exit {code} after {watch.Elapsed.TotalSeconds:0.0} s\n{host.Output}", answers);
    }

    private static int Rows(string output) => output.Split('\n').Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^1011\s+(won|failed)\s"));

    [Fact]
    public void ASaveThatCannotBeReadIsAnsweredAndTheNewGamePlaysAndEndsWithZero()
    {
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data"));
        var first = RunToEnd(Robot(data));
        Assert.True(first.code == 0, first.output);
        // One character of the stored save's text changed: the save cannot be read, a new game starts and a box says so.
        var file = Path.Combine(data, SettingsStore.DefaultFileName);
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        var save = json["strings"]!["StorageData"]!.GetValue<string>();
        var at = save.Length / 2;
        json["strings"]!["StorageData"] = save[..at] + (save[at] == 'A' ? 'B' : 'A') + save[(at + 1)..];
        File.WriteAllText(file, json.ToJsonString());

        var (code, output, answers) = RunToEnd(Robot(data));

        Assert.True(code == 0, output);
        Assert.Equal(1, Rows(output));
        var line = Assert.Single(answers);
        Assert.Contains("SaveDataNotice: a run without a window answers the save-data box \"Your earlier saved game could not be read.", line);
        Assert.Contains("itself: OK, the game goes on", line);
    }

    /// <summary>How the data folder stops taking the save once the run has played its first level.</summary>
    public static TheoryData<string> Spoils => new() { "gone", "read-only" };

    [SkippableTheory]
    [MemberData(nameof(Spoils))]
    public void AFolderThatStopsTakingTheSaveIsAnsweredTheRunPlaysOnAndEndsWithTwo(string spoil)
    {
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data"));
        IReadOnlyList<string>? through = null;
        Dictionary<string, string?>? environment = null;
        if (spoil == "read-only" && IsRoot)
        {
            // The system's administrator writes into any folder: the host runs as nobody, in a folder of nobody's.
            Skip.If(Command("setpriv", "--version").code != 0, "setpriv (util-linux) is not there to run the host as another user");
            through = ["setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups"];
            // The build and the content must be readable by nobody (a clone in a folder of root's alone is not).
            var repo = new DirectoryInfo(AppContext.BaseDirectory);
            while (repo is not null && !Directory.Exists(Path.Combine(repo.FullName, "content"))) repo = repo.Parent;
            var readable = Command(through[0], [.. through.Skip(1), "sh", "-c", "test -r \"$0\" && test -x \"$1\"",
                Path.Combine(AppContext.BaseDirectory, "Velmora.Desktop.dll"), Path.Combine(repo?.FullName ?? "/", "content", "Configs")]);
            Skip.If(readable.code != 0, "the build or its content folder cannot be read by the user nobody");
            Assert.Equal(0, Command("chown", "-R", "nobody:nogroup", _dir).code);
            environment = new() { ["HOME"] = _dir, ["DOTNET_CLI_HOME"] = _dir };
        }
        var log = Path.Combine(data, "velmora.log");
        // Enough levels that the folder is spoilt well before the run's last save, however long the spoiling takes
        // on a loaded machine (a level takes a few hundredths of a second).
        const int Levels = 200;
        var (code, output, answers) = RunToEnd(Robot(data, repeat: Levels), host =>
        {
            host.WaitForLine("1011 ");
            if (spoil == "gone")
            {
                // The folder goes away in one step (the open log goes with it) and a file takes its name.
                Directory.Move(data, data + "-gone");
                log = Path.Combine(data + "-gone", "velmora.log");
                for (var again = 1; ; again++)
                {
                    try
                    {
                        File.WriteAllText(data, "");
                        break;
                    }
                    // A save on the run's worker made the folder anew between the two steps: that one goes as well.
                    catch (UnauthorizedAccessException) when (again < 20 && Directory.Exists(data))
                    {
                        Directory.Move(data, $"{data}-gone{again}");
                    }
                }
            }
            // The folder and its files: the store's journal is appended to in place, which a folder made read-only
            // alone still allows.
            else Assert.Equal(0, Command("chmod", "-R", "a-w", data).code);
        }, through, environment, () => log);

        Assert.True(code == 2, output);
        Assert.Equal(Levels, Rows(output));
        Assert.Contains("this run's progress is not saved", output);
        var line = Assert.Single(answers);
        Assert.Contains("SaveDataNotice: a run without a window answers the save-data box \"Your progress cannot be saved", line);
    }

    [SkippableFact]
    public void AFullDiskIsAnsweredAndTheRunEndsWithTwo()
    {
        Skip.IfNot(IsRoot, "a small disk of its own is mounted only by the system's administrator");
        var disk = Path.Combine(_dir, "disk");
        Directory.CreateDirectory(disk);
        var (mounted, why) = Command("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", disk);
        Skip.If(mounted != 0, $"no tmpfs could be mounted here: {why}");
        _mounts.Add(disk);
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(disk, "data"));
        // All but 16 KiB of the disk taken.
        var free = new DriveInfo(disk).AvailableFreeSpace;
        using (var fill = File.Create(Path.Combine(disk, "fill")))
        {
            var block = new byte[4096];
            for (var left = free - 16 * 1024; left > 0; left -= block.Length) fill.Write(block, 0, (int)Math.Min(block.Length, left));
        }
        Assert.InRange(new DriveInfo(disk).AvailableFreeSpace, 0, 16 * 1024);

        var (code, output, answers) = RunToEnd(Robot(data));

        Assert.True(code == 2, output);
        Assert.Equal(1, Rows(output));
        Assert.Contains("this run's progress is not saved", output);
        Assert.Contains("SaveDataNotice: a run without a window answers the save-data box \"Your progress cannot be saved", Assert.Single(answers));
    }

    [Fact]
    public void AProfileConflictAtTheLoginTakesNeitherProgressAndTheRunPlaysOn()
    {
        using var peer = new TestPeer();
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data"));
        var first = RunToEnd(Robot(data, server: peer.Url));
        Assert.True(first.code == 0, first.output);
        // The account's copy on the server moved on elsewhere meanwhile: this device's level won and the other's
        // word level 7 meet at the next login.
        var (player, stored) = Enumerable.Range(1, 1000).Select(id => (id, profile: peer.Server.Store.Profile(id))).Single(p => p.profile is not null);
        var elsewhere = JsonNode.Parse(stored!.Json)!;
        elsewhere["StorageWord"]!["storageWordInfo"]!["level"] = 7;
        peer.Server.Store.PutProfile(player, elsewhere.ToJsonString(), 999, peer.Time);

        // The conflict comes when the server first answers about the profile, which the robot does not wait for: it
        // plays on until the choice came and was answered and a level was won after it (however long the machine
        // takes to answer: its levels outlast any wait, so a slow answer cannot come after the run's end), then the
        // run is ended as closing the window does.
        const string Choice = "a run without a window answers the progress choice";
        using var host = HostProcess.Start(Robot(data, repeat: 1_000_000, server: peer.Url), _dir);
        var log = Path.Combine(data, "velmora.log");
        var waited = Stopwatch.StartNew();
        // The answer's line is the log's (a warning reaches the console only where the log is echoed there).
        bool ChoiceAnswered() => host.Output.Contains(Choice, StringComparison.Ordinal) ||
            (File.Exists(log) && ReadShared(log).Contains(Choice, StringComparison.Ordinal));
        while (!ChoiceAnswered())
        {
            if (waited.Elapsed > HostProcess.Timeout || host.HasExited)
                Assert.Fail($"the host did not print '{Choice}' (ended: {host.HasExited}):\n{host.Output}\nlog:\n" +
                    (File.Exists(log) ? string.Join("\n", File.ReadLines(log).TakeLast(40)) : "none") + "\npeer:\n" + string.Join("\n", peer.Log.TakeLast(15)));
            Thread.Sleep(50);
        }
        var before = Rows(host.Output);
        var watch = Stopwatch.StartNew();
        while (Rows(host.Output) == before && watch.Elapsed < Limit) Thread.Sleep(50);
        host.Signal(15);
        var code = host.WaitForExit(Limit);
        var output = host.Output;
        var answers = File.ReadAllLines(Path.Combine(data, "velmora.log")).Where(l => l.Contains(Answered, StringComparison.Ordinal)).ToList();

        Assert.True(code == 0, output);
        Assert.True(Rows(output) > before, output);
        Assert.True(answers.Count == 1, string.Join("\n", answers));
        var line = answers[0];
        Assert.Contains("ProfileEventsHandler: a run without a window answers the progress choice \"this device's progress or the server's (version 999)\" itself: neither is taken", line);
        // Nothing went up over the other device's progress.
        Assert.Equal(999UL, peer.Server.Store.Profile(player)!.Version);
        Assert.Equal(7, JsonNode.Parse(peer.Server.Store.Profile(player)!.Json)!["StorageWord"]!["storageWordInfo"]!["level"]!.GetValue<int>());
    }

    [Fact]
    public void TheAccountTakenByAnotherDeviceEndsTheRunWithFour()
    {
        using var peer = new TestPeer();
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data"));
        // The login token expires at the first heartbeat, and the login again is refused: the account logged in elsewhere.
        peer.Server.AnswerNext("/api/heart_beat", new PeerAnswer { ErrNo = "16", ErrMsg = "expired" });
        peer.Server.AnswerNext("/api/account/login", new PeerAnswer { ErrNo = "17", ErrMsg = "logged in elsewhere" });

        var (code, output, answers) = RunToEnd(Robot(data, repeat: 1000, server: peer.Url));

        Assert.True(code == ProfileEventsHandler.OtherDeviceExitCode, output);
        Assert.Contains("velmora: the account was logged in on another device", output);
        Assert.Contains("ProfileEventsHandler: a run without a window answers the other-device notice \"", Assert.Single(answers));
        Assert.True(Rows(output) < 1000, output);
    }
}
