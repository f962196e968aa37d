using Velmora.Engine;

namespace Velmora.Tests.Desktop;

/// <summary>
/// The blur in a real window: a blurred picture keeps the colour of its own edges instead of fading into a dark
/// frame, and its inside is still blurred. The UI self-test "blur" draws one little scene twice, plain (left) and
/// blurred (right), 600 x 400 each at x = -330 and +330 from the centre of the 1334 x 750 window.
/// </summary>
public sealed class BlurWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-blur-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void ABlurredPictureKeepsItsEdgeColourAndBlursItsInside()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var png = Path.Combine(_dir, "blur.png");
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data"));
        var (code, output) = HostProcess.Run(new[] { "--frames", "240", "--screenshot", png, "--data-dir", data }, _dir,
            new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = "blur", [EffectsSelfTest.EnvironmentSwitch] = "still" });
        Assert.True(code == 0 && File.Exists(png), $"the host exited with {code}:\n{output}");
        var shot = Screen.Load(png);
        const int plainLeft = 37, blurredLeft = 697, top = 175;

        // The camera's cream background at the pictures' corners and edges: the same on both.
        foreach (var (dx, dy) in new[] { (8, 8), (8, 200), (300, 8), (592, 392) })
        {
            var plain = Screen.Pixel(shot, plainLeft + dx, top + dy);
            var blurred = Screen.Pixel(shot, blurredLeft + dx, top + dy);
            Assert.True(Math.Abs(plain.r - blurred.r) + Math.Abs(plain.g - blurred.g) + Math.Abs(plain.b - blurred.b) < 24,
                $"at ({dx}, {dy}) of the pictures: plain {plain}, blurred {blurred}");
        }
        var inside = new Rect(100, 60, 400, 280);
        var plainInside = new Rect(plainLeft + inside.x, top + inside.y, inside.width, inside.height);
        Assert.True(Screen.Colours(shot, plainInside) > 50, "the plain picture was not drawn");
        var sharp = Screen.Pixels(plainInside).Count(p => Screen.Pixel(shot, p.x, p.y) != Screen.Pixel(shot, p.x - plainLeft + blurredLeft, p.y));
        Assert.True(sharp > plainInside.width * plainInside.height * 0.3f, "the right picture is not blurred");
    }
}
