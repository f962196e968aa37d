using StbImageSharp;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>
/// Runs of the host for the story's window tests; each test is a class of its own, so the two run side by side.
/// </summary>
public abstract class StoryWindowRuns() : WindowRunFolder("velmora-story-")
{
    protected ImageResult Run(string name, int frames, string? selfTest, string? script = null)
    {
        var png = Path.Combine(Dir, name + ".png");
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(Dir, "data-" + name));
        var args = new List<string> { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", data };
        if (script is not null)
        {
            var file = Path.Combine(Dir, name + ".txt");
            File.WriteAllText(file, script + "\n");
            args.AddRange(new[] { "--script", file });
        }
        var (code, output) = HostProcess.Run(args, Dir, new Dictionary<string, string?>
        {
            ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = selfTest,
        });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
        return Screen.Load(png);
    }

    protected static int Count(ImageResult img, Rect r, Func<byte, byte, byte, bool> colour) =>
        Screen.Pixels(r).Count(p => Screen.Pixel(img, p.x, p.y) is var (cr, cg, cb) && colour(cr, cg, cb));

}

/// <summary>A first session in the real window meets Granny's welcome in the dialogue window, and its skip button ends it.</summary>
public sealed class StoryWindowTests : StoryWindowRuns
{
    [SkippableFact]
    public void AFirstSessionMeetsTheWelcomeDialogueAndItsSkipButtonEndsIt()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        // The cream speech bubble across the bottom, the speaker's orange name plate above one of its ends.
        var bubble = new Rect(150, 560, 1000, 140);
        var plates = new[] { new Rect(160, 485, 220, 40), new Rect(975, 485, 230, 40) };
        static bool Cream(byte r, byte g, byte b) => r > 240 && g > 225 && b > 195 && b < 250;
        static bool Orange(byte r, byte g, byte b) => r > 200 && g is > 70 and < 150 && b < 90;
        // A new player's first arrival home plays the story video: its skip button (top right) ends it, and the
        // welcome fades in after it.
        const string skipVideo = "frame 230 click 1206 59\nframe 290 click 1206 59";
        var (shot, after) = HostProcess.Both(() => Run("dialogue", 480, null, skipVideo), () => Run("skipped", 580, null, skipVideo + "\nframe 470 click 113 39"));
        Assert.True(Count(shot, bubble, Cream) > 60000, "the speech bubble");
        Assert.True(plates.Max(p => Count(shot, p, Orange)) > 3000, "the name plate");

        Assert.True(Count(after, bubble, Cream) < 20000, "the bubble gone after the skip");
    }

}

/// <summary>The map button's chapter map lists the chapter's rooms beside the chosen one.</summary>
public sealed class ChapterMapWindowTests : StoryWindowRuns
{
    [SkippableFact]
    public void TheChapterMapShowsTheRoomsAndTheChosenRoomsEnterButton()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var shot = Run("worldmap", 400, "worldmap");
        // The green enter button on the right, the selected room's yellow frame in the list on the left.
        Assert.True(Count(shot, new Rect(985, 395, 225, 60), (r, g, b) => g > 150 && r < 150 && b < 120) > 6000, "the enter button");
        Assert.True(Count(shot, new Rect(105, 200, 365, 135), (r, g, b) => r > 230 && g > 160 && g < 210 && b < 90) > 1500, "the selected room's frame");
    }
}
