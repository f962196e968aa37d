using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Tests.World;

namespace Velmora.Tests.Desktop;

/// <summary>
/// A level started from its panel in the real game window: the world self-test's sample progress with boosts in
/// stock, two boosts tapped on the start panel and Play; then the running level with its full HUD (the chosen
/// boosts in their column, the food boosts, pause). The panel and the level are two window runs, each a class of
/// its own so they run side by side; where the pieces lie is laid out headless once for both.
/// </summary>
public abstract class LevelStartWindowRuns : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    protected const string State1 = "ROOT/LevelToggleList/InformationGroup/State1/";
    protected const string Prop = State1 + "UsePropsGroup/PropsGroup/Prop";

    /// <summary>
    /// Where the start panel's slots and play button, and then the HUD's pieces of the level it starts, lie on the
    /// default window (pixels, y down), laid out headless on the same sample.
    /// </summary>
    protected static (Dictionary<string, Vector2> panel, Dictionary<string, Vector2> hud) Layout() => Laid.Value;

    private static readonly Lazy<(Dictionary<string, Vector2> panel, Dictionary<string, Vector2> hud)> Laid = new(LayOut);

    private static (Dictionary<string, Vector2> panel, Dictionary<string, Vector2> hud) LayOut()
    {
        using var f = new WorldFixture();
        var rt = f.H.Runtime;
        rt.App.screenWidth = rt.Drawing.ScreenWidth = Velmora.Desktop.WindowLoop.DefaultWidth;
        rt.App.screenHeight = rt.Drawing.ScreenHeight = Velmora.Desktop.WindowLoop.DefaultHeight;
        WorldSelfTest.PlaySample(ClientMgr.Instance);
        WorldSelfTest.StockBoosts();
        ClientMgr.Instance.RefreshLevelProPertiesUI();
        ClientMgr.Instance.WorldController!.FindRestaurant(1)!.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
        f.H.Frames(90);
        var w = UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)!;
        Vector2 At(Transform root, string path) => Velmora.Tests.Engine.Pointer.ScreenCentre(rt, root.Find(path)!.gameObject);
        var panel = new[] { Prop + "1", Prop + "2", Prop + "3", Prop + "4", State1 + "PlayButton" }.ToDictionary(p => p, p => At(w.transform, p));
        var start = w.LevelListController!.State1!;
        start.LevelBoosts!.OnClickBoost(0, false);
        start.LevelBoosts.OnClickBoost(1, false);
        start.PlayAction();
        f.H.RunUntil(() => GameStates.IsInTinyGame && Main.Game!.GetTinyGame()!.isInit, "the level playing", 900);
        var hud = Main.Game!.GetTinyGame()!.lvCollection!.GameUICtr!;
        f.H.Frames(60);
        var pieces = new[] { "Buff/Buff1", "Buff/Buff2", "CakeButton", "CakeButton2", "PauseButton" }.ToDictionary(p => p, p => At(hud.transform, p));
        return (panel, pieces);
    }

    protected (string output, StbImageSharp.ImageResult shot) Run(string name, int frames, string script)
    {
        var png = Path.Combine(_dir, name + ".png");
        var taps = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(taps, script);
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data-" + name));
        var (code, output) = HostProcess.Run(new[] { "--frames", frames.ToString(), "--script", taps, "--screenshot", png, "--data-dir", data }, _dir,
            // The level's opening dialogue would cover the HUD this test reads, whenever it comes in time to show.
            new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null, [WorldSelfTest.EnvironmentSwitch] = "start", [DialogueSwitch.EnvironmentVariable] = "off" });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.Contains(WorldSelfTest.OpenedLine + "start", output);
        return (output, Screen.Load(png));
    }

    protected static string Taps(Dictionary<string, Vector2> at) =>
        $"frame 260 click {(int)at[Prop + "1"].X} {(int)at[Prop + "1"].Y}\nframe 275 click {(int)at[Prop + "2"].X} {(int)at[Prop + "2"].Y}\n";

    protected static (byte r, byte g, byte b) At(StbImageSharp.ImageResult shot, Vector2 p, float dx = 0, float dy = 0) => Screen.Pixel(shot, (int)(p.X + dx), (int)(p.Y + dy));

    protected static bool Green((byte r, byte g, byte b) c) => c.g > c.r + 40 && c.g > c.b + 40;
    protected static bool Orange((byte r, byte g, byte b) c) => c.r > 200 && c.g is > 90 and < 190 && c.b < 110;
    protected static bool Pink((byte r, byte g, byte b) c) => c.r > 190 && c.g < 160 && c.b > 100;
}

/// <summary>The start panel with two boosts tapped: their check marks (green) where the third keeps its count badge (orange).</summary>
public sealed class LevelStartWindowTests : LevelStartWindowRuns
{
    [SkippableFact]
    public void TheStartPanelShowsTheChosenBoostsChecked()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var (panel, _) = Layout();
        var (_, shot) = Run("panel", 300, Taps(panel));
        const float badge = 30; // the badge sits at the slot's lower right corner
        Assert.True(Green(At(shot, panel[Prop + "1"], badge, badge)), $"no check mark on the first boost: {At(shot, panel[Prop + "1"], badge, badge)}");
        Assert.True(Green(At(shot, panel[Prop + "2"], badge, badge)), $"no check mark on the second boost: {At(shot, panel[Prop + "2"], badge, badge)}");
        Assert.True(Orange(At(shot, panel[Prop + "3"], badge - 8, badge)), $"no count badge on the third boost: {At(shot, panel[Prop + "3"], badge - 8, badge)}");
        Assert.True(Green(At(shot, panel[State1 + "PlayButton"], -60)), $"no green play button: {At(shot, panel[State1 + "PlayButton"], -60)}");
    }
}

/// <summary>Play after the same two boosts: the level with the two boosts in the HUD's column, the food boosts and pause.</summary>
public sealed class LevelStartHudWindowTests : LevelStartWindowRuns
{
    [SkippableFact]
    public void TheRunningLevelShowsItsFullHud()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var (panel, hud) = Layout();
        var play = panel[State1 + "PlayButton"];
        var (output, level) = Run("level", 900, Taps(panel) + $"frame 295 click {(int)play.X} {(int)play.Y}\n");
        Assert.True(Orange(At(level, hud["Buff/Buff1"], -18)), $"the super cook boost is not in the HUD's column: {At(level, hud["Buff/Buff1"], -18)}\n{output}");
        Assert.True(Green(At(level, hud["Buff/Buff2"], -18)), $"the double profit boost is not in the HUD's column: {At(level, hud["Buff/Buff2"], -18)}");
        Assert.True(Pink(At(level, hud["CakeButton"], 0, 24)), $"no small-food button: {At(level, hud["CakeButton"], 0, 24)}");
        Assert.True(Orange(At(level, hud["PauseButton"], 0, 14)), $"no pause button: {At(level, hud["PauseButton"], 0, 14)}");
    }
}
