/// <summary>
/// What the mini-games' windows need of the home screen: its button bar slid away while they show and back when they
/// close, and the ways back into a room. The home registers it; without it these calls do nothing.
/// </summary>
public interface IHomeScreen
{
    /// <summary>Slides the home's button bar away (the currency bar stays).</summary>
    void HideButtonBar();

    /// <summary>Shows the button bar again unless another window keeps it hidden; <paramref name="closingWindow"/> is the window that closes now.</summary>
    void ShowButtonBar(object? closingWindow);

    /// <summary>Refreshes the home HUD's entries (nothing while no HUD exists).</summary>
    void RefreshHud();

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
