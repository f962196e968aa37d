using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// The shop opened from a level's pause (a boost slot with none owned) lies over the pause and the level's HUD, in a
/// cooking level as in a tournament run, and takes the presses made on it and the back key; the level stays paused.
/// </summary>
public class TournamentLevelShopTests
{
    private static UIWindow? Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w ? w : null;

    // The tournament's HUD lay on the tips layer, over the shop: its bar and buttons were drawn over the shop's offers,
    // and a press on the shop where the HUD lay went to the HUD. The HUD's pause button opened the pause on the tips
    // layer too, over the shop its boost slot opens: the player's press opened a shop they could not see, and the back
    // key then closed the pause and let the level run on under the shop.
    [Theory]
    [InlineData("cooking")]
    [InlineData("tournament")]
    public void TheShopOpenedFromThePauseLiesOverItAndTheHudAndTakesThePressesAndTheBackKey(string level)
    {
        using var h = level == "tournament" ? LevelBackKeyTests.InTournamentLevel() : LevelBackKeyTests.InLevel(1021);
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the windows as the host's do
        var game = Main.Game!.GetTinyGame()!;
        var hud = game.lvCollection!.GameUICtr!;
        Assert.Equal(0, GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_InstantCook));

        ClientMgr.Instance.MainMaxLevel = 1101; // the pause's boosts unlocked (an event's run reads the highest level,
        game.lvCollection.CurrentUnlockLevelId = 1101; // a restaurant's level the newest unlocked)
        h.Frames(120);
        h.Click(hud.transform.Find(GameUIController.PauseChild.Path)!.gameObject);
        h.RunUntil(() => Open(PauseController.AssetPath) is not null, "the pause", 120);
        var pause = Open(PauseController.AssetPath)!;
        h.Frames(90);
        h.Click(pause.transform.Find("Pause/BoostGroup/Boost/Boost3")!.gameObject); // none owned: the shop opens
        h.RunUntil(() => Open(UINameConst.GameShopPanel) is not null, "the shop", 120);
        h.Frames(30);
        var shop = Open(UINameConst.GameShopPanel)!;

        Assert.Same(shop, ScreenModel.Current.BackTarget());
        Assert.True(shop.transform.GetSiblingIndex() > pause.transform.GetSiblingIndex(),
            $"the pause (sibling {pause.transform.GetSiblingIndex()}) is drawn over the shop its boost slot opened (sibling {shop.transform.GetSiblingIndex()})");
        Assert.True(shop.transform.GetSiblingIndex() > hud.transform.GetSiblingIndex(),
            $"the HUD (sibling {hud.transform.GetSiblingIndex()}) is drawn over the shop (sibling {shop.transform.GetSiblingIndex()})");
        // A press where the HUD's pause button lies under the shop is the shop's.
        h.Click(hud.transform.Find(GameUIController.PauseChild.Path)!.gameObject);
        h.Frames(30);
        Assert.NotNull(Open(UINameConst.GameShopPanel));

        LevelBackKeyTests.PressBack(h, 60); // the shop goes; the pause stays and holds the level
        Assert.Null(Open(UINameConst.GameShopPanel));
        Assert.NotNull(Open(PauseController.AssetPath));
        Assert.True(game.IsPause, "the level runs on under the pause after the shop closed");
    }

    // The tournament's screen and its start window lay on the tips layer, over the settings and the shop they open:
    // the gear and a boost's "+" (none owned) opened a window nobody saw, and the next back key went to it.
    [Fact]
    public void TheSettingsAndTheShopOpenedFromTheTournamentsScreenLieOverItAndTakeTheBackKey()
    {
        var (h, main) = LevelBackKeyTests.AtTournamentScreen(presses: true);
        using (h)
        {
            static int Sibling(UIWindow w) => w.transform.GetSiblingIndex();
            h.Click(main.transform.Find(EndlessMainUIController.SetChild.Path)!.gameObject);
            h.RunUntil(() => Open(UINameConst.Settings) is not null, "the settings", 120);
            var settings = Open(UINameConst.Settings)!;
            Assert.True(Sibling(settings) > Sibling(main), $"the tournament's screen (sibling {Sibling(main)}) is drawn over its settings (sibling {Sibling(settings)})");
            Assert.Same(settings, ScreenModel.Current.BackTarget());
            LevelBackKeyTests.PressBack(h, 60);
            Assert.Null(Open(UINameConst.Settings));

            ClientMgr.Instance.MainMaxLevel = 1101; // the start window's boosts unlocked
            h.Click(main.transform.Find(EndlessMainUIController.PlayChild.Path)!.gameObject);
            var startPath = EndlessActivityModel.Instance.GetResFolder() + "/EndlessStartUI";
            h.RunUntil(() => Open(startPath) is not null, "the start window", 120);
            var start = (EndlessStartUIController)Open(startPath)!;
            h.Frames(60);
            var toBuy = Array.FindIndex(start.Boosts, b => b.TheBoostState == EndlessBoostState.NeedBuy);
            Assert.True(toBuy >= 0, "no boost of the start window is to be bought");
            h.Click(start.transform.Find(EndlessStartUIController.BoostChildren[toBuy].Path)!.gameObject);
            h.RunUntil(() => Open(UINameConst.GameShopPanel) is not null, "the shop", 120);
            h.Frames(30);
            var shop = Open(UINameConst.GameShopPanel)!;
            Assert.True(Sibling(shop) > Sibling(start) && Sibling(shop) > Sibling(main),
                $"the shop (sibling {Sibling(shop)}) lies under the start window ({Sibling(start)}) or the tournament's screen ({Sibling(main)})");
            Assert.Same(shop, ScreenModel.Current.BackTarget());
            LevelBackKeyTests.PressBack(h, 60);
            Assert.Null(Open(UINameConst.GameShopPanel));
            Assert.NotNull(Open(startPath));
        }
    }
}
