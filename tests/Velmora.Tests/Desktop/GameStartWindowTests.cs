using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI;

namespace Velmora.Tests.Desktop;

/// <summary>
/// The real game in a real window: the loading screen draws its bar part-way after a few frames, and the offline
/// start goes Loading → Login → Loading → Home, where the loading panel is gone.
/// </summary>
public sealed class GameStartWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Where the bar's track lies on the default window (pixels, y down), laid out by the same template and scaler headless.</summary>
    private static Rect TrackOnScreen()
    {
        using var h = new UiHarness(WindowLoop.DefaultWidth, WindowLoop.DefaultHeight);
        var panel = UIRoot.Instance.mUILoading!;
        panel.SetActive(true);
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)panel.transform.Find("Slider/Fill Area")!).WorldRect;
        return new Rect(r.x, WindowLoop.DefaultHeight - r.yMax, r.width, r.height);
    }

    /// <summary>
    /// Runs the game for <paramref name="frames"/> frames and takes a screenshot. With <paramref name="videoSeen"/> the
    /// story video that a new player's first arrival home plays is marked seen on the way (the effects self-test's
    /// "still" mode), so home shows its own screen: the video's pictures change with the window's frame times,
    /// which a busy machine stretches, so what it shows at a given frame is anyone's guess.
    /// </summary>
    private (string output, StbImageSharp.ImageResult shot) Run(string name, int frames, bool videoSeen = false)
    {
        var png = Path.Combine(_dir, name + ".png");
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data-" + name));
        var (code, output) = HostProcess.Run(new[] { "--frames", frames.ToString(), "--screenshot", png, "--data-dir", data }, _dir,
            new Dictionary<string, string?>
            {
                ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = null,
                [EffectsSelfTest.EnvironmentSwitch] = videoSeen ? "still" : null,
            });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
        return (output, Screen.Load(png));
    }

    private static bool IsFill((byte r, byte g, byte b) c) => c.r > 220 && c.g is > 110 and < 225 && c.b < 110;

    private static bool IsEmptyTrack((byte r, byte g, byte b) c) => c.r < 110 && c.g < 80 && c.b < 70;

    [SkippableFact]
    public void TheLoadingBarIsDrawnPartWayThenTheOfflineStartReachesHome()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var track = TrackOnScreen();
        var y = (int)(track.y + track.height * 0.75f); // below the progress text
        var row = Enumerable.Range((int)track.x + 2, (int)track.width - 4).ToArray();

        var (_, loading) = Run("loading", 10);
        var fill = row.Count(x => IsFill(Screen.Pixel(loading, x, y)));
        var empty = row.Count(x => IsEmptyTrack(Screen.Pixel(loading, x, y)));
        Assert.True(fill > row.Length / 10, $"the bar shows no fill along y={y}: {fill} of {row.Length} pixels");
        Assert.True(empty > row.Length / 10, $"the bar is already full along y={y}: {empty} empty pixels");
        Assert.True(IsFill(Screen.Pixel(loading, row[4], y)), "the fill does not start at the bar's left end");

        var (output, home) = Run("home", 150, videoSeen: true);
        var order = new[] { "Scene loaded: StartScene", "Scene loaded: LoadingScene", "Scene loaded: LoginScene", "Scene loaded: LoadingScene", "Scene loaded: DecorationStart" };
        var at = new List<int>();
        foreach (var line in order) at.Add(output.IndexOf(line, at.Count == 0 ? 0 : at[^1] + 1, StringComparison.Ordinal));
        Assert.True(at.All(i => i >= 0), $"the start did not pass Loading → Login → Loading → Home in order:\n{output}");

        // At home the loading panel is hidden: neither its fill nor its track is on screen.
        Assert.DoesNotContain(row, x => IsFill(Screen.Pixel(home, x, y)) || IsEmptyTrack(Screen.Pixel(home, x, y)));
    }
}
