using Framework;

namespace Velmora;

/// <summary>
/// Whether the story dialogues play in the running game: on unless switched off, by the environment variable
/// <see cref="EnvironmentVariable"/> ("off" or "0") or by a test harness that looks at something else.
/// </summary>
public static class DialogueSwitch
{
    public const string EnvironmentVariable = "VELMORA_DIALOGUES";

    private static readonly OffSwitch Switch = new(EnvironmentVariable);

    /// <summary>True while the dialogues are off: every trigger then answers that there is nothing to show.</summary>
    public static bool Off { get => Switch.Off; set => Switch.Off = value; }
}
