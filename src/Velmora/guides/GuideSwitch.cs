using Framework;

namespace Velmora;

/// <summary>
/// Turns every guide of the running game off: the cooking guide finds no guide in its table (a level failure then
/// ends the level at once, as without tutorials), and the table-driven and position guides refuse to start. Tests
/// and the auto-play robot use it, since a step that waits for a touch would stall them. It starts from the
/// environment variable <see cref="EnvironmentVariable"/> ("off" turns guides off) and can be set per game.
/// </summary>
public static class GuideSwitch
{
    /// <summary>The environment variable read at the first question: "off" (or "0") turns the guides off.</summary>
    public const string EnvironmentVariable = "VELMORA_GUIDES";

    private static readonly OffSwitch Switch = new(EnvironmentVariable);

    /// <summary>True while the guides are off in the running game.</summary>
    public static bool Off { get => Switch.Off; set => Switch.Off = value; }
}
