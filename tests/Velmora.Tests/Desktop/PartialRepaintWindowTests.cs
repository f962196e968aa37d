using System.Text.RegularExpressions;
using Velmora.Desktop;
using Velmora.Tests.Events;
using Velmora.Tests.Network;

namespace Velmora.Tests.Desktop;

/// <summary>
/// The real game in a real window, where Mesa's software rasteriser keeps the window's frame and the renderer paints
/// again only what changed (over the kept still bottom): every frame of each screen is painted that way and then
/// plainly (the window cleared, every command painted) before it is shown, and the two pictures are the same pixel
/// for pixel. The screens: home, a cooking level with its customers coming and the desk tapped, the word screen with
/// a word dragged on the wheel and the screen turned, a live event's window from a peer, and the shop with its gifts
/// opened over home and scrolled. The five run side by side, each in its own process and data folder.
/// </summary>
public sealed partial class PartialRepaintWindowTests() : WindowRunFolder("velmora-repaint-")
{
    private sealed record Case(string Name, string[] Args, string? Script, string Reached, Dictionary<string, string?> Environment,
        Func<StbImageSharp.ImageResult, string?>? Look = null);

    // A combo master window over home at the end (the progress window the self-test opens, or the event's notice the
    // home's pop-ups may open over it): a red title ribbon across the middle of the top and a green Play button below.
    private static string? ComboMasterShown(StbImageSharp.ImageResult shot)
    {
        bool Red((byte r, byte g, byte b) p) => p.r > 190 && p.g < 130 && p.b < 120;
        bool Green((byte r, byte g, byte b) p) => p.g > p.r + 50 && p.g > p.b + 50;
        var ribbon = Enumerable.Range(90, 120).Any(y => Red(Screen.Pixel(shot, 480, y)) && Red(Screen.Pixel(shot, 850, y)));
        var play = Enumerable.Range(520, 110).Any(y => Green(Screen.Pixel(shot, 700, y)));
        return ribbon && play ? null : $"no combo master window on the last frame (title ribbon {(ribbon ? "" : "not ")}found, Play button {(play ? "" : "not ")}found)";
    }

    private static readonly Regex Totals = TotalsLine();

    /// <summary>The frames each screen must paint in part (neither whole nor nothing) for its run to show anything.</summary>
    private const int MinPart = 50;

    [GeneratedRegex(@"repaint check: (\d+) frames compared \((\d+) painted whole, (\d+) in part, (\d+) nothing\), (\d+) differ; the window keeps its frame: (yes|no); GL renderer: (.*)")]
    private static partial Regex TotalsLine();

    [SkippableFact]
    public void EveryFrameOfEachScreenPaintedInPartIsThePicturePaintedWhole()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        using var peer = new TestPeer();
        EndlessPeer.Prepare(peer);
        var cases = new[]
        {
            new Case("home", new[] { "--frames", "360" }, null, "UI self-test: hud open", Env(UISelfTest.EnvironmentSwitch, "hud")),
            // The customers come from the level's start on; the buns, a patty and the grill are tapped as they come.
            new Case("level", new[] { "--level", "1011", "--frames", "700" },
                "frame 250 click 608 640\nframe 290 click 134 570\nframe 420 click 369 540\nframe 470 click 608 640\n", "Level entered: 1011", Env()),
            // C, A and T dragged across the wheel, then the screen turned tall and A, C and T dragged.
            new Case("word", new[] { "--word-level", "1", "--frames", "560" },
                "frame 220 down 1046 282\nframe 235 move 980 400\nframe 250 move 906 526\nframe 265 move 1040 540\nframe 280 move 1187 526\nframe 295 up 1187 526\n"
                + "frame 360 click 335 46\nframe 430 down 234 1117\nframe 445 move 375 873\nframe 460 move 515 1117\nframe 475 up 515 1117\n",
                "Word level entered: 1", Env()),
            new Case("event", new[] { "--frames", "600", "--server", peer.Url, "--resource-server", peer.Url }, null, "UI self-test: combomaster open",
                Env(UISelfTest.EnvironmentSwitch, "combomaster"), ComboMasterShown),
            // The shop opens over home with its two gifts on offer; its more-offers arrow scrolls the packs.
            new Case("shop", new[] { "--frames", "520" }, "frame 380 click 1245 362\n", "UI self-test: shopcells open",
                Env(UISelfTest.EnvironmentSwitch, "shopcells")),
        };
        var runs = cases.Select(c => Task.Run(() => Run(c))).ToArray();
        Task.WhenAll(runs).GetAwaiter().GetResult();
        var failures = runs.Select(r => r.Result.Failure).Where(f => f is not null).ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        // Elsewhere the renderer paints every frame whole, and nothing was painted in part.
        var renderer = runs[0].Result.Renderer;
        Skip.If(!WindowBuffer.IsSoftware(renderer), $"the display's GL renderer ({renderer}) is not Mesa's software rasteriser: no frame was painted in part");
        foreach (var (c, r) in cases.Zip(runs))
            Assert.True(r.Result.Problem is null, c.Name + ": " + r.Result.Problem);
    }

    private static Dictionary<string, string?> Env(params string[] pairs)
    {
        var env = new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = null };
        for (var i = 0; i + 1 < pairs.Length; i += 2) env[pairs[i]] = pairs[i + 1];
        return env;
    }

    // Runs one screen with the check on: a frame that differs or a run that failed (Failure), the GL renderer, and
    // a run that did not try the partial repaint where the renderer would (Problem).
    private (string? Failure, string Renderer, string? Problem) Run(Case c)
    {
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(Dir, "data-" + c.Name));
        var args = new List<string>(c.Args) { "--data-dir", data };
        if (c.Script is not null)
        {
            var file = Path.Combine(Dir, c.Name + ".txt");
            File.WriteAllText(file, c.Script);
            args.AddRange(new[] { "--script", file });
        }
        var shot = Path.Combine(Dir, c.Name + ".png");
        if (c.Look is not null) args.AddRange(new[] { "--screenshot", shot });
        var env = new Dictionary<string, string?>(c.Environment) { [RepaintCheck.Variable] = Path.Combine(Dir, "differing-" + c.Name) };
        var (code, output) = HostProcess.Run(args, Dir, env);
        string Fail(string why) => $"{c.Name}: {why}\n{string.Join("\n", output.Split('\n').Where(l => l.Contains(RepaintCheck.LinePrefix) || l.Contains("rror")))}";
        if (code != 0) return (Fail($"the host exited with {code}:\n{output}"), "", null);
        if (!output.Contains(c.Reached, StringComparison.Ordinal)) return (Fail($"the screen was not reached ('{c.Reached}' not printed):\n{output}"), "", null);
        if (c.Look?.Invoke(Screen.Load(shot)) is { } absent) return (Fail(absent), "", null);
        if (Totals.Match(output) is not { Success: true } m) return (Fail("no totals line of the repaint check"), "", null);
        int frames = int.Parse(m.Groups[1].Value), part = int.Parse(m.Groups[3].Value), differ = int.Parse(m.Groups[5].Value);
        var keeps = m.Groups[6].Value == "yes";
        var renderer = m.Groups[7].Value.Trim();
        if (differ > 0) return (Fail($"{differ} of {frames} frames differ from the frame painted whole (the first is written to {env[RepaintCheck.Variable]})"), renderer, null);
        if (!keeps) return (null, renderer, $"the window of {renderer} was not found to keep its frame, so no frame was painted in part");
        if (part < MinPart) return (null, renderer, $"only {part} of {frames} frames were painted in part: the screen hardly tried the partial repaint");
        return (null, renderer, null);
    }
}
