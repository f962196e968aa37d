/// <summary>
/// What the loading sequence asks of the game's features (rooms, guides, live events, sales, the cooking pool, the
/// debug tools): the game registers it in its services, so the sequence itself knows only the services.
/// </summary>
public interface ILoadingFeatures
{
    /// <summary>The first-time loads of the configuration step in their fixed order, each with its name for the log; the argument tells whether the client was initialised before.</summary>
    IReadOnlyList<(string name, Action<bool> load)> ConfigurationSteps { get; }

    /// <summary>Asks the server for the live events and sales and claims a pending deep-link coupon (logged-in players only).</summary>
    void RequestServerData();

    /// <summary>What follows the configuration step on every pass: the new-event notices refreshed, the guides ended.</summary>
    void AfterConfiguration();

    /// <summary>The room the player is in or last unlocked; −1 without rooms.</summary>
    int CurrentRoomId { get; }

    /// <summary>The debug switch that turns every download off.</summary>
    bool DownloadsOff { get; }

    /// <summary>Readies the cooking pool before the home scene.</summary>
    void BeforeHome();

    /// <summary>True when an Activity scene's entry record is the tournament's.</summary>
    bool IsTournament(object? entry);

    /// <summary>
    /// Asks the player whether to quit the game; <paramref name="cancel"/> runs when they stay. Returns what answers
    /// the question No (closing it), or none when it was not asked.
    /// </summary>
    Action? OpenQuitPrompt(Action cancel);
}
