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
            if (CloseOne()) continue;
            if (PopUpGate.HeldKeys.Count == 0 && ClientMgr.Instance.WorldController is { } world && !world.IsCheckingPopUp()
                && UIMainGroupController.Instance is { IsBtnsShowed: true }) return;
        }
        throw new Xunit.Sdk.XunitException("home never settled; held: " + string.Join(", ", PopUpGate.HeldKeys) + "; log:\n" + string.Join("\n", game.Log.Lines.TakeLast(80)));
    }

    /// <summary>Closes (destroying) the top window over the screen other than those of <paramref name="keep"/>; true when there was one.</summary>
    public static bool CloseOne(params string[] keep)
    {
        if (ScreenModel.Current.CoveringWindow(keep) is not { } w) return false;
        UIManager.Instance.CloseWindow(w.WindowName, true);
        return true;
    }

    /// <summary>
    /// Ticks until the window under <paramref name="path"/> shows, closing what opened by itself before it (the player
    /// answers the pop-ups in their turn); fails after <paramref name="maxFrames"/>.
    /// </summary>
    public static UIWindow WaitFor(GameHarness game, string path, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w) return w;
            if (i % 30 == 29) CloseOne(path);
            game.Frames();
        }
        throw new Xunit.Sdk.XunitException($"{path} never showed within {maxFrames} frames; held: {string.Join(", ", PopUpGate.HeldKeys)}; log:\n"
                                           + string.Join("\n", game.Log.Lines.TakeLast(60)));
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
