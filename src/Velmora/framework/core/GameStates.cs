using System.Collections;
using Halvik;

namespace Framework;

/// <summary>
/// The running game's state machine as the features use it: they ask for a game state (a transition and its
/// loading routine where they want them) and ask which state the game is in, without holding the game object.
/// </summary>
public static class GameStates
{
    /// <summary>Asks the game state machine for <paramref name="state"/>; logged and dropped while no game runs.</summary>
    public static void ChangeState(FSMState<Game> state, bool viaTranslatingState, IEnumerator? loadRoutine)
    {
        if (Main.Game is { } game) game.ChangeState(state, viaTranslatingState, loadRoutine);
        else DebugUtil.LogError("GameStates.ChangeState to {0}: no game is running", state.GetType().Name);
    }

    public static bool IsInHome => Main.Game?.IsInHome() == true;

    public static bool IsInMap => Main.Game?.IsInMap() == true;

    public static bool IsInTinyGame => Main.Game?.IsInTinyGame() == true;
}
