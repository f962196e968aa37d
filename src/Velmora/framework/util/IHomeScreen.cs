/// <summary>
/// What the mini-games' windows need of the home screen: the ways back into a room. The home registers it; without
/// it these calls do nothing.
/// </summary>
public interface IHomeScreen
{
    /// <summary>Enters the room the player was in last.</summary>
    void EnterLastRoom();

    /// <summary>Enters the room shown now or, when none, the highest unlocked room.</summary>
    void EnterCurrentOrMaxRoom();
}

/// <summary>Told when the daily win counter of the cooking levels starts a new day; the truck game refreshes its daily pop-up levels then.</summary>
public interface INewWinDayListener
{
    void OnNewWinDay();
}
