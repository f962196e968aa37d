using System.Numerics;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Tests.Desktop;

namespace Velmora.Tests.World;

/// <summary>
/// Runs of the host for the world screens in the real game window, opened by the world self-test on its sample
/// progress; each test is a class of its own, so they run side by side.
/// </summary>
public abstract class WorldWindowRuns() : WindowRunFolder("velmora-world-")
{
    /// <summary>Where the named children of the level window lie on the default window (pixels, y down), laid out headless on the same sample.</summary>
    protected static Dictionary<string, Vector2> Layout(OpenLevelUIEvent.Tab tab, params string[] paths)
    {
        using var f = new WorldFixture();
        var rt = f.H.Runtime;
        rt.App.screenWidth = rt.Drawing.ScreenWidth = WindowLoop.DefaultWidth;
        rt.App.screenHeight = rt.Drawing.ScreenHeight = WindowLoop.DefaultHeight;
        WorldSelfTest.PlaySample(ClientMgr.Instance);
        ClientMgr.Instance.RefreshLevelProPertiesUI();
        ClientMgr.Instance.WorldController!.FindRestaurant(1)!.OpenLevelProperty(-1, tab);
        f.H.Frames(90);
        var w = UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)!;
        return paths.ToDictionary(p => p, p =>
        {
            var t = p.StartsWith("cell ", StringComparison.Ordinal) ? w.LevelListController!.controllers[int.Parse(p[5..])].transform : w.transform.Find(p)!;
            return Velmora.Tests.Engine.Pointer.ScreenCentre(rt, t.gameObject);
        });
    }

    protected (string output, StbImageSharp.ImageResult shot) Run(string mode, int frames)
    {
        var png = Path.Combine(Dir, mode + ".png");
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(Dir, "data-" + mode));
        var (code, output) = HostProcess.Run(new[] { "--frames", frames.ToString(), "--screenshot", png, "--data-dir", data }, Dir,
            new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null, [WorldSelfTest.EnvironmentSwitch] = mode });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.Contains(WorldSelfTest.OpenedLine + mode, output);
        return (output, Screen.Load(png));
    }

    protected static bool Green((byte r, byte g, byte b) c) => c.g > c.r + 40 && c.g > c.b + 40;
    protected static bool Gold((byte r, byte g, byte b) c) => c.r > 200 && c.g > 150 && c.b < 120;
    protected static bool Blue((byte r, byte g, byte b) c) => c.b > c.r + 50 && c.b > 150;

    protected static (byte r, byte g, byte b) At(StbImageSharp.ImageResult shot, Vector2 p, float dx = 0, float dy = 0) => Screen.Pixel(shot, (int)(p.X + dx), (int)(p.Y + dy));
}

/// <summary>The level window of map 1: three-star cells, the start panel's play button, the key box that counts the key just won.</summary>
public sealed class WorldWindowTests : WorldWindowRuns
{
    [SkippableFact]
    public void TheLevelWindowShowsItsStarsThePlayButtonAndTheKeyBoxCountingTheKeyJustWon()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        const string play = "ROOT/LevelToggleList/InformationGroup/State1/PlayButton";
        var at = Layout(OpenLevelUIEvent.Tab.Level, play, "cell 0", "cell 4", "cell 6");
        var (_, shot) = Run("levels", 240);
        Assert.True(Green(At(shot, at[play], -60)), $"no green play button at {at[play]}: {At(shot, at[play], -60)}");
        Assert.True(Gold(At(shot, at["cell 0"], -48, 0)), $"the three-star level's plate is not gold at {at["cell 0"]}: {At(shot, at["cell 0"], -48, 0)}");
        Assert.False(Gold(At(shot, at["cell 4"], -48, 0)), "the one-star level's plate is gold");
        // The key box: its blue box above, its counter below.
        Assert.True(Blue(At(shot, at["cell 6"], -15, -29)), $"no key box at {at["cell 6"]}: {At(shot, at["cell 6"], -15, -29)}");
    }
}

/// <summary>The level window's cooker tab with the grill ready to level up.</summary>
public sealed class CookerTabWindowTests : WorldWindowRuns
{
    [SkippableFact]
    public void TheCookerTabShowsTheGrillReadyToLevelUpWithItsFullExperienceBar()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        const string info = "ROOT/__FoodCookerStates/__FCStateInfo/";
        var at = Layout(OpenLevelUIEvent.Tab.Upgrade, info + "UpgradeButton", info + "Slider", "ROOT/CookerToggleList/SelectGroup/ScrollView/Viewport/CellsContent");
        var (_, shot) = Run("upgrade", 260);
        Assert.True(Green(At(shot, at[info + "UpgradeButton"], -60)), $"no green upgrade button: {At(shot, at[info + "UpgradeButton"], -60)}");
        Assert.True(Blue(At(shot, at[info + "Slider"], -150)), $"the experience bar is not filled at its left: {At(shot, at[info + "Slider"], -150)}");
        Assert.True(Blue(At(shot, at[info + "Slider"], 150)), $"the experience bar is not filled at its right: {At(shot, at[info + "Slider"], 150)}");
    }
}
