using System.Diagnostics;
using StbImageSharp;

namespace Velmora.Tests.Desktop;

/// <summary>
/// The front page's pictures of the game (docs/pictures/home.png and level.png) are what their command,
/// tools/pictures/make.sh, makes: the script runs here with the host beside the tests, into a folder of its own, and
/// each picture it writes must hold the checked-in picture's pixels, one for one (decoded, so a picture compressed
/// again still counts as the same). A change to what home or the level shows fails here until the script is run
/// again and its pictures committed. The script starts a virtual display of its own (xvfb-run); without xvfb-run the
/// run reports itself skipped. The pictures are the development build's (a fixed start time is a development tool),
/// so a release build's run skips too.
/// </summary>
public sealed class FrontPagePicturesTests
{
    private static string Repo => Path.GetFullPath(Path.Combine(Velmora.Engine.Resources.ContentRoot, ".."));

    private const string Command = "tools/pictures/make.sh";

    private static readonly string[] Pictures = { "home.png", "level.png" };

    /// <summary>How long the script may take: the robot's first session and two window runs, on a loaded machine.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    [Fact]
    public void TheFrontPageShowsBothPicturesNearItsTop()
    {
        var top = string.Join("\n", File.ReadLines(Path.Combine(Repo, "README.md")).Take(30));
        foreach (var p in Pictures)
        {
            Assert.True(File.Exists(Path.Combine(Repo, "docs", "pictures", p)), $"docs/pictures/{p} is missing: run {Command}");
            Assert.Contains($"(docs/pictures/{p})", top);
        }
    }

    [SkippableFact]
    public void TheCheckedInPicturesAreWhatTheirCommandMakes()
    {
#if !DEBUG
        Skip.If(true, "the pictures are the development build's: its run checks them");
#endif
        Skip.If(!OnPath("xvfb-run"), $"xvfb-run is missing (Debian: xvfb), and {Command} runs the game on a virtual display of its own");
        var made = Directory.CreateTempSubdirectory("velmora-pictures-").FullName;
        var (code, output) = Run(made);
        Assert.True(code == 0, $"{Command} exited with {code}:\n{output}");

        var wrong = Pictures.Select(p => Compare(p, made)).Where(w => w is not null).ToList();
        Assert.True(wrong.Count == 0,
            string.Join("\n", wrong) + $"\nThe pictures it makes now are in {made}. Run {Command} from the repository root " +
            "(it starts a virtual display of its own), look at docs/pictures/ and commit them.");
        Directory.Delete(made, true);
    }

    // Null when the made picture holds the checked-in picture's pixels, else what differs.
    private static string? Compare(string name, string made)
    {
        var kept = Path.Combine(Repo, "docs", "pictures", name);
        var now = Path.Combine(made, name);
        if (!File.Exists(now)) return $"{Command} wrote no {name}";
        if (!File.Exists(kept)) return $"docs/pictures/{name} is not checked in";
        var a = Screen.Load(kept);
        var b = Screen.Load(now);
        if ((a.Width, a.Height) != (b.Width, b.Height))
            return $"docs/pictures/{name} is {a.Width}×{a.Height}, {Command} makes {b.Width}×{b.Height}";
        int count = 0, left = a.Width, right = -1, top = a.Height, bottom = -1;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var i = (y * a.Width + x) * 4;
                if (a.Data.AsSpan(i, 4).SequenceEqual(b.Data.AsSpan(i, 4))) continue;
                count++;
                (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
            }
        return count == 0
            ? null
            : $"docs/pictures/{name} is not what {Command} makes now: {count} of {a.Width * a.Height} pixels differ, between x {left}–{right} and y {top}–{bottom}";
    }

    private static (int code, string output) Run(string outDir)
    {
        var psi = new ProcessStartInfo("bash") { WorkingDirectory = Repo, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(Repo, Command));
        psi.ArgumentList.Add(outDir);
        // The host the window tests run: the build beside the tests, so the script builds nothing.
        psi.Environment["VELMORA_DESKTOP_DLL"] = Path.Combine(AppContext.BaseDirectory, "Velmora.Desktop.dll");
        return HostProcess.ToEnd(psi, Limit, Command);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
