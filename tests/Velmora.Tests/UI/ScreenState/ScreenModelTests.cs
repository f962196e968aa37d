/*
 * Opens one window directly and a second through the gate over a home at rest, then checks that
 * the screen model tells the two apart, gives the back key to the later one and hides the HUD.
 */
using Velmora.Tests.Home;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>The screen model's first answers: which windows are shown and how they came, the back key's window, the HUD.</summary>
public class ScreenModelTests
{
    [Fact]
    public void AWindowOpenedThroughTheGateIsMarkedOpenedByItselfAndTheTopOneTakesTheBackKey()
    {
        using var game = HomeGame.AfterOpening();
        var world = ClientMgr.Instance.WorldController!;
        // Pop-ups of the entry run could cover the home and spoil the HUD check below, so it has
        // to end first.
        game.RunUntil(() => !world.IsCheckingPopUp(), "the entry run over", 300);
        var model = ScreenModel.Current;
        Assert.True(model.Hud().Show, model.Hud().Why);

        var shop = UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel)!;
        PopUpGate.Show("test-notice", () => UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox));
        game.Frames(2);
        var msg = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox)!;

        var shown = model.Windows;
        Assert.False(shown.Single(w => ReferenceEquals(w.Window, shop)).OpenedByItself);
        Assert.True(shown.Single(w => ReferenceEquals(w.Window, msg)).OpenedByItself);
        Assert.Same(msg, model.BackTarget());
        var hud = model.Hud();
        Assert.False(hud.Show);
        // The reason names the shop, even though the message box has the back key.
        Assert.Contains(UINameConst.GameShopPanel, hud.Why);
    }
}
