/*
 * Gives the framework the state to enter; both level entries store their parameter in a shared
 * state object, so a second request before entry replaces the first one's level.
 */
using System.Collections;
using Framework;
using Velmora;

namespace Gameplay.GameState;

/// <summary>The game states for <see cref="GameStates"/>: each state's one instance, as its owner enters it.</summary>
public sealed class GameStateEntries : IGameStateEntries
{
    public FSMState<Game> Home() => StateInHome.Instance();

    public FSMState<Game> CookingLevel(EnterGameParm param) => StateTinyGame.Instance().SetGameParam(param);

    public FSMState<Game> ChapterMap() => StateChapterMap.Instance();

    /// <summary>
    /// An iterator, so nothing runs until it is stepped; chapter 9999 or -1 then logs an error and
    /// opens no map.
    /// </summary>
    public IEnumerator ChapterMapLoad(int chapterId, int roomId) => StateChapterMap.CoLoadFunction(chapterId, roomId);

    public FSMState<Game> Login() => StateLogin.Instance();

    public FSMState<Game> TruckMap() => StateCrazyTruckMap.Instance();

    public FSMState<Game> TruckLevel(int level) => StateCrazyTruck.Instance().SetLevel(level);

    public FSMState<Game> ChangeLanguage() => new ChangeLanguageState();
}
