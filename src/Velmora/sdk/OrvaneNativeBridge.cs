namespace Velmora;

/// <summary>The native side of the platform: sound set, native dialogs, the native version code and device id.</summary>
public static class OrvaneNativeBridge
{
    /// <summary>True while the native sound set is paused.</summary>
    public static bool SoundPaused { get; private set; }

    /// <summary>Loads the native sound set at a resource path; the desktop plays every sound through the game's audio manager, so there is no native set.</summary>
    public static void InitSound(string path) => Halvik.DebugUtil.Log("OrvaneNativeBridge.InitSound {0}: no native sound set on this platform", path);

    public static void PauseAllSound() => SoundPaused = true;
    public static void ResumeAllSound() => SoundPaused = false;

    /// <summary>The native application's version code; the desktop build has no native layer and reports 0.</summary>
    public static int AndroidVersionCode => 0;

    /// <summary>The device id the native layer reports; the desktop build has none and reports an empty text.</summary>
    public static string getDeivceId() => "";
}
