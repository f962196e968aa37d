using Velmora.Engine;

/// <summary>
/// Connection points between the shared helpers and the services that other parts of the game own (server time,
/// save records, windows). Each has a safe default so the helpers work on their own; the owning
/// feature replaces it at start-up.
/// </summary>
public static class FrameworkHooks
{
    /// <summary>The device clock: the current runtime's (injectable) clock, else the machine's.</summary>
    public static IClock Clock => EngineRuntime.HasCurrent ? EngineRuntime.Current.Clock : SystemClockInstance;

    private static readonly SystemClock SystemClockInstance = new();

    /// <summary>The engine's shared random generator (the current runtime's, else one of the process).</summary>
    public static EngineRandom Random => EngineRuntime.HasCurrent ? EngineRuntime.Current.Random : ProcessRandom;

    private static readonly EngineRandom ProcessRandom = new();

    /// <summary>Server-corrected time in Unix milliseconds (the API client's); defaults to the device clock.</summary>
    public static Func<long> ServerTimeMs = () => new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds();

    /// <summary>The player's total purchases in US cents, or null when there is no common save record.</summary>
    public static Func<ulong?> RevenueUsdCents = () => null;

    /// <summary>Reads and writes the store-visit counter of the cooking save record; null when there is none.</summary>
    public static Func<int?> GetOpenStoreTimes = () => null;
    public static Action<int> SetOpenStoreTimes = _ => { };

    /// <summary>The stored device id of the common save record: get (null when there is no record) and set.</summary>
    public static Func<string?> GetStoredDeviceId = () => null;
    public static Action<string> SetStoredDeviceId = _ => { };

    /// <summary>Shows the message box (title, content, OK text, OK action); all texts are localisation keys.</summary>
    public static Action<string, string, string, Action> ShowMsgBox = (_, _, _, _) => { };

    /// <summary>Work done before the game exits on the player's request (notifications, local save, settings flush).</summary>
    public static Action BeforeExit = () => { };
}
