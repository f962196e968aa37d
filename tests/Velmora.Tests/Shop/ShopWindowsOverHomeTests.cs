using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI.Home;

namespace Velmora.Tests.Shop;

/// <summary>
/// The home's buttons and the currency bar under the shop's windows at home: the energy window puts both away while it
/// is open, and the shop keeps its own bar (coins, no plus buttons) whatever asks the bar for the home's set meanwhile.
/// </summary>
public sealed class ShopWindowsOverHomeTests
{
    private static string Bar() => string.Join("+", Velmora.Tests.UI.Sweep.PressSweep.BarSlots().Select(s => s.slot));

    private const string HomeBar = "CoinButton+DiamondButton";

    // Home, with the home's buttons and their coins and stars on the bar; presses reach the widgets as in the window.
    private static (GameHarness Game, UIMainGroupController Hud) Home()
    {
        var (game, hud) = HudTests.AtHome();
        Velmora.Engine.UI.EventSystem.Ensure();
        game.SkipStoryVideo();
        game.RunUntil(() => hud.IsBtnsShowed && Bar() == HomeBar, "the home's buttons with coins and stars");
        return (game, hud);
    }

    [Fact]
    public void TheEnergyWindowPutsTheHomesButtonsAndTheBarAwayAndItsCloseButtonBringsThemBack()
    {
        var (game, hud) = Home();
        using var _ = game;
        // As the bar's energy button opens it.
        var w = (BuyEnergyController)UIManager.Instance.OpenHomeWindow(BuyEnergyController.AssetPath)!;
        game.RunUntil(() => !hud.IsBtnsShowed && Bar() == "", "the home's buttons and the bar gone under the energy window");
        Assert.True(w.ButtonVideoButton!.activeInHierarchy);
        game.Click(w.ButtonClose!);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(BuyEnergyController.AssetPath) is null, "the energy window closed by its button", 240);
        game.RunUntil(() => hud.IsBtnsShowed && Bar() == HomeBar, "the home's buttons and coins and stars back", 240);
    }

    [Fact]
    public void TheHomesButtonsOpenedAgainUnderTheShopLeaveItsCoinsOnlyBar()
    {
        var (game, hud) = Home();
        using var _ = game;
        game.Click(hud.transform.Find(UIMainGroupController.ShopButtonChild.Path)!.gameObject);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is { mIsOpen: true } && Bar() == "CoinButton", "the shop with its coins");
        // The home's screen opened again beneath the shop (as a way back to the world does) opens the home's buttons with it.
        UIManager.Instance.OpenHomeWindow(UINameConst.UIDecorationMain);
        game.Frames(60);
        Assert.Equal("CoinButton", Bar());
        var shop = (GameShopPanelController)UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath)!;
        game.Click(shop.transform.Find(GameShopPanel.PathReturn)!.gameObject);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is null, "the shop closed by its return", 240);
        game.RunUntil(() => Bar() == HomeBar, "coins and stars back as the shop goes", 240);
    }
}
