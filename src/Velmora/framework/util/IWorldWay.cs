using Framework;
/// <summary>
/// What the live events' own screens need of the world map: the way back to the current world's map, the note that
/// a level has just ended, the current world's music, and how a pre-level boost stands; the world registers it.
/// </summary>
public interface IWorldWay
{
    /// <summary>The way the game registered, or none (a test without the composition).</summary>
    static IWorldWay? Current => GameServices.CurrentOrNull?.Find<IWorldWay>();

    /// <summary>Leaves for the world map of the current world.</summary>
    void BackToCurrentWorld();

    /// <summary>Notes that a level has just ended, and whether it counts as won.</summary>
    void NoteLevelFinished(bool success);

    /// <summary>Plays the current world's background music.</summary>
    void PlayWorldMusic();

    /// <summary>How pre-level boost <paramref name="boostId"/> stands outside any level: 0 locked, 1 in stock, 2 to buy, 3 granted; and the count in stock.</summary>
    (int State, int Count) BoostState(int boostId);

    /// <summary>Opens the level window of the newest level for which <paramref name="test"/> holds; false when none is found or the world map is not shown.</summary>
    bool OpenNewestLevel(Func<int, bool> test);
}
