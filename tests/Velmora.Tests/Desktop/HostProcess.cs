using System.Diagnostics;
using StbImageSharp;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>Runs the built desktop host as a child process, for tests that need a real window.</summary>
public static class HostProcess
{
    /// <summary>
    /// How long a host run may take before it counts as hung and is killed. A window run of a few hundred frames
    /// takes seconds on an idle machine, but its frames are drawn in software (Mesa's llvmpipe), so on a machine
    /// loaded well past its cores, with other windows drawing beside it, the same run takes minutes.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(300);

    /// <summary>
    /// Makes a data folder whose stored settings hold the privacy agreement ("GDPR" = 1), so the game starts
    /// without the privacy notice; returns its path.
    /// </summary>
    public static string DataDirWithPrivacyAccepted(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, SettingsStore.DefaultFileName), "{ \"ints\": { \"GDPR\": 1 } }\n");
        return path;
    }

    /// <summary>True when a display is there for a window (else window tests skip with this reason).</summary>
    public static string? MissingDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: DISPLAY is not set, so the window cannot open (run the tests under xvfb-run)"
            : null;

    /// <summary>
    /// Why a check that reads the game's own log lines (a guide begun, a device acted, a window ordered) cannot run in
    /// this build, or null: a release build writes none of them (its log keeps the engine's lines and the errors).
    /// </summary>
    public static string? NoDevelopmentLog =>
#if DEBUG
        null;
#else
        "a release build writes none of the game's own log lines, which this check reads";
#endif

    /// <summary>
    /// A display name (":N", from :97 up) that no X server serves now: neither its lock file (/tmp/.X{N}-lock) nor its
    /// socket (/tmp/.X11-unix/X{N}) is there.
    /// </summary>
    public static string UnservedDisplay(string root = "/tmp")
    {
        for (var n = 97; n < 1000; n++)
            if (!File.Exists(Path.Combine(root, $".X{n}-lock")) && !Path.Exists(Path.Combine(root, ".X11-unix", $"X{n}")))
                return ":" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidOperationException("every display from :97 to :999 has an X server's lock file or socket in " + root);
    }

    /// <summary>
    /// Runs the host to its end (killed after the timeout) in <paramref name="workDir"/> with extra environment
    /// variables (null removes one); <paramref name="display"/> replaces DISPLAY ("" removes it).
    /// </summary>
    public static (int code, string output) Run(IEnumerable<string> args, string workDir,
        IReadOnlyDictionary<string, string?>? environment = null, string? display = null)
    {
        var (code, stdout, stderr) = RunApart(args, workDir, environment, display);
        return (code, stdout + stderr);
    }

    /// <summary>As <see cref="Run"/>, with standard output and standard error apart.</summary>
    public static (int code, string stdout, string stderr) RunApart(IEnumerable<string> args, string workDir,
        IReadOnlyDictionary<string, string?>? environment = null, string? display = null) =>
        ToEndApart(StartInfo(args, workDir, environment, display), Timeout, "the host");

    /// <summary>
    /// Runs a process whose output is redirected to its end and gives its exit code and output; one still running
    /// after <paramref name="limit"/> is killed with its children and fails the test, naming <paramref name="what"/>.
    /// </summary>
    public static (int code, string output) ToEnd(ProcessStartInfo psi, TimeSpan limit, string what)
    {
        var (code, stdout, stderr) = ToEndApart(psi, limit, what);
        return (code, stdout + stderr);
    }

    /// <summary>As <see cref="ToEnd"/>, with standard output and standard error apart.</summary>
    public static (int code, string stdout, string stderr) ToEndApart(ProcessStartInfo psi, TimeSpan limit, string what)
    {
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"{what} did not finish within {limit.TotalSeconds} s and was killed:\n{stdout.Result}{stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs two independent host runs side by side (each in its own process with its own data folder) and gives both
    /// results; a failure of either is thrown as it was raised. Window runs draw in software, so a test that needs two
    /// of them takes the time of the longer, not of both.
    /// </summary>
    public static (T1 first, T2 second) Both<T1, T2>(Func<T1> first, Func<T2> second)
    {
        var a = Task.Run(first);
        var b = Task.Run(second);
        Task.WhenAll(a, b).GetAwaiter().GetResult();
        return (a.Result, b.Result);
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, string workDir, IReadOnlyDictionary<string, string?>? environment, string? display)
    {
        var psi = Command();
        if (display == "") psi.Environment.Remove("DISPLAY");
        else if (display is not null) psi.Environment["DISPLAY"] = display;
        // The tutorials stay off unless a test asks for them: a guide's dimming would hold the taps a test plays.
        psi.Environment[Velmora.GuideSwitch.EnvironmentVariable] = "off";
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
            if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.WorkingDirectory = workDir;
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        return psi;
    }

    /// <summary>
    /// Starts the host and leaves it running, for tests that act on it while it runs. With <paramref name="signal"/>
    /// the host starts with that POSIX signal at its default disposition even when this test run ignores it (a run
    /// started in the background ignores SIGINT, and a child inherits that), so the signal reaches the host's handler.
    /// </summary>
    public static RunningHost Start(IEnumerable<string> args, string workDir, IReadOnlyDictionary<string, string?>? environment = null, int? signal = null,
        IReadOnlyList<string>? through = null)
    {
        var psi = StartInfo(args, workDir, environment, null);
        if (through is { Count: > 0 })
        {
            // A command that runs the host in its own process (setpriv, to run it as another user).
            psi.ArgumentList.Insert(0, psi.FileName);
            for (var i = through.Count - 1; i > 0; i--) psi.ArgumentList.Insert(0, through[i]);
            psi.FileName = through[0];
        }
        if (signal is { } s && IgnoredHere(s))
        {
            // GNU env resets the disposition and then runs the host in its own process (same pid).
            psi.ArgumentList.Insert(0, psi.FileName);
            psi.ArgumentList.Insert(0, $"--default-signal={s}");
            psi.FileName = "env";
        }
        return new(psi);
    }

    // True when this process ignores the signal (Linux: the SigIgn mask of /proc/self/status).
    private static bool IgnoredHere(int signal)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    /// <summary>The built host: beside the tests, else in its own project's output, else through dotnet run.</summary>
    private static ProcessStartInfo Command()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d && File.Exists(d) ? d : "dotnet";
        var here = AppContext.BaseDirectory;
        var psi = new ProcessStartInfo(dotnet);
        var beside = Path.Combine(here, "Velmora.Desktop.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Velmora.Desktop.runtimeconfig.json")))
        {
            psi.ArgumentList.Add(beside);
            return psi;
        }
        var repo = new DirectoryInfo(here);
        while (repo is not null && !File.Exists(Path.Combine(repo.FullName, "Velmora.slnx"))) repo = repo.Parent;
        if (repo is null) throw new InvalidOperationException($"cannot find the repository above {here}");
        var config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var project = Path.Combine(repo.FullName, "src", "Velmora.Desktop");
        var built = Path.Combine(project, "bin", config, "net10.0", "Velmora.Desktop.dll");
        if (File.Exists(built))
        {
            psi.ArgumentList.Add(built);
            return psi;
        }
        foreach (var a in new[] { "run", "--no-build", "-c", config, "--project", project, "--" }) psi.ArgumentList.Add(a);
        return psi;
    }
}

