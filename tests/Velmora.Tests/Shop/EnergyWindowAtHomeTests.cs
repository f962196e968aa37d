using Velmora.Engine;
using Velmora.Tests.UI.Home;

namespace Velmora.Tests.Shop;

/// <summary>The energy window over home: the home's buttons and the bar slide away under it and come back as it closes.</summary>
public sealed class EnergyWindowAtHomeTests
{
    private static string Bar() => string.Join("+", Velmora.Tests.UI.Sweep.PressSweep.BarSlots().Select(s => s.slot));

    [Fact]
    public void TheHomesButtonsAndTheBarGoUnderTheWindowAndComeBackWhenItsCloseButtonIsPressed()
    {
        var (game, hud) = HudTests.AtHome();
        using var _ = game;
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        game.SkipStoryVideo();
        game.RunUntil(() => hud.IsBtnsShowed && Bar() == "CoinButton+DiamondButton", "the home's buttons with coins and stars");
        // As the bar's energy button opens it.
        var w = (BuyEnergyController)UIManager.Instance.OpenHomeWindow(BuyEnergyController.AssetPath)!;
        game.RunUntil(() => !hud.IsBtnsShowed && Bar() == "", "the home's buttons and the bar gone under the energy window");
        Assert.True(w.ButtonVideoButton!.activeInHierarchy);
        game.Click(w.ButtonClose!);
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(BuyEnergyController.AssetPath) is null, "the energy window closed by its button", 240);
        game.RunUntil(() => hud.IsBtnsShowed && Bar() == "CoinButton+DiamondButton", "the home's buttons and coins and stars back", 240);
    }
}
