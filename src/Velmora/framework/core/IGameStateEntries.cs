using System.Collections;
using Velmora;

namespace Framework;

/// <summary>
/// The game states, as the composition root hands them to <see cref="GameStates"/>: the framework asks for a state
/// by what it is for, and the states (which reach every feature) stay with the composition root.
/// </summary>
public interface IGameStateEntries
{
    /// <summary>At home in a room.</summary>
    FSMState<Game> Home();

    /// <summary>In a cooking level that starts from <paramref name="param"/>.</summary>
    FSMState<Game> CookingLevel(EnterGameParm param);

    /// <summary>On the chapter (world) map.</summary>
    FSMState<Game> ChapterMap();

    /// <summary>The loading routine of a change onto the chapter map of <paramref name="chapterId"/>.</summary>
    IEnumerator ChapterMapLoad(int chapterId, int roomId);

    /// <summary>On the login screen.</summary>
    FSMState<Game> Login();

    /// <summary>On the truck mini-game's map.</summary>
    FSMState<Game> TruckMap();

    /// <summary>In truck level <paramref name="level"/>.</summary>
    FSMState<Game> TruckLevel(int level);

    /// <summary>Parked while the scene layer reloads Home in another language (a new state each time).</summary>
    FSMState<Game> ChangeLanguage();
}
