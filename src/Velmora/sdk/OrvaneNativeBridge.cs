namespace Velmora;

/// <summary>The native side of the platform: sound set and native dialogs.</summary>
public static class OrvaneNativeBridge
{
    /// <summary>True while the native sound set is paused.</summary>
    public static bool SoundPaused { get; private set; }

    public static void PauseAllSound() => SoundPaused = true;
    public static void ResumeAllSound() => SoundPaused = false;
}
