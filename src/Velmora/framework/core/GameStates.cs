using System.Collections;
using Halvik;
using Velmora;

namespace Framework;

/// <summary>
/// The running game's state machine as the features use it: they ask for a game state, each the way its owner
/// enters it (through the transition or not, with the loading routine it needs), and ask which state the game is
/// in, without holding the game object or the states. The states come from the <see cref="IGameStateEntries"/>
/// that the composition root registers.
/// </summary>
public static class GameStates
{
    private static readonly GameValue<bool> CookingFinished = new(false);

    private static IGameStateEntries? Entries => GameServices.CurrentOrNull?.Find<IGameStateEntries>();

    /// <summary>At home in a room: at once on the first room entry, through the transition (with the room swap as loading routine) after that.</summary>
    public static void EnterHome(bool viaTranslatingState, IEnumerator? loadRoutine) => Enter(e => e.Home(), viaTranslatingState, loadRoutine);

    /// <summary>Into a cooking level, through the transition: the level run starts from <paramref name="param"/>.</summary>
    public static void EnterCookingLevel(EnterGameParm param) => Enter(e => e.CookingLevel(param), true, null);

    /// <summary>Onto the chapter map of <paramref name="chapterId"/>, through the transition that opens it.</summary>
    public static void EnterChapterMap(int chapterId, int roomId = -1) =>
        Enter(e => e.ChapterMap(), true, Entries?.ChapterMapLoad(chapterId, roomId));

    /// <summary>Onto the login screen, at once (right after the scene layer was asked for Loading with target Login).</summary>
    public static void EnterLogin() => Enter(e => e.Login(), false, null);

    /// <summary>Onto the truck mini-game's map, through the transition.</summary>
    public static void EnterTruckMap() => Enter(e => e.TruckMap(), true, null);

    /// <summary>Into truck level <paramref name="level"/>, through the transition.</summary>
    public static void EnterTruckLevel(int level) => Enter(e => e.TruckLevel(level), true, null);

    /// <summary>Parks the game layer while the scene layer reloads Home in another language: a new state, at once.</summary>
    public static void EnterChangeLanguage() => Enter(e => e.ChangeLanguage(), false, null);

    // The state the composition root gives for what is asked; logged and dropped while the game has registered no states.
    private static void Enter(Func<IGameStateEntries, FSMState<Game>> state, bool viaTranslatingState, IEnumerator? loadRoutine)
    {
        if (Entries is { } entries) ChangeState(state(entries), viaTranslatingState, loadRoutine);
        else DebugUtil.LogError("GameStates: the game has no states registered; the change is dropped");
    }

    /// <summary>Asks the game state machine for <paramref name="state"/>; logged and dropped while no game runs.</summary>
    public static void ChangeState(FSMState<Game> state, bool viaTranslatingState, IEnumerator? loadRoutine)
    {
        if (Main.Game is { } game) game.ChangeState(state, viaTranslatingState, loadRoutine);
        else DebugUtil.LogError("GameStates.ChangeState to {0}: no game is running", state.GetType().Name);
    }

    public static bool IsInHome => Main.Game?.IsInHome() == true;

    /// <summary>Set by the level completed screen before it goes back to the world; the next room entry reads it.</summary>
    public static bool FromCookingFinish
    {
        get => CookingFinished.Value;
        set => CookingFinished.Value = value;
    }

    public static bool IsInMap => Main.Game?.IsInMap() == true;

    public static bool IsInTinyGame => Main.Game?.IsInTinyGame() == true;

    public static bool IsInCrazyTruckMap => Main.Game?.IsInCrazyTruckMap() == true;
}
