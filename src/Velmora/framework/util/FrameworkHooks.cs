using Framework;
using Velmora.Engine;

/// <summary>
/// Connection points between the shared helpers and the services that other parts of the game own (server time,
/// save records, windows). Each looks its service up in the running game's <see cref="GameServices"/>, where the
/// owning feature registers it at start-up; without one it answers a safe default, so the helpers work on their own.
/// </summary>
public static class FrameworkHooks
{
    /// <summary>The device clock: the current runtime's (injectable) clock, else the machine's.</summary>
    public static IClock Clock => EngineRuntime.HasCurrent ? EngineRuntime.Current.Clock : SystemClockInstance;

    // The machine's clock holds no state of a run.
    private static readonly Velmora.Engine.SystemClock SystemClockInstance = new();

    /// <summary>The engine's shared random generator: the current runtime's, else a fresh unseeded one.</summary>
    public static EngineRandom Random => EngineRuntime.HasCurrent ? EngineRuntime.Current.Random : new EngineRandom();

    private static T? Service<T>() where T : class => GameServices.CurrentOrNull?.Find<T>();

    /// <summary>The newest cooking level the player may play (the registered <see cref="IPlayerProgress"/>); the first level without one.</summary>
    public static int NewestCookingLevelId() => Service<IPlayerProgress>()?.NewestCookingLevelId ?? FirstCookingLevelId;

    /// <summary>The home screen's services for the mini-games' windows (the registered <see cref="IHomeScreen"/>); none without one.</summary>
    public static IHomeScreen? HomeScreen => Service<IHomeScreen>();

    /// <summary>Tells the registered <see cref="INewWinDayListener"/> that the daily win counter started a new day.</summary>
    public static void NewWinDay() => Service<INewWinDayListener>()?.OnNewWinDay();

    /// <summary>The first cooking level of the game.</summary>
    public const int FirstCookingLevelId = 1011;

    /// <summary>Server-corrected time in Unix milliseconds (the registered <see cref="IServerTime"/>); the device clock without one.</summary>
    public static long ServerTimeMs() => Service<IServerTime>()?.NowMs ?? new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds();

    /// <summary>The player's total purchases in US cents, or null when there is no common save record.</summary>
    public static ulong? RevenueUsdCents() => Service<IPlayerRecords>()?.RevenueUsdCents;

    /// <summary>Reads and writes the store-visit counter of the cooking save record; null when there is none.</summary>
    public static int? GetOpenStoreTimes() => Service<IPlayerRecords>()?.OpenStoreTimes;

    public static void SetOpenStoreTimes(int n)
    {
        if (Service<IPlayerRecords>() is { } r) r.OpenStoreTimes = n;
    }

    /// <summary>The stored device id of the common save record: get (null when there is no record) and set.</summary>
    public static string? GetStoredDeviceId() => Service<IPlayerRecords>()?.StoredDeviceId;

    public static void SetStoredDeviceId(string id)
    {
        if (Service<IPlayerRecords>() is { } r) r.StoredDeviceId = id;
    }

    /// <summary>Shows the message box (title, content, OK text, OK action); all texts are localisation keys.</summary>
    public static void ShowMsgBox(string title, string content, string ok, Action onOk) => Service<IMessageBoxes>()?.ShowMsgBox(title, content, ok, onOk);

    /// <summary>Work done before the game exits on the player's request (notifications, local save, settings flush).</summary>
    public static void BeforeExit() => Service<IExitPreparation>()?.BeforeExit();
}
