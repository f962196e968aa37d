using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>A game brought to a quiet home: the HUD shown, nothing held by the gate, no window over the room.</summary>
internal static class QuietHome
{
    /// <summary>
    /// Ticks until the home pop-up chain and the gate have nothing left to show, closing (destroying) what they showed;
    /// fails when home does not settle.
    /// </summary>
    public static void Settle(GameHarness game)
    {
        for (var round = 0; round < 30; round++)
        {
            game.Frames(90);
            var model = ScreenModel.Current;
            if (model.CoveringWindow() is { } w)
            {
                UIManager.Instance.CloseWindow(w.WindowName, true);
                continue;
            }
            if (PopUpGate.HeldKeys.Count == 0 && ClientMgr.Instance.WorldController is { } world && !world.IsCheckingPopUp()
                && UIMainGroupController.Instance is { IsBtnsShowed: true }) return;
        }
        throw new Xunit.Sdk.XunitException("home never settled; held: " + string.Join(", ", PopUpGate.HeldKeys) + "; log:\n" + string.Join("\n", game.Log.Lines.TakeLast(80)));
    }

    /// <summary>A new player's game past the story video, at a quiet home.</summary>
    public static GameHarness Start(Action? beforeStart = null)
    {
        var game = new GameHarness(beforeStart: beforeStart);
        game.SkipStoryVideo();
        Settle(game);
        return game;
    }
}
