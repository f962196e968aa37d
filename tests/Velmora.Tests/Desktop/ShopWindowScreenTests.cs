using Velmora.Desktop;
using Velmora.Tests.Shop;

namespace Velmora.Tests.Desktop;

/// <summary>The real game in a real window: at home, after the story video is skipped, the debug tools' key opens the shop, whose packs and boosts are on screen.</summary>
public sealed class ShopWindowScreenTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-shop-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Where the first pack's price button and the first boost's picture lie on the default window (pixels, y down), laid out headless by the same templates.</summary>
    private static (System.Numerics.Vector2 price, System.Numerics.Vector2 boost) Layout()
    {
        using var s = new ShopUi();
        var shop = s.OpenShop();
        var price = ((ItemShopCoin)shop.SmallCells[0]).transform.Find(ItemShopCoin.PathPrice)!.gameObject;
        var boost = shop.BoostItems[0].transform.Find(UIShopBaseBoostItemController.PathIcon)!.gameObject;
        return (s.Ui.ScreenCentre(price), s.Ui.ScreenCentre(boost));
    }

    [SkippableFact]
    public void TheShopOpensOverHomeWithItsPacksAndBoosts()
    {
        Skip.If(HostProcess.MissingDisplay is not null, HostProcess.MissingDisplay);
        var (price, boost) = Layout();
        var png = Path.Combine(_dir, "shop.png");
        var script = Path.Combine(_dir, "taps.txt");
        // A new player's first arrival home plays the story video: its skip button (top right) ends it first; then
        // the first room's opening dialogue fades in, and its skip button (right, below the bar) ends it.
        File.WriteAllText(script, "frame 230 click 1206 59\nframe 290 click 1206 59\nframe 430 click 113 39\nframe 500 key F3\n");
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data"));
        var (code, output) = HostProcess.Run(new[] { "--frames", "600", "--screenshot", png, "--data-dir", data, "--script", script }, _dir,
            new Dictionary<string, string?> { ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = null });
        Assert.True(code == 0, $"the host exited with {code}:\n{output}");
        Assert.Contains("Scene loaded: DecorationStart", output);
        var shot = Screen.Load(png);
        Assert.Equal((WindowLoop.DefaultWidth, WindowLoop.DefaultHeight), (shot.Width, shot.Height));

        // The price button is green beside its text, and the boost picture is drawn in colour.
        var green = Screen.Pixel(shot, (int)price.X - 62, (int)price.Y);
        Assert.True(green.g > 150 && green.g > green.r + 40 && green.g > green.b + 40, $"no green price button at {price}: {green}");
        var colours = Screen.Colours(shot, new Velmora.Engine.Rect(boost.X - 40, boost.Y - 40, 80, 80));
        Assert.True(colours > 20, $"the boost picture at {boost} has {colours} colours");
    }
}
