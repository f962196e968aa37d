namespace Velmora;

/// <summary>The native side of the platform: sound set and native dialogs.</summary>
public static class OrvaneNativeBridge
{
    private static readonly Framework.GameValue<bool> Paused = new(false);

    /// <summary>True while the running game's native sound set is paused.</summary>
    public static bool SoundPaused => Paused.ValueOr(false);

    public static void PauseAllSound() => Paused.Value = true;
    public static void ResumeAllSound() => Paused.Value = false;
}