/// <summary>The folder of one window test (its data folders, scripts and screenshots), deleted after the test.</summary>
public abstract class WindowRunFolder(string prefix) : IDisposable
{
    protected string Dir { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public void Dispose()
    {
        Directory.Delete(Dir, true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>A host process started by a test; killed when disposed if it is still running.</summary>
public sealed class RunningHost : IDisposable
{
    private readonly Process _p;
    private readonly List<string> _lines = new();
    private readonly SemaphoreSlim _lineAdded = new(0);

    internal RunningHost(ProcessStartInfo psi)
    {
        _p = new Process { StartInfo = psi };
        _p.OutputDataReceived += (_, e) => Add(e.Data);
        _p.ErrorDataReceived += (_, e) => Add(e.Data);
        if (!_p.Start()) throw new InvalidOperationException($"could not start {psi.FileName}");
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (_lines) _lines.Add(line);
        _lineAdded.Release();
    }

    /// <summary>Whether the host process has ended.</summary>
    public bool HasExited => _p.HasExited;

    /// <summary>Everything the host printed so far.</summary>
    public string Output { get { lock (_lines) return string.Join("\n", _lines); } }

    /// <summary>Waits until a printed line contains the text (fails after the host timeout or when the host ends first).</summary>
    public void WaitForLine(string text)
    {
        var until = DateTime.UtcNow + HostProcess.Timeout;
        while (true)
        {
            lock (_lines) if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return;
            if (_p.HasExited && !_lineAdded.Wait(200)) Assert.Fail($"the host ended before printing '{text}':\n{Output}");
            if (DateTime.UtcNow > until) Assert.Fail($"the host did not print '{text}' within {HostProcess.Timeout.TotalSeconds} s:\n{Output}");
            _lineAdded.Wait(100);
        }
    }

    /// <summary>Sends a POSIX signal (15 SIGTERM, 2 SIGINT) to the host.</summary>
    public void Signal(int signal)
    {
        if (Kill(_p.Id, signal) != 0) Assert.Fail($"could not send signal {signal} to the host (errno {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Waits for the host to end (for <paramref name="limit"/>, the host timeout when none) and returns its exit code.</summary>
    public int WaitForExit(TimeSpan? limit = null)
    {
        var within = limit ?? HostProcess.Timeout;
        if (!_p.WaitForExit(within)) Assert.Fail($"the host did not end within {within.TotalSeconds} s:\n{Output}");
        _p.WaitForExit();
        return _p.ExitCode;
    }

    public void Dispose()
    {
        if (!_p.HasExited) _p.Kill(entireProcessTree: true);
        _p.Dispose();
    }
}

/// <summary>Looks at screenshots: pixels, colours in a region, differences between two shots.</summary>
public static class Screen
{
    public static ImageResult Load(string png) => ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);

    public static (byte r, byte g, byte b) Pixel(ImageResult img, int x, int y)
    {
        var i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    public static IEnumerable<(int x, int y)> Pixels(Rect r)
    {
        for (var y = (int)r.y; y < (int)r.yMax; y++)
            for (var x = (int)r.x; x < (int)r.xMax; x++) yield return (x, y);
    }

    /// <summary>How many different colours the region holds.</summary>
    public static int Colours(ImageResult img, Rect r) => Pixels(r).Select(p => Pixel(img, p.x, p.y)).Distinct().Count();

    /// <summary>How many pixels of the region differ between two shots.</summary>
    public static int Differing(ImageResult a, ImageResult b, Rect r) => Pixels(r).Count(p => Pixel(a, p.x, p.y) != Pixel(b, p.x, p.y));
}
