using Framework;
using Halvik;

namespace Velmora;

/// <summary>The word level being entered: its number, its main screen, and the analytics of entering it.</summary>
public static class LevelCollectionWords
{
    private sealed class Entry
    {
        public int LevelId;
        public GameMainUIController? Screen;
        public bool Playable;
    }

    private static Entry E => GameState<Entry>.Current;

    /// <summary>
    /// Whether a word level can be played and won: false while the word screen shows only its level and the way home
    /// (the puzzle's board comes with its own screens). Meanwhile the home points a new player at the cooking levels,
    /// not at its level button. Kept per running game.
    /// </summary>
    public static bool PuzzlePlayable { get => E.Playable; set => E.Playable = value; }

    /// <summary>The number of the level entered last; 0 before the first.</summary>
    public static int LevelId { get => E.LevelId; set => E.LevelId = value; }

    /// <summary>The word main screen showing the level, or none.</summary>
    public static GameMainUIController? GameMainUIController { get => E.Screen; set => E.Screen = value; }

    /// <summary>Records the analytics of entering the next word level.</summary>
    public static void OnEnterLevelBi()
    {
        var level = ClientMgr.Instance.WordLevel;
        DebugUtil.Log("LevelCollectionWords.OnEnterLevelBi: level {0}", level);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_ENTER_WORDS, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
