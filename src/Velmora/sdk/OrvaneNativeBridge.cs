namespace Velmora;

/// <summary>The native side of the platform: sound set, native dialogs, the native version code and device id.</summary>
public static class OrvaneNativeBridge
{
    /// <summary>True while the native sound set is paused.</summary>
    public static bool SoundPaused { get; private set; }

    public static void PauseAllSound() => SoundPaused = true;
    public static void ResumeAllSound() => SoundPaused = false;

    /// <summary>The native application's version code; the desktop build has no native layer and reports 0.</summary>
    public static int AndroidVersionCode => 0;

    /// <summary>The device id the native layer reports; the desktop build has none and reports an empty text.</summary>
    public static string getDeivceId() => "";
}
