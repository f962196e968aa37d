using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>The shop opened inside a tournament run lies over the run's HUD, as over a cooking level's, and takes the presses made on it.</summary>
public class TournamentLevelShopTests
{
    private static UIWindow? Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w ? w : null;

    // The tournament's HUD lay on the tips layer, over the shop (which a boost of the pause opens without stock): its
    // bar and buttons were drawn over the shop's offers, and a press on the shop where the HUD lay went to the HUD.
    [Fact]
    public void TheShopOpenedFromTheRunsPauseLiesOverItsHudAndTakesThePressesMadeOnIt()
    {
        using var h = LevelBackKeyTests.InTournamentLevel();
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the windows as the host's do
        var hud = Main.Game!.GetTinyGame()!.lvCollection!.GameUICtr!;
        Assert.Equal(0, GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_InstantCook));

        ClientMgr.Instance.MainMaxLevel = 1101; // the pause's boosts unlocked
        LevelBackKeyTests.PressBack(h, 90);
        var pause = Open(PauseController.AssetPath)!;
        Assert.NotNull(pause);
        h.Click(pause.transform.Find("Pause/BoostGroup/Boost/Boost3")!.gameObject); // none owned: the shop opens
        h.RunUntil(() => Open(UINameConst.GameShopPanel) is not null, "the shop", 120);
        LevelBackKeyTests.PressBack(h, 60); // the pause goes, the shop stays over the run
        var shop = Open(UINameConst.GameShopPanel)!;
        Assert.NotNull(shop);
        Assert.Null(Open(PauseController.AssetPath));

        Assert.True(shop.transform.GetSiblingIndex() > hud.transform.GetSiblingIndex(),
            $"the HUD (sibling {hud.transform.GetSiblingIndex()}) is drawn over the shop (sibling {shop.transform.GetSiblingIndex()})");
        // A press where the HUD's pause button lies under the shop is the shop's: no pause opens.
        h.Click(hud.transform.Find(GameUIController.PauseChild.Path)!.gameObject);
        h.Frames(30);
        Assert.Null(Open(PauseController.AssetPath));
        Assert.NotNull(Open(UINameConst.GameShopPanel));
    }
}
